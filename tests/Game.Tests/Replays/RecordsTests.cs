/*
 * Checks record keeping at three levels: RecordBook alone over settings in memory, the board and
 * victory panel in a full game, and the clock text they show. The game tests put a book in
 * Game.Runs.Records before the bot plays, so that its win is entered there. A restart is imitated
 * by a second TestWorld that opens a new book on the same folder. UI text is read only after a few
 * host steps, since it is refreshed by frames.
 */
using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Replays;

/// <summary>Each mission's best time and score: set by victories only, shown on the board and the victory panel, kept in their own file.</summary>
public sealed class RecordsTests
{
    static string NewFolder() => Directory.CreateTempSubdirectory("riverline-records-").FullName;

    /// <summary>
    /// Time and score are judged apart, so one run can improve either alone: 50,000 ms with 901
    /// points loses on time but raises the best score from 900. A run of 0 ms is stored as 1 ms.
    /// </summary>
    [Theory]
    // best time ms, best score, run outcome, run ms, run score => new time?, new score?, best ms after, best score after
    [InlineData(0, 0, RunOutcome.Victory, 40_000, 900, true, true, 40_000, 900)]      // the first win sets both
    [InlineData(40_000, 900, RunOutcome.Victory, 39_999, 100, true, false, 39_999, 900)]
    [InlineData(40_000, 900, RunOutcome.Victory, 40_000, 900, false, false, 40_000, 900)] // a tie beats nothing
    [InlineData(40_000, 900, RunOutcome.Victory, 50_000, 901, false, true, 40_000, 901)]
    [InlineData(40_000, 900, RunOutcome.Defeat, 10_000, 5000, false, false, 40_000, 900)]
    [InlineData(40_000, 900, RunOutcome.Quit, 10_000, 5000, false, false, 40_000, 900)]
    [InlineData(0, 0, RunOutcome.Fault, 10_000, 5000, false, false, 0, 0)]
    [InlineData(40_000, 900, RunOutcome.Victory, 0, 900, true, false, 1, 900)]        // no time at all still counts as a time
    public void Only_victories_set_records(int bestMs, int bestScore, RunOutcome outcome, int ms, int score,
        bool fasterExpected, bool moreExpected, int bestMsAfter, int bestScoreAfter)
    {
        var store = SettingsStore.InMemory();
        var book = new RecordBook(store);
        // A best time of 0 in the row means no earlier record, so the book stays empty. Otherwise
        // a victory is entered first to set the marks to beat.
        if (bestMs > 0) book.Enter(new RunSummary(3, RunOutcome.Victory, bestScore, 2, bestMs / 1000.0));
        var (faster, more) = book.Enter(new RunSummary(3, outcome, score, 2, ms / 1000.0));
        Assert.Equal((fasterExpected, moreExpected), (faster, more));
        // A mission without a record gives null, not zero; the Fault row ends this way because it
        // never had a win.
        Assert.Equal(bestMsAfter == 0 ? null : bestMsAfter / 1000.0, book.BestSeconds(3));
        Assert.Equal(bestMsAfter == 0 ? null : bestScoreAfter, book.BestScore(3));
        // Records are held by mission: entries for mission 3 leave mission 4 empty.
        Assert.Null(book.BestSeconds(4));
    }

