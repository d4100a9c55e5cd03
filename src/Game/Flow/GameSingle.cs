using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// Holds the one instance of a game-wide component (the hero, the manager, the sound manager, the ads
/// front) for the game running on this flow of execution. Every game, the window, a headless run or a test,
/// builds and steps its scene on one flow, so games side by side in one process (tests run in parallel)
/// each see their own, and none sees a component another game left behind.
/// </summary>
public sealed class GameSingle<T> where T : Component
{
    readonly AsyncLocal<T?> _value = new();

    /// <summary>The instance, or null before it is made and after it is destroyed.</summary>
    public T? Value => _value.Value;

    /// <summary>The instance, where a game without one is a fault in how the scene was built.</summary>
    public T Required => _value.Value ?? throw new InvalidOperationException(
        $"this game has no {typeof(T).Name}: the scene builder makes it before anything that needs it runs");

    public void Set(T instance) => _value.Value = instance;

    /// <summary>
    /// Makes <paramref name="candidate"/> the instance, kept across scenes, unless a live one of the same scene
    /// came first (kept from an earlier scene of this run): then the newcomer's entity goes, and this is false.
    /// </summary>
    public bool Claim(T candidate)
    {
        var held = _value.Value;
        if (held != null && held != candidate && !held.Entity.IsDestroyed && held.Scene == candidate.Scene)
        {
            candidate.Entity.Destroy();
            return false;
        }
        candidate.Entity.KeepAcrossScenes = true;
        _value.Value = candidate;
        return true;
    }

    /// <summary>Forgets the instance if it is still <paramref name="instance"/> (a newer one stays).</summary>
    public void Clear(T instance)
    {
        if (ReferenceEquals(_value.Value, instance)) _value.Value = null;
    }
}
