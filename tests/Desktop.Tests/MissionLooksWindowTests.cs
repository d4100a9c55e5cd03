using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>On screen, a night mission's ground is dark, not the noon ground under a night sky.</summary>
public class MissionLooksWindowTests
{
    [WindowFact]
    public void The_night_missions_ground_is_drawn_darker_than_noons()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-looks-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            double noon = GroundLight(dir, 2), night = GroundLight(dir, 7);
            Assert.True(night < 0.75 * noon, $"the night ground's mean light is {night:F0}, noon's {noon:F0}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The start menu's keys to each mission's button, and Enter.</summary>
    static readonly Dictionary<int, string> MissionKeys = new() { [2] = "Up,Up,Left,Enter", [7] = "Up,Up,Right,Right,Right,Right,Enter" };

    /// <summary>
    /// Mean light of the bottom quarter of the screen, where the ground under the hero shows: the mission is
    /// started from the menu by keys and the hero stands at its start, on its ground.
    /// </summary>
    static double GroundLight(string dir, int mission)
    {
        string shot = Path.Combine(dir, $"m{mission}.png");
        // Other tests' windows open meanwhile and take the focus: the mission must not pause for it.
        var config = Path.Combine(dir, "config", "riverline");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "options.txt"), "pause.on.focus.loss=0\n");
        var (code, output) = WindowTests.RunGame(dir, dir, "--keys", MissionKeys[mission], "--screenshot", shot, "--frames", "300");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var image = Png.Read(shot);
        double sum = 0;
        int n = 0;
        for (int y = 540; y < 720; y += 3)
            for (int x = 0; x < 1280; x += 3)
            {
                uint c = image[x, y];
                sum += 0.3 * (c >> 24) + 0.59 * ((c >> 16) & 0xFF) + 0.11 * ((c >> 8) & 0xFF);
                n++;
            }
        return sum / n;
    }
}
