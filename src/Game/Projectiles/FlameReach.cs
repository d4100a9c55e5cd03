using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;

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
    bool _scorched;

    #endregion

    protected override void OnCreate()
    {
        _animator = Entity.GetComponentInChildren<Animator>() ?? throw new InvalidOperationException($"flame '{Entity.Name}' needs an animator");
        _box = GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"flame '{Entity.Name}' needs a box collider");
    }

    protected override void OnActivated()
    {
        _applied = 0;
        _scorched = false;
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
        reach = StopAtWall(reach);
        _box.Size = new Vector2(MathF.Max(reach, 0.01f), Height);
        _box.Offset = new Vector2(reach / 2, 0);
    }

    /// <summary>The jet burns up to the first solid ground or wall on its line, and scorches it once.</summary>
    float StopAtWall(float reach)
    {
        var hit = Physics.RayCast(Transform.Position, Transform.Right, reach, LayerMask.Of(Layers.Ground), skipTriggers: true);
        if (!hit) return reach;
        if (!_scorched)
        {
            _scorched = true;
            var hero = this.Game.Hero;
            if (hero?.EffectDanP2 != null) Pool.Spawn(hero.EffectDanP2, hit.Point);
        }
        return hit.Distance;
    }
}
