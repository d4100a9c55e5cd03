using Riverline.Desktop.Rendering;

namespace Riverline.Desktop.Tests;

public class ScreenLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 4, 0, 0)]
    [InlineData(1920, 1080, 6, 0, 0)]
    [InlineData(1366, 768, 4, 43, 24)]     // bars on every side
    [InlineData(2560, 1080, 6, 320, 0)]    // ultra-wide: bars left and right
    [InlineData(1280, 1024, 4, 0, 152)]    // 5:4: bars top and bottom
    [InlineData(639, 359, 1, 159, 89)]     // just under twice the target
    [InlineData(200, 100, 1, -60, -40)]    // smaller than the target: its middle shows
    public void FitsTheLargestWholeScaleCentred(int w, int h, int scale, int x, int y)
    {
        var l = ScreenLayout.Fit(w, h, 320, 180);
        Assert.Equal((scale, x, y, 320 * scale, 180 * scale), (l.Scale, l.X, l.Y, l.Width, l.Height));
    }

    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1366, 768, 0, 0, 1365, 768)]   // no bars but the rounding
    [InlineData(1280, 1024, 0, 152, 1280, 720)] // the long side fills, bars on the other
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    public void FillUsesAnyScaleAtTheTargetShape(int w, int h, int x, int y, int width, int height)
    {
        var l = ScreenLayout.Fill(w, h, 320, 180);
        Assert.Equal((x, y, width, height), (l.X, l.Y, l.Width, l.Height));
    }
}
