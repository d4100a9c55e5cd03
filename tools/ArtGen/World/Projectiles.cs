/*
 * Draws the projectile art pixel by pixel and gathers it into one sheet with its clips. Make
 * drives it all: it adds each animated projectile's frames under names ending in the frame number,
 * then registers a clip under the same name without that number. The drawing methods here share no
 * state; each works on its own Pixmap from back to front, so the order of calls decides what stays
 * visible. A loop's frame count and its clip's count must change together.
 */
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// Everything that flies. Shots are drawn pointing right (+x) with the pivot at their centre; the game
/// turns them by the entity's rotation. The fire-gun flame's pivot is its muzzle end.
/// </summary>
public static class Projectiles
{
    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("projectiles");
        var clips = new Clips();

        sheet.Add("proj_bullet", Tracer(9, 3, [Fire2, Fire3, Fire4, White]));
        sheet.Add("proj_bullet_heavy", Tracer(14, 5, [Fire1, Fire2, Fire3, Fire4]));
        for (int f = 0; f < 2; f++) sheet.Add($"proj_cannon_{f}", Rocket(f));
        clips.Add("proj_cannon", 2, 12, true);

        for (int f = 0; f < Flame.Frames; f++) sheet.Add($"proj_flame_{f}", Flame.Draw(f));
        // The flame plays once and raises DespawnObj on its last frame, numbered Flame.Frames - 1
        // because frames count from zero.
        clips.Add("proj_flame", Flame.Frames, 16, false, (Flame.Frames - 1, "DespawnObj"));

        for (int f = 0; f < 4; f++) sheet.Add($"proj_grenade_{f}", Spun(HandGrenade(), f * 90, 13));
        clips.Add("proj_grenade", 4, 12, true);

        sheet.Add("proj_enemy_bullet", EnemyBullet());
        // Eight steps of 45 degrees end at 315, so the wrap back to 0 is one more equal step. At
        // 16 frames a second a full turn takes half a second.
        for (int f = 0; f < 8; f++) sheet.Add($"proj_enemy_grenade_{f}", Spun(StickGrenade(), f * 45, 21));
        clips.Add("proj_enemy_grenade", 8, 16, true);
        for (int f = 0; f < 2; f++) sheet.Add($"proj_rolling_bomb_{f}", RollingBomb(f));
        clips.Add("proj_rolling_bomb", 2, 10, true);
        sheet.Add("proj_shell", Shell());
        for (int f = 0; f < 3; f++) sheet.Add($"proj_fireball_{f}", Fireball(f));
        clips.Add("proj_fireball", 3, 12, true);

