using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The bomber, seen from the side and facing left like every enemy: a twin-engined olive aircraft with a
/// glazed nose, a bomb bay under its belly and spinning propellers. Pivot high on the fuselage, 0.3 units
/// over the bomb bay, where the game lets its bombs go: the game flies it a third of a unit under the top of
/// the view, and the whole aircraft shows there. The game turns it nose down when it is shot down.
/// </summary>
public static class Bomber
{
    const int W = 112, H = 40, PX = 56, PY = 12;

    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("bomber");
        var clips = new Clips();
        for (int f = 0; f < 3; f++) sheet.Add($"maybay_fly_{f}", Plane(f));
        clips.Add("maybay_fly", 3, 18, true);
        clips.AttachTo(sheet, "bomber.json");
        return sheet;
    }

    static Pixmap Plane(int f)
    {
        var p = new Pixmap(W, H, PX, PY);
        // Far wing and tail plane, in shadow behind the fuselage.
        p.Poly(Green1, (38, 17), (62, 17), (70, 9), (58, 9));
        p.Poly(Green1, (92, 15), (104, 15), (108, 11), (100, 11));
        // Fuselage: a long cigar, the tail rising at the right.
        p.Poly(Olive, (8, 20), (14, 14), (30, 12), (86, 13), (104, 6), (110, 6), (108, 16), (92, 25), (30, 27), (12, 25));
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (p.Get(x, y) != Olive) continue;
                double n = Art.Fbm(x * 0.08, y * 0.16, 41);
                double shade = 0.75 - (y - 10) / 18.0 * 0.6;
                p.Set(x, y, n > 0.63 ? Green1 : Art.Ramp([Green0, Olive, Khaki, KhakiLight], shade, x, y));
            }
        // Tail fin with a red tip.
        p.Poly(Olive, (96, 10), (102, 0), (108, 0), (108, 8));
        p.Poly(Red1, (102, 0), (108, 0), (108, 3), (101, 2));
        p.Line(97, 10, 103, 1, Khaki);
        // Glazed nose and the cockpit.
        p.Poly(Water2, (8, 20), (14, 14), (22, 13), (20, 22), (12, 25));
        p.Line(12, 16, 18, 14, Water4);
        p.Line(14, 18, 14, 24, Grey1);
        p.Poly(Water2, (26, 12), (30, 9), (40, 9), (42, 12));
        p.Line(30, 10, 38, 10, Water4);
        // Belly: the bomb-bay doors and a few panel lines.
        p.Fill(44, 25, 26, 2, Grey1);
        p.Line(44, 25, 69, 25, Grey0);
        for (int x = 48; x < 70; x += 6) p.Set(x, 26, Grey3);
        p.Line(30, 19, 86, 19, Green0);
        // Red star on the side.
        p.Star(78, 18, 3.5, Red2);
        // Near wing with its engine nacelle and propeller.
        p.Poly(Khaki, (36, 20), (64, 20), (72, 23), (44, 24));
        p.Line(36, 20, 64, 20, KhakiLight);
        p.Poly(Grey1, (38, 15), (54, 15), (56, 23), (38, 23));
        p.Fill(38, 15, 16, 1, Grey3);
        p.Ellipse(37, 19, 3, 4, Grey0);
        Propeller(p, 33, 19, f);
        // The far engine's propeller, peeking over the fuselage.
        Propeller(p, 58, 10, (f + 1) % 3, far: true);
        p.Outline(Outline);
        return p;
    }

    /// <summary>A spinning propeller seen edge-on: a blur disc with one blade caught in a new place each frame.</summary>
    static void Propeller(Pixmap p, int cx, int cy, int f, bool far = false)
    {
        int r = far ? 6 : 9;
        for (int y = -r; y <= r; y++)
        {
            if ((y + f * 2) % 3 == 0) p.Set(cx, cy + y, WithAlpha(Grey3, 150));
            else p.Set(cx, cy + y, WithAlpha(Grey2, 90));
        }
        int blade = f switch { 0 => -r + 1, 1 => 0, _ => r - 2 };
        p.Fill(cx - 1, cy + blade, 2, 2, Grey0);
        p.Set(cx - 1, cy, Gold1);
    }
}
