/*
 * Decides how a local ad loads, shows and closes; only Rewarded closes itself.
 */
namespace Riverline.Game.Services.LocalAds;

public enum LocalAdKind { Banner, Interstitial, Rewarded }
