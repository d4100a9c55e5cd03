/*
 * Collects the tags used by the built scene, the templates reachable from it and the shipped maps,
 * and compares them with the string constants of Tags. The scene test follows template references
 * from component fields, instantiates each new template and searches that in turn; the map test
 * reads tags straight from the map data.
 */
using System.Collections;
using System.Reflection;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Names;

/// <summary>Every tag the builders and the shipped maps put on an entity is one of <see cref="Tags"/>.</summary>
public sealed class TagTests
{
    // Every tag constant (read here, so the game itself reflects over nothing).
    static readonly HashSet<string> Known = typeof(Tags)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Adds the entity and then all its descendants to the caller's list, which the scene test is
    /// still looping over.
    /// </summary>
    static void Walk(Entity e, List<Entity> into)
    {
        into.Add(e);
        for (int i = 0; i < e.Transform.ChildCount; i++) Walk(e.Transform.GetChild(i).Entity, into);
    }

    /// <summary>Templates a component refers to, alone or in lists.</summary>
    static IEnumerable<Template> TemplatesOf(Component c)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            var v = f.GetValue(c);
            // A string is enumerable too, so it is excluded to avoid walking its characters.
            if (v is Template t) yield return t;
            else if (v is IEnumerable list and not string)
                foreach (var item in list) if (item is Template lt) yield return lt;
        }
    }

    [Fact]
    public void The_game_scene_and_every_template_it_spawns_use_known_tags()
    {
        var h = new GameHarness(withMaps: false);
        var entities = new List<Entity>();
        foreach (var root in h.Scene.Roots.ToList()) Walk(root, entities);
        var seen = new HashSet<Template>();
        // An index loop is needed because Walk appends to this list while it is read; a foreach
        // would throw. Each template is instantiated once, thanks to the seen set, so templates
        // that refer to each other still let the loop end.
        for (int i = 0; i < entities.Count; i++)
            foreach (var c in entities[i].Components.ToList())
                foreach (var t in TemplatesOf(c))
                    if (seen.Add(t)) Walk(h.Scene.Instantiate(t), entities);

        // Guards against an empty pass: if the field search stopped finding templates, the tag
        // check would have little to reject.
        Assert.True(seen.Count > 20, $"only {seen.Count} templates were found");
        var unknown = entities.Where(e => !Known.Contains(e.Tag)).Select(e => $"{e.Name}: \"{e.Tag}\"").Distinct().ToList();
        Assert.True(unknown.Count == 0, "tags missing from Tags: " + string.Join(", ", unknown));
    }

    [Fact]
    public void Every_shipped_map_uses_known_tags()
    {
        var library = MissionLibrary.Load(new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)));
        // Missions are numbered from 1, and a missing map among the 13 fails the test at its first
        // use.
        for (int n = 1; n <= 13; n++)
        {
            var map = library.Map(n)!;
            var tags = map.Ground.Concat(map.Platforms).Concat(map.Hazards).Concat(map.EndMarkers).Select(a => a.Tag);
            Assert.All(tags, t => Assert.Contains(t, Known));
        }
    }
}
