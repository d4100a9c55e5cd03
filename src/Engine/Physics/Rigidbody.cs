using System.Numerics;

namespace Riverline.Engine;

/// <summary>A physics body moved by the world: velocity, gravity scale, forces and torque.</summary>
public sealed class Rigidbody : Component
{
    internal PhysicsBodyLink? Link;
    Vector2 _velocity;
    float _angularVelocity;
    BodyKind _kind = BodyKind.Dynamic;
    bool _fixedRotation = true;
    Vector2 _pendingForce;
    float _pendingTorque;

    public BodyKind Kind { get => _kind; set { _kind = value; Physics.OnBodyChanged(this); } }
    /// <summary>1 falls normally, 0 floats, 2 falls twice as fast.</summary>
    public float GravityScale { get; set; } = 1f;
    /// <summary>Keeps the body upright (actors); off lets it spin (debris, rolling things).</summary>
    public bool FixedRotation { get => _fixedRotation; set { _fixedRotation = value; Physics.OnBodyChanged(this); } }
    public float Mass { get; set; } = 1f;
    /// <summary>Fast bodies that must not pass through thin walls.</summary>
    public bool IsBullet { get; set; }
    public float Friction { get; set; }
    public float LinearDamping { get; set; }

    internal override bool WantsUpdates => false;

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

    public void AddTorque(float torque) => _pendingTorque += torque;

    internal (Vector2 Force, float Torque) TakePending()
    {
        var r = (_pendingForce, _pendingTorque);
        _pendingForce = Vector2.Zero; _pendingTorque = 0;
        return r;
    }

    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;

    protected internal override void OnActivated() => Physics.OnBodyChanged(this);
    protected internal override void OnDeactivated() => Physics.OnBodyChanged(this);
}
