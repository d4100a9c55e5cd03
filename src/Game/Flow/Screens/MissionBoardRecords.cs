using Riverline.Engine;

namespace Riverline.Game;

/// <summary>Each mission button's best time and best score, once the mission is won; refreshed when a record changes.</summary>
public sealed class MissionBoardRecords : Component
{
    /// <summary>Missions 1, 2, ... in order: the time line and the score line of each button.</summary>
    public readonly List<UIText> Times = new(), Scores = new();
    /// <summary>The game's runs, whose record book the host sets (none: no records shown).</summary>
    public RunTracker? Runs;
    RecordBook? _book;
    bool _dirty = true;

    protected override void OnActivated() => _dirty = true;

    protected override void OnFrame()
    {
        var book = Runs?.Records;
        if (book != _book)
        {
            if (_book != null) _book.Changed -= MarkDirty;
            _book = book;
            if (_book != null) _book.Changed += MarkDirty;
            _dirty = true;
        }
        if (_dirty) Refresh();
    }

    void MarkDirty() => _dirty = true;

    void Refresh()
    {
        _dirty = false;
        for (int i = 0; i < Times.Count; i++)
        {
            var time = _book?.BestSeconds(i + 1);
            var score = _book?.BestScore(i + 1);
            Times[i].Text = time is double s ? RunSummary.Clock(s) : "";
            if (i < Scores.Count) Scores[i].Text = time != null && score is int p ? p.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
    }
}
