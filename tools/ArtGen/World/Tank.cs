using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The tank boss, facing left like every enemy: a long tracked hull in olive camouflage, a squat turret and
/// a howitzer barrel raised to the upper left, its muzzle 1 unit left of and 2.1 units above the pivot
/// (the middle of the tracks on the ground), where the tank's shells leave. Its smoke when worn down is a
/// layer of its own over the tank, with the same pivot. Also its muzzle flash and its lobbed shell.
/// </summary>
public static class Tank
{
    const int W = 128, H = 102, PX = 62, PY = 101;
    /// <summary>The muzzle, in pixels from the pivot (x left negative, y up): (-1, 2.1) world units.</summary>
    const double MuzzleX = -45, MuzzleY = 94.5;

    static readonly uint[] Camo = [Green0, Olive, Khaki, KhakiLight];

    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("tank");
        var body = new Clips();
        var fx = new Clips();
        for (int f = 0; f < 6; f++) sheet.Add($"tankban_{f}", Body(tread: 0, shake: f % 2, puff: f));
        // The firing decision comes once a loop, on its last frame: about every 1.5 s while it stands.
        body.Add("tankban", 6, 4, true, (5, "Bandan"));
        for (int f = 0; f < 3; f++) sheet.Add($"tankrun_{f}", Body(tread: f, shake: f % 2, puff: f * 2));
        body.Add("tankrun", 3, 10, true);
        body.AttachTo(sheet, "tank.json");

