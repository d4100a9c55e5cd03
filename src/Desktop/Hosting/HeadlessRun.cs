using Riverline.Engine;
using Riverline.Game.Testing;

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
            Seed = options.Seed ?? new SceneServices().Seed,
        };
        var (scene, content) = SceneFactory.Build(services, logToConsole: false);
        foreach (var line in scene.Log.Recent) output.WriteLine(line);
        var host = new HeadlessHost(scene);
        if (options.Bot || options.Player.HasValue) return Play(host, options, output);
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

    /// <summary>Exit code of a played mission whose every frame kept the rules but that was not won.</summary>
    public const int NotWonExitCode = 1;
    /// <summary>Exit code of a played mission in which a frame broke a rule, won or not.</summary>
    public const int BrokenRuleExitCode = 3;

    /// <summary>
    /// The mission bot or a plain player plays from the start menu, every frame checked against the rules;
    /// exit code 0 when it reached the end marker with every rule kept.
    /// </summary>
    static int Play(HeadlessHost host, LaunchOptions options, TextWriter output)
    {
        var jitter = options.FrameJitter ? new FrameJitter(options.Seed ?? 0) : null;
        var rules = new PlayInvariants(host.Scene);
        var result = options.Player is { } style
            ? PlainPlayer.Play(host, options.Mission, style, options.Seed ?? 0, jitter: jitter, invariants: rules)
            : MissionBot.Play(host, options.Mission, usePad: options.Pad, jitter: jitter, invariants: rules);
        output.WriteLine(result.ToString());
        foreach (var line in result.BrokenRules) output.WriteLine(line);
        if (result.BrokenRules.Count > 0) return BrokenRuleExitCode;
        return result.Outcome == BotOutcome.Victory ? 0 : NotWonExitCode;
    }
}
