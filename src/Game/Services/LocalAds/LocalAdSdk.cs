namespace Riverline.Game.Services.LocalAds;

/// <summary>
/// The desktop's own ad provider. There is no network: a request "fills" or not by the settings' share after
/// the settings' load delay, a full-screen card is not filled again within the shortest gap after the last one
/// was shown (as ad networks cap frequency), and every notification of the SDK interface fires when a real
/// network's would: loaded or failed when the load ends, opening when a card or the banner is opened, rewarded
/// and closed when a card goes away. What the player sees is drawn by <see cref="LocalAdScreens"/>.
/// </summary>
public sealed class LocalAdSdk : IAdSdk
{
    /// <summary>The banner's height in density-independent units (canvas units of the UI).</summary>
    public const int BannerHeight = 24;
    const string NoFill = "no fill";
    const string AdsOff = "ads are off";

    readonly Random _fill;
    readonly List<LocalAd> _ads = new();
    Action? _onInitialized;
    float _lastFullShownAt = float.NegativeInfinity;

    public LocalAdSettings Settings { get; set; }
    /// <summary>Real seconds since the provider started; load times and countdowns run on it, so a frozen game does not stop them.</summary>
    public float Clock { get; private set; }
    /// <summary>Draws the banner and the cards; without it (tests of the flow) ads still load, open and close.</summary>
    public LocalAdScreens? Screens { get; set; }
    /// <summary>Loads asked for so far.</summary>
    public int LoadRequests { get; private set; }
    /// <summary>The card on screen, if any.</summary>
    public LocalAd? OpenCard { get; private set; }
    /// <summary>Opened when the player clicks the banner (the game's store page).</summary>
    public Action? OnBannerOpened { get; set; }
    /// <summary>Records the provider's answers, or gives recorded ones back (replays); null plays on its own.</summary>
    public IAdAnswers? Answers { get; set; }

    /// <param name="firstAnswers">answers for the first loads, given back in order (a replay's, asked for as the game is built).</param>
    public LocalAdSdk(LocalAdSettings settings, int seed = 0, IReadOnlyList<(LocalAdKind Kind, bool Filled)>? firstAnswers = null)
    {
        Settings = settings;
        _fill = new Random(seed);
        _firstAnswers = firstAnswers ?? [];
    }

    readonly IReadOnlyList<(LocalAdKind Kind, bool Filled)> _firstAnswers;
    int _firstUsed;
    readonly List<(LocalAdKind Kind, bool Filled)> _beforeAnswers = new();
    /// <summary>Most loads answered before anything records them (the game asks for its ads as it is built).</summary>
    public const int MaxEarlyAnswers = 32;

    /// <summary>The loads answered before <see cref="Answers"/> was set, in order: a recording keeps them with the game's start.</summary>
    public IReadOnlyList<(LocalAdKind Kind, bool Filled)> EarlyAnswers => _beforeAnswers;

    public float DeviceScale => Screens?.Scale ?? 1f;

    public void Initialize(string appId, Action onInitialized) => _onInitialized = onInitialized;

    public AdSize AdaptiveBannerSize(int width) => new(Math.Max(0, width), BannerHeight);

    public IBannerView CreateBanner(string unitId, AdSize size, BannerPosition position) =>
        Add(new LocalAd(this, LocalAdKind.Banner, unitId) { Size = size, Position = position });

    public IFullScreenAd CreateInterstitial(string unitId) => Add(new LocalAd(this, LocalAdKind.Interstitial, unitId));

    public IFullScreenAd CreateRewarded(string unitId) => Add(new LocalAd(this, LocalAdKind.Rewarded, unitId));

    LocalAd Add(LocalAd ad)
    {
        _ads.Add(ad);
        return ad;
    }

    public void Update(float realSeconds)
    {
        Clock += Math.Max(0, realSeconds);
        if (_onInitialized != null)
        {
            var done = _onInitialized;
            _onInitialized = null;
            done();
        }
        for (int i = 0; i < _ads.Count; i++) _ads[i].Tick();
        Screens?.Refresh(this);
    }

    /// <summary>Every live ad object (banner, interstitials, the rewarded video).</summary>
    public IReadOnlyList<LocalAd> Ads => _ads;

    /// <summary>The banner on screen, if one is loaded and asked to show.</summary>
    public LocalAd? VisibleBanner
    {
        get
        {
            // Indexed, not foreach: this runs every frame and an interface enumerator would be garbage.
            for (int i = 0; i < _ads.Count; i++)
                if (_ads[i].IsVisible) return _ads[i];
            return null;
        }
    }

    internal void Requested() => LoadRequests++;

    /// <summary>When a load asked for now ends, and whether it fills.</summary>
    internal (float At, string? Failure) PlanLoad(LocalAdKind kind)
    {
        float at = Clock + Settings.LoadDelaySeconds;
        if (Settings.Off) return (at, AdsOff);
        bool? given = Answers?.Fill(kind);
        if (given == null && Answers == null && _firstUsed < _firstAnswers.Count && _firstAnswers[_firstUsed].Kind == kind) given = _firstAnswers[_firstUsed++].Filled;
        bool filled = given ?? (Settings.FillPercent >= 100 || _fill.Next(100) < Settings.FillPercent);
        if (Answers != null) Answers.Filled(kind, filled);
        else if (_beforeAnswers.Count < MaxEarlyAnswers) _beforeAnswers.Add((kind, filled));
        return (at, filled ? null : NoFill);
    }

    /// <summary>The network holds a full-screen fill until the shortest gap since the last card has passed.</summary>
    internal float EarliestFullFill => _lastFullShownAt + Settings.MinFullIntervalSeconds;

    internal void Opened(LocalAd ad)
    {
        if (ad.Kind == LocalAdKind.Interstitial) _lastFullShownAt = Clock;
        if (ad.Kind != LocalAdKind.Banner) OpenCard = ad;
    }

    internal void Finished(LocalAd ad) => Answers?.Finished(ad.Kind, ad.Kind == LocalAdKind.Rewarded);

    internal void CardGone(LocalAd ad)
    {
        if (OpenCard == ad) OpenCard = null;
    }

    internal void Destroyed(LocalAd ad)
    {
        CardGone(ad);
        _ads.Remove(ad);
    }

    internal void BannerClicked() => OnBannerOpened?.Invoke();
}
