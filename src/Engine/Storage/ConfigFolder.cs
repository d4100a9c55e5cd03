namespace Riverline.Engine;

/// <summary>
/// Where the player's settings, options and bindings live. Linux: $XDG_CONFIG_HOME/riverline, else
/// ~/.config/riverline. Windows: the roaming application-data folder (%APPDATA%\Riverline), which follows the
/// player between machines. macOS: ~/Library/Application Support/Riverline. Logs and records stay in the
/// <see cref="DataFolder"/>.
/// </summary>
public static class ConfigFolder
{
    public const string SettingsFile = "settings.txt";

    /// <summary>The player's files that live here, as earlier versions may have left them elsewhere.</summary>
    public static readonly string[] PlayerFiles = [SettingsFile, "options.txt", "bindings.txt"];

    public static string Resolve(Func<string, string?>? getEnv = null, HostSystem? system = null,
        Func<Environment.SpecialFolder, string>? knownFolder = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        knownFolder ??= HostSystems.KnownFolder;
        switch (system ?? HostSystems.Current)
        {
            case HostSystem.Windows when DataFolder.Rooted(knownFolder(Environment.SpecialFolder.ApplicationData)) is { } roaming:
                return Path.Combine(roaming, "Riverline");
            case HostSystem.MacOS when DataFolder.Rooted(knownFolder(Environment.SpecialFolder.LocalApplicationData)) is { } support:
                return Path.Combine(support, "Riverline");
        }
        return LinuxPlace(getEnv);
    }

    /// <summary>The XDG place; on Windows and macOS, where earlier versions of the game kept the player's files.</summary>
    public static string LinuxPlace(Func<string, string?> getEnv)
    {
        var xdg = getEnv("XDG_CONFIG_HOME");
        // A relative value is invalid by the XDG rules and would depend on the working folder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "riverline");
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "riverline");
    }

    /// <summary>
    /// Moves a settings file left in the data folder by an earlier version into the config folder, once:
    /// only when the config folder has none yet. Returns a line for the log, or null when nothing was to do.
    /// </summary>
    public static string? MoveOldSettings(string dataFolder, string configFolder) => MoveOld(dataFolder, configFolder, SettingsFile);

    /// <summary>
    /// On Windows and macOS, moves the settings, options and bindings that an earlier version kept in the Linux
    /// places (~/.config/riverline, ~/.local/share/riverline) into the system's own folder, each once, as
    /// <see cref="MoveOldSettings"/> does. Returns the lines for the log.
    /// </summary>
    public static List<string> MoveFromLinuxPlaces(string configFolder, Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var lines = new List<string>();
        foreach (var old in new[] { LinuxPlace(getEnv), DataFolder.LinuxPlace(getEnv) })
            foreach (var name in PlayerFiles)
                if (MoveOld(old, configFolder, name) is { } line) lines.Add(line);
        return lines;
    }

    static string? MoveOld(string oldFolder, string configFolder, string name)
    {
        string old = Path.Combine(oldFolder, name), now = Path.Combine(configFolder, name);
        if (Path.GetFullPath(old) == Path.GetFullPath(now)) return null;
        var info = new FileInfo(old);
        // A link or a folder in the old place is not ours to move.
        if (!info.Exists || info.LinkTarget != null) return null;
        if (File.Exists(now)) return $"settings: {old} is left alone; {now} is the one in use";
        try
        {
            Directory.CreateDirectory(configFolder);
            File.Move(old, now);
            return $"settings: moved {old} to {now}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"settings: could not move {old} to {now} ({ex.Message}); starting from {now}";
        }
    }
}
