using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// In play the view shows the fight, not the ground under it: the hero standing at mission 1's start (play
/// now, no keys after), the grass line he stands on lies in the lowest third of the screen (half of it was dirt).
/// </summary>
public class ViewFramingWindowTests
{
    [WindowFact]
    public void The_ground_line_lies_in_the_lowest_third_of_the_screen()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-framing-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "m1.png");
            // Other tests' windows open meanwhile and take the focus: the mission must not pause for it.
            var config = Path.Combine(dir, "config", "riverline");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "options.txt"), "pause.on.focus.loss=0\n");
            var (code, output) = WindowTests.RunGame(dir, dir, "--keys", "Enter", "--screenshot", shot, "--frames", "300");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var image = Png.Read(shot);
            int line = GrassLine(image);
            double below = (image.Height - line) / (double)image.Height;
            // The view centred on his feet showed half.
            Assert.True(below <= 0.33, $"the grass line is at y {line}: {below:P0} of the screen lies below it");
            Assert.True(below >= 0.1, $"the grass line is at y {line}: the ground hardly shows");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The highest row, in the lower two thirds, where bright grass covers half the screen's width (a bush covers less).</summary>
    static int GrassLine(RgbaImage image)
    {
        for (int y = image.Height / 3; y < image.Height; y++)
        {
            int grass = 0;
            for (int x = 0; x < image.Width; x += 2)
                if (IsGrass(image[x, y])) grass++;
            if (grass * 2 >= image.Width / 2) return y;
        }
        return image.Height;
    }

    static bool IsGrass(uint rgba)
    {
        int r = (int)(rgba >> 24), g = (int)((rgba >> 16) & 0xFF), b = (int)((rgba >> 8) & 0xFF);
        return g >= 140 && g > r + 40 && g > b + 40;
    }
}