        for (int f = 0; f < 4; f++) sheet.Add($"tankdie_{f}", Smoke(f));
        fx.Add("tankdie", 4, 8, true);
        for (int f = 0; f < 4; f++) sheet.Add($"fx_tank_muzzle_{f}", MuzzleFlash(f));
        fx.Add("fx_tank_muzzle", 4, 18, false);
        for (int f = 0; f < 4; f++) sheet.Add($"proj_tank_shell_{f}", Shell(f));
        fx.Add("proj_tank_shell", 4, 12, true);
        fx.AttachTo(sheet, "tank_effects.json");
        return sheet;
    }

    static double X(double dx) => PX + dx;
    static double Y(double dy) => PY - dy;

    /// <summary>One frame of the tank: tread links and wheel spokes move with <paramref name="tread"/>.</summary>
    static Pixmap Body(int tread, int shake, int puff)
    {
        var p = new Pixmap(W, H, PX, PY);
        int s = shake; // the hull rocks a pixel on its springs
        // Exhaust at the rear (right), drifting up.
        for (int i = 0; i < 3; i++)
        {
            double age = ((puff + i * 2) % 6) / 6.0;
            p.Ellipse(X(56 + age * 6), Y(40 + age * 16), 2 + age * 3, 2 + age * 2.5, age < 0.5 ? Grey2 : Grey1);
        }
        Barrel(p, s);
        Turret(p, s);
        Hull(p, s);
        Tracks(p, tread);
        p.Outline(Outline);
        return p;
    }

    static void Tracks(Pixmap p, int tread)
    {
        // The track belt: rounded at both ends.
        p.Poly(Grey0, (X(-56), Y(9)), (X(-50), Y(17)), (X(52), Y(17)), (X(58), Y(9)), (X(52), Y(0)), (X(-50), Y(0)));
        for (int x = -54; x <= 56; x++)
        {
            if (((x + tread * 3) % 6 + 6) % 6 < 2)
            {
                p.Set((int)X(x), (int)Y(16), Grey2);
                p.Set((int)X(x), (int)Y(1), Grey1);
            }
        }
        // Road wheels with turning hubs.
        for (int k = 0; k < 7; k++)
        {
            double cx = X(-42 + k * 14), cy = Y(8);
            p.Ball(cx, cy, 6, [Grey0, Grey1, Grey2, Grey3], highlight: false);
            p.Ellipse(cx, cy, 2.2, 2.2, Grey0);
            double a = (tread * 40 + k * 17) * Math.PI / 180;
            p.Set((int)Math.Round(cx + Math.Cos(a) * 4), (int)Math.Round(cy + Math.Sin(a) * 4), Grey4);
            p.Set((int)Math.Round(cx - Math.Cos(a) * 4), (int)Math.Round(cy - Math.Sin(a) * 4), Grey3);
        }
        // Drive sprocket at the front and idler at the back.
        p.Ball(X(-52), Y(10), 4.5, [Grey0, Grey1, Grey3], highlight: false);
        p.Ball(X(54), Y(10), 4.5, [Grey0, Grey1, Grey3], highlight: false);
    }

    static void Hull(Pixmap p, int s)
    {
        // Sloped glacis at the front (left), straight back with a stowage box.
        var hull = new (double, double)[] { (X(-60), Y(20 + s)), (X(-44), Y(38 + s)), (X(52), Y(38 + s)), (X(58), Y(28 + s)), (X(56), Y(17 + s)), (X(-54), Y(17 + s)) };
        p.Poly(Olive, hull);
        Camouflage(p, -60, 17 + s, 58, 38 + s, 11);
        // Top edge light, belly shadow, skirt line.
        p.Line((int)X(-44), (int)Y(38 + s), (int)X(52), (int)Y(38 + s), KhakiLight);
        p.Line((int)X(-58), (int)Y(21 + s), (int)X(56), (int)Y(21 + s), Green0);
        p.Line((int)X(-58), (int)Y(22 + s), (int)X(56), (int)Y(22 + s), Green1);
        for (int k = 0; k < 9; k++) p.Set((int)X(-46 + k * 12), (int)Y(26 + s), Grey1); // rivets
        // Headlight and a red star on the glacis.
        p.Ball(X(-50), Y(28 + s), 2.2, [Gold0, Gold1, Gold2], highlight: true);
        p.Star(X(-30), Y(30 + s), 4, Red2);
        // Stowage box and a spare track link on the back.
        p.Fill((int)X(36), (int)Y(36 + s), 14, 7, Earth2);
        p.Fill((int)X(36), (int)Y(36 + s), 14, 1, Earth4);
        p.Line((int)X(43), (int)Y(36 + s), (int)X(43), (int)Y(30 + s), Earth1);
    }

    static void Turret(Pixmap p, int s)
    {
        var turret = new (double, double)[] { (X(-22), Y(38 + s)), (X(-16), Y(54 + s)), (X(20), Y(56 + s)), (X(30), Y(48 + s)), (X(30), Y(38 + s)) };
        p.Poly(Olive, turret);
        Camouflage(p, -22, 38 + s, 30, 56 + s, 23);
        p.Line((int)X(-16), (int)Y(54 + s), (int)X(20), (int)Y(56 + s), KhakiLight);
        p.Line((int)X(-21), (int)Y(39 + s), (int)X(29), (int)Y(39 + s), Green0);
        // Hatch with a commander's cupola and an aerial.
        p.Fill((int)X(4), (int)Y(60 + s), 12, 5, Grey1);
        p.Fill((int)X(4), (int)Y(60 + s), 12, 1, Grey3);
        p.Line((int)X(22), (int)Y(56 + s), (int)X(30), (int)Y(88 + s), Grey1);
        p.Set((int)X(30), (int)Y(89 + s), Red2);
        // Vision slit.
        p.Fill((int)X(-14), (int)Y(48 + s), 8, 2, Grey0);
        p.Set((int)X(-13), (int)Y(48 + s), Water4);
    }

    static void Barrel(Pixmap p, int s)
    {
        double x0 = X(-10), y0 = Y(48 + s), x1 = X(MuzzleX + 3), y1 = Y(MuzzleY - 5 + s);
        // Mantlet, then the tube (dark under, light on top), then the muzzle brake at the end.
        p.Ball(X(-14), Y(48 + s), 7, [Green0, Olive, Khaki], highlight: false);
        p.Thick(x0, y0, x1, y1, 3.2, Grey1);
        p.Thick(x0 - 1, y0 - 1, x1 - 1, y1 - 1, 1.3, Grey3);
        p.Thick(X(-24), Y(64 + s), X(-27), Y(68 + s), 4.6, Green1); // recoil sleeve
        p.Thick(x1, y1, X(MuzzleX), Y(MuzzleY + s), 4.2, Grey0);
        p.Thick(x1 - 0.5, y1 - 0.5, X(MuzzleX) - 0.5, Y(MuzzleY + s) - 0.5, 1.5, Grey2);
    }

    /// <summary>Blotches of the camouflage ramp over the olive base, inside the shape already drawn.</summary>
    static void Camouflage(Pixmap p, int x0, int y0, int x1, int y1, int seed)
    {
        for (int y = (int)Y(y1); y <= (int)Y(y0); y++)
            for (int x = (int)X(x0); x <= (int)X(x1); x++)
            {
                if (p.Get(x, y) != Olive) continue;
                double n = Art.Fbm(x * 0.09, y * 0.13, seed);
                double shade = 0.55 - (y - Y(y1)) / (double)(Y(y0) - Y(y1) + 1) * 0.35;
                if (n > 0.62) p.Set(x, y, Green1);
                else if (n < 0.36) p.Set(x, y, Earth2);
                else p.Set(x, y, Art.Ramp(Camo, shade, x, y));
            }
    }

    /// <summary>Black smoke and licks of fire from the hull and the turret of a worn-down tank.</summary>
    static Pixmap Smoke(int f)
    {
        var p = new Pixmap(W, H, PX, PY);
        (double x, double y, int seed)[] vents = [(-8, 56, 1), (30, 40, 2), (-40, 36, 3)];
        foreach (var (vx, vy, seed) in vents)
        {
            for (int i = 0; i < 4; i++)
            {
                double age = ((f + i) % 4) / 4.0;
                double cx = X(vx + age * 8 + Art.Hash(i, seed, 5) * 4), cy = Y(vy + 4 + age * 30);
                double r = 3 + age * 6;
                p.Ellipse(cx, cy, r, r * 0.85, age < 0.25 ? Grey1 : age < 0.6 ? Grey0 : WithAlpha(Grey1, 180));
            }
            // the flame at the vent
            int h = 4 + (f + seed) % 3 * 2;
            for (int j = 0; j < h; j++)
            {
                double t = 1 - j / (double)h;
                int half = (int)Math.Round(t * 2.5);
                for (int dx = -half; dx <= half; dx++)
                    p.Set((int)X(vx + dx), (int)Y(vy + j), Art.Ramp([Fire1, Fire2, Fire3, Fire4], t - Math.Abs(dx) * 0.12, dx, j));
            }
        }
        return p;
    }

    /// <summary>The muzzle flash, pivot at the muzzle, blowing out up and to the left along the barrel.</summary>
    static Pixmap MuzzleFlash(int f)
    {
        var p = new Pixmap(29, 29, 18, 18);
        if (f == 3)
        {
            p.Ellipse(10, 9, 3, 3, WithAlpha(Grey2, 170));
            p.Ellipse(6, 6, 2.5, 2.5, WithAlpha(Grey1, 140));
            return p;
        }
        double len = 9 + f * 3, r = 6 - f * 1.5;
        for (int y = 0; y < 29; y++)
            for (int x = 0; x < 29; x++)
            {
                // distance along the barrel's direction (up-left) and across it
                double dx = x + 0.5 - 18, dy = y + 0.5 - 18;
                double along = (-dx * 0.55 - dy * 0.83), across = Math.Abs(-dx * 0.83 + dy * 0.55);
                if (along < -1) continue;
                double heat = 1 - along / len - across / (r + along * 0.25);
                if (heat <= 0) continue;
                p.Set(x, y, Art.Ramp([Fire1, Fire2, Fire3, Fire4, White], heat + 0.15 - f * 0.15, x, y));
            }
        return p;
    }

    /// <summary>A fat shell with a gold band, tumbling slowly in its arc.</summary>
    static Pixmap Shell(int f)
    {
        var pic = new Pixmap(15, 9, 7, 4);
        pic.Fill(1, 2, 7, 5, Grey2);
        pic.Fill(1, 2, 7, 1, Grey4);
        pic.Fill(1, 6, 7, 1, Grey1);
        pic.Fill(5, 2, 2, 5, Gold1);
        pic.Poly(Red1, (8, 2), (11, 2.4), (14, 4.5), (11, 6.6), (8, 7));
        pic.Fill(8, 3, 3, 1, Red2);
        var p = pic.Rotated(180 - f * 45, 17);
        p.Outline(Outline);
        return p;
    }
}
