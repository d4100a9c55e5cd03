/*
 * Drives the game's panels, adverts and web links through a GameHarness, mostly by clicking
 * buttons by name and stepping frames. ScreenComponentTests covers the lose panel, the choice of
 * ad settings, the links file and a start without content, using an SDK that has no ads to show.
 * RewardedContinueTests swaps in FilledAdSdk, whose ads load at once and close on command, to
 * follow a continue from the click to the restarted mission. The SDK must be swapped before Init,
 * and the 1.5 s steps after a mission starts let its loading panel go.
 */
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Services;

namespace Riverline.Game.Tests.Flow;

public sealed class ScreenComponentTests
{
    [Fact]
    public void Play_now_offers_one_continue_and_a_chosen_mission_none()
    {
        var h = new GameHarness();
        var lose = h.Game.LosePanel;
        var button = h.Game.ContinueButton.Entity;

        h.Click("PlayNow");
        Assert.Equal(1, h.Manager.Level);
        // The flag is good for one continue: PlayNow sets it and the first showing of the lose
        // panel spends it. The button stays up for that showing, and the next one finds the flag
        // down and hides it.
        Assert.True(h.Manager.ShowAdsContinueGame);
        h.Host.StepSeconds(1.5f);
        lose.SetActive(true);
        Assert.True(button.ActiveSelf);
        Assert.False(h.Manager.ShowAdsContinueGame);

        lose.SetActive(false);
        lose.SetActive(true);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_lose_panel_closes_when_the_menu_opens()
    {
        var h = new GameHarness();
        h.Click("Mission1");
        h.Host.StepSeconds(1.5f);
        h.Game.LosePanel.SetActive(true);
        h.Host.Step();
        h.Click("LoseMenu");
        Assert.True(h.Manager.PanelStart.ActiveSelf);
        Assert.False(h.Game.LosePanel.ActiveSelf);
    }

    [Fact]
    public void Showing_a_full_screen_ad_with_none_loaded_runs_the_callback_at_once()
    {
        var h = new GameHarness();
        var sdk = (NoFillAdSdk)h.Game.Api.Admob!.Sdk;
        // A frame runs first, so that requests made at startup are in the baseline.
        h.Host.Step();
        int requests = sdk.LoadRequests, calls = 0;
        // With no ad loaded, each call runs its callback before it returns, so the game never
        // waits for an advert. The two calls together add only one load request: from n the count
        // goes to n + 1, not n + 2.
        API.Required.ShowFull(() => calls++);
        API.Required.ShowFull(() => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(requests + 1, sdk.LoadRequests);
        API.Required.ShowVideo(() => calls++);
        Assert.Equal(3, calls);
        Assert.False(API.Required.Admob!.IsVideoLoaded);
    }

    [Theory]
    [InlineData(false, AdPlatform.IPhone, "ios")]
    [InlineData(false, AdPlatform.Android, "android")]
    // The platform a game built here gets (the desktop, headless): Android's.
    [InlineData(false, null, "android")]
    [InlineData(true, AdPlatform.IPhone, "test")]
    public void Ad_settings_follow_the_platform_and_test_mode(bool testMode, AdPlatform? asked, string expected)
    {
        // A null row takes the platform that a freshly built game reports, so that row tests the
        // detection as well as the choice.
        var platform = asked ?? new TestWorld().Game.Api.Platform;
        // Each settings block is marked by its app id, which shows the block chosen. Test mode
        // outranks the platform: an iPhone with test mode on gets "test".
        var data = new ApiData { IsModeTest = testMode };
        data.AndroidInfor.Admob.AdmobAppId = "android";
        data.IosInfor.Admob.AdmobAppId = "ios";
        data.AdmobTestInfor.Admob.AdmobAppId = "test";
        Assert.Equal(expected, API.ChooseSettings(data, platform).Admob.AdmobAppId);
    }

    [Fact]
    public void Links_take_only_web_addresses()
    {
        var log = new Logger();
        var links = GameLinks.Parse("# comment\nstore_page = https://shop.example/riverline \nprivacy_policy=file:///etc/passwd\nmore_games=http://games.example\nnonsense\n", "links.txt", log);
        Assert.Equal("https://shop.example/riverline", links.StorePage);
        Assert.Equal(GameLinks.Defaults.PrivacyPolicy, links.PrivacyPolicy);
        Assert.Contains(log.Recent, l => l.Contains("line 3", StringComparison.Ordinal));
        Assert.Contains(log.Recent, l => l.Contains("line 4: unknown key 'more_games'", StringComparison.Ordinal));
        Assert.Contains(log.Recent, l => l.Contains("line 5", StringComparison.Ordinal));
    }

    [Fact]
    public void Links_file_is_written_with_the_defaults_and_read_back()
    {
        // A new name for each run makes sure that the first Load finds no file and has to write
        // one.
        string dir = Path.Combine(Path.GetTempPath(), "riverline-links-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Logger();
            Assert.Equal(GameLinks.Defaults, GameLinks.Load(dir, log));
            string file = Path.Combine(dir, GameLinks.FileName);
            Assert.True(File.Exists(file));
            // The default address must stand in the written file word for word; otherwise Replace
            // changes nothing and the second Load returns the default.
            File.WriteAllText(file, File.ReadAllText(file).Replace(GameLinks.Defaults.StorePage, "https://store.example/x"));
            Assert.Equal("https://store.example/x", GameLinks.Load(dir, log).StorePage);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_scene_builds_and_runs_without_any_content()
    {
        var h = new GameHarness(withContent: false, withMaps: false);
        h.Host.StepSeconds(1);
        Assert.True(h.Manager.PanelStart.ActiveSelf);
        Assert.Contains(h.Scene.Log.Recent, l => l.Contains("ui: sprite 'ui_logo' is missing", StringComparison.Ordinal));
        // The sound button must work without clips too; a stored 1 means sound off.
        h.Click("Sound");
        Assert.Equal(1, h.Scene.Settings.GetInt("sound"));
    }
}

/// <summary>An SDK whose ads load at once and close when told, to follow a continue through a real video.</summary>
sealed class FilledAdSdk : IAdSdk
{
    /// <summary>
    /// Keeps each rewarded ad the game creates, so a test can close the video the player would be
    /// watching.
    /// </summary>
    public readonly List<Ad> Rewarded = new();
    public float DeviceScale => 1;
    public void Initialize(string appId, Action onInitialized) => onInitialized();
    public AdSize AdaptiveBannerSize(int width) => new(width, 50);
    public IBannerView CreateBanner(string unitId, AdSize size, BannerPosition position) => new Ad();
    public IFullScreenAd CreateInterstitial(string unitId) => new Ad();
    public IFullScreenAd CreateRewarded(string unitId) { var a = new Ad(); Rewarded.Add(a); return a; }
    public void Update(float realSeconds) { }

    /// <summary>
    /// One class serves as banner and as full-screen ad. Events with empty accessors take a
    /// subscriber and drop it, so only OnLoaded and OnClosed ever reach the game.
    /// </summary>
    public sealed class Ad : IBannerView, IFullScreenAd
    {
        public event Action? OnLoaded;
        public event Action<string>? OnFailedToLoad { add { } remove { } }
        public event Action? OnClicked { add { } remove { } }
        public event Action? OnOpening { add { } remove { } }
        public event Action? OnClosed;
        public event Action? OnRewarded { add { } remove { } }
        public bool IsLoaded { get; private set; }
        public bool Showing { get; private set; }
        public float HeightInPixels => 50;
        /// <summary>
        /// IsLoaded is set before the event, so a handler that asks at once sees a loaded ad. It
        /// all happens inside the call, with no frame between.
        /// </summary>
        public void LoadAd(AdRequest request) { IsLoaded = true; OnLoaded?.Invoke(); }
        /// <summary>
        /// Showing uses the ad up; it has to be loaded again before it counts as ready.
        /// </summary>
        public void Show() { Showing = true; IsLoaded = false; }
        public void Close() { Showing = false; OnClosed?.Invoke(); }
        public void Hide() { }
        public void Destroy() { }
    }
}

/// <summary>
/// The continue button and the banner with ads that do load. Each test hands the new SDK to Admob
/// before Init, and turns off the ad kinds it does not need.
/// </summary>
public sealed class RewardedContinueTests
{
    [Fact]
    public void A_watched_video_restarts_the_same_mission_one_frame_after_it_closes()
    {
        var h = new GameHarness();
        var sdk = new FilledAdSdk();
        var admob = h.Game.Api.Admob!;
        admob.Sdk = sdk;
        admob.Init(new AdmobInfor { IsUseBanner = false, IsUseFull = false });
        h.Click("Mission5");
        h.Host.StepSeconds(1.5f);
        h.Game.LosePanel.SetActive(true);
        h.Hero.isLose = true;

        h.Manager.ContinueAds();
        // Single also checks that just one rewarded ad has been created up to here.
        var video = sdk.Rewarded.Single();
        Assert.True(video.Showing);
        Assert.True(API.IsPauseSystem);
        Assert.False(h.Manager.PanelLoading.ActiveSelf);

        // Closing the video does not restart the mission inside the SDK's callback; the loading
        // panel appears only on the next frame.
        video.Close();
        Assert.False(h.Manager.PanelLoading.ActiveSelf);
        h.Host.Step();
        Assert.True(h.Manager.PanelLoading.ActiveSelf);
        Assert.Equal(5, h.Manager.Level);
        Assert.False(h.Hero.isLose);
        // The next video is ready again soon after the first was closed.
        Assert.True(admob.IsVideoLoaded);
    }

    [Fact]
    public void Play_now_lose_continue_lose_again_offers_no_second_continue()
    {
        var h = new GameHarness();
        var sdk = new FilledAdSdk();
        var admob = h.Game.Api.Admob!;
        admob.Sdk = sdk;
        admob.Init(new AdmobInfor { IsUseBanner = false, IsUseFull = false });
        var lose = h.Game.LosePanel;
        var offer = h.Game.ContinueButton.Entity;

        h.Click("PlayNow");
        h.Host.StepSeconds(1.5f);
        h.Hero.isLose = true;
        lose.SetActive(true);
        Assert.True(offer.ActiveSelf);

        h.Click("Continue");
        // The restart after the video must not renew the offer that Play now gave, though it is
        // the same mission 1 again.
        sdk.Rewarded.Single().Close();
        h.Host.StepSeconds(1.5f);
        Assert.Equal(1, h.Manager.Level);
        Assert.False(lose.ActiveSelf);

        h.Hero.isLose = true;
        lose.SetActive(true);
        Assert.False(offer.ActiveSelf);
    }

    [Fact]
    public void The_banner_goes_when_play_starts_and_comes_back_with_the_pause_panel()
    {
        var h = new GameHarness();
        var admob = h.Game.Api.Admob!;
        admob.Sdk = new FilledAdSdk();
        admob.Init(new AdmobInfor { IsUseFull = false, IsUseVideo = false });
        API.Required.ShowBanner();
        Assert.True(API.Required.GetBannerHeight() > 0);

        h.Click("Mission1");
        // The banner outlives the click and stays through loading; it is gone once the loading
        // panel is. A height of 0 means no banner is shown.
        Assert.True(API.Required.GetBannerHeight() > 0);
        h.Host.StepSeconds(1.5f);
        Assert.False(h.Manager.PanelLoading.ActiveSelf);
        Assert.Equal(0, API.Required.GetBannerHeight());

        h.Click("Pause");
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Assert.True(API.Required.GetBannerHeight() > 0);
    }
}
