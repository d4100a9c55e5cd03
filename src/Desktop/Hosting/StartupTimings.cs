using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Riverline.Desktop.Hosting;

/// <summary>
/// Steps of the start-up in milliseconds since the process started: entering the program, the window and its
/// graphics device, the content, the game scene, the first frame on the screen. <c>--timings</c> prints them.
/// </summary>
public sealed class StartupTimings
{
    readonly DateTime _processStart;
    readonly List<(string Step, double Ms)> _marks = new(8);

    public StartupTimings() : this(ReadProcessStart) { }

    /// <summary>With the process start read by <paramref name="readProcessStart"/> (tests hand in one that fails).</summary>
    internal StartupTimings(Func<DateTime> readProcessStart)
    {
        try { _processStart = readProcessStart(); }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or NotSupportedException)
        {
            // Where the system will not tell (no /proc in a bare chroot or container), count from now: the game
            // starts all the same, its figures only miss the runtime's own start-up.
            _processStart = DateTime.Now;
            ProcessStartKnown = false;
        }
    }

    /// <summary>When the process started (or, where that could not be read, when these timings were made).</summary>
    public DateTime ProcessStart => _processStart;
    public bool ProcessStartKnown { get; } = true;

    static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    }

    public IReadOnlyList<(string Step, double Ms)> Marks => _marks;

    public void Mark(string step) => _marks.Add((step, (DateTime.Now - _processStart).TotalMilliseconds));

    /// <summary>"start-up, ms since the process started: program 40, window 95 (+55), ...".</summary>
    public string Report()
    {
        var sb = new StringBuilder("start-up, ms since the process started:");
        double previous = 0;
        for (int i = 0; i < _marks.Count; i++)
        {
            var (step, ms) = _marks[i];
            sb.Append(i == 0 ? " " : ", ").Append(step).Append(' ').Append(ms.ToString("F0", CultureInfo.InvariantCulture));
            if (i > 0) sb.Append(" (+").Append((ms - previous).ToString("F0", CultureInfo.InvariantCulture)).Append(')');
            previous = ms;
        }
        return sb.ToString();
    }
}
