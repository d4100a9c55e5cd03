using System.Globalization;
using System.Text.RegularExpressions;
using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// A raft's fish from ahead can be seen and shot: mission 10's raft out on the river, the world stopped with a
/// fish gliding at the rider (<c>--showcase raft</c>). On the picture the fish shows ahead of him, inside the
/// screen, at the height his gun fires at, bright against what lies behind it.
/// </summary>
public partial class RaftFishWindowTests
{
    [GeneratedRegex(@"raft showcase: hero at (\S+) (\S+), gun height (\S+), fish at (\S+) (\S+)")]
    private static partial Regex Report();

    [WindowFact]
    public void A_fish_from_ahead_shows_before_the_rider_at_his_gun_height()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-raft-fish-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "raft.png");
            // Other tests' windows open meanwhile and take the focus: the mission must not pause for it.
            var config = Path.Combine(dir, "config", "riverline");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "options.txt"), "pause.on.focus.loss=0\n");
            var (code, output) = WindowTests.RunGame(dir, dir, "--showcase", "raft", "--screenshot", shot, "--frames", "900");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var m = Report().Match(output);
            Assert.True(m.Success, $"the fish never leapt:\n{output}");
            float F(int g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            var image = Png.Read(shot);
            int Px(float share) => (int)MathF.Round(share * image.Width);
            int Py(float share) => (int)MathF.Round((1 - share) * image.Height);
            int heroX = Px(F(1)), gunY = Py(F(3)), fishX = Px(F(4)), fishY = Py(F(5));
            Assert.InRange(fishX, heroX + image.Width / 20, image.Width - image.Width / 20);
            // Within a fifth of a unit of the gun's line (the view is four units high).
            Assert.True(Math.Abs(fishY - gunY) <= image.Height / 20, $"the fish at y {fishY}, the gun's line at y {gunY}");
            // The fish's silver flank and pale belly against the dark scenery behind it, and the same
            // height further on, where nothing but the scenery and the rain is.
            int half = image.Height / 32;
            int on = Bright(image, fishX - 2 * half, fishX + 2 * half, fishY - half, fishY + half);
            int beside = Bright(image, fishX + 4 * half, fishX + 8 * half, fishY - half, fishY + half);
            // Measured: 800 where the fish is, 16 beside it.
            Assert.True(on >= 400 && on > 3 * beside, $"{on} bright pixels where the fish is, {beside} beside it: the fish does not show");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Pixels in the box as bright as the fish's flank (each channel's mean over 150).</summary>
    static int Bright(RgbaImage image, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y <= Math.Min(image.Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(image.Width - 1, x1); x++)
            {
                uint c = image[x, y];
                if (((c >> 24) + ((c >> 16) & 0xFF) + ((c >> 8) & 0xFF)) / 3 > 150) n++;
            }
        return n;
    }
}
