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
    public const int Points = 200;
    /// <summary>The view is held once the hero is less than this short of the boss (or past it).</summary>
    public const float LockDistance = 2f;
    public const float DriftSpeed = 0.35f;
    /// <summary>How far left of its own place the boss drifts.</summary>
    public const float DriftReach = 1.5f;
    public const float FirstTurnAfter = 1f, TurnEvery = 3f;
    public const int SalvoShots = 4;
    public const float SalvoGap = 0.5f;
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

    #endregion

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
        health = StartHealth;
        check = false;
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
        if (!check && Transform.Position.X - hero.postP.X < LockDistance) check = ArenaLock.TryHold(this, _hitBox);
        Drift();
    }

    void Drift()
    {
        float x = Transform.Position.X, step = DriftSpeed * Time.FrameTime;
        if (left)
        {
            if (HeroAhead.Blocks(_hitBox, this.Game.RequiredHero, step)) left = false;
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
        InvokeRepeating(nameof(Random), _random, FirstTurnAfter, TurnEvery);
    }

    /// <summary>
    /// One turn of the fight: the next salvo (missiles and shells in turn) and a new drift. The name is
    /// the boss's scheduled decision; it hides the component's random source, which the boss reaches
    /// through its scene.
    /// </summary>
    public new void Random()
    {
        if (_missilesNext) RestartSequence(nameof(FunsionDanDuoi), FunsionDanDuoi());
        else RestartSequence(nameof(FunsionBanDan), FunsionBanDan());
        _missilesNext = !_missilesNext;
        int r = Scene.Random.Range(0, 3);
        left = r == 0;
        right = r == 1;
    }

    /// <summary>Four shells, 0.5 s apart, the first 0.5 s after the start, each lobbed at where the hero is.</summary>
    public IEnumerator<Wait> FunsionBanDan() => _shells.Begin();

    /// <summary>Four homing missiles with the same timing.</summary>
    public IEnumerator<Wait> FunsionDanDuoi() => _missiles.Begin();

    void FireShell()
    {
        Vector2 at = Transform.Position + ShellMuzzle;
        Spawn(EffectTank, at);
        if (danTank == null) return;
        var shell = Pool.Spawn(danTank, at);
        var body = shell.GetComponent<Rigidbody>();
        var hero = this.Game.RequiredHero;
        if (body != null) body.Velocity = Lob(at, hero.postP + new Vector2(0, LobAimHeight), -Physics.Gravity.Y * body.GravityScale);
    }

    void FireMissile()
    {
        Vector2 me = Transform.Position;
        Spawn(EffectTank, me + MissileFlash);
        Spawn(danTank2, me + MissileLaunch);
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
        var hero = this.Game.RequiredHero;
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

    /// <summary>One salvo as a reusable sequence: four shots, 0.5 s apart, the first after 0.5 s.</summary>
    sealed class Salvo(bossMap4 boss, bool missiles) : IEnumerator<Wait>
    {
        int _count;
        bool _waited;

        public IEnumerator<Wait> Begin()
        {
            _count = SalvoShots;
            _waited = false;
            return this;
        }

        public Wait Current => Wait.Seconds(SalvoGap);
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }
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
