/*
 * Checks what the map validator reports, mostly by breaking a small valid map. Such a test takes a
 * fresh MapFixture, edits its Tiled JSON in place, calls Validate and compares the returned
 * problem texts. The fixture is 10 units wide and 4 high at 45 pixels per unit; JSON y runs down
 * and world y runs up, so a top at height h is written as (4 - h) * 45. The later tests set ground
 * spans as (left, right, top), lay hazards in the gaps between them and probe the limits of the
 * hero's jump.
 */
using System.Text.Json.Nodes;
using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

public class MapValidatorTests
{
    static ResourceLibrary Content() =>
        new(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found"));

    [Fact]
    public void Every_shipped_map_passes()
    {
        var content = Content();
        Assert.Contains("missions/Mission1.tmj", content.List("missions", "Mission*.tmj"));
        Assert.Empty(MapValidator.ValidateShipped(content));
    }

    /// <summary>
    /// The baseline for the tests below: as the untouched fixture has no problems, a problem found
    /// after an edit comes from that edit.
    /// </summary>
    [Fact]
    public void The_fixture_passes() => Assert.Empty(new MapFixture().Validate());

    /// <summary>
    /// Pairs a breakage name, which selects a case in the switch of the test below, with the start
    /// of the expected problem. A name without a case there leaves the fixture intact, and the test
    /// then fails because no problem is found.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "no end", "Mission2.tmj: no end marker" },
        { "no start", "Mission2.tmj: no start point" },
        { "unknown id", "Mission2.tmj: layer records: object 4 'rifleman': unknown record Id 57" },
        { "soldier id 0", "Mission2.tmj: layer records: object 4 'rifleman': unknown record Id 0" },
        { "record outside", "Mission2.tmj: layer records: object 4 'rifleman': the record at (12, 2) lies outside the map" },
        { "record without id", "Mission2.tmj: layer records: object 4 'rifleman': a level record needs the int property 'Id'" },
        { "id as text", "Mission2.tmj: layer records: object 4 'rifleman': property 'Id' must be a whole number (int), found string \"one\"" },
        { "unknown gid", "Mission2.tmj: layer terrain: cell (3, 2) refer to tile id 99, which no tileset holds" },
        { "unknown hazard", "Mission2.tmj: layer physics/hazards: object 40 'pool': unknown hazard \"lava\"" },
        { "typo layer", "Mission2.tmj: layer grnd: unknown object layer" },
        { "point ground", "Mission2.tmj: layer physics/ground: object 9 'post': must be a rectangle (found a point)" },
        { "end outside", "Mission2.tmj: layer markers: object 3 'end': the end marker at (14.5, 3) lies outside the map" },
        { "ledge in the bomber's height", "Mission2.tmj: layer physics/platforms: object 50 'lookout': lies at the height the bomber called by the signal soldier at (5, 2) cruises" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_map_names_file_layer_and_object(string breakage, string expected)
    {
        var f = new MapFixture();
        switch (breakage)
        {
            case "no end": f.Objects("markers").RemoveAt(1); break;
            case "no start": f.Objects("markers").RemoveAt(0); break;
            case "unknown id": SetProp(f, "Id", 57); break;
            case "soldier id 0": SetProp(f, "Id", 0); break;
            case "record outside": f.Object("records", "rifleman")["x"] = 12 * 45; break;
            case "record without id": f.Object("records", "rifleman")["properties"]!.AsArray().RemoveAt(0); break;
            case "id as text": f.Object("records", "rifleman")["properties"]![0]!.AsObject().ReplaceWith(Prop("Id", "string", "one")); break;
            // Cells are stored row by row, 10 to a row: index 23 is column 3 of row 2, both
            // counted from 0.
            case "unknown gid": f.Layer("terrain")["data"]![23] = 99; break;
            case "unknown hazard": f.AddHazard("lava", 4, 5); break;
            case "typo layer": f.Layer("records")["name"] = "records"; f.Layers.Add(new JsonObject { ["type"] = "objectgroup", ["name"] = "grnd", ["objects"] = new JsonArray() }); break;
            case "point ground": f.Objects("ground").Add(MapFixture.Point(9, "post", 100, 90)); break;
            case "end outside": f.Object("markers", "end")["x"] = 13.5 * 45; break;
            case "ledge in the bomber's height":
                SetProp(f, "Id", 6);
                // 3.8 units up, over the ground the hero fights the signal soldier from.
                f.Layer("physics")["layers"]!.AsArray().Add(new JsonObject
                {
                    ["type"] = "objectgroup", ["name"] = "platforms",
                    ["objects"] = new JsonArray(MapFixture.Rect(50, "lookout", 2 * 45, 0.2f * 45, 2 * 45, 0.3f * 45)),
                });
                break;
        }
        var problems = f.Validate();
        // Other problems may follow from the same damage, so one match is enough. Only the start
        // is compared, which leaves the validator free to add advice after it.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Overwrites the value of an existing property of the rifleman record. First throws if there
    /// is no property of that name, so a misspelt name cannot pass unnoticed.
    /// </summary>
    static void SetProp(MapFixture f, string name, int value) =>
        f.Object("records", "rifleman")["properties"]!.AsArray().First(p => (string?)p!["name"] == name)!["value"] = value;

    static JsonObject Prop(string name, string type, object value) =>
        new() { ["name"] = name, ["type"] = type, ["value"] = JsonValue.Create(value) };

    /// <summary>
    /// Single holds the validator to one message: text that cannot be read as a map must not also
    /// bring follow-up problems such as a missing start point.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"map\", \"width\": 10, ", "Mission2.tmj: not valid JSON")]
    [InlineData("[1, 2]", "Mission2.tmj: the file is not a Tiled map")]
    [InlineData("", "Mission2.tmj: not valid JSON")]
    [InlineData("{ \"type\": \"tileset\" }", "Mission2.tmj: the file is a Tiled 'tileset', not a map")]
    public void Malformed_files_give_one_clear_message(string json, string expected)
    {
        var problems = MapValidator.ValidateText("missions/Mission2.tmj", json, new MapFixture().Resources().LoadBytes);
        Assert.Single(problems);
        Assert.StartsWith(expected, problems[0]);
    }

    [Fact]
    public void Compressed_tile_data_is_refused_with_what_to_change()
    {
        var f = new MapFixture();
        var t = f.Layer("terrain");
        t["encoding"] = "base64"; t["compression"] = "zlib"; t["data"] = "eJxjYGBgAAAABAAB";
        var p = Assert.Single(f.Validate());
        Assert.Equal("Mission2.tmj: layer terrain: tile data is zlib-compressed base64; set 'Tile Layer Format' to CSV in the map properties and save again", p);
    }

    /// <summary>
    /// The rows sit on both sides of the rule: mission 7 lies just below the range, 8 and 13 are
    /// its ends, and 1 and 2 points surround the minimum.
    /// </summary>
    [Theory]
    [InlineData(8, 0, false)]
    [InlineData(13, 1, false)]
    [InlineData(9, 2, true)]
    [InlineData(7, 0, true)]
    public void Missions_8_to_13_need_a_camera_path_of_two_points(int mission, int points, bool passes)
    {
        var f = new MapFixture { File = $"Mission{mission}.tmj" };
        var cam = new JsonArray();
        for (int i = 0; i < points; i++) cam.Add(MapFixture.Point(30 + i, "p" + i, 45 + i * 200, 45));
        f.Layers.Add(new JsonObject { ["type"] = "objectgroup", ["name"] = "camera", ["objects"] = cam });
        var problems = f.Validate();
        if (passes) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith($"Mission{mission}.tmj: layer camera: missions 8 to 13 need a camera path of at least 2 points (found {points})"));
    }

    [Fact]
    public void A_hole_without_a_death_zone_is_reported()
    {
        var f = new MapFixture();
        // The spans leave x = 4 to 5 open. Single also shows that a gap of this width is not
        // reported as too wide to jump.
        f.SetGround((0, 4, 2), (5, 10, 2));
        var p = Assert.Single(f.Validate());
        Assert.StartsWith("Mission2.tmj: layer ground: from x = 4 to 5 there is no ground, platform or death zone", p);
    }

    [Fact]
    public void A_narrow_pit_with_water_under_it_passes()
    {
        var f = new MapFixture();
        f.SetGround((0, 4, 2), (5, 10, 2));
        f.AddHazard("boxdie", 4, 5);
        Assert.Empty(f.Validate());
    }

    [Fact]
    public void A_pit_wider_than_the_jump_blocks_the_way_to_the_end()
    {
        var f = new MapFixture();
        // A level jump reaches about 1.49 units (see The_jump_matches_the_hero_body), so the 3
        // units from 4 to 7 cannot be cleared. The death zone keeps the gap from being reported as
        // a hole too, which leaves one problem.
        f.SetGround((0, 4, 2), (7, 10, 2));
        f.AddHazard("boxdie", 4, 7);
        var p = Assert.Single(f.Validate());
        Assert.StartsWith("Mission2.tmj: layer physics/ground: object 20 'g21': the hero cannot get past x = 4: the gap to x = 7", p);
        Assert.Contains("is 3 wide, more than the hero's jump reaches", p);
    }

    [Fact]
    public void Water_the_ferry_carries_the_hero_over_may_be_wide()
    {
        var f = new MapFixture();
        f.SetGround((0, 4, 2), (7, 10, 2));
        f.AddHazard("boxdie", 4, 7);
        f.Objects("hazards")[0]!["properties"] = new JsonArray(Prop("ferry", "bool", true));
        Assert.Empty(f.Validate());
    }

    /// <summary>
    /// The jump rises about 1.36 units: a step of 1.2 is within it, one of 2 is not. The two blocks
    /// meet at x = 5, so there is no gap and only the height matters.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(2f, false)]
    public void A_step_up_must_be_within_the_jump_height(float step, bool passes)
    {
        var f = new MapFixture();
        f.SetGround((0, 5, 1.5f), (5, 10, 1.5f + step));
        var problems = f.Validate();
        if (passes) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains("the hero cannot get past x = 5: the ground at x = 5") && p.Contains("higher, more than the hero's jump"));
    }

    [Theory]
    [InlineData(0.5f, true)]   // a slot beside a bank: it looks like ground and swallows a walker
    [InlineData(0.15f, false)] // a crack: stepped over
    [InlineData(1.05f, false)] // a creek: a gap to see and jump
    public void A_slot_of_water_too_narrow_to_read_as_a_gap_is_reported(float gap, bool reported)
    {
        var f = new MapFixture();
        f.SetGround((0, 4, 2), (4 + gap, 10, 2));
        f.AddHazard("boxdie", 4, 4 + gap);
        var problems = f.Validate();
        if (reported) Assert.Contains(problems, p => p.Contains($"the gap from x = 4 to {MapValidator.Show(4 + gap)} over a death zone") && p.Contains("too narrow to read as a gap"));
        else Assert.Empty(problems);
    }

    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(1.2f, false)]
    public void Ground_beside_a_death_zone_must_be_wide_enough_to_land_on(float width, bool reported)
    {
        // A step, a low strip of bank below it, then water and the far bank: a walker drops onto the strip.
        var f = new MapFixture();
        // With width 0.45 the strip runs from 4 to 4.45 at height 1.5, half a unit below the step,
        // and the water from 4.45 to 5.45. The water is 1 unit wide in both rows, so only the
        // strip decides.
        f.SetGround((0, 4, 2), (4, 4 + width, 1.5f), (5 + width, 10, 1.5f));
        f.AddHazard("boxdie", 4 + width, 5 + width, 1.2f);
        var problems = f.Validate();
        if (reported) Assert.Contains(problems, p => p.Contains($"the ground at x = 4 to {MapValidator.Show(4 + width)} beside a death zone is {MapValidator.Show(width)} wide"));
        else Assert.Empty(problems);
    }

