using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The missions' own tile sheets: the plain tiles repainted, cell for cell on the same grid, so a map drawn with
/// the plain tileset shows in a look by swapping the picture alone. Each look swaps palette entries for its
/// own (peat and murky water in the swamp, sandstone in the temple, straw and pale clay in the dry season,
/// ash and soot in the burning fortress) and adds a few details: reeds on the swamp's ground, cut-stone courses
/// and carved blocks in the temple, cracks in the dry earth, embers and glowing cracks in the burnt ruins.
/// Frame names carry the look first ("swamp_tile_ground_top"), as frame names are unique across sheets.
/// </summary>
public static class TileLooks
{
    [SheetMaker] public static Sheet Swamp() => Repaint("swamp", SwampColours, DressSwamp);
    [SheetMaker] public static Sheet Temple() => Repaint("temple", TempleColours, DressTemple);
    [SheetMaker] public static Sheet Dry() => Repaint("dry", DryColours, DressDry);
    [SheetMaker] public static Sheet Fire() => Repaint("fire", FireColours, DressFire);

    static Sheet Repaint(string look, Dictionary<uint, uint> colours, Action<string, Pixmap> dress)
    {
        var plain = Tiles.Make();
        var sheet = new Sheet("tiles_" + look, Tiles.Size, Tiles.Size, Tiles.Columns);
        foreach (var name in plain.FrameNames)
        {
            var src = plain.Frame(name);
            var pic = new Pixmap(src.Width, src.Height, src.PivotX, src.PivotY);
            for (int i = 0; i < src.Pixels.Length; i++)
            {
                uint c = src.Pixels[i];
                pic.Pixels[i] = colours.TryGetValue(c | 0xFF, out var to) ? (to & 0xFFFFFF00u) | (c & 0xFF) : c;
            }
            dress(name, pic);
            var (x, y) = plain.PlacedAt(name);
            sheet.AddAt(look + "_" + name, pic, x / Tiles.Size, y / Tiles.Size);
        }
        return sheet;
    }

    static bool Solid(Pixmap p, int x, int y) => (p.Get(x, y) & 0xFF) != 0;
    static bool IsGroundTop(string name) => name.StartsWith("tile_ground_top", StringComparison.Ordinal);
    static bool IsGroundFill(string name) => name.StartsWith("tile_ground", StringComparison.Ordinal);

    // ---------- swamp ----------

    static readonly Dictionary<uint, uint> SwampColours = new()
    {
        [Green0] = 0x0E1F16FFu, [Green1] = 0x1C3523FFu, [Green2] = 0x2E4E2CFFu, [Green3] = 0x4B6B36FFu, [Green4] = 0x6F8A45FFu, [Green5] = 0x9FB063FFu,
        [Earth0] = 0x1C1512FFu, [Earth1] = 0x2F241BFFu, [Earth2] = 0x463426FFu, [Earth3] = 0x5F4A32FFu, [Earth4] = 0x7C6444FFu,
        [Water0] = 0x0E1E16FFu, [Water1] = 0x1A3426FFu, [Water2] = 0x2A4F36FFu, [Water3] = 0x447048FFu, [Water4] = 0x6F9A62FFu, [Foam] = 0xAFC79AFFu,
    };

    /// <summary>Reeds stand in the grass of the ground's top, brown heads on some; moss hangs under ledges.</summary>
    static void DressSwamp(string name, Pixmap p)
    {
        if (IsGroundTop(name))
        {
            for (int k = 0; k < 6; k++)
            {
                int x = 3 + k * 7 + (int)(Art.Hash(k, 3, 41) * 4);
                if (!Solid(p, x, 6)) continue;
                int top = (int)(Art.Hash(k, 5, 41) * 3);
                for (int y = top; y < 9; y++) p.Set(x, y, k % 2 == 0 ? 0x6F8A45FFu : Khaki);
                if (k % 3 == 1) { p.Fill(x - 1, top, 3, 4, 0x463426FFu); p.Set(x - 1, top, 0x5F4A32FFu); }
                p.Set(x + 1, 8, 0x1C3523FFu);
            }
        }
        if (name.StartsWith("tile_ledge", StringComparison.Ordinal) || name.StartsWith("tile_planks", StringComparison.Ordinal))
        {
            for (int x = 2; x < p.Width - 2; x += 5)
            {
                int bottom = p.Height - 1;
                while (bottom > 0 && !Solid(p, x, bottom)) bottom--;
                int len = 2 + (int)(Art.Hash(x, 9, 43) * 5);
                for (int j = 1; j <= len && bottom + j < p.Height; j++) p.Set(x, bottom + j, j == len ? 0x6F8A45FFu : 0x2E4E2CFFu);
            }
        }
    }

