/*
 * Drives the menus through the headless host with keys and pad buttons, then reads the navigator's
 * focus and the panels' active flags. Open or the test itself brings a new GameHarness to the
 * panel under test, so no state passes from one case to the next. Press, Tap and PadTap then send
 * one input at a time. Input only takes effect when the host steps, so a frame has to run between
 * an input and the check that depends on it.
 */
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Screens;

namespace Riverline.Game.Tests.Menus;

/// <summary>Each panel walked with the keys and the pad, through the headless host: where the focus lands.</summary>
public sealed class FocusOrderTests
{
    /// <summary>Opens a panel the way a player reaches it, with keys only where a key path exists.</summary>
    static GameHarness Open(string panel)
    {
        var h = new GameHarness();
        switch (panel)
        {
            case "start": break;
            case "help": h.Button("Help").Click(); break;
            case "options": h.Button("Options").Click(); break;
            // The controls panel is reached through the options panel, with a frame between the
            // two clicks so that the first has taken effect before the second button is used.
            case "controls":
                h.Button("Options").Click();
                h.Host.Step();
                h.Button("OptionsControls").Click();
                break;
            case "pause":
                h.Button("Mission1").Click();
                h.Host.StepSeconds(1.5f);
                h.Host.TapKey(Key.P);
                break;
            case "victory":
                h.Button("Mission1").Click();
                h.Host.StepSeconds(1.5f);
                h.Manager.Victory();
                h.Host.StepSeconds(0.8f); // the frame scales in
                break;
            case "lose":
                h.Button("PlayNow").Click();
                h.Host.StepSeconds(1.5f);
                // The panel is switched on directly, without the hero dying, because these cases
                // only look at where the focus goes.
                // An_end_panel_takes_no_press_in_its_first_moment goes through KestroDie instead.
                h.Game.LosePanel.SetActive(true);
                h.Host.StepSeconds(ScreensBuilder.EndPanelPressGuard); // it takes no key until it has opened
                break;
            // An unknown panel name throws, so a mistyped data row fails instead of quietly
            // walking the start menu.
            default: throw new ArgumentException(panel);
        }
        // Runs after every branch, so the last click or key has been handled and the opening focus
        // is set before a caller reads it.
        h.Host.Step(2);
        return h;
    }

    static void Press(GameHarness h, string key)
    {
        // Names with "pad-" are the four pad directions; any other name must match a Key member
        // exactly, case included, or Enum.Parse throws.
        switch (key)
        {
            case "pad-up": PadTap(h, PadButtons.DPadUp); break;
            case "pad-down": PadTap(h, PadButtons.DPadDown); break;
            case "pad-left": PadTap(h, PadButtons.DPadLeft); break;
            case "pad-right": PadTap(h, PadButtons.DPadRight); break;
            default: h.Host.TapKey(Enum.Parse<Key>(key)); break;
        }
        // For a pad tap this is the frame that sees the release. Without it, "pad-down pad-down"
        // would set the button again before any frame had run with it up.
        h.Host.Step();
    }

    /// <summary>
    /// Holds the button for one frame with the stick centred, then sets the release without
    /// stepping. The caller must step once more before the next tap.
    /// </summary>
    static void PadTap(GameHarness h, PadButtons b)
    {
        h.Scene.Input.SetPad(true, b, default);
        h.Host.Step();
        h.Scene.Input.SetPad(true, PadButtons.None, default);
    }

    /// <summary>
    /// Null when nothing has the focus, as in play or under a notice.
    /// </summary>
    static string? FocusName(GameHarness h) => h.Game.Navigator.Focused?.Entity.Name;

