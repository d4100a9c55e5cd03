using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Testing;

/// <summary>
/// A staged moment for looking at the lorry's warning in the window (<c>--showcase lorry</c>): mission 9 is
/// loaded, the hero (kept from harm) is set down a little way short of the lorry and walks right until it
/// holds the view, stands, and the game stops still once the lorry's muzzle glows before a
/// shell, so the glow stays on the screen.
/// </summary>
public sealed class LorryShowcase(Scene scene) : IFrameDriver
{
    public const int Mission = 9;
    /// <summary>How far short of the lorry the hero is set down to walk in: its back is then past the view's edge.</summary>
    public const float WalkIn = 5f;

    enum Step { Opening, Walking, Waiting, Still }

    readonly MissionOpening _opening = new(Mission);

    Step _step;

    /// <summary>The moment is staged: the game stands still with the glow on.</summary>
    public bool Still => _step == Step.Still;

    public void BeforeFrame()
    {
        var game = GameContext.Of(scene);
        var manager = game.Manager;
        var hero = game.Hero;
        if (manager == null || hero == null) return;
        var right = game.Bindings.FirstKey(InputAction.Right);
        switch (_step)
        {
            case Step.Opening:
                if (!_opening.Ready(manager, hero) || Lorry() is not { } lorry) return;
                // Set down on the lorry's ground a little way short of it, the view over him.
                var at = lorry.Transform.Position + new System.Numerics.Vector2(-WalkIn, 0.05f);
                hero.Transform.Position = at;
                hero.postP = at;
                manager.CameraMove?.StartAt(at);
                _step = Step.Walking;
                break;
            case Step.Walking:
                // Out of harm's way: what the mission fires on the way is not the moment to look at.
                hero.playerDie = true;
                scene.Input.SetKey(right, true);
                if (Lorry() is { Holding: true }) _step = Step.Waiting;
                break;
            case Step.Waiting:
                hero.playerDie = true;
                scene.Input.SetKey(right, false);
                if (Lorry()?.barrelGlow is { ActiveSelf: true })
                {
                    scene.Clock.TimeScale = 0;
                    _step = Step.Still;
                }
                break;
        }
    }

    TruckControll? Lorry()
    {
        var spawned = scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
            if (spawned[i].ActiveInHierarchy && spawned[i].GetComponent<TruckControll>() is { } lorry) return lorry;
        return null;
    }
}
