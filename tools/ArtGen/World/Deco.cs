/*
 * Draws the scenery pieces, each public method returning a new Pixmap whose pivot is the point
 * where the piece meets the ground, or the ceiling for the vine. Most shapes are computed from
 * curves, balls or seeded random draws, so the same arguments give the same picture. Both palms go
 * through TrunkAndCrown, which calls Frond for each leaf, while Flowers starts from a Tuft and
 * Skulls from a Rock. Outline normally comes last, so that it surrounds the finished shape; Skulls
 * paints on a rock that is already outlined.
 */
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>Scenery without collision: palms, bushes, rocks, grass, reeds and markers. Pivot at the foot.</summary>
public static class Deco
{
    /// <summary>
    /// Canvas sizes and pivots follow S, but Stump, Sign and parts of other pieces use fixed pixel
    /// positions, so a change of S would not move those.
    /// </summary>
    const int S = Tiles.Size;
    static readonly uint[] Leaf = [Green0, Green1, Green2, Green3, Green4];

    /// <summary>A palm frond: leaflets along a drooping curve.</summary>
    static void Frond(Pixmap p, double x0, double y0, double angle, double length, double droop, int seed)
    {
        var rnd = new Random(seed);
        // One step per 2.2 px of length. A length under 2.2 would give n = 0 and a division of
        // zero by zero in t; the shortest frond asked for here is 30 * 0.68 = 20.4, giving 9
        // steps.
        int n = (int)(length / 2.2);
        double px = x0, py = y0;
        for (int i = 0; i <= n; i++)
        {
            double t = i / (double)n;
            double a = angle + droop * t * t * Math.Sign(Math.Cos(angle) == 0 ? 1 : Math.Cos(angle));
            // The rib is a straight spoke plus a sag growing with t squared: length 42 with droop
            // 0.9 lowers the tip by 17 px.
            double x = x0 + Math.Cos(angle) * length * t, y = y0 - Math.Sin(angle) * length * t + droop * length * 0.45 * t * t;
            // leaflets hang down from the rib
            double leafLen = (1 - Math.Abs(t - 0.35)) * 9 * (0.7 + rnd.NextDouble() * 0.3);
            // Leaflets are longest about a third of the way out. The side offset follows the sine
            // of the angle, so steep fronds spread their leaflets and flat ones nearly stack them.
            for (int side = -1; side <= 1; side += 2)
            {
                double lx = x + side * 1.2 * Math.Sin(angle), ly = y + 1;
                double ex = lx + (Math.Cos(angle) * 0.4) * leafLen * 0.5, ey = ly + leafLen * (side == 1 ? 0.9 : 0.55);
                p.Thick(lx, ly, ex, ey, 0.7, side == 1 ? Green2 : Green3);
            }
            // The rib segment comes after this step's leaflets to cover their roots. The first
            // segment has no length, as px and py start at the base.
            p.Thick(px, py, x, y, 0.8, Green4);
            px = x; py = y;
        }
    }

    public static Pixmap PalmTall()
    {
        var p = new Pixmap(3 * S, 3 * S, 3 * S / 2, 3 * S - 1);
        TrunkAndCrown(p, 3 * S / 2.0, 3 * S - 1, 100, 16, 1.0, 41);
        p.Outline(Outline);
        return p;
    }

    public static Pixmap PalmSmall()
    {
        var p = new Pixmap(2 * S, 2 * S, S, 2 * S - 1);
        TrunkAndCrown(p, S, 2 * S - 1, 62, 8, 0.68, 43);
        p.Outline(Outline);
        return p;
    }

