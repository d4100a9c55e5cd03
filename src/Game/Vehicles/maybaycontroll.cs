using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Bosses;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Vehicles;

#pragma warning disable CS8981 // the game names this component in lower case, like its other actors

/// <summary>
/// The bomber a signal soldier calls in. It cruises near the top of the view in level passes from edge to
/// edge (<see cref="BomberPasses"/>), laying a stick of bombs along each, and after its last bombing pass
/// climbs away and frees the view. With the options file's "bomber.classic" it hangs over the hero instead,
/// following him sideways, drops a burst of bombs every 2 s and stays until it is shot down. Shot down it
/// pays 200 once, frees the view, stops bombing and falls nose down; on the ground it blows up. One that
/// falls out of the view (over a pit) is cleared there.
/// </summary>
public sealed class maybaycontroll : Component, IHittable
{
    public HitRow Row => HitTable.Bomber;

    /// <summary>Every hit's damage comes off <see cref="healthBay"/>: <see cref="MaybayDie"/> takes nothing itself.</summary>
    public bool TakeHit(in Hit hit)
    {
        HitTable.TakeDamage(ref healthBay, in hit);
        MaybayDie();
        return true;
    }

    public const int FullHealth = 40;
    /// <summary>
    /// Worn down to this, a passing bomber flies lower by <see cref="LowFlightDrop"/>, nose tilted down by
    /// <see cref="LowTilt"/> degrees: within reach of the hero's grenades and of shots fired at the top of a jump.
    /// </summary>
    public const int LowHealth = 12;
    public const float LowFlightDrop = 0.6f, LowTilt = 6f;
    public const int Points = 200;
    public const int BombsForId1 = 5, DefaultBombs = 4;
    public const float BurstEvery = 2f, BombSpacing = 0.2f;
    /// <summary>Where a bomb leaves, from the aircraft's position.</summary>
    public static readonly Vector2 BombAt = new(0, -0.3f);
    /// <summary>The two explosions of the crash.</summary>
    public static readonly Vector2 CrashAt = new(0, -1), CrashAt2 = new(0.6f, -1);
    /// <summary>Below the view by this much a falling aircraft is out of sight for good.</summary>
    public const float GoneBelowView = 1.5f;

    #region Authored settings: wired by BossBuilder, not changed by play

    /// <summary>Steering rate: the share of the way to its place covered per second (authored).</summary>
    public float speed = 1.5f;
    public Template? bomBay;
    /// <summary>1 drops five bombs a burst; anything else <see cref="slgbom"/>.</summary>
    public int id;
    public int slgbom = DefaultBombs;
    /// <summary>What the hit flash tints: this aircraft's own material.</summary>
    public Material? material;

    #endregion

    #region Runtime state

    SequenceHandle _thaBom;
    /// <summary>Hit points; the hero's shots take their damage from it, then call <see cref="MaybayDie"/>.</summary>
    public int healthBay = FullHealth;
    Camera? _camera;
    Transform? _playerTrans;
    Rigidbody? _body;
    HitFlash? _flash;
    Burst? _burst;
    bool _shotDown;
    /// <summary>This life hangs over the hero, as the options file's "bomber.classic" asks.</summary>
    bool _classic;
    readonly BomberPasses _passes = new();
    BoxCollider? _box;
    /// <summary>This life has held the view itself.</summary>
    bool _holding;

    #endregion

    /// <summary>True from the hit that brings it down until it is gone.</summary>
    public bool ShotDown => _shotDown;
    /// <summary>Its passes (unused while it hangs over the hero).</summary>
    public BomberPasses Passes => _passes;
    public bool Classic => _classic;
    public HitFlash? Flash => _flash;

    protected override void OnCreate()
    {
        _body = GetComponent<Rigidbody>();
        _box = GetComponent<BoxCollider>();
        _burst = new Burst(this);
    }

