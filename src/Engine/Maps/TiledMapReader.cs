/*
 * Turns the bytes of a Tiled map into a linked TiledMap, or throws a MapFormatException that says
 * where reading stopped. Load fetches the bytes and passes them to Read, which calls ReadMap; that
 * checks the header, reads the tilesets, then walks the layer tree, and sets the back references
 * last. A MapPlace travels down the calls and is narrowed to layer and object on the way, so the
 * helpers that read single fields can name the spot in their errors. Nothing is kept between
 * calls: the flat layer list and the object count are made per map and passed down the recursion.
 */
using System.Numerics;
using System.Text.Json;

namespace Riverline.Engine.Maps;

/// <summary>
/// Reads Tiled JSON maps (.tmj, Tiled 1.10 and later) with their external JSON tilesets (.tsj). Only what an
/// orthogonal, finite map with plain (CSV) tile data holds is accepted; anything else is refused with a
/// <see cref="MapFormatException"/> that says what to change in Tiled.
/// </summary>
public static class TiledMapReader
{
    /// <summary>Reads the map at a content path; tilesets and images are resolved relative to it.</summary>
    public static TiledMap Load(ResourceLibrary resources, string path)
    {
        byte[] bytes;
        // Only a missing file is translated here; any other failure of the library reaches the
        // caller unchanged.
        try { bytes = resources.LoadBytes(path); }
        catch (ResourceNotFoundException e) { throw new MapFormatException(FileName(path), null, null, "the map file does not exist", e); }
        // The same loader serves the external tilesets, so their resolved paths are looked up in
        // the same library as the map.
        return Read(path, bytes, resources.LoadBytes);
    }

    /// <summary>
    /// Reads a map from its bytes. <paramref name="path"/> is the map's content path ("missions/Mission1.tmj");
    /// <paramref name="loadFile"/> reads another content path (external tilesets).
    /// </summary>
    public static TiledMap Read(string path, byte[] json, Func<string, byte[]> loadFile)
    {
        // Made outside the try because the catch needs it to name the file.
        var place = new MapPlace(FileName(path));
        // A MapFormatException is not an InvalidOperationException, so the detailed errors thrown
        // below pass this catch untouched.
        try { return ReadMap(path, json, loadFile, place); }
        catch (InvalidOperationException e)
        {
            // Text escapes that are not valid Unicode ("\ud800") pass the parser and fail only when read.
            throw place.Error("the map holds text that is not valid Unicode", e);
        }
    }

    /// <summary>Largest map side in tiles, and largest tile side in pixels.</summary>
    public const int MaxMapTiles = 100_000, MaxTilePixels = 4096;

    /// <summary>
    /// Most objects one map may hold, over all its object layers: the shipped missions hold under 100, so this
    /// is far above any real map, and a map at it still loads in well under a second.
    /// </summary>
    public const int MaxObjects = 20_000;

