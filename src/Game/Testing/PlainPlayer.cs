using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;

namespace Riverline.Game.Testing;

/// <summary>How a plain player plays.</summary>
public enum PlayStyle
{
    /// <summary>Holds right, fires often, jumps now and then, throws a grenade at times.</summary>
    RunAndGun,
    /// <summary>Stops when a foe shows, shoots it, goes on.</summary>
    Careful,
    /// <summary>Jumps a lot, crouches and fires at low shots.</summary>
    Jumpy,
}

/// <summary>
/// A player who has never read the code: it sees only what the screen shows (<see cref="PlayerEyes"/>) and
/// plays in one of a few plain styles with a person's seeded timing (<see cref="HumanHand"/>): it reacts
/// late, holds keys for uneven times and sometimes misses a press. It knows nothing of any map, any actor's
/// rules or any trap, and presses only the game's own keys, as bound, the way the keyboard does. Starting
/// from the start menu it clicks the mission's button. It gives up after a minute without getting further.
/// </summary>
public sealed class PlainPlayer : IFrameDriver
{
    /// <summary>A player who has not got further for this long stops playing.</summary>
    public const float GiveUpAfter = 60f;

    readonly Scene _scene;
    readonly int _mission;
    readonly HumanHand _hand;
    readonly Key _right, _left, _up, _down, _fire, _grenade, _jump;

    enum Phase { Menu, Loading, Playing, Done }
    Phase _phase = Phase.Menu;
    float _phaseStart;
    bool _clicking;

    KeyHold _walk, _back, _aimUp, _crouch;
    KeyPress _fireKey, _jumpKey, _grenadeKey;
    float _nextFire, _nextJump, _nextGrenade, _nextLapse, _lapseUntil;
    float _bestX = float.NegativeInfinity, _bestAt, _stuckSince;
    /// <summary>The careful player's stop: since when it has stood, and until when it walks on whatever it sees.</summary>
    float _standingSince = float.NaN, _pushOnUntil;
    int _lastLives = -1;
    float _backFromDeathAt;
    /// <summary>When the hero last came into sight: the mission's start or his last revival.</summary>
    float _shownAt;
    bool _wasShown;
    /// <summary>What the hero stood on last frame and where it was: footing that moves under him carries him.</summary>
    Entity? _footing;
    float _footingX, _carriedUntil = float.NegativeInfinity;
    bool _carried;

    public PlainPlayer(Scene scene, int mission, PlayStyle style, int seed)
    {
        _scene = scene;
        _mission = mission;
        Style = style;
        _hand = new HumanHand(seed);
        var keys = scene.Game.Bindings ?? new Bindings();
        _right = keys.FirstKey(InputAction.Right);
        _left = keys.FirstKey(InputAction.Left);
        _up = keys.FirstKey(InputAction.Up);
        _down = keys.FirstKey(InputAction.Down);
        _fire = keys.FirstKey(InputAction.Fire);
        _grenade = keys.FirstKey(InputAction.Grenade);
        _jump = keys.FirstKey(InputAction.Jump);
    }

    public PlayStyle Style { get; }
    public BotOutcome Outcome { get; private set; } = BotOutcome.Running;
    public int Deaths { get; private set; }
    public HumanHand Hand => _hand;
    /// <summary>What the screen showed at each death and when the player gave up, in words (for finding what stopped it).</summary>
    public List<string> Screens { get; } = new();

    /// <summary>The names the command line knows the styles by.</summary>
    public static string Name(PlayStyle style) => style switch
    {
        PlayStyle.RunAndGun => "run-and-gun",
        PlayStyle.Careful => "careful",
        _ => "jumpy",
    };

    public static PlayStyle? Parse(string name)
    {
        foreach (var s in Enum.GetValues<PlayStyle>())
            if (Name(s) == name) return s;
        return null;
    }

    /// <summary>The player's clock: real time, as a person lives it, uneven frames or not.</summary>
    float Now => (float)_scene.Clock.UnscaledTime;
    InputState Input => _scene.Input;

    void IFrameDriver.BeforeFrame() => Think();

    public void Think()
    {
        _previousLook = _lastLook;
        _lastLook = Now;
        switch (_phase)
        {
            case Phase.Menu: ThinkMenu(); break;
            case Phase.Loading: ThinkLoading(); break;
            case Phase.Playing: ThinkPlaying(); break;
        }
    }

