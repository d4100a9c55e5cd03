/*
 * Keeps a list of pending calls that Update counts down by the scaled delta and runs when due.
 * Once and Repeating both go through Add, which takes a Call from the free stack when it can.
 * Cancelling only sets a flag; the sweep ending Update removes flagged entries and recycles them.
 */
namespace Riverline.Engine;

/// <summary>Calls of a component's operations once after a delay or repeatedly, in scaled time, cancelled by name.</summary>
public sealed class Scheduler
{
    sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double Remaining;
        public float Every; // 0 = once
        public bool Cancelled;
    }

    readonly Scene _scene;
    readonly List<Call> _calls = new(64);
    readonly Stack<Call> _free = new();

    internal Scheduler(Scene scene) => _scene = scene;

    public int Count { get { int n = 0; foreach (var c in _calls) if (!c.Cancelled) n++; return n; } }

    internal void Once(Component owner, string name, Action action, float delay) => Add(owner, name, action, delay, 0);

    internal void Repeating(Component owner, string name, Action action, float firstAfter, float every)
    {
        if (every <= 0) throw new ArgumentOutOfRangeException(nameof(every), "a repeating call needs a period above 0");
        Add(owner, name, action, firstAfter, every);
    }

    void Add(Component owner, string name, Action action, float delay, float every)
    {
        // Activity is checked only here: Update runs a call whatever its owner's state, so
        // stopping it takes Cancel or CancelAll.
        if (!owner.IsActiveAndEnabled) return; // inactive owners get no calls
        var c = _free.Count > 0 ? _free.Pop() : new Call();
        c.Owner = owner; c.Name = name; c.Action = action; c.Remaining = delay; c.Every = every; c.Cancelled = false;
        _calls.Add(c);
    }

    internal void Update(float scaledDelta)
    {
        // Calls added by an action land past this count and first tick in the next update.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            c.Remaining -= scaledDelta;
            // A repeating call due several times in one long frame catches up, like a fixed timer would.
            while (!c.Cancelled && c.Remaining <= 1e-6)
            {
                // Settled before the action runs, so a one-shot can schedule its own name again
                // and a throwing action is not retried. With Every 0.5, Remaining 0.2 and a delta
                // of 1.3, Remaining goes -1.1, -0.6, -0.1, 0.4: three runs.
                if (c.Every > 0) c.Remaining += c.Every; else c.Cancelled = true;
                try { c.Action(); }
                catch (Exception ex) { _scene.Log.Error($"scheduled {c.Name} on '{c.Owner.Entity.Name}' failed: {ex}"); }
                if (scaledDelta <= 0) break;
            }
        }
        // Backwards, so RemoveAt shifts only entries already visited.
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            var c = _calls[i];
            if (!c.Cancelled) continue;
            _calls.RemoveAt(i);
            // Pooled entries must not keep the owner or the delegate alive.
            c.Owner = null!; c.Action = null!;
            _free.Push(c);
        }
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in _calls) if (c.Owner == owner && c.Name == name) c.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _calls) if (c.Owner == owner) c.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }
}
