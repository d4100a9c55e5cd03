using Riverline.Engine;

namespace Riverline.Game.Projectiles;

/// <summary>Plays one clip of its animator's set for as long as the entity is active (a spinning shell, a flickering shot).</summary>
public sealed class LoopClip : Component
{
    public string Clip = "";

    protected override void OnActivated()
    {
        var animator = GetComponent<Animator>();
        if (animator?.Set != null && Clip.Length > 0) animator.Play(Clip);
    }
}
