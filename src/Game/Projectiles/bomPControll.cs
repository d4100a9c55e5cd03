using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Drops;
using Riverline.Game.Sound;

namespace Riverline.Game.Projectiles;

/// <summary>
/// The hero's hand grenade. The hero spawns it and gives its body the throw; it flies under gravity,
/// explodes at once on a target and 0.2 s after landing, every landing while falling restarting the fuse.
/// The blast (<c>EffectBomP</c>) is what kills soldiers; the grenade itself only decides when and where it goes off.
/// </summary>
public sealed class bomPControll : Component
{
    /// <summary>The fuse after a landing.</summary>
    public const float FuseSeconds = 0.2f;
    /// <summary>A grenade this far below the view has fallen into water or a pit: nothing is left to blow up.</summary>
    public const float LostBelowView = 2f;
    /// <summary>Moving up slower than this, a grenade on the ground counts as resting there.</summary>
    public const float RestingSpeed = 0.05f;
    /// <summary>How far below its solid edge the ground may be for a grenade to count as lying on it.</summary>
    const float GroundReach = 0.05f;
    static readonly Vector2 Down = new(0, -1);

    Rigidbody _rigid = null!;
    Animator? _animator;
    // Vertical speed before the physics step in which a contact began: the solver may already have stopped the
    // fall by the time the contact is reported, and the rule asks whether the grenade came down onto the ground.
    float _fallSpeed;

    protected override void OnCreate()
    {
        _rigid = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"grenade '{Entity.Name}' needs a rigidbody");
        _animator = Entity.GetComponentInChildren<Animator>();
    }

    protected override void OnActivated()
    {
        // Off and on again, so the spin starts from its first frame on every throw.
        if (_animator != null)
        {
            _animator.Enabled = false;
            _animator.Enabled = true;
        }
        _fallSpeed = 0;
    }

    protected override void OnPhysicsStep() => _fallSpeed = _rigid.Velocity.Y;

    protected override void OnFrame()
    {
        var cam = Scene.MainCamera;
        if (cam != null && Transform.Position.Y < cam.ViewRect.Min.Y - LostBelowView) Pool.Despawn(Entity);
    }

    /// <summary>
    /// The ground lights the fuse of a falling grenade (it may bounce on); any target that takes the blast
    /// sets it off at once. Soldiers are not hurt by the grenade itself: its blast kills them.
    /// </summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (!Entity.ActiveInHierarchy) return;
        if (other.Entity.Tag == Tags.Ground)
        {
            if (_fallSpeed < 0) RestartSequence(nameof(DespawnBomP), DespawnBomP());
            return;
        }
        HitTable.Resolve(Entity, other.Entity, HitKind.GrenadeBlast);
    }

    /// <summary>
    /// A grenade whose trigger reached the ground while rising (a step's face) and that then settled on that same
    /// ground meets no new contact, so the rule above never lit its fuse: resting or falling on the ground with no
    /// fuse running lights it.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!Entity.ActiveInHierarchy || other.Entity.Tag != Tags.Ground) return;
        if (_rigid.Velocity.Y > RestingSpeed || IsSequenceRunning(nameof(DespawnBomP))) return;
        // On the ground, not under a ledge it touched on the way up.
        if (!Physics.RayCast(Transform.Position, Down, DropsBuilder.SolidRadius + GroundReach, Layers.GroundMask)) return;
        StartSequence(nameof(DespawnBomP), DespawnBomP());
    }

    void SpawnBlast(Vector2 at)
    {
        var blast = this.Game.RequiredHero.EffectBomP;
        if (blast != null) Pool.Spawn(blast, at);
    }

    /// <summary>The fuse: 0.2 s after the last landing the grenade goes off where it lies.</summary>
    IEnumerator<Wait> DespawnBomP()
    {
        yield return Wait.Seconds(FuseSeconds);
        PlaySound(SoundTypes.bomP);
        Vector2 last = Transform.Position;
        Pool.Despawn(Entity);
        SpawnBlast(last);
    }

    void PlaySound(SoundTypes type) => this.Game.RequiredSound.PlaySound(type);
}
