using System.Diagnostics;
using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

public class WindowTests
{
    [WindowFact]
    public void TheWindowShowsTheSceneInAScreenshot()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-window-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "out.png");
        try
        {
            var (code, output) = RunGame(dir, null, "--screenshot", shot, "--frames", "30");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var image = Png.Read(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            var all = Colours(image, 0, 0, 1280, 720);
            Assert.True(all.Count > 1, "the screenshot is one flat colour");
            // At 1280x720 the world fills the screen at four times its size; sample its middle band,
            // below the title text, where the scene itself shows.
            var world = Colours(image, 0, 200, 1280, 400);
            Assert.True(world.Count >= 8, $"the world area shows only {world.Count} colours");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [WindowFact]
    public void The_menu_shows_the_ad_banner_along_the_bottom_edge_unless_ads_are_off()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-banner-{Environment.ProcessId}");
        try
        {
            Assert.True(GoldInBadge(dir, adsOff: false) > 100, "no banner with its gold AD badge at the bottom left");
            Assert.True(File.ReadAllText(Path.Combine(dir, "data", "riverline", "analytics.jsonl")).Contains("\"login\"", StringComparison.Ordinal),
                "the session's analytics were not written to the data folder");
            Assert.Equal(0, GoldInBadge(dir, adsOff: true));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [WindowFact]
    public void Keys_alone_open_the_options_and_the_white_focus_frame_sits_round_the_chosen_row()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-options-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "options.png");
        try
        {
            // Play now -> Options, open it, two rows down: the fullscreen row.
            var (code, output) = RunGame(dir, null, "--screenshot", shot, "--frames", "70", "--keys", "Left,Enter,Down,Down");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var image = Png.Read(shot);
            // Down the middle of the screen, only the frame's bars are pure white (the texts are cream and gold).
            var white = new List<int>();
            for (int y = 60; y < 620; y++)
            {
                uint c = image[640, y];
                if (c >> 8 == 0xFFFFFF) white.Add(y);
            }
            Assert.NotEmpty(white);
            int top = white.Min(), bottom = white.Max();
            // The third option row (fullscreen) lies between the bars, and the bars hug one row (the panel sits
            // high enough to clear the banner).
            Assert.InRange(top, 150, 190);
            Assert.InRange(bottom, 198, 235);
            Assert.True(white.All(y => y <= top + 6 || y >= bottom - 6), "white inside the frame: " + string.Join(",", white));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Runs the menu with a banner that loads at once and counts the gold pixels where its "AD" badge sits.</summary>
    static int GoldInBadge(string dir, bool adsOff)
    {
        var config = Path.Combine(dir, "config", "riverline");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "settings.txt"), "adsLoadDelayMs=0\n");
        File.WriteAllText(Path.Combine(config, "options.txt"), adsOff ? "ads.off=1\n" : "ads.off=0\n");
        string shot = Path.Combine(dir, adsOff ? "off.png" : "on.png");
        var (code, output) = RunGame(dir, dir, "--screenshot", shot, "--frames", "20");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var image = Png.Read(shot);
        int gold = 0;
        for (int y = 676; y < 706; y++)
            for (int x = 10; x < 60; x++)
            {
                uint c = image[x, y];
                int r = (int)(c >> 24), g = (int)((c >> 16) & 0xFF), b = (int)((c >> 8) & 0xFF);
                if (r > 220 && g > 180 && g < 235 && b < 130) gold++;
            }
        return gold;
    }

    static HashSet<uint> Colours(RgbaImage image, int x0, int y0, int w, int h)
    {
        var set = new HashSet<uint>();
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
                set.Add(image[x, y]);
        return set;
    }

    /// <param name="home">folder whose "config" and "data" stand in for the player's own (a private one when null).</param>
    internal static (int Code, string Output) RunGame(string workDir, string? home, params string[] args)
    {
        home ??= workDir;
        string program = Path.Combine(AppContext.BaseDirectory, "Riverline.dll");
        Assert.True(File.Exists(program), $"the game is not built next to the tests: {program}");
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        // No sound card is needed, and a missing X library must fail rather than fall back to an invisible window.
        info.Environment.TryAdd("ALSOFT_DRIVERS", "null");
        info.Environment["SDL_VIDEODRIVER"] = "x11";
        // The test never reads or writes the player's real settings, options, log or analytics.
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after 120 s\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
