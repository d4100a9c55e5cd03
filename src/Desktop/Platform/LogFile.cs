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
            UserFolder.Create(dataFolder);
            string path = Path.Combine(dataFolder, Name);
            // The log starts afresh each run. Removing the old entry first means a pipe or a link left in its place
            // is neither waited on (opening a pipe to write blocks until a reader comes) nor followed.
            File.Delete(path);
            writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"no log file in {dataFolder}: {ex.Message}");
            return;
        }
        // Lines logged before the file opened (a damaged settings file, say) go in first.
        log.AddSink((level, message) =>
        {
            try { writer.WriteLine(level == LogLevel.Info ? message : level.ToString().ToLowerInvariant() + ": " + message); }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
        }, replayRecent: true);
    }
}
