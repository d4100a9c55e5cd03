/*
 * Checks that the options survive a restart and cope with bad files, using a real file in a
 * temporary directory of its own for each test case. Open builds GameOptions over a SettingsStore
 * on that file; a second call reads back what the first one saved, with no save call in between.
 * Tests for bad input write the file by hand before opening it, then check both the values and the
 * log.
 */
using Riverline.Engine;
using Riverline.Game.Controls;
using Riverline.Game.Options;

namespace Riverline.Game.Tests.Options;

/// <summary>The options file: saved at once, read back after a restart, defaults for what is missing or damaged.</summary>
public sealed class OptionStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "riverline-options-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "options.txt");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The store and the options share one log, so a test sees a warning from either.
    /// </summary>
    GameOptions Open(Logger? log = null) => new(SettingsStore.Open(FilePath, log), log);

    [Fact]
    public void A_fresh_player_gets_the_defaults()
    {
        var o = Open();
        Assert.Equal((100, 100, false, ScreenScaling.Whole, JoytickMode.Static, ControlsShown.Auto),
            (o.MusicVolume, o.EffectsVolume, o.Fullscreen, o.Scaling, o.StickMode, o.ControlsShown));
        Assert.Equal((false, true, false, false), (o.ReducedFlashing, o.PauseOnFocusLoss, o.AdsOff, o.AnalyticsOff));
        // Reading defaults must not create the file; it appears with the first change.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Every_option_is_saved_the_moment_it_changes_and_read_back_after_a_restart()
    {
        var o = Open();
        o.MusicVolume = 40;
        o.EffectsVolume = 0;
        o.Fullscreen = true;
        o.Scaling = ScreenScaling.Fill;
        o.StickMode = JoytickMode.Dynamic3;
        o.ControlsShown = ControlsShown.Never;
        o.ReducedFlashing = true;
        o.PauseOnFocusLoss = false;
        o.AdsOff = true;
        o.AnalyticsOff = true;
        o.WindowWidth = 1600;
        // No save call: a second store on the same file sees everything.
        var again = Open();
        Assert.Equal((40, 0, true, ScreenScaling.Fill, JoytickMode.Dynamic3, ControlsShown.Never),
            (again.MusicVolume, again.EffectsVolume, again.Fullscreen, again.Scaling, again.StickMode, again.ControlsShown));
        Assert.Equal((true, false, true, true, 1600), (again.ReducedFlashing, again.PauseOnFocusLoss, again.AdsOff, again.AnalyticsOff, again.WindowWidth));
        // Switches are stored as numbers, so true is written as 1.
        Assert.Contains("ads.off=1", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_change_is_told_once_and_values_are_held_to_their_range()
    {
        var o = Open();
        var told = new List<string>();
        o.Changed += told.Add;
        // 250 is held to 100, which is already the default, so nothing changes and nothing is
        // told. Setting 100 again is no change either. The -5 becomes 0, a real step down from
        // 100, and gives the single entry in the list.
        o.MusicVolume = 250;
        o.MusicVolume = 100;
        o.EffectsVolume = -5;
        Assert.Equal(100, o.MusicVolume);
        Assert.Equal(0, o.EffectsVolume);
        Assert.Equal([GameOptions.EffectsVolumeKey], told);
    }

    /// <summary>
    /// Three kinds of damage: a value that is no number, a line with no equals sign, and a line
    /// with an empty key.
    /// </summary>
    [Theory]
    [InlineData("music.volume=abc\n")]
    [InlineData("\u0001\u0002\u0003")]
    [InlineData("=3\n")]
    public void A_damaged_file_gives_the_defaults_and_a_log_line(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new Logger();
        var o = Open(log);
        Assert.Equal(100, o.MusicVolume);
        Assert.Equal(ControlsShown.Auto, o.ControlsShown);
        Assert.True(log.Recent.Any(), "no log line for the damaged file");
        o.MusicVolume = 30; // and the game goes on saving
        Assert.Equal(30, Open().MusicVolume);
    }

    /// <summary>
    /// A value read from the file is treated differently from one set in code: it is replaced by
    /// the default, not held to the nearest limit. A stick mode of 9 therefore gives 0, and a focus
    /// switch of 7 gives 1.
    /// </summary>
    [Theory]
    [InlineData("music.volume=500", GameOptions.MusicVolumeKey, 100)]
    [InlineData("controls.stick=9", GameOptions.StickModeKey, 0)]
    [InlineData("controls.shown=-1", GameOptions.ControlsShownKey, 0)]
    [InlineData("pause.on.focus.loss=7", GameOptions.PauseOnFocusLossKey, 1)]
    public void A_value_out_of_range_gives_that_option_its_default_and_a_log_line(string line, string key, int expected)
    {
        Directory.CreateDirectory(_dir);
        // The valid second line shows that one bad value costs its own option and not the rest of
        // the file.
        File.WriteAllText(FilePath, line + "\neffects.volume=20\n");
        var log = new Logger();
        var o = Open(log);
        Assert.Equal(expected, o.Get(key));
        Assert.Equal(20, o.EffectsVolume);
        Assert.True(log.Contains(key), string.Join("\n", log.Recent));
    }
}
