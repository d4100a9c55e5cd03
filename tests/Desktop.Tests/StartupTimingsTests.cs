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
        Assert.True(t.Marks[0].Ms >= 0 && t.Marks[1].Ms >= t.Marks[0].Ms);
        var report = t.Report();
        Assert.StartsWith("start-up, ms since the process started: program ", report);
        Assert.Matches(@"window \d+ \(\+\d+\)$", report);
    }
}
