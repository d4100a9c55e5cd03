/*
 * Encodes a clip as a WAV file, the path overload opening the file and the stream overload writing
 * a 44-byte header, then the samples.
 */
namespace Riverline.Tools.SoundGen;

/// <summary>Writes 16-bit PCM mono RIFF/WAVE files, the plainest form every audio loader reads.</summary>
public static class Wav
{
    public static void Write(string path, Clip clip)
    {
        // GetFullPath gives a bare file name a parent directory to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        Write(file, clip);
    }

    public static void Write(Stream output, Clip clip)
    {
        const short channels = 1, bits = 16;
        int dataBytes = clip.Length * 2;
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts what follows this field: 44 header bytes less the first 8, plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write(channels);
        w.Write(clip.Rate);
        w.Write(clip.Rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping before the cast stops overloud samples wrapping: 1.5 scales to about 49150 and
        // is written as 32767.
        foreach (var s in clip.Samples)
            w.Write((short)Math.Clamp(Math.Round(s * 32767.0), -32767, 32767));
    }
}
