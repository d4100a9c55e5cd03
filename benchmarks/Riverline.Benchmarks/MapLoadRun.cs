using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Riverline.Engine;
using Riverline.Engine.Maps;
using Riverline.Game.Maps;

namespace Riverline.Benchmarks;

/// <summary>
/// How map loading grows with the objects a map holds: mission 1 stretched to N one-tile ground boxes, read and
/// checked as the game does when the mission is chosen (best of a few rounds), for 1k, 8k, 32k... up to the cap.
/// Maps past the cap are refused, so the last row is the cap itself; the time per thousand objects should stay flat.
/// </summary>
public static class MapLoadRun
{
    public static int Run(string[] args)
    {
        int[] counts = args.Length > 0
            ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray()
            : [1_000, 8_000, 32_000, TiledMapReader.MaxObjects];
        var content = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
        var mission1 = JsonNode.Parse(content.LoadBytes("missions/Mission1.tmj"))!.AsObject();
        Console.WriteLine($"map load: mission 1 with N ground boxes (object cap {TiledMapReader.MaxObjects}, record cap {MissionMap.MaxRecords})");
        Console.WriteLine("  objects      ms   ms per 1k objects   outcome");
        foreach (int n in counts)
        {
            var (objects, json) = Stretch(mission1, n);
            double best = double.MaxValue;
            string outcome = "";
            for (int round = 0; round < 3; round++)
            {
                var resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
                resources.AddBytes("missions/Mission1.tmj", json);
                var clock = Stopwatch.StartNew();
                var lib = MissionLibrary.Read(resources);
                var map = lib.Map(1);
                best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
                outcome = map != null ? $"played, {map.Ground.Count} ground boxes" : "refused: " + lib.Fault(1);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {objects,7} {best,7:F0} {best / objects * 1000,19:F2}   {outcome}"));
        }
        return 0;
    }

    /// <summary>Mission 1 with its ground replaced by <paramref name="boxes"/> one-tile boxes and every tile layer widened to match.</summary>
    static (int Objects, byte[] Json) Stretch(JsonObject mission1, int boxes)
    {
        var map = mission1.DeepClone().AsObject();
        int height = (int)map["height"]!, tile = (int)map["tilewidth"]!;
        int others = 0;
        JsonObject? groundLayer = null;
        var tileLayers = new List<JsonObject>();
        void Walk(JsonArray layers)
        {
            foreach (var node in layers)
            {
                var layer = node!.AsObject();
                switch ((string?)layer["type"])
                {
                    case "tilelayer": tileLayers.Add(layer); break;
                    case "group": Walk(layer["layers"]!.AsArray()); break;
                    case "objectgroup":
                        if ((string?)layer["name"] == "ground") groundLayer = layer;
                        else others += layer["objects"]!.AsArray().Count;
                        break;
                }
            }
        }
        Walk(map["layers"]!.AsArray());
        var ground = groundLayer!["objects"]!.AsArray();
        var first = ground[0]!.AsObject();
        float y = (float)first["y"]!, h = (float)first["height"]!;
        ground.Clear();
        int count = Math.Max(1, boxes - others);
        for (int i = 0; i < count; i++)
            ground.Add(new JsonObject { ["id"] = 10_000 + i, ["name"] = "g", ["x"] = i * tile, ["y"] = y, ["width"] = tile + 1, ["height"] = h });
        // The map is as wide as its ground, so every box is needed and none is left hanging past the edge.
        map["width"] = count;
        foreach (var layer in tileLayers)
        {
            layer["width"] = count;
            layer["data"] = new JsonArray(Enumerable.Repeat(0, count * height).Select(z => (JsonNode)z).ToArray());
        }
        return (count + others, Encoding.UTF8.GetBytes(map.ToJsonString()));
    }
}
