/*
 * Drives the options and controls panels through a GameHarness with simulated key taps and pad
 * presses, then compares the focused entity, the texts on the panel, the live settings and the
 * stored values. Except for the test that begins in a mission, the tests walk in from the start
 * menu through OptionsByKeys or ControlsByKeys, which assert where the focus lands, so a changed
 * menu order fails there first. Tap and Pad step the host themselves, so the state read on the
 * next line already reflects the press. Each test builds its own harness, so no binding or option
 * carries over between tests.
 */
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Core;
using Riverline.Game.Input;
using Riverline.Game.Menus;
using Riverline.Game.Options;

namespace Riverline.Game.Tests.Menus;

/// <summary>The options and controls panels driven with keys and pad only, as a player without a mouse would.</summary>
public sealed class OptionsAndControlsPanelTests
{
    static void Tap(GameHarness h, Key key)
    {
        h.Host.TapKey(key);
        h.Host.Step();
    }

    /// <summary>
    /// The button is down for one step and up for the next, so calling this twice with the same
    /// button gives two presses with a release between them.
    /// </summary>
    static void Pad(GameHarness h, PadButtons b)
    {
        h.Scene.Input.SetPad(true, b, default);
        h.Host.Step();
        h.Scene.Input.SetPad(true, PadButtons.None, default);
        h.Host.Step();
    }

    /// <summary>
    /// Needs something focused: with no focus this throws instead of returning null.
    /// </summary>
    static string Focus(GameHarness h) => h.Game.Navigator.Focused!.Entity.Name;

    static GameHarness OptionsByKeys()
    {
        var h = new GameHarness();
        Tap(h, Key.Left); // Play now -> Options
        Assert.Equal("Options", Focus(h));
        Tap(h, Key.Enter);
        Assert.True(h.Manager.PanelOptions!.ActiveSelf);
        return h;
    }

    [Fact]
    public void Left_and_right_step_a_volume_and_it_is_saved_at_once()
    {
        var h = OptionsByKeys();
        Tap(h, Key.Left);
        Tap(h, Key.Left);
        // Volume moves in steps of 10 from 100, so two lefts give 80 and the later right gives 90.
        Assert.Equal(80, h.Game.Options.MusicVolume);
        // Reads the store straight after the taps, with no closing or saving step, which is what
        // proves the change is stored at once.
        Assert.Equal(80, h.Scene.Game.Stores.Options.GetInt(GameOptions.MusicVolumeKey));
        Assert.Equal("< 80% >", h.Scene.Find("OptionMusic")!.Transform.Find("Value")!.Entity.GetComponent<UIText>()!.Text);
        Tap(h, Key.Right);
        Assert.Equal(90, h.Game.Options.MusicVolume);
        Assert.Equal("OptionMusic", Focus(h)); // left and right changed the value, not the focus
    }

    [Fact]
    public void Enter_steps_an_option_forward_and_round()
    {
        var h = OptionsByKeys();
        // Five rows down from the music row is the on-screen controls option; adding or moving a
        // row above it changes this count.
        for (int i = 0; i < 5; i++) Tap(h, Key.Down);
        Assert.Equal("OptionShown", Focus(h));
        Tap(h, Key.Enter);
        Assert.Equal(ControlsShown.Always, h.Game.Options.ControlsShown);
        // Space confirms just as Enter does. The three presses go Auto to Always, Always to Never,
        // then Never round to Auto.
        Tap(h, Key.Space);
        Tap(h, Key.Enter);
        Assert.Equal(ControlsShown.Auto, h.Game.Options.ControlsShown);
    }

    [Fact]
    public void Escape_closes_the_options_and_the_start_menu_keeps_its_focus()
    {
        var h = OptionsByKeys();
        Tap(h, Key.Escape);
        Assert.False(h.Manager.PanelOptions!.ActiveSelf);
        Assert.True(h.Manager.PanelStart.ActiveSelf);
        Assert.Equal("Options", Focus(h));
    }

    /// <summary>
    /// Twelve downs cross the whole options list to the button that opens the controls panel, which
    /// opens with the focus on the first key of fire.
    /// </summary>
    static GameHarness ControlsByKeys()
    {
        var h = OptionsByKeys();
        for (int i = 0; i < 12; i++) Tap(h, Key.Down);
        Assert.Equal("OptionsControls", Focus(h));
        Tap(h, Key.Enter);
        Assert.True(h.Manager.PanelControls!.ActiveSelf);
        Assert.Equal("BindFireKey1", Focus(h));
        return h;
    }

    static string Cell(GameHarness h, string name) => h.Scene.Find(name)!.Transform.Find("Text")!.Entity.GetComponent<UIText>()!.Text;
    /// <summary>
    /// The notice is looked up directly under the panel's first child, so moving it deeper in the
    /// layout breaks this lookup.
    /// </summary>
    static string Notice(GameHarness h) => h.Manager.PanelControls!.Transform.GetChild(0).Find("Notice")!.Entity.GetComponent<UIText>()!.Text;

