using Riverline.Engine;

namespace Riverline.Game;

/// <summary>A pooled effect (impact, explosion, splash, flash) that plays its clip once from the start and returns to the pool.</summary>
public sealed class OneShotEffect : Component
{
    public string Clip = "";
    /// <summary>Longest time the effect stays when it has no clip to finish.</summary>
    public float MaxSeconds = 1f;

    Animator? _animator;
    float _age;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnActivated()
    {
        _age = 0;
        if (_animator?.Set != null && Clip.Length > 0) _animator.PlayFromStart(Clip);
    }

    protected override void OnFrame()
    {
        _age += Time.FrameTime;
        bool done = _animator?.CurrentClip != null ? _animator.IsFinished : _age >= MaxSeconds;
        if (done || _age >= MaxSeconds) Pool.Despawn(Entity);
    }
}
