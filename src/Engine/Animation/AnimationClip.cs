using System.Text.Json;

namespace Riverline.Engine;

/// <summary>An event of a clip: at a frame, call the named operation on the entity's components.</summary>
public readonly record struct AnimationEvent(int Frame, string Call);

/// <summary>Frames played at a rate, looping or holding the last frame, with events at frames.</summary>
public sealed class AnimationClip
{
    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    public AnimationEvent[] Events { get; }

    public AnimationClip(string name, Sprite[] frames, float fps, bool loop, AnimationEvent[]? events = null)
    {
        if (frames.Length == 0) throw new ArgumentException($"clip '{name}' has no frames", nameof(frames));
        if (fps <= 0) throw new ArgumentOutOfRangeException(nameof(fps), $"clip '{name}' needs a frame rate above 0");
        Name = name; Frames = frames; FramesPerSecond = fps; Loop = loop; Events = events ?? [];
        foreach (var e in Events)
            if (e.Frame < 0 || e.Frame >= frames.Length)
                throw new ArgumentOutOfRangeException(nameof(events), $"clip '{name}': event '{e.Call}' at frame {e.Frame} of {frames.Length}");
    }

    public float Length => Frames.Length / FramesPerSecond;
}

/// <summary>The states of one animated body and its transition tables (parameter value to state).</summary>
public sealed class AnimationSet
{
    readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, Dictionary<int, string>> _tables = new(StringComparer.Ordinal);

    public string Name { get; }
    public string? DefaultState { get; set; }
    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;
    public IReadOnlyDictionary<string, Dictionary<int, string>> Parameters => _tables;

    public AnimationSet(string name) => Name = name;

    public void Add(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        DefaultState ??= clip.Name;
    }

    public void AddTransition(string parameter, int value, string state)
    {
        if (!_tables.TryGetValue(parameter, out var t)) _tables[parameter] = t = new Dictionary<int, string>();
        t[value] = state;
    }

    public bool TryGetClip(string state, out AnimationClip clip) => _clips.TryGetValue(state, out clip!);

    public AnimationClip GetClip(string state) =>
        _clips.TryGetValue(state, out var c) ? c : throw new KeyNotFoundException($"animation '{Name}' has no state '{state}'");

    /// <summary>Parses the content format (clips, parameters, default), resolving frame names through the sprites.</summary>
    public static AnimationSet Parse(string name, byte[] json, SpriteLibrary sprites)
    {
        var set = new AnimationSet(name);
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        foreach (var c in root.GetProperty("clips").EnumerateArray())
        {
            string clipName = c.GetProperty("name").GetString() ?? throw new FormatException($"{name}: a clip has no name");
            var frames = c.GetProperty("frames").EnumerateArray().Select(f =>
            {
                var frame = f.GetString() ?? "";
                return sprites.TryGet(frame, out var s) ? s : throw new FormatException($"{name}: clip '{clipName}' names unknown frame '{frame}'");
            }).ToArray();
            float fps = c.TryGetProperty("fps", out var fp) ? fp.GetSingle() : 10;
            bool loop = !c.TryGetProperty("loop", out var lp) || lp.GetBoolean();
            var events = c.TryGetProperty("events", out var ev)
                ? ev.EnumerateArray().Select(e => new AnimationEvent(e.GetProperty("frame").GetInt32(), e.GetProperty("call").GetString() ?? "")).ToArray()
                : [];
            set.Add(new AnimationClip(clipName, frames, fps, loop, events));
        }
        if (root.TryGetProperty("parameters", out var ps))
            foreach (var p in ps.EnumerateObject())
                foreach (var v in p.Value.EnumerateObject())
                {
                    if (!int.TryParse(v.Name, out int value)) throw new FormatException($"{name}: parameter '{p.Name}' has non-integer value '{v.Name}'");
                    string state = v.Value.GetString() ?? "";
                    if (!set._clips.ContainsKey(state)) throw new FormatException($"{name}: parameter '{p.Name}'={value} names unknown state '{state}'");
                    set.AddTransition(p.Name, value, state);
                }
        if (root.TryGetProperty("default", out var d)) set.DefaultState = d.GetString();
        return set;
    }
}
