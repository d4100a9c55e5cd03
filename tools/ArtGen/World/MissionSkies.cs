/*
 * Paints every Look in the table twice, as variants 0 and 1, and packs the pictures into the skies
 * sheet. Paint works back to front on one Pixmap, from sky through ridges and bank to river and
 * rain, so the order of its steps decides what hides what. A look's nullable colours, switches and
 * Far flags choose which steps run. The random layouts come from generators seeded by the look and
 * variant, so the same table gives the same layout again. Scenery helpers also draw their shapes
 * one picture width to either side, so whatever overhangs one edge comes back at the other.
 */
using static Riverline.Tools.ArtGen.Palette;
using static Riverline.Tools.ArtGen.World.Backdrops;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The far backdrops of the thirteen missions, two pictures each (the game picks one of the mission's own
/// at random): each mission has its own time of day, weather, river and what stands on the far bank.
/// 640 x 180 px like the older backdrops, each repeating every 640 px so it scrolls without a seam.
/// A sheet of its own, so the shared backdrop sheet is not redrawn.
/// </summary>
public static class MissionSkies
{
    /// <summary>What stands on the far bank.</summary>
    [Flags]
    public enum Far { None = 0, Palms = 1, Ruins = 2, Camp = 4, Huts = 8, DeadTrees = 16, Fortress = 32, Pines = 64 }

    /// <summary>One mission's look. Colours run from the top of the sky down to the horizon.</summary>
    public sealed record Look(string Name, uint[] Sky, int Horizon, uint FarRidge, uint NearRidge, uint Canopy, uint? CanopyLight,
        uint[] River, uint Glint, int RiverTop, Far Features, uint Silhouette)
    {
        /// <summary>
        /// Holds no x, because Paint picks that from the variant. If Stars is set too, the disc is
        /// cut to a crescent.
        /// </summary>
        public (uint Core, uint Glow, int Y, int R)? Sun { get; init; }
        public (uint Body, uint Light, double Density, int Top, int Bottom)? Clouds { get; init; }
        public bool Stars { get; init; }
        public bool Peaks { get; init; }
        public uint? PeakRim { get; init; }
        public uint? Mist { get; init; }
        public uint? Rain { get; init; }
        public uint? Glow { get; init; }
        public uint? Smoke { get; init; }
        /// <summary>
        /// Read by Fortress, Huts and Camp alone, so it has no effect without one of those
        /// features; null leaves their windows and doorways dark.
        /// </summary>
        public uint? Lights { get; init; }
        public bool Sandbars { get; init; }
        public bool Fireflies { get; init; }
    }

    /// <summary>The thirteen looks, mission 1 first. The game's table of which frames each mission uses follows these names.</summary>
    public static readonly Look[] Looks =
    [
        new("m01_morning_river", [Sky0, Sky1, Dusk1, Fire4], 150, Mix(Sky1, Green1, 0.5), Mix(Sky1, Green1, 0.75), Green1, Green2,
            [Water1, Water2, Water3], Fire4, 146, Far.Palms, Green0)
            { Sun = (Fire4, Fire3, 128, 16), Clouds = (Dusk1, Fire4, 0.6, 30, 70) },
        new("m02_midday_jungle", [Sky0, Sky1, Sky2], 120, Mix(Sky1, Green1, 0.45), Mix(Sky1, Green1, 0.7), Green1, Green2,
            [Water1, Water2, Water3], Water4, 142, Far.Palms, Green0)
            { Clouds = (Sky2, White, 1.0, 14, 60), Peaks = true },
        new("m03_flooded_river", [Grey2, Grey3, Grey4], 130, Mix(Grey2, Green1, 0.5), Mix(Grey2, Green1, 0.75), Mix(Green1, Grey1, 0.3), Green2,
            [Earth1, Earth2, Earth3], Earth4, 136, Far.Palms, Mix(Green0, Grey0, 0.5))
            { Clouds = (Grey2, Grey3, 1.2, 8, 70), Rain = Grey4 },
        new("m04_gorge_haze", [Sky1, Sky2, Grey4], 110, Mix(Sky1, Grey3, 0.4), Mix(Green1, Sky1, 0.55), Mix(Green1, Sky0, 0.25), Green2,
            [Water1, Water2, Water3], Water4, 156, Far.Pines, Mix(Green0, Sky0, 0.3))
            { Peaks = true, PeakRim = Grey4, Mist = Grey4 },
        new("m05_temple_golden_hour", [Sky1, Dusk1, Fire3], 140, Mix(Dusk0, Green1, 0.5), Mix(Green1, Dusk0, 0.3), Green1, Gold1,
            [Water1, Water2, Dusk1], Fire4, 150, Far.Ruins | Far.Palms, Mix(Green0, Earth0, 0.5))
            { Sun = (Fire4, Fire3, 96, 20), Clouds = (Dusk1, Fire4, 0.5, 20, 60) },
        new("m06_village_dusk", [Purple0, Purple1, Dusk0, Dusk1], 130, Mix(Purple1, Dusk0, 0.5), Purple1, Purple0, null,
            [Purple0, Purple1, Dusk0], Dusk1, 156, Far.Huts | Far.Palms, Purple0)
            { Clouds = (Dusk0, Dusk1, 0.8, 20, 70), Smoke = Mix(Purple1, Grey3, 0.5), Lights = Fire3 },
        new("m07_night_jungle", [Water0, Purple0, Water1], 140, Mix(Water0, Green0, 0.5), Mix(Water0, Green0, 0.7), Green0, Mix(Green1, Water1, 0.5),
            [Water0, Water1, Water2], Sky1, 146, Far.Palms, Outline)
            { Stars = true, Sun = (Foam, Sky2, 40, 12), Peaks = true, Fireflies = true },
        new("m08_swamp_twilight", [Purple0, Purple1, Dusk0], 130, Mix(Purple1, Green0, 0.5), Mix(Green0, Purple0, 0.5), Green0, Mix(Green1, Purple1, 0.5),
            [Green0, Green1, Water1], Dusk0, 144, Far.DeadTrees, Outline)
            { Mist = Mix(Dusk0, Grey3, 0.5), Fireflies = true },
        new("m09_dry_season", [Sky1, Sky2, KhakiLight], 120, Mix(Earth3, Sky2, 0.5), Mix(Earth3, Khaki, 0.5), Olive, Khaki,
            [Water2, Water3, Water4], Foam, 150, Far.Palms, Earth1)
            { Sun = (Fire4, White, 30, 14), Sandbars = true },
        new("m10_monsoon_storm", [Grey0, Grey1, Grey2], 130, Mix(Grey1, Green0, 0.5), Mix(Grey1, Green1, 0.6), Mix(Green0, Grey0, 0.4), Green1,
            [Earth0, Earth1, Grey2], Foam, 140, Far.Palms, Outline)
            { Clouds = (Grey1, Grey2, 1.3, 4, 80), Rain = Grey3 },
        new("m11_camp_sunset", [Red0, Red1, Fire2, Fire3], 135, Mix(Red0, Purple0, 0.5), Mix(Purple0, Earth0, 0.5), Mix(Green0, Earth0, 0.5), null,
            [Red0, Fire1, Fire2], Fire3, 154, Far.Camp, Outline)
            { Sun = (Fire4, Fire3, 120, 24), Clouds = (Red1, Fire2, 0.7, 18, 64), Lights = Fire4 },
        new("m12_pass_dawn_mist", [Sky0, Sky1, Dusk1], 125, Mix(Sky0, Grey2, 0.5), Mix(Sky0, Green1, 0.6), Mix(Green0, Sky0, 0.3), Green1,
            [Water1, Water2, Sky1], Dusk1, 158, Far.Pines, Mix(Green0, Sky0, 0.4))
            { Peaks = true, PeakRim = White, Mist = Sky2, Sun = (Fire4, Dusk1, 110, 12) },
        new("m13_burning_fortress", [Outline, Red0, Fire0], 150, Mix(Red0, Outline, 0.5), Mix(Outline, Red0, 0.3), Outline, null,
            [Outline, Red0, Fire1], Fire3, 152, Far.Fortress, Outline)
            { Stars = true, Glow = Fire1, Smoke = Mix(Grey0, Red0, 0.4), Lights = Fire3 },
    ];

    /// <summary>
    /// A look's Name is the stem of its two frame names, and its length also feeds the seed in
    /// Paint. Renaming a look therefore changes the frames the game has to ask for and can
    /// rearrange the picture as well.
    /// </summary>
    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("skies");
        foreach (var look in Looks)
        {
            sheet.Add("bg_" + look.Name + "_a", Paint(look, 0));
            sheet.Add("bg_" + look.Name + "_b", Paint(look, 1));
        }
        return sheet;
    }

    /// <summary>Paints one picture of a look; the variant moves the sun, the clouds and the far bank.</summary>
    public static Pixmap Paint(Look l, int variant)
    {
        var p = new Pixmap(W, H);
        // The seed uses the lengths of the name and the sky, not their contents: m01_morning_river
        // has 17 letters and 4 sky colours, giving 17 * 31 + 4 = 531, and 632 for variant 1.
        // Adding a sky colour moves the random scenery too.
        int seed = l.Name.Length * 31 + variant * 101 + l.Sky.Length;
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++) p.Pixels[y * W + x] = Art.Ramp(l.Sky, y / (double)l.Horizon, x, y);
        // Stars and fireflies share this generator, stars first, so changing the number of stars
        // also moves the fireflies of a look that has both.
        var rnd = new Random(seed);
        // Stars stay more than 40 rows above the horizon. Horizon must not be below 40, or Next
        // gets a negative limit and throws.
        if (l.Stars)
            for (int k = 0; k < 110; k++) { int x = rnd.Next(W), y = rnd.Next(l.Horizon - 40); p.Set(x, y, k % 6 == 0 ? White : Sky2); }
        // The glow starts 60 rows above the horizon and thickens downward. With a horizon of 150
        // it is zero at row 90 and its vertical factor reaches 60 / 70, about 0.86, at the
        // horizon, before noise thins it in patches.
        if (l.Glow is { } glow)
            for (int y = l.Horizon - 60; y < H; y++) for (int x = 0; x < W; x++)
                if (Art.Dither(x, y, (y - (l.Horizon - 60)) / 70.0 * (0.6 + 0.4 * WrapNoise(x, y / 20.0, 60, seed)))) p.Set(x, y, glow);
        if (l.Sun is { } sun)
        {
            // Both positions keep the disc well inside the picture, so it needs no wrapped copies.
            // The largest, radius 24 plus 5 of glow at x 190, begins at 161.
            int sx = variant == 0 ? 420 : 190;
            p.Ellipse(sx, sun.Y, sun.R + 5, sun.R + 5, sun.Glow);
            p.Ellipse(sx, sun.Y, sun.R, sun.R, sun.Core);
            // Covers part of the disc with the top sky colour. For radius 12 the cover has radius
            // 10.2 and sits 4 px right and 3 px up, leaving the lit edge at the lower left.
            if (l.Stars) p.Ellipse(sx + sun.R / 3.0, sun.Y - sun.R / 4.0, sun.R * 0.85, sun.R * 0.85, l.Sky[0]); // a crescent moon
        }
        if (l.Clouds is { } c) Clouds(p, seed + 3, c.Top, c.Bottom, c.Body, c.Light, c.Density);

        int farBase = l.Horizon - 50;
        Layer(p, farBase, 90, seed + 5, l.Peaks ? 38 : 22, l.FarRidge, l.PeakRim, peaks: l.Peaks);
        // Mist goes on after the far ridge and before the near one, so it lies in the valley
        // between them. Its weight is 1 at farBase + 22 and falls to about 0.06 at the first and
        // last rows; with a horizon of 110 that is rows 65 to 99, thickest at 82.
        if (l.Mist is { } mist)
            for (int y = farBase + 5; y < farBase + 40; y++) for (int x = 0; x < W; x++)
                if (Art.Dither(x, y, (1 - Math.Abs(y - (farBase + 22)) / 18.0) * (0.35 + 0.5 * WrapNoise(x, y / 10.0, 40, seed + 7)))) p.Set(x, y, mist);
        // Ruins and fortress come before the near ridge, which can then cover their feet and set
        // them back in the distance.
        if (l.Features.HasFlag(Far.Ruins)) Ruins(p, l.Horizon - 14, seed, Mix(l.NearRidge, l.Silhouette, 0.5), l.Sky[^1]);
        if (l.Features.HasFlag(Far.Fortress)) Fortress(p, l.Horizon - 6, seed, l.Silhouette, l.Lights);
        Layer(p, l.Horizon - 26, 50, seed + 6, 12, l.NearRidge);
        // Pines stand 2 px lower than the canopy's base line and share its colour, so the canopy
        // drawn next merges with their feet.
        if (l.Features.HasFlag(Far.Pines)) Pines(p, l.RiverTop - 6, seed, l.Canopy, l.CanopyLight);
        Canopy(p, l.RiverTop - 8, seed + 8, l.Features.HasFlag(Far.DeadTrees) ? 8 : 13, l.Canopy, l.CanopyLight);
        // Eight palms 80 px apart fill exactly 640 px, so the spacing carries on across the seam.
        // Heights run from 30 to 45 without using the generator: for variant 0 the first three are
        // 30, 43 and 40.
        if (l.Features.HasFlag(Far.Palms))
            for (int k = 0; k < 8; k++)
                PalmSilhouette(p, 30 + k * 80 + variant * 37, l.RiverTop - 6, 30 + (k * 13 + variant * 7) % 16, k % 2 == 0 ? 8 : -7, l.Silhouette);
        if (l.Features.HasFlag(Far.DeadTrees)) DeadTrees(p, l.RiverTop - 4, seed, l.Silhouette);
        if (l.Features.HasFlag(Far.Huts)) Huts(p, l.RiverTop - 4, seed, l.Silhouette, l.Lights);
        if (l.Features.HasFlag(Far.Camp)) Camp(p, l.RiverTop - 4, seed, l.Silhouette, l.Lights);
        if (l.Smoke is { } smoke) Smoke(p, seed, l.RiverTop - 20, smoke);

        // Comes after everything on the bank, so the water's edge is drawn over their feet;
        // sandbars and fireflies must follow it to stay visible.
        River(p, l.RiverTop, l.River, l.Glint, seed + 9);
        if (l.Sandbars)
            for (int k = 0; k < 5; k++)
            {
                // The bars alternate between 8 and 15 rows below the river's top. In variant 1 the
                // last is centred at x 624 with a half width of 38, so it crosses the right edge
                // and its copy at -16 supplies the rest on the left.
                double x = (k * 131 + variant * 60 + 40) % W, y = l.RiverTop + 8 + (k * 7) % 14;
                // The second ellipse is smaller and one row lower, which leaves Earth4 showing as
                // a rim along the top of the bar.
                for (int dx = -1; dx <= 1; dx++) { p.Ellipse(x + dx * W, y, 26 + k * 3, 3, Earth4); p.Ellipse(x + dx * W, y + 1, 24 + k * 3, 2, Earth3); }
            }
        if (l.Fireflies)
            for (int k = 0; k < 26; k++) p.Set(rnd.Next(W), l.RiverTop - 30 + rnd.Next(28), Green5);
        if (l.Rain is { } rain) Rain(p, seed, rain);
        return p;
    }

    /// <summary>Stepped temple towers with a pointed top and dark doorways, standing in the haze.</summary>
    static void Ruins(Pixmap p, int baseY, int seed, uint body, uint lit)
    {
        // Each scenery helper has a generator of its own with a different offset, so turning one
        // feature on or off does not move the others.
        var rnd = new Random(seed + 11);
        for (int k = 0; k < 4; k++)
        {
            // The random sizes are drawn before the dx loop so that all three copies match;
            // drawing inside it would break the seam.
            int cx = 70 + k * 160 + rnd.Next(40), h = 34 + rnd.Next(22), w = 34 + rnd.Next(12);
            for (int dx = -1; dx <= 1; dx++)
            {
                int x0 = cx + dx * W;
                for (int step = 0; step < 4; step++)
                {
                    int sw = w - step * 8, sh = h / 4;
                    // The extra row of height reaches down over the lit top line of the step
                    // below, so that line shows just on the ledges, about 4 px on each side.
                    p.Fill(x0 - sw / 2, baseY - (step + 1) * sh, sw, sh + 1, body);
                    p.Fill(x0 - sw / 2, baseY - (step + 1) * sh, sw, 1, lit);
                }
                p.Poly(body, (x0 - 4, baseY - h), (x0, baseY - h - 12), (x0 + 4, baseY - h));
                p.Fill(x0 - 3, baseY - 10, 6, 10, Outline);
            }
        }
    }

    /// <summary>A walled fort on the far bank: towers, battlements and lit windows.</summary>
    static void Fortress(Pixmap p, int baseY, int seed, uint body, uint? lights)
    {
        var rnd = new Random(seed + 13);
        p.Fill(0, baseY - 24, W, 25, body);
        // Battlements repeat every 8 px and 640 is a multiple of 8, so the pattern meets itself at
        // the seam without copies.
        for (int x = 0; x < W; x += 8) p.Fill(x, baseY - 28, 5, 4, body);
        for (int k = 0; k < 5; k++)
        {
            int cx = 40 + k * 128 + rnd.Next(30), h = 40 + rnd.Next(20);
            for (int dx = -1; dx <= 1; dx++)
            {
                int x0 = cx + dx * W;
                p.Fill(x0 - 10, baseY - h, 20, h, body);
                for (int b = -10; b < 10; b += 6) p.Fill(x0 + b, baseY - h - 4, 4, 4, body);
                if (lights is { } lc) { p.Fill(x0 - 2, baseY - h + 10, 3, 4, lc); p.Fill(x0 + 3, baseY - h + 20, 3, 4, lc); }
            }
        }
    }

    /// <summary>A row of pointed conifers along the far bank.</summary>
    static void Pines(Pixmap p, int baseY, int seed, uint c, uint? light)
    {
        var rnd = new Random(seed + 17);
        for (int x = 0; x < W; x += 9)
        {
            int h = 18 + rnd.Next(14);
            // The pine at x 0 spans -6 to 6; its copy at 640 puts the missing left half at the
            // right edge.
            for (int dx = -1; dx <= 1; dx++)
            {
                double x0 = x + dx * W;
                p.Poly(c, (x0 - 6, baseY), (x0, baseY - h), (x0 + 6, baseY));
                if (light is { } lc) p.Set((int)x0 - 1, baseY - h + 4, lc);
            }
        }
    }

    /// <summary>
    /// Bare trunks 30 to 55 px tall, each with three branches and three strands of moss placed
    /// relative to the trunk's top, so they keep their shape at any height.
    /// </summary>
    static void DeadTrees(Pixmap p, int baseY, int seed, uint c)
    {
        var rnd = new Random(seed + 19);
        for (int k = 0; k < 9; k++)
        {
            int x = 20 + k * 71 + rnd.Next(20), h = 30 + rnd.Next(26);
            for (int dx = -1; dx <= 1; dx++)
            {
                int x0 = x + dx * W;
                p.Fill(x0 - 1, baseY - h, 3, h, c);
                p.Line(x0, baseY - h + 8, x0 - 10, baseY - h - 2, c);
                p.Line(x0, baseY - h + 14, x0 + 11, baseY - h + 4, c);
                p.Line(x0 + 1, baseY - h + 4, x0 + 6, baseY - h - 6, c);
                // hanging moss
                for (int m = 0; m < 3; m++) p.Fill(x0 - 8 + m * 7, baseY - h + 2, 1, 5 + m * 2, c);
            }
        }
    }

    /// <summary>Stilt huts with thatched roofs and lit doorways.</summary>
    static void Huts(Pixmap p, int baseY, int seed, uint c, uint? lights)
    {
        var rnd = new Random(seed + 23);
        for (int k = 0; k < 5; k++)
        {
            int x = 50 + k * 128 + rnd.Next(30), w = 26 + rnd.Next(10);
            for (int dx = -1; dx <= 1; dx++)
            {
                int x0 = x + dx * W;
                // Leg spacing follows the width: for w 26 the legs start 11 px left of the centre,
                // at the centre and 11 px right of it, which keeps them under the walls.
                for (int leg = 0; leg < 3; leg++) p.Fill(x0 - w / 2 + 2 + leg * (w / 2 - 2), baseY - 8, 2, 8, c);
                p.Fill(x0 - w / 2, baseY - 20, w, 12, c);
                p.Poly(c, (x0 - w / 2 - 5, baseY - 19), (x0, baseY - 34), (x0 + w / 2 + 5, baseY - 19));
                if (lights is { } lc) p.Fill(x0 - 2, baseY - 17, 4, 6, lc);
            }
        }
    }

    /// <summary>Watchtowers, tents and a fence: the enemy's camp across the river.</summary>
    static void Camp(Pixmap p, int baseY, int seed, uint c, uint? lights)
    {
        var rnd = new Random(seed + 29);
        for (int x = 0; x < W; x += 6) p.Fill(x, baseY - 9, 2, 9, c);
        p.Fill(0, baseY - 7, W, 1, c);
        p.Fill(0, baseY - 3, W, 1, c);
        for (int k = 0; k < 3; k++)
        {
            int x = 80 + k * 213 + rnd.Next(20);
            for (int dx = -1; dx <= 1; dx++)
            {
                int x0 = x + dx * W;
                p.Line(x0 - 8, baseY, x0 - 4, baseY - 40, c);
                p.Line(x0 + 8, baseY, x0 + 4, baseY - 40, c);
                p.Line(x0 - 7, baseY - 10, x0 + 7, baseY - 24, c);
                p.Fill(x0 - 8, baseY - 46, 17, 6, c);
                p.Poly(c, (x0 - 10, baseY - 46), (x0, baseY - 54), (x0 + 10, baseY - 46));
                if (lights is { } lc) p.Fill(x0 - 1, baseY - 44, 3, 2, lc);
                // The tents are placed from the tower's x, so they move and wrap with it. They
                // reach 100 px to its right, so a tower at 525 has its last tent ending at 625.
                int tx = x0 + 60;
                p.Poly(c, (tx - 14, baseY), (tx, baseY - 14), (tx + 14, baseY));
                p.Poly(c, (tx + 20, baseY), (tx + 30, baseY - 10), (tx + 40, baseY));
            }
        }
    }

    /// <summary>
    /// Four columns of 14 flat-coloured puffs. Each puff is 5 px higher and 2 px further right than
    /// the last, with a sway of up to 4 px, and they widen from a radius of 4 to 10.5. The columns
    /// have their own spacing and are not tied to huts or towers.
    /// </summary>
    static void Smoke(Pixmap p, int seed, int baseY, uint c)
    {
        var rnd = new Random(seed + 31);
        for (int k = 0; k < 4; k++)
        {
            double x = 60 + k * 160 + rnd.Next(40);
            for (int i = 0; i < 14; i++)
                for (int dx = -1; dx <= 1; dx++)
                    p.Ellipse(x + dx * W + Math.Sin(i * 0.6) * 4 + i * 2, baseY - i * 5, 4 + i * 0.5, 3 + i * 0.3, c);
        }
    }

    /// <summary>Slanting streaks of rain over everything, dithered so the picture still reads through.</summary>
    static void Rain(Pixmap p, int seed, uint c)
    {
        var rnd = new Random(seed + 37);
        // The streaks are solid pixels; the picture shows through because they are sparse, about
        // 420 * 6 = 2,520 of 115,200 pixels.
        for (int k = 0; k < 420; k++)
        {
            int x = rnd.Next(W), y = rnd.Next(H), len = 4 + rnd.Next(5);
            // A streak shifts one px left for every two rows it falls. Adding W before the
            // remainder keeps x from going negative: x 0 at i 2 becomes 639. Rows are not wrapped,
            // so a streak can run past the bottom.
            for (int i = 0; i < len; i++) p.Set((x - i / 2 + W) % W, y + i, c);
        }
    }
}
