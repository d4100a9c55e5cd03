using Riverline.Engine;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Services;

/// <summary>
/// Which ad provider and analytics client the game runs with. The desktop window has the local ones; headless
/// runs and tests have a provider that never fills and no analytics, unless they ask for the local ones.
/// </summary>
public sealed record GameServicesChoice(bool LocalAds, bool LocalAnalytics)
{
    /// <summary>The local provider's answers to its first loads (a replay's), or none: it draws its own.</summary>
    public IReadOnlyList<(LocalAdKind Kind, bool Filled)>? FirstAdAnswers { get; init; }

    public static readonly GameServicesChoice None = new(false, false);
    public static readonly GameServicesChoice Local = new(true, true);

    public static GameServicesChoice For(PlatformKind platform) => platform == PlatformKind.Headless ? None : Local;
}
