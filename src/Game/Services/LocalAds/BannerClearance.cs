using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Services.LocalAds;

/// <summary>
/// Keeps a bottom-anchored element of a panel clear of the banner: while a banner shows along the bottom edge,
/// the element rises by the banner's height, and it goes back down when the banner goes.
/// </summary>
public sealed class BannerClearance : Component
{
    public LocalAdSdk Sdk = null!;
    UIElement _element = null!;
    Vector2 _authored;
    float _applied = -1;

    protected override void OnCreate()
    {
        _element = GetComponent<UIElement>() ?? throw new InvalidOperationException($"'{Entity.Name}' has no UIElement to move");
        _authored = _element.AnchoredPosition;
    }

    protected override void OnFrame()
    {
        var banner = Sdk.VisibleBanner;
        float lift = banner != null && banner.Position == BannerPosition.Bottom ? banner.Size.Height : 0;
        if (lift == _applied) return;
        _applied = lift;
        _element.AnchoredPosition = _authored + new Vector2(0, lift);
    }

    /// <summary>Gives every bottom-anchored child of the panel whose lower edge lies within the banner's reach a clearance.</summary>
    public static void KeepClear(Entity panel, LocalAdSdk sdk)
    {
        var panelTransform = panel.Transform;
        for (int i = 0; i < panelTransform.ChildCount; i++)
        {
            var child = panelTransform.GetChild(i).Entity;
            var el = child.GetComponent<UIElement>();
            if (el == null || el.AnchorMin.Y != 0 || el.AnchorMax.Y != 0) continue;
            float lowerEdge = el.AnchoredPosition.Y - el.Pivot.Y * el.SizeDelta.Y;
            // Captions hang about ten units under their buttons.
            if (lowerEdge - 10 >= LocalAdSdk.BannerHeight) continue;
            child.AddComponent<BannerClearance>().Sdk = sdk;
        }
    }
}
