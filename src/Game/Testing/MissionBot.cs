using System.Diagnostics;
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Testing;

/// <summary>How a bot's game ended.</summary>
public enum BotOutcome { Running, Victory, Defeat, TimedOut, NoMission }

/// <summary>What a bot's game came to, with the speed of the headless run.</summary>
public sealed record MissionBotResult(
    int Mission, BotOutcome Outcome, int Score, int Lives, int Deaths, float HeroX, long Frames,
    double SimulatedSeconds, double WallSeconds, double LaterSimulatedSeconds, double LaterWallSeconds)
{
    /// <summary>Simulated seconds per wall-clock second, over the whole game.</summary>
    public double Ratio => WallSeconds <= 0 ? double.PositiveInfinity : SimulatedSeconds / WallSeconds;

    /// <summary>The same after the first <see cref="MissionBot.WarmUpFrames"/> frames, once the code is compiled and the map loaded.</summary>
    public double LaterRatio => LaterWallSeconds <= 0 ? double.PositiveInfinity : LaterSimulatedSeconds / LaterWallSeconds;

    public override string ToString() => FormattableString.Invariant(
        $"mission {Mission}: {Outcome.ToString().ToLowerInvariant()}, score {Score}, lives left {Lives}, deaths {Deaths}, hero at x {HeroX:F1}, {Frames} frames, simulated {SimulatedSeconds:F1} s in {WallSeconds:F2} s of wall time, ratio {Ratio:F0}x ({LaterRatio:F0}x after the first {MissionBot.WarmUpFrames * (double)MissionBot.FrameTime:F0} s)");
}

