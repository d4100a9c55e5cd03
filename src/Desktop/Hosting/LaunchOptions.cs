using System.Globalization;

namespace Riverline.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public enum LaunchMode { Play, Screenshot, Headless, Help }

/// <summary>The parsed command line.</summary>
public sealed record LaunchOptions
{
    public const int DefaultScreenshotFrames = 60;
    public const int DefaultHeadlessFrames = 600;
    /// <summary>Most frames a run may be asked for: 1,000,000 frames is over four hours of play at 60 a second.</summary>
    public const int MaxFrames = 1_000_000;

    public LaunchMode Mode { get; init; } = LaunchMode.Play;
    /// <summary>Output file for a screenshot.</summary>
    public string? OutputPath { get; init; }
    public int Frames { get; init; }
    /// <summary>The mission a headless bot plays (1 when not given).</summary>
    public int Mission { get; init; } = 1;
    /// <summary>The mission bot plays <see cref="Mission"/>: headless it prints how it went, in the window it is watched.</summary>
    public bool Bot { get; init; }
    /// <summary>A plain player of this style plays <see cref="Mission"/> instead of the bot, or none.</summary>
    public Riverline.Game.Testing.PlayStyle? Player { get; init; }
    /// <summary>The seed of a plain player's timing and of the game's random source (the game's usual one when not given).</summary>
    public int? Seed { get; init; }
    /// <summary>Headless frames of uneven, seeded lengths, with stalls, as on a loaded machine.</summary>
    public bool FrameJitter { get; init; }
    /// <summary>With the headless bot: all thirteen missions at once, as games side by side, and a table of them.</summary>
    public bool AllMissions { get; init; }
    /// <summary>The bot plays on the gamepad alone (d-pad and pad buttons, menus too) instead of keys and a touch.</summary>
    public bool Pad { get; init; }
    /// <summary>The tester's keys (F9: the next weapon) work; without it they do nothing.</summary>
    public bool Cheats { get; init; }
    /// <summary>Keys pressed in turn once the window runs (for screenshots of panels), or none.</summary>
    public IReadOnlyList<Riverline.Engine.Key> Keys { get; init; } = [];
    /// <summary>A staged moment to look at in the window ("scenery"), instead of the bot or the player.</summary>
    public string? Showcase { get; init; }

    /// <summary>A replay file to play (in the window, or headless to check it against its recording), or null.</summary>
    public string? Replay { get; init; }
    /// <summary>The speed a replay starts at in the window: 0.5, 1 or 2.</summary>
    public float ReplaySpeed { get; init; } = 1;

    /// <summary>Prints how long each step of the start-up took, once the first frame is on the screen.</summary>
    public bool Timings { get; init; }

    /// <summary>The window's size in pixels for this run (screenshots at other sizes), or null for the usual size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Options the headless game starts with instead of their defaults ("rules.classic" = 1, ...).</summary>
    public IReadOnlyList<KeyValuePair<string, int>> GameOptionValues { get; init; } = [];

    /// <summary>The staged moments <c>--showcase</c> knows.</summary>
    public static readonly string[] Showcases = ["scenery", "victory", "bomber", "plant", "lorry", "raft", "tank", "boss4", "soldier"];

