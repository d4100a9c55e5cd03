using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Maps;
using Riverline.Game.Services;

namespace Riverline.Game.Tests.Flow;

/// <summary>
/// The real game scene, headless, with small stand-in maps for the thirteen missions (their start point,
/// and for missions 8 to 13 a camera path) and the real hero.
/// </summary>
public sealed class GameHarness : TestWorld
{
    public static readonly Vector2 MapStart = new(-1.5f, -0.75f);

    public Dictionary<int, Template> Maps { get; } = new();

    public GameHarness(bool withContent = true, bool withMaps = true, SettingsStore? settings = null, GameServicesChoice? adsAndAnalytics = null,
        SettingsStore? options = null, SettingsStore? bindings = null)
        : base(withContent, settings, adsAndAnalytics: adsAndAnalytics, options: options, bindings: bindings)
    {
        if (withMaps)
            for (int n = 1; n <= 13; n++)
            {
                var t = StandInMap(n);
                Maps[n] = t;
                Scene.Resources.RegisterTemplate(MissionLibrary.ResourcePath(n), t);
            }
        Host.Step();
    }

    /// <summary>A map with the children a mission map has: scenery, the camera path, physics, markers with the start.</summary>
    public static Template StandInMap(int mission) => new("Mission" + mission, root =>
    {
        var scene = root.Scene;
        scene.CreateEntity("Scenery", root.Transform);
        var path = scene.CreateEntity("CameraPath", root.Transform);
        if (mission >= 8)
            for (int i = 0; i < 3; i++)
                scene.CreateEntity("Point" + i, path.Transform).Transform.LocalPosition = new Vector2(4 * i, 0.5f * i);
        var physics = scene.CreateEntity("Physics", root.Transform);
        // Ground under the start point, so the hero stands where the loader puts it.
        var ground = scene.CreateEntity("Ground", physics.Transform);
        ground.Tag = "ground";
        ground.Layer = Layers.Ground;
        ground.Transform.LocalPosition = MapStart - new Vector2(0, 0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(40, 1);
        var markers = scene.CreateEntity("Markers", root.Transform);
        scene.CreateEntity("StartPoint", markers.Transform).Transform.LocalPosition = MapStart;
    });

    /// <summary>A template whose actor is a plain <see cref="ItemBase"/>, named so tests can tell slots apart.</summary>
    public static Template Actor(string name) => new(name, e => e.AddComponent<ItemBase>());

    public void FillSlots()
    {
        for (int s = 0; s < ManagerController.TemplateSlots; s++) Manager.Enemies[s] = Actor("Slot" + s);
    }

    public void SetRecords(int mission, params Info[] records)
    {
        var data = new DataInfo();
        data.LstInfo.AddRange(records);
        Manager.LstDataInfo[mission - 1] = data;
    }

    public static Info Record(int id, float x = 0, float y = 0) => new(id, "test", new Vector3(x, y, 0), 1.5f);

    public UIButton Button(string name) => Game.Buttons[name];

    public void Click(string name) => Host.Tap(Button(name).GetComponent<UIElement>()!);

    /// <summary>Map entities still in the scene.</summary>
    public List<Entity> LiveMaps() => Scene.Roots.Where(r => !r.IsDestroyed && r.Name.StartsWith("Mission", StringComparison.Ordinal)).ToList();

    public int Clicks => Played("menuConfirm");

    /// <summary>A game with a mission chosen from the menu and loaded: play is under way.</summary>
    public static GameHarness Playing(int mission = 1)
    {
        var h = new GameHarness();
        h.Click("Mission" + mission);
        h.Host.StepSeconds(1.5f);
        Assert.False(h.Manager.PanelLoading.ActiveSelf);
        return h;
    }
}
