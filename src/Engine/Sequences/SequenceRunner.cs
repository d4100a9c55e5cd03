namespace Riverline.Engine;

/// <summary>
/// Runs components' timed sequences (iterators yielding <see cref="Wait"/>). Starting one runs its first
/// step at once. Deactivating the owner stops all of its sequences.
/// </summary>
public sealed class SequenceRunner
{
    internal sealed class Running
    {
        /// <summary>Bumped each time the object is reused, so old handles stop referring to it.</summary>
        public int Generation;
        public Component Owner = null!;
        public string? Name;
        public IEnumerator<Wait> Routine = null!;
        public Wait.WaitKind Kind;
        public double Remaining;
        public long ResumeFrame;
        public bool Stopped;
    }

    readonly Scene _scene;
    readonly List<Running> _running = new(128);
    readonly List<Running> _endOfFrame = new(16);
    readonly Stack<Running> _free = new();
    // Stopped sequences still in the running list: with none, there is nothing to compact.
    int _stoppedInList;

    internal SequenceRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count(r => !r.Stopped);

    internal SequenceHandle Start(Component owner, string? name, IEnumerator<Wait> routine)
    {
        var r = _free.Count > 0 ? _free.Pop() : new Running();
        r.Generation++;
        r.Owner = owner; r.Name = name; r.Routine = routine; r.Stopped = false;
        if (!owner.IsActiveAndEnabled)
        {
            // A sequence started on an inactive owner never runs.
            routine.Dispose();
            r.Stopped = true;
            r.Owner = null!; r.Routine = null!; r.Name = null;
            _free.Push(r);
            return default;
        }
        var handle = new SequenceHandle(r);
        _running.Add(r);
        Advance(r);
        return handle;
    }

    void Advance(Running r)
    {
        bool more;
        try { more = !r.Stopped && r.Routine.MoveNext(); }
        catch (Exception ex)
        {
            _scene.Log.Error($"sequence {r.Name ?? "(unnamed)"} of {r.Owner.GetType().Name} on '{r.Owner.Entity.Name}' failed: {ex}");
            more = false;
        }
        if (!more || r.Stopped) { Finish(r); return; }
        var w = r.Routine.Current;
        r.Kind = w.Kind;
        r.Remaining = w.Duration;
        r.ResumeFrame = _scene.Clock.FrameCount + 1;
        if (w.Kind == Wait.WaitKind.EndOfFrame) _endOfFrame.Add(r);
    }

    void Finish(Running r)
    {
        if (r.Stopped) return;
        r.Stopped = true;
        _stoppedInList++;
    }

    internal void Update(float scaledDelta)
    {
        float realDelta = _scene.Clock.UnscaledFrameTime;
        long frame = _scene.Clock.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Stopped) continue;
            switch (r.Kind)
            {
                case Wait.WaitKind.NextFrame:
                    if (frame >= r.ResumeFrame) Advance(r);
                    break;
                case Wait.WaitKind.Seconds:
                    if (frame < r.ResumeFrame) break; // time starts counting in the frame after the yield
                    r.Remaining -= scaledDelta;
                    if (r.Remaining <= 1e-6) Advance(r);
                    break;
                case Wait.WaitKind.RealSeconds:
                    if (frame < r.ResumeFrame) break;
                    r.Remaining -= realDelta;
                    if (r.Remaining <= 1e-6) Advance(r);
                    break;
            }
        }
        Compact();
    }

    internal void RunEndOfFrame()
    {
        // A step may yield end-of-frame again: that one resumes at the end of the next frame.
        int count = _endOfFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _endOfFrame[i];
            if (!r.Stopped && r.Kind == Wait.WaitKind.EndOfFrame) { r.Kind = Wait.WaitKind.NextFrame; Advance(r); }
        }
        _endOfFrame.RemoveRange(0, count);
        Compact();
    }

    /// <summary>Drops finished sequences in one pass, keeping the order of the rest.</summary>
    void Compact()
    {
        if (_stoppedInList == 0) return;
        int write = 0, kept = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (!r.Stopped) { _running[write++] = r; continue; }
            // Kept until its end-of-frame pass has dropped it, then freed here; dropping it now would lose it from the free list.
            if (r.Kind == Wait.WaitKind.EndOfFrame && _endOfFrame.Contains(r)) { _running[write++] = r; kept++; continue; }
            r.Routine.Dispose();
            r.Generation++;
            r.Owner = null!; r.Routine = null!; r.Name = null;
            _free.Push(r);
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
        _stoppedInList = kept;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in _running)
            if (!r.Stopped && r.Owner == owner && r.Name == name) Finish(r);
    }

    internal void Stop(SequenceHandle handle)
    {
        foreach (var r in _running)
            if (!r.Stopped && handle.Refers(r)) Finish(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (!r.Stopped && r.Owner == owner) Finish(r);
    }

    internal bool IsRunning(Component owner, string name)
    {
        foreach (var r in _running)
            if (!r.Stopped && r.Owner == owner && r.Name == name) return true;
        return false;
    }
}
