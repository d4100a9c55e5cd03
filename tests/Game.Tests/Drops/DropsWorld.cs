using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Tests.Drops;

/// <summary>
/// The real game scene, headless, with a long flat floor (tag "ground") whose top is at y = 0 and the hero
/// standing on it at the origin; no mission is loaded, so only what a test spawns is in play.
/// </summary>
public sealed class DropsWorld
{
    /// <summary>Beyond the end of the floor: nothing below.</summary>
    public const float PitX = 250;

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public GameScene Game { get; }
    public PlayerControl Hero { get; }
    public ManagerController Manager => Game.Manager;
    public SilentAudioDevice Audio { get; }

    public DropsWorld()
    {
        Audio = new SilentAudioDevice();
        var services = new SceneServices
        {
            Resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)),
            Settings = SettingsStore.InMemory(),
            Audio = Audio,
            App = new HeadlessApplicationServices { DataFolder = Path.Combine(Path.GetTempPath(), "riverline-drops-" + Environment.ProcessId) },
        };
        var scene = new Scene(services);
        var content = GameContent.Load(scene.Resources, scene.Audio);
        Game = GameSceneBuilder.Build(scene, content);
        Host = new HeadlessHost(scene);
        Hero = PlayerControl.Instance;
        Floor(new Vector2(0, -0.5f), new Vector2(400, 1));
        Host.Step();
        PlaceHero(Vector2.Zero);
        Host.StepSeconds(0.3f);
    }

    /// <summary>A block of walkable ground.</summary>
    public Entity Floor(Vector2 center, Vector2 size)
    {
        var e = Scene.CreateEntity("ground");
        e.Tag = "ground";
        e.Layer = Layers.Ground;
        e.Transform.Position = center;
        e.AddComponent<BoxCollider>().Size = size;
        return e;
    }

    public void PlaceHero(Vector2 at)
    {
        Hero.Entity.SetActive(true);
        Hero.Transform.Position = at;
        var body = Hero.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector2.Zero;
    }

    public Entity Spawn(Template t, Vector2 at) => Scene.Pool.Spawn(t, at);

    /// <summary>Living instances of a template.</summary>
    public List<Entity> Live(Template? t) => Scene.Pool.Spawned.Where(e => e.Template == t && e.ActiveInHierarchy).ToList();

    public int Played(string sound) => Audio.Played.Count(n => n == sound);

    /// <summary>Steps until the condition holds; returns the seconds that took, or fails.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds = 5)
    {
        long start = Host.Frames;
        Assert.True(Host.StepUntil(condition, (int)(maxSeconds * 60)), "the condition did not come true in time");
        return (Host.Frames - start) * HeadlessHost.FrameTime;
    }
}
