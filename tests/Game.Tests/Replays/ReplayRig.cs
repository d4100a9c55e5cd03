using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Building;
using Riverline.Game.Replays;
using Riverline.Game.Services;

namespace Riverline.Game.Tests.Replays;

/// <summary>Records a bot's game of a mission and plays the recording back in a game of its own.</summary>
public static class ReplayRig
{
    public sealed record Recorded(byte[] File, Replay Replay, MissionBotResult Bot, RunRecorder Recorder, TestWorld World);

    /// <summary>
    /// The bot plays <paramref name="mission"/> from the start menu while a recorder runs. With a jitter seed the
    /// frames are of uneven length (10 to 40 ms), as on a busy machine.
    /// </summary>
    public static Recorded Record(int mission, int seed = 12345, int? jitterSeed = null, GameServicesChoice? services = null,
        SettingsStore? settings = null, Action<TestWorld>? before = null, SettingsStore? bindings = null)
    {
        var world = new TestWorld(seed: seed, adsAndAnalytics: services, settings: settings, bindings: bindings);
        var recorder = new RunRecorder(world.Game);
        world.Host.Recorder = recorder;
        before?.Invoke(world);
        var bot = new MissionBot(world.Scene, mission);
        world.Host.Driver = bot;
        var jitter = jitterSeed is int j ? new Random(j) : null;
        int frames = 0;
        while (bot.Outcome == BotOutcome.Running && frames++ < 60 * 900)
            world.Host.StepFrame(jitter == null ? FrameLoop.FrameTime : 0.01f + (float)jitter.NextDouble() * 0.03f);
        world.Host.Driver = null;
        // The run ends on the frame the tracker sees the win or the last death.
        for (int i = 0; i < 120 && world.Game.Runs.Running; i++) world.Host.Step();
        var hero = world.Hero;
        var result = new MissionBotResult(mission, bot.Outcome, hero.diem, hero.mang, bot.Deaths, hero.postP.X, frames, 0, 0, 0, 0);
        var file = recorder.LastFile ?? throw new InvalidOperationException($"mission {mission}: the run never ended ({bot.Outcome})");
        return new Recorded(file, ReplayFile.Read(file, $"mission{mission}.rvlr"), result, recorder, world);
    }

    /// <summary>Plays a replay in a game built from its header.</summary>
    public static (ReplayVerdict Verdict, ReplayPlayer Player, HeadlessHost Host, GameScene Game) Play(Replay replay)
    {
        var scene = new Scene(ReplayPlayback.Services(replay, new ResourceLibrary(TestWorld.ContentRoot), new SilentAudioDevice(),
            new HeadlessApplicationServices { DataFolder = TestWorld.DataFolder }));
        var host = new HeadlessHost(scene);
        var (game, player) = ReplayPlayback.Build(replay, scene, TestWorld.Content);
        return (ReplayPlayback.PlayToEnd(host, player), player, host, game);
    }
}
