using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Bosses;

/// <summary>
/// The map-4 boss, the temple guardian: 80 hit points, a four-shell salvo lobbed at the hero and a
/// four-missile salvo of homing missiles, a slow drift left and right, the view held from the moment the
/// hero comes within 2 units with the boss on the screen (<see cref="ArenaLock"/>), and 200 points, two explosions and the view let go when it is destroyed.
/// </summary>
/// <remarks>
/// It keeps <see cref="Room"/> before its front, and the hero stops there. Each salvo is warned of: the
/// place it leaves from blinks for <see cref="WindUp"/> before the first shot and while it lasts. Its missiles
/// leave its front a little over the hero's chest and home along the line of a standing hero's chest, just
/// under his gun's line, where his bullets blow them up, and they pass under a jump; its shells fly slowly
/// from its gun to his shins, crossing that line in front of him, so his bullets stop them and a jump clears
/// them (<see cref="TankShell"/>). Three
/// shots a salvo, 0.8 s apart, a turn every 4 s, none in a revived hero's first second, and a fresh boss takes 61 ordinary hits. The
/// classic boss (the options file's "boss4.classic") sends its missiles off every way from its rack, lobs its
/// shells onto where the hero stood, unwarned, a turn every 3 s, lets him walk up to its front and takes 81.
///
/// The activation zone's touch (the boss coming into view) starts the turns: <see cref="Random"/> runs 1 s
/// after it and then every 3 s, fires the two salvos in turn, missiles first, and draws the drift for the
/// next turn (left, right or none, kept between the boss's own place and 1.5 units left of it). A turn only
/// every 27 s, with nothing in between, would leave the boss idle for most of the fight. The view's lock
/// stays at 2 units; waking on the lock instead would let the hero shoot the boss down from 2.5 units away without it ever firing.
/// </remarks>
public sealed class bossMap4 : ItemBase, IHittable
{
    public HitRow Row => HitTable.Boss;

    /// <summary>The hit's damage comes off <see cref="health"/>, then the die operation takes its share.</summary>
    public bool TakeHit(in Hit hit)
    {
        HitTable.TakeDamage(ref health, in hit);
        bossDie();
        return true;
    }

    public const int StartHealth = 80;
    /// <summary>Health of a fresh boss (the classic one has <see cref="StartHealth"/>): 61 ordinary hits.</summary>
    public const int FairHealth = 60;
    /// <summary>Room it leaves before its front, and the hero keeps: its shells come down on him from its gun.</summary>
    public const float Room = 1.5f;
    /// <summary>The view is held once the hero is less than this short of the boss: at its room's edge.</summary>
    public const float FairLockDistance = 3f;
    /// <summary>How long the place a salvo leaves from blinks before its first shot.</summary>
    public const float WindUp = 0.6f;
    public const float FairTurnEvery = 4f;
    /// <summary>Under the orb on its front, where its missiles leave: a little over the hero's chest.</summary>
    public static readonly Vector2 MissileOrb = new(-0.6f, 0.75f);
    /// <summary>How high over its ground its missiles home: a standing hero's chest, just under his gun's line.</summary>
    public const float MissileChest = BossBuilder.MissileAimAbove;
    /// <summary>Shots of its own in flight that its end sets off; more than two salvos' worth never fly at once.</summary>
    const int TrackedShots = 12;
    /// <summary>Its aimed shells' speed, and their height over its ground where the hero stands: his shins.</summary>
    public const float ShellSpeed = 3f, AimHeight = 0.1f;
    public const int Points = 200;
    /// <summary>The view is held once the hero is less than this short of the boss (or past it).</summary>
    public const float LockDistance = 2f;
    public const float DriftSpeed = 0.35f;
    /// <summary>How far left of its own place the boss drifts.</summary>
    public const float DriftReach = 1.5f;
    public const float FirstTurnAfter = 1f, TurnEvery = 3f;
    public const int SalvoShots = 4;
    public const float SalvoGap = 0.5f;
    /// <summary>A salvo of the boss players meet: three shots, far enough apart for a stream of bullets to meet each.</summary>
    public const int FairSalvoShots = 3;
    public const float FairSalvoGap = 0.8f;
    public static readonly Vector2 ShellMuzzle = new(-0.4f, 1.4f);
    public static readonly Vector2 MissileFlash = new(-1f, 2f), MissileLaunch = new(-0.2f, 2f);
    /// <summary>Shells are lobbed to come down where the hero stood, at about this many units a second across.</summary>
    public const float LobSpeed = 3.5f;
    public const float LobMinSeconds = 0.7f, LobMaxSeconds = 1.3f;
    /// <summary>Above the hero's feet, where a lobbed shell is aimed.</summary>
    public const float LobAimHeight = 0.35f;
    /// <summary>
    /// The top of the boss as drawn, from its feet: its missile rack with a launch flash over it. Taller than
    /// half the view, so the view is raised to keep it in sight while the boss fights.
    /// </summary>
    public const float DrawnTop = 2.35f;