    /// <summary>
    /// Checks run from the outside in: file kind, header numbers, scale, tilesets, layers. Later
    /// steps rely on the earlier ones, such as sizes already being within limits.
    /// </summary>
    static TiledMap ReadMap(string path, byte[] json, Func<string, byte[]> loadFile, MapPlace place)
    {
        // JsonElements are views into this document, which is disposed on return. Whatever the map
        // keeps must therefore be copied out as strings, numbers or lists before then.
        using var doc = Parse(json, place);
        var root = doc.RootElement;
        // TryGetProperty throws InvalidOperationException on anything but an object, and Read
        // would report that as bad Unicode. The kind is therefore checked before the first field
        // is read, here and for each nested object.
        if (root.ValueKind != JsonValueKind.Object) throw place.Error("the file is not a Tiled map (expected a JSON object)");

        // A file without "type" is taken to be a map; a tileset opened by mistake is refused with
        // its own type in the message.
        var type = OptString(root, "type", "map", place);
        if (type != "map") throw place.Error($"the file is a Tiled '{type}', not a map");
        var orientation = OptString(root, "orientation", "orthogonal", place);
        if (orientation != "orthogonal") throw place.Error($"orientation '{orientation}' is not supported; use an orthogonal map");
        if (OptBool(root, "infinite", false, place)) throw place.Error("infinite maps are not supported; untick 'Infinite' in the map properties");

        int width = ReqPositiveInt(root, "width", place), height = ReqPositiveInt(root, "height", place);
        int tw = ReqPositiveInt(root, "tilewidth", place), th = ReqPositiveInt(root, "tileheight", place);
        // The limits also keep pixel sizes within int: 100,000 tiles of 4096 pixels make
        // 409,600,000, well below 2,147,483,647, so height * th here and the map's PixelWidth and
        // PixelHeight cannot overflow.
        if (width > MaxMapTiles || height > MaxMapTiles) throw place.Error($"the map is {width} x {height} tiles; at most {MaxMapTiles} a side");
        if (tw > MaxTilePixels || th > MaxTilePixels) throw place.Error($"tiles of {tw} x {th} pixels; at most {MaxTilePixels} a side");
        // Read before the map is built, because the scale and the origin come from custom
        // properties.
        var props = ReadProperties(root, place);
        float ppu = props.GetFloat("pixelsPerUnit", TiledMap.DefaultPixelsPerUnit);
        // Written as a negated test so that NaN is refused too; "ppu <= 0" would let it through.
        // ToWorld divides by this value.
        if (!(ppu > 0)) throw place.Error("map property 'pixelsPerUnit' must be above 0");
        // Pixel y grows downwards, so height * th is the bottom edge. With 20 rows of 32 pixels
        // the default is 640: pixel y 640 becomes world y 0, and pixel y 0 becomes 640 / 45, about
        // 14.2.
        var origin = new Vector2(props.GetFloat("originX", 0), props.GetFloat("originY", height * th));

        var tilesets = new List<TiledTileset>();
        // A map without "tilesets" gets an empty list, and Resolve then returns null for every
        // tile.
        if (root.TryGetProperty("tilesets", out var tsArray))
        {
            if (tsArray.ValueKind != JsonValueKind.Array) throw place.Error("'tilesets' must be a list");
            // Position in the file's list, used in messages for entries that have no readable name
            // yet.
            int i = 0;
            foreach (var ts in tsArray.EnumerateArray())
                tilesets.Add(ReadTilesetRef(ts, path, place with { Object = null, Layer = null }, i++, loadFile));
        }
        // Sorted by first id so that the overlap check need only compare neighbours.
        tilesets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
        // A tileset starting at 1 with 100 tiles owns ids 1 to 100. The next may start at 101,
        // since 101 < 1 + 100 is false, but a start at 100 is refused because id 100 would belong
        // to both.
        for (int i = 1; i < tilesets.Count; i++)
            if (tilesets[i].FirstGid < tilesets[i - 1].FirstGid + tilesets[i - 1].TileCount)
                throw place.Error($"tilesets '{tilesets[i - 1].Name}' and '{tilesets[i].Name}' overlap (firstgid {tilesets[i].FirstGid})");

        // ReadLayers fills this list at every depth, while its return value holds just the top
        // level.
        var all = new List<TiledLayer>();
        // One fresh counter per map makes MaxObjects hold across its layers and groups without
        // carrying over to the next map.
        var layers = root.TryGetProperty("layers", out var la)
            ? ReadLayers(la, path, place, "", null, all, new ObjectCount())
            : new List<TiledLayer>();

        var map = new TiledMap
        {
            File = place.File, Path = path, Orientation = orientation, Width = width, Height = height,
            TileWidth = tw, TileHeight = th, PixelsPerUnit = ppu, OriginPixels = origin, Properties = props,
            Tilesets = tilesets, Layers = layers, AllLayers = all,
        };
        // The layers had to exist before the map that holds them, so the links back are set in
        // this last pass. Until it has run, an object's Place and world coordinates cannot be
        // used, since they go through Layer.Map.
        foreach (var l in all)
        {
            // The flat list includes nested layers, so no recursion is needed here.
            l.Map = map;
            // Set from the group's side; a top-level layer is in no group's list and keeps Group
            // null.
            if (l is TiledGroupLayer g) foreach (var c in g.Layers) c.Group = g;
            if (l is TiledObjectLayer ol) foreach (var o in ol.Objects) o.Layer = ol;
        }
        return map;
    }

    /// <summary>
    /// Shared by the map and the external tilesets. The caller owns the returned document and must
    /// dispose it.
    /// </summary>
    static JsonDocument Parse(byte[] json, MapPlace place)
    {
        // Text that is not UTF-8 would fail only later, when a name is read, with an exception of another kind.
        if (!System.Text.Unicode.Utf8.IsValid(json)) throw place.Error("the file is not UTF-8 text (damaged, or saved in another encoding)");
        // Some editors start a UTF-8 file with a byte-order mark; the JSON after it is the map.
        var text = json.AsMemory();
        // The mark is three bytes in UTF-8 and counts as valid UTF-8, but the JSON parser refuses
        // it. Slicing copies nothing, so the document still reads from the caller's array, which
        // must not change while the document is in use.
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        // Comments are skipped, but trailing commas are still errors. The parser's default depth
        // limit of 64 also bounds how deep the recursion in ReadLayers and ReadClassValue can go.
        try { return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw place.Error("not valid JSON: " + e.Message, e); }
    }

