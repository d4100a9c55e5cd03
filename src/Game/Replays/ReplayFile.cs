/*
 * Turns a recorded run into one byte array and back. Write lays out a mark and version, a
 * length-prefixed header, the length-prefixed frame stream and a fixed end block, then a SHA-256
 * of all of it. Read takes the same fields in the same order, so a change to one side needs the
 * same change on the other and a new format version. It checks size, mark, version and checksum
 * before it parses, then walks the stream to hold it against the end block. Refusals found here
 * are thrown as ReplayFormatException. CheckMap is a separate step, because it needs the hash of
 * the map at hand.
 */
using System.Security.Cryptography;
using System.Text;
using Riverline.Game.Maps;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Replays;

/// <summary>Writes replay files and reads them back, refusing with a clear message anything that is not a whole, sound replay of this format.</summary>
public static class ReplayFile
{
    /// <summary>The whole file for a header, a frame stream (ending with its end item) and the run's end.</summary>
    public static byte[] Write(ReplayHeader header, ReadOnlySpan<byte> stream, ReplayEnd end)
    {
        var head = new ByteBuffer(1024);
        var version = Encoding.UTF8.GetBytes(header.GameVersion);
        // ReadHeader refuses more than this many bytes, and the length has to fit the single byte
        // written next.
        if (version.Length > ReplayFormat.MaxVersionBytes) version = version[..ReplayFormat.MaxVersionBytes];
        head.Byte(version.Length);
        head.Bytes(version);
        head.Byte(header.Mission);
        // Takes exactly 32 bytes with no length prefix; a shorter array throws here.
        head.Bytes(header.MapHash.AsSpan(0, ReplayFormat.HashBytes));
        head.Int(header.Seed);
        // Bit 0 is the local ads, bit 1 the cheats, so both together give 3. ReadHeader refuses a
        // byte with other bits set, so a new flag must be added there too.
        head.Byte((header.LocalAds ? 1 : 0) | (header.Cheats ? 2 : 0));
        head.UShort(header.ScreenWidth);
        head.UShort(header.ScreenHeight);
        head.Long(header.RecordedAt);
        WriteStore(head, header.Settings);
        WriteStore(head, header.Options);
        WriteStore(head, header.Bindings);
        int answers = Math.Min(header.FirstAdAnswers.Count, LocalAdSdk.MaxEarlyAnswers);
        head.Byte(answers);
        // The kind sits above the lowest bit, which says whether the ad was filled: a kind of
        // value 1 that was filled becomes 3. ReadAnswers undoes this.
        for (int i = 0; i < answers; i++) head.Byte(((int)header.FirstAdAnswers[i].Kind << 1) | (header.FirstAdAnswers[i].Filled ? 1 : 0));

        // Besides head and stream the file takes 71 bytes (mark 4, version 2, two sizes 8, end
        // block 25, hash 32), which the extra 128 covers.
        var file = new ByteBuffer(head.Length + stream.Length + 128);
        file.Bytes(ReplayFormat.Magic);
        file.UShort(ReplayFormat.Version);
        file.Int(head.Length);
        file.Bytes(head.Written);
        file.Int(stream.Length);
        file.Bytes(stream);
        // The end block is this byte and six ints, 25 bytes. ReplayFormat.EndBytes must equal that
        // sum, since Read uses it to bound the stream.
        file.Byte((byte)end.Outcome);
        file.Int(end.Score);
        file.Int(end.Lives);
        file.Int(end.MissionMilliseconds);
        file.Int(end.MissionStartFrame);
        file.Int(end.Frames);
        file.Int(end.Digests);
        // Covers everything written so far, so nothing but the hash itself may be added after
        // this.
        var hash = SHA256.HashData(file.Written);
        file.Bytes(hash);
        return file.Written.ToArray();
    }

    static void WriteStore(ByteBuffer to, IReadOnlyList<KeyValuePair<string, int>> entries)
    {
        // Entries past the cap are left out, since ReadStore refuses a larger count.
        int count = Math.Min(entries.Count, ReplayFormat.MaxStoreEntries);
        to.UShort(count);
        for (int i = 0; i < count; i++)
        {
            var key = Encoding.UTF8.GetBytes(entries[i].Key);
            if (key.Length > ReplayFormat.MaxKeyBytes) key = key[..ReplayFormat.MaxKeyBytes];
            to.Byte(key.Length);
            to.Bytes(key);
            to.Int(entries[i].Value);
        }
    }

