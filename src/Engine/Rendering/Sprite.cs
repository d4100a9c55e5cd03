using System.Numerics;
using System.Text.Json;

namespace Riverline.Engine;

/// <summary>A rectangle of a sprite sheet with a pivot. Sizes are in pixels; 45 pixels make a world unit by default.</summary>
public sealed class Sprite
{
    public string Name { get; }
    /// <summary>The sheet's texture path, relative to the content folder ("sprites/hero.png").</summary>
    public string Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pivot in pixels from the frame's top-left corner.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    public Sprite(string name, string texture, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit = 45)
    {
        Name = name; Texture = texture; X = x; Y = y; Width = width; Height = height; Pivot = pivot; PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}

/// <summary>All sprite frames by name, read from the atlas files of content/sprites.</summary>
public sealed class SpriteLibrary
{
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public int Count => _sprites.Count;
    public IEnumerable<Sprite> All => _sprites.Values;

    public void Add(Sprite s) => _sprites[s.Name] = s;

    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new ResourceNotFoundException("sprite:" + name, "the sprite atlases");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>Largest sheet side and frame coordinate accepted, in pixels.</summary>
    public const int MaxSheetSide = 16384;

    /// <summary>
    /// Reads one atlas JSON (texture, pixelsPerUnit, frames) whose PNG sits in <paramref name="folder"/>. A damaged
    /// atlas adds nothing and throws a <see cref="ContentFormatException"/> naming <paramref name="file"/> and the entry.
    /// </summary>
    public void AddAtlas(string folder, byte[] json, string? file = null)
    {
        foreach (var s in ReadAtlas(folder, json, file ?? folder.TrimEnd('/') + "/(atlas)")) Add(s);
    }

    static List<Sprite> ReadAtlas(string folder, byte[] json, string file)
    {
        var j = new ContentJson(file);
        using var doc = j.Parse(json);
        return j.Guard(() => ReadAtlas(folder, doc.RootElement, j));
    }

    static List<Sprite> ReadAtlas(string folder, JsonElement root, ContentJson j)
    {
        string sheet = j.String(root, "texture", "the atlas");
        if (sheet.Length == 0 || sheet.Contains('\0')) throw j.Error("'texture' is empty");
        string texture = folder.TrimEnd('/') + "/" + sheet;
        float ppu = j.Float(root, "pixelsPerUnit", "the atlas", 0.01f, 10_000, 45);
        var frames = j.Object(root, "frames", "the atlas");
        var list = new List<Sprite>();
        foreach (var f in frames.EnumerateObject())
        {
            string where = "frame " + ContentJson.Name(f.Name);
            if (f.Value.ValueKind != JsonValueKind.Object) throw j.Error($"{where} is not an object");
            var v = f.Value;
            list.Add(new Sprite(f.Name, texture,
                j.Int(v, "x", where, 0, MaxSheetSide), j.Int(v, "y", where, 0, MaxSheetSide),
                j.Int(v, "w", where, 1, MaxSheetSide), j.Int(v, "h", where, 1, MaxSheetSide),
                new Vector2(j.Float(v, "pivotX", where, -MaxSheetSide, MaxSheetSide), j.Float(v, "pivotY", where, -MaxSheetSide, MaxSheetSide)), ppu));
        }
        return list;
    }

    /// <summary>
    /// Loads every atlas under the folder of the library ("sprites"). With a log, a damaged atlas is left out and
    /// its sheet checked against its frames, each fault a warning naming the file; without one, a fault throws.
    /// </summary>
    public static SpriteLibrary Load(ResourceLibrary resources, string folder = "sprites", Logger? log = null)
    {
        var lib = new SpriteLibrary();
        foreach (var path in resources.List(folder, "*.json"))
        {
            List<Sprite> sprites;
            try { sprites = ReadAtlas(folder, resources.LoadBytes(path), path); }
            catch (Exception ex) when (log != null && ex is ContentFormatException or IOException or UnauthorizedAccessException)
            {
                log.Warning($"sprite atlas {ex.Message}; its frames are left out");
                continue;
            }
            foreach (var s in sprites) lib.Add(s);
            if (log != null) CheckSheet(resources, path, sprites, log);
        }
        return lib;
    }

    /// <summary>A sheet that is missing, not a PNG, or smaller than its frames would draw nothing or garbage: say so.</summary>
    static void CheckSheet(ResourceLibrary resources, string atlas, List<Sprite> sprites, Logger log)
    {
        if (sprites.Count == 0) return;
        string texture = sprites[0].Texture;
        // Only the header and the end are read: start-up need not read every sheet whole to check it.
        byte[] ends;
        long length;
        try { ends = resources.LoadEnds(texture, PngHeader.HeadBytes, PngHeader.TailBytes, out length); }
        catch (Exception ex) when (ex is ResourceNotFoundException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{texture}: the sheet of {atlas} cannot be read ({ex.Message}); its frames draw as nothing");
            return;
        }
        int headLength = (int)Math.Min(PngHeader.HeadBytes, length);
        if (PngHeader.Problem(ends.AsSpan(0, headLength), ends.AsSpan(headLength), length, out int w, out int h) is { } problem)
        {
            log.Warning($"{texture}: the sheet of {atlas} {problem}; its frames draw as nothing");
            return;
        }
        int needW = 0, needH = 0;
        foreach (var s in sprites) { needW = Math.Max(needW, s.X + s.Width); needH = Math.Max(needH, s.Y + s.Height); }
        if (w < needW || h < needH)
            log.Warning($"{texture}: the sheet is {w}x{h} pixels but {atlas} has frames up to {needW}x{needH}; frames past its edge draw wrongly");
    }
}
