using System.Diagnostics;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Testing;

/// <summary>
/// Drives a headless game frame by frame for whoever plays it (the bot, a plain player): even frames or a
/// loaded machine's uneven ones, the rules every frame must keep checked after each, until the player is
/// done or the time is up. Reports the figures the result line prints.
/// </summary>
public static class HeadlessPlay
{
    /// <summary>How a run went, in frames, simulated seconds and wall-clock seconds (also after the warm-up).</summary>
    public readonly record struct Figures(long Frames, double Simulated, double Wall, double LaterSimulated, double LaterWall);

    public static Figures Drive(HeadlessHost host, IFrameDriver driver, Func<bool> playing, double maxSimulatedSeconds,
        FrameJitter? jitter = null, PlayInvariants? invariants = null)
    {
        long frames = 0;
        double simulated = 0, warmSimulated = 0, warmWall = 0;
        var wall = Stopwatch.StartNew();
        var previous = host.Driver;
        host.Driver = driver;
        try
        {
            while (playing() && simulated < maxSimulatedSeconds)
            {
                float length = jitter?.Next() ?? HeadlessHost.FrameTime;
                host.StepFrame(length);
                simulated += Math.Clamp(length, 0f, FrameLoop.LongestFrame);
                frames++;
                invariants?.Check(frames);
                if (frames == MissionBot.WarmUpFrames) { warmWall = wall.Elapsed.TotalSeconds; warmSimulated = simulated; }
            }
        }
        finally { host.Driver = previous; }
        wall.Stop();
        double total = wall.Elapsed.TotalSeconds;
        bool warmed = frames > MissionBot.WarmUpFrames;
        return new Figures(frames, simulated, total, warmed ? simulated - warmSimulated : 0, warmed ? total - warmWall : 0);
    }

    /// <summary>The result line's record for a finished run.</summary>
    public static MissionBotResult Result(Scene scene, int mission, BotOutcome outcome, int deaths, in Figures run, PlayInvariants? invariants)
    {
        var hero = scene.Game.Hero; // none where no mission was found to play
        return new MissionBotResult(mission, outcome, hero?.diem ?? 0, hero?.mang ?? 0, deaths, hero?.postP.X ?? 0, run.Frames,
            run.Simulated, run.Wall, run.LaterSimulated, run.LaterWall)
        {
            BrokenRules = invariants?.Failures.ToArray() ?? [],
        };
    }
}