    public const string Usage =
        """
        Usage: Riverline [options]

          (no options)                    play
          --screenshot PATH [--frames N]  run N frames (default 60) in the window, save the last as PNG, exit
                                          (PATH: a new or a regular file, not a pipe or a device)
          --headless [--frames N]         run N frames (default 600) with no window and print figures
                                          (N at most 1000000, for both)
          --headless --mission N --bot    let the bot play mission N (default 1) from the start menu; print
                                          the outcome, score, lives left and simulated-to-wall ratio
                                          (exit code 0 when the bot won)
                                          (the run's replay is written to the replays folder)
          --headless --replay FILE        play a replay with no window; print the outcome, score, time and
                                          lives (exit code 0 only when they match the recording)
          --replay FILE                   in the window: watch a replay (P pause, 1 half, 2 normal, 3 twice
                                          the speed, End skip to the end, Esc back to the game)
          --speed 0.5|1|2                 with --replay in the window: the speed it starts at
          --headless --bot --all-missions the bot plays all 13 missions at once, one game per core, and
                                          prints a table (exit code 0 when it won them all)
          --bot [--mission N]             in the window (or with --screenshot): watch the bot play
          --pad                           with --bot: the bot uses the gamepad alone, its menus too
          --player STYLE [--mission N]    instead of the bot, a plain player who sees only the screen plays:
                                          run-and-gun, careful or jumpy, with a person's timing; headless
                                          it prints the same line as the bot (exit code 0 when it won)
          --seed S                        with --bot or --player: the seed of the player's timing and of
                                          the game's random source
          --option KEY=N                  headless, with --bot or --player: start with this option of the
                                          options file set (e.g. rules.classic=1 for the rules as first
                                          built); may be given more than once
          --frame-jitter                  headless, with --bot or --player: frames of uneven seeded
                                          lengths (1/240 s to the longest frame, and stalls), as on a
                                          loaded machine
                                          With --bot or --player headless, every frame is also checked:
                                          the hero inside the map and above its lowest ground, the view
                                          showing some world, nothing lost for ever, the end marker
                                          winning, rafts carrying him; a broken rule prints a line
                                          'invariant broken at frame ...' and the exit code is 3
          --cheats                        the tester's keys work (F9: the next weapon with its ammunition)
          --keys K1,K2,...                in the window: press these keys in turn (Left, Enter, ...), for screenshots
          --showcase scenery              in the window (or with --screenshot): a staged moment of
                                          mission 6, a hostage freed beside a wrecked drum
          --showcase victory              the same, of mission 1 won in mid-jump: its victory panel
          --showcase bomber               the same, of mission 3's bomber on a pass, the world stopped
                                          with its first bomb half-way down over the shadow it casts
          --showcase plant                the same, of mission 6's first plant rearing to bite
          --showcase lorry                the same, of mission 9's lorry, stopped as its muzzle blinks
                                          before a shell
          --showcase raft                 the same, of mission 10's raft, the world stopped with a
                                          fish gliding at the rider out of the splash that warned of it
          --showcase tank                 the same, of mission 7's tank, stopped as its barrel blinks
                                          before a shell
          --showcase boss4                the same, of mission 4's boss, stopped as it blinks before a
                                          salvo
          --showcase soldier              the same, of mission 4's first grenadier, stopped as his
                                          grenade bursts in the air where the hero's shot met it
          --window WxH                    in the window: open it at this size (e.g. 800x600)
          --timings                       in the window: print the start-up steps (program, window,
                                          content, scene, first frame) in ms since the process started
          --help                          show this text

        Settings, options and bindings: $XDG_CONFIG_HOME/riverline (else ~/.config/riverline);
        on Windows %APPDATA%\Riverline; on macOS ~/Library/Application Support/Riverline.
        Log, analytics events (analytics.jsonl), saved records (records.txt) and replays (replays/):
        $XDG_DATA_HOME/riverline
        (else ~/.local/share/riverline); on Windows %LOCALAPPDATA%\Riverline; on macOS as above.
        Headless runs never read or write the config folder: they start from the defaults (no missions
        reached, the default keys and options) and keep every change in memory only. Their replays go
        to the data folder's replays/; the rest they write goes to $XDG_DATA_HOME/riverline when that
        is set, else to a folder of their own in the temporary folder, removed when the run ends.
        """;

