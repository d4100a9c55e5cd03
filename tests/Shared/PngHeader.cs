using System.Buffers.Binary;

namespace Riverline.Tests;

/// <summary>
/// The start of a PNG of a given size: the signature and the header's width and height, which is all the
/// content checks read of a sheet. Shared by the engine and game tests (linked into both projects).
/// </summary>
internal static class PngHeader
{
    public static byte[] OfSize(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        b[11] = 13;
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }
}
