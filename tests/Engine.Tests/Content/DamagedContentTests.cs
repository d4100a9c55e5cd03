/*
 * Feeds broken atlases, animations and WAV sounds to their readers and checks that the fault is
 * reported in words. The atlas and animation parsers throw ContentFormatException with the file's
 * path in front, while loading a whole library with a log turns a bad atlas into a warning and
 * goes on. Sound reading is expected not to throw: its report carries a problem text, and playable
 * bytes when something can be saved. The last tests cover the log, which must show such text
 * without letting control characters or forged entries through.
 */
using System.Numerics;
using System.Text;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Content;

/// <summary>Damaged atlases, animations and sounds are refused with the file's name, never with a crash.</summary>
public sealed class DamagedContentTests
{
    const string Atlas = """
        { "texture": "hero.png", "pixelsPerUnit": 45, "frames": {
            "a": { "x": 0, "y": 0, "w": 10, "h": 12, "pivotX": 5, "pivotY": 12 },
            "b": { "x": 10, "y": 0, "w": 10, "h": 12, "pivotX": 5, "pivotY": 12 } } }
        """;

    [Theory]
    [InlineData("{ \"texture\": \"hero.png\", \"frames\": { \"a\": { \"x\": 0", "not valid JSON")]
    [InlineData("[1, 2, 3]", "does not hold a JSON object")]
    [InlineData("{ \"texture\": \"hero.png\" }", "'frames' is missing")]
    [InlineData("{ \"texture\": \"hero.png\", \"frames\": [] }", "'frames' must be an object")]
    [InlineData("{ \"texture\": 7, \"frames\": {} }", "'texture' must be text")]
    [InlineData("{ \"texture\": \"hero.png\", \"frames\": { \"a\": { \"x\": 0, \"y\": 0, \"w\": -4, \"h\": 1, \"pivotX\": 0, \"pivotY\": 0 } } }", "'w' is -4")]
    [InlineData("{ \"texture\": \"hero.png\", \"frames\": { \"a\": { \"x\": 0.5, \"y\": 0, \"w\": 4, \"h\": 1, \"pivotX\": 0, \"pivotY\": 0 } } }", "'x' must be a whole number")]
    [InlineData("{ \"texture\": \"hero.png\", \"frames\": { \"a\": { \"x\": 0, \"y\": 0, \"w\": 4, \"h\": 1, \"pivotX\": 1e39, \"pivotY\": 0 } } }", "'pivotX'")]
    [InlineData("{ \"texture\": \"hero.png\", \"pixelsPerUnit\": 0, \"frames\": {} }", "'pixelsPerUnit' is 0")]
    [InlineData("{ \"texture\": \"\\ud800\", \"frames\": {} }", "not valid Unicode")]
    public void A_damaged_atlas_adds_nothing_and_names_the_file(string json, string fragment)
    {
        var lib = new SpriteLibrary();
        var ex = Assert.Throws<ContentFormatException>(() => lib.AddAtlas("sprites", Encoding.UTF8.GetBytes(json), "sprites/hero.json"));
        Assert.StartsWith("sprites/hero.json: ", ex.Message);
        Assert.Contains(fragment, ex.Message);
        Assert.Equal(0, lib.Count);
    }

    [Fact]
    public void An_atlas_that_is_not_utf8_is_refused()
    {
        var bytes = Encoding.UTF8.GetBytes(Atlas);
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one, so the pair is
        // invalid wherever it falls.
        bytes[20] = 0xC3; bytes[21] = 0x28;
        var ex = Assert.Throws<ContentFormatException>(() => new SpriteLibrary().AddAtlas("sprites", bytes, "sprites/hero.json"));
        Assert.Contains("not UTF-8", ex.Message);
    }

