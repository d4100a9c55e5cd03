/*
 * Starts the built Riverline.dll as a child process under altered environment variables and judges
 * it by its exit code, its console text and what it leaves on disk. Each test lays out paths below
 * the scratch folder, hands them to Run as environment changes and arguments, and asserts on the
 * code and the two texts that come back. xUnit makes a new instance for each test case, so no case
 * sees another's folder, and Dispose removes it after the child has ended.
 */
using System.Diagnostics;

namespace Riverline.Desktop.Tests;

/// <summary>The program on machines set up oddly: unusable temporary folders, a pipe for a screenshot, a missing home.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OddMachineTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("riverline-oddmachine-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static async Task<(int Code, string Out, string Err)> Run(IDictionary<string, string?> env, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Riverline.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment["SDL_VIDEODRIVER"] = "x11";
        // A null value takes away a variable the child would otherwise inherit from the test run.
        // The loop follows the two driver settings, so a test's own entry would win over them.
        foreach (var (k, v) in env)
            if (v == null) info.Environment.Remove(k); else info.Environment[k] = v;
        using var process = Process.Start(info)!;
        // Both streams are read from before the wait: a child that fills a pipe nobody empties
        // blocks on its write and never exits.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        // After 120 seconds the child and its descendants are killed and the cancellation is
        // rethrown, so a hang fails the test and leaves no process behind.
        try { await process.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { process.Kill(entireProcessTree: true); throw; }
        return (process.ExitCode, await stdout, await stderr);
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData("file", null)]
    [InlineData("missing", "")]
    [InlineData("missing", "relative/data")]
    public async Task A_headless_run_with_an_unusable_temp_folder_goes_on_and_says_so(string how, string? xdgData)
    {
        // Only the path is composed here, so in the "missing" cases nothing stands at it; "file"
        // puts a plain file there, a name that exists but cannot hold anything.
        string tmpdir = Path.Combine(_dir, "tmp");
        if (how == "file") File.WriteAllText(tmpdir, "not a folder");
        var (code, output, err) = await Run(new Dictionary<string, string?> { ["TMPDIR"] = tmpdir, ["XDG_DATA_HOME"] = xdgData },
            "--headless", "--frames", "60");
        Assert.True(code == 0, output + err);
        Assert.DoesNotContain("Exception", output + err);
        Assert.Contains($"Riverline: temporary folder {tmpdir} is unusable", output);
        // The run must leave the bad path as it found it: the plain file is still there in the
        // "file" case, and in the others neither a file nor a folder has appeared.
        Assert.Equal(how == "file", File.Exists(tmpdir));
        Assert.False(Directory.Exists(tmpdir));
    }

    [Fact]
    public async Task A_headless_run_clears_the_folders_killed_runs_left_and_removes_its_own()
    {
        string tmpdir = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        // A process number far above any the system hands out names a run that is surely gone.
        string left = Directory.CreateDirectory(Path.Combine(tmpdir, "riverline-headless-2147483646-deadbeef")).FullName;
        var (code, output, err) = await Run(new Dictionary<string, string?> { ["TMPDIR"] = tmpdir, ["XDG_DATA_HOME"] = null },
            "--headless", "--frames", "10");
        Assert.True(code == 0, output + err);
        Assert.False(Directory.Exists(left));
        // TMPDIR points the run here, so an empty listing covers both the planted folder and one
        // the run made for itself.
        Assert.Empty(Directory.GetDirectories(tmpdir));
    }

    [Fact]
    public async Task A_screenshot_into_a_pipe_is_refused_at_once()
    {
        string fifo = Path.Combine(_dir, "shot.png");
        using (var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { fifo } })!) p.WaitForExit();
        var (code, output, err) = await Run(new Dictionary<string, string?>(), "--screenshot", fifo, "--frames", "5");
        Assert.Equal(2, code);
        // Opening a pipe to write normally blocks until someone reads it, and nobody reads this
        // one, so the name has to be refused before it is opened.
        Assert.Equal($"Riverline: {fifo} exists and is not a regular file (a pipe, socket or device); give the name of a file", err.Trim());
        Assert.DoesNotContain("saved", output);
    }

    [Fact]
    public async Task A_headless_bot_run_with_a_home_that_is_not_there_makes_no_home()
    {
        string home = Path.Combine(_dir, "nonexistent", "home");
        // Both XDG variables are removed so that values set on the test machine cannot lead the
        // program to folders outside the missing home.
        var (code, output, err) = await Run(new Dictionary<string, string?>
        {
            ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null,
        }, "--headless", "--mission", "1", "--bot");
        Assert.True(code == 0, output + err);
        // The topmost missing folder is checked, so a path made only in part is caught too.
        Assert.False(Directory.Exists(Path.Combine(_dir, "nonexistent")), "the missing home was made");
        Assert.DoesNotContain("replay: " + home, output);
    }

    [WindowFact]
    public async Task A_home_folder_that_is_not_there_is_not_made()
    {
        string home = Path.Combine(_dir, "nonexistent", "home");
        var (code, output, err) = await Run(new Dictionary<string, string?>
        {
            ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null,
        }, "--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "5");
        Assert.True(code == 0, output + err);
        Assert.False(Directory.Exists(Path.Combine(_dir, "nonexistent")), "the missing home was made");
        // The screenshot's folder does exist, so the missing home must cost only a message: the
        // run still exits with 0 and saves the picture.
        Assert.Contains($"home folder {home} does not exist", output + err);
        Assert.True(File.Exists(Path.Combine(_dir, "shot.png")));
    }
}
