using System.Numerics;
using Riverline.Engine;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Testing;

/// <summary>
/// A staged moment for looking at a bomber's pass in the window (<c>--showcase bomber</c>): mission 3 is
/// loaded, the soldiers of its bomber arena are taken away, the hero stands at the arena's left, the view is
/// held over it and the bomber is called in. When its first bomb is half-way down, the world stops, so the
/// bomb, the shadow it casts where it will land and the bomber over them stay as they are for the picture;
/// where the bomb and its shadow are on the screen is logged ("bomber showcase: ...").
/// </summary>
public sealed class BomberShowcase(Scene scene) : IFrameDriver
{
    public const int Mission = 3;
    /// <summary>Where the hero is put, at the left of the arena; he settles on the ground under it.</summary>
    public static readonly Vector2 HeroSpot = new(64.6f, 5.2f);
    /// <summary>The held view's centre is this far right of the hero: he stands near its left edge, out of the bombs' way.</summary>
    public const float ViewAhead = 2.8f;
    /// <summary>Soldiers within this of the hero are taken away: the moment is the bomber's.</summary>
    const float ClearReach = 12f;

    enum Step { Opening, Settling, Flying, Stopped }

    readonly MissionOpening _opening = new(Mission);

    Step _step;
    int _frames;

    public bool Stopped => _step == Step.Stopped;

    public void BeforeFrame()
    {
        _frames++;
        var game = GameContext.Of(scene);
        var manager = game.Manager;
        var hero = game.Hero;
        if (manager == null || hero == null) return;
        switch (_step)
        {
            case Step.Opening:
                if (!_opening.Ready(manager, hero)) return;
                Stage(manager, hero);
                _step = Step.Settling;
                _frames = 0;
                break;
            case Step.Settling:
                if (_frames < 20) return;
                manager.SpawnMayBay();
                _step = Step.Flying;
                break;
            case Step.Flying:
                if (FirstBombHalfWay() is not { } bomb) return;
                scene.Clock.TimeScale = 0;
                Report(bomb);
                _step = Step.Stopped;
                break;
        }
    }

    void Stage(Manager.ManagerController manager, Player.PlayerControl hero)
    {
        var spawned = scene.Pool.Spawned;
        for (int i = spawned.Count - 1; i >= 0; i--)
        {
            var e = spawned[i];
            if (e.GetComponent<Enemy1>() != null && MathF.Abs(e.Transform.Position.X - HeroSpot.X) < ClearReach) scene.Pool.Despawn(e);
        }
        hero.Transform.Position = HeroSpot;
        hero.postP = HeroSpot;
        var cam = scene.MainCamera;
        if (cam != null) cam.Transform.Position = new Vector2(HeroSpot.X + ViewAhead, HeroSpot.Y + cameraMove.FeetRaise);
        manager.CanMove = false;
    }

    /// <summary>The first bomb in the air whose shadow shows, once it has come half of the way down.</summary>
    bomBay? FirstBombHalfWay()
    {
        var spawned = scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            if (spawned[i].GetComponent<bomBay>() is not { shadow: { Enabled: true } shadow } bomb || !spawned[i].ActiveInHierarchy) continue;
            float over = bomb.Transform.Position.Y - shadow.Transform.Position.Y;
            if (over < 1.2f) return bomb;
        }
        return null;
    }

    void Report(bomBay bomb)
    {
        var cam = scene.MainCamera;
        if (cam == null || bomb.shadow == null) return;
        var b = cam.WorldToViewport(bomb.Transform.Position);
        var s = cam.WorldToViewport(bomb.shadow.Transform.Position);
        // Half the shadow's drawn width, as a share of the view's width.
        var (min, max) = bomb.shadow.Bounds;
        float half = (max.X - min.X) / 2 / (2 * cam.HalfWidth);
        scene.Log.Info(System.FormattableString.Invariant(
            $"bomber showcase: bomb at {b.X:F4} {b.Y:F4}, shadow at {s.X:F4} {s.Y:F4}, half width {half:F4} (view shares, y up)"));
    }
}
