using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Maps;

/// <summary>
/// How far a map's ground reaches: from the left end of its leftmost ground to the right end of its
/// rightmost, and down to the bottom of its lowest. Nothing that walks belongs outside it.
/// </summary>
public readonly record struct GroundExtent(float Left, float Right, float Bottom)
{
    /// <summary>No map loaded: everywhere is inside.</summary>
    public static GroundExtent None => new(float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity);

    public bool Known => !float.IsInfinity(Left);

    public static GroundExtent Of(IEnumerable<(Vector2 Min, Vector2 Max)> ground)
    {
        float left = float.PositiveInfinity, right = float.NegativeInfinity, bottom = float.PositiveInfinity;
        foreach (var (min, max) in ground)
        {
            left = MathF.Min(left, min.X);
            right = MathF.Max(right, max.X);
            bottom = MathF.Min(bottom, min.Y);
        }
        return float.IsInfinity(left) ? None : new GroundExtent(left, right, bottom);
    }

    public static GroundExtent Of(Entity map) => Of(CameraLimits.GroundBoxes(map));

    /// <summary>Beside the map's ends or under its lowest ground.</summary>
    public bool Outside(Vector2 p) => p.X < Left || p.X > Right || p.Y < Bottom;
}
