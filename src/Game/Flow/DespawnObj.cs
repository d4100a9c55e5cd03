using Riverline.Engine;

namespace Riverline.Game;

/// <summary>Returns a short-lived pooled entity (an effect, a floating text) to the pool after a set time.</summary>
public sealed class DespawnObj : Component
{
    /// <summary>10: after 1 s; 1: after 0.8 s; anything else: never by itself.</summary>
    public int id;

    protected override void OnActivated()
    {
        // Each activation starts a fresh delay; deactivation already cancelled the old one.
        CancelInvoke(nameof(Despawn));
        if (id == 10) Invoke(nameof(Despawn), Despawn, 1f);
        else if (id == 1) Invoke(nameof(Despawn), Despawn, 0.8f);
    }

    public void Despawn() => Pool.Despawn(Entity);
}
