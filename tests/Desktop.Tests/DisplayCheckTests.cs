/*
 * Checks how the game behaves when its window cannot be shown, at two levels. The quick tests call
 * DisplayCheck directly, passing a lookup over a dictionary in place of the process environment,
 * and compare the refusal text and the driver to pin. The slower ones start Riverline.dll as a
 * child process with a controlled environment and check its exit code and its standard error.
 * StartX supplies a private X server for the cases where a display exists but OpenGL does not.
 */
using System.Diagnostics;
using Riverline.Desktop.Hosting;

namespace Riverline.Desktop.Tests;

/// <summary>With no display to show the window on, the game says so in one line and exits, instead of crashing or running unseen.</summary>
public sealed class DisplayCheckTests
{
    /// <summary>
    /// A pinned driver is expected when SDL_VIDEODRIVER is unset and a display is found: DISPLAY=:0
    /// pins x11 and WAYLAND_DISPLAY=wayland-0 pins wayland. A driver the user named is left alone,
    /// so those rows expect null. The list "x11,offscreen" passes with no display at all, while x11
    /// on its own is refused when DISPLAY is unset, even with a Wayland name present.
    /// </summary>
    [Theory]
    [InlineData(null, ":0", null, null, "x11")]
    [InlineData(null, null, "wayland-0", null, "wayland")]
    [InlineData(null, null, "/run/user/1000/wayland-0", "WAYLAND_DISPLAY=/run/user/1000/wayland-0 but there is no socket there", null)]
    [InlineData("x11", ":1", null, null, null)]
    [InlineData("offscreen", null, null, null, null)]
    [InlineData("x11,offscreen", null, null, null, null)]
    [InlineData("kmsdrm", null, null, null, null)]
    [InlineData(null, null, null, "DISPLAY and WAYLAND_DISPLAY are unset", null)]
    [InlineData("x11", null, "wayland-0", "SDL_VIDEODRIVER=x11 but DISPLAY is unset", null)]
    [InlineData("wayland", ":0", null, "SDL_VIDEODRIVER=wayland but WAYLAND_DISPLAY is unset", null)]
    public void The_window_opens_only_where_it_can_be_seen(string? driver, string? display, string? wayland, string? refusal, string? pinned)
    {
        // The runtime folder is set in each case, so the Wayland rows are not refused for lacking
        // it; that refusal has its own test below.
        var env = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = driver, ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
        // GetValueOrDefault gives null for a missing key as well as for a null value, so both look
        // like an unset variable to Decide.
        var d = DisplayCheck.Decide(k => env.GetValueOrDefault(k));
        if (refusal == null) Assert.Null(d.Refusal);
        else
        {
            // The rows hold just the beginning of the reason, hence a prefix check; the hint about
            // --headless comes later in the same text and is checked separately.
            Assert.StartsWith("no display found (" + refusal, d.Refusal);
            Assert.Contains("--headless", d.Refusal);
        }
        Assert.Equal(pinned, d.PinDriver);
    }

