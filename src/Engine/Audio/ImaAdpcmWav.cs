namespace Riverline.Engine;

/// <summary>
/// Decodes IMA ADPCM WAV files (format 0x11, mono or stereo) into 16-bit PCM WAV bytes the sound device plays.
/// The music ships in this form, a quarter the size of PCM; it is decoded when a track is first played. The
/// header is not trusted: sizes are checked against the file, and a file cut short decodes the blocks it holds.
/// </summary>
public static class ImaAdpcmWav
{
    public const int Format = 0x11;

    static readonly int[] IndexTable = [-1, -1, -1, -1, 2, 4, 6, 8];
    static readonly int[] StepTable =
    [
        7, 8, 9, 10, 11, 12, 13, 14, 16, 17, 19, 21, 23, 25, 28, 31, 34, 37, 41, 45, 50, 55, 60, 66, 73, 80, 88, 97, 107, 118,
        130, 143, 157, 173, 190, 209, 230, 253, 279, 307, 337, 371, 408, 449, 494, 544, 598, 658, 724, 796, 876, 963, 1060,
        1166, 1282, 1411, 1552, 1707, 1878, 2066, 2272, 2499, 2749, 3024, 3327, 3660, 4026, 4428, 4871, 5358, 5894, 6484,
        7132, 7845, 8630, 9493, 10442, 11487, 12635, 13899, 15289, 16818, 18500, 20350, 22385, 24623, 27086, 29794, 32767,
    ];

    /// <summary>True when the bytes are a RIFF/WAVE file whose format chunk says IMA ADPCM.</summary>
    public static bool IsAdpcm(byte[] wav) => FindFormat(wav) is { Tag: Format };

    /// <summary>
    /// How long the sound lasts, read from the header alone, with the same checks as <see cref="Decode"/>: a silent
    /// device needs only the length, and decoding a track it never plays would cost a headless run a quarter of its time.
    /// </summary>
    public static float LengthSeconds(byte[] wav, out string? problem)
    {
        var layout = Measure(wav, out problem);
        return layout is { } l ? (float)((double)l.Frames / l.Rate) : 0f;
    }

    readonly record struct Layout(int Channels, int Rate, int BlockAlign, int PerBlock, int Blocks, long Frames, int DataBody);

    static Layout? Measure(byte[] wav, out string? problem)
    {
        problem = null;
        if (FindFormat(wav) is not { } fmt) { problem = "not a WAV file with a format chunk"; return null; }
        if (fmt.Tag != Format) { problem = $"format {fmt.Tag} is not IMA ADPCM"; return null; }
        int channels = fmt.Channels, block = fmt.BlockAlign;
        if (channels is < 1 or > 2 || fmt.Bits != 4 || block < 4 * channels || block % (4 * channels) != 0 || fmt.Rate is < 1000 or > 384_000)
        {
            problem = $"unsupported IMA ADPCM ({channels} channels, {fmt.Bits} bits, blocks of {block} bytes)";
            return null;
        }
        if (FindChunk(wav, "data") is not { } data) { problem = "no data chunk"; return null; }
        int perBlock = (block - 4 * channels) * 2 / channels + 1;
        long held = Math.Min(data.Size, (long)wav.Length - data.Body);
        int blocks = (int)(held / block);
        long frames = (long)blocks * perBlock;
        if (FindChunk(wav, "fact") is { Size: >= 4 } fact) frames = Math.Min(frames, BitConverter.ToUInt32(wav, fact.Body));
        if (frames <= 0) { problem = "it holds no sound"; return null; }
        if (frames * channels * 2 > int.MaxValue - 64) { problem = "too long to decode"; return null; }
        return new Layout(channels, fmt.Rate, block, perBlock, blocks, frames, data.Body);
    }

