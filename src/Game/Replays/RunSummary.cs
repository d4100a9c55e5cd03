namespace Riverline.Game.Replays;

/// <summary>One run of a mission as it ended: how, with what score and lives, in how many seconds of game time.</summary>
public sealed record RunSummary(int Mission, RunOutcome Outcome, int Score, int Lives, double Seconds)
{
    public int Milliseconds => (int)Math.Min(int.MaxValue, Math.Round(Seconds * 1000));

    /// <summary>"1:23.4": minutes, seconds and tenths, as the board and the victory panel show a run's time.</summary>
    public static string Clock(double seconds)
    {
        if (!(seconds >= 0)) seconds = 0;
        // Through whole milliseconds: 32.3 s is 32.29999... as a double and must still read 32.3.
        long ms = (long)Math.Min(int.MaxValue, Math.Round(seconds * 1000));
        int tenths = (int)(ms / 100);
        return FormattableString.Invariant($"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
