/*
 * Paints the pickup animation frames in code and returns them as one sheet with its clips. Make
 * calls the painters, files each frame as the item's name plus an underscore and the frame number,
 * and registers a clip under that name with a matching frame count. WeaponCrate, Coin and Gem do
 * this filing themselves on the sheet and clips passed to them; the other frame painters only
 * return a picture for Make to file. Within a painter later strokes cover earlier ones, so the
 * order of drawing shapes the result.
 */
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>Pickups: the three weapon crates, the grenade pack, the score treasures and the falling supply crate.</summary>
public static class Pickups
{
    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("pickups");
        var clips = new Clips();

        // Weapon crates: a lettered plate on an army crate, the plate glints every other frame.
        WeaponCrate(sheet, clips, "pickup_weapon_heavy", 'H', [Gold0, Gold1, Gold2], Gun.Heavy);
        WeaponCrate(sheet, clips, "pickup_weapon_fire", 'F', [Fire0, Fire1, Fire2], Gun.Flame);
        WeaponCrate(sheet, clips, "pickup_weapon_cannon", 'R', [Green1, Green3, Green4], Gun.Cannon);
        for (int f = 0; f < 2; f++) sheet.Add($"pickup_grenades_{f}", GrenadePack(f));
        // Two frames at 3 a second, looping. The count must follow the loop that adds the frames,
        // so change both together.
        clips.Add("pickup_grenades", 2, 3, true);

        // Coin and Gem read ramp entries 0 to 3, so a shorter array would throw. In a coin, entry
        // 0 is the rim and entry 3 the highlights.
        Coin(sheet, clips, "pickup_score_100_coin", [Earth0, Earth2, Earth3, Earth4]);
        Coin(sheet, clips, "pickup_score_150_coin", [Grey1, Grey2, Grey3, Grey4]);
        Coin(sheet, clips, "pickup_score_200_coin", [Gold0, Gold1, Gold2, Fire4]);
        for (int f = 0; f < 4; f++) sheet.Add($"pickup_score_100_banana_{f}", Banana(f));
        clips.Add("pickup_score_100_banana", 4, 6, true);
        Gem(sheet, clips, "pickup_score_250_gem", [Green0, Green2, Green4, Green5]);
        Gem(sheet, clips, "pickup_score_300_gem", [Water0, Water2, Water4, Foam]);
        for (int f = 0; f < 4; f++) sheet.Add($"pickup_score_350_bar_{f}", GoldBars(f));
        clips.Add("pickup_score_350_bar", 4, 6, true);

        for (int f = 0; f < 2; f++) sheet.Add($"pickup_crate_fall_{f}", FallingCrate(f));
        clips.Add("pickup_crate_fall", 2, 3, true);