    [Fact]
    public void A_key_is_bound_by_pressing_it_and_the_help_and_button_follow()
    {
        var h = ControlsByKeys();
        // Enter puts the cell into waiting; the next key is taken as the binding instead of moving
        // the focus.
        Tap(h, Key.Enter);
        Assert.Equal("PRESS A KEY", Cell(h, "BindFireKey1"));
        Tap(h, Key.L);
        Assert.Equal(Key.L, h.Game.Bindings.KeyAt(InputAction.Fire, 0));
        Assert.Equal("L", Cell(h, "BindFireKey1"));
        Assert.Equal("FIRE: L", Notice(h));
        // The fire button holds its own copy of the key to check, so it is compared separately
        // from the bindings.
        Assert.Equal(Key.L, h.Game.Controls.Fire.Key);
        // The store keeps a key as its integer value, hence the cast back.
        Assert.Equal(Key.L, (Key)h.Scene.Game.Stores.Bindings.GetInt(Bindings.KeyName(InputAction.Fire, 0)));
        // The navigator has its keys back: down moves the focus again.
        Tap(h, Key.Down);
        Assert.Equal("BindGrenadeKey1", Focus(h));
    }

    [Fact]
    public void A_key_used_elsewhere_moves_with_a_notice_on_the_panel()
    {
        var h = ControlsByKeys();
        Tap(h, Key.Enter);
        // K is the grenade's first key by default. A key serves one action at a time, so giving it
        // to fire empties the grenade cell to "-".
        Tap(h, Key.K);
        Assert.Equal("K MOVED FROM GRENADE TO FIRE", Notice(h));
        Assert.Equal("-", Cell(h, "BindGrenadeKey1"));
        Assert.Equal("K", Cell(h, "BindFireKey1"));
    }

    [Fact]
    public void Escape_while_waiting_keeps_the_key_and_a_second_escape_closes_the_panel()
    {
        var h = ControlsByKeys();
        Tap(h, Key.Enter);
        // The waiting cell consumes this Escape, so the panel stays open and fire keeps its
        // default J; only the next Escape reaches the panel.
        Tap(h, Key.Escape);
        Assert.Equal(Key.J, h.Game.Bindings.KeyAt(InputAction.Fire, 0));
        Assert.True(h.Manager.PanelControls!.ActiveSelf);
        Assert.Equal("KEPT", Notice(h));
        Tap(h, Key.Escape);
        Assert.False(h.Manager.PanelControls.ActiveSelf);
        Assert.True(h.Manager.PanelOptions!.ActiveSelf);
    }

    [Fact]
    public void A_pad_player_binds_a_pad_button_and_resets_the_pad()
    {
        var h = ControlsByKeys();
        Pad(h, PadButtons.DPadRight);
        Pad(h, PadButtons.DPadRight);
        Assert.Equal("BindFirePad", Focus(h));
        // The press that starts the waiting is not itself taken as the binding: the cell still
        // asks for a button after South is released.
        Pad(h, PadButtons.South);
        Assert.Equal("PRESS A BUTTON", Cell(h, "BindFirePad"));
        Pad(h, PadButtons.North);
        Assert.Equal(PadButtons.North, h.Game.Bindings.Pad(InputAction.Fire));
        Assert.Equal("Y", Cell(h, "BindFirePad"));
        Assert.Equal(PadButtons.North, h.Game.Controls.Fire.PadButton);
        for (int i = 0; i < 4; i++) Pad(h, PadButtons.DPadDown);
        Assert.Equal("ControlsBack", Focus(h));
        Pad(h, PadButtons.DPadLeft);
        Assert.Equal("ResetPad", Focus(h));
        Pad(h, PadButtons.South);
        // The expected button comes from ActionTable, so the test holds whatever default fire has
        // there.
        Assert.Equal(ActionTable.Of(InputAction.Fire).Pad, h.Game.Bindings.Pad(InputAction.Fire));
        Assert.Equal(Key.J, h.Game.Bindings.KeyAt(InputAction.Fire, 0));
        // Pad B goes back, twice: to the options, then to the menu.
        Pad(h, PadButtons.East);
        Pad(h, PadButtons.East);
        Assert.False(h.Manager.PanelOptions!.ActiveSelf);
        Assert.True(h.Manager.PanelStart.ActiveSelf);
    }

    [Fact]
    public void Binding_p_from_the_pause_panel_does_not_resume_play()
    {
        var h = new GameHarness();
        h.Click("Mission1");
        h.Host.StepSeconds(1.5f);
        // P is the pause key here, and the same key is bound to jump further down while the game
        // is still paused.
        Tap(h, Key.P);
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Tap(h, Key.Down);
        Tap(h, Key.Enter); // options
        for (int i = 0; i < 12; i++) Tap(h, Key.Down);
        Tap(h, Key.Enter); // controls
        Tap(h, Key.Down);
        Tap(h, Key.Down);
        Assert.Equal("BindJumpKey1", Focus(h));
        Tap(h, Key.Enter);
        Tap(h, Key.P);
        Assert.Equal(Key.P, h.Game.Bindings.KeyAt(InputAction.Jump, 0));
        Assert.Equal("P MOVED FROM PAUSE TO JUMP", Notice(h));
        // The P captured by the cell must not also act as the pause key, or play would resume
        // behind the open panel.
        Assert.True(h.Manager.pause);
        Assert.True(h.Manager.PanelPause.ActiveSelf);
    }

    [Fact]
    public void A_cell_gives_up_after_a_few_idle_seconds()
    {
        var h = ControlsByKeys();
        Tap(h, Key.Enter);
        // The extra 0.2 seconds carries the clock past the time limit. The cell then shows its old
        // key, and Down moves the focus again because the wait has ended.
        h.Host.StepSeconds(ControlsPanel.WaitSeconds + 0.2f);
        Assert.Equal("J", Cell(h, "BindFireKey1"));
        Tap(h, Key.Down);
        Assert.Equal("BindGrenadeKey1", Focus(h));
    }
}