    /// <summary>
    /// Height must be at least 4, or segs is 0 and t is undefined. Heights 100 and 62 give 25 and
    /// 15 segments.
    /// </summary>
    static void TrunkAndCrown(Pixmap p, double baseX, double baseY, double height, double lean, double scale, int seed)
    {
        // curved trunk of stacked rings
        int segs = (int)(height / 4);
        double topX = baseX, topY = baseY;
        for (int i = 0; i <= segs; i++)
        {
            double t = i / (double)segs;
            double x = baseX + lean * t * t, y = baseY - height * t;
            // The radius tapers from 4.2 to 2.6 px. The floor of 0.8 keeps the small palm's trunk
            // from shrinking fully with its scale of 0.68: its foot is 3.4 px, not 2.9.
            double r = (4.2 - 1.6 * t) * Math.Max(0.8, scale);
            p.Ellipse(x, y, r + 0.5, 2.4, Earth1);
            p.Ellipse(x - 0.6, y - 0.4, r - 0.6, 1.7, i % 2 == 0 ? Earth3 : Earth2);
            p.Set((int)(x - r * 0.5), (int)y, Earth4);
            // After the last ring this holds the trunk's tip, baseX + lean and baseY - height,
            // where fronds and coconuts attach.
            topX = x; topY = y;
        }
        // fronds fanning out
        double[] angles = [2.9, 2.4, 1.85, 1.3, 0.75, 0.25, 3.4, -0.2];
        for (int k = 0; k < angles.Length; k++)
        {
            // The last two angles, 3.4 and -0.2, point below the horizontal and get short fronds
            // of 30. The others shrink as they turn from upright: angle 2.9 gives 42 - 5.3 = 36.7
            // before scaling.
            double len = (k >= 6 ? 30 : 42 - Math.Abs(angles[k] - 1.57) * 4) * scale;
            Frond(p, topX, topY, angles[k], len, 0.9 + (k % 3) * 0.3, seed + k);
        }
        // coconuts
        p.Ball(topX - 3 * scale, topY + 4, 2.6 * scale + 0.4, [Earth0, Earth1, Earth2]);
        p.Ball(topX + 3 * scale, topY + 5, 2.6 * scale + 0.4, [Earth0, Earth1, Earth2]);
        p.Ball(topX, topY + 2, 3 * scale, [Green1, Green2, Green3], highlight: false);
    }

