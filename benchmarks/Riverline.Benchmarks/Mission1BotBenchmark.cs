using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Riverline.Engine;
using Riverline.Game;
using Riverline.Game.Testing;

namespace Riverline.Benchmarks;

/// <summary>
/// The whole of mission 1 played by the bot from the start menu to the end marker, in a warm process:
/// a fresh game scene each time (the content is read once). The simulated-to-wall ratio is the mission's
/// simulated seconds divided by the median warm run; <see cref="Cleanup"/> prints it.
/// </summary>
[MemoryDiagnoser]
// Tiered compilation needs several missions' worth of calls before the hot code is fully optimised.
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 12, iterationCount: 15)]
public class Mission1BotBenchmark
{
    ResourceLibrary _resources = null!;
    GameContent _content = null!;
    HeadlessHost _host = null!;
    readonly List<(double Simulated, double Wall)> _runs = new();

    [GlobalSetup]
    public void Setup()
    {
        _resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
        _content = GameContent.Load(_resources, new SilentAudioDevice());
    }

    [IterationSetup]
    public void NewGame()
    {
        var scene = new Scene(new SceneServices { Resources = new ResourceLibrary(_resources.ContentRoot) });
        GameSceneBuilder.Build(scene, _content);
        _host = new HeadlessHost(scene);
    }

    [Benchmark(Description = "mission 1 played by the bot")]
    public BotOutcome PlayMission1()
    {
        var result = MissionBot.Play(_host, 1);
        if (result.Outcome != BotOutcome.Victory) throw new InvalidOperationException("the bot did not win mission 1: " + result);
        _runs.Add((result.SimulatedSeconds, result.WallSeconds));
        return result.Outcome;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The measured runs are the last ones; the first are the warm-up.
        var measured = _runs.Skip(Math.Max(0, _runs.Count - 15)).OrderBy(r => r.Wall).ToList();
        if (measured.Count == 0) return;
        var median = measured[measured.Count / 2];
        Console.WriteLine(FormattableString.Invariant(
            $"// mission 1 by the bot: {median.Simulated:F1} s simulated in {median.Wall * 1000:F1} ms (median of {measured.Count} warm runs), ratio {median.Simulated / median.Wall:F0}x real time"));
    }
}
