/*
 * Saves runs into a temporary folder and checks which of them the store still lists, then checks
 * how a file name is read back as a run. Run builds the header and end that Save takes; the first
 * test goes through Save and List to the files on disk, and deletes its folder even when an
 * assertion fails. The second test gives Describe a path alone and creates no file.
 */
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Replays;

/// <summary>The replays folder keeps the last twenty runs and each mission's fastest victory; the rest goes.</summary>
public sealed class ReplayStoreTests
{
    /// <summary>
    /// Spaces runs by whole minutes, so their order in time is known; two runs with the same minute
    /// share a second and compete for one file name.
    /// </summary>
    static (ReplayHeader, ReplayEnd) Run(int minute, int mission, RunOutcome outcome, int ms) =>
        (new ReplayHeader { Mission = mission, RecordedAt = new DateTimeOffset(2027, 1, 3, 10, 0, 0, TimeSpan.Zero).AddMinutes(minute).ToUnixTimeSeconds() },
         new ReplayEnd(outcome, 0, 1, ms, 0, 1, 0));

    [Fact]
    public void Saving_keeps_the_last_twenty_and_each_missions_fastest_victory()
    {
        string folder = Directory.CreateTempSubdirectory("riverline-replays-").FullName;
        try
        {
            var store = new ReplayStore(folder);
            // Long ago: mission 2's fastest win, a slower one, and a loss of mission 5.
            store.Save([1], Run(0, 2, RunOutcome.Victory, 30_000).Item1, Run(0, 2, RunOutcome.Victory, 30_000).Item2);
            store.Save([1], Run(1, 2, RunOutcome.Victory, 45_000).Item1, Run(1, 2, RunOutcome.Victory, 45_000).Item2);
            store.Save([1], Run(2, 5, RunOutcome.Defeat, 10_000).Item1, Run(2, 5, RunOutcome.Defeat, 10_000).Item2);
            // Then twenty quits of mission 1, and one more run in the same second as the last (a second name).
            for (int i = 0; i < 20; i++) store.Save([1], Run(10 + i, 1, RunOutcome.Quit, 1000).Item1, Run(10 + i, 1, RunOutcome.Quit, 1000).Item2);
            string? twin = store.Save([1], Run(29, 1, RunOutcome.Quit, 1000).Item1, Run(29, 1, RunOutcome.Quit, 1000).Item2);
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");

            var kept = store.List();
            // Of 24 saves, the newest twenty are the twin and the quits for i = 1 to 19. The quit
            // for i = 0 goes, and mission 2's 30,000 ms victory is kept on top of the twenty,
            // which makes 21.
            Assert.Equal(21, kept.Count);
            Assert.Contains(kept, k => k.Mission == 2 && k.Milliseconds == 30_000);
            Assert.DoesNotContain(kept, k => k.Mission == 2 && k.Milliseconds == 45_000);
            Assert.DoesNotContain(kept, k => k.Mission == 5);
            Assert.EndsWith("-1.rvlr", twin);
            Assert.Equal(twin, kept[0].Path);
            Assert.True(File.Exists(Path.Combine(folder, "notes.txt")), "a file the game did not write stays");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// A mission of 0 in a row means Describe must give null, and the other expected values are
    /// then ignored. Refused are mission 14 (13 passes), a time above int's 2,147,483,647, the word
    /// "won" and month 13.
    /// </summary>
    [Theory]
    [InlineData("20270103-101500-m04-victory-52033ms.rvlr", 4, RunOutcome.Victory, 52033)]
    [InlineData("20270103-101500-m13-fault-0ms-2.rvlr", 13, RunOutcome.Fault, 0)]
    [InlineData("20270103-101500-m14-victory-1ms.rvlr", 0, RunOutcome.Victory, 0)]
    [InlineData("20270103-101500-m04-victory-99999999999ms.rvlr", 0, RunOutcome.Victory, 0)]
    [InlineData("../20270103-101500-m04-won-1ms.rvlr", 0, RunOutcome.Victory, 0)]
    [InlineData("20271303-101500-m04-victory-1ms.rvlr", 0, RunOutcome.Victory, 0)]
    public void A_name_describes_its_replay_or_is_not_one(string name, int mission, RunOutcome outcome, int ms)
    {
        var kept = ReplayStore.Describe(Path.Combine("/tmp", name));
        if (mission == 0) { Assert.Null(kept); return; }
        Assert.NotNull(kept);
        Assert.Equal((mission, outcome, ms), (kept.Mission, kept.Outcome, kept.Milliseconds));
    }
}
