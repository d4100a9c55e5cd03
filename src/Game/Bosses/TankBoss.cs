using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Bosses;

/// <summary>
/// The tank boss. It waits at the right of its arena until the activation zone reaches it, then rolls in
/// while the hero comes near, keeping <see cref="Room"/> in front of it, and, once it is wholly on the screen,
/// holds the view (<see cref="ArenaLock"/>) and fires now a shell, now a salvo of three. Its barrel's tip
/// blinks before every shell, and the shell comes down to the shins of the hero where he stands, slowly and
/// across his gun's line, so a jump clears it and his bullets shoot it down (<see cref="TankShell"/>). It
/// begins no shot in a revived hero's first second. Hits flash it red; worn down to 20 or less it smokes and
/// lets the view go; destroyed it pays 200 and blows up. Its animation calls <see cref="Bandan"/>; the smoke
/// of a worn tank plays on a layer of its own.
/// </summary>
/// <remarks>
/// The classic tank (the options file's "tank.classic") rolls up to the hero's face, lobs its shells onto
/// the spot where he stood at once, four to a salvo, from its 100 health: a hero who stands and fires, as a
/// newcomer does, is under every one of them.
/// </remarks>
public sealed class TankBoss : ItemBase, IAnimationEvents, IHittable
{
    public HitRow Row => HitTable.Tank;

    /// <summary>The hit's damage comes off <see cref="health"/>, then the die operation takes its share.</summary>
    public bool TakeHit(in Hit hit)
    {
        HitTable.TakeDamage(ref health, in hit);
        tankDie();
        return true;
    }

    /// <summary>The operation its animation clips call.</summary>
    public Action? AnimationEvent(string name) => name == nameof(Bandan) ? Bandan : null;

    /// <summary>Health of a fresh classic tank, and of one reused from the pool.</summary>
    public const int FullHealth = 100;
    /// <summary>Health of a fresh tank: 61 ordinary hits, about a quarter minute of steady fire.</summary>
    public const int FairHealth = 60;
    /// <summary>
    /// Room it leaves in front of it, and the hero keeps: its shells come down on him from its barrel's tip, and
    /// from this far they cross his gun's line in front of him. No more: with the view a unit ahead of him, the
    /// tank's back must still come inside the view's right edge to hold it.
    /// </summary>
    public const float Room = 1.8f;
    /// <summary>How long its barrel's tip blinks before each shell: the warning a player times his jump by.</summary>
    public const float WindUp = 0.6f;
    /// <summary>
    /// Its shells' speed, and their height over its ground where the hero stands: his shins, so a jump clears
    /// them, and on their way down they cross his gun's line in front of him, where his bullets meet them. Slow
    /// enough to spend a quarter second on that line, for a player who fires in uneven taps.
    /// </summary>
    public const float ShellSpeed = 2.2f, AimHeight = 0.1f;
    /// <summary>Shells in a salvo, each warned of, one a second.</summary>
    public const int FairSalvoShots = 3;
    public const float FairSalvoSpacing = 1f;
    /// <summary>At this or less a hit smokes the tank and frees the view.</summary>
    public const int WornHealth = 20;
    public const int Points = 200;
    /// <summary>It rolls in only while the hero is nearer than this.</summary>
    public const float NearDistance = 6f;
    /// <summary>It stops once its back is this far inside the view's right edge: wholly on the screen.</summary>
    public const float InsideView = 0.25f;
    /// <summary>With the classic arena rule it stops once its middle is this far inside, its back still off the screen.</summary>
    public const float ClassicInsideView = 1f;
    public const float RollSpeed = 0.5f;
    public const int SalvoShots = 4;
    public const float SalvoSpacing = 0.5f;
    /// <summary>
    /// The top of the tank as drawn, from its feet: the barrel's tip with the muzzle flash over it. Taller than
    /// half the view, so the view is raised to keep it in sight while it fights.
    /// </summary>
    public const float DrawnTop = 2.65f;

    public const string StateRun = "tankrun", StateFire = "tankban", StateDie = "tankdie";

