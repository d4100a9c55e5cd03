using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Riverline.Benchmarks;

/// <summary>
/// One frame of mission 1 with 60 soldiers awake around the hero and firing (<see cref="BusyMission1"/>),
/// against the same with 480: the ratio column is the cost of eight times the soldiers (linear would be 8).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class SoldierFrameBenchmark
{
    public const int Soldiers = 60, ManySoldiers = 480;

    BusyMission1 _mission = null!;

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup() => Start(Soldiers);

    [GlobalSetup(Target = nameof(FrameMany))]
    public void SetupMany() => Start(ManySoldiers);

    void Start(int soldiers)
    {
        _mission = new BusyMission1(soldiers);
        Console.WriteLine("// " + _mission.Describe());
    }

    [Benchmark(Baseline = true, Description = "mission 1 frame, 60 soldiers firing")]
    public void Frame() => _mission.Step();

    [Benchmark(Description = "mission 1 frame, 480 soldiers firing")]
    public void FrameMany() => _mission.Step();
}
