/*
 * Checks how a headless run picks a folder for its files when the temporary folder can't be used,
 * and how folders of ended runs are removed. Unusable builds one kind of bad folder, Choose gets
 * it through a made-up environment, and the test looks at the folder and the problem text that
 * come back. The clearing test lays out folders by name and age and supplies its own answer to
 * which processes live. The folders prepared on disk sit under _dir, which Dispose deletes.
 */
using System.Diagnostics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Core;

/// <summary>Headless runs on machines whose temporary folder is unusable, and the folders killed runs leave.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HeadlessDataFolderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("riverline-headlessfolder-").FullName;

    public void Dispose()
    {
        // An immutable folder can't be deleted even by root, so the flag goes first. Where no such
        // folder was made or chattr is missing, the failed call is ignored.
        Run("chattr", "-i", Path.Combine(_dir, "frozen"));
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A missing tool raises Win32Exception and counts as failure, so callers get one yes or no.
    /// The redirects keep the tool's messages out of the test output.
    /// </summary>
    static bool Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public static TheoryData<string> UnusableTempFolders => new() { "missing", "file", "frozen", "relative" };

    string Unusable(string how)
    {
        switch (how)
        {
            case "missing": return Path.Combine(_dir, "nonexistent");
            case "file":
                string file = Path.Combine(_dir, "a-file");
                File.WriteAllText(file, "");
                return file;
            case "frozen":
                string frozen = Directory.CreateDirectory(Path.Combine(_dir, "frozen")).FullName;
                // The immutable flag stops root as well; without it, read and execute permission
                // alone keeps ordinary users from writing.
                if (!Run("chattr", "+i", frozen)) File.SetUnixFileMode(frozen, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return frozen;
            default: return "relative/tmp";
        }
    }

    [Theory]
    [MemberData(nameof(UnusableTempFolders))]
    public void An_unusable_temp_folder_falls_back_to_a_usable_one_and_says_so(string how)
    {
        string tmpdir = Unusable(how);
        // Root on a file system without chattr can still write into the "frozen" folder: nothing to test there.
        if (how == "frozen" && TakesFiles(tmpdir)) return;
        foreach (var xdg in new[] { null, "", "relative/data" })
        {
            var env = new Dictionary<string, string?> { ["TMPDIR"] = tmpdir, ["XDG_DATA_HOME"] = xdg };
            var choice = HeadlessDataFolder.Choose(k => env.GetValueOrDefault(k));
            Assert.True(Directory.Exists(choice.Folder), choice.Folder);
            Assert.False(choice.Folder.StartsWith(tmpdir, StringComparison.Ordinal) && how != "relative", choice.Folder);
            if (how != "relative") Assert.Contains($"{tmpdir} is unusable", choice.Problem);
            // Not recursive, so this also fails if Choose left a probe file in the folder.
            Directory.Delete(choice.Folder);
        }
        Assert.False(Directory.Exists(Path.Combine(_dir, "nonexistent")), "the missing temp folder was made");
    }

    /// <summary>
    /// Tries a real write, because permission bits say nothing about what root may do.
    /// </summary>
    static bool TakesFiles(string folder)
    {
        string probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    [Fact]
    public void With_no_usable_temp_folder_at_all_the_run_goes_on_writing_nothing()
    {
        // Both candidates are missing folders, so the choice ends at Nowhere and not in an
        // exception.
        var choice = HeadlessDataFolder.Choose(_ => null, candidates: [Path.Combine(_dir, "gone"), Path.Combine(_dir, "also-gone")]);
        Assert.Equal(HeadlessDataFolder.Nowhere, choice.Folder);
        Assert.StartsWith("no usable temporary folder (", choice.Problem);
        Assert.EndsWith("this run writes nothing", choice.Problem);
        // Writing there fails as any failed write does, and makes nothing.
        Assert.ThrowsAny<IOException>(() => UserFile.WriteAtomic(Path.Combine(choice.Folder, "x.txt"), "a"u8));
    }

    [Fact]
    public void Folders_of_runs_that_ended_are_cleared_and_those_of_live_runs_kept()
    {
        string live = Directory.CreateDirectory(Path.Combine(_dir, HeadlessDataFolder.Prefix + "100-aaaa")).FullName;
        string dead = Directory.CreateDirectory(Path.Combine(_dir, HeadlessDataFolder.Prefix + "200-bbbb")).FullName;
        File.WriteAllText(Path.Combine(dead, "riverline.log"), "killed");
        string oldStyle = Directory.CreateDirectory(Path.Combine(_dir, HeadlessDataFolder.Prefix + "x1y2z3")).FullName;
        Directory.SetLastWriteTimeUtc(oldStyle, DateTime.UtcNow.AddDays(-3));
        string newStyle = Directory.CreateDirectory(Path.Combine(_dir, HeadlessDataFolder.Prefix + "q9w8e7")).FullName;
        string other = Directory.CreateDirectory(Path.Combine(_dir, "someone-elses")).FullName;

        // Process 100 counts as alive and 200 as ended. The dead folder goes although its log was
        // just written, since the process number in its name decides; names without a number go by
        // age, so the three-day-old x1y2z3 is deleted and the new q9w8e7 stays.
        HeadlessDataFolder.ClearLeftBehind(_dir, pid => pid == 100);

        Assert.True(Directory.Exists(live));
        Assert.False(Directory.Exists(dead));
        Assert.False(Directory.Exists(oldStyle));
        Assert.True(Directory.Exists(newStyle));
        Assert.True(Directory.Exists(other));
    }
}
