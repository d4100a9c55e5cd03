using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Flow;

/// <summary>Every effect the game plays is a 44.1 kHz mono clip as loud as its neighbours, never clipped, with no DC.</summary>
public sealed class SoundLevelsTests
{
    public static TheoryData<SoundTypes> Effects()
    {
        var d = new TheoryData<SoundTypes>();
        foreach (var t in Enum.GetValues<SoundTypes>()) d.Add(t);
        return d;
    }

    /// <summary>Samples of a 16-bit PCM WAV as -1..1, with its rate and channel count.</summary>
    internal static (float[] Samples, int Rate, int Channels) Read(string path) => Read(File.ReadAllBytes(path), path);

    internal static (float[] Samples, int Rate, int Channels) Read(byte[] bytes, string path)
    {
        int pos = 12, rate = 0, channels = 0, bits = 0, format = 0;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, pos + 8);
                channels = BitConverter.ToUInt16(bytes, pos + 10);
                rate = BitConverter.ToInt32(bytes, pos + 12);
                bits = BitConverter.ToUInt16(bytes, pos + 22);
            }
            else if (id == "data")
            {
                Assert.True(format == 1 && bits == 16, $"{path} is not 16-bit PCM");
                var s = new float[size / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(bytes, pos + 8 + i * 2) / 32768f;
                return (s, rate, channels);
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_peaks_where_the_others_do_without_clipping(SoundTypes type)
    {
        var (samples, rate, channels) = Read(Path.Combine(TestWorld.ContentRoot, "sounds", type + ".wav"));
        Assert.Equal((44100, 1), (rate, channels));
        float peak = samples.Max(MathF.Abs);
        double dbfs = 20 * Math.Log10(peak);
        // The shipped effects lie between -5.2 dBFS (pickups, the bomb whistle) and -0.7 (the largest blast).
        Assert.InRange(dbfs, -5.2, -0.7);
        Assert.True(samples.Count(s => MathF.Abs(s) >= 32767 / 32768f) == 0, $"{type} clips");
        Assert.True(MathF.Abs(samples.Average()) < 0.005f, $"{type} carries DC ({samples.Average():F4})");
    }

    /// <summary>The cues added for moments of play sit inside the usual band, not at its loud or quiet edge.</summary>
    [Theory]
    [InlineData(SoundTypes.victory)]
    [InlineData(SoundTypes.loseLife)]
    [InlineData(SoundTypes.jump)]
    [InlineData(SoundTypes.land)]
    [InlineData(SoundTypes.hostageFree)]
    [InlineData(SoundTypes.menuMove)]
    [InlineData(SoundTypes.menuConfirm)]
    [InlineData(SoundTypes.armourHit)]
    public void A_moment_cue_peaks_between_minus_5_and_minus_1_dBFS(SoundTypes type)
    {
        var (samples, _, _) = Read(Path.Combine(TestWorld.ContentRoot, "sounds", type + ".wav"));
        Assert.InRange(20 * Math.Log10(samples.Max(MathF.Abs)), -5.0, -1.0);
    }
}
