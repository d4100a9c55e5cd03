using StbImageSharp;

namespace Riverline.Desktop.Rendering;

/// <summary>A PNG decoded to premultiplied RGBA, ready to upload.</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba);

/// <summary>
/// Decodes the pictures the start menu's first frame draws on worker threads, from the moment the program starts,
/// while the window and its graphics device are still being made. The first frame then only uploads them. A
/// picture that fails to decode here is simply left to the normal load, which says what is wrong with it.
/// </summary>
public sealed class PicturePreload
{
    /// <summary>
    /// What the first frame of the start menu reads, biggest first: the sky behind the menu, the hero's sheet, the
    /// interface, the menu art and the outlined font. The window test of the start-up holds this list to the truth.
    /// </summary>
    public static readonly string[] FirstFrame =
        ["sprites/skies.png", "sprites/hero.png", "sprites/ui.png", "sprites/menus.png", "fonts/pixel_outline.png"];

    readonly Dictionary<string, Task<DecodedPicture?>> _pending = new(StringComparer.Ordinal);

    PicturePreload() { }

    /// <summary>Starts decoding <paramref name="paths"/> under <paramref name="contentRoot"/>; none when there is no content folder.</summary>
    public static PicturePreload Start(string? contentRoot, IEnumerable<string> paths)
    {
        var preload = new PicturePreload();
        if (contentRoot == null) return preload;
        foreach (var path in paths)
        {
            string file = Path.Combine(contentRoot, path);
            preload._pending[path] = Task.Run(() => Decode(file));
        }
        return preload;
    }

    /// <summary>The decoded picture, waiting for it if its worker is not done; null when it was not asked for or failed.</summary>
    public DecodedPicture? Take(string path)
    {
        if (!_pending.Remove(path, out var task)) return null;
        return task.Result;
    }

    /// <summary>How many asked-for pictures were taken.</summary>
    public int Taken { get; private set; }

    /// <summary>Counts a taken picture (the texture cache calls it when it used one).</summary>
    internal void CountTaken() => Taken++;

    static DecodedPicture? Decode(string file)
    {
        try
        {
            // A picture larger than any sheet the game ships is not worth decoding ahead: the normal load judges it.
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > 64 * 1024 * 1024) return null;
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            var rgba = image.Data;
            for (int i = 0; i < rgba.Length; i += 4)
            {
                int a = rgba[i + 3];
                if (a == 255) continue;
                rgba[i] = (byte)(rgba[i] * a / 255);
                rgba[i + 1] = (byte)(rgba[i + 1] * a / 255);
                rgba[i + 2] = (byte)(rgba[i + 2] * a / 255);
            }
            return new DecodedPicture(image.Width, image.Height, rgba);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return null;
        }
    }
}
