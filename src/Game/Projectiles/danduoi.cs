using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Projectiles;

#pragma warning disable CS8981 // the game names this component in lower case, like its other actors

/// <summary>
/// The homing missile: flies at one unit per second and each frame turns its direction toward the hero by
/// <see cref="SteeringForce"/> (0 flies straight, 1 points straight at the hero every frame). It looks
/// toward the hero, and blows up on the ground, a death zone, a clean-up boundary, the hero's bullets or
/// grenade, or the hero (harmlessly on a protected one). One that has left the world around the view is cleared without a blast.
/// </summary>
public sealed class danduoi : Component
{
    #region Authored settings: wired by BossBuilder, not changed by play

    /// <summary>Not read by the flight (the missile flies at one unit per second).</summary>
    public float Speed = 30f;
    /// <summary>How strongly the direction is pulled toward the target each frame (authored).</summary>
    public float SteeringForce = 0.05f;
    /// <summary>
    /// How far above the target's position it homes (authored). The hero stands on his position, at his
    /// feet: a missile homing there skims the ground under the hero's shots.
    /// </summary>
    public float AimAbove;

    #endregion

    #region Runtime state

    /// <summary>Current flight direction, kept at unit length.</summary>
    public Vector2 Velocity;
    /// <summary>The hero, found on the missile's first frame.</summary>
    public Transform? Target;
    Vector2 _steering;
    Vector2 _desiredVelocity;
    /// <summary>Its spawner gave it its first direction (<see cref="Launch"/>) since it was last activated.</summary>
    bool _launched;
    /// <summary>
    /// The height it homes at, whatever the target's (NaN: <see cref="AimAbove"/> over the target): a missile
    /// launched along the hero's gun's line stays on it, under a jump, instead of rising after him.
    /// </summary>
    float _aimHeight = float.NaN;

    #endregion

    /// <summary>The last steering correction (for tests and tools).</summary>
    public Vector2 Steering => _steering;
    /// <summary>The last unit direction toward the target.</summary>
    public Vector2 DesiredVelocity => _desiredVelocity;
    /// <summary>Where it homes: <see cref="AimAbove"/> over the target's position.</summary>
    public Vector2 AimPoint => Target == null ? Transform.Position
        : new Vector2(Target.Position.X, float.IsNaN(_aimHeight) ? Target.Position.Y + AimAbove : _aimHeight);

    protected override void OnStart()
    {
        Target = this.Game.RequiredHero.Transform;
        if (_launched) return;
        // Once per missile, not per reuse: a reused missile starts where its last flight pointed.
        var draw = new Vector2(Random.Range(-3f, 3f), Random.Range(-3f, 3f));
        // A (0, 0) draw has no direction: it starts toward the target instead, or to the left.
        Velocity = Normalized(draw, TowardTarget(Vector2.Zero, new Vector2(-1, 0)));
    }

    protected override void OnActivated()
    {
        _launched = false;
        _aimHeight = float.NaN;
    }

    /// <summary>
    /// Sends the missile off toward where it homes, instead of the way its draw or its last flight points; with
    /// <paramref name="aimHeight"/> it homes at that height under or over the target for this flight.
    /// </summary>
    public void Launch(float aimHeight = float.NaN)
    {
        _aimHeight = aimHeight;
        Target ??= this.Game.RequiredHero.Transform;
        Velocity = TowardTarget(new Vector2(-1, 0), new Vector2(-1, 0));
        _launched = true;
    }

    protected override void OnFrame()
    {
        TruyDuoi();
        var hero = this.Game.RequiredHero;
        float x = Transform.Position.X;
        if (hero.postP.X > x) Transform.LocalScale = new Vector2(-1, 1);
        else if (hero.postP.X < x) Transform.LocalScale = new Vector2(1, 1);
        var cam = Scene.MainCamera;
        if (cam != null && WorldLimits.LeftTheWorld(cam, Transform.Position)) Pool.Despawn(Entity);
    }

    /// <summary>One homing step: pull the direction toward the target, keep it unit length, move.</summary>
    public void TruyDuoi()
    {
        // On the target there is no way to turn: keep the direction it has.
        _desiredVelocity = TowardTarget(Velocity, Velocity);
        _steering = (_desiredVelocity - Velocity) * SteeringForce;
        // Pulled exactly backwards (steering force 1 or more against a target behind) the sum can vanish:
        // then the missile takes the desired direction outright.
        Velocity = Normalized(Velocity + _steering, _desiredVelocity);
        Transform.Position += Velocity * Time.FrameTime;
    }

    /// <summary>The unit direction from the missile to its target, or <paramref name="fallback"/> when there is none.</summary>
    Vector2 TowardTarget(Vector2 fallback, Vector2 noTarget)
    {
        if (Target == null) return noTarget;
        return Normalized(AimPoint - Transform.Position, fallback);
    }

    /// <summary>The unit vector of <paramref name="v"/>, or <paramref name="fallback"/> for a vector too short to have a direction.</summary>
    public static Vector2 Normalized(Vector2 v, Vector2 fallback)
    {
        float length = v.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return fallback;
        return v / length;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!Entity.ActiveSelf) return; // already spent earlier in this step
        var hero = this.Game.RequiredHero;
        switch (other.Entity.Tag)
        {
            case Tags.Ground:
            case Tags.DeathZone:
            case Tags.Destroy:
            case Tags.HeroBullet:
            case Tags.HeroGrenade:
                // The hero's bullet or grenade is not used up by the missile.
                Explode(hero);
                break;
            case Tags.HeroBody:
                // One that reaches a hero in his protection blink goes off harmlessly, rather than circle him until
                // the blink ends (the classic map-4 boss's fly through him).
                if (hero.playerDie)
                {
                    if (!this.Game.Options.ClassicBoss4) Explode(hero);
                    break;
                }
                Explode(hero);
                hero.PlayerDie();
                break;
        }
    }

    void Explode(PlayerControl hero)
    {
        Pool.Despawn(Entity);
        if (hero.EffectBomP != null) Pool.Spawn(hero.EffectBomP, Transform.Position);
    }
}