    /// <summary>
    /// Each row sets at most one variable in an otherwise display-free environment, and the empty
    /// row sets none. DISPLAY=:4711 names a display number that no server is expected to have, so
    /// here the variable is present but the window still cannot open.
    /// </summary>
    [Theory]
    [InlineData("SDL_VIDEODRIVER=x11")]
    [InlineData("")]
    [InlineData("DISPLAY=:4711")]
    [InlineData("WAYLAND_DISPLAY=wayland-0")]
    public async Task A_missing_display_gives_one_line_and_a_non_zero_exit(string setting)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Riverline.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (var a in new[] { "--screenshot", Path.Combine(Path.GetTempPath(), "riverline-nodisplay.png"), "--frames", "5" }) info.ArgumentList.Add(a);
        // The child starts with a copy of the test runner's environment. Without these removals a
        // tester's own desktop session would give the game a working display and it would not
        // refuse.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("SDL_VIDEODRIVER");
        info.Environment.Remove("XDG_RUNTIME_DIR");
        // OpenAL Soft's null output lets the game start on a machine without a sound device, and
        // keeps audio messages out of the one line expected on standard error.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        // Its own data and config folders: a failed start must not touch the tester's.
        string home = Directory.CreateTempSubdirectory("riverline-nodisplay-").FullName;
        info.Environment["XDG_DATA_HOME"] = home;
        info.Environment["XDG_CONFIG_HOME"] = home;
        // "DISPLAY=:4711" splits into the name "DISPLAY" and the value ":4711". The empty setting
        // must be skipped, as its split has no second element.
        if (setting.Length > 0) info.Environment[setting.Split('=')[0]] = setting.Split('=')[1];
        try
        {
            using var process = Process.Start(info)!;
            // Both pipes are drained while the child runs; if one filled up unread, the child
            // would block on writing and never exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            bool exited = process.WaitForExit(60_000);
            // A game that runs on unseen is killed with its children before the assertion fails,
            // so that no process outlives the test or keeps the temporary folder in use.
            if (!exited) process.Kill(entireProcessTree: true);
            Assert.True(exited, "the game did not exit without a display");
            process.WaitForExit();
            string err = (await stderr).Trim(), output = await stdout;
            Assert.Equal(DisplayCheck.NoDisplayExitCode, process.ExitCode);
            Assert.DoesNotContain("Unhandled exception", err + output);
            // Any second line, such as a message printed by SDL, makes Single fail. Empty output
            // still splits into one empty string, so it is the prefix check below that catches a
            // silent exit.
            var line = Assert.Single(err.Split('\n'));
            Assert.StartsWith("Riverline: no display found (", line);
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    /// <summary>
    /// An empty XDG_RUNTIME_DIR counts as unset and gives the same reason as null, while the
    /// relative path "run/user" gets a reason of its own.
    /// </summary>
    [Theory]
    [InlineData(null, "WAYLAND_DISPLAY=wayland-0 but XDG_RUNTIME_DIR, where its socket lives, is unset")]
    [InlineData("", "WAYLAND_DISPLAY=wayland-0 but XDG_RUNTIME_DIR, where its socket lives, is unset")]
    [InlineData("run/user", "WAYLAND_DISPLAY=wayland-0 but XDG_RUNTIME_DIR, where its socket lives, is not a full path")]
    public void Wayland_without_its_runtime_folder_is_refused_before_sdl_prints_a_word(string? runtime, string why)
    {
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = "wayland-0", ["XDG_RUNTIME_DIR"] = runtime };
        var d = DisplayCheck.Decide(k => env.GetValueOrDefault(k));
        // NoDisplay wraps the reason in the full message, so this compares the whole refusal and
        // not just its start.
        Assert.Equal(DisplayCheck.NoDisplay(why), d.Refusal);
    }