    /// <summary>Where a single shell and its flash leave, and where a salvo's shells leave, from the tank's position.</summary>
    public static readonly Vector2 ShellAt = new(-1, 2.1f), FlashAt = new(-1.1f, 2.2f), SalvoShellAt = new(-1, 2);
    /// <summary>The two explosions of its end.</summary>
    public static readonly Vector2 BlastAt = Vector2.Zero, BlastAt2 = new(-0.5f, 0);

    #region Authored settings: wired by BossBuilder, not changed by play

    public Template? danTank;
    public Template? EffectTank;
    public Template? danTank2;
    /// <summary>The tank's own animation state machine.</summary>
    public Animator? tankBoss;
    /// <summary>The smoke of a worn tank: a layer of its own over the tank, off until "tankdie".</summary>
    public Animator? tankDieLayer;
    /// <summary>The shell it fires, single or in a salvo, that the hero's bullets shoot down (the classic tank lobs <see cref="danTank"/> and <see cref="danTank2"/>).</summary>
    public Template? aimedShell;
    /// <summary>The glow at its barrel's tip, shown while the gun winds up.</summary>
    public Entity? barrelGlow;

    #endregion

    #region Runtime state

    /// <summary>Hit points; the hero's shots take their damage from it, then call <see cref="tankDie"/>.</summary>
    public int health = FullHealth;
    /// <summary>True once the activation zone has touched the tank.</summary>
    public bool active;
    /// <summary>It has held the view (it was on the screen), and fires.</summary>
    bool _holding;
    Camera? _camera;
    cameraMove? _rig;
    SpriteRenderer? _renderer;
    BoxCollider? _hitBox;
    HitFlash? _flash;
    Salvo? _salvoA, _salvoB;
    Gun? _gun;
    /// <summary>Until when the barrel's tip glows.</summary>
    double _glowUntil;
    /// <summary>Its aimed shells in the air, which its end sets off: a salvo's three, and a single's.</summary>
    readonly ShotsInFlight _inFlight = new(FairSalvoShots + 1);

    #endregion

    /// <summary>The tank as first built (the options file's "tank.classic").</summary>
    bool Classic => this.Game.Options.ClassicTank;

    /// <summary>The health a fresh tank starts with.</summary>
    public int StartHealth => Classic ? FullHealth : FairHealth;

    /// <summary>A shot or a salvo is winding up or under way.</summary>
    public bool GunBusy => _gun?.Busy == true;

