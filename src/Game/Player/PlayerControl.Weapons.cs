using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

// The fire and grenade buttons, the four weapons with their bursts, cooldowns and ammunition, and the pickups.
// Where each shot leaves the gun is the shot table (PlayerControl.Shots.cs).
public sealed partial class PlayerControl
{
    /// <summary>Radius of the close attack and close rescue, around a point 0.2 above the hero.</summary>
    public const float ReachRadius = 0.75f;
    static readonly Vector2 ReachCentre = new(0, 0.2f);
    const float FireFlagSeconds = 0.2f;
    const float ThrowFlagSeconds = 0.15f;
    const float BurstGap = 0.1f;
    /// <summary>Spin given to a thrown grenade.</summary>
    const float GrenadeSpin = 3f;
    /// <summary>Where a grenade leaves the hand, from the visual root, facing right.</summary>
    static readonly Vector2 ThrowPoint = new(0.3f, 0.5f);
    public const int BurstGunAmmo = 200, HeavyAmmo = 20;
    /// <summary>Shots per press of the burst gun; each costs one round.</summary>
    const int BurstShots = 4;
    /// <summary>Time between presses that fire, per weapon.</summary>
    const float RifleCooldown = 0.15f, BurstGunCooldown = 0.3f, HeavyCooldown = 0.4f;

    List<Collider> _enemyHits = null!;

    /// <summary>Fire: a close attack or rescue when something is in reach, else a shot of the current weapon.</summary>
    public void btnBan()
    {
        if (camnotRun || InputBlocked) return;
        btnBan_bool = true;
        RestartSequence(nameof(btn_bool), btn_bool());

        var c = Transform.Position + ReachCentre;
        var hostage = Physics.OverlapCircle(c, ReachRadius, manLayer);
        _enemyHits.Clear();
        Physics.OverlapCircleAll(c, ReachRadius, _enemyHits, enemyCheck);
        var drum = Physics.OverlapCircle(c, ReachRadius, trong);
        var barrel = Physics.OverlapCircle(c, ReachRadius, thunge52);

        if (_enemyHits.Count > 0 || drum != null || barrel != null)
        {
            PlaySound(SoundTypes.pChao);
            anithan = StrikePose();
            // Something in reach that no hit reaches still takes the press: no shot is fired.
            for (int i = 0; i < _enemyHits.Count; i++) HitTable.Deliver(Entity, _enemyHits[i].Entity, HitKind.CloseStrike);
            if (drum != null) HitTable.Deliver(Entity, drum.Entity, HitKind.CloseStrike);
            if (barrel != null) HitTable.Deliver(Entity, barrel.Entity, HitKind.CloseStrike);
            _enemyHits.Clear();
            return;
        }
        if (hostage?.Entity.GetComponent<oldMan>() is { cuu: false } bound)
        {
            anithan = StrikePose();
            bound.CuuoldMan();
            return;
        }

        if (_canAttack)
        {
            if (chong_bool) anithan = UpperPose.ShootUp;
            else if (ngoi_bool && btnNhay_bool) anithan = UpperPose.ShootDown;
            else if (ngoi_bool) { anithan = UpperPose.CrouchShoot; anichan = LegsPose.CrouchShot; }
            else anithan = UpperPose.Shoot;
        }
        switch (loaidan)
        {
            case WeaponKind.Rifle:
                if (_canAttack) StartShots(1);
                break;
            case WeaponKind.BurstGun:
                if (sldan <= 0) { RunOut(); return; }
                if (_canAttack) StartShots(BurstShots);
                sldan -= BurstShots;
                ShowMenu();
                break;
            case WeaponKind.FireGun:
            case WeaponKind.Cannon:
                if (sldan <= 0) { RunOut(); return; }
                if (_canAttack) StartShots(1);
                sldan -= 1;
                ShowMenu();
                break;
        }
    }

    int StrikePose() => ngoi_bool ? UpperPose.CrouchStrike : (Btn_Left_bool || Btn_Right_bool) ? UpperPose.StrikeMoving : UpperPose.Strike;

