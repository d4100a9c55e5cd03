using Riverline.Engine;

namespace Riverline.Desktop.Platform;

/// <summary>The log of the last run, as a file in the data folder (riverline.log, started afresh each run).</summary>
public static class LogFile
{
    public const string Name = "riverline.log";

    /// <summary>Adds a sink that writes every line to the file; without a writable folder the log stays on the console.</summary>
    public static void Attach(Logger log, string dataFolder)
    {
        StreamWriter writer;
        try
        {
            Directory.CreateDirectory(dataFolder);
            writer = new StreamWriter(Path.Combine(dataFolder, Name), append: false) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"no log file in {dataFolder}: {ex.Message}");
            return;
        }
        // Lines logged before the file opened (a damaged settings file, say) go in first.
        foreach (var line in log.Recent) writer.WriteLine(line);
        log.AddSink((level, message) =>
        {
            try { writer.WriteLine(level == LogLevel.Info ? message : level.ToString().ToLowerInvariant() + ": " + message); }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
        });
    }
}
