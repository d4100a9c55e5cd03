using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Options;
using Riverline.Game.Replays;

namespace Riverline.Desktop.Hosting;

/// <summary>The same scene as the window, stepped with no window and no sound, then its figures printed.</summary>
public static class HeadlessRun
{
    const int WarmUpFrames = 60;

    public static int Run(LaunchOptions options, TextWriter output)
    {
        if (options.Replay != null) return PlayReplay(options.Replay, output);
        if (options.AllMissions) return CampaignRun.Run(output, options.Pad);
        // Chosen first: with no usable temporary folder the run says so in one line and writes nothing.
        var app = new HeadlessApplicationServices();
        _ = app.DataFolder;
        if (app.DataFolderProblem != null) output.WriteLine($"Riverline: {app.DataFolderProblem}");
        var services = new SceneServices
        {
            Resources = SceneFactory.CreateResources(),
            // A headless run never touches the player's settings.
            Settings = SettingsStore.InMemory(),
            Seed = options.Seed ?? new SceneServices().Seed,
            App = app,
        };
        var stores = new PlayerStores { Options = SettingsStore.InMemory(options.GameOptionValues) };
        var (scene, content) = SceneFactory.Build(services, logToConsole: false, stores: stores);
        foreach (var line in scene.Log.Recent) output.WriteLine(line);
        var host = new HeadlessHost(scene);
        if (options.Bot || options.Player.HasValue) return Play(host, options, output, DataFolder.Resolve());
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
    /// exit code 0 when it reached the end marker with every rule kept. The game is recorded like any other:
    /// the run's replay goes to the replays folder of the data folder.
    /// </summary>
    static int Play(HeadlessHost host, LaunchOptions options, TextWriter output, string dataFolder)
    {
        var game = GameScene.Of(host.Scene);
        var recorder = game != null ? new RunRecorder(game) { Store = ReplayStore.In(dataFolder) } : null;
        host.Recorder = recorder;
        var jitter = options.FrameJitter ? new FrameJitter(options.Seed ?? 0) : null;
        var rules = new PlayInvariants(host.Scene);
        var faultReplays = new List<string>();
        rules.RuleBroken += line => { if (recorder?.InvariantFailed(line) is { } path) faultReplays.Add(path); };
        var screens = new List<string>();
        var result = options.Player is { } style
            ? PlainPlayer.Play(host, options.Mission, style, options.Seed ?? 0, jitter: jitter, invariants: rules, screens: screens.Add)
            : MissionBot.Play(host, options.Mission, usePad: options.Pad, jitter: jitter, invariants: rules);
        // The run ends on the frame the game sees the win or the last death; a few more frames let it.
        for (int i = 0; i < 120 && game != null && game.Runs.Running && result.Outcome != BotOutcome.TimedOut; i++) host.Step();
        output.WriteLine(result.ToString());
        if (RefusalLine(game, result) is { } refusal) output.WriteLine(refusal);
        foreach (var line in screens) output.WriteLine(line);
        foreach (var line in result.BrokenRules) output.WriteLine(line);
        foreach (var path in faultReplays) output.WriteLine($"replay up to a broken rule: {path}");
        if (recorder?.LastPath != null) output.WriteLine($"replay: {recorder.LastPath}");
        if (result.BrokenRules.Count > 0) return BrokenRuleExitCode;
        return result.Outcome == BotOutcome.Victory ? 0 : NotWonExitCode;
    }

    /// <summary>Why a mission that never started could not be played (its map refused), or null.</summary>
    internal static string? RefusalLine(GameScene? game, MissionBotResult result) =>
        result.Outcome == BotOutcome.NoMission && game?.Manager.MapFault(result.Mission) is { } fault
            ? $"mission {result.Mission} cannot be played, its map is refused: {fault}"
            : null;

    /// <summary>
    /// Plays a replay with no window, in a game built from its header, and prints how the run came out. Exit
    /// code 0 only when outcome, score, time and lives match the recording; 1 when they differ, 2 when the file is refused.
    /// </summary>
    static int PlayReplay(string path, TextWriter output)
    {
        Replay replay;
        try { replay = ReplayStore.Load(path); }
        catch (ReplayFormatException ex)
        {
            output.WriteLine($"replay refused: {ex.Message}");
            return 2;
        }
        var log = new Logger();
        var resources = SceneFactory.CreateResources();
        var scene = new Scene(ReplayPlayback.Services(replay, resources, log: log));
        var content = GameContent.Load(scene.Resources, scene.Audio, scene.Log);
        ReplayPlayer player;
        try { player = ReplayPlayback.Build(replay, scene, content).Player; }
        catch (ReplayFormatException ex)
        {
            output.WriteLine($"replay refused: {ex.Message}");
            return 2;
        }
        var host = new HeadlessHost(scene);
        var verdict = ReplayPlayback.PlayToEnd(host, player);
        output.WriteLine(verdict.ToString());
        output.WriteLine(FormattableString.Invariant(
            $"played {player.Frame} frames ({host.SimulatedSeconds:F1} s of play) in {host.WallSeconds:F2} s: {host.SimulatedToWallRatio:F0}x real time"));
        return verdict.Matches ? 0 : 1;
    }
}
