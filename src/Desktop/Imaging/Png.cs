/*
 * Holds an RGBA image in memory, with clipped filling and blending, and converts it to and from
 * PNG bytes. Decoding gathers the chunks, inflates the joined image data, undoes each row's filter
 * and widens the colour type to four bytes a pixel. Encoding runs the other way and writes 8-bit
 * RGBA only. Rows must be handled top to bottom when decoding, because a filtered row is restored
 * from the finished row above it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Riverline.Desktop.Imaging;

/// <summary>An image in memory: 8-bit RGBA, rows top to bottom, not premultiplied.</summary>
public sealed class RgbaImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Pixel (x, y) starts at byte (y * Width + x) * 4: in an image 10 wide, (3, 2) starts at 92.
    /// This is the live array, so writing to it changes the image.
    /// </summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// An array passed in is kept, not copied, so the caller and the image share it. Without one
    /// the image starts as transparent black.
    /// </summary>
    public RgbaImage(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height}");
        Width = width;
        Height = height;
        // A size whose byte count does not fit an int throws OverflowException here instead of
        // wrapping to a small array.
        Pixels = pixels ?? new byte[checked(width * height * 4)];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(pixels));
    }

    /// <summary>
    /// The pixel packed as 0xRRGGBBAA, so opaque red reads 0xFF0000FF. Keep x below Width, since
    /// the index is computed from both coordinates together.
    /// </summary>
    public uint this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return BinaryPrimitives.ReadUInt32BigEndian(Pixels.AsSpan(i, 4)); }
    }

    /// <summary>
    /// Overwrites all four channels without blending. The rectangle is clipped to the image: x = -2
    /// with w = 5 fills columns 0 to 2, and one wholly outside fills nothing.
    /// </summary>
    public void Fill(int x, int y, int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++)
            {
                int i = (yy * Width + xx) * 4;
                Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
            }
    }

    /// <summary>
    /// Draws a rectangle of another image at a whole scale, blending over what is here ("source over"),
    /// optionally tinted (multiplied) by an RGB colour.
    /// </summary>
    public void Blit(RgbaImage src, int sx, int sy, int sw, int sh, int dx, int dy, int scale = 1, (byte R, byte G, byte B)? tint = null)
    {
        // A tint of 255 leaves a channel as it is, because v * 255 / 255 = v.
        var (tr, tg, tb) = tint ?? ((byte)255, (byte)255, (byte)255);
        for (int y = 0; y < sh * scale; y++)
        {
            // Whole-number division repeats each source row: at scale 3, y = 0, 1 and 2 all read
            // row sy. Clipping is done per pixel against both images, so either rectangle may hang
            // over an edge.
            int ty = dy + y, fy = sy + y / scale;
            if (ty < 0 || ty >= Height || fy < 0 || fy >= src.Height) continue;
            for (int x = 0; x < sw * scale; x++)
            {
                int tx = dx + x, fx = sx + x / scale;
                if (tx < 0 || tx >= Width || fx < 0 || fx >= src.Width) continue;
                int si = (fy * src.Width + fx) * 4, di = (ty * Width + tx) * 4;
                int a = src.Pixels[si + 3];
                if (a == 0) continue;
                // The tint changes colour only; the source alpha is used untinted.
                int r = src.Pixels[si] * tr / 255, g = src.Pixels[si + 1] * tg / 255, b = src.Pixels[si + 2] * tb / 255;
                if (a == 255)
                {
                    Pixels[di] = (byte)r; Pixels[di + 1] = (byte)g; Pixels[di + 2] = (byte)b; Pixels[di + 3] = 255;
                    continue;
                }
                int da = Pixels[di + 3];
                // Colours are not premultiplied, so each is weighted by its alpha and then divided
                // by the combined alpha. Source 200 at alpha 128 over an opaque 100 gives outA =
                // 128 + 127 = 255 and (25600 + 12700) / 255 = 150.
                int outA = a + da * (255 - a) / 255;
                if (outA == 0) continue;
                Pixels[di] = (byte)((r * a + Pixels[di] * da * (255 - a) / 255) / outA);
                Pixels[di + 1] = (byte)((g * a + Pixels[di + 1] * da * (255 - a) / 255) / outA);
                Pixels[di + 2] = (byte)((b * a + Pixels[di + 2] * da * (255 - a) / 255) / outA);
                Pixels[di + 3] = (byte)outA;
            }
        }
    }
}

/// <summary>
/// Reads and writes PNG files: 8-bit greyscale, RGB, palette, grey+alpha and RGBA, not interlaced
/// (what image editors and our tools write). Enough to compose contact sheets and check screenshots.
/// </summary>
public static class Png
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    static readonly uint[] CrcTable = BuildCrcTable();

    public static RgbaImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static RgbaImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, depth = 0, colorType = -1;
        byte[]? palette = null, transparency = null;
        using var idat = new MemoryStream();
        int pos = 8;
        // A chunk is length, type, data and checksum, so 12 bytes plus its data: a 13-byte IHDR
        // moves pos on by 25. Types not handled below are stepped over the same way.
        while (pos + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            string type = Encoding.ASCII.GetString(file.Slice(pos + 4, 4));
            var data = file.Slice(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colorType = data[9];
                    if (data[12] != 0) throw new InvalidDataException("interlaced PNGs are not supported");
                    if (depth != 8) throw new InvalidDataException($"PNG bit depth {depth} is not supported (8 only)");
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": transparency = data.ToArray(); break;
                // Image data may be split over several IDAT chunks that form one zlib stream, so
                // they are joined in file order before inflating.
                case "IDAT": idat.Write(data); break;
            }
            pos += 12 + length;
            if (type == "IEND") break;
        }
        // Samples per pixel. With no IHDR chunk read, colorType is still -1 and ends in the
        // throwing case.
        int channels = colorType switch
        {
            0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colorType} is not supported"),
        };
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no image header");
        if (colorType == 3 && palette == null) throw new InvalidDataException("palette PNG without a palette");

        // Each row in the inflated data has one filter byte before its samples: 10 RGB pixels make
        // a stride of 30 and 31 bytes per row.
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // Read may return fewer bytes than asked for, so it is repeated until the buffer is
            // full; 0 means the data ended early.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG image data is shorter than its size");
                read += n;
            }
        }

        var image = new RgbaImage(width, height);
        // The row above the first one counts as zeros. After each row the two buffers swap, so
        // prev holds restored samples, not filtered ones.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                var px = image.Pixels;
                switch (colorType)
                {
                    case 0: px[o] = px[o + 1] = px[o + 2] = line[x]; px[o + 3] = 255; break;
                    case 2: px[o] = line[x * 3]; px[o + 1] = line[x * 3 + 1]; px[o + 2] = line[x * 3 + 2]; px[o + 3] = 255; break;
                    case 3:
                    {
                        int i = line[x];
                        // An entry takes three bytes: a 6-byte palette has indexes 0 and 1, and
                        // index 2 is refused because 2 * 3 + 2 = 8.
                        if (i * 3 + 2 >= palette!.Length) throw new InvalidDataException("PNG palette index out of range");
                        px[o] = palette[i * 3]; px[o + 1] = palette[i * 3 + 1]; px[o + 2] = palette[i * 3 + 2];
                        // The transparency list may be shorter than the palette; entries past its
                        // end are opaque.
                        px[o + 3] = transparency != null && i < transparency.Length ? transparency[i] : (byte)255;
                        break;
                    }
                    case 4: px[o] = px[o + 1] = px[o + 2] = line[x * 2]; px[o + 3] = line[x * 2 + 1]; break;
                    default: Array.Copy(line, x * 4, px, o, 4); break;
                }
            }
            (prev, line) = (line, prev);
        }
        return image;
    }

    /// <summary>
    /// Restores a row in place, left to right, because a is read from bytes of this row already
    /// restored. Stepping back bpp bytes reaches the same channel of the pixel to the left; left of
    /// the first pixel counts as 0. Sums wrap at 256, as the format requires: 250 + 10 gives 4.
    /// </summary>
    static void Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + (a + b) / 2),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"PNG row filter {filter} is unknown"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b is chosen. Another tie order
    /// would decode wrongly.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Writes an RGBA PNG (each row filtered with "up", which suits sheets with flat areas).</summary>
    public static byte[] Encode(RgbaImage image)
    {
        int stride = image.Width * 4;
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes out its last data, so this block must end before
        // compressed is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (int y = 0; y < image.Height; y++)
            {
                row[0] = 2;
                for (int i = 0; i < stride; i++)
                {
                    byte up = y > 0 ? image.Pixels[(y - 1) * stride + i] : (byte)0;
                    // The difference wraps as a byte and Unfilter's addition wraps it back: 3 - 5
                    // is stored as 254, and 254 + 5 gives 3.
                    row[i + 1] = (byte)(image.Pixels[y * stride + i] - up);
                }
                z.Write(row);
            }
        }
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        // 8 bits a sample, colour type 6 (RGBA). The last three bytes stay 0: standard
        // compression, standard filtering, no interlace.
        header[8] = 8; header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    public static void Write(string path, RgbaImage image) => File.WriteAllBytes(path, Encode(image));

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length.
    /// </summary>
    static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(data);
        // One checksum runs over two spans: it starts from all ones, the second call continues
        // from the first, and the bits are inverted only at the end.
        uint crc = Crc(head[4..], 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is byte n put through eight single-bit steps of the reflected CRC-32, which lets Crc
    /// take a whole byte per lookup.
    /// </summary>
    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
