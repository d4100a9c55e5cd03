using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Screens;

/// <summary>Shows one short tip each time the loading panel opens, only tips that fit the mission being loaded.</summary>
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
        if (Target == null) return;
        var features = MissionBriefs.FeaturesOf(this.Game.Manager?.Level ?? 0);
        int at = NextFitting(_next, features);
        Target.Text = Tips[at];
        _next = (at + 1) % Tips.Length;
    }

    /// <summary>The first tip from <paramref name="start"/> on (wrapping) whose promises the mission keeps.</summary>
    public static int NextFitting(int start, MissionFeatures features)
    {
        for (int k = 0; k < Tips.Length; k++)
        {
            int i = (start + k) % Tips.Length;
            if ((MissionBriefs.Promised(Tips[i]) & ~features) == 0) return i;
        }
        return start % Tips.Length;
    }
}
