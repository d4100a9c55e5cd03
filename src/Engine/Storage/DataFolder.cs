/*
 * Builds the data path from environment variables on each call, without creating or checking the
 * folder.
 */
namespace Riverline.Engine;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/riverline, else ~/.local/share/riverline.</summary>
public static class DataFolder
{
    public static string Resolve(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var xdg = getEnv("XDG_DATA_HOME");
        // A relative value such as "data" would depend on the working folder, so it falls through
        // to HOME.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "riverline");
        var home = getEnv("HOME");
        // Unlike the XDG value, HOME is not checked for being rooted.
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "riverline");
    }
}
