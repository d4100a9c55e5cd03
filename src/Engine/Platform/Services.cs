namespace Riverline.Engine;

public enum PlatformKind { Desktop, Android, IPhone, Headless }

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
    public bool QuitRequested { get; private set; }
    public PlatformKind Platform => PlatformKind.Headless;
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "riverline-headless");
    public void Quit() => QuitRequested = true;
    public bool OpenUrl(string url)
    {
        if (!SafeUrl.IsWebAddress(url)) return false;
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