    /// <summary>Reads and checks a whole replay; throws <see cref="ReplayFormatException"/>, naming <paramref name="file"/>, for anything else.</summary>
    public static Replay Read(byte[] bytes, string file)
    {
        // Comes first, so an oversized file is refused before any hashing or decoding.
        if (bytes.Length > ReplayFormat.MaxFileBytes)
            throw new ReplayFormatException($"replay {file} is {bytes.Length} bytes; a replay is at most {ReplayFormat.MaxFileBytes}");
        var r = new ByteReader(bytes, file);
        // The length test keeps the four-byte slice from throwing on a shorter file.
        if (bytes.Length < 4 || !bytes.AsSpan(0, 4).SequenceEqual(ReplayFormat.Magic))
            throw new ReplayFormatException($"{file} is not a replay (it does not start with RVLR)");
        r.Bytes(4, "the format mark");
        int version = r.UShort("the format version");
        // Checked before the checksum, so a file of another version is reported as that and not as
        // damaged.
        if (version != ReplayFormat.Version)
            throw new ReplayFormatException($"replay {file} is of format version {version}; this game plays version {ReplayFormat.Version}");
        // At least 38 bytes: mark and version (6) and the hash (32). With fewer than 32 the slice
        // below would get a negative length and throw another exception type.
        if (bytes.Length < ReplayFormat.HashBytes + 6)
            throw new ReplayFormatException($"replay {file} is cut short ({bytes.Length} bytes)");
        var body = bytes.AsSpan(0, bytes.Length - ReplayFormat.HashBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - ReplayFormat.HashBytes)))
            throw new ReplayFormatException($"replay {file} is damaged or cut short (its checksum does not match)");

        int headLength = r.Int("the header size");
        // The size is a signed int, so a negative value has to be ruled out as well.
        if (headLength < 0 || headLength > ReplayFormat.MaxHeaderBytes)
            throw new ReplayFormatException($"replay {file} has a header of {headLength} bytes; at most {ReplayFormat.MaxHeaderBytes}");
        // The header gets a reader over its own bytes only, so a wrong count inside it cannot run
        // on into the frames, and ReadHeader can tell when bytes are left over.
        var header = ReadHeader(new ByteReader(r.Bytes(headLength, "the header"), file), file);
        int streamLength = r.Int("the stream size");
        // Taken after the size and before the frames are passed over: this is the offset in the
        // whole file where the cursor starts.
        int streamStart = r.Position;
        // What is left still includes the end block and the hash, 57 bytes together. With 157
        // left, the stream may take at most 100.
        if (streamLength < 1 || streamLength > r.Left - ReplayFormat.EndBytes - ReplayFormat.HashBytes)
            throw new ReplayFormatException($"replay {file} gives its frames {streamLength} bytes, which the file does not hold");
        r.Bytes(streamLength, "the frames");
        var outcome = r.Byte("the outcome");
        // A cast to the enum accepts any byte, so the range 1 to 4 is tested first.
        if (outcome is < (byte)RunOutcome.Victory or > (byte)RunOutcome.Fault)
            throw new ReplayFormatException($"replay {file} has an unknown outcome {outcome}");
        // Arguments are evaluated from left to right, so their order here is the order of the
        // bytes in the file.
        var end = new ReplayEnd((RunOutcome)outcome, r.Int("the score"), r.Int("the lives"), r.Int("the time"),
            r.Int("the mission's first frame"), r.Int("the frame count"), r.Int("the digest count"));
        // The stream size was only capped above, so one that is too small can show up here: 42
        // bytes left instead of 32 is reported as 10 too many.
        if (r.Left != ReplayFormat.HashBytes)
            throw new ReplayFormatException($"replay {file} has {r.Left - ReplayFormat.HashBytes} bytes after its end");
        if (end.Frames is < 1 or > ReplayFormat.MaxFrames)
            throw new ReplayFormatException($"replay {file} claims {end.Frames} frames; a replay holds 1 to {ReplayFormat.MaxFrames}");
        if (end.MissionMilliseconds < 0 || end.Lives < 0)
            throw new ReplayFormatException($"replay {file} has a negative time or lives count");

        // The replay keeps this same array, not a copy, and its cursors decode from it, so the
        // caller must not change it afterwards.
        var replay = new Replay { File = file, Header = header, End = end, Bytes = bytes, StreamStart = streamStart, StreamLength = streamLength };
        CheckStream(replay);
        return replay;
    }

    /// <summary>Walks every frame once, with the same decoder playback uses, so a file that reads here plays to its end.</summary>
    static void CheckStream(Replay replay)
    {
        // Each call to Cursor gives a new one, so this walk does not move the one the player uses.
        var cursor = replay.Cursor();
        int digests = 0;
        bool started = false;
        while (cursor.NextFrame())
        {
            if (cursor.HasDigest) digests++;
            // Mission and frame must match on the same frame. A start frame outside the stream is
            // caught this way too, as the flag then stays false.
            if (cursor.MissionStarted == replay.Header.Mission && cursor.Frame == replay.End.MissionStartFrame) started = true;
        }
        string file = replay.File;
        if (cursor.FrameCount != replay.End.Frames)
            throw new ReplayFormatException($"replay {file} holds {cursor.FrameCount} frames but its end says {replay.End.Frames}");
        if (digests != replay.End.Digests)
            throw new ReplayFormatException($"replay {file} holds {digests} digests but its end says {replay.End.Digests}");
        if (!started)
            throw new ReplayFormatException($"replay {file} has no start of mission {replay.Header.Mission} at frame {replay.End.MissionStartFrame}");
    }

    static ReplayHeader ReadHeader(ByteReader r, string file)
    {
        int versionLength = r.Byte("the game version");
        if (versionLength > ReplayFormat.MaxVersionBytes)
            throw new ReplayFormatException($"replay {file} has a game version of {versionLength} bytes; at most {ReplayFormat.MaxVersionBytes}");
        string version = Text(r.Bytes(versionLength, "the game version"), file, "game version");
        int mission = r.Byte("the mission");
        if (mission is < 1 or > MissionLibrary.MissionCount)
            throw new ReplayFormatException($"replay {file} is of mission {mission}; missions are 1 to {MissionLibrary.MissionCount}");
        var hash = r.Bytes(ReplayFormat.HashBytes, "the map hash").ToArray();
        int seed = r.Int("the seed");
        int flags = r.Byte("the options");
        // Masks off the two known bits: 5 leaves 4 and is refused, 3 leaves 0 and passes.
        if ((flags & ~3) != 0) throw new ReplayFormatException($"replay {file} has unknown options (0x{flags:x2})");
        int w = r.UShort("the screen size"), h = r.UShort("the screen size");
        if (w is < 1 or > ReplayFormat.MaxScreenSide || h is < 1 or > ReplayFormat.MaxScreenSide)
            throw new ReplayFormatException($"replay {file} has a screen of {w}x{h}");
        long at = r.Long("the date");
        // Initialisers run in the order written, so the three stores and the answers must stay in
        // file order. The reader goes by ref so that each call carries on where the last one
        // stopped.
        var header = new ReplayHeader
        {
            GameVersion = version, Mission = mission, MapHash = hash, Seed = seed, LocalAds = (flags & 1) != 0, Cheats = (flags & 2) != 0,
            ScreenWidth = w, ScreenHeight = h, RecordedAt = at,
            Settings = ReadStore(ref r, file, "settings"), Options = ReadStore(ref r, file, "options"), Bindings = ReadStore(ref r, file, "bindings"),
            FirstAdAnswers = ReadAnswers(ref r, file),
        };
        if (r.Left != 0) throw new ReplayFormatException($"replay {file} has {r.Left} unknown bytes in its header");
        return header;
    }

    static KeyValuePair<string, int>[] ReadStore(ref ByteReader r, string file, string what)
    {
        int count = r.UShort(what);
        // The 16-bit count could reach 65535; it is capped before the array is allocated.
        if (count > ReplayFormat.MaxStoreEntries)
            throw new ReplayFormatException($"replay {file} has {count} {what}; at most {ReplayFormat.MaxStoreEntries}");
        var entries = new KeyValuePair<string, int>[count];
        for (int i = 0; i < count; i++)
        {
            int length = r.Byte(what);
            if (length is 0 or > ReplayFormat.MaxKeyBytes) throw new ReplayFormatException($"replay {file} has a {what} key of {length} bytes");
            string key = Text(r.Bytes(length, what), file, what + " key");
            // Refuses the separator, line breaks and other control characters in a key, after
            // decoding, so the test sees characters and not bytes.
            if (key.IndexOfAny(['=', '\n', '\r']) >= 0 || key.Any(char.IsControl))
                throw new ReplayFormatException($"replay {file} has a {what} key that no store holds");
            entries[i] = new(key, r.Int(what));
        }
        return entries;
    }

    static (LocalAdKind, bool)[] ReadAnswers(ref ByteReader r, string file)
    {
        int count = r.Byte("the first ad answers");
        if (count > LocalAdSdk.MaxEarlyAnswers) throw new ReplayFormatException($"replay {file} has {count} first ad answers; at most {LocalAdSdk.MaxEarlyAnswers}");
        var answers = new (LocalAdKind, bool)[count];
        for (int i = 0; i < count; i++)
        {
            int b = r.Byte("the first ad answers");
            // The shift binds tighter than the comparison: the byte 3 gives kind 1, filled.
            // Rewarded is taken as the highest kind, so one added after it needs this bound
            // raised.
            if (b >> 1 > (int)LocalAdKind.Rewarded) throw new ReplayFormatException($"replay {file} has an unknown ad answer at the start");
            answers[i] = ((LocalAdKind)(b >> 1), (b & 1) != 0);
        }
        return answers;
    }

    /// <summary>
    /// Encoding.UTF8 would quietly replace invalid bytes; this one throws, and Text turns that into
    /// the format's own exception.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    static string Text(ReadOnlySpan<byte> bytes, string file, string what)
    {
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new ReplayFormatException($"replay {file} has a {what} that is not text"); }
    }

    /// <summary>SHA-256 of a map file's bytes, as replays keep it.</summary>
    public static byte[] MapHash(ReadOnlySpan<byte> mapFile) => SHA256.HashData(mapFile);

    /// <summary>Refuses a replay recorded on another version of its mission's map.</summary>
    public static void CheckMap(Replay replay, ReadOnlySpan<byte> mapHash)
    {
        // ReplayPlayback.Build calls this before it builds the game. A hash of another length
        // counts as different too.
        if (!mapHash.SequenceEqual(replay.Header.MapHash))
            throw new ReplayFormatException($"replay {replay.File} was recorded on another map of mission {replay.Header.Mission} (the map file's hash differs)");
    }
}
