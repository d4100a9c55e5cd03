namespace Riverline.Engine;

/// <summary>Where the game runs: a window on the desktop, or headless (tests, tools, the command line).</summary>
public enum PlatformKind { Desktop, Headless }

/// <summary>What the game asks of the operating system.</summary>
public interface IApplicationServices
{
    void Quit();
    /// <summary>Opens an http or https address in the system browser. Returns false for anything else.</summary>
    bool OpenUrl(string url);
    PlatformKind Platform { get; }
    string DataFolder { get; }
    bool QuitRequested { get; }
}

/// <summary>Application services for tests and headless runs: records requests, opens nothing.</summary>
public sealed class HeadlessApplicationServices : IApplicationServices
{
    public List<string> OpenedUrls { get; } = new();
    /// <summary>Set to stand for a machine with no browser: every address then fails to open.</summary>
    public bool NoBrowser { get; set; }
    public bool QuitRequested { get; private set; }
    public PlatformKind Platform => PlatformKind.Headless;
    string? _dataFolder;

    /// <summary>
    /// $XDG_DATA_HOME/riverline when that is set; else a folder of this run's own, made on first use and removed
    /// when the process ends, so runs side by side never share (or race on) one fixed folder. With no usable
    /// temporary folder it is a place nothing can be written, and <see cref="DataFolderProblem"/> says why.
    /// </summary>
    public string DataFolder
    {
        get
        {
            if (_dataFolder == null) (_dataFolder, DataFolderProblem) = PrivateDataFolder(Environment.GetEnvironmentVariable);
            return _dataFolder;
        }
        init => _dataFolder = value;
    }

    /// <summary>Why the data folder is not the first choice (a temporary folder that could not be used), or null.</summary>
    public string? DataFolderProblem { get; private set; }

    static readonly List<string> s_madeFolders = new();

    internal static HeadlessDataFolder.Choice PrivateDataFolder(Func<string, string?> getEnv)
    {
        var choice = HeadlessDataFolder.Choose(getEnv);
        if (!choice.Folder.StartsWith(HeadlessDataFolder.Nowhere, StringComparison.Ordinal) && Path.GetFileName(choice.Folder).StartsWith(HeadlessDataFolder.Prefix, StringComparison.Ordinal))
        {
            lock (s_madeFolders)
            {
                if (s_madeFolders.Count == 0) AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveMadeFolders();
                s_madeFolders.Add(choice.Folder);
            }
        }
        return choice;
    }

    static void RemoveMadeFolders()
    {
        lock (s_madeFolders)
            foreach (var f in s_madeFolders)
                try { Directory.Delete(f, recursive: true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
    public void Quit() => QuitRequested = true;
    public bool OpenUrl(string url)
    {
        if (NoBrowser || !SafeUrl.IsWebAddress(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }
}

public static class SafeUrl
{
    /// <summary>True for an absolute http or https address with a host and no control characters.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && !url.Any(char.IsControl)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
