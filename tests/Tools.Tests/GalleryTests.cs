/*
 * Checks the contact sheet of the game's art in two ways. One test composes the sheet in memory
 * and compares its counts with the loaded content; the others run the gallery command with an
 * output path and content folder and check its exit code, its error text and what it leaves on
 * disk.
 */
using Riverline.Engine;
using Riverline.Tools.ArtGen.Font;
using Riverline.Tools.ArtGen.Gallery;
using Riverline.Game.Core;

namespace Riverline.Tools.Tests;

public class GalleryTests
{
    [Fact]
    public void ShowsEveryClipAndEveryFrameOutsideClips()
    {
        var resources = new ResourceLibrary(PngTests.ContentRoot());
        var content = GameContent.Load(resources, new SilentAudioDevice());
        Assert.True(content.Animations.Count > 0, "no animation sets in the content folder");

        var sheet = new ContactSheet(resources, PixelFont.Plain());
        // Compose comes before the checks because the counts and warnings are read from the sheet
        // after drawing.
        var image = sheet.Compose(content);

        int clips = content.Animations.Values.Sum(a => a.Clips.Count);
        // A set of names, so a frame shared by several clips counts once: with 100 sprites and 80
        // distinct names in clips, 20 must be shown as unused.
        var used = content.Animations.Values.SelectMany(a => a.Clips.Values).SelectMany(c => c.Frames).Select(f => f.Name).ToHashSet();
        Assert.Equal(clips, sheet.Clips);
        Assert.Equal(content.Sprites.Count - used.Count, sheet.UnusedFrames);
        Assert.Empty(sheet.Warnings);
        Assert.True(image.Height > 200);
    }

    [Fact]
    public void TheCommandWritesAPng()
    {
        string path = Path.Combine(Path.GetTempPath(), $"riverline-gallery-{Environment.ProcessId}.png");
        try
        {
            Assert.Equal(0, GalleryWriter.Run(path, PngTests.ContentRoot(), TextWriter.Null, TextWriter.Null));
            var image = Png.Read(path);
            Assert.True(image.Width >= 1000 && image.Height >= 500, $"{image.Width}x{image.Height}");
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void WithoutAContentFolderTheCommandSaysSoAndFails()
    {
        var error = new StringWriter();
        string missing = Path.Combine(Path.GetTempPath(), $"riverline-no-content-{Guid.NewGuid():N}");
        // Exit code 1 stands for missing content, apart from the 2 expected for a missing output
        // folder.
        Assert.Equal(1, GalleryWriter.Run(Path.Combine(Path.GetTempPath(), "g.png"), missing, TextWriter.Null, error));
        Assert.Contains("no content folder", error.ToString());
    }

    [Fact]
    public void AMissingOutputFolderIsRefusedAndNotMade()
    {
        string root = Directory.CreateTempSubdirectory("riverline-gallery-").FullName;
        try
        {
            var error = new StringWriter();
            Assert.Equal(2, GalleryWriter.Run(Path.Combine(root, "no", "dir", "g.png"), PngTests.ContentRoot(), TextWriter.Null, error));
            Assert.Contains("does not exist", error.ToString());
            // Looking at the topmost missing folder is enough, since making any deeper one would
            // have made "no" first.
            Assert.False(Directory.Exists(Path.Combine(root, "no")), "the missing folders were made");
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
