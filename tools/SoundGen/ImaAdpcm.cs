namespace Riverline.Tools.SoundGen;

/// <summary>
/// Writes mono IMA ADPCM WAV files (format 0x11, 4 bits a sample, 1024-byte blocks): a quarter of the size of
/// 16-bit PCM, read by common audio editors, and decoded by the game itself when a track is first played.
/// Each block starts from an exact sample, so coding errors never build up past one block.
/// </summary>
public static class ImaAdpcm
{
    public const int BlockAlign = 1024;
    public const int SamplesPerBlock = (BlockAlign - 4) * 2 + 1;

    static readonly int[] IndexTable = [-1, -1, -1, -1, 2, 4, 6, 8];
    static readonly int[] StepTable =
    [
        7, 8, 9, 10, 11, 12, 13, 14, 16, 17, 19, 21, 23, 25, 28, 31, 34, 37, 41, 45, 50, 55, 60, 66, 73, 80, 88, 97, 107, 118,
        130, 143, 157, 173, 190, 209, 230, 253, 279, 307, 337, 371, 408, 449, 494, 544, 598, 658, 724, 796, 876, 963, 1060,
        1166, 1282, 1411, 1552, 1707, 1878, 2066, 2272, 2499, 2749, 3024, 3327, 3660, 4026, 4428, 4871, 5358, 5894, 6484,
        7132, 7845, 8630, 9493, 10442, 11487, 12635, 13899, 15289, 16818, 18500, 20350, 22385, 24623, 27086, 29794, 32767,
    ];

    public static void Write(string path, Clip clip)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        Write(file, clip);
    }

    public static void Write(Stream output, Clip clip)
    {
        var pcm = clip.Samples.Select(s => (short)Math.Clamp(Math.Round(s * 32767.0), -32767, 32767)).ToArray();
        int blocks = (pcm.Length + SamplesPerBlock - 1) / SamplesPerBlock;
        int dataBytes = blocks * BlockAlign;
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(4 + (8 + 20) + (8 + 4) + (8 + dataBytes));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(20);
        w.Write((short)0x11);
        w.Write((short)1);
        w.Write(clip.Rate);
        w.Write((int)((long)clip.Rate * BlockAlign / SamplesPerBlock));
        w.Write((short)BlockAlign);
        w.Write((short)4);
        w.Write((short)2);
        w.Write((short)SamplesPerBlock);
        w.Write("fact"u8);
        w.Write(4);
        w.Write(pcm.Length);
        w.Write("data"u8);
        w.Write(dataBytes);
        int index = 0;
        for (int b = 0; b < blocks; b++)
        {
            int first = b * SamplesPerBlock;
            short head = pcm[first];
            w.Write(head);
            w.Write((byte)index);
            w.Write((byte)0);
            int predictor = head;
            for (int k = 0; k < SamplesPerBlock - 1; k += 2)
            {
                int lo = Encode(Sample(pcm, first + 1 + k), ref predictor, ref index);
                int hi = Encode(Sample(pcm, first + 2 + k), ref predictor, ref index);
                w.Write((byte)(lo | (hi << 4)));
            }
        }
    }

    // Past the end the last block is filled with silence; the fact chunk says where the sound ends.
    static int Sample(short[] pcm, int i) => i < pcm.Length ? pcm[i] : 0;

    static int Encode(int sample, ref int predictor, ref int index)
    {
        int step = StepTable[index];
        int diff = sample - predictor;
        int code = 0;
        if (diff < 0) { code = 8; diff = -diff; }
        if (diff >= step) { code |= 4; diff -= step; }
        if (diff >= step >> 1) { code |= 2; diff -= step >> 1; }
        if (diff >= step >> 2) code |= 1;
        // Decode what was just coded, so the encoder tracks exactly what the decoder will hear.
        int delta = step >> 3;
        if ((code & 4) != 0) delta += step;
        if ((code & 2) != 0) delta += step >> 1;
        if ((code & 1) != 0) delta += step >> 2;
        predictor = Math.Clamp((code & 8) != 0 ? predictor - delta : predictor + delta, -32768, 32767);
        index = Math.Clamp(index + IndexTable[code & 7], 0, 88);
        return code;
    }
}
