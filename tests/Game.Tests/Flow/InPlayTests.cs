/*
 * Brings a fresh game to a chosen moment and checks that Manager.InPlay, the HUD and pausing agree
 * there. Loading and At choose mission 1 and step the host until that moment is reached, while
 * UntilPlaying waits for the loading panel to close. Focus loss is played by
 * Scene.SetApplicationPaused, and a pause is read from three places: the manager's flag, the pause
 * panel and the clock's time scale.
 */
using Riverline.Game.Input;

namespace Riverline.Game.Tests.Flow;

/// <summary>
/// One answer to "is a mission being played": the hero's input, pausing, focus loss, the HUD and auto-fire
/// all follow it, through the loading screen, the pause and the end panels.
/// </summary>
public sealed class InPlayTests
{
    /// <summary>
    /// Five steps are enough to open the loading panel but not to finish the load; the assertion
    /// catches a change in that timing, which would make the tests using it meaningless.
    /// </summary>
    static GameHarness Loading()
    {
        var h = new GameHarness();
        h.Manager.ChonMiss(1);
        h.Host.Step(5);
        Assert.True(h.Manager.PanelLoading.ActiveSelf, "the loading panel should still show");
        return h;
    }

    /// <summary>
    /// Gives up after 300 steps, so a load that never ends fails with a message instead of looping
    /// on.
    /// </summary>
    static void UntilPlaying(GameHarness h) =>
        Assert.True(h.Host.StepUntil(() => !h.Manager.PanelLoading.ActiveSelf, 60 * 5), "loading never ended");

    public enum Moment { Menu, Loading, Playing, Paused, Won, Lost, LostThenRetried }

    /// <summary>
    /// The moments follow one path: those after Loading first pass through it and through a step of
    /// real play, and the switch then adds the last event. Playing needs nothing more.
    /// </summary>
    static GameHarness At(Moment moment)
    {
        var h = new GameHarness();
        if (moment == Moment.Menu) return h;
        h.Manager.ChonMiss(1);
        h.Host.Step(5);
        if (moment == Moment.Loading) return h;
        UntilPlaying(h);
        h.Host.Step();
        switch (moment)
        {
            case Moment.Paused: h.Manager.btnPause(); h.Host.Step(); break;
            case Moment.Won: h.Hero.isWin = true; h.Manager.Victory(); h.Host.Step(); break;
            case Moment.Lost:
            case Moment.LostThenRetried:
                // With none left, the next death is the last one and loses the game; the assertion
                // confirms that before Retry is tried.
                h.Hero.mang = 0;
                h.Hero.PlayerDie2();
                Assert.True(h.Hero.isLose, "the last death did not lose the game");
                if (moment == Moment.LostThenRetried) h.Manager.btnChoilai();
                h.Host.Step();
                break;
        }
        return h;
    }

    [Theory]
    [InlineData(Moment.Menu, false)]
    [InlineData(Moment.Loading, false)]
    [InlineData(Moment.Playing, true)]
    [InlineData(Moment.Paused, false)]
    [InlineData(Moment.Won, false)]
    [InlineData(Moment.Lost, false)]
    // Retry clears the board and the lost flag but leaves the lose panel up: still nothing to play.
    [InlineData(Moment.LostThenRetried, false)]
    public void The_answer_and_the_hud_agree_at_every_moment(Moment moment, bool inPlay)
    {
        var h = At(moment);
        Assert.Equal(inPlay, h.Manager.InPlay);
        // Compared with the expected value and not with InPlay, so the two cannot be wrong
        // together unnoticed.
        Assert.True(inPlay == h.Game.HudShown.Shown, $"the HUD {(h.Game.HudShown.Shown ? "shows" : "hides")}");
    }

    [Theory]
    [InlineData(Moment.Menu)]
    [InlineData(Moment.Loading)]
    [InlineData(Moment.Won)]
    [InlineData(Moment.LostThenRetried)]
    public void The_pause_key_does_nothing_outside_play(Moment moment)
    {
        var h = At(moment);
        // The key is held for one frame and released for the next, so the game sees a complete
        // press.
        h.Scene.Input.SetKey(h.Manager.Bindings.FirstKey(InputAction.Pause), true);
        h.Host.Step();
        h.Scene.Input.SetKey(h.Manager.Bindings.FirstKey(InputAction.Pause), false);
        h.Host.Step();
        Assert.False(h.Manager.pause);
        Assert.False(h.Manager.PanelPause.ActiveSelf);
        Assert.NotEqual(0f, h.Scene.Clock.TimeScale);
    }

    [Fact]
    public void Pausing_during_loading_is_refused_and_the_mission_loads()
    {
        var h = Loading();
        // Calls the button's method directly, so the refusal has to lie in the manager and not
        // only in the key handling.
        h.Manager.btnPause();
        Assert.False(h.Manager.pause);
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
        UntilPlaying(h);
        Assert.True(h.Manager.InPlay);
    }

    [Fact]
    public void Leaving_the_window_while_loading_lets_the_load_finish_and_pauses_when_play_begins()
    {
        var h = Loading();
        // The loss of focus cannot pause yet, but it must be remembered until the loading panel
        // closes.
        h.Scene.SetApplicationPaused(true);
        Assert.False(h.Manager.pause, "paused under the loading panel");
        Assert.Equal(1f, h.Scene.Clock.TimeScale);
        Assert.False(h.Manager.PanelPause.ActiveSelf);

        UntilPlaying(h);
        // One more frame after the panel closes lets the held-back pause take effect.
        h.Host.Step();
        Assert.True(h.Manager.pause, "the mission began in an unfocused window without pausing");
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Assert.Equal(0f, h.Scene.Clock.TimeScale);
        // Still exactly at the start point: the hero did not move before the pause came.
        Assert.Equal(GameHarness.MapStart, h.Hero.Transform.Position);
    }

    [Fact]
    public void With_pausing_on_focus_loss_switched_off_play_begins_unpaused_in_an_unfocused_window()
    {
        var h = Loading();
        h.Manager.Options.PauseOnFocusLoss = false;
        h.Scene.SetApplicationPaused(true);
        UntilPlaying(h);
        // A few frames in which a wrongly remembered pause would show itself.
        h.Host.Step(3);
        Assert.False(h.Manager.pause);
        Assert.True(h.Manager.InPlay);
    }

    [Fact]
    public void Coming_back_before_the_load_ends_plays_on_without_a_pause()
    {
        var h = Loading();
        h.Scene.SetApplicationPaused(true);
        // Ten steps away still fall within the load, so the return comes before play and has to
        // cancel the waiting pause.
        h.Host.Step(10);
        h.Scene.SetApplicationPaused(false);
        UntilPlaying(h);
        h.Host.Step(3);
        Assert.False(h.Manager.pause);
        Assert.True(h.Manager.InPlay);
    }
}
