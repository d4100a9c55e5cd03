/*
 * Checks that start-up marks are kept in order as milliseconds since one starting point, and that
 * timing still works when the process start time cannot be read.
 */
using Riverline.Desktop.Hosting;

namespace Riverline.Desktop.Tests;

public class StartupTimingsTests
{
    [Fact]
    public void Steps_are_reported_in_order_with_the_time_each_took()
    {
        var t = new StartupTimings();
        t.Mark("program");
        t.Mark("window");
        // Marks are running totals, so two quick ones may be equal.
        Assert.True(t.Marks[0].Ms >= 0 && t.Marks[1].Ms >= t.Marks[0].Ms);
        var report = t.Report();
        Assert.StartsWith("start-up, ms since the process started: program ", report);
        Assert.Matches(@"window \d+ \(\+\d+\)$", report);
    }

    [Theory]
    [InlineData("win32")]
    [InlineData("invalid")]
    public void A_process_start_the_system_will_not_tell_counts_from_now_instead_of_stopping_the_game(string failure)
    {
        // Without a readable /proc (a bare chroot) the runtime throws where it reads the start time.
        var t = new StartupTimings(() => throw (failure == "win32"
            ? new System.ComponentModel.Win32Exception(2)
            : new InvalidOperationException("no process")));
        Assert.False(t.ProcessStartKnown);
        t.Mark("program");
        // The count began at the constructor, so a wide one-minute range allows for a slow
        // machine.
        Assert.InRange(t.Marks[0].Ms, 0, 60_000);
        Assert.True(new StartupTimings().ProcessStartKnown);
    }
}
