/*
 * Gathers the animation sets of this tool and serialises each one to a JSON file that ContentCheck
 * can read back. Maker methods marked with the attribute build sets through the chainable Add and
 * Map, All finds and invokes those methods by reflection, and ContentWriter calls Write on each
 * result. State names in Map and the default are not matched against the clips here; ContentCheck
 * does that on the written files.
 */
using System.Reflection;
using System.Text.Json;

namespace Riverline.Tools.ArtGen;

/// <summary>Marks a static method that returns animation sets; the tool writes each one to content/animations.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AnimationMakerAttribute : Attribute;

/// <summary>One clip: frames played at a rate, looping or holding the last frame, with events at frames.</summary>
public sealed record Clip(string Name, int Fps, bool Loop, IReadOnlyList<string> Frames, IReadOnlyList<(int Frame, string Call)>? Events = null);

/// <summary>The clips and integer transition tables of one animated body (content/animations/NAME.json).</summary>
public sealed class AnimationSet
{
    public string Name { get; }
    public string Default { get; }
    public List<Clip> Clips { get; } = new();
    public SortedDictionary<string, SortedDictionary<int, string>> Parameters { get; } = new(StringComparer.Ordinal);

    public AnimationSet(string name, string defaultState) { Name = name; Default = defaultState; }

    public AnimationSet Add(Clip clip)
    {
        if (Clips.Exists(c => c.Name == clip.Name)) throw new InvalidOperationException($"{Name}: clip '{clip.Name}' added twice");
        Clips.Add(clip);
        return this;
    }

    /// <summary>
    /// A second call with the same parameter and value replaces the earlier state, whereas Add
    /// throws on a repeated clip name.
    /// </summary>
    public AnimationSet Map(string parameter, int value, string state)
    {
        if (!Parameters.TryGetValue(parameter, out var table)) Parameters[parameter] = table = new SortedDictionary<int, string>();
        table[value] = state;
        return this;
    }

    public void Write(string animationsFolder)
    {
        Directory.CreateDirectory(animationsFolder);
        // Null events become an empty array, and integer keys become invariant strings because
        // JSON property names must be text.
        var doc = new
        {
            clips = Clips.Select(c => new
            {
                name = c.Name,
                fps = c.Fps,
                loop = c.Loop,
                frames = c.Frames,
                events = (c.Events ?? []).Select(e => new { frame = e.Frame, call = e.Call }).ToArray(),
            }).ToArray(),
            parameters = Parameters.ToDictionary(p => p.Key, p => p.Value.ToDictionary(v => v.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), v => v.Value)),
            @default = Default,
        };
        File.WriteAllText(Path.Combine(animationsFolder, Name + ".json"),
            JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>
    /// Makers may be private but must be static, take no arguments and return a sequence of
    /// AnimationSet, or the invoke or cast throws. Ordinal sorting by type and method name fixes
    /// the order, since reflection promises none. Makers run only as the result is enumerated.
    /// </summary>
    public static IEnumerable<AnimationSet> All() =>
        typeof(AnimationSet).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(m => m.GetCustomAttribute<AnimationMakerAttribute>() != null)
            .OrderBy(m => m.DeclaringType!.Name + "." + m.Name, StringComparer.Ordinal)
            .SelectMany(m => (IEnumerable<AnimationSet>)m.Invoke(null, null)!);
}
