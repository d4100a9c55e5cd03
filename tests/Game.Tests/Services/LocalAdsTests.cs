/*
 * Checks the local ad provider together with the ad manager and the services front, without the
 * game around them. A test builds an AdsRig, lets time pass so that requests are answered, shows
 * an ad through Api, and reads the open card, the callback count and the recorded analytics. Two
 * rules run through the tests: a show with nothing to present still runs its callback, and
 * API.IsPauseSystem marks a trip away as the game's own, so that the return from it shows no card.
 */
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Tests.Services;

public class LocalAdsTests
{
    [Fact]
    public void A_full_screen_card_loads_after_the_delay_and_its_callback_runs_the_frame_after_it_closes()
    {
        var rig = new AdsRig();
        rig.Seconds(0.3f);
        Assert.False(rig.Interstitial.IsLoaded);
        // The load delay is 0.5 s: at 0.3 s the ad is still on its way, at 0.6 s it is there.
        rig.Seconds(0.3f);
        Assert.True(rig.Interstitial.IsLoaded);

        int calls = 0;
        rig.Api.ShowFull(() => calls++);
        Assert.Same(rig.Interstitial, rig.Sdk.OpenCard);
        Assert.True(rig.Api.IsAdOnScreen);
        rig.Seconds(LocalAd.FullCloseAfter + 0.1f);
        Assert.Equal(0, calls);

        // Held here because the closing asks for the next ad, after which rig.Interstitial need
        // not be this card.
        var shown = rig.Interstitial;
        int requests = rig.Sdk.LoadRequests;
        Assert.True(shown.Close());
        // The callback waits for the next step, so game code does not run inside the card's own
        // Close call.
        Assert.Equal(0, calls);
        Assert.Equal(requests + 1, rig.Sdk.LoadRequests); // the next one is asked for at once
        rig.Host.Step();
        Assert.Equal(1, calls);
        Assert.False(rig.Api.IsAdOnScreen);
        Assert.Equal(["Ads/Full/Loaded", "Ads/Full/Closed"], rig.Analytics.Ads("Full"));
        Assert.Contains("ad_view /ad_view /true", rig.Analytics.Calls);
    }

    [Fact]
    public void A_full_screen_card_cannot_be_closed_before_its_countdown_ends()
    {
        var rig = new AdsRig();
        rig.Seconds(1);
        rig.Api.ShowFull(null);
        rig.Seconds(1);
        // Close gives false and changes nothing while seconds are left, so a caller has to look at
        // the result.
        Assert.False(rig.Interstitial.Close());
        Assert.True(rig.Interstitial.SecondsLeft > 0);
        Assert.Same(rig.Interstitial, rig.Sdk.OpenCard);
    }

