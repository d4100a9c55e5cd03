/*
 * Starts the real game on a settings file written the untidy way a text editor might leave it,
 * takes a screenshot of the mission board and counts the stars on it. The console output is
 * checked as well, since a key the game does not know has to be reported with its line number.
 */
using System.Diagnostics;
using System.Text;
using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>A settings file as a player edits it (a byte-order mark, spaces, capitals) shows its progress on the board.</summary>
public sealed class HandEditedSettingsWindowTests
{
    [WindowFact]
    public async Task The_board_shows_the_missions_a_hand_edited_file_says_were_reached()
    {
        string home = Directory.CreateTempSubdirectory("riverline-handedit-window-").FullName;
        try
        {
            string config = Directory.CreateDirectory(Path.Combine(home, "config", "riverline")).FullName;
            // The bytes EF BB BF are the UTF-8 byte-order mark. Behind it come leading spaces, a
            // capitalised key, spaces around the equals sign, a trailing comment and Windows line
            // ends. MAXLV = 5 must be accepted, and maxlevel=9 reported and otherwise ignored.
            File.WriteAllBytes(Path.Combine(config, "settings.txt"),
                [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("  MAXLV = 5  # four missions cleared\r\nmaxlevel=9\r\n")]);
            string shot = Path.Combine(home, "board.png");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Riverline.dll"));
            foreach (var a in new[] { "--screenshot", shot, "--frames", "30" }) info.ArgumentList.Add(a);
            info.Environment["ALSOFT_DRIVERS"] = "null";
            info.Environment["SDL_VIDEODRIVER"] = "x11";
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(120)).Token);
            string console = await stdout + await stderr;
            Assert.True(process.ExitCode == 0, console);
            Assert.Contains("line 2: 'maxlevel' is not a setting the game uses", console);

            // The board's first row: a cream star over each mission cleared, so four runs of star columns.
            var image = Png.Read(shot);
            // Pixels are packed as red, green, blue, alpha from the top byte down: FF, F6, D8 and
            // fully opaque.
            const uint star = 0xFFF6D8FF;
            // Collects, from left to right, the columns with a star pixel in rows 250 to 289.
            var columns = Enumerable.Range(0, image.Width).Where(x => Enumerable.Range(250, 40).Any(y => image[x, y] == star)).ToList();
            // A column opens a new star when the one before it is more than 4 pixels away, so
            // small gaps within a star do not split it: columns 100, 101, 104, 120 count as two.
            int stars = columns.Where((x, i) => i == 0 || columns[i - 1] < x - 4).Count();
            Assert.Equal(4, stars);
        }
        finally { Directory.Delete(home, recursive: true); }
    }
}
