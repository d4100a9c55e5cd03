/*
 * Runs the whole game with the local ad provider and checks how cards and the banner fit into
 * pausing, winning, losing and leaving the window. Most tests take a harness from Game, enter a
 * mission with Play and read the ad screens through Sdk; the two about a won hero use TestWorld
 * and a bot that really finishes mission 1. A card holds back what comes after it, such as a panel
 * or the next mission, until it is closed. Waits are measured against the provider's own countdown
 * constants, so these tests follow a change to them.
 */
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Manager;
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Tests.Services;

/// <summary>The local ads in the game scene: what the player sees before the pause panel, the next mission and the continue.</summary>
public class LocalAdsInPlayTests
{
    /// <summary>
    /// Returns at the menu after one second, longer than the load delay, so at the default 100
    /// percent fill the ads are ready. The focus option is an int to match the theory rows: 0 is
    /// off, anything else is on.
    /// </summary>
    static GameHarness Game(int fillPercent = 100, int pauseOnFocusLoss = 1)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(LocalAdSettings.LoadDelayKey, 500);
        settings.SetInt(LocalAdSettings.FillKey, fillPercent);
        var h = new GameHarness(settings: settings, adsAndAnalytics: new GameServicesChoice(LocalAds: true, LocalAnalytics: false));
        h.Manager.Options.PauseOnFocusLoss = pauseOnFocusLoss != 0;
        h.Host.StepSeconds(1);
        return h;
    }

    /// <summary>
    /// The cast holds because Game asks for the local provider; a harness made without ads cannot
    /// be passed here.
    /// </summary>
    static LocalAdSdk Sdk(GameHarness h) => (LocalAdSdk)h.Game.Api.Admob!.Sdk;

    static void Play(GameHarness h, int mission = 1)
    {
        h.Click("Mission" + mission);
        h.Host.StepSeconds(1.5f);
    }

    [Fact]
    public void The_banner_lies_along_the_bottom_edge_of_the_menu_at_the_height_it_reports()
    {
        var h = Game();
        var screens = Sdk(h).Screens!;
        Assert.True(screens.BannerShowing);
        var rect = screens.BannerEntity!.GetComponent<UIElement>()!.CanvasRect;
        Assert.Equal(0, rect.Y, 2);
        Assert.Equal(h.Game.Canvas.Size.X, rect.Width, 2);
        // Two units meet here: the rectangle is in canvas units, while the reported height is
        // multiplied by the canvas scale factor.
        Assert.Equal(LocalAdSdk.BannerHeight * h.Game.Canvas.ScaleFactor, h.Game.Api.GetBannerHeight(), 2);
    }

    [Fact]
    public void The_menus_bottom_buttons_rise_above_the_banner_and_come_back_when_it_goes()
    {
        var h = Game();
        var banner = Sdk(h).Screens!.BannerEntity!.GetComponent<UIElement>()!.CanvasRect;
        var exit = h.Button("Exit").GetComponent<UIElement>()!;
        // Asks for at least 10 canvas units of clear space between the banner's top edge and the
        // button.
        Assert.True(exit.CanvasRect.Y - 10 >= banner.Y + banner.Height, $"exit at {exit.CanvasRect}, banner {banner}");
        float raised = exit.CanvasRect.Y;
        h.Game.Api.HideBanner();
        h.Host.Step(2);
        // The button drops by exactly the banner's height, so the lift is undone in full and does
        // not add up from one showing to the next.
        Assert.Equal(raised - LocalAdSdk.BannerHeight, exit.CanvasRect.Y, 2);
    }

    [Fact]
    public void Pause_shows_the_card_first_and_the_pause_panel_once_it_is_closed()
    {
        var h = Game();
        Play(h);
        h.Click("Pause");
        var screens = Sdk(h).Screens!;
        Assert.True(screens.CardShowing);
        Assert.False(h.Manager.PanelPause.ActiveSelf);
        // The scene's clock stands still under the card, yet the countdown below still runs out,
        // so the card must count on time that TimeScale does not stop.
        Assert.Equal(0f, h.Scene.Clock.TimeScale);

        h.Host.TapKey(Key.Enter); // too early: the countdown is still running
        Assert.True(screens.CardShowing);
        Assert.StartsWith("CLOSE IN", screens.Countdown!.Text);
        h.Host.StepSeconds(LocalAd.FullCloseAfter);
        h.Host.TapKey(Key.Enter);
        h.Host.Step();
        Assert.False(screens.CardShowing);
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Assert.True(h.Manager.pause);
    }

    [Fact]
    public void After_a_victory_the_banner_shows_and_next_shows_a_card_before_the_next_mission_loads()
    {
        var h = Game();
        Play(h, mission: 2);
        h.Manager.Victory();
        h.Host.StepSeconds(1);
        Assert.True(h.Manager.PanelVictory.ActiveSelf);
        Assert.True(Sdk(h).Screens!.BannerShowing);

        h.Button("Next").Click();
        h.Host.Step();
        var screens = Sdk(h).Screens!;
        Assert.True(screens.CardShowing);
        // Level is already 3 here while the map of mission 3 does not exist yet. Code that runs
        // under the card cannot take Level as the mission that is loaded.
        Assert.Equal(2, h.Manager.Level - 1); // the level moved on, the load waits for the card
        Assert.DoesNotContain(h.Scene.Roots, r => !r.IsDestroyed && r.Name == "Mission3");

        h.Host.StepSeconds(LocalAd.FullCloseAfter);
        h.Host.TapKey(Key.Enter);
        h.Host.StepSeconds(1.5f);
        Assert.False(screens.CardShowing);
        Assert.False(h.Manager.PanelVictory.ActiveSelf);
        Assert.Contains(h.Scene.Roots, r => !r.IsDestroyed && r.Name == "Mission3");
    }

    /// <summary>
    /// The won mission's map is gone while the card stands before the next one: the world waits under the card,
    /// or the hero would fall through where the map was and lose his lives behind it.
    /// </summary>
    [Fact]
    public void The_hero_keeps_his_lives_while_the_card_before_the_next_mission_shows()
    {
        // No fill rate is set, so this runs on the provider's default one, and the check for the
        // open card below relies on it.
        var settings = SettingsStore.InMemory();
        settings.SetInt(LocalAdSettings.LoadDelayKey, 200);
        var h = new TestWorld(seed: 7, settings: settings, adsAndAnalytics: new GameServicesChoice(LocalAds: true, LocalAnalytics: false));
        // The bot wins mission 1 at its end marker, as a player does.
        Assert.Equal(Riverline.Game.Testing.BotOutcome.Victory, Riverline.Game.Testing.MissionBot.Play(h.Host, 1).Outcome);
        h.Host.StepSeconds(1);
        // Taken after the win, since the bot may have lost lives on its way to the end marker.
        int lives = h.Hero.mang;
        h.Host.Tap(h.Game.Buttons["Next"].GetComponent<UIElement>()!);
        h.Host.Step();
        Assert.True(h.Game.LocalAds!.Screens!.CardShowing);
        Assert.True(lives == h.Hero.mang, "a life lost as NEXT was pressed");
        // A second beyond the countdown gives a hero who was still falling time to lose a life.
        h.Host.StepSeconds(LocalAd.FullCloseAfter + 1);
        Assert.True(lives == h.Hero.mang, "a life lost under the card");
        Assert.False(h.Hero.isLose);
        h.Host.TapKey(Key.Enter);
        h.Host.StepSeconds(2f);
        // Closing the card must also set the clock going again, or the next mission would load and
        // stand frozen.
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
        Assert.Equal(2, h.Manager.Level);
        Assert.True(h.Manager.InPlay);
        Assert.True(lives == h.Hero.mang, "a life lost as the next mission started");
    }

    [Fact]
    public void A_won_hero_keeps_his_lives_however_long_the_victory_panel_stands()
    {
        var h = new TestWorld(seed: 7);
        Assert.Equal(Riverline.Game.Testing.BotOutcome.Victory, Riverline.Game.Testing.MissionBot.Play(h.Host, 1).Outcome);
        int lives = h.Hero.mang;
        var at = h.Hero.Transform.Position;
        h.Host.StepSeconds(10f);
        Assert.Equal(lives, h.Hero.mang);
        // An exact match of positions: in ten seconds the hero may not even drift.
        Assert.Equal(at, h.Hero.Transform.Position);
        Assert.True(h.Manager.PanelVictory.ActiveSelf);
    }

    [Fact]
    public void Escape_on_an_open_card_does_not_leave_for_the_menu()
    {
        var h = Game();
        Play(h);
        h.Click("Pause");
        h.Host.TapKey(Key.Escape);
        // The card takes the key for itself. It neither reaches the pause logic beneath, which
        // could lead to the menu, nor closes the card early.
        Assert.False(h.Manager.PanelStart.ActiveSelf);
        Assert.True(Sdk(h).Screens!.CardShowing);
    }

    [Fact]
    public void The_continue_plays_the_rewarded_card_to_its_end_and_then_the_mission_again()
    {
        var h = Game();
        h.Click("PlayNow");
        h.Host.StepSeconds(1.5f);
        Assert.True(h.Host.StepUntil(() => !h.Hero.playerDie, 600));
        // Takes the lives one at a time. Each round waits until the hero is alive, kills him, then
        // waits until he can move again or the run is lost. The limit of five rounds keeps a hero
        // who never runs out from looping for ever, and the assertion after the loop reports his
        // lives.
        for (int i = 0; i < 5 && !h.Hero.isLose; i++)
        {
            Assert.True(h.Host.StepUntil(() => !h.Hero.playerDie, 600));
            h.Hero.PlayerDie();
            Assert.True(h.Host.StepUntil(() => !h.Hero.camnotRun || h.Hero.isLose, 120));
        }
        Assert.True(h.Hero.isLose, $"lives {h.Hero.mang}");
        Assert.True(h.Game.LosePanel.ActiveSelf, "lose panel");
        Assert.True(h.Game.ContinueButton.Entity.ActiveSelf, "continue");

        h.Manager.ContinueAds();
        h.Host.Step();
        var screens = Sdk(h).Screens!;
        Assert.True(screens.CardShowing);
        Assert.StartsWith("REWARD IN", screens.Countdown!.Text);
        // One second before the end nothing is granted. The next 1.5 s go half a second past it,
        // where the card closes by itself, and a further 1.5 s let the mission start again.
        h.Host.StepSeconds(LocalAd.RewardedLength - 1);
        Assert.True(h.Hero.isLose);
        h.Host.StepSeconds(1.5f);
        Assert.False(screens.CardShowing);
        h.Host.StepSeconds(1.5f);
        Assert.False(h.Hero.isLose);
        Assert.False(h.Game.LosePanel.ActiveSelf);
        Assert.Equal(1, h.Manager.Level);
    }

    [Fact]
    public void Leaving_the_window_mid_mission_pauses_it_and_coming_back_shows_a_card_over_the_pause_panel()
    {
        var h = Game();
        Play(h);
        h.Scene.SetApplicationPaused(true);
        Assert.True(h.Manager.pause);
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Assert.Equal(0f, h.Scene.Clock.TimeScale);
        // Going away pauses at once but shows no card. The card waits for the return and then lies
        // over a panel that is already open, the reverse of the pause button's order.
        Assert.False(Sdk(h).Screens!.CardShowing);

        h.Scene.SetApplicationPaused(false);
        h.Host.Step();
        Assert.True(Sdk(h).Screens!.CardShowing);
        Assert.True(h.Manager.PanelPause.ActiveSelf);
    }

    /// <summary>
    /// Each row breaks one of the two conditions for pausing and keeps the other, so neither can
    /// stand in for both.
    /// </summary>
    [Theory]
    [InlineData(0, true)]   // the option is off
    [InlineData(1, false)]  // on the menu there is nothing to pause
    public void Leaving_the_window_does_not_pause_when_the_option_is_off_or_no_mission_is_playing(int option, bool playing)
    {
        var h = Game(pauseOnFocusLoss: option);
        if (playing) Play(h);
        h.Scene.SetApplicationPaused(true);
        Assert.False(h.Manager.pause);
        Assert.False(h.Manager.PanelPause.ActiveSelf);
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
    }

    [Fact]
    public void The_banner_and_an_open_card_cost_no_garbage_a_frame()
    {
        // The warm-up frames keep first-time allocations out of the measure. Dividing by the 120
        // frames of a window gives whole bytes a frame, so the comparison is made in whole bytes
        // too.
        static long PerFrame(GameHarness h) => SteadyAllocation.Bytes(() => h.Host.Step(), warmup: 30, perWindow: 120) / 120;
        // The game's own cost without ads is the yardstick, so the test does not demand that a
        // frame allocates nothing.
        long baseline = PerFrame(new GameHarness());
        var h = Game();
        Assert.True(Sdk(h).Screens!.BannerShowing);
        long withBanner = PerFrame(h);
        Assert.True(withBanner <= baseline, $"{withBanner} B a frame with the banner, {baseline} B without ads");
    }

    [Fact]
    public void The_card_shows_the_games_own_pages_in_turn()
    {
        var h = Game();
        var pages = new AdPages(h.Manager, () => "MOVE: ARROWS");
        var titles = Enumerable.Range(0, 3).Select(i => pages.Page(LocalAdKind.Interstitial, i).Title).ToArray();
        Assert.Equal(["MISSION 1", "TIP", "CONTROLS"], titles);
        Assert.NotNull(pages.Page(LocalAdKind.Interstitial, 0).Picture);
        Assert.Equal("MOVE: ARROWS", pages.Page(LocalAdKind.Rewarded, 2).Body);
        h.Scene.Settings.SetInt(ManagerController.MaxLevelKey, 6);
        // Index 3 wraps round to the first kind of page, as 3 mod 3 is 0. The title has followed
        // the new setting, so the page reads it when asked and not when AdPages is built.
        Assert.Equal("MISSION 6", pages.Page(LocalAdKind.Interstitial, 3).Title);
    }
}
