using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Projectiles;

/// <summary>
/// Sizes the flame's box collider to the jet drawn in the current animation frame, so the flame burns only
/// what it visibly reaches. The box grows from the muzzle along the shot's own x axis and never shrinks
/// within one shot: the jet's tail thins at the end but what it touched stays touched.
/// </summary>
public sealed class FlameReach : Component
{
    #region Authored settings: wired by DropsBuilder, not changed by play

    /// <summary>Reach from the muzzle, in world units, for each frame of the flame's clip.</summary>
    public float[] Reach = [];
    /// <summary>Thickness of the jet in world units.</summary>
    public float Height = 0.5f;

    #endregion

    #region Runtime state

    Animator _animator = null!;
    BoxCollider _box = null!;
    float _applied;

    #endregion

    protected override void OnCreate()
    {
        _animator = Entity.GetComponentInChildren<Animator>() ?? throw new InvalidOperationException($"flame '{Entity.Name}' needs an animator");
        _box = GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"flame '{Entity.Name}' needs a box collider");
    }

    protected override void OnActivated()
    {
        _applied = 0;
        Apply(Reach.Length > 0 ? Reach[0] : 0);
    }

    protected override void OnPhysicsStep() => Follow();
    protected override void OnFrame() => Follow();

    void Follow()
    {
        int frame = _animator.CurrentFrame;
        if (frame < 0 || frame >= Reach.Length) return;
        if (Reach[frame] > _applied) Apply(Reach[frame]);
    }

    void Apply(float reach)
    {
        _applied = reach;
        _box.Size = new Vector2(MathF.Max(reach, 0.01f), Height);
        _box.Offset = new Vector2(reach / 2, 0);
    }
}
