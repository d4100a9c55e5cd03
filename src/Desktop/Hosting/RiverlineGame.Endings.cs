using System.Runtime.InteropServices;

namespace Riverline.Desktop.Hosting;

// Ways the game ends besides its EXIT button: a signal from the system (SIGTERM from a logout or a kill, SIGHUP
// from a closed terminal, SIGINT from Ctrl+C) or the loss of its X server. Each keeps the window size, as EXIT does.
public sealed partial class RiverlineGame
{
    readonly List<PosixSignalRegistration> _signals = new();
    // The signal that asked the game to end (its number), 0 while none has.
    volatile int _endSignal;

    /// <summary>The signal that ended the run (1 SIGHUP, 2 SIGINT, 15 SIGTERM), or 0.</summary>
    public int EndSignal => _endSignal;

    void WatchEndings()
    {
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGHUP, 1), (PosixSignal.SIGINT, 2) })
        {
            try
            {
                // The signal is taken (not left to end the process at once); the next frame exits the usual way.
                _signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _endSignal = number;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        if (OperatingSystem.IsLinux()) XServerLoss.Watch(RememberWindowSize);
    }

    /// <summary>Called each frame: a signal that came in ends the game here, on its own thread, through OnExiting.</summary>
    void EndIfSignalled()
    {
        if (_endSignal != 0) Exit();
    }

    void StopWatchingEndings()
    {
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
    }
}

/// <summary>
/// Xlib ends the process when its X server goes away, after printing "XIO: fatal IO error". Its handler is replaced
/// by one that keeps what the game would keep at exit, prints the game's own line and ends the process.
/// </summary>
static class XServerLoss
{
    public const int ExitCode = DisplayCheck.NoDisplayExitCode;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int IOErrorHandler(IntPtr display);

    // Kept alive for as long as Xlib may call it.
    static IOErrorHandler? s_handler;
    static Action? s_keep;

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    static extern IntPtr XSetIOErrorHandler(IOErrorHandler handler);

    [DllImport("libc", EntryPoint = "_exit")]
    static extern void ExitNow(int code);

    /// <summary>Replaces Xlib's handler; without Xlib (Wayland alone) there is nothing to replace.</summary>
    public static void Watch(Action keep)
    {
        s_keep = keep;
        s_handler = OnLoss;
        try { XSetIOErrorHandler(s_handler); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { s_handler = null; }
    }

    public static string Line(string? display) =>
        $"Riverline: the display '{display}' went away (its X server ended or the connection was lost); the window size is saved";

    static int OnLoss(IntPtr display)
    {
        // Xlib ends the process if this returns, and the connection is gone: keep, say, and end here.
        try { s_keep?.Invoke(); }
        catch (Exception ex) { Console.Error.WriteLine($"Riverline: the window size could not be saved ({ex.Message})"); }
        Console.Error.WriteLine(Line(Environment.GetEnvironmentVariable("DISPLAY")));
        Console.Error.Flush();
        Console.Out.Flush();
        ExitNow(ExitCode);
        return 0;
    }
}
