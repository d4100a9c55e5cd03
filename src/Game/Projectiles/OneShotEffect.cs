using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Projectiles;

/// <summary>A pooled effect (impact, explosion, splash, flash) that plays its clip once from the start and returns to the pool.</summary>
public sealed class OneShotEffect : Component
{
    /// <summary>How much of a burst shows with reduced flashing on: see-through, so it does not light the screen up.</summary>
    public const float GentleAlpha = 0.5f;

    #region Authored settings: wired by the builders that make effects, not changed by play

    public string Clip = "";
    /// <summary>Longest time the effect stays when it has no clip to finish.</summary>
    public float MaxSeconds = 1f;

    #endregion

    #region Runtime state

    Animator? _animator;
    SpriteRenderer? _renderer;
    Color _authored = Color.White;
    float _age;

    #endregion

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null) _authored = _renderer.Color;
    }

    protected override void OnActivated()
    {
        _age = 0;
        if (_renderer != null)
            _renderer.Color = this.Game.RequiredManager.Options.ReducedFlashing ? _authored.WithAlpha(_authored.A * GentleAlpha) : _authored;
        if (_animator?.Set != null && Clip.Length > 0) _animator.PlayFromStart(Clip);
    }

    protected override void OnFrame()
    {
        _age += Time.FrameTime;
        bool done = _animator?.CurrentClip != null ? _animator.IsFinished : _age >= MaxSeconds;
        if (done || _age >= MaxSeconds) Pool.Despawn(Entity);
    }
}
