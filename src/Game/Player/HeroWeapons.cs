using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Hostages;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Player;

/// <summary>
/// The hero's weapons: the fire button (close attack, close rescue or a shot), the grenade, the four
/// weapon kinds with their bursts, cooldowns and ammunition, the pickups, and the tester's weapon key.
/// Where each shot leaves the gun is the shot table below. The counters it changes (<c>loaidan</c>,
/// <c>sldan</c>, <c>slbom</c>) live on the hero, where the HUD and the pickups read them.
/// </summary>
internal sealed class HeroWeapons
{
    readonly PlayerControl hero;

    static readonly Vector2 ReachCentre = new(0, 0.2f);
    const float FireFlagSeconds = 0.2f;
    const float ThrowFlagSeconds = 0.15f;
    const float BurstGap = 0.1f;
    /// <summary>Spin given to a thrown grenade.</summary>
    const float GrenadeSpin = 3f;
    /// <summary>Where a grenade leaves the hand, from the visual root, facing right.</summary>
    static readonly Vector2 ThrowPoint = new(0.3f, 0.5f);
    /// <summary>Shots per press of the burst gun; each costs one round.</summary>
    const int BurstShots = 4;
    /// <summary>Time between presses that fire, per weapon.</summary>
    const float RifleCooldown = 0.15f, BurstGunCooldown = 0.3f, HeavyCooldown = 0.4f;

    readonly List<Collider> _enemyHits = new(8);
    Rigidbody _rigid = null!;
    Entity[] _aimPoints = null!;

    // Short flags of the action buttons and the weapon's readiness.
    bool btnBan_bool;
    bool btnNem_bool;
    bool _canAttack = true;

    // The timed steps of a press, made once: pressing allocates nothing.
    readonly WaitThenAct _fireFlag, _throwFlag, _cooldown;
    readonly List<ShotBurst> _bursts = new(4);

    public HeroWeapons(PlayerControl hero)
    {
        this.hero = hero;
        _fireFlag = new WaitThenAct(static () => FireFlagSeconds, EndFireFlag);
        _throwFlag = new WaitThenAct(static () => ThrowFlagSeconds, EndThrowFlag);
        _cooldown = new WaitThenAct(() => FireCooldown, () => _canAttack = true, () => _canAttack = false);
    }

    /// <summary>The fire flag, set for 0.2 s after a fire press.</summary>
    public bool Firing => btnBan_bool;
    /// <summary>The throw flag, set for 0.15 s after a grenade press.</summary>
    public bool Throwing => btnNem_bool;
    /// <summary>The weapon's cooldown has run: a press now shoots.</summary>
    public bool ReadyToFire => _canAttack;

    bool Blocked => hero.camnotRun || hero.InputBlocked;

    /// <summary>Finds the eight aim points by name under the visual root.</summary>
    public void Create()
    {
        _rigid = hero.Entity.GetRequiredComponent<Rigidbody>();
        var root = hero.Transform.GetChild(0);
        _aimPoints = new Entity[(int)Aim.none];
        for (var a = Aim.top; a < Aim.none; a++) _aimPoints[(int)a] = AimPoint(root, a.ToString());
    }

    static Entity AimPoint(Transform root, string name) =>
        root.Find(name)?.Entity ?? throw new InvalidOperationException($"the hero's '{root.Entity.Name}' has no aim point '{name}'");

