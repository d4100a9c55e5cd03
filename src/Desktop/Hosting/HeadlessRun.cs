using Riverline.Engine;

namespace Riverline.Desktop.Hosting;

/// <summary>The same scene as the window, stepped with no window and no sound, then its figures printed.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        var services = new SceneServices
        {
            Resources = SceneFactory.CreateResources(),
            // A headless run never touches the player's settings.
            Settings = SettingsStore.InMemory(),
        };
        var (scene, content) = SceneFactory.Build(services, options.Demo, logToConsole: false);
        foreach (var line in scene.Log.Recent) output.WriteLine(line);
        if (options.Bot) return PlayBot(scene, options.Mission, output);
        var host = new HeadlessHost(scene);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(options.Frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine(host.Figures());
        output.WriteLine(FormattableString.Invariant(
            $"components {scene.ComponentCount}, sprites {content.Sprites.Count}, animation sets {content.Animations.Count}, sounds {content.Sounds.Count}, allocated {allocated / 1024.0:F1} KiB ({allocated / (double)options.Frames:F0} B a frame)"));
        return 0;
    }

    /// <summary>The mission bot plays from the start menu; exit code 0 when it reached the end marker.</summary>
    static int PlayBot(Scene scene, int mission, TextWriter output)
    {
        var result = Riverline.Game.Testing.MissionBot.Play(scene, mission);
        output.WriteLine(result.ToString());
        return result.Outcome == Riverline.Game.Testing.BotOutcome.Victory ? 0 : 1;
    }
}
