using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Riverline.Engine;
using Riverline.Game;
using Riverline.Game.Testing;

namespace Riverline.Benchmarks;

/// <summary>
/// The whole of mission 1 played by the bot from the start menu to the end marker, in a warm process:
/// a fresh game scene each time (the content is read once). The simulated-to-wall ratio is the mission's
/// simulated seconds divided by the mean; <see cref="Cleanup"/> prints it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class Mission1BotBenchmark
{
    ResourceLibrary _resources = null!;
    Scene _scene = null!;
    double _simulated;
    double _wall;
    int _runs;

    [GlobalSetup]
    public void Setup() => _resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));

    [IterationSetup]
    public void NewGame()
    {
        _scene = new Scene(new SceneServices { Resources = _resources });
        GameSceneBuilder.Build(_scene, GameContent.Load(_scene.Resources, _scene.Audio));
    }

    [Benchmark(Description = "mission 1 played by the bot")]
    public BotOutcome PlayMission1()
    {
        var result = MissionBot.Play(_scene, 1);
        if (result.Outcome != BotOutcome.Victory) throw new InvalidOperationException("the bot did not win mission 1: " + result);
        _simulated += result.SimulatedSeconds;
        _wall += result.WallSeconds;
        _runs++;
        return result.Outcome;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_runs > 0)
            Console.WriteLine(FormattableString.Invariant(
                $"// mission 1 by the bot: {_simulated / _runs:F1} s simulated in {_wall / _runs * 1000:F1} ms, ratio {_simulated / _wall:F0}x real time over {_runs} runs"));
    }
}
