using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The game manager's falling-crate drop, for as long as the drops' own code is not in the game. A member the
/// manager itself defines always wins over this one, so this file stops being used once that lands; delete it then.
/// </summary>
public static class Enemy1Links
{
    const int CrateSlot = 14;

    extension(ManagerController manager)
    {
        /// <summary>Drops the crate of slot 14 from the top of the view, anywhere across its width; nothing while the slot is empty.</summary>
        public void SpawnVatPham()
        {
            var crate = manager.Enemies.Count > CrateSlot ? manager.Enemies[CrateSlot] : null;
            var camera = manager.Scene.MainCamera;
            if (crate == null || camera == null) return;
            var c = camera.Transform.Position;
            manager.Pool.Spawn(crate, new Vector2(c.X + manager.Random.Range(-4f, 4f), c.Y + 2));
        }
    }
}
