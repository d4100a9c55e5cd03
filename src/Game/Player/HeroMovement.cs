using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Bosses;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Sound;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Player;

/// <summary>
/// The hero's movement: steering requests from the stick and keys, the stance they set, the jump with its
/// grace and buffer, the per-frame tests (limits, sides, ground) and the physics step that runs the body.
/// The stance it sets (<c>chong_bool</c>, <c>ngoi_bool</c>, <c>btnNhay_bool</c>, the facing) lives on the
/// hero, where the shots read it.
/// </summary>
internal sealed class HeroMovement
{
    readonly PlayerControl hero;
    // The jump's timed end, made once: jumping allocates nothing.
    readonly WaitThenAct _jumpEnd;

    public HeroMovement(PlayerControl hero)
    {
        this.hero = hero;
        _jumpEnd = new WaitThenAct(static () => JumpSeconds, EndJump);
    }

    /// <summary>Size and turn of the box under the feet that tells whether the hero stands on ground.</summary>
    static readonly Vector2 GroundBoxSize = new(0.04f, 0.005f);
    const float GroundBoxAngle = 3f;
    /// <summary>How much horizontal speed the hero loses per physics step in the air without a request.</summary>
    const float AirSlowdown = 0.1f;
    const float JumpSeconds = 0.65f;
    /// <summary>Height above the feet of the point the side tests look at: well inside a soldier's box.</summary>
    static readonly Vector2 SideTestRaise = new(0, 0.3f);
    /// <summary>Radius of the side test around that point: a soldier or a vehicle this close stops the hero.</summary>
    const float SideTestRadius = 0.05f;
    /// <summary>For this long after a jump the feet may still touch the ground they leave: that is no landing.</summary>
    const float JumpLeaveSeconds = 0.1f;

    readonly List<Collider> _sideHits = new(8);
    readonly Vector2 _jumpForce = new(0, 365);
    Rigidbody _rigid = null!;
    /// <summary>How far above or below his feet a fighter that holds the view stops the hero: more than he jumps.</summary>
    const float FighterReach = 2.2f;
    static readonly int bossCheck = LayerMask.Of(Layers.Boss), lorryCheck = LayerMask.Of(Layers.Vehicle);

    // Movement requests of the stick and keys, and what the per-frame tests found.
    bool Btn_Left_bool, Btn_NgoiLeft_bool, Btn_Right_bool, Btn_NgoiRight_bool;
    bool IsGrounded;
    bool _canmoveLeft = true;
    bool _canmoveRight = true;
    Vector2 _velocity;
    float _airSeconds, _bufferedJumpSeconds, _sinceJumpSeconds = float.MaxValue;

    public bool Grounded => IsGrounded;
    /// <summary>Running or walking crouched, by a request of the stick or keys.</summary>
    public bool Moving => Btn_Left_bool || Btn_Right_bool;

    bool InputBlocked => hero.InputBlocked;

    public void Create() => _rigid = hero.Entity.GetRequiredComponent<Rigidbody>();

    public void Steer(Vector2 v)
    {
        if (InputBlocked) return;
        var sector = SteeringSectors.Classify(v);
        switch (sector)
        {
            case SteeringSector.Right: SetRequest(right: true); Stance(false, false); RunPose(); break;
            case SteeringSector.Left: SetRequest(left: true); Stance(false, false); RunPose(); break;
            case SteeringSector.Up: SetRequest(); Stance(true, false); AimUpPose(legs: LegsPose.Stand); break;
            case SteeringSector.Down: SetRequest(); Stance(false, true); CrouchPose(legs: LegsPose.Crouch); break;
            case SteeringSector.UpRight: SetRequest(right: true); Stance(true, false); AimUpPose(legs: LegsPose.Run); break;
            case SteeringSector.UpLeft: SetRequest(left: true); Stance(true, false); AimUpPose(legs: LegsPose.Run); break;
            case SteeringSector.DownLeft: SetRequest(crouchLeft: true); Stance(false, true); CrouchPose(legs: LegsPose.CrouchWalk); break;
            case SteeringSector.DownRight: SetRequest(crouchRight: true); Stance(false, true); CrouchPose(legs: LegsPose.CrouchWalk); break;
        }
    }

