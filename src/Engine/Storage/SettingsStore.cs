using System.Text;

namespace Riverline.Engine;

/// <summary>
/// Persistent integer settings by key (0 when missing). Stored as "key=value" lines in a file, written
/// atomically and flushed to the disk (<see cref="UserFile.WriteAtomic"/>). A damaged line is set aside in a
/// file of its own and warned about; every valid line is kept. A file the game may not read is left as it is,
/// never overwritten: the defaults are used and changes last for this run only.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly string? _path;
    Logger? _log;
    /// <summary>Attaching a log replays warnings raised while opening the file.</summary>
    internal Logger? Log
    {
        get => _log;
        set { _log = value; if (value != null) foreach (var w in _pendingWarnings) value.Warning(w); }
    }
    readonly List<string> _pendingWarnings = new();

    /// <summary>Set when the file is there but not ours to replace (unreadable, a pipe, a device, too large).</summary>
    bool _leaveFileAlone;

    SettingsStore(string? path) => _path = path;

    public string? FilePath => _path;

    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens (or starts) the settings file at <paramref name="path"/>.</summary>
    public static SettingsStore Open(string path, Logger? log = null) => Open(path, log, p => UserFile.Read(p));

    /// <summary>Opens with another file reader (tests stand in for files root may always read).</summary>
    internal static SettingsStore Open(string path, Logger? log, Func<string, UserFileResult> read)
    {
        var store = new SettingsStore(path);
        store.Load(read);
        store.Log = log;
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    static void ValidateKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.IndexOfAny(['=', '\n', '\r']) >= 0)
            throw new ArgumentException($"settings key '{key}' must be non-empty and hold no '=' or line break", nameof(key));
    }

    /// <summary>Warnings raised before a log was attached (the settings are opened before the scene).</summary>
    public IReadOnlyList<string> StartupWarnings => _pendingWarnings;

    void Warn(string message)
    {
        if (_log == null) _pendingWarnings.Add(message); else _log.Warning(message);
    }

    /// <summary>Longest key kept; longer lines are damage, not settings.</summary>
    public const int MaxKeyLength = 200;

    void Load(Func<string, UserFileResult> reader)
    {
        if (_path == null) return;
        var read = reader(_path);
        switch (read.Status)
        {
            case UserFileStatus.Missing:
                return;
            case UserFileStatus.Unreadable:
                _leaveFileAlone = true;
                Warn($"settings file {_path} cannot be read ({read.Problem}); it is left as it is, the defaults are used and changes are kept for this run only");
                return;
            case UserFileStatus.Refused:
                _leaveFileAlone = true;
                Warn($"settings file {_path} is not read: {read.Problem}; it is left as it is, the defaults are used and changes are kept for this run only");
                return;
        }

        var bad = new List<(int Line, string Text)>();
        int lineNo = 0;
        foreach (var raw in read.Text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            if (TryParseLine(line, out var key, out int value)) _values[key] = value;
            else bad.Add((lineNo, line));
        }
        if (bad.Count == 0) return;

        string aside = SetAside(bad);
        var first = bad[0];
        string more = bad.Count > 1 ? $" and {bad.Count - 1} more line{(bad.Count > 2 ? "s" : "")}" : "";
        Warn($"settings file {_path} line {first.Line} is not key=integer ('{LogText.Quote(first.Text, 60)}'){more}; set aside in {aside}, the {_values.Count} valid value{(_values.Count == 1 ? "" : "s")} kept");
        // The file keeps only what it can use, so the same warning does not come back at every start.
        Save();
    }

    static bool TryParseLine(string line, out string key, out int value)
    {
        key = "";
        value = 0;
        int eq = line.IndexOf('=');
        if (eq <= 0 || eq > MaxKeyLength) return false;
        key = line[..eq];
        // Bytes that were not UTF-8 decode to U+FFFD; control characters are damage too.
        foreach (char c in key) if (char.IsControl(c) || c == '\uFFFD') return false;
        return int.TryParse(line.AsSpan(eq + 1), System.Globalization.NumberStyles.AllowLeadingSign | System.Globalization.NumberStyles.AllowLeadingWhite | System.Globalization.NumberStyles.AllowTrailingWhite,
            System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Writes the lines that could not be used beside the file, where the player can look at them.</summary>
    string SetAside(List<(int Line, string Text)> bad)
    {
        string aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var sb = new StringBuilder("# Lines of ").Append(Path.GetFileName(_path)).Append(" the game could not use (line number: text)\n");
        foreach (var (line, text) in bad) sb.Append(line).Append(": ").Append(text).Append('\n');
        try
        {
            UserFile.WriteAtomic(aside, new UTF8Encoding(false).GetBytes(sb.ToString()));
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"nothing (it could not be written: {ex.Message})";
        }
    }

    void Save()
    {
        if (_path == null || _leaveFileAlone) return;
        try
        {
            var sb = new StringBuilder("# Riverline settings\n");
            foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
                sb.Append(kv.Key).Append('=').Append(kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            UserFile.WriteAtomic(_path, new UTF8Encoding(false).GetBytes(sb.ToString()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Play goes on; the value stays in memory for this run.
            Warn($"settings could not be saved to {_path}: {ex.Message}");
        }
    }
}
