/*
 * Exercises saved records, resource tables, list JSON and vector text against real files and
 * strings. xUnit builds a new instance for each test case, so every case has its own random folder
 * and its own log, and Dispose clears the folder afterwards. Files() aims a ReadWriteFile at the
 * data folder below that root. The failure tests check the returned false or null and then look in
 * the log for the reason, since the caller gets no exception.
 */
using System.Globalization;
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Data;

namespace Riverline.Game.Tests.Flow;

public sealed class DataFilesTests : IDisposable
{
    /// <summary>
    /// The short type name is what a record file carries in its type entry. Read gives null when
    /// that entry differs, or when the data has a member not declared here, such as Admin.
    /// </summary>
    public sealed class Score
    {
        public string Name = "";
        public int Points;
        public List<int> Missions = new();
    }

    /// <summary>
    /// Has the same Points member as Score, so data marked Other would fit a Score and only the
    /// type entry can get it refused.
    /// </summary>
    public sealed class Other
    {
        public int Points;
    }

    /// <summary>
    /// Only a path at this point: nothing makes the folder until a save or a test does.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "riverline-datafiles-" + Guid.NewGuid().ToString("N"));
    readonly Logger _log = new();

    /// <summary>
    /// The JSON and vector tests never make the folder, and Directory.Delete throws on a missing
    /// one, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// A null content folder means there is no source checkout to write resources to, so
    /// SaveToResources refuses.
    /// </summary>
    ReadWriteFile Files(string? content = null) => new(Path.Combine(_root, "data"), _log, content);

    [Fact]
    public void A_saved_record_reads_back_and_a_missing_one_reads_as_null()
    {
        var files = Files();
        // The data folder does not exist yet, so this save has to make it too.
        Assert.True(files.Save(new Score { Name = "ana", Points = 1200, Missions = [1, 2] }, "scores"));
        var back = files.Read<Score>("scores")!;
        Assert.Equal(("ana", 1200), (back.Name, back.Points));
        Assert.Equal([1, 2], back.Missions);
        Assert.True(File.Exists(Path.Combine(_root, "data", "scores.sk")));
        Assert.Null(files.Read<Score>("nothing"));
        // A missing record is an ordinary case, such as a first start, so it must not leave a log
        // line.
        Assert.Empty(_log.Recent);
    }

