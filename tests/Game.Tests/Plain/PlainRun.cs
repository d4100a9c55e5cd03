using Riverline.Game.Tests.Flow;
using Riverline.Game.Input;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Plain;

/// <summary>
/// A mission on its real map played the plain way a newcomer plays: hold right, fire often, jump now and
/// then, a grenade at times. Nothing here knows the map or its actors; the timing comes from a seed.
/// </summary>
public sealed class PlainRun
{
    public GameHarness H { get; }
    public PlayerControl Hero => H.Hero;
    readonly Bindings _keys;
    readonly Random _random;
    int _frame, _nextJump, _nextGrenade, _fireHeld;
    public int Deaths { get; private set; }
    bool _wasDead;

    public PlainRun(int mission, int seed = 1)
    {
        H = new GameHarness(withMaps: false);
        _keys = H.Manager.Bindings;
        _random = new Random(seed);
        H.Click("Mission" + mission);
        H.Host.StepUntil(() => !H.Manager.PanelLoading.ActiveSelf, 600);
        _nextJump = 40 + _random.Next(60);
        _nextGrenade = 200 + _random.Next(200);
    }

    public bool Won => Hero.isWin;
    public bool Lost => Hero.isLose;

    void Set(InputAction action, bool down) => H.Scene.Input.SetKey(_keys.FirstKey(action), down);

    /// <summary>One frame of plain play, then the step.</summary>
    public void Step()
    {
        Press();
        H.Host.Step();
        bool dead = Hero.camnotRun;
        if (dead && !_wasDead) Deaths++;
        _wasDead = dead;
    }

    /// <summary>Writes the keys of the coming frame, for a test that steps the frame itself.</summary>
    public void Press()
    {
        _frame++;
        Set(InputAction.Right, true);
        // Fire: a short press every 6 to 12 frames.
        if (_fireHeld > 0) { _fireHeld--; Set(InputAction.Fire, _fireHeld > 0); }
        else if (_random.Next(8) == 0) { _fireHeld = 2 + _random.Next(3); Set(InputAction.Fire, true); }
        Set(InputAction.Jump, _frame == _nextJump || _frame == _nextJump + 1);
        if (_frame > _nextJump + 1) _nextJump = _frame + 40 + _random.Next(60);
        Set(InputAction.Grenade, _frame == _nextGrenade);
        if (_frame > _nextGrenade) _nextGrenade = _frame + 200 + _random.Next(200);
    }

    /// <summary>Plays until the mission is won or lost, or the time runs out; true when won.</summary>
    public bool Play(float seconds = 180, Func<bool>? stopWhen = null)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames && !Won && !Lost; i++)
        {
            if (stopWhen != null && stopWhen()) return Won;
            Step();
        }
        return Won;
    }

    public override string ToString() =>
        $"won {Won}, lost {Lost}, lives {Hero.mang}, deaths {Deaths}, hero at ({Hero.Transform.Position.X:0.00}, {Hero.Transform.Position.Y:0.00}), frame {_frame}";
}
