using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Sound;

namespace Riverline.Game.Projectiles;

/// <summary>Which impact a hit leaves where it lands.</summary>
public enum Impact : byte
{
    /// <summary>The small bullet impact, <c>EffectDanP</c>.</summary>
    Ordinary,
    /// <summary>The second, larger impact, <c>EffectDanP2</c>.</summary>
    Second,
    /// <summary>The large explosion, <c>EffectBomP</c>.</summary>
    Large,
}

/// <summary>
/// One target kind's row of the damage table: what each kind of hit takes from the target's hit points
/// before its own die operation takes its share, <see cref="Unreached"/> where that kind passes it by, and
/// <see cref="Wrecks"/> where it destroys the target whatever is left. Targets without hit points
/// (soldiers, barrels, fish, shots) read 0: any hit that reaches them destroys them.
/// </summary>
public readonly record struct HitRow(string Name, int Bullet, int HeavyBullet, int FireShot, int GrenadeBlast, int CloseStrike)
{
    public const int Unreached = -1;
    public const int Wrecks = int.MaxValue;

    /// <summary>What an ordinary bullet leaves on this target (a heavy one and a grenade always leave the large explosion).</summary>
    public Impact BulletImpact { get; init; } = Impact.Ordinary;
    /// <summary>What the flame leaves on this target.</summary>
    public Impact FireImpact { get; init; } = Impact.Second;
    /// <summary>The grenade makes no sound of its own here: the target's fall or wreck bangs.</summary>
    public bool QuietBlast { get; init; }

    public int DamageOf(HitKind kind) => kind switch
    {
        HitKind.Bullet => Bullet,
        HitKind.HeavyBullet => HeavyBullet,
        HitKind.FireShot => FireShot,
        HitKind.GrenadeBlast => GrenadeBlast,
        _ => CloseStrike,
    };

    public bool Reaches(HitKind kind) => DamageOf(kind) != Unreached;
}

/// <summary>
/// The damage table of everything the hero can hit, one named row per target kind, and the one way a hit
/// is delivered. Every projectile and the close attack deliver through <see cref="Deliver"/>; the target
/// answers whether it took the hit, and a hit taken uses up a bullet or a grenade (the flame is never used
/// up). A target not listed (no <see cref="IHittable"/> on the entity) is not hit and lets the shot fly on.
/// </summary>
public static class HitTable
{
    const int U = HitRow.Unreached;

    //                                        bullet heavy  fire grenade strike
    public static readonly HitRow Soldier = new("soldier", 0, 0, 0, 0, 0) { BulletImpact = Impact.Second };
    public static readonly HitRow Hostage = new("hostage", 0, 0, 0, 0, U);
    /// <summary>The bomber's own <c>MaybayDie</c> takes nothing, so every bullet takes its 1 here.</summary>
    public static readonly HitRow Bomber = new("bomber", 1, 5, 5, 4, U) { BulletImpact = Impact.Second, QuietBlast = true };
    public static readonly HitRow Lorry = new("lorry", 0, 10, 6, 5, U);
    /// <summary>The drum's own <c>TrongDie</c> takes 4 a hit.</summary>
    public static readonly HitRow Drum = new("drum", 0, 18, 6, 18, 4);
    public static readonly HitRow Barrel = new("barrel", 0, 0, 0, 0, 0);
    public static readonly HitRow Fish = new("fish", 0, 0, 0, U, U);
    public static readonly HitRow Tank = new("tank", 0, 10, 6, 5, U);
    public static readonly HitRow Boss = new("map-4 boss", 0, 10, 6, 5, U);
    public static readonly HitRow PlantTurret = new("plant turret", 0, 10, 6, 5, U);
    /// <summary>A shot or object tagged "danB": knocked out, always with the large explosion.</summary>
    public static readonly HitRow KnockedOutShot = new("destructible shot", 0, 0, 0, U, U) { BulletImpact = Impact.Large, FireImpact = Impact.Large };
    /// <summary>The lorry's shell, shot down in the air (the grenade flies past it).</summary>
    public static readonly HitRow LorryShell = new("lorry shell", 0, 0, 0, U, U) { FireImpact = Impact.Ordinary };
    /// <summary>The tank's aimed shell, shot down in the air (the grenade flies past it).</summary>
    public static readonly HitRow TankShell = new("tank shell", 0, 0, 0, U, U) { FireImpact = Impact.Ordinary };
    /// <summary>A soldier's lobbed grenade, set off in the air (the hero's grenade flies past it).</summary>
    public static readonly HitRow SoldierGrenade = new("soldier grenade", 0, 0, 0, U, U) { FireImpact = Impact.Ordinary };
    /// <summary>A soldier's tube shell, shot down in the air (the hero's grenade flies past it).</summary>
    public static readonly HitRow SoldierShell = new("soldier shell", 0, 0, 0, U, U) { FireImpact = Impact.Ordinary };
    /// <summary>The plant turret's fireball, shot down.</summary>
    public static readonly HitRow FireBall = new("fireball", 0, 0, 0, U, U) { FireImpact = Impact.Ordinary };
    public static readonly HitRow Commander = new("commander", 0, 4, 5, 5, U) { FireImpact = Impact.Ordinary };
    public static readonly HitRow Barricade = new("barricade", 0, 0, 0, 5, U) { FireImpact = Impact.Ordinary };
    /// <summary>The flame wrecks a car whatever is left of it.</summary>
    public static readonly HitRow Car = new("car", 0, 0, HitRow.Wrecks, 4, U) { FireImpact = Impact.Ordinary, QuietBlast = true };

