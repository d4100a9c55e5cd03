/*
 * Checks the decoder that turns the shipped IMA ADPCM music into 16-bit PCM, using real tracks and
 * damaged copies of them. The tests read a track with Shipped, cut or overwrite it in memory, and
 * pass the bytes to ImaAdpcmWav. WavInfo then measures the PCM that comes out. A null result must
 * come with a reason in the out parameter.
 */
namespace Riverline.Engine.Tests.Content;

/// <summary>The music's compact form decodes back to PCM, and a damaged file gives a reason, never a crash.</summary>
public sealed class ImaAdpcmWavTests
{
    static byte[] Shipped(string name) =>
        File.ReadAllBytes(Path.Combine(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)!, "music", name + ".wav"));

    [Fact]
    public void A_track_decodes_to_a_16_bit_pcm_wav_of_the_length_its_header_gives()
    {
        var file = Shipped("menu");
        var pcm = ImaAdpcmWav.Decode(file, out var problem);
        Assert.Null(problem);
        var report = WavInfo.Read(pcm!);
        Assert.Null(report.Problem);
        Assert.InRange(report.Length, 95.9f, 96.1f);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(5000)]
    [InlineData(300_000)]
    public void A_file_cut_short_decodes_the_blocks_it_holds(int keep)
    {
        var cut = Shipped("night")[..keep];
        var pcm = ImaAdpcmWav.Decode(cut, out var problem);
        // At 100 bytes no whole block follows the header, so there is only a reason. At 5000 the
        // lower bound is (5000 - 1100) / 1024 = 3 blocks, or 6123 samples, about 0.139 s; the
        // upper bound allows two samples a byte, about 0.227 s.
        if (keep < 1024 + 60) { Assert.Null(pcm); Assert.NotNull(problem); return; }
        var report = WavInfo.Read(pcm!);
        // 2041 samples in every whole block of 1024 bytes; the last, broken block is left out.
        Assert.InRange(report.Length, (keep - 1100) / 1024 * 2041 / 44100f, keep * 2 / 44100f);
    }

    [Theory]
    [InlineData("not a wave")]
    [InlineData("RIFF\0\0\0\0WAVEfmt ")]
    public void Garbage_gives_a_reason(string text)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(text);
        Assert.False(ImaAdpcmWav.IsAdpcm(bytes));
        Assert.Null(ImaAdpcmWav.Decode(bytes, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_header_claiming_a_huge_chunk_or_eight_channels_is_refused()
    {
        var file = Shipped("arena");
        var many = (byte[])file.Clone();
        // Offset 22 holds the channel count in the format chunk and offset 16 that chunk's size;
        // each clone takes one damage, so each refusal has one cause.
        BitConverter.TryWriteBytes(many.AsSpan(22), (short)8);
        Assert.Null(ImaAdpcmWav.Decode(many, out var p1));
        Assert.Contains("8 channels", p1);
        var huge = (byte[])file.Clone();
        BitConverter.TryWriteBytes(huge.AsSpan(16), 0x7FFFFFF0);
        Assert.Null(ImaAdpcmWav.Decode(huge, out var p2));
        Assert.NotNull(p2);
    }

    [Theory]
    [InlineData("menu", 0)]
    [InlineData("jungle", 0)]
    [InlineData("night", 300_000)]
    [InlineData("arena", 100)]
    public void The_header_alone_gives_the_length_and_the_problems_decoding_would(string track, int cutTo)
    {
        var file = Shipped(track);
        if (cutTo > 0) file = file[..cutTo];
        float length = ImaAdpcmWav.LengthSeconds(file, out var measured);
        var pcm = ImaAdpcmWav.Decode(file, out var decoded);
        Assert.Equal(decoded, measured);
        if (pcm != null) Assert.Equal(WavInfo.Read(pcm).Length, length, 3);
        else Assert.Equal(0f, length);
    }
}
