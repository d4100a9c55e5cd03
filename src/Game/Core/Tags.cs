namespace Riverline.Game.Core;

/// <summary>
/// Every physics tag of the game. Contact handlers tell what they touched by these, so a tag is written
/// once here and nowhere else; the string is the one the maps and templates carry.
/// </summary>
public static class Tags
{
    /// <summary>An entity nobody has tagged.</summary>
    public const string Untagged = "Untagged";

    // The hero.
    /// <summary>The hero's root entity.</summary>
    public const string Player = "Player";
    /// <summary>The hero's hit and pickup collider (on the legs): what enemy shots, fish and pickups look for.</summary>
    public const string HeroBody = "vachamp";
    /// <summary>The hero's bullets.</summary>
    public const string HeroBullet = "danP";
    /// <summary>The hero's grenade; an enemy rolling bomb knocks it out.</summary>
    public const string HeroGrenade = "bomP";
    /// <summary>The large explosion: a blast that kills any living soldier it touches.</summary>
    public const string LargeBlast = "EffectBomP";

    // The map.
    /// <summary>Walkable ground, banks and platforms.</summary>
    public const string Ground = "ground";
    /// <summary>The end of a mission.</summary>
    public const string End = "end";
    /// <summary>Deep water and pits: the hero dies even while protected.</summary>
    public const string DeathZone = "boxdie";
    /// <summary>The second death zone, with its own death.</summary>
    public const string DeathZone2 = "boxdie2";
    /// <summary>A laser: kills an unprotected hero.</summary>
    public const string Laser = "laser";
    /// <summary>The zone around the view that wakes actors as they come near.</summary>
    public const string Activation = "ac";
    /// <summary>Clean-up boundaries left, right and below the view.</summary>
    public const string Destroy = "destroy";

    // Enemies, their shots and the other actors.
    /// <summary>An infantry soldier's hit box.</summary>
    public const string Enemy = "enemy";
    /// <summary>A destructible shot or object, knocked out by what hits it.</summary>
    public const string Destructible = "danB";
    /// <summary>The plant turret's fireball; hero bullets shoot it down.</summary>
    public const string FireShot = "danhoa";
    /// <summary>A falling item crate or pickup.</summary>
    public const string Item = "item";
    public const string Drum = "trong";
    public const string Barrel = "e52";
    public const string Barricade = "raochan";
    public const string Fish = "fish";
    public const string Tank = "tank";
    /// <summary>The map-4 boss.</summary>
    public const string Boss = "boss";
    /// <summary>The bomber aircraft.</summary>
    public const string Bomber = "mbay";
    /// <summary>The armed lorry.</summary>
    public const string Lorry = "truck";
    public const string Car = "oto";
    public const string Hostage = "oMan";
    /// <summary>The plant turret.</summary>
    public const string PlantTurret = "flow";
    public const string Commander = "master";
}
