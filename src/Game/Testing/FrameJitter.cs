using Riverline.Engine;

namespace Riverline.Game.Testing;

/// <summary>
/// Frame lengths of a loaded machine, seeded so a run can be replayed: most frames near the usual 1/60 s,
/// many anywhere from 1/240 s to the longest frame the loop takes, and now and then a stall of several
/// frames each far longer than that (the loop cuts them, as it cuts a window's). Draws nothing from the
/// game's own random source, so the game's decisions are the same as they would be on the machine.
/// </summary>
public sealed class FrameJitter
{
    public const float ShortestFrame = 1f / 240f;
    /// <summary>How often a stall starts (per frame), how many frames it lasts, and how long each one is.</summary>
    const double StallChance = 1 / 300.0;
    const int StallFramesMin = 2, StallFramesMax = 12;
    const float StallFrameMin = 0.25f, StallFrameMax = 1.5f;

    readonly Random _random;
    int _stallLeft;

    public FrameJitter(int seed) => _random = new Random(seed);

    /// <summary>Frames that were part of a stall so far.</summary>
    public int StallFrames { get; private set; }

    /// <summary>The length of the next frame, in real seconds (it may exceed <see cref="FrameLoop.LongestFrame"/>).</summary>
    public float Next()
    {
        if (_stallLeft == 0 && _random.NextDouble() < StallChance) _stallLeft = _random.Next(StallFramesMin, StallFramesMax + 1);
        if (_stallLeft > 0)
        {
            _stallLeft--;
            StallFrames++;
            return Between(StallFrameMin, StallFrameMax);
        }
        double kind = _random.NextDouble();
        // Three in four frames are close to the display's rate; the rest are spread over the whole range.
        if (kind < 0.75) return Between(FrameLoop.FrameTime * 0.7f, FrameLoop.FrameTime * 1.5f);
        return Between(ShortestFrame, FrameLoop.LongestFrame);
    }

    float Between(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
