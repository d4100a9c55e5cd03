namespace Riverline.Engine;

/// <summary>
/// Where a headless run keeps what it writes (the log of records, analytics): $XDG_DATA_HOME/riverline when that is
/// an absolute path, else a folder of this run's own in the temporary folder, removed when the run ends. An unusable
/// temporary folder (TMPDIR missing, a file, read-only) falls back to the usual ones; with none usable the run goes
/// on writing nothing. Folders left by runs that were killed are cleared at the next start.
/// </summary>
public static class HeadlessDataFolder
{
    public const string Prefix = "riverline-headless-";

    /// <summary>A place no folder can ever be made (under a device file), so every write there fails cleanly.</summary>
    public const string Nowhere = "/dev/null/riverline-writes-nothing";

    /// <summary>How long an old folder without a process number in its name is kept before it is taken as left behind.</summary>
    static readonly TimeSpan OldFolderAge = TimeSpan.FromDays(1);

    /// <summary>The folder chosen, and a line saying what went wrong when it is not the first choice (else null).</summary>
    public readonly record struct Choice(string Folder, string? Problem);

    public static Choice Choose(Func<string, string?> getEnv) => Choose(getEnv, null);

    /// <summary>As <see cref="Choose(Func{string, string?})"/>, trying only <paramref name="candidates"/> when given (tests).</summary>
    internal static Choice Choose(Func<string, string?> getEnv, IReadOnlyList<string>? candidates)
    {
        var xdg = getEnv("XDG_DATA_HOME");
        // The XDG rules: an empty or relative value is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return new(Path.Combine(xdg, "riverline"), null);
        var refused = new List<string>();
        foreach (var root in candidates ?? Candidates(getEnv))
        {
            string? why = Unusable(root);
            if (why == null)
            {
                try
                {
                    ClearLeftBehind(root);
                    var made = Make(root);
                    return new(made, refused.Count == 0 ? null : $"temporary folder {string.Join("; ", refused)}; using {made}");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { why = ex.Message; }
            }
            refused.Add($"{root} is unusable ({why})");
        }
        return new(Nowhere, $"no usable temporary folder ({string.Join("; ", refused)}); this run writes nothing");
    }

    /// <summary>$TMPDIR (when absolute), then the system's usual temporary folders, each once.</summary>
    static IEnumerable<string> Candidates(Func<string, string?> getEnv)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? tmpdir = getEnv("TMPDIR");
        string?[] all = OperatingSystem.IsWindows()
            ? [getEnv("TEMP"), getEnv("TMP"), Path.GetTempPath()]
            : [tmpdir, "/tmp", "/var/tmp", "/dev/shm", getEnv("XDG_RUNTIME_DIR")];
        foreach (var c in all)
        {
            if (string.IsNullOrWhiteSpace(c) || !Path.IsPathRooted(c)) continue;
            string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(c));
            if (seen.Add(full)) yield return full;
        }
    }

    static string? Unusable(string root)
    {
        if (File.Exists(root)) return "it is a file";
        if (!Directory.Exists(root)) return "it does not exist";
        return null;
    }

    static string Make(string root)
    {
        string name = $"{Prefix}{Environment.ProcessId}-{Random.Shared.Next():x8}";
        string path = Path.Combine(root, name);
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Removes the folders of headless runs that are no longer running (killed before they could clean up):
    /// those whose process number names no live process, and old ones from before names carried it.
    /// </summary>
    internal static void ClearLeftBehind(string root, Func<int, bool>? isRunning = null)
    {
        isRunning ??= LiveProcess.IsRunning;
        IEnumerable<string> folders;
        try { folders = Directory.EnumerateDirectories(root, Prefix + "*").ToList(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        foreach (var folder in folders)
        {
            string rest = Path.GetFileName(folder)[Prefix.Length..];
            int dash = rest.IndexOf('-');
            int pid = 0;
            bool named = dash > 0 && int.TryParse(rest.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out pid);
            bool leftBehind = named ? !isRunning(pid) : DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) > OldFolderAge;
            if (!leftBehind) continue;
            // Another user's folder (a shared /tmp) cannot be removed; that is theirs to clear.
            try { Directory.Delete(folder, recursive: true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
