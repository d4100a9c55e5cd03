namespace Riverline.Engine.Maps;

/// <summary>One frame of an animated tile.</summary>
public readonly record struct TiledFrame(int TileId, int DurationMs);

/// <summary>What a tileset says about one of its tiles: properties, class, animation, own image (image collections).</summary>
public sealed class TiledTile
{
    public int Id { get; init; }
    public string Class { get; init; } = "";
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;
    public IReadOnlyList<TiledFrame> Animation { get; init; } = [];
    /// <summary>Image of this tile alone (image-collection tilesets), as a content path, else null.</summary>
    public string? Image { get; init; }
    public int ImageWidth { get; init; }
    public int ImageHeight { get; init; }
}

/// <summary>
/// A tileset used by a map: embedded or read from an external .tsj file. Tiles are numbered from 0 in the
/// tileset and from <see cref="FirstGid"/> in the map.
/// </summary>
public sealed class TiledTileset
{
    readonly Dictionary<int, TiledTile> _tiles = new();

    public int FirstGid { get; init; }
    public string Name { get; init; } = "";
    /// <summary>The external file as a content path ("missions/tiles.tsj"), or null when embedded.</summary>
    public string? Source { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }
    public int Columns { get; init; }
    public int TileCount { get; init; }
    public int Margin { get; init; }
    public int Spacing { get; init; }
    /// <summary>The sheet image as a content path ("sprites/tiles.png"), or null for an image collection.</summary>
    public string? Image { get; init; }
    public int ImageWidth { get; init; }
    public int ImageHeight { get; init; }
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;
    public IReadOnlyDictionary<int, TiledTile> Tiles => _tiles;

    internal void AddTile(TiledTile tile) => _tiles[tile.Id] = tile;

    public bool ContainsGid(uint gid) => gid >= FirstGid && gid - FirstGid < TileCount;

    public TiledTile? Tile(int localId) => _tiles.TryGetValue(localId, out var t) ? t : null;

    /// <summary>The pixel rectangle of a tile in the sheet image (grid tilesets), or in its own image.</summary>
    public (int X, int Y, int Width, int Height) SourceRect(int localId)
    {
        if (Image == null && Tile(localId) is { Image: not null } own) return (0, 0, own.ImageWidth, own.ImageHeight);
        int cols = Math.Max(1, Columns);
        return (Margin + localId % cols * (TileWidth + Spacing), Margin + localId / cols * (TileHeight + Spacing), TileWidth, TileHeight);
    }

    /// <summary>The content path of the image a tile is drawn from.</summary>
    public string? ImageOf(int localId) => Image ?? Tile(localId)?.Image;
}
