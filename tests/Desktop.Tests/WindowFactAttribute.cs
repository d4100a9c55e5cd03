namespace Riverline.Desktop.Tests;

/// <summary>
/// A test that opens a real window. It is skipped only on a machine with no X display outside CI;
/// in CI (the CI variable set) it always runs, so a broken display set-up fails loudly.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        if (!display && !ci)
            Skip = "no X display (DISPLAY is unset): run under xvfb-run, or use .ci/run, to open the window";
    }
}
