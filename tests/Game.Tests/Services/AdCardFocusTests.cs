/*
 * Follows the navigator's focus frame through the life of one full-screen card opened by the pause
 * button. The frame is hidden while the card counts down, surrounds the close button once that
 * shows, and returns to Resume on the pause panel after Enter closes the card. The local ad
 * provider supplies the card, so no network takes part.
 */
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Tests.Services;

/// <summary>A keyboard or pad player sees what Enter and pad A press on a full-screen card: the white frame round CLOSE.</summary>
public sealed class AdCardFocusTests
{
    [Fact]
    public void The_focus_frame_marks_close_once_it_shows_and_goes_back_to_the_panel_after()
    {
        var settings = SettingsStore.InMemory();
        // The short load delay has the card ready before Pause is clicked; without a loaded card
        // the pause panel would come up with nothing to close.
        settings.SetInt(LocalAdSettings.LoadDelayKey, 100);
        var h = new GameHarness(settings: settings, adsAndAnalytics: new GameServicesChoice(LocalAds: true, LocalAnalytics: false));
        h.Host.StepSeconds(0.5f);
        h.Click("Mission1");
        h.Host.StepSeconds(1.5f);
        h.Click("Pause");
        h.Host.Step(2);
        var screens = ((LocalAdSdk)h.Game.Api.Admob!.Sdk).Screens!;
        var frame = h.Game.Navigator.Frame!;
        Assert.True(screens.CardShowing);
        Assert.Null(screens.CloseButtonShown);
        Assert.False(frame.Entity.ActiveInHierarchy); // nothing to press yet

        // The extra 0.1 s takes the clock past the end of the countdown, so the check does not
        // hang on the exact frame.
        h.Host.StepSeconds(LocalAd.FullCloseAfter + 0.1f);
        var close = screens.CloseButtonShown;
        Assert.NotNull(close);
        Assert.True(frame.Entity.ActiveInHierarchy);
        // Testing the button's centre rather than equal rectangles leaves the frame free to have a
        // margin.
        Assert.True(frame.CanvasRect.Contains(close!.GetComponent<UIElement>()!.CanvasRect.Center));
        // Drawn over the card, not under it.
        Assert.True(frame.Entity.Transform.SiblingIndex > screens.CardEntity!.Transform.SiblingIndex);

        h.Host.TapKey(Key.Enter);
        h.Host.Step(2);
        Assert.False(screens.CardShowing);
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Assert.Equal("Resume", h.Game.Navigator.Focused!.Entity.Name);
        Assert.True(frame.CanvasRect.Contains(h.Button("Resume").GetComponent<UIElement>()!.CanvasRect.Center));
    }
}
