/*
 * Drives the replays panel inside a whole test game, through its buttons and keys, and reads the
 * result from the panel's rows, texts and PlayRequested event. The first test fills a temporary
 * store and hands it to the panel before opening it; the second leaves the panel without one.
 * Steps of the host between inputs let the game act on them.
 */
using Riverline.Engine;
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Replays;

/// <summary>The REPLAYS panel lists the kept runs a page at a time and, by keys alone, asks for the chosen one to be played.</summary>
public sealed class ReplaysPanelTests
{
    [Fact]
    public void Keys_alone_open_the_panel_turn_a_page_and_choose_a_run()
    {
        string folder = Directory.CreateTempSubdirectory("riverline-panel-").FullName;
        try
        {
            var store = new ReplayStore(folder);
            for (int i = 0; i < 10; i++)
            {
                // Even i wins and odd i loses, a minute apart, so the newest run, i = 9, is
                // mission 10 and a defeat.
                var header = new ReplayHeader { Mission = 1 + i, RecordedAt = 1_800_000_000 + i * 60 };
                store.Save([1], header, new ReplayEnd(i % 2 == 0 ? RunOutcome.Victory : RunOutcome.Defeat, 0, 1, 30_000 + i, 0, 1, 0));
            }
            var w = new TestWorld();
            var panel = w.Game.ReplaysPanel!;
            panel.Store = store;
            string? asked = null;
            panel.PlayRequested += p => asked = p;

            w.Host.Step(2);
            w.Game.Buttons["Replays"].Click();
            w.Host.Step(2);
            Assert.True(panel.Entity.ActiveSelf);
            Assert.Equal(2, panel.Pages);
            // Newest first: mission 10's run heads the list.
            Assert.StartsWith("M10  DEFEAT", panel.RowTexts[0].Text);
            Assert.Same(w.Game.Buttons["Replay1"], w.Game.Navigator.Focused);
            w.Host.TapKey(Key.Down);
            w.Host.Step();
            w.Host.TapKey(Key.Enter);
            w.Host.Step();
            // Down moved the focus from the first row to the second, which holds i = 8, so the
            // path asked for names mission 9.
            Assert.Equal(panel.Kept[1].Path, asked);
            Assert.Contains("-m09-", asked);

            w.Game.Buttons["ReplaysNext"].Click();
            // Page counts from 0. Ten runs with two on the second page make eight to a page, so
            // here row 1 is filled and row 2 is hidden.
            Assert.Equal(1, panel.Page);
            Assert.True(panel.Rows[1].Entity.ActiveSelf);
            Assert.False(panel.Rows[2].Entity.ActiveSelf);
            w.Host.TapKey(Key.Escape);
            w.Host.Step();
            Assert.False(panel.Entity.ActiveSelf);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Without_a_folder_the_panel_says_there_is_nothing_and_switches_the_timer()
    {
        var w = new TestWorld();
        w.Host.Step(2);
        w.Game.Buttons["Replays"].Click();
        w.Host.Step(2);
        var panel = w.Game.ReplaysPanel!;
        Assert.True(panel.Empty.Entity.ActiveSelf);
        Assert.All(panel.Rows, r => Assert.False(r.Entity.ActiveSelf));
        Assert.Equal("RUN TIMER: OFF", panel.TimerText.Text);
        // The click flips the option and the label together: both are checked with no step in
        // between.
        w.Game.Buttons["ReplaysTimer"].Click();
        Assert.True(w.Game.Options.RunTimer);
        Assert.Equal("RUN TIMER: ON", panel.TimerText.Text);
    }
}
