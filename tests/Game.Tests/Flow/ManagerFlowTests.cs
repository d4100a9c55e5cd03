/*
 * Walks the manager through its screens (menu, play, pause, victory, quit) by clicking buttons,
 * tapping keys or calling its methods, then checks panels, clock, settings and ads. A plain
 * GameHarness begins at the start menu, while GameHarness.Playing begins with a mission in play.
 * Pausing, winning and leaving each touch several pieces of state at once, such as a panel, the
 * pause flag, Clock.TimeScale and the spawn pool, and the tests check that these change together.
 * ManagerController.Ins and API.IsPauseSystem are static and outlive a single test.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Services;

namespace Riverline.Game.Tests.Flow;

public sealed class ManagerFlowTests
{
    [Fact]
    public void Start_shows_the_menu_and_nothing_else()
    {
        var h = new GameHarness();
        var m = h.Manager;
        // Ins is static, so each new harness has to make it point to its own manager.
        Assert.Same(m, ManagerController.Ins);
        Assert.True(m.PanelStart.ActiveInHierarchy);
        Assert.All(new[] { m.PanelLoading, m.PanelPause, m.PanelVictory, m.PanelNoWifi, m.PanelClose, h.Game.LosePanel },
            p => Assert.False(p.ActiveSelf));
        // Eighteen slots means indexes 0 to 17, which the record Ids are mapped onto; the 13 data
        // entries match the 13 missions.
        Assert.Equal(18, m.Enemies.Count);
        Assert.Equal(13, m.LstDataInfo.Count);
        Assert.NotNull(m.Background.Sprite);
        Assert.Contains(m.Background.Sprite, m.background);
    }

    /// <summary>
    /// Covers the first and last mission and both sides of the step from 7 to 8, where the camera
    /// path comes in.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(13)]
    public void Each_mission_button_starts_its_mission_without_the_continue_offer(int mission)
    {
        var h = new GameHarness();
        h.Click("Mission" + mission);
        Assert.Equal(mission, h.Manager.Level);
        Assert.False(h.Manager.ShowAdsContinueGame);
        Assert.False(h.Manager.PanelStart.ActiveSelf);
        Assert.True(h.Manager.PanelLoading.ActiveSelf);
        Assert.Equal("Mission" + mission, Assert.Single(h.LiveMaps()).Name);
    }

    [Fact]
    public void Leaving_a_play_now_game_for_the_menu_disarms_its_continue_offer()
    {
        var h = new GameHarness();
        h.Click("PlayNow");
        Assert.True(h.Manager.ShowAdsContinueGame);
        // Long enough for loading to finish, so the game is left from play and not from the
        // loading screen.
        h.Host.StepSeconds(1.5f);
        h.Manager.btnBack();
        Assert.False(h.Manager.ShowAdsContinueGame);
        // Starting a mission by its own button must not arm the offer again; only PlayNow is seen
        // to arm it here.
        h.Click("Mission2");
        Assert.False(h.Manager.ShowAdsContinueGame);
    }

    [Fact]
    public void The_controls_panel_opens_from_the_menu_and_a_mission_closes_it()
    {
        var h = new GameHarness();
        h.Click("Help");
        Assert.True(h.Manager.PanelClose.ActiveSelf);
        h.Click("HelpClose");
        Assert.False(h.Manager.PanelClose.ActiveSelf);
        h.Click("Help");
        // The controls panel is left open on purpose, so the mission start itself has to close it.
        h.Manager.ChonMiss(2);
        Assert.False(h.Manager.PanelClose.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_after_a_win_or_a_loss_only_clicks(bool won)
    {
        var h = GameHarness.Playing();
        if (won) h.Hero.isWin = true; else h.Hero.isLose = true;
        // The cast relies on the harness using the ad SDK that never fills a request; with another
        // one it throws here.
        var sdk = (NoFillAdSdk)h.Game.Api.Admob!.Sdk;
        // Baselines, so that only what the Pause press adds is judged.
        int clicks = h.Clicks, requests = sdk.LoadRequests;
        // Pressed straight: the HUD, and with it the button, no longer shows once the mission is won or lost.
        h.Button("Pause").Click();
        Assert.Equal(clicks + 1, h.Clicks);
        // No full-screen ad was asked for: showing one with none loaded would have requested the next.
        Assert.Equal(requests, sdk.LoadRequests);
        Assert.False(h.Manager.PanelPause.ActiveSelf);
        Assert.False(h.Manager.pause);
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
    }

    /// <summary>
    /// Pause lives in three places: the panel, the pause flag and the clock's TimeScale. Setting
    /// one without the others would leave play frozen with no panel, or running behind it.
    /// </summary>
    [Fact]
    public void Pause_freezes_play_and_resume_thaws_it()
    {
        var h = GameHarness.Playing();
        h.Click("Pause");
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Assert.True(h.Manager.pause);
        Assert.Equal(0f, h.Scene.Clock.TimeScale);
        h.Click("Resume");
        Assert.False(h.Manager.PanelPause.ActiveSelf);
        Assert.False(h.Manager.pause);
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
    }

    [Fact]
    public void Back_key_while_paused_returns_to_the_menu_with_time_running_once_the_quit_is_confirmed()
    {
        var h = GameHarness.Playing();
        h.FillSlots();
        // Gives the pool something to lose, so the empty pool at the end shows that leaving clears
        // it.
        h.Scene.Pool.Spawn(h.Manager.Enemies[0]!);
        h.Click("Pause");
        Assert.Equal(0f, h.Scene.Clock.TimeScale);

        // Escape only opens the quit question. The frame after it runs with TimeScale at 0, so the
        // question must not depend on game time.
        h.Host.TapKey(Key.Escape);
        h.Host.Step();
        Assert.True(h.Manager.PanelQuit!.ActiveSelf);
        h.Click("QuitYes");

        var m = h.Manager;
        Assert.True(m.PanelStart.ActiveSelf);
        Assert.False(m.PanelPause.ActiveSelf);
        Assert.False(m.pause);
        // Without the clock set back to 1, the next mission's loading waits, which run on game
        // time, would never end.
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
        Assert.Empty(h.Scene.Pool.Spawned);
    }

    /// <summary>
    /// The expected value is the larger of the stored one and mission + 1. Winning 5 with 9 stored
    /// keeps 9, winning 9 with 3 stored gives 10, and winning 13 gives 14, one past the last
    /// mission.
    /// </summary>
    [Theory]
    [InlineData(5, 9, 9)]
    [InlineData(9, 3, 10)]
    [InlineData(1, 0, 2)]
    [InlineData(13, 13, 14)]
    public void Victory_raises_Maxlv_only_upwards(int mission, int stored, int expected)
    {
        var h = GameHarness.Playing(mission);
        // Written after play has begun, so nothing done while starting the mission can change it
        // before Victory reads it.
        h.Scene.Settings.SetInt("Maxlv", stored);
        h.Manager.Victory();
        Assert.Equal(expected, h.Scene.Settings.GetInt("Maxlv"));
    }

    [Fact]
    public void Victory_clears_the_board_destroys_the_map_and_tweens_the_frame_in()
    {
        var h = GameHarness.Playing();
        h.FillSlots();
        h.Scene.Pool.Spawn(h.Manager.Enemies[0]!);
        h.Manager.Victory();
        var frame = h.Manager.PanelVictory.Transform.GetChild(0);
        Assert.True(h.Manager.PanelVictory.ActiveSelf);
        Assert.Empty(h.Scene.Pool.Spawned);
        Assert.Equal(Vector2.Zero, frame.LocalScale);
        // The frame is held at zero for at least 0.25 s and must be at full size by 0.75 s, so the
        // tween has to start and end between the two checks.
        h.Host.StepSeconds(0.25f);
        Assert.Equal(Vector2.Zero, frame.LocalScale);
        h.Host.StepSeconds(0.5f);
        Assert.Equal(Vector2.One, frame.LocalScale);
        Assert.Empty(h.LiveMaps());
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
    }

    [Fact]
    public void Next_mission_keeps_going_and_loads_the_following_mission()
    {
        var h = GameHarness.Playing(3);
        h.Manager.Victory();
        h.Host.StepSeconds(0.7f);
        h.Click("Next");
        Assert.Equal(4, h.Manager.Level);
        Assert.False(h.Manager.PanelVictory.ActiveSelf);
        Assert.True(h.Manager.PanelLoading.ActiveSelf);
        // Level and the panels are checked right after the click; the map is looked at a frame
        // later, when the new one must be the only one left.
        h.Host.Step();
        Assert.Equal("Mission4", Assert.Single(h.LiveMaps()).Name);
    }

    [Fact]
    public void After_mission_13_the_fourteenth_load_places_nothing_and_ends_at_the_menu()
    {
        var h = GameHarness.Playing(13);
        h.FillSlots();
        // Mission 13 has a record and the slots are filled, so a fourteenth load that fell back on
        // the last mission's data would leave an actor in the pool.
        h.SetRecords(13, GameHarness.Record(1));
        h.Manager.Victory();
        h.Host.StepSeconds(0.7f);
        h.Click("Next");
        h.Host.StepSeconds(1.5f);
        // Level does move on to 14, though no such mission exists. The load then finds no map and
        // ends at the menu, with a notice of its own in place of the one for a missing map.
        Assert.Equal(14, h.Manager.Level);
        Assert.Empty(h.Scene.Pool.Spawned);
        Assert.Empty(h.LiveMaps());
        Assert.True(h.Manager.PanelStart.ActiveSelf);
        Assert.False(h.Manager.PanelLoading.ActiveSelf);
        Assert.True(h.Manager.PanelNotice!.ActiveSelf);
        Assert.Contains("ALL MISSIONS CLEARED", h.Manager.NoticeText!.Text);
    }

    [Fact]
    public void Toggling_sound_twice_restores_the_setting_the_icon_and_the_music()
    {
        var h = new GameHarness();
        h.Host.Step();
        var icon = h.Manager.btnSound.GetComponent<UIImage>()!;
        var music = h.Game.Sound.BackgroundSound;
        // The icon's index runs opposite to the stored setting: "sound" at 0 means on and shows
        // imgSound[1], while 1 means off and shows imgSound[0].
        Assert.Same(h.Manager.imgSound[1], icon.Sprite);
        Assert.True(music.IsPlaying);

        h.Click("Sound");
        Assert.Equal(1, h.Scene.Settings.GetInt("sound"));
        Assert.Same(h.Manager.imgSound[0], icon.Sprite);
        Assert.False(music.IsPlaying);

        h.Click("Sound");
        Assert.Equal(0, h.Scene.Settings.GetInt("sound"));
        Assert.Same(h.Manager.imgSound[1], icon.Sprite);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void With_sound_off_buttons_are_silent()
    {
        var h = new GameHarness();
        h.Click("Sound");
        // Counted after the switch is clicked, so any sound that click makes is not held against
        // the silent ones that follow.
        int played = h.Audio.Played.Count;
        h.Click("Mission2");
        h.Host.TapKey(Key.Escape);
        Assert.Equal(played, h.Audio.Played.Count);
    }

    [Fact]
    public void Sound_switch_is_remembered_across_a_restart()
    {
        // A fresh GUID in the name keeps runs from sharing a file. The finally block removes it
        // even when an assertion fails, and File.Delete does not throw if the file was never
        // written.
        string file = Path.Combine(Path.GetTempPath(), $"riverline-settings-{Guid.NewGuid():N}.txt");
        try
        {
            var first = new GameHarness(settings: SettingsStore.Open(file));
            first.Click("Sound");
            first.Scene.ClearForSceneChange();

            // Opens a new store on the same path, so the setting can only come from what the first
            // one wrote to disk.
            var second = new GameHarness(settings: SettingsStore.Open(file));
            Assert.Same(second.Manager.imgSound[0], second.Manager.btnSound.GetComponent<UIImage>()!.Sprite);
            Assert.False(second.Game.Sound.BackgroundSound.IsPlaying);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("Rate", false)]
    [InlineData("MoreGames", false)]
    [InlineData("Policy", true)]
    public void Store_and_policy_buttons_open_their_addresses_and_mark_the_trip(string button, bool policy)
    {
        var h = new GameHarness();
        h.Manager.Links = new GameLinks("https://store.example/riverline", "https://policy.example/riverline");
        // Static, so an earlier test may have left it true; cleared here so that the click must be
        // what sets it.
        API.IsPauseSystem = false;
        int clicks = h.Clicks;
        h.Click(button);
        Assert.True(API.IsPauseSystem);
        Assert.Equal(clicks + 1, h.Clicks);
        // Rate and MoreGames share the store page; Policy alone opens the privacy address.
        Assert.Equal(policy ? h.Manager.Links.PrivacyPolicy : h.Manager.Links.StorePage, Assert.Single(h.App.OpenedUrls));
    }

    [Fact]
    public void Exit_clicks_and_quits()
    {
        var h = new GameHarness();
        int clicks = h.Clicks;
        h.Click("Exit");
        Assert.Equal(clicks + 1, h.Clicks);
        // The harness's App records the wish to quit, so the test process keeps running.
        Assert.True(h.App.QuitRequested);
    }

    [Fact]
    public void Continue_without_a_video_shows_the_notice_again_and_keeps_one_request()
    {
        var h = GameHarness.Playing();
        var sdk = (NoFillAdSdk)h.Game.Api.Admob!.Sdk;
        int requests = sdk.LoadRequests;
        h.Manager.ContinueAds();
        Assert.True(h.Manager.PanelNoWifi.ActiveSelf);
        Assert.Equal(requests + 1, sdk.LoadRequests);
        // The request is still under way in the same frame: no second one.
        h.Manager.ContinueAds();
        Assert.Equal(requests + 1, sdk.LoadRequests);
        // One frame is enough for the unfilled request to end, after which the next ContinueAds
        // may ask again.
        h.Host.Step();
        h.Manager.ContinueAds();
        Assert.Equal(requests + 2, sdk.LoadRequests);
        Assert.True(h.Manager.PanelNoWifi.ActiveSelf);
        Assert.False(API.IsPauseSystem);
    }
}