    public static Pixmap Bush(int width, int height, int seed)
    {
        var p = new Pixmap(width, S, width / 2, S - 1);
        var rnd = new Random(seed);
        // Balls per layer: a width of 60 gives 6 + 3 = 9.
        int n = width / 9 + 3;
        // back layer darker, front layer lighter
        for (int layer = 0; layer < 2; layer++)
            for (int k = 0; k < n; k++)
            {
                double x = 6 + rnd.NextDouble() * (width - 12);
                double across = Math.Abs(x - width / 2.0) / (width / 2.0);
                // Balls shrink towards the sides, down to about 0.55 of their size at the edge,
                // which rounds the bush's outline. Front balls are a fifth smaller, so the dark
                // back layer shows above them.
                double r = (height * 0.38) * (1 - across * 0.45) * (0.75 + rnd.NextDouble() * 0.3) * (layer == 0 ? 1 : 0.8);
                double y = S - 2 - r * (layer == 0 ? 1.1 : 0.8);
                p.Ball(x, y, r, layer == 0 ? [Green0, Green1, Green2, Green3] : [Green1, Green2, Green3, Green4], highlight: false);
            }
        // leaf speckles and a few berries
        for (int k = 0; k < width / 3; k++)
        {
            int x = rnd.Next(width), y = rnd.Next(S);
            // A non-zero low byte counts as painted. Testing two rows higher as well keeps
            // speckles off the upper rim.
            if ((p.Get(x, y) & 0xFF) != 0 && (p.Get(x, y - 2) & 0xFF) != 0) p.Set(x, y, Green5);
        }
        for (int k = 0; k < width / 20; k++)
        {
            int x = 8 + rnd.Next(width - 16), y = S - 6 - rnd.Next(height / 2);
            if ((p.Get(x, y) & 0xFF) != 0) { p.Set(x, y, Red2); p.Set(x + 1, y, Red1); }
        }
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Rock(int width, int height, int seed)
    {
        var p = new Pixmap(width, S, width / 2, S - 1);
        var rnd = new Random(seed);
        // At least two boulders, and one per 28 px on wider rocks: width 90 gives 3.
        int n = Math.Max(2, width / 28);
        for (int k = 0; k < n; k++)
        {
            // Centres spread evenly about the middle: for width 90 they fall at 20, 45 and 70.
            // Even the smallest rx, about 14 there, is over half the spacing, so neighbouring
            // boulders join at the base.
            double cx = width / 2.0 + (k - (n - 1) / 2.0) * (width / (n + 0.6)), rx = width / (n + 0.4) * 0.62 * (0.85 + rnd.NextDouble() * 0.3);
            double ry = height * (0.6 + rnd.NextDouble() * 0.4) * (k == n / 2 ? 1 : 0.75);
            for (int y = 0; y < S; y++)
                for (int x = 0; x < width; x++)
                {
                    double dx = (x + 0.5 - cx) / rx, dy = (y + 0.5 - (S - 1)) / ry;
                    // Keeps only the upper half of the ellipse. Row S - 1 already has dy above 0,
                    // so S - 2 is the lowest row painted.
                    if (dy > 0 || dx * dx + dy * dy > 1) continue;
                    double facet = Art.Noise(x / 5.0, y / 5.0, seed + k);
                    // Light falls from the upper left, as both dx and dy lower it when they grow;
                    // the noise breaks the surface into facets.
                    double light = 0.55 - dx * 0.35 - dy * 0.2 + (facet - 0.5) * 0.6;
                    p.Set(x, y, Art.Ramp([Grey0, Grey1, Grey2, Grey3, Grey4], light, x, y));
                }
        }
        // moss on top
        for (int x = 0; x < width; x++)
            for (int y = 0; y < S; y++)
                if ((p.Get(x, y) & 0xFF) != 0)
                {
                    // Only the topmost painted pixel of a column is tested before the break. The
                    // noise depends on x alone, so moss forms runs of neighbouring columns.
                    if (Art.Noise(x / 4.0, 0, seed + 9) > 0.45) { p.Set(x, y, Green3); p.Set(x, y + 1, Green2); }
                    break;
                }
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Tuft(int blades, bool tall)
    {
        var p = new Pixmap(S, S, S / 2, S - 1);
        // The seed comes from the arguments, so each kind of tuft has its own fixed shape: Tuft(5,
        // false) uses 35.
        var rnd = new Random(blades * 7 + (tall ? 1 : 0));
        for (int k = 0; k < blades * 2; k++)
        {
            double x = S / 2.0 + (rnd.NextDouble() - 0.5) * 22;
            double h = (tall ? 18 : 9) + rnd.NextDouble() * (tall ? 12 : 6);
            // Blades lean away from the centre, more so the farther out they stand: 11 px out
            // gives 3.85, give or take 2.
            double lean = (x - S / 2.0) * 0.35 + (rnd.NextDouble() - 0.5) * 4;
            // Picks from the three lightest leaf colours, indices 2 to 4.
            uint c = Leaf[2 + rnd.Next(3)];
            for (int j = 0; j < h; j++)
            {
                double t = j / h;
                p.Set((int)(x + lean * t * t), S - 1 - j, c);
                // A dark second column on the lowest 40 percent makes the blade thicker at its
                // foot.
                if (t < 0.4) p.Set((int)(x + lean * t * t) + 1, S - 1 - j, Green1);
            }
        }
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Reeds()
    {
        var p = new Pixmap(S, S, S / 2, S - 1);
        for (int k = 0; k < 7; k++)
        {
            int x = 8 + k * 5 + (k % 2);
            // Heights run 26, 33, 27, 34, 28, 35, 29, so the odd reeds, which carry the brown
            // heads, stand above their neighbours.
            int h = 26 + (k * 7) % 13;
            double lean = (k - 3) * 0.8;
            for (int j = 0; j < h; j++) p.Set((int)(x + lean * j / h), S - 1 - j, k % 2 == 0 ? Green3 : Khaki);
            // The head starts one row above the stem's tip and covers its top six rows.
            if (k % 2 == 1) { int tx = (int)(x + lean); p.Fill(tx - 1, S - h - 1, 3, 7, Earth2); p.Fill(tx - 1, S - h - 1, 1, 7, Earth3); }
        }
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Fern()
    {
        var p = new Pixmap(S, S, S / 2, S - 1);
        double[] angles = [2.7, 2.2, 1.6, 1.0, 0.45];
        for (int k = 0; k < angles.Length; k++)
        {
            double len = 20 - Math.Abs(angles[k] - 1.6) * 4;
            double x0 = S / 2.0, y0 = S - 1;
            for (int i = 0; i < len; i++)
            {
                double t = i / len;
                // The sag is 12 px at the tip whatever the length, so the 20 px middle frond ends
                // only about 8 px above its root.
                double x = x0 + Math.Cos(angles[k]) * len * t, y = y0 - Math.Sin(angles[k]) * len * t + 12 * t * t;
                p.Set((int)x, (int)y, Green2);
                if (i % 2 == 0) { p.Set((int)x, (int)y - 1, Green4); p.Set((int)x, (int)y + 1, Green3); p.Set((int)x + 1, (int)y - 2, Green3); }
            }
        }
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Flowers()
    {
        var p = Tuft(5, false);
        var rnd = new Random(3);
        uint[] colours = [Red2, Gold2, White, Dusk1, Purple1];
        for (int k = 0; k < 5; k++)
        {
            int x = 12 + k * 5, y = S - 10 - rnd.Next(8);
            p.Line(x, y, x, S - 1, Green2);
            uint c = colours[k];
            p.Set(x, y - 1, c); p.Set(x - 1, y, c); p.Set(x + 1, y, c); p.Set(x, y + 1, c); p.Set(x, y, Fire4);
        }
        // Tuft has already outlined the grass; this second pass takes in the stems and blossoms
        // added since.
        p.Outline(Outline);
        return p;
    }

    /// <summary>A vine hanging from the top of its block (pivot at the top centre).</summary>
    public static Pixmap Vine()
    {
        var p = new Pixmap(S, 2 * S, S / 2, 0);
        for (int y = 0; y < 2 * S - 6; y++)
        {
            int x = (int)(S / 2.0 + Math.Sin(y / 9.0) * 5);
            p.Set(x, y, Green1); p.Set(x + 1, y, Green2);
            // One leaf every 7 rows, at 3, 10, 17 and on, alternating left and right because y / 7
            // goes up by one each time.
            if (y % 7 == 3)
            {
                int side = (y / 7) % 2 == 0 ? -1 : 1;
                p.Ellipse(x + side * 4, y + 1, 3, 1.8, Green3);
                p.Set(x + side * 4 - side, y, Green4);
            }
        }
        p.Outline(Outline);
        return p;
    }

    /// <summary>The banner at the end of a mission.</summary>
    public static Pixmap Flag()
    {
        // The pivot is at x = 8, on the pole, not in the middle of the canvas, so the cloth flies
        // to the right of the placed point.
        var p = new Pixmap(S, 2 * S, 8, 2 * S - 1);
        p.Fill(6, 4, 3, 2 * S - 6, Grey2);
        p.Fill(6, 4, 1, 2 * S - 6, Grey4);
        p.Ball(7.5, 3.5, 2.6, [Gold0, Gold1, Gold2]);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 30; x++)
            {
                double wave = Math.Sin(x / 6.0) * 2;
                // Scaling the wave by x / 30 pins the cloth at the pole and lets it swing nearly 2
                // px at the free end.
                int yy = (int)(8 + y + wave * x / 30);
                uint c = y < 10 ? Red2 : Red1;
                if (x > 10 && x < 20 && y > 5 && y < 15) c = White;
                p.Set(9 + x, yy, c);
            }
        p.Fill(2, 2 * S - 4, 12, 3, Grey1);
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Stump()
    {
        var p = new Pixmap(S, S, S / 2, S - 1);
        p.Fill(12, 26, 21, 19, Earth2);
        p.Fill(12, 26, 5, 19, Earth3);
        p.Fill(28, 26, 5, 19, Earth1);
        // The cut face is centred on the trunk, 12 + 21 / 2 = 22.5, and smaller ellipses on top
        // make the growth rings.
        p.Ellipse(22.5, 26, 10.5, 3.5, Earth4);
        p.Ellipse(22.5, 26, 7, 2, Earth3);
        p.Ellipse(22.5, 26, 3, 1, Earth4);
        p.Poly(Earth2, (10, 45), (13, 38), (15, 45));
        p.Poly(Earth1, (30, 45), (32, 39), (36, 45));
        p.Fill(14, 40, 4, 2, Green3);
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Sign()
    {
        var p = new Pixmap(S, S, S / 2, S - 1);
        p.Fill(20, 22, 4, 23, Earth1);
        p.Fill(21, 22, 1, 23, Earth3);
        p.Poly(Earth3, (8, 12), (30, 12), (38, 19), (30, 26), (8, 26));
        p.Poly(Earth4, (9, 13), (30, 13), (36, 19), (9, 19));
        p.Fill(12, 18, 16, 2, Earth1);
        p.Poly(Earth1, (26, 15), (31, 19), (26, 23));
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Log()
    {
        var p = new Pixmap(2 * S, S, S, S - 1);
        for (int y = 30; y < 44; y++)
            for (int x = 6; x < 2 * S - 10; x++)
            {
                double t = (y - 30) / 14.0;
                // Brightest at t = 0.3, just above the middle, and darkening towards the
                // underside. Noise cells of 8 by 2 px stretch the grain along the log.
                uint c = Art.Ramp([Earth1, Earth2, Earth3], 1 - Math.Abs(t - 0.3) * 1.4 + (Art.Noise(x / 8.0, y / 2.0, 61) - 0.5) * 0.5, x, y);
                p.Set(x, y, c);
            }
        // Drawn after the bark so that the cut end covers its right edge.
        p.Ellipse(2 * S - 10, 37, 4, 7, Earth4);
        p.Ellipse(2 * S - 10, 37, 2, 4, Earth3);
        p.Fill(30, 28, 10, 3, Green3);
        p.Fill(52, 29, 6, 2, Green2);
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Skulls()
    {
        // The skull goes on after Rock has drawn its outline, so it gets no outline of its own and
        // reads as paint. Its pixel positions are fixed and must be checked if the rock's size or
        // seed changes.
        var p = Rock(S, 22, 71);
        // warning skull painted on the rock
        p.Fill(18, 30, 9, 7, White);
        p.Fill(19, 37, 7, 3, White);
        p.Fill(19, 32, 2, 2, Outline); p.Fill(24, 32, 2, 2, Outline);
        p.Set(22, 35, Outline);
        p.Set(20, 38, Grey2); p.Set(22, 38, Grey2); p.Set(24, 38, Grey2);
        return p;
    }
}
