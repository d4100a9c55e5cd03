/*
 * Tells local ads apart: interstitials close by hand, rewarded cards by countdown, banners never
 * open as cards.
 */
namespace Riverline.Game;

public enum LocalAdKind { Banner, Interstitial, Rewarded }
