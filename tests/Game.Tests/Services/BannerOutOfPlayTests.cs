/*
 * Plays through the ways of getting into or back into a mission and checks that the banner is gone
 * at the end of each. Game starts at the menu with a banner loaded, PauseThenShowBanner puts one
 * up over the pause panel, and the switch in the test then takes one way back. CloseCard clears
 * the full-screen card that may stand in between, since it would hold up the buttons beneath.
 */
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Tests.Services;

/// <summary>The banner belongs to the menus and panels: every way back into play takes it away.</summary>
public sealed class BannerOutOfPlayTests
{
    static GameHarness Game()
    {
        var settings = SettingsStore.InMemory();
        // A full fill rate and a wait longer than the load delay make sure a banner is there to be
        // taken away.
        settings.SetInt(LocalAdSettings.LoadDelayKey, 500);
        settings.SetInt(LocalAdSettings.FillKey, 100);
        var h = new GameHarness(settings: settings, adsAndAnalytics: new GameServicesChoice(LocalAds: true, LocalAnalytics: false));
        // The case of leaving the window needs this option, or no pause panel would open.
        h.Manager.Options.PauseOnFocusLoss = true;
        h.Host.StepSeconds(1);
        return h;
    }

    static LocalAdScreens Screens(GameHarness h) => ((LocalAdSdk)h.Game.Api.Admob!.Sdk).Screens!;

    /// <summary>Waits out and closes a full-screen card when one is up.</summary>
    static void CloseCard(GameHarness h)
    {
        if (!Screens(h).CardShowing) return;
        h.Host.StepSeconds(LocalAd.FullCloseAfter);
        h.Host.TapKey(Key.Enter);
        h.Host.Step();
    }

    /// <summary>
    /// Asks for the banner outright and checks that it shows; otherwise the final check could pass
    /// because no banner had been up at all.
    /// </summary>
    static void PauseThenShowBanner(GameHarness h, Action pause)
    {
        pause();
        h.Host.Step();
        CloseCard(h);
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        h.Game.Api.ShowBanner();
        h.Host.Step();
        Assert.True(Screens(h).BannerShowing);
    }

    /// <summary>
    /// A new way needs a row here and a case with the same text in the switch, which has no
    /// default.
    /// </summary>
    [Theory]
    [InlineData("from the menu")]
    [InlineData("resume button")]
    [InlineData("pause key")]
    [InlineData("escape then resume")]
    [InlineData("after leaving the window")]
    [InlineData("quit question, no, resume")]
    [InlineData("next mission")]
    [InlineData("retry after losing")]
    public void Play_shows_no_banner(string way)
    {
        var h = Game();
        Assert.True(Screens(h).BannerShowing);
        h.Click("Mission1");
        h.Host.StepSeconds(1.5f);
        switch (way)
        {
            case "from the menu": break;
            case "resume button":
                PauseThenShowBanner(h, () => h.Click("Pause"));
                h.Click("Resume");
                break;
            case "pause key":
                PauseThenShowBanner(h, () => h.Host.TapKey(Key.P));
                h.Host.TapKey(Key.P);
                break;
            case "escape then resume":
                PauseThenShowBanner(h, () => h.Host.TapKey(Key.Escape));
                // Enter presses the button that holds the focus on the pause panel, which is
                // Resume.
                h.Host.TapKey(Key.Enter);
                break;
            case "after leaving the window":
                PauseThenShowBanner(h, () => h.Scene.SetApplicationPaused(true));
                h.Scene.SetApplicationPaused(false);
                // The return to the window brings up a card of its own over the pause panel, so it
                // is closed before Resume is clicked.
                h.Host.Step();
                CloseCard(h);
                h.Click("Resume");
                break;
            case "quit question, no, resume":
                PauseThenShowBanner(h, () => h.Click("Pause"));
                h.Click("PauseMenu");
                h.Host.Step();
                h.Click("QuitNo");
                h.Host.Step();
                h.Click("Resume");
                break;
            case "next mission":
                h.Manager.Victory();
                h.Host.StepSeconds(1);
                Assert.True(Screens(h).BannerShowing);
                h.Click("Next");
                h.Host.Step();
                CloseCard(h);
                break;
            case "retry after losing":
                // With mang at 0 the death ends the run and brings the banner, instead of putting
                // the hero back.
                h.Hero.mang = 0;
                h.Hero.KestroDie();
                h.Host.StepSeconds(1);
                Assert.True(Screens(h).BannerShowing);
                h.Click("Retry");
                break;
        }
        h.Host.StepSeconds(2);
        // Checked first, because a game stuck on a panel or a card would make the banner check
        // meaningless.
        Assert.True(h.Manager.InPlay, $"not back in play {way}");
        Assert.False(Screens(h).BannerShowing, $"the banner shows in play {way}");
    }
}
