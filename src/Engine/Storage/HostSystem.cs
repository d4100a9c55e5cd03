namespace Riverline.Engine;

/// <summary>The operating system whose conventions say where a player's files go.</summary>
public enum HostSystem { Linux, Windows, MacOS }

/// <summary>The system the game runs on, and the known folders it names, as the folder resolvers ask them.</summary>
public static class HostSystems
{
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>The system's own answer for a known folder (Windows asks the shell; macOS maps to ~/Library).</summary>
    public static string KnownFolder(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
}
