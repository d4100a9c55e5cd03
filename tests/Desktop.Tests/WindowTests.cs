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
            var (code, output) = RunGame(dir, "--screenshot", shot, "--frames", "30");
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

    static HashSet<uint> Colours(RgbaImage image, int x0, int y0, int w, int h)
    {
        var set = new HashSet<uint>();
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
                set.Add(image[x, y]);
        return set;
    }

    static (int Code, string Output) RunGame(string workDir, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Riverline.dll");
        Assert.True(File.Exists(program), $"the game is not built next to the tests: {program}");
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        // No sound card is needed, and a missing X library must fail rather than fall back to an invisible window.
        info.Environment.TryAdd("ALSOFT_DRIVERS", "null");
        info.Environment["SDL_VIDEODRIVER"] = "x11";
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
