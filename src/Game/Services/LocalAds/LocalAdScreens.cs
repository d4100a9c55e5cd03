using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Screens;

namespace Riverline.Game.Services.LocalAds;

/// <summary>
/// Draws the local provider's ads in the game's art and font, above every panel of the game's canvas: the
/// banner strip at its edge, and the full-screen and rewarded cards with their countdowns. The cards catch
/// every click; Enter, Space, Escape or the pad's A or B close a full-screen card once it may be closed.
/// </summary>
public sealed class LocalAdScreens
{
    static readonly Vector2 Center = new(0.5f, 0.5f);
    readonly UiKit _ui;
    readonly Transform _root;
    readonly Func<LocalAdKind, int, AdPage> _pages;
    readonly Canvas? _canvas;
    Entity? _banner, _card, _closeButton, _testMark, _bannerTestMark;
    UIText _bannerText = null!, _cardTitle = null!, _cardBody = null!, _countdown = null!, _cardKind = null!;
    UIImage _picture = null!;
    LocalAd? _shownCard, _bannerAd;
    int _shownCardPage = -1, _shownBannerPage = -1, _shownSeconds = -1;

    public LocalAdScreens(UiKit ui, Transform root, Func<LocalAdKind, int, AdPage> pages)
    {
        _ui = ui;
        _root = root;
        _pages = pages;
        _canvas = root.Entity.GetComponentInParent<Canvas>();
    }

    /// <summary>Screen pixels per canvas unit, the provider's device scale.</summary>
    public float Scale => _canvas?.ScaleFactor ?? 1f;

    public bool BannerShowing => _banner != null && _banner.ActiveSelf;
    public bool CardShowing => _card != null && _card.ActiveSelf;
    public Entity? BannerEntity => _banner;
    public Entity? CardEntity => _card;
    public UIText? Countdown => _card == null ? null : _countdown;
    /// <summary>The card's CLOSE button while it shows (once the card may be closed), else null.</summary>
    public UIButton? CloseButtonShown => CardShowing && _closeButton is { ActiveInHierarchy: true } ? _closeButton.GetComponent<UIButton>() : null;

    /// <summary>Brings the drawn ads in line with the provider's state; texts change only when their value does.</summary>
    public void Refresh(LocalAdSdk sdk)
    {
        RefreshBanner(sdk);
        RefreshCard(sdk);
    }

    void RefreshBanner(LocalAdSdk sdk)
    {
        var visible = sdk.VisibleBanner;
        if (visible == null)
        {
            _banner?.SetActive(false);
            return;
        }
        if (_banner == null) BuildBanner(visible.Position);
        _bannerAd = visible;
        if (visible.Page != _shownBannerPage)
        {
            _shownBannerPage = visible.Page;
            var page = _pages(LocalAdKind.Banner, visible.Page);
            _bannerText.Text = page.Title + "   " + page.Body;
        }
        _bannerTestMark!.SetActive(sdk.Settings.TestMode);
        _banner!.SetActive(true);
    }