        clips.AttachTo(sheet, "pickups.json");
        return sheet;
    }

    /// <summary>
    /// Chooses only the silhouette on the lid; the letter and plate colours are separate arguments,
    /// so a new crate has to keep the three in step.
    /// </summary>
    enum Gun { Heavy, Flame, Cannon }

    /// <summary>
    /// Paints and files both frames of one crate and then its clip. The plate array needs three
    /// colours: border, face and top edge. Only the letter's colour and a few glint pixels differ
    /// between the frames.
    /// </summary>
    static void WeaponCrate(Sheet sheet, Clips clips, string name, char letter, uint[] plate, Gun gun)
    {
        for (int f = 0; f < 2; f++)
        {
            var p = new Pixmap(24, 22);
            // Crate body: olive planks with darker frame.
            p.Fill(1, 4, 22, 17, Olive);
            p.Fill(1, 4, 22, 2, Khaki);
            p.Fill(1, 19, 22, 2, Grey0);
            p.Fill(1, 4, 2, 17, Grey0);
            p.Fill(21, 4, 2, 17, Grey0);
            // Plank joints fall at x 5, 10, 15 and 20, just short of the frame at 21. The plate
            // painted later hides the middle of those at 10 and 15.
            for (int x = 5; x < 21; x += 5) p.Fill(x, 7, 1, 11, Green0);
            // Lid strip with the gun stencilled on it.
            p.Fill(0, 0, 24, 6, Grey0);
            p.Fill(0, 0, 24, 1, Grey2);
            // The gun is 16 by 4 pixels, so from (4, 1) it covers columns 4 to 19 and rows 1 to 4,
            // inside the lid's 24 by 6.
            DrawGun(p, gun, 4, 1);
            // Lettered plate.
            p.Fill(7, 8, 10, 10, plate[0]);
            p.Fill(8, 9, 8, 8, plate[1]);
            p.Fill(8, 9, 8, 1, plate[2]);
            // The letter gets a 5 by 7 pixmap of its own. The blit puts it on columns 9 to 13 and
            // rows 10 to 16, within the plate's face of columns 8 to 15 and rows 9 to 16.
            var mark = new Pixmap(5, 7);
            Letters.Draw(mark, 0, 0, letter.ToString(), f == 1 ? White : Fire4);
            p.Blit(mark, 9, 10);
            if (f == 1) { p.Set(9, 9, White); p.Set(10, 9, White); p.Set(15, 16, plate[2]); }
            p.Outline(Outline);
            sheet.Add($"{name}_{f}", p);
        }
        clips.Add(name, 2, 3, true);
    }

    /// <summary>
    /// (x, y) is the top left of a 16 by 4 box that each gun fills from end to end. A value with no
    /// case would draw nothing and leave the lid plain.
    /// </summary>
    static void DrawGun(Pixmap p, Gun gun, int x, int y)
    {
        switch (gun)
        {
            case Gun.Heavy: // long barrel with a drum
                p.Fill(x, y + 1, 16, 2, Grey3); p.Fill(x + 2, y, 5, 4, Grey3); p.Fill(x + 15, y, 1, 2, Grey3);
                p.Fill(x + 3, y + 1, 3, 2, Gold2);
                break;
            case Gun.Flame: // tank and nozzle
                p.Fill(x, y, 6, 4, Red1); p.Fill(x, y, 6, 1, Red2); p.Fill(x + 6, y + 1, 8, 2, Grey3); p.Fill(x + 14, y, 2, 4, Fire3);
                break;
            case Gun.Cannon: // fat tube with a warhead
                p.Fill(x, y, 12, 4, Khaki); p.Fill(x, y, 12, 1, KhakiLight); p.Fill(x + 12, y, 3, 4, Red2); p.Fill(x + 15, y + 1, 1, 2, Red2);
                break;
        }
    }

    static Pixmap GrenadePack(int f)
    {
        var p = new Pixmap(22, 18);
        // Canvas satchel with three grenades peeking out.
        for (int i = 0; i < 3; i++)
        {
            // Centres the grenades at x 5, 11 and 17, with the middle one a pixel higher (gy 3, 2,
            // 3).
            int gx = 5 + i * 6, gy = 3 + (i == 1 ? -1 : 0);
            // The outer grenades shine in both frames and the middle one only in frame 1, which
            // makes the pack twinkle.
            p.Ball(gx, gy + 4, 3.2, [Green0, Green1, Green2, Green3], highlight: f == 1 || i != 1);
            p.Fill(gx - 1, gy - 1, 2, 2, Grey2);
            p.Set(gx + 1, gy - 2, Grey3);
        }
        // The satchel must come after the grenades: it covers everything from row 8 down, so only
        // their tops show.
        p.Fill(1, 8, 20, 9, Khaki);
        p.Fill(1, 8, 20, 2, KhakiLight);
        p.Fill(1, 15, 20, 2, Olive);
        p.Fill(9, 10, 4, 3, Earth1);
        p.Fill(10, 11, 2, 1, Gold2);
        Letters.DrawSmall(p, 3, 10, "B", Earth1);
        if (f == 1) { p.Set(17, 11, White); p.Set(16, 10, KhakiLight); }
        p.Outline(Outline);
        return p;
    }

    /// <summary>A coin turning: face, three-quarter, edge, three-quarter.</summary>
    static void Coin(Sheet sheet, Clips clips, string name, uint[] ramp)
    {
        // Half-widths of the coin's face for each frame. The height stays the same, so the
        // narrowing alone reads as turning.
        double[] widths = [6.5, 4.5, 1.6, 4.5];
        for (int f = 0; f < 4; f++)
        {
            var p = new Pixmap(17, 17);
            double rx = widths[f];
            // The edge-on frame is a bar on columns 7 to 9 with a light core on column 8, as no
            // face is visible.
            if (f == 2) { p.Fill(7, 1, 3, 15, ramp[1]); p.Fill(8, 2, 1, 13, ramp[3]); }
            else
            {
                // At full width the rim reaches 6.5 + 0.8 = 7.3 from the centre, from 1.2 to 15.8
                // on the 17 pixel canvas, which leaves the border free for the outline.
                p.Ellipse(8.5, 8.5, rx + 0.8, 7.5, ramp[0]);
                p.Ellipse(8.5, 8.5, rx, 6.7, ramp[2]);
                // The second, slightly smaller ellipse leaves a thin dark ring of the first, like
                // an engraved border. Both shift left in proportion to the width, about 1 pixel on
                // the full face.
                p.Ellipse(8.5 - rx * 0.15, 8, rx * 0.7, 4.8, ramp[1]);
                p.Ellipse(8.5 - rx * 0.15, 8, rx * 0.6, 4.2, ramp[2]);
                if (f == 0)
                {
                    // star stamp
                    p.Fill(8, 5, 1, 7, ramp[3]); p.Fill(5, 8, 7, 1, ramp[3]);
                    p.Set(7, 7, ramp[3]); p.Set(9, 9, ramp[3]); p.Set(9, 7, ramp[3]); p.Set(7, 9, ramp[3]);
                    p.Set(4, 4, White);
                }
                else p.Fill(8, 5, 1, 7, ramp[3]);
                // The rim glint follows the width: x is 4 on the full face (8.5 - 3.9 = 4.6, cut
                // to 4) and 5 on the three-quarter frames.
                p.Set((int)(8.5 - rx * 0.6), 3, ramp[3]);
            }
            p.Outline(Outline);
            sheet.Add($"{name}_{f}", p);
        }
        clips.Add(name, 4, 8, true);
    }

    static void Gem(Sheet sheet, Clips clips, string name, uint[] ramp)
    {
        for (int f = 0; f < 4; f++)
        {
            var p = new Pixmap(17, 17);
            // cut gem: flat top table, pointed bottom
            p.Poly(ramp[1], (3, 6), (6, 2), (11, 2), (14, 6), (8.5, 15));
            p.Poly(ramp[2], (4.5, 6), (6.5, 3), (10.5, 3), (12.5, 6), (8.5, 13));
            p.Poly(ramp[3], (6, 6), (7, 3), (10, 3), (11, 6));
            p.Poly(ramp[0], (11, 6), (13.5, 6), (8.5, 14.5));
            p.Fill(3, 6, 11, 1, ramp[3]);
            // travelling glint
            int gx = 5 + f * 2;
            p.Set(gx, 5, White); p.Set(gx, 4, White); p.Set(gx + 1, 5, White);
            p.Outline(Outline);
            // Set after the outline so that the sparkle beside the gem gets no dark edge of its
            // own.
            if (f == 0) { p.Set(14, 1, White); p.Set(15, 2, White); p.Set(13, 2, White); p.Set(14, 3, White); }
            sheet.Add($"{name}_{f}", p);
        }
        clips.Add(name, 4, 6, true);
    }

    static Pixmap Banana(int f)
    {
        var p = new Pixmap(17, 17);
        for (int k = 0; k < 3; k++)
        {
            double ox = 3 + k * 3, oy = 4 + (k == 1 ? -1 : 0);
            for (int i = 0; i <= 10; i++)
            {
                double t = i / 10.0;
                // Each fruit is eleven overlapping ellipses along a bowed path. The sine is zero
                // at both ends and pulls the middle 2.5 pixels left: the first runs from (3, 4)
                // through (3.5, 9) to (9, 14).
                double x = ox + t * 6 - Math.Sin(t * Math.PI) * 2.5, y = oy + t * 10;
                p.Ellipse(x, y, 1.6, 1.4, k == 2 ? Gold1 : Gold2);
                p.Set((int)(x - 1), (int)y, Fire4);
            }
        }
        p.Fill(9, 14, 3, 2, Earth1);
        p.Fill(3, 3, 2, 2, Green1); p.Fill(12, 2, 2, 2, Green1);
        p.Outline(Outline);
        // The sparkle grows and shrinks: nothing in frame 0, one pixel in 1, a diamond in 2, one
        // pixel again in 3. It follows the outline so that it stays unedged.
        if (f == 1) p.Set(2, 8, White);
        if (f == 2) { p.Set(1, 7, White); p.Set(2, 8, White); p.Set(3, 7, White); p.Set(2, 6, White); }
        if (f == 3) p.Set(2, 8, White);
        return p;
    }

    static Pixmap GoldBars(int f)
    {
        var p = new Pixmap(21, 17);
        void Bar(int x, int y)
        {
            p.Poly(Gold1, (x, y + 5), (x + 2, y), (x + 10, y), (x + 12, y + 5));
            p.Poly(Gold2, (x + 2, y + 1), (x + 3, y), (x + 9, y), (x + 10, y + 1));
            p.Fill(x + 3, y + 2, 6, 1, Fire4);
            p.Fill(x, y + 4, 12, 1, Gold0);
        }
        // The two lower bars go first so that the third, five rows higher, lies over both.
        Bar(1, 10); Bar(8, 10); Bar(4, 5);
        p.Outline(Outline);
        (int X, int Y)[] glints = [(6, 5), (11, 11), (16, 10), (4, 11)];
        // One glint position for each frame; a longer animation needs more entries here, or the
        // index runs past the end.
        var (gx, gy) = glints[f];
        p.Set(gx, gy, White); p.Set(gx, gy - 1, White); p.Set(gx + 1, gy, White); p.Set(gx - 1, gy, White);
        return p;
    }

    /// <summary>The supply crate under a small parachute; pivot at the crate's centre.</summary>
    static Pixmap FallingCrate(int f)
    {
        var p = new Pixmap(34, 44, 17, 35);
        // Frame 1 moves the canopy and the cords' upper ends a pixel right. The crate and the
        // lower ends stay put, so the pivot holds still in the crate.
        int sway = f == 0 ? 0 : 1;
        // canopy: striped dome
        for (int y = 0; y < 11; y++)
            for (int x = 0; x < 34; x++)
            {
                // Measures the pixel's centre from the middle of the dome's base, in units of its
                // radii, so a squared sum above 1 lies outside.
                double dx = (x + 0.5 - 17 - sway) / 15.5, dy = (y + 0.5 - 11) / 10.5;
                if (dx * dx + dy * dy > 1 || y > 10) continue;
                // dx runs from -1 to 1, giving stripes 0 to 5. Without sway, x 16 gives 2 (white)
                // and x 17 gives 3 (red).
                int stripe = (int)Math.Floor((dx + 1) * 3);
                uint c = stripe % 2 == 0 ? White : Red2;
                if (y > 8) c = stripe % 2 == 0 ? Grey3 : Red1;
                // Drawn one row lower, so the dome's last row lands on row 11, where the hem and
                // cords begin.
                p.Set(x, y + 1, c);
            }
        // scalloped hem
        for (int x = 2 + sway; x < 32 + sway; x += 5) p.Fill(x, 11, 3, 1, Grey3);
        // cords to the crate corners
        p.Line(3 + sway, 11, 10, 27, Grey2);
        p.Line(31 + sway, 11, 23, 27, Grey2);
        p.Line(13 + sway, 11, 14, 27, Grey2);
        p.Line(21 + sway, 11, 19, 27, Grey2);
        // crate
        p.Fill(8, 28, 18, 15, Earth2);
        p.Fill(8, 28, 18, 2, Earth4);
        p.Fill(8, 41, 18, 2, Earth1);
        p.Line(9, 30, 24, 40, Earth3);
        p.Line(9, 40, 24, 30, Earth3);
        p.Rect(8, 28, 18, 15, Earth1);
        // The clasp goes on last, over the point where the two braces cross.
        p.Fill(15, 32, 4, 5, Gold1);
        p.Fill(16, 33, 2, 1, Gold2);
        p.Outline(Outline);
        return p;
    }
}
