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
    /// <summary>The contact pair this collider was last seen touching in (may have ended since: check before use).</summary>
    internal PhysicsWorld.ContactPair? LastPair;
    /// <summary>Bumped by every change of the shape's own values, so the world rebuilds its key only then.</summary>
    internal int ShapeVersion;
    Vector2 _offset;
    bool _isTrigger;

    /// <summary>Centre of the shape in the entity's local space (scaled and flipped with the entity).</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; Notify(); } }
    /// <summary>A trigger reports overlaps (OnTriggerBegin/Stay/End) and pushes nothing.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Notify(); } }
    /// <summary>Platforms the hero can jump up through and stand on: solid only for bodies above the top surface that are not moving up.</summary>
    public bool OneWay { get; set; }

    // Settable before the component is attached (object initialisers), when there is no scene yet.
    private protected void Notify()
    {
        ShapeVersion++;
        if (Entity != null) Physics.OnColliderChanged(this);
    }


    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Entity.GetComponentInParent<Rigidbody>();

    protected internal override void OnActivated() => Physics.OnColliderChanged(this);
    protected internal override void OnDeactivated() => Physics.OnColliderChanged(this);

    /// <summary>The shape's world bounds (ignoring rotation for boxes is not allowed: rotated boxes are exact).</summary>
    public abstract (Vector2 Min, Vector2 Max) WorldBounds { get; }
    /// <summary>True when the world point lies inside the shape.</summary>
    public abstract bool ContainsPoint(Vector2 world);
}
