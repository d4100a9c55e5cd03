using System.Diagnostics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Testing;

/// <summary>One loop of a soak: every mission played once by the bot, then the figures after a full collection.</summary>
public sealed record SoakLoop(int Loop, int Won, int Lost, int Other, long ManagedBytes, int AudioSources, int Maps, int Errors, double WallSeconds)
{
    public override string ToString() => FormattableString.Invariant(
        $"loop {Loop}: won {Won}, lost {Lost}, other {Other}; managed memory {ManagedBytes / 1024.0:F0} KiB after a full collection, {AudioSources} audio sources, {Maps} map(s) kept, {Errors} errors logged; {WallSeconds:F1} s");
}

/// <summary>
/// The bot plays missions over and over in one process, on one scene, to show that nothing grows: managed
/// memory after a full collection, audio sources, kept maps. Figures only; whoever runs it judges them.
/// <c>dotnet run -c Release --project benchmarks/Riverline.Benchmarks -- soak [loops]</c> prints them.
/// </summary>
public static class Soak
{
    /// <summary>Plays missions <paramref name="first"/> to <paramref name="last"/> once per loop, reporting each loop as it ends.</summary>
    public static List<SoakLoop> Run(HeadlessHost host, int loops, int first = 1, int last = MissionLibrary.MissionCount,
        Action<SoakLoop>? report = null, Action<MissionBotResult>? eachMission = null, double maxSimulatedSeconds = 900)
    {
        var scene = host.Scene;
        int errors = 0;
        scene.Log.AddSink((level, _) => { if (level == LogLevel.Error) errors++; });
        var results = new List<SoakLoop>(loops);
        for (int loop = 1; loop <= loops; loop++)
        {
            var clock = Stopwatch.StartNew();
            int won = 0, lost = 0, other = 0;
            for (int mission = first; mission <= last; mission++)
            {
                BackToMenu(host);
                var result = MissionBot.Play(host, mission, maxSimulatedSeconds);
                eachMission?.Invoke(result);
                switch (result.Outcome)
                {
                    case BotOutcome.Victory: won++; break;
                    case BotOutcome.Defeat: lost++; break;
                    default: other++; break;
                }
            }
            BackToMenu(host);
            var figures = new SoakLoop(loop, won, lost, other, ManagedAfterFullCollection(),
                host.Scene.Game.RequiredSound.AudioSources.Count, host.Scene.Game.RequiredManager.LstBackGround.Count,
                errors, clock.Elapsed.TotalSeconds);
            results.Add(figures);
            report?.Invoke(figures);
        }
        return results;
    }

    /// <summary>The start menu, as the player gets there with the back key, from wherever the last mission ended.</summary>
    static void BackToMenu(HeadlessHost host)
    {
        host.Scene.Game.RequiredManager.btnBack();
        host.Step(10);
    }

    static long ManagedAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>How much managed memory moved from the second loop to the last, as a share of the second loop's.</summary>
    public static double Growth(IReadOnlyList<SoakLoop> loops) =>
        loops.Count < 3 ? 0 : (loops[^1].ManagedBytes - loops[1].ManagedBytes) / (double)loops[1].ManagedBytes;

    /// <summary>The widest spread of managed memory over loops 2 to the last, as a share of the second loop's.</summary>
    public static double Spread(IReadOnlyList<SoakLoop> loops)
    {
        if (loops.Count < 2) return 0;
        var later = loops.Skip(1).Select(l => l.ManagedBytes).ToList();
        return (later.Max() - later.Min()) / (double)loops[1].ManagedBytes;
    }
}
