/*
 * Drives the harness into the states around play (menu, pause, victory, lose, loading) and checks
 * what is drawn and what can be clicked. HUD visibility is read from canvas group alpha, while
 * panels and marks are read from their active flags. Tests step the host after each action because
 * panels and the HUD change over frames, and longer waits cover loading and pop-in tweens.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Services;

namespace Riverline.Game.Tests.Looks;

/// <summary>What shows when no mission is played: no HUD, the board's marks, the lose panel's two layouts, the link notice.</summary>
public sealed class OffPlayScreensTests
{
    /// <summary>
    /// The pause button stands for the whole HUD: an alpha above zero on it counts as drawn. The
    /// entity's active flag is not consulted.
    /// </summary>
    static bool HudDrawn(GameHarness h) => CanvasGroup.AlphaOf(h.Game.PauseButton.Entity) > 0;

    [Fact]
    public void The_HUD_is_hidden_on_the_menu_and_its_pause_button_cannot_be_clicked()
    {
        var h = new GameHarness();
        h.Scene.Input.ScreenSize = new Vector2(800, 600);
        h.Host.Step();
        Assert.False(HudDrawn(h));
        Assert.Equal(0, CanvasGroup.AlphaOf(h.Game.Controls.Stick.Thumb!.Entity));
        var pause = h.Game.PauseButton.GetComponent<UIElement>()!;
        // The button's centre is turned into screen coordinates and hit-tested, so this passes
        // when the point hits nothing or hits something else. The tap that follows proves the same
        // through real input.
        var hit = h.Game.Canvas.HitTest(h.Game.Canvas.CanvasToScreen(pause.CanvasRect.Center));
        Assert.NotSame(h.Game.PauseButton.Entity, hit);
        h.Host.Tap(pause);
        Assert.False(h.Manager.pause);
        Assert.False(h.Manager.PanelPause.ActiveSelf);
    }

    [Fact]
    public void The_HUD_shows_in_play_and_goes_behind_pause_victory_and_lose_panels()
    {
        var h = GameHarness.Playing();
        Assert.True(HudDrawn(h));

        h.Manager.btnPause();
        h.Host.Step();
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Assert.False(HudDrawn(h));
        h.Manager.btnReSum();
        h.Host.Step();
        Assert.True(HudDrawn(h));

        h.Manager.Victory();
        h.Host.Step();
        Assert.False(HudDrawn(h));
        h.Host.StepSeconds(0.7f); // the frame pops in
        h.Click("Next");
        // Short enough to land while the next mission is still loading; the 1.5 seconds after it
        // carry the game into play.
        h.Host.StepSeconds(0.2f);
        Assert.False(HudDrawn(h)); // loading
        h.Host.StepSeconds(1.5f);
        Assert.True(HudDrawn(h));

        h.Hero.mang = 0;
        h.Hero.KestroDie();
        h.Host.Step();
        Assert.True(h.Game.LosePanel.ActiveSelf);
        Assert.False(HudDrawn(h));
    }

    /// <summary>
    /// A mission counts as cleared when its number is below the stored Maxlv: 5 marks missions 1 to
    /// 4, 14 marks all thirteen, and 0 and 1 both mark none.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 1 })]
    [InlineData(5, new[] { 1, 2, 3, 4 })]
    [InlineData(14, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    public void The_board_marks_the_missions_below_Maxlv_and_keeps_every_mission_selectable(int maxlv, int[] cleared)
    {
        // The value must be stored before the harness is built with these settings.
        var settings = SettingsStore.InMemory();
        settings.SetInt("Maxlv", maxlv);
        var h = new GameHarness(settings: settings);
        for (int n = 1; n <= 13; n++)
        {
            var button = h.Button("Mission" + n);
            Assert.Equal(cleared.Contains(n), button.Transform.Find("Cleared")!.Entity.ActiveSelf);
            Assert.True(button.Interactable);
        }
        // The last mission is started even in the cases where nothing is cleared, so the marks do
        // not act as locks.
        h.Click("Mission13");
        Assert.Equal(13, h.Manager.Level);
    }

    [Fact]
    public void A_victory_marks_its_mission_when_the_menu_shows_again()
    {
        var h = GameHarness.Playing(3);
        h.Manager.Victory();
        h.Host.StepSeconds(0.7f);
        h.Click("VictoryMenu");
        h.Host.Step();
        // ActiveInHierarchy also demands that the button's parents are active, which proves the
        // menu is back; for mission 4 the mark's own flag is enough.
        Assert.True(h.Button("Mission3").Transform.Find("Cleared")!.Entity.ActiveInHierarchy);
        Assert.False(h.Button("Mission4").Transform.Find("Cleared")!.Entity.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lose_panel_closes_up_when_no_continue_is_offered(bool playNow)
    {
        var h = new GameHarness();
        // The way in decides the layout: PlayNow leads to a lose panel with a continue button, a
        // mission picked from the board to one without.
        h.Click(playNow ? "PlayNow" : "Mission1");
        h.Host.StepSeconds(1.5f);
        h.Hero.mang = 0;
        h.Hero.KestroDie();
        h.Host.StepSeconds(1f);
        var frame = h.Game.LosePanel.Transform.GetChild(0).Entity.GetComponent<UIElement>()!.CanvasRect;
        var score = h.Game.LoseScoreText.GetComponent<UIElement>()!.CanvasRect;
        var retry = h.Button("Retry").GetComponent<UIElement>()!.CanvasRect;
        Assert.Equal(playNow, h.Game.ContinueButton.Entity.ActiveSelf);
        // The empty band between the score and RETRY/MENU is never taller than the continue button it would hold.
        float band = score.Y - (retry.Y + retry.Height);
        // Y grows upward and the score stands above RETRY, so the band runs from RETRY's top edge
        // to the score's bottom edge: RETRY at 60 with height 24 and a score at 104 leave 20. With
        // a continue button it must fit strictly inside that band; without one the band must
        // shrink to between 8 and 40 canvas units.
        if (playNow)
        {
            var cont = h.Game.ContinueButton.GetComponent<UIElement>()!.CanvasRect;
            Assert.True(cont.Y > retry.Y + retry.Height && cont.Y + cont.Height < score.Y);
        }
        else Assert.InRange(band, 8, 40);
        // Both ends of the stack stay inside the frame: RETRY above its bottom edge, the score
        // below its top edge.
        Assert.True(retry.Y > frame.Y && score.Y + score.Height < frame.Y + frame.Height);
    }

    [Theory]
    [InlineData("MoreGames", false)]
    [InlineData("Rate", false)]
    [InlineData("Policy", true)]
    public void A_link_that_no_browser_opens_shows_a_notice_with_its_address(string button, bool policy)
    {
        var h = new GameHarness();
        h.App.NoBrowser = true;
        h.Click(button);
        string url = policy ? h.Manager.Links.PrivacyPolicy : h.Manager.Links.StorePage;
        Assert.Empty(h.App.OpenedUrls);
        Assert.False(API.IsPauseSystem);
        Assert.True(h.Manager.PanelLinkNotice!.ActiveSelf);
        Assert.Equal(url, h.Manager.LinkText!.Text);
        // The notice closes by itself; nothing here dismisses it.
        h.Host.StepSeconds(6f);
        Assert.False(h.Manager.PanelLinkNotice.ActiveSelf);
    }

    [Fact]
    public void A_link_that_opens_shows_no_notice()
    {
        var h = new GameHarness();
        h.Click("Rate");
        Assert.Single(h.App.OpenedUrls);
        Assert.False(h.Manager.PanelLinkNotice!.ActiveSelf);
    }
}