    /// <summary>Fire: a close attack or rescue when something is in reach, else a shot of the current weapon.</summary>
    public void btnBan()
    {
        if (Blocked) return;
        btnBan_bool = true;
        hero.RestartSequence(nameof(btn_bool), btn_bool());

        var physics = hero.Physics;
        var c = hero.Transform.Position + ReachCentre;
        var hostage = physics.OverlapCircle(c, PlayerControl.ReachRadius, hero.manLayer);
        _enemyHits.Clear();
        physics.OverlapCircleAll(c, PlayerControl.ReachRadius, _enemyHits, hero.enemyCheck);
        var drum = physics.OverlapCircle(c, PlayerControl.ReachRadius, hero.trong);
        var barrel = physics.OverlapCircle(c, PlayerControl.ReachRadius, hero.thunge52);

        if (_enemyHits.Count > 0 || drum != null || barrel != null)
        {
            hero.PlaySound(SoundTypes.pChao);
            hero.anithan = StrikePose();
            // Something in reach that no hit reaches still takes the press: no shot is fired.
            for (int i = 0; i < _enemyHits.Count; i++) HitTable.Deliver(hero.Entity, _enemyHits[i].Entity, HitKind.CloseStrike);
            if (drum != null) HitTable.Deliver(hero.Entity, drum.Entity, HitKind.CloseStrike);
            if (barrel != null) HitTable.Deliver(hero.Entity, barrel.Entity, HitKind.CloseStrike);
            _enemyHits.Clear();
            return;
        }
        if (hostage?.Entity.GetComponent<oldMan>() is { cuu: false } bound)
        {
            hero.anithan = StrikePose();
            bound.CuuoldMan();
            return;
        }

        if (_canAttack)
        {
            if (hero.chong_bool) hero.anithan = UpperPose.ShootUp;
            else if (hero.ngoi_bool && hero.btnNhay_bool) hero.anithan = UpperPose.ShootDown;
            else if (hero.ngoi_bool) { hero.anithan = UpperPose.CrouchShoot; hero.anichan = LegsPose.CrouchShot; }
            else hero.anithan = UpperPose.Shoot;
        }
        switch (hero.loaidan)
        {
            case WeaponKind.Rifle:
                if (_canAttack) StartShots(1);
                break;
            case WeaponKind.BurstGun:
                if (hero.sldan <= 0) { RunOut(); return; }
                if (_canAttack) StartShots(BurstShots);
                hero.sldan -= BurstShots;
                hero.ShowMenu();
                break;
            case WeaponKind.FireGun:
            case WeaponKind.Cannon:
                if (hero.sldan <= 0) { RunOut(); return; }
                if (_canAttack) StartShots(1);
                hero.sldan -= 1;
                hero.ShowMenu();
                break;
        }
    }

    int StrikePose() => hero.ngoi_bool ? UpperPose.CrouchStrike : hero.Movement.Moving ? UpperPose.StrikeMoving : UpperPose.Strike;

    void StartShots(int count)
    {
        hero.RestartSequence(nameof(boolBan), boolBan());
        // Bursts may overlap (the burst gun's cooldown equals its burst), so each runs unnamed.
        hero.StartSequence(BanLienTiep(count));
    }

    // The weapon is empty: back to the default gun, and the counter says so at once.
    void RunOut()
    {
        hero.sldan = 0;
        hero.loaidan = WeaponKind.Rifle;
        ShowBody(WeaponKind.Rifle);
        hero.ShowMenu();
    }

    /// <summary>Clears the fire flag 0.2 s after the last fire press.</summary>
    public IEnumerator<Wait> btn_bool() => _fireFlag.Begin();

    void EndFireFlag()
    {
        btnBan_bool = false;
        hero.anithan = UpperPose.Idle;
    }

    /// <summary>Seconds between presses that fire with the weapon in hand now.</summary>
    public float FireCooldown => hero.loaidan switch { WeaponKind.Rifle => RifleCooldown, WeaponKind.FireGun or WeaponKind.Cannon => HeavyCooldown, _ => BurstGunCooldown };

    /// <summary>The weapon's cooldown; the kind is read when it starts.</summary>
    IEnumerator<Wait> boolBan() => _cooldown.Begin();

    /// <summary>Fires <paramref name="max"/> shots 0.1 s apart, each with the weapon and stance of its moment.</summary>
    IEnumerator<Wait> BanLienTiep(int max)
    {
        foreach (var burst in _bursts)
            if (burst.Free) return burst.Begin(max);
        var added = new ShotBurst(FireOneShot, BurstGap);
        _bursts.Add(added);
        return added.Begin(max);
    }