    [Fact]
    public void The_board_shows_a_record_after_a_win_and_keeps_it_over_a_restart()
    {
        string folder = NewFolder();
        try
        {
            var first = new TestWorld();
            first.Game.Runs.Records = RecordBook.Open(folder);
            var result = MissionBot.Play(first.Host, 1);
            Assert.Equal(BotOutcome.Victory, result.Outcome);
            first.Host.Step(5);
            var run = first.Game.Runs.Last!;
            Assert.Equal(RunOutcome.Victory, run.Outcome);
            string time = RunSummary.Clock(run.Seconds);
            // The folder was empty, so the first win has to be a new best.
            Assert.Equal("NEW BEST  TIME " + time, first.Game.VictoryRecordLine!.Text);
            // A damaged replay beside the records takes nothing away.
            Directory.CreateDirectory(Path.Combine(folder, ReplayStore.FolderName));
            File.WriteAllText(Path.Combine(folder, ReplayStore.FolderName, "20270101-000000-m01-victory-1ms.rvlr"), "garbage");

            // Nothing passes from the first world except the files in the folder.
            var again = new TestWorld();
            again.Game.Runs.Records = RecordBook.Open(folder);
            again.Host.Step(3);
            Assert.Equal(time, BoardLine(again, 1, "BestTime"));
            Assert.Equal("", BoardLine(again, 2, "BestTime"));
            // The focused mission's best time and score along the board's foot.
            var line = again.Scene.Find("BestLine")!.GetComponent<UIText>()!;
            // The foot line follows the focus, and the step after each change lets it update.
            again.Game.Navigator.Focus(again.Game.Buttons["Mission1"]);
            again.Host.Step();
            Assert.Equal($"MISSION 1 BEST: {time}   {run.Score} POINTS", line.Text);
            again.Game.Navigator.Focus(again.Game.Buttons["Mission2"]);
            again.Host.Step();
            Assert.Equal("", line.Text);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Looks for the line beneath the mission's own entity, because the same child name is used
    /// under each mission.
    /// </summary>
    static string BoardLine(TestWorld w, int mission, string line) =>
        w.Scene.Find("Mission" + mission)!.Transform.Find(line)!.Entity.GetComponent<UIText>()!.Text;

    [Fact]
    public void A_slower_win_shows_its_time_without_new_best()
    {
        var w = new TestWorld();
        var book = new RecordBook(SettingsStore.InMemory());
        // One second and 99,999 points are marks the bot's real run will not beat, so the panel
        // must show the plain time.
        book.Enter(new RunSummary(1, RunOutcome.Victory, 99_999, 5, 1));
        w.Game.Runs.Records = book;
        Assert.Equal(BotOutcome.Victory, MissionBot.Play(w.Host, 1).Outcome);
        w.Host.Step(5);
        Assert.StartsWith("TIME ", w.Game.VictoryRecordLine!.Text);
        Assert.Equal(1.0, book.BestSeconds(1));
    }

    [Fact]
    public void The_run_timer_shows_in_play_only_when_the_option_is_on()
    {
        var w = new TestWorld();
        // The timer starts hidden, and an ordinary Find would not be enough to reach it.
        var timer = w.Scene.Find("RunTimer", includeInactive: true)!;
        w.Manager.ChonMiss(1);
        w.Host.StepSeconds(2f);
        Assert.False(timer.ActiveSelf);
        w.Game.Options.RunTimer = true;
        w.Host.Step();
        Assert.True(timer.ActiveSelf);
        // About two seconds have been played, so the pattern allows only times below ten seconds.
        Assert.Matches(@"^0:0\d\.\d$", timer.GetComponent<UIText>()!.Text);
        // Clear of the pause button above it.
        var t = timer.GetComponent<UIElement>()!.CanvasRect;
        var p = w.Game.PauseButton.GetComponent<UIElement>()!.CanvasRect;
        // Two rectangles are clear of each other when one lies wholly above, below, left or right
        // of the other; touching edges pass.
        Assert.True(t.Y + t.Height <= p.Y || t.Y >= p.Y + p.Height || t.X >= p.X + p.Width || t.X + t.Width <= p.X, $"timer {t} over the pause button {p}");
        w.Manager.btnBack();
        w.Host.Step(2);
        // The option is still on, so it is leaving play that hides the timer.
        Assert.False(timer.ActiveSelf);
    }
}

/// <summary>
/// Pins down how seconds become clock text, at the edges of rounding and for input that is no
/// usable time.
/// </summary>
public sealed class RunClockTests
{
    /// <summary>
    /// Tenths are cut, not rounded: 59.99 stays 0:59.9 and does not become 1:00.0. A value a hair
    /// under a tenth still counts as that tenth, so 0.29999999 reads 0:00.3. Negative numbers and
    /// NaN read as zero.
    /// </summary>
    [Theory]
    [InlineData(32.3, "0:32.3")]
    [InlineData(0.29999999, "0:00.3")]
    [InlineData(59.99, "0:59.9")]
    [InlineData(60, "1:00.0")]
    [InlineData(0, "0:00.0")]
    [InlineData(3599.95, "59:59.9")]
    [InlineData(-4, "0:00.0")]
    [InlineData(double.NaN, "0:00.0")]
    public void A_runs_time_reads_in_minutes_seconds_and_tenths(double seconds, string shown) =>
        Assert.Equal(shown, RunSummary.Clock(seconds));
}