    /// <summary>
    /// Against a reach of about 1.49 units, a gap of 1.3 leaves 0.19 for the take-off and one of
    /// 1.05 leaves 0.44; the validator's margin lies between the two.
    /// </summary>
    [Theory]
    [InlineData(1.3f, true)]  // within the longest jump, but only from the last few frames before the edge
    [InlineData(1.05f, false)]
    public void A_jump_over_a_death_zone_leaves_room_for_the_take_off(float gap, bool reported)
    {
        var f = new MapFixture();
        f.SetGround((0, 4, 2), (4 + gap, 10, 2));
        f.AddHazard("boxdie", 4, 4 + gap);
        var problems = f.Validate();
        Assert.DoesNotContain(problems, p => p.Contains("cannot get past"));
        if (reported) Assert.Contains(problems, p => p.Contains($"the jump from x = 4 to {MapValidator.Show(4 + gap)}") && p.Contains("for the take-off"));
        else Assert.Empty(problems);
    }

    [Theory]
    [InlineData(0.55f, 1f, true)]    // the far bank a unit up past a slot of water: only a jump up at the very edge
    [InlineData(1.05f, 0.5f, true)]  // half a unit up across a creek
    [InlineData(1.05f, 0f, false)]   // a creek at the bank's height: jumped across at a run
    [InlineData(0.55f, -0.5f, false)] // down onto the far side, which a run off the edge reaches
    public void A_climb_across_a_death_zone_is_reported(float gap, float rise, bool reported)
    {
        var f = new MapFixture();
        f.SetGround((0, 4, 2), (4 + gap, 10, 2 + rise));
        // Keeps the water 0.3 below the lower bank: at 1.7 while that bank is at 2, and at 1.2
        // when a rise of -0.5 puts the far bank at 1.5.
        f.AddHazard("boxdie", 4, 4 + gap, 1.7f + MathF.Min(0, rise));
        var problems = f.Validate();
        Assert.DoesNotContain(problems, p => p.Contains("cannot get past"));
        bool climb = problems.Any(p => p.Contains($"from x = 4 up to x = {MapValidator.Show(4 + gap)}") && p.Contains("climbs across a death zone"));
        Assert.Equal(reported, climb);
    }

