/*
 * Circle shape that stays round under uneven scale: the bounds settle one world radius, and the
 * point test reads centre and radius back from them.
 */
using System.Numerics;

namespace Riverline.Engine;

public sealed class CircleCollider : Collider
{
    float _radius = 0.5f;
    /// <summary>Radius in the entity's local space; the larger of the scale's axes scales it.</summary>
    public float Radius { get => _radius; set { _radius = value; Notify(); } }

    public override (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var s = Transform.LossyScale;
            // Abs makes a flipped axis count by its size: radius 0.5 at scale (-2, 1) gives 1.
            float r = _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            var c = Transform.TransformPoint(Offset);
            return (c - new Vector2(r), c + new Vector2(r));
        }
    }

    public override bool ContainsPoint(Vector2 world)
    {
        var (min, max) = WorldBounds;
        var c = (min + max) / 2; float r = (max.X - min.X) / 2;
        return Vector2.DistanceSquared(world, c) <= r * r;
    }
}
