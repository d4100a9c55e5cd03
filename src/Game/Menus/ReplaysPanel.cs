using System.Globalization;
using Riverline.Engine;
using Riverline.Game.Options;
using Riverline.Game.Replays;

namespace Riverline.Game.Menus;

/// <summary>
/// The REPLAYS panel: the kept runs, newest first, a page at a time (mission, result, time, date), each one a
/// button that plays it; and the switch of the HUD's run timer. The host hands it the replays folder and plays
/// what is chosen; a game without a folder (headless) lists nothing.
/// </summary>
public sealed class ReplaysPanel : Component
{
    public const int RowsPerPage = 8;

    #region Wired by the scene builder

    public readonly List<UIButton> Rows = new();
    public readonly List<UIText> RowTexts = new();
    public UIText Empty = null!;
    public UIText PageText = null!;
    public UIText TimerText = null!;
    public GameOptions Options = null!;

    #endregion

    List<KeptReplay> _kept = new();
    int _page;

    /// <summary>Where the kept replays are; null lists none.</summary>
    public ReplayStore? Store { get; set; }
    /// <summary>Raised with the chosen replay's path; the host plays it.</summary>
    public event Action<string>? PlayRequested;
    public IReadOnlyList<KeptReplay> Kept => _kept;
    public int Page => _page;
    public int Pages => Math.Max(1, (_kept.Count + RowsPerPage - 1) / RowsPerPage);

    protected override void OnActivated()
    {
        _kept = Store?.List() ?? new List<KeptReplay>();
        _page = 0;
        Refresh();
    }

    public void Refresh()
    {
        _page = Math.Clamp(_page, 0, Pages - 1);
        for (int i = 0; i < Rows.Count; i++)
        {
            int index = _page * RowsPerPage + i;
            bool has = index < _kept.Count;
            Rows[i].Entity.SetActive(has);
            if (has) RowTexts[i].Text = Line(_kept[index]);
        }
        Empty.Entity.SetActive(_kept.Count == 0);
        PageText.Text = string.Create(CultureInfo.InvariantCulture, $"PAGE {_page + 1}/{Pages}");
        TimerText.Text = Options.RunTimer ? "RUN TIMER: ON" : "RUN TIMER: OFF";
    }

    /// <summary>"M04  VICTORY  0:52.0  03 JAN 12:38" (the date in the machine's time zone).</summary>
    public static string Line(KeptReplay k) => string.Create(CultureInfo.InvariantCulture,
        $"M{k.Mission:00}  {k.Outcome.ToString().ToUpperInvariant(),-7}  {RunSummary.Clock(k.Seconds),7}  {k.RecordedAt.ToLocalTime():dd MMM HH:mm}").ToUpperInvariant();

    public void Choose(int row)
    {
        int index = _page * RowsPerPage + row;
        if (index < 0 || index >= _kept.Count) return;
        PlayRequested?.Invoke(_kept[index].Path);
    }

    public void Turn(int pages)
    {
        _page = (_page + pages + Pages) % Pages;
        Refresh();
    }

    public void SwitchTimer()
    {
        Options.RunTimer = !Options.RunTimer;
        Refresh();
    }
}
