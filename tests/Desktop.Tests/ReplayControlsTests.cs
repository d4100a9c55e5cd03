/*
 * Builds a ReplayControls at a starting speed, presses the listed keys in order, then asks it for
 * the frames of successive window frames and compares the counts.
 */
using Riverline.Desktop.Hosting;

namespace Riverline.Desktop.Tests;

public sealed class ReplayControlsTests
{
    /// <summary>
    /// Stands in the expected arrays for the skip-to-end answer, which has to repeat on later calls
    /// too.
    /// </summary>
    const int All = ReplayControls.AsManyAsFit;

    [Theory]
    [InlineData(1f, "", new[] { 1, 1, 1, 1 })]
    [InlineData(2f, "", new[] { 2, 2, 2, 2 })]
    [InlineData(1f, "Twice", new[] { 2, 2, 2, 2 })]
    [InlineData(1f, "Half", new[] { 0, 1, 0, 1 })]
    [InlineData(2f, "Normal", new[] { 1, 1, 1, 1 })]
    [InlineData(1f, "PauseOrResume", new[] { 0, 0, 0, 0 })]
    [InlineData(1f, "PauseOrResume PauseOrResume", new[] { 1, 1, 1, 1 })]
    [InlineData(1f, "PauseOrResume Twice", new[] { 0, 0, 0, 0 })]
    [InlineData(1f, "SkipToEnd", new[] { All, All, All, All })]
    [InlineData(1f, "PauseOrResume SkipToEnd", new[] { All, All, All, All })]
    public void Each_window_frame_plays_what_the_keys_ask(float start, string keys, int[] frames)
    {
        var c = new ReplayControls(start);
        // An empty key string gives no presses, so those rows test the starting speed alone.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) c.Press(Enum.Parse<ReplayKey>(k));
        Assert.Equal(frames, Enumerable.Range(0, frames.Length).Select(_ => c.FramesThisWindowFrame(catchingUp: false)));
    }

    [Fact]
    public void The_start_before_the_mission_is_caught_up_at_once_even_paused()
    {
        var c = new ReplayControls();
        c.Press(ReplayKey.PauseOrResume);
        // Catching up outranks the pause; the same paused controls give 0 once it is over.
        Assert.Equal(All, c.FramesThisWindowFrame(catchingUp: true));
        Assert.Equal(0, c.FramesThisWindowFrame(catchingUp: false));
    }
}
