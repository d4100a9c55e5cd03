/*
 * Checks how SettingsStore treats a settings file that something other than itself has changed: a
 * player's editor, a link, a killed process or another copy of the game. A typical test writes the
 * raw file, opens a store on it, then looks at the value read, the warnings in the Logger and the
 * files left in the folder. Saved values are confirmed by opening a second store, which sees what
 * is on disk and not what the first holds in memory. The last tests cover two helpers, UserFile
 * for naming new files and UserFolder for refusing a missing home folder.
 */
using System.Text;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Core;

/// <summary>Settings files as players edit them by hand, links to them, and several copies of the game sharing them.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SettingsHandEditTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("riverline-handedit-").FullName;
    string SettingsPath => Path.Combine(_dir, "settings.txt");
    /// <summary>
    /// Both names are known keys; the second argument marks Maxlv as the one whose highest value
    /// wins when it is repeated, while sound takes its last.
    /// </summary>
    static readonly SettingsKeys Keys = SettingsKeys.Of(["sound", "Maxlv"], "Maxlv");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The content is turned into bytes as it stands, so a byte order mark or a CRLF in a case
    /// reaches the file unchanged.
    /// </summary>
    SettingsStore OpenWith(string content, Logger log)
    {
        File.WriteAllBytes(SettingsPath, Encoding.UTF8.GetBytes(content));
        return SettingsStore.Open(SettingsPath, log, Keys);
    }

    /// <summary>
    /// Byte order mark, blanks, letter case, CRLF and a trailing comment all leave the value at 5,
    /// with no warning and no copy set aside.
    /// </summary>
    [Theory]
    [InlineData("\uFEFFMaxlv=5\n")]
    [InlineData("Maxlv = 5\n")]
    [InlineData("  Maxlv=5\n")]
    [InlineData("\tMaxlv\t=\t5\t\n")]
    [InlineData("MAXLV=5\n")]
    [InlineData("maxlv=5\r\n")]
    [InlineData("Maxlv=5 # reached mission four\n")]
    [InlineData("\uFEFF  MAXLV = 5  \r\n")]
    public void Ordinary_hand_edits_are_read_as_meant(string content)
    {
        var log = new Logger();
        var store = OpenWith(content, log);
        Assert.Equal(5, store.GetInt("Maxlv"));
        Assert.Empty(log.Recent);
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        // The game's spelling is written back once it changes the value.
        store.SetInt("Maxlv", 6);
        Assert.Contains("\nMaxlv=6\n", File.ReadAllText(SettingsPath));
        Assert.DoesNotContain("MAXLV", File.ReadAllText(SettingsPath));
        Assert.Equal(6, SettingsStore.Open(SettingsPath).GetInt("Maxlv"));
    }

    /// <summary>
    /// Keys match without regard to case, so maxlv=9 and MAXLV=3 are one setting given twice. The
    /// message quotes the spelling of the later line and the numbers of both lines.
    /// </summary>
    [Theory]
    [InlineData("Maxlv=3\nsound=1\nMaxlv=9\n", "Maxlv", 9, "line 3 gives 'Maxlv' again (first at line 1); the highest value, 9, is used")]
    [InlineData("Maxlv=9\nMaxlv=3\n", "Maxlv", 9, "line 2 gives 'Maxlv' again (first at line 1); the highest value, 9, is used")]
    [InlineData("maxlv=9\nMAXLV=3\n", "Maxlv", 9, "line 2 gives 'MAXLV' again (first at line 1); the highest value, 9, is used")]
    [InlineData("sound=1\nSOUND=0\n", "sound", 0, "line 2 gives 'SOUND' again (first at line 1); the last value, 0, is used")]
    public void A_repeated_key_is_warned_about_and_the_missions_reached_never_drop(string content, string key, int expected, string warning)
    {
        var log = new Logger();
        var store = OpenWith(content, log);
        Assert.Equal(expected, store.GetInt(key));
        var line = Assert.Single(log.Recent);
        Assert.Contains($"settings file {SettingsPath} {warning}", line);
    }

    /// <summary>
    /// The digits at the start of a bad value are still used: 5x gives 5 and 7.0 gives 7. A number
    /// beyond the int range is capped at int.MaxValue, and abc has no digits and gives 0. Such
    /// values join the highest-wins rule, so 9x beats a well-formed 3.
    /// </summary>
    [Theory]
    [InlineData("Maxlv=5x\n", 5)]
    [InlineData("Maxlv = 7.0\n", 7)]
    [InlineData("Maxlv=99999999999\n", int.MaxValue)]
    [InlineData("Maxlv=9x\nMaxlv=3\n", 9)]
    [InlineData("Maxlv=4\nMAXLV=2 stars\n", 4)]
    [InlineData("Maxlv=abc\n", 0)]
    public void A_missions_reached_line_not_understood_never_lowers_them(string content, int expected)
    {
        var log = new Logger();
        var store = OpenWith(content, log);
        Assert.Equal(expected, store.GetInt("Maxlv"));
        // The line itself is still set aside and warned about, as any damaged line.
        Assert.Single(Directory.GetFiles(_dir, "settings.txt.damaged-*"));
        Assert.True(log.Contains("is not key=integer"), string.Join("\n", log.Recent));
        Assert.Equal(expected, SettingsStore.Open(SettingsPath).GetInt("Maxlv"));
    }

    [Fact]
    public void An_unknown_key_is_warned_about_once_with_its_line_and_kept()
    {
        var log = new Logger();
        var store = OpenWith("sound=1\nmaxlevel=7\n", log);
        Assert.True(log.Contains($"settings file {SettingsPath} line 2: 'maxlevel' is not a setting the game uses; it is kept as it is"), string.Join("\n", log.Recent));
        Assert.Single(log.Recent);
        // Changing another key rewrites the file, which is where an unknown line could be lost.
        store.SetInt("sound", 0);
        Assert.Contains("maxlevel=7", File.ReadAllText(SettingsPath));
        // Without the game's list of keys, nothing is called unknown.
        var plain = new Logger();
        SettingsStore.Open(SettingsPath, plain);
        Assert.Empty(plain.Recent);
    }

    [Fact]
    public void A_read_that_meets_a_half_finished_write_tries_again_instead_of_using_the_defaults()
    {
        int reads = 0;
        // Plays the disk: the first read is empty, the second stops in the middle of a line, the
        // third is whole. Open must reject the first two and read again, three times in all,
        // without logging anything.
        UserFileResult Reader(string _) => ++reads switch
        {
            1 => new(UserFileStatus.Read, [], null),
            2 => new(UserFileStatus.Read, "# Riverline settings\nMaxl"u8.ToArray(), null),
            _ => new(UserFileStatus.Read, "# Riverline settings\nMaxlv=8\n"u8.ToArray(), null),
        };
        var log = new Logger();
        var store = SettingsStore.Open(SettingsPath, log, Reader, Keys);
        Assert.Equal(8, store.GetInt("Maxlv"));
        Assert.Equal(3, reads);
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void A_file_that_stays_without_its_last_line_break_is_still_read()
    {
        // This file lacks its last line break however often it is read, so the retries must end
        // and the content be used.
        var store = OpenWith("Maxlv=4", new Logger());
        Assert.Equal(4, store.GetInt("Maxlv"));
    }

    [Fact]
    public void A_linked_settings_file_is_written_through_the_link_and_the_link_stays()
    {
        string dotfiles = Directory.CreateDirectory(Path.Combine(_dir, "dotfiles")).FullName;
        string target = Path.Combine(dotfiles, "riverline-settings.txt");
        File.WriteAllText(target, "Maxlv=3\n");
        File.CreateSymbolicLink(SettingsPath, target);
        // A second link in the chain is followed too.
        string outer = Path.Combine(_dir, "outer.txt");
        File.CreateSymbolicLink(outer, SettingsPath);

        // Renaming a temporary file over the path would replace the link itself, so the write has
        // to go to the final target. The second store opens after the first write and so keeps
        // Maxlv=5 when it adds sound=1.
        SettingsStore.Open(SettingsPath).SetInt("Maxlv", 5);
        SettingsStore.Open(outer).SetInt("sound", 1);

        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        Assert.NotNull(new FileInfo(outer).LinkTarget);
        Assert.Contains("Maxlv=5", File.ReadAllText(target));
        Assert.Contains("sound=1", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(dotfiles, "*.tmp"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_dangling_link_is_replaced_by_the_file()
    {
        // The target's folder doesn't exist, so there is nothing to write through to.
        File.CreateSymbolicLink(SettingsPath, Path.Combine(_dir, "gone", "settings.txt"));
        SettingsStore.Open(SettingsPath).SetInt("sound", 1);
        Assert.Equal(1, SettingsStore.Open(SettingsPath).GetInt("sound"));
    }

    [Fact]
    public async Task Copies_of_the_game_writing_one_file_at_once_never_fail_nor_leave_it_half_written()
    {
        SettingsStore.Open(SettingsPath).SetInt("volume", 0);
        var logs = Enumerable.Range(0, 4).Select(_ => new Logger()).ToArray();
        var stores = logs.Select(l => SettingsStore.Open(SettingsPath, l)).ToArray();
        int seenBroken = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // Reads without pause while the stores write; content that doesn't begin with the
                // header line would be a half-written file.
                var read = UserFile.Read(SettingsPath);
                if (read.Status == UserFileStatus.Read && !read.Text.StartsWith("# Riverline settings\n", StringComparison.Ordinal)) Interlocked.Increment(ref seenBroken);
            }
        });
        Parallel.For(0, stores.Length, i =>
        {
            // Store i ends on 80 * 10 + i, so whichever writes last leaves 800 to 803.
            for (int n = 1; n <= 80; n++) stores[i].SetInt("volume", n * 10 + i);
        });
        stop.Cancel();
        // The reader must have ended before seenBroken is compared, or a late count could be
        // missed.
        await reader;
        Assert.All(logs, l => Assert.Empty(l.Recent));
        Assert.Equal(0, seenBroken);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.InRange(SettingsStore.Open(SettingsPath).GetInt("volume"), 800, 803);
    }

    /// <summary>
    /// A temporary name is the file's path, then a process number and a hex part; the number tells
    /// whether the writer still lives. This process's own number serves as a live writer, and
    /// .backup.tmp has no number and stays.
    /// </summary>
    [Fact]
    public void Temporary_files_of_killed_writers_are_cleared_at_the_next_open_and_live_ones_kept()
    {
        File.WriteAllText(SettingsPath, "Maxlv=3\n");
        // Process numbers far above any the system hands out name writers that are surely gone.
        string dead = SettingsPath + ".2147483646-0badf00d.tmp", live = SettingsPath + $".{Environment.ProcessId}-12345678.tmp";
        string other = Path.Combine(_dir, "options.txt.2147483646-0badf00d.tmp"), notOurs = SettingsPath + ".backup.tmp";
        foreach (var f in new[] { dead, live, other, notOurs }) File.WriteAllText(f, "half");
        Assert.Equal(3, SettingsStore.Open(SettingsPath).GetInt("Maxlv"));
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other)); // another file's, cleared when that one is opened
        Assert.True(File.Exists(notOurs));
    }

    [Fact]
    public void Two_damaged_files_set_aside_in_the_same_second_are_both_kept()
    {
        string other = Path.Combine(_dir, "settings.txt");
        // This is no key=integer line, so Open itself sets the content aside without any SetInt.
        File.WriteAllText(other, "first damage\n");
        SettingsStore.Open(other);
        File.WriteAllText(other, "second damage\n");
        SettingsStore.Open(other);
        var asides = Directory.GetFiles(_dir, "settings.txt.damaged-*").Select(File.ReadAllText).ToArray();
        // Within one second the two share a time; both must survive.
        Assert.Equal(2, asides.Length);
        Assert.Contains(asides, a => a.Contains("first damage"));
        Assert.Contains(asides, a => a.Contains("second damage"));
    }

    [Fact]
    public void A_new_file_beside_a_taken_name_gets_a_number()
    {
        string path = Path.Combine(_dir, "x.damaged-20270103120000");
        // WriteAtomicNew returns the path it really used. A taken name gets -2, then -3, and the
        // earlier content stays.
        Assert.Equal(path, UserFile.WriteAtomicNew(path, "a"u8));
        Assert.Equal(path + "-2", UserFile.WriteAtomicNew(path, "b"u8));
        Assert.Equal(path + "-3", UserFile.WriteAtomicNew(path, "c"u8));
        Assert.Equal("a", File.ReadAllText(path));
        Assert.Equal("c", File.ReadAllText(path + "-3"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("/nonexistent/home", "/nonexistent/home/.config/riverline", true)]
    [InlineData("/nonexistent/home", "/nonexistent/home", true)]
    [InlineData("/nonexistent/home", "/srv/elsewhere/riverline", false)]
    [InlineData("relative/home", "/nonexistent/home/.config", false)]
    [InlineData(null, "/nonexistent/home/.config", false)]
    public void A_home_folder_that_is_not_there_is_never_made(string? home, string folder, bool refused)
    {
        // A reason comes back when HOME is an absolute path that doesn't exist and the folder is
        // that home or lies under it. /srv/elsewhere/riverline lies outside, and a relative or
        // unset HOME names no home to check against, so these give null.
        string? problem = UserFolder.HomeProblem(folder, k => k == "HOME" ? home : null);
        Assert.Equal(refused, problem != null);
        if (refused) Assert.Contains("home folder /nonexistent/home does not exist", problem);
    }

    [Fact]
    public void Writing_under_a_missing_home_fails_and_makes_no_folder()
    {
        string home = Path.Combine(_dir, "nohome", "user");
        Assert.Throws<IOException>(() => UserFolder.Create(Path.Combine(home, ".config", "riverline"), k => k == "HOME" ? home : null));
        // Looks at the topmost missing folder, since creating any part of the path would have made
        // it.
        Assert.False(Directory.Exists(Path.Combine(_dir, "nohome")));
        // An existing home gets its folders as before.
        string real = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        UserFolder.Create(Path.Combine(real, ".config", "riverline"), k => k == "HOME" ? real : null);
        Assert.True(Directory.Exists(Path.Combine(real, ".config", "riverline")));
    }
}
