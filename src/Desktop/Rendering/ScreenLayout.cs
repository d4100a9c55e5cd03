namespace Riverline.Desktop.Rendering;

/// <summary>Where the low-resolution world lands on the screen: the largest whole scale that fits, centred.</summary>
public readonly record struct ScreenLayout(int Scale, int X, int Y, int Width, int Height)
{
    /// <summary>
    /// Fits a target of <paramref name="targetWidth"/> x <paramref name="targetHeight"/> pixels into the screen.
    /// The scale never drops below 1: a window smaller than the target shows its middle.
    /// </summary>
    public static ScreenLayout Fit(int screenWidth, int screenHeight, int targetWidth, int targetHeight)
    {
        if (targetWidth <= 0 || targetHeight <= 0) throw new ArgumentOutOfRangeException(nameof(targetWidth), "the target needs a size");
        int scale = Math.Max(1, Math.Min(screenWidth / targetWidth, screenHeight / targetHeight));
        int w = targetWidth * scale, h = targetHeight * scale;
        return new ScreenLayout(scale, (screenWidth - w) / 2, (screenHeight - h) / 2, w, h);
    }
}
