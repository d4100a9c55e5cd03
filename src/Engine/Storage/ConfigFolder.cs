namespace Riverline.Engine;

/// <summary>
/// Where the player's settings, options and bindings live: $XDG_CONFIG_HOME/riverline, else
/// ~/.config/riverline. Progress and logs stay in the <see cref="DataFolder"/>.
/// </summary>
public static class ConfigFolder
{
    public const string SettingsFile = "settings.txt";

    public static string Resolve(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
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
    public static string? MoveOldSettings(string dataFolder, string configFolder)
    {
        string old = Path.Combine(dataFolder, SettingsFile), now = Path.Combine(configFolder, SettingsFile);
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
