using System.Numerics;

namespace Riverline.Engine;

/// <summary>
/// The root of a UI tree. It scales a reference resolution to the screen by the largest whole factor that
/// fits (pixel art stays crisp; the extra room goes to the canvas, whose edges are the window's edges),
/// and routes pointers: each touch goes to the topmost graphic under it that catches pointers, and from
/// there to the nearest handler on that entity or its parents.
/// </summary>
public sealed class Canvas : Component
{
    sealed class FingerState
    {
        public Entity? PressTarget, DragTarget, Hover, ClickTarget;
        public Vector2 PressPosition;
    }

    readonly Dictionary<int, FingerState> _fingers = new();
    readonly List<UIGraphic> _hitBuffer = new(64);
    readonly PointerEvent _event = new();

    public Vector2 ReferenceResolution { get; set; } = new(640, 360);
    /// <summary>Higher draws on top of lower canvases.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Screen size in pixels (from the input state).</summary>
    public Vector2 ScreenSize => Input.ScreenSize;
    /// <summary>The part of the screen free of notches and rounded corners, in pixels; the whole screen on the desktop.</summary>
    public Rect SafeArea { get; set; }


    /// <summary>
    /// Screen pixels per canvas unit: a whole number wherever the reference resolution fits at least once,
    /// so a window of 800 x 600 draws the UI at 1x on an 800 x 600 canvas rather than at 1.25x. A window
    /// smaller than the reference shrinks it by the ratio that fits.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var s = ScreenSize;
            if (s.X <= 0 || s.Y <= 0) return 1;
            float fit = MathF.Min(s.X / ReferenceResolution.X, s.Y / ReferenceResolution.Y);
            return fit >= 1 ? MathF.Floor(fit + 1e-4f) : fit;
        }
    }

    /// <summary>The canvas size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;
    public Rect ScreenSafeArea => SafeArea.Width > 0 ? SafeArea : new Rect(0, 0, ScreenSize.X, ScreenSize.Y);

    /// <summary>The topmost graphic that catches pointers at the screen point, if any.</summary>
    public Entity? HitTest(Vector2 screen)
    {
        var c = ScreenToCanvas(screen);
        Entity? top = null;
        HitTest(Entity, c, ref top);
        return top;
    }

    // Later siblings draw over earlier ones, and children over parents: the last hit in this walk is on top.
    static void HitTest(Entity e, Vector2 canvasPoint, ref Entity? top)
    {
        if (!e.ActiveInHierarchy) return;
        if (e.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return;
        var g = e.GetComponent<UIGraphic>();
        if (g != null && g.Enabled && g.RaycastTarget && e.GetComponent<UIElement>() is { } el && el.CanvasRect.Contains(canvasPoint))
            top = e;
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) HitTest(children[i].Entity, canvasPoint, ref top);
    }

    internal void RoutePointers(InputState input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (!_fingers.TryGetValue(t.FingerId, out var f)) _fingers[t.FingerId] = f = new FingerState();
            _event.FingerId = t.FingerId; _event.Position = t.Position; _event.Delta = t.DeltaPosition;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                {
                    var hit = HitTest(t.Position);
                    _event.Hit = hit; _event.PressPosition = f.PressPosition = t.Position;
                    f.Hover = Send<IPointerEnterHandler>(hit, static (h, e) => h.OnPointerEnter(e), _event);
                    f.PressTarget = Send<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e), _event);
                    f.ClickTarget = FindHandler<IPointerClickHandler>(hit);
                    f.DragTarget = FindHandler<IDragHandler>(hit);
                    break;
                }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                {
                    _event.PressPosition = f.PressPosition;
                    var hit = HitTest(t.Position);
                    _event.Hit = hit;
                    var hover = FindHandler<IPointerEnterHandler>(hit);
                    if (hover != f.Hover)
                    {
                        if (f.Hover != null && IsLive(f.Hover)) Send<IPointerExitHandler>(f.Hover, static (h, e) => h.OnPointerExit(e), _event);
                        f.Hover = hover == null ? null : Send<IPointerEnterHandler>(hover, static (h, e) => h.OnPointerEnter(e), _event);
                    }
                    if (t.Phase == TouchPhase.Moved && f.DragTarget != null && IsLive(f.DragTarget))
                        Send<IDragHandler>(f.DragTarget, static (h, e) => h.OnDrag(e), _event);
                    break;
                }
                default:
                {
                    _event.PressPosition = f.PressPosition;
                    var hit = HitTest(t.Position);
                    _event.Hit = hit;
                    if (f.PressTarget != null && IsLive(f.PressTarget)) Send<IPointerUpHandler>(f.PressTarget, static (h, e) => h.OnPointerUp(e), _event);
                    if (t.Phase == TouchPhase.Ended && f.ClickTarget != null && IsLive(f.ClickTarget) && FindHandler<IPointerClickHandler>(hit) == f.ClickTarget)
                        Send<IPointerClickHandler>(f.ClickTarget, static (h, e) => h.OnPointerClick(e), _event);
                    if (f.Hover != null && IsLive(f.Hover)) Send<IPointerExitHandler>(f.Hover, static (h, e) => h.OnPointerExit(e), _event);
                    _fingers.Remove(t.FingerId);
                    break;
                }
            }
        }
    }

    static bool IsLive(Entity e) => e.ActiveInHierarchy;

    /// <summary>The entity on the hit's parent chain that has a handler of that kind.</summary>
    static Entity? FindHandler<T>(Entity? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Entity.Components; // indexed, so holding a finger allocates nothing
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.Entity;
        }
        return null;
    }

    /// <summary>Calls every handler of that kind on the nearest entity that has one; returns that entity.</summary>
    static Entity? Send<T>(Entity? from, Action<T, PointerEvent> call, PointerEvent e) where T : class
    {
        var target = FindHandler<T>(from);
        if (target == null) return null;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled) call(h, e);
        return target;
    }
}
