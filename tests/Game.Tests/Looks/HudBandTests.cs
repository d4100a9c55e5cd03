/*
 * Starts a mission through the harness, resizes the screen and compares canvas rectangles read
 * from the live HUD. Canvas Y grows upward here, so the band touches the top when its Y plus its
 * height equals the canvas height.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Screens;
using Riverline.Game.Tests.Flow;

namespace Riverline.Game.Tests.Looks;

/// <summary>The HUD's counters and pause button sit on a translucent band across the top, drawn under them.</summary>
public sealed class HudBandTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_band_spans_the_top_behind_the_counters_and_the_pause_button(int width, int height)
    {
        var h = GameHarness.Playing();
        h.Scene.Input.ScreenSize = new Vector2(width, height);
        // The rectangles below are read only after frames have run at the new size.
        h.Host.Step(2);
        var band = h.Game.Hud.Transform.Find("TopBand")!;
        var rect = band.Entity.GetComponent<UIElement>()!.CanvasRect;
        var canvas = h.Game.Canvas.Size;
        Assert.Equal(0, rect.X, 2);
        Assert.Equal(canvas.X, rect.Width, 2);
        Assert.Equal(canvas.Y, rect.Y + rect.Height, 2);
        foreach (var name in new[] { "Pause" })
        {
            // With Y as the bottom edge, a button whose Y is not below the band's lies behind it.
            var r = h.Button(name).GetComponent<UIElement>()!.CanvasRect;
            Assert.True(r.Y >= rect.Y, $"{name} hangs below the band");
        }
        var counters = h.Game.Hud.Transform.FindDeep("HeroCounters")!.Entity.GetComponent<UIElement>()!.CanvasRect;
        Assert.True(counters.Y >= rect.Y, "the counters hang below the band");
        // Drawn first, see-through, and no catcher of clicks.
        Assert.Equal(0, band.SiblingIndex);
        // The alpha range keeps the band visible yet see-through.
        var image = band.Entity.GetComponent<UIImage>()!;
        Assert.InRange(image.Color.A, 0.2f, 0.5f);
        Assert.False(image.RaycastTarget);
    }
}
