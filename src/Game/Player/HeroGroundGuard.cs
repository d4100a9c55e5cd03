using System.Numerics;
using Riverline.Engine;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Player;

/// <summary>
/// Keeps a living hero on the map. A body pressed into a corner of the ground, or a long frame that carries
/// him a whole step at once, can sink him into the ground, from where the physics lets him fall through it
/// and walk on under the map for ever with the view showing only earth. Each frame this puts a hero who
/// has sunk into the ground back on its top, and a hero who is past the map's ends or under its lowest
/// ground back on the ground at his x; where there is none (he fell into a pit) he dies.
/// </summary>
public sealed class HeroGroundGuard : Component
{
    /// <summary>
    /// How deep the feet may be in the ground before he is put back. A hard landing sinks them up to about a
    /// quarter of a unit for a step or two before the physics pushes them out; a hero caught at the foot of a
    /// step goes on sinking.
    /// </summary>
    public const float SunkDeeper = 0.3f;
    /// <summary>How far above the ground's top a hero put back stands, and inside the map's ends.</summary>
    const float Above = 0.02f, InsideEnds = 0.3f;
    /// <summary>From how high above the view the ground at his x is looked for.</summary>
    const float LookFrom = 20f;

    #region Authored settings: wired by PlayerBuilder

    public PlayerControl Hero = null!;
    public cameraMove? Rig;

    #endregion

    static readonly int SolidGround = LayerMask.Of(Layers.Ground);

    /// <summary>How often a hero was put back on the ground (tests and figures).</summary>
    public int PutBack { get; private set; }

    protected override void OnFrame() => Keep();

    public void Keep()
    {
        var hero = Hero;
        if (hero == null || hero.camnotRun || Rig == null) return;
        var extent = Rig.Ground;
        if (!extent.Known) return;
        var p = hero.Transform.Position;
        if (extent.Outside(p)) { Recover(hero, extent, p); return; }
        float top = p.Y;
        // Boxes can be stacked: climb out of each in turn.
        for (int i = 0; i < 4; i++)
        {
            if (Physics.OverlapPoint(new Vector2(p.X, top + SunkDeeper), SolidGround, skipTriggers: true) is not BoxCollider box) break;
            top = box.WorldBounds.Max.Y + Above;
        }
        if (top > p.Y) Put(hero, new Vector2(p.X, top));
    }

    void Recover(PlayerControl hero, GroundExtent extent, Vector2 p)
    {
        float x = Math.Clamp(p.X, extent.Left + InsideEnds, extent.Right - InsideEnds);
        float from = MathF.Max(p.Y, Scene.MainCamera?.Transform.Position.Y ?? p.Y) + LookFrom;
        var hit = Physics.RayCast(new Vector2(x, from), new Vector2(0, -1), from - extent.Bottom, Layers.GroundMask, skipTriggers: true);
        if (hit.Hit) Put(hero, new Vector2(x, hit.Point.Y + Above));
        else hero.KestroDie();
    }

    void Put(PlayerControl hero, Vector2 at)
    {
        PutBack++;
        hero.PlaceAt(at);
    }
}
