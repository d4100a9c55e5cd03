using Riverline.Engine;
using Riverline.Game.Bosses;
using Riverline.Game.CameraRig;
using Riverline.Game.Controls;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Input;
using Riverline.Game.Manager;
using Riverline.Game.Maps;
using Riverline.Game.Menus;
using Riverline.Game.Options;
using Riverline.Game.Player;
using Riverline.Game.Replays;
using Riverline.Game.Scenery;
using Riverline.Game.Screens;
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;
using Riverline.Game.Sound;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Building;

/// <summary>
/// What the scene builder made, for the builders that add to it (the hero and its HUD) and for tests:
/// the manager, the camera, the markers and the canvas with its panels.
/// </summary>
public sealed class GameScene
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, GameScene> s_built = new();

    /// <summary>The game built on a scene (hosts that only kept the scene ask it), or null.</summary>
    public static GameScene? Of(Scene scene) => s_built.TryGetValue(scene, out var game) ? game : null;

    internal void Register() => s_built.AddOrUpdate(Scene, this);

    public required Scene Scene { get; init; }
    public required GameContent Content { get; init; }
    public required UiKit Ui { get; init; }
    public required ManagerController Manager { get; init; }
    public required Entity CameraEntity { get; init; }
    public required Camera Camera { get; init; }
    public required cameraMove CameraRig { get; init; }
    public required Entity StartPoint { get; init; }
    public required Entity Contain { get; init; }
    public required SpriteRenderer Background { get; init; }
    public required SoundManagerController Sound { get; init; }
    public required API Api { get; init; }
    public required MissionLibrary Missions { get; init; }
    /// <summary>The player's keys and pad buttons, from the action table and the saved changes.</summary>
    public required Bindings Bindings { get; init; }
    /// <summary>The player's options, saved as they change.</summary>
    public required GameOptions Options { get; init; }

    /// <summary>The desktop's local ad provider, when the game runs with it (its answers go into replays).</summary>
    public LocalAdSdk? LocalAds { get; internal set; }
    /// <summary>Which ad provider and analytics client this game was built with.</summary>
    public GameServicesChoice ServicesChoice { get; internal set; } = GameServicesChoice.None;

    /// <summary>The victory panel's line with the run's time (and NEW BEST).</summary>
    public UIText? VictoryRecordLine { get; internal set; }

    /// <summary>The REPLAYS panel (its folder and what plays a chosen replay come from the host).</summary>
    public ReplaysPanel? ReplaysPanel { get; internal set; }

    /// <summary>The mission board's best times and scores.</summary>
    public MissionBoardRecords? BoardRecords { get; internal set; }

    /// <summary>Follows each run of a mission (its time, its records, the HUD timer).</summary>
    public RunTracker Runs { get; internal set; } = null!;

    /// <summary>The hero, built once with the scene and reset for every mission.</summary>
    public PlayerControl Hero { get; internal set; } = null!;

    /// <summary>The UI canvas (640x360 reference).</summary>
    public Canvas Canvas { get; internal set; } = null!;
    /// <summary>The heads-up display: the pause button is here; the hero adds its counters.</summary>
    public Entity Hud { get; internal set; } = null!;
    public UIButton PauseButton { get; internal set; } = null!;
    /// <summary>Shows the HUD only while a mission is played.</summary>
    public HudVisibility HudShown { get; internal set; } = null!;
    /// <summary>The stick and the fire, grenade and jump buttons on the HUD.</summary>
    public ControlsBuilder.Built Controls { get; internal set; } = null!;
    /// <summary>The lose panel, inactive; the hero shows it on the last death.</summary>
    public Entity LosePanel { get; internal set; } = null!;
    /// <summary>A text on the lose panel for the final score.</summary>
    public UIText LoseScoreText { get; internal set; } = null!;
    public UIButton ContinueButton { get; internal set; } = null!;

    /// <summary>The soldier, the enemy shots and their explosions.</summary>
    public EnemyBuilder.Built Enemies { get; internal set; } = null!;
    /// <summary>The plant turret and the commander.</summary>
    public PlantAndCommanderBuilder.Built PlantAndCommander { get; internal set; } = null!;
    /// <summary>The ferry raft.</summary>
    public Template Raft { get; internal set; } = null!;

    /// <summary>The heavy enemies and their ordnance (homing missile, air bomb).</summary>
    public BossBuilder.Built Bosses { get; internal set; } = null!;

    /// <summary>The fish, drums, barrels, barricade and hostage.</summary>
    public SceneryBuilder.Built Scenery { get; internal set; } = null!;
    /// <summary>The lorry, its shell and the car.</summary>
    public VehicleBuilder.Built Vehicles { get; internal set; } = null!;
    /// <summary>The map-4 boss, its shell and its muzzle flash.</summary>
    public Map4BossBuilder.Built Map4Boss { get; internal set; } = null!;

    /// <summary>Buttons by name ("PlayNow", "Mission1" ... "Mission13", "Sound", "Resume", "Next"...), for tests and tools.</summary>
    public Dictionary<string, UIButton> Buttons { get; } = new(StringComparer.Ordinal);

    /// <summary>Keyboard and pad walking of the menus and panels.</summary>
    public MenuNavigator Navigator { get; internal set; } = null!;
}
