using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Services;

/// <summary>
/// Drives the banner, the full-screen ad and the rewarded video over the advertising SDK. When nothing is
/// loaded, showing an ad runs the game's callback at once, so the game never waits for an ad.
/// </summary>
public sealed class AdmobManager : Component
{
    #region Authored settings: wired by GameSceneBuilder, not changed by play

    /// <summary>The SDK; the scene builder sets it before the manager starts.</summary>
    public IAdSdk Sdk = new NoFillAdSdk();
    /// <summary>Where load results and closes are reported; set by the scene builder.</summary>
    public IAnalyticsClient? Analytics;

    #endregion

    // Analytics events: the names and values are the ones the reports are read by, trailing blanks included.
    public const string AdsEvent = "Ads", FullParameter = "Full", VideoParameter = "Video";
    public const string Loaded = "Loaded", Failed = "Failed", Closed = "Closed", Rewarded = "Rewarded ";
    public const string AdViewEvent = "ad_view ", AdViewParameter = "ad_view ", AdViewValue = "true";

    #region Runtime state

    public IBannerView? BannerView;
    public IFullScreenAd? Interstitial;
    public IFullScreenAd? RewardBasedVideo;
    public bool IsFullRequesting;
    public bool IsVideoRequesting;
    public bool IsLoadedBanner;
    bool _bannerShown;
    bool _isRewarded;
    /// <summary>The application went to the background while the rewarded video was open.</summary>
    bool _awayWhileVideo;
    AdmobInfor _infor = new();
    Action? _onFullClosed;
    Action? _onVideoRewarded;

    #endregion

    /// <summary>The callback waiting for the shown full-screen ad to close (normally none).</summary>
    public Action? PendingFullClosed => _onFullClosed;

    /// <summary>True from a full-screen ad's or video's opening to its closing.</summary>
    public bool IsFullScreenOpen { get; private set; }

    /// <summary>True when a rewarded video is loaded and can be shown.</summary>
    public bool IsVideoLoaded => RewardBasedVideo?.IsLoaded ?? false;

    public float BannerHeight => BannerView != null && IsLoadedBanner && _bannerShown ? BannerView.HeightInPixels : 0;

    public void Init(AdmobInfor infor)
    {
        _infor = infor;
        Sdk.Initialize(infor.AdmobAppId, () => Log.Info("ads ready for app " + (infor.AdmobAppId.Length > 0 ? infor.AdmobAppId : "(no id)")));
        if (infor.IsUseBanner) RequestBanner();
        if (infor.IsUseFull) RequestFull();
        if (infor.IsUseVideo)
        {
            RewardBasedVideo = Sdk.CreateRewarded(infor.AdmobVideoId);
            RewardBasedVideo.OnFailedToLoad += _ =>
            {
                IsVideoRequesting = false;
                Report(VideoParameter, Failed);
            };
            RewardBasedVideo.OnClosed += () =>
            {
                IsFullScreenOpen = false;
                // A video drawn in the game's own window never sent the player away: the flag that says the
                // game did must not swallow the next real return to the foreground. One that did leave is
                // cleared by that return.
                if (!_awayWhileVideo) this.Game.IsPauseSystem = false;
                if (_isRewarded)
                {
                    StartSequence(nameof(CallBackVideo), CallBackVideo());
                    _isRewarded = false;
                }
                Report(VideoParameter, Closed);
                IsVideoRequesting = false;
                RequestVideo();
            };
            RewardBasedVideo.OnLoaded += () =>
            {
                IsVideoRequesting = false;
                Report(VideoParameter, Loaded);
            };
            // A video that loaded grants its reward when it closes, however it closes.
            RewardBasedVideo.OnLoaded += () =>
            {
                _isRewarded = true;
                Report(VideoParameter, Rewarded);
            };
            RewardBasedVideo.OnOpening += ReportOpening;
            RequestVideo();
        }
    }

