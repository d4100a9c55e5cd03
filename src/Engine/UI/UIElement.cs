using System.Numerics;

namespace Riverline.Engine;

/// <summary>An axis-aligned rectangle: min corner and size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// The rectangle transform of a UI entity. Anchors place it in its parent's rectangle (0..1 each way),
/// the pivot is the point it scales about, the anchored position offsets the pivot from the anchors.
/// Canvas units have their origin at the bottom-left. The entity's local scale scales it about the pivot.
/// </summary>
public sealed class UIElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the anchors' span: the size itself when both anchors are equal.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);


    public UIElement? ParentElement => Transform.Parent?.Entity.GetComponent<UIElement>();
    public Canvas? Canvas => Entity.GetComponentInParent<Canvas>();

    /// <summary>The parent's rectangle in the parent's own (unscaled) space.</summary>
    Rect ParentRect
    {
        get
        {
            var p = ParentElement;
            if (p != null) return p.LocalRect;
            var canvas = GetComponent<Canvas>();
            return canvas != null ? new Rect(0, 0, canvas.Size.X, canvas.Size.Y) : new Rect(0, 0, 0, 0);
        }
    }

    /// <summary>This rectangle in its parent's space, before this element's own scale.</summary>
    public Rect LocalRect
    {
        get
        {
            if (GetComponent<Canvas>() is { } canvas) return new Rect(0, 0, canvas.Size.X, canvas.Size.Y);
            var pr = ParentRect;
            var span = (AnchorMax - AnchorMin) * pr.Size;
            var size = span + SizeDelta;
            var pivotPos = pr.Min + pr.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot) + AnchoredPosition;
            var min = pivotPos - size * Pivot;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in this element's own space.</summary>
    public Vector2 Size => LocalRect.Size;

    Vector2 PivotPoint { get { var r = LocalRect; return r.Min + r.Size * Pivot; } }

    /// <summary>Maps a point of this element's space to canvas units, applying every scale above it.</summary>
    public Vector2 ToCanvas(Vector2 p)
    {
        if (GetComponent<Canvas>() != null) return p;
        var pivot = PivotPoint;
        var q = pivot + (p - pivot) * Transform.LocalScale;
        var parent = ParentElement;
        return parent == null ? q : parent.ToCanvas(q);
    }

    /// <summary>Maps a canvas point into this element's space (the inverse of <see cref="ToCanvas"/>).</summary>
    public Vector2 FromCanvas(Vector2 c)
    {
        if (GetComponent<Canvas>() != null) return c;
        var parent = ParentElement;
        var q = parent == null ? c : parent.FromCanvas(c);
        var pivot = PivotPoint;
        var s = Transform.LocalScale;
        return pivot + new Vector2(s.X == 0 ? 0 : (q.X - pivot.X) / s.X, s.Y == 0 ? 0 : (q.Y - pivot.Y) / s.Y);
    }

    /// <summary>The drawn rectangle in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var r = LocalRect;
            var a = ToCanvas(r.Min); var b = ToCanvas(r.Max);
            var min = Vector2.Min(a, b); var max = Vector2.Max(a, b);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>
    /// Converts a screen point (pixels, origin bottom-left) into this rectangle's local point, measured
    /// from its pivot in its own units. False when there is no canvas.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var canvas = Canvas;
        if (canvas == null) { local = default; return false; }
        local = FromCanvas(canvas.ScreenToCanvas(screen)) - PivotPoint;
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var canvas = Canvas;
        return canvas != null && CanvasRect.Contains(canvas.ScreenToCanvas(screen));
    }
}
