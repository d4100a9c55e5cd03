/*
 * Animates transforms by pooled tween records that advance once per Update call. The public
 * starters funnel into Add, which queues a record; Update then reads the start value, eases
 * towards the end value through Easing.Apply, writes the transform and fires the completion
 * callback. Finished, killed and orphaned records are only flagged Done, and a sweep at the end of
 * Update returns them to the pool.
 */
using System.Numerics;

namespace Riverline.Engine;

/// <summary>Easing curves: map 0..1 progress to 0..1 (out-back overshoots past 1 before settling).</summary>
public enum Ease { Linear, OutQuad, InOutQuad, OutBack }

public static class Easing
{
    /// <summary>The ease used when a caller names none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Clamping first means overshooting time still gives exactly 1 at the end. At t = 0.5, OutQuad
    /// gives 0.75, InOutQuad 0.5 and OutBack about 1.09.
    /// </summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.OutBack:
                const float c1 = 1.70158f, c3 = c1 + 1;
                float u = t - 1;
                return 1 + c3 * u * u * u + c1 * u * u;
            default: return t;
        }
    }
}

/// <summary>Moves along x and scales transforms over time, in scaled seconds, with a delay and an easing.</summary>
public sealed class Tweener
{
    enum TweenKind { MoveX, LocalMoveX, Scale }

    sealed class Tween
    {
        public Transform Target = null!;
        public TweenKind Kind;
        /// <summary>
        /// The two moves use only X; Scale uses both components.
        /// </summary>
        public Vector2 From, To;
        public float Duration, Delay, Elapsed;
        public Ease Ease;
        public bool Started, Done;
        public Action? OnComplete;
    }

    readonly List<Tween> _tweens = new();
    readonly Stack<Tween> _free = new();
    internal Tweener(Scene scene) { }

    /// <summary>
    /// Includes tweens still waiting out their delay, and killed ones until the next Update sweeps
    /// them.
    /// </summary>
    public int Count => _tweens.Count;

    /// <summary>Moves the world x position to <paramref name="x"/>.</summary>
    public void MoveX(Transform target, float x, float duration, float delay = 0, Ease ease = Easing.Default, Action? onComplete = null)
        => Add(target, TweenKind.MoveX, new Vector2(x, 0), duration, delay, ease, onComplete);

    /// <summary>Moves the local x position to <paramref name="x"/> (UI frames sliding in).</summary>
    public void LocalMoveX(Transform target, float x, float duration, float delay = 0, Ease ease = Easing.Default, Action? onComplete = null)
        => Add(target, TweenKind.LocalMoveX, new Vector2(x, 0), duration, delay, ease, onComplete);

    public void Scale(Transform target, Vector2 scale, float duration, float delay = 0, Ease ease = Easing.Default, Action? onComplete = null)
        => Add(target, TweenKind.Scale, scale, duration, delay, ease, onComplete);

    /// <summary>Stops every tween on the target where it stands.</summary>
    public void Kill(Transform target)
    {
        // Only flags, so it can be called from a completion callback while Update walks the list.
        // A killed tween's OnComplete doesn't run.
        foreach (var t in _tweens) if (t.Target == target) t.Done = true;
    }

    void Add(Transform target, TweenKind kind, Vector2 to, float duration, float delay, Ease ease, Action? onComplete)
    {
        // A reused record carries old values, so each field is reset here except From, which
        // Update sets when Started is false.
        var t = _free.Count > 0 ? _free.Pop() : new Tween();
        t.Target = target; t.Kind = kind; t.To = to; t.Duration = MathF.Max(0, duration); t.Delay = MathF.Max(0, delay);
        t.Elapsed = 0; t.Ease = ease; t.Started = false; t.Done = false; t.OnComplete = onComplete;
        _tweens.Add(t);
    }

    internal void Update(float dt)
    {
        // The count is fixed up front, so tweens added by a callback first advance on the next
        // Update.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Done) continue;
            if (t.Target.Entity.IsDestroyed) { t.Done = true; continue; }
            if (t.Delay > 0) { t.Delay -= dt; if (t.Delay > 0) continue; dt = -t.Delay; t.Delay = 0; }
            if (!t.Started)
            {
                // The start value is read after the delay, so the tween departs from wherever the
                // target is by then.
                t.Started = true;
                t.From = t.Kind switch
                {
                    TweenKind.MoveX => new Vector2(t.Target.Position.X, 0),
                    TweenKind.LocalMoveX => new Vector2(t.Target.LocalPosition.X, 0),
                    _ => t.Target.LocalScale,
                };
            }
            t.Elapsed += dt;
            // A zero duration jumps straight to the end and avoids dividing by zero.
            float k = t.Duration <= 0 ? 1 : Easing.Apply(t.Ease, t.Elapsed / t.Duration);
            var v = t.From + (t.To - t.From) * k;
            switch (t.Kind)
            {
                case TweenKind.MoveX: t.Target.Position = new Vector2(v.X, t.Target.Position.Y); break;
                case TweenKind.LocalMoveX: t.Target.LocalPosition = new Vector2(v.X, t.Target.LocalPosition.Y); break;
                case TweenKind.Scale: t.Target.LocalScale = v; break;
            }
            if (t.Elapsed >= t.Duration)
            {
                // Set before the callback, so a callback that throws isn't run again on the next
                // Update.
                t.Done = true;
                t.OnComplete?.Invoke();
            }
        }
        // Runs backwards so RemoveAt doesn't shift entries still to be visited.
        for (int i = _tweens.Count - 1; i >= 0; i--)
        {
            var t = _tweens[i];
            if (!t.Done) continue;
            _tweens.RemoveAt(i);
            // Drops the references so pooled records don't keep targets or callbacks alive.
            t.Target = null!; t.OnComplete = null;
            _free.Push(t);
        }
    }
}
