/*
 * Checks that the log file receives what was logged before it was attached as well as what comes
 * later, and that something odd at its path cannot block the start. Both tests attach a logger to
 * a temporary folder and then read the file back.
 */
using Riverline.Desktop.Platform;
using Riverline.Engine;

namespace Riverline.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, and Dispose removes it
    /// afterwards.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("riverline-logfile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_log_file_gets_the_warnings_of_start_up_then_every_later_line()
    {
        string settings = Path.Combine(_dir, "settings.txt");
        // The first line is valid and must still be read, while the second has no equals sign and
        // starts with a control character.
        File.WriteAllText(settings, "Maxlv=4\n\u0001junk\n");
        var host = new Logger();
        host.Warning("no sound device (test); playing silently");
        var scene = new Scene(new SceneServices { Settings = SettingsStore.Open(settings), Log = host });
        LogFile.Attach(scene.Log, _dir);
        scene.Log.Info("mission 1 loaded");

        var lines = File.ReadAllLines(Path.Combine(_dir, LogFile.Name));
        Assert.Equal("warning: no sound device (test); playing silently", lines[0]);
        // The control character must appear as the visible text \x01, not as a raw byte.
        Assert.StartsWith($"warning: settings file {settings} line 2 is not key=integer ('\\x01junk')", lines[1]);
        Assert.Equal("mission 1 loaded", lines[2]);
        Assert.Equal(4, scene.Settings.GetInt("Maxlv"));
    }

    [Fact]
    public async Task A_pipe_left_where_the_log_goes_does_not_hang_start_up()
    {
        string path = Path.Combine(_dir, LogFile.Name);
        using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { path } })!) p.WaitForExit();
        var log = new Logger();
        var task = Task.Run(() => LogFile.Attach(log, _dir));
        // Opening a named pipe for writing normally blocks until someone reads it. If the delay
        // finishes first, WhenAny returns that task and the check fails after 10 seconds instead
        // of hanging.
        Assert.Same(task, await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(10))));
        log.Info("hello");
        Assert.Equal("hello", File.ReadAllText(path).TrimEnd());
    }
}
