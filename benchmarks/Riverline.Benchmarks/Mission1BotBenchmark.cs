using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Building;
using Riverline.Game.Core;

namespace Riverline.Benchmarks;

/// <summary>
/// The whole of mission 1 played by the bot from the start menu to the end marker, in a warm process:
/// a fresh game scene each time (the content is read once). The set-up plays the mission until its times
/// settle (tiered compilation keeps improving hot code for dozens of missions), so the measured runs are
/// steady ones. The simulated-to-wall ratio is the mission's simulated seconds divided by the median
/// measured run; <see cref="Cleanup"/> prints it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class Mission1BotBenchmark
{
    /// <summary>Settled: the median of the last runs within this fraction of the median of the runs before them.</summary>
    const double Settle = 0.03;
    const int SettleWindow = 8, MaxWarmUpRuns = 120;

    ResourceLibrary _resources = null!;
    GameContent _content = null!;
    HeadlessHost _host = null!;
    readonly List<(double Simulated, double Wall)> _runs = new();

    [GlobalSetup]
    public void Setup()
    {
        _resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
        _content = GameContent.Load(_resources, new SilentAudioDevice());
        var walls = new List<double>();
        while (walls.Count < MaxWarmUpRuns && !Settled(walls))
        {
            NewGame();
            walls.Add(Play().WallSeconds * 1000);
        }
        Console.WriteLine(FormattableString.Invariant(
            $"// mission 1 warm-up: {walls.Count} runs, first {walls[0]:F1} ms, median of the last {SettleWindow} {Median(walls.TakeLast(SettleWindow)):F1} ms{(Settled(walls) ? "" : " (not settled)")}"));
    }

    static bool Settled(List<double> walls)
    {
        if (walls.Count < 2 * SettleWindow) return false;
        double last = Median(walls.TakeLast(SettleWindow));
        double before = Median(walls.Skip(walls.Count - 2 * SettleWindow).Take(SettleWindow));
        return Math.Abs(last - before) <= Settle * before;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    [IterationSetup]
    public void NewGame()
    {
        var scene = new Scene(new SceneServices { Resources = new ResourceLibrary(_resources.ContentRoot) });
        GameSceneBuilder.Build(scene, _content);
        _host = new HeadlessHost(scene);
    }

    MissionBotResult Play()
    {
        var result = MissionBot.Play(_host, 1);
        if (result.Outcome != BotOutcome.Victory) throw new InvalidOperationException("the bot did not win mission 1: " + result);
        return result;
    }

    [Benchmark(Description = "mission 1 played by the bot")]
    public BotOutcome PlayMission1()
    {
        var result = Play();
        _runs.Add((result.SimulatedSeconds, result.WallSeconds));
        return result.Outcome;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The measured runs are the last ones; the first are the benchmark's own warm-up.
        var measured = _runs.Skip(Math.Max(0, _runs.Count - 15)).OrderBy(r => r.Wall).ToList();
        if (measured.Count == 0) return;
        var median = measured[measured.Count / 2];
        Console.WriteLine(FormattableString.Invariant(
            $"// mission 1 by the bot: {median.Simulated:F1} s simulated in {median.Wall * 1000:F1} ms (median of {measured.Count} steady runs, fastest {measured[0].Wall * 1000:F1}, slowest {measured[^1].Wall * 1000:F1}), ratio {median.Simulated / median.Wall:F0}x real time"));
    }
}
