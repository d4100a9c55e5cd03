/*
 * Checks pausing and the "QUIT MISSION?" question by pressing named keys and pad buttons in a
 * mission already in play. Press turns each name into input and steps the host, and the tests then
 * read the panels, the pause flag, the time scale and the spawned actors. The question opens on
 * top of the pause panel, so both are active while it is asked.
 */
using Riverline.Engine;
using Riverline.Game.Tests.Flow;

namespace Riverline.Game.Tests.Menus;

/// <summary>Escape in play pauses; leaving a paused mission for the menu takes a "QUIT MISSION?" yes.</summary>
public sealed class PauseAndQuitTests
{
    /// <summary>
    /// Names starting with "pad-" map to fixed pad buttons; any other name must be a Key member, or
    /// Enum.Parse throws.
    /// </summary>
    static void Press(GameHarness h, string key)
    {
        switch (key)
        {
            case "pad-b": PadTap(h, PadButtons.East); break;
            case "pad-a": PadTap(h, PadButtons.South); break;
            case "pad-left": PadTap(h, PadButtons.DPadLeft); break;
            default: h.Host.TapKey(Enum.Parse<Key>(key)); break;
        }
        h.Host.Step();
    }

    /// <summary>
    /// Steps only while the button is held; the release is seen in the step Press makes afterwards.
    /// </summary>
    static void PadTap(GameHarness h, PadButtons b)
    {
        h.Scene.Input.SetPad(true, b, default);
        h.Host.Step();
        h.Scene.Input.SetPad(true, PadButtons.None, default);
    }

    static string? Focus(GameHarness h) => h.Game.Navigator.Focused?.Entity.Name;

    [Fact]
    public void Escape_in_play_opens_the_pause_panel_and_keeps_the_mission()
    {
        var h = GameHarness.Playing();
        Press(h, "Escape");
        var m = h.Manager;
        Assert.True(m.pause);
        Assert.True(m.PanelPause.ActiveSelf);
        Assert.False(m.PanelQuit!.ActiveSelf);
        Assert.False(m.PanelStart.ActiveSelf);
        // A time scale of 0 freezes the mission, while the menus still answer input on each host
        // step.
        Assert.Equal(0f, h.Scene.Clock.TimeScale);
        Assert.Equal("Resume", Focus(h));
    }

    [Theory]
    // how the question is asked, the answer keys, where the player ends up
    [InlineData("Escape", "Escape", "pause")]
    [InlineData("Escape", "Enter", "pause")]          // NO is focused first
    [InlineData("Escape", "Left Enter", "menu")]
    [InlineData("Escape", "Left Space", "asked")]     // Space is the jump key: it never gives a mission up
    [InlineData("pad-b", "pad-b", "pause")]
    [InlineData("pad-b", "pad-left pad-a", "menu")]
    [InlineData("menu-button", "Left Enter", "menu")]
    [InlineData("menu-button", "P", "play")]          // the pause key resumes from the question too
    public void The_pause_panel_asks_before_going_back_to_the_menu(string ask, string answer, string outcome)
    {
        var h = GameHarness.Playing();
        Press(h, "Escape");
        if (ask == "menu-button") h.Button("PauseMenu").Click(); else Press(h, ask);
        h.Host.Step();
        var m = h.Manager;
        // Counted before the answer, to show later that staying in the mission removes no actor.
        int actors = h.Scene.Pool.Spawned.Count;
        Assert.True(m.PanelQuit!.ActiveSelf);
        Assert.True(m.PanelPause.ActiveSelf);
        Assert.Equal("QuitNo", Focus(h));

        foreach (var k in answer.Split(' ')) Press(h, k);

        // The order matters: the pause panel is also active while the question is open, so the
        // question is tested first or "asked" would read as "pause".
        string now = m.PanelStart.ActiveSelf ? "menu" : m.PanelQuit.ActiveSelf ? "asked" : m.PanelPause.ActiveSelf ? "pause" : "play";
        Assert.Equal(outcome, now);
        Assert.Equal(outcome is "pause" or "asked", m.pause);
        // Time runs again after leaving or resuming; with "pause" or "asked" it stays at 0.
        Assert.Equal(outcome is "menu" or "play" ? 1f : 0f, h.Scene.Clock.TimeScale);
        // Going back to the menu must empty the pool; the other outcomes keep the same number of
        // actors.
        if (outcome == "menu") Assert.Empty(h.Scene.Pool.Spawned);
        else Assert.Equal(actors, h.Scene.Pool.Spawned.Count);
    }

    [Fact]
    public void Saying_no_puts_the_focus_back_on_the_button_that_asked()
    {
        var h = GameHarness.Playing();
        Press(h, "Escape");
        // Two downs from Resume reach the menu button, so the focus restored later differs from
        // the panel's first focus.
        Press(h, "Down");
        Press(h, "Down");
        Assert.Equal("PauseMenu", Focus(h));
        Press(h, "Enter");
        Assert.Equal("QuitNo", Focus(h));
        Press(h, "Escape");
        Assert.Equal("PauseMenu", Focus(h));
        Assert.True(h.Manager.PanelPause.ActiveSelf);
    }
}
