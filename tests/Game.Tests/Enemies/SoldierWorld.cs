using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Tests.Enemies;

/// <summary>
/// A small world for soldier and enemy-fire tests: flat ground along y = 0, the hero standing on it, the
/// game manager and sound manager, the camera, and the enemy templates built from the shipped content.
/// </summary>
public sealed class SoldierWorld
{
    static GameContent? _content;

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public EnemyBuilder.Built Templates { get; }
    public PlayerControl Hero { get; }
    public ManagerController Manager { get; }
    public SoundManagerController Sound { get; }
    public Riverline.Engine.Camera Camera { get; }
    public Entity Ground { get; }
    /// <summary>Spawned in the aircraft slots 1 and 12; counted by the summoning tests.</summary>
    public Template Aircraft { get; } = new("maybay", e => e.AddComponent<SpriteRenderer>());
    public Template Splash { get; } = new("EffectFish", e => e.AddComponent<SpriteRenderer>());
    public Template ImpactSmall { get; } = new("EffectDanP", e => e.AddComponent<SpriteRenderer>());
    public Template ImpactLarge { get; } = new("EffectDanP2", e => e.AddComponent<SpriteRenderer>());

    public SoldierWorld(bool ground = true)
    {
        Host = new HeadlessHost(new SceneServices { Seed = 7, Resources = new ResourceLibrary(ContentRoot()) });
        _content ??= GameContent.Load(Scene.Resources, new SilentAudioDevice());
        Templates = EnemyBuilder.Build(_content);
        EnemyBuilder.ConfigureLayers(Scene.Physics);

        var cam = Scene.CreateEntity("Main Camera");
        Camera = cam.AddComponent<Riverline.Engine.Camera>();
        Scene.MainCamera = Camera;

        Sound = Scene.CreateEntity("SoundManager").AddComponent<SoundManagerController>();
        var manager = Scene.CreateEntity("ManagerController");
        Manager = manager.AddComponent<ManagerController>();
        for (int i = 0; i < 18; i++) Manager.Enemies.Add(null);
        Manager.Enemies[0] = Templates.Soldier;
        Manager.Enemies[1] = Aircraft;
        Manager.Enemies[12] = Aircraft;
        Manager.posGiu2 = Scene.CreateEntity("posGiu2");

        Ground = Scene.CreateEntity("ground");
        Ground.Tag = "ground";
        Ground.Layer = Layers.Ground;
        Ground.Transform.Position = new Vector2(0, -0.5f);
        Ground.AddComponent<BoxCollider>().Size = new Vector2(200, 1);
        Ground.SetActive(ground);

        var hero = Scene.CreateEntity("Player");
        hero.Layer = Layers.Player;
        Hero = hero.AddComponent<PlayerControl>();
        var hit = Scene.CreateEntity("vachamp", hero.Transform);
        hit.Tag = "vachamp";
        hit.Layer = Layers.Player;
        var box = hit.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.3f, 0.8f);
        box.Offset = new Vector2(0, 0.4f);
        box.IsTrigger = true;
        var heroBody = hero.AddComponent<Rigidbody>();
        heroBody.Kind = BodyKind.Kinematic;
        Hero.PLayerMask = Layers.PlayerMask;
        Hero.EffectFish = Splash;
        Hero.EffectNo = Templates.EffectNo;
        Hero.EffecteBom = Templates.EffecteBom;
        Hero.EffectDanP = ImpactSmall;
        Hero.EffectDanP2 = ImpactLarge;
        PutHero(new Vector2(-50, 0));
        Host.Step();
    }

    /// <summary>Moves the hero and its position mirror at once.</summary>
    public void PutHero(Vector2 at)
    {
        Hero.Entity.Transform.Position = at;
        Hero.postP = at;
    }

    /// <summary>Spawns a soldier the way the level loader does: spawn, then the record.</summary>
    public Enemy1 SpawnSoldier(int id, Vector2 at, float speed = 1f)
    {
        var e = Scene.Pool.Spawn(Templates.Soldier);
        var soldier = e.GetComponent<Enemy1>()!;
        soldier.SetInfor2(new Info(id, "", new Vector3(at, 0), speed));
        return soldier;
    }

    public int Spawned(Template t)
    {
        int n = 0;
        foreach (var e in Scene.Pool.Spawned) if (e.Template == t) n++;
        return n;
    }

    public Entity? FirstSpawned(Template t)
    {
        foreach (var e in Scene.Pool.Spawned) if (e.Template == t) return e;
        return null;
    }

    /// <summary>A still trigger with a tag: death zones, the activation zone, a blast.</summary>
    public Entity Zone(string tag, Vector2 at, Vector2 size, int layer = Layers.Trigger)
    {
        var e = Scene.CreateEntity(tag);
        e.Tag = tag;
        e.Layer = layer;
        e.Transform.Position = at;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return e;
    }

    public int SoundsPlayed(SoundTypes type) => Sound.played.Count(t => t == type);

    static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "animations"))) return candidate;
        }
        throw new DirectoryNotFoundException("content folder not found above " + AppContext.BaseDirectory);
    }
}
