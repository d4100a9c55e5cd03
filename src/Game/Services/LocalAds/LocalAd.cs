namespace Riverline.Game.Services.LocalAds;

/// <summary>One ad of the local provider: the banner, a full-screen card or the rewarded card.</summary>
public sealed class LocalAd : IBannerView, IFullScreenAd
{
    public enum State { Idle, Loading, Loaded, Failed, Showing, Destroyed }

    /// <summary>A full-screen card can be closed this long after it opened.</summary>
    public const float FullCloseAfter = 3f;
    /// <summary>The rewarded card counts down this long, then closes itself and grants the reward.</summary>
    public const float RewardedLength = 5f;

    readonly LocalAdSdk _sdk;
    float _loadEndsAt, _openedAt;
    string? _failure;
    bool _visible;

    public LocalAdKind Kind { get; }
    public string UnitId { get; }
    public State Status { get; private set; }
    public AdSize Size { get; init; }
    public BannerPosition Position { get; init; }
    /// <summary>Which page of the game's own content the card or banner shows; it moves on with every load.</summary>
    public int Page { get; private set; } = -1;

    internal LocalAd(LocalAdSdk sdk, LocalAdKind kind, string unitId)
    {
        _sdk = sdk;
        Kind = kind;
        UnitId = unitId;
    }

    public event Action? OnLoaded;
    public event Action<string>? OnFailedToLoad;
    public event Action? OnClicked;
    public event Action? OnOpening;
    public event Action? OnClosed;
    public event Action? OnRewarded;

    /// <summary>Loaded and not withheld: with ads switched off nothing counts as loaded.</summary>
    public bool IsLoaded => Status == State.Loaded && !_sdk.Settings.Off;
    /// <summary>The banner is loaded and asked to show.</summary>
    public bool IsVisible => Kind == LocalAdKind.Banner && _visible && IsLoaded;
    public float HeightInPixels => Kind == LocalAdKind.Banner && IsLoaded ? Size.Height * _sdk.DeviceScale : 0;

    /// <summary>Seconds the open card still runs before it can be closed (full-screen) or closes itself (rewarded).</summary>
    public float SecondsLeft => Status != State.Showing ? 0
        : MathF.Max(0, _openedAt + (Kind == LocalAdKind.Rewarded ? RewardedLength : FullCloseAfter) - _sdk.Clock);

    public bool CanClose => Status == State.Showing && Kind == LocalAdKind.Interstitial && SecondsLeft <= 0;

    public void LoadAd(AdRequest request)
    {
        if (Status is State.Destroyed or State.Showing or State.Loading) return;
        _sdk.Requested();
        (_loadEndsAt, _failure) = _sdk.PlanLoad(Kind);
        Status = State.Loading;
    }

    public void Show()
    {
        if (Kind == LocalAdKind.Banner) { _visible = true; return; }
        if (!IsLoaded) return;
        Status = State.Showing;
        _openedAt = _sdk.Clock;
        _sdk.Opened(this);
        OnOpening?.Invoke();
    }

    public void Hide() => _visible = false;

    public void Destroy()
    {
        Status = State.Destroyed;
        _visible = false;
        _sdk.Destroyed(this);
    }

    /// <summary>The player closes a full-screen card once its countdown has ended.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Finish();
        return true;
    }

    /// <summary>The player clicks the banner: the network opens the advertiser's page.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        OnClicked?.Invoke();
        _sdk.BannerClicked();
    }

    internal void Tick()
    {
        if (Status == State.Loading && _sdk.Clock >= LoadEndsAt) EndLoad();
        else if (Status == State.Showing && Kind == LocalAdKind.Rewarded && SecondsLeft <= 0) Finish();
    }

    float LoadEndsAt => _failure == null && Kind == LocalAdKind.Interstitial ? MathF.Max(_loadEndsAt, _sdk.EarliestFullFill) : _loadEndsAt;

    void EndLoad()
    {
        if (_failure != null)
        {
            Status = State.Failed;
            OnFailedToLoad?.Invoke(_failure);
            return;
        }
        Status = State.Loaded;
        Page++;
        OnLoaded?.Invoke();
    }

    void Finish()
    {
        Status = State.Idle;
        _sdk.CardGone(this);
        _sdk.Finished(this);
        if (Kind == LocalAdKind.Rewarded) OnRewarded?.Invoke();
        OnClosed?.Invoke();
    }
}
