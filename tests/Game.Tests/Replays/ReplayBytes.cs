using System.Buffers.Binary;
using System.Security.Cryptography;
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Replays;

/// <summary>Small replay files made by hand, and the edits that damage one while keeping (or not) its checksum whole.</summary>
public static class ReplayBytes
{
    /// <summary>A replay of <paramref name="frames"/> idle frames starting mission 1 on the first, its stream written by <paramref name="stream"/> when given.</summary>
    public static byte[] Tiny(Action<ByteBuffer>? stream = null, int frames = 3, ReplayHeader? header = null)
    {
        var s = new ByteBuffer(64);
        if (stream != null) stream(s);
        else
        {
            s.Byte(ReplayFormat.FrameLength);
            s.Float(1 / 60f);
            s.Byte(ReplayFormat.MissionStart);
            s.Byte(1);
            if (frames > 1)
            {
                s.Byte(ReplayFormat.Same);
                s.UShort(frames - 1);
            }
            s.Byte(ReplayFormat.End);
        }
        var end = new ReplayEnd(RunOutcome.Quit, 0, 5, 0, 0, frames, 0);
        return ReplayFile.Write(header ?? new ReplayHeader { Mission = 1, GameVersion = "test" }, s.Written, end);
    }

    /// <summary>Writes the checksum again over the edited bytes: the damage then has to be found by the reader's other checks.</summary>
    public static byte[] Reseal(byte[] bytes)
    {
        if (bytes.Length < 32) return bytes;
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32)).CopyTo(bytes, bytes.Length - 32);
        return bytes;
    }

    public static int HeaderStart => 10;
    public static int HeaderLength(byte[] file) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(6));
    public static int StreamLengthAt(byte[] file) => HeaderStart + HeaderLength(file);
}
