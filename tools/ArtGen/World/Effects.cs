/*
 * Paints short animation clips pixel by pixel and packs them into one sheet with matching clip
 * data. Make is the entry point: its local Clip function takes the frame array a painter returns,
 * adds the frames to the sheet and records their count and speed. The painters turn the frame
 * index into a time t, mostly from 0 to 1, and derive size, colour and break-up from it. Random
 * generators are created inside each painter with fixed seeds, so no state passes between clips,
 * but the order of draws within a painter shapes its picture. Layers are painted back to front, so
 * moving a step changes what covers what.
 */
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// One-shot effects: impacts, explosions, splash, muzzle flashes and the hero's two death effects.
/// Frames are named fx_KIND_N; each clip plays once and holds its last (empty or faint) frame.
/// Pivots: explosions and impacts at their centre, the splash at the water line (bottom centre),
/// muzzle flashes at the muzzle (left end, pointing right).
/// </summary>
public static class Effects
{
    /// <summary>
    /// Ordered by heat: Explosion and FireColumn pass (heat - 0.3) / 0.9 to Art.Ramp, so heat 0.3
    /// maps to position 0 and heat 1.2 to position 1.
    /// </summary>
    static readonly uint[] FireRamp = [Fire0, Fire1, Fire2, Fire3, Fire4, White];
    static readonly uint[] SmokeRamp = [Grey0, Grey1, Grey2];

    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("effects");
        var clips = new Clips();
        // Takes the clip length from the array itself, so the recorded count matches the frames
        // added, numbered from 0.
        void Clip(string name, Pixmap[] frames, int fps)
        {
            for (int i = 0; i < frames.Length; i++) sheet.Add($"{name}_{i}", frames[i]);
            clips.Add(name, frames.Length, fps, false);
        }

        Clip("fx_impact_small", Impact(13, 5, 1, false), 20);
        Clip("fx_impact_large", Impact(23, 6, 2, true), 18);
        Clip("fx_explosion_small", Explosion(40, 8, 3, smoke: 0.6, rise: 4), 16);
        Clip("fx_explosion", Explosion(60, 10, 5, smoke: 0.8, rise: 8), 16);
        Clip("fx_explosion_large", Explosion(80, 11, 7, smoke: 1.0, rise: 12), 16);
        Clip("fx_explosion_grenade", GrenadeBlast(), 16);
        Clip("fx_explosion_fire", FireColumn(), 14);
        Clip("fx_splash", Splash(), 16);
        Clip("fx_muzzle_rifle", Muzzle(14, 9, 3, 21), 30);
        Clip("fx_muzzle_heavy", Muzzle(20, 13, 3, 22), 30);
        Clip("fx_muzzle_cannon", CannonFlash(), 20);
        Clip("fx_hero_death_hit", DeathHit(), 14);
        Clip("fx_hero_death_hazard", DeathHazard(), 13);

