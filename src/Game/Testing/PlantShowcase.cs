using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Player;

namespace Riverline.Game.Testing;

/// <summary>
/// A staged moment for looking at the plant's warning in the window (<c>--showcase plant</c>): mission 6 is
/// loaded, the hero stands on the plant's ledge 1.9 before it, inside its notice and outside its bite, and
/// the plant is held at its widest gape while it rears. In play the rearing lasts 0.9 s, too short to time a
/// screenshot on, so the moment is held rather than played.
/// </summary>
public sealed class PlantShowcase : IFrameDriver
{
    public const int Mission = 6;
    /// <summary>The plant of the moment: the first one along mission 6, on the ledge at x 31.</summary>
    public static readonly Vector2 NearPlant = new(31, 5);
    /// <summary>How far before the plant the hero stands: within its notice, short of its bite.</summary>
    public const float StandOff = 1.9f;
    /// <summary>The rearing frame held: the jaws open their widest.</summary>
    public const int HeldFrame = 2;

    enum Step { Opening, Staged, Held }

    /// <summary>Soldiers this near the hero are taken out of the moment.</summary>
    const float ClearAround = 8;

    readonly Scene _scene;
    readonly List<Entity> _soldiers = new();
    readonly MissionOpening _opening = new(Mission);
    Step _step;

    public PlantShowcase(Scene scene) => _scene = scene;

    /// <summary>The plant of the moment, once it is staged.</summary>
    public FlowerControl? Plant { get; private set; }
    public bool IsHeld => _step == Step.Held;

    public void BeforeFrame()
    {
        var manager = _scene.Game.Manager;
        var hero = _scene.Game.Hero;
        if (manager == null || hero == null) return;
        switch (_step)
        {
            case Step.Opening:
                if (!_opening.Ready(manager, hero)) return;
                Stage(hero);
                _step = Plant == null ? Step.Held : Step.Staged;
                break;
            case Step.Staged:
                // Keep him where he stands (the plant may shift), until it rears and gapes.
                Place(hero);
                if (Plant!.ani.CurrentState != FlowerControl.RearState || Plant.ani.CurrentFrame < HeldFrame) return;
                Plant.ani.Speed = 0;
                _step = Step.Held;
                break;
        }
    }

    void Stage(PlayerControl hero)
    {
        foreach (var e in _scene.Pool.Spawned)
            if (e.GetComponent<FlowerControl>() is { hoadie: false } plant
                && (Plant == null || Near(plant, NearPlant) < Near(Plant, NearPlant))) Plant = plant;
        if (Plant == null) return;
        // No spitting or shifting while the moment is set up, and no soldier in it: it is the plant's.
        Plant.CancelInvoke(nameof(FlowerControl.RandomAni));
        Place(hero);
        _soldiers.Clear();
        foreach (var e in _scene.Pool.Spawned)
            if (e.GetComponent<Enemy1>() is { } soldier && Near(soldier, hero.Transform.Position) < ClearAround) _soldiers.Add(e);
        foreach (var e in _soldiers) _scene.Pool.Despawn(e);
        _scene.Game.RequiredManager.CameraMove?.StartAt(hero.Transform.Position);
    }

    void Place(PlayerControl hero)
    {
        var at = Plant!.Transform.Position - new Vector2(StandOff, 0);
        hero.Transform.Position = at;
        hero.postP = at;
        hero.PlayerLooksRight = true;
    }

    static float Near(Component c, Vector2 p) => Vector2.Distance(c.Transform.Position, p);
}
