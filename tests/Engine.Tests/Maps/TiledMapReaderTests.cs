/*
 * Reads one small map that covers tile layers, a nested group, the object shapes and two tilesets,
 * then checks the model TiledMapReader builds from it. Map returns the map as a JSON tree, a test
 * may change that tree, and Read turns it into bytes and serves the external tileset from memory;
 * Fails does the same but expects a MapFormatException. Source coordinates are pixels with y
 * pointing down, while world coordinates have y pointing up. At 15 pixels per unit one tile is one
 * unit, and the map is 4 wide and 3 high.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Riverline.Engine;
using Riverline.Engine.Maps;

namespace Riverline.Engine.Tests.Maps;

public class TiledMapReaderTests
{
    /// <summary>
    /// Eight tiles in four columns fill the 60 x 30 image exactly. The image path is relative to
    /// the tileset's own folder, not to the map's.
    /// </summary>
    const string Tileset = """
        { "type": "tileset", "name": "jungle", "tilewidth": 15, "tileheight": 15, "columns": 4, "tilecount": 8,
          "image": "../art/jungle.png", "imagewidth": 60, "imageheight": 30, "margin": 0, "spacing": 0,
          "tiles": [ { "id": 5, "type": "water", "properties": [ { "name": "tag", "type": "string", "value": "boxdie" } ],
                       "animation": [ { "tileid": 5, "duration": 200 }, { "tileid": 6, "duration": 200 } ] } ] }
        """;

    /// <summary>
    /// Each call parses a new tree, so a test can change its map without affecting others. The
    /// external tileset's eight tiles take global ids 1 to 8, which is why the inline one starts at
    /// 9.
    /// </summary>
    static JsonObject Map() => JsonNode.Parse("""
        {
          "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal", "renderorder": "right-down",
          "infinite": false, "width": 4, "height": 3, "tilewidth": 15, "tileheight": 15,
          "properties": [ { "name": "pixelsPerUnit", "type": "float", "value": 15 } ],
          "tilesets": [ { "firstgid": 1, "source": "../shared/jungle.tsj" }, { "firstgid": 9, "name": "inline", "tilewidth": 15, "tileheight": 15,
                          "columns": 1, "tilecount": 1, "image": "one.png", "imagewidth": 15, "imageheight": 15 } ],
          "layers": [
            { "id": 1, "type": "tilelayer", "name": "ground", "width": 4, "height": 3, "visible": true, "data": [0,0,0,0, 0,9,0,0, 1,2,2147483651,6] },
            { "id": 2, "type": "group", "name": "front", "offsetx": 15, "offsety": -15, "visible": false, "layers": [
              { "id": 3, "type": "objectgroup", "name": "things", "offsetx": 15, "objects": [
                { "id": 7, "name": "box", "type": "crate", "x": 0, "y": 15, "width": 30, "height": 15,
                  "properties": [ { "name": "Id", "type": "int", "value": 12 }, { "name": "speed", "type": "float", "value": 1.5 },
                                  { "name": "Label", "type": "string", "value": "hi" }, { "name": "solid", "type": "bool", "value": true },
                                  { "name": "whole", "type": "float", "value": 3 } ] },
                { "id": 8, "name": "spot", "point": true, "x": 15, "y": 30 },
                { "id": 9, "name": "", "class": "zone", "ellipse": true, "x": 0, "y": 0, "width": 15, "height": 15 },
                { "id": 10, "name": "line", "x": 0, "y": 45, "polyline": [ { "x": 0, "y": 0 }, { "x": 30, "y": -15 } ] },
                { "id": 11, "name": "palm", "gid": 1073741826, "x": 0, "y": 45, "width": 30, "height": 30 } ] } ] }
          ]
        }
        """)!.AsObject();

    /// <summary>
    /// Passing null for the tileset leaves the external file out, so the lookup throws for it as it
    /// does for an unknown path.
    /// </summary>
    static TiledMap Read(JsonObject map, string? tileset = Tileset)
    {
        var files = new Dictionary<string, byte[]>();
        // The key is the resolved path: "../shared/jungle.tsj" seen from maps/levels is
        // maps/shared/jungle.tsj. The reader must resolve it before asking.
        if (tileset != null) files["maps/shared/jungle.tsj"] = Encoding.UTF8.GetBytes(tileset);
        return TiledMapReader.Read("maps/levels/Level1.tmj", Encoding.UTF8.GetBytes(map.ToJsonString()),
            p => files.TryGetValue(p, out var b) ? b : throw new ResourceNotFoundException(p));
    }

    static MapFormatException Fails(JsonObject map, string? tileset = Tileset) => Assert.Throws<MapFormatException>(() => Read(map, tileset));

    [Fact]
    public void Reads_size_tilesets_and_relative_paths()
    {
        var m = Read(Map());
        Assert.Equal((4, 3, 15, 15), (m.Width, m.Height, m.TileWidth, m.TileHeight));
        Assert.Equal("Level1.tmj", m.File);
        Assert.Equal(15, m.PixelsPerUnit);
        var ext = m.Tilesets[0];
        Assert.Equal("maps/shared/jungle.tsj", ext.Source);
        // "../art/jungle.png" is resolved from maps/shared, where the tileset lies. The inline
        // tileset's image below is resolved from the map's folder, maps/levels.
        Assert.Equal("maps/art/jungle.png", ext.Image);
        Assert.Equal("water", ext.Tile(5)!.Class);
        Assert.Equal("boxdie", ext.Tile(5)!.Properties.GetString("tag"));
        Assert.Equal([new TiledFrame(5, 200), new TiledFrame(6, 200)], ext.Tile(5)!.Animation);
        // With four columns, tile 5 lies in column 5 % 4 = 1 and row 5 / 4 = 1, so its rectangle
        // starts at (15, 15).
        Assert.Equal((15, 15, 15, 15), ext.SourceRect(5));
        Assert.Equal("maps/levels/one.png", m.Tilesets[1].Image);
    }

    [Fact]
    public void Tile_data_keeps_flip_flags_and_resolves_to_tilesets()
    {
        var m = Read(Map());
        var layer = Assert.IsType<TiledTileLayer>(m.Layers[0]);
        // A global id of 0 means that the cell holds no tile.
        Assert.True(layer[0, 0].IsEmpty);
        // Cell (2, 2) is entry 2 * 4 + 2 = 10, which holds 2147483651 = 2147483648 + 3. The top
        // bit is the horizontal flip, and id 3 remains.
        var flipped = layer[2, 2];
        Assert.Equal(3u, flipped.Gid);
        Assert.True(flipped.FlipHorizontal);
        Assert.False(flipped.FlipVertical);
        // The local id is the global id minus the tileset's first one: 3 - 1 = 2, and 9 - 9 = 0
        // for the inline tileset.
        Assert.Equal((m.Tilesets[0], 2), m.Resolve(flipped));
        Assert.Equal((m.Tilesets[1], 0), m.Resolve(layer[1, 1]));
        // The inline tileset has one tile, id 9, so 10 lies past the last tileset and resolves to
        // null.
        Assert.Null(m.Resolve(new TileRef(10)));
    }

    [Fact]
    public void Groups_nest_and_pass_on_offset_and_visibility()
    {
        var m = Read(Map());
        var group = Assert.IsType<TiledGroupLayer>(m.Layers[1]);
        var things = Assert.IsType<TiledObjectLayer>(Assert.Single(group.Layers));
        Assert.Equal("front/things", things.Path);
        Assert.Same(group, things.Group);
        // The layer has no visible field of its own; it is hidden because its group is.
        Assert.False(things.Visible);
        // The offsets of group and layer add up: 15 + 15 = 30 across and -15 + 0 = -15 down. They
        // are still in pixels with y pointing down.
        Assert.Equal(new Vector2(30, -15), things.Offset);
        // The flat list counts the group itself as well: ground, front and things.
        Assert.Equal(3, m.AllLayers.Count);
        // The lookup by name ignores case and also finds layers inside groups.
        Assert.Same(things, Assert.Single(m.LayersNamed<TiledObjectLayer>("THINGS")));
    }

    [Fact]
    public void Objects_convert_to_world_units_with_y_up()
    {
        var m = Read(Map());
        var objs = m.LayersOf<TiledObjectLayer>().Single().Objects;
        var box = objs[0];
        Assert.Equal(TiledShape.Rectangle, box.Shape);
        Assert.Equal("crate", box.Type);
        // Map is 3 tiles high: pixel y 45 is world y 0. Offset (30, -15) moves the box right 2 and up 1.
        Assert.Equal((new Vector2(2, 2), new Vector2(4, 3)), box.WorldBounds);
        // The anchor is the middle of the bottom edge: x halfway between 2 and 4, y at 2.
        Assert.Equal(new Vector2(3, 2), box.WorldAnchor);
        Assert.Equal(TiledShape.Point, objs[1].Shape);
        // Pixel (15, 30) plus the offset (30, -15) is (45, 15), which gives x = 45 / 15 = 3 and y
        // = (45 - 15) / 15 = 2.
        Assert.Equal(new Vector2(3, 2), objs[1].WorldAnchor);
        Assert.Equal(TiledShape.Ellipse, objs[2].Shape);
        // This object gives its type under "class", while the box uses "type"; both keys must be
        // read.
        Assert.Equal("zone", objs[2].Type);
        // The object's name is empty, so the label falls back to its id.
        Assert.Equal("9", objs[2].Label);
        Assert.Equal(TiledShape.Polyline, objs[3].Shape);
        // The points are relative to the object. With the offset they are pixels (30, 30) and (60,
        // 15), which become world (2, 1) and (4, 2).
        Assert.Equal((new Vector2(2, 1), new Vector2(4, 2)), objs[3].WorldBounds);
        var palm = objs[4];
        Assert.Equal(TiledShape.Tile, palm.Shape);
        Assert.True(palm.Tile.FlipVertical);
        // The stored id 1073741826 is 1073741824 + 2: the second highest bit is the vertical flip,
        // and it must be removed to leave tile 2.
        Assert.Equal(2u, palm.Tile.Gid);
        // Tile objects stand on their bottom-left corner.
        Assert.Equal((new Vector2(2, 1), new Vector2(4, 3)), palm.WorldBounds);
    }

    [Fact]
    public void Typed_properties_read_and_refuse_the_wrong_type_naming_the_object()
    {
        var box = Read(Map()).LayersOf<TiledObjectLayer>().Single().Objects[0];
        var p = box.Properties;
        // The property is stored as "Id", so names are matched without regard to case.
        Assert.Equal(12, p.GetInt("id"));
        Assert.Equal(12f, p.GetFloat("Id"));
        Assert.Equal(1.5f, p.GetFloat("speed"));
        // A float with a whole value may be read as an int, 3 here, while 1.5 is refused below. An
        // int may be read as a float.
        Assert.Equal(3, p.GetInt("whole"));
        Assert.Equal("hi", p.GetString("label"));
        Assert.True(p.GetBool("solid"));
        // The fallback covers a missing property only; one of the wrong type still throws.
        Assert.Equal(7, p.GetInt("missing", 7));
        var e = Assert.Throws<MapFormatException>(() => p.GetInt("speed"));
        Assert.Equal("Level1.tmj: layer front/things: object 7 'box': property 'speed' must be a whole number (int), found float 1.5", e.Message);
        // Numbers are not turned into text: the int 12 is refused as a string.
        Assert.Throws<MapFormatException>(() => p.GetString("Id"));
        Assert.Throws<MapFormatException>(() => p.GetBool("label"));
    }

    /// <summary>
    /// Pairs a fault name, which selects the case in the test's switch, with the start of the
    /// message it must produce. A new entry needs a matching case there, or the map stays intact
    /// and no exception comes.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "base64", "Level1.tmj: layer ground: tile data is base64; set 'Tile Layer Format' to CSV" },
        { "zstd", "Level1.tmj: layer ground: tile data is zstd-compressed csv" },
        { "short data", "Level1.tmj: layer ground: 'data' holds 11 tiles but the layer is 4 x 3 = 12" },
        { "negative tile", "Level1.tmj: layer ground: cell (1, 0) holds -1, not a tile id" },
        { "infinite", "Level1.tmj: infinite maps are not supported" },
        { "isometric", "Level1.tmj: orientation 'isometric' is not supported" },
        { "no width", "Level1.tmj: 'width' is missing" },
        { "width text", "Level1.tmj: 'width' must be a whole number, found \"4\"" },
        { "bad layer type", "Level1.tmj: layer ground: unknown layer type 'tiles'" },
        { "template", "Level1.tmj: layer front/things: object 8 'spot': object templates are not supported" },
        { "int property text", "Level1.tmj: layer front/things: object 7 'box': property 'Id' is declared int but holds \"12\"" },
        { "xml tileset", "Level1.tmj: tileset 'jungle.tsx' is XML; only JSON tilesets (.tsj) are supported" },
        { "tileset outside", "Level1.tmj: '../../../jungle.tsj' points outside the content folder" },
        { "missing tileset", "Level1.tmj: tileset 'gone.tsj' not found (looked for maps/levels/gone.tsj)" },
        { "overlapping tilesets", "Level1.tmj: tilesets 'jungle' and 'inline' overlap (firstgid 5)" },
        { "bad polyline", "Level1.tmj: layer front/things: object 10 'line': 'x' is missing" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_are_refused_with_file_layer_and_object(string fault, string expected)
    {
        var m = Map();
        // These variables point into the tree of m, so changes made through them end up in the map
        // that is read.
        var ground = m["layers"]![0]!.AsObject();
        var objects = m["layers"]![1]!["layers"]![0]!["objects"]!.AsArray();
        var ts = m["tilesets"]![0]!.AsObject();
        switch (fault)
        {
            case "base64": ground["encoding"] = "base64"; ground["data"] = "AAAA"; break;
            case "zstd": ground["compression"] = "zstd"; break;
            // Removing one of the twelve entries leaves 11 for a 4 x 3 layer.
            case "short data": ground["data"]!.AsArray().RemoveAt(0); break;
            // Entry 1 is column 1 of row 0, which the message reports as cell (1, 0).
            case "negative tile": ground["data"]![1] = -1; break;
            case "infinite": m["infinite"] = true; break;
            case "isometric": m["orientation"] = "isometric"; break;
            case "no width": m.Remove("width"); break;
            case "width text": m["width"] = "4"; break;
            case "bad layer type": ground["type"] = "tiles"; break;
            case "template": objects[1]!["template"] = "spot.tx"; break;
            case "int property text": objects[0]!["properties"]![0]!["value"] = "12"; break;
            // The lookup has no jungle.tsx, so XML must be recognised before the file is asked
            // for, or the message would say "not found".
            case "xml tileset": ts["source"] = "jungle.tsx"; break;
            // The map lies two folders deep in maps/levels, so two steps up reach the content root
            // and the third leaves it.
            case "tileset outside": ts["source"] = "../../../jungle.tsj"; break;
            case "missing tileset": ts["source"] = "gone.tsj"; break;
            // The first tileset covers ids 1 to 8, so a start of 5 falls inside its range.
            case "overlapping tilesets": m["tilesets"]![1]!["firstgid"] = 5; break;
            case "bad polyline": objects[3]!["polyline"]![1]!.AsObject().Remove("x"); break;
        }
        // Only the start is compared, so a message may go on with further detail.
        Assert.StartsWith(expected, Fails(m).Message);
    }

    /// <summary>
    /// The first two texts do not parse as JSON. The third is valid JSON, but a string and not an
    /// object, so it gets a different message.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"map\", ", "Level1.tmj: not valid JSON")]
    [InlineData("", "Level1.tmj: not valid JSON")]
    [InlineData("\"map\"", "Level1.tmj: the file is not a Tiled map")]
    public void Text_that_is_not_a_map_is_refused(string text, string expected)
    {
        var e = Assert.Throws<MapFormatException>(() => TiledMapReader.Read("maps/levels/Level1.tmj", Encoding.UTF8.GetBytes(text), _ => []));
        Assert.StartsWith(expected, e.Message);
        Assert.Equal("Level1.tmj", e.File);
    }

    [Fact]
    public void A_broken_tileset_names_the_tileset_file()
    {
        // The map itself is intact, so the message has to name the tileset file and not
        // Level1.tmj.
        var e = Fails(Map(), "{ \"type\": \"tileset\", \"tilewidth\": 15 }");
        Assert.Equal("jungle.tsj: 'tileheight' is missing", e.Message);
        // The search text reaches into the second frame, so only the first frame's duration
        // becomes 0.
        e = Fails(Map(), Tileset.Replace("\"duration\": 200 }, { \"tileid\": 6", "\"duration\": 0 }, { \"tileid\": 6"));
        Assert.Equal("jungle.tsj: object tile 5: animation frame duration 0 ms must be above 0", e.Message);
    }

    [Fact]
    public void A_missing_map_file_is_a_map_error()
    {
        // The library is empty. Load must turn its failure to find the file into a
        // MapFormatException, so callers have one error type to handle.
        var e = Assert.Throws<MapFormatException>(() => TiledMapReader.Load(new ResourceLibrary(), "missions/Mission99.tmj"));
        Assert.Equal("Mission99.tmj: the map file does not exist", e.Message);
    }

    [Fact]
    public void The_origin_and_scale_come_from_map_properties()
    {
        var m = Map();
        // Replacing the whole list also removes pixelsPerUnit, so the scale falls back to a
        // default.
        m["properties"] = JsonNode.Parse("""[ { "name": "originX", "type": "float", "value": 30 }, { "name": "originY", "type": "int", "value": 15 } ]""");
        var map = Read(m);
        // Without the property the scale is the map's height in pixels, 3 * 15 = 45, which makes
        // the whole map one unit high.
        Assert.Equal(45, map.PixelsPerUnit);
        Assert.Equal(Vector2.Zero, map.ToWorld(new Vector2(30, 15)));
        // Pixel (0, 0) lies 30 left of the origin and 15 above it. Up is positive in the world, so
        // y comes out as +15 before the division by 45.
        Assert.Equal(new Vector2(-30, 15) / 45, map.ToWorld(Vector2.Zero));
        // ToPixels must undo ToWorld, including the origin shift and the flipped y.
        Assert.Equal(new Vector2(12, 34), map.ToPixels(map.ToWorld(new Vector2(12, 34))));
    }
}
