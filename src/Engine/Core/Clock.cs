namespace Riverline.Engine;

/// <summary>Frame time, game time and the global time scale.</summary>
public sealed class Clock
{
    /// <summary>The fixed physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    float _timeScale = 1f;
    internal bool InPhysicsStep;

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step hook).</summary>
    public float FrameTime => InPhysicsStep ? FixedStep : UnscaledFrameTime * _timeScale;
    public float UnscaledFrameTime { get; private set; }
    /// <summary>Scaled seconds since the scene started.</summary>
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>Frames a second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Longest frame time taken into account, so a stall does not tunnel bodies through walls.</summary>
    public float MaximumFrameTime { get; set; } = 1f / 3f;

    /// <summary>Global time scale: 0 freezes play, 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more") : value;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        UnscaledFrameTime = MathF.Min(unscaledDelta, MaximumFrameTime);
        GameTime += UnscaledFrameTime * _timeScale;
        UnscaledTime += UnscaledFrameTime;
        FrameCount++;
    }
}
