using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// In play the view shows the fight, not the ground under it: on noon grass (mission 2) the grass line the
/// hero runs on lies in the lowest third of the screen (half of it was dirt), with the sky and the ledges above him.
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
            string shot = Path.Combine(dir, "m2.png");
            var (code, output) = WindowTests.RunGame(dir, null, "--bot", "--mission", "2", "--screenshot", shot, "--frames", "150");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var image = Png.Read(shot);
            int line = GrassLine(image);
            double below = (image.Height - line) / (double)image.Height;
            Assert.True(below <= 0.33, $"the grass line is at y {line}: {below:P0} of the screen lies below it");
            Assert.True(below >= 0.1, $"the grass line is at y {line}: the ground hardly shows");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The highest row, in the lower two thirds, where bright grass covers a fifth of the screen's width.</summary>
    static int GrassLine(RgbaImage image)
    {
        for (int y = image.Height / 3; y < image.Height; y++)
        {
            int grass = 0;
            for (int x = 0; x < image.Width; x += 2)
                if (IsGrass(image[x, y])) grass++;
            if (grass * 2 >= image.Width / 5) return y;
        }
        return image.Height;
    }

    static bool IsGrass(uint rgba)
    {
        int r = (int)(rgba >> 24), g = (int)((rgba >> 16) & 0xFF), b = (int)((rgba >> 8) & 0xFF);
        return g >= 140 && g > r + 40 && g > b + 40;
    }
}
