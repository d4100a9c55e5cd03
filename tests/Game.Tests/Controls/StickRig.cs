using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Controls;

namespace Riverline.Game.Tests.Controls;

/// <summary>
/// A stick on a 640 × 360 canvas shown on a 1280 × 720 screen (2 pixels a canvas unit): the stick listens on the
/// lower-left 300 × 200 units, its base (100 wide) rests at (100, 100), its knob is 40 wide, so the radius is 30.
/// Counts the three events.
/// </summary>
sealed class StickRig
{
    public readonly HeadlessHost Host = new();
    public readonly Canvas Canvas;
    public readonly JoytickControl Stick;
    public int Starts, Moves, Ends;

    public StickRig(JoytickMode mode, float? customRadius = null, bool firstFrame = true)
    {
        var scene = Host.Scene;
        var root = scene.CreateEntity("HUD");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<UIElement>();

        var area = scene.CreateEntity("JoytickControl", root.Transform);
        var rect = area.AddComponent<UIElement>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(300, 200);
        area.AddComponent<UIImage>();

        Stick = area.AddComponent<JoytickControl>();
        Stick.Joytick = Element(scene, area, "Joytick", 100);
        Stick.Thumb = Element(scene, area, "Thumb", 40);
        Stick.JoytickMode = mode;
        if (customRadius is { } r) { Stick.IsCustumnRadius = true; Stick.Radius = r; }
        Stick.OnStartMove += () => Starts++;
        Stick.OnMove += () => Moves++;
        Stick.OnEndMove += () => Ends++;
        if (firstFrame) Host.Step(); // first frame: radius and rest position
    }

    static UIElement Element(Scene scene, Entity parent, string name, float size)
    {
        var e = scene.CreateEntity(name, parent.Transform);
        var el = e.AddComponent<UIElement>();
        el.AnchorMin = el.AnchorMax = Vector2.Zero;
        el.AnchoredPosition = new Vector2(100, 100);
        el.SizeDelta = new Vector2(size, size);
        e.AddComponent<UIImage>().RaycastTarget = false;
        return el;
    }

    public Vector2 Base => Stick.Joytick.AnchoredPosition;
    public Vector2 Knob => Stick.Thumb.AnchoredPosition;

    /// <summary>Screen pixels of a canvas point (the screen is twice the canvas).</summary>
    public static Vector2 Screen(float x, float y) => new(x * 2, y * 2);

    public void TouchCanvas(float x, float y, int finger = 0) => Host.TouchAt(Screen(x, y), finger);

    public void ResetCounts() => Starts = Moves = Ends = 0;
}