    void RefreshCard(LocalAdSdk sdk)
    {
        var card = sdk.OpenCard;
        if (card == null)
        {
            _card?.SetActive(false);
            _shownCard = null;
            return;
        }
        if (_card == null) BuildCard();
        if (card != _shownCard || card.Page != _shownCardPage)
        {
            _shownCard = card;
            _shownCardPage = card.Page;
            _shownSeconds = -1;
            var page = _pages(card.Kind, card.Page);
            _cardTitle.Text = page.Title;
            _cardBody.Text = page.Body;
            _picture.Sprite = page.Picture;
            _picture.Entity.SetActive(page.Picture != null);
            _cardKind.Text = card.Kind == LocalAdKind.Rewarded ? "REWARDED AD" : "AD";
        }
        int seconds = (int)MathF.Ceiling(card.SecondsLeft);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown.Text = card.Kind == LocalAdKind.Rewarded
                ? (seconds > 0 ? $"REWARD IN {seconds}" : "REWARD GRANTED")
                : (seconds > 0 ? $"CLOSE IN {seconds}" : "");
        }
        _closeButton!.SetActive(card.CanClose);
        _testMark!.SetActive(sdk.Settings.TestMode);
        _card!.SetActive(true);
        // Kept last among the canvas's children, so nothing the game opens later draws over the card.
        if (_card.Transform.SiblingIndex != _root.ChildCount - 1) _card.Transform.SetAsLastSibling();
    }

    void BuildBanner(BannerPosition position)
    {
        bool top = position == BannerPosition.Top;
        var e = _root.Entity.Scene.CreateEntity("AdBanner", _root, active: false);
        var el = e.AddComponent<UIElement>();
        el.AnchorMin = new Vector2(0, top ? 1 : 0);
        el.AnchorMax = new Vector2(1, top ? 1 : 0);
        el.Pivot = new Vector2(0.5f, top ? 1 : 0);
        el.SizeDelta = new Vector2(0, LocalAdSdk.BannerHeight);
        _ui.Image(e, "ui_panel_dark", catchesPointer: true);
        e.AddComponent<BannerClick>().Screens = this;
        var badge = _ui.Node(e.Transform, "Badge", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(22, 14), new Vector2(0, 0.5f));
        _ui.Image(badge, null, UiKit.Gold);
        _ui.Text(badge.Transform, "Text", "AD", Center, new Vector2(0, 1), new Vector2(22, 12), 1, new Color(0.1f, 0.08f, 0.05f), outline: false);
        _bannerText = _ui.Text(e.Transform, "Text", "", Center, new Vector2(0, 1), new Vector2(520, 14), 1, UiKit.Cream);
        _bannerTestMark = _ui.Text(e.Transform, "TestMark", "TEST AD", new Vector2(1, 0.5f), new Vector2(-34, 1), new Vector2(60, 12), 1, UiKit.Gold).Entity;
        _banner = e;
    }

    void BuildCard()
    {
        var card = _ui.Stretch(_root, "AdCard", active: false);
        _ui.Blocker(card, new Color(0.02f, 0.04f, 0.07f, 0.85f));
        card.AddComponent<CardKeys>().Screens = this;
        var frame = _ui.Node(card.Transform, "Frame", Center, new Vector2(0, -4), new Vector2(440, 260));
        _ui.Image(frame, "ui_panel");
        var ribbon = _ui.Node(frame.Transform, "Ribbon", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(240, 30));
        _ui.Image(ribbon, "ui_ribbon", new Color(0.6f, 0.12f, 0.1f));
        _ui.Text(ribbon.Transform, "Title", "RIVERLINE", Center, new Vector2(0, 2), new Vector2(230, 20), 2, UiKit.Gold);
        // Kept inside the frame's corners, clear of the ribbon: the kind at the left, the test mark at the right.
        _cardKind = _ui.Text(frame.Transform, "Kind", "AD", new Vector2(0, 1), new Vector2(66, -14), new Vector2(100, 10), 1, UiKit.Gold, TextAlign.Left);
        _testMark = _ui.Text(frame.Transform, "TestMark", "TEST AD", new Vector2(1, 1), new Vector2(-66, -14), new Vector2(100, 10), 1, UiKit.Gold, TextAlign.Right).Entity;
        var picture = _ui.Node(frame.Transform, "Picture", new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(192, 108));
        _picture = picture.AddComponent<UIImage>();
        _picture.RaycastTarget = false;
        _cardTitle = _ui.Text(frame.Transform, "Title", "", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(420, 16), 2, UiKit.Gold);
        _cardBody = _ui.Text(frame.Transform, "Body", "", new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(420, 36), 1, UiKit.Cream);
        _countdown = _ui.Text(frame.Transform, "Countdown", "", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(200, 14), 1, UiKit.Cream);
        _closeButton = _ui.Button(frame.Transform, "Close", UiKit.Look.Blue, new Vector2(0.5f, 0), new Vector2(0, 26),
            new Vector2(120, 28), CloseCard, "CLOSE").Entity;
        _card = card;
    }

    void CloseCard() => _shownCard?.Close();

    void ClickBanner() => _bannerAd?.Click();

    /// <summary>A click anywhere on the banner opens it.</summary>
    sealed class BannerClick : Component, IPointerClickHandler
    {
        public LocalAdScreens Screens = null!;
        public void OnPointerClick(PointerEvent e) => Screens.ClickBanner();
    }

    /// <summary>The keyboard and pad close a full-screen card, so no player needs the mouse for it.</summary>
    sealed class CardKeys : Component
    {
        public LocalAdScreens Screens = null!;

        protected override void OnFrame()
        {
            var input = Input;
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.BackPressed
                || input.GetPadDown(PadButtons.South) || input.GetPadDown(PadButtons.East))
                Screens.CloseCard();
        }
    }
}
