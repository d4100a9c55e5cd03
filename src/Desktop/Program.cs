using Riverline.Desktop.Hosting;
using Riverline.Desktop.Platform;

namespace Riverline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var timings = new StartupTimings();
        timings.Mark("program");
        ParentConsole.Attach();
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (LaunchOptionsException ex)
        {
            Console.Error.WriteLine($"Riverline: {ex.Message}");
            Console.Error.WriteLine("Try 'Riverline --help'.");
            return 2;
        }

        switch (options.Mode)
        {
            case LaunchMode.Help:
                Console.WriteLine(LaunchOptions.Usage);
                return 0;
            case LaunchMode.Headless:
                return HeadlessRun.Run(options, Console.Out);
            default:
                return RunWindow(options, timings);
        }
    }

    /// <summary>
    /// Gives the same exit code, 2, as arguments that cannot be parsed.
    /// </summary>
    static int Refuse(string problem)
    {
        Console.Error.WriteLine($"Riverline: {problem}");
        return 2;
    }

    static string? ReplayProblem(string path)
    {
        try
        {
            Riverline.Game.Replays.ReplayStore.Load(path);
            return null;
        }
        catch (Riverline.Game.Replays.ReplayFormatException ex) { return ex.Message; }
    }

    static int RunWindow(LaunchOptions options, StartupTimings timings)
    {
        // Checked before the window opens, so a mistyped folder costs no run.
        if (options.Mode == LaunchMode.Screenshot && OutputFile.Problem(options.OutputPath!) is { } problem) return Refuse(problem);
        // A replay file that cannot be read is refused before a window opens for it.
        if (options.Replay != null && ReplayProblem(options.Replay) is { } unreadable) return Refuse(unreadable);
        if (DisplayCheck.Apply() is { } refusal)
        {
            Console.Error.WriteLine($"Riverline: {refusal}");
            return DisplayCheck.NoDisplayExitCode;
        }
        RiverlineGame? game = null;
        try
        {
            game = new RiverlineGame(options, timings);
            game.Run();
            if (game.ScreenshotError != null) { Console.Error.WriteLine($"Riverline: {game.ScreenshotError}"); return 1; }
            if (game.ReplayError != null) { Console.Error.WriteLine($"Riverline: {game.ReplayError}"); return 2; }
            // Ended by a signal (its window size kept): the shell's usual code for it.
            return game.EndSignal != 0 ? 128 + game.EndSignal : 0;
        }
        // Until the graphics device exists, a failure is the display's: say so in one line, not a stack trace.
        catch (Exception ex) when (game is not { WindowOpened: true })
        {
            Console.Error.WriteLine($"Riverline: {DisplayCheck.WindowFailed(ex)}");
            return DisplayCheck.NoDisplayExitCode;
        }
        finally { game?.Dispose(); }
    }
}
