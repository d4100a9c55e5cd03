using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// Scenery that breaks or bites: the fuel drum in three states, the powder barrel, the barricade standing
/// and broken (its barbed wire is a frame of its own, so it can go with the barricade's blocking part),
/// and the leaping fish. Drums, barrels and barricades stand on their pivot (bottom centre); the fish is
/// drawn facing right with its pivot at its centre.
/// </summary>
public static class Scenery
{
    /// <summary>Sizes in pixels, for the game's colliders (45 px to a unit).</summary>
    public const int DrumWidth = 22, DrumHeight = 28, DrumWreckHeight = 17;
    public const int BarrelWidth = 20, BarrelHeight = 24;
    public const int BarricadeWidth = 40, BarricadeHeight = 56;
    public const int FishFrames = 4;

    static readonly uint[] DrumRamp = [Red0, Red1, Red2, Dusk1];
    static readonly uint[] WoodRamp = [Earth1, Earth2, Earth3, Earth4];

    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("scenery");
        var clips = new Clips();

        for (int f = 0; f < FishFrames; f++) sheet.Add($"scenery_fish_{f}", Fish(f));
        clips.Add("scenery_fish", FishFrames, 10, true);

        sheet.Add("scenery_drum_intact", Drum(0));
        sheet.Add("scenery_drum_damaged", Drum(1));
        sheet.Add("scenery_drum_wrecked", DrumWreck());
        sheet.Add("scenery_barrel", Barrel());
        sheet.Add("scenery_barricade_standing", Barricade());
        sheet.Add("scenery_barricade_broken", BarricadeBroken());
        sheet.Add("scenery_barricade_wire", Wire());

