using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Input;
using Riverline.Game.Player;
using Riverline.Game.Projectiles;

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

    /// <summary>The rules the run broke, one line each (empty when they were not checked or all held).</summary>
    public IReadOnlyList<string> BrokenRules { get; init; } = [];

    public override string ToString() => FormattableString.Invariant(
        $"mission {Mission}: {Outcome.ToString().ToLowerInvariant()}, score {Score}, lives left {Lives}, deaths {Deaths}, hero at x {HeroX:F1}, {Frames} frames, simulated {SimulatedSeconds:F1} s in {WallSeconds:F2} s of wall time, ratio {Ratio:F0}x ({LaterRatio:F0}x after the first {MissionBot.WarmUpFrames * (double)HeadlessHost.FrameTime:F0} s)");
}

/// <summary>
/// A simple player for headless runs: it starts a mission from the start menu and plays it with the same
/// keys a person uses (never by calling the hero), running right and firing, jumping at walls, gaps and
/// low shots, crouching under shots at chest height, aiming up at soldiers above, and throwing a grenade
/// at soldiers close ahead. It holds its ground against the tank and the bombers, dodging what they drop
/// (MissionBot.Bosses.cs), and rides the rolling stone (MissionBot.Stone.cs). <see cref="Think"/> writes the input for the next frame; as a host's
/// <see cref="IFrameDriver"/> it does so before every frame.
/// </summary>
public sealed partial class MissionBot : IFrameDriver
{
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
    bool _pressedAirborne;
    bool _jumpWasDown;
    int _grenadeCooldown;
    float _bestX = float.NegativeInfinity;
    int _stuckFrames;
    int _lastLives = -1;
    bool _heroWasDead;
    float _endLeft = float.PositiveInfinity;
    bool _backOut;
    bool _backingOff;

    public BotOutcome Outcome { get; private set; } = BotOutcome.Running;
    public int Deaths { get; private set; }
    /// <summary>Why the last jump was made (for watching the bot).</summary>
    public string LastJump { get; private set; } = "";

    /// <param name="usePad">Play with the gamepad alone, menus included (MissionBot.Pad.cs), instead of keys and a touch.</param>
    public MissionBot(Scene scene, int mission, bool usePad = false)
    {
        _scene = scene;
        _mission = mission;
        // The game's own bindings when it is this scene's game; a bare scene gets the default keys.
        var keys = scene.Game.Bindings;
        _usePad = usePad;
        PadFire = FirstButton(keys.Pad(InputAction.Fire));
        PadGrenade = FirstButton(keys.Pad(InputAction.Grenade));
        PadJump = FirstButton(keys.Pad(InputAction.Jump));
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

    void IFrameDriver.BeforeFrame() => Think();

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
        if (_usePad) { ThinkMenuPad(); return; }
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
        // A scene with no game in it is a result the bot reports (no mission), not a fault.
        var hero = _scene.Game.Hero;
        var manager = _scene.Game.Manager;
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
        if (_usePad) Input.SetPad(true, PadButtons.None, Vector2.Zero);
    }

    void ThinkPlaying()
    {
        var hero = _scene.Game.RequiredHero;
        if (!FollowLife(hero)) return;
        if (hero.Be is { IsDestroyed: false } raft)
        {
            Press(RideRaft(hero, raft));
            return;
        }
        var sight = Perceive(hero.postP, hero.Entity.GetComponent<Rigidbody>()?.Velocity ?? Vector2.Zero);
        var keys = Decide(hero, sight);
        FightBosses(hero, sight, ref keys);
        RideStone(hero, sight, ref keys);
        Press(keys);
    }

    /// <summary>Ends the game on a win or a loss, counts deaths, lets go while the hero is down; false when there is nothing to play.</summary>
    bool FollowLife(PlayerControl hero)
    {
        if (hero.isWin) { Finish(BotOutcome.Victory); return false; }
        if (hero.isLose) { Finish(BotOutcome.Defeat); return false; }
        if (hero.mang < _lastLives) Deaths += _lastLives - hero.mang;
        _lastLives = hero.mang;

        if (hero.camnotRun)
        {
            ReleaseAll();
            _heroWasDead = true;
            return false;
        }
        if (_heroWasDead)
        {
            _heroWasDead = false;
            _stuckFrames = 0;
        }
        return true;
    }

