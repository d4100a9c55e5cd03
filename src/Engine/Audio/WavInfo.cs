namespace Riverline.Engine;

/// <summary>What a WAV file holds, as far as the game can use it.</summary>
/// <param name="Length">Seconds of sound the file really holds.</param>
/// <param name="Problem">What is wrong with the file, for a warning; null when nothing is.</param>
/// <param name="Playable">Bytes to give the sound device: the file itself, a copy whose header matches the samples
/// that are really there (a cut-off file), or null when nothing in it can be played.</param>
public sealed record WavReport(float Length, string? Problem, byte[]? Playable);

/// <summary>
/// Reads the header of a PCM WAV without trusting it: chunk sizes are checked against the file, so a size of
/// 2 GB or a chunk walk past the end stops with a problem, never an overflow or a read outside the bytes.
/// </summary>
public static class WavInfo
{
    public static float LengthSeconds(byte[] wav) => Read(wav).Length;

    public static WavReport Read(byte[] wav)
    {
        if (wav.Length < 12 || !Is(wav, 0, "RIFF") || !Is(wav, 8, "WAVE"))
            return new WavReport(0, "not a WAV file (no RIFF/WAVE header)", null);
        long pos = 12;
        int channels = 0, sampleRate = 0, byteRate = 0, blockAlign = 0, bits = 0, format = 0;
        bool haveFormat = false;
        while (pos + 8 <= wav.Length)
        {
            int at = (int)pos;
            uint size = BitConverter.ToUInt32(wav, at + 4);
            long body = pos + 8, left = wav.Length - body;
            if (Is(wav, at, "fmt "))
            {
                if (size < 16 || left < 16) return new WavReport(0, $"the format chunk is cut short ({Math.Min(size, left)} of 16 bytes)", null);
                format = BitConverter.ToUInt16(wav, (int)body);
                channels = BitConverter.ToUInt16(wav, (int)body + 2);
                sampleRate = BitConverter.ToInt32(wav, (int)body + 4);
                byteRate = BitConverter.ToInt32(wav, (int)body + 8);
                blockAlign = BitConverter.ToUInt16(wav, (int)body + 12);
                bits = BitConverter.ToUInt16(wav, (int)body + 14);
                haveFormat = true;
            }
            else if (Is(wav, at, "data"))
            {
                if (!haveFormat) return new WavReport(0, "the sound data comes before its format chunk", null);
                if (format != 1 || channels is < 1 or > 2 || bits is not (8 or 16) || sampleRate is < 1000 or > 384_000
                    || blockAlign != channels * bits / 8 || byteRate != sampleRate * blockAlign)
                    return new WavReport(0, $"not 8 or 16-bit PCM in mono or stereo (format {format}, {channels} channels, {bits} bits, {sampleRate} Hz)", null);
                long held = Math.Min(size, left);
                held -= held % blockAlign;
                float length = held / (float)byteRate;
                if (held == 0) return new WavReport(0, "it holds no sound", null);
                if (held >= size) return new WavReport(length, null, wav);
                string cut = FormattableString.Invariant($"the file is cut short: its data says {size} bytes but {left} are there; it plays the first {length:F2} s");
                return new WavReport(length, cut, Trimmed(wav, at, held));
            }
            if (size > left) return new WavReport(0, $"a chunk claims {size} bytes but the file ends {left} bytes later", null);
            pos = body + size + (size & 1);
        }
        return new WavReport(0, haveFormat ? "the file holds no sound data (no data chunk)" : "the file has no format chunk", null);
    }

    /// <summary>A copy of the file up to the samples that are there, with the sizes in its header saying so.</summary>
    static byte[] Trimmed(byte[] wav, int dataChunk, long held)
    {
        var copy = new byte[dataChunk + 8 + held];
        Array.Copy(wav, copy, copy.Length);
        BitConverter.TryWriteBytes(copy.AsSpan(dataChunk + 4), (uint)held);
        BitConverter.TryWriteBytes(copy.AsSpan(4), (uint)(copy.Length - 8));
        return copy;
    }

    static bool Is(byte[] b, int at, string id) =>
        at + 4 <= b.Length && b[at] == id[0] && b[at + 1] == id[1] && b[at + 2] == id[2] && b[at + 3] == id[3];
}