    void SetRequest(bool left = false, bool right = false, bool crouchLeft = false, bool crouchRight = false)
    {
        Btn_Left_bool = left;
        Btn_Right_bool = right;
        Btn_NgoiLeft_bool = crouchLeft;
        Btn_NgoiRight_bool = crouchRight;
    }

    void Stance(bool up, bool crouch)
    {
        hero.chong_bool = up;
        hero.ngoi_bool = crouch;
    }

    bool ActionPose => hero.Weapons.Firing || hero.Weapons.Throwing;

    void RunPose()
    {
        if (hero.btnNhay_bool) return;
        hero.anichan = LegsPose.Run;
        if (!ActionPose) hero.anithan = UpperPose.Run;
    }

    void AimUpPose(int legs)
    {
        if (!hero.btnNhay_bool) hero.anichan = legs;
        // The upper body aims up also in the air.
        if (!ActionPose) hero.anithan = UpperPose.AimUp;
    }

    void CrouchPose(int legs)
    {
        if (hero.btnNhay_bool || ActionPose) return;
        hero.anithan = UpperPose.Crouch;
        hero.anichan = legs;
    }

    /// <summary>The stick was released.</summary>
    public void OnMoveEnd()
    {
        if (!hero.btnNhay_bool)
        {
            hero.anithan = UpperPose.Idle;
            hero.anichan = LegsPose.Stand;
        }
        ClearSteering();
    }

    public void ClearSteering()
    {
        Btn_Left_bool = Btn_NgoiLeft_bool = Btn_Right_bool = Btn_NgoiRight_bool = false;
        hero.chong_bool = false;
        hero.ngoi_bool = false;
    }

    bool StrictJump => hero.Game.RequiredManager.Options.StrictJump;

    /// <summary>Jump from the ground, or just after leaving it; a press just before landing jumps on landing (unless jumps are strict).</summary>
    public void btnNhay()
    {
        if (InputBlocked) return;
        bool strict = StrictJump;
        bool fromEdge = !strict && !hero.btnNhay_bool && _airSeconds <= PlayerControl.JumpGraceSeconds;
        if (!IsGrounded && !fromEdge)
        {
            if (!strict) _bufferedJumpSeconds = PlayerControl.JumpBufferSeconds;
            return;
        }
        Jump();
    }

    void Jump()
    {
        _bufferedJumpSeconds = 0;
        _sinceJumpSeconds = 0;
        // No second leave from the same edge.
        _airSeconds = float.MaxValue;
        hero.btnNhay_bool = true;
        IsGrounded = false;
        hero.anithan = hero.ngoi_bool ? UpperPose.CrouchJump : UpperPose.Jump;
        hero.anichan = LegsPose.Jump;
        _rigid.AddForce(_jumpForce);
        hero.PlaySound(SoundTypes.jump);
        // The push starts from his velocity's direction. A fall he is landing from (or the last sink into a
        // platform's top) is not kept in it, or a jump pressed as he lands rose a quarter less high and short
        // of the gaps a standing jump clears; the strict jump keeps it.
        var from = _rigid.Velocity;
        if (!StrictJump && from.Y < 0) from.Y = 0;
        _rigid.Velocity = PlayerControl.Normalised(from);
        hero.RestartSequence(nameof(btnnhay_bool), btnnhay_bool());
    }

    /// <summary>Ends the jump state 0.65 s after the last jump press.</summary>
    public IEnumerator<Wait> btnnhay_bool() => _jumpEnd.Begin();

    void EndJump()
    {
        hero.anithan = UpperPose.Idle;
        hero.btnNhay_bool = false;
        hero.anichan = LegsPose.Stand;
    }

