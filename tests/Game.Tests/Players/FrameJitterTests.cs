using Riverline.Engine;
using Riverline.Game.Testing;

namespace Riverline.Game.Tests.Players;

/// <summary>The frames a loaded machine makes, replayed headless.</summary>
public sealed class FrameJitterTests
{
    [Fact]
    public void Uneven_frames_span_the_allowed_range_stall_now_and_then_and_repeat_by_seed()
    {
        var jitter = new FrameJitter(4);
        var lengths = Enumerable.Range(0, 20000).Select(_ => jitter.Next()).ToArray();
        Assert.All(lengths, l => Assert.True(l >= FrameJitter.ShortestFrame, $"{l}"));
        Assert.Contains(lengths, l => l < 1 / 200f);
        Assert.Contains(lengths, l => l > FrameLoop.LongestFrame * 0.95f && l <= FrameLoop.LongestFrame);
        // Stalls: frames far longer than the loop takes, which it cuts.
        Assert.Contains(lengths, l => l > FrameLoop.LongestFrame * 2);
        Assert.InRange(jitter.StallFrames, 20, 2000);
        // Most frames are still about the usual length.
        Assert.True(lengths.Count(l => l > FrameLoop.FrameTime * 0.6f && l < FrameLoop.FrameTime * 1.6f) > lengths.Length / 2);
        var again = new FrameJitter(4);
        Assert.Equal(lengths.Take(500), Enumerable.Range(0, 500).Select(_ => again.Next()));
    }
}