        clips.AttachTo(sheet, "scenery.json");
        return sheet;
    }

    /// <summary>A silver river fish, tail flicking through four frames.</summary>
    static Pixmap Fish(int f)
    {
        const int w = 24, h = 14;
        var p = new Pixmap(w, h);
        double flick = new[] { 0, 1.6, 0, -1.6 }[f];
        // body: a long lens from the tail root (x 6) to the snout (x 21)
        for (int x = 6; x <= 21; x++)
        {
            double t = (x - 6) / 15.0;
            double half = 4.2 * Math.Sin(Math.PI * Math.Pow(t, 0.8)) + 0.6;
            double mid = 7 + flick * (1 - t) * 0.5;
            for (int y = 0; y < h; y++)
            {
                double d = (y + 0.5 - mid) / half;
                if (Math.Abs(d) > 1) continue;
                // dark back, silver flank, pale belly
                uint c = d < -0.45 ? Water1 : d < 0.1 ? Art.Ramp([Water2, Water3, Water4], 0.4 + t * 0.5, x, y) : d < 0.6 ? Water4 : Foam;
                p.Set(x, y, c);
            }
        }
        // tail fin, swinging with the flick
        double ty = 7 + flick;
        p.Poly(Water2, (7, 7 + flick * 0.4), (1, ty - 4.5), (3, ty), (1, ty + 4.5));
        p.Poly(Water1, (6, 7 + flick * 0.4), (2, ty - 3), (3.5, ty));
        // dorsal and belly fins
        p.Poly(Water2, (11, 3.4), (15, 1.2), (16, 3.2));
        p.Poly(Water3, (12, 10.6), (14, 12.6), (15, 10.4));
        // gill line, eye, mouth
        p.Line(18, 5, 18, 9, Water2);
        p.Set(19, 6, White); p.Set(20, 6, Outline);
        p.Set(21, 8, Water1);
        p.Outline(Outline);
        return p;
    }

    /// <summary>A red fuel drum on its end: ribbed, with a hazard band; damaged, dented and holed.</summary>
    static Pixmap Drum(int damage)
    {
        int w = DrumWidth, h = DrumHeight;
        var p = new Pixmap(w, h, w / 2, h - 1);
        for (int y = 2; y < h - 1; y++)
            for (int x = 1; x < w - 1; x++)
            {
                // rounded shading across the drum, lit from the left
                double u = (x + 0.5 - 1) / (w - 2.0);
                double t = 0.95 - Math.Abs(u - 0.32) * 1.5;
                p.Set(x, y, Art.Ramp(DrumRamp, t, x, y));
            }
        // lid
        p.Ellipse(w / 2.0, 2.5, w / 2.0 - 1, 2, Red1);
        p.Ellipse(w / 2.0, 2.5, w / 2.0 - 3, 1.2, Red0);
        p.Set(w / 2 + 4, 2, Grey3);
        // ribs
        foreach (int ry in new[] { 8, 18 })
        {
            p.Fill(1, ry, w - 2, 1, Red0);
            p.Fill(2, ry - 1, w - 4, 1, Dusk1);
        }
        // hazard band with a flame mark
        p.Fill(1, 11, w - 2, 5, Gold1);
        for (int x = 1; x < w - 1; x++) if (((x + 11) / 2) % 2 == 0) p.Set(x, 11, Outline);
        p.Poly(Fire1, (w / 2.0 - 2, 15), (w / 2.0, 11.5), (w / 2.0 + 2, 15));
        p.Set(w / 2, 14, Fire3);
        // foot ring
        p.Fill(1, h - 2, w - 2, 1, Red0);
        if (damage > 0)
        {
            // dents, scorch and two bullet holes
            p.Ellipse(6, 6, 2.5, 1.8, Red0);
            p.Ellipse(15, 21, 3, 2.2, Fire0);
            p.Ellipse(16, 21, 1.5, 1.2, Red0);
            foreach (var (hx, hy) in new[] { (8, 22), (14, 5), (5, 14) })
            {
                p.Set(hx, hy, Outline); p.Set(hx + 1, hy, Grey0); p.Set(hx, hy + 1, Grey0);
            }
            p.Fill(3, 12, 3, 3, Grey1);
            p.Set(4, 13, Outline);
        }
        p.Outline(Outline);
        return p;
    }

    /// <summary>What is left of a drum after the big hits: a torn, scorched lower half.</summary>
    static Pixmap DrumWreck()
    {
        int w = DrumWidth, h = DrumWreckHeight;
        var p = new Pixmap(w, h, w / 2, h - 1);
        for (int y = 0; y < h - 1; y++)
            for (int x = 1; x < w - 1; x++)
            {
                // a jagged torn rim along the top
                double rim = 3 + 3 * Art.Hash(x, 0, 5) + (x % 5 == 0 ? -2 : 0);
                if (y < rim) continue;
                double u = (x + 0.5 - 1) / (w - 2.0);
                double t = 0.9 - Math.Abs(u - 0.32) * 1.5 - (y < rim + 3 ? 0.45 : 0);
                uint c = Art.Ramp(DrumRamp, t, x, y);
                if (Art.Fbm(x * 0.4, y * 0.4, 11) > 0.62) c = Grey0;
                p.Set(x, y, c);
            }
        p.Fill(1, 7, w - 2, 1, Red0);
        p.Fill(1, h - 2, w - 2, 1, Red0);
        p.Fill(4, 9, 4, 3, Gold0);
        foreach (var (hx, hy) in new[] { (6, 12), (15, 9), (12, 13) }) p.Set(hx, hy, Outline);
        // a wisp of smoke from the open top
        p.Set(9, 2, Grey2); p.Set(10, 1, Grey3); p.Set(11, 0, Grey2);
        p.Outline(Outline);
        return p;
    }

    /// <summary>A wooden powder barrel, iron hoops and a skull-and-cross warning painted on.</summary>
    static Pixmap Barrel()
    {
        int w = BarrelWidth, h = BarrelHeight;
        var p = new Pixmap(w, h, w / 2, h - 1);
        for (int y = 0; y < h - 1; y++)
        {
            // bulging staves
            double v = (y + 0.5) / (h - 1.0);
            double half = (w / 2.0 - 1) * (0.84 + 0.16 * Math.Sin(Math.PI * v));
            for (int x = 0; x < w; x++)
            {
                double dx = x + 0.5 - w / 2.0;
                if (Math.Abs(dx) > half) continue;
                double t = 0.85 - Math.Abs(dx / half + 0.35) * 0.55;
                uint c = Art.Ramp(WoodRamp, t, x, y);
                if (((int)Math.Round(dx + 20)) % 4 == 0) c = Earth1;   // stave joints
                p.Set(x, y, c);
            }
        }
        foreach (int hy in new[] { 3, h - 5 })
            for (int x = 0; x < w; x++) if ((p.Get(x, hy) & 0xFF) != 0) { p.Set(x, hy, Grey1); p.Set(x, hy + 1, Grey2); }
        p.Fill(3, 0, w - 6, 1, Earth3);
        // warning plate
        p.Fill(6, 8, 8, 8, KhakiLight);
        p.Rect(6, 8, 8, 8, Earth1);
        p.Line(7, 9, 12, 14, Red1);
        p.Line(12, 9, 7, 14, Red1);
        p.Fill(9, 10, 2, 2, Red2);
        p.Outline(Outline);
        return p;
    }

    /// <summary>Sharpened stakes lashed to two rails, leaning a little, with a sandbag at each foot.</summary>
    static Pixmap Barricade()
    {
        int w = BarricadeWidth, h = BarricadeHeight;
        var p = new Pixmap(w, h, w / 2, h - 1);
        for (int s = 0; s < 6; s++)
        {
            int x0 = 3 + s * 6;
            int top = 4 + (s % 2) * 3;
            for (int y = top; y < h - 2; y++)
                for (int x = x0; x < x0 + 4; x++)
                {
                    double t = 0.35 + 0.5 * ((x - x0) / 3.0 < 0.5 ? 1 : 0.4) + (Art.Hash(x, y / 3, s) - 0.5) * 0.2;
                    p.Set(x, y, Art.Ramp(WoodRamp, t, x, y));
                }
            // pointed tip
            p.Set(x0 + 1, top - 1, Earth3); p.Set(x0 + 2, top - 1, Earth2); p.Set(x0 + 1, top - 2, Earth4);
        }
        foreach (int ry in new[] { 16, 38 })
        {
            p.Fill(1, ry, w - 2, 3, Earth2);
            p.Fill(1, ry, w - 2, 1, Earth4);
            p.Fill(1, ry + 2, w - 2, 1, Earth1);
            // rope lashings
            for (int s = 0; s < 6; s++) { p.Set(4 + s * 6, ry + 1, KhakiLight); p.Set(5 + s * 6, ry, Khaki); }
        }
        Sandbag(p, 1, h - 6);
        Sandbag(p, w - 11, h - 6);
        p.Outline(Outline);
        return p;
    }

    static void Sandbag(Pixmap p, int x, int y)
    {
        p.Ellipse(x + 5, y + 3, 5, 2.6, Khaki);
        p.Ellipse(x + 4.5, y + 2.3, 3.5, 1.4, KhakiLight);
        p.Set(x + 5, y + 4, Olive);
    }

    /// <summary>The barricade after it gives way: splintered stumps, a fallen rail and the sandbags.</summary>
    static Pixmap BarricadeBroken()
    {
        int w = BarricadeWidth, h = BarricadeHeight;
        var p = new Pixmap(w, h, w / 2, h - 1);
        for (int s = 0; s < 6; s++)
        {
            int x0 = 3 + s * 6;
            int top = h - 6 - (int)(Art.Hash(s, 1, 9) * 6);
            for (int y = top; y < h - 2; y++)
                for (int x = x0; x < x0 + 4; x++)
                {
                    // a splintered, uneven break
                    if (y == top && (x + s) % 2 == 0) continue;
                    p.Set(x, y, Art.Ramp(WoodRamp, 0.4 + ((x - x0) < 2 ? 0.4 : 0), x, y));
                }
            p.Set(x0 + 1, top - 1, Earth4);
        }
        // the fallen rail, lying at a slant
        p.Thick(4, h - 4, 34, h - 8, 1.2, Earth2);
        p.Line(4, h - 5, 34, h - 9, Earth4);
        Sandbag(p, 1, h - 6);
        Sandbag(p, w - 11, h - 6);
        p.Outline(Outline);
        return p;
    }

    /// <summary>Barbed wire strung along the barricade's top, drawn over it; it goes when the barricade breaks.</summary>
    static Pixmap Wire()
    {
        int w = BarricadeWidth, h = 9;
        // pivot at the barricade's foot, so it sits on the barricade's top when both stand on one point
        var p = new Pixmap(w, h, w / 2, BarricadeHeight - 1);
        for (int x = 0; x < w; x++)
        {
            double y = 4 + 2.5 * Math.Sin(x * 0.55);
            p.Set(x, (int)Math.Round(y), Grey3);
            p.Set(x, (int)Math.Round(8 - y), Grey2);
            if (x % 5 == 2)
            {
                // barbs
                int by = (int)Math.Round(y);
                p.Set(x - 1, by - 1, Grey4); p.Set(x + 1, by + 1, Grey4);
                p.Set(x + 1, by - 1, Grey1); p.Set(x - 1, by + 1, Grey1);
            }
        }
        return p;
    }
}
