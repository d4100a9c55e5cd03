using System.Globalization;
using System.Text.RegularExpressions;
using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// Where a bomb will land shows on the ground: mission 3's bomber on a pass, the world stopped with its first
/// bomb half-way down (<c>--showcase bomber</c>), and under the bomb the ground is darkened by its shadow,
/// which the ground beside it is not.
/// </summary>
public partial class BomberShadowWindowTests
{
    [GeneratedRegex(@"bomber showcase: bomb at (\S+) (\S+), shadow at (\S+) (\S+), half width (\S+)")]
    private static partial Regex Report();

    [WindowFact]
    public void Under_a_falling_bomb_its_shadow_darkens_the_ground()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-bomb-shadow-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "bomber.png");
            // Other tests' windows open meanwhile and take the focus: the mission must not pause for it.
            var config = Path.Combine(dir, "config", "riverline");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "options.txt"), "pause.on.focus.loss=0\n");
            var (code, output) = WindowTests.RunGame(dir, dir, "--showcase", "bomber", "--screenshot", shot, "--frames", "600");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var m = Report().Match(output);
            Assert.True(m.Success, $"the bomb never came half-way down:\n{output}");
            float F(int g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            var image = Png.Read(shot);
            int Px(float share) => (int)MathF.Round(share * image.Width);
            int Py(float share) => (int)MathF.Round((1 - share) * image.Height);
            int bombX = Px(F(1)), bombY = Py(F(2)), x = Px(F(3)), y = Py(F(4)), half = Math.Max(4, Px(F(5)));
            // The bomb is over its shadow, in the picture.
            Assert.InRange(bombX, x - 2, x + 2);
            Assert.True(bombY < y - 50, $"the bomb at y {bombY} is not over its shadow at y {y}");
            double under = Light(image, x - half / 2, x + half / 2, y - 2, y + 2);
            double left = Light(image, x - 4 * half, x - 3 * half, y - 2, y + 2);
            double right = Light(image, x + 3 * half, x + 4 * half, y - 2, y + 2);
            double beside = (left + right) / 2;
            Assert.True(under < 0.75 * beside, $"under the bomb the ground is {under:F0} bright, beside it {beside:F0}: no shadow shows");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The mean brightness (0..255) of the picture's pixels in the box.</summary>
    static double Light(RgbaImage image, int x0, int x1, int y0, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = Math.Max(0, y0); y <= Math.Min(image.Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(image.Width - 1, x1); x++)
            {
                uint c = image[x, y];
                sum += ((c >> 24) + ((c >> 16) & 0xFF) + ((c >> 8) & 0xFF)) / 3.0;
                n++;
            }
        return n == 0 ? 0 : sum / n;
    }
}
