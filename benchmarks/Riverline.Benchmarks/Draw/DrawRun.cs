using System.Globalization;

namespace Riverline.Benchmarks.Draw;

/// <summary>
/// <c>draw [ROUNDS] [FRAMES]</c>: the busy mission-1 frame (60 soldiers firing) drawn in a window by the game's
/// renderers and by raw SpriteBatch, alternating, in one process. Needs a display (run it under xvfb-run).
/// </summary>
public static class DrawRun
{
    public static int Run(string[] args)
    {
        int rounds = Arg(args, 0, 15), frames = Arg(args, 1, 100);
        var mission = new BusyMission1(60);
        Console.WriteLine("draw: " + mission.Describe());
        using var game = new DrawBenchGame(mission.Scene, rounds, frames);
        game.Run();
        return game.Report.Length > 0 ? 0 : 1;
    }

    static int Arg(string[] args, int i, int fallback) =>
        args.Length > i && int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;
}
