using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Drops;

/// <summary>
/// The score text a pickup leaves: it stays over the world point where it appeared (the view may scroll),
/// drifts up, fades in its last moments and returns to the pool.
/// </summary>
public sealed class FloatingText : Component
{
    #region Authored settings: wired by DropsBuilder, not changed by play

    /// <summary>How long the text shows, in seconds.</summary>
    public float Life = 1f;
    /// <summary>World units per second it drifts upward.</summary>
    public float Rise = 0.6f;
    /// <summary>The last part of its life during which it fades out.</summary>
    public float FadeSeconds = 0.35f;

    #endregion

    #region Runtime state

    UIElement _element = null!;
    UIText? _label;
    Vector2 _world;
    float _age;

    #endregion

    protected override void OnCreate()
    {
        _element = GetComponent<UIElement>() ?? throw new InvalidOperationException($"floating text '{Entity.Name}' needs a UI element");
        _label = Entity.GetComponentInChildren<UIText>();
    }

    protected override void OnActivated()
    {
        // The spawner places the text in the world; from here on it is drawn on the canvas over that point.
        _world = Transform.Position;
        _age = 0;
        if (_label != null) _label.Color = _label.Color.WithAlpha(1);
        Place();
    }

    protected override void OnFrame()
    {
        float dt = Time.FrameTime;
        _age += dt;
        _world.Y += Rise * dt;
        Place();
        if (_label != null && FadeSeconds > 0)
            _label.Color = _label.Color.WithAlpha(Math.Clamp((Life - _age) / FadeSeconds, 0, 1));
        if (_age >= Life) Pool.Despawn(Entity);
    }

    void Place()
    {
        var cam = Scene.MainCamera;
        var canvas = _element.Canvas;
        if (cam == null || canvas == null) return;
        _element.AnchorMin = _element.AnchorMax = Vector2.Zero;
        _element.AnchoredPosition = cam.WorldToViewport(_world) * canvas.Size;
    }
}
