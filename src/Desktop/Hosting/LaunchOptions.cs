using System.Globalization;

namespace Riverline.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public enum LaunchMode { Play, Screenshot, Headless, Help }

/// <summary>The parsed command line.</summary>
public sealed record LaunchOptions
{
    public const int DefaultScreenshotFrames = 60;
    public const int DefaultHeadlessFrames = 600;

    public LaunchMode Mode { get; init; } = LaunchMode.Play;
    /// <summary>Output file for a screenshot.</summary>
    public string? OutputPath { get; init; }
    public int Frames { get; init; }
    /// <summary>The mission a headless bot plays (1 when not given).</summary>
    public int Mission { get; init; } = 1;
    /// <summary>The mission bot plays <see cref="Mission"/>: headless it prints how it went, in the window it is watched.</summary>
    public bool Bot { get; init; }
    /// <summary>A staged moment to look at in the window ("scenery"), instead of the bot or the player.</summary>
    public string? Showcase { get; init; }

    /// <summary>The staged moments <c>--showcase</c> knows.</summary>
    public static readonly string[] Showcases = ["scenery"];

    public const string Usage =
        """
        Usage: Riverline [options]

          (no options)                    play
          --screenshot PATH [--frames N]  run N frames (default 60) in the window, save the last as PNG, exit
          --headless [--frames N]         run N frames (default 600) with no window and print figures
          --headless --mission N --bot    let the bot play mission N (default 1) from the start menu; print
                                          the outcome, score, lives left and simulated-to-wall ratio
                                          (exit code 0 when the bot won)
          --bot [--mission N]             in the window (or with --screenshot): watch the bot play
          --showcase scenery              in the window (or with --screenshot): a staged moment of
                                          mission 6, a hostage freed beside a wrecked drum
          --help                          show this text

        Settings, options and bindings: $XDG_CONFIG_HOME/riverline (else ~/.config/riverline).
        Log, analytics events (analytics.jsonl) and saved records: $XDG_DATA_HOME/riverline
        (else ~/.local/share/riverline).
        """;

    /// <summary>Parses the arguments; throws <see cref="LaunchOptionsException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var mode = LaunchMode.Play;
        string? path = null;
        int? frames = null;
        bool bot = false;
        int? mission = null;
        string? showcase = null;

        void SetMode(LaunchMode m, string option)
        {
            if (mode != LaunchMode.Play && mode != m)
                throw new LaunchOptionsException($"{option} cannot be combined with --{mode.ToString().ToLowerInvariant()}");
            mode = m;
        }

        string Value(ref int i, string option)
        {
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new LaunchOptionsException($"{option} needs a value");
            return args[++i];
        }

        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    return new LaunchOptions { Mode = LaunchMode.Help };
                case "--screenshot":
                    SetMode(LaunchMode.Screenshot, a);
                    path = Value(ref i, a);
                    break;
                case "--headless":
                    SetMode(LaunchMode.Headless, a);
                    break;
                case "--bot":
                    bot = true;
                    break;
                case "--showcase":
                {
                    string v = Value(ref i, a);
                    if (Array.IndexOf(Showcases, v) < 0)
                        throw new LaunchOptionsException($"--showcase knows {string.Join(", ", Showcases)}, got '{v}'");
                    showcase = v;
                    break;
                }
                case "--mission":
                {
                    string v = Value(ref i, a);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m < 1 || m > 13)
                        throw new LaunchOptionsException($"--mission needs a mission number from 1 to 13, got '{v}'");
                    mission = m;
                    break;
                }
                case "--frames":
                {
                    string v = Value(ref i, a);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        throw new LaunchOptionsException($"--frames needs a whole number of at least 1, got '{v}'");
                    frames = n;
                    break;
                }
                default:
                    throw new LaunchOptionsException($"unknown option '{a}'");
            }
        }

        if (frames.HasValue && mode is not (LaunchMode.Screenshot or LaunchMode.Headless))
            throw new LaunchOptionsException("--frames only goes with --screenshot or --headless");
        if (mission.HasValue && !bot)
            throw new LaunchOptionsException("--mission needs --bot");
        if (showcase != null && (bot || mode == LaunchMode.Headless))
            throw new LaunchOptionsException("--showcase is watched in the window, without --bot or --headless");
        if (path != null && string.IsNullOrWhiteSpace(path))
            throw new LaunchOptionsException("the output path is empty");

        return new LaunchOptions
        {
            Mode = mode,
            OutputPath = path,
            Bot = bot,
            Showcase = showcase,
            Mission = mission ?? 1,
            Frames = frames ?? mode switch
            {
                LaunchMode.Screenshot => DefaultScreenshotFrames,
                LaunchMode.Headless => DefaultHeadlessFrames,
                _ => 0,
            },
        };
    }
}

/// <summary>A command line the program cannot run; the message says why.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
