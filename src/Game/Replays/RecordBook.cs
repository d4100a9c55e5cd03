using System.Globalization;
using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Game.Replays;

/// <summary>
/// Each mission's best time and best score among its victories, in a file of their own in the data folder
/// ("records.txt", written atomically like the settings), so no damaged replay can take them away.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.txt";
    readonly SettingsStore _store;

    public RecordBook(SettingsStore store) => _store = store;

    /// <summary>Where the records are kept.</summary>
    public SettingsStore Store => _store;

    public static RecordBook Open(string dataFolder, Logger? log = null) => new(SettingsStore.Open(Path.Combine(dataFolder, FileName), log));

    /// <summary>Raised after a record changed.</summary>
    public event Action? Changed;

    static string TimeKey(int mission) => "mission" + mission.ToString(CultureInfo.InvariantCulture) + ".best_ms";
    static string ScoreKey(int mission) => "mission" + mission.ToString(CultureInfo.InvariantCulture) + ".best_score";

    /// <summary>The best time in seconds, or null before the mission is won.</summary>
    public double? BestSeconds(int mission) => _store.GetInt(TimeKey(mission)) is > 0 and var ms ? ms / 1000.0 : null;

    /// <summary>The best score of a victory, or null before the mission is won.</summary>
    public int? BestScore(int mission) => _store.HasKey(ScoreKey(mission)) ? Math.Max(0, _store.GetInt(ScoreKey(mission))) : null;

    /// <summary>Takes a run in: a victory faster or with more points than the best so far is the new best.</summary>
    public (bool FasterTime, bool MorePoints) Enter(RunSummary run)
    {
        if (run.Outcome != RunOutcome.Victory || run.Mission is < 1 or > MissionLibrary.MissionCount) return (false, false);
        int ms = Math.Max(1, run.Milliseconds);
        var best = BestSeconds(run.Mission);
        var bestScore = BestScore(run.Mission);
        bool faster = best == null || ms < _store.GetInt(TimeKey(run.Mission));
        bool more = bestScore == null || run.Score > bestScore;
        if (faster) _store.SetInt(TimeKey(run.Mission), ms);
        if (more) _store.SetInt(ScoreKey(run.Mission), run.Score);
        if (faster || more) Changed?.Invoke();
        // The first victory is the first record on the board: a new best too.
        return (faster, more);
    }
}
