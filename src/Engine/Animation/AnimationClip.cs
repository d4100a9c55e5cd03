/*
 * Holds the data that sprite animation plays from and reads it from JSON. A clip is checked once,
 * in its constructor, so playback can index its frames and divide by its rate without further
 * tests. A set keeps clips by state name, plus a table per parameter that maps an integer to a
 * state; names compare ordinally, so case matters. Parsing adds the clips first, then the
 * transitions and the default, because both of those must name a clip already in the set.
 */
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
        // Written as !(fps > 0) rather than fps <= 0 so that NaN, which fails every comparison, is
        // refused too.
        if (!(fps > 0) || !float.IsFinite(fps)) throw new ArgumentOutOfRangeException(nameof(fps), $"clip '{name}' needs a frame rate above 0");
        Name = name; Frames = frames; FramesPerSecond = fps; Loop = loop; Events = events ?? [];
        // Event frames are zero-based: a clip of 4 frames takes events at 0 to 3.
        foreach (var e in Events)
            if (e.Frame < 0 || e.Frame >= frames.Length)
                throw new ArgumentOutOfRangeException(nameof(events), $"clip '{name}': event '{e.Call}' at frame {e.Frame} of {frames.Length}");
    }

    /// <summary>
    /// Seconds for one pass at normal speed: 8 frames at 10 per second give 0.8.
    /// </summary>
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
        // A clip with the same name replaces the earlier one; the first clip added becomes the
        // default state unless one was already set.
        _clips[clip.Name] = clip;
        DefaultState ??= clip.Name;
    }

    /// <summary>
    /// The state is not checked against the clips here, and a repeated value overwrites the earlier
    /// state.
    /// </summary>
    public void AddTransition(string parameter, int value, string state)
    {
        if (!_tables.TryGetValue(parameter, out var t)) _tables[parameter] = t = new Dictionary<int, string>();
        t[value] = state;
    }

    public bool TryGetClip(string state, out AnimationClip clip) => _clips.TryGetValue(state, out clip!);

    public AnimationClip GetClip(string state) =>
        _clips.TryGetValue(state, out var c) ? c : throw new KeyNotFoundException($"animation '{Name}' has no state '{state}'");

    /// <summary>Highest frame rate a clip may ask for.</summary>
    public const float MaxFramesPerSecond = 1000;

    /// <summary>
    /// Parses the content format (clips, parameters, default), resolving frame names through the sprites. A damaged
    /// file throws a <see cref="ContentFormatException"/> naming <paramref name="file"/> and the clip at fault.
    /// </summary>
    public static AnimationSet Parse(string name, byte[] json, SpriteLibrary sprites, string? file = null)
    {
        var j = new ContentJson(file ?? "animations/" + name + ".json");
        using var doc = j.Parse(json);
        // The document is disposed on return, so Read must finish inside this call and keep no
        // JsonElement in the set. Guard turns the InvalidOperationException from badly escaped
        // text into a format error.
        return j.Guard(() => Read(name, doc.RootElement, sprites, j));
    }

    static AnimationSet Read(string name, JsonElement root, SpriteLibrary sprites, ContentJson j)
    {
        var set = new AnimationSet(name);
        int index = 0;
        foreach (var c in j.Array(root, "clips", "the file").EnumerateArray())
        {
            // The position identifies the clip in messages until its name has been read.
            string at = "clip " + index++;
            if (c.ValueKind != JsonValueKind.Object) throw j.Error($"{at} is not an object");
            string clipName = j.String(c, "name", at);
            string where = "clip " + ContentJson.Name(clipName);
            // Add would silently replace the earlier clip, so duplicates have to be caught before
            // it.
            if (set._clips.ContainsKey(clipName)) throw j.Error($"{where} is there twice");
            var frames = new List<Sprite>();
            foreach (var f in j.Array(c, "frames", where).EnumerateArray())
            {
                if (f.ValueKind != JsonValueKind.String) throw j.Error($"{where}: a frame is {ContentJson.Show(f)}, not a frame name");
                string frame = f.GetString()!;
                if (!sprites.TryGet(frame, out var s)) throw j.Error($"{where} names unknown frame {ContentJson.Name(frame)}");
                frames.Add(s);
            }
            if (frames.Count == 0) throw j.Error($"{where} has no frames");
            float fps = j.Float(c, "fps", where, 0, MaxFramesPerSecond, 10);
            // The range check above lets 0 through, and a tiny positive number can round to 0 as a
            // float; both stop here. A missing 'fps' gives 10.
            if (fps <= 0) throw j.Error($"{where}: 'fps' must be above 0");
            bool loop = j.Bool(c, "loop", where, true);
            var events = new List<AnimationEvent>();
            if (j.TryGet(c, "events", out _))
                foreach (var e in j.Array(c, "events", where).EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object) throw j.Error($"{where}: an event is not an object");
                    // The full int range is accepted here so that the check below can report the
                    // frame together with the clip's frame count.
                    int frame = j.Int(e, "frame", where + " event", int.MinValue, int.MaxValue);
                    string call = j.String(e, "call", where + " event", "");
                    // The constructor has the same rule, but its ArgumentOutOfRangeException would
                    // pass through Guard without naming the file.
                    if (frame < 0 || frame >= frames.Count)
                        throw j.Error($"{where}: event {ContentJson.Name(call)} at frame {frame} of {frames.Count}");
                    events.Add(new AnimationEvent(frame, call));
                }
            set.Add(new AnimationClip(clipName, frames.ToArray(), fps, loop, events.ToArray()));
        }
        if (set._clips.Count == 0) throw j.Error("the file has no clips");
        if (j.TryGet(root, "parameters", out _))
            foreach (var p in j.Object(root, "parameters", "the file").EnumerateObject())
            {
                string where = "parameter " + ContentJson.Name(p.Name);
                if (p.Value.ValueKind != JsonValueKind.Object) throw j.Error($"{where} is not an object of value: state");
                foreach (var v in p.Value.EnumerateObject())
                {
                    // Only digits with an optional leading sign pass: "-1" is accepted, "1.5" and
                    // " 1" are not. "1" and "+1" are the same value, so the later one wins.
                    if (!int.TryParse(v.Name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
                        throw j.Error($"{where} has non-integer value {ContentJson.Name(v.Name)}");
                    if (v.Value.ValueKind != JsonValueKind.String) throw j.Error($"{where}={value} is {ContentJson.Show(v.Value)}, not a state name");
                    string state = v.Value.GetString()!;
                    if (!set._clips.ContainsKey(state)) throw j.Error($"{where}={value} names unknown state {ContentJson.Name(state)}");
                    set.AddTransition(p.Name, value, state);
                }
            }
        // A missing, null or empty 'default' leaves the first clip in the file as the default
        // state.
        string? fallback = j.String(root, "default", "the file", "");
        if (fallback.Length > 0)
        {
            if (!set._clips.ContainsKey(fallback)) throw j.Error($"'default' names unknown state {ContentJson.Name(fallback)}");
            set.DefaultState = fallback;
        }
        return set;
    }
}
