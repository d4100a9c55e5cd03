/*
 * Checks the contact sheet that shows the game's animation clips and the frames no clip uses,
 * first as a composed image and then as the PNG written by the command. The first test works out
 * the expected counts from the loaded content itself, so adding art does not break it.
 */
using Riverline.Desktop.Gallery;
using Riverline.Desktop.Hosting;
using Riverline.Desktop.Imaging;
using Riverline.Engine;
using Riverline.Game;

namespace Riverline.Desktop.Tests;

public class GalleryTests
{
    [Fact]
    public void ShowsEveryClipAndEveryFrameOutsideClips()
    {
        var resources = SceneFactory.CreateResources();
        var content = GameContent.Load(resources, new SilentAudioDevice());
        // Without this guard an empty content folder would let the clip count match at 0.
        Assert.True(content.Animations.Count > 0, "no animation sets in the content folder");

        var (font, rgba, w, h) = Rendering.FallbackFont.Create();
        var sheet = new ContactSheet(resources, (font, new RgbaImage(w, h, rgba)));
        var image = sheet.Compose(content);

        int clips = content.Animations.Values.Sum(a => a.Clips.Count);
        // The set holds each frame name once, however many clips share it. With 10 sprites and
        // clips that use 4 different names, 6 frames must be listed as unused.
        var used = content.Animations.Values.SelectMany(a => a.Clips.Values).SelectMany(c => c.Frames).Select(f => f.Name).ToHashSet();
        Assert.Equal(clips, sheet.Clips);
        Assert.Equal(content.Sprites.Count - used.Count, sheet.UnusedFrames);
        Assert.Empty(sheet.Warnings);
        Assert.True(image.Height > 200);
    }

    [Fact]
    public void TheCommandWritesAPng()
    {
        // The process id keeps test runs at the same time from writing to one file.
        string path = Path.Combine(Path.GetTempPath(), $"riverline-gallery-{Environment.ProcessId}.png");
        try
        {
            Assert.Equal(0, GalleryWriter.Run(path, TextWriter.Null, TextWriter.Null));
            var image = Png.Read(path);
            Assert.True(image.Width >= 1000 && image.Height >= 500, $"{image.Width}x{image.Height}");
        }
        finally { File.Delete(path); }
    }
}
