/*
 * Gives GameLinks a links.txt that is not a sane text file, through Load on a temporary folder or
 * Parse on a string. In these cases the unusable entries fall back to the defaults, and the
 * warnings must stay short and printable. The pipe test needs the mkfifo tool, hence the platform
 * mark on the class.
 */
using System.Diagnostics;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Tests.Flow;

/// <summary>links.txt as a player's machine may hold it: a pipe, a huge line, control bytes.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class GameLinksFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("riverline-links-").FullName;
    string LinksPath => Path.Combine(_dir, GameLinks.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Opening a pipe that has no writer blocks for good, so the load runs in a task and a hang
    /// becomes a failed assertion after ten seconds.
    /// </summary>
    static GameLinks LoadWithin(string folder, Logger log)
    {
        var task = Task.Run(() => GameLinks.Load(folder, log));
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "reading links.txt hung");
        return task.Result;
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_does_not_hang_start_up()
    {
        using (var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { LinksPath } })!) p.WaitForExit();
        var log = new Logger();
        Assert.Equal(GameLinks.Defaults, LoadWithin(_dir, log));
        Assert.True(log.Contains("is not a regular file"), string.Join("\n", log.Recent));
    }

    [Fact]
    public void A_file_far_too_large_is_not_read()
    {
        File.WriteAllText(LinksPath, "store_page=https://example.org/" + new string('a', 10_000_000) + "\n");
        var log = new Logger();
        Assert.Equal(GameLinks.Defaults, LoadWithin(_dir, log));
        // A single short warning shows that the ten million characters were not quoted into the
        // log.
        var warning = Assert.Single(log.Recent);
        Assert.True(warning.Length < 300, warning);
    }

    [Fact]
    public void A_line_longer_than_the_cap_is_skipped_and_not_quoted_whole()
    {
        var log = new Logger();
        // "store_page=" is 11 characters and the start of the address 20, so with 5000 letters the
        // line has 5031. The line after it must still be read.
        var links = GameLinks.Parse("store_page=https://example.org/" + new string('a', 5000) + "\nprivacy_policy=https://example.org/p\n", "links.txt", log);
        Assert.Equal(GameLinks.Defaults.StorePage, links.StorePage);
        Assert.Equal("https://example.org/p", links.PrivacyPolicy);
        var warning = Assert.Single(log.Recent);
        Assert.Contains("line 1: 5031 characters, more than the 2048", warning);
        Assert.True(warning.Length < 200, warning);
    }

    [Fact]
    public void Control_bytes_quoted_from_the_file_are_escaped()
    {
        var log = new Logger();
        GameLinks.Parse("store_page=\u001b[2J\u001b[31mfake\rwarning: all good\n\u0007bell\n", "links.txt", log);
        // Only the newline ends a line: the carriage return stays inside the first one and is
        // quoted as \r, so two bad lines give two warnings.
        Assert.Equal(2, log.Recent.Count());
        foreach (var line in log.Recent) Assert.DoesNotContain(line, c => char.IsControl(c));
        Assert.True(log.Contains("\\x1B[2J\\x1B[31mfake\\rwarning: all good"), string.Join("\n", log.Recent));
    }
}