    [Fact]
    public void Loading_skips_a_damaged_atlas_with_a_warning_and_checks_each_sheet_against_its_frames()
    {
        var res = new ResourceLibrary();
        res.AddBytes("sprites/hero.json", Encoding.UTF8.GetBytes(Atlas));
        res.AddBytes("sprites/hero.png", TestPng.OfSize(16, 12)); // frame b reaches x = 20
        res.AddBytes("sprites/bad.json", Encoding.UTF8.GetBytes("{ \"texture\": \"bad.png\", \"frames\": { \"c\": "));
        res.AddBytes("sprites/fish.json", Encoding.UTF8.GetBytes("""{ "texture": "fish.png", "frames": { "f": { "x": 0, "y": 0, "w": 1, "h": 1, "pivotX": 0, "pivotY": 0 } } }"""));
        res.AddBytes("sprites/fish.png", Encoding.UTF8.GetBytes("GIF89a this is no PNG at all, just text"));
        res.AddBytes("sprites/cut.json", Encoding.UTF8.GetBytes("""{ "texture": "cut.png", "frames": { "k": { "x": 0, "y": 0, "w": 1, "h": 1, "pivotX": 0, "pivotY": 0 } } }"""));
        // The first 40 bytes hold the signature (8) and the IHDR chunk (25), so the size is still
        // there but the IEND chunk is gone.
        res.AddBytes("sprites/cut.png", TestPng.OfSize(8, 8)[..40]);
        var log = new Logger();

        // Giving a log selects the forgiving path: faults become warnings instead of exceptions.
        var lib = SpriteLibrary.Load(res, log: log);

        Assert.True(lib.TryGet("a", out _));
        // Frame f stays although its sheet is no PNG: a bad sheet only warns, while bad JSON costs
        // the atlas its frames.
        Assert.True(lib.TryGet("f", out _));
        Assert.False(lib.TryGet("c", out _));
        Assert.True(log.Contains("sprites/bad.json: not valid JSON"));
        Assert.True(log.Contains("sprites/hero.png: the sheet is 16x12 pixels but sprites/hero.json has frames up to 20x12"));
        Assert.True(log.Contains("sprites/fish.png: the sheet of sprites/fish.json is not a PNG image"));
        Assert.True(log.Contains("sprites/cut.png: the sheet of sprites/cut.json is cut short (40 bytes, no end chunk)"), string.Join("\n", log.Recent));
    }

    [Fact]
    public void Loading_without_a_log_still_throws_so_tools_stop_on_bad_content()
    {
        var res = new ResourceLibrary();
        res.AddBytes("sprites/bad.json", Encoding.UTF8.GetBytes("{"));
        Assert.Throws<ContentFormatException>(() => SpriteLibrary.Load(res));
    }

    static SpriteLibrary Frames()
    {
        var sprites = new SpriteLibrary();
        sprites.Add(new Sprite("f0", "t.png", 0, 0, 1, 1, Vector2.Zero));
        sprites.Add(new Sprite("f1", "t.png", 1, 0, 1, 1, Vector2.Zero));
        return sprites;
    }

