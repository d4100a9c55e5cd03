namespace Riverline.Game;

/// <summary>
/// Holds the one instance of a game-wide component (the hero, the manager, the sound manager, the ads
/// front) for the game running on this flow of execution. Every game, the window, a headless run or a test,
/// builds and steps its scene on one flow, so games side by side in one process (tests run in parallel)
/// each see their own, and none sees a component another game left behind.
/// </summary>
public sealed class GameSingle<T> where T : class
{
    readonly AsyncLocal<T?> _value = new();

    /// <summary>The instance, or null before it is made and after it is destroyed.</summary>
    public T? Value => _value.Value;

    /// <summary>The instance, where a game without one is a fault in how the scene was built.</summary>
    public T Required => _value.Value ?? throw new InvalidOperationException(
        $"this game has no {typeof(T).Name}: the scene builder makes it before anything that needs it runs");

    public void Set(T instance) => _value.Value = instance;

    /// <summary>Forgets the instance if it is still <paramref name="instance"/> (a newer one stays).</summary>
    public void Clear(T instance)
    {
        if (ReferenceEquals(_value.Value, instance)) _value.Value = null;
    }
}
