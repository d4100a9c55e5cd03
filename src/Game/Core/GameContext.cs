using Riverline.Engine;
using Riverline.Game.CameraRig;
using Riverline.Game.Input;
using Riverline.Game.Manager;
using Riverline.Game.Options;
using Riverline.Game.Player;
using Riverline.Game.Services;
using Riverline.Game.Sound;

namespace Riverline.Game.Core;

/// <summary>
/// Everything game-wide of one game: the hero, the director, the camera rig, the sound manager, the ads
/// front with its ad manager and analytics client, the player's options and bindings, the random source and
/// the "the game sent itself to the background" flag. It hangs on the game's scene, so a component finds
/// its own game from its entity (<c>this.Game</c>), whatever thread or async flow runs it, and games side by
/// side never share one.
/// </summary>
public sealed class GameContext
{
    // Only for the static facades read outside any frame (a tool or test that has just built its game).
    static readonly AsyncLocal<GameContext?> s_lastBuilt = new();

    public Scene Scene { get; }

    GameContext(Scene scene) => Scene = scene;

    /// <summary>The game of a scene, made and hung on it the first time it is asked for.</summary>
    public static GameContext Of(Scene scene)
    {
        if (scene.Context is GameContext context) return context;
        if (scene.Context != null) throw new InvalidOperationException("this scene already carries another kind of context");
        context = new GameContext(scene);
        scene.Context = context;
        s_lastBuilt.Value = context;
        return context;
    }

    /// <summary>
    /// The game the static facades (<c>PlayerControl.Instance</c>, <c>ManagerController.Ins</c>...) read: the one
    /// whose frame runs on this thread, else the one last built in this flow of execution. Game code never
    /// needs it: a component reads its own game; a builder holds the one it builds.
    /// </summary>
    public static GameContext? Current => Scene.Running?.Context as GameContext ?? s_lastBuilt.Value;

    /// <summary>The hero, built once with the scene and reset for every mission.</summary>
    public PlayerControl? Hero { get; internal set; }
    public ManagerController? Manager { get; internal set; }
    public cameraMove? CameraRig { get; internal set; }
    public SoundManagerController? Sound { get; internal set; }
    /// <summary>The ads front; its ad manager is <see cref="Ads"/>.</summary>
    public API? Api { get; internal set; }
    public AdmobManager? Ads => Api?.Admob;
    public IAnalyticsClient? Analytics => Api?.Analytics;
    /// <summary>The stores the player's options and bindings are kept in.</summary>
    public PlayerStores Stores { get; internal set; } = new();
    /// <summary>The player's options, saved as they change.</summary>
    public GameOptions Options { get; internal set; } = new();
    /// <summary>The player's keys and pad buttons.</summary>
    public Bindings Bindings { get; internal set; } = new();
    /// <summary>
    /// The one random source the game's rules draw from: the scene's, seeded by the host (a replay records the
    /// seed), the same that every component's <c>Random</c> reads.
    /// </summary>
    public GameRandom Random => Scene.Random;
    /// <summary>Set when the game itself sends the application to the background (store page, policy, video, banner click).</summary>
    public bool IsPauseSystem { get; set; }

    /// <summary>The hero, where a game without one is a fault in how the scene was built.</summary>
    public PlayerControl RequiredHero => Hero ?? throw Missing(nameof(PlayerControl));
    public ManagerController RequiredManager => Manager ?? throw Missing(nameof(ManagerController));
    public SoundManagerController RequiredSound => Sound ?? throw Missing(nameof(SoundManagerController));
    public API RequiredApi => Api ?? throw Missing(nameof(API));

    internal static InvalidOperationException Missing(string what) =>
        new($"this game has no {what}: the scene builder makes it before anything that needs it runs");

    /// <summary>
    /// Makes a component that outlives scene changes the game's one, unless a live one came first (kept from an
    /// earlier scene of this run): then the newcomer's entity goes, and this is false.
    /// </summary>
    internal static bool Claim<T>(T? held, T candidate) where T : Component
    {
        if (held != null && held != candidate && !held.Entity.IsDestroyed)
        {
            candidate.Entity.Destroy();
            return false;
        }
        candidate.Entity.KeepAcrossScenes = true;
        return true;
    }
}

/// <summary>How a component reaches its own game.</summary>
public static class GameContextAccess
{
    extension(Component component)
    {
        /// <summary>The game this component belongs to.</summary>
        public GameContext Game => GameContext.Of(component.Scene);
    }

    extension(Scene scene)
    {
        /// <summary>The game built in this scene.</summary>
        public GameContext Game => GameContext.Of(scene);
    }
}