    /// <summary>
    /// DISPLAY is set to :0 in each case, so the refusal can come from the driver name alone.
    /// </summary>
    [Theory]
    [InlineData("foo")]
    [InlineData("X11X")]
    [InlineData("foo,bar")]
    public void A_driver_sdl_does_not_have_is_named_before_sdl_starts(string driver)
    {
        var env = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = driver, ["DISPLAY"] = ":0" };
        var d = DisplayCheck.Decide(k => env.GetValueOrDefault(k));
        // The name is echoed in lower case, so X11X is reported as "x11x", and a list such as
        // "foo,bar" is echoed whole.
        Assert.StartsWith($"SDL_VIDEODRIVER={driver.ToLowerInvariant()} names no video driver SDL has (it has x11, wayland, ", d.Refusal);
        Assert.Null(d.PinDriver);
    }

    /// <summary>
    /// The exception is the same in each row; the driver, the display and SDL's own error choose
    /// the message. Errors about GLX or GL blame OpenGL on a display that is there. "Video
    /// subsystem has not been initialized" blames the driver for kmsdrm but the display for x11.
    /// With no SDL error, the exception's text takes its place in the brackets.
    /// </summary>
    [Theory]
    [InlineData(null, ":0", "Couldn't find matching GLX visual", "the display ':0' is there but offers no usable OpenGL (")]
    [InlineData(null, ":0", "Could not create GL context: BadValue", "the display ':0' is there but offers no usable OpenGL (")]
    [InlineData(null, ":0", "No GL driver has been loaded", "the display ':0' is there but offers no usable OpenGL (")]
    [InlineData("kmsdrm", ":0", "Video subsystem has not been initialized", "SDL_VIDEODRIVER=kmsdrm names a video driver that cannot start here (")]
    [InlineData("x11", ":4711", "Video subsystem has not been initialized", "no display found (the window could not open on ':4711': ")]
    [InlineData(null, ":4711", "No available video device", "no display found (the window could not open on ':4711': ")]
    [InlineData(null, ":4711", null, "no display found (the window could not open on ':4711': Failed to create graphics device!)")]
    public void A_window_that_fails_to_open_says_which_of_display_opengl_or_driver_is_missing(string? driver, string display, string? sdlError, string start)
    {
        var env = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = driver, ["DISPLAY"] = display };
        string line = DisplayCheck.WindowFailed(new InvalidOperationException("Failed to create graphics device!"), k => env.GetValueOrDefault(k), sdlError);
        Assert.StartsWith(start, line);
        if (sdlError != null) Assert.Contains("SDL: " + sdlError, line);
        Assert.Contains("--headless", line);
    }

    /// <summary>An X server of the test's own, with the given options (no GLX, an 8-bit screen).</summary>
    static async Task<(Process Server, string Display)> StartX(params string[] options)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output once it is ready, so parallel runs do not clash and no polling is
        // needed.
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp" }.Concat(options)) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        // A server that stays silent for 20 seconds ends in a TimeoutException; one that exits
        // early gives null here, which the next assertion reports.
        string? number = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb gave no display");
        // A line "99" becomes the display ":99". The server is still running, and the caller has
        // to kill and dispose it.
        return (server, ":" + number!.Trim());
    }

    [WindowTheory]
    [InlineData("no GLX", "-extension GLX -screen 0 1280x720x24")]
    [InlineData("8-bit", "-screen 0 1280x720x8")]
    public async Task A_display_without_usable_opengl_is_named_as_such_in_one_line(string what, string options)
    {
        // Splitting at spaces turns "-screen 0 1280x720x8" into the three separate arguments Xvfb
        // expects.
        var (server, display) = await StartX(options.Split(' '));
        string home = Directory.CreateTempSubdirectory("riverline-nogl-").FullName;
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Riverline.dll"));
            foreach (var a in new[] { "--screenshot", Path.Combine(home, "shot.png"), "--frames", "5" }) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            // WAYLAND_DISPLAY may be inherited from the tester's session, so the driver is named
            // to keep the game on the test's X server.
            info.Environment["SDL_VIDEODRIVER"] = "x11";
            info.Environment["ALSOFT_DRIVERS"] = "null";
            info.Environment["XDG_DATA_HOME"] = home;
            info.Environment["XDG_CONFIG_HOME"] = home;
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            // After 60 seconds the token cancels the wait and the test fails with an exception
            // instead of hanging.
            await process.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token);
            string err = (await stderr).Trim();
            await stdout;
            Assert.Equal(DisplayCheck.NoDisplayExitCode, process.ExitCode);
            var line = Assert.Single(err.Split('\n'));
            Assert.StartsWith($"Riverline: the display '{display}' is there but offers no usable OpenGL (", line);
            Assert.True(what.Length > 0);
        }
        finally
        {
            // The server does not end by itself when the game does, so it is stopped here whether
            // or not the assertions held.
            server.Kill();
            server.Dispose();
            Directory.Delete(home, recursive: true);
        }
    }
}
