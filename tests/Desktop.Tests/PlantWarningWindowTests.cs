using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>
/// The plant's warning shows: with the hero inside its notice (<c>--showcase plant</c>), the plant rears with
/// its jaws wide open, and the red of its open throat covers far more of the picture than a resting plant's
/// breathing mouth.
/// </summary>
public class PlantWarningWindowTests
{
    /// <summary>The throat and the lips (the sheets' palette), as the picture shows them, unshaded.</summary>
    static readonly uint[] MouthReds = [0x5C1624FF, 0x9B2631FF];

    [WindowFact]
    public void A_rearing_plant_shows_its_open_throat()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-plant-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "plant.png");
            // Other tests' windows open meanwhile and take the focus: the mission must not pause for it.
            var config = Path.Combine(dir, "config", "riverline");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "options.txt"), "pause.on.focus.loss=0\n");
            var (code, output) = WindowTests.RunGame(dir, dir, "--showcase", "plant", "--screenshot", shot, "--frames", "300");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var image = Png.Read(shot);
            // The plant stands right of the hero, who is in the middle.
            int red = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = image.Width / 2; x < image.Width; x++)
                    if (Array.IndexOf(MouthReds, image[x, y]) >= 0) red++;
            // Resting, 1.5 further off, the same count was 368; rearing, 1200.
            Assert.True(red >= 800, $"{red} pixels of the plant's mouth reds: no open throat on the picture");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
