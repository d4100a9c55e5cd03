/*
 * Breaks a small valid map in one named way, loads it as mission 2 from an in-memory resource
 * library, and expects no map but a fault that names the file. Breakages supplies the names with
 * the expected fault text, Break carries them out, and With wraps the resulting JSON as resources.
 * Two further tests build the whole game scene over the shipped content: they show that a
 * mission's map is read only once it is chosen, and that a refusal reaches both the log and the
 * notice panel.
 */
using System.Text;
using System.Text.Json.Nodes;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

/// <summary>
/// The map checks run when the game loads its missions: a map that cannot be played is refused with the file and
/// the fault, instead of loading a mission where the hero falls for ever or an unknown id spawns a soldier.
/// </summary>
public sealed class MapChecksAtLoadTests
{
    /// <summary>
    /// Searches nested groups depth first and removes the first layer of that name. The assertion
    /// matters: if the fixture's layer were renamed, the map would otherwise stay whole and the
    /// test would blame the loader.
    /// </summary>
    static void RemoveLayer(MapFixture f, string name)
    {
        static bool Remove(JsonArray layers, string name)
        {
            foreach (var l in layers.ToList())
            {
                var o = l!.AsObject();
                if ((string?)o["name"] == name) { layers.Remove(l); return true; }
                if (o["layers"] is JsonArray inner && Remove(inner, name)) return true;
            }
            return false;
        }
        Assert.True(Remove(f.Layers, name));
    }

    static JsonObject Record(MapFixture f) => f.Object("records", "rifleman");

    /// <summary>
    /// Replaces the value and leaves the declared type alone. A name the record lacks changes
    /// nothing and raises no error, so pass one the fixture has: Id, Type or SpeedRun.
    /// </summary>
    static void SetRecordProperty(MapFixture f, string name, JsonNode value)
    {
        foreach (var p in Record(f)["properties"]!.AsArray())
            if ((string?)p!["name"] == name) p["value"] = value;
    }

