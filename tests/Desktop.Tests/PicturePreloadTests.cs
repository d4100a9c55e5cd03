/*
 * Holds the list PicturePreload.FirstFrame to what the game really reads, and checks how pictures
 * decoded ahead are handed over. One test runs the game with timings on and compares the names it
 * reports, another compares the list with the start-up benchmark's text file, and the last feeds
 * Start small files of its own and collects them with Take. A picture added to or dropped from the
 * first frame therefore needs both the list and the text file changed.
 */
using Riverline.Desktop.Rendering;

namespace Riverline.Desktop.Tests;

/// <summary>The pictures decoded ahead are the ones the start menu's first frame reads, and each is decoded as the normal load would.</summary>
public sealed class PicturePreloadTests
{
    [WindowFact]
    public void Every_picture_the_first_frame_reads_was_decoded_ahead()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"riverline-preload-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            var (code, output) = WindowTests.RunGame(dir, null, "--screenshot", Path.Combine(dir, "s.png"), "--frames", "2", "--timings");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            // Single fails if the report is absent or printed twice. The names follow the first ":
            // " on the line, parted by ", ".
            var line = output.Split('\n').Single(l => l.StartsWith("first frame read ", StringComparison.Ordinal));
            var read = line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..].Trim().Split(", ");
            // Both sides are sorted, so the reading order is free, but a missing, extra or
            // repeated name fails.
            Assert.Equal(PicturePreload.FirstFrame.Order(StringComparer.Ordinal), read.Order(StringComparer.Ordinal));
            Assert.Contains($"{read.Length} of them decoded ahead", line);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_start_up_peer_uploads_the_same_pictures_by_default()
    {
        // Climbs from the build output to the folder holding Riverline.slnx; outside such a tree
        // the climb ends in null, which the assertion below reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Riverline.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var peer = File.ReadAllLines(Path.Combine(dir.FullName, "benchmarks", "Riverline.StartupPeer", "first-frame.txt"))
            .Where(l => l.Length > 0 && l[0] != '#');
        // Order counts here, unlike in the comparison with the game's report; blank lines and
        // those starting with # are left out.
        Assert.Equal(PicturePreload.FirstFrame, peer);
    }

    [Fact]
    public void A_picture_is_premultiplied_and_one_that_fails_is_left_to_the_normal_load()
    {
        string dir = Path.Combine(Path.GetTempPath(), "riverline-preload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Two pixels: opaque red, and white at half alpha (which premultiplies to half grey).
            var png = new Riverline.Imaging.RgbaImage(2, 1);
            png[0, 0] = 0xFF0000FF;
            png[1, 0] = 0xFFFFFF80;
            Riverline.Imaging.Png.Write(Path.Combine(dir, "two.png"), png);
            File.WriteAllText(Path.Combine(dir, "broken.png"), "not a picture");

            var preload = PicturePreload.Start(dir, ["two.png", "broken.png", "missing.png"]);
            var two = preload.Take("two.png")!;
            Assert.Equal((2, 1), (two.Width, two.Height));
            // Four bytes a pixel, red first and alpha last: 0xFFFFFF80 has alpha 128, so each
            // colour becomes 255 * 128 / 255 = 128 while alpha stays 128.
            Assert.Equal(new byte[] { 255, 0, 0, 255, 128, 128, 128, 128 }, two.Rgba);
            // A file that cannot be decoded and one that is not there both come back as null,
            // without an exception from Start or Take.
            Assert.Null(preload.Take("broken.png"));
            Assert.Null(preload.Take("missing.png"));
            // Taken once: the cache owns it then.
            Assert.Null(preload.Take("two.png"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
