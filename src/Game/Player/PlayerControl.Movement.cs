using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

// Steering, the per-frame limits and tests, the animation push, the physics step and the jump.
public sealed partial class PlayerControl
{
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
    readonly List<Collider> _sideHits = new(8);

    /// <summary>The ground test of the latest frame (tests and tools).</summary>
    internal bool Grounded => IsGrounded;

    bool InputBlocked => !this.Game.RequiredManager.InPlay;

    /// <summary>Steering by the game's stick: its normalised <c>Delta</c>, sector bounds included.</summary>
    public void OnJoytickMove(JoytickControl joytick) => Steer(joytick.Delta, closed: true);

    /// <summary>Steering by any stick that reports a direction vector; sector bounds excluded.</summary>
    public void OnMove(Vector2 move) => Steer(move, closed: false);

    void Steer(Vector2 v, bool closed)
    {
        if (InputBlocked) return;
        var sector = SteeringSectors.Classify(v, closed);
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
        chong_bool = up;
        ngoi_bool = crouch;
    }

    void RunPose()
    {
        if (btnNhay_bool) return;
        anichan = LegsPose.Run;
        if (!btnBan_bool && !btnNem_bool) anithan = UpperPose.Run;
    }

    void AimUpPose(int legs)
    {
        if (!btnNhay_bool) anichan = legs;
        // The upper body aims up also in the air.
        if (!btnBan_bool && !btnNem_bool) anithan = UpperPose.AimUp;
    }

    void CrouchPose(int legs)
    {
        if (btnNhay_bool || btnBan_bool || btnNem_bool) return;
        anithan = UpperPose.Crouch;
        anichan = legs;
    }

    /// <summary>The stick was released.</summary>
    public void OnMoveEnd()
    {
        if (!btnNhay_bool)
        {
            anithan = UpperPose.Idle;
            anichan = LegsPose.Stand;
        }
        ClearSteering();
    }

    /// <summary>
    /// How long after running off an edge a jump still leaves from it, and how long before landing a jump
    /// press is kept for the landing: a jump a few frames late or early still jumps.
    /// </summary>
    public const float JumpGraceSeconds = 0.1f, JumpBufferSeconds = 0.1f;
    /// <summary>For this long after a jump the feet may still touch the ground they leave: that is no landing.</summary>
    const float JumpLeaveSeconds = 0.1f;
    /// <summary>Feet off the ground at least this long make a landing that is heard.</summary>
    public const float LandingAfterSeconds = 0.25f;
    float _airSeconds, _bufferedJumpSeconds, _sinceJumpSeconds = float.MaxValue;

    bool StrictJump => this.Game.RequiredManager.Options.StrictJump;

