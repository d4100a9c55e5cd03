using System.Numerics;

namespace Riverline.Engine.Maps;

/// <summary>
/// An orthogonal Tiled map. Tiled measures in pixels with y pointing down; the game measures in world units
/// with y up. <see cref="ToWorld"/> converts: a world unit is <see cref="PixelsPerUnit"/> pixels (map property
/// "pixelsPerUnit", default 45), and the world origin sits at the map pixel <see cref="OriginPixels"/>
/// (map properties "originX" and "originY", default the map's bottom-left corner).
/// </summary>
public sealed class TiledMap
{
    public const float DefaultPixelsPerUnit = 45;

    /// <summary>The map's file name as given to the reader ("Mission1.tmj"), used in messages.</summary>
    public string File { get; init; } = "";
    /// <summary>The content path it was read from ("missions/Mission1.tmj").</summary>
    public string Path { get; init; } = "";
    public string Orientation { get; init; } = "orthogonal";
    public int Width { get; init; }
    public int Height { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }
    public float PixelsPerUnit { get; init; } = DefaultPixelsPerUnit;
    public Vector2 OriginPixels { get; init; }
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;
    public IReadOnlyList<TiledTileset> Tilesets { get; init; } = [];
    /// <summary>The top-level layers in drawing order (first drawn first).</summary>
    public IReadOnlyList<TiledLayer> Layers { get; init; } = [];
    /// <summary>Every layer, groups included, depth first in drawing order.</summary>
    public IReadOnlyList<TiledLayer> AllLayers { get; init; } = [];

    public int PixelWidth => Width * TileWidth;
    public int PixelHeight => Height * TileHeight;

    public Vector2 ToWorld(Vector2 pixels) => new((pixels.X - OriginPixels.X) / PixelsPerUnit, (OriginPixels.Y - pixels.Y) / PixelsPerUnit);
    public Vector2 ToPixels(Vector2 world) => new(world.X * PixelsPerUnit + OriginPixels.X, OriginPixels.Y - world.Y * PixelsPerUnit);

    /// <summary>The map's rectangle in world units.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var a = ToWorld(Vector2.Zero); var b = ToWorld(new Vector2(PixelWidth, PixelHeight));
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The tileset and tile number of a global id, or null when no tileset holds it.</summary>
    public (TiledTileset Tileset, int LocalId)? Resolve(TileRef tile)
    {
        if (tile.IsEmpty) return null;
        uint gid = tile.Gid;
        TiledTileset? best = null;
        foreach (var ts in Tilesets)
            if (ts.FirstGid <= gid && (best == null || ts.FirstGid > best.FirstGid)) best = ts;
        if (best == null || !best.ContainsGid(gid)) return null;
        return (best, (int)(gid - best.FirstGid));
    }

    /// <summary>Every layer of that kind whose name matches (case ignored), in drawing order.</summary>
    public IEnumerable<T> LayersNamed<T>(string name) where T : TiledLayer
    {
        foreach (var l in AllLayers)
            if (l is T t && string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase)) yield return t;
    }

    public IEnumerable<T> LayersOf<T>() where T : TiledLayer
    {
        foreach (var l in AllLayers) if (l is T t) yield return t;
    }
}
