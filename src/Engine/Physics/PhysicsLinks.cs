using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Riverline.Engine;

/// <summary>An Aether body and the entity pose it was last synchronised with.</summary>
internal sealed class BodyLink : PhysicsBodyLink
{
    public readonly Body Body;
    /// <summary>The component that owns the body; null for the static body of a collider without one.</summary>
    public readonly Rigidbody? Rigidbody;
    /// <summary>Set once the body has left the world; fixtures on it are gone.</summary>
    public bool Removed;
    // Pose of the entity as last written or read, to tell game moves (teleports) from our own writes.
    public Vector2 EntityPosition;
    public float EntityRotation;
    // Pose of the body as last synchronised, to skip writing back bodies that did not move.
    public AVector2 BodyPosition;
    public float BodyRotation;
    // Fixtures attached this step (counted while colliders are synchronised).
    public int FixtureCount;
    public int SolidCount;

    public BodyLink(Body body, Rigidbody? rigidbody)
    {
        Body = body;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public override Vector2 GetVelocity() { var v = Body.LinearVelocity; return new Vector2(v.X, v.Y); }
    public override void SetVelocity(Vector2 v) { if (Body.BodyType != BodyType.Static) Body.LinearVelocity = new AVector2(v.X, v.Y); }
    public override float GetAngularVelocity() => Body.AngularVelocity * PhysicsWorld.RadToDeg;
    public override void SetAngularVelocity(float degreesPerSecond) { if (Body.BodyType != BodyType.Static) Body.AngularVelocity = degreesPerSecond * PhysicsWorld.DegToRad; }

    public void RecordPose(Transform t)
    {
        EntityPosition = t.Position;
        EntityRotation = t.Rotation;
        BodyPosition = Body.Position;
        BodyRotation = Body.Rotation;
    }
}

/// <summary>
/// A collider's shape in its body's space: centre, half extents (or radius, 0) and rotation in degrees.
/// A change rebuilds the fixture; a symmetric shape turning around with its entity's flip stays the same.
/// </summary>
internal readonly record struct GeometryKey(Vector2 Center, Vector2 Half, float Angle);

/// <summary>An Aether fixture and the collider's shape in its body's local space.</summary>
internal sealed class FixtureLink : PhysicsFixtureLink
{
    public Fixture? Fixture;
    /// <summary>The body the fixture is on.</summary>
    public BodyLink? Host;
    /// <summary>The collider's own static body, when no rigidbody carries it (kept for reuse across despawns).</summary>
    public BodyLink? OwnBody;
    public GeometryKey Key;
    public bool HasKey;
    /// <summary>What the key was made from when the collider sits on its body's own entity: its values and the scale.</summary>
    public int KeyShapeVersion = -1;
    public Vector2 KeyScale;
    /// <summary>Filtered out (collider disabled or its rigidbody disabled): no contacts, no query hits.</summary>
    public bool Disabled = true;

    // The collider's rigidbody as last looked up, good while the scene's hierarchy changes stay at that count.
    public Rigidbody? AttachedBody;
    public int AttachedBodyHierarchy = -1;

    /// <summary>
    /// A static collider fully synchronised and unchanged since: its transform and parents older than
    /// <see cref="SettledAt"/>, its layer and the layer table as they were. The world skips it until one changes.
    /// </summary>
    public bool Settled;
    public long SettledAt;
    public int SettledLayer;
    public int SettledLayerTable;

    // Shape in body space: four corners counter-clockwise, or a circle.
    public bool IsCircle;
    public readonly Vector2[] Corners = new Vector2[4];
    public Vector2 Center;
    public float Radius;
    /// <summary>Rotation of the shape relative to its body, degrees (one-way platforms face its up).</summary>
    public float Angle;
}
