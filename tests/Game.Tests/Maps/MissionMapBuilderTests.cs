/*
 * Covers the way from map files to a running scene. MissionLibrary.Load reads the mission maps,
 * fills a record list per mission, gathers problems and registers a template for a map it can
 * read; MissionMapBuilder turns a map into entities with colliders, markers, a camera path and
 * sprites. Some tests use the real content, others edit a MapFixture of 10 by 4 units at 45 pixels
 * per unit and build it under an empty root. World y is measured up from the bottom of the map, so
 * pixel y becomes 4 - y / 45.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Riverline.Engine;
using Riverline.Engine.Maps;
using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

public class MissionMapBuilderTests
{
    static ResourceLibrary Content() =>
        new(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found"));

    /// <summary>
    /// MissionLibrary.Load must have run on the same resources before: it registers the template
    /// that LoadTemplate looks up here.
    /// </summary>
    static (Scene Scene, Entity Map) Instantiate(ResourceLibrary resources, int mission)
    {
        var scene = new Scene(new SceneServices { Resources = resources });
        var map = scene.Instantiate(resources.LoadTemplate(MissionLibrary.ResourcePath(mission)));
        return (scene, map);
    }

    [Fact]
    public void Mission_1_registers_as_a_template_and_builds_its_map_entity()
    {
        var content = Content();
        var lib = MissionLibrary.Load(content);
        Assert.Empty(lib.Problems);
        var (scene, map) = Instantiate(content, 1);
        Assert.Equal("Scenery", map.Transform.GetChild(0).Entity.Name);
        Assert.Equal("CameraPath", map.Transform.GetChild(1).Entity.Name);
        // Mission 1 has no camera points, yet its CameraPath entity exists, so looking up the
        // map's children by index still works.
        Assert.Equal(0, map.Transform.GetChild(1).ChildCount);

        var colliders = scene.FindAll<BoxCollider>();
        Assert.All(colliders.Where(c => c.Entity.Layer == Layers.Ground), c => { Assert.Equal("ground", c.Entity.Tag); Assert.False(c.IsTrigger); Assert.False(c.OneWay); });
        var platforms = colliders.Where(c => c.Entity.Layer == Layers.Platform).ToList();
        Assert.True(platforms.Count >= 3);
        Assert.All(platforms, c => { Assert.Equal("ground", c.Entity.Tag); Assert.True(c.OneWay); Assert.False(c.IsTrigger); });
        var triggers = colliders.Where(c => c.Entity.Layer == Layers.Trigger).ToList();
        Assert.All(triggers, c => Assert.True(c.IsTrigger));
        Assert.Single(triggers, c => c.Entity.Tag == "end");
        Assert.Contains(triggers, c => c.Entity.Tag == "boxdie");
        Assert.NotNull(scene.FindFirst<Waterfall>());

        var start = map.Transform.GetChild(MissionMapBuilder.MarkersChild).Find("StartPoint");
        Assert.NotNull(start);
        Assert.Equal(lib.Map(1)!.Start, start!.Position);
    }

    [Fact]
    public void Mission_1_is_about_60_units_long_with_its_records_in_authored_order()
    {
        var lib = MissionLibrary.Load(Content());
        // The list has 13 entries whether or not a mission has a map, so mission n sits at index n
        // - 1.
        Assert.Equal(13, lib.LstDataInfo.Count);
        // A mission's records come from its own map only.
        for (int n = 2; n <= 13; n++)
            if (lib.Map(n) == null) Assert.Empty(lib.LstDataInfo[n - 1].LstInfo);
            else Assert.Equal(lib.Map(n)!.Records.Count, lib.LstDataInfo[n - 1].LstInfo.Count);
        var map = lib.Map(1)!;
        var (min, max) = map.Map.WorldBounds;
        Assert.InRange(max.X - min.X, 58, 66);

        var records = lib.LstDataInfo[0].LstInfo;
        var soldierTypes = records.Where(r => RecordIds.IsSoldier(r.Id)).Select(r => r.Id).Order().ToArray();
        // The ids are not made distinct first, so this demands exactly one soldier of each listed
        // type and none with id 6.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 7, 8, 9, 10, 11, 12 }, soldierTypes);
        Assert.Contains(records, r => r.Id == RecordIds.Drum);
        Assert.Contains(records, r => r.Id is RecordIds.BarrelEffect2 or RecordIds.BarrelEffect3);
        // Tiled gives new objects rising ids, so rising source ids mean that the records kept the
        // order in which they were placed.
        Assert.Equal(map.Records.Select(r => r.Source.Id), map.Records.Select(r => r.Source.Id).Order());
        // Soldiers are spread out: no two closer than 2.5 units.
        var xs = records.Where(r => RecordIds.IsSoldier(r.Id)).Select(r => r.Position.X).Order().ToArray();
        for (int i = 1; i < xs.Length; i++) Assert.True(xs[i] - xs[i - 1] >= 2.5f, $"soldiers at {xs[i - 1]} and {xs[i]}");
    }

    [Fact]
    public void Missions_without_a_map_have_empty_records_and_no_template()
    {
        var r = new ResourceLibrary();
        var lib = MissionLibrary.Load(r);
        Assert.Equal(13, lib.LstDataInfo.Count);
        Assert.False(r.HasTemplate("Mission1"));
        Assert.Empty(lib.Problems);
    }

    [Fact]
    public void A_map_that_cannot_be_read_is_reported_and_not_registered()
    {
        // Mission 3 gets the valid fixture and mission 4 broken text: one bad file must not keep
        // the other from being registered.
        var r = new MapFixture { File = "Mission3.tmj" }.Resources();
        r.AddBytes("missions/Mission4.tmj", "{ nope"u8.ToArray());
        var lib = MissionLibrary.Load(r);
        Assert.True(r.HasTemplate("Mission3"));
        Assert.False(r.HasTemplate("Mission4"));
        Assert.StartsWith("Mission4.tmj: not valid JSON", Assert.Single(lib.Problems));
        Assert.Single(lib.LstDataInfo[2].LstInfo);
        Assert.Empty(lib.LstDataInfo[3].LstInfo);
    }

    [Fact]
    public void Records_take_their_point_or_the_bottom_centre_of_their_box()
    {
        var f = new MapFixture();
        // The box covers x 2 to 3 and y 2 to 3 in world units, so its bottom centre is (2.5, 2).
        // It carries only an Id, which shows the defaults for the rest: an empty type and a speed
        // of 0.
        var box = MapFixture.Rect(7, "crate", 90, 45, 45, 45);
        box["properties"] = new JsonArray(new JsonObject { ["name"] = "Id", ["type"] = "int", ["value"] = 200 });
        f.Objects("records").Add(box);
        var d = f.Read().ToDataInfo();
        Assert.Equal(2, d.LstInfo.Count);
        Assert.Equal(new Vector3(5, 2, 0), d.LstInfo[0].Position);
        Assert.Equal(1, d.LstInfo[0].Id);
        Assert.Equal("soldier", d.LstInfo[0].Type);
        Assert.Equal(1.5f, d.LstInfo[0].SpeedRun);
        Assert.Equal(new Vector3(2.5f, 2, 0), d.LstInfo[1].Position);
        Assert.Equal(200, d.LstInfo[1].Id);
        Assert.Equal("", d.LstInfo[1].Type);
        Assert.Equal(0, d.LstInfo[1].SpeedRun);
    }

    [Theory]
    [InlineData(false, "p1,p2,p10")]
    [InlineData(true, "p10,p2,p1")]
    public void Camera_points_are_ordered_by_order_else_by_name(bool withOrder, string expected)
    {
        var f = new MapFixture { File = "Mission9.tmj" };
        var cam = new JsonArray();
        // Without an order, the digits in a name count as a number, since plain text order would
        // put p10 before p2. With one, the order value is the index in this array, so p10 gets 0
        // and comes first.
        string[] names = ["p10", "p2", "p1"];
        for (int i = 0; i < 3; i++)
        {
            var p = MapFixture.Point(30 + i, names[i], 45 * (i + 1), 45);
            if (withOrder) p["properties"] = new JsonArray(new JsonObject { ["name"] = "order", ["type"] = "int", ["value"] = i });
            cam.Add(p);
        }
        f.Layers.Add(new JsonObject { ["type"] = "objectgroup", ["name"] = "camera", ["objects"] = cam });
        var scene = new Scene();
        var root = scene.CreateEntity("map");
        MissionMapBuilder.Build(root, f.Read());
        var path = root.Transform.GetChild(MissionMapBuilder.CameraPathChild);
        Assert.Equal(expected, string.Join(",", Enumerable.Range(0, path.ChildCount).Select(i => path.GetChild(i).Entity.Name)));
        var p1 = path.Find("p1")!;
        Assert.Equal(new Vector2(3, 3), p1.Position);
    }

    [Fact]
    public void A_row_of_one_tile_becomes_one_repeating_renderer()
    {
        var scene = new Scene();
        var root = scene.CreateEntity("map");
        MissionMapBuilder.Build(root, new MapFixture().Read());
        var tiles = scene.FindAll<SpriteRenderer>();
        // A run of equal tiles shares one renderer. The top run is 10 cells wide in row 2 and
        // covers y 1 to 2, which puts its centre at (5, 1.5).
        Assert.Equal(2, tiles.Count);
        var top = tiles.Single(r => r.Sprite!.Name == "tiles:0");
        Assert.Equal(new Vector2(10, 1), top.TiledSize);
        Assert.Equal(new Vector2(5, 1.5f), top.Transform.Position);
        Assert.Equal("sprites/tiles.png", top.Sprite!.Texture);
        Assert.Equal((0, 0, 45, 45), (top.Sprite.X, top.Sprite.Y, top.Sprite.Width, top.Sprite.Height));
        var bottom = tiles.Single(r => r.Sprite!.Name == "tiles:1");
        Assert.Equal(45, bottom.Sprite!.X);
        Assert.True(top.SortingOrder < 0);
    }

    [Fact]
    public void Flipped_and_animated_tiles_keep_their_look()
    {
        var f = new MapFixture();
        var data = f.Layer("terrain")["data"]!.AsArray();
        // Row 2 starts at index 20. The flipped cell cannot join its unflipped neighbours and gets
        // a renderer of its own, while the two cells of the animated tile 4 still merge into one.
        data[20] = TileRef.FlipHorizontalFlag | 1u;
        data[21] = 4;
        data[22] = 4;
        var scene = new Scene();
        var root = scene.CreateEntity("map");
        MissionMapBuilder.Build(root, f.Read());
        var renderers = scene.FindAll<SpriteRenderer>();
        var flipped = renderers.Single(r => r.FlipX);
        Assert.Equal(new Vector2(1, 1), flipped.TiledSize);
        var animated = renderers.Single(r => r.GetComponent<TileAnimation>() != null);
        Assert.Equal(new Vector2(2, 1), animated.TiledSize);
        // Time adds up over the two steps: at 0.05 s the first frame still shows, at 0.15 s the
        // second.
        scene.Step(0.05f);
        Assert.Equal("tiles:2", animated.Sprite!.Name);
        scene.Step(0.1f);
        Assert.Equal("tiles:3", animated.Sprite!.Name);
    }

    /// <summary>
    /// The flip applies before the turn, and a negative angle turns clockwise. Example: the
    /// diagonal flag alone swaps the top right and bottom left corners. As flipY and -90, the flip
    /// moves the top right corner to the bottom right, and the turn takes it on to the bottom left.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false, 0f)]
    [InlineData(true, false, false, true, false, 0f)]
    [InlineData(false, true, false, false, true, 0f)]
    [InlineData(true, true, false, true, true, 0f)]
    [InlineData(true, false, true, false, false, -90f)]
    [InlineData(false, true, true, false, false, 90f)]
    [InlineData(false, false, true, false, true, -90f)]
    [InlineData(true, true, true, true, false, -90f)]
    public void Tiled_flip_flags_become_a_flip_and_a_turn(bool h, bool v, bool d, bool flipX, bool flipY, float rot)
    {
        uint raw = 5 | (h ? TileRef.FlipHorizontalFlag : 0) | (v ? TileRef.FlipVerticalFlag : 0) | (d ? TileRef.FlipDiagonalFlag : 0);
        var t = new TileRef(raw);
        Assert.Equal(5u, t.Gid);
        Assert.Equal((flipX, flipY, rot), t.Orientation);
    }

    [Fact]
    public void Waterfalls_decoration_pictures_and_layer_opacity_are_drawn()
    {
        var f = new MapFixture();
        // Tiled anchors an object with a gid at its bottom left corner, so y = 90 is the lower
        // edge: the fall spans x 1 to 3 and y 2 to 4, with its centre at (2, 3).
        var fall = MapFixture.Rect(60, "falls", 45, 90, 90, 90);
        fall["gid"] = 2;
        fall["properties"] = new JsonArray(new JsonObject { ["name"] = "speed", ["type"] = "float", ["value"] = 0.25 });
        var palm = MapFixture.Rect(61, "palm", 270, 90, 90, 45);
        palm["gid"] = TileRef.FlipHorizontalFlag | 1u;
        f.Layers.Add(new JsonObject { ["type"] = "group", ["name"] = "back", ["opacity"] = 0.5, ["layers"] = new JsonArray(
            new JsonObject { ["type"] = "objectgroup", ["name"] = "waterfalls", ["opacity"] = 0.5, ["objects"] = new JsonArray(fall) }) });
        f.Layers.Add(new JsonObject { ["type"] = "objectgroup", ["name"] = "decoration", ["objects"] = new JsonArray(palm) });
        f.Layers.Add(new JsonObject { ["type"] = "imagelayer", ["name"] = "sky", ["image"] = "../sprites/sky.png",
            ["imagewidth"] = 90, ["imageheight"] = 45, ["offsetx"] = 45, ["offsety"] = 0 });
        var scene = new Scene();
        var root = scene.CreateEntity("map");
        MissionMapBuilder.Build(root, f.Read());
        var renderers = scene.FindAll<SpriteRenderer>();

        var w = renderers.Single(r => r.Entity.Name == "falls");
        Assert.Equal(new Vector2(2, 2), w.TiledSize);
        Assert.Equal(new Vector2(2, 3), w.Transform.Position);
        Assert.Equal(0.25f, w.GetComponent<Waterfall>()!.speed);
        Assert.NotNull(w.Material);
        // The group's 0.5 times the layer's 0.5.
        Assert.Equal(0.25f, w.Color.A, 3);

        var p = renderers.Single(r => r.Entity.Name == "palm");
        Assert.Null(p.TiledSize);
        Assert.True(p.FlipX);
        // The palm is one stretched picture, not a repeated tile: it is placed by its bottom left
        // corner, and its tile of one unit is scaled to two units in width.
        Assert.Equal(new Vector2(6, 2), p.Transform.Position);
        Assert.Equal(new Vector2(2, 1), p.Transform.LocalScale);

        var sky = renderers.Single(r => r.Entity.Name == "sky");
        // The image path is relative to the missions folder, so the leading '..' drops out. The
        // offset of 45 pixels puts the picture's top left corner at (1, 4).
        Assert.Equal("sprites/sky.png", sky.Sprite!.Texture);
        Assert.Equal(new Vector2(1, 4), sky.Transform.Position);
        // Layers later in the file get the higher sorting order: falls, palm, sky.
        Assert.True(sky.SortingOrder > p.SortingOrder && p.SortingOrder > w.SortingOrder);
    }
}