    protected override void OnActivated()
    {
        // The material is authored after the component is added, so the flash is made on first use.
        if (_flash == null && material != null) _flash = new HitFlash(this, material);
        _flash?.Clear();
        if (material != null) material.Color = Color.White;
        _classic = this.Game.Options.ClassicBomber;
        if (_classic) _thaBom = StartSequence(nameof(ThaBom), ThaBom());
        healthBay = FullHealth;
        if (_body != null)
        {
            _body.GravityScale = 0;
            _body.Velocity = Vector2.Zero;
        }
        slgbom = DefaultBombs;
        // A reused aircraft may have been cleared while it fell.
        _shotDown = false;
        Transform.Rotation = 0;
        Transform.LocalScale = Vector2.One;
        _passes.Begin(BombsPerBurst);
        _holding = false;
    }

    protected override void OnDeactivated() => StopSequence(_thaBom);

    protected override void OnStart()
    {
        _camera = Scene.MainCamera;
        _playerTrans = this.Game.RequiredHero.Transform;
    }

    protected override void OnFrame()
    {
        var cam = _camera ?? Scene.MainCamera;
        if (cam == null) return;
        if (!_classic) { Fly(cam); return; }
        var camPos = cam.Transform.Position;
        var p = Transform.Position;
        if (_playerTrans != null)
        {
            // The aspect ratio stands in for a height here: a little below the top of the 4-unit view.
            var target = new Vector2(_playerTrans.Position.X, camPos.Y + cam.Aspect - 0.1f);
            float t = Math.Clamp(speed * Time.FrameTime, 0f, 1f);
            Transform.Position = p + (target - p) * t;
        }
        if (_shotDown && Transform.Position.Y < camPos.Y - cam.OrthographicSize - GoneBelowView) Pool.Despawn(Entity);
    }

    /// <summary>Worn down to <see cref="LowHealth"/> or less, still flying.</summary>
    public bool WornDown => healthBay <= LowHealth && !_shotDown;

    /// <summary>
    /// Worn down, it comes down to its low height where the air there is clear: the maps keep only its
    /// cruising height free of ledges, and one it flew through would shield it from the hero's fire.
    /// </summary>
    bool FliesLow(float x, float cruise)
    {
        if (!WornDown) return false;
        var centre = new Vector2(x, cruise - LowFlightDrop) + BossBuilder.BomberOffset;
        return Physics.OverlapBox(centre, BossBuilder.BomberSize + new Vector2(0, LowAirClearance), 0, Layers.GroundMask, skipTriggers: true) == null;
    }

    /// <summary>Room kept clear above and below its hit box at its low height.</summary>
    const float LowAirClearance = 0.2f;

    /// <summary>One frame of the passes: along the pass, to the cruising height, its bombs, and away at the end.</summary>
    void Fly(Camera cam)
    {
        var camPos = cam.Transform.Position;
        var p = Transform.Position;
        float dt = Time.FrameTime;
        if (_shotDown)
        {
            // Falling, it keeps its way along; gravity has the height.
            Transform.Position = new Vector2(p.X + _passes.Velocity * dt, p.Y);
            if (p.Y < camPos.Y - cam.OrthographicSize - GoneBelowView) Pool.Despawn(Entity);
            return;
        }
        bool wasLeaving = _passes.State == BomberPasses.Leg.Leaving;
        float x = _passes.Step(p.X, dt, camPos.X, cam.HalfWidth, out int bombs);
        float y = p.Y;
        if (_passes.State == BomberPasses.Leg.Leaving) y += BomberPasses.ClimbSpeed * dt;
        else y += (camPos.Y + cam.Aspect - 0.1f - (FliesLow(x, camPos.Y + cam.Aspect - 0.1f) ? LowFlightDrop : 0) - y) * Math.Clamp(speed * dt, 0f, 1f);
        Transform.Position = new Vector2(x, y);
        // The art faces left; worn down, the nose dips the way it flies (mirrored, the other way round).
        if (_passes.Velocity != 0)
        {
            bool right = _passes.Velocity > 0;
            Transform.LocalScale = new Vector2(right ? -1 : 1, 1);
            Transform.Rotation = WornDown ? (right ? -LowTilt : LowTilt) : 0;
        }
        for (int i = 0; i < bombs; i++) DropBomb(_passes.DropX(i));
        HoldViewOnScreen(cam);
        if (!wasLeaving && _passes.State == BomberPasses.Leg.Leaving) FreeView();
        if (_passes.OutOfSight(Transform.Position, camPos, cam.HalfWidth, cam.OrthographicSize))
        {
            _passes.Stop();
            Pool.Despawn(Entity);
        }
    }

