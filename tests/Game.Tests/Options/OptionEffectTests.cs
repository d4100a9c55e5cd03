/*
 * Runs the game headless through GameHarness, changes an option on the live game and checks what
 * follows in the sound, the on-screen controls and the hero. Effects that take time are reached by
 * stepping the host for a number of frames or seconds, so the order of input, steps and checks
 * matters. A second class plugs a pad in and out during a mission and follows the notice it
 * raises.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Controls;
using Riverline.Game.Options;
using Riverline.Game.Player;
using Riverline.Game.Screens;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Options;

/// <summary>What each option does to the game, in the headless game scene.</summary>
public sealed class OptionEffectTests
{
    [Fact]
    public void The_volumes_set_the_music_at_once_and_the_effects_from_their_next_sound()
    {
        var h = new GameHarness();
        var music = h.Game.Sound.BackgroundSound;
        float authored = music.Volume;
        h.Game.Options.MusicVolume = 40;
        // The option is a percentage of the track's own volume, not a replacement for it: 40 gives
        // 0.4 times the authored value.
        Assert.Equal(authored * 0.4f, music.Volume, 4);
        h.Game.Options.EffectsVolume = 50;
        h.Game.Sound.PlaySound(SoundTypes.anItemDan);
        Assert.Contains(h.Game.Sound.AudioSources, s => s.IsPlaying && Math.Abs(s.Volume - 0.5f) < 1e-4f);
        h.Game.Options.EffectsVolume = 0;
        int before = h.Audio.Played.Count;
        h.Game.Sound.PlaySound(SoundTypes.anItemDan);
        // At 0 the effect is not started at all, rather than played silently, so the count of
        // played sounds stays the same.
        Assert.Equal(before, h.Audio.Played.Count);
    }

    [Theory]
    [InlineData(JoytickMode.Dynamic1)]
    [InlineData(JoytickMode.Dynamic2)]
    [InlineData(JoytickMode.Dynamic3)]
    [InlineData(JoytickMode.Static)]
    public void The_stick_follows_its_mode(JoytickMode mode)
    {
        var h = new GameHarness();
        // Another mode is set first so that the next line is a real change for each row, including
        // Static, which is the default.
        h.Game.Options.StickMode = mode == JoytickMode.Static ? JoytickMode.Dynamic2 : JoytickMode.Static;
        h.Game.Options.StickMode = mode;
        Assert.Equal(mode, h.Game.Controls.Stick.JoytickMode);
    }

    static float Alpha(GameHarness h) => h.Game.Controls.Shown.Alpha;

    [Fact]
    public void In_auto_the_controls_show_for_the_mouse_and_fade_after_keyboard_play()
    {
        var h = GameHarness.Playing();
        Assert.Equal(0f, Alpha(h));
        // A press on the stick area steers and shows the controls.
        var stick = h.Game.Controls.Stick;
        var canvas = h.Game.Canvas;
        // The point lies 30 canvas units right of the stick's centre, so the press also steers. It
        // is converted because TouchAt is given a screen position.
        var at = canvas.CanvasToScreen(stick.Joytick.CanvasRect.Center + new Vector2(30, 0));
        h.Host.TouchAt(at);
        h.Host.StepSeconds(OnScreenControls.FadeSeconds + 0.1f);
        Assert.True(stick.IsHeld);
        Assert.Equal(1f, Alpha(h));
        h.Host.Release();
        h.Host.Step();
        // The keyboard takes over: a few seconds later the controls are gone, while the keys still play.
        h.Host.KeyDown(Key.D);
        // Stops half a second before the fade is due, so the controls must still be fully shown.
        // The next step runs 1 second plus the fade time, which passes the start of the fade by
        // half a second and leaves room for it to finish.
        h.Host.StepSeconds(OnScreenControls.FadeAfter - 0.5f);
        Assert.Equal(1f, Alpha(h));
        h.Host.StepSeconds(1f + OnScreenControls.FadeSeconds);
        h.Host.KeyUp(Key.D);
        Assert.Equal(0f, Alpha(h));
        int shots = 0;
        // Counting the on-screen button's own event shows that the J key still fires through it
        // while it is invisible.
        h.Game.Controls.Fire.OnPointerDownEvent += () => shots++;
        h.Host.TapKey(Key.J);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void Always_shows_them_and_never_hides_them_from_the_mouse_too()
    {
        var h = GameHarness.Playing();
        h.Game.Options.ControlsShown = ControlsShown.Always;
        h.Host.StepSeconds(OnScreenControls.FadeSeconds + 0.1f);
        Assert.Equal(1f, Alpha(h));
        h.Game.Options.ControlsShown = ControlsShown.Never;
        h.Host.StepSeconds(OnScreenControls.FadeSeconds + 0.1f);
        Assert.Equal(0f, Alpha(h));
        var jump = h.Game.Controls.Jump.GetComponent<UIElement>()!;
        // Hidden controls must also let the pointer through: a hit test at the centre of the jump
        // button may not return that button.
        Assert.NotSame(jump.Entity, h.Game.Canvas.HitTest(h.Game.Canvas.CanvasToScreen(jump.CanvasRect.Center)));
    }

    [Fact]
    public void Reduced_flashing_makes_the_protection_blink_gentle()
    {
        var h = GameHarness.Playing();
        h.Game.Options.ReducedFlashing = true;
        var material = h.Hero.ChanP.GetComponent<SpriteRenderer>()!.Material!;
        h.Hero.RestartSequence(nameof(PlayerControl.ShowProtectState), h.Hero.ShowProtectState());
        float lowest = 1;
        // Keeps the lowest alpha seen over 40 frames, so the check shows both that the blink
        // reaches the gentle level and that it does not go below it.
        for (int i = 0; i < 40; i++) { h.Host.Step(); lowest = MathF.Min(lowest, material.Color.A); }
        Assert.Equal(PlayerControl.GentleFadedAlpha, lowest, 3);
    }
}

public sealed class PadNoticeTests
{
    [Fact]
    public void A_pad_plugged_in_mid_play_shows_a_one_line_notice_and_takes_no_keys()
    {
        var h = new GameHarness();
        h.Click("Mission1");
        h.Host.StepSeconds(1.5f);
        // The notice exists from the start but is inactive, so the search has to include inactive
        // entities.
        var notice = h.Scene.Find("PadNotice", includeInactive: true)!;
        Assert.False(notice.ActiveSelf);
        h.Scene.Input.SetPad(true, PadButtons.None, default);
        h.Host.Step(2);
        Assert.True(notice.ActiveSelf);
        Assert.Equal(PadNotice.Connected, notice.Transform.Find("Text")!.Entity.GetComponent<UIText>()!.Text);
        // The notice may not open a navigation group, which would take the keys away from play.
        Assert.Null(h.Game.Navigator.ActiveGroup);
        h.Host.StepSeconds(3.5f);
        Assert.False(notice.ActiveSelf);
        h.Scene.Input.SetPad(false, PadButtons.None, default);
        h.Host.Step(2);
        Assert.Equal(PadNotice.Disconnected, notice.Transform.Find("Text")!.Entity.GetComponent<UIText>()!.Text);
    }
}
