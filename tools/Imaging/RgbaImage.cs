/*
 * Holds an image as one byte array and offers the drawing steps that work on it. A pixel starts at
 * byte (y * Width + x) * 4, in the order R, G, B, A; the indexer, FromPacked and Blend see those
 * four bytes as one number with red on top. Fill overwrites, while Blend and Blit mix with what is
 * already there. Drawing is clipped to the image, so callers may pass positions that lie partly or
 * wholly outside it.
 */
using System.Buffers.Binary;

namespace Riverline.Imaging;

/// <summary>An image in memory: 8-bit RGBA, rows top to bottom, not premultiplied.</summary>
public sealed class RgbaImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public RgbaImage(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height}");
        Width = width;
        Height = height;
        // An array passed in is kept, not copied, so the caller and the image share it. For a new
        // one, checked turns an overflowing size into an exception.
        Pixels = pixels ?? new byte[checked(width * height * 4)];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(pixels));
    }

    /// <summary>The pixel packed 0xRRGGBBAA; 0 (clear) outside the image.</summary>
    public uint this[int x, int y]
    {
        get
        {
            // As uint a negative coordinate becomes huge, so one comparison per axis rejects both
            // ends.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0;
            return BinaryPrimitives.ReadUInt32BigEndian(Pixels.AsSpan((y * Width + x) * 4, 4));
        }
        set
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
            BinaryPrimitives.WriteUInt32BigEndian(Pixels.AsSpan((y * Width + x) * 4, 4), value);
        }
    }

    /// <summary>An image from pixels packed 0xRRGGBBAA, row by row (how the generators draw).</summary>
    public static RgbaImage FromPacked(int width, int height, ReadOnlySpan<uint> packed)
    {
        if (packed.Length != width * height) throw new ArgumentException("pixel data does not match the size", nameof(packed));
        var image = new RgbaImage(width, height);
        for (int i = 0; i < packed.Length; i++) BinaryPrimitives.WriteUInt32BigEndian(image.Pixels.AsSpan(i * 4, 4), packed[i]);
        return image;
    }

    /// <summary>Draws a colour (0xRRGGBBAA) over one pixel with alpha blending; outside the image it does nothing.</summary>
    public void Blend(int x, int y, uint rgba)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        uint a = rgba & 0xFF;
        if (a == 0) return;
        if (a == 255) { this[x, y] = rgba; return; }
        uint d = this[x, y];
        // The two weights add up to 255. Channel 200 at alpha 128 over 100 gives (200 * 128 + 100
        // * 127) / 255 = 150.
        uint Mix(int shift) => ((rgba >> shift & 0xFF) * a + (d >> shift & 0xFF) * (255 - a)) / 255;
        // The larger alpha is kept, so an opaque pixel stays opaque.
        this[x, y] = Mix(24) << 24 | Mix(16) << 16 | Mix(8) << 8 | Math.Max(a, d & 0xFF);
    }

    public void Fill(int x, int y, int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        // Clipping the corners first keeps the byte index valid. With x = -2 and w = 5, columns 0
        // to 2 are filled; an empty or negative size fills nothing.
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++)
            {
                int i = (yy * Width + xx) * 4;
                Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
            }
    }

    /// <summary>Fills a rectangle with a colour packed 0xRRGGBBAA (no blending).</summary>
    public void Fill(int x, int y, int w, int h, uint rgba) =>
        Fill(x, y, w, h, (byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>
    /// Draws a rectangle of another image at a whole scale, blending over what is here ("source over"),
    /// optionally tinted (multiplied) by an RGB colour.
    /// </summary>
    public void Blit(RgbaImage src, int sx, int sy, int sw, int sh, int dx, int dy, int scale = 1, (byte R, byte G, byte B)? tint = null)
    {
        var (tr, tg, tb) = tint ?? ((byte)255, (byte)255, (byte)255);
        for (int y = 0; y < sh * scale; y++)
        {
            // Dividing by scale repeats each source row: at scale 2, y 0 and 1 read row sy, 2 and
            // 3 read sy + 1. Source and target are both checked, as either rectangle may overhang
            // its image.
            int ty = dy + y, fy = sy + y / scale;
            if (ty < 0 || ty >= Height || fy < 0 || fy >= src.Height) continue;
            for (int x = 0; x < sw * scale; x++)
            {
                int tx = dx + x, fx = sx + x / scale;
                if (tx < 0 || tx >= Width || fx < 0 || fx >= src.Width) continue;
                int si = (fy * src.Width + fx) * 4, di = (ty * Width + tx) * 4;
                int a = src.Pixels[si + 3];
                if (a == 0) continue;
                // A tint channel of 255 leaves the colour as it is, 0 removes it.
                int r = src.Pixels[si] * tr / 255, g = src.Pixels[si + 1] * tg / 255, b = src.Pixels[si + 2] * tb / 255;
                if (a == 255)
                {
                    Pixels[di] = (byte)r; Pixels[di + 1] = (byte)g; Pixels[di + 2] = (byte)b; Pixels[di + 3] = 255;
                    continue;
                }
                int da = Pixels[di + 3];
                // Alpha 128 over 128 gives 128 + 128 * 127 / 255 = 191.
                int outA = a + da * (255 - a) / 255;
                if (outA == 0) continue;
                // Colours are stored without premultiplied alpha, so the weighted sum is divided
                // by the resulting alpha again.
                Pixels[di] = (byte)((r * a + Pixels[di] * da * (255 - a) / 255) / outA);
                Pixels[di + 1] = (byte)((g * a + Pixels[di + 1] * da * (255 - a) / 255) / outA);
                Pixels[di + 2] = (byte)((b * a + Pixels[di + 2] * da * (255 - a) / 255) / outA);
                Pixels[di + 3] = (byte)outA;
            }
        }
    }
}
