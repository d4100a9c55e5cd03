using Riverline.Engine;
using Riverline.Tools.ArtGen.Font;
using Riverline.Game.Core;

namespace Riverline.Tools.ArtGen.Gallery;

/// <summary>
/// `artgen --gallery OUT.png [CONTENT]`: one PNG contact sheet with every animation of every set, frame by
/// frame and labelled "set/clip", then every atlas frame no clip uses (tiles, UI, backdrops), labelled by
/// name. Read from the content as the game reads it, so it shows what ships, hand edits included.
/// </summary>
public static class GalleryWriter
{
    public static int Run(string path, string contentRoot, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(contentRoot))
        {
            error.WriteLine($"artgen: no content folder at {contentRoot}; nothing to draw");
            return 1;
        }
        string full = Path.GetFullPath(path);
        // A mistyped folder is a mistake to report, not a tree of folders to make.
        string folder = Path.GetDirectoryName(full)!;
        if (Directory.Exists(full) || !Directory.Exists(folder))
        {
            error.WriteLine(Directory.Exists(full) ? $"artgen: {full} is a folder; give a file name" : $"artgen: the folder {folder} does not exist; create it first or write elsewhere");
            return 2;
        }
        try
        {
            var resources = new ResourceLibrary(contentRoot);
            var content = GameContent.Load(resources, new SilentAudioDevice());
            var sheet = new ContactSheet(resources, PixelFont.Plain());
            var image = sheet.Compose(content);
            Png.Write(full, image);
            output.WriteLine($"gallery {image.Width}x{image.Height}: {sheet.Clips} clips in {content.Animations.Count} sets, {sheet.Frames} frames, {sheet.UnusedFrames} frames outside clips: {full}");
            foreach (var w in sheet.Warnings) error.WriteLine("warning: " + w);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ResourceNotFoundException or System.Text.Json.JsonException or KeyNotFoundException or ArgumentException)
        {
            error.WriteLine($"artgen: the gallery could not be written: {ex.Message}");
            return 1;
        }
    }
}
