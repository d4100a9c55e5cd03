using StbImageSharp;
using StbImageWriteSharp;

namespace Riverline.Imaging;

/// <summary>
/// Reads and writes PNG files for the tools and tests, through StbImageSharp (every colour type and bit
/// depth image editors write) and StbImageWriteSharp (8-bit RGBA). Decoded images are always RGBA.
/// </summary>
public static class Png
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static RgbaImage Read(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>Decodes a PNG; anything else, or a damaged file, is an <see cref="InvalidDataException"/>.</summary>
    public static RgbaImage Decode(ReadOnlySpan<byte> file)
    {
        // The decoder reads other formats too; only PNG is content here.
        if (!file.StartsWith(Signature)) throw new InvalidDataException("not a PNG file");
        ImageResult result;
        try { result = ImageResult.FromMemory(file.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException("the PNG file is damaged: " + ex.Message, ex);
        }
        if (result == null || result.Data == null || result.Width <= 0 || result.Height <= 0)
            throw new InvalidDataException("the PNG file is damaged");
        return new RgbaImage(result.Width, result.Height, result.Data);
    }

    public static byte[] Encode(RgbaImage image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Writes the image, creating the folder if needed.</summary>
    public static void Write(string path, RgbaImage image)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, Encode(image));
    }

    /// <summary>Writes pixels packed 0xRRGGBBAA, row by row (how the generators draw).</summary>
    public static void Write(string path, int width, int height, uint[] packed) => Write(path, RgbaImage.FromPacked(width, height, packed));
}
