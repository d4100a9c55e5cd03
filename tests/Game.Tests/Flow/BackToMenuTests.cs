/*
 * Drives the whole game through GameHarness by clicking its buttons, calling the manager and
 * stepping time. PlayNowThenLeave starts a play-now game and leaves it by one of four ways; two
 * theories build on it, one reading the menu it ends on and the other starting a chosen mission
 * and losing it. The last test checks that defeat and victory both remove the live map and the
 * background list.
 */
using Riverline.Game.Manager;

namespace Riverline.Game.Tests.Flow;

/// <summary>
/// Every way back to the start menu leaves the same menu: no panel of the mission left, time running, the
/// board clear and the play-now continue offer disarmed, so a mission chosen afterwards offers none.
/// </summary>
public sealed class BackToMenuTests
{
    public enum Way { BackButton, QuitFromPause, LoseMenu, CampaignEnd }

    static void PlayNowThenLeave(GameHarness h, Way way)
    {
        h.Click("PlayNow");
        h.Host.StepSeconds(1.5f);
        // The offer must be armed first, or finding it disarmed later would mean nothing.
        Assert.True(h.Manager.ShowAdsContinueGame);
        switch (way)
        {
            case Way.BackButton:
                h.Manager.btnBack();
                break;
            case Way.QuitFromPause:
                h.Manager.btnPause();
                h.Host.Step();
                h.Manager.AskQuit();
                h.Click("QuitYes");
                break;
            case Way.LoseMenu:
                // A death before the offer is used: the menu from the lose panel that shows it.
                h.Manager.ShowAdsContinueGame = true;
                // With mang at 0 this death is the last one and brings up the lose panel.
                h.Hero.mang = 0;
                h.Hero.PlayerDie2();
                h.Host.StepSeconds(1f);
                // Armed again after the death, so the LoseMenu click itself has to disarm it.
                h.Manager.ShowAdsContinueGame = true;
                h.Click("LoseMenu");
                break;
            case Way.CampaignEnd:
                // The last mission won within the play-now game: NEXT finds no fourteenth mission.
                h.Manager.Level = ManagerController.LastMission;
                h.Hero.isWin = true;
                h.Manager.Victory();
                h.Host.StepSeconds(1f);
                h.Manager.btnNextMiss();
                break;
        }
        // Lets the menu settle for a few frames before the caller reads it.
        h.Host.Step(3);
    }

    [Theory]
    [InlineData(Way.BackButton)]
    [InlineData(Way.QuitFromPause)]
    [InlineData(Way.LoseMenu)]
    [InlineData(Way.CampaignEnd)]
    public void Every_way_back_leaves_the_same_menu_with_the_continue_offer_disarmed(Way way)
    {
        var h = new GameHarness();
        PlayNowThenLeave(h, way);

        var m = h.Manager;
        Assert.True(m.PanelStart.ActiveSelf, "not on the menu");
        Assert.All(new[] { m.PanelLoading, m.PanelPause, m.PanelVictory, m.PanelClose, m.PanelQuit!, h.Game.LosePanel },
            p => Assert.False(p.ActiveSelf, p.Name + " is still up"));
        Assert.False(m.pause);
        // Leaving from the pause must also set time running again.
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
        Assert.False(h.Hero.isLose);
        Assert.False(m.ShowAdsContinueGame, "the continue offer is still armed");
    }

    [Theory]
    [InlineData(Way.BackButton)]
    [InlineData(Way.CampaignEnd)]
    public void A_mission_chosen_after_the_way_back_offers_no_continue_on_its_lose_panel(Way way)
    {
        var h = new GameHarness();
        PlayNowThenLeave(h, way);

        h.Click("Mission3");
        h.Host.StepSeconds(1.5f);
        // The mission is lost the same way, but the panel must now come up without its continue
        // button.
        h.Hero.mang = 0;
        h.Hero.PlayerDie2();
        h.Host.Step();
        Assert.True(h.Game.LosePanel.ActiveSelf);
        Assert.False(h.Game.ContinueButton.Entity.ActiveSelf, "a chosen mission offered the play-now continue");
    }

    [Fact]
    public void The_last_death_and_the_victory_tear_the_map_down_the_same_way_as_the_next_load()
    {
        var h = new GameHarness();
        h.Click("Mission1");
        h.Host.StepSeconds(1.5f);
        Assert.Single(h.LiveMaps());
        h.Hero.mang = 0;
        h.Hero.PlayerDie2();
        // One frame after the death the map must already be gone, before Retry loads anything.
        h.Host.Step();
        Assert.Empty(h.LiveMaps());
        Assert.Empty(h.Manager.LstBackGround);

        h.Host.StepSeconds(1f);
        h.Click("Retry");
        // Retry must bring back exactly one map, which the victory then has to remove in its turn.
        h.Host.StepSeconds(1.5f);
        Assert.Single(h.LiveMaps());
        h.Hero.isWin = true;
        h.Manager.Victory();
        h.Host.Step();
        Assert.Empty(h.LiveMaps());
        Assert.Empty(h.Manager.LstBackGround);
    }
}
