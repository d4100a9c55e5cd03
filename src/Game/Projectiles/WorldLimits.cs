using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Projectiles;

/// <summary>
/// Where the fight ends for things that fly on their own: far enough beyond the view on any side that they
/// can no longer matter. A missile or a bomb past it (over a pit with no death zone, or left behind by the
/// view) is cleared instead of flying or falling for ever.
/// </summary>
public static class WorldLimits
{
    /// <summary>How far beyond the view's edges, in world units.</summary>
    public const float Margin = 4f;

    /// <summary>More than <paramref name="margin"/> beyond the view on any side.</summary>
    public static bool LeftTheWorld(Camera cam, Vector2 p, float margin = Margin)
    {
        var c = cam.Transform.Position;
        float h = cam.OrthographicSize + margin, w = cam.OrthographicSize * cam.Aspect + margin;
        return p.Y > c.Y + h || p.Y < c.Y - h || p.X > c.X + w || p.X < c.X - w;
    }

    /// <summary>More than <paramref name="margin"/> above or below the view, wherever it is sideways.</summary>
    public static bool OverOrUnder(Camera cam, Vector2 p, float margin = Margin)
    {
        float c = cam.Transform.Position.Y, h = cam.OrthographicSize + margin;
        return p.Y > c + h || p.Y < c - h;
    }
}
