using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Input;
using Riverline.Game.Maps;
using Riverline.Game.Options;
using Riverline.Game.Sound;

namespace Riverline.Game.Manager;

/// <summary>The game's director: the current mission, the menus and panels, the actor templates and the level data.</summary>
public sealed partial class ManagerController : Component
{
    /// <summary>The game manager of the current game (see <see cref="GameContext.Current"/>); null before it is built and after it is destroyed.</summary>
    public static ManagerController? Ins => GameContext.Current?.Manager;
    /// <summary>The game manager, where a game without one is a fault.</summary>
    public static ManagerController Required => GameContext.Current?.Manager ?? throw GameContext.Missing(nameof(ManagerController));

    public ManagerController()
    {
        Loader = new LevelLoader(this);
        Notices = new MenuNotices(this);
        Backdrops = new BackdropChoice(this);
        SoundButton = new SoundSwitch(this);
    }

    /// <summary>The level loader: the part that puts a mission in the scene.</summary>
    public LevelLoader Loader { get; }
    /// <summary>The notices over the menu and the web addresses.</summary>
    public MenuNotices Notices { get; }
    /// <summary>The backdrop picture behind a mission.</summary>
    public BackdropChoice Backdrops { get; }
    /// <summary>The sound button with its setting and icons.</summary>
    public SoundSwitch SoundButton { get; }

    #region Authored settings: wired by the scene builder, not changed by play

    /// <summary>Actor templates by slot (at least 18).</summary>
    public List<Template?> Enemies = new();
    public Entity Contain = null!;
    public Entity posGiu2 = null!;
    public cameraMove CameraMove = null!;
    public Entity PanelStart = null!;
    public Entity PanelClose = null!;
    public Entity PanelVictory = null!;
    public Entity PanelPause = null!;
    public Entity PanelLoading = null!;
    public Entity PanelNoWifi = null!;
    public Entity btnSound { get => SoundButton.Button; set => SoundButton.Button = value; }
    /// <summary>Pickup templates that destroyed objects drop.</summary>
    public List<Template> Item = new();
    /// <summary>[0] shown while sound is off, [1] while sound is on.</summary>
    public Sprite[] imgSound { get => SoundButton.Icons; set => SoundButton.Icons = value; }
    public Sprite[] background { get => Backdrops.Pictures; set => Backdrops.Pictures = value; }
    /// <summary>Each mission's own backdrop pictures (mission 1 first), drawn from at random when it starts.</summary>
    public Sprite[][] MissionBackdrops { get => Backdrops.MissionSets; set => Backdrops.MissionSets = value; }
    public SpriteRenderer Background { get => Backdrops.Renderer; set => Backdrops.Renderer = value; }
    public List<DataInfo> LstDataInfo = new();
    /// <summary>Why a mission's map was refused at load (file and fault), or null: tells "damaged" from "not there yet".</summary>
    public Func<int, string?> MapFault = _ => null;
    /// <summary>The victory panel's line under "MISSION N CLEARED": the hint, or why the progress was not saved.</summary>
    public UIText? VictoryHintText;
    public Entity StartPossPlayer = null!;

    #endregion

    #region Runtime state

    /// <summary>The mission being played, or last played.</summary>
    public int Level;
    /// <summary>False while an arena fight holds the view; the music turns to the arena's track and back with it.</summary>
    public bool CanMove
    {
        get => _canMove;
        set
        {
            if (_canMove == value) return;
            _canMove = value;
            // A manager made on its own (no scene yet) has no music to change.
            if (Entity is not null) this.Game.Sound?.PlayMusic(value ? MissionLooks.MusicOf(Level) : MusicTrack.Arena);
        }
    }
    bool _canMove = true;
    /// <summary>The live map instances (one, once a mission has loaded); the level loader keeps them.</summary>
    public List<Entity> LstBackGround => Loader.Maps;
    /// <summary>The lose panel offers a continue (armed by "play now").</summary>
    public bool ShowAdsContinueGame;
    public bool pause;

    #endregion

    /// <summary>A mission starts loading (chosen, retried or the next one): a new run begins. Replays and records follow it.</summary>
    public event Action<int>? MissionLoading;

    // Beyond the authored set: the notice for a mission that cannot be played, and the web addresses.
    /// <summary>Panel that tells the player why the game went back to the menu.</summary>
    public Entity? PanelNotice { get => Notices.Panel; set => Notices.Panel = value; }
    /// <summary>The options panel and the controls panel over it (from the start menu and the pause panel).</summary>
    public Entity? PanelOptions, PanelControls;
    /// <summary>"QUIT MISSION?" over the pause panel: the menu is reached from play only through it.</summary>
    public Entity? PanelQuit;
    public UIText? NoticeText { get => Notices.Text; set => Notices.Text = value; }
    /// <summary>The notice shown when a web address could not be opened, and its address line.</summary>
    public Entity? PanelLinkNotice { get => Notices.LinkPanel; set => Notices.LinkPanel = value; }
    public UIText? LinkText { get => Notices.LinkText; set => Notices.LinkText = value; }
    public GameLinks Links { get => Notices.Links; set => Notices.Links = value; }
    /// <summary>The player's keys and pad buttons (the bot plays with them too).</summary>
    public Bindings Bindings => this.Game.Bindings;
    /// <summary>The player's options.</summary>
    public GameOptions Options => this.Game.Options;

    /// <summary>
    /// A mission is being played: no menu, no loading, not paused, not won or lost, no end panel up. The one
    /// answer the hero's input, pausing (keys, button, focus loss), the HUD and auto-fire all follow.
    /// </summary>
    public bool InPlay
    {
        get
        {
            if (pause || Loading || Showing(PanelStart) || Showing(PanelVictory) || Showing(PanelClose)) return false;
            // The lose panel outlives the lost flag: retry clears the flag but leaves the panel up.
            return this.Game.Hero is not { } hero || (!hero.isWin && !hero.isLose && !Showing(hero.PanelLose));
        }
    }

    /// <summary>The loading panel shows: a mission is being put in place.</summary>
    public bool Loading => Showing(PanelLoading);

    static bool Showing(Entity? panel) => panel != null && panel.ActiveSelf;
}
