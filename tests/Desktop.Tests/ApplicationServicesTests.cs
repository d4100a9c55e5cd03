/*
 * Checks web address opening and quitting on DesktopApplicationServices by handing it delegates
 * that record calls, so no browser starts and the test process keeps running.
 */
using System.Diagnostics;
using Riverline.Desktop.Platform;
using Riverline.Engine;

namespace Riverline.Desktop.Tests;

public class ApplicationServicesTests
{
    [Theory]
    [InlineData("https://example.org/riverline")]
    [InlineData("http://example.org/a b;rm -rf ~")]   // still one argument, never seen by a shell
    public void OpensWebAddressesWithXdgOpenAsOneArgument(string url)
    {
        var started = new List<ProcessStartInfo>();
        // Returning true stands for a successful launch, which OpenUrl must pass on as its own
        // result.
        var app = new DesktopApplicationServices(() => { }, new Logger(), "/tmp/data", p => { started.Add(p); return true; });
        Assert.True(app.OpenUrl(url));
        var p = Assert.Single(started);
        Assert.Equal("xdg-open", p.FileName);
        Assert.False(p.UseShellExecute);
        // Splitting the address at its spaces would give several entries and fail here.
        Assert.Equal(url, Assert.Single(p.ArgumentList));
        // Process.Start throws when both Arguments and ArgumentList are filled, so this one must
        // stay empty.
        Assert.Equal("", p.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("https://exa\nmple.org")]
    public void RefusesAnythingElse(string url)
    {
        bool started = false;
        var log = new Logger();
        // The assignment also yields true, so a false from OpenUrl cannot come from a failed
        // launch.
        var app = new DesktopApplicationServices(() => { }, log, "/tmp/data", _ => started = true);
        Assert.False(app.OpenUrl(url));
        Assert.False(started);
        Assert.True(log.Contains("only http and https"));
    }

    [Fact]
    public void QuitCallsTheHostAndIsRemembered()
    {
        // A counter rather than a flag, so a second call to the host would fail the test.
        int quits = 0;
        var app = new DesktopApplicationServices(() => quits++, new Logger(), "/tmp/data");
        app.Quit();
        Assert.Equal(1, quits);
        Assert.True(app.QuitRequested);
        Assert.Equal(PlatformKind.Desktop, app.Platform);
    }
}
