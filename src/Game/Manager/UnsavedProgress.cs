namespace Riverline.Game.Manager;

/// <summary>
/// The line a victory panel shows when the missions reached could not be saved: that the progress is kept for this
/// run only, and why, in the player's words rather than the system's.
/// </summary>
public static class UnsavedProgress
{
    /// <summary>The panel's line, or null when the progress was saved.</summary>
    public static string? Line(string? saveProblem) =>
        saveProblem == null ? null : $"PROGRESS NOT SAVED: {Why(saveProblem)}";

    public static string Why(string problem)
    {
        static bool Has(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);
        if (Has(problem, "no space left") || Has(problem, "disk full") || Has(problem, "quota")) return "THE DISK IS FULL";
        if (Has(problem, "read-only")) return "THE DISK IS READ-ONLY";
        if (Has(problem, "could not be read at start")) return "SETTINGS FILE UNREADABLE";
        if (Has(problem, "home folder")) return "NO HOME FOLDER";
        if (Has(problem, "denied") || Has(problem, "not permitted") || Has(problem, "permission")) return "NO PERMISSION TO WRITE";
        return "A WRITE ERROR";
    }
}
