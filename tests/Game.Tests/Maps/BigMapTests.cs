using System.Diagnostics;
using System.Text.Json.Nodes;
using Riverline.Engine.Maps;
using Xunit.Abstractions;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

/// <summary>
/// Maps far bigger than any real one: loading grows with the objects a map holds, not with their square,
/// and past the caps a map is refused with a clear message instead of hanging the game.
/// </summary>
public sealed class BigMapTests(ITestOutputHelper output)
{
    /// <summary>A mission of one-tile ground boxes side by side, <paramref name="boxes"/> of them, the end at the far right.</summary>
    public static MapFixture OfGroundBoxes(int boxes)
    {
        var f = new MapFixture();
        f.Root["width"] = boxes;
        var terrain = f.Layer("terrain");
        terrain["width"] = boxes;
        var data = new JsonArray();
        for (int row = 0; row < 4; row++)
            for (int c = 0; c < boxes; c++) data.Add(row == 2 ? 1 : row == 3 ? 2 : 0);
        terrain["data"] = data;
        var ground = f.Objects("ground");
        ground.Clear();
        // Each box a hair wider than its tile, as hand-placed boxes overlap.
        for (int i = 0; i < boxes; i++) ground.Add(MapFixture.Rect(100 + i, "g", i * 45, 90, 46, 90));
        f.Object("markers", "end")["x"] = (boxes - 2) * 45;
        return f;
    }

    /// <summary>The small fixture with <paramref name="records"/> soldier records spread along its ground.</summary>
    public static MapFixture OfSoldiers(int records)
    {
        var f = new MapFixture();
        var list = f.Objects("records");
        string first = list[0]!.ToJsonString();
        for (int i = 1; i < records; i++)
        {
            var o = JsonNode.Parse(first)!.AsObject();
            o["id"] = 100_000 + i;
            o["x"] = 45 + i % 300;
            list.Add(o);
        }
        return f;
    }

    static MissionLibrary Load(MapFixture f, out long ms)
    {
        var resources = f.Resources();
        var clock = Stopwatch.StartNew();
        var lib = MissionLibrary.Read(resources);
        lib.Map(2);
        ms = clock.ElapsedMilliseconds;
        return lib;
    }

    [Fact]
    public void A_map_at_the_object_cap_loads_whole()
    {
        // The markers and the record are objects too.
        int boxes = TiledMapReader.MaxObjects - 3;
        var lib = Load(OfGroundBoxes(boxes), out long ms);
        output.WriteLine($"{boxes} ground boxes loaded and checked in {ms} ms");
        Assert.Null(lib.Fault(2));
        var map = lib.Map(2);
        Assert.NotNull(map);
        Assert.Equal(boxes, map!.Ground.Count);
        Assert.Single(lib.LstDataInfo[1].LstInfo);
    }

    [Fact]
    public void A_map_past_the_object_cap_is_refused_saying_so()
    {
        var lib = Load(OfGroundBoxes(TiledMapReader.MaxObjects - 2), out _);
        Assert.Null(lib.Map(2));
        Assert.Contains($"the map holds more than {TiledMapReader.MaxObjects} objects (this layer brings it to {TiledMapReader.MaxObjects + 1})", lib.Fault(2));
    }

    [Theory]
    [InlineData(MissionMap.MaxRecords, true)]
    [InlineData(MissionMap.MaxRecords + 1, false)]
    public void Records_up_to_the_cap_are_all_read_and_past_it_the_map_is_refused(int records, bool played)
    {
        var lib = Load(OfSoldiers(records), out long ms);
        output.WriteLine($"{records} records loaded and checked in {ms} ms");
        Assert.Equal(played, lib.Map(2) != null);
        if (played) Assert.Equal(records, lib.LstDataInfo[1].LstInfo.Count);
        else Assert.Contains($"the map holds {records} level records, more than the {MissionMap.MaxRecords} a map may hold", lib.Fault(2));
    }

    [Fact]
    public void Holes_and_a_gap_too_wide_are_still_found_among_many_boxes()
    {
        var f = OfGroundBoxes(5000);
        var ground = f.Objects("ground");
        // A hole three tiles wide at box 2000 (no death zone), and the same further on with one.
        for (int i = 0; i < 3; i++) ground.RemoveAt(2000);
        for (int i = 0; i < 3; i++) ground.RemoveAt(3000);
        f.AddHazard("boxdie", 3003, 3006);
        var problems = f.Validate();
        Assert.Contains(problems, p => p.Contains("from x = 2000.02 to 2003 there is no ground", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("from x = 3003", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("the hero cannot get past x = 2000.02", StringComparison.Ordinal));
    }
}