    void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStart = Now;
    }

    /// <summary>Stops playing with this outcome and lets go of every key.</summary>
    public void Finish(BotOutcome outcome)
    {
        Outcome = outcome;
        Enter(Phase.Done);
        _walk.Release(); _back.Release(); _aimUp.Release(); _crouch.Release();
        _fireKey.Cancel(); _jumpKey.Cancel(); _grenadeKey.Cancel();
        Press(false, false, false, false, false, false, false);
    }

    /// <summary>Clicks the mission's button on the start menu (mission 1 is "play now").</summary>
    void ThinkMenu()
    {
        if (_clicking)
        {
            Input.ClearTouches();
            _clicking = false;
            Enter(Phase.Loading);
            return;
        }
        if (Now - _phaseStart < 0.3f) return;
        var button = Shown(_mission == 1 ? "PlayNow" : "Mission" + _mission) ?? Shown("Mission" + _mission);
        var element = button?.GetComponent<UIElement>();
        if (element?.Canvas is not { } canvas)
        {
            if (Now - _phaseStart > 5) Finish(BotOutcome.NoMission);
            return;
        }
        Span<(int, Vector2)> touch = [(0, canvas.CanvasToScreen(element.CanvasRect.Center))];
        Input.SetTouches(touch);
        _clicking = true;
    }

    Entity? Shown(string name) => _scene.Find(name) is { ActiveInHierarchy: true } e && e.GetComponent<UIButton>() != null ? e : null;

    /// <summary>Waits for the loading panel to go and the hero to stand in the mission.</summary>
    void ThinkLoading()
    {
        var hero = _scene.Game.Hero;
        var manager = _scene.Game.Manager;
        float waited = Now - _phaseStart;
        if (hero == null || manager == null) { if (waited > 10) Finish(BotOutcome.NoMission); return; }
        if (waited > 1 && manager.PanelStart.ActiveInHierarchy) { Finish(BotOutcome.NoMission); return; }
        if (waited > 1 && manager.InPlay && !hero.camnotRun && hero.Entity.ActiveInHierarchy)
        {
            _lastLives = hero.mang;
            _bestAt = _stuckSince = Now;
            _nextFire = _nextJump = _nextGrenade = _nextLapse = Now + _hand.ReactionTime();
            Enter(Phase.Playing);
        }
        else if (waited > 30) Finish(BotOutcome.NoMission);
    }

    void ThinkPlaying()
    {
        var hero = _scene.Game.RequiredHero;
        if (hero.isWin) { Finish(BotOutcome.Victory); return; }
        if (hero.isLose) { Finish(BotOutcome.Defeat); return; }
        if (hero.mang < _lastLives) Deaths += _lastLives - hero.mang;
        // The moment of a death, before the lose panel covers the last one.
        if (hero.camnotRun && _wasShown)
            Screens.Add("died: " + PlayerEyes.Describe(_scene, hero) + System.FormattableString.Invariant($"; {Now - _shownAt:0.0} s after he showed"));
        _lastLives = hero.mang;

        float now = Now;
        var see = PlayerEyes.Look(_scene, hero);
        if (!see.HeroShown)
        {
            // Nothing to steer: hands off until the hero is back and the person has noticed.
            _walk.Release(); _back.Release(); _aimUp.Release(); _crouch.Release();
            _wasShown = false;
            Press(false, false, false, false, false, false, false);
            return;
        }
        if (!_wasShown)
        {
            _wasShown = true;
            _shownAt = now;
            _backFromDeathAt = now + _hand.ReactionTime();
            _stuckSince = now;
        }
        if (now < _backFromDeathAt) { Press(false, false, false, false, false, false, false); return; }

        if (see.Hero.X > _bestX + 0.1f) { _bestX = see.Hero.X; _bestAt = now; _stuckSince = now; }
        if (now - _bestAt > GiveUpAfter)
        {
            Screens.Add("gave up: " + PlayerEyes.Describe(_scene, hero));
            Finish(BotOutcome.TimedOut);
            return;
        }

        // Footing seen moving under the hero carries him: a person rides it rather than jump off its end. Not
        // every frame has a physics step, so it counts as moving for a moment after it was last seen to move.
        if (see.Footing == null || see.Footing != _footing) _carriedUntil = float.NegativeInfinity;
        else if (MathF.Abs(see.Footing.Transform.Position.X - _footingX) > 1e-4f) _carriedUntil = now + 0.3f;
        _carried = now < _carriedUntil;
        _footing = see.Footing;
        _footingX = see.Footing?.Transform.Position.X ?? 0;

        switch (Style)
        {
            case PlayStyle.RunAndGun: RunAndGun(see, now); break;
            case PlayStyle.Careful: Careful(see, now); break;
            default: Jumpy(see, now); break;
        }
        Press(_walk.Down, _back.Down, _aimUp.Down, _crouch.Down, _fireKey.Down(now), _jumpKey.Down(now), _grenadeKey.Down(now));
        Tap(_fire, _fireKey, now);
        Tap(_jump, _jumpKey, now);
        Tap(_grenade, _grenadeKey, now);
    }

    /// <summary>Every style jumps what blocks the way, as far as it sees it: a wall, a gap coming up, being stuck.</summary>
    void JumpTheWay(in ViewSight see, float now, bool walking)
    {
        if (!see.Grounded || _carried) return;
        // A gap is seen coming: the jump is timed to its edge, as a person judges it (a little off, and more
        // often late than early), not reacted to.
        if (walking && see.EdgeAhead < EdgeTiming)
        {
            float judged = see.EdgeAhead - PlayerEyes.EdgeStep / 2 + _hand.Between(-0.1f, 0.1f);
            _jumpKey.PlanIn(_hand, now, (judged - 0.1f) / FeltRunSpeed + _hand.Between(-0.05f, 0.07f), 0.08f, 0.3f);
            return;
        }
        bool stuck = walking && now - _stuckSince > 1.5f;
        if (see.Wall && walking) _jumpKey.Plan(_hand, now, react: true, 0.08f, 0.3f);
        else if (stuck && _jumpKey.Plan(_hand, now, react: false, 0.1f, 0.35f)) _stuckSince = now;
    }

    /// <summary>A hop for its own sake waits while a gap is coming: the person has an eye on its edge.</summary>
    static bool NoGapInSight(in ViewSight see) => float.IsPositiveInfinity(see.EdgeAhead);

    /// <summary>How near a seen edge is when the person times the jump to it, and how fast the hero runs, as felt.</summary>
    const float EdgeTiming = 1.2f, FeltRunSpeed = 2f;

    /// <summary>Fires at its own uneven rhythm: a tap every so often, each of its own length.</summary>
    void Mash(float now, float minEvery, float maxEvery)
    {
        if (now < _nextFire) return;
        if (_fireKey.Plan(_hand, now, react: false, 0.04f, 0.12f)) _nextFire = now + _hand.Between(minEvery, maxEvery);
    }

    /// <summary>Now and then the hand lifts off the arrow for a moment.</summary>
    bool Lapse(float now)
    {
        if (now >= _nextLapse)
        {
            _lapseUntil = now + _hand.Between(0.1f, 0.4f);
            _nextLapse = now + _hand.Between(3f, 9f);
        }
        return now < _lapseUntil;
    }

    void RunAndGun(in ViewSight see, float now)
    {
        _walk.Want(!Lapse(now), _hand, now);
        _back.Want(false, _hand, now);
        _aimUp.Want(false, _hand, now);
        _crouch.Want(false, _hand, now);
        Mash(now, 0.12f, 0.35f);
        JumpTheWay(see, now, _walk.Down);
        if (now >= _nextJump && see.Grounded && !_carried && NoGapInSight(see) && _jumpKey.Plan(_hand, now, react: false, 0.08f, 0.35f))
            _nextJump = now + _hand.Between(0.8f, 2.5f);
        // A grenade at a foe close ahead, or just at times.
        bool target = see.AnyFoeAhead < 4f;
        if (see.Grenades > 0 && now >= _nextGrenade && (target || _hand.ChanceIn(0.12f, SinceLastLook(now)))
            && _grenadeKey.Plan(_hand, now, react: target, 0.05f, 0.15f))
            _nextGrenade = now + _hand.Between(2f, 6f);
    }

    void Careful(in ViewSight see, float now)
    {
        bool foe = see.AnyFoeAhead < see.ViewMax.X - see.ViewMin.X || see.FoeAbove;
        // Stopped too long with a foe in sight that will not go: walk on a little, as a person would.
        if (foe && float.IsNaN(_standingSince)) _standingSince = now;
        if (!foe) _standingSince = float.NaN;
        if (!float.IsNaN(_standingSince) && now - _standingSince > _hand.Between(6f, 9f))
        {
            _pushOnUntil = now + _hand.Between(1.5f, 3f);
            _standingSince = float.NaN;
        }
        // In the air the hand stays as it was at the take-off: a jump over a gap is not stopped half-way, and
        // one made standing lands where it rose.
        if (see.Grounded) _walk.Want(!(foe && now >= _pushOnUntil), _hand, now);
        _back.Want(false, _hand, now);
        _aimUp.Want(see.FoeAbove && see.FoeAhead > 3f, _hand, now);
        _crouch.Want(false, _hand, now);
        if (foe) Mash(now, 0.15f, 0.3f);
        else if (_hand.ChanceIn(0.6f, SinceLastLook(now))) Mash(now, 0.5f, 1.5f);
        JumpTheWay(see, now, _walk.Down);
        // Not off footing that carries him over water: that jump lands behind it.
        if ((see.ShotLow || see.ShotHigh) && see.Grounded && !_carried) _jumpKey.Plan(_hand, now, react: true, 0.1f, 0.35f);
        // Grenades for what bullets are slow on, or for a foe below a ledge.
        if (see.Grenades > 0 && now >= _nextGrenade && (see.BigFoe || see.FoeBelowAhead)
            && _grenadeKey.Plan(_hand, now, react: true, 0.05f, 0.15f))
            _nextGrenade = now + _hand.Between(1.5f, 4f);
    }

    void Jumpy(in ViewSight see, float now)
    {
        // A low shot coming: down and fire, which also stops him.
        bool duck = see.ShotLow && see.Grounded;
        _crouch.Want(duck, _hand, now);
        _walk.Want(!_crouch.Down && !Lapse(now), _hand, now);
        _back.Want(false, _hand, now);
        _aimUp.Want(false, _hand, now);
        if (_crouch.Down) Mash(now, 0.08f, 0.2f);
        else Mash(now, 0.15f, 0.45f);
        JumpTheWay(see, now, _walk.Down);
        if (!_crouch.Down && now >= _nextJump && see.Grounded && !_carried && NoGapInSight(see) && _jumpKey.Plan(_hand, now, react: false, 0.1f, 0.4f))
            _nextJump = now + _hand.Between(0.35f, 0.9f);
        if (see.Grenades > 0 && now >= _nextGrenade && see.AnyFoeAhead < 3f && _hand.ChanceIn(1.2f, SinceLastLook(now))
            && _grenadeKey.Plan(_hand, now, react: true, 0.05f, 0.15f))
            _nextGrenade = now + _hand.Between(8f, 15f);
    }

    /// <summary>When the player looked at this frame and at the one before; the keys between are the keyboard's.</summary>
    float _lastLook = float.NegativeInfinity, _previousLook = float.NegativeInfinity;

    /// <summary>A tap made and let go since the last frame reaches the game as the keyboard reports it: once.</summary>
    void Tap(Key key, in KeyPress press, float now)
    {
        if (!press.TappedBetween(_previousLook, now)) return;
        Input.SetKey(key, true);
        Input.SetKey(key, false);
    }

    /// <summary>Seconds since the frame before this one (none at the first).</summary>
    float SinceLastLook(float now) => float.IsNegativeInfinity(_previousLook) ? 0 : now - _previousLook;

    void Press(bool right, bool left, bool up, bool down, bool fire, bool jump, bool grenade)
    {
        Input.SetKey(_right, right);
        Input.SetKey(_left, left);
        Input.SetKey(_up, up);
        Input.SetKey(_down, down);
        Input.SetKey(_fire, fire);
        Input.SetKey(_jump, jump);
        Input.SetKey(_grenade, grenade);
    }

    /// <summary>
    /// Plays a mission from the start menu until it is won, lost or given up, and reports it in the bot's words;
    /// <paramref name="screens"/> hears what the screen showed at each death and on giving up.
    /// </summary>
    public static MissionBotResult Play(HeadlessHost host, int mission, PlayStyle style, int seed, double maxSimulatedSeconds = 600,
        FrameJitter? jitter = null, PlayInvariants? invariants = null, Action<string>? screens = null)
    {
        var player = new PlainPlayer(host.Scene, mission, style, seed);
        var run = HeadlessPlay.Drive(host, player, () => player.Outcome == BotOutcome.Running, maxSimulatedSeconds, jitter, invariants);
        if (player.Outcome == BotOutcome.Running) player.Finish(BotOutcome.TimedOut);
        if (screens != null) foreach (var line in player.Screens) screens(line);
        return HeadlessPlay.Result(host.Scene, mission, player.Outcome, player.Deaths, run, invariants);
    }
}