    #region Authored settings: wired by Map4BossBuilder, not changed by play

    /// <summary>Shell of <see cref="FunsionBanDan"/> (authored).</summary>
    public Template? danTank;
    /// <summary>Muzzle flash of every shot (authored).</summary>
    public Template? EffectTank;
    /// <summary>Homing missile of <see cref="FunsionDanDuoi"/> (authored).</summary>
    public Template? danTank2;
    /// <summary>The boss's own material: the hit flash tints it.</summary>
    public Material material = null!;
    public Animator? bossAni;
    /// <summary>The shell it aims at the hero's shins, which his bullets shoot down (the classic boss lobs <see cref="danTank"/>).</summary>
    public Template? aimedShell;
    /// <summary>The glow that blinks where a salvo leaves from, while it winds up and lasts.</summary>
    public Entity? barrelGlow;

    #endregion

    #region Runtime state

    public int health = StartHealth;
    public bool left;
    public bool right;
    /// <summary>The view's lock has been taken.</summary>
    public bool check;
    HitFlash _flash = null!;
    Action _random = null!;
    Salvo _shells = null!, _missiles = null!;
    float _home;
    bool _homeKnown;
    bool _missilesNext;
    bool _fighting;
    cameraMove? _rig;
    BoxCollider? _hitBox;
    /// <summary>Until when the salvo's glow blinks.</summary>
    double _glowUntil;
    /// <summary>Its missiles and aimed shells in flight, which its end sets off.</summary>
    readonly ShotsInFlight _inFlight = new(TrackedShots);

    #endregion

    /// <summary>The boss as first built (the options file's "boss4.classic").</summary>
    bool Classic => this.Game.Options.ClassicBoss4;

    /// <summary>Where the boss stood when it came: the right end of its drift.</summary>
    public float Home => _home;

    protected override void OnCreate()
    {
        _flash = new HitFlash(this, material);
        _hitBox = GetComponent<BoxCollider>();
        _random = Random;
        _shells = new Salvo(this, missiles: false);
        _missiles = new Salvo(this, missiles: true);
        bossAni ??= Entity.GetComponentInChildren<Animator>();
    }

    protected override void OnActivated()
    {
        _flash.Clear();
        health = Classic ? StartHealth : FairHealth;
        check = false;
        _glowUntil = 0;
        barrelGlow?.SetActive(false);
        left = false;
        right = false;
        _missilesNext = true;
        _fighting = false;
        // The loader places the boss after the spawn: its own place is read on its first frame.
        _homeKnown = false;
    }

    protected override void OnStart() => _rig = this.Game.CameraRig;

    protected override void OnDeactivated()
    {
        if (_fighting) _rig?.ForgetTop();
    }

    protected override void OnFrame()
    {
        // Its rack stands above a view centred on the hero's feet: while it fights the view shows it whole.
        if (_fighting) _rig?.KeepTopInView(Transform.Position.Y + DrawnTop);
        if (!_homeKnown)
        {
            _homeKnown = true;
            _home = Transform.Position.X;
        }
        var hero = this.Game.RequiredHero;
        // Held once the hero is near, and only with the boss on the screen.
        if (!check && Transform.Position.X - hero.postP.X < (Classic ? LockDistance : FairLockDistance)) check = ArenaLock.TryHold(this, _hitBox);
        Drift();
        // One revived in the room before its gun is put back at its edge.
        if (_fighting && !Classic) HeroAhead.PushBack(_hitBox, hero, Room);
        ShowGlow();
    }

