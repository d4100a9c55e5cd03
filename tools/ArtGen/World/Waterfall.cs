using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The waterfall texture: its own 45 x 90 px PNG (content/sprites/waterfall.png, no padding) that repeats
/// seamlessly both ways, so a quad with wrapping texture addressing scrolls it through its main
/// texture offset with no seam. Streaks run vertically; the period is exactly the picture's height.
/// </summary>
public static class Waterfall
{
    public const int W = 45, H = 90;

    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("waterfall", W, H, 1);
        var p = new Pixmap(W, H, W / 2, H / 2);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // streak noise: stretched along y, period W across and H down
                double streak = Art.Noise(x / 2.5, y / 30.0, 47, 18, 3);
                double fine = Art.Noise(x / 1.5, y / 10.0, 48, 30, 9);
                double lanes = Art.Noise(x / 5.0, 0, 49, 9, 0);
                double v = streak * 0.5 + fine * 0.25 + lanes * 0.35 - 0.05;
                uint c = v > 0.72 ? Foam : v > 0.58 ? Water4 : v > 0.42 ? Water3 : v > 0.3 ? Water2 : Water1;
                p.Set(x, y, c);
            }
        sheet.AddAt("waterfall", p, 0, 0);
        return sheet;
    }
}
