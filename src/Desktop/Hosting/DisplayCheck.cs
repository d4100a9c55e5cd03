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
            if (wayland) return WaylandProblem(getEnv) is { } why ? new(NoDisplay(why), null) : new(null, "wayland");
            return new(NoDisplay("DISPLAY and WAYLAND_DISPLAY are unset, so the window could only open unseen"), null);
        }
        var unknown = asked.Where(d => !SdlDrivers.Contains(d)).ToList();
        if (unknown.Count == asked.Length)
            return new(UnknownDriver(driver), null);
        bool reachable = asked.Any(d => d == "x11" ? x11 : d == "wayland" ? wayland : true);
        return reachable ? new(null, null) : new(NoDisplay($"SDL_VIDEODRIVER={driver} but {(asked.Contains("wayland") ? "WAYLAND_DISPLAY" : "DISPLAY")} is unset"), null);
    }

    public static string NoDisplay(string why) => $"no display found ({why}); {Advice}";

    /// <summary>The video drivers SDL 2 has on Linux, by the names SDL_VIDEODRIVER takes.</summary>
    static readonly string[] SdlDrivers = ["x11", "wayland", "kmsdrm", "offscreen", "dummy", "evdev", "directfb", "vivante", "rpi"];

    static string UnknownDriver(string driver) =>
        $"SDL_VIDEODRIVER={driver} names no video driver SDL has (it has {string.Join(", ", SdlDrivers)}); unset it or name x11 or wayland, or use --headless";

    /// <summary>
    /// Why the Wayland display named cannot be reached, or null. Its socket lives in XDG_RUNTIME_DIR unless the
    /// name is a full path; without it the Wayland library prints three lines of its own before failing, so the
    /// game says the one line first.
    /// </summary>
    static string? WaylandProblem(Func<string, string?> getEnv)
    {
        string name = getEnv("WAYLAND_DISPLAY")!.Trim();
        if (Path.IsPathRooted(name)) return File.Exists(name) ? null : $"WAYLAND_DISPLAY={name} but there is no socket there";
        string? runtime = getEnv("XDG_RUNTIME_DIR");
        if (string.IsNullOrWhiteSpace(runtime) || !Path.IsPathRooted(runtime))
            return $"WAYLAND_DISPLAY={name} but XDG_RUNTIME_DIR, where its socket lives, is {(string.IsNullOrWhiteSpace(runtime) ? "unset" : "not a full path")}";
        return null;
    }

    /// <summary>Applies the decision to this process; returns the line to print and exit with, or null to go on.</summary>
    public static string? Apply()
    {
        // Elsewhere the platform's own window system is always there.
        if (!OperatingSystem.IsLinux()) return null;
        var d = Decide(Environment.GetEnvironmentVariable);
        if (d.PinDriver != null) SetNativeEnv("SDL_VIDEODRIVER", d.PinDriver);
        return d.Refusal;
    }

    /// <summary>
    /// The line for a window that failed to open on the display that was named. SDL's own error tells a display
    /// without usable OpenGL (no GLX, an 8-bit visual) and a driver SDL does not have from a display that is not there.
    /// </summary>
    public static string WindowFailed(Exception ex) =>
        WindowFailed(ex, Environment.GetEnvironmentVariable, SdlError());

    internal static string WindowFailed(Exception ex, Func<string, string?> getEnv, string? sdlError)
    {
        string display = getEnv("DISPLAY") ?? getEnv("WAYLAND_DISPLAY") ?? "";
        string first = ex.Message.Split('\n')[0].Trim();
        string said = Riverline.Engine.LogText.Quote(string.IsNullOrWhiteSpace(sdlError) ? first : $"{first} SDL: {sdlError}", 140);
        string where = Riverline.Engine.LogText.Quote(display, 40);
        string driver = (getEnv("SDL_VIDEODRIVER") ?? "").Trim();
        string sdl = sdlError ?? "";
        // SDL's video start failed with a driver other than the display's own asked for: that driver is the fault.
        bool videoDidNotStart = sdl.Contains("not available", StringComparison.OrdinalIgnoreCase) || sdl.Contains("has not been initialized", StringComparison.OrdinalIgnoreCase);
        if (driver.Length > 0 && videoDidNotStart && !driver.Split(',').Any(d => d.Trim().ToLowerInvariant() is "x11" or "wayland"))
            return $"SDL_VIDEODRIVER={driver} names a video driver that cannot start here ({said}); unset it or name x11 or wayland, or use --headless";
        if (OpenGlMissing.Any(w => sdl.Contains(w, StringComparison.OrdinalIgnoreCase) || first.Contains(w, StringComparison.OrdinalIgnoreCase)))
            return $"the display '{where}' is there but offers no usable OpenGL ({said}); the game needs GLX and a 24-bit screen (xvfb-run gives both), or use --headless";
        return NoDisplay($"the window could not open on '{where}': {said}");
    }

    /// <summary>Words of SDL's errors when the display is there but OpenGL is not.</summary>
    static readonly string[] OpenGlMissing = ["GLX", "visual", "OpenGL", "GL context", "GL driver", "pixel format"];

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GetError")]
    static extern IntPtr SdlGetErrorNative();

    /// <summary>SDL's last error, or null when SDL cannot be asked.</summary>
    static string? SdlError()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string? text = Marshal.PtrToStringUTF8(SdlGetErrorNative());
            return string.IsNullOrWhiteSpace(text) ? null : text.Trim();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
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
