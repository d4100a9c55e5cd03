using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// What the hero's fire button does to things within reach, by the tag of what was found. Each kind of
/// target adds its row here once its class exists; things in reach without a row are still "in reach"
/// (the close attack happens) but nothing is called on them.
/// </summary>
public static class HeroReach
{
    static readonly Dictionary<string, Action<Entity>> Strikes = new(StringComparer.Ordinal)
    {
    };

    /// <summary>Hostages by tag: whether the hostage can still be freed, and freeing it.</summary>
    static readonly Dictionary<string, (Func<Entity, bool> CanRescue, Action<Entity> Rescue)> Rescues = new(StringComparer.Ordinal)
    {
    };

    /// <summary>The close attack on one thing found in reach.</summary>
    public static void Strike(Entity target)
    {
        if (Strikes.TryGetValue(target.Tag, out var strike)) strike(target);
    }

    /// <summary>True when the hostage found in reach is not free yet.</summary>
    public static bool CanRescue(Entity hostage) => Rescues.TryGetValue(hostage.Tag, out var row) && row.CanRescue(hostage);

    public static void Rescue(Entity hostage)
    {
        if (Rescues.TryGetValue(hostage.Tag, out var row)) row.Rescue(hostage);
    }
}
