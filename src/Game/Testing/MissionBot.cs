using System.Diagnostics;
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Testing;

/// <summary>How a bot's game ended.</summary>
public enum BotOutcome { Running, Victory, Defeat, TimedOut, NoMission }

/// <summary>What a bot's game came to, with the speed of the headless run.</summary>
public sealed record MissionBotResult(
    int Mission, BotOutcome Outcome, int Score, int Lives, int Deaths, float HeroX, long Frames,
    double SimulatedSeconds, double WallSeconds)
{
    /// <summary>Simulated seconds per wall-clock second.</summary>
    public double Ratio => WallSeconds <= 0 ? double.PositiveInfinity : SimulatedSeconds / WallSeconds;

    public override string ToString() => FormattableString.Invariant(
        $"mission {Mission}: {Outcome.ToString().ToLowerInvariant()}, score {Score}, lives left {Lives}, deaths {Deaths}, hero at x {HeroX:F1}, {Frames} frames, simulated {SimulatedSeconds:F1} s in {WallSeconds:F2} s of wall time, ratio {Ratio:F0}x");
}

/// <summary>
/// A simple player for headless runs: it starts a mission from the start menu and plays it with the same
/// keys a person uses (never by calling the hero), running right and firing, jumping at walls, gaps and
/// low shots, crouching under shots at chest height, aiming up at soldiers above, and throwing a grenade
/// at soldiers close ahead. <see cref="Think"/> writes the input for the next frame.
/// </summary>
public sealed class MissionBot
{
    public const float FrameTime = 1f / 60f;

    // The game's default key bindings.
    const Key KeyRight = Key.Right, KeyLeft = Key.Left, KeyUp = Key.Up, KeyDown = Key.Down;
    const Key KeyFire = Key.J, KeyGrenade = Key.K, KeyJump = Key.Space;

    static readonly Key[] AllKeys = [KeyRight, KeyLeft, KeyUp, KeyDown, KeyFire, KeyGrenade, KeyJump];

    enum Phase { Menu, Loading, Playing, Done }

    readonly Scene _scene;
    readonly int _mission;
    Phase _phase = Phase.Menu;
    int _frame;
    int _phaseFrame;
    bool _touching;

    // Playing state.
    int _fireFrames;
    int _jumpCooldown;
    int _grenadeCooldown;
    float _bestX = float.NegativeInfinity;
    int _stuckFrames;
    int _lastLives = -1;
    bool _heroWasDead;

    public BotOutcome Outcome { get; private set; } = BotOutcome.Running;
    public int Deaths { get; private set; }
    /// <summary>Why the last jump was made (for watching the bot).</summary>
    public string LastJump { get; private set; } = "";

    public MissionBot(Scene scene, int mission)
    {
        _scene = scene;
        _mission = mission;
    }

    InputState Input => _scene.Input;

    /// <summary>Reads the game and writes the keys and touches for the next frame.</summary>
    public void Think()
    {
        _frame++;
        _phaseFrame++;
        switch (_phase)
        {
            case Phase.Menu: ThinkMenu(); break;
            case Phase.Loading: ThinkLoading(); break;
            case Phase.Playing: ThinkPlaying(); break;
        }
    }

    void Enter(Phase p)
    {
        _phase = p;
        _phaseFrame = 0;
    }

    void ThinkMenu()
    {
        if (_touching)
        {
            Input.ClearTouches();
            _touching = false;
            Enter(Phase.Loading);
            return;
        }
        if (_phaseFrame < 5) return;
        var button = FindButton(_mission == 1 ? "PlayNow" : "Mission" + _mission) ?? FindButton("Mission" + _mission);
        if (button == null)
        {
            if (_phaseFrame > 120) Finish(BotOutcome.NoMission);
            return;
        }
        var element = button.GetComponent<UIElement>();
        var canvas = element?.Canvas;
        if (element == null || canvas == null) { Finish(BotOutcome.NoMission); return; }
        Span<(int, Vector2)> touch = [(0, canvas.CanvasToScreen(element.CanvasRect.Center))];
        Input.SetTouches(touch);
        _touching = true;
    }

    Entity? FindButton(string name)
    {
        var e = _scene.Find(name);
        return e != null && e.ActiveInHierarchy && e.GetComponent<UIButton>() != null ? e : null;
    }

    void ThinkLoading()
    {
        var hero = PlayerControl.Instance;
        var manager = ManagerController.Ins;
        if (hero == null || manager == null) { if (_phaseFrame > 600) Finish(BotOutcome.NoMission); return; }
        bool loading = manager.PanelLoading != null && manager.PanelLoading.ActiveInHierarchy;
        if (_phaseFrame > 60 && !loading && hero.Entity.ActiveInHierarchy && !hero.camnotRun)
        {
            _lastLives = hero.mang;
            Enter(Phase.Playing);
        }
        else if (_phaseFrame > 60 * 20) Finish(BotOutcome.NoMission);
    }

    void Finish(BotOutcome outcome)
    {
        Outcome = outcome;
        Enter(Phase.Done);
        ReleaseAll();
    }

    void ReleaseAll()
    {
        foreach (var k in AllKeys) Input.SetKey(k, false);
        Input.ClearTouches();
    }

