using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;

namespace Riverline.Game.Testing;

/// <summary>
/// A staged moment for looking at the victory panel in the window (<c>--showcase victory</c>): mission 1 is
/// loaded, the hero runs back to the view's left end (the map's start holds the view) and wins in mid-jump
/// while firing, out beside the panel's frame, so whatever play leaves behind would be seen round it.
/// </summary>
public sealed class VictoryShowcase(Scene scene) : IFrameDriver
{
    public const int Mission = 1;
    /// <summary>Frames after the jump and the shot at which the mission is won.</summary>
    public const int WinAfter = 8;

    /// <summary>Frames the hero runs left before he jumps.</summary>
    public const int RunBack = 45;

    enum Step { Opening, RunningBack, Jumped, Won }

    readonly MissionOpening _opening = new(Mission);

    Step _step;
    int _frames;

    public bool Won => _step == Step.Won;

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
                _step = Step.RunningBack;
                _frames = 0;
                break;
            case Step.RunningBack:
                var left = game.Bindings.FirstKey(InputAction.Left);
                scene.Input.SetKey(left, _frames < RunBack);
                if (_frames <= RunBack) return;
                hero.btnNhay();
                hero.btnBan();
                _step = Step.Jumped;
                _frames = 0;
                break;
            case Step.Jumped:
                if (_frames < WinAfter) return;
                hero.Life.ReachEnd();
                _step = Step.Won;
                break;
        }
    }
}
