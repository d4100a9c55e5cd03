using System.Runtime.InteropServices;

namespace Riverline.Desktop.Platform;

/// <summary>
/// The Windows build is a window program, so Explorer opens no console beside the game. Started from a command
/// prompt, it borrows the prompt's console, so --help, headless runs and refusals still print there. Output that
/// the caller redirected to a file or a pipe is left as it is: Windows only replaces standard handles that were
/// not handed over at start.
/// </summary>
static class ParentConsole
{
    const int AttachParentProcess = -1;

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern bool AttachConsole(int processId);

    /// <summary>Attaches to the parent's console on Windows; true when one was found. Does nothing elsewhere.</summary>
    public static bool Attach()
    {
        if (!OperatingSystem.IsWindows()) return false;
        try { return AttachConsole(AttachParentProcess); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
