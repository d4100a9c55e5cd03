/*
 * Lets a test force a write to fail by making a folder refuse new files, and undoes it again.
 * Freeze tries the immutable flag, then Unix permission bits, and trusts neither until Refuses has
 * tried to create a file. After a true result the caller must call Thaw, or the folder cannot be
 * cleaned up.
 */
using System.Diagnostics;

namespace Riverline.Game.Tests.Flow;

/// <summary>Makes a folder in which no file can be made (an immutable folder, else one without write permission).</summary>
static class FolderFreezer
{
    /// <summary>True when the folder now refuses new files.</summary>
    public static bool Freeze(string folder)
    {
        // The flag stops root too, whom permission bits do not.
        if (Run("chattr", "+i", folder) && Refuses(folder)) return true;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (Refuses(folder)) return true;
        // Undoes whatever half took effect, so false leaves the folder writable.
        Thaw(folder);
        return false;
    }

    public static void Thaw(string folder)
    {
        Run("chattr", "-i", folder);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static bool Refuses(string folder)
    {
        string probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>
    /// A tool that is not installed raises Win32Exception, which counts as failure.
    /// </summary>
    static bool Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
