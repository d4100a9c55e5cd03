/*
 * Runs the built game as a separate process on a private copy with one content file cut down, then
 * judges it by its exit code, its console text and the screenshot it wrote. The copy, the
 * screenshot and the game's config and data folders sit under one temporary folder, which is
 * deleted at the end whether or not the checks pass.
 */
using System.Diagnostics;
using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// In the real window, a damaged font or sheet is named in a warning and the menu still comes up. The game runs
/// from a copy of its build with the one file damaged, so the shipped content is never touched.
/// </summary>
public sealed class DamagedContentWindowTests
{
    [WindowTheory]
    [InlineData("fonts/pixel.json")]
    [InlineData("fonts/pixel.png")]
    [InlineData("sprites/ui.png")]
    [InlineData("sprites/backdrops.json")]
    public async Task A_damaged_file_is_named_and_the_menu_still_shows(string file)
    {
        string home = Directory.CreateTempSubdirectory("riverline-damaged-window-").FullName;
        try
        {
            string app = Path.Combine(home, "app");
            Copy(AppContext.BaseDirectory, app);
            string damaged = Path.Combine(app, "content", file);
            Assert.True(File.Exists(damaged), damaged);
            // Only the first 40 bytes are kept, so the file is still found but breaks off early.
            // The range throws on a file shorter than that, so a new row needs a larger file.
            File.WriteAllBytes(damaged, File.ReadAllBytes(damaged)[..40]);

            string shot = Path.Combine(home, "menu.png");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = home };
            info.ArgumentList.Add(Path.Combine(app, "Riverline.dll"));
            foreach (var a in new[] { "--screenshot", shot, "--frames", "20" }) info.ArgumentList.Add(a);
            // The null driver of OpenAL Soft lets the game run on a machine with no sound card.
            info.Environment["ALSOFT_DRIVERS"] = "null";
            info.Environment["SDL_VIDEODRIVER"] = "x11";
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
            using var process = Process.Start(info)!;
            // Both streams are read from the start, since a child that fills a pipe nobody empties
            // would block and never exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            // After two minutes the wait is cancelled and throws, which fails the test instead of
            // hanging it.
            await process.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(120)).Token);
            string console = await stdout + await stderr;

            Assert.True(process.ExitCode == 0, console);
            Assert.Contains(console.Split('\n'), l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains(file, StringComparison.Ordinal));
            Assert.DoesNotContain("Unhandled exception", console);
            var image = Png.Read(shot);
            var colours = new HashSet<uint>();
            // Every eighth pixel each way is enough: a 1280x720 picture gives 160 x 90 = 14400
            // samples. A blank or nearly plain screen stays at 8 colours or fewer.
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8) colours.Add(image[x, y]);
            Assert.True(colours.Count > 8, $"the screen shows only {colours.Count} colours");
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    /// <summary>
    /// Copies a folder with all its subfolders by calling itself. File.Copy refuses to overwrite
    /// here, so the target must not already hold files of the same names.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
