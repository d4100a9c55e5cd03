using System.Buffers.Binary;

namespace Riverline.Tests;

/// <summary>
/// A PNG of a given size with no pixels: the signature, the header's width and height (all the content
/// checks read of a sheet) and the end chunk. Shared by the engine and game tests.
/// </summary>
internal static class TestPng
{
    public static byte[] OfSize(int width, int height)
    {
        var b = new byte[45];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        b[11] = 13;
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        // and the end chunk, so the file reads as whole
        new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }.CopyTo(b, 33);
        return b;
    }
}
