using System.Diagnostics;
using Riverline.Engine;
using Riverline.Game.Replays;
using Riverline.Game.Testing;

namespace Riverline.Desktop.Hosting;

/// <summary>
/// The whole campaign proved at once: the bot plays the thirteen missions as thirteen games side by side, one
/// per core, each with its own scene, content and settings, and a table says how each went.
/// </summary>
public static class CampaignRun
{
    public const int Missions = 13;

    /// <summary>Plays every mission; exit code 0 when the bot won all of them.</summary>
    public static int Run(TextWriter output, bool pad, int? workers = null)
    {
        var wall = Stopwatch.StartNew();
        var replays = ReplayStore.In(DataFolder.Resolve());
        var results = PlayAll(Enumerable.Range(1, Missions).ToArray(), pad, workers ?? Environment.ProcessorCount, replays);
        wall.Stop();
        output.WriteLine(Table(results, wall.Elapsed.TotalSeconds, workers ?? Environment.ProcessorCount));
        output.WriteLine($"replays of the runs: {replays.Folder}");
        return Array.TrueForAll(results, r => r.Outcome == BotOutcome.Victory) ? 0 : 1;
    }

    /// <summary>The results of missions 1 to 13, in order, played on up to <paramref name="workers"/> threads.</summary>
    public static MissionBotResult[] PlayAll(bool pad, int workers) => PlayAll(Enumerable.Range(1, Missions).ToArray(), pad, workers);

    /// <summary>The results of <paramref name="missions"/>, in their order, played side by side on up to <paramref name="workers"/> threads.</summary>
    /// <param name="replays">where each run's replay goes, or null for none.</param>
    public static MissionBotResult[] PlayAll(int[] missions, bool pad, int workers, ReplayStore? replays = null)
    {
        var results = new MissionBotResult[missions.Length];
        // The later missions are the longer ones: they start first, so the threads finish together.
        var queue = new System.Collections.Concurrent.ConcurrentQueue<int>(Enumerable.Range(0, missions.Length).OrderByDescending(i => missions[i]));
        var errors = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var threads = new Thread[Math.Clamp(workers, 1, missions.Length)];
        for (int t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                while (queue.TryDequeue(out int index))
                {
                    try { results[index] = PlayOne(missions[index], pad, replays); }
                    catch (Exception ex) { errors.Enqueue(new InvalidOperationException($"mission {missions[index]}: {ex.Message}", ex)); }
                }
            }) { Name = "campaign " + t, IsBackground = true };
            threads[t].Start();
        }
        foreach (var thread in threads) thread.Join();
        if (!errors.IsEmpty) throw new AggregateException("the campaign run failed", errors);
        return results;
    }

    /// <summary>One mission in a game of its own, as <c>--headless --mission N --bot</c> plays it.</summary>
    public static MissionBotResult PlayOne(int mission, bool pad, ReplayStore? replays = null)
    {
        var services = new SceneServices
        {
            Resources = SceneFactory.CreateResources(),
            // A headless run never touches the player's settings.
            Settings = SettingsStore.InMemory(),
        };
        var (scene, _) = SceneFactory.Build(services, logToConsole: false);
        var host = new HeadlessHost(scene);
        var game = Riverline.Game.Building.GameScene.Of(scene);
        if (replays != null && game != null) host.Recorder = new RunRecorder(game) { Store = replays };
        var result = MissionBot.Play(host, mission, usePad: pad);
        // The run ends on the frame the game sees the win or the last death; a few more frames let it.
        for (int i = 0; i < 120 && host.Recorder != null && game!.Runs.Running && result.Outcome != BotOutcome.TimedOut; i++) host.Step();
        return result;
    }

    static string Table(MissionBotResult[] results, double wallSeconds, int workers)
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("mission  outcome    lives  deaths  score  game time  wall time  ratio");
        foreach (var r in results)
            sb.AppendLine(FormattableString.Invariant(
                $"{r.Mission,7}  {r.Outcome.ToString().ToLowerInvariant(),-9}  {r.Lives,5}  {r.Deaths,6}  {r.Score,5}  {r.SimulatedSeconds,7:F1} s  {r.WallSeconds,7:F2} s  {r.Ratio,4:F0}x"));
        double game = results.Sum(r => r.SimulatedSeconds);
        int won = results.Count(r => r.Outcome == BotOutcome.Victory);
        sb.Append(FormattableString.Invariant(
            $"campaign: {won} of {results.Length} won, {game:F1} s of play in {wallSeconds:F2} s of wall time on {Math.Min(workers, Missions)} threads ({Environment.ProcessorCount} cores), {game / wallSeconds:F0}x"));
        return sb.ToString();
    }
}
