using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;

namespace Riverline.Game.Tests.Flow;

/// <summary>
/// Each kind of content file, damaged, gives a warning naming the file, and the game still starts to its menu
/// and into a mission. The damaged copy stands in for the shipped file in memory, so content/ is never touched.
/// </summary>
public sealed class DamagedContentStartTests
{
    static byte[] Shipped(string path) => File.ReadAllBytes(Path.Combine(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)!, path));

    static byte[] Cut(string path, int keep) => Shipped(path)[..keep];

    static byte[] HugeFormatChunk()
    {
        var wav = Shipped("sounds/lose.wav");
        BitConverter.TryWriteBytes(wav.AsSpan(16), 0x7FFFFFF0);
        return wav;
    }

    /// <summary>The tileset's sheet with its header saying 16x16 pixels: smaller than its tiles.</summary>
    static byte[] SmallPng()
    {
        var png = Shipped("sprites/tiles.png");
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 16);
        return png;
    }

    static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    public static TheoryData<string, string, byte[]> Damage => new()
    {
        { "atlas", "sprites/soldier.json", Cut("sprites/soldier.json", 300) },
        { "atlas", "sprites/hero.json", Text("""{ "texture": "hero.png" }""") },
        { "animation", "animations/soldier.json", Text("""{ "clips": [ { "name": "idle", "fps": 0, "frames": ["x"] } ] }""") },
        { "animation", "animations/hero_legs.json", Cut("animations/hero_legs.json", 100) },
        { "PNG", "sprites/hero.png", Cut("sprites/hero.png", 40) },
        { "PNG", "sprites/backdrops.png", Text("not a picture") },
        { "PNG", "sprites/tiles.png", Cut("sprites/tiles.png", 40) },
        { "PNG", "sprites/tiles.png", SmallPng() },
        { "WAV", "sounds/lose.wav", HugeFormatChunk() },
        { "music", "music/menu.wav", Cut("music/menu.wav", 60) },
        { "mission music", "music/jungle.wav", Text("RIFF....WAVEfmt ") },
        { "WAV", "sounds/BanDan.wav", Cut("sounds/BanDan.wav", 100) },
        { "tileset", "missions/tiles.tsj", Cut("missions/tiles.tsj", 50) },
        { "map", "missions/Mission1.tmj", Cut("missions/Mission1.tmj", 500) },
        { "map", "missions/Mission2.tmj", [0xFF, 0xFE, 0x7B, 0x7D] },
    };

    [Theory]
    [MemberData(nameof(Damage), DisableDiscoveryEnumeration = true)]
    public void A_damaged_file_is_named_in_a_warning_and_the_game_starts_to_its_menu(string kind, string path, byte[] damaged)
    {
        var resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
        resources.AddBytes(path, damaged);
        var scene = new Scene(new SceneServices
        {
            Resources = resources,
            Settings = SettingsStore.InMemory(),
            App = new HeadlessApplicationServices { DataFolder = Path.Combine(Path.GetTempPath(), "riverline-damaged-" + Environment.ProcessId) },
        });
        var game = GameSceneBuilder.Build(scene, GameContent.Load(scene.Resources, scene.Audio, scene.Log));
        var host = new HeadlessHost(scene);
        host.Step(10);
        Assert.True(game.Manager.PanelStart.ActiveInHierarchy, "the start menu is not showing");

        // Maps (and their tileset) and a mission's music are read when their mission is chosen, so that is when they are named.
        bool readOnChoice = kind is "map" or "tileset" or "mission music";
        if (!readOnChoice) AssertNamed(scene, kind, path);

        // And a mission still starts and runs.
        game.Manager.ChonMiss(path.Contains("Mission1", StringComparison.Ordinal) ? 1 : 2);
        host.Step(180);
        if (readOnChoice) AssertNamed(scene, kind, path);
        var errors = scene.Log.Recent.Where(l => l.StartsWith("Error: ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    static void AssertNamed(Scene scene, string kind, string path)
    {
        string file = Path.GetFileName(path);
        Assert.True(scene.Log.Recent.Any(l => l.StartsWith("Warning: ", StringComparison.Ordinal) && l.Contains(file, StringComparison.Ordinal)),
            $"no warning names the damaged {kind} {path}:\n" + string.Join("\n", scene.Log.Recent));
    }
}
