using System.Globalization;
using System.Text.RegularExpressions;
using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Game.Replays;

/// <summary>One kept replay, as its file name describes it (the list needs no file opened).</summary>
public sealed record KeptReplay(string Path, DateTimeOffset RecordedAt, int Mission, RunOutcome Outcome, int Milliseconds, int Copy = 0)
{
    public double Seconds => Milliseconds / 1000.0;
}

/// <summary>
/// The replays folder of the data folder: every finished run is written there (atomically, like the settings),
/// and only the last <see cref="KeepRecent"/> runs and each mission's best victory (by time) stay. A file's name
/// says its date, mission, outcome and time, so the list is read from the names alone.
/// </summary>
public sealed partial class ReplayStore
{
    public const int KeepRecent = 20;
    public const string FolderName = "replays", Extension = ".rvlr";

    public string Folder { get; }

    public ReplayStore(string folder) => Folder = folder;

    /// <summary>The replays folder of a data folder.</summary>
    public static ReplayStore In(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    [GeneratedRegex(@"^(\d{8}-\d{6})-m(\d{2})-(victory|defeat|quit|fault)-(\d{1,10})ms(-\d{1,3})?\.rvlr$")]
    private static partial Regex NamePattern();

    public static string NameFor(ReplayHeader header, ReplayEnd end, int copy = 0)
    {
        var at = DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(header.RecordedAt, 0, 253402300799));
        string suffix = copy > 0 ? "-" + copy.ToString(CultureInfo.InvariantCulture) : "";
        return FormattableString.Invariant($"{at:yyyyMMdd-HHmmss}-m{header.Mission:00}-{end.Outcome.ToString().ToLowerInvariant()}-{end.MissionMilliseconds}ms{suffix}{Extension}");
    }

    /// <summary>Writes a finished run and prunes the folder; returns the path, or null when it could not be written (logged).</summary>
    public string? Save(byte[] file, ReplayHeader header, ReplayEnd end, Logger? log = null)
    {
        // Games side by side (the campaign run) save into one folder: one at a time, so names and pruning agree.
        lock (s_saving) return SaveNow(file, header, end, log);
    }

    static readonly object s_saving = new();

    string? SaveNow(byte[] file, ReplayHeader header, ReplayEnd end, Logger? log)
    {
        try
        {
            // Never a home folder that is not there (HOME=/nonexistent/home).
            UserFolder.Create(Folder);
            string path;
            int copy = 0;
            do path = Path.Combine(Folder, NameFor(header, end, copy++));
            while (File.Exists(path) && copy < 1000);
            UserFile.WriteAtomic(path, file);
            Prune(log);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"replay: could not write into {Folder}: {ex.Message}; this run's replay is not kept");
            return null;
        }
    }

    /// <summary>The kept replays, newest first.</summary>
    public List<KeptReplay> List()
    {
        var list = new List<KeptReplay>();
        if (!Directory.Exists(Folder)) return list;
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(Folder, "*" + Extension).ToList(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return list; }
        foreach (var path in files)
            if (Describe(path) is { } kept) list.Add(kept);
        list.Sort((a, b) => a.RecordedAt != b.RecordedAt ? b.RecordedAt.CompareTo(a.RecordedAt)
            : a.Copy != b.Copy ? b.Copy.CompareTo(a.Copy) : string.CompareOrdinal(Path.GetFileName(b.Path), Path.GetFileName(a.Path)));
        return list;
    }

    /// <summary>What a replay's name says, or null for a name this folder does not give.</summary>
    public static KeptReplay? Describe(string path)
    {
        var m = NamePattern().Match(Path.GetFileName(path));
        if (!m.Success) return null;
        if (!DateTimeOffset.TryParseExact(m.Groups[1].Value, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal, out var at)) return null;
        int mission = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        if (mission is < 1 or > MissionLibrary.MissionCount) return null;
        if (!long.TryParse(m.Groups[4].Value, NumberStyles.None, CultureInfo.InvariantCulture, out long ms) || ms > int.MaxValue) return null;
        var outcome = Enum.Parse<RunOutcome>(m.Groups[3].Value, ignoreCase: true);
        int copy = m.Groups[5].Success ? int.Parse(m.Groups[5].Value[1..], CultureInfo.InvariantCulture) : 0;
        return new KeptReplay(path, at, mission, outcome, (int)ms, copy);
    }

    /// <summary>Removes every replay but the newest <see cref="KeepRecent"/> and each mission's fastest victory.</summary>
    public void Prune(Logger? log = null)
    {
        var all = List();
        var keep = new HashSet<string>(all.Take(KeepRecent).Select(k => k.Path), StringComparer.Ordinal);
        foreach (var best in all.Where(k => k.Outcome == RunOutcome.Victory).GroupBy(k => k.Mission)
                     .Select(g => g.OrderBy(k => k.Milliseconds).ThenBy(k => Path.GetFileName(k.Path), StringComparer.Ordinal).First()))
            keep.Add(best.Path);
        foreach (var old in all)
        {
            if (keep.Contains(old.Path)) continue;
            try { File.Delete(old.Path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { log?.Warning($"replay: could not remove {old.Path}: {ex.Message}"); }
        }
    }

    /// <summary>Reads and checks a replay file (size-capped, regular files only); throws <see cref="ReplayFormatException"/> naming it.</summary>
    public static Replay Load(string path)
    {
        var read = UserFile.Read(path, ReplayFormat.MaxFileBytes);
        return read.Status switch
        {
            UserFileStatus.Read => ReplayFile.Read(read.Bytes!, path),
            UserFileStatus.Missing => throw new ReplayFormatException($"replay {path} does not exist"),
            _ => throw new ReplayFormatException($"replay {path} cannot be read: {read.Problem}"),
        };
    }
}