    protected override void OnFrame() => Sdk.Update(Time.UnscaledFrameTime);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && IsFullScreenOpen) _awayWhileVideo = true;
    }

    public void RequestBanner()
    {
        BannerView?.Destroy();
        var safe = Scene.Canvases.Count > 0 ? Scene.Canvases[0].ScreenSafeArea.Width : Input.ScreenSize.X;
        int width = (int)(safe / MathF.Max(0.01f, Sdk.DeviceScale));
        BannerView = Sdk.CreateBanner(_infor.AdmobBannerId, Sdk.AdaptiveBannerSize(width), _infor.BannerPosition);
        BannerView.OnLoaded += () => IsLoadedBanner = true;
        BannerView.OnFailedToLoad += _ => IsLoadedBanner = false;
        BannerView.OnClicked += () => this.Game.IsPauseSystem = true;
        BannerView.LoadAd(GetAdRequest());
    }

    public void RequestFull()
    {
        if (IsFullRequesting) return;
        IsFullRequesting = true;
        Interstitial?.Destroy();
        Interstitial = Sdk.CreateInterstitial(_infor.AdmobFullId);
        Interstitial.OnLoaded += () =>
        {
            IsFullRequesting = false;
            Report(FullParameter, Loaded);
        };
        Interstitial.OnFailedToLoad += _ =>
        {
            IsFullRequesting = false;
            Report(FullParameter, Failed);
        };
        Interstitial.OnClosed += () =>
        {
            IsFullScreenOpen = false;
            StartSequence(nameof(CallBackFull), CallBackFull());
            Report(FullParameter, Closed);
            IsFullRequesting = false;
            RequestFull();
        };
        Interstitial.OnOpening += ReportOpening;
        Interstitial.LoadAd(GetAdRequest());
    }

    /// <summary>A plain ad request: the game sends no keywords and no extras.</summary>
    public AdRequest GetAdRequest() => AdRequest.Default;

    void Report(string parameter, string value) => Analytics?.LogEvent(AdsEvent, parameter, value);

    void ReportOpening()
    {
        IsFullScreenOpen = true;
        Analytics?.LogEvent(AdViewEvent, AdViewParameter, AdViewValue);
    }

    public void RequestVideo()
    {
        if (RewardBasedVideo == null || IsVideoRequesting) return;
        IsVideoRequesting = true;
        RewardBasedVideo.LoadAd(GetAdRequest());
    }

    public void ShowBanner()
    {
        _bannerShown = true;
        BannerView?.Show();
    }

    public void HideBanner()
    {
        _bannerShown = false;
        BannerView?.Hide();
    }

    public void ShowFull(Action? closedCallback)
    {
        if (Interstitial != null && Interstitial.IsLoaded)
        {
            _onFullClosed = closedCallback;
            Interstitial.Show();
            return;
        }
        closedCallback?.Invoke();
        _onFullClosed = null;
        RequestFull();
    }

    public void ShowVideo(Action? rewardedCallback)
    {
        if (RewardBasedVideo != null && RewardBasedVideo.IsLoaded)
        {
            _onVideoRewarded = rewardedCallback;
            _awayWhileVideo = false;
            RewardBasedVideo.Show();
            return;
        }
        // Nothing is shown, so nothing sends the player away.
        this.Game.IsPauseSystem = false;
        rewardedCallback?.Invoke();
        _onVideoRewarded = null;
        RequestVideo();
    }

    /// <summary>Delivers the "closed" callback one frame after the ad closed.</summary>
    IEnumerator<Wait> CallBackFull()
    {
        yield return Wait.NextFrame;
        var call = _onFullClosed;
        _onFullClosed = null;
        call?.Invoke();
    }

    /// <summary>Delivers the reward one frame after the video closed.</summary>
    IEnumerator<Wait> CallBackVideo()
    {
        yield return Wait.NextFrame;
        var call = _onVideoRewarded;
        _onVideoRewarded = null;
        call?.Invoke();
    }
}
