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
    // Keys are matched whatever their case ("MAXLV" is the player's "Maxlv"); the game's spelling is written back.
    readonly Dictionary<string, int> _values = new(StringComparer.OrdinalIgnoreCase);
    readonly string? _path;
    readonly SettingsKeys? _keys;
    Logger? _log;
    /// <summary>Attaching a log replays warnings raised while opening the file.</summary>
    public Logger? Log
    {
        get => _log;
        set { _log = value; if (value != null) foreach (var w in _pendingWarnings) value.Warning(w); }
    }
    readonly List<string> _pendingWarnings = new();

    /// <summary>Set when the file is there but not ours to replace (unreadable, a pipe, a device, too large).</summary>
    bool _leaveFileAlone;

    SettingsStore(string? path, SettingsKeys? keys = null)
    {
        _path = path;
        _keys = keys;
    }

    public string? FilePath => _path;

    /// <summary>
    /// Why the last change could not be written to the file (a full or read-only disk, a file left alone), or null
    /// when it was, or when the store keeps no file: the game tells the player rather than claim it was kept.
    /// </summary>
    public string? SaveProblem { get; private set; }

    public static SettingsStore InMemory() => new(null);

    /// <summary>A store in memory holding these values (a replay's copy of the player's stores).</summary>
    public static SettingsStore InMemory(IEnumerable<KeyValuePair<string, int>> values)
    {
        var store = new SettingsStore(null);
        foreach (var (key, value) in values) store._values[key] = value;
        return store;
    }

    /// <summary>Every value, in key order.</summary>
    public KeyValuePair<string, int>[] Snapshot() => _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Opens (or starts) the settings file at <paramref name="path"/>. With <paramref name="keys"/>, a key the game
    /// does not use is warned about (with its line) and values that only grow are never lowered by the file.
    /// </summary>
    public static SettingsStore Open(string path, Logger? log = null, SettingsKeys? keys = null) =>
        Open(path, log, p => UserFile.Read(p), keys);

    /// <summary>Opens with another file reader (tests stand in for files root may always read).</summary>
    internal static SettingsStore Open(string path, Logger? log, Func<string, UserFileResult> read, SettingsKeys? keys = null)
    {
        var store = new SettingsStore(path, keys);
        store.Load(read);
        store.Log = log;
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        // An unchanged value still writes when an earlier write failed, so what is in memory reaches the disk.
        if (_values.TryGetValue(key, out var old) && old == value && !HasUnsavedChanges) return;
        // Removed first, so the game's spelling of the key replaces a hand-edited one.
        _values.Remove(key);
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

    /// <summary>How often a read that looks cut short (another copy is writing the file) is tried again.</summary>
    const int HalfWriteRetries = 10;
    const int HalfWriteRetryMs = 15;

    void Load(Func<string, UserFileResult> reader)
    {
        if (_path == null) return;
        // Writes are through temporary files of their own; a copy of the game killed mid-write leaves one.
        UserFile.ClearLeftTemps(_path);
        var read = ReadWhole(reader);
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
        var firstLine = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var notices = new List<string>();
        string text = read.Text;
        // An editor's byte-order mark is not part of the first key.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (IsBlankOrComment(line)) continue;
            if (!TryParseLine(line, out var key, out int value) && !TryParseNamed(line, ref key, out value))
            {
                bad.Add((lineNo, line));
                // A value that only grows (the missions reached) is never lowered by a line the reader did not
                // understand: the number the value starts with is kept, and the line is set aside as any other.
                if (key.Length > 0 && _keys?.OnlyGrows(key) == true && LeadingNumber(line) is { } salvaged)
                    _values[key] = Math.Max(_values.GetValueOrDefault(key), salvaged);
                continue;
            }
            if (firstLine.TryGetValue(key, out int earlier))
            {
                bool keepsHighest = _keys?.OnlyGrows(key) == true;
                int kept = keepsHighest ? Math.Max(_values[key], value) : value;
                notices.Add($"settings file {_path} line {lineNo} gives '{LogText.Quote(key, 60)}' again (first at line {earlier}); {(keepsHighest ? "the highest" : "the last")} value, {kept}, is used");
                _values[key] = kept;
                continue;
            }
            firstLine[key] = lineNo;
            _values[key] = _keys?.OnlyGrows(key) == true && _values.TryGetValue(key, out int had) ? Math.Max(had, value) : value;
            if (_keys != null && !_keys.IsKnown(key))
                notices.Add($"settings file {_path} line {lineNo}: '{LogText.Quote(key, 60)}' is not a setting the game uses; it is kept as it is");
        }
        foreach (var notice in notices) Warn(notice);
        if (bad.Count == 0) return;

        string aside = SetAside(bad);
        var first = bad[0];
        string more = bad.Count > 1 ? $" and {bad.Count - 1} more line{(bad.Count > 2 ? "s" : "")}" : "";
        Warn($"settings file {_path} line {first.Line} is not key=integer ('{LogText.Quote(first.Text, 60)}'){more}; set aside in {aside}, the {_values.Count} valid value{(_values.Count == 1 ? "" : "s")} kept");
        // The file keeps only what it can use, so the same warning does not come back at every start.
        Save();
    }

    static bool IsBlankOrComment(string line)
    {
        var t = line.AsSpan().TrimStart();
        return t.IsEmpty || t[0] == '#';
    }

    /// <summary>
    /// Reads the file; a read that looks cut short (empty, or without the final line break every write ends with)
    /// is tried again for a moment: an older copy of the game, or another program, may be writing it in place.
    /// </summary>
    UserFileResult ReadWhole(Func<string, UserFileResult> reader)
    {
        var read = reader(_path!);
        for (int i = 0; i < HalfWriteRetries && read.Status == UserFileStatus.Read && LooksCutShort(read.Bytes!); i++)
        {
            Thread.Sleep(HalfWriteRetryMs);
            read = reader(_path!);
        }
        return read;
    }

    static bool LooksCutShort(byte[] bytes) => bytes.Length == 0 || bytes[^1] != (byte)'\n';

    /// <summary>
    /// One "key=integer" line, read as a person editing it means it: spaces around the key, the '=' and the value,
    /// and a "# note" after the value, are allowed. Control characters and undecodable bytes in a key are damage.
    /// </summary>
    internal static bool TryParseLine(string line, out string key, out int value)
    {
        key = "";
        value = 0;
        int eq = line.IndexOf('=');
        if (eq < 0) return false;
        key = line[..eq].Trim();
        if (key.Length == 0 || key.Length > MaxKeyLength) return false;
        // Bytes that were not UTF-8 decode to U+FFFD; control characters are damage too.
        foreach (char c in key) if (char.IsControl(c) || c == '\uFFFD') return false;
        var number = line.AsSpan(eq + 1);
        int note = number.IndexOf('#');
        if (note >= 0) number = number[..note];
        return int.TryParse(number.Trim(), System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A "key=name" line whose name the file's keys know (a key binding saved by its name).</summary>
    /// <summary>The whole number a line's value starts with ("5x", "7.0"; past the largest int, the largest), or null.</summary>
    static int? LeadingNumber(string line)
    {
        var text = line.AsSpan(line.IndexOf('=') + 1).TrimStart();
        int digits = 0;
        while (digits < text.Length && char.IsAsciiDigit(text[digits])) digits++;
        if (digits == 0) return null;
        return long.TryParse(text[..Math.Min(digits, 18)], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long n)
            ? (int)Math.Min(n, int.MaxValue) : null;
    }

    bool TryParseNamed(string line, ref string key, out int value)
    {
        value = 0;
        int eq = line.IndexOf('=');
        if (_keys == null || eq < 0 || key.Length == 0) return false;
        var text = line.AsSpan(eq + 1);
        int note = text.IndexOf('#');
        if (note >= 0) text = text[..note];
        if (_keys.ValueOf(key, text.Trim().ToString()) is not { } v) return false;
        value = v;
        return true;
    }

    /// <summary>Writes the lines that could not be used beside the file, where the player can look at them.</summary>
    string SetAside(List<(int Line, string Text)> bad)
    {
        string aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var sb = new StringBuilder("# Lines of ").Append(Path.GetFileName(_path)).Append(" the game could not use (line number: text)\n");
        foreach (var (line, text) in bad) sb.Append(line).Append(": ").Append(text).Append('\n');
        try
        {
            // Never over another file set aside in the same second (by this copy of the game or another).
            return UserFile.WriteAtomicNew(aside, new UTF8Encoding(false).GetBytes(sb.ToString()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"nothing (it could not be written: {ex.Message})";
        }
    }

    void Save()
    {
        if (_path == null) return;
        if (_leaveFileAlone)
        {
            SaveProblem = $"the file {_path} could not be read at start, so it is left as it is";
            return;
        }
        try
        {
            var sb = new StringBuilder("# Riverline settings\n");
            foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
                sb.Append(kv.Key).Append('=').Append(_keys?.NameOf(kv.Key, kv.Value) ?? kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            UserFile.WriteAtomic(_path, new UTF8Encoding(false).GetBytes(sb.ToString()), Replacer);
            HasUnsavedChanges = false;
            SaveProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Play goes on; the values stay in memory and every later change (the window size at exit among
            // them) writes them all again.
            HasUnsavedChanges = true;
            SaveProblem = ex.Message;
            Warn($"settings could not be saved to {_path}: {ex.Message}; the change is kept and written again at the next one");
        }
    }

    /// <summary>True after a write failed, until one succeeds: the file is behind what the game holds.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>How the new file takes the old one's place; tests take the Windows way on any system.</summary>
    internal FileReplacer Replacer { get; set; } = FileReplacer.ForThisSystem;
}

/// <summary>
/// What the game knows about the keys of one settings file: which it uses (others are warned about once, with
/// their line) and which only ever grow (the missions reached), so a repeated line can never lower them.
/// </summary>
public sealed class SettingsKeys(Func<string, bool> isKnown, params string[] onlyGrow)
{
    readonly HashSet<string> _onlyGrow = new(onlyGrow, StringComparer.OrdinalIgnoreCase);

    public bool IsKnown(string key) => isKnown(key);
    public bool OnlyGrows(string key) => _onlyGrow.Contains(key);

    Func<string, int, string?>? _nameOf;
    Func<string, string, int?>? _valueOf;

    /// <summary>
    /// The same keys, with values written as names where <paramref name="nameOf"/> gives one ("keyboard.fire.1=L"),
    /// and read back by <paramref name="valueOf"/>; a number is still read as a number, so older files keep working.
    /// </summary>
    public SettingsKeys WithValueNames(Func<string, int, string?> nameOf, Func<string, string, int?> valueOf) =>
        new(isKnown, [.. _onlyGrow]) { _nameOf = nameOf, _valueOf = valueOf };

    /// <summary>The name a value of this key is written as; null writes the number.</summary>
    public string? NameOf(string key, int value) => _nameOf?.Invoke(key, value);

    /// <summary>The value a name stands for under this key; null when it names nothing.</summary>
    public int? ValueOf(string key, string name) => _valueOf?.Invoke(key, name);

    /// <summary>Keys from a fixed list, matched whatever their case.</summary>
    public static SettingsKeys Of(IEnumerable<string> known, params string[] onlyGrow)
    {
        var set = new HashSet<string>(known, StringComparer.OrdinalIgnoreCase);
        return new SettingsKeys(set.Contains, onlyGrow);
    }
}
