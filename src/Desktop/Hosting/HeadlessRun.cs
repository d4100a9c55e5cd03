using Riverline.Engine;

namespace Riverline.Desktop.Hosting;

/// <summary>The same scene as the window, stepped with no window and no sound, then its figures printed.</summary>
public static class HeadlessRun
{
    const int WarmUpFrames = 60;

    public static int Run(LaunchOptions options, TextWriter output)
    {
        var services = new SceneServices
        {
            Resources = SceneFactory.CreateResources(),
            // A headless run never touches the player's settings.
            Settings = SettingsStore.InMemory(),
        };
        var (scene, content) = SceneFactory.Build(services, logToConsole: false);
        foreach (var line in scene.Log.Recent) output.WriteLine(line);
        var host = new HeadlessHost(scene);
        if (options.Bot) return PlayBot(host, options.Mission, options.Pad, output);
        // The first frames start every component; allocations are counted in steady play after them.
        int warmUp = Math.Min(WarmUpFrames, options.Frames);
        host.Step(warmUp);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(options.Frames - warmUp);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine(host.Figures());
        string steady = options.Frames > warmUp
            ? FormattableString.Invariant($"{allocated / (double)(options.Frames - warmUp):F0} B allocated a frame after frame {warmUp}")
            : "too few frames to count allocations in steady play";
        output.WriteLine(FormattableString.Invariant(
            $"components {scene.ComponentCount}, sprites {content.Sprites.Count}, animation sets {content.Animations.Count}, sounds {content.Sounds.Count}; {steady}"));
        return 0;
    }

    /// <summary>The mission bot plays from the start menu; exit code 0 when it reached the end marker.</summary>
    static int PlayBot(HeadlessHost host, int mission, bool pad, TextWriter output)
    {
        var result = Riverline.Game.Testing.MissionBot.Play(host, mission, usePad: pad);
        output.WriteLine(result.ToString());
        return result.Outcome == Riverline.Game.Testing.BotOutcome.Victory ? 0 : 1;
    }
}
