/*
 * Runs the game three times on one recording made by a fourth, earlier run: untouched, with
 * another seed, and cut short. The bot's run has to come first, because its console output names
 * the replay file from which the two altered copies are made.
 */
using System.Text.RegularExpressions;
using Riverline.Game.Replays;

namespace Riverline.Desktop.Tests;

/// <summary>
/// The bot's headless run writes its replay; --headless --replay plays it and exits 0 only when it ends as
/// recorded: 1 when the game played differs, 2 when the file is refused.
/// </summary>
public sealed partial class HeadlessReplayTests
{
    /// <summary>
    /// Group 1 is the path, which ends at .rvlr and may not contain white space.
    /// </summary>
    [GeneratedRegex(@"replay: (\S+\.rvlr)")]
    private static partial Regex ReplayLine();

    [Fact]
    public void A_bot_run_replays_as_recorded_and_a_changed_or_damaged_one_does_not()
    {
        // The process id keeps test runs going on at the same time out of each other's folders.
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-headless-replay-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            var (code, output) = WindowTests.RunGame(dir, dir, "--headless", "--mission", "2", "--bot");
            Assert.True(code == 0, output);
            string path = ReplayLine().Match(output).Groups[1].Value;
            Assert.StartsWith(Path.Combine(dir, "data", "riverline", "replays"), path);

            (code, output) = WindowTests.RunGame(dir, dir, "--headless", "--replay", path);
            Assert.True(code == 0, output);
            Assert.Matches(@"replay of mission 2: victory, score \d+, time \d:\d\d\.\d \(\d+\.\d{3} s\), lives left \d; as recorded", output);
            Assert.Contains("x real time", output);

            // The input stream and the recorded end are kept and the file is written anew, so it
            // still reads as a valid replay. XOR with a non-zero mask is certain to change the
            // seed, so the game plays out differently and the result is 1, not 2.
            var replay = ReplayFile.Read(File.ReadAllBytes(path), path);
            string other = Path.Combine(dir, "other-seed.rvlr");
            File.WriteAllBytes(other, ReplayFile.Write(replay.Header with { Seed = replay.Header.Seed ^ 0x5A5A },
                replay.Bytes.AsSpan(replay.StreamStart, replay.StreamLength), replay.End));
            (code, output) = WindowTests.RunGame(dir, dir, "--headless", "--replay", other);
            Assert.True(code == 1, output);
            Assert.Contains("replay diverged at frame", output);

            string damaged = Path.Combine(dir, "damaged.rvlr");
            var bytes = File.ReadAllBytes(path);
            // Dropping the last 100 bytes leaves a file that is refused on reading, before there
            // is any game to compare.
            File.WriteAllBytes(damaged, bytes[..(bytes.Length - 100)]);
            (code, output) = WindowTests.RunGame(dir, dir, "--headless", "--replay", damaged);
            Assert.True(code == 2, output);
            Assert.Contains($"replay refused: replay {damaged} is damaged or cut short", output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
