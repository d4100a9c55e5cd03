using System.Globalization;
using Riverline.Engine;
using Riverline.Game.Menus;
using Riverline.Game.Replays;

namespace Riverline.Game.Screens;

/// <summary>
/// Each mission button's best time once the mission is won, and along the board's foot the best time and score
/// of the mission the focus is on; refreshed when a record changes or the focus moves.
/// </summary>
public sealed class MissionBoardRecords : Component
{
    /// <summary>Missions 1, 2, ... in order: each button and the time line on it.</summary>
    public readonly List<UIButton> Buttons = new();
    public readonly List<UIText> Times = new();
    /// <summary>The line under the board for the focused mission.</summary>
    public UIText? BestLine;
    public MenuNavigator? Navigator;
    /// <summary>The game's runs, whose record book the host sets (none: no records shown).</summary>
    public RunTracker? Runs;
    RecordBook? _book;
    bool _dirty = true;
    int _lineFor = -1;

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
        int focused = Navigator?.Focused is { } f ? Buttons.IndexOf(f) + 1 : 0;
        if (focused != _lineFor) ShowLine(focused);
    }

    void MarkDirty() => _dirty = true;

    void Refresh()
    {
        _dirty = false;
        for (int i = 0; i < Times.Count; i++)
            Times[i].Text = _book?.BestSeconds(i + 1) is double s ? RunSummary.Clock(s) : "";
        ShowLine(_lineFor);
    }

    void ShowLine(int mission)
    {
        _lineFor = mission;
        if (BestLine == null) return;
        BestLine.Text = mission > 0 && _book?.BestSeconds(mission) is double s
            ? string.Create(CultureInfo.InvariantCulture, $"MISSION {mission} BEST: {RunSummary.Clock(s)}   {_book.BestScore(mission) ?? 0} POINTS")
            : "";
    }
}