    void ThinkPlaying()
    {
        var hero = PlayerControl.Instance;
        if (hero.isWin) { Finish(BotOutcome.Victory); return; }
        if (hero.isLose) { Finish(BotOutcome.Defeat); return; }
        if (hero.mang < _lastLives) Deaths += _lastLives - hero.mang;
        _lastLives = hero.mang;

        if (hero.camnotRun)
        {
            ReleaseAll();
            _heroWasDead = true;
            return;
        }
        if (_heroWasDead)
        {
            _heroWasDead = false;
            _stuckFrames = 0;
        }

        Vector2 me = hero.postP;
        var physics = _scene.Physics;
        bool grounded = physics.RayCast(me + new Vector2(0, 0.1f), new Vector2(0, -1), 0.25f, Layers.GroundMask);

        // Look around: the nearest living soldier ahead, soldiers above, and shots coming at the hero.
        float nearestAhead = float.PositiveInfinity;
        bool soldierAbove = false;
        bool shotHigh = false, shotLow = false;
        var spawned = _scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            if (!e.ActiveInHierarchy) continue;
            var p = e.Transform.Position;
            float dx = p.X - me.X, dy = p.Y - me.Y;
            if (e.Layer == Layers.Enemy && e.Tag == "enemy")
            {
                // A dying soldier has switched its hit box off.
                var hitBox = e.GetComponent<BoxCollider>();
                if (hitBox == null || !hitBox.Enabled) continue;
                if (dx > -0.3f && dx < nearestAhead && MathF.Abs(dy) < 0.8f) nearestAhead = dx;
                if (dy > 0.9f && dy < 3.5f && MathF.Abs(dx) < 1.2f) soldierAbove = true;
            }
            else if (e.Layer == Layers.EnemyShot)
            {
                var body = e.GetComponent<Rigidbody>();
                var v = body?.Velocity ?? Vector2.Zero;
                bool coming = (dx > 0 && v.X < 0) || (dx < 0 && v.X > 0) || MathF.Abs(dx) < 0.4f;
                if (!coming || MathF.Abs(dx) > 2.2f) continue;
                if (dy < 0.4f && dy > -0.2f) shotLow = true;
                else if (dy >= 0.4f && dy < 1.1f) shotHigh = true;
            }
        }

        // Walls, steps and gaps straight ahead.
        bool wall = physics.RayCast(me + new Vector2(0, 0.25f), new Vector2(1, 0), 0.45f, Layers.GroundMask)
                    || physics.RayCast(me + new Vector2(0, 0.7f), new Vector2(1, 0), 0.45f, Layers.GroundMask);
        bool groundAhead = physics.RayCast(me + new Vector2(0.55f, 0.4f), new Vector2(0, -1), 2.2f, Layers.GroundMask);

        // Progress: a hero that has not gained ground for a while jumps.
        if (me.X > _bestX + 0.05f) { _bestX = me.X; _stuckFrames = 0; }
        else _stuckFrames++;

        bool crouch = shotHigh && grounded && !shotLow;
        bool jump = false;
        if (_jumpCooldown > 0) _jumpCooldown--;
        else if (grounded)
        {
            if (shotLow) { jump = true; LastJump = "low shot"; }
            else if (wall) { jump = true; LastJump = "wall"; }
            else if (!groundAhead) { jump = true; LastJump = "gap"; }
            else if (_stuckFrames > 45) { jump = true; LastJump = "stuck"; }
            else if (nearestAhead < 0.9f && nearestAhead > 0.1f && hero.slbom == 0) { jump = true; LastJump = "soldier in the way"; }
        }
        if (jump) { _jumpCooldown = 20; crouch = false; }

        bool right = true;
        // Stand and shoot a soldier that blocks the way rather than walk into its knife.
        if (nearestAhead < 1.1f && nearestAhead > 0.5f && !jump) right = false;

        bool fire = false;
        if (++_fireFrames >= 6) { _fireFrames = 0; fire = true; }

        bool grenade = false;
        if (_grenadeCooldown > 0) _grenadeCooldown--;
        else if (hero.slbom > 0 && nearestAhead > 1.2f && nearestAhead < 3.2f)
        {
            grenade = true;
            _grenadeCooldown = 50;
        }

        Input.SetKey(KeyRight, right);
        Input.SetKey(KeyLeft, false);
        Input.SetKey(KeyUp, soldierAbove && !crouch);
        Input.SetKey(KeyDown, crouch);
        Input.SetKey(KeyJump, jump);
        Input.SetKey(KeyFire, fire);
        Input.SetKey(KeyGrenade, grenade);
    }

    /// <summary>
    /// Plays a mission from the start menu until it is won or lost or the time is up, stepping the scene at
    /// the headless frame rate, and reports the outcome and the speed of the run.
    /// </summary>
    public static MissionBotResult Play(Scene scene, int mission, double maxSimulatedSeconds = 900)
    {
        var bot = new MissionBot(scene, mission);
        long maxFrames = (long)(maxSimulatedSeconds / FrameTime);
        long frames = 0;
        var wall = Stopwatch.StartNew();
        while (bot.Outcome == BotOutcome.Running && frames < maxFrames)
        {
            bot.Think();
            scene.Step(FrameTime);
            frames++;
        }
        wall.Stop();
        if (bot.Outcome == BotOutcome.Running) bot.Finish(BotOutcome.TimedOut);
        var hero = PlayerControl.Instance;
        return new MissionBotResult(mission, bot.Outcome, hero?.diem ?? 0, hero?.mang ?? 0, bot.Deaths,
            hero?.postP.X ?? 0, frames, frames * (double)FrameTime, wall.Elapsed.TotalSeconds);
    }
}
