using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Game.Manager;

// Item drops that the game manager hands out.
public sealed partial class ManagerController
{
    /// <summary>The slot of <see cref="Enemies"/> that holds the falling supply crate.</summary>
    public const int CrateSlot = RecordSlots.Crate;

    /// <summary>Drops a supply crate from the top of the view, somewhere across its width.</summary>
    public void SpawnVatPham()
    {
        var crate = Enemies.Count > CrateSlot ? Enemies[CrateSlot] : null;
        var cam = Scene.MainCamera;
        if (crate == null || cam == null)
        {
            Log.Warning("SpawnVatPham: no crate template in slot 14 or no main camera");
            return;
        }
        float r = Random.Range(-4f, 4f);
        var c = cam.Transform.Position;
        Pool.Spawn(crate, new Vector2(c.X + r, c.Y + 2));
    }
}
