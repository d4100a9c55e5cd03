/*
 * Feeds the replay reader files that each break one rule of the format, and checks the words of
 * the refusal as well as its type. Damage() pairs a maker of bytes with the text expected, and one
 * theory runs each row through ReplayFile.Read. An edit is often resealed afterwards, because a
 * stale checksum would be refused first and hide the check behind it. The other tests cover a
 * replay that reads whole, one that reads but is refused by ReplayPlayback.Build, and paths that
 * ReplayStore.Load turns down.
 */
using System.Buffers.Binary;
using Riverline.Engine;
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Replays;

/// <summary>A replay may come from anyone: each kind of damage is refused with a message naming the file and saying what is wrong.</summary>
public sealed class DamagedReplayTests
{
    const string Name = "given.rvlr";

    /// <summary>
    /// Builds a new tiny replay on each call, so a row may write straight into the array without
    /// touching another row's bytes.
    /// </summary>
    static byte[] Edit(Func<byte[], byte[]> edit) => edit(ReplayBytes.Tiny());

    /// <summary>
    /// Offsets follow the layout: version at 4, header length as an int at 6, header from 10, then
    /// the stream length and stream. The last 32 bytes are the checksum, and the frame count starts
    /// 8 bytes before it, at Length - 40. The cut rows and the flipped byte keep a stale checksum.
    /// Rows that hand Tiny a stream or header are checksummed by ReplayFile.Write, so they need no
    /// Reseal unless patched later. The key byte 0x7F | 0x80 is reported as code 127, so the code
    /// lies in the low seven bits.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Damage() => new()
    {
        { "empty file", () => [], "is not a replay" },
        { "another kind of file", () => "{\"map\": 1}"u8.ToArray(), "is not a replay" },
        { "another format version", () => Edit(b => { b[4] = 2; return ReplayBytes.Reseal(b); }), "format version 2; this game plays version 1" },
        { "cut in the middle", () => Edit(b => b[..(b.Length / 2)]), "damaged or cut short" },
        { "cut to its first bytes", () => Edit(b => b[..7]), "cut short" },
        { "one byte changed", () => Edit(b => { b[b.Length / 2] ^= 0x40; return b; }), "damaged or cut short" },
        { "header over its cap", () => Edit(b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(6), int.MaxValue); return ReplayBytes.Reseal(b); }), "at most 65536" },
        { "frames claimed beyond the file", () => Edit(b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(ReplayBytes.StreamLengthAt(b)), 1 << 30); return ReplayBytes.Reseal(b); }), "which the file does not hold" },
        { "frame count over its cap", () => Edit(b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(b.Length - 32 - 8), int.MaxValue); return ReplayBytes.Reseal(b); }), "claims 2147483647 frames" },
        { "frame count not what the stream holds", () => Edit(b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(b.Length - 32 - 8), 7); return ReplayBytes.Reseal(b); }), "holds 3 frames but its end says 7" },
        { "unknown action", () => ReplayBytes.Tiny(s => { s.Byte(ReplayFormat.Keys); s.Byte(1); s.Byte(0x7F | 0x80); s.Byte(ReplayFormat.MissionStart); s.Byte(1); s.Byte(ReplayFormat.End); }, frames: 1), "unknown action (key code 127)" },
        { "unknown pad button", () => ReplayBytes.Tiny(s => { s.Byte(ReplayFormat.Pad); s.Byte(1); s.UShort(0x8000); s.Float(0); s.Float(0); s.Byte(ReplayFormat.MissionStart); s.Byte(1); s.Byte(ReplayFormat.End); }, frames: 1), "unknown action (pad buttons 0x8000)" },
        { "unknown item", () => ReplayBytes.Tiny(s => { s.Byte(0x9A); s.Byte(ReplayFormat.End); }, frames: 1), "unknown item 0x9a" },
        { "frame longer than any frame", () => ReplayBytes.Tiny(s => { s.Byte(ReplayFormat.FrameLength); s.Float(5f); s.Byte(ReplayFormat.End); }, frames: 1), "of 5 s" },
        { "frame length not a number", () => ReplayBytes.Tiny(s => { s.Byte(ReplayFormat.FrameLength); s.Float(float.NaN); s.Byte(ReplayFormat.End); }, frames: 1), "of NaN s" },
        { "too many touches", () => ReplayBytes.Tiny(s => { s.Byte(ReplayFormat.Touches); s.Byte(200); s.Byte(ReplayFormat.End); }, frames: 1), "200 touches" },
        { "stream without its end", () => ReplayBytes.Tiny(s => { s.Byte(ReplayFormat.FrameLength); s.Float(0.016f); s.Byte(ReplayFormat.MissionStart); s.Byte(1); }, frames: 1), "no end item" },
        { "no start of its mission", () => ReplayBytes.Tiny(s => { s.Byte(ReplayFormat.FrameLength); s.Float(0.016f); s.Byte(ReplayFormat.End); }, frames: 1), "no start of mission 1" },
        { "mission that does not exist", () => ReplayBytes.Tiny(header: new ReplayHeader { Mission = 40 }), "mission 40; missions are 1 to 13" },
        { "game version that is no text", () => ReplayBytes.Tiny(header: new ReplayHeader { Mission = 1, GameVersion = "\uFFFF" }) is var b && Patch(b, 11, 0xFF) is var p ? ReplayBytes.Reseal(p) : b, "game version that is not text" },
    };

    /// <summary>
    /// Writes in place and returns the same array, so the call fits inside a table expression. The
    /// table sets the header's second byte to 0xFF, a value that occurs nowhere in valid UTF-8.
    /// </summary>
    static byte[] Patch(byte[] b, int at, byte value)
    {
        b[at] = value;
        return b;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damage_is_refused_with_the_file_named(string damage, Func<byte[]> make, string says)
    {
        // The maker runs here, not when the table is built. Assert.Throws wants this exact type,
        // so an index or overflow error escaping the reader fails the row.
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(make(), Name));
        Assert.Contains(Name, ex.Message);
        Assert.Contains(says, ex.Message);
        // The label takes no part in the check; it tells the rows apart in the test results, and
        // this line keeps the parameter in use.
        Assert.False(string.IsNullOrWhiteSpace(damage));
    }

    [Fact]
    public void A_whole_tiny_replay_reads()
    {
        var replay = ReplayFile.Read(ReplayBytes.Tiny(), Name);
        // One written frame plus a Same item repeating it twice gives 3, which must agree with the
        // count stored at the end.
        Assert.Equal(3, replay.End.Frames);
        Assert.Equal(1, replay.Header.Mission);
    }

    [Fact]
    public void A_replay_of_another_map_is_refused_before_it_plays()
    {
        var rec = ReplayRig.Record(1);
        var r = rec.Replay;
        var other = r.Header with { MapHash = new byte[32] };
        // Only the map hash differs; stream and end are carried over, and Write makes a fresh
        // checksum. Read therefore has to succeed here, outside the Assert.Throws below.
        var replay = ReplayFile.Read(ReplayFile.Write(other, r.Bytes.AsSpan(r.StreamStart, r.StreamLength), r.End), Name);
        var scene = new Scene(ReplayPlayback.Services(replay, new ResourceLibrary(TestWorld.ContentRoot)));
        // No host has stepped the scene yet, so the refusal comes before the first frame.
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayPlayback.Build(replay, scene, TestWorld.Content));
        Assert.Contains("another map of mission 1", ex.Message);
        Assert.Contains(Name, ex.Message);
    }

    [Fact]
    public void Files_that_are_not_plain_files_or_too_large_are_refused_by_the_loader()
    {
        string folder = Directory.CreateTempSubdirectory("riverline-replay-").FullName;
        try
        {
            var missing = Assert.Throws<ReplayFormatException>(() => ReplayStore.Load(Path.Combine(folder, "none.rvlr")));
            Assert.Contains("does not exist", missing.Message);
            // The folder exists, so this reaches a different refusal from the missing file above.
            var asFolder = Assert.Throws<ReplayFormatException>(() => ReplayStore.Load(folder));
            Assert.Contains("cannot be read", asFolder.Message);
            string big = Path.Combine(folder, "big.rvlr");
            // SetLength gives the file one byte more than the cap without writing content. The
            // using closes it before Load opens the same path.
            using (var f = File.Create(big)) f.SetLength(ReplayFormat.MaxFileBytes + 1L);
            var tooBig = Assert.Throws<ReplayFormatException>(() => ReplayStore.Load(big));
            Assert.Contains(big, tooBig.Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
