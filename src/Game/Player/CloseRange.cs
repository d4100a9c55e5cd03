using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// What the hero does to the things it reaches, by the tag of what was found: the fire button's close
/// attack and close rescue, and the greeting of a freed hostage that the hero touches. Each kind of
/// target adds its row here once its class exists. Something in reach without a row still counts as in
/// reach (the close attack happens, no shot is fired) but nothing is called on it.
/// </summary>
public static class CloseRange
{
    /// <summary>What the knife takes from a drum before the drum's own 4.</summary>
    public const int KnifeDamageDrum = 4;

    /// <summary>The close attack, by tag.</summary>
    static readonly Dictionary<string, Action<Entity>> Strikes = new(StringComparer.Ordinal)
    {
        [Tags.Enemy] = static t => t.GetComponent<Enemy1>()?.KillEnemy(),
        [Tags.Drum] = static t =>
        {
            var drum = t.GetComponent<trongControll>();
            if (drum == null) return;
            drum.healthy -= KnifeDamageDrum;
            drum.TrongDie();
        },
        [Tags.Barrel] = static t => t.GetComponent<ThungE52>()?.thungDie(),
    };

    /// <summary>Hostages by tag: whether one can still be freed, and freeing it.</summary>
    static readonly Dictionary<string, (Func<Entity, bool> CanRescue, Action<Entity> Rescue)> Rescues = new(StringComparer.Ordinal)
    {
        [Tags.Hostage] = (static t => t.GetComponent<oldMan>() is { cuu: false }, static t => t.GetComponent<oldMan>()?.CuuoldMan()),
    };

    /// <summary>What touching a freed hostage does, by tag.</summary>
    static readonly Dictionary<string, Action<Entity>> Greets = new(StringComparer.Ordinal)
    {
        [Tags.Hostage] = static t => t.GetComponent<oldMan>()?.CuuThanhcong(),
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

    /// <summary>The hero touched a hostage.</summary>
    public static void Greet(Entity hostage)
    {
        if (Greets.TryGetValue(hostage.Tag, out var greet)) greet(hostage);
    }
}
