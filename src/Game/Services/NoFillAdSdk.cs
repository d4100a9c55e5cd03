namespace Riverline.Game.Services;

/// <summary>
/// An advertising SDK that never fills a request: every load fails on the next update, nothing is ever
/// loaded, and so every "show" falls back to running the game's callback at once.
/// </summary>
public sealed class NoFillAdSdk : IAdSdk
{
    const string NoFill = "no fill";
    readonly List<Ad> _pendingFailures = new();

    /// <summary>Loads asked for so far (tests read it to see that no second request was made).</summary>
    public int LoadRequests { get; private set; }

    public float DeviceScale => 1f;
    public void Initialize(string appId, Action onInitialized) => onInitialized();
    public AdSize AdaptiveBannerSize(int width) => new(Math.Max(0, width), 50);
    public IBannerView CreateBanner(string unitId, AdSize size, BannerPosition position) => new Ad(this);
    public IFullScreenAd CreateInterstitial(string unitId) => new Ad(this);
    public IFullScreenAd CreateRewarded(string unitId) => new Ad(this);

    public void Update(float realSeconds)
    {
        if (_pendingFailures.Count == 0) return;
        var failing = _pendingFailures.ToArray();
        _pendingFailures.Clear();
        foreach (var ad in failing) ad.Fail();
    }

    sealed class Ad(NoFillAdSdk sdk) : IBannerView, IFullScreenAd
    {
        public event Action? OnLoaded { add { } remove { } }
        public event Action<string>? OnFailedToLoad;
        public event Action? OnClicked { add { } remove { } }
        public event Action? OnOpening { add { } remove { } }
        public event Action? OnClosed { add { } remove { } }
        public event Action? OnRewarded { add { } remove { } }

        public bool IsLoaded => false;
        public float HeightInPixels => 0;

        public void LoadAd(AdRequest request)
        {
            sdk.LoadRequests++;
            sdk._pendingFailures.Add(this);
        }

        public void Fail() => OnFailedToLoad?.Invoke(NoFill);
        public void Show() { }
        public void Hide() { }
        public void Destroy() => sdk._pendingFailures.Remove(this);
    }
}
