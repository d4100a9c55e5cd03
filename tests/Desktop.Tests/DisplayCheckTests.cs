/*
 * Tests the display check first as a plain decision over made-up variables, then through the exit
 * of the real program. Decide reads its environment through a function, so the table needs no
 * change to the test process, and it answers with a refusal, a driver to pin, or neither. The
 * process test strips the display variables from the child, sets at most one back, and expects one
 * error line and the agreed exit code.
 */
using System.Diagnostics;
using Riverline.Desktop.Hosting;

namespace Riverline.Desktop.Tests;

/// <summary>With no display to show the window on, the game says so in one line and exits, instead of crashing or running unseen.</summary>
public sealed class DisplayCheckTests
{
    /// <summary>
    /// With no driver chosen, the display variable that is set decides the pin: DISPLAY gives x11
    /// and WAYLAND_DISPLAY gives wayland. A chosen driver is left alone and held to its own
    /// variable, so x11 is refused even when wayland-0 is there. The offscreen and kmsdrm rows pass
    /// with neither variable.
    /// </summary>
    [Theory]
    [InlineData(null, ":0", null, null, "x11")]
    [InlineData(null, null, "wayland-0", null, "wayland")]
    [InlineData("x11", ":1", null, null, null)]
    [InlineData("offscreen", null, null, null, null)]
    [InlineData("x11,offscreen", null, null, null, null)]
    [InlineData("kmsdrm", null, null, null, null)]
    [InlineData(null, null, null, "DISPLAY and WAYLAND_DISPLAY are unset", null)]
    [InlineData("x11", null, "wayland-0", "SDL_VIDEODRIVER=x11 but DISPLAY is unset", null)]
    [InlineData("wayland", ":0", null, "SDL_VIDEODRIVER=wayland but WAYLAND_DISPLAY is unset", null)]
    public void The_window_opens_only_where_it_can_be_seen(string? driver, string? display, string? wayland, string? refusal, string? pinned)
    {
        var env = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = driver, ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var d = DisplayCheck.Decide(k => env.GetValueOrDefault(k));
        if (refusal == null) Assert.Null(d.Refusal);
        else
        {
            // Only the start of the reason is fixed, so the rest of the message may change as long
            // as it still points to --headless.
            Assert.StartsWith("no display found (" + refusal, d.Refusal);
            Assert.Contains("--headless", d.Refusal);
        }
        Assert.Equal(pinned, d.PinDriver);
    }

    /// <summary>
    /// The first two settings leave no display variable at all. DISPLAY=:4711 is different: a set
    /// DISPLAY satisfies the decision tested above, so the failure has to be caught later, when the
    /// display itself cannot be reached.
    /// </summary>
    [Theory]
    [InlineData("SDL_VIDEODRIVER=x11")]
    [InlineData("")]
    [InlineData("DISPLAY=:4711")]
    public async Task A_missing_display_gives_one_line_and_a_non_zero_exit(string setting)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Riverline.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (var a in new[] { "--screenshot", Path.Combine(Path.GetTempPath(), "riverline-nodisplay.png"), "--frames", "5" }) info.ArgumentList.Add(a);
        // The child inherits the tester's environment, so a real display must be removed or the
        // game would simply open its window.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("SDL_VIDEODRIVER");
        info.Environment["ALSOFT_DRIVERS"] = "null";
        // Its own data and config folders: a failed start must not touch the tester's.
        string home = Directory.CreateTempSubdirectory("riverline-nodisplay-").FullName;
        info.Environment["XDG_DATA_HOME"] = home;
        info.Environment["XDG_CONFIG_HOME"] = home;
        // The text before the equals sign is the name and the text after it the value:
        // DISPLAY=:4711 sets DISPLAY to :4711. The empty setting is skipped, as it has no second
        // part to read.
        if (setting.Length > 0) info.Environment[setting.Split('=')[0]] = setting.Split('=')[1];
        try
        {
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            bool exited = process.WaitForExit(60_000);
            // The process is killed before the assertion, so a hanging game is not left running
            // when the test fails.
            if (!exited) process.Kill(entireProcessTree: true);
            Assert.True(exited, "the game did not exit without a display");
            process.WaitForExit();
            string err = (await stderr).Trim(), output = await stdout;
            Assert.Equal(DisplayCheck.NoDisplayExitCode, process.ExitCode);
            Assert.DoesNotContain("Unhandled exception", err + output);
            // The text was trimmed first, because a closing line break would split off an empty
            // second entry and break the check for one line.
            var line = Assert.Single(err.Split('\n'));
            Assert.StartsWith("Riverline: no display found (", line);
        }
        finally { Directory.Delete(home, recursive: true); }
    }
}