    // ---- layers ----

    /// <summary>Objects read so far, over every layer of the map.</summary>
    sealed class ObjectCount { public int Read; }

    /// <summary>
    /// Reads one list of layers and calls itself for groups. The prefix is empty at the top and
    /// "group/" below it; parent supplies the inherited values and is null at the top. The direct
    /// children are returned, while every layer met is also appended to the shared flat list.
    /// </summary>
    static List<TiledLayer> ReadLayers(JsonElement array, string path, MapPlace place, string prefix, TiledLayer? parent, List<TiledLayer> all, ObjectCount count)
    {
        if (array.ValueKind != JsonValueKind.Array) throw place.Error($"'layers' must be a list{(prefix.Length > 0 ? " in group " + prefix.TrimEnd('/') : "")}");
        var list = new List<TiledLayer>();
        int index = 0;
        foreach (var e in array.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw place.Error($"layer {index} is not a JSON object");
            // Read with the map's place, because the layer's own place is built from this name.
            string name = OptString(e, "name", "", place);
            // A nameless layer is known by its position among its siblings, named ones included:
            // the third entry of group "background" becomes "background/#2".
            string full = prefix + (name.Length > 0 ? name : "#" + index);
            var lp = place with { Layer = full };
            string kind = ReqString(e, "type", lp);
            index++;

            // A group starts out empty here; its children are read further down, once its own
            // values are set.
            TiledLayer layer = kind switch
            {
                "tilelayer" => ReadTileLayer(e, lp),
                "objectgroup" => ReadObjectLayer(e, lp, count),
                "group" => new TiledGroupLayer(),
                "imagelayer" => ReadImageLayer(e, path, lp),
                _ => throw lp.Error($"unknown layer type '{kind}'"),
            };
            layer.Id = OptInt(e, "id", 0, lp);
            layer.Name = name;
            layer.Class = OptString(e, "class", "", lp);
            layer.Path = full;
            // A hidden group hides everything below it, whatever the children's own flags say.
            layer.Visible = (parent?.Visible ?? true) && OptBool(e, "visible", true, lp);
            // Factors multiply and offsets add. A layer of opacity 0.5 in a group of 0.5 ends at
            // 0.25; an offset of (5, 2) in a group at (10, 0) ends at (15, 2). The parent's values
            // already include its own ancestors', so one step is enough.
            layer.Opacity = (parent?.Opacity ?? 1) * OptFloat(e, "opacity", 1, lp);
            layer.Offset = (parent?.Offset ?? Vector2.Zero) + new Vector2(OptFloat(e, "offsetx", 0, lp), OptFloat(e, "offsety", 0, lp));
            layer.Parallax = (parent?.Parallax ?? Vector2.One) * new Vector2(OptFloat(e, "parallaxx", 1, lp), OptFloat(e, "parallaxy", 1, lp));
            layer.Properties = ReadProperties(e, lp);
            // Added before its children are read, which puts a group ahead of its contents in the
            // flat list.
            all.Add(layer);
            // Must come after the assignments above, since the children take visibility, opacity,
            // offset and parallax from this group. A group without "layers" keeps its empty list.
            if (layer is TiledGroupLayer group && e.TryGetProperty("layers", out var gl))
                group.Layers = ReadLayers(gl, path, place, full + "/", group, all, count);
            list.Add(layer);
        }
        return list;
    }

    /// <summary>
    /// A layer without "objects" is accepted and comes out empty.
    /// </summary>
    static TiledObjectLayer ReadObjectLayer(JsonElement e, MapPlace lp, ObjectCount count)
    {
        var objects = new List<TiledObject>();
        if (e.TryGetProperty("objects", out var objs))
        {
            if (objs.ValueKind != JsonValueKind.Array) throw lp.Error("'objects' must be a list");
            // Counted from the list length before any object is built, so an oversized list is
            // refused early. With 15,000 objects in one layer and 6,000 in the next, the second
            // brings the total to 21,000 and fails.
            count.Read += objs.GetArrayLength();
            if (count.Read > MaxObjects)
                throw lp.Error($"the map holds more than {MaxObjects} objects (this layer brings it to {count.Read}); no real map needs that many, split the mission");
            int oi = 0;
            foreach (var o in objs.EnumerateArray()) objects.Add(ReadObject(o, lp, oi++));
        }
        return new TiledObjectLayer { Objects = objects };
    }