        // Comes after the Clip calls because clips is filled by them; a clip added below this line
        // would miss the attached data.
        clips.AttachTo(sheet, "effects.json");
        return sheet;
    }

    /// <summary>
    /// Centre and radius are fractions of the fireball's radius, not pixels, so one layout serves
    /// each canvas size. Negative Y is up.
    /// </summary>
    record struct Puff(double X, double Y, double R);

    /// <summary>
    /// A fireball made of overlapping puffs that swell, cool from white to red, turn to smoke that
    /// drifts up, and dissolve.
    /// </summary>
    static Pixmap[] Explosion(int size, int count, int seed, double smoke, double rise)
    {
        // Serves the puff layout first and then the sparks of frames 0 and 1. An extra draw in
        // between would change the later shapes.
        var rnd = new Random(seed);
        // The core puff, with radius 0.55. The six around it have radii from 0.25 to below 0.4,
        // which is how the q.R < 0.5 test below tells them apart.
        var puffs = new List<Puff> { new(0, 0, 0.55) };
        for (int k = 0; k < 6; k++)
        {
            double a = rnd.NextDouble() * Math.PI * 2, d = 0.18 + rnd.NextDouble() * 0.2;
            puffs.Add(new(Math.Cos(a) * d, Math.Sin(a) * d * 0.8 - 0.05, 0.25 + rnd.NextDouble() * 0.15));
        }
        var frames = new Pixmap[count];
        for (int i = 0; i < count; i++)
        {
            // Needs at least two frames: with count 1 this is 0 / 0.0, which gives NaN and spoils
            // the values built on it.
            double t = i / (double)(count - 1);
            var p = new Pixmap(size, size);
            // Fast growth that eases out: 0.35 of full size at t = 0, about 0.80 at t = 0.25, and
            // full size from t = 0.56, where the Min stops it.
            double grow = 0.35 + 0.65 * (1 - Math.Pow(1 - Math.Min(1, t * 1.8), 2));
            double R = size / 2.0 - 1;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Samples the pixel's centre and scales it so that the fireball's radius is 1,
                    // the same units as the puffs.
                    double px = (x + 0.5 - size / 2.0) / R, py = (y + 0.5 - size / 2.0) / R;
                    double field = 0;
                    foreach (var q in puffs)
                    {
                        // The rise is given in pixels, so it is divided by R. Outer puffs climb
                        // 1.3 times as far as the core, which pulls the cloud apart as it ages.
                        double qy = q.Y - t * rise / R * (q.R < 0.5 ? 1.3 : 1);
                        double dx = px - q.X * grow * 1.4, dy = py - qy;
                        double r = q.R * grow;
                        // Each puff gives 1 at its centre, 0 at its edge and less outside. Taking
                        // the largest joins the puffs into one shape, and a result of 0 means that
                        // no puff covers the pixel.
                        field = Math.Max(field, 1 - Math.Sqrt(dx * dx + dy * dy) / r);
                    }
                    if (field <= 0) continue;
                    double n = Art.Fbm(x * 0.18 + seed, y * 0.18, seed);
                    // The threshold climbs with t and is lower where the field is strong, so thin
                    // parts go first. At t = 1 it is 1.045 at the rim and 0.895 where field is
                    // 0.5. The noise does not depend on the frame, so holes widen in place instead
                    // of flickering.
                    if (t > 0.45 && n < (t - 0.45) * 1.9 - field * 0.3) continue; // dissolving
                    // With n at 0.5 a rim pixel starts at 0.55 and cools to 0.3 at about t = 0.19,
                    // while the centre starts at 1.65 and gets there only at t = 1. Smoke
                    // therefore closes in from the outside.
                    double heat = field * 1.1 + (n - 0.5) * 0.5 + 0.55 - t * 1.35;
                    if (i == 0) heat += 0.6;
                    if (heat > 0.3) p.Set(x, y, Art.Ramp(FireRamp, (heat - 0.3) / 0.9, x, y));
                    else if (smoke > 0) p.Set(x, y, Art.Ramp(SmokeRamp, 0.35 + field * 0.8 - t * 0.3 + (n - 0.5) * 0.4, x, y));
                }
            // Edge runs before Sparks, otherwise the thin spark lines would count as rim and be
            // darkened. It stops halfway: with 11 frames it covers frames 0 to 4.
            if (i < count / 2) Edge(p, Fire0);
            if (i <= 1) Sparks(p, rnd, 10, size * (0.42 + 0.08 * i), i == 0 ? Fire4 : Fire3);
            frames[i] = p;
        }
        return frames;
    }

    /// <summary>Darkens the outer rim so a fireball reads against a bright sky.</summary>
    static void Edge(Pixmap p, uint c)
    {
        // Decisions are read from this snapshot, so pixels recoloured earlier in the scan cannot
        // affect their neighbours.
        var copy = (uint[])p.Pixels.Clone();
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                // The low byte of a pixel is its alpha; fully transparent pixels have no rim.
                if ((copy[y * p.Width + x] & 0xFF) == 0) continue;
                bool rim = false;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    // The cast to uint turns a negative coordinate into a huge one, so one
                    // comparison covers both ends. A neighbour beyond the canvas counts as empty,
                    // which makes pixels on the border part of the rim.
                    if ((uint)nx >= (uint)p.Width || (uint)ny >= (uint)p.Height || (copy[ny * p.Width + nx] & 0xFF) == 0) rim = true;
                }
                // Rim pixels that are exactly Grey0 or Grey1 keep their colour, so that smoke is
                // not repainted as fire.
                if (rim && copy[y * p.Width + x] != Grey0 && copy[y * p.Width + x] != Grey1) p.Pixels[y * p.Width + x] = c;
            }
    }

    /// <summary>
    /// Spaces n rays evenly round the centre and turns each by up to 0.4 radians; with n = 10 the
    /// spacing is 0.63, so the rays keep their order. Each ray starts at 70% of reach and ends
    /// between 85% and 100%. It takes two draws from the caller's generator per ray.
    /// </summary>
    static void Sparks(Pixmap p, Random rnd, int n, double reach, uint c)
    {
        double cx = p.Width / 2.0, cy = p.Height / 2.0;
        for (int k = 0; k < n; k++)
        {
            double a = k * Math.PI * 2 / n + rnd.NextDouble() * 0.4;
            double r0 = reach * 0.7, r1 = reach * (0.85 + rnd.NextDouble() * 0.15);
            p.Line((int)(cx + Math.Cos(a) * r0), (int)(cy + Math.Sin(a) * r0), (int)(cx + Math.Cos(a) * r1), (int)(cy + Math.Sin(a) * r1), c);
        }
    }

    /// <summary>A bullet strike: white flash, star of sparks flying out, optionally a dust puff.</summary>
    static Pixmap[] Impact(int size, int count, int seed, bool dust)
    {
        var rnd = new Random(seed);
        double c = size / 2.0;
        // ToArray fixes the seven angles once. Left as a lazy query, each frame's foreach would
        // draw new random numbers and the rays would jump about.
        var angles = Enumerable.Range(0, 7).Select(k => k * Math.PI * 2 / 7 + rnd.NextDouble() * 0.5).ToArray();
        var frames = new Pixmap[count];
        for (int i = 0; i < count; i++)
        {
            var p = new Pixmap(size, size);
            double t = i / (double)(count - 1);
            // Dust is painted before the flash and sparks so that they stay visible on top of it.
            if (dust && i >= 1)
            {
                // The ring of puffs spreads faster than the puffs grow. For size 23 and six
                // frames, r goes from about 5.2 in frame 1 to 9.8 in the last, while pr goes from
                // 2.2 to 2.9.
                double r = c * (0.35 + 0.5 * t);
                for (int k = 0; k < 5; k++)
                {
                    double a = k * 1.3 + 0.4;
                    double px = c + Math.Cos(a) * r * 0.45, py = c + Math.Sin(a) * r * 0.35 - t * 3;
                    double pr = r * (0.45 - 0.15 * t);
                    for (int y = 0; y < size; y++)
                        for (int x = 0; x < size; x++)
                        {
                            double dx = x + 0.5 - px, dy = y + 0.5 - py;
                            if (dx * dx + dy * dy > pr * pr) continue;
                            // The frame index is part of the hash, so a different scatter of
                            // pixels drops out each time; the share rises from t = 0.5 towards a
                            // threshold of 0.8.
                            if (t > 0.5 && Art.Hash(x, y, i) < (t - 0.5) * 1.6) continue;
                            p.Set(x, y, Art.Ramp([Earth1, Earth2, KhakiLight], 0.9 - t * 0.8 - Math.Sqrt(dx * dx + dy * dy) / pr * 0.4, x, y));
                        }
                }
            }
            // The last frame gets no flash or rays. Without dust it stays blank, so a clip that
            // holds its last frame leaves nothing on screen.
            if (i < count - 1)
            {
                // For size 13 the radius is 2.9, then 1.5, then 0.98, so the test below drops the
                // flash from frame 2 onwards.
                double flash = c * (i == 0 ? 0.45 : 0.3 * (1 - t));
                if (flash >= 1) { p.Ellipse(c, c, flash + 1, flash + 1, Fire3); p.Ellipse(c, c, flash, flash, i == 0 ? White : Fire4); }
                foreach (var a in angles)
                {
                    double r0 = c * (0.25 + 0.6 * t), r1 = c * (0.45 + 0.55 * t);
                    uint sc = i <= 1 ? Fire4 : i == 2 ? Fire3 : Fire2;
                    // Capping the outer end at c - 1 keeps the ray's tip inside the canvas when r1
                    // nears the full half size.
                    p.Line((int)Math.Round(c + Math.Cos(a) * r0), (int)Math.Round(c + Math.Sin(a) * r0),
                        (int)Math.Round(c + Math.Cos(a) * Math.Min(r1, c - 1)), (int)Math.Round(c + Math.Sin(a) * Math.Min(r1, c - 1)), sc);
                }
            }
            frames[i] = p;
        }
        return frames;
    }

    /// <summary>A grenade going off on the ground: flat fireball, flying clods of earth, ground smoke.</summary>
    static Pixmap[] GrenadeBlast()
    {
        var fire = Explosion(52, 9, 9, smoke: 0.8, rise: 7);
        var rnd = new Random(19);
        // Velocities are in pixels per unit of t, with negative Vy upwards. ToArray keeps each
        // clod on one path through the clip, and rnd.Next(1, 3) yields 1 or 2, which makes squares
        // of 2 or 3 pixels.
        var clods = Enumerable.Range(0, 9).Select(_ => (Vx: (rnd.NextDouble() - 0.5) * 46, Vy: -20 - rnd.NextDouble() * 26, S: rnd.Next(1, 3))).ToArray();
        var frames = new Pixmap[fire.Length];
        for (int i = 0; i < fire.Length; i++)
        {
            var p = new Pixmap(64, 60, 32, 40);
            // The fireball is 52 pixels square, so placing it at (6, 14) puts its centre at (32,
            // 40), exactly on the pivot set above.
            p.Blit(fire[i], 6, 14);
            double t = i / (double)(fire.Length - 1) * 1.1;
            if (i >= 1)
                foreach (var (vx, vy, s) in clods)
                {
                    // Start height plus launch speed plus gravity. A clod with vy = -40 peaks 10
                    // pixels up at t = 0.5, is back at the pivot row at t = 1 and ends slightly
                    // below it, since t runs to 1.1 here.
                    int x = (int)(32 + vx * t), y = (int)(40 + vy * t + 40 * t * t);
                    p.Fill(x, y, s + 1, s + 1, Earth1);
                    p.Set(x, y, Earth3);
                }
            frames[i] = p;
        }
        return frames;
    }

    /// <summary>A drum or barrel bursting: a tall column of flame with black smoke on top. Pivot at its foot.</summary>
    static Pixmap[] FireColumn()
    {
        const int w = 48, h = 84, count = 10;
        var frames = new Pixmap[count];
        for (int i = 0; i < count; i++)
        {
            var p = new Pixmap(w, h, w / 2, h - 8);
            double t = i / (double)(count - 1);
            // Shoots up from about 26 pixels to the full 74, reached at t = 0.45, and stays there
            // while the flame burns out.
            double height = (h - 10) * (0.35 + 0.65 * Math.Min(1, t * 2.2));
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    double up = (h - 8 - y) / height;              // 0 at the foot, 1 at the top
                    if (up < -0.12 || up > 1) continue;
                    // The frame term shifts the noise by 1.4 / 0.12, about 12 pixels up per frame,
                    // which makes the flames appear to climb.
                    double n = Art.Fbm(x * 0.15, y * 0.12 + i * 1.4, 41);
                    // The outline widens from 0.45 at the foot to 0.75 at up = 0.55, then swells
                    // to 1 and returns to 0.75 at the top. Both branches give 0.75 at the join, so
                    // there is no step in the silhouette.
                    double bulge = up > 0.55 ? 0.75 + 0.25 * Math.Sin((up - 0.55) / 0.45 * Math.PI) : 0.45 + 0.3 * up / 0.55;
                    // Rounds off the top 30% as a quarter ellipse: at up = 0.85 the width factor
                    // is 0.87, at the top 0. The Max keeps a rounding error from reaching Sqrt as
                    // a negative number.
                    double cap = up > 0.7 ? Math.Sqrt(Math.Max(0, 1 - Math.Pow((up - 0.7) / 0.3, 2))) : 1;
                    double half = ((w / 2.0 - 5) * bulge * (up < 0 ? 1 + up * 4 : 1) + (n - 0.5) * 10) * cap;
                    // Distance from the axis as a share of the half width, with a sideways sway
                    // that grows with height. The Max avoids dividing by zero where cap closes the
                    // shape.
                    double d = Math.Abs(x + 0.5 - w / 2.0 + (n - 0.5) * 8 * up) / Math.Max(1, half);
                    if (d > 1) continue;
                    if (t > 0.5 && n < (t - 0.5) * 2.2 - 0.1) continue;
                    double heat = 1.2 - d * 0.6 - up * 0.9 + (n - 0.5) * 0.6 - t * 0.7 + (i == 0 ? 0.4 : 0);
                    // Pixels too cool for fire become smoke only above 30% of the height; lower
                    // down they stay transparent, so the foot shows flame alone.
                    if (heat > 0.3) p.Set(x, y, Art.Ramp(FireRamp, (heat - 0.3) / 0.9, x, y));
                    else if (up > 0.3) p.Set(x, y, Art.Ramp(SmokeRamp, 0.2 + (1 - d) * 0.5 - t * 0.2, x, y));
                }
            if (i < count / 2) Edge(p, Fire0);
            frames[i] = p;
        }
        return frames;
    }

    /// <summary>Water thrown up and falling back; the pivot sits on the water line.</summary>
    static Pixmap[] Splash()
    {
        const int w = 52, h = 56, count = 8;
        var rnd = new Random(23);
        var drops = Enumerable.Range(0, 14).Select(_ => (Vx: (rnd.NextDouble() - 0.5) * 60, Vy: -40 - rnd.NextDouble() * 40)).ToArray();
        var frames = new Pixmap[count];
        for (int i = 0; i < count; i++)
        {
            var p = new Pixmap(w, h, w / 2, h - 4);
            double t = i / (double)(count - 1);
            // The column rises and collapses on half a sine wave: about 40 pixels in frame 2, 10
            // in frame 4 and none from t = 0.625. After that Max(1, colH) leaves just two rows at
            // the water line, which the hash test below thins out.
            double colH = 44 * Math.Sin(Math.Min(1, t * 1.6) * Math.PI) * (1 - t * 0.3);
            // central column with a crown
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    double up = (h - 4 - y) / Math.Max(1, colH);
                    if (up < 0 || up > 1) continue;
                    double half = 4 + 6 * (1 - up) + (up > 0.8 ? 3 : 0);
                    double dx = Math.Abs(x + 0.5 - w / 2.0);
                    if (dx > half) continue;
                    double n = Art.Noise(x * 0.4, y * 0.3 + i, 7);
                    // Noise bites gaps into the top quarter, which gives the crown its ragged
                    // edge.
                    if (up > 0.75 && n < 0.45) continue;
                    uint c = dx > half - 1.5 ? Water3 : n > 0.6 ? Foam : Water4;
                    if (t > 0.6 && Art.Hash(x, y, i) < (t - 0.6) * 2) continue;
                    p.Set(x, y, c);
                }
            // drops on ballistic paths
            double tt = t * 1.1;
            foreach (var (vx, vy) in drops)
            {
                // Gravity adds 70 * tt * tt, so a drop with vy = -60 peaks about 13 pixels up at
                // tt = 0.43 and is back at its start by 0.86. The check below hides it once it
                // sinks under the surface.
                int x = (int)(w / 2.0 + vx * tt * 0.6), y = (int)(h - 8 + vy * tt + 70 * tt * tt);
                if (y < h - 3) { p.Fill(x, y, 2, 2, Water4); p.Set(x, y, Foam); }
            }
            // ring on the surface
            int ring = (int)(6 + 20 * t);
            // Half the ring's width goes from 6 to 26, so at t = 1 the line spans exactly the
            // 52-pixel canvas; a faster spread would run past its sides.
            p.Fill(w / 2 - ring, h - 4, ring * 2, 1, Foam);
            p.Fill(w / 2 - ring + 2, h - 3, ring * 2 - 4, 1, Water4);
            // Comes last so that column, drops and ring share one outline.
            p.Outline(WithAlpha(Water1, 220));
            frames[i] = p;
        }
        return frames;
    }

    /// <summary>A muzzle flash pointing right: a bright cone with side prongs, three flickers.</summary>
    static Pixmap[] Muzzle(int len, int hgt, int count, int seed)
    {
        var frames = new Pixmap[count];
        for (int i = 0; i < count; i++)
        {
            var p = new Pixmap(len, hgt, 0, hgt / 2);
            double scale = i == 0 ? 1 : i == 1 ? 0.8 : 0.5;
            double L = (len - 1) * scale, H = (hgt - 1) / 2.0 * scale, cy = hgt / 2.0;
            // Three nested shapes, painted from the widest and coolest to the narrowest and
            // hottest; in reverse the outer one would cover the rest. The corners at cy - H and cy
            // + H are the side prongs.
            p.Poly(Fire2, (0, cy - H * 0.45), (L * 0.45, cy - H), (L * 0.55, cy - H * 0.35), (L, cy), (L * 0.55, cy + H * 0.35), (L * 0.45, cy + H), (0, cy + H * 0.45));
            p.Poly(Fire3, (0, cy - H * 0.3), (L * 0.4, cy - H * 0.6), (L * 0.8, cy), (L * 0.4, cy + H * 0.6), (0, cy + H * 0.3));
            p.Poly(Fire4, (0, cy - H * 0.18), (L * 0.55, cy), (0, cy + H * 0.18));
            if (i == 0) p.Fill(0, (int)cy - 1, (int)(L * 0.3), 2, White);
            frames[i] = p;
        }
        return frames;
    }

    /// <summary>The cannon's blast: a flash at the muzzle and a smoke ring rolling forward.</summary>
    static Pixmap[] CannonFlash()
    {
        const int count = 6;
        var frames = new Pixmap[count];
        // Only three flash frames are made for six blast frames, so the i < 3 check below also
        // guards this array's bounds.
        var flashes = Muzzle(28, 19, 3, 5);
        for (int i = 0; i < count; i++)
        {
            var p = new Pixmap(40, 26, 0, 13);
            double t = i / (double)(count - 1);
            // smoke puffs pushed forward and up
            for (int k = 0; k < 4; k++)
            {
                // Four puffs sit 6 pixels apart, alternately 3 above and below the axis, and drift
                // 10 pixels forward and 4 up over the clip.
                double px = 6 + k * 6 + t * 10, py = 13 + (k % 2 == 0 ? -3 : 3) - t * 4;
                double r = 3 + t * 4 - k * 0.3;
                if (i == 0) continue;
                for (int y = 0; y < 26; y++)
                    for (int x = 0; x < 40; x++)
                    {
                        double dx = x + 0.5 - px, dy = y + 0.5 - py;
                        if (dx * dx + dy * dy > r * r) continue;
                        if (t > 0.5 && Art.Hash(x, y, i) < (t - 0.5) * 1.8) continue;
                        p.Set(x, y, Art.Ramp([Grey1, Grey2, Grey3, Grey4], 0.9 - t * 0.6 - Math.Sqrt(dx * dx + dy * dy) / r * 0.4, x, y));
                    }
            }
            // Painted over the smoke. Subtracting the flash's own pivot (13 - 9 = 4) lines its
            // axis up with this canvas's pivot row.
            if (i < 3) p.Blit(flashes[i], 0, 13 - flashes[i].PivotY);
            frames[i] = p;
        }
        return frames;
    }

    /// <summary>The hero struck down: a white hit flash, a ring of stars, a puff of dust settling. Centre pivot.</summary>
    static Pixmap[] DeathHit()
    {
        const int size = 44, count = 9;
        var frames = new Pixmap[count];
        for (int i = 0; i < count; i++)
        {
            var p = new Pixmap(size, size);
            double t = i / (double)(count - 1), c = size / 2.0;
            if (i <= 2)
            {
                double r = 6 + i * 5;
                p.Ellipse(c, c, r + 1.5, r + 1.5, i == 0 ? Fire3 : Red2);
                p.Ellipse(c, c, r, r, i == 0 ? White : Fire4);
                if (i == 2) p.Ellipse(c, c, r - 2.5, r - 2.5, Clear);
            }
            // Writes zeros straight into the pixels, since drawing in Clear leaves them as they
            // are. This opens a hole of radius 10 in the disc of radius 16 and leaves a ring. It
            // must run before the stars, which in this frame are about 10 pixels out and would
            // lose pixels to it.
            if (i == 2) for (int y = 0; y < size; y++) for (int x = 0; x < size; x++)
                {
                    double dx = x + 0.5 - c, dy = y + 0.5 - c;
                    if (dx * dx + dy * dy < 10 * 10) p.Pixels[y * size + x] = 0;
                }
            // stars thrown outward
            for (int k = 0; k < 6 && i >= 1; k++)
            {
                double a = k * Math.PI / 3 + 0.3, r = 6 + t * 16;
                int sx = (int)(c + Math.Cos(a) * r), sy = (int)(c + Math.Sin(a) * r * 0.8 - t * 4);
                // In the last two frames every second star is skipped, so the ring thins out
                // before the clip ends.
                if (t > 0.8 && k % 2 == 0) continue;
                uint col = i < 5 ? Fire4 : Fire3;
                p.Set(sx, sy, col); p.Set(sx - 1, sy, col); p.Set(sx + 1, sy, col); p.Set(sx, sy - 1, col); p.Set(sx, sy + 1, col);
                if (i < 4) p.Set(sx, sy, White);
            }
            // dust settling at the bottom
            if (i >= 2)
                for (int k = 0; k < 3; k++)
                {
                    double px = c - 8 + k * 8, py = size - 9 - t * 2, r = 3 + t * 4;
                    for (int y = 0; y < size; y++)
                        for (int x = 0; x < size; x++)
                        {
                            // Stretching dy by 1.4 flattens the puffs, as dust lying on the
                            // ground.
                            double dx = x + 0.5 - px, dy = (y + 0.5 - py) * 1.4;
                            // The threshold is negative until t = 0.4, so nothing is lost before
                            // then; at the end it reaches 0.9 and only a few grains remain.
                            if (dx * dx + dy * dy > r * r || Art.Hash(x, y, i) < (t - 0.4) * 1.5) continue;
                            p.Set(x, y, Art.Ramp([Earth1, Earth2, KhakiLight], 0.8 - t * 0.5 - Math.Sqrt(dx * dx + dy * dy) / r * 0.4, x, y));
                        }
                }
            frames[i] = p;
        }
        return frames;
    }

    /// <summary>The hero caught by a hazard (spikes, fire, live wire): sparks crackling, then a column of smoke.
    /// Pivot at its foot, spawned a little below the hero.</summary>
    static Pixmap[] DeathHazard()
    {
        const int w = 40, h = 64, count = 10;
        var frames = new Pixmap[count];
        var rnd = new Random(77);
        for (int i = 0; i < count; i++)
        {
            var p = new Pixmap(w, h, w / 2, h - 4);
            double t = i / (double)(count - 1);
            // smoke column rising
            if (i >= 2)
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        double up = (h - 4 - y) / (double)(h - 6);
                        // The column's tip climbs from 0.46 of the height in frame 2 to 1 in the
                        // last frame; cap rounds off the 0.2 below it.
                        double top = 0.3 + t * 0.7;
                        if (up < 0 || up > top) continue;
                        double n = Art.Fbm(x * 0.2, y * 0.15 + i * 1.2, 53);
                        double cap = up > top - 0.2 ? Math.Sqrt(Math.Max(0, 1 - Math.Pow((up - top + 0.2) / 0.2, 2))) : 1;
                        double half = (6 + up * 10 + (n - 0.5) * 6) * cap;
                        double dx = Math.Abs(x + 0.5 - w / 2.0 - Math.Sin(up * 5 + i * 0.5) * 3);
                        if (dx > half) continue;
                        // Holes start to open after t = 0.55, and the threshold reaches 0.9 in the
                        // last frame.
                        if (n < (t - 0.55) * 2) continue;
                        p.Set(x, y, Art.Ramp([Grey0, Grey1, Grey2, Grey3], 0.75 - up * 0.5 + (n - 0.5) * 0.5, x, y));
                    }
            // crackling arcs at the base
            if (i < 6)
                for (int k = 0; k < 4; k++)
                {
                    int x = w / 2 - 10 + rnd.Next(20), y = h - 6 - rnd.Next(24);
                    int x2 = x, y2 = y;
                    for (int s = 0; s < 4; s++)
                    {
                        // The upper bounds are exclusive: x moves by -4 to 4 and y by -5 to 2, so
                        // arcs wander evenly sideways but tend to climb. Each segment starts where
                        // the last one ended.
                        int nx = x2 + rnd.Next(-4, 5), ny = y2 + rnd.Next(-5, 3);
                        p.Line(x2, y2, nx, ny, i % 2 == 0 ? Sky2 : White);
                        x2 = nx; y2 = ny;
                    }
                }
            if (i < 3) { p.Ellipse(w / 2.0, h - 6, 12 - i * 3, 5, i == 0 ? White : Fire4); }
            // embers
            for (int k = 0; k < 5 && i >= 2; k++)
            {
                // Sine offsets swing the embers about the axis as they climb. The highest would
                // reach row -2 in the last frame, hence the y > 0 check.
                int x = (int)(w / 2.0 + Math.Sin(k * 2.1 + i) * 9), y = (int)(h - 10 - t * 40 - k * 4);
                if (y > 0) p.Set(x, y, k % 2 == 0 ? Fire3 : Fire2);
            }
            frames[i] = p;
        }
        return frames;
    }
}
