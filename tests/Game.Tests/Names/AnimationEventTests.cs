using System.Reflection;
using Riverline.Engine;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Tests.Names;

/// <summary>Clip events are plain calls a component offers by name; every one a template's clips name must have its receiver.</summary>
public class AnimationEventTests
{
    [Fact]
    public void Every_clip_event_of_every_template_reaches_an_operation()
    {
        var world = new TestWorld();
        var templates = TemplatesOf(world.Manager).Concat(TemplatesOf(world.Hero)).Concat(TemplatesOf(world.Game))
            .Distinct().ToList();
        Assert.True(templates.Count > 20, $"only {templates.Count} templates found");

        var missing = new List<string>();
        int events = 0;
        foreach (var template in templates)
        {
            var e = world.Scene.Pool.Spawn(template);
            foreach (var anim in Animators(e))
                foreach (var clip in PlayedClips(anim))
                    foreach (var ev in clip.Events)
                    {
                        events++;
                        if (!anim.HasReceiver(ev.Call)) missing.Add($"{template.Name}: {anim.Set!.Name}/{clip.Name} calls '{ev.Call}'");
                    }
            world.Scene.Pool.Despawn(e);
        }
        Assert.True(events > 10, $"only {events} clip events found");
        Assert.Empty(missing);
    }

    /// <summary>A shot or an effect plays one clip of a shared sheet; any other animator may play all of its set.</summary>
    static IEnumerable<AnimationClip> PlayedClips(Animator anim)
    {
        if (anim.Set == null) return [];
        string? only = anim.GetComponent<LoopClip>()?.Clip ?? anim.GetComponent<OneShotEffect>()?.Clip;
        if (only != null) return anim.Set.Clips.TryGetValue(only, out var clip) ? [clip] : [];
        return anim.Set.Clips.Values;
    }

    static IEnumerable<Animator> Animators(Entity e)
    {
        if (e.GetComponent<Animator>() is { } a) yield return a;
        for (int i = 0; i < e.Transform.ChildCount; i++)
            foreach (var child in Animators(e.Transform.GetChild(i).Entity)) yield return child;
    }

    /// <summary>Every template a component or the scene holds in a field: one, a list or an array of them.</summary>
    static IEnumerable<Template> TemplatesOf(object? holder)
    {
        if (holder == null) yield break;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var members = holder.GetType().GetFields(all).Select(f => f.GetValue(holder))
            .Concat(holder.GetType().GetProperties(all).Where(p => p.GetIndexParameters().Length == 0).Select(p => p.GetValue(holder)));
        foreach (var value in members)
        {
            if (value is Template t) yield return t;
            else if (value is IEnumerable<Template?> many)
                foreach (var m in many)
                    if (m != null) yield return m;
        }
    }
}
