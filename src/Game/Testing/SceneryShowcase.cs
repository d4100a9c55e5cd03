using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Hostages;
using Riverline.Game.Input;
using Riverline.Game.Player;
using Riverline.Game.Scenery;

namespace Riverline.Game.Testing;

/// <summary>
/// A staged moment for looking at the scenery in the window (<c>--showcase scenery</c>): mission 6 is loaded,
/// the hero stands on the ledge between the drum and the hostage, the drum has taken four hits and shows its
/// wreck, and the hero fires once to the right, at the hostage, who is freed by that shot. In play the drum
/// in front always goes before the hostage behind it is reached, so this is staged rather than played.
/// </summary>
public sealed class SceneryShowcase : IFrameDriver
{
    public const int Mission = 6;
    /// <summary>Where the hero stands: on the ledge, the drum below to its left, the hostage ahead.</summary>
    public static readonly Vector2 HeroSpot = new(56.4f, 5.05f);
    /// <summary>Hits the drum has taken when the moment starts: enough to show its wreck.</summary>
    public const int DrumHits = 4;
    /// <summary>Frames after the set-up at which the hero fires.</summary>
    public const int FireAfter = 30;

    enum Step { Opening, Staged, Fired }

    readonly Scene _scene;
    readonly Key _fire, _right;
    readonly MissionOpening _opening = new(Mission);
    Step _step;
    int _frames;

    public SceneryShowcase(Scene scene)
    {
        _scene = scene;
        // The game's own bindings when it is this scene's game; a bare scene gets the default keys.
        var keys = scene.Game.Bindings;
        _fire = keys.FirstKey(InputAction.Fire);
        _right = keys.FirstKey(InputAction.Right);
    }

    /// <summary>The drum of the moment, once it is staged.</summary>
    public trongControll? Drum { get; private set; }
    /// <summary>The hostage of the moment, once it is staged.</summary>
    public oldMan? Hostage { get; private set; }
    public bool HasFired => _step == Step.Fired;

    public void BeforeFrame()
    {
        _frames++;
        // Like the bot, the showcase waits quietly on a scene with no game in it.
        var manager = _scene.Game.Manager;
        var hero = _scene.Game.Hero;
        if (manager == null || hero == null) return;
        _scene.Input.SetKey(_fire, false);
        _scene.Input.SetKey(_right, false);
        switch (_step)
        {
            case Step.Opening:
                if (!_opening.Ready(manager, hero)) return;
                Stage(hero);
                _step = Step.Staged;
                _frames = 0;
                break;
            case Step.Staged:
                // One frame facing right, then the shot.
                if (_frames == FireAfter - 1) _scene.Input.SetKey(_right, true);
                if (_frames < FireAfter) return;
                _scene.Input.SetKey(_fire, true);
                _step = Step.Fired;
                break;
        }
    }

    void Stage(PlayerControl hero)
    {
        hero.Transform.Position = HeroSpot;
        hero.postP = HeroSpot;
        // The hero is held inside the view: the view comes along at once.
        _scene.Game.RequiredManager.CameraMove?.StartAt(HeroSpot);
        foreach (var e in _scene.Pool.Spawned)
        {
            if (e.GetComponent<trongControll>() is { } drum && (Drum == null || Near(drum, HeroSpot) < Near(Drum, HeroSpot))) Drum = drum;
            if (e.GetComponent<oldMan>() is { } man && (Hostage == null || Near(man, HeroSpot) < Near(Hostage, HeroSpot))) Hostage = man;
        }
        // The shots that wrecked it, as the drum takes them.
        for (int i = 0; i < DrumHits; i++) Drum?.TrongDie();
    }

    static float Near(Component c, Vector2 p) => Vector2.Distance(c.Transform.Position, p);
}
