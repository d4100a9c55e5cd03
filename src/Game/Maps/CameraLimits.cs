using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Maps;

/// <summary>
/// Where the view's centre may go on a map so that the view never shows past the map's ground: from the
/// left end of the leftmost ground to the right end of the rightmost, and never below the lowest ground's
/// bottom. Above the ground is sky, so there is no upper limit. The rig clamps to these limits and the map
/// check measures the camera path against them, both with the same view size.
/// </summary>
public readonly record struct CameraLimits(float MinX, float MaxX, float MinY)
{
    /// <summary>Half the view's height and width in world units (an orthographic size of 2 at 16:9).</summary>
    public const float ViewHalfHeight = 2f, ViewHalfWidth = ViewHalfHeight * 16f / 9f;

    /// <summary>No limits: the rig before any map is loaded.</summary>
    public static CameraLimits None => new(float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity);

    /// <summary>The limits for ground boxes (min and max corners) and a view of the given half size.</summary>
    public static CameraLimits Of(IEnumerable<(Vector2 Min, Vector2 Max)> ground, float halfWidth = ViewHalfWidth, float halfHeight = ViewHalfHeight)
    {
        float left = float.PositiveInfinity, right = float.NegativeInfinity, bottom = float.PositiveInfinity;
        foreach (var (min, max) in ground)
        {
            left = MathF.Min(left, min.X);
            right = MathF.Max(right, max.X);
            bottom = MathF.Min(bottom, min.Y);
        }
        return float.IsInfinity(left) ? None : new CameraLimits(left + halfWidth, right - halfWidth, bottom + halfHeight);
    }

    public static CameraLimits Of(MissionMap map) => Of(map.Ground.Select(g => (g.Min, g.Max)));

    /// <summary>The limits for the ground boxes of a built map entity ("Physics/Ground").</summary>
    public static CameraLimits Of(Entity map) => Of(GroundBoxes(map));

    /// <summary>The ground boxes (min and max corners) of a built map entity ("Physics/Ground").</summary>
    public static List<(Vector2 Min, Vector2 Max)> GroundBoxes(Entity map)
    {
        var boxes = new List<(Vector2, Vector2)>();
        var ground = map.Transform.Find("Physics/Ground");
        if (ground == null) return boxes;
        for (int i = 0; i < ground.ChildCount; i++)
        {
            var child = ground.GetChild(i);
            if (child.Entity.GetComponent<BoxCollider>() is not { } box) continue;
            var centre = child.Position + box.Offset;
            boxes.Add((centre - box.Size / 2, centre + box.Size / 2));
        }
        return boxes;
    }

    /// <summary>The bottom of the map's lowest ground (for limits built with the usual view size).</summary>
    public float LowestGround => MinY - ViewHalfHeight;

    /// <summary>The map is at least a view wide, so some centre shows only ground.</summary>
    public bool Fits => MinX <= MaxX + 1e-4f;

    /// <summary>The nearest allowed centre; a map narrower than a view is shown centred.</summary>
    public Vector2 Clamp(Vector2 centre) =>
        new(Fits ? Math.Clamp(centre.X, MinX, MathF.Max(MinX, MaxX)) : (MinX + MaxX) / 2, MathF.Max(centre.Y, MinY));
}
