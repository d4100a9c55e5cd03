namespace Riverline.Engine.Tests.Core;

/// <summary>
/// The Windows way of a safe write, taken on any system: the replace is Windows' own and a file held open by
/// another program is tried again, then reported, never half-written and never lost from the game's memory.
/// </summary>
public sealed class WindowsWriteTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "riverline-winwrite-" + Guid.NewGuid().ToString("N"));
    string Target => Path.Combine(_dir, "options.txt");

    public WindowsWriteTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The error Windows gives while an editor or a scanner holds the file.</summary>
    static IOException SharingViolation() => new("The process cannot access the file because it is being used by another process.", unchecked((int)0x80070020));

    /// <summary>A replacer whose first <paramref name="refusals"/> tries meet a file held open, then the real replace.</summary>
    static (WindowsFileReplacer Replacer, List<int> Waits) HeldFor(int refusals)
    {
        var waits = new List<int>();
        int tries = 0;
        var real = new WindowsFileReplacer();
        var replacer = new WindowsFileReplacer((tmp, target) =>
        {
            if (tries++ < refusals) throw SharingViolation();
            real.Replace(tmp, target);
        }, waits.Add);
        return (replacer, waits);
    }

    string[] Leftovers() => Directory.GetFiles(_dir).Select(Path.GetFileName).Where(n => n != "options.txt").ToArray()!;

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    public void The_new_file_takes_the_old_one_s_place_even_after_the_holder_lets_go(bool oldFileThere, int refusals)
    {
        if (oldFileThere) File.WriteAllText(Target, "music.volume=100\n");
        var (replacer, waits) = HeldFor(refusals);

        UserFile.WriteAtomic(Target, "music.volume=80\n"u8, replacer);

        Assert.Equal("music.volume=80\n", File.ReadAllText(Target));
        Assert.Equal(refusals, waits.Count);
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_file_held_for_good_is_reported_by_name_and_the_old_one_stays_whole()
    {
        File.WriteAllText(Target, "music.volume=100\n");
        var (replacer, waits) = HeldFor(int.MaxValue);

        var ex = Assert.Throws<IOException>(() => UserFile.WriteAtomic(Target, "music.volume=80\n"u8, replacer));

        Assert.Contains(Target, ex.Message);
        Assert.Contains("held open by another program", ex.Message);
        Assert.Equal(WindowsFileReplacer.RetryDelaysMs, waits);
        Assert.Equal("music.volume=100\n", File.ReadAllText(Target));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void Other_failures_are_not_tried_again()
    {
        var waits = new List<int>();
        var replacer = new WindowsFileReplacer((_, _) => throw new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), waits.Add);
        Assert.Throws<IOException>(() => UserFile.WriteAtomic(Target, "x=1\n"u8, replacer));
        Assert.Empty(waits);
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_setting_that_met_a_held_file_is_written_with_the_next_change_and_not_lost()
    {
        var store = SettingsStore.Open(Target);
        bool held = true;
        var real = new WindowsFileReplacer();
        store.Replacer = new WindowsFileReplacer((tmp, target) => { if (held) throw SharingViolation(); real.Replace(tmp, target); }, _ => { });

        store.SetInt("music.volume", 80);
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(store.StartupWarnings, w => w.Contains("held open by another program", StringComparison.Ordinal));
        Assert.Equal(80, store.GetInt("music.volume"));

        // The editor closes; setting the same value again (as the game does with the window size at exit) writes.
        held = false;
        store.SetInt("music.volume", 80);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(80, SettingsStore.Open(Target).GetInt("music.volume"));
    }
}
