/*
 * Checks where the settings folder is resolved from environment variables, and how an old settings
 * file is carried from the data folder to the config folder. Tests work on real files below a
 * temporary folder that xUnit's new class instance per test makes unique, and Dispose removes it
 * afterwards.
 */
namespace Riverline.Engine.Tests.Core;

public sealed class ConfigFolderTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "riverline-config-" + Guid.NewGuid().ToString("N"));
    string Data => Path.Combine(_dir, "data");
    string Config => Path.Combine(_dir, "config");

    public void Dispose()
    {
        // The folder may not exist, because the path resolving cases create no files.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("/cfg", "/home/u", "/cfg/riverline")]
    [InlineData(null, "/home/u", "/home/u/.config/riverline")]
    [InlineData("", "/home/u", "/home/u/.config/riverline")]
    [InlineData("relative/cfg", "/home/u", "/home/u/.config/riverline")]
    public void The_config_folder_follows_xdg_and_falls_back_to_dot_config(string? xdg, string home, string expected)
    {
        // Stands in for the process environment, so the cases need not change real variables. Null
        // means unset; empty and relative XDG values are expected to fall back to HOME as well.
        string? Env(string name) => name == "XDG_CONFIG_HOME" ? xdg : name == "HOME" ? home : null;
        Assert.Equal(expected, ConfigFolder.Resolve(Env));
    }

    [Fact]
    public void An_old_settings_file_is_moved_over_once_and_keeps_its_values()
    {
        Directory.CreateDirectory(Data);
        // No explicit save follows, so SetInt itself has to leave the file on disk for the move to
        // find.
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
        // The config folder is not created here; writing the setting has to create it.
        SettingsStore.Open(Path.Combine(Config, "settings.txt")).SetInt("Maxlv", 9);
        Assert.Contains("left alone", ConfigFolder.MoveOldSettings(Data, Config));
        Assert.True(File.Exists(Path.Combine(Data, "settings.txt")));
        Assert.Equal(9, SettingsStore.Open(Path.Combine(Config, "settings.txt")).GetInt("Maxlv"));
    }

    [Fact]
    public void A_link_in_the_old_place_is_not_moved()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(_dir, "elsewhere.txt"), "Maxlv=2\n");
        // The link target exists, so the null result below comes from the link being skipped and
        // not from a missing file.
        File.CreateSymbolicLink(Path.Combine(Data, "settings.txt"), Path.Combine(_dir, "elsewhere.txt"));
        Assert.Null(ConfigFolder.MoveOldSettings(Data, Config));
        Assert.False(File.Exists(Path.Combine(Config, "settings.txt")));
    }
}
