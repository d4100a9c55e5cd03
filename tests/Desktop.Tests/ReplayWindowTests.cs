using System.Text.RegularExpressions;
using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// The REPLAYS panel lists a run the bot finished headless, and the run plays in the window at twice the speed
/// with the replay's strip and its keys along the bottom.
/// </summary>
public sealed partial class ReplayWindowTests
{
    [GeneratedRegex(@"replay: (\S+\.rvlr)")]
    private static partial Regex ReplayLine();

    [GeneratedRegex(@"replay left at frame (\d+) of (\d+); (\d+) frames in (\d+) window frames at speed 2")]
    private static partial Regex LeftAt();

    static bool Gold(uint c) => (c >> 24) > 220 && ((c >> 16) & 0xFF) is > 180 and < 235 && ((c >> 8) & 0xFF) < 130;
    static bool Blue(uint c) => (c >> 24) < 90 && ((c >> 16) & 0xFF) is > 90 and < 170 && ((c >> 8) & 0xFF) > 120;

    static int Count(RgbaImage image, int x0, int y0, int w, int h, Func<uint, bool> what)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (what(image[x, y])) n++;
        return n;
    }

    [WindowFact]
    public void The_replays_panel_lists_a_finished_run_and_it_plays_at_twice_the_speed()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-replays-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            var (botCode, botOutput) = WindowTests.RunGame(dir, dir, "--headless", "--mission", "1", "--bot");
            Assert.True(botCode == 0, botOutput);
            string replay = ReplayLine().Match(botOutput).Groups[1].Value;
            Assert.True(File.Exists(replay), botOutput);

            // Play now -> up the board to the REPLAYS button in the top-right corner, open it.
            string panelShot = Path.Combine(dir, "replays-panel.png");
            var (code, output) = WindowTests.RunGame(dir, dir, "--screenshot", panelShot, "--frames", "200", "--keys", "Up,Up,Right,Right,Right,Right,Up,Enter");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var panel = Png.Read(panelShot);
            // One run kept: the first row is there with the white focus frame round it, the second is not.
            Assert.True(Count(panel, 320, 120, 640, 30, Blue) > 2000, "no first row of the list");
            Assert.True(Count(panel, 320, 170, 640, 30, Blue) < 200, "a second row with one run kept");
            Assert.True(Count(panel, 292, 108, 8, 60, c => c >> 8 == 0xFFFFFF) > 40, "no focus frame on the first row");

            string playShot = Path.Combine(dir, "replay-twice.png");
            (code, output) = WindowTests.RunGame(dir, dir, "--replay", replay, "--speed", "2", "--screenshot", playShot, "--frames", "300");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var left = LeftAt().Match(output);
            Assert.True(left.Success, output);
            int frames = int.Parse(left.Groups[3].Value), updates = int.Parse(left.Groups[4].Value);
            // Two replay frames a window frame once the (short) start before the mission is caught up.
            Assert.True(updates > 200, output);
            Assert.Equal(2 * updates, frames);
            var play = Png.Read(playShot);
            Assert.True(Count(play, 100, 655, 1080, 20, Gold) > 300, "no replay status line along the bottom");
            Assert.True(Count(play, 100, 682, 1080, 20, c => (c >> 24) > 220 && ((c >> 16) & 0xFF) > 200 && ((c >> 8) & 0xFF) > 160) > 300, "no keys line under it");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [WindowFact]
    public void A_replay_the_window_cannot_play_is_refused_with_its_name()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-replay-refused-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "torn.rvlr");
            File.WriteAllBytes(path, "RVLR"u8.ToArray());
            var (code, output) = WindowTests.RunGame(dir, dir, "--replay", path);
            Assert.True(code == 2, $"exit {code}:\n{output}");
            Assert.Contains($"replay {path} is cut short", output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