    /// <summary>
    /// What every projectile does with what it touches: delivers its hit, and when the target took it and
    /// the kind is one that is spent by a hit (a bullet, a grenade; not the lasting flame), returns the
    /// projectile to the pool. True when the target took the hit.
    /// </summary>
    public static bool Resolve(Entity projectile, Entity target, HitKind kind)
    {
        if (!Deliver(projectile, target, kind)) return false;
        if (IsSpentByHit(kind)) projectile.Scene.Pool.Despawn(projectile);
        return true;
    }

    /// <summary>Bullets and grenades are used up by the hit a target takes; the flame and the knife are not.</summary>
    public static bool IsSpentByHit(HitKind kind) => kind is HitKind.Bullet or HitKind.HeavyBullet or HitKind.GrenadeBlast;

    /// <summary>
    /// Delivers a hit of <paramref name="kind"/> from <paramref name="source"/> to the target on
    /// <paramref name="target"/>, with the damage of the target's row, and leaves the impact of the kind
    /// at the source. True when the target took it.
    /// </summary>
    public static bool Deliver(Entity source, Entity target, HitKind kind)
    {
        var hittable = target.GetComponent<IHittable>();
        if (hittable == null) return false;
        var row = hittable.Row;
        int damage = row.DamageOf(kind);
        if (damage == HitRow.Unreached) return false;
        if (!hittable.TakeHit(new Hit(kind, damage, source))) return false;
        LeaveImpact(source, in row, kind);
        return true;
    }

    static void LeaveImpact(Entity source, in HitRow row, HitKind kind)
    {
        if (kind == HitKind.CloseStrike) return;
        var game = GameContext.Of(source.Scene);
        var hero = game.RequiredHero;
        if (kind == HitKind.GrenadeBlast && !row.QuietBlast) game.RequiredSound.PlaySound(SoundTypes.bomP);
        var impact = kind switch
        {
            HitKind.Bullet => row.BulletImpact,
            HitKind.FireShot => row.FireImpact,
            _ => Impact.Large,
        };
        var fx = impact switch { Impact.Large => hero.EffectBomP, Impact.Second => hero.EffectDanP2, _ => hero.EffectDanP };
        if (fx != null) source.Scene.Pool.Spawn(fx, source.Transform.Position);
    }

    /// <summary>
    /// Takes a hit's damage from a target's hit points, or all of them for a hit that wrecks it; the die
    /// operation then takes its own share.
    /// </summary>
    public static void TakeDamage(ref int health, in Hit hit)
    {
        if (hit.Wrecks) health = 0;
        else health -= hit.Damage;
    }
}
