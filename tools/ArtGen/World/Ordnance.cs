using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The heavy enemy ordnance and the rolling stone: the homing missile (drawn nose left, as enemies face;
/// the game flips it toward the hero), the bomber's air bomb (nose down) and its shadow, the stone and the wake
/// ("song") it carries under it. Pivots are at the centre, except the wake's (see <see cref="Song"/>).
/// </summary>
public static class Ordnance
{
    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("ordnance");
        var clips = new Clips();
        for (int f = 0; f < 3; f++) sheet.Add($"proj_missile_{f}", Missile(f));
        clips.Add("proj_missile", 3, 14, true);
        for (int f = 0; f < 2; f++) sheet.Add($"proj_air_bomb_{f}", AirBomb(f));
        clips.Add("proj_air_bomb", 2, 10, true);
        sheet.Add("proj_air_bomb_shadow", BombShadow());
        sheet.Add("stone_rolling", Stone());
        for (int f = 0; f < 2; f++) sheet.Add($"stone_song_{f}", Song(f));
        clips.Add("stone_song", 2, 4, true);
        clips.AttachTo(sheet, "ordnance.json");
        return sheet;
    }

    /// <summary>A stubby rocket, nose left: red warhead, olive body with a band, fins and a flickering exhaust on the right.</summary>
    static Pixmap Missile(int f)
    {
        var p = new Pixmap(26, 11, 11, 5);
        // exhaust (right), three lengths for the flicker
        int len = 4 + f * 2;
        for (int i = 0; i < len; i++)
        {
            double t = 1 - i / (double)len;
            int h = (int)Math.Round(0.6 + t * 1.6);
            for (int y = 5 - h; y <= 5 + h; y++) p.Set(18 + i, y, Art.Ramp([Fire1, Fire2, Fire3, Fire4], t + 0.15 - Math.Abs(y - 5) * 0.15, i, y));
        }
        // body
        p.Fill(6, 3, 12, 5, Olive);
        p.Fill(6, 3, 12, 1, Khaki);
        p.Fill(6, 7, 12, 1, Green0);
        p.Fill(11, 3, 2, 5, Gold1);
        p.Fill(11, 3, 2, 1, Gold2);
        // warhead
        p.Poly(Red1, (6, 3), (3, 3.6), (1, 5.5), (3, 7.4), (6, 8));
        p.Fill(3, 4, 3, 1, Red2);
        p.Set(2, 5, Red2);
        // fins
        p.Poly(Grey1, (14, 3), (18, 3), (18, 0.5));
        p.Poly(Grey1, (14, 8), (18, 8), (18, 10.5));
        p.Line(16, 2, 17, 1, Grey3);
        p.Outline(Outline);
        return p;
    }

    /// <summary>A finned bomb falling nose down, with a little spinning vane at its tail.</summary>
    static Pixmap AirBomb(int f)
    {
        var p = new Pixmap(11, 17, 5, 8);
        p.Ellipse(5.5, 10, 3.6, 5.5, Grey1);
        p.Ellipse(4.6, 9.2, 1.6, 4, Grey2);
        p.Fill(4, 7, 1, 5, Grey3);
        p.Fill(2, 12, 7, 1, Gold1);
        // fins at the top
        p.Poly(Grey0, (2, 5), (5.5, 3), (9, 5), (9, 1), (2, 1));
        p.Fill(5, 1, 1, 4, Grey2);
        if (f == 0) p.Fill(3, 0, 5, 1, Grey3); else { p.Set(1, 0, Grey3); p.Set(9, 0, Grey3); p.Fill(5, 0, 1, 1, Grey4); }
        p.Outline(Outline);
        return p;
    }

    /// <summary>
    /// The shadow a falling bomb casts on the ground under it, as wide as the ground it hits: a flat dark
    /// ellipse, darker in the middle, see-through so the ground shows under it. Pivot at the centre.
    /// </summary>
    static Pixmap BombShadow()
    {
        var p = new Pixmap(17, 5, 8, 2);
        p.Ellipse(8.5, 2.5, 8.5, 2.5, WithAlpha(Outline, 120));
        p.Ellipse(8.5, 2.5, 5.5, 1.6, WithAlpha(Outline, 175));
        p.Ellipse(8.5, 2.5, 2.5, 0.9, WithAlpha(Outline, 220));
        return p;
    }

    /// <summary>A round boulder with moss on top, grooves and a light side, pivot at the centre.</summary>
    static Pixmap Stone()
    {
        const int size = 27;
        var p = new Pixmap(size, size, size / 2, size / 2);
        double c = size / 2.0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                double dx = x + 0.5 - c, dy = y + 0.5 - c;
                double r = Math.Sqrt(dx * dx + dy * dy);
                double lumpy = 11.6 + Art.Noise(Math.Atan2(dy, dx) * 2.2 + 3, 0.5, 71) * 1.4;
                if (r > lumpy) continue;
                double light = 0.55 - (dx + dy) / 26.0 - Art.Noise(x * 0.35, y * 0.35, 72) * 0.35;
                uint col = Art.Ramp([Grey0, Grey1, Grey2, Grey3], light, x, y);
                if (dy < -6 && Art.Noise(x * 0.5, y * 0.5, 73) > 0.45) col = Art.Ramp([Green1, Green2, Green3], light + 0.2, x, y);
                p.Set(x, y, col);
            }
        // cracks, which show the spin
        p.Line(6, 9, 12, 12, Grey0);
        p.Line(12, 12, 13, 19, Grey0);
        p.Line(16, 6, 19, 10, Grey0);
        p.Outline(Outline);
        return p;
    }

    /// <summary>
    /// "song": the wake of foam and ripples the stone drags through the pool. Its pivot is 0.25 units below
    /// the foam's top edge: placed 0.4 under the stone's centre, the foam lies on the waterline.
    /// </summary>
    static Pixmap Song(int f)
    {
        var p = new Pixmap(37, 12, 18, 11);
        for (int x = 0; x < 37; x++)
        {
            double t = Math.Abs(x - 18) / 18.0;
            int h = (int)Math.Round((1 - t * t) * 3.5);
            for (int y = 0; y < h; y++)
            {
                bool crest = ((x + f * 3) / 3 + y) % 3 == 0;
                p.Set(x, y, y == 0 ? (crest ? White : Foam) : crest ? Foam : WithAlpha(Water4, 200));
            }
        }
        return p;
    }
}
