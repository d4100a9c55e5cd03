using System.ComponentModel;
using System.Diagnostics;
using Riverline.Engine;

namespace Riverline.Desktop.Platform;

/// <summary>The desktop's answers to the game: quit the program, open web pages in the browser, where files live.</summary>
public sealed class DesktopApplicationServices : IApplicationServices
{
    readonly Action _quit;
    readonly Logger _log;
    readonly Func<ProcessStartInfo, bool> _start;

    public DesktopApplicationServices(Action quit, Logger log, string dataFolder, Func<ProcessStartInfo, bool>? start = null)
    {
        _quit = quit;
        _log = log;
        DataFolder = dataFolder;
        _start = start ?? StartProcess;
    }

    public PlatformKind Platform => PlatformKind.Desktop;
    public string DataFolder { get; }
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        _quit();
    }

    /// <summary>Opens an http(s) address with xdg-open, the address as one argument and no shell in between.</summary>
    public bool OpenUrl(string url)
    {
        if (!SafeUrl.IsWebAddress(url))
        {
            _log.Warning($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        return _start(OpenCommand(url));
    }

    public static ProcessStartInfo OpenCommand(string url) => new("xdg-open") { ArgumentList = { url }, UseShellExecute = false };

    bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"could not open the browser ({ex.Message})");
            return false;
        }
    }
}