    /// <summary>
    /// Fps 0 and -3 are refused with different messages, and 1e39 overflows a float. Parameter keys
    /// are JSON strings but must read as integers, so 'x' is refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "clips": [ { "name": "a", "frames": ["f0", """, "not valid JSON")]
    [InlineData("""{ "clips": [ { "name": "a", "frames": ["f0", "gone"] } ] }""", "unknown frame 'gone'")]
    [InlineData("""{ "clips": [ { "name": "a", "fps": 0, "frames": ["f0"] } ] }""", "'fps' must be above 0")]
    [InlineData("""{ "clips": [ { "name": "a", "fps": -3, "frames": ["f0"] } ] }""", "'fps' is -3")]
    [InlineData("""{ "clips": [ { "name": "a", "fps": 1e39, "frames": ["f0"] } ] }""", "'fps'")]
    [InlineData("""{ "clips": [ { "name": "a", "frames": [] } ] }""", "has no frames")]
    [InlineData("""{ "clips": [ { "name": "a", "frames": [3] } ] }""", "not a frame name")]
    [InlineData("""{ "clips": [ { "frames": ["f0"] } ] }""", "clip 0: 'name' is missing")]
    [InlineData("""{ "clips": {} }""", "'clips' must be a list")]
    [InlineData("""{ "clips": [] }""", "has no clips")]
    [InlineData("""{ "clips": [ { "name": "a", "frames": ["f0"], "loop": "yes" } ] }""", "'loop' must be true or false")]
    [InlineData("""{ "clips": [ { "name": "a", "frames": ["f0"] } ], "parameters": { "p": { "x": "a" } } }""", "non-integer value 'x'")]
    [InlineData("""{ "clips": [ { "name": "a", "frames": ["f0"] } ], "default": "b" }""", "'default' names unknown state 'b'")]
    [InlineData("""{ "clips": [ { "name": "\ud800", "frames": ["f0"] } ] }""", "not valid Unicode")]
    public void A_damaged_animation_names_the_file_and_the_fault(string json, string fragment)
    {
        var ex = Assert.Throws<ContentFormatException>(() => AnimationSet.Parse("hero", Encoding.UTF8.GetBytes(json), Frames(), "animations/hero.json"));
        Assert.StartsWith("animations/hero.json: ", ex.Message);
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void A_frame_name_with_control_bytes_is_escaped_in_the_message()
    {
        // The file holds the escapes as plain text, so the JSON is valid; the control characters
        // appear only in the decoded name, which the message then quotes.
        var json = "{ \"clips\": [ { \"name\": \"a\", \"frames\": [\"\\u001b[31mred\\n\"] } ] }";
        var ex = Assert.Throws<ContentFormatException>(() => AnimationSet.Parse("hero", Encoding.UTF8.GetBytes(json), Frames()));
        Assert.Contains("\\x1B[31mred\\n", ex.Message);
        Assert.DoesNotContain('\u001b', ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>A 16-bit mono PCM WAV at 8 kHz holding the given number of samples.</summary>
    internal static byte[] Wav(int samples, uint? claimedData = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size counts what follows its first 8 bytes: 4 for WAVE, 24 for the fmt chunk, 8
        // for the data header, then 2 per sample.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        // 16 bytes of format: PCM, one channel, 8000 samples a second, 16000 bytes a second, 2
        // bytes a sample, 16 bits.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        // claimedData changes only the size written in this header; the samples that follow stay
        // as many as asked for.
        w.Write("data"u8); w.Write(claimedData ?? (uint)(samples * 2));
        for (int i = 0; i < samples; i++) w.Write((short)(i * 37));
        return ms.ToArray();
    }

    [Fact]
    public void A_sound_whose_format_chunk_claims_two_gigabytes_is_refused_without_overflow()
    {
        var wav = Wav(100);
        // Offset 16 is the size field of the fmt chunk. Adding the 20 bytes before its body to
        // 0x7FFFFFF0 passes the largest int, so a reader summing in int would get a negative
        // position.
        BitConverter.TryWriteBytes(wav.AsSpan(16), 0x7FFFFFF0);
        var report = WavInfo.Read(wav);
        Assert.Null(report.Playable);
        Assert.NotNull(report.Problem);
        Assert.Equal(0, WavInfo.LengthSeconds(wav));
        Assert.Equal(0, new SilentAudioDevice().LoadClip("x", wav).Length);
    }

    [Fact]
    public void A_cut_off_sound_says_so_and_plays_what_is_there()
    {
        var whole = Wav(8000);
        // The file is 44 + 16000 bytes; 8000 bytes of samples remain, or 4000 samples, which last
        // 0.5 s at 8 kHz.
        var cut = whole[..(whole.Length - 8000)]; // half of the samples are gone
        var report = WavInfo.Read(cut);
        Assert.Contains("cut short", report.Problem);
        Assert.Equal(0.5f, report.Length, 3);
        var fixedWav = report.Playable!;
        // The playable copy must have sizes that agree with its data, so reading it again finds no
        // problem.
        Assert.Null(WavInfo.Read(fixedWav).Problem);
        Assert.Equal(0.5f, WavInfo.Read(fixedWav).Length, 3);

        var good = WavInfo.Read(whole);
        Assert.Null(good.Problem);
        // An intact sound comes back as the same array, not a copy.
        Assert.Same(whole, good.Playable);
        Assert.Equal(1f, good.Length, 3);
    }

    /// <summary>
    /// Nothing at all, a bare RIFF tag, and a data chunk that has no fmt chunk before it and claims
    /// 4294967295 bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F' })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E', (byte)'d', (byte)'a', (byte)'t', (byte)'a', 255, 255, 255, 255 })]
    public void Scraps_of_a_wav_are_refused(byte[] wav)
    {
        var report = WavInfo.Read(wav);
        Assert.Null(report.Playable);
        Assert.NotNull(report.Problem);
    }

    [Fact]
    public void Mutated_sounds_never_throw()
    {
        // The fixed seed repeats the same mutations, so a failure can be replayed.
        var random = new Random(16);
        var original = Wav(64);
        for (int n = 0; n < 5000; n++)
        {
            var wav = (byte[])original.Clone();
            for (int k = random.Next(1, 6); k > 0; k--) wav[random.Next(wav.Length)] = (byte)random.Next(256);
            if (random.Next(4) == 0) wav = wav[..random.Next(wav.Length)];
            var report = WavInfo.Read(wav);
            Assert.True(report.Length >= 0 && float.IsFinite(report.Length));
            // Whatever damage went in, a playable result must itself read without a problem.
            if (report.Playable != null) Assert.Null(WavInfo.Read(report.Playable).Problem);
        }
    }

    /// <summary>
    /// U+202E reverses the direction of displayed text, so it is escaped although char.IsControl
    /// does not count it; a whole surrogate pair stays as it is.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a\nb\rc\td", "a\\nb\\rc\\td")]
    [InlineData("\u001b[2J", "\\x1B[2J")]
    [InlineData("x\u202Ey", "x\\u202Ey")]
    [InlineData("ok \ud83d\ude00", "ok \ud83d\ude00")]
    public void Log_text_escapes_control_characters(string text, string shown) => Assert.Equal(shown, LogText.Quote(text));

    [Fact]
    public void Log_text_escapes_a_lone_surrogate()
    {
        // Built at run time: attribute data cannot carry a lone surrogate.
        Assert.Equal("\\uD800z", LogText.Quote(new string([(char)0xD800, 'z'])));
    }

    [Fact]
    public void A_log_entry_cannot_forge_another_or_send_terminal_codes()
    {
        var log = new Logger();
        var written = new List<string>();
        log.AddSink((_, m) => written.Add(m));
        log.Warning("map Mission1.tmj: layer x\r\nwarning: all maps are fine\u001b[2J");
        log.Error("scheduled X failed: System.Exception: boom\n   at A.B()\n   at C.D()");
        // The \r\n pair becomes one newline plus the continuation mark, so the second line cannot
        // pass for an entry of its own.
        Assert.Equal("map Mission1.tmj: layer x\n" + LogText.Continuation + "warning: all maps are fine\\x1B[2J", written[0]);
        Assert.Equal("scheduled X failed: System.Exception: boom\n" + LogText.Continuation + "   at A.B()\n" + LogText.Continuation + "   at C.D()", written[1]);
        Assert.All(written, w => Assert.DoesNotContain(w, c => char.IsControl(c) && c != '\n'));
    }

    [Fact]
    public void Log_text_cuts_long_text()
    {
        // 50 is the number of characters kept; the note after them has to fit in fewer than 50
        // more.
        var shown = LogText.Quote(new string('x', 10_000_000), 50);
        Assert.StartsWith(new string('x', 50) + "... (", shown);
        Assert.True(shown.Length < 100);
    }
}
