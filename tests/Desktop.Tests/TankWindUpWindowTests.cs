using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// Before each shell the tank's barrel blinks, so a player sees it coming: mission 7's tank, staged
/// (<c>--showcase tank</c>) and stopped in the wind-up, shows a flare at its barrel's tip, high over the ground.
/// (That the classic tank gives no warning is a headless test's: its own muzzle flash, the same art, may well
/// show in any picture of its fight. The map-4 boss's blink, <c>--showcase boss4</c>, shares its colours with
/// the orb drawn on the boss, so no count of colours tells it apart.)
/// </summary>
public class TankWindUpWindowTests
{
    [WindowFact]
    public void The_tank_s_barrel_flares_before_a_shell()
    {
        var image = Shot("tank");
        var (count, x, y) = DensestFlare(image);
        Assert.True(count >= FlareAtLeast, $"only {count} flare pixels, round ({x}, {y})");
        // Where the tank stands, at the held view's right end, at the tip of its barrel, high over the ground.
        Assert.InRange(x, image.Width / 2, image.Width);
        Assert.InRange(y, HudBand, image.Height / 2);
    }

    /// <summary>The staged moment's screenshot.</summary>
    static RgbaImage Shot(string showcase)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-{showcase}-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "boss.png");
            // Other tests' windows open meanwhile and take the focus: the mission must not pause for it.
            var config = Path.Combine(dir, "config", "riverline");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "options.txt"), "pause.on.focus.loss=0\n");
            var (code, output) = WindowTests.RunGame(dir, dir, "--showcase", showcase, "--screenshot", shot, "--frames", "900");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            return Png.Read(shot);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The counters along the top are yellow too: the search starts under them.</summary>
    const int HudBand = 80;

    const int FlareAtLeast = 150;
    const int Box = 80;

    /// <summary>The most flare-coloured pixels in any 80-pixel box (stepped by half a box), and that box's middle.</summary>
    static (int Count, int X, int Y) DensestFlare(RgbaImage image)
    {
        var best = (0, 0, 0);
        for (int top = HudBand; top + Box <= image.Height; top += Box / 2)
            for (int left = 0; left + Box <= image.Width; left += Box / 2)
            {
                int n = FlareIn(image, left, top);
                if (n > best.Item1) best = (n, left + Box / 2, top + Box / 2);
            }
        return best;
    }

    static int FlareIn(RgbaImage image, int left, int top)
    {
        int n = 0;
        for (int y = Math.Max(0, top); y < Math.Min(image.Height, top + Box); y++)
            for (int x = Math.Max(0, left); x < Math.Min(image.Width, left + Box); x++)
                if (IsFlare(image[x, y])) n++;
        return n;
    }

    /// <summary>The flash's saturated orange-yellow, brighter than anything the night jungle or the temple shows.</summary>
    static bool IsFlare(uint rgba)
    {
        int r = (int)(rgba >> 24), g = (int)((rgba >> 16) & 0xFF), b = (int)((rgba >> 8) & 0xFF);
        return r >= 235 && g >= 120 && g <= 225 && b <= 90;
    }
}
