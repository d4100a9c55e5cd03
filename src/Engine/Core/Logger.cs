namespace Riverline.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log. Lines go to every sink; the last lines are kept for tests and the debug overlay.</summary>
public sealed class Logger
{
    readonly List<Action<LogLevel, string>> _sinks = new();
    readonly Queue<(LogLevel Level, string Message)> _recent = new();
    public int RecentCapacity { get; set; } = 200;

    /// <summary>The last lines, warnings and errors led by their level ("Warning: ...").</summary>
    public IEnumerable<string> Recent => _recent.Select(r => r.Level == LogLevel.Info ? r.Message : r.Level + ": " + r.Message);

    /// <summary>
    /// Adds a sink. With <paramref name="replayRecent"/> it first gets the lines already logged, so a console or a
    /// log file attached after start-up still shows what start-up said (a damaged settings file, no sound device).
    /// </summary>
    public void AddSink(Action<LogLevel, string> sink, bool replayRecent = false)
    {
        if (replayRecent) foreach (var (level, message) in _recent) sink(level, message);
        _sinks.Add(sink);
    }
    public void ClearSinks() => _sinks.Clear();

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // Whatever a message quotes from a file, it stays one entry: control bytes escaped, later lines indented.
        message = LogText.Line(message);
        _recent.Enqueue((level, message));
        while (_recent.Count > RecentCapacity) _recent.Dequeue();
        foreach (var s in _sinks) s(level, message);
    }

    public bool Contains(string fragment) => _recent.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Writes warnings and errors to standard error, info to standard output.</summary>
    public static void ConsoleSink(LogLevel level, string message)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
    }
}
