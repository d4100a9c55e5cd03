namespace Riverline.Engine;

/// <summary>
/// Where the game keeps its log, analytics, replays and records. Linux: $XDG_DATA_HOME/riverline, else
/// ~/.local/share/riverline. Windows: the local application-data folder (%LOCALAPPDATA%\Riverline), which
/// stays on this machine. macOS: ~/Library/Application Support/Riverline.
/// </summary>
public static class DataFolder
{
    public static string Resolve(Func<string, string?>? getEnv = null, HostSystem? system = null,
        Func<Environment.SpecialFolder, string>? knownFolder = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        knownFolder ??= HostSystems.KnownFolder;
        switch (system ?? HostSystems.Current)
        {
            case HostSystem.Windows when Rooted(knownFolder(Environment.SpecialFolder.LocalApplicationData)) is { } local:
                return Path.Combine(local, "Riverline");
            case HostSystem.MacOS when Rooted(knownFolder(Environment.SpecialFolder.LocalApplicationData)) is { } support:
                return Path.Combine(support, "Riverline");
        }
        return LinuxPlace(getEnv);
    }

    /// <summary>The XDG place; on Windows and macOS, where earlier versions of the game kept their files.</summary>
    public static string LinuxPlace(Func<string, string?> getEnv)
    {
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "riverline");
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "riverline");
    }

    /// <summary>The folder when it is a full path (a Windows drive path counts on any system, for the tests' sake).</summary>
    internal static string? Rooted(string? folder) =>
        !string.IsNullOrWhiteSpace(folder) && (Path.IsPathRooted(folder) || IsDrivePath(folder)) ? folder : null;

    static bool IsDrivePath(string f) => f.Length >= 3 && char.IsAsciiLetter(f[0]) && f[1] == ':' && f[2] is '\\' or '/';
}
