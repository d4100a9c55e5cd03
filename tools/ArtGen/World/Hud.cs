/*
 * Draws each icon on a new transparent canvas and returns it, with no state kept between calls.
 * Shapes are placed at fixed pixel positions, with shading and details painted over the base
 * shapes, so the order of the calls matters. The dark outline is always the final step, because it
 * has to follow the finished silhouette.
 */
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>Heads-up display icons: 16 x 16 counters, 32 x 16 weapon kinds. Pivot at the centre.</summary>
public static class Hud
{
    /// <summary>The hero's head: red bandana, khaki face, for the lives counter.</summary>
    public static Pixmap Life()
    {
        var p = new Pixmap(16, 16);
        // Letters pick colours from the table and their case matters: r and R, s and S are
        // separate shades. The 14-by-12 pattern starts at (1, 1), which leaves a free pixel on
        // each side for the outline.
        p.Stamp(1, 1, new Dictionary<char, uint>
        {
            ['h'] = Earth1, ['r'] = Red2, ['R'] = Red1, ['s'] = Skin2, ['S'] = Skin1, ['e'] = Outline, ['w'] = White, ['t'] = Earth0,
        },
            "...hhhhhh.....",
            "..hhhhhhhh....",
            ".rrrrrrrrrrR..",
            ".RRRRRRRRRRRRR",
            ".ssssssss..RR.",
            ".sseSsseSs..R.",
            ".sswSsswSs....",
            ".SSSSSSSSS....",
            ".SSsssssSS....",
            "..SStttSS.....",
            "...SSSSS......",
            "....SSS.......");
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Grenade()
    {
        var p = new Pixmap(16, 16);
        // The ball ends above the last row to leave room for the outline. The cap, lever and dark
        // band below are painted over it, so they must come later.
        p.Ball(8, 10, 4.8, [Green0, Green1, Green2, Green3]);
        p.Fill(6, 3, 4, 2, Grey3);
        p.Fill(6, 3, 4, 1, Grey4);
        p.Line(10, 3, 12, 5, Grey3);
        p.Fill(4, 10, 9, 1, Green0);
        p.Outline(Outline);
        return p;
    }

    public static Pixmap Ammo()
    {
        var p = new Pixmap(16, 16);
        for (int k = 0; k < 3; k++)
        {
            // Rounds start at x = 2, 6 and 10 and are 3 wide, so one empty column between them
            // lets the outline separate them.
            int x = 2 + k * 4;
            p.Fill(x, 6, 3, 8, Gold1);
            p.Fill(x, 6, 1, 8, Gold2);
            // Covers the lowest two rows of both the body and its highlight, so it has to follow
            // them.
            p.Fill(x, 12, 3, 2, Gold0);
            p.Fill(x, 3, 3, 3, Grey3);
            p.Set(x + 1, 2, Grey3);
            p.Set(x, 3, Grey4);
        }
        p.Outline(Outline);
        return p;
    }

    /// <summary>The endless-ammunition mark shown for the default gun.</summary>
    public static Pixmap Infinite()
    {
        var p = new Pixmap(16, 16);
        for (int i = 0; i < 60; i++)
        {
            // Traces a figure of eight with x from sin a and y from sin a * cos a; it crosses
            // itself at the centre when a is 0 and pi. Sixty steps move at most about 0.8 pixels
            // each, less than the dot radius of 1.1, so the stroke has no gaps.
            double a = i / 60.0 * Math.PI * 2;
            double x = 8 + Math.Sin(a) * 6, y = 8 + Math.Sin(a) * Math.Cos(a) * 5;
            p.Ellipse(x, y, 1.1, 1.1, Fire4);
        }
        p.Outline(Outline);
        return p;
    }

    /// <summary>Weapon kinds 0 to 3: rifle, burst gun, fire gun, cannon.</summary>
    public static Pixmap Weapon(int kind)
    {
        var p = new Pixmap(32, 16);
        // A kind outside 0 to 3 matches no case and gives a picture without a weapon, not an
        // exception. In each case a long fill is followed by a thinner, lighter one along its top
        // edge as a highlight.
        switch (kind)
        {
            case 0: // rifle
                p.Fill(3, 6, 10, 4, Earth2); p.Fill(3, 6, 10, 1, Earth3);
                p.Fill(12, 6, 11, 3, Grey1); p.Fill(12, 6, 11, 1, Grey3);
                p.Fill(22, 7, 7, 1, Grey1); p.Fill(14, 9, 3, 4, Grey1); p.Fill(8, 9, 3, 4, Earth1);
                break;
            case 1: // burst gun: long barrel, box magazine, gold marking
                p.Fill(2, 6, 8, 4, Grey1); p.Fill(2, 6, 8, 1, Grey3);
                p.Fill(9, 5, 12, 5, Grey1); p.Fill(9, 5, 12, 1, Grey3);
                p.Fill(20, 6, 10, 2, Grey0); p.Fill(28, 5, 2, 4, Grey1);
                p.Fill(12, 10, 4, 5, Gold1); p.Fill(12, 10, 1, 5, Gold2);
                p.Fill(6, 10, 3, 3, Grey1);
                Letters.DrawSmall(p, 22, 9, "H", Gold2);
                break;
            case 2: // fire gun: fuel tank and a nozzle with a flame
                p.Ball(7, 9, 4.5, [Red0, Red1, Red2]);
                p.Fill(10, 6, 12, 3, Grey1); p.Fill(10, 6, 12, 1, Grey3);
                p.Fill(21, 5, 3, 5, Grey2);
                // The flame starts at x = 24, right where the nozzle ends, and the smaller bright
                // polygon must follow the larger one to stay visible.
                p.Poly(Fire2, (24, 5), (31, 7.5), (24, 10));
                p.Poly(Fire4, (24, 6.5), (28, 7.5), (24, 8.5));
                break;
            case 3: // cannon: fat launcher tube with a red warhead
                p.Fill(3, 5, 20, 6, Olive); p.Fill(3, 5, 20, 2, Khaki);
                p.Fill(1, 4, 3, 8, Grey1);
                p.Poly(Red1, (23, 4.5), (27, 5), (31, 8), (27, 11), (23, 11.5));
                p.Fill(24, 6, 3, 1, Red2);
                p.Fill(10, 11, 3, 4, Grey1);
                break;
        }
        // One outline after the switch wraps the joined parts as a single silhouette; outlining
        // parts separately would draw dark seams between them.
        p.Outline(Outline);
        return p;
    }
}
