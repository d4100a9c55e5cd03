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

    /// <summary>Reads one atlas JSON (texture, pixelsPerUnit, frames) whose PNG sits in <paramref name="folder"/>.</summary>
    public void AddAtlas(string folder, byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        string texture = folder.TrimEnd('/') + "/" + root.GetProperty("texture").GetString();
        float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 45;
        foreach (var f in root.GetProperty("frames").EnumerateObject())
        {
            var v = f.Value;
            Add(new Sprite(f.Name, texture, v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(),
                v.GetProperty("w").GetInt32(), v.GetProperty("h").GetInt32(),
                new Vector2(v.GetProperty("pivotX").GetSingle(), v.GetProperty("pivotY").GetSingle()), ppu));
        }
    }

    /// <summary>Loads every atlas under the folder of the library ("sprites").</summary>
    public static SpriteLibrary Load(ResourceLibrary resources, string folder = "sprites")
    {
        var lib = new SpriteLibrary();
        foreach (var path in resources.List(folder, "*.json"))
            lib.AddAtlas(folder, resources.LoadBytes(path));
        return lib;
    }
}
