using System.Numerics;

namespace Riverline.Engine.Maps;

/// <summary>
/// A layer of a map. Offsets are in map pixels and already include the offsets of the group layers the
/// layer sits in; visibility likewise includes the groups'.
/// </summary>
public abstract class TiledLayer
{
    public TiledMap Map { get; internal set; } = null!;
    public int Id { get; internal set; }
    public string Name { get; internal set; } = "";
    public string Class { get; internal set; } = "";
    /// <summary>Names of the enclosing groups and this layer, joined by '/' ("background/far").</summary>
    public string Path { get; internal set; } = "";
    public bool Visible { get; internal set; } = true;
    /// <summary>Opacity times the opacity of the enclosing groups.</summary>
    public float Opacity { get; internal set; } = 1;
    public Vector2 Offset { get; internal set; }
    /// <summary>Parallax factor times the enclosing groups' (1, 1 scrolls with the map).</summary>
    public Vector2 Parallax { get; internal set; } = Vector2.One;
    public TiledGroupLayer? Group { get; internal set; }
    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;

    public override string ToString() => Path;
}

/// <summary>A grid of tiles, row by row from the top-left cell.</summary>
public sealed class TiledTileLayer : TiledLayer
{
    public int Width { get; init; }
    public int Height { get; init; }
    public IReadOnlyList<TileRef> Data { get; init; } = [];

    public TileRef this[int column, int row] => Data[row * Width + column];
}

/// <summary>Free objects: rectangles, points, ellipses, polygons, polylines and tile objects.</summary>
public sealed class TiledObjectLayer : TiledLayer
{
    public IReadOnlyList<TiledObject> Objects { get; init; } = [];
}

/// <summary>A folder of layers, drawn in order.</summary>
public sealed class TiledGroupLayer : TiledLayer
{
    public IReadOnlyList<TiledLayer> Layers { get; internal set; } = [];
}

/// <summary>The shape of an object.</summary>
public enum TiledShape { Rectangle, Point, Ellipse, Polygon, Polyline, Tile, Text }

/// <summary>
/// An object as authored, in map pixels (y down). For rectangles and ellipses (X, Y) is the top-left
/// corner; for tile objects it is the bottom-left corner; for points, the point.
/// </summary>
public sealed class TiledObject
{
    public TiledObjectLayer Layer { get; internal set; } = null!;
    public int Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>The object's class (written "type" in the file).</summary>
    public string Type { get; init; } = "";
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    /// <summary>Clockwise degrees about (X, Y), as Tiled shows it.</summary>
    public float Rotation { get; init; }
    public bool Visible { get; init; } = true;
    public TiledShape Shape { get; init; }
    public TileRef Tile { get; init; }
    /// <summary>Polygon or polyline points relative to (X, Y), in pixels.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;

    /// <summary>"12 'end'" or "12": how messages name the object.</summary>
    public string Label => Name.Length > 0 ? $"{Id} '{Name}'" : Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public MapPlace Place => new(Layer.Map.File, Layer.Path, Label);

    /// <summary>Top-left of the object's box in map pixels (tile objects are anchored at their bottom-left).</summary>
    Vector2 TopLeftPixels => new Vector2(X, Shape == TiledShape.Tile ? Y - Height : Y) + Layer.Offset;

    /// <summary>The object's box in world units (y up), ignoring rotation: min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var tl = TopLeftPixels;
            if (Points.Count > 0)
            {
                var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
                foreach (var p in Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
                var a = Layer.Map.ToWorld(tl + min); var b = Layer.Map.ToWorld(tl + max);
                return (Vector2.Min(a, b), Vector2.Max(a, b));
            }
            var c1 = Layer.Map.ToWorld(tl);
            var c2 = Layer.Map.ToWorld(tl + new Vector2(Width, Height));
            return (Vector2.Min(c1, c2), Vector2.Max(c1, c2));
        }
    }

    /// <summary>Where the object stands in world units: a point itself, the first vertex of a line, else the bottom-centre of its box.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            if (Shape == TiledShape.Point) return Layer.Map.ToWorld(new Vector2(X, Y) + Layer.Offset);
            if (Points.Count > 0) return Layer.Map.ToWorld(new Vector2(X, Y) + Points[0] + Layer.Offset);
            var (min, max) = WorldBounds;
            return new Vector2((min.X + max.X) / 2, min.Y);
        }
    }

    public Vector2 WorldCenter { get { var (min, max) = WorldBounds; return (min + max) / 2; } }
    public Vector2 WorldSize { get { var (min, max) = WorldBounds; return max - min; } }

    public override string ToString() => Label;
}

/// <summary>A single picture placed on the map (a backdrop, for example).</summary>
public sealed class TiledImageLayer : TiledLayer
{
    /// <summary>The picture as a content path, or null when none is set.</summary>
    public string? Image { get; init; }
    /// <summary>The picture's size in pixels as saved by Tiled (0 when not saved).</summary>
    public int ImageWidth { get; init; }
    public int ImageHeight { get; init; }
    public bool RepeatX { get; init; }
    public bool RepeatY { get; init; }
}