    /// <summary>
    /// The fight holds the view from the moment the bomber is wholly on the screen, as every arena's does, also
    /// when its signal soldier fell before he could hold it (shot as he came in, say); until it leaves.
    /// </summary>
    void HoldViewOnScreen(Camera cam)
    {
        if (_holding || _box == null || _passes.State is BomberPasses.Leg.Leaving or BomberPasses.Leg.Gone) return;
        if (!ArenaLock.OnScreen(cam, _box)) return;
        _holding = true;
        this.Game.RequiredManager.CanMove = false;
    }

    /// <summary>One bomb from the bay (at <paramref name="x"/>, its place on the pass, if given), with its sound.</summary>
    void DropBomb(float x = float.NaN)
    {
        var at = Transform.Position + BombAt;
        if (!float.IsNaN(x)) at.X = x;
        if (bomBay != null) Pool.Spawn(bomBay, at);
        this.Game.RequiredSound.PlaySound(SoundTypes.bomMBay);
    }

    /// <summary>A burst every 2 s, for as long as it flies.</summary>
    IEnumerator<Wait> ThaBom()
    {
        while (true)
        {
            Tha();
            yield return Wait.Seconds(BurstEvery);
        }
    }

    /// <summary>One burst of bombs, 0.2 s apart, the first 0.2 s after it begins.</summary>
    public void Tha()
    {
        if (_burst == null || _burst.Busy) return;
        _burst.Begin();
        StartSequence(nameof(Tha), _burst);
    }

    /// <summary>A hit, after the shot has taken its damage from <see cref="healthBay"/>.</summary>
    public void MaybayDie()
    {
        _flash?.Restart();
        if (healthBay > 0) return;
        // Hits on the falling aircraft flash it but pay nothing more.
        if (!_shotDown) this.Game.RequiredHero.anDiem(Points);
        _shotDown = true;
        StopSequence(_thaBom);
        if (_body != null) _body.GravityScale = 1;
        Transform.Rotation = 90;
        FreeView();
    }

    /// <summary>Only a shot-down aircraft crashes: one still flying passes ledges in its cruising height.</summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Entity.Tag != Tags.Ground || !Entity.ActiveSelf || !_shotDown) return;
        if (_body != null) _body.GravityScale = 0;
        Transform.Rotation = 0;
        var at = Transform.Position;
        Pool.Despawn(Entity);
        var hero = this.Game.RequiredHero;
        if (hero.EffectNo != null)
        {
            Pool.Spawn(hero.EffectNo, at + CrashAt);
            Pool.Spawn(hero.EffectNo, at + CrashAt2);
        }
        this.Game.RequiredSound.PlaySound(SoundTypes.NoMaybay);
        FreeView();
    }

    void FreeView()
    {
        this.Game.RequiredManager.CanMove = true;
    }

    int BombsPerBurst => id == 1 ? BombsForId1 : slgbom;

    /// <summary>One burst, as a reused sequence so bombing allocates nothing.</summary>
    sealed class Burst(maybaycontroll plane) : IEnumerator<Wait>
    {
        int _count;
        bool _started;

        public bool Busy { get; private set; }

        public void Begin()
        {
            _count = 0;
            _started = false;
            Busy = true;
        }

        public Wait Current => Wait.Seconds(BombSpacing);
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!Busy) return false;
            if (!_started) { _started = true; return true; }
            if (_count >= plane.BombsPerBurst) { Busy = false; return false; }
            plane.DropBomb();
            _count++;
            return true;
        }

        public void Reset() { }
        public void Dispose() => Busy = false;
    }
}
