using System.Collections.Concurrent;
using System.Reflection;

namespace Riverline.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal readonly record struct ComponentHooks(bool Start, bool Frame, bool PhysicsStep)
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentHooks(
        Overrides(t, nameof(Component.OnStart)),
        Overrides(t, nameof(Component.OnFrame)),
        Overrides(t, nameof(Component.OnPhysicsStep))));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
