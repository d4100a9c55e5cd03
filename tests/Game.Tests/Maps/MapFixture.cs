/*
 * Holds a mission map as an editable JSON tree, with helpers that find its layers and objects by
 * name. They hand out the live nodes, so an edit through any of them changes Root. Json, Validate
 * and Read serialise the tree anew at each use, so make the edits first and call them afterwards.
 * The JSON counts pixels with y downwards from the top; SetGround and AddHazard take world units
 * with y upwards and convert at 45 px to the unit.
 */
using System.Text;
using System.Text.Json.Nodes;
using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

/// <summary>
/// A small valid mission map (10 x 4 tiles of 45 px, so 10 x 4 world units) that tests break one way at a
/// time: ground 0..10 with its top at y = 2, a start point at (1, 2), the end at x 8..10, one soldier record.
/// </summary>
public sealed class MapFixture
{
    /// <summary>
    /// Four 45 px tiles in two columns fill the 90 x 90 image. Ids here count from 0, while the
    /// map's cells count from its firstgid of 1, so the animated tile 3 would be cell value 4.
    /// </summary>
    public const string Tileset = """
        { "type": "tileset", "name": "tiles", "tilewidth": 45, "tileheight": 45, "columns": 2, "tilecount": 4,
          "image": "../sprites/tiles.png", "imagewidth": 90, "imageheight": 90,
          "tiles": [ { "id": 3, "animation": [ { "tileid": 2, "duration": 100 }, { "tileid": 3, "duration": 100 } ] } ] }
        """;

    public JsonObject Root { get; }
    public string File { get; init; } = "Mission2.tmj";

    public MapFixture()
    {
        // Parsed anew for each fixture, so one test's edits cannot reach another. The floor's y of
        // 90 px is 2 units below the top of a map 4 units high, which puts its surface at world y
        // = 2.
        Root = JsonNode.Parse("""
        {
          "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal", "renderorder": "right-down",
          "infinite": false, "width": 10, "height": 4, "tilewidth": 45, "tileheight": 45,
          "tilesets": [ { "firstgid": 1, "source": "tiles.tsj" } ],
          "layers": [
            { "type": "tilelayer", "name": "terrain", "width": 10, "height": 4, "data": [
                0,0,0,0,0,0,0,0,0,0,
                0,0,0,0,0,0,0,0,0,0,
                1,1,1,1,1,1,1,1,1,1,
                2,2,2,2,2,2,2,2,2,2 ] },
            { "type": "group", "name": "physics", "layers": [
              { "type": "objectgroup", "name": "ground", "objects": [
                  { "id": 1, "name": "floor", "x": 0, "y": 90, "width": 450, "height": 90 } ] },
              { "type": "objectgroup", "name": "hazards", "objects": [] } ] },
            { "type": "objectgroup", "name": "markers", "objects": [
                { "id": 2, "name": "start", "point": true, "x": 45, "y": 90 },
                { "id": 3, "name": "end", "x": 360, "y": 0, "width": 90, "height": 90 } ] },
            { "type": "objectgroup", "name": "records", "objects": [
                { "id": 4, "name": "rifleman", "point": true, "x": 225, "y": 90, "properties": [
                    { "name": "Id", "type": "int", "value": 1 }, { "name": "Type", "type": "string", "value": "soldier" },
                    { "name": "SpeedRun", "type": "float", "value": 1.5 } ] } ] }
          ]
        }
        """)!.AsObject();
    }

    public JsonArray Layers => Root["layers"]!.AsArray();
    /// <summary>
    /// Looks inside groups as well, so "ground" is found within "physics"; the first match wins,
    /// and a missing name throws.
    /// </summary>
    public JsonObject Layer(string name) => Find(Layers, name) ?? throw new KeyNotFoundException(name);

    static JsonObject? Find(JsonArray layers, string name)
    {
        foreach (var l in layers)
        {
            var o = l!.AsObject();
            if ((string?)o["name"] == name) return o;
            if (o["layers"] is JsonArray inner && Find(inner, name) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>
    /// Only for object layers: a tile layer or a group has no "objects" list.
    /// </summary>
    public JsonArray Objects(string layer) => Layer(layer)["objects"]!.AsArray();
    public JsonObject Object(string layer, string name) =>
        Objects(layer).Select(o => o!.AsObject()).First(o => (string?)o["name"] == name);

    /// <summary>
    /// Takes pixels, with x and y at the top left corner; a hazard's tag goes in the type.
    /// </summary>
    public static JsonObject Rect(int id, string name, float x, float y, float w, float h, string type = "") =>
        new() { ["id"] = id, ["name"] = name, ["type"] = type, ["x"] = x, ["y"] = y, ["width"] = w, ["height"] = h };

    public static JsonObject Point(int id, string name, float x, float y) =>
        new() { ["id"] = id, ["name"] = name, ["point"] = true, ["x"] = x, ["y"] = y };

    /// <summary>Replaces the ground with boxes given in world units (x0, x1, top), each down to y = 0.</summary>
    public void SetGround(params (float X0, float X1, float Top)[] boxes)
    {
        var list = Objects("ground");
        list.Clear();
        int id = 20;
        // Arguments are evaluated from left to right, so the first box gets id 20 but the name
        // "g21". The box (0, 4, 2) becomes x 0, y 90, width 180, height 90, and ends at the map's
        // foot, 180 px down.
        foreach (var (x0, x1, top) in boxes) list.Add(Rect(id++, "g" + id, x0 * 45, (4 - top) * 45, (x1 - x0) * 45, top * 45));
    }

    /// <summary>
    /// Ids run from 40 by the number of hazards present, clear of up to twenty ground boxes
    /// numbered from 20. The default top of 1.5 lies half a unit below the fixture's floor.
    /// </summary>
    public void AddHazard(string tag, float x0, float x1, float top = 1.5f) =>
        Objects("hazards").Add(Rect(40 + Objects("hazards").Count, "pool", x0 * 45, (4 - top) * 45, (x1 - x0) * 45, top * 45, tag));

    public string Json => Root.ToJsonString();

    /// <summary>
    /// A new library each time, holding the map as it stands now; later edits do not reach it.
    /// </summary>
    public ResourceLibrary Resources()
    {
        var r = new ResourceLibrary();
        r.AddBytes("missions/tiles.tsj", Encoding.UTF8.GetBytes(Tileset));
        r.AddBytes("sprites/tiles.png", TestPng.OfSize(90, 90));
        r.AddBytes("missions/" + File, Encoding.UTF8.GetBytes(Json));
        return r;
    }


    /// <summary>
    /// Gives the faults found as a list, so a test can look at all of them.
    /// </summary>
    public List<string> Validate() => MapValidator.ValidateText("missions/" + File, Json, Resources().LoadBytes);

    /// <summary>
    /// Goes through the reader and the conversion without calling MapValidator here, so a test can
    /// get a map object without asking for the checks.
    /// </summary>
    public MissionMap Read() => MissionMap.From(Riverline.Engine.Maps.TiledMapReader.Read("missions/" + File, Encoding.UTF8.GetBytes(Json), Resources().LoadBytes));
}
