using System.Collections.Concurrent;

namespace Riverline.Engine;

/// <summary>
/// Which per-frame hooks a component type leaves to the base, learned without reflection: the base hooks of
/// <see cref="Component"/> mark themselves when they run, and the scene then stops calling that hook for the
/// component and remembers the type, so later instances are never walked for it. This only holds because no
/// override calls the base hook (a test keeps it so).
/// </summary>
internal static class ComponentHooks
{
    public const byte Start = 1, Frame = 2, PhysicsStep = 4;

    static readonly ConcurrentDictionary<Type, byte> NotOverridden = new();

    /// <summary>The hooks the type is already known to leave to the base.</summary>
    public static byte KnownBase(Type type) => NotOverridden.TryGetValue(type, out var b) ? b : (byte)0;

    public static void Learn(Type type, byte baseHooks) =>
        NotOverridden.AddOrUpdate(type, static (_, add) => add, static (_, old, add) => (byte)(old | add), baseHooks);
}