    /// <summary>
    /// The rows pin down edges and returns as well as plain moves. Focus stops at an end instead of
    /// wrapping: Right on Exit stays on Exit, and Up on OptionMusic stays there. A move back need
    /// not retrace the way: on the start menu Up Up goes from PlayNow by Mission10 to Mission3, but
    /// Down from there lands on Mission9. Leaving the options returns to PauseOptions, while
    /// closing and reopening the pause panel with P P starts again at Resume.
    /// </summary>
    [Theory]
    // panel, keys pressed in turn (space apart), the element that gains the focus
    [InlineData("start", "", "PlayNow")]
    [InlineData("start", "Up", "Mission10")]
    [InlineData("start", "Up Up", "Mission3")]
    [InlineData("start", "Up Up Right Right", "Mission5")]
    [InlineData("start", "Up Up Down", "Mission9")]
    [InlineData("start", "Left", "Options")]
    [InlineData("start", "Left Left", "Help")]
    [InlineData("start", "Left Left Left", "Sound")]
    [InlineData("start", "Right", "MoreGames")]
    [InlineData("start", "Right Right Right Right", "Exit")]
    [InlineData("start", "Right Right Right Right Right", "Exit")]
    [InlineData("start", "pad-up pad-left", "Mission9")]
    [InlineData("pause", "", "Resume")]
    [InlineData("pause", "Down", "PauseOptions")]
    [InlineData("pause", "Down Down", "PauseMenu")]
    [InlineData("pause", "Down Down Up Up", "Resume")]
    [InlineData("pause", "pad-down pad-down", "PauseMenu")]
    [InlineData("pause", "Down Enter", "OptionMusic")]
    [InlineData("pause", "Down Enter Escape", "PauseOptions")]
    [InlineData("pause", "pad-down Enter Escape Down", "PauseMenu")]
    [InlineData("pause", "Down P P", "Resume")]
    [InlineData("options", "", "OptionMusic")]
    [InlineData("options", "Down", "OptionEffects")]
    [InlineData("options", "Up", "OptionMusic")]
    [InlineData("options", "Down Down Down Down Down Down", "OptionAutoFire")]
    [InlineData("options", "Down Down Down Down Down Down Down", "OptionStrictJump")]
    [InlineData("options", "Down Down Down Down Down Down Down Down Down Down", "OptionAds")]
    [InlineData("options", "Down Down Down Down Down Down Down Down Down Down Down", "OptionAnalytics")]
    [InlineData("options", "Down Down Down Down Down Down Down Down Down Down Down Down", "OptionsControls")]
    [InlineData("options", "Down Down Down Down Down Down Down Down Down Down Down Down Right", "OptionsBack")]
    [InlineData("options", "Down Down Down Down Down Down Down Down Down Down Down Down Up", "OptionAnalytics")]
    [InlineData("options", "pad-down pad-down pad-left", "OptionFullscreen")]
    [InlineData("controls", "", "BindFireKey1")]
    [InlineData("controls", "Right", "BindFireKey2")]
    [InlineData("controls", "Right Right", "BindFirePad")]
    [InlineData("controls", "Right Right Right", "BindFirePad")]
    [InlineData("controls", "Up", "BindRightKey1")]
    [InlineData("controls", "Down", "BindGrenadeKey1")]
    [InlineData("controls", "Up Up Up Up", "BindUpKey1")]
    [InlineData("controls", "Up Up Up Up Right Right", "BindUpKey2")]
    [InlineData("controls", "Down Down Down", "BindPauseKey1")]
    [InlineData("controls", "Down Down Down Down", "ResetPad")]
    [InlineData("controls", "Down Down Down Down Left", "ResetKeys")]
    [InlineData("controls", "Down Down Down Down Right", "ControlsBack")]
    [InlineData("controls", "pad-right pad-down", "BindGrenadeKey2")]
    [InlineData("victory", "", "Next")]
    [InlineData("victory", "Left", "VictoryMenu")]
    [InlineData("victory", "Left Right", "Next")]
    [InlineData("lose", "", "Continue")]
    [InlineData("lose", "Down", "Retry")]
    [InlineData("lose", "Down Right", "LoseMenu")]
    [InlineData("lose", "Down Right Up", "Continue")]
    [InlineData("help", "", "HelpClose")]
    [InlineData("help", "Up", "HelpClose")]
    public void Focus_moves_to(string panel, string keys, string expected)
    {
        var h = Open(panel);
        // An empty key string yields no presses, so those rows check the focus the panel opens
        // with.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Press(h, k);
        Assert.Equal(expected, FocusName(h));
        // The frame sits round the focused button.
        var frame = h.Game.Navigator.Frame!;
        Assert.True(frame.Entity.ActiveInHierarchy);
        // Only the centre of the focused element has to lie inside the frame, so the frame's
        // padding can change without breaking this.
        Assert.True(frame.CanvasRect.Contains(h.Game.Navigator.Focused!.GetComponent<UIElement>()!.CanvasRect.Center));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_focused_button(Key key)
    {
        var h = Open("start");
        // Up moves from PlayNow to Mission10, so level 10 below shows that the focused button was
        // pressed and not the one focused at opening, which starts level 1.
        Press(h, "Up");
        Press(h, key.ToString());
        Assert.Equal(10, h.Manager.Level);
        Assert.False(h.Manager.PanelStart.ActiveSelf);
    }

    [Fact]
    public void Pad_a_presses_and_pad_b_goes_back()
    {
        var h = Open("help");
        Assert.True(h.Manager.PanelClose.ActiveSelf);
        PadTap(h, PadButtons.East);
        h.Host.Step();
        Assert.False(h.Manager.PanelClose.ActiveSelf);
        // Help was opened by a direct click, which left the start menu's focus on PlayNow; that is
        // why South then starts level 1.
        Assert.Equal("PlayNow", FocusName(h));
        PadTap(h, PadButtons.South);
        h.Host.Step();
        Assert.Equal(1, h.Manager.Level);
        Assert.True(h.Manager.ShowAdsContinueGame);
    }

    [Fact]
    public void The_start_menu_remembers_its_focus_across_the_help_panel()
    {
        var h = Open("start");
        // Here the focus is walked to Help with the keys before it is pressed. Coming back to
        // Help, and not to PlayNow, is what shows that the menu kept its place.
        Press(h, "Left");
        Press(h, "Left");
        Assert.Equal("Help", FocusName(h));
        Press(h, "Enter");
        Assert.True(h.Manager.PanelClose.ActiveSelf);
        Assert.Equal("HelpClose", FocusName(h));
        Press(h, "Escape");
        Assert.False(h.Manager.PanelClose.ActiveSelf);
        Assert.Equal("Help", FocusName(h));
    }

    [Fact]
    public void In_play_nothing_is_focused_and_pad_b_stays_the_grenade()
    {
        // Pausing first and then resuming with P means the navigator has had an active group, so
        // the checks show that it lets go of the group and hides its frame.
        var h = Open("pause");
        Press(h, "P");
        Assert.False(h.Manager.PanelPause.ActiveSelf);
        Assert.Null(h.Game.Navigator.ActiveGroup);
        Assert.False(h.Game.Navigator.Frame!.Entity.ActiveSelf);
        PadTap(h, PadButtons.East);
        h.Host.Step();
        Assert.False(h.Manager.PanelStart.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_notice_over_the_menu_takes_the_keys_until_it_is_dismissed(Key key)
    {
        var h = Open("start");
        h.Manager.ShowNotice("EVERY MISSION IS CLEARED");
        h.Host.Step();
        // The start menu stays active under the notice but loses its focus, so the key can't reach
        // PlayNow. With Enter, PanelStart still being active afterwards shows that one press did
        // not both dismiss the notice and start a game.
        Assert.Null(h.Game.Navigator.Focused);
        Press(h, key.ToString());
        Assert.False(h.Manager.PanelNotice!.ActiveSelf);
        Assert.True(h.Manager.PanelStart.ActiveSelf);
        Assert.Equal("PlayNow", FocusName(h));
    }

    /// <summary>
    /// The lose and victory panels open while the player may still be pressing jump or grenade: for a moment
    /// Space, Enter, pad A and pad B press nothing there (the one continue is not spent by a jump), then they do.
    /// </summary>
    [Theory]
    [InlineData("lose", "Enter")]
    [InlineData("lose", "pad-a")]
    [InlineData("lose", "pad-b")]
    [InlineData("victory", "Enter")]
    [InlineData("victory", "pad-a")]
    public void An_end_panel_takes_no_press_in_its_first_moment(string panel, string key)
    {
        var h = new GameHarness();
        h.Button(panel == "lose" ? "PlayNow" : "Mission1").Click();
        h.Host.StepSeconds(1.5f);
        Entity shown;
        if (panel == "lose")
        {
            h.Hero.mang = 0;
            h.Hero.KestroDie();
            shown = h.Game.LosePanel;
        }
        else
        {
            h.Manager.Victory();
            shown = h.Manager.PanelVictory;
        }
        // Long enough for the panel to be up, yet well inside EndPanelPressGuard, so the first tap
        // must be ignored.
        h.Host.StepSeconds(0.2f);
        Assert.True(shown.ActiveInHierarchy);
        // Taken before the first tap and used for both checks: the level must still match after
        // the early press, and a change after the later one counts as an answer.
        int level = h.Manager.Level;
        Tap(h, key);
        Assert.True(shown.ActiveInHierarchy, $"{key} right away closed the {panel} panel");
        Assert.False(h.Manager.PanelStart.ActiveSelf);
        Assert.Equal(level, h.Manager.Level);

        // Steps a whole guard on top of the time already spent, so the second tap falls after the
        // guard has run out, counted from when the panel opened.
        h.Host.StepSeconds(ScreensBuilder.EndPanelPressGuard);
        Tap(h, key);
        // Later the same press is the player's choice: continue (no video here, so the notice says so), the
        // next mission, or back to the menu.
        bool answered = h.Manager.PanelNoWifi.ActiveSelf || h.Manager.Level != level || h.Manager.PanelStart.ActiveSelf;
        Assert.True(answered, $"{key} later did nothing on the {panel} panel");
    }

    /// <summary>
    /// The counterpart of Press for the two face buttons. The name sets are separate: "pad-a" given
    /// to Press would reach Enum.Parse and throw, as would "pad-up" given here.
    /// </summary>
    static void Tap(GameHarness h, string key)
    {
        switch (key)
        {
            case "pad-a": PadTap(h, PadButtons.South); break;
            case "pad-b": PadTap(h, PadButtons.East); break;
            default: h.Host.TapKey(Enum.Parse<Key>(key)); break;
        }
        h.Host.Step();
    }
}
