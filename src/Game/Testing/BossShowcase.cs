using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Bosses;
using Riverline.Game.Core;
using Riverline.Game.Input;

namespace Riverline.Game.Testing;

/// <summary>
/// A staged moment for looking at a boss's warning in the window (<c>--showcase tank</c>, mission 7's tank, or
/// <c>--showcase boss4</c>, mission 4's boss): the mission is loaded, the hero (kept from harm) is set down a
/// little way short of the boss and walks right until it holds the view, stands, and the game stops still once
/// the boss's glow blinks before its shot, so the glow stays on the screen.
/// </summary>
public sealed class BossShowcase(Scene scene, bool tank) : IFrameDriver
{
    public int Mission => tank ? TankMission : Boss4Mission;
    const int TankMission = 7, Boss4Mission = 4;
    /// <summary>How far short of the boss the hero is set down to walk in.</summary>
    public const float WalkIn = 5f;
    /// <summary>How long the showcase waits, once the boss holds the view, before it stops at a blink anyway unseen.</summary>
    const int WaitAtMost = 60 * 20;

    enum Step { Opening, Walking, Waiting, Still }

    readonly MissionOpening _opening = new(tank ? TankMission : Boss4Mission);

    Step _step;
    int _frames;

    /// <summary>The moment is staged: the game stands still with the glow on.</summary>
    public bool Still => _step == Step.Still;

    public void BeforeFrame()
    {
        _frames++;
        var game = GameContext.Of(scene);
        var manager = game.Manager;
        var hero = game.Hero;
        if (manager == null || hero == null) return;
        var right = game.Bindings.FirstKey(InputAction.Right);
        switch (_step)
        {
            case Step.Opening:
                if (!_opening.Ready(manager, hero) || Boss() is not { } boss) return;
                var at = boss.Transform.Position + new Vector2(-WalkIn, 0.05f);
                hero.Transform.Position = at;
                hero.postP = at;
                manager.CameraMove?.StartAt(at);
                _step = Step.Walking;
                break;
            case Step.Walking:
                // Out of harm's way: what the mission fires on the way is not the moment to look at.
                hero.playerDie = true;
                scene.Input.SetKey(right, true);
                if (!manager.CanMove && _frames > 30) { _step = Step.Waiting; _frames = 0; }
                break;
            case Step.Waiting:
                hero.playerDie = true;
                scene.Input.SetKey(right, false);
                if (Glow() is { ActiveSelf: true } || _frames > WaitAtMost)
                {
                    scene.Clock.TimeScale = 0;
                    _step = Step.Still;
                }
                break;
        }
    }

    Entity? Glow() => Boss() switch
    {
        TankBoss t => t.barrelGlow,
        bossMap4 b => b.barrelGlow,
        _ => null,
    };

    Component? Boss()
    {
        var spawned = scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            if (!spawned[i].ActiveInHierarchy) continue;
            if (tank && spawned[i].GetComponent<TankBoss>() is { } t) return t;
            if (!tank && spawned[i].GetComponent<bossMap4>() is { } b) return b;
        }
        return null;
    }
}
