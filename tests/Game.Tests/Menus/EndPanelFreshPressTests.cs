using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Input;
using Riverline.Game.Screens;

namespace Riverline.Game.Tests.Menus;

/// <summary>
/// The victory and lose panels open in the middle of play: keys pressed or held while they open are the
/// player's run, jump and throw, and only presses begun once the panel stands count.
/// </summary>
public sealed class EndPanelFreshPressTests
{
    static GameHarness OpenWhilePlaying(string panel, out Entity shown)
    {
        var h = new GameHarness();
        h.Button(panel == "lose" ? "PlayNow" : "Mission1").Click();
        h.Host.StepSeconds(1.5f);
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
        h.Host.Step();
        return h;
    }

    static string? Focus(GameHarness h) => h.Game.Navigator.Focused?.Entity.Name;

    [Theory]
    // panel, the key tapped again and again while it opens, the button focused when it opens
    [InlineData("lose", Key.Right, "Continue")]
    [InlineData("lose", Key.Down, "Continue")]
    [InlineData("lose", Key.Enter, "Continue")]
    [InlineData("lose", Key.Escape, "Continue")]
    [InlineData("victory", Key.Left, "Next")]
    [InlineData("victory", Key.Space, "Next")]
    public void Keys_tapped_while_the_panel_opens_neither_move_nor_press(string panel, Key key, string first)
    {
        var h = OpenWhilePlaying(panel, out var shown);
        int level = h.Manager.Level;
        // Tapping as a player in a fire fight does, right up to the moment the frame stands.
        for (float t = 0; t < ScreensBuilder.EndPanelPressGuard - 0.05f; t += 0.1f)
        {
            h.Host.TapKey(key);
            h.Host.StepSeconds(0.05f);
        }
        h.Host.StepSeconds(0.1f);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(first, Focus(h));
        Assert.Equal(level, h.Manager.Level);
        Assert.False(h.Manager.PanelStart.ActiveSelf);
        Assert.False(h.Manager.PanelNoWifi.ActiveSelf);
    }

    [Fact]
    public void The_guard_lasts_at_least_half_a_second_and_until_the_frame_has_opened()
    {
        Assert.True(ScreensBuilder.EndPanelPressGuard >= ScreensBuilder.FreshPressMinimum);
        Assert.True(ScreensBuilder.EndPanelPressGuard >= ScreensBuilder.EndPanelOpenDelay + ScreensBuilder.EndPanelOpenSeconds);
        var h = OpenWhilePlaying("lose", out var shown);
        h.Host.StepSeconds(ScreensBuilder.EndPanelPressGuard - 0.1f);
        h.Host.TapKey(Key.Down);
        h.Host.Step();
        Assert.Equal("Continue", Focus(h));
        h.Host.StepSeconds(0.15f);
        Assert.Equal(Vector2.One, shown.Transform.GetChild(0).LocalScale);
        h.Host.TapKey(Key.Down);
        h.Host.Step();
        Assert.Equal("Retry", Focus(h));
    }

    [Fact]
    public void A_stick_still_pushed_from_play_moves_nothing_until_it_has_come_back()
    {
        var h = OpenWhilePlaying("lose", out _);
        var input = h.Scene.Input;
        input.SetPad(true, PadButtons.None, new Vector2(0, -1)); // crouching (down) as the hero died
        h.Host.StepSeconds(ScreensBuilder.EndPanelPressGuard + 0.3f);
        Assert.Equal("Continue", Focus(h));
        input.SetPad(true, PadButtons.None, Vector2.Zero);
        h.Host.Step();
        input.SetPad(true, PadButtons.None, new Vector2(0, -1));
        h.Host.Step();
        Assert.Equal("Retry", Focus(h));
    }

    [Theory]
    // panel, key pressed once it stands, whether it answers
    [InlineData("lose", Key.Space, false)]   // the jump key never spends the continue or leaves the mission
    [InlineData("lose", Key.Enter, true)]
    [InlineData("victory", Key.Space, true)] // the mission is already won: NEXT is no loss
    public void On_the_lose_panel_the_jump_key_never_confirms(string panel, Key key, bool answers)
    {
        var h = OpenWhilePlaying(panel, out var shown);
        h.Host.StepSeconds(ScreensBuilder.EndPanelPressGuard + 0.1f);
        int level = h.Manager.Level;
        h.Host.TapKey(key);
        h.Host.Step();
        bool answered = h.Manager.PanelNoWifi.ActiveSelf || h.Manager.Level != level || h.Manager.PanelStart.ActiveSelf;
        Assert.Equal(answers, answered);
    }

    [Fact]
    public void With_jump_bound_to_enter_space_confirms_the_lose_panel_instead()
    {
        var h = OpenWhilePlaying("lose", out _);
        h.Game.Bindings.BindKey(InputAction.Jump, 0, Key.Enter);
        h.Host.StepSeconds(ScreensBuilder.EndPanelPressGuard + 0.1f);
        h.Host.TapKey(Key.Enter);
        h.Host.Step();
        Assert.False(h.Manager.PanelNoWifi.ActiveSelf);
        h.Host.TapKey(Key.Space);
        h.Host.Step();
        Assert.True(h.Manager.PanelNoWifi.ActiveSelf); // continue pressed: no video here, the notice says so
    }
}