    /// <summary>Jump from the ground, or just after leaving it; a press just before landing jumps on landing (unless jumps are strict).</summary>
    public void btnNhay()
    {
        if (InputBlocked) return;
        bool strict = StrictJump;
        bool fromEdge = !strict && !btnNhay_bool && _airSeconds <= JumpGraceSeconds;
        if (!IsGrounded && !fromEdge)
        {
            if (!strict) _bufferedJumpSeconds = JumpBufferSeconds;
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
        btnNhay_bool = true;
        IsGrounded = false;
        anithan = ngoi_bool ? UpperPose.CrouchJump : UpperPose.Jump;
        anichan = LegsPose.Jump;
        _rigid.AddForce(_jumpForce);
        PlaySound(SoundTypes.jump);
        _rigid.Velocity = Normalised(_rigid.Velocity);
        RestartSequence(nameof(btnnhay_bool), btnnhay_bool());
    }

    /// <summary>Ends the jump state 0.65 s after the last jump press.</summary>
    public IEnumerator<Wait> btnnhay_bool()
    {
        yield return Wait.Seconds(JumpSeconds);
        anithan = UpperPose.Idle;
        btnNhay_bool = false;
        anichan = LegsPose.Stand;
    }

    protected override void OnFrame()
    {
        postP = Transform.Position;
        KeepWithinLimits();
        TestSides();
        IsGrounded = Physics.OverlapBox(GroundCheck.Transform.Position, GroundBoxSize, GroundBoxAngle, check) != null;
        KeepJumpTimers();
        DebugWeaponKey();
        if (camnotRun) return;
        var upper = loaidan switch { WeaponKind.FireGun or WeaponKind.Cannon => _animator2, WeaponKind.BurstGun => _animator1, _ => _animator };
        upper.SetInteger(UpperPose.Parameter, anithan);
        _animator3.SetInteger(LegsPose.Parameter, anichan);
    }

    /// <summary>The time since the feet left ground, and a kept jump press that jumps on landing.</summary>
    void KeepJumpTimers()
    {
        float dt = Time.FrameTime;
        if (_sinceJumpSeconds < float.MaxValue) _sinceJumpSeconds += dt;
        if (!IsGrounded || _sinceJumpSeconds < JumpLeaveSeconds)
        {
            if (_airSeconds < float.MaxValue) _airSeconds += dt;
            if (_bufferedJumpSeconds > 0) _bufferedJumpSeconds -= dt;
            return;
        }
        // A drop of a step or a bump is no landing; a jump or a fall is. (A jump stops the air timer, so its own clock counts.)
        float air = _airSeconds == float.MaxValue ? _sinceJumpSeconds : _airSeconds;
        if (air >= LandingAfterSeconds && air < float.MaxValue && !camnotRun) PlaySound(SoundTypes.land);
        _airSeconds = 0;
        if (_bufferedJumpSeconds > 0 && !InputBlocked) Jump();
    }

    /// <summary>
    /// Whether a soldier or a vehicle stands in the way on each side. The test looks at the waist (a soldier's
    /// box begins just above its feet, so a point at the hero's feet passes under it), and each box it finds
    /// blocks only the side its middle lies on: a hero who has got into a box can always walk out the way he
    /// came, and never sticks to it.
    /// </summary>
    void TestSides()
    {
        var waist = KestroSprite.Transform.Position + SideTestRaise;
        _canmoveLeft = true;
        _canmoveRight = true;
        _sideHits.Clear();
        Physics.OverlapCircleAll(waist, SideTestRadius, _sideHits, blockCheck);
        foreach (var c in _sideHits)
        {
            // A wreck burns where it stopped; it is no longer in the way.
            if (c.Entity.GetComponent<otoControl>() is { Wrecked: true }) continue;
            var (min, max) = c.WorldBounds;
            if ((min.X + max.X) / 2 >= waist.X) _canmoveRight = false;
            else _canmoveLeft = false;
        }
        _sideHits.Clear();
    }

    void KeepWithinLimits()
    {
        var p = Transform.Position;
        float left = posGiuP.Transform.Position.X, right = posGiuP2.Transform.Position.X;
        bool moved = false;
        if (p.X <= left) { p.X = left; moved = true; }
        if (p.X >= right) { p.X = right; moved = true; }
        if (moved) Transform.Position = p;
    }

    protected override void OnPhysicsStep()
    {
        _velocity = _rigid.Velocity;
        if (Btn_Left_bool && _canmoveLeft) Run(-speedrun);
        else if (Btn_Right_bool && _canmoveRight) Run(speedrun);
        else if (Btn_NgoiLeft_bool && !btnBan_bool && _canmoveLeft) Run(-speedngoi);
        else if (Btn_NgoiRight_bool && !btnBan_bool && _canmoveRight) Run(speedngoi);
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
        if (!PlayerLooksRight) return;
        PlayerLooksRight = false;
        KestroSprite.Transform.LocalScale = new Vector2(-KestroSpriteScale.X, KestroSpriteScale.Y);
    }

    void FaceRight()
    {
        if (PlayerLooksRight) return;
        PlayerLooksRight = true;
        KestroSprite.Transform.LocalScale = KestroSpriteScale;
    }

    static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + MathF.Sign(target - value) * maxDelta;

    static Vector2 Normalised(Vector2 v) => v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);
}
