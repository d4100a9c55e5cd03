/*
 * Wins a mission against a settings file in a temporary folder and reads the victory panel's hint
 * to learn whether the progress was written. One test freezes the folder so that the write fails,
 * then thaws it and wins again; the theory hands raw error texts straight to UnsavedProgress, with
 * no game running. xUnit makes a new instance for each test case, so each has its own folder, and
 * Dispose removes it.
 */
using Riverline.Engine;
using Riverline.Game.Manager;
using Riverline.Game.Screens;

namespace Riverline.Game.Tests.Flow;

/// <summary>A victory whose progress could not be saved tells the player so on its panel, and why.</summary>
public sealed class UnsavedProgressTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("riverline-unsaved-").FullName;

    public void Dispose()
    {
        // Thawed first, since a test that fails between its Freeze and its own Thaw leaves the
        // folder refusing changes, the delete included.
        FolderFreezer.Thaw(_dir);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_victory_on_a_disk_that_refuses_the_write_says_the_progress_is_not_saved()
    {
        var settings = SettingsStore.Open(Path.Combine(_dir, "settings.txt"));
        settings.SetInt(ManagerController.SoundKey, 0);
        if (!FolderFreezer.Freeze(_dir)) return; // neither chattr nor permissions hold here
        var h = new GameHarness(settings: settings);
        h.Click("Mission1");
        h.Host.StepSeconds(1.5f);
        h.Manager.Victory();
        Assert.Equal("PROGRESS NOT SAVED: NO PERMISSION TO WRITE", h.Manager.VictoryHintText!.Text);
        // Once the disk takes the write again, the next victory is saved and says nothing more.
        FolderFreezer.Thaw(_dir);
        h.Manager.Level = 2;
        h.Manager.Victory();
        Assert.Equal(ScreensBuilder.VictoryHint, h.Manager.VictoryHintText!.Text);
        // Read through a newly opened store, so the number comes from the file and not from the
        // memory of the store in play. Winning level 2 leaves 3 as the highest level.
        Assert.Equal(3, SettingsStore.Open(Path.Combine(_dir, "settings.txt")).GetInt(ManagerController.MaxLevelKey));
    }

    [Fact]
    public void A_saved_victory_shows_the_hint()
    {
        var h = GameHarness.Playing();
        h.Manager.Victory();
        Assert.Equal(ScreensBuilder.VictoryHint, h.Manager.VictoryHintText!.Text);
    }

    [Theory]
    [InlineData("No space left on device : '/home/ana/.config/riverline/settings.txt.1-2.tmp'", "THE DISK IS FULL")]
    [InlineData("Read-only file system : '/media/ro/settings.txt.1-2.tmp'", "THE DISK IS READ-ONLY")]
    [InlineData("Access to the path '/home/ana/.config/riverline/settings.txt.1-2.tmp' is denied.", "NO PERMISSION TO WRITE")]
    [InlineData("the file /x/settings.txt could not be read at start, so it is left as it is", "SETTINGS FILE UNREADABLE")]
    [InlineData("the home folder /nonexistent/home does not exist and the game does not make one", "NO HOME FOLDER")]
    [InlineData("Input/output error", "A WRITE ERROR")]
    public void The_reason_is_told_in_the_players_words(string problem, string why)
    {
        Assert.Equal(why, UnsavedProgress.Why(problem));
        Assert.Equal("PROGRESS NOT SAVED: " + why, UnsavedProgress.Line(problem));
        // No problem gives null, not the prefix with an empty reason.
        Assert.Null(UnsavedProgress.Line(null));
    }
}