    [Fact]
    public void Inside_the_shortest_gap_a_second_card_is_not_filled_and_the_callback_runs_at_once()
    {
        var rig = new AdsRig(new LocalAdSettings { LoadDelaySeconds = 0.5f, MinFullIntervalSeconds = 20 });
        rig.Seconds(1);
        rig.Api.ShowFull(null);
        rig.Seconds(LocalAd.FullCloseAfter + 0.1f);
        rig.Interstitial.Close();
        rig.Seconds(5);

        int calls = 0;
        rig.Api.ShowFull(() => calls++);
        // Five seconds after the closing is inside the gap of 20, so the caller goes on at once
        // instead of waiting for an ad.
        Assert.Equal(1, calls);
        Assert.Null(rig.Sdk.OpenCard);

        rig.Seconds(20);
        rig.Api.ShowFull(() => calls++);
        Assert.NotNull(rig.Sdk.OpenCard);
        // Still 1: a card is up this time, so the second callback waits for it to close.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Two_shows_with_nothing_loaded_run_both_callbacks_at_once_and_make_one_request()
    {
        var rig = new AdsRig(new LocalAdSettings { FillPercent = 0, LoadDelaySeconds = 0.2f });
        rig.Seconds(1);
        Assert.Equal(["Ads/Full/Failed"], rig.Analytics.Ads("Full"));
        int before = rig.Sdk.LoadRequests, calls = 0;
        rig.Api.ShowFull(() => calls++);
        rig.Api.ShowFull(() => calls++);
        Assert.Equal(2, calls);
        // The first show sends a request. No time passes before the second show, which finds that
        // request still open and adds none.
        Assert.Equal(before + 1, rig.Sdk.LoadRequests);
    }

    [Fact]
    public void The_rewarded_card_counts_down_closes_itself_and_rewards_once()
    {
        var rig = new AdsRig();
        rig.Seconds(1);
        Assert.True(rig.Admob.IsVideoLoaded);
        int rewards = 0;
        rig.Api.ShowVideo(() => rewards++);
        Assert.Same(rig.Video, rig.Sdk.OpenCard);
        rig.Seconds(LocalAd.RewardedLength - 0.5f);
        Assert.Equal(0, rewards);
        Assert.NotNull(rig.Sdk.OpenCard);
        // The two waits add up to half a second past the end of the card, which closes without a
        // call to Close.
        rig.Seconds(1);
        Assert.Null(rig.Sdk.OpenCard);
        Assert.Equal(1, rewards);
        rig.Seconds(2);
        Assert.Equal(1, rewards);
        // Two Rewarded entries stand in the log for a single run of the callback, so rewards are
        // counted by the callback and not by the log. The trailing space belongs to the expected
        // text.
        Assert.Equal(["Ads/Video/Loaded", "Ads/Video/Rewarded ", "Ads/Video/Closed", "Ads/Video/Loaded", "Ads/Video/Rewarded "],
            rig.Analytics.Ads("Video"));
    }

    [Theory]
    [InlineData(false)]   // the card in the game's window: nothing went away
    [InlineData(true)]    // the window lost the focus while the card was up
    public void After_a_rewarded_card_the_next_real_return_to_the_foreground_shows_a_card(bool awayDuringCard)
    {
        var rig = new AdsRig();
        rig.Seconds(1);
        // As the continue offer does: the trip is the game's own.
        API.IsPauseSystem = true;
        rig.Api.ShowVideo(() => { });
        if (awayDuringCard) rig.Host.Scene.SetApplicationPaused(true);
        rig.Seconds(LocalAd.RewardedLength + 1);
        if (awayDuringCard)
        {
            // The card is over, but the player is still away. Were the flag cleared now, his
            // return would look like an ordinary one and bring up a second card.
            Assert.True(API.IsPauseSystem, "the return from that trip is still the game's own");
            rig.Host.Scene.SetApplicationPaused(false);
            Assert.Null(rig.Sdk.OpenCard);
        }
        // Both rows meet here with the flag down: cleared by the end of the card when nobody left,
        // or by the return when the player did.
        Assert.False(API.IsPauseSystem);
        rig.Seconds(1);
        rig.Host.Scene.SetApplicationPaused(true);
        rig.Host.Scene.SetApplicationPaused(false);
        Assert.Same(rig.Interstitial, rig.Sdk.OpenCard);
    }

    /// <summary>
    /// The first row has a full fill rate, which shows that Off wins over it; the second leaves ads
    /// on but fills nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 0)]
    public void With_ads_off_or_no_fill_every_show_runs_its_callback_at_once(bool off, int fill)
    {
        var rig = new AdsRig(new LocalAdSettings { Off = off, FillPercent = fill, LoadDelaySeconds = 0.1f });
        rig.Seconds(1);
        int calls = 0;
        rig.Api.ShowFull(() => calls++);
        rig.Api.ShowVideo(() => calls++);
        rig.Api.ShowBanner();
        rig.Host.Step();
        Assert.Equal(2, calls);
        Assert.Null(rig.Sdk.OpenCard);
        Assert.Equal(0, rig.Api.GetBannerHeight());
        Assert.Contains("Ads/Video/Failed", rig.Analytics.Calls);
    }

    /// <summary>
    /// The share is chance, so 30 percent gets a band. Whole-number division lets 80 to 163 fills
    /// of 400 pass, as 163 * 100 / 400 gives 40. The ends, 0 and 100, must be exact. The fixed seed
    /// keeps the outcome the same from run to run.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 20, 40)]
    [InlineData(100, 100, 100)]
    public void A_share_of_requests_fills(int percent, int low, int high)
    {
        var sdk = new LocalAdSdk(new LocalAdSettings { FillPercent = percent, LoadDelaySeconds = 0 }, seed: 7);
        var ad = (LocalAd)sdk.CreateInterstitial("full");
        int filled = 0;
        for (int i = 0; i < 400; i++)
        {
            ad.LoadAd(AdRequest.Default);
            sdk.Update(0.01f);
            // A filled ad is replaced, so that the next pass starts with one that holds nothing
            // and the same fill is not counted twice.
            if (ad.IsLoaded) { filled++; ad.Destroy(); ad = (LocalAd)sdk.CreateInterstitial("full"); }
        }
        Assert.InRange(filled * 100 / 400, low, high);
    }

    [Fact]
    public void A_failed_banner_is_not_asked_for_again()
    {
        // With the other two kinds switched off, the banner alone makes requests, so the total of
        // 1 after thirty load delays is its own.
        var rig = new AdsRig(new LocalAdSettings { FillPercent = 0, LoadDelaySeconds = 0.1f },
            new AdmobInfor { IsUseFull = false, IsUseVideo = false });
        rig.Seconds(3);
        Assert.Equal(1, rig.Sdk.LoadRequests);
        Assert.False(rig.Admob.IsLoadedBanner);
    }

    [Fact]
    public void The_shown_banner_reports_its_height_and_a_click_is_a_trip_the_game_made()
    {
        var rig = new AdsRig();
        string? opened = null;
        rig.Sdk.OnBannerOpened = () => opened = "store";
        rig.Api.ShowBanner();
        Assert.Equal(0, rig.Api.GetBannerHeight()); // not loaded yet
        rig.Seconds(1);
        Assert.Equal(LocalAdSdk.BannerHeight * rig.Sdk.DeviceScale, rig.Api.GetBannerHeight());
        // A click leads out of the game, so it raises the flag, and coming back will not be met
        // with a card.
        rig.Banner.Click();
        Assert.True(API.IsPauseSystem);
        Assert.Equal("store", opened);
        rig.Api.HideBanner();
        Assert.Equal(0, rig.Api.GetBannerHeight());
    }

    [Fact]
    public void Coming_back_from_the_store_page_shows_no_card_and_clears_the_flag_and_the_next_return_shows_one()
    {
        var rig = new AdsRig();
        rig.Seconds(1);
        API.IsPauseSystem = true;
        rig.Host.Scene.SetApplicationPaused(true);
        rig.Host.Scene.SetApplicationPaused(false);
        // The return uses the flag up: it excuses one trip, and the next return shows a card.
        Assert.False(API.IsPauseSystem);
        Assert.Null(rig.Sdk.OpenCard);

        rig.Host.Scene.SetApplicationPaused(true);
        Assert.Null(rig.Sdk.OpenCard); // going away shows nothing
        rig.Host.Scene.SetApplicationPaused(false);
        Assert.Same(rig.Interstitial, rig.Sdk.OpenCard);
    }

    [Fact]
    public void Start_up_reports_to_analytics_in_order_and_logs_the_dependency_check_when_it_ends()
    {
        var rig = new AdsRig();
        // These calls are made during activation, before any step. The dependency check comes last
        // and is left open, so start-up does not wait for it.
        Assert.Equal(["collect True", "property sign_up_method=Google", "user gzub_vfrh_972", "login", "check"],
            rig.Analytics.Calls.Take(5));
        var log = rig.Host.Scene.Log;
        Assert.True(log.Contains("Enabling data collection."));
        Assert.True(log.Contains("Set user properties."));
        rig.Host.Step();
        Assert.False(log.Contains("analytics: dependencies"));
        // The test ends the check by hand; its result reaches the log at the next step and not
        // from inside SetResult.
        rig.Analytics.Check.SetResult(true);
        rig.Host.Step();
        Assert.True(log.Contains("analytics: dependencies are available"));
    }
}