    /// <summary>Throws a grenade when one is left; the throw pose shows either way.</summary>
    public void btnNem()
    {
        if (Blocked) return;
        btnNem_bool = true;
        hero.anithan = hero.ngoi_bool ? UpperPose.CrouchThrow : UpperPose.Throw;
        if (hero.slbom >= 1)
        {
            hero.slbom -= 1;
            var s = hero.KestroSprite.Transform.Position;
            var at = new Vector2(s.X + (hero.PlayerLooksRight ? ThrowPoint.X : -ThrowPoint.X), s.Y + ThrowPoint.Y);
            if (hero.bomP != null)
            {
                var grenade = hero.Pool.Spawn(hero.bomP, at);
                var body = grenade.GetComponent<Rigidbody>();
                if (body != null)
                {
                    body.Velocity = _rigid.Velocity;
                    body.AddForce(hero.PlayerLooksRight ? hero.bomForceright : hero.bomForceleft);
                    body.AddTorque(GrenadeSpin);
                    body.Velocity = PlayerControl.Normalised(body.Velocity);
                }
            }
        }
        hero.ShowMenu();
        hero.RestartSequence(nameof(btnnem_bool), btnnem_bool());
    }

    /// <summary>Clears the throw flag 0.15 s after the last grenade press.</summary>
    public IEnumerator<Wait> btnnem_bool() => _throwFlag.Begin();

    void EndThrowFlag()
    {
        btnNem_bool = false;
        if (!hero.ngoi_bool && !hero.btnNhay_bool) hero.anithan = UpperPose.Idle;
    }

    public void TakeWeapon(int kind, int ammo)
    {
        hero.sldan = hero.loaidan == kind ? hero.sldan + ammo : ammo;
        hero.loaidan = kind;
        hero.ShowMenu();
        ShowBody(kind);
    }

    /// <summary>Back to the rifle, with no special ammunition (a death or a fresh mission).</summary>
    public void DropToRifle()
    {
        hero.loaidan = WeaponKind.Rifle;
        hero.sldan = 0;
        ShowBody(WeaponKind.Rifle);
    }

    /// <summary>Shows the upper body of a weapon kind: ThanP for 0, ThanP2 for 1, ThanP3 for 2 and 3.</summary>
    public void ShowBody(int kind)
    {
        hero.ThanP.SetActive(kind == WeaponKind.Rifle);
        hero.ThanP2.SetActive(kind == WeaponKind.BurstGun);
        hero.ThanP3.SetActive(kind is WeaponKind.FireGun or WeaponKind.Cannon);
    }

    /// <summary>The tester's key cycles the weapon kind (0, 1, 2, 3, 0, ...), each with its pickup's ammunition.</summary>
    public void TesterWeaponKey()
    {
        if (!hero.TesterKeys || !hero.Input.GetKeyDown(PlayerControl.DebugWeaponCycleKey) || Blocked) return;
        switch ((hero.loaidan + 1) % WeaponKind.Count)
        {
            case WeaponKind.BurstGun: hero.anDan(); break;
            case WeaponKind.FireGun: hero.anDan2(); break;
            case WeaponKind.Cannon: hero.anDan3(); break;
            default:
                DropToRifle();
                hero.ShowMenu();
                break;
        }
        hero.Log.Info($"weapon kind {hero.loaidan}, ammunition {hero.sldan} (F9)");
    }

    // ---- The shot table: one shot of the current weapon, by weapon and stance. ----

    enum ShotStance { Up, CrouchJump, Crouch, Standing }

    /// <summary>The eight aim points, in the order the shot table names them.</summary>
    enum Aim { top, top2, mid, mid2, ngoimid, ngoimid2, bot, bot2, none }

    /// <summary>
    /// Where one stance's shot leaves (<c>Muzzle</c>), which aim point's flash restarts (<c>none</c> for the
    /// cannon, whose smoke is its own effect), and its spread: the shot leaves at the muzzle plus
    /// <c>SpreadFrom</c> + r × <c>SpreadSpan</c>, r drawn once per shot in [0, 1).
    /// </summary>
    readonly record struct ShotRow(Aim Muzzle, Aim Flash, Vector2 SpreadFrom = default, Vector2 SpreadSpan = default);

