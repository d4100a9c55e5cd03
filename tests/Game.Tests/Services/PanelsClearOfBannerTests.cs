/*
 * Lays out the real game scene with local ads on and compares canvas rectangles. Each case steps
 * the harness until the banner has had time to load, lets Open click its way to the named panel,
 * then steps again before measuring. Panels that belong to a running mission go through Play
 * first. Canvas Y grows upwards, so a rectangle's Y is its bottom edge.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Tests.Services;

/// <summary>
/// The banner along the bottom and the panels shown with it, on the lowest canvas the game draws (1280x720 at
/// twice the size): each panel's frame stays above the strip and its ribbon inside the window.
/// </summary>
public sealed class PanelsClearOfBannerTests
{
    [Theory]
    [InlineData("options", 1280, 720)]
    [InlineData("controls", 1280, 720)]
    [InlineData("help", 1280, 720)]
    [InlineData("pause", 1280, 720)]
    [InlineData("pause-options", 1280, 720)]
    [InlineData("victory", 1280, 720)]
    [InlineData("options", 1920, 1080)]
    [InlineData("controls", 800, 600)]
    public void The_frame_sits_above_the_banner_and_its_ribbon_inside_the_window(string panel, int width, int height)
    {
        var settings = SettingsStore.InMemory();
        // Stored before the harness is built, so the delay is in place when the ads start and the
        // half-second step below covers it.
        settings.SetInt(LocalAdSettings.LoadDelayKey, 100);
        var h = new GameHarness(settings: settings, adsAndAnalytics: new GameServicesChoice(LocalAds: true, LocalAnalytics: false));
        h.Scene.Input.ScreenSize = new Vector2(width, height);
        h.Host.StepSeconds(0.5f);
        var shown = Open(h, panel);
        h.Host.StepSeconds(0.8f); // pop-in tweens end, the banner is up
        var screens = ((LocalAdSdk)h.Game.Api.Admob!.Sdk).Screens!;
        Assert.True(screens.BannerShowing, $"the banner shows with the {panel} panel");
        Assert.True(shown.ActiveInHierarchy);

        // These rectangles are in canvas units, not window pixels, so the top edge is compared
        // with Canvas.Size and not with the height passed in.
        var banner = screens.BannerEntity!.GetComponent<UIElement>()!.CanvasRect;
        var frame = shown.Transform.Find("Frame")!.Entity.GetComponent<UIElement>()!.CanvasRect;
        // A panel without a ribbon gives null here, and the ribbon check is then skipped.
        var ribbon = shown.Transform.Find("Frame")!.Find("Ribbon")?.Entity.GetComponent<UIElement>()!.CanvasRect;
        var canvas = h.Game.Canvas.Size;
        // Touching is allowed: over a banner at Y 0 with height 50, a frame at Y 50 passes and one
        // at 49 fails.
        Assert.True(frame.Y >= banner.Y + banner.Height, $"{panel} at {width}x{height}: frame {frame} runs under the banner {banner}");
        Assert.True(frame.Y + frame.Height <= canvas.Y, $"{panel} at {width}x{height}: frame {frame} runs off the top ({canvas.Y})");
        if (ribbon is { } r)
            Assert.True(r.Y + r.Height <= canvas.Y, $"{panel} at {width}x{height}: ribbon {r} runs off the top ({canvas.Y})");
    }

    /// <summary>
    /// Reaches a panel by the clicks a player would make and returns its entity. An unknown name
    /// throws, so a misspelt case fails instead of measuring the wrong panel.
    /// </summary>
    static Entity Open(GameHarness h, string panel)
    {
        var m = h.Manager;
        switch (panel)
        {
            case "options": h.Click("Options"); return m.PanelOptions!;
            case "help": h.Click("Help"); return m.PanelClose;
            case "controls":
                h.Click("Options");
                // One frame passes between the clicks so that the options panel is up before its
                // own button is clicked.
                h.Host.Step();
                h.Click("OptionsControls");
                return m.PanelControls!;
            case "victory":
                Play(h);
                m.Victory();
                return m.PanelVictory;
            case "pause" or "pause-options":
                Play(h);
                h.Click("Pause");
                // The full-screen card comes first; it closes once its countdown ends.
                h.Host.StepSeconds(LocalAd.FullCloseAfter + 0.1f);
                h.Host.TapKey(Key.Enter);
                h.Host.Step(2);
                // Confirms that the card is gone and the pause panel is up before anything is
                // measured or clicked on it.
                Assert.True(m.PanelPause.ActiveSelf);
                if (panel == "pause") return m.PanelPause;
                h.Click("PauseOptions");
                return m.PanelOptions!;
            default: throw new ArgumentException(panel);
        }
    }

    /// <summary>
    /// Starts the first mission and gives it a second and a half of game time to get going.
    /// </summary>
    static void Play(GameHarness h)
    {
        h.Click("Mission1");
        h.Host.StepSeconds(1.5f);
    }
}
