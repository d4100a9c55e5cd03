/*
 * Rotates through a fixed list in order, keeping its place in the component between activations.
 */
using Riverline.Engine;

namespace Riverline.Game;

/// <summary>Shows one short tip each time the loading panel opens.</summary>
public sealed class LoadingTips : Component
{
    public static readonly string[] Tips =
    [
        "TIP: ONE HIT IS DEADLY. KEEP MOVING.",
        "TIP: FREE THE HOSTAGES FOR WEAPONS.",
        "TIP: CROUCH TO DUCK UNDER ENEMY FIRE.",
        "TIP: GRENADES CLEAR A CROWD.",
        "TIP: EVERY 10,000 POINTS GIVE A LIFE.",
    ];

    public UIText? Target;
    int _next;

    protected override void OnActivated()
    {
        // Returning before the index moves means no tip is skipped.
        if (Target == null) return;
        Target.Text = Tips[_next];
        // Wraps after the last tip: with five, 4 becomes 0.
        _next = (_next + 1) % Tips.Length;
    }
}