    /// <summary>
    /// The first string must match a case in Break; the second is a piece of the fault, compared
    /// with case, so rewording a message in the map checks means changing it here as well.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "no layers", "the map has no ground" },
        { "no physics group", "the map has no ground" },
        { "no end marker", "no end marker" },
        { "no start point", "no start point" },
        { "unknown id", "unknown record Id 999" },
        { "SpeedRun 1e39", "must be a number (float)" },
        { "SpeedRun 1e400", "property 'SpeedRun' must be a number (float)" },
        { "SpeedRun 500", "SpeedRun 500 is above 50" },
        { "record x 1e39", "'x' must be a number" },
        { "record x 1e400", "'x' must be a number" },
        { "record x 1e308", "'x' must be a number from -3.4E+38 to 3.4E+38, found 1E+308, which is out of range" },
        { "record without Id", "needs the int property 'Id'" },
        { "gap too wide", "the hero cannot get past" },
        { "hole", "the hero would fall out of the map" },
        { "start outside", "the start point at" },
        { "sortingOrder text", "property 'sortingOrder' must be a whole number" },
    };

    /// <summary>
    /// Edits the fixture in place and returns its JSON. Most cases leave the switch and serialise
    /// at the end; the 1e400 cases return early because they change the text after serialising.
    /// </summary>
    static string Break(MapFixture f, string how)
    {
        switch (how)
        {
            case "no layers": f.Layers.Clear(); break;
            // The group holds the ground layer, so removing it gives the same fault as having no
            // layers.
            case "no physics group": RemoveLayer(f, "physics"); break;
            case "no end marker": f.Objects("markers").Remove(f.Object("markers", "end")); break;
            case "no start point": f.Objects("markers").Remove(f.Object("markers", "start")); break;
            case "unknown id": SetRecordProperty(f, "Id", 999); break;
            // 1e39 fits a double but not a float, whose largest value is about 3.4e38.
            case "SpeedRun 1e39": SetRecordProperty(f, "SpeedRun", 1e39); break;
            case "SpeedRun 500": SetRecordProperty(f, "SpeedRun", 500); break;
            // 1e400 is beyond even a double, so no number node can hold it. 123456.5 is put in as
            // a marker that occurs nowhere else in the fixture, then swapped for the literal in
            // the text.
            case "SpeedRun 1e400": SetRecordProperty(f, "SpeedRun", 123456.5); return f.Json.Replace("123456.5", "1e400");
            case "record x 1e39": Record(f)["x"] = 1e39; break;
            case "record x 1e400": Record(f)["x"] = 123456.5; return f.Json.Replace("123456.5", "1e400");
            case "record x 1e308": Record(f)["x"] = 1e308; break;
            // Id is the first property in the fixture's record; reordering them there would make
            // this remove another one.
            case "record without Id": Record(f)["properties"]!.AsArray().RemoveAt(0); break;
            // The ground stops from 3 to 8, and a hazard fills those 5 units, so the fault is
            // about the width to cross and not about a hole.
            case "gap too wide": f.SetGround((0, 3, 2), (8, 10, 2)); f.AddHazard("boxdie", 3, 8); break;
            // Half a unit without ground, from 4 to 4.5, and no hazard in it: the width is small,
            // but nothing catches the hero.
            case "hole": f.SetGround((0, 4, 2), (4.5f, 10, 2)); break;
            // -900 px is 20 units left of the map's edge.
            case "start outside": f.Object("markers", "start")["x"] = -900; break;
            // Found by the fuzzer: the builder's own property reads threw past the library at start-up.
            case "sortingOrder text":
                f.Layer("terrain")["properties"] = new JsonArray(new JsonObject { ["name"] = "sortingOrder", ["type"] = "string", ["value"] = "front" });
                break;
            // A name in Breakages without a case here fails loudly instead of testing an unbroken
            // map.
            default: throw new ArgumentException(how);
        }
        return f.Json;
    }

    /// <summary>
    /// Supplies the map and the two resources it leads to: the tileset beside it, and the image the
    /// tileset names as ../sprites/tiles.png, in the 90 x 90 size it declares.
    /// </summary>
    static ResourceLibrary With(string json)
    {
        var r = new ResourceLibrary();
        r.AddBytes("missions/tiles.tsj", Encoding.UTF8.GetBytes(MapFixture.Tileset));
        r.AddBytes("missions/Mission2.tmj", Encoding.UTF8.GetBytes(json));
        r.AddBytes("sprites/tiles.png", TestPng.OfSize(90, 90));
        return r;
    }

    [Fact]
    public void The_fixture_itself_is_played()
    {
        // The baseline for the refusals below: it shows that a fault comes from the break and not
        // from the fixture.
        var lib = MissionLibrary.Read(With(new MapFixture().Json));
        Assert.NotNull(lib.Map(2));
        Assert.Null(lib.Fault(2));
    }

    [Fact]
    public void A_map_saved_with_a_byte_order_mark_is_played()
    {
        // U+FEFF becomes the three bytes EF BB BF in front of the opening brace.
        var lib = MissionLibrary.Read(With("\uFEFF" + new MapFixture().Json));
        Assert.Null(lib.Fault(2));
        Assert.NotNull(lib.Map(2));
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_map_that_cannot_be_played_is_refused_naming_the_file_and_the_fault(string how, string fault)
    {
        var lib = MissionLibrary.Read(With(Break(new MapFixture(), how)));
        Assert.Null(lib.Map(2));
        var said = lib.Fault(2);
        Assert.NotNull(said);
        Assert.Contains("Mission2.tmj", said);
        Assert.True(said!.Contains(fault, StringComparison.Ordinal), said);
        // The list counts from 0, so mission 2 is at index 1; a refused map leaves its entry
        // there, but empty.
        Assert.Empty(lib.LstDataInfo[1].LstInfo);
        Assert.Contains(lib.Problems, p => p.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void Picking_a_mission_whose_map_is_damaged_says_the_map_is_damaged()
    {
        // Shipped content with mission 2 alone replaced, so the rest of the game builds as usual.
        var resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
        resources.AddBytes("missions/Mission2.tmj", Encoding.UTF8.GetBytes(Break(new MapFixture(), "unknown id")));
        // The process id in the folder name keeps test processes that run at the same time apart.
        var scene = new Scene(new SceneServices
        {
            Resources = resources,
            Settings = SettingsStore.InMemory(),
            App = new HeadlessApplicationServices { DataFolder = Path.Combine(Path.GetTempPath(), "riverline-mapcheck-" + Environment.ProcessId) },
        });
        var game = GameSceneBuilder.Build(scene, GameContent.Load(scene.Resources, scene.Audio, scene.Log));
        var host = new HeadlessHost(scene);
        host.Step(5);
        // The menu needs no map: nothing is read (or refused) until the mission is chosen.
        Assert.False(scene.Log.Contains("Mission2.tmj"), string.Join("\n", scene.Log.Recent));

        game.Manager.ChonMiss(2);
        host.Step(5);
        // The file name comes twice, from the refusal line and from the fault it quotes. Object 4
        // is the rifleman's id in the fixture.
        Assert.True(scene.Log.Contains("Mission2.tmj is refused: Mission2.tmj: layer records: object 4 'rifleman': unknown record Id 999"),
            string.Join("\n", scene.Log.Recent));
        // The player stays at the start panel with the notice showing, and no mission is built.
        Assert.True(game.Manager.PanelStart.ActiveSelf);
        Assert.True(game.Manager.PanelNotice!.ActiveSelf);
        // The reason, short, on the screen; the whole line in the log.
        Assert.Equal("MISSION 2'S MAP IS DAMAGED:\nUNKNOWN RECORD ID 999\nPICK ANOTHER MISSION.", game.Manager.NoticeText!.Text);
        Assert.True(scene.Log.Contains("mission 2 cannot be played, its map is damaged: Mission2.tmj"), string.Join("\n", scene.Log.Recent));
        Assert.DoesNotContain(scene.Roots, r => !r.IsDestroyed && r.Name == "Mission2");
    }

    /// <summary>
    /// The cases show what is dropped: the file, layer and object in front, and whatever follows a
    /// semicolon. A colon within the reason stays. Text too long for two lines ends in dots, while
    /// a single word too long for one line is simply cut.
    /// </summary>
    [Theory]
    [InlineData("Mission2.tmj: layer records: object 4 'rifleman': unknown record Id 999; known ids are 1-9", "UNKNOWN RECORD ID 999")]
    [InlineData("Mission2.tmj: no end marker: add an object named \"end\"", "NO END MARKER: ADD AN OBJECT\nNAMED \"END\"")]
    [InlineData("Mission2.tmj: layer physics/ground: the map holds more than 20000 objects (this layer brings it to 20001)",
        "THE MAP HOLDS MORE THAN 20000\nOBJECTS (THIS LAYER BRINGS...")]
    [InlineData("Mission2.tmj: not valid JSON: 'x' is an invalid start of a value", "NOT VALID JSON: 'X' IS AN\nINVALID START OF A VALUE")]
    [InlineData("Mission2.tmj: layer ground: averyveryveryveryverylongwordwithoutanyspaces", "AVERYVERYVERYVERYVERYLONGWORDW")]
    public void The_notice_gives_the_reason_in_a_few_words(string fault, string reason)
    {
        Assert.Equal(reason, MapRefusal.Reason(fault));
        // The lower bound of 1 rules out blank lines.
        Assert.All(reason.Split('\n'), line => Assert.InRange(line.Length, 1, MapRefusal.LineLength));
    }

    [Fact]
    public void The_menu_reads_no_map_and_choosing_a_mission_reads_only_its_own()
    {
        var resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
        var scene = new Scene(new SceneServices
        {
            Resources = resources,
            Settings = SettingsStore.InMemory(),
            App = new HeadlessApplicationServices { DataFolder = Path.Combine(Path.GetTempPath(), "riverline-lazymaps-" + Environment.ProcessId) },
        });
        var content = GameContent.Load(scene.Resources, scene.Audio, scene.Log);
        var game = GameSceneBuilder.Build(scene, content);
        var host = new HeadlessHost(scene);
        host.Step(5);
        Assert.All(Enumerable.Range(1, 13), n => Assert.False(content.Missions.IsRead(n), $"mission {n} was read at start-up"));

        game.Manager.ChonMiss(3);
        // Long enough for the loader, which spawns the records after 0.5 s and places the hero 0.3
        // s later.
        host.StepSeconds(1.5f);
        Assert.True(content.Missions.IsRead(3));
        // Comparing the whole list shows that no other mission was read along with the chosen one.
        Assert.Equal([3], Enumerable.Range(1, 13).Where(content.Missions.IsRead));
        Assert.NotEmpty(game.Manager.LstDataInfo[2].LstInfo);
        Assert.Contains(scene.Roots, r => !r.IsDestroyed && r.Name == "Mission3");
    }
}