    /// <summary>The PCM WAV of an IMA ADPCM WAV; null with the reason when the file cannot be decoded.</summary>
    public static byte[]? Decode(byte[] wav, out string? problem)
    {
        if (Measure(wav, out problem) is not { } layout) return null;
        var (channels, rate, block, perBlock, blocks, frames) = (layout.Channels, layout.Rate, layout.BlockAlign, layout.PerBlock, layout.Blocks, layout.Frames);
        var data = new Chunk(layout.DataBody, 0);

        var pcm = new short[frames * channels];
        var predictor = new int[channels];
        var index = new int[channels];
        for (int b = 0; b < blocks; b++)
        {
            int at = data.Body + b * block;
            long first = (long)b * perBlock;
            for (int c = 0; c < channels; c++)
            {
                predictor[c] = BitConverter.ToInt16(wav, at + 4 * c);
                index[c] = Math.Clamp((int)wav[at + 4 * c + 2], 0, 88);
                if (first < frames) pcm[first * channels + c] = (short)predictor[c];
            }
            int pos = at + 4 * channels;
            // Each channel's nibbles come in runs of 4 bytes (8 samples), the channels taking turns.
            for (int group = 0; group < (perBlock - 1) / 8; group++)
                for (int c = 0; c < channels; c++)
                    for (int k = 0; k < 4; k++, pos++)
                    {
                        byte v = wav[pos];
                        long frame = first + 1 + group * 8 + k * 2;
                        Put(pcm, frames, channels, frame, c, Step(v & 0xF, ref predictor[c], ref index[c]));
                        Put(pcm, frames, channels, frame + 1, c, Step(v >> 4, ref predictor[c], ref index[c]));
                    }
        }
        return PcmWav(pcm, channels, rate);
    }

    static void Put(short[] pcm, long frames, int channels, long frame, int channel, int value)
    {
        if (frame < frames) pcm[frame * channels + channel] = (short)value;
    }

    static int Step(int code, ref int predictor, ref int index)
    {
        int step = StepTable[index];
        int delta = step >> 3;
        if ((code & 4) != 0) delta += step;
        if ((code & 2) != 0) delta += step >> 1;
        if ((code & 1) != 0) delta += step >> 2;
        predictor = Math.Clamp((code & 8) != 0 ? predictor - delta : predictor + delta, -32768, 32767);
        index = Math.Clamp(index + IndexTable[code & 7], 0, 88);
        return predictor;
    }

    static byte[] PcmWav(short[] pcm, int channels, int rate)
    {
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        void Ascii(int at, string s) { for (int i = 0; i < 4; i++) bytes[at + i] = (byte)s[i]; }
        Ascii(0, "RIFF");
        BitConverter.TryWriteBytes(bytes.AsSpan(4), 36 + dataBytes);
        Ascii(8, "WAVE");
        Ascii(12, "fmt ");
        BitConverter.TryWriteBytes(bytes.AsSpan(16), 16);
        BitConverter.TryWriteBytes(bytes.AsSpan(20), (short)1);
        BitConverter.TryWriteBytes(bytes.AsSpan(22), (short)channels);
        BitConverter.TryWriteBytes(bytes.AsSpan(24), rate);
        BitConverter.TryWriteBytes(bytes.AsSpan(28), rate * channels * 2);
        BitConverter.TryWriteBytes(bytes.AsSpan(32), (short)(channels * 2));
        BitConverter.TryWriteBytes(bytes.AsSpan(34), (short)16);
        Ascii(36, "data");
        BitConverter.TryWriteBytes(bytes.AsSpan(40), dataBytes);
        Buffer.BlockCopy(pcm, 0, bytes, 44, dataBytes);
        return bytes;
    }

    readonly record struct Chunk(int Body, uint Size);
    readonly record struct FormatInfo(int Tag, int Channels, int Rate, int BlockAlign, int Bits);

    static FormatInfo? FindFormat(byte[] wav)
    {
        if (FindChunk(wav, "fmt ") is not { Size: >= 16 } f || f.Body + 16 > wav.Length) return null;
        return new FormatInfo(BitConverter.ToUInt16(wav, f.Body), BitConverter.ToUInt16(wav, f.Body + 2), BitConverter.ToInt32(wav, f.Body + 4),
            BitConverter.ToUInt16(wav, f.Body + 12), BitConverter.ToUInt16(wav, f.Body + 14));
    }

    /// <summary>The first chunk with this id, walking the chunk list within the file's bytes.</summary>
    static Chunk? FindChunk(byte[] wav, string id)
    {
        if (wav.Length < 12 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F' || wav[8] != 'W' || wav[9] != 'A' || wav[10] != 'V' || wav[11] != 'E')
            return null;
        long pos = 12;
        while (pos + 8 <= wav.Length)
        {
            int at = (int)pos;
            uint size = BitConverter.ToUInt32(wav, at + 4);
            if (wav[at] == id[0] && wav[at + 1] == id[1] && wav[at + 2] == id[2] && wav[at + 3] == id[3]) return new Chunk(at + 8, size);
            pos += 8L + size + (size & 1);
        }
        return null;
    }
}