    /// <summary>
    /// Every option: its names, whether a value follows it, and what it sets. Adding an option is one row here
    /// (and a line in <see cref="Usage"/>).
    /// </summary>
    static readonly OptionRow[] Table =
    [
        new(["--help", "-h", "-?"], TakesValue: false, (d, _) => d.Help = true),
        new(["--screenshot"], TakesValue: true, (d, v) => { d.SetMode(LaunchMode.Screenshot, "--screenshot"); d.Path = v; }),
        new(["--headless"], TakesValue: false, (d, _) => d.SetMode(LaunchMode.Headless, "--headless")),
        new(["--bot"], TakesValue: false, (d, _) => d.Bot = true),
        new(["--all-missions"], TakesValue: false, (d, _) => d.AllMissions = true),
        new(["--pad"], TakesValue: false, (d, _) => d.Pad = true),
        new(["--player"], TakesValue: true, (d, v) => d.Player = Riverline.Game.Testing.PlainPlayer.Parse(v!)
            ?? throw new LaunchOptionsException($"--player knows run-and-gun, careful and jumpy, got '{v}'")),
        new(["--seed"], TakesValue: true, (d, v) => d.Seed = Number(v, 0, int.MaxValue, "--seed needs a whole number of at least 0")),
        new(["--frame-jitter"], TakesValue: false, (d, _) => d.FrameJitter = true),
        new(["--option"], TakesValue: true, (d, v) => d.GameOptionValues.Add(GameOptionValue(v))),
        new(["--cheats"], TakesValue: false, (d, _) => d.Cheats = true),
        new(["--timings"], TakesValue: false, (d, _) => d.Timings = true),
        new(["--keys"], TakesValue: true, (d, v) => d.Keys = KeyScript.Parse(v!)),
        new(["--mission"], TakesValue: true, (d, v) => d.Mission = Number(v, 1, 13, "--mission needs a mission number from 1 to 13")),
        new(["--showcase"], TakesValue: true, (d, v) => d.Showcase = Array.IndexOf(Showcases, v) >= 0
            ? v
            : throw new LaunchOptionsException($"--showcase knows {string.Join(", ", Showcases)}, got '{v}'")),
        new(["--frames"], TakesValue: true, (d, v) => d.Frames = Number(v, 1, MaxFrames, $"--frames needs a whole number of at least 1 and at most {MaxFrames}")),
        new(["--window"], TakesValue: true, (d, v) => d.WindowSize = Size(v)),
        new(["--replay"], TakesValue: true, (d, v) => d.Replay = v),
        new(["--speed"], TakesValue: true, (d, v) => d.Speed = v switch
        {
            "0.5" => 0.5f, "1" => 1f, "2" => 2f,
            _ => throw new LaunchOptionsException($"--speed is 0.5, 1 or 2, got '{v}'"),
        }),
    ];

    /// <summary>"KEY=N" naming an option of the options file and a value in its range.</summary>
    static KeyValuePair<string, int> GameOptionValue(string? text)
    {
        var parts = (text ?? "").Split('=');
        if (parts.Length != 2 || !Riverline.Game.Options.GameOptions.Keys.Contains(parts[0]))
            throw new LaunchOptionsException($"--option needs KEY=N with a key of the options file (e.g. rules.classic=1), got '{text}'");
        var (min, max) = Riverline.Game.Options.GameOptions.RangeOf(parts[0]);
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new LaunchOptionsException($"--option {parts[0]} takes a whole number from {min} to {max}, got '{parts[1]}'");
        return new(parts[0], value);
    }

