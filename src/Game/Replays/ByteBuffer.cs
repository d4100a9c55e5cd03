/*
 * Writes and reads little-endian numbers and raw bytes in sequence. On the writing side each
 * method claims its space through one private Take, which grows the array and moves Length on. On
 * the reading side the matching Take checks the bounds and moves Position on. Nothing in the bytes
 * marks a type, so reads must come in the order and widths of the writes.
 */
using System.Buffers.Binary;

namespace Riverline.Game.Replays;

/// <summary>A growing byte array written at its end; it doubles when full, so a long recording costs no garbage per frame.</summary>
public sealed class ByteBuffer(int capacity = 64 * 1024)
{
    byte[] _bytes = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);

    Span<byte> Take(int count)
    {
        // Taking the larger of the two sizes covers a write that doubling can't hold: with 16
        // bytes full, 40 more need 56, not 32. The resize moves the data to a new array, so spans
        // handed out earlier no longer show the buffer.
        if (Length + count > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + count));
        var span = _bytes.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void Clear() => Length = 0;
    public void Byte(int v) => Take(1)[0] = (byte)v;
    public void UShort(int v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), (ushort)v);
    public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void Long(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    public void Bytes(ReadOnlySpan<byte> v) => v.CopyTo(Take(v.Length));
    /// <summary>
    /// Fill the span before the next write, which may move the array, and fill it whole: after
    /// Clear it still holds old bytes.
    /// </summary>
    public Span<byte> Reserve(int count) => Take(count);
}

/// <summary>Reads a byte span from the start; every read checks the bounds and names what was cut short.</summary>
public ref struct ByteReader(ReadOnlySpan<byte> bytes, string file)
{
    readonly ReadOnlySpan<byte> _bytes = bytes;
    readonly string _file = file;
    public int Position { get; private set; }
    public readonly int Left => _bytes.Length - Position;

    ReadOnlySpan<byte> Take(int count, string what)
    {
        // The check comes before Position moves, so a failed read consumes nothing.
        if (count < 0 || count > Left) throw new ReplayFormatException($"replay {_file} is cut short in {what}");
        var span = _bytes.Slice(Position, count);
        Position += count;
        return span;
    }

    public byte Byte(string what) => Take(1, what)[0];
    public ushort UShort(string what) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));
    public int Int(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
    public long Long(string what) => BinaryPrimitives.ReadInt64LittleEndian(Take(8, what));
    public float Float(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));
    public ReadOnlySpan<byte> Bytes(int count, string what) => Take(count, what);
}
