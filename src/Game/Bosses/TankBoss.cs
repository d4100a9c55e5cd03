using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Bosses;

/// <summary>
/// The tank boss. It waits at the right of its arena until the activation zone reaches it, then rolls in
/// while the hero comes near and, once it is wholly on the screen, holds the view (<see cref="ArenaLock"/>)
/// and lobs shells and now and then a salvo of four. Hits flash
/// it red; worn down to 20 or less it smokes and lets the view go; destroyed it pays 200 and blows up.
/// Its animation calls <see cref="Bandan"/>; the smoke of a worn tank plays on a layer of its own.
/// </summary>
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

    /// <summary>Health of a fresh tank, and of one reused from the pool.</summary>
    public const int FullHealth = 100;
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

    #endregion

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
    }

    /// <summary>Back to a fresh, sleeping tank.</summary>
    public void Enable()
    {
        active = false;
        _holding = false;
        health = FullHealth;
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
        if (near && heroLeft && NotInYet(cam, p) && !HeroAhead.Blocks(_hitBox, hero, RollSpeed * Time.FrameTime))
        {
            tankBoss?.Play(StateRun);
            Transform.Position = new Vector2(p.X - RollSpeed * Time.FrameTime, p.Y);
        }
        else tankBoss?.Play(StateFire);
        if (!_holding) Hold();
    }

    /// <summary>
    /// The firing decision, called by the tank's animation: 40 % one shell, 10 % a salvo, else nothing. Not
    /// before it has held the view: it never fires from off the screen.
    /// </summary>
    public void Bandan()
    {
        if (!_holding) return;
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
