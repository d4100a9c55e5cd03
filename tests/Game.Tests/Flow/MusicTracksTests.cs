using Riverline.Engine;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Flow;

/// <summary>Each shipped track is a compact 44.1 kHz loop of at least 90 s whose end runs into its start without a click.</summary>
public sealed class MusicTracksTests
{
    public static TheoryData<MusicTrack> Tracks()
    {
        var d = new TheoryData<MusicTrack>();
        foreach (var t in Enum.GetValues<MusicTrack>()) d.Add(t);
        return d;
    }

    static readonly Dictionary<MusicTrack, float[]> Decoded = new();

    static float[] Samples(MusicTrack track, out byte[] file)
    {
        string path = Path.Combine(TestWorld.ContentRoot, "music", track.ToString().ToLowerInvariant() + ".wav");
        file = File.ReadAllBytes(path);
        lock (Decoded)
        {
            if (Decoded.TryGetValue(track, out var known)) return known;
            Assert.True(ImaAdpcmWav.IsAdpcm(file), $"{path} is not IMA ADPCM");
            var pcm = ImaAdpcmWav.Decode(file, out var problem) ?? throw new InvalidDataException(problem);
            var (samples, rate, channels) = SoundLevelsTests.Read(pcm, path);
            Assert.Equal((44100, 1), (rate, channels));
            return Decoded[track] = samples;
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_plays_at_least_90_seconds_before_it_loops_at_a_quarter_of_pcms_size(MusicTrack track)
    {
        var s = Samples(track, out var file);
        Assert.InRange(s.Length / 44100.0, 90, 100);
        // 4 bits a sample and a little for block headers.
        Assert.InRange(file.Length, s.Length / 2, s.Length / 2 * 1.01 + 4096);
    }

    /// <summary>The step from the last sample to the first is no bigger than the track's ordinary steps from one sample to the next.</summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_loop_seam_is_continuous(MusicTrack track)
    {
        var s = Samples(track, out _);
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        float usual = steps[(int)(steps.Length * 0.99)];
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= usual, $"the seam jumps {seam:F4}, 99% of steps are under {usual:F4}");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_peaks_below_full_scale_without_clipping_or_dc(MusicTrack track)
    {
        var s = Samples(track, out _);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(20 * Math.Log10(peak), -6, -1);
        Assert.True(MathF.Abs(s.Average()) < 0.005f);
    }
}
