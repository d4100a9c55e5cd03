/*
 * Runs the built game as a child process, ends it from outside, and checks its exit code and the
 * options file it leaves behind. StartGame returns only after the game has reported its first
 * frame, so the ending hits a window that is really open. The tests then await Ended before they
 * read the exit code, the collected output or the file. The game's config and data go to a
 * temporary home, which Dispose deletes; xUnit makes a new instance for each test case, so no case
 * sees another's options.
 */
using System.Diagnostics;
using System.Text;

namespace Riverline.Desktop.Tests;

/// <summary>However the window's run ends (a signal, its X server gone), the window size is kept for the next start.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class WindowEndingTests : IDisposable
{
    readonly string _home = Directory.CreateTempSubdirectory("riverline-endings-").FullName;
    /// <summary>
    /// Must stay under the folder that StartGame passes as XDG_CONFIG_HOME, or the size check looks
    /// in the wrong place.
    /// </summary>
    string OptionsFile => Path.Combine(_home, "config", "riverline", "options.txt");

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>The game in play mode at 800x600 on <paramref name="display"/>; returns once its first frame is drawn.</summary>
    async Task<(Process Game, StringBuilder Out, StringBuilder Err)> StartGame(string? display = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Riverline.dll"));
        foreach (var a in new[] { "--window", "800x600" }) info.ArgumentList.Add(a);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment["SDL_VIDEODRIVER"] = "x11";
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, "config");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(_home, "data");
        // With no display given, the child inherits DISPLAY from the test run.
        if (display != null) info.Environment["DISPLAY"] = display;
        var game = Process.Start(info)!;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        var drawn = new TaskCompletionSource();
        game.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream, not an empty line of output.
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.StartsWith("first frame drawn", StringComparison.Ordinal)) drawn.TrySetResult();
        };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Both pipes are drained from the start, since a full one would block the game.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        // An early exit or 60 seconds without a frame also ends the wait, and the assert then
        // fails with the output so far.
        var first = await Task.WhenAny(drawn.Task, game.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
        Assert.True(first == drawn.Task, $"the window never drew:\n{output}\n{errors}");
        // A moment more, so the window has settled at its size (a busy machine takes longer).
        await Task.Delay(1500);
        return (game, output, errors);
    }

    static void Signal(int pid, string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, pid.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
        // A non-zero code means the signal was not sent, so the test stops here instead of waiting
        // for an ending.
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Whether the process ignores the signal (the SigIgn mask of /proc/PID/status).</summary>
    static bool Ignores(int pid, int signal)
    {
        string? line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line == null) return false;
        ulong mask = ulong.Parse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        // Signal n is bit n - 1 of the hexadecimal mask: INT (2) tests 0x2, TERM (15) tests
        // 0x4000.
        return (mask & (1UL << (signal - 1))) != 0;
    }

    static async Task Ended(Process game)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // Past 30 seconds the game is killed and the cancellation rethrown, so a hang fails the
        // test and leaves no process behind.
        try { await game.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { game.Kill(entireProcessTree: true); throw; }
    }

    void AssertSizeKept(StringBuilder output, StringBuilder errors)
    {
        Assert.True(File.Exists(OptionsFile), $"no options file was written\n{output}\n{errors}");
        string options = File.ReadAllText(OptionsFile);
        // The closing newline is part of the match, so a width of 8000 would not pass for 800.
        Assert.True(options.Contains("window.width=800\n") && options.Contains("window.height=600\n"), $"{options}\n{output}\n{errors}");
    }

    [WindowTheory]
    [InlineData("TERM", 15)]
    [InlineData("HUP", 1)]
    [InlineData("INT", 2)]
    public async Task A_signal_ends_the_game_keeping_the_window_size(string signal, int number)
    {
        var (game, output, errors) = await StartGame();
        using (game)
        {
            if (Ignores(game.Id, number))
            {
                // Started from a background job, the process inherited "ignore" for the signal (as shells do for
                // SIGINT), and a program keeps that: there is nothing to deliver. End it and test nothing here.
                Signal(game.Id, "TERM");
                await Ended(game);
                return;
            }
            Signal(game.Id, signal);
            await Ended(game);
            // Follows the shell's convention for death by signal: TERM gives 143, HUP 129, INT
            // 130.
            Assert.True(game.ExitCode == 128 + number, $"exit code {game.ExitCode}\n{output}\n{errors}");
            AssertSizeKept(output, errors);
        }
    }

    [WindowFact]
    public async Task Losing_the_x_server_keeps_the_window_size_and_says_so_in_the_games_words()
    {
        // An X server of this test's own, to take away under the game.
        var xinfo = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Told to use -displayfd 1, Xvfb picks a free display and writes its number to standard
        // output once it is ready, so no fixed number can clash.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) xinfo.ArgumentList.Add(a);
        using var xvfb = Process.Start(xinfo)!;
        _ = xvfb.StandardError.ReadToEndAsync();
        string? number = await xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb gave no display");
        var (game, output, errors) = await StartGame(":" + number!.Trim());
        using (game)
        {
            // Kill gives the server no chance to shut down in order; the game just finds its
            // connection gone.
            xvfb.Kill();
            await Ended(game);
            string said = errors.ToString();
            Assert.True(game.ExitCode == 3, $"exit code {game.ExitCode}\n{output}\n{said}");
            Assert.Contains($"Riverline: the display ':{number.Trim()}' went away", said);
            // Xlib's own report of a lost connection starts with XIO, so its absence shows that
            // only the game's message was printed.
            Assert.DoesNotContain("XIO", said);
            AssertSizeKept(output, errors);
        }
    }
}