    [Theory]
    [InlineData("{\"format\":\"riverline-data\",\"type\":\"Score\",\"data\":{\"Points\":")] // cut short
    [InlineData("\u0000\u0001\u00ffbinary")]
    [InlineData("{\"format\":\"riverline-data\",\"type\":\"Other\",\"data\":{\"Points\":3}}")] // another type's file
    [InlineData("{\"$type\":\"System.IO.FileInfo\",\"Points\":3}")]
    [InlineData("{\"format\":\"riverline-data\",\"type\":\"Score\",\"data\":{\"Points\":3,\"Admin\":true}}")] // members it does not have
    public void A_damaged_or_foreign_file_reads_as_null_is_logged_and_kept_aside(string text)
    {
        var files = Files();
        // No save has run to make the folder, and File.WriteAllText does not create folders.
        Directory.CreateDirectory(files.DataFolder);
        File.WriteAllText(files.PathOf("scores"), text);
        Assert.Null(files.Read<Score>("scores"));
        Assert.Contains(_log.Recent, l => l.Contains(ReadWriteFile.ErrorPrefix, StringComparison.Ordinal));
        // The bad file must leave its own path, so a later save of the same name cannot overwrite
        // it, and its text must survive unchanged under the damaged-* name.
        Assert.False(File.Exists(files.PathOf("scores")));
        var aside = Assert.Single(Directory.GetFiles(files.DataFolder, "scores.sk.damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
    }

    [Fact]
    public void Two_damaged_records_set_aside_in_the_same_second_are_both_kept()
    {
        var files = Files();
        Directory.CreateDirectory(files.DataFolder);
        // Both rounds use one record name and normally fall within one second, so a name built
        // from the time to the second alone would collide and lose the first copy.
        File.WriteAllText(files.PathOf("scores"), "first damage");
        Assert.Null(files.Read<Score>("scores"));
        File.WriteAllText(files.PathOf("scores"), "second damage");
        Assert.Null(files.Read<Score>("scores"));
        // GetFiles promises no order, so the contents are sorted before they are compared.
        var asides = Directory.GetFiles(files.DataFolder, "scores.sk.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first damage", "second damage"], asides);
    }

    /// <summary>
    /// The backslash case must be refused on Linux as well, where it is a legal character in a file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("bad\nname")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_with_a_log_line(string name)
    {
        var files = Files();
        Assert.False(files.Save(new Score(), name));
        Assert.Null(files.Read<Score>(name));
        Assert.Contains(_log.Recent, l => l.StartsWith("[Warning] " + ReadWriteFile.ErrorPrefix, StringComparison.Ordinal) || l.Contains(ReadWriteFile.ErrorPrefix));
        // From the data folder, "../escape" would land one level up, directly in the root, so that
        // is where a leaked file would show.
        Assert.False(File.Exists(Path.Combine(_root, "escape.sk")));
    }

    [Fact]
    public void A_save_that_fails_keeps_the_old_file_and_says_why()
    {
        var files = Files();
        files.Save(new Score { Points = 5 }, "scores");
        // A folder no new file can be made in makes the write fail before the old file is touched.
        if (!FolderFreezer.Freeze(files.DataFolder)) return; // neither chattr nor permissions hold here
        // The thaw must run even when the assertion fails, or Dispose could not delete the folder.
        try
        {
            Assert.False(files.Save(new Score { Points = 9 }, "scores"));
        }
        finally { FolderFreezer.Thaw(files.DataFolder); }
        Assert.Equal(5, files.Read<Score>("scores")!.Points);
        Assert.Contains(_log.Recent, l => l.Contains(ReadWriteFile.ErrorPrefix, StringComparison.Ordinal));
        // One file means that the failed save left no partial file behind and that the old record
        // was not set aside as damaged.
        Assert.Single(Directory.GetFiles(files.DataFolder));
    }

    [Fact]
    public void Saving_into_a_folder_that_cannot_be_made_logs_and_does_not_throw()
    {
        Directory.CreateDirectory(_root);
        // A file already holding the folder's name makes creation fail whatever rights the user
        // has, so no freezing is needed here.
        File.WriteAllText(Path.Combine(_root, "data"), "a file where the folder should be");
        Assert.False(Files().Save(new Score(), "scores"));
        Assert.Contains(_log.Recent, l => l.Contains(ReadWriteFile.ErrorPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Resources_are_written_only_into_a_source_checkout_and_read_back_through_the_library()
    {
        Assert.False(Files(content: null).SaveToResources(new Score { Points = 1 }, "table"));
        Assert.Contains(_log.Recent, l => l.Contains("source checkout", StringComparison.Ordinal));

        var content = Path.Combine(_root, "content");
        var files = Files(content);
        Assert.True(files.SaveToResources(new Score { Points = 7 }, "table"));
        // The table goes to data/table.txt below the content folder, while the reader is given
        // only the bare name "table".
        Assert.True(File.Exists(Path.Combine(content, "data", "table.txt")));
        var read = files.ReadFromResources<Score>(new ResourceLibrary(content), "table");
        Assert.Equal(7, read!.Points);
        Assert.Null(files.ReadFromResources<Score>(new ResourceLibrary(content), "none"));
    }

    [Fact]
    public void The_source_checkout_is_found_from_the_solution_file_beside_content()
    {
        var checkout = Path.Combine(_root, "checkout");
        Directory.CreateDirectory(Path.Combine(checkout, "content"));
        Directory.CreateDirectory(Path.Combine(checkout, "src", "bin"));
        File.WriteAllText(Path.Combine(checkout, "Riverline.slnx"), "<Solution />");
        // The search starts two levels down, in src/bin, and has to climb to the folder that holds
        // both the solution file and content.
        Assert.Equal(Path.Combine(checkout, "content"), ReadWriteFile.FindSourceContentFolder(Path.Combine(checkout, "src", "bin")));
        // The temp folder has the checkout somewhere below it, not above it, so null here shows
        // that the search does not go downwards.
        Assert.Null(ReadWriteFile.FindSourceContentFolder(Path.GetTempPath()));
    }

    [Fact]
    public void Lists_round_trip_through_their_items_wrapper()
    {
        // An empty list still writes its Items array, not null or a bare [].
        Assert.Equal("{\"Items\":[]}", JsonHelper.ToJson(new List<Other>()));
        var json = JsonHelper.ToJson(new List<Other> { new() { Points = 3 } });
        Assert.Equal("{\"Items\":[{\"Points\":3}]}", json);
        Assert.Equal(3, JsonHelper.FromJson<Other>(json).Single().Points);
        Assert.Contains("\n", JsonHelper.ToJson(new List<Other> { new() }, prettyPrint: true));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_typed_list_is_laid_out_on_lines_as_asked_whatever_its_type_s_options(bool prettyPrint, bool typeIndented)
    {
        // Serializer options become read-only once used, so the indent setting goes on a copy,
        // which also leaves the shared options as they were.
        var options = new System.Text.Json.JsonSerializerOptions(DataFileJson.GetOptions()) { WriteIndented = typeIndented };
        var type = (System.Text.Json.Serialization.Metadata.JsonTypeInfo<JsonHelper.Wrapper<Other>>)options.GetTypeInfo(typeof(JsonHelper.Wrapper<Other>));
        var json = JsonHelper.ToJson(new List<Other> { new() { Points = 3 } }, prettyPrint, type);
        // The argument alone decides: true with unindented type options still gives line breaks,
        // and false with indented ones gives none.
        Assert.Equal(prettyPrint, json.Contains('\n'));
        Assert.Equal(3, JsonHelper.FromJson<Other>(json).Single().Points);
    }

    /// <summary>
    /// Unlike a saved record, where an unknown member makes the read fail, a list text with only an
    /// unknown member simply has no items.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"Other\":[1]}")]
    [InlineData("{\"Items\":null}")]
    public void Text_without_items_gives_an_empty_list(string json) => Assert.Empty(JsonHelper.FromJson<Other>(json));

    [Fact]
    public void Vectors_read_and_write_with_a_point_whatever_the_language()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A culture that writes decimals with a comma, as many players' machines do.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // With this separator a culture-bound format would write 1,0000, whose comma could not
            // be told from the one between the numbers.
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            var text = new Vector3(1, -2.5f, 0).MyString();
            Assert.Equal("1.0000, -2.5000, 0.0000", text);
            Assert.Equal(new Vector3(1, -2.5f, 0), Exten.MyVector3(text));
            // Spaces around a number are dropped and parts after the third are ignored, so the 9
            // has no effect.
            Assert.Equal(new Vector3(1, 2, 3), Exten.MyVector3(" 1 ,2, 3 ,9"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The count is checked as well as the digits: "1, 2" has two parts and fails on the count,
    /// while "1, two, 3" has three and fails on the second.
    /// </summary>
    [Theory]
    [InlineData("1, 2", "three numbers")]
    [InlineData("1, two, 3", "is not a number")]
    [InlineData("", "three numbers")]
    public void A_vector_text_that_is_not_three_numbers_says_what_is_wrong(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => Exten.MyVector3(text));
        Assert.Contains(message, ex.Message);
    }
}
