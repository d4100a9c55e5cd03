using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Tests.Player;

/// <summary>
/// A small real scene for the hero: a camera, a long strip of ground whose top is at <see cref="GroundTop"/>,
/// the game manager, a HUD canvas with a lose panel and a victory frame, and the hero built by its builder,
/// standing on the ground at x = 0.
/// </summary>
sealed class HeroRig
{
    public const float GroundTop = -1f;
    static GameContent? _content;

    public readonly HeadlessHost Host;
    public Scene Scene => Host.Scene;
    public readonly PlayerControl Hero;
    public readonly Riverline.Engine.Camera Camera;
    public readonly ManagerController Manager;
    public readonly Entity LosePanel;
    public readonly SilentAudioDevice Audio = new();

    public HeroRig(bool settle = true)
    {
        var resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
        Host = new HeadlessHost(new SceneServices { Resources = resources, Audio = Audio });
        var scene = Host.Scene;
        _content ??= GameContent.Load(resources, Audio);

        var camEntity = scene.CreateEntity("Main Camera");
        Camera = camEntity.AddComponent<Riverline.Engine.Camera>();
        scene.MainCamera = Camera;

        Ground(new Vector2(0, GroundTop - 0.5f), new Vector2(60, 1));

        var managerEntity = scene.CreateEntity("ManagerController");
        Manager = managerEntity.AddComponent<ManagerController>();
        ManagerController.Ins = Manager;

        var canvasEntity = scene.CreateEntity("Canvas");
        canvasEntity.AddComponent<Canvas>();
        canvasEntity.AddComponent<UIElement>();
        var hud = scene.CreateEntity("HUD", canvasEntity.Transform);
        hud.AddComponent<UIElement>();
        LosePanel = scene.CreateEntity("PanelLose", canvasEntity.Transform, active: false);
        LosePanel.AddComponent<UIElement>();
        scene.CreateEntity("Frame", LosePanel.Transform).AddComponent<UIElement>();
        var loseScore = scene.CreateEntity("Score", LosePanel.Transform.GetChild(0)).AddComponent<UIText>();
        var victory = scene.CreateEntity("PanelVictory", canvasEntity.Transform, active: false);
        var victoryFrame = scene.CreateEntity("Frame", victory.Transform);
        Manager.PanelVictory = victory;

        Hero = PlayerBuilder.Build(scene, _content, hud.Transform, LosePanel, loseScore, victoryFrame.Transform);
        Hero.Transform.Position = new Vector2(0, GroundTop);
        if (settle) Host.Step(30);
    }

    /// <summary>A solid strip tagged "ground" on the ground layer.</summary>
    public Entity Ground(Vector2 centre, Vector2 size)
    {
        var e = Scene.CreateEntity("Ground");
        e.Tag = "ground";
        e.Layer = Layers.Ground;
        e.Transform.Position = centre;
        e.AddComponent<BoxCollider>().Size = size;
        return e;
    }

    /// <summary>A static trigger zone with a tag (hazards, the end marker).</summary>
    public Entity Zone(string tag, Vector2 centre, Vector2 size)
    {
        var e = Scene.CreateEntity(tag);
        e.Tag = tag;
        e.Layer = Layers.Trigger;
        e.Transform.Position = centre;
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return e;
    }

    /// <summary>Ends the protection blink that the scene starts with.</summary>
    public void WaitUnprotected() => Assert.True(Host.StepUntil(() => !Hero.playerDie, 600));

    public Vector2 Position => Hero.Transform.Position;
    public Vector2 Velocity => Hero.GetComponent<Rigidbody>()!.Velocity;

    /// <summary>Spawned entities built from the template with that name.</summary>
    public List<Entity> Spawned(string template) => Scene.Pool.Spawned.Where(e => e.Template?.Name == template).ToList();
}
