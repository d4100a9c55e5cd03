using Riverline.Engine;
using Riverline.Game.Manager;
using Riverline.Game.Maps;
using Riverline.Game.Options;
using Riverline.Game.Player;

namespace Riverline.Game.Replays;

/// <summary>
/// Follows each run of a mission, from the loader's start to the victory, the last death, or the way back to the
/// menu: its game time (paused time does not count), the records it sets, the victory panel's time line and
/// the HUD's run timer. The replay recorder writes its file when a run ends here.
/// </summary>
public sealed class RunTracker : Component
{
    #region Wired by the scene builder

    public ManagerController Manager = null!;
    public PlayerControl Hero = null!;
    /// <summary>Where records are kept; null keeps none (a replay being watched sets no record).</summary>
    public RecordBook? Records;
    /// <summary>The victory panel's line: the run's time, and NEW BEST when it is one.</summary>
    public UIText? VictoryLine;
    /// <summary>The HUD's run timer, shown when the option is on.</summary>
    public UIText? Timer;
    public GameOptions? Options;

    #endregion

    double _startedAt;
    int _shownTenths = -1;

    /// <summary>The mission of the run under way, or 0 between runs.</summary>
    public int Mission { get; private set; }
    public bool Running => Mission != 0;
    /// <summary>Seconds of game time since the run began (0 between runs).</summary>
    public double Elapsed => Running ? Scene.Clock.GameTime - _startedAt : 0;
    /// <summary>How the last run ended, or null before any.</summary>
    public RunSummary? Last { get; private set; }

    /// <summary>Raised when a run begins: the frame's loader has just started.</summary>
    public event Action<int>? Started;
    /// <summary>Raised when a run ends.</summary>
    public event Action<RunSummary>? Ended;

    protected override void OnCreate() => Manager.MissionLoading += OnMissionLoading;

    protected override void OnDestroyed() => Manager.MissionLoading -= OnMissionLoading;

    void OnMissionLoading(int level)
    {
        // A retry or a new choice ends the run still under way.
        if (Running) End(RunOutcome.Quit);
        if (level is < 1 or > MissionLibrary.MissionCount) return;
        Mission = level;
        _startedAt = Scene.Clock.GameTime;
        Started?.Invoke(level);
    }

    protected override void OnFrame()
    {
        ShowTimer();
        if (!Running) return;
        if (Hero.isWin) End(RunOutcome.Victory);
        else if (Hero.isLose) End(RunOutcome.Defeat);
        else if (Manager.PanelStart != null && Manager.PanelStart.ActiveSelf && !(Manager.PanelLoading != null && Manager.PanelLoading.ActiveSelf)) End(RunOutcome.Quit);
    }

    /// <summary>Ends the run under way now (a fault in the frame); nothing when none is.</summary>
    public RunSummary? EndNow(RunOutcome outcome) => Running ? End(outcome) : null;

    RunSummary End(RunOutcome outcome)
    {
        var run = new RunSummary(Mission, outcome, Hero.diem, Hero.mang, Scene.Clock.GameTime - _startedAt);
        Mission = 0;
        Last = run;
        if (outcome == RunOutcome.Victory)
        {
            var (faster, more) = Records?.Enter(run) ?? (false, false);
            if (VictoryLine != null)
                VictoryLine.Text = (faster || more ? "NEW BEST  " : "") + (more && !faster ? "SCORE " + run.Score : "TIME " + RunSummary.Clock(run.Seconds));
        }
        Ended?.Invoke(run);
        return run;
    }

    /// <summary>The HUD timer: rewritten only when the tenth changes, into a buffer of its own, so it costs no garbage.</summary>
    void ShowTimer()
    {
        if (Timer == null) return;
        bool show = Options?.RunTimer == true && Running;
        if (Timer.Entity.ActiveSelf != show) Timer.Entity.SetActive(show);
        if (!show) return;
        int tenths = (int)Math.Min(int.MaxValue / 2, Elapsed * 10);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        Timer.Text = ClockText(tenths);
    }

    // Each tenth's text is made once and kept (an hour's worth at most), so a run timer costs garbage only the
    // first time a game reaches that time.
    static readonly string?[] s_clockTexts = new string?[36_000];
    static string ClockText(int tenths)
    {
        if (tenths >= s_clockTexts.Length) return RunSummary.Clock(tenths / 10.0);
        return s_clockTexts[tenths] ??= RunSummary.Clock(tenths / 10.0);
    }
}
