using System.Numerics;

namespace Riverline.Engine;

/// <summary>Internal link between a <see cref="Rigidbody"/> and its physics-engine body.</summary>
internal abstract class PhysicsBodyLink
{
    public abstract Vector2 GetVelocity();
    public abstract void SetVelocity(Vector2 v);
    public abstract float GetAngularVelocity();
    public abstract void SetAngularVelocity(float degreesPerSecond);
}

/// <summary>Internal link between a <see cref="Collider"/> and its physics-engine fixture.</summary>
internal abstract class PhysicsFixtureLink { }

/// <summary>
/// The 2D physics world over Aether.Physics2D: bodies and colliders follow their components, contacts are
/// delivered after each step, and casts and overlaps answer against layer masks.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly Scene _scene;
    internal PhysicsWorld(Scene scene) => _scene = scene;

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    internal void OnEntityActivationChanged(Entity e) { }
    internal void OnEntityDestroyed(Entity e) { }
    internal void OnBodyChanged(Rigidbody body) { }
    internal void OnColliderChanged(Collider collider) { }
    internal void Step(float dt) { }
    internal void DeliverContacts() { }

    /// <summary>Whether colliders on the two layers touch at all (both ways).</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide) => throw new NotImplementedException();

    public RaycastHit RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask = LayerMask.Everything) => throw new NotImplementedException();
    public RaycastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask = LayerMask.Everything) => throw new NotImplementedException();
    public RaycastHit BoxCast(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, int layerMask = LayerMask.Everything) => throw new NotImplementedException();
    public Collider? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything) => throw new NotImplementedException();
    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask = LayerMask.Everything) => throw new NotImplementedException();
    public Collider? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = LayerMask.Everything) => throw new NotImplementedException();
    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/>; returns how many.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything) => throw new NotImplementedException();
}
