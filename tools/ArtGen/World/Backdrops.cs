/*
 * Paints four mission backdrops, 640 x 180 px each, and returns them as one sheet. Each private
 * picture method fills its own Pixmap from back to front: sky first, far ridges next, then trees
 * and river. Later steps paint over earlier ones, so the order of calls decides what hides what.
 * The pictures tile because noise is read over a whole number of cells across W, and because
 * crowns and palms are stamped at x - W, x and x + W. Random placement uses fixed seeds, so the
 * layout stays the same from build to build.
 */
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// Backdrop pictures shown behind missions, 640 x 180 px, each repeating horizontally every 640 px
/// (draw two copies side by side to scroll or parallax). Pivot at the centre.
/// </summary>
public static class Backdrops
{
    public const int W = 640, H = 180;

    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("backdrops");
        sheet.Add("bg_jungle_river", JungleRiver());
        sheet.Add("bg_dusk_hills", DuskHills());
        sheet.Add("bg_misty_mountains", MistyMountains());
        sheet.Add("bg_night_jungle", NightJungle());
        return sheet;
    }

    /// <summary>Ridge height at column x, repeating every W px (noise period in cells of <paramref name="cell"/> px).</summary>
    internal static double Ridge(int x, double cell, int seed, double amp)
    {
        // The cell count is rounded, so real cells can differ from the size asked for: cell 90
        // gives 640 / 90 = 7.1, hence 7 cells of about 91 px. Passing n as the noise period too is
        // what makes column 640 match column 0.
        int n = Cells(cell);
        return (Art.Fbm(x * n / (double)W, 0.5, seed, n, 0) - 0.5) * 2 * amp;
    }

    /// <summary>Whole number of noise cells across the picture, so the pattern meets itself at the seam.</summary>
    internal static int Cells(double cell) => Math.Max(1, (int)Math.Round(W / cell));

    /// <summary>Noise repeating every W px in x, with cells of about <paramref name="cell"/> px.</summary>
    internal static double WrapNoise(int x, double y, double cell, int seed) { int n = Cells(cell); return Art.Noise(x * n / (double)W, y, seed, n, 0); }

    internal static void Sky(Pixmap p, uint[] ramp, int horizon)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                p.Set(x, y, Art.Ramp(ramp, y / (double)horizon, x, y));
    }

    /// <summary>
    /// Fills each column from the ridge line down to the bottom edge, so it hides whatever was
    /// there; call it for the farthest ridge first.
    /// </summary>
    internal static void Layer(Pixmap p, int baseY, double cell, int seed, double amp, uint c, uint? rim = null, bool peaks = false)
    {
        for (int x = 0; x < W; x++)
        {
            double r = Ridge(x, cell, seed, amp);
            // Folding the noise upward gives crests with sharp notches between them. With baseY 96
            // and amp 26, r = 0 lands at 96 + 10.4 = 106, while r = 13 or -13 lands at 96 - 20.8 +
            // 10.4 = 85.
            if (peaks) r = -Math.Abs(r) * 1.6 + amp * 0.4;
            int top = (int)(baseY + r);
            for (int y = Math.Max(0, top); y < H; y++) p.Set(x, y, c);
            if (rim is { } rc && top >= 0 && top < H) p.Set(x, top, rc);
        }
    }

    /// <summary>A canopy line of rounded tree crowns, repeating every W px.</summary>
    internal static void Canopy(Pixmap p, int baseY, int seed, double size, uint c, uint? light = null)
    {
        // The three draws per crown (shift, radius, height) come from one seeded sequence, so
        // adding or reordering a draw changes the crowns that follow.
        var rnd = new Random(seed);
        // Crowns stand about 1.3 sizes apart: size 14 gives 640 / 18.2 = 35 crowns, one every 18.3
        // px.
        int n = (int)(W / (size * 1.3));
        for (int k = 0; k < n; k++)
        {
            double cx = k * (W / (double)n) + rnd.NextDouble() * size * 0.5;
            double r = size * (0.7 + rnd.NextDouble() * 0.5);
            double cy = baseY - r * 0.4 - rnd.NextDouble() * size * 0.5;
            for (int dx = -1; dx <= 1; dx++) // wrap around the seam
            {
                double x0 = cx + dx * W;
                p.Ellipse(x0, cy, r, r * 0.85, c);
                if (light is { } lc) p.Ellipse(x0 - r * 0.25, cy - r * 0.3, r * 0.45, r * 0.3, lc);
            }
        }
        // Closes the gaps under the crowns and makes solid ground from baseY to the bottom edge.
        p.Fill(0, baseY, W, H - baseY, c);
        // wrap the picture: crowns drawn past the edges were clipped by Set
    }

    internal static void PalmSilhouette(Pixmap p, double x, double baseY, double h, double lean, uint c)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            double bx = x + dx * W;
            // Height h must be above zero, since t divides by it. The lean grows with t squared,
            // so the trunk leaves the ground upright and bends most near the crown.
            for (int i = 0; i <= (int)h; i++)
            {
                double t = i / h;
                p.Ellipse(bx + lean * t * t, baseY - i, 1.6 - t * 0.5, 1, c);
            }
            double tx = bx + lean, ty = baseY - h;
            // Radians, counted from the right and turning upwards; 3.4 and -0.3 start slightly
            // below the horizontal.
            double[] angles = [0.2, 0.8, 1.5, 2.3, 2.9, 3.4, -0.3];
            foreach (var a in angles)
            {
                double len = h * 0.42;
                for (int i = 0; i < len; i++)
                {
                    double t = i / len;
                    // The squared term pulls the tip down by half the frond's length, which bends
                    // a straight spoke into an arc.
                    double fx = tx + Math.Cos(a) * len * t, fy = ty - Math.Sin(a) * len * t + len * 0.5 * t * t;
                    p.Ellipse(fx, fy, 1.3 * (1 - t * 0.6), 1.2, c);
                    if (i % 2 == 0) p.Set((int)fx, (int)fy + 2, c);
                }
            }
        }
    }

    internal static void Clouds(Pixmap p, int seed, int yTop, int yBottom, uint body, uint lightC, double density)
    {
        for (int y = yTop; y < yBottom; y++)
            for (int x = 0; x < W; x++)
            {
                // The period W / 40 is an integer division that matches x / 40.0 only while W is a
                // multiple of 40 (640 / 40 = 16); otherwise the clouds would break at the seam.
                double n = Art.Fbm(x / 40.0, y / 14.0, seed, W / 40, 0);
                // Fades the clouds out towards both edges of the band: for rows 14 to 60 it is 0
                // at row 14 and 1 at row 37.
                double band = 1 - Math.Abs((y - (yTop + yBottom) / 2.0) / ((yBottom - yTop) / 2.0));
                double v = n * band;
                // Higher density lowers both thresholds: density 1 gives cloud above 0.42 and its
                // light core above 0.5.
                if (v > 0.52 - density * 0.1) p.Set(x, y, v > 0.6 - density * 0.1 ? lightC : body);
            }
    }

    internal static void River(Pixmap p, int top, uint[] ramp, uint glint, int seed)
    {
        for (int y = top; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                double t = (y - top) / (double)(H - top);
                uint c = Art.Ramp(ramp, 1 - t, x, y);
                // Noise cells are about 12 px wide but only about one row high, so glints come out
                // as flat streaks.
                double n = WrapNoise(x, y * 0.9, 12, seed);
                // The threshold sinks from 0.8 at the far bank to nearly 0.7 at the bottom, so
                // glints grow denser towards the viewer.
                if (n > 0.8 - t * 0.1) c = glint;
                p.Set(x, y, c);
            }
        for (int x = 0; x < W; x++) p.Set(x, top, glint);
    }

    static Pixmap JungleRiver()
    {
        var p = new Pixmap(W, H);
        Sky(p, [Sky2, Sky1, Sky0], 150);
        // flip: bright at the horizon
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++) p.Pixels[y * W + x] = Art.Ramp([Sky0, Sky1, Sky2], y / 120.0, x, y);
        Clouds(p, 3, 14, 60, Sky2, White, 1);
        Layer(p, 96, 80, 5, 26, Mix(Sky1, Green1, 0.45), null, peaks: true);
        Layer(p, 112, 50, 6, 12, Mix(Sky1, Green1, 0.7));
        Canopy(p, 130, 7, 14, Green1, Green2);
        // The remainder varies the heights without a random source: 34, 47, 44, 41 and so on. Feet
        // at row 132 stand in the canopy's solid ground, which starts at 130.
        for (int k = 0; k < 9; k++) PalmSilhouette(p, 30 + k * 71, 132, 34 + (k * 13) % 16, (k % 2 == 0 ? 8 : -7), Green0);
        River(p, 140, [Water1, Water2, Water3], Water4, 9);
        // reeds on the near bank
        for (int x = 0; x < W; x += 3)
        {
            int h = (int)(WrapNoise(x, 0, 6, 15) * 10);
            for (int j = 0; j < h; j++) p.Set(x, 179 - j, Green0);
        }
        return p;
    }

    static Pixmap DuskHills()
    {
        var p = new Pixmap(W, H);
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++) p.Pixels[y * W + x] = Art.Ramp([Purple0, Purple1, Dusk0, Dusk1, Fire3], y / 125.0, x, y);
        // low sun, repeated once per picture
        p.Ellipse(420, 104, 22, 22, Fire3);
        p.Ellipse(420, 104, 18, 18, Fire4);
        // Bars across the sun's lower half. The hills are drawn afterwards and cover its foot.
        for (int y = 96; y < 128; y += 4) p.Fill(396, y, 48, 1, Dusk1);
        Clouds(p, 11, 20, 70, Dusk0, Dusk1, 0.8);
        Layer(p, 112, 70, 12, 20, Mix(Purple1, Dusk0, 0.5));
        Layer(p, 128, 45, 13, 14, Purple1, Dusk0);
        Layer(p, 146, 35, 14, 10, Purple0);
        for (int k = 0; k < 6; k++) PalmSilhouette(p, 60 + k * 107, 150, 30 + (k * 17) % 18, k % 2 == 0 ? 9 : -8, Purple0);
        River(p, 160, [Purple0, Purple1, Dusk0], Dusk1, 17);
        return p;
    }

    static Pixmap MistyMountains()
    {
        var p = new Pixmap(W, H);
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++) p.Pixels[y * W + x] = Art.Ramp([Sky1, Sky2, Grey4], y / 110.0, x, y);
        Layer(p, 70, 90, 21, 40, Mix(Sky1, Grey3, 0.4), Grey4, peaks: true);
        // mist band
        for (int y = 80; y < 110; y++) for (int x = 0; x < W; x++) if (Art.Dither(x, y, (1 - Math.Abs(y - 95) / 15.0) * (0.35 + 0.5 * WrapNoise(x, y / 10.0, 40, 22)))) p.Set(x, y, Grey4);
        Layer(p, 104, 60, 23, 28, Mix(Green1, Sky1, 0.55), Mix(Green2, Sky2, 0.5), peaks: true);
        // Coverage is 0.6 at row 121 and falls to 0 at row 112, so this mist thins out over the
        // ridge before the canopy is drawn.
        for (int y = 112; y < 130; y++) for (int x = 0; x < W; x++) if (Art.Dither(x, y, 0.6 - Math.Abs(y - 121) / 15.0)) p.Set(x, y, Sky2);
        Canopy(p, 142, 24, 11, Mix(Green1, Sky0, 0.25), Green2);
        River(p, 154, [Water1, Water2, Water3], Water4, 25);
        return p;
    }

    static Pixmap NightJungle()
    {
        var p = new Pixmap(W, H);
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++) p.Pixels[y * W + x] = Art.Ramp([Water0, Purple0, Water1], y / 140.0, x, y);
        // Stars and fireflies share this sequence, so changing the number of stars also moves the
        // fireflies.
        var rnd = new Random(31);
        for (int k = 0; k < 90; k++) { int x = rnd.Next(W), y = rnd.Next(100); p.Set(x, y, k % 7 == 0 ? White : Sky2); }
        p.Ellipse(160, 40, 14, 14, Foam);
        // A dark disc shifted right and up covers part of the moon and leaves the crescent; it
        // must follow the bright one.
        p.Ellipse(165, 37, 12, 12, Water0);   // crescent
        Layer(p, 100, 70, 33, 22, Mix(Water0, Green0, 0.5), Water1, peaks: true);
        Canopy(p, 134, 34, 15, Green0, Mix(Green1, Water1, 0.5));
        for (int k = 0; k < 7; k++) PalmSilhouette(p, 40 + k * 91, 138, 36 + (k * 11) % 14, k % 2 == 0 ? 8 : -8, Outline);
        River(p, 146, [Water0, Water1, Water2], Sky1, 35);
        // fireflies
        for (int k = 0; k < 24; k++) { int x = rnd.Next(W), y = 110 + rnd.Next(30); p.Set(x, y, Green5); }
        return p;
    }
}
