/*
 * Reads the sheet and animation JSON back from disk and collects every broken reference in one
 * list, so a single run reports them all. Sheets come first, because they fill the frame-name
 * table that the clips are then looked up in. Within an animation file the clips likewise come
 * before the parameters and default state, which must name one of them. Malformed JSON or a
 * missing required property throws instead of being listed.
 */
using System.Text.Json;

namespace Riverline.Tools.ArtGen;

/// <summary>
/// Checks the written content against itself: frame names unique across sheets and inside their
/// texture, and every animation's frames, events, parameter targets and default state resolvable.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Returns 0 when the problem list is empty and 1 otherwise. Problems go to standard error and
    /// the summary to standard output.
    /// </summary>
    public static int Run(string contentRoot)
    {
        var problems = new List<string>();
        // Maps each frame name to the sheet that last declared it, so a name in three sheets is
        // reported twice, each time against the sheet before.
        var frames = new Dictionary<string, string>(StringComparer.Ordinal);
        string sprites = Path.Combine(contentRoot, "sprites"), animations = Path.Combine(contentRoot, "animations");
        int sheetCount = 0, clipCount = 0, animationCount = 0;
        // A missing folder counts as having no files, and ordinal sorting keeps the order of
        // messages stable.
        foreach (var file in Directory.Exists(sprites) ? Directory.GetFiles(sprites, "*.json").Order(StringComparer.Ordinal).ToArray() : [])
        {
            sheetCount++;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            string sheet = Path.GetFileName(file);
            string texture = root.GetProperty("texture").GetString() ?? "";
            if (!File.Exists(Path.Combine(sprites, texture))) problems.Add($"{sheet}: texture {texture} missing");
            // A missing texture gets size 0x0, so each of its frames is reported as out of bounds
            // too.
            var (tw, th) = File.Exists(Path.Combine(sprites, texture)) ? PngSize(Path.Combine(sprites, texture)) : (0, 0);
            foreach (var f in root.GetProperty("frames").EnumerateObject())
            {
                if (frames.TryGetValue(f.Name, out var other)) problems.Add($"frame {f.Name} is in both {other} and {sheet}");
                frames[f.Name] = sheet;
                int x = f.Value.GetProperty("x").GetInt32(), y = f.Value.GetProperty("y").GetInt32();
                int w = f.Value.GetProperty("w").GetInt32(), h = f.Value.GetProperty("h").GetInt32();
                // The right and bottom edges are exclusive: in a texture 128 wide, x=120 with w=8
                // ends at 128 and passes, while w=9 is reported.
                if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > tw || y + h > th) problems.Add($"{sheet}: frame {f.Name} lies outside its {tw}x{th} texture");
            }
        }
        foreach (var file in Directory.Exists(animations) ? Directory.GetFiles(animations, "*.json").Order(StringComparer.Ordinal).ToArray() : [])
        {
            animationCount++;
            string anim = Path.GetFileName(file);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            var states = new HashSet<string>(StringComparer.Ordinal);
            foreach (var clip in root.GetProperty("clips").EnumerateArray())
            {
                clipCount++;
                string name = clip.GetProperty("name").GetString() ?? "";
                if (!states.Add(name)) problems.Add($"{anim}: clip {name} defined twice");
                if (clip.GetProperty("fps").GetDouble() <= 0) problems.Add($"{anim}: clip {name} has no frame rate");
                var list = clip.GetProperty("frames").EnumerateArray().Select(e => e.GetString() ?? "").ToList();
                if (list.Count == 0) problems.Add($"{anim}: clip {name} has no frames");
                foreach (var f in list.Where(f => !frames.ContainsKey(f))) problems.Add($"{anim}: clip {name} uses frame {f}, which no sheet has");
                if (clip.TryGetProperty("events", out var events))
                    foreach (var e in events.EnumerateArray())
                    {
                        int at = e.GetProperty("frame").GetInt32();
                        // Event frames are zero-based indexes into this clip's own list, so a clip
                        // of 4 frames accepts 0 to 3 and an empty clip accepts none.
                        if (at < 0 || at >= list.Count) problems.Add($"{anim}: clip {name} has an event at frame {at} of {list.Count}");
                        if (string.IsNullOrWhiteSpace(e.GetProperty("call").GetString())) problems.Add($"{anim}: clip {name} has an event without a call");
                    }
            }
            // Parameters may be absent, as may a clip's events; clips and default may not, since
            // GetProperty throws without them.
            if (root.TryGetProperty("parameters", out var parameters))
                foreach (var p in parameters.EnumerateObject())
                    foreach (var v in p.Value.EnumerateObject())
                    {
                        if (!int.TryParse(v.Name, out _)) problems.Add($"{anim}: parameter {p.Name} has the value '{v.Name}', not an integer");
                        // Relies on the loop above having added all of the file's clip names to
                        // the state set.
                        if (!states.Contains(v.Value.GetString() ?? "")) problems.Add($"{anim}: parameter {p.Name}={v.Name} leads to unknown state {v.Value.GetString()}");
                    }
            string def = root.GetProperty("default").GetString() ?? "";
            if (!states.Contains(def)) problems.Add($"{anim}: default state {def} is not a clip");
        }
        foreach (var p in problems) Console.Error.WriteLine(p);
        Console.WriteLine($"checked {sheetCount} sheets ({frames.Count} frames) and {animationCount} animation files ({clipCount} clips): {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Takes the size from the PNG header without decoding the image. Eight signature bytes, a
    /// four-byte chunk length and the four-byte IHDR type come first, so width starts at byte 16
    /// and height at 20, both big-endian: bytes 0, 0, 1, 0 give 256. A file shorter than 24 bytes
    /// makes ReadExactly throw.
    /// </summary>
    static (int W, int H) PngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(path);
        f.ReadExactly(head);
        return ((head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19], (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23]);
    }
}
