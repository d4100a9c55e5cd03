/*
 * Checks settings, the data folder, content resources and URL opening at their edges, with real
 * files wherever a file is involved. xUnit builds a new instance for each test case, so each case
 * works under its own random folder, which Dispose removes afterwards. The settings tests write
 * through one SettingsStore and read back through a second one opened on the same path, so a value
 * has to pass through the disk to be found. Tests that plant a file create the folder first.
 */
using Riverline.Engine;

namespace Riverline.Engine.Tests.Core;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Only a path is built here; the folder appears when a test or the store creates it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "riverline-tests-" + Guid.NewGuid().ToString("N"));
    string SettingsPath => Path.Combine(_dir, "settings.txt");

    public void Dispose()
    {
        // Some cases never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Settings_survive_reopening_and_default_to_zero()
    {
        var first = SettingsStore.Open(SettingsPath);
        // Neither the folder nor the file exists yet, so opening has to succeed and an unset key
        // has to read as 0.
        Assert.Equal(0, first.GetInt("sound"));
        first.SetInt("sound", 1);
        first.SetInt("Maxlv", 10);
        var second = SettingsStore.Open(SettingsPath);
        Assert.Equal(1, second.GetInt("sound"));
        Assert.Equal(10, second.GetInt("Maxlv"));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    [Fact]
    public void Settings_survive_a_restart_of_the_process()
    {
        SettingsStore.Open(SettingsPath).SetInt("Maxlv", 4);
        // A second process reads the file the first wrote.
        var psi = new System.Diagnostics.ProcessStartInfo("cat") { RedirectStandardOutput = true, ArgumentList = { SettingsPath } };
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Reading to the end comes before WaitForExit, since a child whose output fills the pipe
        // would otherwise wait for us while we wait for it.
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Contains("Maxlv=4", text);
        Assert.Equal(4, SettingsStore.Open(SettingsPath).GetInt("Maxlv"));
    }

    /// <summary>
    /// The cases break the key=integer rule in three ways: a value that is no number, text with no
    /// equals sign, and an empty key.
    /// </summary>
    [Theory]
    [InlineData("sound=abc\n")]
    [InlineData("\u0001\u0002garbage")]
    [InlineData("=5\n")]
    public void A_damaged_line_is_set_aside_and_its_default_is_used(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SettingsPath, content);
        var log = new Logger();
        var store = SettingsStore.Open(SettingsPath, log);
        Assert.Equal(0, store.GetInt("sound"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.txt.damaged-*"));
        Assert.Contains(content.TrimEnd('\n'), File.ReadAllText(aside));
        Assert.True(log.Contains("is not key=integer"), string.Join("\n", log.Recent));
        // Opening has already rewritten the file without the bad line; the read would throw if the
        // file had been moved away altogether.
        Assert.DoesNotContain(content.TrimEnd('\n'), File.ReadAllText(SettingsPath));
        store.SetInt("sound", 1); // and the game goes on writing the file
        Assert.Equal(1, SettingsStore.Open(SettingsPath).GetInt("sound"));
    }

    [Fact]
    public void Warnings_raised_before_a_scene_reach_its_log()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SettingsPath, "broken");
        var store = SettingsStore.Open(SettingsPath);
        // Open was given no logger, so the store has to hold the warning until a scene is built
        // with it.
        var scene = new Scene(new SceneServices { Settings = store });
        Assert.True(scene.Log.Contains("settings.txt line 1 is not key=integer ('broken')"));
    }

    [Fact]
    public void A_console_attached_after_the_scene_still_gets_the_start_up_warnings()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SettingsPath, "sound=1\nbroken\n");
        var scene = new Scene(new SceneServices { Settings = SettingsStore.Open(SettingsPath) });
        var console = new List<string>();
        scene.Log.AddSink((level, message) => console.Add(level + " " + message), replayRecent: true);
        scene.Log.Info("later");
        // One replayed warning plus one live message makes 2, and the replayed one has to come
        // first.
        Assert.Equal(2, console.Count);
        Assert.StartsWith("Warning settings file " + SettingsPath + " line 2", console[0]);
        Assert.Equal("Info later", console[1]);
    }

    /// <summary>
    /// Written out, "a=b" with value 1 would become "a=b=1", and "two\nlines" would spread over two
    /// lines, the first of them no valid entry.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a=b")]
    [InlineData("two\nlines")]
    public void Keys_that_would_corrupt_the_file_are_refused(string key)
    {
        var store = SettingsStore.Open(SettingsPath);
        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins even without HOME; an unset or relative one falls back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", null, "/data/riverline")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/riverline")]
    [InlineData("relative/path", "/home/ana", "/home/ana/.local/share/riverline")]
    public void Data_folder_follows_xdg(string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Headless_runs_get_a_data_folder_of_their_own_unless_xdg_names_one()
    {
        // XDG_DATA_HOME reads as null through this lookup, which forces the private folder; two
        // calls have to give two folders, so that runs do not share settings.
        string? Env(string k) => k == "TMPDIR" ? Path.GetTempPath() : null;
        var a = HeadlessApplicationServices.PrivateDataFolder(Env).Folder;
        var b = HeadlessApplicationServices.PrivateDataFolder(Env).Folder;
        Assert.NotEqual(a, b);
        Assert.True(Directory.Exists(a));
        Assert.StartsWith(Path.GetTempPath(), a);
        Assert.Equal("/srv/xdg/riverline", HeadlessApplicationServices.PrivateDataFolder(k => k == "XDG_DATA_HOME" ? "/srv/xdg" : null).Folder);
        Assert.Equal("/given", new HeadlessApplicationServices { DataFolder = "/given" }.DataFolder);
    }

    [Fact]
    public void Unknown_resource_path_names_the_path_and_paths_cannot_leave_the_content_folder()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "content", "maps"));
        File.WriteAllText(Path.Combine(_dir, "content", "maps", "a.txt"), "hi");
        // This file really exists beside the content folder, so refusing "../secret.txt" below
        // cannot be put down to a missing file.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "no");
        var lib = new ResourceLibrary(Path.Combine(_dir, "content"));
        Assert.Equal("hi", lib.LoadText("maps/a.txt"));
        var ex = Assert.Throws<ResourceNotFoundException>(() => lib.LoadBytes("maps/missing.txt"));
        Assert.Contains("maps/missing.txt", ex.Message);
        Assert.Throws<ResourceNotFoundException>(() => lib.LoadBytes("../secret.txt"));
        Assert.Throws<ResourceNotFoundException>(() => lib.LoadTemplate("Mission99"));
    }

    [Fact]
    public void A_template_source_is_made_once_on_first_load_and_one_that_gives_nothing_leaves_no_template()
    {
        var lib = new ResourceLibrary();
        int made = 0;
        var map = new Template("Mission1", _ => { });
        lib.RegisterTemplate("Mission1", () => { made++; return map; });
        lib.RegisterTemplate("Mission2", () => null);
        Assert.True(lib.HasTemplate("Mission1"));
        // Asking whether a template exists must not run its source; only the first load raises the
        // count, which is still 1 after the second.
        Assert.Equal(0, made);
        Assert.Same(map, lib.LoadTemplate("Mission1"));
        Assert.True(lib.TryLoadTemplate("Mission1", out var again));
        Assert.Same(map, again);
        Assert.Equal(1, made);
        // The source returned null, so the load reports false and the name stops counting as a
        // template.
        Assert.False(lib.TryLoadTemplate("Mission2", out _));
        Assert.False(lib.HasTemplate("Mission2"));
        // A template registered over a source wins, and the source is never made.
        lib.RegisterTemplate("Mission3", () => throw new InvalidOperationException("never made"));
        var stand = new Template("Mission3", _ => { });
        lib.RegisterTemplate("Mission3", stand);
        Assert.Same(stand, lib.LoadTemplate("Mission3"));
    }

    [Theory]
    [InlineData("https://example.org/riverline", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a\nb", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var app = new HeadlessApplicationServices();
        Assert.Equal(opened, app.OpenUrl(url));
        // The list must agree with the returned value: a refused address leaves no entry.
        Assert.Equal(opened ? 1 : 0, app.OpenedUrls.Count);
    }
}
