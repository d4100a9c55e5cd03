/*
 * Holds a picture in memory as packed colours and turns it from and into PNG bytes. Read gathers
 * the compressed chunks, inflates them as one stream, undoes each row's filter using the row above
 * and fills Pixels. Blend then changes Pixels in place, and Write sends them out as three chunks:
 * header, data, end. RGB input gains an opaque alpha on reading, so the rest of the code handles
 * just four channels.
 */
using System.IO.Compression;

namespace Riverline.Tools.MapGen;

/// <summary>An RGBA picture: read from 8-bit RGB/RGBA PNG files (every row filter), written unfiltered.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row by row, packed 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    /// <summary>
    /// A new picture is all zeros, which is transparent black.
    /// </summary>
    public PngImage(int width, int height) { Width = width; Height = height; Pixels = new uint[width * height]; }

    /// <summary>
    /// The casts turn a negative coordinate into a huge number, so one comparison per axis covers
    /// both edges; outside the picture the result is 0.
    /// </summary>
    public uint this[int x, int y] => (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : 0;

    /// <summary>Draws a colour over the pixel with alpha blending.</summary>
    public void Blend(int x, int y, uint rgba)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        uint a = rgba & 0xFF;
        if (a == 0) return;
        int i = y * Width + x;
        if (a == 255) { Pixels[i] = rgba; return; }
        uint d = Pixels[i];
        // Both weights add up to 255, so the result stays within 0..255 and can't spill into the
        // next channel. For example, 200 at alpha 51 over 100 gives (200*51 + 100*204)/255 = 120.
        uint Mix(int shift) => ((rgba >> shift & 0xFF) * a + (d >> shift & 0xFF) * (255 - a)) / 255;
        // Alpha takes the larger of the two values instead of being mixed: 128 over 64 leaves 128.
        Pixels[i] = Mix(24) << 24 | Mix(16) << 16 | Mix(8) << 8 | Math.Max(a, d & 0xFF);
    }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < 8 || file[0] != 0x89 || file[1] != 'P') throw new InvalidDataException("not a PNG file");
        int pos = 8, w = 0, h = 0, colorType = 0;
        // IDAT chunks are slices of a single zlib stream and may be cut anywhere, so they are
        // joined before inflating.
        var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int len = (int)BigEndian(file, pos);
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (type == "IHDR")
            {
                w = (int)BigEndian(file, pos + 8); h = (int)BigEndian(file, pos + 12);
                int depth = file[pos + 16]; colorType = file[pos + 17];
                // Past this check the code can rely on one byte per channel and rows stored top to
                // bottom.
                if (depth != 8 || (colorType != 6 && colorType != 2) || file[pos + 20] != 0)
                    throw new InvalidDataException("only 8-bit RGB or RGBA PNG without interlacing is read");
            }
            else if (type == "IDAT") idat.Write(file, pos + 8, len);
            else if (type == "IEND") break;
            // The 12 covers the length, type and CRC fields, four bytes each, around the data.
            pos += 12 + len;
        }
        int bpp = colorType == 6 ? 4 : 3, stride = w * bpp;
        var raw = new MemoryStream();
        // Writing left the position at the end; without the rewind the inflater would find no
        // input.
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var data = raw.ToArray();
        var img = new PngImage(w, h);
        // The row above the first one counts as zeros for the filters, which a fresh array
        // provides.
        var prev = new byte[stride]; var cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            // Each row takes stride + 1 bytes, the first being its filter type.
            int filter = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, one whole pixel apart. The loop must run
                // upwards, because cur[i - bpp] has to be decoded already.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The sum wraps at 256, as the filters require: 250 stored with 10 to the left
                // gives 4.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = x * bpp;
                img.Pixels[y * w + x] = (uint)cur[o] << 24 | (uint)cur[o + 1] << 16 | (uint)cur[o + 2] << 8 | (bpp == 4 ? cur[o + 3] : 255u);
            }
            (prev, cur) = (cur, prev);
        }
        return img;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c; ties go to a, then b, and that order must
        // match the encoder's. With 10, 20 and 15 the estimate is 15, so c is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static uint BigEndian(byte[] b, int i) => (uint)(b[i] << 24 | b[i + 1] << 16 | b[i + 2] << 8 | b[i + 3]);

    public void Write(string path)
    {
        // The full path is taken first so that a bare file name still yields a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var f = File.Create(path);
        f.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        // The last three header bytes stay 0: standard compression, standard filtering, no
        // interlacing.
        Put(header, 0, (uint)Width); Put(header, 4, (uint)Height); header[8] = 8; header[9] = 6;
        Chunk(f, "IHDR", header);
        var raw = new byte[Height * (Width * 4 + 1)];
        int o = 0;
        for (int y = 0; y < Height; y++)
        {
            raw[o++] = 0;
            for (int x = 0; x < Width; x++)
            {
                uint c = Pixels[y * Width + x];
                raw[o++] = (byte)(c >> 24); raw[o++] = (byte)(c >> 16); raw[o++] = (byte)(c >> 8); raw[o++] = (byte)c;
            }
        }
        var packed = new MemoryStream();
        // Disposing the compressor writes the end of the zlib stream, so it has to happen before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        Chunk(f, "IDAT", packed.ToArray());
        Chunk(f, "IEND", []);
    }

    static void Put(byte[] b, int i, uint v) { b[i] = (byte)(v >> 24); b[i + 1] = (byte)(v >> 16); b[i + 2] = (byte)(v >> 8); b[i + 3] = (byte)v; }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; Put(len, 0, (uint)data.Length); s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type); s.Write(t); s.Write(data);
        // The CRC covers type and data but not the length. It runs on from one array to the next,
        // and is inverted once at the end.
        uint crc = Crc(t, 0xFFFFFFFF); crc = Crc(data, crc) ^ 0xFFFFFFFF;
        var c = new byte[4]; Put(c, 0, crc); s.Write(c);
    }

    /// <summary>
    /// Bitwise CRC-32, lowest bit first. It takes and returns the running value, so the caller
    /// supplies the starting ones and the final inversion.
    /// </summary>
    static uint Crc(byte[] data, uint crc)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
