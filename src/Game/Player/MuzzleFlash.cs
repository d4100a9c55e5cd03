using Riverline.Engine;

namespace Riverline.Game.Player;

/// <summary>
/// The flash on one of the hero's aim points. The hero switches the point off and on as a shot leaves it;
/// that (and only that: not the hero reappearing after a death) plays the flash once, then hides it.
/// </summary>
public sealed class MuzzleFlash : Component
{
    /// <summary>The clip of the effects set played per shot.</summary>
    public string Clip = "fx_muzzle_rifle";

    Animator _animator = null!;
    SpriteRenderer _renderer = null!;
    long _offFrame = -1;

    protected override void OnCreate()
    {
        _animator = Entity.GetRequiredComponent<Animator>();
        _renderer = Entity.GetRequiredComponent<SpriteRenderer>();
    }

    protected override void OnActivated()
    {
        bool shot = _offFrame == Time.FrameCount;
        _renderer.Visible = shot;
        if (shot && _animator.Set != null) _animator.PlayFromStart(Clip);
    }

    protected override void OnDeactivated() => _offFrame = Time.FrameCount;

    protected override void OnFrame()
    {
        if (_renderer.Visible && (_animator.Set == null || _animator.IsFinished)) _renderer.Visible = false;
    }
}
