namespace Riverline.Tools.SoundGen.Effects;

/// <summary>
/// The game's sound effects in the order of its <c>SoundTypes</c> values (0 to 25).
/// Each file is named exactly like its value, so the game finds a clip by the value's name.
/// </summary>
public static class EffectCatalog
{
    public const int Rate = 44100;

    public static IReadOnlyList<(string Name, Func<Clip> Make)> All { get; } =
    [
        ("BanDan", Guns.RifleShot),         // 0  hero's rifle and burst gun
        ("BanDanLua", Guns.FlameBurst),     // 1  hero's fire gun
        ("BanDanPhao", Guns.CannonShot),    // 2  hero's cannon
        ("eBanDan", Guns.EnemyRifleShot),   // 3  soldier's long gun
        ("eHet", Voices.Shout),             // 4  soldier spots the hero and yells
        ("pDie", Voices.HeroDeath),         // 5  hero dies
        ("eChet", Impacts.BulletHit),       // 6  hero's bullet drops a soldier
        ("eChet2", Voices.DeathScream),     // 7  soldier killed by a blast or a fall
        ("eChet3", Impacts.HeavyHit),       // 8  heavy fire-gun shot hits
        ("pChao", Blades.HeroStrike),       // 9  hero's close-range strike
        ("eNo", Explosions.Medium),         // 10 air bomb, drum, enemy shell
        ("anItem", Jingles.ScorePickup),    // 11 score pickup
        ("bomP", Explosions.Small),         // 12 hero's grenade
        ("anItemDan", Jingles.GearPickup),  // 13 weapon or grenade pickup, menu buttons
        ("NoMaybay", Explosions.Large),     // 14 aircraft, car, barrel destroyed
        ("lose", Jingles.Lose),             // 15 last life lost
        ("eChem", Blades.EnemySlash),       // 16 soldier's knife slash
        ("bomMBay", Guns.BombRelease),      // 17 aircraft drops a bomb
        ("victory", Cues.Victory),          // 18 mission won
        ("loseLife", Cues.LoseLife),        // 19 a life lost, more remain
        ("jump", Cues.Jump),                // 20 hero jumps
        ("land", Cues.Land),                // 21 hero lands
        ("hostageFree", Cues.HostageFreed), // 22 a hostage set free
        ("menuMove", Cues.MenuMove),        // 23 menu focus moves
        ("menuConfirm", Cues.MenuConfirm),  // 24 menu choice confirmed
        ("armourHit", Cues.ArmourHit),      // 25 shot rings off a boss or a vehicle
    ];
}