    /// <summary>The hit flash (for tests).</summary>
    public HitFlash? Flash => _flash;

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _hitBox = GetComponent<BoxCollider>();
        if (_renderer != null) _flash = new HitFlash(this, _renderer);
    }

    protected override void OnStart()
    {
        tankBoss ??= GetComponent<Animator>();
        _camera = Scene.MainCamera;
        _rig = this.Game.CameraRig;
    }

    // A tank reused from the pool would keep its worn health and wake at once: it is made new at every spawn.
    protected override void OnActivated()
    {
        Enable();
        _flash?.Clear();
        tankDieLayer?.Entity.SetActive(false);
    }

    protected override void OnDeactivated()
    {
        if (active) _rig?.ForgetTop();
        StopGun();
    }

    /// <summary>Back to a fresh, sleeping tank.</summary>
    public void Enable()
    {
        active = false;
        _holding = false;
        health = StartHealth;
        StopGun();
    }

    void StopGun()
    {
        StopSequence(nameof(Gun));
        _gun?.Stop();
        _glowUntil = 0;
        barrelGlow?.SetActive(false);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Entity.Tag != Tags.Activation) return;
        active = true;
        // The classic rule holds the view at each touch; otherwise it waits until the tank is on the screen.
        Hold();
    }

    void Hold()
    {
        if (ArenaLock.TryHold(this, _hitBox)) _holding = true;
    }

    /// <summary>Its back is still past the view's right edge (with the classic rule: its middle within a unit of it).</summary>
    bool NotInYet(Camera cam, Vector2 p)
    {
        float viewRight = cam.Transform.Position.X + cam.HalfWidth;
        if (ArenaLock.Classic(this.Game) || _hitBox == null) return p.X >= viewRight - ClassicInsideView;
        return _hitBox.WorldBounds.Max.X > viewRight - InsideView;
    }

    protected override void OnFrame()
    {
        if (!active) return;
        var hero = this.Game.RequiredHero;
        var cam = _camera ?? Scene.MainCamera;
        if (cam == null) return;
        var p = Transform.Position;
        // Its barrel stands above a view centred on the hero's feet: while it fights the view is raised to show it whole.
        _rig?.KeepTopInView(p.Y + DrawnTop);
        bool near = Vector2.Distance(p, hero.postP) < NearDistance;
        bool heroLeft = hero.postP.X < p.X;
        bool classic = Classic;
        // The classic tank stops at the hero's face; this one comes to its place, the hero kept its room ahead of it.
        if (near && heroLeft && NotInYet(cam, p) && !(classic && HeroAhead.Blocks(_hitBox, hero, RollSpeed * Time.FrameTime)))
        {
            tankBoss?.Play(StateRun);
            Transform.Position = new Vector2(p.X - RollSpeed * Time.FrameTime, p.Y);
            if (!classic) HeroAhead.PushBack(_hitBox, hero, Room);
        }
        else
        {
            tankBoss?.Play(StateFire);
            // One revived in the room before its gun is put back at its edge.
            if (_holding && !classic) HeroAhead.PushBack(_hitBox, hero, Room);
        }
        if (!_holding) Hold();
        ShowGlow();
    }

    const float GlowBlink = 0.1f;

    /// <summary>The barrel's tip blinks while the gun winds up.</summary>
    void ShowGlow()
    {
        if (barrelGlow == null) return;
        double left = _glowUntil - Time.GameTime;
        bool on = left > 0 && (int)(left / GlowBlink) % 2 == 0;
        if (barrelGlow.ActiveSelf != on) barrelGlow.SetActive(on);
    }

    /// <summary>
    /// The firing decision, called by the tank's animation: 40 % one shell, 10 % a salvo, else nothing. Not
    /// before it has held the view: it never fires from off the screen. A shot or salvo still under way lets
    /// the decision pass, and none is begun in a revived hero's first second (with the classic tank both fire).
    /// </summary>
    public void Bandan()
    {
        if (!_holding) return;
        if (!Classic)
        {
            if (GunBusy || this.Game.RequiredHero.FireHeld) return;
            int pick = Random.Range(0, 10);
            int shots = pick <= 3 ? 1 : pick == 4 ? FairSalvoShots : 0;
            if (shots == 0) return;
            _gun ??= new Gun(this);
            _gun.Begin(shots);
            StartSequence(nameof(Gun), _gun);
            return;
        }
        int r = Random.Range(0, 10);
        if (r <= 3)
        {
            SpawnAt(danTank, ShellAt);
            SpawnAt(EffectTank, FlashAt);
        }
        else if (r == 4) FunsionBanDan();
    }

    /// <summary>
    /// Starts a salvo of four shells, 0.5 s apart. A salvo already under way runs on beside it; two salvo
    /// objects are reused, so a third that begins while both run gets a new one for the time being.
    /// </summary>
    public void FunsionBanDan()
    {
        _salvoA ??= new Salvo(this);
        _salvoB ??= new Salvo(this);
        var salvo = !_salvoA.Busy ? _salvoA : !_salvoB.Busy ? _salvoB : new Salvo(this);
        salvo.Begin();
        StartSequence(nameof(FunsionBanDan), salvo);
    }

    /// <summary>A hit, after the shot has taken its damage from <see cref="health"/>.</summary>
    public void tankDie()
    {
        if (health > 0)
        {
            if (health <= WornHealth)
            {
                PlayWorn();
                var manager = this.Game.RequiredManager;
                manager.CanMove = true;
            }
            _flash?.Restart();
            health--;
            return;
        }
        var hero = this.Game.RequiredHero;
        hero.anDiem(Points);
        // Its shells still in the air go off with it, each with a small blast.
        _inFlight.SetOff(Pool, hero.EffectNo3);
        SpawnAt(hero.EffectNo, BlastAt);
        SpawnAt(hero.EffectNo, BlastAt2);
        // A tank that wakes already worn down holds the view with no hit left to free it: its end does.
        if (active) this.Game.RequiredManager.CanMove = true;
        Pool.Despawn(Entity);
    }

    void PlayWorn()
    {
        if (tankDieLayer == null)
        {
            tankBoss?.Play(StateDie);
            return;
        }
        tankDieLayer.Entity.SetActive(true);
        tankDieLayer.Play(StateDie);
    }

    void SpawnAt(Template? t, Vector2 offset)
    {
        if (t != null) Pool.Spawn(t, Transform.Position + offset);
    }

    /// <summary>The gun winds up: the barrel's tip glows until the shell leaves.</summary>
    void BeginWindUp() => _glowUntil = Time.GameTime + WindUp;

    /// <summary>One warned shell from the barrel's tip at the hero where he stands; none in a revived hero's first second.</summary>
    void FireAimed()
    {
        _glowUntil = 0;
        SpawnAt(EffectTank, FlashAt);
        if (aimedShell == null || this.Game.RequiredHero.FireHeld) return;
        Vector2 from = Transform.Position + ShellAt;
        var shell = Pool.Spawn(aimedShell, from);
        var body = shell.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = ShellVelocity(from, this.Game.RequiredHero.postP.X);
        _inFlight.Track(shell, aimedShell);
    }

    /// <summary>
    /// From the barrel's tip toward the shins of a hero standing at <paramref name="heroX"/> on the tank's ground
    /// (not at him in the air: a jump clears it), at <see cref="ShellSpeed"/>; down at 45 degrees when he is not
    /// in front of the tip.
    /// </summary>
    public Vector2 ShellVelocity(Vector2 from, float heroX)
    {
        float across = from.X - heroX;
        float drop = from.Y - (Transform.Position.Y + AimHeight);
        var way = across > 0.5f && drop > 0 ? new Vector2(-across, -drop) : new Vector2(-1, -1);
        return Vector2.Normalize(way) * ShellSpeed;
    }

    /// <summary>
    /// A shot or a salvo of the tank's aimed gun, each shell after its own wind-up: a reusable sequence, so
    /// firing allocates nothing.
    /// </summary>
    sealed class Gun(TankBoss tank) : IEnumerator<Wait>
    {
        int _shots;
        bool _winding;

        public bool Busy { get; private set; }

        public void Begin(int shots)
        {
            _shots = shots;
            _winding = false;
            Busy = true;
        }

        public void Stop() => Busy = false;

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!Busy) return false;
            if (!_winding)
            {
                _winding = true;
                tank.BeginWindUp();
                Current = Wait.Seconds(WindUp);
                return true;
            }
            tank.FireAimed();
            _winding = false;
            if (--_shots <= 0) { Busy = false; return false; }
            Current = Wait.Seconds(FairSalvoSpacing - WindUp);
            return true;
        }

        public void Reset() { }
        public void Dispose() => Busy = false;
    }

    /// <summary>One salvo: a reusable sequence, so firing allocates nothing.</summary>
    sealed class Salvo(TankBoss tank) : IEnumerator<Wait>
    {
        int _shots;
        bool _started;

        public bool Busy { get; private set; }

        public void Begin()
        {
            _shots = SalvoShots;
            _started = false;
            Busy = true;
        }

        public Wait Current => Wait.Seconds(SalvoSpacing);
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!Busy) return false;
            if (!_started) { _started = true; return true; }
            _shots--;
            tank.SpawnAt(tank.EffectTank, FlashAt);
            tank.SpawnAt(tank.danTank2, SalvoShellAt);
            if (_shots <= 0) { Busy = false; return false; }
            return true;
        }

        public void Reset() { }
        // Ended early (the tank despawned): free for the next salvo.
        public void Dispose() => Busy = false;
    }
}
