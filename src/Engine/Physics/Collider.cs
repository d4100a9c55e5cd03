using System.Numerics;

namespace Riverline.Engine;

/// <summary>
/// A shape that touches others. A trigger only reports contacts; a solid one also pushes. The collider's
/// body is the <see cref="Rigidbody"/> on its entity or the nearest parent; without one it is static.
/// Contacts carry the other collider, whose entity's tag tells what it is.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsFixtureLink? Link;
    internal bool Registered;
    /// <summary>Identity of the collider in contact pairs.</summary>
    internal int Id;
    /// <summary>How many contact pairs the collider is in, so despawning a lone collider skips the pair scan.</summary>
    internal int PairCount;
    Vector2 _offset;
    bool _isTrigger;

    /// <summary>Centre of the shape in the entity's local space (scaled and flipped with the entity).</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; Notify(); } }
    /// <summary>A trigger reports overlaps (OnTriggerBegin/Stay/End) and pushes nothing.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Notify(); } }
    /// <summary>Platforms the hero can jump up through and stand on: solid only for bodies above the top surface that are not moving up.</summary>
    public bool OneWay { get; set; }

    // Settable before the component is attached (object initialisers), when there is no scene yet.
    private protected void Notify() { if (Entity != null) Physics.OnColliderChanged(this); }


    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Entity.GetComponentInParent<Rigidbody>();

    protected internal override void OnActivated() => Physics.OnColliderChanged(this);
    protected internal override void OnDeactivated() => Physics.OnColliderChanged(this);

    /// <summary>The shape's world bounds (ignoring rotation for boxes is not allowed: rotated boxes are exact).</summary>
    public abstract (Vector2 Min, Vector2 Max) WorldBounds { get; }
    /// <summary>True when the world point lies inside the shape.</summary>
    public abstract bool ContainsPoint(Vector2 world);
}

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
            var ext = new Vector2(half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
            return (c - ext, c + ext);
        }
    }

    public override bool ContainsPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world) - Offset;
        return MathF.Abs(local.X) <= _size.X / 2 && MathF.Abs(local.Y) <= _size.Y / 2;
    }
}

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
