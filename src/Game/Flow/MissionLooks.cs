namespace Riverline.Game;

/// <summary>
/// What each mission looks like: its time of day, weather, the river's state and what stands on the far
/// bank, and the backdrop pictures it draws its random backdrop from (so a night mission never opens on a
/// daylight sky). content/README.md holds the same table in words.
/// </summary>
public static class MissionLooks
{
    public sealed record Look(int Mission, string Name, string Time, string Weather, string River, string Bank, string[] Backdrops);

    static Look L(int n, string key, string name, string time, string weather, string river, string bank) =>
        new(n, name, time, weather, river, bank, [$"bg_{key}_a", $"bg_{key}_b"]);

    public static readonly Look[] All =
    [
        L(1, "m01_morning_river", "morning river", "dawn", "clear, pink clouds", "calm, brimming", "palms, jungle"),
        L(2, "m02_midday_jungle", "midday jungle", "noon", "fair, white clouds", "calm, blue", "palms, green hills"),
        L(3, "m03_flooded_river", "flooded river", "day", "overcast, drizzle", "in flood, muddy", "drowned palms"),
        L(4, "m04_gorge_haze", "gorge in haze", "afternoon", "haze, mist in the valleys", "narrow, fast", "pines, tall peaks"),
        L(5, "m05_temple_golden_hour", "temple ruins", "golden hour", "clear, low sun", "calm, gold", "temple towers, palms"),
        L(6, "m06_village_dusk", "river village", "dusk", "still, cooking smoke", "calm, purple", "stilt huts with lamps"),
        L(7, "m07_night_jungle", "night jungle", "night", "clear, crescent moon", "dark, calm", "palms, fireflies"),
        L(8, "m08_swamp_twilight", "swamp", "twilight", "mist", "stagnant, green", "dead trees, moss"),
        L(9, "m09_dry_season", "dry season", "noon", "hot, hazy", "low, sandbars", "dry hills, sparse palms"),
        L(10, "m10_monsoon_storm", "monsoon", "day", "storm, heavy rain", "in spate, foaming", "palms bent in the rain"),
        L(11, "m11_camp_sunset", "enemy camp", "sunset", "red sky", "red, calm", "watchtowers, tents, fence"),
        L(12, "m12_pass_dawn_mist", "mountain pass", "dawn", "thick mist", "cold, clear", "pines, snowy peaks"),
        L(13, "m13_burning_fortress", "burning fortress", "night", "smoke, fire glow", "dark, lit by fire", "fortress walls and towers"),
    ];

    /// <summary>The backdrop frame names of a mission; none for a mission outside 1 to 13.</summary>
    public static IReadOnlyList<string> BackdropsOf(int mission) =>
        mission >= 1 && mission <= All.Length ? All[mission - 1].Backdrops : [];
}
