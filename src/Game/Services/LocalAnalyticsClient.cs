using System.Text;
using System.Text.Json;
using Riverline.Engine;

namespace Riverline.Game.Services;

/// <summary>
/// The desktop's analytics client: nothing leaves the machine. Every event, user property and user id the game
/// sends is appended as one JSON line with a UTC time stamp to analytics.jsonl in the data folder. The file is
/// capped; when a line would pass the cap, the file becomes analytics.1.jsonl (replacing the older one) and a new
/// one starts. With collection switched off in the settings, enabling collection does nothing and nothing is written.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 1 << 20;

    readonly string _folder;
    readonly Logger _log;
    readonly Func<DateTimeOffset> _now;
    readonly MemoryStream _line = new(256);
    bool _reportedFailure, _asked;

    /// <summary>False while the player has collection switched off: <see cref="SetCollectionEnabled"/> then does nothing.</summary>
    public bool Allowed
    {
        get => _allowed;
        set { _allowed = value; CollectionEnabled = value && _asked; }
    }
    bool _allowed;
    public bool CollectionEnabled { get; private set; }
    public long MaxBytes { get; init; } = DefaultMaxBytes;
    public string FilePath => Path.Combine(_folder, FileName);
    public string RotatedFilePath => Path.Combine(_folder, RotatedFileName);

    public LocalAnalyticsClient(string folder, Logger log, bool allowed = true, Func<DateTimeOffset>? now = null)
    {
        _folder = folder;
        _log = log;
        _allowed = allowed;
        _now = now ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>The only dependency is a data folder that exists and can be written; it is made when missing.</summary>
    public Task<bool> CheckDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            UserFolder.Create(_folder);
            return !File.Exists(FilePath) || IsRegularFile(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    });

    public void SetCollectionEnabled(bool enabled)
    {
        _asked = enabled;
        CollectionEnabled = _allowed && enabled;
    }

    public void LogEvent(string name) => Write(name, null, null, 0, false);
    public void LogEvent(string name, string parameter, string value) => Write(name, parameter, value, 0, false);
    public void LogEvent(string name, string parameter, long value) => Write(name, parameter, null, value, true);

    public void SetUserProperty(string name, string value) => WriteLine(w =>
    {
        w.WriteString("userProperty", name);
        w.WriteString("value", value);
    });

    public void SetUserId(string id) => WriteLine(w => w.WriteString("userId", id));

    void Write(string name, string? parameter, string? text, long number, bool isNumber) => WriteLine(w =>
    {
        w.WriteString("event", name);
        if (parameter == null) return;
        w.WritePropertyName("params");
        w.WriteStartObject();
        if (isNumber) w.WriteNumber(parameter, number); else w.WriteString(parameter, text);
        w.WriteEndObject();
    });

    void WriteLine(Action<Utf8JsonWriter> body)
    {
        if (!CollectionEnabled) return;
        _line.SetLength(0);
        using (var w = new Utf8JsonWriter(_line))
        {
            w.WriteStartObject();
            w.WriteString("time", _now().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        _line.WriteByte((byte)'\n');
        Append();
    }

    void Append()
    {
        try
        {
            UserFolder.Create(_folder);
            var path = FilePath;
            if (File.Exists(path))
            {
                // A link in place of the file could point anywhere (a device, another file); leave it alone.
                if (!IsRegularFile(path)) { ReportOnce($"{path} is not a plain file; analytics are not written"); return; }
                if (new FileInfo(path).Length + _line.Length > MaxBytes) File.Move(path, RotatedFilePath, overwrite: true);
            }
            // Only a regular file: a pipe left in its place would stop the game until something read from it.
            using var file = UserFile.OpenAppend(path);
            file.Write(_line.GetBuffer(), 0, (int)_line.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"analytics could not be written to {_folder}: {ex.Message}");
        }
    }

    /// <summary>A plain file of its own: not a link (which could point at a device) and not a folder.</summary>
    static bool IsRegularFile(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget == null && (info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) == 0;
    }

    void ReportOnce(string message)
    {
        if (_reportedFailure) return;
        _reportedFailure = true;
        _log.Warning(message);
    }

    /// <summary>Every line of the current file (for tests and the curious).</summary>
    public IReadOnlyList<string> ReadLines() => File.Exists(FilePath) ? File.ReadAllLines(FilePath, Encoding.UTF8) : [];
}
