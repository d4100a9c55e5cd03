/*
 * Runs the analytics client against real files in the temp directory. xUnit builds a new instance
 * of the class for each test case, so each case has its own folder name and log, and Dispose
 * clears up afterwards. Tests take a client from the Client helper and switch collection on before
 * logging, because nothing is written while it is disabled. Results are read back through
 * ReadLines, the file system or the log.
 */
using System.Text.Json;
using Riverline.Engine;
using Riverline.Game.Services;

namespace Riverline.Game.Tests.Services;

public sealed class LocalAnalyticsClientTests : IDisposable
{
    /// <summary>
    /// Just a path: the folder does not exist until a test or the client makes it, which lets one
    /// test put a plain file there instead.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "riverline-analytics-" + Guid.NewGuid().ToString("N"));
    readonly Logger _log = new();
    /// <summary>
    /// The offset is zero, so the expected time text is the same in any time zone.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    public void Dispose()
    {
        // A case that wrote nothing leaves no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The clock is a function that returns Noon, so every line carries one known time; a small
    /// maxBytes makes the file rotate after a few lines.
    /// </summary>
    LocalAnalyticsClient Client(bool allowed = true, long maxBytes = LocalAnalyticsClient.DefaultMaxBytes) =>
        new(_folder, _log, allowed, () => Noon) { MaxBytes = maxBytes };

    [Fact]
    public async Task A_pipe_in_place_of_the_events_file_is_warned_about_not_waited_on()
    {
        Directory.CreateDirectory(_folder);
        var client = Client();
        // Process.Start throws where there is no mkfifo program, so this test needs a Unix-like
        // system.
        using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { client.FilePath } })!)
            await p.WaitForExitAsync();
        client.SetCollectionEnabled(true);
        // Opening a pipe for writing normally blocks until a reader opens it, and none does here.
        // The call runs on a pool thread so that a wait would not hang the test itself.
        var task = Task.Run(() => client.LogEvent("login"));
        // WhenAny hands back whichever task ends first; getting the delay back means the call was
        // still stuck after ten seconds.
        Assert.Same(task, await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.True(_log.Contains("is not a regular file"), string.Join("\n", _log.Recent));
    }

    [Fact]
    public void Each_call_is_one_json_line_with_its_time()
    {
        var client = Client();
        client.SetCollectionEnabled(true);
        client.LogEvent("login");
        client.LogEvent("Ads", "Full", "Loaded");
        client.LogEvent("score", "points", 1200);
        client.SetUserProperty("sign_up_method", "Google");
        client.SetUserId("gzub_vfrh_972");

        var lines = client.ReadLines();
        // One line for each of the five calls, in call order; the indexes below rely on that
        // order.
        Assert.Equal(5, lines.Count);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(docs, d => Assert.Equal("2026-12-24T12:00:00.000Z", d.GetProperty("time").GetString()));
        Assert.Equal("login", docs[0].GetProperty("event").GetString());
        Assert.Equal("Loaded", docs[1].GetProperty("params").GetProperty("Full").GetString());
        // A long has to be written as a JSON number, since GetInt64 throws on a quoted "1200".
        Assert.Equal(1200, docs[2].GetProperty("params").GetProperty("points").GetInt64());
        Assert.Equal("Google", docs[3].GetProperty("value").GetString());
        Assert.Equal("gzub_vfrh_972", docs[4].GetProperty("userId").GetString());
    }

    [Fact]
    public void Strings_with_quotes_blanks_and_control_characters_stay_one_valid_line()
    {
        var client = Client();
        client.SetCollectionEnabled(true);
        // The newline must be written as an escape, or this one event would be read back as two
        // lines. The trailing blank in the names has to survive too.
        client.LogEvent("ad_view ", "ad_view ", "a \"b\"\nc");
        var line = Assert.Single(client.ReadLines());
        var doc = JsonDocument.Parse(line).RootElement;
        Assert.Equal("ad_view ", doc.GetProperty("event").GetString());
        Assert.Equal("a \"b\"\nc", doc.GetProperty("params").GetProperty("ad_view ").GetString());
    }

    [Theory]
    [InlineData(false, true)]  // switched off in the settings: enabling does nothing
    [InlineData(true, false)]  // never enabled
    public void Nothing_is_written_unless_collection_is_allowed_and_enabled(bool allowed, bool enable)
    {
        var client = Client(allowed);
        client.SetCollectionEnabled(enable);
        client.LogEvent("login");
        Assert.False(client.CollectionEnabled);
        Assert.False(File.Exists(client.FilePath));
    }

    [Fact]
    public void Switching_collection_off_and_on_while_playing_stops_and_resumes_the_file()
    {
        var client = Client();
        client.SetCollectionEnabled(true);
        client.LogEvent("one");
        // Only Allowed changes from here on. The earlier enabling still holds when it returns to
        // true, and "two" is dropped, not kept for later.
        client.Allowed = false;
        client.LogEvent("two");
        client.Allowed = true;
        client.LogEvent("three");
        Assert.Equal(["one", "three"], client.ReadLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public void A_full_file_becomes_the_rotated_one_and_a_new_file_starts()
    {
        var client = Client(maxBytes: 300);
        client.SetCollectionEnabled(true);
        // The time alone takes 24 characters a line, 288 for twelve, so with names and punctuation
        // they cannot fit in 300 bytes.
        for (int i = 0; i < 12; i++) client.LogEvent("Ads", "n", i);
        Assert.True(new FileInfo(client.FilePath).Length <= 300);
        Assert.True(new FileInfo(client.RotatedFilePath).Length <= 300);
        var newest = client.ReadLines().Last();
        Assert.Equal(11, JsonDocument.Parse(newest).RootElement.GetProperty("params").GetProperty("n").GetInt64());
        // One live and one rotated file remain however often the limit was reached.
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public async Task A_folder_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder)!);
        File.WriteAllText(_folder, "a file where the folder should be");
        // Dispose looks for a directory only, so the file at that path is deleted here.
        try
        {
            var client = Client();
            client.SetCollectionEnabled(true);
            client.LogEvent("one");
            client.LogEvent("two");
            // Two events fail but a single message is logged, so a broken folder does not flood
            // the log.
            Assert.Single(_log.Recent, l => l.Contains("analytics could not be written", StringComparison.Ordinal));
            Assert.False(await client.CheckDependenciesAsync());
        }
        finally { File.Delete(_folder); }
    }

    [Fact]
    public async Task The_dependency_check_makes_the_folder()
    {
        Assert.True(await Client().CheckDependenciesAsync());
        Assert.True(Directory.Exists(_folder));
    }
}
