using Riverline.Engine;

namespace Riverline.Game.Projectiles;

/// <summary>The ways the hero's weapons reach a target.</summary>
public enum HitKind : byte
{
    /// <summary>An ordinary bullet of the rifle or the burst gun.</summary>
    Bullet,
    /// <summary>The cannon's heavy bullet: the large explosion and extra damage.</summary>
    HeavyBullet,
    /// <summary>The fire gun's flame, which burns what enters it and stays.</summary>
    FireShot,
    /// <summary>A hand grenade going off on a target.</summary>
    GrenadeBlast,
    /// <summary>The fire button's close attack.</summary>
    CloseStrike,
}

/// <summary>
/// One hit: its kind, the damage the target's row gives it (taken before the target's own die operation
/// takes its share) and the entity that delivered it. Passed by reference, never boxed.
/// </summary>
public readonly struct Hit(HitKind kind, int damage, Entity source)
{
    public HitKind Kind { get; } = kind;
    public int Damage { get; } = damage;
    public Entity Source { get; } = source;

    /// <summary>The hit destroys the target whatever is left of it (the flame on a car).</summary>
    public bool Wrecks => Damage == HitRow.Wrecks;

    /// <summary>The bullet's own and the cannon's: a bullet kind, which soldiers answer with a sound.</summary>
    public bool IsBullet => Kind is HitKind.Bullet or HitKind.HeavyBullet;
}

/// <summary>
/// Everything the hero's shots, grenades and close attack can hit. The target reads its damage from its
/// <see cref="Row"/>, applies the hit to its own fields and die operation, and says whether it took the hit:
/// a hit taken uses up a bullet or a grenade; one not taken (a soldier already dying, a hostage already free)
/// lets it fly on.
/// </summary>
public interface IHittable
{
    /// <summary>The target's row of the damage table.</summary>
    HitRow Row { get; }

    /// <summary>Applies the hit; false when the target lets it pass.</summary>
    bool TakeHit(in Hit hit);
}
