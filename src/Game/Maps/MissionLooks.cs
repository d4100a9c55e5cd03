using Riverline.Engine;
using Riverline.Game.Sound;

namespace Riverline.Game.Maps;

/// <summary>What falls or drifts in front of a mission's view.</summary>
public enum Weather { None, Drizzle, Rain, Embers, Fireflies }

/// <summary>
/// How a mission's own ground and props are drawn: a colour every map layer is tinted with (night darkens and
/// blues, sunset warms), optionally a repainted tile sheet of its own (same grid as the plain tiles, other
/// colours and a few details: reeds, temple stone, burnt ruins), and the weather drawn in front of the view.
/// </summary>
public sealed record ForegroundLook(Color Tint, string? TileLook, Weather Weather)
{
    /// <summary>The repainted tiles' sheet, a content path; null when the plain tiles are used.</summary>
    public string? TileSheet => TileLook == null ? null : $"sprites/tiles_{TileLook}.png";
    public static readonly ForegroundLook Plain = new(Color.White, null, Weather.None);
}

/// <summary>
/// What each mission looks like: its time of day, weather, the river's state and what stands on the far
/// bank, and the backdrop pictures it draws its random backdrop from (so a night mission never opens on a
/// daylight sky). content/README.md holds the same table in words.
/// </summary>
public static class MissionLooks
{
    public sealed record Look(int Mission, string Name, string Time, string Weather, string River, string Bank, string[] Backdrops)
    {
        public ForegroundLook Foreground { get; init; } = ForegroundLook.Plain;
    }

    static Look L(int n, string key, string name, string time, string weather, string river, string bank) =>
        new(n, name, time, weather, river, bank, [$"bg_{key}_a", $"bg_{key}_b"]) { Foreground = Foregrounds[n - 1] };

    static ForegroundLook F(float r, float g, float b, string? tiles = null, Weather weather = Riverline.Game.Maps.Weather.None) =>
        new(new Color(r, g, b, 1), tiles, weather);

    // Tints multiply the art: 1 keeps a channel, lower darkens it. Night keeps the blues, fire and sunset the reds.
    static readonly ForegroundLook[] Foregrounds =
    [
        F(1f, 0.93f, 0.9f),                                  // 1 dawn: a pink morning light
        ForegroundLook.Plain,                                // 2 noon: the tiles as painted
        F(0.8f, 0.85f, 0.9f, weather: Riverline.Game.Maps.Weather.Drizzle), // 3 overcast, drizzle
        F(0.95f, 0.93f, 0.87f),                              // 4 haze
        F(1f, 0.9f, 0.74f, "temple"),                        // 5 temple stone in the low sun
        F(0.8f, 0.64f, 0.74f),                               // 6 dusk
        F(0.44f, 0.5f, 0.74f, weather: Riverline.Game.Maps.Weather.Fireflies), // 7 night
        F(0.74f, 0.78f, 0.74f, "swamp"),                     // 8 swamp twilight: reeds and peat
        F(1f, 0.97f, 0.88f, "dry"),                          // 9 dry season: straw grass, cracked earth
        F(0.64f, 0.71f, 0.8f, weather: Riverline.Game.Maps.Weather.Rain),   // 10 monsoon
        F(1f, 0.76f, 0.62f),                                 // 11 sunset
        F(0.84f, 0.88f, 0.97f),                              // 12 cold dawn mist
        F(0.82f, 0.58f, 0.52f, "fire", Riverline.Game.Maps.Weather.Embers), // 13 burning fortress at night
    ];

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

    /// <summary>How a mission's foreground is drawn; plain for a mission outside 1 to 13.</summary>
    public static ForegroundLook ForegroundOf(int mission) =>
        mission >= 1 && mission <= All.Length ? All[mission - 1].Foreground : ForegroundLook.Plain;

    /// <summary>The music of a mission: the slow night groove under night, dusk, rain, swamp and fire, else the jungle march.</summary>
    public static MusicTrack MusicOf(int mission)
    {
        var f = ForegroundOf(mission);
        bool dark = f.Weather is Weather.Rain or Weather.Drizzle or Weather.Embers or Weather.Fireflies || f.TileLook is "swamp"
            || (f.Tint.R + f.Tint.G + f.Tint.B) / 3 < 0.75f;
        return dark ? MusicTrack.Night : MusicTrack.Jungle;
    }

    /// <summary>The backdrop frame names of a mission; none for a mission outside 1 to 13.</summary>
    public static IReadOnlyList<string> BackdropsOf(int mission) =>
        mission >= 1 && mission <= All.Length ? All[mission - 1].Backdrops : [];
}
