/*
 * Builds the canvas and its screens once, and wires them to the manager and the game. Build calls
 * one method per screen in drawing order, stores the panels where play code finds them, and ends
 * with the navigation, which needs the finished panels. Buttons pass through Keep, which files
 * them under their entity name; BuildNavigation then finds each panel's first and back buttons by
 * that name. Most panels start hidden and are shown by activating their entity, which is also when
 * components such as MissionNumberText and PanelLoseController bring them up to date.
 */
using System.Globalization;
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Controls;
using Riverline.Game.Core;
using Riverline.Game.Input;
using Riverline.Game.Menus;

namespace Riverline.Game.Screens;

/// <summary>
/// The canvas and every screen: the heads-up display with the pause button, the lose panel (shown by the
/// hero), the victory and pause panels, the start menu and its controls panel, the loading panel and the two notices. Later
/// siblings draw on top, so the loading panel covers everything and the notices cover the menu.
/// </summary>
public static partial class ScreensBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent, with y growing upwards. An offset from Top is therefore
    /// negative to go down, and one from Bottom positive to go up.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Needs the game's scene, manager, UI kit, content, bindings and options in place, since the
    /// builders read them and bind manager methods to buttons straight away.
    /// </summary>
    public static void Build(GameScene game)
    {
        var scene = game.Scene;
        var m = game.Manager;
        var canvasEntity = scene.CreateEntity("Canvas");
        var canvas = canvasEntity.AddComponent<Canvas>();
        // The layout is worked out in these units, so the middle of the reference canvas is 320
        // from each side and 180 from top and bottom.
        canvas.ReferenceResolution = new Vector2(640, 360);
        canvasEntity.AddComponent<UIElement>();
        game.Canvas = canvas;
        var root = canvasEntity.Transform;

        BuildHud(game, root);
        BuildLosePanel(game, root);
        m.PanelVictory = BuildVictoryPanel(game, root);
        m.PanelPause = BuildPausePanel(game, root);
        m.PanelStart = BuildStartMenu(game, root);
        m.PanelClose = BuildHelpPanel(game, root);
        // Stays before the controls panel, which opens from this one and must draw over it.
        m.PanelOptions = BuildOptionsPanel(game, root);
        m.PanelControls = BuildControlsPanel(game, root);
        m.PanelQuit = BuildQuitPanel(game, root);
        var replays = BuildReplaysPanel(game, root);
        // Stays after the menus and the replays panel, so it covers them, and before the notices,
        // which remain visible over it.
        m.PanelLoading = BuildLoadingPanel(game, root);
        m.PanelNoWifi = BuildNoVideoNotice(game, root);
        (m.PanelNotice, m.NoticeText) = BuildNotice(game, root);
        (m.PanelLinkNotice, m.LinkText) = BuildLinkNotice(game, root);
        BuildPadNotice(game, root);
        // Comes last for two reasons: it looks up panels and buttons made above, and its focus
        // frame must be the top sibling.
        BuildNavigation(game, root);

        // Leaving the lost state (menu, a new mission) closes the lose panel the hero opened.
        var closer = game.LosePanel.AddComponent<HideWhenShown>();
        // Wired here and not in BuildLosePanel, because the start and loading panels do not exist
        // yet when that runs.
        closer.Watched.Add(m.PanelStart);
        closer.Watched.Add(m.PanelLoading);
    }

    /// <summary>The end panels' frame scales in after a short wait; keys count only once it stands.</summary>
    public const float EndPanelOpenDelay = 0.3f, EndPanelOpenSeconds = 0.3f;
    /// <summary>The shortest time an end panel takes no key, however fast it opens.</summary>
    public const float FreshPressMinimum = 0.5f;
    /// <summary>
    /// The larger of the two times, written as a conditional because a constant cannot call
    /// Math.Max. Now 0.3 + 0.3 = 0.6 beats 0.5, so the guard lasts 0.6 seconds; a faster opening
    /// would still leave 0.5.
    /// </summary>
    public const float EndPanelPressGuard = EndPanelOpenDelay + EndPanelOpenSeconds > FreshPressMinimum
        ? EndPanelOpenDelay + EndPanelOpenSeconds : FreshPressMinimum;

    /// <summary>Panel priorities for the keys: the highest shown panel takes them.</summary>

    public const int StartPriority = 0, EndPanelPriority = 10, HelpPriority = 20, OptionsPriority = 30,
        ControlsPriority = 40, NoticePriority = 50;

    /// <summary>The focus frame over every panel, the navigator, and each panel's focus group.</summary>
    static void BuildNavigation(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var m = game.Manager;
        // Hidden, and its corner position and size of 10 are only a start; the navigator is given
        // its element below.
        var frame = ui.Node(root, "FocusFrame", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Vector2.Zero, active: false);
        // Four white bars, two canvas units thick, hugging the frame's edges: they read on gold, blue and green buttons.
        foreach (var (name, min, max, size) in new (string, Vector2, Vector2, Vector2)[]
                 {
                     ("Top", new(0, 1), new(1, 1), new(0, 2)), ("Bottom", new(0, 0), new(1, 0), new(0, 2)),
                     ("Left", new(0, 0), new(0, 1), new(2, 0)), ("Right", new(1, 0), new(1, 1), new(2, 0)),
                 })
        {
            var bar = ui.Scene.CreateEntity(name, frame.Transform);
            var el = bar.AddComponent<UIElement>();
            // The two anchors tie each bar to one edge of the frame. Along that edge the size is 0
            // beyond the anchors, so the bar follows the frame's length; across it, the bar is 2
            // thick.
            el.AnchorMin = min;
            el.AnchorMax = max;
            el.SizeDelta = size;
            ui.Image(bar, null, Color.White);
        }
        // Sits on the canvas entity, not on a panel, so hiding a panel does not stop it.
        var nav = root.Entity.AddComponent<MenuNavigator>();
        nav.Frame = frame.GetComponent<UIElement>();
        // Must be set before the first Group call below, which registers with it.
        game.Navigator = nav;

        // The start menu has no back action. The button names used from here on must match those
        // given in the builders, or the lookup fails.
        Group(game, m.PanelStart, StartPriority, null, game.Buttons["PlayNow"], remember: true);
        // Going back from pause asks the quit question, exactly as the panel's MENU button does;
        // it does not resume.
        Group(game, m.PanelPause, EndPanelPriority, m.AskQuit, game.Buttons["Resume"]);
        // NO first: the safe answer is the one a second stray press gives.
        Group(game, m.PanelQuit!, QuitPriority, () => game.Buttons["QuitNo"].Click(), game.Buttons["QuitNo"]).JumpNeverConfirms = true;
        // The end panels open under the player's thumbs: a jump or a grenade pressed as they appear is no choice.
        Group(game, m.PanelVictory, EndPanelPriority, null, game.Buttons["Next"]).PressGuard = EndPanelPressGuard;
        // Continue is the first choice, but PanelLoseController hides that button when there is no
        // offer, so First can refer to an inactive button.
        var lose = Group(game, game.LosePanel, EndPanelPriority, null, game.Buttons["Continue"]);
        lose.PressGuard = EndPanelPressGuard;
        // Set for this panel and the quit question, but not for the victory panel, which has only
        // the press guard.
        lose.JumpNeverConfirms = true;
        // Going back clicks the panel's own button, so keys and pointer take one path, with the
        // same sound and the same closing.
        Group(game, m.PanelClose, HelpPriority, () => game.Buttons["HelpClose"].Click(), game.Buttons["HelpClose"]);
        Group(game, m.PanelOptions!, OptionsPriority, () => game.Buttons["OptionsBack"].Click(), game.Buttons["OptionMusic"], remember: true);
        // This name is put together in Cell from the action and the slot number, so renaming
        // either breaks the lookup.
        Group(game, m.PanelControls!, ControlsPriority, () => game.Buttons["ControlsBack"].Click(), game.Buttons["BindFireKey1"], remember: true);
        // Handed over now because the controls panel was built before the navigator existed.
        m.PanelControls!.GetComponent<ControlsPanel>()!.Navigator = nav;
        var replays = game.ReplaysPanel!.Entity;
        Group(game, replays, ReplaysPriority, () => game.Buttons["ReplaysBack"].Click(), game.Buttons["Replay1"]);
        // These notices hold no buttons, so they have no first choice, and going back just hides
        // them before their time is up. Each pass of a foreach has its own notice variable, so
        // each lambda hides its own panel.
        foreach (var notice in new[] { m.PanelNoWifi, m.PanelNotice!, m.PanelLinkNotice! })
            Group(game, notice, NoticePriority, () => notice.SetActive(false), null);
    }

    /// <summary>Makes a panel walkable: every button under it, in build order.</summary>
    public static FocusGroup Group(GameScene game, Entity panel, int priority, Action? back, UIButton? first, bool remember = false)
    {
        // Each call adds a new group to the panel, so call it once per panel.
        var group = panel.AddComponent<FocusGroup>();
        // Collects the buttons present at this moment; one added to the panel later is not in the
        // group unless it is added to Items as well.
        panel.GetComponentsInChildren(group.Items);
        group.Priority = priority;
        group.Back = back;
        group.First = first;
        group.Remember = remember;
        game.Navigator.Register(group);
        return group;
    }

    /// <summary>
    /// Files a button under its entity name and returns it, so calls can be wrapped in place. Names
    /// must be unique across the screens, since a second button with the same name replaces the
    /// first in the lookup; hence LoseMenu, VictoryMenu and PauseMenu.
    /// </summary>
    static UIButton Keep(GameScene game, UIButton b)
    {
        game.Buttons[b.Entity.Name] = b;
        return b;
    }

    /// <summary>Canvas units the band along the top of the HUD covers: the counters' row and the pause button.</summary>
    public const float HudBandHeight = 46;
    public static readonly Color HudBandColor = new(0.02f, 0.04f, 0.07f, 0.32f);

    /// <summary>
    /// A translucent dark band behind the counters and the pause button, drawn first: what passes under the
    /// HUD (a soldier on a high ledge, the hero's head in a jump) still shows, and the counters read over it.
    /// </summary>
    static void TopBand(GameScene game, Transform hud)
    {
        var band = game.Scene.CreateEntity("TopBand", hud);
        var el = band.AddComponent<UIElement>();
        // Anchored to both top corners with an extra width of 0, the band is as wide as the HUD.
        // The pivot on its top edge makes it hang down 46 units.
        el.AnchorMin = new Vector2(0, 1);
        el.AnchorMax = new Vector2(1, 1);
        el.Pivot = new Vector2(0.5f, 1);
        el.SizeDelta = new Vector2(0, HudBandHeight);
        game.Ui.Image(band, null, HudBandColor);
    }

    static void BuildHud(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var hud = ui.Stretch(root, "HUD");
        game.Hud = hud;
        // First child of the HUD, so the controls and the pause button draw over it.
        TopBand(game, hud.Transform);
        game.Controls = ControlsBuilder.Build(game.Scene, game.Content, hud, game.Bindings, game.Options);
        // Centred 26 units in from the corner and 34 high, it covers 9 to 43 from the top, inside
        // the 46-unit band.
        var pause = Keep(game, ui.Button(hud.Transform, "Pause", UiKit.Look.Square, new Vector2(1, 1), new Vector2(-26, -26),
            new Vector2(34, 34), game.Manager.btnPause));
        var img = pause.GetComponent<UIImage>()!;
        var normal = ui.Sprite("ui_pause_normal");
        // The picture is a whole button, drawn unsliced in place of the square look. Without it,
        // the square stays and gets the text II.
        if (normal != null)
        {
            img.Sprite = normal;
            img.DrawMode = ImageDrawMode.Simple;
            pause.NormalSprite = normal;
            // A missing pressed picture falls back to the normal one, so the button never loses
            // its image while held.
            pause.PressedSprite = game.Content.TrySprite("ui_pause_pressed") ?? normal;
        }
        else ui.Text(pause.Transform, "Label", "II", Center, new Vector2(0, 1), new Vector2(34, 34), 2);
        game.PauseButton = pause;
        var shown = hud.AddComponent<HudVisibility>();
        game.HudShown = shown;
    }

    /// <summary>A dimmed full-screen panel whose first child is the framed box in the middle.</summary>
    static (Entity Panel, Entity Frame) FramedPanel(GameScene game, Transform root, string name, Vector2 frameSize, string frameSprite = "ui_panel",
        float raise = -8)
    {
        var ui = game.Ui;
        // Created hidden; whoever opens the panel activates it.
        var panel = ui.Stretch(root, name, active: false);
        // Covers the whole screen behind the box, so the pointer does not reach the screens
        // underneath.
        ui.Blocker(panel, UiKit.Shade);
        // A positive raise moves the box up from the middle; the default of -8 puts it slightly
        // below.
        var frame = ui.Node(panel.Transform, "Frame", Center, new Vector2(0, raise), frameSize);
        ui.Image(frame, frameSprite);
        return (panel, frame);
    }

    static void BuildLosePanel(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var m = game.Manager;
        // 190 is the height with the continue offer. PanelLoseController sets it again on each
        // opening, to 190 or 134.
        var (panel, frame) = FramedPanel(game, root, "PanelLose", new Vector2(300, 190));
        ui.Ribbon(frame.Transform, "ui_title_lose", "GAME OVER", 210);
        ui.Text(frame.Transform, "ScoreCaption", "FINAL SCORE", Top, new Vector2(0, -30), new Vector2(250, 10), 1, UiKit.Cream);
        game.LoseScoreText = ui.Text(frame.Transform, "Score", "", Top, new Vector2(0, -46), new Vector2(250, 14), 2, UiKit.Gold);
        var cont = Keep(game, ui.Button(frame.Transform, "Continue", UiKit.Look.Gold, Center, new Vector2(0, -8),
            new Vector2(200, 32), m.ContinueAds, "CONTINUE", "ui_icon_video"));
        game.ContinueButton = cont;
        // On the press, btnChoilai runs first, then the panel closes, and last the mission is
        // chosen again. Level is read at that last step, so it is the value btnChoilai leaves
        // behind.
        Keep(game, ui.Button(frame.Transform, "Retry", UiKit.Look.Blue, Bottom, new Vector2(-62, 34), new Vector2(116, 30), () =>
        {
            m.btnChoilai();
            panel.SetActive(false);
            m.ChonMiss(m.Level);
        }, "RETRY", "ui_icon_retry"));
        Keep(game, ui.Button(frame.Transform, "LoseMenu", UiKit.Look.Blue, Bottom, new Vector2(62, 34), new Vector2(116, 30), () =>
        {
            m.btnBack();
            panel.SetActive(false);
        }, "MENU", "ui_icon_home"));
        // Sits on the panel itself, so that opening the panel activates it and decides whether
        // Continue is shown.
        var controller = panel.AddComponent<PanelLoseController>();
        controller.ButtonAdsContinue = cont.Entity;
        controller.Frame = frame.GetComponent<UIElement>();
        // Kept on the game, where the hero finds it to open it and Build finds it to add the
        // closer.
        game.LosePanel = panel;
    }

    /// <summary>The victory panel's line under the mission cleared, when the progress was saved.</summary>
    public const string VictoryHint = "ON TO THE NEXT RIVER BEND";

    static Entity BuildVictoryPanel(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var m = game.Manager;
        var (panel, frame) = FramedPanel(game, root, "PanelVictory", new Vector2(300, 180));
        ui.Ribbon(frame.Transform, "ui_title_victory", "MISSION COMPLETE", 250);
        var text = ui.Text(frame.Transform, "Cleared", "", Center, new Vector2(0, 40), new Vector2(260, 16), 2, UiKit.Cream);
        // On the panel and not on the text, so the number is written anew each time the panel
        // opens. For mission 4 the line reads MISSION 4 CLEARED.
        var label = panel.AddComponent<MissionNumberText>();
        label.Format = "MISSION {0} CLEARED";
        label.Target = text;
        // The field is kept by the manager so the line can be replaced when the default words do
        // not apply.
        m.VictoryHintText = ui.Text(frame.Transform, "Hint", VictoryHint, Center, new Vector2(0, 20), new Vector2(260, 10), 1, UiKit.Gold);
        game.VictoryRecordLine = ui.Text(frame.Transform, "RunRecord", "", Center, new Vector2(0, 0), new Vector2(280, 16), 2, UiKit.Cream);
        // Built before MENU although it stands to its right, so NEXT comes first in the focus
        // group's build order.
        Keep(game, ui.Button(frame.Transform, "Next", UiKit.Look.Gold, Bottom, new Vector2(62, 30), new Vector2(116, 32),
            m.btnNextMiss, "NEXT", "ui_icon_next"));
        Keep(game, ui.Button(frame.Transform, "VictoryMenu", UiKit.Look.Blue, Bottom, new Vector2(-62, 30), new Vector2(116, 32),
            m.btnBack, "MENU", "ui_icon_home"));
        return panel;
    }

    /// <summary>The controls, opened from the menu; starting a mission closes it.</summary>
    static Entity BuildHelpPanel(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var (panel, frame) = FramedPanel(game, root, "PanelClose", new Vector2(560, 166));
        var ribbon = ui.Node(frame.Transform, "Ribbon", Top, Vector2.Zero, new Vector2(200, 30));
        ui.Image(ribbon, "ui_ribbon", new Color(0.6f, 0.12f, 0.1f));
        ui.Text(ribbon.Transform, "Title", "CONTROLS", Center, new Vector2(0, 1), new Vector2(190, 20), 2, UiKit.Gold);
        // One text field per line, 16 units apart, with cream and gold alternating. Six lines fit:
        // the sixth ends at -120, and the OK button starts at -125.
        var lines = ControlsHelp.Text(game.Bindings).Split('\n');
        var texts = new UIText[lines.Length];
        for (int i = 0; i < lines.Length; i++)
            texts[i] = ui.Text(frame.Transform, "Line" + i.ToString(CultureInfo.InvariantCulture), lines[i], Top,
                new Vector2(0, -34 - 16 * i), new Vector2(540, 12), 1, i % 2 == 0 ? UiKit.Cream : UiKit.Gold);
        // The panel names the player's current keys.
        game.Bindings.Changed += () =>
        {
            // The number of fields is fixed at build time. The loop stops at the shorter count, so
            // extra new lines are not shown and surplus fields keep their old text.
            var now = ControlsHelp.Text(game.Bindings).Split('\n');
            for (int i = 0; i < texts.Length && i < now.Length; i++) texts[i].Text = now[i];
        };
        Keep(game, ui.Button(frame.Transform, "HelpClose", UiKit.Look.Gold, Bottom, new Vector2(0, 26), new Vector2(120, 30),
            () => { PlayUiClick(game); panel.SetActive(false); }, "OK"));
        return panel;
    }

    static Entity BuildPausePanel(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var m = game.Manager;
        var (panel, frame) = FramedPanel(game, root, "PanelPause", new Vector2(240, 204));
        ui.Ribbon(frame.Transform, "ui_title_paused", "PAUSED", 170);
        var text = ui.Text(frame.Transform, "Mission", "", Top, new Vector2(0, -34), new Vector2(220, 12), 1, UiKit.Gold);
        // Keeps the default format, so the line reads MISSION and the number.
        panel.AddComponent<MissionNumberText>().Target = text;
        Keep(game, ui.Button(frame.Transform, "Resume", UiKit.Look.Gold, Center, new Vector2(0, 22), new Vector2(168, 34),
            m.btnReSum, "RESUME", "ui_icon_play"));
        // Opens the options over the pause panel, which stays shown; their higher priority takes
        // the keys until they close.
        Keep(game, ui.Button(frame.Transform, "PauseOptions", UiKit.Look.Blue, Center, new Vector2(0, -20), new Vector2(168, 34),
            () => { PlayUiClick(game); m.PanelOptions!.SetActive(true); }, "OPTIONS", "ui_icon_options"));
        // Asks first; the mission is left only from the question's YES button.
        Keep(game, ui.Button(frame.Transform, "PauseMenu", UiKit.Look.Blue, Center, new Vector2(0, -62), new Vector2(168, 34),
            m.AskQuit, "MENU", "ui_icon_home"));
        return panel;
    }

    static Entity BuildLoadingPanel(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var panel = ui.Stretch(root, "PanelLoading", active: false);
        var backdrop = ui.Node(panel.Transform, "Backdrop", Center, Vector2.Zero, new Vector2(1280, 360));
        // Catches the pointer, so the menu under the loading panel cannot be clicked while it is
        // shown.
        ui.Blocker(backdrop, UiKit.Cream).RaycastTarget = true;
        backdrop.AddComponent<MenuBackdrop>();
        var shade = ui.Stretch(panel.Transform, "Shade");
        ui.Image(shade, null, new Color(0.02f, 0.04f, 0.07f, 0.72f));

        var frame = ui.Node(panel.Transform, "Frame", Center, new Vector2(0, -10), new Vector2(280, 118));
        ui.Image(frame, "ui_panel_dark");
        ui.Ribbon(frame.Transform, "ui_title_loading", "LOADING", 170);
        var mission = ui.Text(frame.Transform, "Mission", "", Top, new Vector2(0, -36), new Vector2(260, 16), 2, UiKit.Gold);
        panel.AddComponent<MissionNumberText>().Target = mission;

        var spinner = ui.Node(frame.Transform, "Spinner", new Vector2(0, 0.5f), new Vector2(26, -14), new Vector2(24, 24));
        var spinnerImage = ui.Image(spinner, "ui_spinner_0", UiKit.Gold);
        // Width of the full bar's filling. The frame is 8 wider, which leaves a rim of 4 on each
        // side.
        const float barWidth = 196;
        var bar = ui.Node(frame.Transform, "Bar", new Vector2(0, 0.5f), new Vector2(50, -14), new Vector2(barWidth + 8, 14), new Vector2(0, 0.5f));
        ui.Image(bar, "ui_bar_frame", new Color(0.05f, 0.08f, 0.1f));
        // Starts with width 0. The pivot on its left edge makes it grow to the right only, from
        // the rim inwards.
        var fill = ui.Node(bar.Transform, "Fill", new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(0, 6), new Vector2(0, 0.5f));
        ui.Image(fill, "ui_bar_fill", UiKit.Gold);
        var tip = ui.Text(frame.Transform, "Tip", "", Bottom, new Vector2(0, 12), new Vector2(260, 10), 1, UiKit.Cream);
        panel.AddComponent<LoadingTips>().Target = tip;

        var anim = panel.AddComponent<LoadingPanelAnimation>();
        anim.Spinner = spinnerImage;
        anim.SpinnerFrames = SpinnerFrames(game.Content);
        anim.BarFill = fill.GetComponent<UIElement>();
        // The same constant that sized the frame, so a full bar ends exactly at the rim.
        anim.BarWidth = barWidth;
        // Must be on the panel's own entity, because its EnAnimation hides the entity it sits on.
        panel.AddComponent<PanelLoadingController>();
        return panel;
    }

    /// <summary>
    /// Collects ui_spinner_0, ui_spinner_1 and so on until a number is missing. A gap ends the
    /// search: with 0, 1 and 3 present, only two frames are found. With none, the array is empty.
    /// </summary>
    static Sprite[] SpinnerFrames(GameContent content)
    {
        var frames = new List<Sprite>();
        for (int i = 0; content.TrySprite("ui_spinner_" + i.ToString(CultureInfo.InvariantCulture)) is { } s; i++) frames.Add(s);
        return frames.ToArray();
    }

    static Entity BuildNoVideoNotice(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var notice = ui.Node(root, "PanelNoWifi", Top, new Vector2(0, -38), new Vector2(280, 64), active: false);
        ui.Image(notice, "ui_panel_dark");
        ui.Title(notice.Transform, "Title", "ui_title_novideo", "NO VIDEO READY", Center, new Vector2(0, 8));
        ui.Text(notice.Transform, "Text", "PLEASE TRY AGAIN IN A MOMENT.", Center, new Vector2(0, -14), new Vector2(260, 10), 1);
        // The hold starts after the pop, so with the default 0.18 seconds the notice is gone after
        // about 2.68.
        notice.AddComponent<NoticePop>().HoldSeconds = 2.5f;
        return notice;
    }

    /// <summary>The one-line pad notice at the top; it takes no keys, so play and menus go on under it.</summary>
    static void BuildPadNotice(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var panel = ui.Node(root, "PadNotice", Top, new Vector2(0, -14), new Vector2(220, 20), active: false);
        ui.Image(panel, "ui_panel_dark");
        var text = ui.Text(panel.Transform, "Text", "", Center, new Vector2(0, 0), new Vector2(210, 12), 1, UiKit.Gold);
        panel.AddComponent<NoticePop>().HoldSeconds = 2.5f;
        // The watcher sits on the canvas, not on the notice: NoticePop hides the notice's entity,
        // and a watcher there could not see the next pad change.
        var watcher = root.Entity.AddComponent<PadNotice>();
        watcher.Panel = panel;
        watcher.Text = text;
    }

    /// <summary>
    /// Returns the text beside the panel, because the words are filled in when the notice is used.
    /// The panel must be activated as well for them to be seen.
    /// </summary>
    static (Entity, UIText) BuildNotice(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var notice = ui.Node(root, "PanelNotice", Center, new Vector2(0, 0), new Vector2(400, 84), active: false);
        ui.Image(notice, "ui_panel_dark");
        var text = ui.Text(notice.Transform, "Text", "", Center, new Vector2(0, 0), new Vector2(380, 60), 2, UiKit.Gold);
        notice.AddComponent<NoticePop>().HoldSeconds = 3.5f;
        return (notice, text);
    }

    /// <summary>Told when no browser opened for MORE, RATE, POLICY or the banner: the address, to type in by hand.</summary>
    static (Entity, UIText) BuildLinkNotice(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var notice = ui.Node(root, "PanelLinkNotice", Center, new Vector2(0, 0), new Vector2(400, 70), active: false);
        ui.Image(notice, "ui_panel_dark");
        ui.Text(notice.Transform, "Title", "NO BROWSER OPENED", Center, new Vector2(0, 18), new Vector2(380, 16), 2, UiKit.Gold);
        ui.Text(notice.Transform, "Hint", "OPEN THIS ADDRESS YOURSELF:", Center, new Vector2(0, -2), new Vector2(380, 10), 1, UiKit.Cream);
        var url = ui.Text(notice.Transform, "Address", "", Center, new Vector2(0, -18), new Vector2(380, 10), 1, UiKit.Gold);
        // The longest hold of these notices, about 5.18 seconds with the pop, as the player has to
        // copy the address.
        notice.AddComponent<NoticePop>().HoldSeconds = 5f;
        return (notice, url);
    }
}
