using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

// One shot of the current weapon: a table of weapon and stance to muzzle, flash and spread.
public sealed partial class PlayerControl
{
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

    Entity[] _aimPoints = null!;

    ShotStance CurrentShotStance =>
        chong_bool ? ShotStance.Up
        : ngoi_bool && btnNhay_bool ? ShotStance.CrouchJump
        : ngoi_bool ? ShotStance.Crouch
        : ShotStance.Standing;

    void FireOneShot()
    {
        var weapon = Shots[Math.Clamp(loaidan, 0, Shots.Length - 1)];
        PlaySound(weapon.Sound);
        var stance = CurrentShotStance;
        var row = weapon.ByStance[(int)stance];
        var at = _aimPoints[(int)row.Muzzle].Transform.Position;
        if (weapon.Spreads) at += row.SpreadFrom + Random.Range(0f, 1f) * row.SpreadSpan;
        if (weapon.CannonSmoke && EffectDanPhao != null)
        {
            var fx = Pool.Spawn(EffectDanPhao, at);
            CannonFlashPose.Apply(fx.Transform, CannonFlashPose.EulerYFor(stance == ShotStance.Up, stance == ShotStance.CrouchJump, PlayerLooksRight));
        }
        var bullet = weapon.Bullet(this);
        if (bullet != null) Pool.Spawn(bullet, at).GetComponent<danPControll>()?.LeaveGun(Transform.Position);
        if (row.Flash != Aim.none) Flash(_aimPoints[(int)row.Flash]);
    }

    // Switching the aim point off and on restarts the muzzle flash on it.
    static void Flash(Entity point)
    {
        point.SetActive(false);
        point.SetActive(true);
    }
}