    static TiledImageLayer ReadImageLayer(JsonElement e, string path, MapPlace lp)
    {
        // A missing and an empty name both mean no picture and give null; otherwise the name is
        // resolved against the map's folder.
        string img = OptString(e, "image", "", lp);
        return new TiledImageLayer
        {
            Image = img.Length == 0 ? null : ResolveRelative(path, img, lp),
            ImageWidth = OptInt(e, "imagewidth", 0, lp), ImageHeight = OptInt(e, "imageheight", 0, lp),
            RepeatX = OptBool(e, "repeatx", false, lp), RepeatY = OptBool(e, "repeaty", false, lp),
        };
    }

    static TiledTileLayer ReadTileLayer(JsonElement e, MapPlace lp)
    {
        // Tested ahead of "data", so that the message can point to the map setting instead of a
        // missing list.
        if (e.TryGetProperty("chunks", out _)) throw lp.Error("tile data in chunks (infinite map) is not supported; untick 'Infinite' in the map properties");
        // No "encoding" means CSV, which in a JSON map is a plain array of numbers.
        string encoding = OptString(e, "encoding", "csv", lp);
        string compression = OptString(e, "compression", "", lp);
        if (encoding != "csv" || compression.Length > 0)
            throw lp.Error($"tile data is {(compression.Length > 0 ? compression + "-compressed " : "")}{encoding}; set 'Tile Layer Format' to CSV in the map properties and save again");
        // The layer's own size, which the data is checked against; it is not compared with the
        // map's size.
        int w = ReqPositiveInt(e, "width", lp), h = ReqPositiveInt(e, "height", lp);
        if (!e.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array) throw lp.Error("a tile layer needs 'data', a list of tile ids");
        int n = data.GetArrayLength();
        // In long: 65536 x 65536 is 0 in int, which an empty list would match.
        long area = (long)w * h;
        // Both sides are at least 1, so a list that passes is never empty and fills the grid
        // exactly. The layer's indexer depends on that when it computes row * Width + column.
        if (n != area) throw lp.Error($"'data' holds {n} tiles but the layer is {w} x {h} = {area}");
        var cells = new TileRef[n];
        int i = 0;
        foreach (var v in data.EnumerateArray())
        {
            // Ids are read unsigned because the flip flags sit in the top bits: tile 5 flipped
            // horizontally is 0x80000005, or 2147483653, too large for int. The message turns the
            // index into column and row; index 25 in a layer 10 wide is cell (5, 2).
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out uint raw))
                throw lp.Error($"cell ({i % w}, {i / w}) holds {Show(v)}, not a tile id");
            // Flags stay in the raw value. Whether a tileset holds the id is not checked here;
            // Resolve answers that later with null.
            cells[i++] = new TileRef(raw);
        }
        return new TiledTileLayer { Width = w, Height = h, Data = cells };
    }

    /// <summary>
    /// Reads the id and the name first, since together they form the label that later errors carry.
    /// </summary>
    static TiledObject ReadObject(JsonElement o, MapPlace lp, int index)
    {
        if (o.ValueKind != JsonValueKind.Object) throw lp.Error($"entry {index} of 'objects' is not a JSON object");
        int id = OptInt(o, "id", 0, lp);
        string name = OptString(o, "name", "", lp);
        // Builds the same text as TiledObject.Label, which cannot be used before the object
        // exists.
        var op = lp with { Object = name.Length > 0 ? $"{id} '{name}'" : id.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (o.TryGetProperty("template", out _)) throw op.Error("object templates are not supported; detach the template in Tiled (right click > Detach Template)");
        string type = OptString(o, "type", "", op);
        // The class may stand under either key; "class" is consulted when "type" is missing or
        // empty.
        if (type.Length == 0) type = OptString(o, "class", "", op);

        // The first match below decides: tile, point, ellipse, polygon, polyline, text. An object
        // with none of these marks stays a rectangle. A "point" or "ellipse" of false counts as
        // absent, whereas the others go by the key being present.
        var shape = TiledShape.Rectangle;
        var tile = default(TileRef);
        var points = new List<Vector2>();
        if (o.TryGetProperty("gid", out var g))
        {
            if (g.ValueKind != JsonValueKind.Number || !g.TryGetUInt32(out uint raw)) throw op.Error($"'gid' holds {Show(g)}, not a tile id");
            shape = TiledShape.Tile; tile = new TileRef(raw);
        }
        else if (OptBool(o, "point", false, op)) shape = TiledShape.Point;
        else if (OptBool(o, "ellipse", false, op)) shape = TiledShape.Ellipse;
        else if (o.TryGetProperty("polygon", out var pg)) { shape = TiledShape.Polygon; ReadPoints(pg, op, "polygon", points); }
        else if (o.TryGetProperty("polyline", out var pl)) { shape = TiledShape.Polyline; ReadPoints(pl, op, "polyline", points); }
        else if (o.TryGetProperty("text", out _)) shape = TiledShape.Text;

        // Zero passes, as points and outlines may have no size of their own.
        float w = OptFloat(o, "width", 0, op), h = OptFloat(o, "height", 0, op);
        if (w < 0 || h < 0) throw op.Error($"size {w} x {h} is negative");
        // X and Y are stored as authored, without the layer's offset; TiledObject adds that itself
        // when it converts to world units.
        return new TiledObject
        {
            Id = id, Name = name, Type = type,
            X = OptFloat(o, "x", 0, op), Y = OptFloat(o, "y", 0, op), Width = w, Height = h,
            Rotation = OptFloat(o, "rotation", 0, op), Visible = OptBool(o, "visible", true, op),
            Shape = shape, Tile = tile, Points = points, Properties = ReadProperties(o, op),
        };
    }

    /// <summary>
    /// Appends to the caller's list, which must arrive empty for the check at the end to mean
    /// anything.
    /// </summary>
    static void ReadPoints(JsonElement array, MapPlace op, string what, List<Vector2> into)
    {
        if (array.ValueKind != JsonValueKind.Array) throw op.Error($"'{what}' must be a list of points");
        foreach (var p in array.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object) throw op.Error($"a point of '{what}' is not an object with x and y");
            into.Add(new Vector2(ReqFloat(p, "x", op), ReqFloat(p, "y", op)));
        }
        // TiledObject tells an outline from a box by Points.Count > 0, so an empty polygon would
        // be measured by its width and height instead.
        if (into.Count == 0) throw op.Error($"'{what}' has no points");
    }

    // ---- tilesets ----

    static TiledTileset ReadTilesetRef(JsonElement e, string mapPath, MapPlace place, int index, Func<string, byte[]> loadFile)
    {
        // Handles both forms of an entry: a tileset embedded in the map, and a reference to a file
        // of its own.
        if (e.ValueKind != JsonValueKind.Object) throw place.Error($"tileset {index} is not a JSON object");
        var tp = place with { Layer = null, Object = null };
        // The first id belongs to the map in both forms. It must be above 0 because id 0 marks an
        // empty cell.
        int firstGid = ReqPositiveInt(e, "firstgid", tp);
        // Without "source" the tileset is embedded: its images are relative to the map, and the
        // null passed last records that it has no file.
        if (!e.TryGetProperty("source", out var src)) return ReadTileset(e, mapPath, place, firstGid, null);

        string source = src.ValueKind == JsonValueKind.String ? src.GetString()! : throw place.Error($"tileset {index}: 'source' must be a file name");
        // Refused by extension before loading, as the parser would otherwise just report invalid
        // JSON.
        if (source.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase) || source.EndsWith(".xml", StringComparison.OrdinalIgnoreCase))
            throw place.Error($"tileset '{source}' is XML; only JSON tilesets (.tsj) are supported: export it as JSON in Tiled");
        string path = ResolveRelative(mapPath, source, place);
        byte[] bytes;
        // The loader is supplied by the caller and may read from disk, so I/O and access errors
        // are reported as a missing tileset too, with the cause kept as the inner exception. Other
        // exceptions pass through.
        try { bytes = loadFile(path); }
        catch (Exception ex) when (ex is ResourceNotFoundException or IOException or UnauthorizedAccessException)
        {
            throw place.Error($"tileset '{source}' not found (looked for {path})", ex);
        }
        // From here on errors name the tileset's file, where the fault lies, and not the map.
        var tsPlace = new MapPlace(FileName(path));
        using var doc = Parse(bytes, tsPlace);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw tsPlace.Error("the file is not a Tiled tileset");
        var kind = OptString(doc.RootElement, "type", "tileset", tsPlace);
        if (kind != "tileset") throw tsPlace.Error($"the file is a Tiled '{kind}', not a tileset");
        // The path serves twice: as the base for the tileset's image names and as its Source.
        return ReadTileset(doc.RootElement, path, tsPlace, firstGid, path);
    }

    /// <summary>
    /// Shared by both forms; ownPath is the file the image names are relative to, the map for an
    /// embedded tileset.
    /// </summary>
    static TiledTileset ReadTileset(JsonElement e, string ownPath, MapPlace place, int firstGid, string? source)
    {
        string name = OptString(e, "name", "", place);
        // An embedded tileset has no file to name, so its name takes the object's slot in
        // messages.
        var p = source == null ? place with { Object = "tileset '" + name + "'" } : place;
        int tw = ReqPositiveInt(e, "tilewidth", p), th = ReqPositiveInt(e, "tileheight", p);
        string image = OptString(e, "image", "", p);
        int count = OptInt(e, "tilecount", 0, p);
        int columns = OptInt(e, "columns", 0, p);
        if (count < 0 || columns < 0) throw p.Error("'tilecount' and 'columns' must not be negative");
        // A count of 0 stands for "not given" and is allowed just for collections of single
        // images. A sheet needs both numbers, as tiles are cut from it by column.
        if (image.Length > 0 && (count == 0 || columns == 0)) throw p.Error("a tileset with an image needs 'tilecount' and 'columns'");
        var ts = new TiledTileset
        {
            FirstGid = firstGid, Name = name, Source = source, TileWidth = tw, TileHeight = th,
            Columns = columns, TileCount = count, Margin = OptInt(e, "margin", 0, p), Spacing = OptInt(e, "spacing", 0, p),
            Image = image.Length == 0 ? null : ResolveRelative(ownPath, image, p),
            ImageWidth = OptInt(e, "imagewidth", 0, p), ImageHeight = OptInt(e, "imageheight", 0, p),
            Properties = ReadProperties(e, p),
        };
        if (e.TryGetProperty("tiles", out var tiles))
        {
            if (tiles.ValueKind != JsonValueKind.Array) throw p.Error("'tiles' must be a list");
            foreach (var t in tiles.EnumerateArray())
            {
                if (t.ValueKind != JsonValueKind.Object) throw p.Error("an entry of 'tiles' is not a JSON object");
                int id = ReqInt(t, "id", p);
                var tp = p with { Object = "tile " + id };
                // Ids are local to the tileset: with a count of 64, 0 to 63 pass. With no count
                // given the upper bound is skipped, and the count is worked out from the ids
                // afterwards.
                if (id < 0 || (count > 0 && id >= count)) throw tp.Error($"tile id {id} is outside the tileset (0 to {count - 1})");
                var frames = new List<TiledFrame>();
                if (t.TryGetProperty("animation", out var anim))
                {
                    if (anim.ValueKind != JsonValueKind.Array) throw tp.Error("'animation' must be a list of frames");
                    foreach (var f in anim.EnumerateArray())
                    {
                        if (f.ValueKind != JsonValueKind.Object) throw tp.Error("an animation frame is not a JSON object");
                        int fid = ReqInt(f, "tileid", tp), dur = ReqInt(f, "duration", tp);
                        // Frames refer to local ids, not global ones, and follow the same range
                        // rule as the tiles.
                        if (fid < 0 || (count > 0 && fid >= count)) throw tp.Error($"animation frame shows tile {fid}, outside the tileset");
                        // Each frame lasts at least 1 ms, so the total length of an animation that
                        // has frames is above 0.
                        if (dur <= 0) throw tp.Error($"animation frame duration {dur} ms must be above 0");
                        frames.Add(new TiledFrame(fid, dur));
                    }
                }
                string own = OptString(t, "image", "", tp);
                string cls = OptString(t, "type", "", tp);
                if (cls.Length == 0) cls = OptString(t, "class", "", tp);
                ts.AddTile(new TiledTile
                {
                    Id = id, Class = cls, Properties = ReadProperties(t, tp), Animation = frames,
                    Image = own.Length == 0 ? null : ResolveRelative(ownPath, own, tp),
                    ImageWidth = OptInt(t, "imagewidth", 0, tp), ImageHeight = OptInt(t, "imageheight", 0, tp),
                });
            }
        }
        // Has to wait until the tiles are in. A tileset with neither a count nor tiles keeps 0.
        if (ts.TileCount == 0 && ts.Tiles.Count > 0) ts = Recount(ts);
        return ts;
    }

    /// <summary>Image collections may leave out the tile count: it is one past the highest tile id.</summary>
    static TiledTileset Recount(TiledTileset ts)
    {
        // Ids may have gaps, so the highest counts and not the number of tiles: ids 0, 3 and 7
        // give 8. Max throws on an empty set, which the caller rules out. A field added to
        // TiledTileset must be copied here as well, or it is lost for such collections.
        var copy = new TiledTileset
        {
            FirstGid = ts.FirstGid, Name = ts.Name, Source = ts.Source, TileWidth = ts.TileWidth, TileHeight = ts.TileHeight,
            Columns = ts.Columns, TileCount = ts.Tiles.Keys.Max() + 1, Margin = ts.Margin, Spacing = ts.Spacing,
            Image = ts.Image, ImageWidth = ts.ImageWidth, ImageHeight = ts.ImageHeight, Properties = ts.Properties,
        };
        // The tile objects themselves are handed over, not rebuilt.
        foreach (var t in ts.Tiles.Values) copy.AddTile(t);
        return copy;
    }

    // ---- properties ----

    static TiledProperties ReadProperties(JsonElement owner, MapPlace place)
    {
        // An owner without properties gets an empty set that still carries its place, so callers
        // need no null check.
        if (!owner.TryGetProperty("properties", out var arr)) return new TiledProperties(place, []);
        if (arr.ValueKind != JsonValueKind.Array) throw place.Error("'properties' must be a list");
        var list = new List<TiledProperty>();
        foreach (var p in arr.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object) throw place.Error("a custom property is not a JSON object");
            string name = ReqString(p, "name", place);
            // A property without a "type" is read as a string.
            string type = OptString(p, "type", "string", place);
            if (!p.TryGetProperty("value", out var v)) throw place.Error($"property '{name}' has no value");
            // The JSON kind must fit the declared type; nothing is converted. The text "5"
            // declared int is refused, and so is 3.5, while a float may be written as 3. Int and
            // object values are kept as long.
            list.Add(type switch
            {
                "int" => v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l) ? new TiledProperty(name, TiledPropertyType.Int, l) : throw BadValue(place, name, type, v),
                "float" => v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var fd) ? new TiledProperty(name, TiledPropertyType.Float, fd) : throw BadValue(place, name, type, v),
                "bool" => v.ValueKind is JsonValueKind.True or JsonValueKind.False ? new TiledProperty(name, TiledPropertyType.Bool, v.GetBoolean()) : throw BadValue(place, name, type, v),
                "string" => new TiledProperty(name, TiledPropertyType.String, StringOf(v, place, name, type)),
                "color" => new TiledProperty(name, TiledPropertyType.Color, StringOf(v, place, name, type)),
                "file" => new TiledProperty(name, TiledPropertyType.File, StringOf(v, place, name, type)),
                "object" => v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var oid) ? new TiledProperty(name, TiledPropertyType.Object, oid) : throw BadValue(place, name, type, v),
                "class" => new TiledProperty(name, TiledPropertyType.Class,
                    v.ValueKind == JsonValueKind.Object ? ReadClassValue(v, place) : throw BadValue(place, name, type, v)),
                _ => throw place.Error($"property '{name}' has unknown type '{type}'"),
            });
        }
        return new TiledProperties(place, list);
    }

    /// <summary>Class values are written as a plain JSON object of member values; their types come from the project file, so they are read by JSON kind.</summary>
    static TiledProperties ReadClassValue(JsonElement v, MapPlace place)
    {
        // Only members written in the object are listed; a member left out does not appear.
        var list = new List<TiledProperty>();
        foreach (var m in v.EnumerateObject())
        {
            var val = m.Value;
            // The order of the number cases matters: whole numbers are tried first, so 2 becomes
            // Int and 2.5 Float, even if the member was declared float. The last case turns lists
            // into their JSON text and null into an empty string.
            list.Add(val.ValueKind switch
            {
                JsonValueKind.Number when val.TryGetInt64(out var l) => new TiledProperty(m.Name, TiledPropertyType.Int, l),
                JsonValueKind.Number when val.TryGetDouble(out var d) => new TiledProperty(m.Name, TiledPropertyType.Float, d),
                JsonValueKind.True or JsonValueKind.False => new TiledProperty(m.Name, TiledPropertyType.Bool, val.GetBoolean()),
                JsonValueKind.Object => new TiledProperty(m.Name, TiledPropertyType.Class, ReadClassValue(val, place)),
                _ => new TiledProperty(m.Name, TiledPropertyType.String, val.ToString()),
            });
        }
        return new TiledProperties(place, list);
    }

    /// <summary>
    /// For custom property values: the error states the declared type. The overload further down,
    /// with name before place, serves ordinary fields.
    /// </summary>
    static string StringOf(JsonElement v, MapPlace place, string name, string type) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw BadValue(place, name, type, v);

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw
    /// BadValue(...)" inside an expression and the compiler knows the branch ends there.
    /// </summary>
    static MapFormatException BadValue(MapPlace place, string name, string type, JsonElement v) =>
        place.Error($"property '{name}' is declared {type} but holds {Show(v)}");

    // ---- paths and JSON helpers ----

    /// <summary>Resolves a file name written relative to another content file ("../sprites/tiles.png").</summary>
    internal static string ResolveRelative(string fromFile, string relative, MapPlace place)
    {
        // From "missions/Mission1.tmj", "../sprites/tiles.png" starts with the part "missions";
        // ".." removes it, and the rest gives "sprites/tiles.png".
        var rel = relative.Replace('\\', '/');
        // A colon in second place marks a drive letter, as in "C:/art/tiles.png".
        if (rel.StartsWith('/') || (rel.Length > 1 && rel[1] == ':')) throw place.Error($"'{relative}' is an absolute path; save it relative to the map");
        // Replacing one character by another keeps the length, so the index also fits the
        // unchanged fromFile sliced below.
        int slash = fromFile.Replace('\\', '/').LastIndexOf('/');
        var parts = new List<string>();
        // A file at the content root has no folder, and the parts start empty.
        if (slash > 0) parts.AddRange(fromFile[..slash].Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries));
        foreach (var seg in rel.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (seg == ".") continue;
            if (seg == "..")
            {
                // Checked at each "..", so a name that climbs out and comes back in, such as
                // "../../missions/a.png" from "missions", is refused as well.
                if (parts.Count == 0) throw place.Error($"'{relative}' points outside the content folder");
                parts.RemoveAt(parts.Count - 1);
            }
            else parts.Add(seg);
        }
        return string.Join('/', parts);
    }

    /// <summary>
    /// Accepts both kinds of slash; a path without one is returned whole.
    /// </summary>
    static string FileName(string path)
    {
        int i = path.Replace('\\', '/').LastIndexOf('/');
        return i >= 0 ? path[(i + 1)..] : path;
    }

    static string Show(JsonElement v) => ContentJson.Show(v);

    /// <summary>
    /// The Req readers fail on a missing field. A field that is present but null counts as found
    /// and is refused for its kind.
    /// </summary>
    static int ReqInt(JsonElement e, string name, MapPlace place) =>
        e.TryGetProperty(name, out var v) ? IntOf(v, name, place) : throw place.Error($"'{name}' is missing");

    static int ReqPositiveInt(JsonElement e, string name, MapPlace place)
    {
        int v = ReqInt(e, name, place);
        return v > 0 ? v : throw place.Error($"'{name}' must be above 0, found {v}");
    }

    /// <summary>
    /// The fallback stands in for a missing field only; a value of the wrong kind is an error,
    /// never silently replaced.
    /// </summary>
    static int OptInt(JsonElement e, string name, int fallback, MapPlace place) =>
        e.TryGetProperty(name, out var v) ? IntOf(v, name, place) : fallback;

    static int IntOf(JsonElement v, string name, MapPlace place)
    {
        // Takes plain integers over the full int range, int.MaxValue included.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        // Whole numbers in another notation fail above and are taken here: 32.0 gives 32 and 1e2
        // gives 100, while 32.5 is refused. The size limit keeps the cast within int.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d == Math.Floor(d) && Math.Abs(d) < int.MaxValue) return (int)d;
        throw place.Error($"'{name}' must be a whole number, found {Show(v)}");
    }

    static float ReqFloat(JsonElement e, string name, MapPlace place) =>
        e.TryGetProperty(name, out var v) ? FloatOf(v, name, place) : throw place.Error($"'{name}' is missing");

    static float OptFloat(JsonElement e, string name, float fallback, MapPlace place) =>
        e.TryGetProperty(name, out var v) ? FloatOf(v, name, place) : fallback;

    static float FloatOf(JsonElement v, string name, MapPlace place)
    {
        // 1e400 is no double and 1e39 no float: both would turn into infinity.
        if (v.ValueKind != JsonValueKind.Number) throw place.Error($"'{name}' must be a number, found {Show(v)}");
        // The range is tested on the double, before the cast. Within it, values are rounded to the
        // nearest float: 16777217 becomes 16777216.
        if (v.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
        throw place.Error($"'{name}' must be a number from {-float.MaxValue:G3} to {float.MaxValue:G3}, found {Show(v)}, which is out of range");
    }

    static string ReqString(JsonElement e, string name, MapPlace place) =>
        e.TryGetProperty(name, out var v) ? StringOf(v, name, place) : throw place.Error($"'{name}' is missing");

    /// <summary>
    /// An empty string in the file is returned as it is, not replaced by the fallback, which is why
    /// callers test the length where empty means "not set".
    /// </summary>
    static string OptString(JsonElement e, string name, string fallback, MapPlace place) =>
        e.TryGetProperty(name, out var v) ? StringOf(v, name, place) : fallback;

    /// <summary>
    /// GetString decodes the escapes, so this is where invalid Unicode raises the
    /// InvalidOperationException that Read translates.
    /// </summary>
    static string StringOf(JsonElement v, string name, MapPlace place) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw place.Error($"'{name}' must be text, found {Show(v)}");

    /// <summary>
    /// Only the JSON literals count; 1 or the text "true" is refused.
    /// </summary>
    static bool OptBool(JsonElement e, string name, bool fallback, MapPlace place)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw place.Error($"'{name}' must be true or false, found {Show(v)}"),
        };
    }
}