/// <summary>
/// A simple player for headless runs: it starts a mission from the start menu and plays it with the same
/// keys a person uses (never by calling the hero), running right and firing, jumping at walls, gaps and
/// low shots, crouching under shots at chest height, aiming up at soldiers above, and throwing a grenade
/// at soldiers close ahead. <see cref="Think"/> writes the input for the next frame.
/// </summary>
public sealed partial class MissionBot
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Frames after which the run's speed is also measured on its own (start menu, loading, first compiles).</summary>
    public const int WarmUpFrames = 600;

    // The player's bindings, read once: the bot presses what a person would.
    readonly Key KeyRight, KeyLeft, KeyUp, KeyDown, KeyFire, KeyGrenade, KeyJump;
    readonly Key[] AllKeys;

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
    bool _jumpWasDown;
    int _grenadeCooldown;
    float _bestX = float.NegativeInfinity;
    int _stuckFrames;
    int _lastLives = -1;
    bool _heroWasDead;
    float _endLeft = float.PositiveInfinity;
    bool _backOut;

    public BotOutcome Outcome { get; private set; } = BotOutcome.Running;
    public int Deaths { get; private set; }
    /// <summary>Why the last jump was made (for watching the bot).</summary>
    public string LastJump { get; private set; } = "";

    public MissionBot(Scene scene, int mission)
    {
        _scene = scene;
        _mission = mission;
        var keys = ManagerController.Ins?.Scene == scene ? ManagerController.Ins.Bindings : new Bindings();
        KeyRight = keys.FirstKey(InputAction.Right);
        KeyLeft = keys.FirstKey(InputAction.Left);
        KeyUp = keys.FirstKey(InputAction.Up);
        KeyDown = keys.FirstKey(InputAction.Down);
        KeyFire = keys.FirstKey(InputAction.Fire);
        KeyGrenade = keys.FirstKey(InputAction.Grenade);
        KeyJump = keys.FirstKey(InputAction.Jump);
        AllKeys = [KeyRight, KeyLeft, KeyUp, KeyDown, KeyFire, KeyGrenade, KeyJump];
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
        // Back on the start menu: the mission could not be loaded (no map).
        if (_phaseFrame > 60 && manager.PanelStart != null && manager.PanelStart.ActiveInHierarchy) { Finish(BotOutcome.NoMission); return; }
        if (_phaseFrame > 60 && !loading && manager.Level == _mission && hero.Entity.ActiveInHierarchy && !hero.camnotRun)
        {
            _lastLives = hero.mang;
            var end = _scene.Find("end");
            _endLeft = end?.GetComponent<Collider>()?.WorldBounds.Min.X ?? float.PositiveInfinity;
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
        if (hero.Be is { IsDestroyed: false } raft)
        {
            RideRaft(hero, raft, grounded);
            return;
        }

        // Look around: the nearest living soldier ahead, soldiers above, and shots coming at the hero.
        float nearestAhead = float.PositiveInfinity;
        float plantAhead = float.PositiveInfinity;
        float grenadeTarget = float.PositiveInfinity;
        bool soldierAbove = false;
        bool shotAtBody = false, shotOverhead = false;
        var spawned = _scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            if (!e.ActiveInHierarchy) continue;
            var p = e.Transform.Position;
            float dx = p.X - me.X, dy = p.Y - me.Y;
            if (e.Layer == Layers.Enemy && e.Tag == Tags.Enemy)
            {
                // A dying soldier has switched its hit box off.
                var hitBox = e.GetComponent<BoxCollider>();
                if (hitBox == null || !hitBox.Enabled) continue;
                if (dx > -0.3f && dx < nearestAhead && MathF.Abs(dy) < 0.8f) nearestAhead = dx;
                // Below a ledge the gun shoots over it: that one gets a grenade.
                if (dx > 0.8f && dx < grenadeTarget && dy <= -0.8f && dy > -2.5f) grenadeTarget = dx;
                if (dy > 0.9f && dy < 3.5f && MathF.Abs(dx) < 1.2f) soldierAbove = true;
            }
            else if (e.Tag == Tags.PlantTurret)
            {
                // A living plant at the hero's level: it bites whoever comes within reach.
                if (e.GetComponent<FlowerControl>() is { hoadie: false } && dx > -0.5f && dx < plantAhead && MathF.Abs(dy) < 1.2f) plantAhead = dx;
            }
            else if (e.Layer == Layers.EnemyShot)
            {
                var v = e.GetComponent<Rigidbody>()?.Velocity ?? Vector2.Zero;
                // Closing on the hero, which runs right at about 2 units a second.
                float closing = (dx > 0 ? -v.X : v.X) + 2f;
                if (MathF.Abs(dx) > 0.35f && closing <= 0) continue;
                float eta = MathF.Abs(dx) / MathF.Max(closing, 0.5f);
                if (eta > 0.45f) continue;
                // Below the feet counts too: the hero may be about to drop onto it from a ledge.
                if (dy > -1.1f && dy < 0.85f) shotAtBody = true;
                else if (dy >= 0.85f && dy < 1.6f) shotOverhead = true;
            }
        }

        // Walls, steps and gaps straight ahead; a gap is jumped at its very edge, for the longest reach.
        bool wall = physics.RayCast(me + new Vector2(0, 0.25f), new Vector2(1, 0), 0.45f, Layers.GroundMask)
                    || physics.RayCast(me + new Vector2(0, 0.7f), new Vector2(1, 0), 0.45f, Layers.GroundMask);
        bool groundAhead = GroundBelow(physics, me, 0.3f);
        // A jump taken now would come down in a gap a little further on: wait for its edge.
        bool gapSoon = groundAhead && (!GroundBelow(physics, me, 0.9f) || !GroundBelow(physics, me, 1.4f) || !GroundBelow(physics, me, 1.9f));

        // Progress: a hero that has not gained ground for a while jumps.
        if (me.X > _bestX + 0.05f) { _bestX = me.X; _stuckFrames = 0; }
        else _stuckFrames++;

        // A jump press the hero did not take (not on its feet yet) is tried again on the next frame.
        if (_jumpCooldown > 0 && !hero.btnNhay_bool && _jumpCooldown > JumpCooldownFrames - 3) _jumpCooldown = 0;
        bool jump = false;
        if (_jumpCooldown > 0) _jumpCooldown--;
        else if (grounded)
        {
            if (!groundAhead) { jump = true; LastJump = "gap"; }
            else if (shotAtBody && !gapSoon) { jump = true; LastJump = "shot"; }
            else if (wall && !gapSoon) { jump = true; LastJump = "wall"; }
            else if (_stuckFrames > 45) { jump = true; LastJump = "stuck"; }
        }
        // The hero jumps on a new press only: a retry right after a held press lets go for a frame first.
        if (jump && _jumpWasDown) jump = false;
        _jumpWasDown = jump;
        if (jump) _jumpCooldown = JumpCooldownFrames;
        // A shot passing just over the head: duck under it rather than jump into it.
        bool crouch = shotOverhead && grounded && !jump;

        // Coming down with a gap just ahead and no jump under way: steer back to land short of the edge, where
        // the next jump can be taken (the hero cannot jump with its feet over the gap).
        bool brake = !grounded && !hero.btnNhay_bool && !groundAhead && GroundBelow(physics, me, -0.3f);
        bool right = !brake;
        // The end marker does not count during the protection blink: wait outside it, or step out and back in.
        bool protectedNow = hero.playerDie;
        if (protectedNow && me.X > _endLeft - 1.5f && me.X < _endLeft) right = false;
        if (!protectedNow && me.X >= _endLeft) _backOut = true;
        if (_backOut && me.X < _endLeft - 0.6f) _backOut = false;
        // At the top of a drop with a soldier waiting below: stay up here and grenade it first.
        if (grenadeTarget < 3.5f && grounded && !jump && DropAhead(physics, me) && hero.slbom > 0) right = false;

        // A plant ahead is shot down from outside its bite: stand off, backing away if it comes too close.
        if (plantAhead < PlantStandOff && grounded)
        {
            right = plantAhead >= PlantTooClose && !hero.PlayerLooksRight;
            brake = plantAhead < PlantTooClose;
            _stuckFrames = 0;
        }

        bool fire = false;
        if (++_fireFrames >= 6) { _fireFrames = 0; fire = true; }

        bool grenade = false;
        if (_grenadeCooldown > 0) _grenadeCooldown--;
        else if (hero.slbom > 0 && ((nearestAhead > 1.2f && nearestAhead < 3.2f) || grenadeTarget < 3.5f || (plantAhead > 1.8f && plantAhead < 3.2f)))
        {
            grenade = true;
            _grenadeCooldown = 50;
        }

        if (_backOut) { right = false; brake = true; }
        Input.SetKey(KeyRight, right);
        Input.SetKey(KeyLeft, brake);
        Input.SetKey(KeyUp, soldierAbove && !crouch);
        Input.SetKey(KeyDown, crouch);
        Input.SetKey(KeyJump, jump);
        Input.SetKey(KeyFire, fire);
        Input.SetKey(KeyGrenade, grenade);
    }

    const int JumpCooldownFrames = 20;
    /// <summary>A plant turret bites within about 1.4 of its foot: the bot stops this far off and backs away inside the nearer one.</summary>
    const float PlantStandOff = 2.6f, PlantTooClose = 1.9f;

    /// <summary>The ground just ahead is more than half a unit lower: the edge of a ledge.</summary>
    static bool DropAhead(PhysicsWorld physics, Vector2 me)
    {
        var hit = physics.RayCast(me + new Vector2(0.6f, 0.4f), new Vector2(0, -1), 3f, Layers.GroundMask);
        return hit && hit.Point.Y < me.Y - 0.5f;
    }

    static bool GroundBelow(PhysicsWorld physics, Vector2 me, float ahead) =>
        physics.RayCast(me + new Vector2(ahead, 0.4f), new Vector2(0, -1), 2.2f, Layers.GroundMask);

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
        double warmWall = 0;
        while (bot.Outcome == BotOutcome.Running && frames < maxFrames)
        {
            bot.Think();
            scene.Step(FrameTime);
            frames++;
            if (frames == WarmUpFrames) warmWall = wall.Elapsed.TotalSeconds;
        }
        wall.Stop();
        double total = wall.Elapsed.TotalSeconds;
        long later = Math.Max(0, frames - WarmUpFrames);
        if (bot.Outcome == BotOutcome.Running) bot.Finish(BotOutcome.TimedOut);
        var hero = PlayerControl.Instance;
        return new MissionBotResult(mission, bot.Outcome, hero?.diem ?? 0, hero?.mang ?? 0, bot.Deaths,
            hero?.postP.X ?? 0, frames, frames * (double)FrameTime, total,
            later * (double)FrameTime, later > 0 ? total - warmWall : 0);
    }
}