    // ---------- temple ----------

    static readonly Dictionary<uint, uint> TempleColours = new()
    {
        [Earth0] = 0x3A2A22FFu, [Earth1] = 0x6B5238FFu, [Earth2] = 0x9C7F55FFu, [Earth3] = 0xC4A56EFFu, [Earth4] = 0xE2C98FFFu,
        [Green0] = 0x2A2A16FFu, [Green1] = 0x46491FFFu, [Green2] = 0x5E6233FFu, [Green3] = 0x7F8240FFu, [Green4] = 0xA5A35AFFu, [Green5] = 0xCFC98AFFu,
        [Grey0] = 0x3A332EFFu, [Grey1] = 0x5C5148FFu, [Grey2] = 0x857666FFu, [Grey3] = 0xB0A08AFFu, [Grey4] = 0xD8CBB4FFu,
    };

    /// <summary>The ground is laid in cut-stone courses with staggered joints; stone blocks carry a carved ring.</summary>
    static void DressTemple(string name, Pixmap p)
    {
        const uint joint = 0x3A2A22FFu, lit = 0xE2C98FFFu;
        if (IsGroundFill(name))
        {
            int first = IsGroundTop(name) ? 12 : 0;
            for (int y = first; y < p.Height; y++)
            {
                int course = y / 11;
                bool bed = y % 11 == 10;
                for (int x = 0; x < p.Width; x++)
                {
                    if (!Solid(p, x, y)) continue;
                    int shift = course % 2 == 0 ? 0 : 11;
                    bool head = (x + shift) % 22 == 21;
                    if (bed || head) p.Set(x, y, joint);
                    else if (y % 11 == 0 || (x + shift) % 22 == 0) p.Set(x, y, lit);
                }
            }
        }
        if (name is "tile_stone" or "tile_stone_top" or "tile_ruin_left" or "tile_ruin_right")
        {
            const int cx = 22, cy = 25, r = 7;
            for (int a = 0; a < 64; a++)
            {
                double t = a / 64.0 * Math.PI * 2;
                int x = cx + (int)Math.Round(Math.Cos(t) * r), y = cy + (int)Math.Round(Math.Sin(t) * r);
                if (Solid(p, x, y)) p.Set(x, y, joint);
                if (Solid(p, x + 1, y + 1) && a % 2 == 0) p.Set(x + 1, y + 1, lit);
            }
            for (int k = -3; k <= 3; k++) { if (Solid(p, cx + k, cy)) p.Set(cx + k, cy, joint); if (Solid(p, cx, cy + k)) p.Set(cx, cy + k, joint); }
        }
    }

    // ---------- dry season ----------

    static readonly Dictionary<uint, uint> DryColours = new()
    {
        [Green0] = 0x3B3014FFu, [Green1] = 0x6B5A24FFu, [Green2] = 0x9C8738FFu, [Green3] = 0xC2AA4EFFu, [Green4] = 0xDCC76EFFu, [Green5] = 0xF0E2A0FFu,
        [Earth0] = 0x4A3322FFu, [Earth1] = 0x6E4C30FFu, [Earth2] = 0x96693FFFu, [Earth3] = 0xB98A55FFu, [Earth4] = 0xD9B07AFFu,
        [Water1] = 0x3B5058FFu, [Water2] = 0x567A78FFu, [Water3] = 0x7A9E90FFu, [Water4] = 0xA9C6B0FFu,
    };

    /// <summary>Cracks run through the dry earth.</summary>
    static void DressDry(string name, Pixmap p)
    {
        if (!IsGroundFill(name)) return;
        for (int k = 0; k < 3; k++)
        {
            double x = 6 + k * 14 + Art.Hash(k, 1, 47) * 6, y = IsGroundTop(name) ? 14 : 2 + Art.Hash(k, 2, 47) * 10;
            for (int s = 0; s < 14; s++)
            {
                if (Solid(p, (int)x, (int)y)) p.Set((int)x, (int)y, 0x4A3322FFu);
                x += Art.Hash(k, s, 53) < 0.5 ? -1 : 1;
                y += 1;
            }
        }
    }

