using System.Diagnostics;
using System.Globalization;
using Riverline.Engine;
using Riverline.Engine.Maps;
using Xunit.Abstractions;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

/// <summary>
/// Damaged copies of the shipped maps go through everything a map goes through in the game: the reader, the
/// load-time checks, the builder and the first frames of play with its records spawned. The only exception
/// allowed is the reader's <see cref="MapFormatException"/>; nothing may be logged as an error.
/// <para>The suite runs a small seeded set. The full run (10,000 maps):
/// <c>RIVERLINE_FUZZ_MAPS=10000 dotnet test tests/Game.Tests --filter FullyQualifiedName~MapFuzz</c>
/// (RIVERLINE_FUZZ_SEED picks another seed).</para>
/// </summary>
public sealed class MapFuzzTests(ITestOutputHelper output)
{
    const int SuiteMaps = 300, DefaultSeed = 16;

    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    [Fact]
    public void Mutated_maps_give_no_exception_but_the_format_exception()
    {
        int count = Setting("RIVERLINE_FUZZ_MAPS", SuiteMaps), seed = Setting("RIVERLINE_FUZZ_SEED", DefaultSeed);
        var report = MapFuzz.Run(count, seed);
        output.WriteLine(report.ToString());
        Assert.True(report.Failures.Count == 0, string.Join("\n\n", report.Failures.Take(5)));
        Assert.Equal(count, report.Maps);
        // The mix must reach every stage, or it tests less than it claims.
        Assert.True(report.FormatErrors > 0 && report.Refused > 0 && report.Played > 0, report.ToString());
    }
}

/// <summary>The fuzz run itself: one game scene, each mutant read, checked, built and played in turn.</summary>
public static class MapFuzz
{
    /// <summary>Frames of play after the loader has spawned the records.</summary>
    public const int PlayFrames = 5;

    public sealed record Report(int Maps, int Seed, int FormatErrors, int Refused, int Played, double Seconds, List<string> Failures)
    {
        public override string ToString() => FormattableString.Invariant(
            $"{Maps} mutated maps (seed {Seed}): {FormatErrors} refused by the reader, {Refused} refused by the load checks, {Played} built and played; {Failures.Count} failures; {Seconds:F1} s");
    }

    public static Report Run(int count, int seed)
    {
        var content = TestWorld.Content;
        var shipped = Enumerable.Range(1, MissionLibrary.MissionCount)
            .Select(n => (N: n, Json: content.Resources.LoadText(MissionLibrary.FilePath(n))))
            .ToArray();
        var world = new TestWorld(seed: seed);
        var scene = world.Scene;
        var manager = world.Manager;
        var mutator = new MapMutator(seed);
        var random = new Random(seed);
        var failures = new List<string>();
        int formatErrors = 0, refused = 0, played = 0;
        int errorsLogged = 0;
        scene.Log.AddSink((level, message) => { if (level == LogLevel.Error) errorsLogged++; });
        var clock = Stopwatch.StartNew();

        for (int i = 0; i < count; i++)
        {
            var (n, json) = shipped[random.Next(shipped.Length)];
            string path = MissionLibrary.FilePath(n);
            byte[] bytes = mutator.Mutate(json);
            string stage = "reading and checking";
            int errorsBefore = errorsLogged;
            try
            {
                // The game's own path: reader, load checks and the builder's plan, which may only refuse.
                var read = MissionLibrary.ReadMission(n, bytes, content.Resources.LoadBytes);
                if (read.Map == null) { formatErrors++; continue; }
                var template = read.Template;
                if (template == null)
                {
                    // The game never offers this map; building it anyway must still be safe.
                    refused++;
                    stage = "building a refused map";
                    Template plan;
                    try { plan = MissionMapBuilder.CreateTemplate(MissionLibrary.ResourcePath(n), read.Map); }
                    catch (MapFormatException) { continue; }
                    scene.Instantiate(plan).Destroy();
                    world.Host.Step();
                    continue;
                }
                var map = read.Map;

                stage = "playing";
                scene.Resources.RegisterTemplate(MissionLibrary.ResourcePath(n), template);
                manager.LstDataInfo[n - 1] = map.ToDataInfo();
                manager.ChonMiss(n);
                // The loader spawns the records after 0.5 s and places the hero 0.3 s later; then five frames of play.
                world.Host.StepSeconds(0.85f);
                world.Host.Step(PlayFrames);
                played++;
            }
            catch (Exception ex)
            {
                failures.Add($"map {i} (mutant of Mission{n}, seed {seed}) failed while {stage}: {ex}");
            }
            if (errorsLogged > errorsBefore)
                failures.Add($"map {i} (mutant of Mission{n}, seed {seed}) logged an error while {stage}: {scene.Log.Recent.Last(l => l.StartsWith("Error", StringComparison.Ordinal))}");
        }
        return new Report(count, seed, formatErrors, refused, played, clock.Elapsed.TotalSeconds, failures);
    }
}
