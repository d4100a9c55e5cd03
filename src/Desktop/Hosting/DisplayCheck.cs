using System.Runtime.InteropServices;

namespace Riverline.Desktop.Hosting;

/// <summary>
/// Decides, before SDL starts, whether the window can be seen. With no display SDL quietly falls back to its
/// offscreen driver: the game would run in a window nobody sees and never exit. So a missing display is
/// refused with one line saying what to do, and SDL is held to the display that is there. An offscreen
/// driver named in SDL_VIDEODRIVER is taken as asked for.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExitCode = 3;

    public const string Advice = "run the game under a virtual screen (xvfb-run -a dotnet run --project src/Desktop) or use --headless";

    /// <summary>SDL drivers that show nothing on a screen.</summary>
    static readonly string[] Invisible = ["offscreen", "dummy", "evdev"];

    /// <summary>The decision: a refusal to print, or the driver to hold SDL to (null: leave it as it is).</summary>
    public readonly record struct Decision(string? Refusal, string? PinDriver);

    public static Decision Decide(Func<string, string?> getEnv)
    {
        string driver = (getEnv("SDL_VIDEODRIVER") ?? "").Trim().ToLowerInvariant();
        bool x11 = !string.IsNullOrWhiteSpace(getEnv("DISPLAY"));
        bool wayland = !string.IsNullOrWhiteSpace(getEnv("WAYLAND_DISPLAY"));
        var asked = driver.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        if (asked.Any(d => Invisible.Contains(d))) return new(null, null);
        if (asked.Length == 0)
        {
            if (x11) return new(null, "x11");
            if (wayland) return new(null, "wayland");
            return new(NoDisplay("DISPLAY and WAYLAND_DISPLAY are unset, so the window could only open unseen"), null);
        }
        bool reachable = asked.Any(d => d == "x11" ? x11 : d == "wayland" ? wayland : true);
        return reachable ? new(null, null) : new(NoDisplay($"SDL_VIDEODRIVER={driver} but {(asked.Contains("wayland") ? "WAYLAND_DISPLAY" : "DISPLAY")} is unset"), null);
    }

    public static string NoDisplay(string why) => $"no display found ({why}); {Advice}";

    /// <summary>Applies the decision to this process; returns the line to print and exit with, or null to go on.</summary>
    public static string? Apply()
    {
        // Elsewhere the platform's own window system is always there.
        if (!OperatingSystem.IsLinux()) return null;
        var d = Decide(Environment.GetEnvironmentVariable);
        if (d.PinDriver != null) SetNativeEnv("SDL_VIDEODRIVER", d.PinDriver);
        return d.Refusal;
    }

    /// <summary>The line for a window that failed to open on the display that was named.</summary>
    public static string WindowFailed(Exception ex)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";
        string first = ex.Message.Split('\n')[0].Trim();
        return NoDisplay($"the window could not open on '{Riverline.Engine.LogText.Quote(display, 40)}': {Riverline.Engine.LogText.Quote(first, 100)}");
    }

    // SDL reads the C environment; .NET's Environment.SetEnvironmentVariable does not reach it on Unix.
    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    static extern int SetEnvNative([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    static void SetNativeEnv(string name, string value)
    {
        SetEnvNative(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }
}
