using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// Drives the banner, the full-screen ad and the rewarded video over the advertising SDK. When nothing is
/// loaded, showing an ad runs the game's callback at once, so the game never waits for an ad.
/// </summary>
public sealed class AdmobManager : Component
{
    /// <summary>The SDK; the scene builder sets it before the manager starts.</summary>
    public IAdSdk Sdk = new NoFillAdSdk();

    public IBannerView? BannerView;
    public IFullScreenAd? Interstitial;
    public IFullScreenAd? RewardBasedVideo;
    public bool IsFullRequesting;
    public bool IsVideoRequesting;
    public bool IsLoadedBanner;
    bool _bannerShown;
    bool _isRewarded;
    AdmobInfor _infor = new();
    Action? _onFullClosed;
    Action? _onVideoRewarded;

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
            RewardBasedVideo.OnFailedToLoad += _ => IsVideoRequesting = false;
            RewardBasedVideo.OnClosed += () =>
            {
                if (_isRewarded)
                {
                    StartSequence(nameof(CallBackVideo), CallBackVideo());
                    _isRewarded = false;
                }
                IsVideoRequesting = false;
                RequestVideo();
            };
            // A video that loaded grants its reward when it closes.
            RewardBasedVideo.OnLoaded += () => { IsVideoRequesting = false; _isRewarded = true; };
            RequestVideo();
        }
    }

    protected override void OnFrame() => Sdk.Update(Time.UnscaledFrameTime);

    public void RequestBanner()
    {
        BannerView?.Destroy();
        var safe = Scene.Canvases.Count > 0 ? Scene.Canvases[0].ScreenSafeArea.Width : Input.ScreenSize.X;
        int width = (int)(safe / MathF.Max(0.01f, Sdk.DeviceScale));
        BannerView = Sdk.CreateBanner(_infor.AdmobBannerId, Sdk.AdaptiveBannerSize(width), _infor.BannerPosition);
        BannerView.OnLoaded += () => IsLoadedBanner = true;
        BannerView.OnFailedToLoad += _ => IsLoadedBanner = false;
        BannerView.OnClicked += () => API.IsPauseSystem = true;
        BannerView.LoadAd(AdRequest.Default);
    }

    public void RequestFull()
    {
        if (IsFullRequesting) return;
        IsFullRequesting = true;
        Interstitial?.Destroy();
        Interstitial = Sdk.CreateInterstitial(_infor.AdmobFullId);
        Interstitial.OnLoaded += () => IsFullRequesting = false;
        Interstitial.OnFailedToLoad += _ => IsFullRequesting = false;
        Interstitial.OnClosed += () =>
        {
            StartSequence(nameof(CallBackFull), CallBackFull());
            IsFullRequesting = false;
            RequestFull();
        };
        Interstitial.LoadAd(AdRequest.Default);
    }

    public void RequestVideo()
    {
        if (RewardBasedVideo == null || IsVideoRequesting) return;
        IsVideoRequesting = true;
        RewardBasedVideo.LoadAd(AdRequest.Default);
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
            RewardBasedVideo.Show();
            return;
        }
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
