using Riverline.Tools.ArtGen.Font;

namespace Riverline.Tools.ArtGen;

/// <summary>
/// Writes everything this tool owns under a content folder: the sprite sheets with their atlases and
/// companion files, the pixel fonts, the animation files and the window icon. Each run writes the
/// same bytes (seeded noise, ordinal orders), so regenerating leaves the tree unchanged.
/// </summary>
public static class ContentWriter
{
    public static void WriteAll(string contentRoot, TextWriter log)
    {
        string sprites = Path.Combine(contentRoot, "sprites");
        Directory.CreateDirectory(sprites);
        foreach (var sheet in SheetCatalog.All()) sheet.Write(sprites);
        log.WriteLine($"sprite sheets written to {sprites}");
        string fonts = Path.Combine(contentRoot, "fonts");
        foreach (var font in new[] { PixelFont.Plain(), PixelFont.Outlined() }) font.Write(fonts);
        log.WriteLine($"fonts written to {fonts}");
        string animations = Path.Combine(contentRoot, "animations");
        foreach (var set in AnimationSet.All()) set.Write(animations);
        log.WriteLine($"animations written to {animations}");
        World.WindowIcon.Write(contentRoot);
    }
}
