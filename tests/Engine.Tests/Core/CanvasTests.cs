/*
 * Checks how a canvas scales to the screen, how elements are laid out inside it, and which element
 * receives the pointer. The helpers build a headless host with one canvas, then buttons that log
 * their pointer calls in order, so a test can compare the whole sequence. On the default 1280x720
 * screen the canvas measures 640x360 units at a factor of 2, and the pixel positions used in the
 * tests rest on that.
 */
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Core;

public class CanvasTests
{
    sealed class Clicks : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
        public void OnDrag(PointerEvent e) => Events.Add("drag");
    }

    static (HeadlessHost host, Canvas canvas) MakeCanvas(float screenW = 1280, float screenH = 720)
    {
        var host = new HeadlessHost();
        host.Scene.Input.ScreenSize = new Vector2(screenW, screenH);
        var root = host.Scene.CreateEntity("canvas");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<UIElement>();
        return (host, canvas);
    }

    /// <summary>
    /// Anchors and pivot keep their defaults, which place pos relative to the parent's centre.
    /// Creation order matters: of two overlapping siblings, the later one is hit first.
    /// </summary>
    static (Entity e, Clicks clicks) Button(Scene scene, Canvas canvas, string name, Vector2 pos, Vector2 size, Transform? parent = null)
    {
        var e = scene.CreateEntity(name, parent ?? canvas.Transform);
        var el = e.AddComponent<UIElement>();
        el.AnchoredPosition = pos;
        el.SizeDelta = size;
        e.AddComponent<UIImage>();
        return (e, e.AddComponent<Clicks>());
    }

    /// <summary>
    /// The expected factor is the smaller of width/640 and height/360, rounded down once it exceeds
    /// 1. For 1000x700 that is min(1.56, 1.94), so 1. For 320x180 the ratio 0.5 is kept, as
    /// rounding it down would give 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2f)]
    [InlineData(640, 360, 1f)]
    [InlineData(1920, 720, 2f)] // wide screen: height decides
    [InlineData(800, 600, 1f)] // whole factors only: 1.25 would blur the pixel art
    [InlineData(1000, 700, 1f)]
    [InlineData(1920, 1080, 3f)]
    [InlineData(2560, 1440, 4f)]
    [InlineData(320, 180, 0.5f)] // smaller than the reference: shrink to fit
    public void Scale_factor_fits_the_reference_resolution(float w, float h, float expected)
    {
        var (_, canvas) = MakeCanvas(w, h);
        Assert.Equal(expected, canvas.ScaleFactor);
    }

    [Fact]
    public void Screen_point_to_local_point_of_a_scaled_rectangle()
    {
        var (host, canvas) = MakeCanvas();
        var (e, _) = Button(host.Scene, canvas, "stick", new Vector2(-200, -100), new Vector2(100, 100));
        e.Transform.LocalScale = new Vector2(2, 2);
        // Centre of the canvas (320,180) plus (-200,-100) is the pivot; screen is 2x the canvas.
        var pivotScreen = new Vector2(120, 80) * 2;
        Assert.True(e.GetComponent<UIElement>()!.ScreenPointToLocalPoint(pivotScreen + new Vector2(40, -20), out var local));
        // 40 screen px = 20 canvas units = 10 local units under a scale of 2.
        Assert.Equal(new Vector2(10, -5), local, new Vector2Comparer());
    }

    /// <summary>
    /// Both anchors lie on the parent's top edge, so the width is 640 - 20 = 620 and the height is
    /// 0 + 40. The pivot at top centre puts the rectangle at x 10 to 630 and y 320 to 360, with y
    /// growing upwards.
    /// </summary>
    [Fact]
    public void Anchors_stretch_with_the_parent()
    {
        var (host, canvas) = MakeCanvas();
        var e = host.Scene.CreateEntity("bar", canvas.Transform);
        var el = e.AddComponent<UIElement>();
        el.AnchorMin = new Vector2(0, 1);
        el.AnchorMax = new Vector2(1, 1);
        el.Pivot = new Vector2(0.5f, 1);
        el.SizeDelta = new Vector2(-20, 40);
        Assert.Equal(new Rect(10, 320, 620, 40), el.CanvasRect);
    }

    [Fact]
    public void Pointer_goes_to_the_topmost_element_and_clicks_on_release_over_it()
    {
        var (host, canvas) = MakeCanvas();
        var (_, below) = Button(host.Scene, canvas, "below", Vector2.Zero, new Vector2(200, 200));
        var (_, above) = Button(host.Scene, canvas, "above", Vector2.Zero, new Vector2(50, 50));
        host.Tap(new Vector2(640, 360));
        Assert.Equal(new[] { "down", "up", "click" }, above.Events);
        Assert.Empty(below.Events);
        // 150 pixels are 75 canvas units from the centre: outside the upper button's half width of
        // 25, inside the lower one's 100.
        host.Tap(new Vector2(640 + 150, 360));
        Assert.Equal(new[] { "down", "up", "click" }, below.Events);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_drags_follow_the_pressed_element()
    {
        var (host, canvas) = MakeCanvas();
        var (_, b) = Button(host.Scene, canvas, "b", Vector2.Zero, new Vector2(50, 50));
        host.TouchAt(new Vector2(640, 360));
        // Steps between the touches let the host process press, move and release in separate
        // frames.
        host.Step();
        host.TouchAt(new Vector2(1000, 100));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(new[] { "down", "drag", "up" }, b.Events);
    }

    /// <summary>
    /// The icon has an image but no handler, so the tap has to travel up to the panel that has one.
    /// </summary>
    [Fact]
    public void Hidden_elements_and_children_of_a_parent_handler_route_as_expected()
    {
        var (host, canvas) = MakeCanvas();
        var (panel, panelClicks) = Button(host.Scene, canvas, "panel", Vector2.Zero, new Vector2(300, 300));
        var icon = host.Scene.CreateEntity("icon", panel.Transform);
        icon.AddComponent<UIElement>().SizeDelta = new Vector2(20, 20);
        icon.AddComponent<UIImage>();
        host.Tap(new Vector2(640, 360)); // hits the icon, handled by its parent
        Assert.Contains("click", panelClicks.Events);
        panel.SetActive(false);
        // Drops the events of the first tap, which would otherwise hide whether the second one
        // arrived.
        panelClicks.Events.Clear();
        host.Tap(new Vector2(640, 360));
        Assert.Empty(panelClicks.Events);
    }
}
