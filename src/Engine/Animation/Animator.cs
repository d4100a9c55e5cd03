
namespace Riverline.Engine;

/// <summary>
/// Plays named states of an <see cref="AnimationSet"/> on a sprite renderer. Integer parameters select
/// states through the set's transition tables. Disabling and enabling restarts from the default state.
/// Clip events call the operation of that name that a component of the entity offers through <see cref="IAnimationEvents"/>.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, int> _parameters = new(StringComparer.Ordinal);
    readonly Dictionary<string, Action?> _eventTargets = new(StringComparer.Ordinal);
    AnimationSet? _set;
    AnimationClip? _clip;
    float _time;
    int _frame = -1;

    public AnimationSet? Set
    {
        get => _set;
        set { _set = value; _eventTargets.Clear(); if (IsActiveAndEnabled) PlayDefault(); }
    }

    /// <summary>The renderer it drives; the entity's own when not set.</summary>
    public SpriteRenderer? Renderer { get; set; }
    public string? CurrentState => _clip?.Name;
    public AnimationClip? CurrentClip => _clip;
    public int CurrentFrame => _frame;
    /// <summary>Seconds into the current state.</summary>
    public float StateTime => _time;
    public float Speed { get; set; } = 1f;
    public bool IsFinished => _clip != null && !_clip.Loop && _time >= _clip.Length;

    protected internal override void OnActivated()
    {
        Renderer ??= GetComponent<SpriteRenderer>();
        _parameters.Clear();
        PlayDefault();
    }

    void PlayDefault()
    {
        _clip = null;
        if (_set?.DefaultState != null) PlayFromStart(_set.DefaultState);
    }

    /// <summary>Plays the state; a state that is already playing goes on where it is.</summary>
    public void Play(string state)
    {
        if (_clip != null && _clip.Name == state) return;
        PlayFromStart(state);
    }

    /// <summary>Plays the state from its first frame, even when it is already playing.</summary>
    public void PlayFromStart(string state)
    {
        if (_set == null) throw new InvalidOperationException($"animator on '{Entity.Name}' has no animation set");
        // An empty set stands in for a damaged file, which was reported when it was read.
        if (_set.Clips.Count == 0) return;
        if (!_set.TryGetClip(state, out var clip))
        {
            Log.Warning($"animation '{_set.Name}' on '{Entity.Name}' has no state '{state}'");
            return;
        }
        _clip = clip;
        _time = 0;
        _frame = -1;
        ShowFrame(0);
    }

    public int GetInteger(string name) => _parameters.GetValueOrDefault(name);

    /// <summary>Sets a parameter; when its table maps the value to a state other than the current one, that state plays.</summary>
    public void SetInteger(string name, int value)
    {
        _parameters[name] = value;
        if (!IsActiveAndEnabled || _set == null) return;
        if (_set.Parameters.TryGetValue(name, out var table) && table.TryGetValue(value, out var state) && state != _clip?.Name)
            Play(state);
    }

    protected internal override void OnFrame()
    {
        if (_clip == null) return;
        _time += Time.FrameTime * Speed;
        int frame = (int)(_time * _clip.FramesPerSecond);
        if (_clip.Loop) frame %= _clip.Frames.Length;
        else if (frame >= _clip.Frames.Length) frame = _clip.Frames.Length - 1;
        if (frame != _frame) ShowFrame(frame);
    }

    void ShowFrame(int frame)
    {
        var clip = _clip!;
        // Frames skipped in a long frame still fire their events, in order.
        int from = _frame;
        _frame = frame;
        if (Renderer != null) Renderer.Sprite = clip.Frames[frame];
        if (clip.Events.Length == 0) return;
        if (from < 0 || frame < from)
        {
            FireEvents(clip, from < 0 ? 0 : from + 1, from < 0 ? frame : clip.Frames.Length - 1);
            if (from >= 0) FireEvents(clip, 0, frame);
        }
        else FireEvents(clip, from + 1, frame);
    }

    void FireEvents(AnimationClip clip, int first, int last)
    {
        foreach (var e in clip.Events)
        {
            if (e.Frame < first || e.Frame > last) continue;
            if (_clip != clip || !IsActiveAndEnabled) return; // an event changed state or despawned us
            ResolveEvent(e.Call)?.Invoke();
        }
    }

    /// <summary>True when a component of the entity takes the clip event of that name.</summary>
    public bool HasReceiver(string call) => ResolveEvent(call) != null;

    Action? ResolveEvent(string call)
    {
        if (_eventTargets.TryGetValue(call, out var cached)) return cached;
        Action? target = null;
        foreach (var c in Entity.Components)
            if (c is IAnimationEvents receiver && (target = receiver.AnimationEvent(call)) != null) break;
        if (target == null) Log.Warning($"animation event '{call}' on '{Entity.Name}' has no receiver");
        _eventTargets[call] = target;
        return target;
    }
}