    const float GlowBlink = 0.1f;

    void ShowGlow()
    {
        if (barrelGlow == null) return;
        double left = _glowUntil - Time.GameTime;
        bool on = left > 0 && (int)(left / GlowBlink) % 2 == 0;
        if (barrelGlow.ActiveSelf != on) barrelGlow.SetActive(on);
    }

    /// <summary>The glow blinks where the salvo leaves from, from now until its last shot.</summary>
    void WarnOf(bool missiles)
    {
        if (barrelGlow == null) return;
        barrelGlow.Transform.LocalPosition = missiles ? MissileOrb : ShellMuzzle;
        _glowUntil = Time.GameTime + WindUp + (FairSalvoShots - 1) * FairSalvoGap;
    }

    void Drift()
    {
        float x = Transform.Position.X, step = DriftSpeed * Time.FrameTime;
        if (left)
        {
            if (HeroAhead.Blocks(_hitBox, this.Game.RequiredHero, step, Classic ? HeroAhead.Room : Room)) left = false;
            else if (x > _home - DriftReach) Transform.Translate(new Vector2(-MathF.Min(step, x - (_home - DriftReach)), 0));
            else left = false;
        }
        else if (right)
        {
            if (x < _home) Transform.Translate(new Vector2(MathF.Min(step, _home - x), 0));
            else right = false;
        }
        bossAni?.Play(left || right ? "bossbanh" : "bossNgi");
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Entity.Tag != Tags.Activation) return;
        _fighting = true;
        CancelInvoke(nameof(Random));
        InvokeRepeating(nameof(Random), _random, FirstTurnAfter, Classic ? TurnEvery : FairTurnEvery);
    }

    /// <summary>
    /// One turn of the fight: the next salvo (missiles and shells in turn) and a new drift. The name is
    /// the boss's scheduled decision; it hides the component's random source, which the boss reaches
    /// through its scene.
    /// </summary>
    public new void Random()
    {
        // No salvo begins in a revived hero's first second (the classic boss fires on).
        bool hold = !Classic && this.Game.RequiredHero.FireHeld;
        if (hold) { }
        else if (_missilesNext) RestartSequence(nameof(FunsionDanDuoi), FunsionDanDuoi());
        else RestartSequence(nameof(FunsionBanDan), FunsionBanDan());
        if (!hold) _missilesNext = !_missilesNext;
        int r = Scene.Random.Range(0, 3);
        left = r == 0;
        right = r == 1;
    }

    /// <summary>
    /// Shells at where the hero is: four lobbed 0.5 s apart, the first 0.5 s after the start (classic), or three
    /// aimed 0.8 s apart, the first after the wind-up's blink.
    /// </summary>
    public IEnumerator<Wait> FunsionBanDan()
    {
        if (!Classic) WarnOf(missiles: false);
        return Classic ? _shells.Begin(SalvoGap, SalvoShots, SalvoGap) : _shells.Begin(WindUp, FairSalvoShots, FairSalvoGap);
    }

    /// <summary>Homing missiles with the same timing.</summary>
    public IEnumerator<Wait> FunsionDanDuoi()
    {
        if (!Classic) WarnOf(missiles: true);
        return Classic ? _missiles.Begin(SalvoGap, SalvoShots, SalvoGap) : _missiles.Begin(WindUp, FairSalvoShots, FairSalvoGap);
    }

    void FireShell()
    {
        Vector2 at = Transform.Position + ShellMuzzle;
        Spawn(EffectTank, at);
        var hero = this.Game.RequiredHero;
        if (!Classic)
        {
            if (aimedShell == null || hero.FireHeld) return;
            var aimed = Pool.Spawn(aimedShell, at);
            if (aimed.GetComponent<Rigidbody>() is { } b) b.Velocity = ShellVelocity(at, hero.postP.X);
            _inFlight.Track(aimed, aimedShell);
            return;
        }
        if (danTank == null) return;
        var shell = Pool.Spawn(danTank, at);
        var body = shell.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Lob(at, hero.postP + new Vector2(0, LobAimHeight), -Physics.Gravity.Y * body.GravityScale);
    }

    void FireMissile()
    {
        Vector2 me = Transform.Position;
        if (Classic)
        {
            Spawn(EffectTank, me + MissileFlash);
            Spawn(danTank2, me + MissileLaunch);
            return;
        }
        Spawn(EffectTank, me + MissileOrb);
        if (danTank2 == null || this.Game.RequiredHero.FireHeld) return;
        // Out of its front straight at the hero's chest: it comes along his gun's line.
        var missile = Pool.Spawn(danTank2, me + MissileOrb);
        // It homes along the line of a standing hero's chest over its own ground: a jump clears it.
        missile.GetComponent<danduoi>()?.Launch(me.Y + MissileChest);
        _inFlight.Track(missile, danTank2);
    }

    /// <summary>
    /// From its gun toward the shins of a hero standing at <paramref name="heroX"/> on its ground, at
    /// <see cref="ShellSpeed"/>; down at 45 degrees when he is not in front of the gun.
    /// </summary>
    public Vector2 ShellVelocity(Vector2 from, float heroX)
    {
        float across = from.X - heroX;
        float drop = from.Y - (Transform.Position.Y + AimHeight);
        var way = across > 0.5f && drop > 0 ? new Vector2(-across, -drop) : new Vector2(-1, -1);
        return Vector2.Normalize(way) * ShellSpeed;
    }

    /// <summary>The launch velocity that carries a shell from one point to another under gravity g.</summary>
    public static Vector2 Lob(Vector2 from, Vector2 to, float g)
    {
        float dx = to.X - from.X;
        float t = Math.Clamp(MathF.Abs(dx) / LobSpeed, LobMinSeconds, LobMaxSeconds);
        return new Vector2(dx / t, (to.Y - from.Y + 0.5f * g * t * t) / t);
    }

    void Spawn(Template? t, Vector2 at)
    {
        if (t != null) Pool.Spawn(t, at);
    }

    /// <summary>
    /// A hit, after the shot has taken its own share of <see cref="health"/>: 1 more while any is left, else
    /// the boss is destroyed. A boss already destroyed in this physics step pays no second time.
    /// </summary>
    public void bossDie()
    {
        if (!Entity.ActiveSelf) return;
        if (health > 0)
        {
            _flash.Restart();
            health -= 1;
            return;
        }
        CancelInvoke(nameof(Random));
        _glowUntil = 0;
        barrelGlow?.SetActive(false);
        var hero = this.Game.RequiredHero;
        // What it still has in the air goes off with it, each with a small blast.
        _inFlight.SetOff(Pool, hero.EffectNo3);
        hero.anDiem(Points);
        Vector2 at = Transform.Position;
        if (hero.EffectNo != null)
        {
            Pool.Spawn(hero.EffectNo, at);
            Pool.Spawn(hero.EffectNo, at + new Vector2(-0.5f, 0));
        }
        Pool.Despawn(Entity);
        this.Game.RequiredManager.CanMove = true;
    }

    /// <summary>One salvo as a reusable sequence: its shots a given time apart, the first after a given wait.</summary>
    sealed class Salvo(bossMap4 boss, bool missiles) : IEnumerator<Wait>
    {
        int _count;
        bool _waited;
        float _first, _gap;

        public IEnumerator<Wait> Begin(float firstAfter, int shots, float gap)
        {
            _count = shots;
            _waited = false;
            _first = firstAfter;
            _gap = gap;
            return this;
        }

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = Wait.Seconds(_first);
                return true;
            }
            Current = Wait.Seconds(_gap);
            if (_count <= 0) return false;
            _count--;
            if (missiles) boss.FireMissile();
            else boss.FireShell();
            return _count > 0;
        }

        public void Reset() { }
        public void Dispose() { }
    }
}
