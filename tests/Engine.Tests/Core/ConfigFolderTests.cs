/*
 * Checks where the settings and data folders are placed on each system, and how settings files
 * move there from older places. Resolve takes its environment as an argument, and for Windows and
 * macOS also the system and the known-folder lookup, so those cases don't depend on the machine
 * running them. The move tests work on real files under a temporary folder: SettingsStore writes
 * the old files, ConfigFolder moves them, and a newly opened store reads the values back.
 */
namespace Riverline.Engine.Tests.Core;

public sealed class ConfigFolderTests : IDisposable
{
    /// <summary>
    /// Only a name is made here. xUnit builds a new instance for each case, so no two cases share
    /// the folder, and a test creates what it needs.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "riverline-config-" + Guid.NewGuid().ToString("N"));
    string Data => Path.Combine(_dir, "data");
    string Config => Path.Combine(_dir, "config");

    public void Dispose()
    {
        // The tests that only resolve paths don't create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("/cfg", "/home/u", "/cfg/riverline")]
    [InlineData(null, "/home/u", "/home/u/.config/riverline")]
    [InlineData("", "/home/u", "/home/u/.config/riverline")]
    [InlineData("relative/cfg", "/home/u", "/home/u/.config/riverline")]
    public void The_config_folder_follows_xdg_and_falls_back_to_dot_config(string? xdg, string home, string expected)
    {
        // Unset, empty and relative XDG_CONFIG_HOME are treated alike: with HOME at /home/u,
        // relative/cfg gives /home/u/.config/riverline.
        string? Env(string name) => name == "XDG_CONFIG_HOME" ? xdg : name == "HOME" ? home : null;
        Assert.Equal(expected, ConfigFolder.Resolve(Env));
    }

    [Fact]
    public void An_old_settings_file_is_moved_over_once_and_keeps_its_values()
    {
        Directory.CreateDirectory(Data);
        SettingsStore.Open(Path.Combine(Data, "settings.txt")).SetInt("Maxlv", 7);
        Assert.Contains("moved", ConfigFolder.MoveOldSettings(Data, Config));
        Assert.False(File.Exists(Path.Combine(Data, "settings.txt")));
        Assert.Equal(7, SettingsStore.Open(Path.Combine(Config, "settings.txt")).GetInt("Maxlv"));
        // Nothing left to move the second time.
        Assert.Null(ConfigFolder.MoveOldSettings(Data, Config));
    }

    [Fact]
    public void A_settings_file_already_in_the_config_folder_wins_and_the_old_one_is_left()
    {
        Directory.CreateDirectory(Data);
        SettingsStore.Open(Path.Combine(Data, "settings.txt")).SetInt("Maxlv", 3);
        SettingsStore.Open(Path.Combine(Config, "settings.txt")).SetInt("Maxlv", 9);
        // With a file in both places, the 9 in the new one must survive and the 3 in the old one
        // must stay on disk; a move would overwrite the newer value.
        Assert.Contains("left alone", ConfigFolder.MoveOldSettings(Data, Config));
        Assert.True(File.Exists(Path.Combine(Data, "settings.txt")));
        Assert.Equal(9, SettingsStore.Open(Path.Combine(Config, "settings.txt")).GetInt("Maxlv"));
    }

    [Fact]
    public void A_link_in_the_old_place_is_not_moved()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(_dir, "elsewhere.txt"), "Maxlv=2\n");
        // The link points at a real file with a valid setting, so the null result comes from its
        // being a link and not from missing or unreadable content.
        File.CreateSymbolicLink(Path.Combine(Data, "settings.txt"), Path.Combine(_dir, "elsewhere.txt"));
        Assert.Null(ConfigFolder.MoveOldSettings(Data, Config));
        Assert.False(File.Exists(Path.Combine(Config, "settings.txt")));
    }

    static string Known(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.ApplicationData => @"C:\Users\ana\AppData\Roaming",
        Environment.SpecialFolder.LocalApplicationData => @"C:\Users\ana\AppData\Local",
        _ => "",
    };

    static string KnownOnMac(Environment.SpecialFolder folder) =>
        folder == Environment.SpecialFolder.LocalApplicationData ? "/Users/ana/Library/Application Support" : "/Users/ana/.config";

    [Fact]
    public void On_windows_settings_roam_and_the_data_stays_local()
    {
        // XDG variables set by a Unix-like shell on Windows must not pull the files back into the home folder.
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => "/cfg", "HOME" => "/home/ana", _ => null };
        // Path.Combine joins with the separator of the system running the test, so the expected
        // path matches there even though its root is a Windows one.
        Assert.Equal(Path.Combine(@"C:\Users\ana\AppData\Roaming", "Riverline"), ConfigFolder.Resolve(Env, HostSystem.Windows, Known));
        Assert.Equal(Path.Combine(@"C:\Users\ana\AppData\Local", "Riverline"), DataFolder.Resolve(Env, HostSystem.Windows, Known));
    }

    [Fact]
    public void On_macos_both_live_in_application_support()
    {
        string? Env(string name) => name == "HOME" ? "/Users/ana" : null;
        Assert.Equal("/Users/ana/Library/Application Support/Riverline", ConfigFolder.Resolve(Env, HostSystem.MacOS, KnownOnMac));
        Assert.Equal("/Users/ana/Library/Application Support/Riverline", DataFolder.Resolve(Env, HostSystem.MacOS, KnownOnMac));
    }

    [Fact]
    public void A_system_that_names_no_known_folder_falls_back_to_the_home_folder()
    {
        string? Env(string name) => name == "HOME" ? "/home/ana" : null;
        // An empty known folder and a relative one both count as none, and the lower-case Linux
        // layout under HOME is used instead.
        Assert.Equal("/home/ana/.config/riverline", ConfigFolder.Resolve(Env, HostSystem.Windows, _ => ""));
        Assert.Equal("/home/ana/.local/share/riverline", DataFolder.Resolve(Env, HostSystem.MacOS, _ => "relative"));
    }

    [Fact]
    public void Files_an_earlier_version_left_in_the_linux_places_are_moved_once_each()
    {
        string home = Path.Combine(_dir, "home");
        string? Env(string name) => name == "HOME" ? home : null;
        string oldConfig = Path.Combine(home, ".config", "riverline"), oldData = Path.Combine(home, ".local", "share", "riverline");
        // The three files start in two folders, settings.txt in the data folder and the others in
        // the config folder, so a move that searched one place would return fewer than three
        // lines.
        SettingsStore.Open(Path.Combine(oldData, "settings.txt")).SetInt("Maxlv", 5);
        SettingsStore.Open(Path.Combine(oldConfig, "options.txt")).SetInt("Music", 40);
        SettingsStore.Open(Path.Combine(oldConfig, "bindings.txt")).SetInt("keyboard.fire.1", 20);

        var lines = ConfigFolder.MoveFromLinuxPlaces(Config, Env);

        Assert.Equal(3, lines.Count);
        Assert.All(lines, line => Assert.Contains("moved", line));
        Assert.Equal(5, SettingsStore.Open(Path.Combine(Config, "settings.txt")).GetInt("Maxlv"));
        Assert.Equal(40, SettingsStore.Open(Path.Combine(Config, "options.txt")).GetInt("Music"));
        Assert.Equal(20, SettingsStore.Open(Path.Combine(Config, "bindings.txt")).GetInt("keyboard.fire.1"));
        Assert.Empty(ConfigFolder.MoveFromLinuxPlaces(Config, Env));
    }
}