    /// <summary>What the bot sees around the hero in one frame: the ground, walls and gaps, soldiers and shots.</summary>
    internal struct Sight
    {
        public Vector2 Me;
        public bool Grounded;
        /// <summary>Ground, a step or a wall straight ahead; ground just behind the feet.</summary>
        public bool Wall, GroundAhead, GapSoon, GroundBehind, DropAhead;
        /// <summary>Distance to the nearest living soldier ahead at the hero's height, and to one below a ledge.</summary>
        public float NearestAhead, GrenadeTarget;
        public bool SoldierAbove, ShotAtBody, ShotOverhead;
        /// <summary>The left end of the nearest lorry or boss ahead.</summary>
        public float HeavyAhead;
        /// <summary>Distance to the nearest living plant turret ahead at the hero's height.</summary>
        public float PlantAhead;
        /// <summary>Where the shell lobbed closest to the hero comes down (x), if one is on its way.</summary>
        public float LobLanding;
        public bool LobComing;
        /// <summary>A homing missile over the hero: aim up at it; one close behind: turn round to it.</summary>
        public bool MissileAbove, MissileBehind;
        /// <summary>A homing missile ahead below the gun's line: crouch, so the shots fly lower.</summary>
        public bool MissileLow;
        /// <summary>The left edge of where the hero may go (the view held by a fight).</summary>
        public float LeftLimit;
    }

    /// <summary>Looks at the world around the hero; changes nothing.</summary>
    Sight Perceive(Vector2 me, Vector2 heroVelocity)
    {
        var physics = _scene.Physics;
        bool grounded = physics.RayCast(me + new Vector2(0, 0.1f), new Vector2(0, -1), 0.25f, Layers.GroundMask);

        // Look around: the nearest living soldier ahead, soldiers above, and shots coming at the hero.
        float nearestAhead = float.PositiveInfinity;
        float grenadeTarget = float.PositiveInfinity;
        bool soldierAbove = false;
        bool shotAtBody = false, shotOverhead = false, climbingOver = false;
        float bodyEta = float.PositiveInfinity;
        // The left end of the nearest lorry or boss ahead: the hero walks through them, and from inside one at
        // the view's edge its shots leave the view at once, so it fights them from a little way off.
        float heavyAhead = float.PositiveInfinity;
        float plantAhead = float.PositiveInfinity;
        float lobLanding = float.NaN, lobMiss = float.PositiveInfinity;
        bool missileAbove = false, missileBehind = false, missileLow = false;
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
            else if (e.Tag is Tags.Lorry or Tags.Boss)
            {
                var box = e.GetComponent<BoxCollider>();
                if (box == null) continue;
                var (min, max) = box.WorldBounds;
                if (max.X > me.X - 0.5f && min.X < heavyAhead && MathF.Abs(dy) < 2.5f) heavyAhead = min.X;
            }
            else if (e.Tag == Tags.PlantTurret)
            {
                // A living plant at the hero's level: it bites whoever comes within reach.
                if (e.GetComponent<FlowerControl>() is not { hoadie: false }) continue;
                if (dx > -0.5f && dx < plantAhead && MathF.Abs(dy) < 0.8f) plantAhead = dx;
                // Below a ledge the gun shoots over it, as over a soldier there: grenades.
                else if (dx > 0.8f && dx < grenadeTarget && dy <= -0.8f && dy > -2.5f) grenadeTarget = dx;
            }
            else if (e.Layer == Layers.EnemyShot)
            {
                var body = e.GetComponent<Rigidbody>();
                var v = body?.Velocity ?? Vector2.Zero;
                // Homing missiles are shot down, not jumped: they turn after the hero.
                if (e.GetComponent<danduoi>() != null)
                {
                    if (dy > 0.5f && dy < 3f && MathF.Abs(dx) < 1f) missileAbove = true;
                    else if (dx < -0.2f && dx > -3f && dy > -0.3f && dy <= 0.5f) missileBehind = true;
                    else if (dx > 0.2f && dx < 3f && dy > -0.1f && dy < 0.47f) missileLow = true;
                    continue;
                }
                // A shell thrown up in an arc: where it comes down at the hero's height, and when.
                // Not jumped either: one coming down is best walked away from.
                if (body != null && body.GravityScale > 0 && e.GetComponent<danEcontrol>()?.id == danEcontrol.Shell)
                {
                    if (dy <= 0.5f || MathF.Abs(v.Y) <= 0.01f) continue;
                    float g = -physics.Gravity.Y * body.GravityScale, h = dy - 0.4f;
                    float t = (v.Y + MathF.Sqrt(MathF.Max(0, v.Y * v.Y + 2 * g * h))) / g;
                    float landing = p.X + v.X * t;
                    if (MathF.Abs(landing - me.X) < lobMiss) { lobMiss = MathF.Abs(landing - me.X); lobLanding = landing; }
                    continue;
                }
                switch (JudgeShot(new Vector2(dx, dy), v, heroVelocity, out float eta))
                {
                    case ShotThreat.Body: shotAtBody = true; bodyEta = MathF.Min(bodyEta, eta); break;
                    case ShotThreat.Overhead: shotOverhead = true; climbingOver |= v.Y > 0.3f; break;
                }
            }
        }

