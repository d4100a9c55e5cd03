/*
 * Builds the hidden options panel from a table of choices. Each choice pairs a function that puts
 * the value in words with one that steps it, both working directly on the live GameOptions.
 * OptionLine turns a choice into a row that is also a button, so a press goes through OptionRow to
 * the step function. When the options change, the rows are refreshed from the same object, so the
 * panel keeps no copy of a value. TextRibbon and PlayUiClick also serve the controls, quit and
 * replays panels.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Controls;
using Riverline.Game.Menus;
using Riverline.Game.Options;
using Riverline.Game.Sound;

namespace Riverline.Game.Screens;

// The options panel, reached from the start menu and the pause panel.
public static partial class ScreensBuilder
{
    /// <summary>
    /// Rows repeat every 18 units, so the twelve choices run from -34 down to -232. A thirteenth
    /// would be centred on -250 and reach -258.5, into the hint line whose top is at -257.
    /// </summary>
    const float OptionRowHeight = 17, OptionRowGap = 1, OptionRowWidth = 360;
    /// <summary>
    /// Canvas units above the middle, shared by the options and replays panels and used to work out
    /// the controls panel's raise.
    /// </summary>
    const float TallPanelRaise = 4;

    /// <summary>An option: its name, its value in words, and how it steps (direction, wrap).</summary>
    sealed record OptionChoice(string Name, string Label, Func<string> Describe, Action<int, bool> Step);

    static Entity BuildOptionsPanel(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var o = game.Options;
        // The tall panels sit a little high: on the lowest canvas (360 units) their lower edge stays clear of
        // the banner along the bottom and their ribbon inside the top.
        var (panel, frame) = FramedPanel(game, root, "PanelOptions", new Vector2(400, 310), "ui_panel_dark", raise: TallPanelRaise);
        TextRibbon(game, frame.Transform, "OPTIONS");

        // The table's order is the order on screen and the order in which the rows' buttons are
        // built.
        var choices = OptionChoices(o);
        var rows = new List<OptionRow>();
        for (int i = 0; i < choices.Length; i++)
        {
            var choice = choices[i];
            var row = OptionLine(game, frame.Transform, choice, -34 - i * (OptionRowHeight + OptionRowGap));
            rows.Add(row);
        }
        ui.Text(frame.Transform, "Hint", "LEFT/RIGHT: CHANGE   ENTER: NEXT VALUE   ESC: BACK", Bottom, new Vector2(0, 48),
            new Vector2(380, 10), 1, UiKit.Gold);
        // A change made elsewhere (F11, the window) shows on the panel too.
        o.Changed += _ => { foreach (var r in rows) r.Refresh(); };

        // PanelControls is read at the press, not now: Build creates that panel only after this
        // one. It opens over the options, which stay shown beneath.
        Keep(game, ui.Button(frame.Transform, "OptionsControls", UiKit.Look.Blue, Bottom, new Vector2(-70, 22), new Vector2(124, 28),
            () => { PlayUiClick(game); game.Manager.PanelControls!.SetActive(true); }, "CONTROLS", "ui_icon_controls", 1));
        // Hides this panel alone, so whichever screen opened it, start menu or pause, is there
        // again.
        Keep(game, ui.Button(frame.Transform, "OptionsBack", UiKit.Look.Gold, Bottom, new Vector2(70, 22), new Vector2(124, 28),
            () => { PlayUiClick(game); panel.SetActive(false); }, "BACK", "ui_icon_close", 1));
        return panel;
    }

    static void PlayUiClick(GameScene game) => game.Sound.PlaySound(SoundTypes.menuConfirm);

    /// <summary>A ribbon with a title in the pixel font (for panels without a baked title picture).</summary>
    static void TextRibbon(GameScene game, Transform frame, string title)
    {
        var ui = game.Ui;
        // Centred on the frame's top edge, so half of its 30 units stand above the frame. For the
        // options panel that reaches 4 + 155 + 15 = 174 of the 180 units above the middle.
        var ribbon = ui.Node(frame, "Ribbon", Top, Vector2.Zero, new Vector2(200, 30));
        ui.Image(ribbon, "ui_ribbon", new Color(0.6f, 0.12f, 0.1f));
        ui.Text(ribbon.Transform, "Title", title, Center, new Vector2(0, 1), new Vector2(190, 20), 2, UiKit.Gold);
    }

    /// <summary>
    /// Builds one row with the label in its left half and the value in its right half. The entity's
    /// name, such as OptionMusic, is also its key in game.Buttons, and BuildNavigation uses that
    /// one for the first focus.
    /// </summary>
    static OptionRow OptionLine(GameScene game, Transform frame, OptionChoice choice, float y)
    {
        var ui = game.Ui;
        var e = ui.Node(frame, "Option" + choice.Name, Top, new Vector2(0, y), new Vector2(OptionRowWidth, OptionRowHeight));
        // A faint strip: the row reads as one thing and catches the mouse.
        ui.Image(e, null, new Color(1, 1, 1, 0.06f), catchesPointer: true);
        // Anchored to the left edge and moved in by a quarter of the width: 90 units, with a text
        // 172 wide. It covers 4 to 176, and the value mirrors it from 184 to 356.
        ui.Text(e.Transform, "Label", choice.Label, new Vector2(0, 0.5f), new Vector2(OptionRowWidth * 0.25f, 0),
            new Vector2(OptionRowWidth * 0.5f - 8, OptionRowHeight), 1, UiKit.Cream, TextAlign.Left);
        var value = ui.Text(e.Transform, "Value", "", new Vector2(1, 0.5f), new Vector2(-OptionRowWidth * 0.25f, 0),
            new Vector2(OptionRowWidth * 0.5f - 8, OptionRowHeight), 1, UiKit.Gold, TextAlign.Right);
        var row = e.AddComponent<OptionRow>();
        row.ValueText = value;
        row.Describe = choice.Describe;
        row.Step = choice.Step;
        var button = e.AddComponent<UIButton>();
        button.OnClick += row.Press;
        Keep(game, button);
        // Comes after Describe and ValueText are set, because it writes the first value into the
        // row, which was built with an empty text.
        row.Refresh();
        return row;
    }

    /// <summary>
    /// On/off choices ignore direction and wrap, so a step either way flips them. Ads and analytics
    /// are stored as "off" flags and shown inverted: AdsOff false reads ON. The counts given to
    /// Cycle (2, 4 and 3) must match the enums, whose values must run from 0 without gaps, or a
    /// step could cast to an undefined value.
    /// </summary>
    static OptionChoice[] OptionChoices(GameOptions o) =>
    [
        new("Music", "MUSIC VOLUME", () => Percent(o.MusicVolume), (d, wrap) => o.MusicVolume = Volume(o.MusicVolume, d, wrap)),
        new("Effects", "EFFECTS VOLUME", () => Percent(o.EffectsVolume), (d, wrap) => o.EffectsVolume = Volume(o.EffectsVolume, d, wrap)),
        new("Fullscreen", "FULLSCREEN", () => OnOff(o.Fullscreen), (_, _) => o.Fullscreen = !o.Fullscreen),
        new("Scaling", "SCALING", () => o.Scaling == ScreenScaling.Whole ? "WHOLE PIXELS" : "FILL",
            (d, wrap) => o.Scaling = (ScreenScaling)Cycle((int)o.Scaling, d, 2, wrap)),
        new("Stick", "STICK MODE", () => StickWords(o.StickMode), (d, wrap) => o.StickMode = (JoytickMode)Cycle((int)o.StickMode, d, 4, wrap)),
        new("Shown", "ON-SCREEN CONTROLS", () => o.ControlsShown.ToString().ToUpperInvariant(),
            (d, wrap) => o.ControlsShown = (ControlsShown)Cycle((int)o.ControlsShown, d, 3, wrap)),
        new("AutoFire", "AUTO-FIRE WHILE HELD", () => OnOff(o.AutoFire), (_, _) => o.AutoFire = !o.AutoFire),
        new("StrictJump", "STRICT JUMP", () => OnOff(o.StrictJump), (_, _) => o.StrictJump = !o.StrictJump),
        new("Flashing", "REDUCED FLASHING", () => OnOff(o.ReducedFlashing), (_, _) => o.ReducedFlashing = !o.ReducedFlashing),
        new("FocusPause", "PAUSE WHEN UNFOCUSED", () => OnOff(o.PauseOnFocusLoss), (_, _) => o.PauseOnFocusLoss = !o.PauseOnFocusLoss),
        new("Ads", "ADS", () => OnOff(!o.AdsOff), (_, _) => o.AdsOff = !o.AdsOff),
        new("Analytics", "ANALYTICS", () => OnOff(!o.AnalyticsOff), (_, _) => o.AnalyticsOff = !o.AnalyticsOff),
    ];

    static string Percent(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    static string OnOff(bool on) => on ? "ON" : "OFF";

    /// <summary>
    /// The last arm catches whatever is not named above it, so a new mode would show these words
    /// until it gets its own arm.
    /// </summary>
    static string StickWords(JoytickMode m) => m switch
    {
        JoytickMode.Static => "FIXED",
        JoytickMode.Dynamic1 => "DRAGGED",
        JoytickMode.Dynamic2 => "UNDER FINGER",
        _ => "UNDER FINGER, DRAGGED",
    };

    /// <summary>Ten steps of ten; a forward press past 100 % comes round to 0.</summary>
    static int Volume(int v, int d, bool wrap) => wrap && d > 0 && v >= 100 ? 0 : Math.Clamp(v + 10 * d, 0, 100);

    /// <summary>
    /// Steps an index within 0 to count - 1. With wrap it goes round both ways: for a count of 3, 2
    /// forward gives 0, and 0 back gives (-1 + 3) % 3 = 2. The second remainder is needed because
    /// C# keeps the minus sign in -1 % 3. Without wrap it stops at the ends. Volume differs: it
    /// wraps forward only.
    /// </summary>
    static int Cycle(int v, int d, int count, bool wrap) => wrap ? ((v + d) % count + count) % count : Math.Clamp(v + d, 0, count - 1);
}
