using Riverline.Desktop.Hosting;
using Riverline.Desktop.Imaging;
using Riverline.Desktop.Rendering;
using Riverline.Engine;
using Riverline.Game;

namespace Riverline.Desktop.Gallery;

/// <summary>
/// The --gallery command: one PNG contact sheet with every animation of every set, frame by frame and
/// labelled "set/clip", then every atlas frame no clip uses (tiles, UI, backdrops), labelled by name.
/// Composed on the CPU from the PNG sheets, so it needs no window.
/// </summary>
public static class GalleryWriter
{
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        var resources = SceneFactory.CreateResources();
        if (resources.ContentRoot == null)
        {
            error.WriteLine("Riverline: no content folder found next to the program; nothing to draw");
            return 1;
        }
        try
        {
            var content = GameContent.Load(resources, new SilentAudioDevice());
            var sheet = new ContactSheet(resources, LoadFont(resources));
            var image = sheet.Compose(content);
            string full = Path.GetFullPath(path);
            Png.Write(full, image);
            output.WriteLine($"gallery {image.Width}x{image.Height}: {sheet.Clips} clips in {content.Animations.Count} sets, {sheet.Frames} frames, {sheet.UnusedFrames} frames outside clips: {full}");
            foreach (var w in sheet.Warnings) error.WriteLine("warning: " + w);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ResourceNotFoundException or System.Text.Json.JsonException or KeyNotFoundException or ArgumentException)
        {
            error.WriteLine($"Riverline: the gallery could not be written: {ex.Message}");
            return 1;
        }
    }

    static (BitmapFont Font, RgbaImage Image) LoadFont(ResourceLibrary resources)
    {
        try
        {
            var font = BitmapFont.Parse("fonts", resources.LoadBytes("fonts/pixel.json"));
            return (font, Png.Decode(resources.LoadBytes(font.Texture)));
        }
        catch (Exception ex) when (ex is ResourceNotFoundException or InvalidDataException or System.Text.Json.JsonException or KeyNotFoundException)
        {
            var (font, rgba, w, h) = FallbackFont.Create();
            return (font, new RgbaImage(w, h, rgba));
        }
    }
}
