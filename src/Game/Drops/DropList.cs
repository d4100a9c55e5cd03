using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Drops;

/// <summary>
/// The drop lists of soldiers and of broken objects: twelve pickup templates each, one drawn at random.
/// The builder checks a list when it hands it out, so a short one fails while the scene is built instead of
/// in the middle of a mission.
/// </summary>
public static class DropList
{
    /// <summary>Entries a drop list holds: a drop draws an index from 0 to 11.</summary>
    public const int Size = 12;

    /// <summary>The list itself, once it is known to hold <see cref="Size"/> templates and no gaps.</summary>
    public static List<Template> Checked(string what, List<Template> list)
    {
        if (list == null) throw new InvalidOperationException($"{what}: no drop list");
        if (list.Count < Size) throw new InvalidOperationException($"{what}: a drop list needs {Size} templates, this one has {list.Count}");
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) throw new InvalidOperationException($"{what}: drop {i} is missing");
        return list;
    }

    /// <summary>
    /// Spawns one drop drawn from the list at a place. A list nobody wired (a bare test scene) drops nothing;
    /// a wired list was checked by the builder.
    /// </summary>
    public static Entity? SpawnOne(ObjectPool pool, GameRandom random, List<Template>? list, Vector2 at)
    {
        int i = random.Range(0, Size);
        if (list == null || list.Count == 0) return null;
        return pool.Spawn(list[i], at);
    }
}
