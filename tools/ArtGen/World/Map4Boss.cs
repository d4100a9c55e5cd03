using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The map-4 boss, the temple guardian: a stone idol on tracks with a bronze mortar in its mouth and a
/// missile rack on its head, facing left, its pivot on the ground under its middle. Clips "bossNgi" (standing,
/// eyes and core glowing) and "bossbanh" (rolling) in animations/boss4.json; its shell and muzzle flash are
/// on the same sheet (flash clip in animations/boss4_effects.json).
/// </summary>
public static class Map4Boss
{
    // 100 x 93 px, feet at (50, 92): two units tall, so it fits under the top of the view with the hero on
    // the same ground. Mortar muzzle 0.4 left and 1.4 up: (32, 29). Missiles leave 0.2 left and 2 up, at the
    // top of the rack; their flash shows 1 left and 2 up, by the rack's tubes.
    public const int W = 100, H = 93, PivotX = 50, PivotY = 92;
    public const int FlashFrames = 5;

    static readonly uint[] Stone = [Grey0, Grey1, Grey2, Grey3, Grey4];
    static readonly uint[] Moss = [Green0, Green1, Green2, Green3];
    static readonly uint[] Bronze = [Earth0, Gold0, Gold1, Gold2];
    static readonly uint[] Glow = [Red0, Red1, Red2, Fire2, Fire3, Fire4];

    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("boss4");
        var boss = new Clips();
        var fx = new Clips();
        var idle = new string[4];
        for (int f = 0; f < 4; f++) sheet.Add(idle[f] = $"boss4_bossNgi_{f}", Draw(glow: f, tread: 0, bob: 0));
        var roll = new string[4];
        for (int f = 0; f < 4; f++) sheet.Add(roll[f] = $"boss4_bossbanh_{f}", Draw(glow: 1, tread: f, bob: f % 2));
        boss.Add("bossNgi", idle, 6, true);
        boss.Add("bossbanh", roll, 8, true);
        sheet.Add("proj_boss4_shell", Shell());
        var flash = new string[FlashFrames];
        for (int f = 0; f < FlashFrames; f++) sheet.Add(flash[f] = $"fx_boss4_flash_{f}", Flash(f));
        fx.Add("fx_boss4_flash", flash, 18, false);
        boss.AttachTo(sheet, "boss4.json");
        fx.AttachTo(sheet, "boss4_effects.json");
        return sheet;
    }

    /// <summary>The guardian. <paramref name="glow"/> pulses the eyes and core, <paramref name="tread"/> moves the tracks.</summary>
    public static Pixmap Draw(int glow, int tread, int bob)
    {
        var p = new Pixmap(W, H, PivotX, PivotY);
        int b = bob;
        double pulse = glow switch { 0 => 0.55, 1 => 0.75, 2 => 0.95, _ => 0.75 };

        // Tracks: a loop of rubber links around five road wheels.
        p.Poly(Grey0, (12, 77), (90, 77), (95, 84), (90, 91), (12, 91), (7, 84));
        for (int x = 10; x < 93; x++)
            if ((x + tread * 2) % 4 == 0) { p.Set(x, 77, Grey2); p.Set(x, 91, Grey1); }
        foreach (int cx in (ReadOnlySpan<int>)[20, 35, 50, 65, 80])
        {
            p.Ball(cx, 84, 5, [Black, Grey1, Grey2], highlight: false);
            p.Circle(cx, 84, 2, Grey3);
            double a = tread * Math.PI / 4 + cx;
            p.Set(cx + (int)Math.Round(Math.Cos(a) * 3), 84 + (int)Math.Round(Math.Sin(a) * 3), Grey0);
            p.Set(cx, 84, Grey0);
        }

        // Hull: a carved stone plinth with a bronze band and moss along its top.
        StoneBlock(p, 6, 60 + b, 88, 17, 1);
        p.Fill(6, 67 + b, 88, 3, Bronze[1]);
        p.Fill(6, 67 + b, 88, 1, Bronze[3]);
        for (int x = 10; x < 92; x += 9) p.Fill(x, 68 + b, 3, 1, Bronze[2]);
        Mossy(p, 6, 60 + b, 88, 3, 2);
        // Red enemy marks on the hull.
        p.Fill(60, 63 + b, 12, 2, Red1);
        p.Fill(60, 63 + b, 12, 1, Red2);

        // Body: the idol's shoulders and chest, with a glowing core.
        StoneBlock(p, 18, 40 + b, 66, 21, 3);
        p.Fill(18, 40 + b, 66, 1, Grey4);
        // Carved arms folded across the front.
        p.Fill(22, 50 + b, 24, 3, Grey1);
        p.Fill(22, 50 + b, 24, 1, Grey3);
        p.Fill(56, 50 + b, 24, 3, Grey1);
        p.Fill(56, 50 + b, 24, 1, Grey3);
        p.Ellipse(51, 50 + b, 6, 6, Bronze[1]);
        p.Ball(51, 50 + b, 4.5, Glow, highlight: false);
        p.Ellipse(51, 50 + b, 2.2 * pulse + 0.8, 2.2 * pulse + 0.8, pulse > 0.8 ? Fire4 : Fire3);
        Mossy(p, 18, 40 + b, 66, 3, 4);

        // Head: brow, glowing eyes, the mouth with the mortar, carved ears.
        StoneBlock(p, 26, 13 + b, 46, 28, 5);
        p.Fill(24, 16 + b, 50, 3, Grey3);                  // the brow ridge
        p.Fill(24, 18 + b, 50, 1, Grey1);
        uint eye = pulse > 0.9 ? Fire4 : pulse > 0.7 ? Fire3 : Fire2;
        foreach (int ex in (ReadOnlySpan<int>)[31, 45])
        {
            p.Fill(ex, 20 + b, 7, 4, Black);
            p.Fill(ex + 1, 21 + b, 5, 2, Glow[2]);
            p.Fill(ex + 2, 21 + b, 3, 2, eye);
        }
        p.Fill(72, 18 + b, 4, 12, Grey2);                  // ear
        p.Fill(72, 18 + b, 1, 12, Grey4);
        // Mouth: a dark slot with the bronze mortar sticking out to the left, muzzle at (32, 28).
        p.Fill(30, 24 + b, 24, 9, Black);
        p.Fill(31, 32 + b, 22, 1, Red0);
        p.Fill(26, 25 + b, 20, 6, Bronze[1]);
        p.Fill(26, 25 + b, 20, 1, Bronze[3]);
        p.Fill(26, 30 + b, 20, 1, Bronze[0]);
        p.Fill(24, 24 + b, 4, 8, Bronze[2]);
        p.Fill(24, 24 + b, 4, 1, Bronze[3]);
        p.Fill(23, 27 + b, 2, 2, Black);
        // Teeth over the barrel and under it.
        for (int x = 32; x < 54; x += 4) { p.Fill(x, 24 + b, 2, 1, Grey4); p.Fill(x + 2, 32 + b, 2, 1, Grey3); }
        Mossy(p, 26, 13 + b, 46, 2, 6);

        // Missile rack on the head: a bronze box of three tubes opening to the left, at the view's top.
        for (int y = 1; y < 13; y++)
            for (int x = 20; x < 72; x++)
                p.Set(x, y + b, Art.Ramp(Bronze, 0.75 - (y - 1) / 22.0 + 0.12 * Art.Noise(x * 0.4, y * 0.4, 13), x, y));
        p.Fill(20, 1 + b, 52, 1, Gold2);
        foreach (int ty in (ReadOnlySpan<int>)[2, 5, 8])
        {
            p.Fill(17, ty + b, 5, 3, Bronze[0]);
            p.Fill(16, ty + b, 2, 3, Black);
            p.Fill(22, ty + 2 + b, 46, 1, Bronze[0]);
            p.Set(19, ty + 1 + b, Red2);                   // a warhead's red tip in the tube
        }
        // A stepped temple crown at the rack's back.
        p.Fill(60, 0 + b, 10, 1, Stone[3]);
        p.Outline(Outline);
        return p;
    }

    /// <summary>A block of weathered stone: dithered greys with cracks.</summary>
    static void StoneBlock(Pixmap p, int x0, int y0, int w, int h, int seed)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                double t = 0.62 - (y - y0) / (double)(h * 2.4) + 0.22 * (Art.Fbm(x * 0.16, y * 0.16, seed) - 0.5);
                p.Set(x, y, Art.Ramp(Stone, t, x, y));
            }
        // A few cracks and block joints.
        for (int x = x0 + 7; x < x0 + w - 3; x += 15)
        {
            int len = 3 + (int)(Art.Hash(x, y0, seed) * (h - 4));
            int cx = x;
            for (int y = y0 + 1; y < y0 + 1 + len; y++)
            {
                p.Set(cx, y, Grey0);
                if (Art.Hash(cx, y, seed) > 0.7) cx += Art.Hash(y, cx, seed) > 0.5 ? 1 : -1;
            }
        }
    }

    /// <summary>Moss hanging over an edge, ragged.</summary>
    static void Mossy(Pixmap p, int x0, int y0, int w, int depth, int seed)
    {
        for (int x = x0; x < x0 + w; x++)
        {
            int d = (int)Math.Round(depth * Art.Noise(x * 0.35, seed, seed + 40) * 1.6);
            for (int y = y0; y < y0 + d; y++) p.Set(x, y, Art.Ramp(Moss, 0.9 - (y - y0) / (double)(depth + 1), x, y));
        }
    }

    /// <summary>The lobbed shell: a bronze-banded stone ball with a glowing rune.</summary>
    static Pixmap Shell()
    {
        var p = new Pixmap(13, 13);
        p.Ball(6.5, 6.5, 5.2, [Grey0, Grey1, Grey2, Grey3]);
        p.Fill(2, 6, 9, 1, Bronze[2]);
        p.Fill(5, 4, 3, 5, Red1);
        p.Fill(6, 5, 1, 3, Fire3);
        p.Outline(Outline);
        return p;
    }

    /// <summary>The muzzle flash: a white-hot burst, a ring of fire, then grey smoke.</summary>
    static Pixmap Flash(int f)
    {
        var p = new Pixmap(26, 26);
        double r = 4 + f * 2.2;
        for (int y = 0; y < 26; y++)
            for (int x = 0; x < 26; x++)
            {
                double dx = x + 0.5 - 13, dy = y + 0.5 - 13, d = Math.Sqrt(dx * dx + dy * dy);
                double n = Art.Noise(x * 0.45 + f, y * 0.45, 77);
                if (d > r + n * 2.5) continue;
                if (f >= 3)
                {
                    if (d > r * 0.55 || f == FlashFrames - 1) p.Set(x, y, WithAlpha(n > 0.5 ? Grey2 : Grey1, f == FlashFrames - 1 ? 120 : 190));
                    else p.Set(x, y, Art.Ramp([Fire0, Fire1, Fire2], 1 - d / r, x, y));
                    continue;
                }
                double heat = 1.15 - d / (r + 1) - n * 0.25 - f * 0.15;
                p.Set(x, y, Art.Ramp([Fire1, Fire2, Fire3, Fire4, White], heat, x, y));
            }
        return p;
    }
}