    /// <summary>"WIDTHxHEIGHT", each from 320 to 8192 pixels.</summary>
    static (int, int) Size(string? text)
    {
        var parts = (text ?? "").Split('x');
        const string need = "--window needs a size like 1280x720 (at least 320x180, at most 8192 each way)";
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) && w is >= 320 and <= 8192
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && h is >= 180 and <= 8192)
            return (w, h);
        throw new LaunchOptionsException($"{need}, got '{text}'");
    }

    /// <summary>Combinations that make no sense, checked once every option is read.</summary>
    static readonly (Func<Draft, bool> Broken, string Message)[] Rules =
    [
        (d => d.Frames.HasValue && d.Mode is not (LaunchMode.Screenshot or LaunchMode.Headless), "--frames only goes with --screenshot or --headless"),
        (d => d.Mission.HasValue && !d.Bot && d.Player == null, "--mission needs --bot or --player"),
        (d => d.Bot && d.Player != null, "--bot and --player cannot both play"),
        (d => d.Seed.HasValue && !d.Bot && d.Player == null, "--seed needs --bot or --player"),
        (d => d.FrameJitter && (d.Mode != LaunchMode.Headless || !d.Bot && d.Player == null), "--frame-jitter needs --headless and --bot or --player"),
        // The window plays with the player's own options file, and one bot game per mission has no room for them.
        (d => d.GameOptionValues.Count > 0 && (d.Mode != LaunchMode.Headless || !d.Bot && d.Player == null || d.AllMissions),
            "--option needs --headless and --bot or --player (and not --all-missions)"),
        (d => d.Pad && !d.Bot, "--pad needs --bot"),
        (d => d.AllMissions && (!d.Bot || d.Mode != LaunchMode.Headless), "--all-missions goes with --headless --bot"),
        (d => d.AllMissions && d.Mission.HasValue, "--all-missions plays every mission; leave out --mission"),
        (d => d.AllMissions && (d.FrameJitter || d.Seed.HasValue), "--all-missions plays the usual games; leave out --frame-jitter and --seed"),
        (d => d.Keys.Count > 0 && (d.Bot || d.Player != null || d.Mode is not (LaunchMode.Play or LaunchMode.Screenshot)), "--keys only goes with the window, without --bot or --player"),
        (d => d.Showcase != null && (d.Bot || d.Player != null || d.Keys.Count > 0 || d.Mode == LaunchMode.Headless), "--showcase is watched in the window, without --bot, --keys or --headless"),
        (d => d.Path != null && string.IsNullOrWhiteSpace(d.Path), "the output path is empty"),
        (d => d.Timings && d.Mode == LaunchMode.Headless, "--timings goes with the window (headless runs print their own figures)"),
        (d => d.WindowSize.HasValue && d.Mode == LaunchMode.Headless, "--window goes with the window"),
        (d => d.Replay != null && (d.Bot || d.Player.HasValue || d.Keys.Count > 0 || d.Showcase != null || d.Mission.HasValue || d.Seed.HasValue || d.FrameJitter),
            "--replay plays a recorded run: without --bot, --player, --keys, --showcase, --mission, --seed or --frame-jitter"),
        (d => d.Replay != null && string.IsNullOrWhiteSpace(d.Replay), "the replay path is empty"),
        (d => d.Speed.HasValue && (d.Replay == null || d.Mode == LaunchMode.Headless), "--speed goes with --replay in the window"),
    ];

    /// <summary>Parses the arguments; throws <see cref="LaunchOptionsException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var draft = new Draft();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            var row = Array.Find(Table, r => r.Names.Contains(name)) ?? throw new LaunchOptionsException($"unknown option '{name}'");
            string? value = null;
            if (row.TakesValue)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new LaunchOptionsException($"{name} needs a value");
                value = args[++i];
            }
            row.Apply(draft, value);
            // Help wins over whatever follows it.
            if (draft.Help) return new LaunchOptions { Mode = LaunchMode.Help };
        }
        foreach (var (broken, message) in Rules)
            if (broken(draft)) throw new LaunchOptionsException(message);
        return draft.Build();
    }

    static int Number(string? text, int min, int max, string need) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new LaunchOptionsException($"{need}, got '{text}'");

    sealed record OptionRow(string[] Names, bool TakesValue, Action<Draft, string?> Apply);

    /// <summary>The options as read so far.</summary>
    sealed class Draft
    {
        public LaunchMode Mode = LaunchMode.Play;
        public string? Path;
        public int? Frames, Mission;
        public bool Bot, Pad, Cheats, Help, Timings, FrameJitter, AllMissions;
        public Riverline.Game.Testing.PlayStyle? Player;
        public int? Seed;
        public IReadOnlyList<Riverline.Engine.Key> Keys = [];
        public string? Showcase;
        public string? Replay;
        public float? Speed;
        public (int, int)? WindowSize;
        public List<KeyValuePair<string, int>> GameOptionValues = [];

        public void SetMode(LaunchMode mode, string option)
        {
            if (Mode != LaunchMode.Play && Mode != mode)
                throw new LaunchOptionsException($"{option} cannot be combined with --{Mode.ToString().ToLowerInvariant()}");
            Mode = mode;
        }

        public LaunchOptions Build() => new()
        {
            Mode = Mode,
            OutputPath = Path,
            Bot = Bot,
            AllMissions = AllMissions,
            Pad = Pad,
            Player = Player,
            Seed = Seed,
            FrameJitter = FrameJitter,
            Cheats = Cheats,
            Timings = Timings,
            Keys = Keys,
            Showcase = Showcase,
            WindowSize = WindowSize,
            GameOptionValues = GameOptionValues,
            Replay = Replay,
            ReplaySpeed = Speed ?? 1,
            Mission = Mission ?? 1,
            Frames = Frames ?? Mode switch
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
