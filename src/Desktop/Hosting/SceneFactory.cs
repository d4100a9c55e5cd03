using System.Reflection;
using Riverline.Desktop.Demo;
using Riverline.Engine;
using Riverline.Game;

namespace Riverline.Desktop.Hosting;

/// <summary>
/// Builds the scene the host runs, the same way for the window and for headless runs: services,
/// content, then the game scene (or the host's demo scene when asked, or when the game has none yet).
/// </summary>
public static class SceneFactory
{
    public const string GameSceneBuilderType = "Riverline.Game.GameSceneBuilder";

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
    public static (Scene Scene, GameContent Content) Build(SceneServices services, bool demo, bool logToConsole = true)
    {
        var scene = new Scene(services);
        if (logToConsole) scene.Log.AddSink(Logger.ConsoleSink);
        if (services.Resources?.ContentRoot == null)
            scene.Log.Warning("no content folder found next to the program; drawing with placeholders");
        var content = GameContent.Load(scene.Resources, scene.Audio);

        var builder = demo ? null : FindGameSceneBuilder();
        if (builder != null) builder(scene, content);
        else
        {
            if (!demo) scene.Log.Info("the game scene is not built yet; showing the demo scene");
            DemoScene.Build(scene, content);
        }
        return (scene, content);
    }

    /// <summary>
    /// The game's scene builder, <c>GameSceneBuilder.Build(Scene, GameContent)</c>, looked up by name so
    /// the host keeps running while the game's scene is still being written.
    /// </summary>
    static Action<Scene, GameContent>? FindGameSceneBuilder()
    {
        var type = typeof(GameContent).Assembly.GetType(GameSceneBuilderType);
        var method = type?.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, [typeof(Scene), typeof(GameContent)]);
        if (method == null) return null;
        return (scene, content) =>
        {
            try { method.Invoke(null, [scene, content]); }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
            }
        };
    }
}
