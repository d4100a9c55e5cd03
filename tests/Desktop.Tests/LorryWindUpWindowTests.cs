using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// Before each shell the lorry's muzzle blinks, so a player sees the shot coming: mission 9's lorry, staged
/// (<c>--showcase lorry</c>) and stopped in the wind-up, shows a flare at its barrel; the classic gun, which
/// gives no warning, shows none at that moment of its fight.
/// </summary>
public class LorryWindUpWindowTests
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lorry_s_muzzle_flares_before_a_shell(bool classic)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-lorry-{Environment.ProcessId}-{classic}");
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "lorry.png");
            // Other tests' windows open meanwhile and take the focus: the mission must not pause for it.
            var config = Path.Combine(dir, "config", "riverline");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "options.txt"), $"pause.on.focus.loss=0\nlorry.classic={(classic ? 1 : 0)}\n");
            var (code, output) = WindowTests.RunGame(dir, dir, "--showcase", "lorry", "--screenshot", shot, "--frames", "400");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var image = Png.Read(shot);
            var (count, x, y) = DensestFlare(image);
            if (classic)
            {
                Assert.True(count < FlareAtLeast / 3, $"{count} flare pixels round ({x}, {y}) with the classic gun");
                return;
            }
            Assert.True(count >= FlareAtLeast, $"only {count} flare pixels, round ({x}, {y})");
            // At the lorry's barrel: in the right half of the screen (it stands at the held view's right end), over the ground.
            Assert.InRange(x, image.Width / 2, image.Width);
            Assert.InRange(y, image.Height / 4, image.Height * 2 / 3);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The flare drawn at 0.6 of the cannon flash covers about 500 pixels of a 1280x720 screen.</summary>
    const int FlareAtLeast = 250;
    const int Box = 80;

    /// <summary>The most flare-coloured pixels in any 80-pixel box (stepped by half a box), and that box's middle.</summary>
    static (int Count, int X, int Y) DensestFlare(RgbaImage image)
    {
        var best = (0, 0, 0);
        for (int top = 0; top + Box <= image.Height; top += Box / 2)
            for (int left = 0; left + Box <= image.Width; left += Box / 2)
            {
                int n = 0;
                for (int y = top; y < top + Box; y++)
                    for (int x = left; x < left + Box; x++)
                        if (IsFlare(image[x, y])) n++;
                if (n > best.Item1) best = (n, left + Box / 2, top + Box / 2);
            }
        return best;
    }

    /// <summary>The flash's saturated yellow-orange: mission 9's desert sky and sand are paler, its rocks grey.</summary>
    static bool IsFlare(uint rgba)
    {
        int r = (int)(rgba >> 24), g = (int)((rgba >> 16) & 0xFF), b = (int)((rgba >> 8) & 0xFF);
        return r >= 235 && g >= 170 && g <= 215 && b <= 70;
    }
}
