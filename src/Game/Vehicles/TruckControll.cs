using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Bosses;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Drops;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Vehicles;

/// <summary>
/// The armed lorry. It creeps in at the right edge of the view while the hero is near; woken by the
/// activation zone, it holds the view once it is wholly on the screen (<see cref="ArenaLock"/>) and from 2 s
/// after that fires a shell every 2 s, each one warned of by a blinking muzzle: a slow shell that comes down
/// to the hero's waist, which a jump clears and his bullets shoot down (<see cref="LorryShell"/>). Destroyed,
/// it pays 200 points, lets the view go and leaves one of the manager's drops. The classic gun fires straight
/// left every second, fast, with no warning.
/// </summary>
public sealed class TruckControll : ItemBase, IAnimationEvents, IHittable
{
    public HitRow Row => HitTable.Lorry;

    /// <summary>The hit's damage comes off <see cref="health"/>, then the die operation takes its share.</summary>
    public bool TakeHit(in Hit hit)
    {
        HitTable.TakeDamage(ref health, in hit);
        TruckDie();
        return true;
    }

    /// <summary>The operation its animation clips call.</summary>
    public Action? AnimationEvent(string name) => name == nameof(Bandan) ? Bandan : null;

    public const int StartHealth = 30;
    public const int Points = 200;
    /// <summary>The hero closer than this (and to the left) draws the lorry in.</summary>
    public const float ApproachDistance = 6f;
    /// <summary>Units per second while creeping in.</summary>
    public const float CreepSpeed = 0.5f;
    /// <summary>The lorry stops once its back is this far inside the view's right edge: wholly on the screen.</summary>
    public const float InsideEdge = 0.25f;
    /// <summary>With the classic arena rule it stops once its middle is this far inside, its back still off the screen.</summary>
    public const float ClassicInsideEdge = 1f;
    /// <summary>The first shell after it holds the view, then one shell every <see cref="ShotEvery"/>.</summary>
    public const float FirstShotAfter = 2f, ShotEvery = 2f;
    /// <summary>How long the muzzle glows before each shell: the warning a player times his jump by.</summary>
    public const float WindUp = 0.6f;
    /// <summary>The gun's muzzle, from the lorry's feet, and the shell's speed.</summary>
    public static readonly Vector2 Muzzle = new(-1f, 0.8f);
    public const float ShellSpeed = 3f;
    /// <summary>
    /// Over the lorry's feet, the height the shell comes down to where the hero stands: his waist, low enough
    /// that a short jump clears it, with its top still on his gun's line, so his bullets meet it.
    /// </summary>
    public const float AimHeight = 0.4f;
    /// <summary>The steepest the shell's line falls, per unit it flies across.</summary>
    public const float SteepestFall = 0.3f;
    /// <summary>The classic gun ("lorry.classic"): a shell every second, straight left at this speed, with no warning.</summary>
    public const float ClassicShotEvery = 1f, ClassicShellSpeed = 4f;

    #region Authored settings: wired by VehicleBuilder, not changed by play

    /// <summary>The lorry's shell (authored).</summary>
    public Template? danTruck;
    public Animator truckAni = null!;
    /// <summary>The lorry's own material: the hit flash tints it.</summary>
    public Material material = null!;
    /// <summary>The glow at its muzzle, shown while the gun winds up (authored).</summary>
    public Entity? barrelGlow;

    #endregion

    #region Runtime state

    public int health = StartHealth;
    Camera? _camera;
    BoxCollider? _hitBox;
    Action _bandan = null!, _windUp = null!;
    /// <summary>Until when the muzzle glows.</summary>
    double _glowUntil;
    HitFlash _flash = null!;
    /// <summary>Touched by the activation zone: it holds the view as soon as it is on the screen.</summary>
    bool _woken;
    /// <summary>Holding the view, and firing.</summary>
    bool _holding;

    #endregion

    /// <summary>The lorry holds the view and fires.</summary>
    public bool Holding => _holding;

    protected override void OnCreate()
    {
        _bandan = Bandan;
        _windUp = WindUpGun;
        _hitBox = GetComponent<BoxCollider>();
        _flash = new HitFlash(this, material);
    }

    protected override void OnActivated()
    {
        _woken = false;
        _holding = false;
        _flash.Clear();
        StopGun();
        health = StartHealth;
    }

    protected override void OnDeactivated()
    {
        _flash.Clear();
        StopGun();
    }

    void StopGun()
    {
        CancelInvoke(nameof(Bandan));
        CancelInvoke(nameof(WindUpGun));
        _glowUntil = 0;
        barrelGlow?.SetActive(false);
    }

    /// <summary>The lorry's gun as first built (the options file's "lorry.classic").</summary>
    bool ClassicGun => this.Game.Options.ClassicLorry;

    protected override void OnStart()
    {
        truckAni = Entity.GetComponentInChildren<Animator>() ?? throw new InvalidOperationException($"lorry '{Entity.Name}' needs an animator");
        _camera = Scene.MainCamera;
    }

