using Riverline.Engine;

namespace Riverline.Game.Services.LocalAds;

/// <summary>
/// How the local ad provider behaves: whether ads are off (the player's option), and from the settings file
/// how often a request fills, how long a load takes, test mode and the shortest gap between two full-screen cards.
/// </summary>
public sealed record LocalAdSettings
{
    public const string FillKey = "adsFillPercent";
    public const string LoadDelayKey = "adsLoadDelayMs";
    public const string TestModeKey = "adsTestMode";
    public const string FullIntervalKey = "adsFullIntervalSeconds";

    /// <summary>Ads off: the provider never fills, so every show runs the game's callback at once.</summary>
    public bool Off { get; init; }
    /// <summary>Share of requests that fill, 0 (never) to 100 (always).</summary>
    public int FillPercent { get; init; } = 100;
    public float LoadDelaySeconds { get; init; } = 1.5f;
    /// <summary>Cards and the banner carry a "TEST AD" mark, as test ads of ad networks do.</summary>
    public bool TestMode { get; init; }
    /// <summary>A full-screen card is not filled again sooner than this after the last one was shown.</summary>
    public float MinFullIntervalSeconds { get; init; } = 60f;

    public static LocalAdSettings From(SettingsStore settings, bool adsOff) => new()
    {
        Off = adsOff,
        FillPercent = Math.Clamp(settings.GetInt(FillKey, 100), 0, 100),
        LoadDelaySeconds = Math.Clamp(settings.GetInt(LoadDelayKey, 1500), 0, 60_000) / 1000f,
        TestMode = settings.GetInt(TestModeKey) != 0,
        MinFullIntervalSeconds = Math.Clamp(settings.GetInt(FullIntervalKey, 60), 0, 3600),
    };
}
