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

    /// <summary>
    /// As large as the screen allows at the target's shape (any scale, bars only on one side); the scale
    /// reported is the whole part, for whatever still wants one.
    /// </summary>
    public static ScreenLayout Fill(int screenWidth, int screenHeight, int targetWidth, int targetHeight)
    {
        if (targetWidth <= 0 || targetHeight <= 0) throw new ArgumentOutOfRangeException(nameof(targetWidth), "the target needs a size");
        double k = Math.Min(screenWidth / (double)targetWidth, screenHeight / (double)targetHeight);
        if (k <= 0) return Fit(screenWidth, screenHeight, targetWidth, targetHeight);
        int w = (int)Math.Round(targetWidth * k), h = (int)Math.Round(targetHeight * k);
        return new ScreenLayout(Math.Max(1, (int)k), (screenWidth - w) / 2, (screenHeight - h) / 2, w, h);
    }
}
