using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Projectiles;

/// <summary>
/// Gives a thrown grenade its hop on hard ground: a fast landing sends it up again with part of its speed,
/// a slow one lets it lie and roll out.
/// </summary>
public sealed class GrenadeBounce : Component
{
    #region Authored settings: wired by DropsBuilder, not changed by play

    /// <summary>Share of the downward speed that comes back up.</summary>
    public float Restitution = 0.25f;
    /// <summary>Share of the sideways speed kept through a bounce.</summary>
    public float Keep = 0.7f;
    /// <summary>Landings slower than this do not bounce.</summary>
    public float MinSpeed = 1.5f;

    #endregion

    #region Runtime state

    Rigidbody _rigid = null!;
    Vector2 _before;

    #endregion

    protected override void OnCreate() =>
        _rigid = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"grenade '{Entity.Name}' needs a rigidbody");

    protected override void OnActivated() => _before = Vector2.Zero;

    // The contact is reported after the solver has stopped the fall, so the landing speed is the one before it.
    protected override void OnPhysicsStep() => _before = _rigid.Velocity;

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Tag != Tags.Ground || collision.Normal.Y < 0.5f || _before.Y > -MinSpeed) return;
        _rigid.Velocity = new Vector2(_before.X * Keep, -_before.Y * Restitution);
    }
}
