using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Options;

namespace Riverline.Desktop.Hosting;

/// <summary>
/// Builds the scene the host runs, the same way for the window and for headless runs: services,
/// content, then the game scene.
/// </summary>
public static class SceneFactory
{
    /// <summary>The content folder copied next to the program, or found above it in a build tree.</summary>
    public static string? FindContentRoot()
    {
        var found = ResourceLibrary.FindContentRoot(AppContext.BaseDirectory);
        if (found != null) return found;
        // Early content may have neither sprites nor missions yet; the copied folder is still the right one.
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : null;
    }

    public static ResourceLibrary CreateResources() => new(FindContentRoot());

    /// <summary>Loads the content and builds the scene to run. Returns the content too, for drawing.</summary>
    /// <param name="mark">told when the content is loaded and when the scene is built (start-up timings).</param>
    /// <param name="stores">the player's options and bindings (in memory when null).</param>
    public static (Scene Scene, GameContent Content) Build(SceneServices services, bool logToConsole = true, Action<string>? mark = null, PlayerStores? stores = null)
    {
        var scene = new Scene(services);
        // What the scene's set-up already logged (a damaged settings line) reaches the console too.
        if (logToConsole) scene.Log.AddSink(Logger.ConsoleSink, replayRecent: true);
        if (services.Resources?.ContentRoot == null)
            scene.Log.Warning("no content folder found next to the program; drawing with placeholders");
        var content = GameContent.Load(scene.Resources, scene.Audio, scene.Log);
        mark?.Invoke("content");
        GameSceneBuilder.Build(scene, content, stores: stores);
        mark?.Invoke("scene");
        return (scene, content);
    }
}
