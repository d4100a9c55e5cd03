/*
 * Checks that the P key and the gamepad's Start button switch pause on and off, reading the result
 * from the manager's flag, the pause panel and the clock's time scale (0 while paused, 1 in play).
 * Each test builds its own harness, injects input, then steps the host so that a frame handles it
 * before the asserts run.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;

namespace Riverline.Game.Tests.Controls;

public sealed class PauseControlTests
{
    static void PressStart(GameHarness h)
    {
        var input = h.Scene.Input;
        input.SetPad(true, PadButtons.Start, Vector2.Zero);
        h.Host.Step();
        // The release needs its own frame: without it a second call would look like the button
        // still being held, not a new press.
        input.SetPad(true, PadButtons.None, Vector2.Zero);
        h.Host.Step();
    }

    [Fact]
    public void P_pauses_play_and_resumes_it_from_the_pause_panel()
    {
        var h = GameHarness.Playing();
        h.Host.TapKey(Key.P);
        h.Host.Step();
        Assert.True(h.Manager.pause);
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Assert.Equal(0f, h.Scene.Clock.TimeScale);

        h.Host.TapKey(Key.P);
        h.Host.Step();
        Assert.False(h.Manager.pause);
        Assert.False(h.Manager.PanelPause.ActiveSelf);
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
    }

    [Fact]
    public void The_pad_start_button_toggles_pause_the_same_way()
    {
        var h = GameHarness.Playing();
        PressStart(h);
        Assert.True(h.Manager.pause);
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        PressStart(h);
        Assert.False(h.Manager.pause);
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
    }

    [Fact]
    public void On_the_start_menu_the_pause_keys_do_nothing()
    {
        var h = new GameHarness();
        int clicks = h.Clicks;
        h.Host.TapKey(Key.P);
        // P gets no step of its own here; the two frames inside PressStart run with both inputs
        // queued.
        PressStart(h);
        Assert.False(h.Manager.pause);
        Assert.False(h.Manager.PanelPause.ActiveSelf);
        Assert.Equal(clicks, h.Clicks);
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
    }

    [Fact]
    public void While_the_ad_before_the_pause_panel_is_up_the_key_waits_for_the_panel()
    {
        var h = GameHarness.Playing();
        h.Host.TapKey(Key.P);
        h.Host.Step();
        // The pause flag stays set while the panel is hidden, so the next P must not resume on the
        // flag alone.
        h.Manager.PanelPause.SetActive(false); // as if the full-screen ad still covered the screen
        h.Host.TapKey(Key.P);
        h.Host.Step();
        Assert.True(h.Manager.pause);
        Assert.Equal(0f, h.Scene.Clock.TimeScale);
    }
}
