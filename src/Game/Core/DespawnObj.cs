using Riverline.Engine;

namespace Riverline.Game.Core;

/// <summary>Returns a short-lived pooled entity (an effect, a floating text) to the pool after a set time.</summary>
public sealed class DespawnObj : Component
{
    /// <summary>10: after 1 s; 1: after 0.8 s; anything else: never by itself.</summary>
    public int id;

    const int LongLived = 10, ShortLived = 1;
    const float LongSeconds = 1f, ShortSeconds = 0.8f;

    protected override void OnActivated()
    {
        // Each activation starts a fresh delay; deactivation already cancelled the old one.
        CancelInvoke(nameof(Despawn));
        if (id == LongLived) Invoke(nameof(Despawn), Despawn, LongSeconds);
        else if (id == ShortLived) Invoke(nameof(Despawn), Despawn, ShortSeconds);
    }

    public void Despawn() => Pool.Despawn(Entity);
}
