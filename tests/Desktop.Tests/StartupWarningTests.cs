/*
 * Starts the built game as a separate process in a temporary home folder whose settings file has
 * one bad line. It lets the game draw a few frames and exit, then checks that the warning is in
 * the console output and the log file, and that the settings were written back without the bad
 * line.
 */
using System.Diagnostics;

namespace Riverline.Desktop.Tests;

/// <summary>The window's start: a warning raised while the settings are opened reaches the console and the log file.</summary>
public sealed class StartupWarningTests
{
    [WindowFact]
    public async Task A_damaged_settings_line_is_told_on_the_console_and_in_the_log_file()
    {
        string home = Directory.CreateTempSubdirectory("riverline-startup-").FullName;
        try
        {
            string config = Path.Combine(home, "config", "riverline"), data = Path.Combine(home, "data");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "settings.txt"), "sound=1\nno good\nMaxlv=5\n");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Riverline.dll"));
            foreach (var a in new[] { "--screenshot", Path.Combine(home, "shot.png"), "--frames", "5" }) info.ArgumentList.Add(a);
            // The null driver lets OpenAL start without a sound card.
            info.Environment["ALSOFT_DRIVERS"] = "null";
            info.Environment["SDL_VIDEODRIVER"] = "x11";
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            info.Environment["XDG_DATA_HOME"] = data;
            using var process = Process.Start(info)!;
            // Both reads start before the wait: a child that fills an unread pipe would block and
            // never exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(120)).Token);
            string console = await stdout + await stderr;
            Assert.True(process.ExitCode == 0, console);

            const string said = "line 2 is not key=integer ('no good')";
            Assert.Contains(said, console);
            Assert.Contains(said, File.ReadAllText(Path.Combine(data, "riverline", "riverline.log")));
            // Rewriting adds the header, drops the bad line and puts Maxlv before sound, though
            // the input had them the other way round.
            Assert.Equal("# Riverline settings\nMaxlv=5\nsound=1\n", File.ReadAllText(Path.Combine(config, "settings.txt")));
        }
        finally { Directory.Delete(home, recursive: true); }
    }
}
