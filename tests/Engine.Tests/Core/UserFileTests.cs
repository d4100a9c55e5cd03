/*
 * Puts awkward things where a file is expected, such as a pipe, a device link, a folder or an
 * oversized file, and checks that opening, writing and appending finish in time and leave what
 * they find alone. Many settings tests open the store through OpenWithin, change a value with
 * SetInt and then look at the disk, because a store whose file was refused must keep working in
 * memory without saving over it. Others call UserFile or ResourceLibrary directly. The tests rely
 * on mkfifo, /dev and /proc, so they need a Linux-like system.
 */
using System.Diagnostics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Core;

/// <summary>Files on the player's side: pipes, devices, huge and unreadable files neither hang the game nor get overwritten.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UserFileTests : IDisposable
{
    /// <summary>
    /// The folder is created at once, so tests can write straight away and Dispose can delete
    /// without checking.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("riverline-userfile-").FullName;
    string SettingsPath => Path.Combine(_dir, "settings.txt");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        p.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and a test could pass or fail
        // for the wrong reason.
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Opens the store on another thread, so a hang fails the test instead of stopping the run.</summary>
    static (SettingsStore Store, Logger Log) OpenWithin(string path, int seconds = 10)
    {
        var log = new Logger();
        var task = Task.Run(() => SettingsStore.Open(path, log));
        // Wait returns false when the time runs out, which fails the test; an exception thrown by
        // Open surfaces here too. Result is read only after this, so it cannot block.
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"opening {path} hung");
        return (task.Result, log);
    }

    [Fact]
    public void Every_valid_line_is_kept_and_only_the_bad_ones_are_set_aside()
    {
        // Lines count from 1, comments and blanks included: "garbage here" is 3 and "big" is 5,
        // whose value exceeds the int maximum of 2147483647. The spaces around 40 are accepted.
        File.WriteAllText(SettingsPath, "# mine\nsound=1\ngarbage here\nMaxlv=7\nbig=99999999999\n\nvolume= 40 \n");
        var (store, log) = OpenWithin(SettingsPath);

        Assert.Equal(1, store.GetInt("sound"));
        Assert.Equal(7, store.GetInt("Maxlv"));
        Assert.Equal(40, store.GetInt("volume"));
        // GetInt would give 0 for a missing key as well as for a stored 0, so HasKey is what shows
        // that nothing was kept.
        Assert.False(store.HasKey("big"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.txt.damaged-*"));
        string setAside = File.ReadAllText(aside);
        Assert.Contains("3: garbage here", setAside);
        Assert.Contains("5: big=99999999999", setAside);
        Assert.DoesNotContain("sound", setAside);
        // Two lines are bad: the first is quoted and the other counted as "1 more line". The 3
        // valid values are sound, Maxlv and volume.
        Assert.True(log.Contains("line 3 is not key=integer ('garbage here') and 1 more line; set aside in " + aside + ", the 3 valid values kept"),
            string.Join("\n", log.Recent));
        // The file now holds what the game could use, so the warning does not return at the next start.
        var again = new Logger();
        var reopened = SettingsStore.Open(SettingsPath, again);
        Assert.Equal(7, reopened.GetInt("Maxlv"));
        Assert.Empty(again.Recent);
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_does_not_hang_and_is_left_alone()
    {
        MakeFifo(SettingsPath);
        var (store, log) = OpenWithin(SettingsPath);
        Assert.True(log.Contains("is not a regular file"), string.Join("\n", log.Recent));
        store.SetInt("sound", 1);
        Assert.Equal(1, store.GetInt("sound"));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        // Still being refused after SetInt shows that the pipe was not replaced by a regular file.
        Assert.Equal(UserFileStatus.Refused, UserFile.Read(SettingsPath).Status);
    }

    [Fact]
    public void A_link_to_dev_zero_is_refused_without_reading_it_whole()
    {
        // /dev/zero never ends, so a read to the end would not return; the refusal has to come
        // from the kind of file.
        File.CreateSymbolicLink(SettingsPath, "/dev/zero");
        var (store, log) = OpenWithin(SettingsPath);
        Assert.True(log.Contains("is not a regular file"), string.Join("\n", log.Recent));
        store.SetInt("Maxlv", 3);
        // A replace would have put a regular file where the link was, leaving no link target.
        Assert.Equal("/dev/zero", new FileInfo(SettingsPath).LinkTarget);
    }

    [Fact]
    public void A_file_above_the_cap_is_refused_and_left_alone()
    {
        // The eight bytes of "sound=1\n" take the file just over the cap. The rest is one long
        // comment line, so size is the only reason to refuse it.
        File.WriteAllText(SettingsPath, "sound=1\n" + new string('#', UserFile.DefaultMaxBytes));
        long size = new FileInfo(SettingsPath).Length;
        var (store, log) = OpenWithin(SettingsPath);
        Assert.True(log.Contains($"it is {size} bytes; at most {UserFile.DefaultMaxBytes} are read"), string.Join("\n", log.Recent));
        store.SetInt("sound", 0);
        Assert.Equal(size, new FileInfo(SettingsPath).Length);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_refused()
    {
        Directory.CreateDirectory(SettingsPath);
        var (store, log) = OpenWithin(SettingsPath);
        Assert.True(log.Contains("it is a folder"), string.Join("\n", log.Recent));
        store.SetInt("sound", 1);
        Assert.True(Directory.Exists(SettingsPath));
    }

    [Fact]
    public void An_unreadable_file_is_warned_about_left_in_place_and_never_overwritten()
    {
        File.WriteAllText(SettingsPath, "Maxlv=12\n");
        var log = new Logger();
        // Root reads any file, so the reader stands in for one that says "permission denied".
        var store = SettingsStore.Open(SettingsPath, log, _ => new UserFileResult(UserFileStatus.Unreadable, null, "permission denied"));
        Assert.Equal(0, store.GetInt("Maxlv"));
        Assert.True(log.Contains("cannot be read (permission denied); it is left as it is"), string.Join("\n", log.Recent));
        // Had this been saved, the player's 12 would be lost to a 1 set by a game that never saw
        // it.
        store.SetInt("Maxlv", 1);
        Assert.Equal("Maxlv=12\n", File.ReadAllText(SettingsPath));
        Assert.Empty(Directory.GetFiles(_dir, "settings.txt.damaged-*"));
    }

    [Fact]
    public void A_mode_000_file_is_never_moved_or_overwritten()
    {
        File.WriteAllText(SettingsPath, "Maxlv=12\n");
        File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
        var (store, log) = OpenWithin(SettingsPath);
        store.SetInt("sound", 1);
        // Rights are given back before the checks, because the test itself has to read the file.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        if (!IsRoot())
        {
            Assert.True(log.Contains("cannot be read (permission denied)"), string.Join("\n", log.Recent));
            Assert.Equal("Maxlv=12\n", File.ReadAllText(SettingsPath));
        }
        else Assert.Equal(12, store.GetInt("Maxlv")); // root may read it: it is simply the player's file
        Assert.Empty(Directory.GetFiles(_dir, "settings.txt.damaged-*"));
    }

    /// <summary>
    /// The Uid line is split at tabs: "Uid:", then the real user id, so index 1 is "0" for root
    /// and, say, "1000" for an ordinary user.
    /// </summary>
    static bool IsRoot() => File.ReadAllText("/proc/self/status").Split('\n').Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    [Fact]
    public void An_atomic_write_leaves_no_temporary_file_and_a_failed_one_keeps_the_old_file()
    {
        UserFile.WriteAtomic(SettingsPath, "a=1\n"u8);
        Assert.Equal("a=1\n", File.ReadAllText(SettingsPath));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        // A folder where the temporary file would go makes the write fail; the file stays as it was.
        string taken = SettingsPath + ".taken.tmp";
        Directory.CreateDirectory(taken);
        // The last argument chooses the temporary file's name, here one already taken by a folder.
        Assert.ThrowsAny<Exception>(() => UserFile.WriteAtomic(SettingsPath, "a=2\n"u8, _ => taken));
        Assert.Equal("a=1\n", File.ReadAllText(SettingsPath));
        Assert.True(Directory.Exists(taken)); // and what was there is not removed
    }

    [Fact]
    public async Task Appending_refuses_a_pipe_instead_of_waiting_for_a_reader()
    {
        string log = Path.Combine(_dir, "events.jsonl");
        using (var f = UserFile.OpenAppend(log)) f.Write("a\n"u8);
        // The second open has to add at the end; truncating would leave only "b".
        using (var f = UserFile.OpenAppend(log)) f.Write("b\n"u8);
        Assert.Equal("a\nb\n", File.ReadAllText(log));

        string pipe = Path.Combine(_dir, "pipe.jsonl");
        MakeFifo(pipe);
        var task = Task.Run(() => Assert.ThrowsAny<IOException>(() => UserFile.OpenAppend(pipe)));
        // WhenAny returns whichever task ends first, so getting the delay back means a hang. It
        // does not rethrow, so the task is awaited afterwards to bring out a failed assertion.
        Assert.Same(task, await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(10))));
        await task;
    }

    [Fact]
    public async Task A_pipe_at_the_temporary_name_does_not_hang_a_write()
    {
        // Unlike the folder at the temporary name above, a pipe there must not stop the write: the
        // new content has to arrive.
        MakeFifo(SettingsPath + ".tmp");
        var task = Task.Run(() => UserFile.WriteAtomic(SettingsPath, "a=1\n"u8));
        Assert.Same(task, await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(10))));
        await task;
        Assert.Equal("a=1\n", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public async Task A_pipe_in_the_content_folder_is_an_io_error_not_a_hang()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "animations"));
        MakeFifo(Path.Combine(_dir, "animations", "hero.json"));
        var lib = new ResourceLibrary(_dir);
        // Assert.Throws wants exactly IOException, so a ResourceNotFoundException would not pass:
        // the file is there but cannot be read.
        var task = Task.Run(() => Assert.Throws<IOException>(() => lib.LoadBytes("animations/hero.json")));
        Assert.Same(task, await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Contains("animations/hero.json cannot be read: it is not a regular file", (await task).Message);
    }

    [Fact]
    public void Missing_and_read_files_are_told_apart()
    {
        Assert.Equal(UserFileStatus.Missing, UserFile.Read(Path.Combine(_dir, "none.txt")).Status);
        File.WriteAllText(SettingsPath, "x=1");
        var r = UserFile.Read(SettingsPath);
        Assert.Equal(UserFileStatus.Read, r.Status);
        Assert.Equal("x=1", r.Text);
        Assert.Equal(UserFileStatus.Read, UserFile.Read("/dev/null").Status); // nothing to read, and nothing harmful
    }

    /// <summary>
    /// The head is 33 bytes and the tail 12. Of 100 bytes the tail is 88..99; of 40 it would start
    /// at 28, inside the head, so it is cut to 33..39; 10 bytes fit in the head and leave no tail.
    /// </summary>
    [Theory]
    [InlineData(100, "0..32+88..99")]
    [InlineData(40, "0..32+33..39")]
    [InlineData(10, "0..9+")]
    public void Reading_the_ends_gives_the_head_then_the_tail_and_the_size(int size, string expected)
    {
        // Each byte's value is its own offset, so the first and last values of a part show where
        // it came from.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(SettingsPath, bytes);
        var read = UserFile.ReadEnds(SettingsPath, 33, 12, 1000, out long length);
        Assert.Equal(UserFileStatus.Read, read.Status);
        Assert.Equal(size, length);
        string Range(IEnumerable<byte> part) => part.Any() ? $"{part.First()}..{part.Last()}" : "";
        // Head and tail come back joined in one array, so the test splits it where the head must
        // end.
        var head = read.Bytes!.Take(Math.Min(33, size));
        var tail = read.Bytes!.Skip(Math.Min(33, size));
        Assert.Equal(expected, Range(head) + "+" + Range(tail));

        var lib = new ResourceLibrary();
        lib.AddBytes("a.png", bytes);
        // Bytes held in memory must be cut the same way as a file on disk.
        Assert.Equal(read.Bytes, lib.LoadEnds("a.png", 33, 12, out long inMemory));
        Assert.Equal(size, inMemory);
    }

    [Fact]
    public void Reading_the_ends_of_a_pipe_is_refused_without_waiting()
    {
        // Nothing writes to this pipe, so a plain open for reading would wait; the status has to
        // come back without that.
        MakeFifo(SettingsPath);
        Assert.Equal(UserFileStatus.Refused, UserFile.ReadEnds(SettingsPath, 33, 12, 1000, out _).Status);
    }
}