    [Fact]
    public void A_bridge_a_unit_above_both_banks_is_reported_and_one_at_their_height_passes()
    {
        var f = new MapFixture();
        f.SetGround((0, 4, 2), (8, 10, 2));
        f.AddHazard("boxdie", 4, 8, 1.7f);
        // The bridge starts at 4.55 with its top at 3, so from the bank at 2 the hero must jump
        // one unit up across 0.55 of open water.
        var bridge = MapFixture.Rect(50, "bridge", 4.55f * 45, (4 - 3) * 45, 3 * 45, 15);
        f.Layer("physics")["layers"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "objectgroup", ["name"] = "platforms", ["objects"] = new JsonArray(bridge),
        });
        Assert.Contains(f.Validate(), p => p.Contains("from x = 4 up to x = 4.55") && p.Contains("climbs across a death zone"));
        // From bank to bank at their height: walked over.
        bridge["x"] = 3.5f * 45;
        bridge["y"] = (4 - 2) * 45;
        bridge["width"] = 5 * 45;
        // The array holds the same bridge object, so the edits above changed the fixture: the
        // bridge now runs from 3.5 to 8.5 at height 2 and overlaps both banks by half a unit.
        Assert.Empty(f.Validate());
    }

    [Fact]
    public void A_walkway_over_the_water_is_jumped_up_onto_from_the_bank()
    {
        // The bank ends under a walkway one unit up: the jump is straight up through it, no gap to clear.
        var f = new MapFixture();
        // The walkway spans 3.5 to 8.5 with its top at 2.5, so it reaches half a unit over both
        // banks. The hero can start right below it and crosses no water in the jump.
        f.SetGround((0, 4, 1.5f), (8, 10, 1.5f));
        f.AddHazard("boxdie", 4, 8, 1.2f);
        f.Layer("physics")["layers"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "objectgroup", ["name"] = "platforms",
            ["objects"] = new JsonArray(MapFixture.Rect(50, "walkway", 3.5f * 45, (4 - 2.5f) * 45, 5 * 45, 10)),
        });
        Assert.Empty(f.Validate());
    }

    [Fact]
    public void The_jump_matches_the_hero_body()
    {
        // The height is 7.3 * 7.3 / (2 * 19.62) = 1.358. A level jump lasts 2 * 7.3 / 19.62 =
        // 0.744 s and at 2 units per second covers 1.488. Reach takes the rise to the landing and
        // gives -1 when that exceeds the jump height, as 2 does. The gaps and steps in the tests
        // above are chosen around these numbers.
        var r = HeroReach.Default;
        Assert.Equal(7.3f, r.JumpSpeed, 3);
        Assert.Equal(1.358f, r.JumpHeight, 2);
        Assert.Equal(-1, r.Reach(2f));
        Assert.Equal(2 * 2 * 7.3f / 19.62f, r.Reach(0), 3);
    }

    [Fact]
    public void A_platform_over_a_hole_does_not_stop_a_fall()
    {
        var f = new MapFixture();
        // The bridge spans 3 to 6 with its top at 3, a unit above the ground on both sides, and
        // the hole from 4 to 5 below it must still be reported.
        f.SetGround((0, 4, 2), (5, 10, 2));
        f.Layer("physics")["layers"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "objectgroup", ["name"] = "platforms",
            ["objects"] = new JsonArray(MapFixture.Rect(50, "bridge", 3 * 45, (4 - 3) * 45, 3 * 45, 10)),
        });
        Assert.Contains(f.Validate(), p => p.StartsWith("Mission2.tmj: layer ground: from x = 4 to 5 there is no ground"));
    }

    [Fact]
    public void Solid_ground_overhead_is_climbed_only_from_beside_it()
    {
        // The end stands on a solid slab floating over the whole floor: no way up through it.
        var f = new MapFixture();
        // Both spans cover the whole width. The next lines cut the second down to a slab between
        // 1.8 and 2.2 over the floor at 1. The rise of 1.2 is within the jump, so it is the solid
        // slab that blocks the way.
        f.SetGround((0, 10, 1), (0, 10, 2.2f));
        f.Objects("ground")[1]!["y"] = (4 - 2.2f) * 45;
        f.Objects("ground")[1]!["height"] = 0.4f * 45;
        f.Object("markers", "start")["y"] = 3 * 45;
        var problems = f.Validate();
        Assert.Contains(problems, p => p.Contains("the hero cannot get past"));
        // Shorten the slab so the floor sticks out on the left: now the hero jumps up beside it.
        f.Objects("ground")[1]!["x"] = 2 * 45;
        f.Objects("ground")[1]!["width"] = 8 * 45;
        // The slab now covers 2 to 10, and the floor from 0 to 2 is open above.
        Assert.Empty(f.Validate());
    }

    [Fact]
    public void Parallax_and_rotated_waterfalls_are_reported()
    {
        var f = new MapFixture();
        f.Layer("terrain")["parallaxx"] = 0.5;
        var fall = MapFixture.Rect(60, "falls", 45, 90, 45, 90);
        fall["gid"] = 1; fall["rotation"] = 15;
        f.Layers.Add(new JsonObject { ["type"] = "objectgroup", ["name"] = "waterfalls", ["objects"] = new JsonArray(fall) });
        var problems = f.Validate();
        // Both problems come from one run: the validator goes on after the first one.
        Assert.Contains("Mission2.tmj: layer terrain: parallax scrolling is not drawn by the game; set the parallax factor to 1", problems);
        Assert.Contains("Mission2.tmj: layer waterfalls: object 60 'falls': a waterfall must not be rotated", problems);
    }
}
