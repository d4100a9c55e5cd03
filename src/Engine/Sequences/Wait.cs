namespace Riverline.Engine;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    public enum WaitKind : byte { NextFrame, Seconds, RealSeconds, EndOfFrame }

    public WaitKind Kind { get; }
    public float Duration { get; }
    Wait(WaitKind kind, float duration) { Kind = kind; Duration = duration; }

    /// <summary>Seconds of scaled game time (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
    /// <summary>Seconds of real time, for screens that run while play is frozen.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;
    /// <summary>Resume at the end of this frame, after every per-frame hook.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);
}

/// <summary>Identifies one started sequence, so it can be stopped even when it has no name. A value: starting a sequence allocates no handle.</summary>
public readonly struct SequenceHandle
{
    readonly SequenceRunner.Running? _run;
    readonly int _generation;
    internal SequenceHandle(SequenceRunner.Running? run) { _run = run; _generation = run?.Generation ?? 0; }
    internal bool Refers(SequenceRunner.Running r) => _run == r && r.Generation == _generation;
    public bool IsRunning => _run != null && _run.Generation == _generation && !_run.Stopped;
}
