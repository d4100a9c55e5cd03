using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

// Item drops that the game manager hands out.
public sealed partial class ManagerController
{
    /// <summary>The slot of <see cref="Enemies"/> that holds the falling supply crate.</summary>
    public const int CrateSlot = RecordSlots.Crate;
    /// <summary>Drops are drawn from a list by a number from 0 to 11, so every drop list holds at least this many.</summary>
    public const int DropCount = 12;

    /// <summary>Stops the scene's build on a drop list too short for the draw, naming it.</summary>
    public static void CheckDropList(IReadOnlyCollection<Template>? list, string what)
    {
        int n = list?.Count ?? 0;
        if (n < DropCount)
            throw new InvalidOperationException($"{what} holds {n} templates; drops are drawn from the first {DropCount}, so it needs at least {DropCount}");
    }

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
