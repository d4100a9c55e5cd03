using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Options;
using Riverline.Game.Player;
using Riverline.Game.Projectiles;
using Riverline.Game.Services;

namespace Riverline.Game.Tests;

/// <summary>
/// The one place tests build the real game scene headless: services with in-memory settings and a silent
/// audio device, the scene, the game built from the shipped content, and the host that steps it. The
/// shipped content and its parsed mission maps never change during a run, so they are read once per test
/// process and shared by every world; each world still gets its own scene, templates and level records.
/// The fixtures (<c>GameHarness</c>, <c>DropsWorld</c>, <c>SoldierWorld</c>, ...) add only what they stage.
/// </summary>
public class TestWorld
{
    public static string ContentRoot { get; } = ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);

    static readonly Lazy<GameContent> Shipped = new(() =>
    {
        var content = GameContent.Load(new ResourceLibrary(ContentRoot), new SilentAudioDevice());
        _ = content.Missions;
        return content;
    });

    /// <summary>The shipped sprites, animations, sounds and mission maps, read once for the whole test run.</summary>
    public static GameContent Content => Shipped.Value;

    public static string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "riverline-tests-" + Environment.ProcessId);

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public GameScene Game { get; }
    public ManagerController Manager => Game.Manager;
    public SilentAudioDevice Audio { get; }
    public HeadlessApplicationServices App { get; }
    /// <summary>The hero this scene built.</summary>
    public PlayerControl Hero { get; }

    /// <param name="withContent">false builds the scene from no content at all (no art, sounds or maps).</param>
    /// <param name="settings">the settings store (in memory when null).</param>
    /// <param name="seed">the scene's random seed (the scene's own default when null).</param>
    /// <param name="adsAndAnalytics">the ad provider and analytics client (none, as in every headless run, when null).</param>
    /// <param name="options">the options store, and <paramref name="bindings"/> the bindings store (in memory when null).</param>
    public TestWorld(bool withContent = true, SettingsStore? settings = null, int? seed = null, GameServicesChoice? adsAndAnalytics = null,
        SettingsStore? options = null, SettingsStore? bindings = null)
    {
        Audio = new SilentAudioDevice();
        App = new HeadlessApplicationServices { DataFolder = DataFolder };
        var services = new SceneServices
        {
            Seed = seed ?? new SceneServices().Seed,
            Resources = new ResourceLibrary(withContent ? ContentRoot : null),
            Settings = settings ?? SettingsStore.InMemory(),
            Audio = Audio,
            App = App,
        };
        var scene = new Scene(services);
        Host = new HeadlessHost(scene);
        var stores = new PlayerStores { Options = options ?? SettingsStore.InMemory(), Bindings = bindings ?? SettingsStore.InMemory() };
        Game = GameSceneBuilder.Build(scene, withContent ? Content : GameContent.Load(scene.Resources, Audio), adsAndAnalytics, stores);
        Hero = Game.Hero;
    }

    /// <summary>A solid block tagged "ground" on the ground layer.</summary>
    public Entity Ground(Vector2 centre, Vector2 size)
    {
        var e = Scene.CreateEntity("ground");
        e.Tag = "ground";
        e.Layer = Layers.Ground;
        e.Transform.Position = centre;
        e.AddComponent<BoxCollider>().Size = size;
        return e;
    }

    /// <summary>A still trigger with a tag: hazards, the end marker, the activation zone, a blast.</summary>
    public Entity Zone(string tag, Vector2 centre, Vector2 size, int layer = Layers.Trigger)
    {
        var e = Scene.CreateEntity(tag);
        e.Tag = tag;
        e.Layer = layer;
        e.Transform.Position = centre;
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return e;
    }

    /// <summary>How often a clip was started.</summary>
    public int Played(string sound) => Audio.Played.Count(n => n == sound);

    /// <summary>Spawned entities built from the template with that name.</summary>
    public List<Entity> Spawned(string template) => Scene.Pool.Spawned.Where(e => e.Template?.Name == template).ToList();

    /// <summary>Spawns an actor the way the level loader does: spawn, then the record.</summary>
    public T SpawnActor<T>(Template template, int id, Vector2 at) where T : ItemBase
    {
        var actor = Scene.Pool.Spawn(template).GetComponent<T>()!;
        actor.SetInfor2(new Info(id, "", new Vector3(at, 0), 0));
        return actor;
    }

    /// <summary>Moves the hero (and the position it reports) without moving the view.</summary>
    public void HeroAt(Vector2 at)
    {
        Hero.Entity.Transform.Position = at;
        Hero.postP = at;
    }

    /// <summary>What an enemy shot of that tag carries to be shot down: a fireball, or a knocked-out shot.</summary>
    public static void AddShotDownBehaviour(Entity e, string tag)
    {
        if (tag == Tags.FireShot) e.AddComponent<danhoa>();
        else if (tag == Tags.Destructible) e.AddComponent<KnockedOutShot>();
    }

    /// <summary>The template of one of the hero's shots.</summary>
    public Template ShotTemplate(HeroShot shot) => shot switch
    {
        HeroShot.Bullet => Hero.danP!,
        HeroShot.Heavy => Hero.danP3!,
        HeroShot.Flame => Hero.danP4!,
        _ => Hero.bomP!,
    };
}

/// <summary>The hero's four kinds of shot, as the hit tests fire them.</summary>
public enum HeroShot { Bullet, Heavy, Flame, Grenade }

/// <summary>Steering the hero the way the game's stick does, for tests that only need him to run or turn.</summary>
public static class HeroSteering
{
    /// <summary>Steers as the game's stick held at <paramref name="delta"/> does.</summary>
    public static void Steer(this PlayerControl hero, System.Numerics.Vector2 delta) =>
        hero.OnJoytickMove(new Riverline.Game.Controls.JoytickControl { Delta = delta });
}