    /// <summary>The per-frame tests: the position mirror, the limits, the sides, the ground and the jump timers.</summary>
    public void Frame()
    {
        // While he is down, what the enemies aim at stays where he fell, not on the falling body.
        if (!hero.camnotRun) hero.postP = hero.Transform.Position;
        KeepWithinLimits();
        TestSides();
        IsGrounded = hero.Physics.OverlapBox(hero.GroundCheck.Transform.Position, GroundBoxSize, GroundBoxAngle, hero.check) != null;
        KeepJumpTimers();
    }

    /// <summary>The time since the feet left ground, and a kept jump press that jumps on landing.</summary>
    void KeepJumpTimers()
    {
        float dt = hero.Time.FrameTime;
        if (_sinceJumpSeconds < float.MaxValue) _sinceJumpSeconds += dt;
        if (!IsGrounded || _sinceJumpSeconds < JumpLeaveSeconds)
        {
            if (_airSeconds < float.MaxValue) _airSeconds += dt;
            if (_bufferedJumpSeconds > 0) _bufferedJumpSeconds -= dt;
            return;
        }
        // A drop of a step or a bump is no landing; a jump or a fall is. (A jump stops the air timer, so its own clock counts.)
        float air = _airSeconds == float.MaxValue ? _sinceJumpSeconds : _airSeconds;
        if (air >= PlayerControl.LandingAfterSeconds && air < float.MaxValue && !hero.camnotRun) hero.PlaySound(SoundTypes.land);
        _airSeconds = 0;
        if (_bufferedJumpSeconds > 0 && !InputBlocked) Jump();
    }

    /// <summary>
    /// Whether a soldier or a vehicle stands in the way on each side. The test looks at the waist (a soldier's
    /// box begins just above its feet, so a point at the hero's feet passes under it), and each box it finds
    /// blocks only the side its middle lies on: a hero who has got into a box can always walk out the way he
    /// came, and never sticks to it. Vehicles and bosses come from the right and are fought from their front:
    /// one the hero has got into blocks his way right wherever he is in it, so he walks out at its front. The
    /// ones that hold the view (the lorry, the tank, the map-4 boss) stand as high as he jumps: he cannot
    /// jump over their front into them and come out behind them at the view's edge, out of their reach and
    /// they of his. He stops <see cref="HeroAhead.FightRoom"/> short of the lorry's front, with time to see
    /// and jump the shells it fires straight out of it, and <see cref="TankBoss.Room"/> and <see cref="bossMap4.Room"/> short of the tank's and the map-4 boss's.
    /// </summary>
    void TestSides()
    {
        var waist = hero.KestroSprite.Transform.Position + SideTestRaise;
        _canmoveLeft = true;
        _canmoveRight = true;
        _sideHits.Clear();
        hero.Physics.OverlapCircleAll(waist, SideTestRadius, _sideHits, hero.blockCheck);
        foreach (var c in _sideHits)
        {
            // A wreck burns where it stopped; it is no longer in the way.
            if (c.Entity.GetComponent<otoControl>() is { Wrecked: true }) continue;
            if (c.Entity.Layer == Layers.Special && !IsPlantBody(c.Entity)) continue;
            var (min, max) = c.WorldBounds;
            if (c.Entity.Layer is Layers.Vehicle or Layers.Boss || (min.X + max.X) / 2 >= waist.X) _canmoveRight = false;
            else _canmoveLeft = false;
        }
        _sideHits.Clear();
        if (_canmoveRight)
        {
            var feet = waist - SideTestRaise;
            // From under his feet (he may be over its roof, mid-jump) to over his head at the top of a jump.
            var size = new Vector2(2 * SideTestRadius, 2 * FighterReach);
            if (hero.Physics.OverlapBox(feet, size, 0, bossCheck) != null) _canmoveRight = false;
            // The lorry, also ahead of him by the room it leaves in front of its gun.
            else if (hero.Physics.OverlapBox(feet + new Vector2(HeroAhead.FightRoom / 2, 0), size + new Vector2(HeroAhead.FightRoom, 0), 0, lorryCheck) is { } c
                && c.Entity.Tag == Tags.Lorry) _canmoveRight = false;
            // The tank and the map-4 boss, by the room before the guns their shells come down from (their classic
            // forms lob them onto him at their front).
            else if (!hero.Game.Options.ClassicTank
                && hero.Physics.OverlapBox(feet + new Vector2(TankBoss.Room / 2, 0), size + new Vector2(TankBoss.Room, 0), 0, bossCheck) is { } t
                && t.Entity.Tag == Tags.Tank) _canmoveRight = false;
            else if (!hero.Game.Options.ClassicBoss4
                && hero.Physics.OverlapBox(feet + new Vector2(bossMap4.Room / 2, 0), size + new Vector2(bossMap4.Room, 0), 0, bossCheck) is { } b
                && b.Entity.Tag == Tags.Boss) _canmoveRight = false;
        }
    }