    protected override void OnFrame()
    {
        var hero = this.Game.RequiredHero;
        if (_camera == null) return;
        Vector2 me = Transform.Position;
        float step = CreepSpeed * Time.FrameTime;
        if (Vector2.Distance(me, hero.postP) < ApproachDistance && hero.postP.X < me.X && NotInYet(me))
        {
            truckAni.Play("truckbanh");
            Transform.Translate(new Vector2(-step, 0));
            // It comes all the way into the view it holds, pushing back a hero in its way.
            HeroAhead.PushBack(_hitBox, hero, HeroAhead.FightRoom);
        }
        else
        {
            truckAni.Play("truckThan");
            // A hero who comes into the room before its gun (a revival can land him there) is put back at its
            // edge: from closer, a shell reaches him before his bullets can meet it.
            if (_holding && !ClassicGun) HeroAhead.PushBack(_hitBox, hero, HeroAhead.FightRoom);
        }
        if (_woken && !_holding) Hold();
        ShowGlow();
    }

    /// <summary>The muzzle blinks while the gun winds up.</summary>
    void ShowGlow()
    {
        if (barrelGlow == null) return;
        double left = _glowUntil - Time.GameTime;
        bool on = left > 0 && (int)(left / GlowBlink) % 2 == 0;
        if (barrelGlow.ActiveSelf != on) barrelGlow.SetActive(on);
    }

    const float GlowBlink = 0.1f;

    /// <summary>The gun winds up: the muzzle glows until the shell leaves.</summary>
    public void WindUpGun() => _glowUntil = Time.GameTime + WindUp;

    /// <summary>Its back is still past the view's right edge (with the classic rule: its middle within a unit of it).</summary>
    bool NotInYet(Vector2 me)
    {
        float viewRight = _camera!.Transform.Position.X + _camera.HalfWidth;
        if (ArenaLock.Classic(this.Game) || _hitBox == null) return me.X >= viewRight - ClassicInsideEdge;
        return _hitBox.WorldBounds.Max.X > viewRight - InsideEdge;
    }

    /// <summary>
    /// The activation zone reaches past the view's right edge: the lorry wakes there, and holds the view and
    /// opens fire once it is on the screen, so it never shells the hero from where he cannot see it.
    /// </summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Entity.Tag != Tags.Activation) return;
        _woken = true;
        // The classic rule: each touch holds the view again and starts the gun's count again.
        if (ArenaLock.Classic(this.Game)) _holding = false;
        if (!_holding) Hold();
    }

    void Hold()
    {
        if (!ArenaLock.TryHold(this, _hitBox)) return;
        _holding = true;
        StopGun();
        if (ClassicGun)
        {
            InvokeRepeating(nameof(Bandan), _bandan, FirstShotAfter, ClassicShotEvery);
            return;
        }
        InvokeRepeating(nameof(Bandan), _bandan, FirstShotAfter, ShotEvery);
        InvokeRepeating(nameof(WindUpGun), _windUp, FirstShotAfter - WindUp, ShotEvery);
    }

    /// <summary>One shell to the left: down to the waist of the hero before it (straight, with the classic gun).</summary>
    public void Bandan()
    {
        _glowUntil = 0;
        if (danTruck == null) return;
        Vector2 from = Transform.Position + Muzzle;
        var shell = Pool.Spawn(danTruck, from);
        var body = shell.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = ClassicGun ? new Vector2(-ClassicShellSpeed, 0) : ShellVelocity(from, this.Game.RequiredHero.postP.X);
    }

    /// <summary>
    /// From the muzzle toward the waist of a hero standing at <paramref name="heroX"/> on the lorry's ground (not
    /// at him in the air: a jump clears it), at <see cref="ShellSpeed"/>, falling no steeper than
    /// <see cref="SteepestFall"/>; straight left when he is not in front of the muzzle.
    /// </summary>
    public Vector2 ShellVelocity(Vector2 from, float heroX)
    {
        float across = from.X - heroX;
        if (across <= 0) return new Vector2(-ShellSpeed, 0);
        float fall = MathF.Min((from.Y - (Transform.Position.Y + AimHeight)) / across, SteepestFall);
        return Vector2.Normalize(new Vector2(-1, -MathF.Max(0, fall))) * ShellSpeed;
    }

    /// <summary>
    /// A hit, after the shot has taken its own share of <see cref="health"/>: 1 more while any is left, else
    /// the lorry is destroyed. A lorry already destroyed in this physics step takes no second death.
    /// </summary>
    public void TruckDie()
    {
        if (!Entity.ActiveSelf) return;
        if (health > 0)
        {
            _flash.Restart();
            health -= 1;
            return;
        }
        this.Game.RequiredManager.CanMove = true;
        var hero = this.Game.RequiredHero;
        hero.anDiem(Points);
        StopGun();
        Vector2 at = Transform.Position;
        Pool.Despawn(Entity);
        if (hero.EffectNo != null) Pool.Spawn(hero.EffectNo, at);
        // The builder has checked the list for its twelve drops.
        DropList.SpawnOne(Pool, Random, this.Game.RequiredManager.Item, at);
    }
}
