using System.Numerics;

namespace Riverline.Engine;

/// <summary>A colour and a texture offset shared by every renderer that uses it, so they flash and scroll together.</summary>
public sealed class Material
{
    public string Name { get; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Shifts the texture inside a tiled renderer, in fractions of the sprite (wraps).</summary>
    public Vector2 MainTextureOffset { get; set; }
    public Material(string name) => Name = name;
}

/// <summary>Draws a sprite at the entity's transform. A negative scale flips it.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Material? Material { get; set; }
    /// <summary>Higher draws on top.</summary>
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>When set, the sprite repeats to fill this size in world units (ground, water, waterfalls).</summary>
    public Vector2? TiledSize { get; set; }
    /// <summary>Draw in the UI's place of the world? No: world renderers only. Hidden renderers keep their state.</summary>
    public bool Visible { get; set; } = true;


    /// <summary>Colour actually drawn: own colour times the material's.</summary>
    public Color DrawColor => Material == null ? Color : Color.Multiply(Material.Color);

    /// <summary>The world rectangle the sprite covers (ignoring rotation), as min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var pos = Transform.Position;
            if (Sprite == null) return (pos, pos);
            var scale = Transform.LossyScale;
            Vector2 size = TiledSize ?? Sprite.WorldSize;
            Vector2 pivot = TiledSize.HasValue
                ? new Vector2(0.5f, 0.5f) * size
                : new Vector2(Sprite.Pivot.X, Sprite.Height - Sprite.Pivot.Y) / Sprite.PixelsPerUnit;
            var a = pos + (-pivot) * scale;
            var b = pos + (size - pivot) * scale;
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }
}
