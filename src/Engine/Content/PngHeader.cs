using System.Buffers.Binary;

namespace Riverline.Engine;

/// <summary>The size a PNG file says it has, read from its header alone (no decoding).</summary>
public static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads width and height from the IHDR chunk; false when the bytes do not start like a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length 13, "IHDR", width, height (big-endian).
        if (bytes.Length < 33 || !bytes[..8].SequenceEqual(Signature)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    static ReadOnlySpan<byte> End => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>
    /// What is wrong with a PNG file as a whole, without decoding it: null when it starts like a PNG and ends with
    /// the end chunk; else "not a PNG image" or "cut short". The size comes from the header when there is one.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> bytes, out int width, out int height) =>
        Problem(bytes, bytes, bytes.Length, out width, out height);

    /// <summary>Bytes a header check needs from the start of the file, and from its end.</summary>
    public const int HeadBytes = 33, TailBytes = 12;

    /// <summary>The same check from the file's first bytes, its last bytes and its length, without the rest.</summary>
    public static string? Problem(ReadOnlySpan<byte> head, ReadOnlySpan<byte> tail, long length, out int width, out int height)
    {
        if (!TryReadSize(head, out width, out height)) return "is not a PNG image (damaged?)";
        // A cut-off file keeps its header; only its end says it is whole.
        return tail.EndsWith(End) ? null : $"is cut short ({length} bytes, no end chunk)";
    }
}
