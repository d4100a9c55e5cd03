using System.Globalization;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Replays;

/// <summary>
/// Plays a replay into a game built from its header: before each frame it writes the recorded input (and the
/// focus), the host steps the frame for the recorded length, the ad provider gets the recorded answers, and
/// after the frame the world is compared with the recorded digest. The first difference stops it with
/// "replay diverged at frame N (t = ...)" and the fields that differ.
/// </summary>
public sealed class ReplayPlayer : IFrameDriver, IFrameRecorder, IAdAnswers
{
    readonly Replay _replay;
    readonly ReplayCursor _cursor;
    readonly Scene _scene;
    readonly RunTracker? _runs;
    bool _decoded;
    int _fillsUsed, _finishesSeen;

    public ReplayPlayer(Replay replay, GameScene game)
    {
        _replay = replay;
        _cursor = replay.Cursor();
        _scene = game.Scene;
        _runs = game.Runs;
        if (game.LocalAds != null) game.LocalAds.Answers = this;
    }

    public Replay Replay => _replay;
    /// <summary>Frames played so far.</summary>
    public int Frame => _cursor.FrameCount;
    public int TotalFrames => _replay.End.Frames;
    /// <summary>The frame the recorded mission started in.</summary>
    public int MissionStartFrame => _replay.End.MissionStartFrame;
    /// <summary>Every frame is played, or playing stopped (a divergence, a fault).</summary>
    public bool Finished { get; private set; }
    /// <summary>Why playing stopped before the end, or null.</summary>
    public string? Divergence { get; private set; }
    /// <summary>The exception a frame threw while played (a recorded fault, reproduced), or null.</summary>
    public Exception? Fault { get; private set; }
    /// <summary>The length of the frame <see cref="Advance"/> decoded: the host steps the frame for this long.</summary>
    public float FrameLength => _cursor.FrameLength;

    /// <summary>Decodes the next frame; false when there is none left (or playing stopped).</summary>
    public bool Advance()
    {
        if (Finished) return false;
        if (!_cursor.NextFrame())
        {
            Finished = true;
            return false;
        }
        _decoded = true;
        _fillsUsed = _finishesSeen = 0;
        return true;
    }

    void IFrameDriver.BeforeFrame()
    {
        if (!_decoded) return;
        var input = _scene.Input;
        for (int k = 1; k < InputState.KeyCount; k++) input.SetKey((Key)k, _cursor.Key((Key)k));
        input.SetPad(_cursor.PadConnected, _cursor.Pad, _cursor.Stick);
        input.SetTouches(_cursor.Touches);
        if (_cursor.ScreenWidth > 0) input.ScreenSize = new System.Numerics.Vector2(_cursor.ScreenWidth, _cursor.ScreenHeight);
        _scene.SetApplicationPaused(_cursor.ApplicationPaused);
    }

    void IFrameRecorder.BeforeStep(float frameTime) { }

    void IFrameRecorder.AfterStep()
    {
        if (!_decoded || Finished) return;
        _decoded = false;
        if (_fillsUsed < _cursor.FillCount) { Diverge($"{_cursor.FillCount - _fillsUsed} recorded ad load(s) did not happen"); return; }
        if (_finishesSeen < _cursor.FinishCount) { Diverge("a recorded ad close did not happen"); return; }
        if (!_cursor.HasDigest) return;
        var played = ReplayDigest.Take(_scene);
        if (!played.Equals(_cursor.Digest)) Diverge(ReplayDigest.Differences(_cursor.Digest, played));
    }

    void IFrameRecorder.Failed(Exception fault)
    {
        Fault = fault;
        Finished = true;
    }

    void Diverge(string what)
    {
        if (Divergence != null) return;
        Divergence = string.Create(CultureInfo.InvariantCulture,
            $"replay diverged at frame {_cursor.Frame} (t = {_scene.Clock.UnscaledTime:F2} s): {what}");
        // Another build of the game plays the same input differently: say so, it is the likeliest cause.
        if (_replay.Header.GameVersion != RunRecorder.GameVersion)
            Divergence += $" (recorded by game version {_replay.Header.GameVersion}; this is {RunRecorder.GameVersion})";
        Finished = true;
    }

    bool? IAdAnswers.Fill(LocalAdKind kind)
    {
        if (_fillsUsed >= _cursor.FillCount) { Diverge($"an ad load ({kind}) the recording does not have"); return false; }
        var (recorded, filled) = _cursor.Fill(_fillsUsed++);
        if (recorded != kind) Diverge($"an ad load of {kind} where the recording has {recorded}");
        return filled;
    }

    void IAdAnswers.Filled(LocalAdKind kind, bool filled) { }

    void IAdAnswers.Finished(LocalAdKind kind, bool rewarded)
    {
        if (_finishesSeen >= _cursor.FinishCount) { Diverge($"an ad close ({kind}) the recording does not have"); return; }
        var (recorded, wasRewarded) = _cursor.Finish(_finishesSeen++);
        if (recorded != kind || wasRewarded != rewarded) Diverge($"an ad close of {kind} where the recording has {recorded}");
    }

    /// <summary>How the played run came out against the recording: equal outcome, score, lives and time, or what differs.</summary>
    public ReplayVerdict Verdict()
    {
        var end = _replay.End;
        var run = _runs?.Last;
        // A fault replay ends where the fault was seen: an exception thrown again, or a broken rule the last digest holds.
        if (end.Outcome == RunOutcome.Fault && Divergence == null && Frame == end.Frames)
            run = new RunSummary(_replay.Header.Mission, RunOutcome.Fault, end.Score, end.Lives, end.MissionSeconds);
        var recorded = new RunSummary(_replay.Header.Mission, end.Outcome, end.Score, end.Lives, end.MissionSeconds);
        string? problem = Divergence;
        if (problem == null && Fault != null && end.Outcome != RunOutcome.Fault) problem = $"frame {Frame - 1} threw {Fault.GetType().Name}: {Fault.Message}";
        if (problem == null && Frame < end.Frames) problem = $"stopped at frame {Frame} of {end.Frames}";
        if (problem == null && run == null) problem = "the run did not end";
        if (problem == null && (run!.Mission != recorded.Mission || run.Outcome != recorded.Outcome || run.Score != recorded.Score
                                || run.Lives != recorded.Lives || run.Milliseconds != end.MissionMilliseconds))
            problem = $"the run ended {Describe(run)} where the recording ended {Describe(recorded)}";
        return new ReplayVerdict(problem == null, recorded, run, problem);
    }

    static string Describe(RunSummary r) => FormattableString.Invariant(
        $"mission {r.Mission} {r.Outcome.ToString().ToLowerInvariant()}, score {r.Score}, lives {r.Lives}, time {r.Seconds:F3} s");
}

/// <summary>A replay played to its end: whether it came out as recorded, and if not, why.</summary>
public sealed record ReplayVerdict(bool Matches, RunSummary Recorded, RunSummary? Played, string? Problem)
{
    public override string ToString()
    {
        var r = Played ?? Recorded;
        string line = FormattableString.Invariant(
            $"replay of mission {Recorded.Mission}: {r.Outcome.ToString().ToLowerInvariant()}, score {r.Score}, time {RunSummary.Clock(r.Seconds)} ({r.Seconds:F3} s), lives left {r.Lives}");
        return Matches ? line + "; as recorded" : line + "; differs from the recording: " + Problem;
    }
}
