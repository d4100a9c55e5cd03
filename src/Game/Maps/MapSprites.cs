using System.Globalization;
using System.Numerics;
using Riverline.Engine;
using Riverline.Engine.Maps;

namespace Riverline.Game.Maps;

/// <summary>
/// Sprites cut from a map's tilesets, one per tile, made once and shared by every copy of the map.
/// The pivot is the tile's bottom-left corner, where Tiled anchors tiles and tile objects.
/// </summary>
public sealed class MapSprites
{
    readonly TiledMap _map;
    readonly Dictionary<uint, Sprite> _sprites = new();
    readonly string? _plainTilesInstead;

    /// <param name="plainTilesInstead">A picture drawn in place of the plain tiles' sheet (a mission's own repainted
    /// tiles on the same grid); null keeps every tileset's own picture.</param>
    public MapSprites(TiledMap map, string? plainTilesInstead = null)
    {
        _map = map;
        _plainTilesInstead = plainTilesInstead;
    }

    /// <summary>The content path of the plain tiles' picture, which a mission's look may repaint.</summary>
    public const string PlainTiles = "sprites/tiles.png";

    /// <summary>The sprite of a tile, or null when the id belongs to no tileset or its tileset has no image.</summary>
    public Sprite? Get(TileRef tile)
    {
        uint gid = tile.Gid;
        if (_sprites.TryGetValue(gid, out var s)) return s;
        if (_map.Resolve(tile) is not { } hit) return null;
        var (ts, local) = hit;
        var image = ts.ImageOf(local);
        if (image == null) return null;
        if (_plainTilesInstead != null && image == PlainTiles) image = _plainTilesInstead;
        var (x, y, w, h) = ts.SourceRect(local);
        var name = ts.Name + ":" + local.ToString(CultureInfo.InvariantCulture);
        s = new Sprite(name, image, x, y, w, h, new Vector2(0, h), _map.PixelsPerUnit);
        _sprites[gid] = s;
        return s;
    }

    /// <summary>The sprite of the first tile whose "name" property is <paramref name="name"/>, in any of the map's tilesets.</summary>
    public Sprite? Named(string name)
    {
        foreach (var ts in _map.Tilesets)
            foreach (var (id, tile) in ts.Tiles)
                if (tile.Properties.GetString("name") == name) return Get(new TileRef((uint)(ts.FirstGid + id)));
        return null;
    }

    /// <summary>The frames and their seconds when the tile is animated, else null.</summary>
    public (Sprite[] Frames, float[] Seconds)? Animation(TileRef tile)
    {
        if (_map.Resolve(tile) is not { } hit) return null;
        var (ts, local) = hit;
        if (ts.Tile(local) is not { Animation.Count: > 1 } t) return null;
        var frames = new Sprite[t.Animation.Count];
        var seconds = new float[t.Animation.Count];
        for (int i = 0; i < frames.Length; i++)
        {
            var f = Get(new TileRef((uint)(ts.FirstGid + t.Animation[i].TileId)));
            if (f == null) return null;
            frames[i] = f;
            seconds[i] = t.Animation[i].DurationMs / 1000f;
        }
        return (frames, seconds);
    }
}
