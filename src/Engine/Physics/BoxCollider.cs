/*
 * Box shape whose size changes go through Notify; its bounds are worked out in world space, its
 * point test in the entity's local space.
 */
using System.Numerics;

namespace Riverline.Engine;

public sealed class BoxCollider : Collider
{
    Vector2 _size = Vector2.One;
    /// <summary>Width and height in the entity's local space, before its scale.</summary>
    public Vector2 Size { get => _size; set { _size = value; Notify(); } }

    public override (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var half = _size * 0.5f * Vector2.Abs(Transform.LossyScale);
            var c = Transform.TransformPoint(Offset);
            float r = Transform.Rotation * MathF.PI / 180f;
            float cos = MathF.Abs(MathF.Cos(r)), sin = MathF.Abs(MathF.Sin(r));
            // Projects the rotated half extents onto the world axes: half (1, 0.5) at 90 degrees
            // gives (0.5, 1).
            var ext = new Vector2(half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
            return (c - ext, c + ext);
        }
    }

    public override bool ContainsPoint(Vector2 world)
    {
        // The inverse transform also removes the scale, so the unscaled size is compared, edges
        // included.
        var local = Transform.InverseTransformPoint(world) - Offset;
        return MathF.Abs(local.X) <= _size.X / 2 && MathF.Abs(local.Y) <= _size.Y / 2;
    }
}
