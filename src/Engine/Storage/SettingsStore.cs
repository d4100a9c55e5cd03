using System.Text;

namespace Riverline.Engine;

/// <summary>
/// Persistent integer settings by key (0 when missing). Stored as "key=value" lines in a file, written
/// atomically (temporary file, then rename). A damaged file is moved aside, logged, and defaults are used.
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

    SettingsStore(string? path) => _path = path;

    public string? FilePath => _path;

    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens (or starts) the settings file at <paramref name="path"/>.</summary>
    public static SettingsStore Open(string path, Logger? log = null)
    {
        var store = new SettingsStore(path);
        store.Load();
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

    void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var text = File.ReadAllText(_path, Encoding.UTF8);
            var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
            int lineNo = 0;
            foreach (var raw in text.Split('\n'))
            {
                lineNo++;
                var line = raw.TrimEnd('\r');
                if (line.Length == 0 || line[0] == '#') continue;
                int eq = line.IndexOf('=');
                if (eq <= 0 || !int.TryParse(line.AsSpan(eq + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value))
                    throw new FormatException($"line {lineNo} is not key=integer");
                parsed[line[..eq]] = value;
            }
            foreach (var kv in parsed) _values[kv.Key] = kv.Value;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or DecoderFallbackException)
        {
            string aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(_path, aside, overwrite: true); } catch (Exception) { aside = "(could not move it aside)"; }
            Warn($"settings file {_path} could not be read ({ex.Message}); moved to {aside}, using defaults");
            _values.Clear();
        }
    }

    void Save()
    {
        if (_path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var sb = new StringBuilder("# Riverline settings\n");
            foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
                sb.Append(kv.Key).Append('=').Append(kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            string tmp = _path + ".tmp";
            File.WriteAllText(tmp, sb.ToString(), new UTF8Encoding(false));
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Play goes on; the value stays in memory for this run.
            Warn($"settings could not be saved to {_path}: {ex.Message}");
        }
    }
}
