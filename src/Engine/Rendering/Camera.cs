using System.Numerics;

namespace Riverline.Engine;

/// <summary>The orthographic camera: its half-height is <see cref="OrthographicSize"/>; the view is <see cref="Aspect"/> wide.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 2f;
    public float Aspect { get; set; } = 16f / 9f;
    /// <summary>Size of the world render target in pixels.</summary>
    public int PixelWidth { get; set; } = 320;
    public int PixelHeight { get; set; } = 180;
    public Color BackgroundColor { get; set; } = new(0.35f, 0.55f, 0.65f);


    public float HalfWidth => OrthographicSize * Aspect;
    public float PixelsPerUnit => PixelHeight / (OrthographicSize * 2);

    /// <summary>Viewport coordinates: (0,0) bottom-left of the view, (1,1) top-right.</summary>
    public Vector2 WorldToViewport(Vector2 world)
    {
        var c = Transform.Position;
        return new Vector2((world.X - (c.X - HalfWidth)) / (2 * HalfWidth), (world.Y - (c.Y - OrthographicSize)) / (2 * OrthographicSize));
    }

    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var c = Transform.Position;
        return new Vector2(c.X - HalfWidth + viewport.X * 2 * HalfWidth, c.Y - OrthographicSize + viewport.Y * 2 * OrthographicSize);
    }

    /// <summary>True when the point lies strictly outside the view (on the edge counts as inside).</summary>
    public bool IsOutsideView(Vector2 world)
    {
        var v = WorldToViewport(world);
        return v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1;
    }

    public (Vector2 Min, Vector2 Max) ViewRect
    {
        get
        {
            var c = Transform.Position;
            var half = new Vector2(HalfWidth, OrthographicSize);
            return (c - half, c + half);
        }
    }
}