    /// <summary>
    /// A living plant's body stands in the way like a soldier's, so he cannot walk into its mouth; a wilting
    /// one, the commander and classic plants (walked through) do not.
    /// </summary>
    bool IsPlantBody(Entity e) =>
        e.GetComponent<FlowerControl>() is { hoadie: false } && !hero.Game.Options.ClassicPlants;

    void KeepWithinLimits()
    {
        var t = hero.Transform;
        var p = t.Position;
        float left = hero.posGiuP.Transform.Position.X, right = hero.posGiuP2.Transform.Position.X;
        bool moved = false;
        if (p.X <= left) { p.X = left; moved = true; }
        if (p.X >= right) { p.X = right; moved = true; }
        if (moved) t.Position = p;
    }

    public void PhysicsStep()
    {
        if (hero.isWin || hero.isLose)
        {
            // The won map goes with the victory panel: the hero stands where he won until the next mission, or he
            // would fall where the ground was and spend his lives behind the panel and the card after it. A lost
            // game clears the map too: the body lies still behind the lose panel.
            _rigid.GravityScale = 0;
            _rigid.Velocity = Vector2.Zero;
            return;
        }
        _velocity = _rigid.Velocity;
        bool firing = hero.Weapons.Firing;
        if (Btn_Left_bool && _canmoveLeft) Run(-hero.speedrun);
        else if (Btn_Right_bool && _canmoveRight) Run(hero.speedrun);
        else if (Btn_NgoiLeft_bool && !firing && _canmoveLeft) Run(-hero.speedngoi);
        else if (Btn_NgoiRight_bool && !firing && _canmoveRight) Run(hero.speedngoi);
        else if (IsGrounded)
        {
            // Standing still on ground: no gravity, so the hero does not slide down slopes.
            _velocity.X = 0;
            _rigid.GravityScale = 0;
        }
        else
        {
            _velocity.X = MoveTowards(_velocity.X, 0, AirSlowdown);
            _rigid.GravityScale = 2;
        }
        // What stops his walk stops his drift through the air too: a blocked jump does not carry him on into it.
        if ((_velocity.X > 0 && !_canmoveRight) || (_velocity.X < 0 && !_canmoveLeft)) _velocity.X = 0;
        _rigid.Velocity = _velocity;
    }

    void Run(float speed)
    {
        _rigid.GravityScale = 2;
        _velocity.X = speed;
        if (speed < 0) FaceLeft(); else FaceRight();
    }

    void FaceLeft()
    {
        if (!hero.PlayerLooksRight) return;
        hero.PlayerLooksRight = false;
        hero.KestroSprite.Transform.LocalScale = new Vector2(-hero.KestroSpriteScale.X, hero.KestroSpriteScale.Y);
    }

    void FaceRight()
    {
        if (hero.PlayerLooksRight) return;
        hero.PlayerLooksRight = true;
        hero.KestroSprite.Transform.LocalScale = hero.KestroSpriteScale;
    }

    static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + MathF.Sign(target - value) * maxDelta;
}
