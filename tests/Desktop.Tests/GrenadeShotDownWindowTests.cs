using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// A soldier's grenade the hero's shot meets bursts in the air where it was hit, in front of his gun, and
/// the grenadier who threw it still stands: mission 4's first grenadier, staged (<c>--showcase soldier</c>)
/// and stopped as the burst is at its fullest.
/// </summary>
public class GrenadeShotDownWindowTests
{
    [WindowFact]
    public void A_grenade_shot_in_the_air_bursts_in_front_of_the_hero_s_gun()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-grenade-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "grenade.png");
            // Other tests' windows open meanwhile and take the focus: the mission must not pause for it.
            var config = Path.Combine(dir, "config", "riverline");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "options.txt"), "pause.on.focus.loss=0\n");
            var (code, output) = WindowTests.RunGame(dir, dir, "--showcase", "soldier", "--screenshot", shot, "--frames", "500");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var image = Png.Read(shot);
            // The hero stands in the middle third, his gun at about 0.55 of the height from the top; the burst
            // is just right of it, over the ground line, not down at his feet.
            int fire = 0, low = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = image.Width * 3 / 10; x < image.Width * 6 / 10; x++)
                {
                    if (!IsFire(image[x, y])) continue;
                    if (y < image.Height * 62 / 100) fire++;
                    else low++;
                }
            Assert.True(fire >= 1500, $"only {fire} pixels of fire in front of the hero's gun ({low} lower down)");
            Assert.True(low < fire / 4, $"{low} pixels of fire down at his feet against {fire} in the air");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The burst's oranges and yellows: strong red, some green, little blue (no sky, stone or grass).</summary>
    static bool IsFire(uint rgba)
    {
        uint r = rgba >> 24, g = (rgba >> 16) & 0xFF, b = (rgba >> 8) & 0xFF;
        return r >= 200 && g >= 70 && g <= 230 && b <= 110 && r > g + 20;
    }
}