    /// <summary>A weapon's sound, its bullet, whether its shots spread, and its row for each <see cref="ShotStance"/>.</summary>
    sealed record WeaponShots(SoundTypes Sound, Func<PlayerControl, Template?> Bullet, bool Spreads, bool CannonSmoke, ShotRow[] ByStance);

    static readonly Vector2 NoSpread = Vector2.Zero;

    /// <summary>By <see cref="WeaponKind"/>; rows in <see cref="ShotStance"/> order: up, crouch-jump, crouch, standing.</summary>
    static readonly WeaponShots[] Shots =
    [
        new(SoundTypes.BanDan, static p => p.danP, Spreads: false, CannonSmoke: false,
        [
            new(Aim.top2, Aim.top),
            new(Aim.bot, Aim.bot),
            new(Aim.ngoimid, Aim.ngoimid),
            new(Aim.mid, Aim.mid),
        ]),
        new(SoundTypes.BanDan, static p => p.danP2, Spreads: true, CannonSmoke: false,
        [
            new(Aim.top2, Aim.top2, NoSpread, new(0.2f, 0)),
            new(Aim.bot, Aim.bot2, new(-0.15f, 0), new(0.2f, 0)),
            // Crouching shots of the burst gun leave from the standing point, as the gun is held high.
            new(Aim.mid, Aim.ngoimid2, new(0, -0.2f), new(0, 0.2f)),
            new(Aim.mid, Aim.mid2, new(0, -0.2f), new(0, 0.2f)),
        ]),
        new(SoundTypes.BanDanLua, static p => p.danP4, Spreads: false, CannonSmoke: false,
        [
            new(Aim.top2, Aim.top),
            new(Aim.bot, Aim.bot2),
            new(Aim.ngoimid, Aim.ngoimid2),
            new(Aim.mid, Aim.mid2),
        ]),
        new(SoundTypes.BanDanPhao, static p => p.danP3, Spreads: false, CannonSmoke: true,
        [
            new(Aim.top2, Aim.none),
            new(Aim.bot, Aim.none),
            new(Aim.ngoimid2, Aim.none),
            new(Aim.mid, Aim.none),
        ]),
    ];


    ShotStance CurrentShotStance =>
        hero.chong_bool ? ShotStance.Up
        : hero.ngoi_bool && hero.btnNhay_bool ? ShotStance.CrouchJump
        : hero.ngoi_bool ? ShotStance.Crouch
        : ShotStance.Standing;

    void FireOneShot()
    {
        var weapon = Shots[Math.Clamp(hero.loaidan, 0, Shots.Length - 1)];
        hero.PlaySound(weapon.Sound);
        var stance = CurrentShotStance;
        var row = weapon.ByStance[(int)stance];
        var at = _aimPoints[(int)row.Muzzle].Transform.Position;
        if (weapon.Spreads) at += row.SpreadFrom + hero.Random.Range(0f, 1f) * row.SpreadSpan;
        if (weapon.CannonSmoke && hero.EffectDanPhao != null)
        {
            var fx = hero.Pool.Spawn(hero.EffectDanPhao, at);
            CannonFlashPose.Apply(fx.Transform, CannonFlashPose.EulerYFor(stance == ShotStance.Up, stance == ShotStance.CrouchJump, hero.PlayerLooksRight));
        }
        var bullet = weapon.Bullet(hero);
        if (bullet != null) hero.Pool.Spawn(bullet, at).GetComponent<danPControll>()?.LeaveGun(hero.Transform.Position);
        if (row.Flash != Aim.none) Flash(_aimPoints[(int)row.Flash]);
    }

    // Switching the aim point off and on restarts the muzzle flash on it.
    static void Flash(Entity point)
    {
        point.SetActive(false);
        point.SetActive(true);
    }
}
