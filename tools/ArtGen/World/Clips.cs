using System.Text.Json;

namespace Riverline.Tools.ArtGen.World;

/// <summary>Builds an animation file (content/animations/NAME.json) next to the frames it plays, so names never drift.</summary>
public sealed class Clips
{
    readonly List<object> _clips = new();
    readonly HashSet<string> _names = new();
    string? _default;

    /// <summary>A clip playing frames NAME_0 .. NAME_(count-1).</summary>
    public Clips Add(string name, int count, int fps, bool loop, (int Frame, string Call)? ev = null) =>
        Add(name, Enumerable.Range(0, count).Select(i => $"{name}_{i}").ToArray(), fps, loop, ev);

    public Clips Add(string name, string[] frames, int fps, bool loop, (int Frame, string Call)? ev = null)
    {
        if (!_names.Add(name)) throw new InvalidOperationException($"clip {name} added twice");
        _default ??= name;
        var events = ev is { } e ? new object[] { new { frame = e.Frame, call = e.Call } } : Array.Empty<object>();
        _clips.Add(new { name, fps, loop, frames, events });
        return this;
    }

    /// <summary>Every frame name the clips play, for checking against the sheet.</summary>
    public IEnumerable<string> FrameNames =>
        _clips.SelectMany(c => (string[])c.GetType().GetProperty("frames")!.GetValue(c)!);

    /// <summary>Writes the clips beside the sheet, after checking that the sheet has every frame they play.</summary>
    public void AttachTo(Sheet sheet, string fileName)
    {
        var have = sheet.FrameNames.ToHashSet();
        var missing = FrameNames.Where(f => !have.Contains(f)).ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"{fileName}: frames missing from the sheet: {string.Join(", ", missing)}");
        var doc = new { clips = _clips, parameters = new Dictionary<string, object>(), @default = _default };
        sheet.AddCompanionFile(Path.Combine("animations", fileName),
            JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
