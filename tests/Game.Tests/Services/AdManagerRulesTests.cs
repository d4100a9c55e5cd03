/*
 * Checks when the ad manager rewards the player and when it asks for another video. Rig wires the
 * manager to HandSdk, whose ads change state only when a test calls Load, Fail or Close, so no
 * timing is involved. Each test then calls ShowVideo and counts the callbacks and load requests.
 */
using Riverline.Engine;
using Riverline.Game.Services;

namespace Riverline.Game.Tests.Services;

/// <summary>Rules of the ad manager that hold for any network, shown with a network the test drives by hand.</summary>
public class AdManagerRulesTests
{
    /// <summary>
    /// Stands in for the full-screen ads and the banner alike. LoadAd just counts, so a request
    /// stays open until the test ends it.
    /// </summary>
    sealed class HandAd : IFullScreenAd, IBannerView
    {
        public bool IsLoaded { get; set; }
        public int Loads;
        public float HeightInPixels => 0;
        public event Action? OnLoaded;
        public event Action<string>? OnFailedToLoad;
        public event Action? OnOpening;
        public event Action? OnClosed;
        /// <summary>
        /// Empty accessors drop the subscribers: this ad can never report a reward, so a reward
        /// seen in a test must come from another path, such as the closing.
        /// </summary>
        public event Action? OnRewarded { add { } remove { } }
        public event Action? OnClicked { add { } remove { } }
        public void LoadAd(AdRequest request) => Loads++;
        public void Show() => OnOpening?.Invoke();
        public void Hide() { }
        public void Destroy() { }
        public void Load() { IsLoaded = true; OnLoaded?.Invoke(); }
        public void Fail() => OnFailedToLoad?.Invoke("no fill");
        /// <summary>
        /// IsLoaded falls before the event goes out, so a handler that looks at the ad sees it as
        /// used up.
        /// </summary>
        public void Close() { IsLoaded = false; OnClosed?.Invoke(); }
    }

    /// <summary>
    /// Hands out the same object at each Create call, so a test can hold on to sdk.Video across
    /// requests and its Loads adds them all up.
    /// </summary>
    sealed class HandSdk : IAdSdk
    {
        public readonly HandAd Video = new(), Full = new(), Banner = new();
        public float DeviceScale => 1;
        public void Initialize(string appId, Action onInitialized) => onInitialized();
        public AdSize AdaptiveBannerSize(int width) => new(width, 50);
        public IBannerView CreateBanner(string unitId, AdSize size, BannerPosition position) => Banner;
        public IFullScreenAd CreateInterstitial(string unitId) => Full;
        public IFullScreenAd CreateRewarded(string unitId) => Video;
        public void Update(float realSeconds) { }
    }

    static (HeadlessHost, AdmobManager, HandSdk) Rig()
    {
        var host = new HeadlessHost();
        var sdk = new HandSdk();
        // Built inactive and switched on last, so that the manager has its Sdk by the time it
        // starts; the first video request is already made when Rig returns.
        var e = host.Scene.CreateEntity("API", active: false);
        var admob = e.AddComponent<AdmobManager>();
        admob.Sdk = sdk;
        e.AddComponent<API>().Admob = admob;
        e.SetActive(true);
        return (host, admob, sdk);
    }

    [Fact]
    public void A_video_that_loaded_and_is_closed_early_still_rewards_once()
    {
        var (host, admob, sdk) = Rig();
        sdk.Video.Load();
        int rewards = 0;
        admob.ShowVideo(() => rewards++);
        sdk.Video.Close(); // the player skipped it
        host.Step();
        Assert.Equal(1, rewards);
        // A repeated close event must find the callback already spent.
        sdk.Video.Close();
        host.Step(3);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_failed_video_is_asked_for_again_only_when_the_game_next_wants_one()
    {
        var (_, admob, sdk) = Rig();
        Assert.Equal(1, sdk.Video.Loads);
        sdk.Video.Fail();
        Assert.False(admob.IsVideoRequesting);
        Assert.Equal(1, sdk.Video.Loads);
        int rewards = 0;
        admob.ShowVideo(() => rewards++);
        // With no video loaded the callback runs inside ShowVideo itself, without a step, and the
        // same call makes the second request.
        Assert.Equal(1, rewards);
        Assert.Equal(2, sdk.Video.Loads);
    }
}
