/*
 * Writes a PNG as its signature followed by three chunks: the header, all pixels in one compressed
 * block, and the end mark. WriteChunk frames each one with its length and checksum. The raw and
 * the packed pixels are both held in memory, since a chunk's length precedes its data.
 */
using System.IO.Compression;

namespace Riverline.Tools.ArtGen;

/// <summary>Minimal PNG encoder (8-bit RGBA, no filtering) so the tools need no image library.</summary>
public static class Png
{
    public static void Write(string path, int width, int height, uint[] rgba)
    {
        // GetFullPath comes first so that a bare file name resolves to the current folder instead
        // of an empty one.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        Write(file, width, height, rgba);
    }

    /// <param name="rgba">Pixels row by row, packed 0xRRGGBBAA.</param>
    public static void Write(Stream output, int width, int height, uint[] rgba)
    {
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8; header[9] = 6; // 8 bits per channel, RGBA
        WriteChunk(output, "IHDR", header);

        // One extra byte per row holds the filter type: 2x2 pixels take 2 * (8 + 1) = 18 bytes.
        var raw = new byte[height * (width * 4 + 1)];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            raw[o++] = 0; // no filter
            for (int x = 0; x < width; x++)
            {
                uint c = rgba[y * width + x];
                raw[o++] = (byte)(c >> 24); raw[o++] = (byte)(c >> 16);
                raw[o++] = (byte)(c >> 8); raw[o++] = (byte)c;
            }
        }
        using var packed = new MemoryStream();
        // The stream must be closed before packed is read, because closing writes the last
        // compressed bytes.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        WriteChunk(output, "IDAT", packed.ToArray());
        WriteChunk(output, "IEND", []);
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length; the running value passes from one
        // call to the next and is inverted only at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        s.Write(crcBytes);
    }

    static readonly uint[] Table = BuildTable();
    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight steps of the reflected CRC-32 polynomial, one per bit of n.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
    static uint Crc(byte[] data, uint crc)
    {
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
    static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