        clips.AttachTo(sheet, "projectiles.json");
        return sheet;
    }

    /// <summary>A glowing streak: bright head on the right, tail fading to the left.</summary>
    static Pixmap Tracer(int length, int thick, uint[] ramp)
    {
        var p = new Pixmap(length + 2, thick + 2);
        double cy = (thick + 2) / 2.0;
        for (int x = 1; x <= length; x++)
        {
            // Runs from 0 at the tail to 1 at the head; length must be at least 2, or this divides
            // zero by zero.
            double t = (x - 1) / (double)(length - 1);
            // With thick 3, half grows from 0.675 to 1.5, lighting one row at the tail and three
            // at the head. The border row above and below stays free for the outline.
            double half = thick / 2.0 * (0.45 + 0.55 * Math.Sqrt(t));
            for (int y = 0; y < thick + 2; y++)
            {
                double d = Math.Abs(y + 0.5 - cy);
                if (d > half) continue;
                // The added 0.5 keeps the divisor larger than d, so edge pixels cool without
                // reaching zero: at the head with thick 3, the centre gets 1.15 and the edge
                // 0.575.
                double heat = t * (1 - d / (half + 0.5)) * 1.15;
                p.Set(x, y, Art.Ramp(ramp, heat, x, y));
            }
        }
        p.Set(length, (int)cy, White);
        if (thick >= 4) { p.Set(length, (int)cy - 1, White); p.Set(length - 1, (int)cy, White); }
        p.Outline(WithAlpha(Fire0, 200));
        return p;
    }

    static Pixmap Rocket(int f)
    {
        var p = new Pixmap(24, 10, 12, 5);
        // exhaust flame, flickering
        int len = f == 0 ? 6 : 8;
        for (int x = 0; x < len; x++)
        {
            // Rises towards the body, where the flame is widest and hottest. Columns end at x 8 in
            // both frames, so only the tip moves, between x 3 and x 1.
            double t = x / (double)len;
            int h = (int)Math.Round(1 + t * 2);
            for (int y = 5 - h; y < 5 + h; y++) p.Set(8 - len + x + 1, y, Art.Ramp([Fire1, Fire2, Fire3, Fire4], t + 0.2, x, y));
        }
        // body
        p.Fill(8, 3, 11, 4, Grey2);
        p.Fill(8, 3, 11, 1, Grey4);
        p.Fill(8, 6, 11, 1, Grey1);
        p.Fill(12, 3, 2, 4, Olive);
        // warhead
        p.Poly(Red1, (19, 3), (21, 3.5), (23, 5), (21, 6.5), (19, 7));
        p.Fill(19, 4, 2, 1, Red2);
        // fins
        p.Poly(Grey1, (8, 3), (10, 3), (8, 1));
        p.Poly(Grey1, (8, 7), (10, 7), (8, 9));
        p.Outline(Outline);
        return p;
    }

    /// <summary>A spin frame: rotated first, outlined after, so the edge stays whole at every angle.</summary>
    static Pixmap Spun(Pixmap pic, double degrees, int size)
    {
        var p = pic.Rotated(degrees, size);
        p.Outline(Outline);
        return p;
    }

    /// <summary>
    /// Returned without an outline, as StickGrenade's picture is, because Spun adds it after
    /// turning.
    /// </summary>
    static Pixmap HandGrenade()
    {
        var p = new Pixmap(11, 11, 5, 6);
        p.Ball(5, 6.5, 3.6, [Green0, Green1, Green2, Green3]);
        p.Fill(4, 1, 3, 2, Grey2);
        p.Fill(4, 1, 3, 1, Grey4);
        p.Set(7, 1, Grey3); p.Set(8, 2, Grey3);
        p.Fill(3, 5, 5, 1, Green0);
        return p;
    }

    static Pixmap EnemyBullet()
    {
        var p = new Pixmap(9, 7);
        p.Ellipse(4.5, 3.5, 3.2, 2.4, Red1);
        p.Ellipse(5.3, 3.2, 2, 1.4, Red2);
        p.Set(6, 3, Fire4); p.Set(5, 3, Fire3);
        p.Fill(0, 3, 2, 1, WithAlpha(Red2, 160));
        p.Outline(Outline);
        return p;
    }

    /// <summary>
    /// The soldiers' stick grenade, drawn large enough to read in flight: a wooden handle, a dark head with a
    /// red warning band, and the lit fuse sparking at the handle's end.
    /// </summary>
    static Pixmap StickGrenade()
    {
        var p = new Pixmap(19, 9, 9, 4);
        p.Fill(2, 3, 9, 3, Earth3);
        p.Fill(2, 3, 9, 1, Earth4);
        p.Fill(2, 5, 9, 1, Earth2);
        p.Fill(11, 0, 7, 9, Grey1);
        p.Fill(11, 0, 7, 2, Grey3);
        p.Fill(11, 4, 7, 2, Red2);
        p.Fill(12, 4, 2, 1, Red1);
        p.Set(1, 4, Fire3);
        p.Set(0, 4, Fire4);
        p.Set(0, 3, WithAlpha(Fire4, 160));
        return p;
    }

    /// <summary>
    /// The ball is identical in both frames; only the sparks differ. They are set after the fuse
    /// line, since frame 1 whitens its end pixel at (11, 0).
    /// </summary>
    static Pixmap RollingBomb(int f)
    {
        var p = new Pixmap(17, 17, 8, 9);
        p.Ball(8.5, 9.5, 6.2, [Black, Grey0, Grey1, Grey2]);
        p.Fill(7, 2, 3, 2, Grey2);
        p.Line(9, 2, 11, 0, Earth4);
        // sparking fuse
        if (f == 0) { p.Set(12, 0, Fire4); p.Set(13, 0, Fire2); p.Set(12, 1, Fire2); }
        else { p.Set(11, 0, White); p.Set(13, 1, Fire3); p.Set(12, 0, Fire3); p.Set(14, 0, Fire2); }
        // skull-ish stripe for readability
        p.Fill(4, 9, 9, 1, Red1);
        p.Outline(Outline);
        return p;
    }

    static Pixmap Shell()
    {
        var p = new Pixmap(15, 8);
        p.Fill(1, 2, 7, 4, Gold1);
        p.Fill(1, 2, 7, 1, Gold2);
        p.Fill(1, 5, 7, 1, Gold0);
        p.Poly(Grey2, (8, 2), (11, 2.2), (14, 4), (11, 5.8), (8, 6));
        p.Fill(8, 2, 3, 1, Grey4);
        // Painted last so the band crosses the casing's light and dark rows too.
        p.Fill(3, 2, 1, 4, Earth1);
        p.Outline(Outline);
        return p;
    }

    static Pixmap Fireball(int f)
    {
        var p = new Pixmap(16, 12, 10, 6);
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 16; x++)
            {
                double dx = (x + 0.5 - 10) / 5.0, dy = (y + 0.5 - 6) / 4.2;
                double tail = Math.Max(0, -dx) * 0.35;
                // Weighting dx by 0.35 behind the centre stretches the tail about 1.7 times, while
                // the tail term narrows it.
                double d = Math.Sqrt(dx * dx * (dx < 0 ? 0.35 : 1) + dy * dy * (1 + tail));
                double n = Art.Noise(x * 0.6 + f * 3, y * 0.6, 31);
                double heat = 1.25 - d - n * 0.35;
                // Before noise is subtracted, this cuts at d = 1.2: 6 pixels ahead of the centre
                // and about 10 behind, which just fills the 16-pixel width.
                if (heat <= 0.05) continue;
                p.Set(x, y, Art.Ramp([Fire0, Fire1, Fire2, Fire3, Fire4], heat, x, y));
            }
        return p;
    }
}
