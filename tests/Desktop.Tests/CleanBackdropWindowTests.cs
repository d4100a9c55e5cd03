using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// The victory panel stands over the mission's backdrop alone: mission 1 won in mid-jump while firing
/// (<c>--showcase victory</c>), and round the panel no trace of the hero is left on the picture.
/// </summary>
public class CleanBackdropWindowTests
{
    /// <summary>The hero's two skin tones (the sheets' palette) under the end panels' shade (60 % of a near-black).</summary>
    static readonly (int R, int G, int B)[] ShadedSkin = [Shaded(0xB8, 0x77, 0x4E), Shaded(0xE4, 0xA8, 0x78)];

    static (int, int, int) Shaded(int r, int g, int b) =>
        ((int)(r * 0.4 + 0.02 * 255 * 0.6), (int)(g * 0.4 + 0.04 * 255 * 0.6), (int)(b * 0.4 + 0.07 * 255 * 0.6));

    [WindowFact]
    public void Round_the_victory_panel_only_the_backdrop_shows()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-backdrop-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "victory.png");
            // Other tests' windows open meanwhile and take the focus: the mission must not pause for it.
            var config = Path.Combine(dir, "config", "riverline");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "options.txt"), "pause.on.focus.loss=0\n");
            var (code, output) = WindowTests.RunGame(dir, dir, "--showcase", "victory", "--screenshot", shot, "--frames", "480");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var image = Png.Read(shot);
            // The panel is up: its gold NEXT button sits right of the middle.
            Assert.True(IsGold(image[700, 515]), "no victory panel on the picture");
            int hero = 0;
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    bool panel = x > 330 && x < 950 && y > 150 && y < 570;
                    if (!panel && IsShadedSkin(image[x, y])) hero++;
                }
            Assert.True(hero == 0, $"{hero} pixels of the hero's skin round the panel");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static bool IsGold(uint c) => (c >> 24) > 180 && ((c >> 16) & 0xFF) > 120 && ((c >> 8) & 0xFF) < 90;

    static bool IsShadedSkin(uint c)
    {
        int r = (int)(c >> 24), g = (int)((c >> 16) & 0xFF), b = (int)((c >> 8) & 0xFF);
        foreach (var s in ShadedSkin)
            if (Math.Abs(r - s.R) <= 3 && Math.Abs(g - s.G) <= 3 && Math.Abs(b - s.B) <= 3) return true;
        return false;
    }
}
