using System.Numerics;

namespace Riverline.Engine;

/// <summary>
/// A physics body moved by the world: velocity, gravity scale, forces and torque. Colliders on this entity and
/// on its children move with it. Units are world units (45 px), seconds and degrees; speed is capped at
/// 100 units/s (2 units per 0.02 s step) by the physics engine.
/// </summary>
public sealed class Rigidbody : Component
{
    internal PhysicsBodyLink? Link;
    internal bool Registered;
    Vector2 _velocity;
    float _angularVelocity;
    BodyKind _kind = BodyKind.Dynamic;
    Vector2 _pendingForce;
    float _pendingTorque;

    /// <summary>Dynamic bodies fall and are pushed; kinematic ones move only by velocity or transform; static ones stay.</summary>
    public BodyKind Kind { get => _kind; set { _kind = value; Notify(); } }
    /// <summary>1 falls normally, 0 floats, 2 falls twice as fast.</summary>
    public float GravityScale { get; set; } = 1f;
    /// <summary>Keeps the body upright (actors); off lets it spin (debris, rolling things).</summary>
    public bool FixedRotation { get; set; } = true;
    public float Mass { get; set; } = 1f;
    /// <summary>Fast bodies that must not pass through thin walls (continuous collision against static colliders).</summary>
    public bool IsBullet { get; set; }
    /// <summary>Friction against static colliders; 0 (the default) lets actors slide along walls instead of sticking.</summary>
    public float Friction { get; set; }
    public float LinearDamping { get; set; }
    /// <summary>
    /// Lets the body sleep when it rests. Off by default: a sleeping body misses triggers moved onto it
    /// (the activation zone following the camera), so only debris that nothing looks for should sleep.
    /// </summary>
    public bool AllowSleep { get; set; }


    public Vector2 Velocity
    {
        get => Link?.GetVelocity() ?? _velocity;
        set { _velocity = value; Link?.SetVelocity(value); }
    }

    /// <summary>Degrees per second about z.</summary>
    public float AngularVelocity
    {
        get => Link?.GetAngularVelocity() ?? _angularVelocity;
        set { _angularVelocity = value; Link?.SetAngularVelocity(value); }
    }

    /// <summary>A force applied over the next physics step only.</summary>
    public void AddForce(Vector2 force) => _pendingForce += force;

    /// <summary>A velocity change now (an impulse divided by mass).</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-4f);

    /// <summary>A torque applied over the next physics step only.</summary>
    public void AddTorque(float torque) => _pendingTorque += torque;

    internal (Vector2 Force, float Torque) TakePending()
    {
        var r = (_pendingForce, _pendingTorque);
        _pendingForce = Vector2.Zero; _pendingTorque = 0;
        return r;
    }

    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;

    /// <summary>A despawned body comes back at rest.</summary>
    internal void ResetMotion()
    {
        _velocity = Vector2.Zero; _angularVelocity = 0;
        _pendingForce = Vector2.Zero; _pendingTorque = 0;
    }

    // Settable before the component is attached (object initialisers), when there is no scene yet.
    void Notify() { if (Entity != null) Physics.OnBodyChanged(this); }

    protected internal override void OnActivated() => Physics.OnBodyChanged(this);
    protected internal override void OnDeactivated() => Physics.OnBodyChanged(this);
}