        // A plant's fan: the low shot is jumped at the last moment, so the hero stays under the one climbing over
        // it (jumped early, the hero rises with that one and meets it); until then it ducks.
        if (climbingOver && bodyEta > FanJumpEta) shotAtBody = false;

        // Walls, steps and gaps straight ahead; a gap is jumped at its very edge, for the longest reach.
        bool wall = physics.RayCast(me + new Vector2(0, 0.25f), new Vector2(1, 0), 0.45f, Layers.GroundMask)
                    || physics.RayCast(me + new Vector2(0, 0.7f), new Vector2(1, 0), 0.45f, Layers.GroundMask)
                    // A drum or barrel in the way is jumped like a step: standing to shoot it through is standing in fire.
                    || physics.RayCast(me + new Vector2(0, 0.25f), new Vector2(1, 0), 0.45f, ScenerySolids, skipTriggers: true);
        bool groundAhead = GroundBelow(physics, me, 0.3f);
        // A jump taken now would come down in a gap a little further on: wait for its edge.
        bool gapSoon = groundAhead && (!GroundBelow(physics, me, 0.9f) || !GroundBelow(physics, me, 1.4f) || !GroundBelow(physics, me, 1.9f));

        return new Sight
        {
            Me = me, Grounded = grounded, Wall = wall, GroundAhead = groundAhead, GapSoon = gapSoon,
            GroundBehind = GroundBelow(physics, me, -0.3f),
            // Only asked about when a soldier waits below a ledge.
            DropAhead = grenadeTarget < 3.5f && grounded && DropAhead(physics, me),
            NearestAhead = nearestAhead, GrenadeTarget = grenadeTarget,
            SoldierAbove = soldierAbove, ShotAtBody = shotAtBody, ShotOverhead = shotOverhead,
            HeavyAhead = heavyAhead, PlantAhead = plantAhead,
            LobLanding = lobLanding, LobComing = !float.IsNaN(lobLanding), MissileAbove = missileAbove, MissileBehind = missileBehind, MissileLow = missileLow,
            LeftLimit = _scene.Game.RequiredHero.posGiuP?.Transform.Position.X ?? float.NegativeInfinity,
        };
    }

    /// <summary>The keys the bot holds for the next frame.</summary>
    struct Keys
    {
        public bool Right, Left, Up, Down, Jump, Fire, Grenade;
    }

    /// <summary>Chooses the keys from what the bot sees and its own timers (jump and grenade cooldowns, progress).</summary>
    Keys Decide(PlayerControl hero, in Sight see)
    {
        Vector2 me = see.Me;
        bool grounded = see.Grounded;

        // Progress: a hero that has not gained ground for a while jumps.
        if (me.X > _bestX + 0.05f) { _bestX = me.X; _stuckFrames = 0; }
        else _stuckFrames++;

        // A jump press the hero did not take (not on its feet yet) is tried again on the next frame. The jump
        // flag stays set for a while after a jump, so a press made with the feet off the ground counts as lost too.
        if (_jumpCooldown > JumpCooldownFrames - 3 && (!hero.btnNhay_bool || _pressedAirborne)) _jumpCooldown = 0;
        bool jump = false;
        if (_jumpCooldown > 0) _jumpCooldown--;
        else if (grounded && JumpFor(see, _stuckFrames) is { } why) { jump = true; LastJump = why; }
        // The hero jumps on a new press only: a retry right after a held press lets go for a frame first.
        if (jump && _jumpWasDown) jump = false;
        _jumpWasDown = jump;
        if (jump) { _jumpCooldown = JumpCooldownFrames; _pressedAirborne = !hero.Grounded; }
        // A shot passing just over the head: duck under it rather than jump into it.
        bool crouch = (see.ShotOverhead || see.MissileLow) && grounded && !jump;

        // Coming down with a gap just ahead and no jump under way: steer back to land short of the edge, where
        // the next jump can be taken (the hero cannot jump with its feet over the gap).
        bool brake = !grounded && !hero.btnNhay_bool && !see.GroundAhead && see.GroundBehind;
        bool right = !brake;
        // The end marker does not count during the protection blink: wait outside it, or step out and back in.
        bool protectedNow = hero.playerDie;
        if (protectedNow && me.X > _endLeft - 1.5f && me.X < _endLeft) right = false;
        if (!protectedNow && me.X >= _endLeft) _backOut = true;
        if (_backOut && me.X < _endLeft - 0.6f) _backOut = false;
        // At the top of a drop with a soldier waiting below: stay up here and grenade it first.
        if (see.GrenadeTarget < 3.5f && grounded && !jump && see.DropAhead && hero.slbom > 0) right = false;
        // A plant ahead is shot down from outside its bite: stand off, backing away if it comes too close.
        if (see.PlantAhead < PlantStandOff && grounded)
        {
            right = see.PlantAhead >= PlantTooClose && !hero.PlayerLooksRight;
            brake = see.PlantAhead < PlantTooClose;
            _stuckFrames = 0;
        }

        bool fire = false;
        if (++_fireFrames >= 6) { _fireFrames = 0; fire = true; }

        bool grenade = false;
        // A lorry or a boss in front takes grenades too: they hurt it six times as much as a bullet.
        bool heavyInReach = see.HeavyAhead - me.X < HoldShort + 1f;
        if (_grenadeCooldown > 0) _grenadeCooldown--;
        else if (hero.slbom > 0 && ((see.NearestAhead > 1.2f && see.NearestAhead < 3.2f) || see.GrenadeTarget < 3.5f || heavyInReach && hero.PlayerLooksRight
            || see.PlantAhead > 1.8f && see.PlantAhead < 3.2f))
        {
            grenade = true;
            _grenadeCooldown = 50;
        }

        // Hold a little way short of a lorry or a boss and shoot it from there. One that has come too close
        // (a lorry creeping in) is backed away from, and the hero turns round to it again afterwards.
        float toHeavy = see.HeavyAhead - me.X;
        if (toHeavy < HoldShort - 0.8f) _backingOff = true;
        else if (toHeavy > HoldShort + 0.2f) _backingOff = false;
        if (_backingOff) { right = false; brake = true; _stuckFrames = 0; }
        else if (toHeavy < HoldShort)
        {
            // Standing, the hero turns with a one-frame tap: round to a missile behind it, else back to the fight.
            right = see.MissileBehind ? false : !hero.PlayerLooksRight;
            brake = see.MissileBehind && hero.PlayerLooksRight;
            _stuckFrames = 0;
        }
        // A shell coming down where the hero stands: step out from under it, away from where it lands,
        // and the other way when the edge of the view is at the hero's back.
        if (see.LobComing && MathF.Abs(see.LobLanding - me.X) < LobDodge)
        {
            bool away = see.LobLanding >= me.X && me.X - see.LeftLimit > 0.6f || see.LobLanding < me.X && toHeavy < 0.4f;
            right = !away;
            brake = away;
            // A crouching hero cannot walk: stepping out comes first.
            crouch = false;
            _stuckFrames = 0;
        }

        if (_backOut) { right = false; brake = true; }
        return new Keys
        {
            Right = right, Left = brake, Up = (see.SoldierAbove || see.MissileAbove) && !crouch, Down = crouch,
            Jump = jump, Fire = fire, Grenade = grenade,
        };
    }

    void Press(in Keys keys)
    {
        if (_usePad) { PressPad(keys); return; }
        Input.SetKey(KeyRight, keys.Right);
        Input.SetKey(KeyLeft, keys.Left);
        Input.SetKey(KeyUp, keys.Up);
        Input.SetKey(KeyDown, keys.Down);
        Input.SetKey(KeyJump, keys.Jump);
        Input.SetKey(KeyFire, keys.Fire);
        Input.SetKey(KeyGrenade, keys.Grenade);
    }

    const int JumpCooldownFrames = 20;
    /// <summary>How close (seconds) the low shot of a plant's fan is let come before it is jumped.</summary>
    const float FanJumpEta = 0.2f;
    /// <summary>A hero that has not gained ground for this many frames jumps.</summary>
    const int StuckJumpFrames = 45;
    static readonly int ScenerySolids = LayerMask.Of(Layers.Drum, Layers.Barrel);
    /// <summary>A plant turret bites within about 1.4 of its foot: the bot stops this far off and backs away inside the nearer one.</summary>
    const float PlantStandOff = 2.6f, PlantTooClose = 1.9f;
    /// <summary>How far short of a lorry's or a boss's left end the bot stops to fight it.</summary>
    const float HoldShort = 1.6f;
    /// <summary>A lobbed shell coming down closer than this to the hero is stepped away from.</summary>
    const float LobDodge = 0.9f;

    /// <summary>Why a hero on its feet should jump now (a gap, a shot, a wall, being stuck), or null to stay down.</summary>
    internal static string? JumpFor(in Sight see, int stuckFrames)
    {
        if (!see.GroundAhead) return "gap";
        if (see.ShotAtBody && !see.GapSoon) return "shot";
        // Not while ducking a shot: a jump there rises into it (a soldier on a ledge keeps its fire there).
        if (see.ShotOverhead) return null;
        if (see.Wall && !see.GapSoon) return "wall";
        return stuckFrames > StuckJumpFrames ? "stuck" : null;
    }

    /// <summary>What a straight shot means to the hero: nothing yet, one to jump, or one to duck.</summary>
    public enum ShotThreat { None, Body, Overhead }

    /// <summary>
    /// Judges a shot at <paramref name="offset"/> from the hero's feet: it counts once it will reach the hero
    /// within 0.45 s, closing at the speed between the two (the hero may be running at it, standing, or
    /// backing away from a lorry), and by the height it will be at when it gets here, since a plant's shots
    /// climb as they fly.
    /// </summary>
    internal static ShotThreat JudgeShot(Vector2 offset, Vector2 shotVelocity, Vector2 heroVelocity) =>
        JudgeShot(offset, shotVelocity, heroVelocity, out _);

    /// <param name="eta">Seconds until it gets here.</param>
    internal static ShotThreat JudgeShot(Vector2 offset, Vector2 shotVelocity, Vector2 heroVelocity, out float eta)
    {
        float dx = offset.X;
        eta = float.PositiveInfinity;
        float closing = dx > 0 ? heroVelocity.X - shotVelocity.X : shotVelocity.X - heroVelocity.X;
        if (MathF.Abs(dx) > 0.35f && closing <= 0) return ShotThreat.None;
        eta = MathF.Abs(dx) / MathF.Max(closing, 0.5f);
        if (eta > 0.45f) return ShotThreat.None;
        float arrives = offset.Y + shotVelocity.Y * eta;
        // Below the feet counts too: the hero may be about to drop onto it from a ledge.
        if (arrives > -1.1f && arrives < 0.85f) return ShotThreat.Body;
        if (arrives >= 0.85f && arrives < 1.6f) return ShotThreat.Overhead;
        return ShotThreat.None;
    }

    /// <summary>The ground just ahead is more than half a unit lower: the edge of a ledge.</summary>
    static bool DropAhead(PhysicsWorld physics, Vector2 me)
    {
        var hit = physics.RayCast(me + new Vector2(0.6f, 0.4f), new Vector2(0, -1), 3f, Layers.GroundMask);
        return hit && hit.Point.Y < me.Y - 0.5f;
    }

    static bool GroundBelow(PhysicsWorld physics, Vector2 me, float ahead) =>
        physics.RayCast(me + new Vector2(ahead, 0.4f), new Vector2(0, -1), 2.2f, Layers.GroundMask);

    /// <summary>
    /// Plays a mission from the start menu until it is won or lost or the time is up, driving the headless
    /// host frame by frame (so the scene and its audio step as in any host), and reports the outcome and the
    /// speed of the run. With <paramref name="jitter"/> the frames are a loaded machine's; with
    /// <paramref name="invariants"/> every frame is checked against them.
    /// </summary>
    public static MissionBotResult Play(HeadlessHost host, int mission, double maxSimulatedSeconds = 900, bool usePad = false,
        FrameJitter? jitter = null, PlayInvariants? invariants = null)
    {
        var bot = new MissionBot(host.Scene, mission, usePad);
        var run = HeadlessPlay.Drive(host, bot, () => bot.Outcome == BotOutcome.Running, maxSimulatedSeconds, jitter, invariants);
        if (bot.Outcome == BotOutcome.Running) bot.Finish(BotOutcome.TimedOut);
        return HeadlessPlay.Result(host.Scene, mission, bot.Outcome, bot.Deaths, run, invariants);
    }
}