    // ---------- burning fortress ----------

    static readonly Dictionary<uint, uint> FireColours = new()
    {
        [Green0] = 0x161210FFu, [Green1] = 0x2A201AFFu, [Green2] = 0x3D2E24FFu, [Green3] = 0x57402EFFu, [Green4] = 0x7A5236FFu, [Green5] = Fire2,
        [Earth0] = 0x16100EFFu, [Earth1] = 0x2A1D18FFu, [Earth2] = 0x3F2B22FFu, [Earth3] = 0x5A3C2CFFu, [Earth4] = 0x7A5038FFu,
        [Grey0] = 0x1E1A1AFFu, [Grey1] = 0x332C2AFFu, [Grey2] = 0x4E4340FFu, [Grey3] = 0x6E605AFFu, [Grey4] = 0x958078FFu,
    };

    /// <summary>Embers smoulder in the burnt grass and on charred planks; glowing cracks split the ruined walls.</summary>
    static void DressFire(string name, Pixmap p)
    {
        if (IsGroundTop(name) || name.StartsWith("tile_planks", StringComparison.Ordinal))
        {
            for (int x = 0; x < p.Width; x++)
            {
                int y = 0;
                while (y < 12 && !Solid(p, x, y)) y++;
                if (y >= 12) continue;
                double h = Art.Hash(x, 7, 59);
                if (h > 0.86) p.Set(x, y, Fire3);
                else if (h > 0.7) p.Set(x, y, Fire1);
                if (h > 0.93) p.Set(x, y + 1, Fire2);
            }
        }
        if (name.StartsWith("tile_ruin", StringComparison.Ordinal) || name.StartsWith("tile_stone", StringComparison.Ordinal))
        {
            double x = 10 + Art.Hash(name.Length, 1, 61) * 24, y = 4;
            for (int s = 0; s < 34; s++)
            {
                int ix = (int)x, iy = (int)y;
                if (Solid(p, ix, iy)) p.Set(ix, iy, s % 5 == 2 ? Fire3 : Fire2);
                if (Solid(p, ix + 1, iy)) p.Set(ix + 1, iy, Fire0);
                x += (Art.Hash(s, name.Length, 67) - 0.5) * 3;
                y += 1.1;
            }
        }
    }

    // ---------- weather ----------

    /// <summary>One 12 px cell per kind of drop, in the game's order: drizzle, rain, embers, fireflies.</summary>
    [SheetMaker]
    public static Sheet Weather()
    {
        const int cell = 12;
        var sheet = new Sheet("weather", cell, cell, 4);
        Pixmap Cell() => new(cell, cell, cell / 2, cell / 2);

        var drizzle = Cell();
        drizzle.Line(7, 3, 6, 8, 0xDCE8F0FFu);
        sheet.AddAt("weather_drizzle", drizzle, 0, 0);

        var rain = Cell();
        rain.Line(8, 1, 6, 10, 0xE4EEF6FFu);
        rain.Set(6, 10, White);
        sheet.AddAt("weather_rain", rain, 1, 0);

        var ember = Cell();
        ember.Fill(5, 5, 2, 2, Fire3);
        ember.Set(4, 5, Fire1); ember.Set(7, 6, Fire1); ember.Set(5, 4, Fire2); ember.Set(6, 7, Fire2);
        sheet.AddAt("weather_embers", ember, 2, 0);

        var fly = Cell();
        for (int y = 3; y <= 8; y++)
            for (int x = 3; x <= 8; x++)
            {
                double d = Math.Sqrt((x - 5.5) * (x - 5.5) + (y - 5.5) * (y - 5.5));
                if (d < 3) fly.Set(x, y, WithAlpha(0xC6F27AFFu, (int)(110 * (1 - d / 3))));
            }
        fly.Fill(5, 5, 2, 2, 0xF4FFC0FFu);
        sheet.AddAt("weather_fireflies", fly, 3, 0);
        return sheet;
    }
}
