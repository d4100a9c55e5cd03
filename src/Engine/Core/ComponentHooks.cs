using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Riverline.Engine;

/// <summary>
/// Which per-frame hooks a component type overrides, read once per type from its methods: the scene walks a
/// component only for the hooks its type overrides. Whether an override calls the base or not makes no
/// difference, as the base hooks do nothing.
/// </summary>
internal static class ComponentHooks
{
    public const byte Start = 1, Frame = 2, PhysicsStep = 4, TriggerStay = 8;

    static readonly ConcurrentDictionary<Type, byte> ByType = new();

    /// <summary>The hooks among <see cref="Start"/>, <see cref="Frame"/>, <see cref="PhysicsStep"/> and <see cref="TriggerStay"/> that the component's type overrides.</summary>
    public static byte Overridden(Component component) =>
        ByType.TryGetValue(component.GetType(), out var hooks) ? hooks : ByType.GetOrAdd(component.GetType(), Read(component.GetType()));

    static byte Read([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        byte hooks = 0;
        if (Overrides(type, nameof(Component.OnStart))) hooks |= Start;
        if (Overrides(type, nameof(Component.OnFrame))) hooks |= Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) hooks |= PhysicsStep;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) hooks |= TriggerStay;
        return hooks;
    }

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string hook, params Type[] parameters) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);
}
