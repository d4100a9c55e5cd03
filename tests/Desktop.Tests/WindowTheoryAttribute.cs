namespace Riverline.Desktop.Tests;

/// <summary>A table of cases that each open a real window; skipped on the same terms as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        if (!display && !ci)
            Skip = "no X display (DISPLAY is unset): run under xvfb-run, or use .ci/run, to open the window";
    }
}
