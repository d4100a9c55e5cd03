namespace Riverline.Engine;

/// <summary>
/// Makes the folders the game writes into (the config and data folders), but never a home folder: with
/// HOME naming a folder that is not there (HOME=/nonexistent/home), the game would otherwise build that whole
/// tree. Writing then fails as on a read-only disk, and the callers already go on without the file.
/// </summary>
public static class UserFolder
{
    public static void Create(string folder) => Create(folder, Environment.GetEnvironmentVariable);

    internal static void Create(string folder, Func<string, string?> getEnv)
    {
        if (Directory.Exists(folder)) return;
        if (HomeProblem(folder, getEnv) is { } problem) throw new IOException(problem);
        Directory.CreateDirectory(folder);
    }

    /// <summary>Why <paramref name="folder"/> may not be made, or null: it lies in a home folder that does not exist.</summary>
    internal static string? HomeProblem(string folder, Func<string, string?> getEnv)
    {
        string? home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return null;
        string fullHome = Path.TrimEndingDirectorySeparator(Path.GetFullPath(home));
        string full = Path.GetFullPath(folder);
        bool inside = full == fullHome || full.StartsWith(fullHome + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && !Directory.Exists(fullHome)
            ? $"the home folder {fullHome} does not exist and the game does not make one"
            : null;
    }
}