    void StartShots(int count)
    {
        RestartSequence(nameof(boolBan), boolBan());
        // Bursts may overlap (the burst gun's cooldown equals its burst), so each runs unnamed.
        StartSequence(BanLienTiep(count));
    }

    // The weapon is empty: back to the default gun. The HUD shows it at its next refresh.
    void RunOut()
    {
        sldan = 0;
        loaidan = WeaponKind.Rifle;
        ShowBody(WeaponKind.Rifle);
    }

    /// <summary>Clears the fire flag 0.2 s after the last fire press.</summary>
    public IEnumerator<Wait> btn_bool()
    {
        yield return Wait.Seconds(FireFlagSeconds);
        btnBan_bool = false;
        anithan = UpperPose.Idle;
    }

    /// <summary>The weapon's cooldown has run: a press now shoots.</summary>
    public bool ReadyToFire => _canAttack;

    /// <summary>Seconds between presses that fire with the weapon in hand now.</summary>
    public float FireCooldown => loaidan switch { WeaponKind.Rifle => RifleCooldown, WeaponKind.FireGun or WeaponKind.Cannon => HeavyCooldown, _ => BurstGunCooldown };

    /// <summary>The weapon's cooldown; the kind is read when it starts.</summary>
    IEnumerator<Wait> boolBan()
    {
        _canAttack = false;
        float wait = FireCooldown;
        yield return Wait.Seconds(wait);
        _canAttack = true;
    }

    /// <summary>Fires <paramref name="max"/> shots 0.1 s apart, each with the weapon and stance of its moment.</summary>
    IEnumerator<Wait> BanLienTiep(int max)
    {
        int fired = 0;
        while (true)
        {
            FireOneShot();
            fired++;
            yield return Wait.Seconds(BurstGap);
            if (fired >= max) yield break;
        }
    }

    /// <summary>Throws a grenade when one is left; the throw pose shows either way.</summary>
    public void btnNem()
    {
        if (camnotRun || InputBlocked) return;
        btnNem_bool = true;
        anithan = ngoi_bool ? UpperPose.CrouchThrow : UpperPose.Throw;
        if (slbom >= 1)
        {
            slbom -= 1;
            var s = KestroSprite.Transform.Position;
            var at = new Vector2(s.X + (PlayerLooksRight ? ThrowPoint.X : -ThrowPoint.X), s.Y + ThrowPoint.Y);
            if (bomP != null)
            {
                var grenade = Pool.Spawn(bomP, at);
                var body = grenade.GetComponent<Rigidbody>();
                if (body != null)
                {
                    body.Velocity = _rigid.Velocity;
                    body.AddForce(PlayerLooksRight ? bomForceright : bomForceleft);
                    body.AddTorque(GrenadeSpin);
                    body.Velocity = Normalised(body.Velocity);
                }
            }
        }
        ShowMenu();
        RestartSequence(nameof(btnnem_bool), btnnem_bool());
    }

    /// <summary>Clears the throw flag 0.15 s after the last grenade press.</summary>
    public IEnumerator<Wait> btnnem_bool()
    {
        yield return Wait.Seconds(ThrowFlagSeconds);
        btnNem_bool = false;
        if (!ngoi_bool && !btnNhay_bool) anithan = UpperPose.Idle;
    }

    /// <summary>Takes the burst gun.</summary>
    public void anDan() => TakeWeapon(WeaponKind.BurstGun, BurstGunAmmo);
    /// <summary>Takes the fire gun.</summary>
    public void anDan2() => TakeWeapon(WeaponKind.FireGun, HeavyAmmo);
    /// <summary>Takes the cannon.</summary>
    public void anDan3() => TakeWeapon(WeaponKind.Cannon, HeavyAmmo);

    void TakeWeapon(int kind, int ammo)
    {
        sldan = loaidan == kind ? sldan + ammo : ammo;
        loaidan = kind;
        ShowMenu();
        ShowBody(kind);
    }

    /// <summary>Ten more grenades.</summary>
    public void anBom()
    {
        slbom += 10;
        ShowMenu();
    }

    void PlaySound(SoundTypes sound) => this.Game.RequiredSound.PlaySound(sound);
}
