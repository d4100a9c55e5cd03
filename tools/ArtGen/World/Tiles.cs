/*
 * Paints a sheet of map tiles by formula and describes the same tiles as JSON for the Tiled map
 * editor. Make drives it all: it calls one painter per tile, places the returned Pixmap in a cell,
 * and records a TileInfo for that cell in a list. Tileset then turns the finished list into JSON,
 * which Make attaches to the sheet, so tiles and animations have to be recorded before that call.
 * The painters keep no state between calls; what ties them together is the shared tile size, the
 * water and grass heights, and helpers such as Soil, GrassAt and WaterColour, which give
 * neighbouring tiles matching edges. TileLooks.Repaint also calls Make and relies on its frame
 * names and cell positions.
 */
using System.Text.Json;
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The ground tiles, 45 x 45 px (one world unit each), on a grid of 8 columns with no spacing, plus
/// decorations that span several cells. Also writes the Tiled tileset content/missions/tiles.tsj.
/// Textures repeat every 45 px, so neighbouring tiles of the same kind join without a seam.
/// </summary>
public static class Tiles
{
    /// <summary>
    /// Changing Size alone is not enough: the painters hold numbers worked out from 45, such as
    /// noise periods and the 11.25 px frame shift. Columns turns tile ids into cells, while
    /// decorations are given by column and row, so a new value would move the two apart.
    /// </summary>
    public const int Size = 45, Columns = 8;
    /// <summary>
    /// Water, WaterColour and Bank all measure from this height, so a bank's waterline meets the
    /// open surface beside it.
    /// </summary>
    const int WaterLine = 8;        // y of the water surface inside a surface tile
    /// <summary>
    /// Has to stay at 2 or more: GrassAt draws blades two pixels above the surface, and the flowers
    /// use the same two rows.
    /// </summary>
    const int GrassLine = 2;        // y of the top of the grass on ground tiles

    /// <summary>
    /// Metadata for one 45 px cell. Tileset leaves out a null Tag, Kind or Animation instead of
    /// writing an empty value. Animation lists the ids of the frames and how long each one shows.
    /// </summary>
    record TileInfo(int Id, string Name, string? Tag, string? Kind, (int Id, int Ms)[]? Animation = null);

    /// <summary>
    /// Each call builds a new sheet. Tile ids are fixed by hand because they set both the cell in
    /// the picture and the number in the tileset; moving a tile means changing its id and any
    /// animation that names it.
    /// </summary>
    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("tiles", Size, Size, Columns);
        var infos = new List<TileInfo>();
        // Places a picture and records its metadata in one step, so the two can't drift apart. Id
        // 20 goes to column 20 % 8 = 4, row 20 / 8 = 2. The frame gets the "tile_" prefix but the
        // tileset name does not. Without arguments a tile is solid ground.
        void T(int id, string name, Pixmap p, string? tag = "ground", string? kind = "solid")
        {
            sheet.AddAt("tile_" + name, p, id % Columns, id / Columns);
            infos.Add(new TileInfo(id, name, tag, kind));
        }

        // Row 0: ground surfaces
        T(0, "ground_top_left", Ground(top: true, left: true, right: false, variant: 0));
        T(1, "ground_top", Ground(top: true, left: false, right: false, variant: 0));
        T(2, "ground_top_right", Ground(top: true, left: false, right: true, variant: 0));
        T(3, "ground_top_flowers", Ground(top: true, left: false, right: false, variant: 1));
        T(4, "slope_up", Slope(rising: true), kind: "slope_up");
        T(5, "slope_down", Slope(rising: false), kind: "slope_down");
        T(6, "ground_top_single", Ground(top: true, left: true, right: true, variant: 0));
        T(7, "ground_top_stones", Ground(top: true, left: false, right: false, variant: 2));
        // Row 1: ground fill and the underside of floating ground
        T(8, "ground_left", Ground(top: false, left: true, right: false, variant: 0));
        T(9, "ground", Ground(top: false, left: false, right: false, variant: 0));
        T(10, "ground_right", Ground(top: false, left: false, right: true, variant: 0));
        T(11, "ground_stones", Ground(top: false, left: false, right: false, variant: 2));
        T(12, "ground_bottom_left", Ground(top: false, left: true, right: false, variant: 0, bottom: true));
        T(13, "ground_bottom", Ground(top: false, left: false, right: false, variant: 0, bottom: true));
        T(14, "ground_bottom_right", Ground(top: false, left: false, right: true, variant: 0, bottom: true));
        T(15, "ground_roots", Ground(top: false, left: false, right: false, variant: 3));
        // Row 2: river banks and stone
        T(16, "bank_left", Bank(under: false), kind: "bank_left");
        T(17, "bank_left_under", Bank(under: true), kind: "bank_left");
        T(18, "bank_right", Flip(Bank(under: false)), kind: "bank_right");
        T(19, "bank_right_under", Flip(Bank(under: true)), kind: "bank_right");
        T(20, "riverbed", Riverbed(), tag: "boxdie", kind: "water");
        T(21, "stone", Stone(top: false));
        T(22, "stone_top", Stone(top: true));
        T(23, "stone_dark", Stone(top: false, dark: true), tag: null, kind: "back");
        // Row 3: platforms the hero can stand on
        T(24, "planks_left", Planks(0));
        T(25, "planks", Planks(1));
        T(26, "planks_right", Planks(2));
        T(27, "planks_post", Post(), tag: null, kind: "back");
        T(28, "ledge_left", Ledge(0));
        T(29, "ledge", Ledge(1));
        T(30, "ledge_right", Ledge(2));
        T(31, "planks_rail", Planks(1, rail: true));
        // Row 4: water (surface animated over four frames) and waterfall foam
        for (int f = 0; f < 4; f++) T(32 + f, $"water_surface_{f}", Water(f, surface: true), tag: "boxdie", kind: "water");
        T(36, "water_deep", Water(0, surface: false), tag: "boxdie", kind: "water");
        T(37, "water_deep_light", Water(1, surface: false, light: true), tag: "boxdie", kind: "water");
        T(38, "foam_0", FoamTile(0), tag: null, kind: "back");
        T(39, "foam_1", FoamTile(1), tag: null, kind: "back");
        // Four frames of 180 ms make a loop of 720 ms. WaterColour and Water shift by a quarter
        // tile per frame, so the step from the last frame back to the first is as large as the
        // others.
        var anim = Enumerable.Range(0, 4).Select(f => (32 + f, 180)).ToArray();
        // The entry is replaced by a copy that carries the animation. Only the first frame's tile
        // gets it, so a map has to use id 32 to show moving water; 33 to 35 are still pictures.
        // The tile must already be recorded, as First throws when the id is missing.
        infos[infos.FindIndex(i => i.Id == 32)] = infos.First(i => i.Id == 32) with { Animation = anim };
        infos[infos.FindIndex(i => i.Id == 38)] = infos.First(i => i.Id == 38) with { Animation = [(38, 150), (39, 150)] };

        // Row 10: dressed ruin masonry for back walls and far ruins: capstones on top, lit and chipped sides,
        // a plinth at the foot, so a wall reads as built and standing rather than as a dark slab.
        string[] ruin = ["cap", "cap_left", "cap_right", "left", "right", "base", "base_left", "base_right"];
        // The part's name decides the flags: "cap_left" gives cap and left, "base" gives base
        // alone, and "right" gives only right. The array's order sets the ids from 80 up, so a new
        // part belongs at the end, and only while ids before 88 are free.
        for (int i = 0; i < ruin.Length; i++)
        {
            string part = ruin[i];
            T(80 + i, "ruin_" + part, Ruin(part.StartsWith("cap", StringComparison.Ordinal), part.StartsWith("base", StringComparison.Ordinal),
                part.EndsWith("left", StringComparison.Ordinal) || part == "left", part.EndsWith("right", StringComparison.Ordinal) || part == "right"),
                tag: null, kind: "back");
        }

        // Row 11: hazards. A burning pit (flames over coals, two frames, the second death zone) and the
        // temple's laser gate: its beam and the emitter post a shot knocks out.
        for (int f = 0; f < 3; f++) T(88 + f, $"fire_pit_{f}", FirePit(f), tag: "boxdie2", kind: "fire");
        T(91, "coals", Coals(), tag: "boxdie2", kind: "fire");
        T(92, "laser_beam", LaserBeam(), tag: null, kind: "back");
        T(93, "laser_emitter", LaserEmitter(broken: false), tag: null, kind: "back");
        T(94, "laser_emitter_broken", LaserEmitter(broken: true), tag: null, kind: "back");
        infos[infos.FindIndex(i => i.Id == 88)] = infos.First(i => i.Id == 88) with { Animation = [(88, 120), (89, 120), (90, 120)] };

        // Rows 5 to 9: decorations; stamp the whole block in Tiled, or draw the named frame.
        void D(string name, Pixmap p, int col, int row)
        {
            sheet.AddAt("deco_" + name, p, col, row);
            int wc = p.Width / Size, hc = p.Height / Size;
            for (int j = 0; j < hc; j++)
                for (int i = 0; i < wc; i++)
                    infos.Add(new TileInfo((row + j) * Columns + col + i, $"deco_{name}", null, "deco"));
        }
        D("palm_tall", Deco.PalmTall(), 0, 5);
        D("palm_small", Deco.PalmSmall(), 3, 5);
        D("bush_large", Deco.Bush(90, 40, 3), 5, 5);
        D("bush_small", Deco.Bush(45, 26, 4), 7, 5);
        D("rock_large", Deco.Rock(90, 34, 5), 5, 6);
        D("rock_small", Deco.Rock(45, 20, 6), 7, 6);
        D("grass_tuft", Deco.Tuft(7, false), 3, 7);
        D("grass_tall", Deco.Tuft(8, true), 4, 7);
        D("reeds", Deco.Reeds(), 5, 7);
        D("fern", Deco.Fern(), 6, 7);
        D("flowers", Deco.Flowers(), 7, 7);
        D("vine", Deco.Vine(), 0, 8);
        D("flag_end", Deco.Flag(), 1, 8);
        D("stump", Deco.Stump(), 2, 8);
        D("sign_arrow", Deco.Sign(), 3, 8);
        D("log", Deco.Log(), 4, 8);
        D("skull_rock", Deco.Skulls(), 6, 8);

        // Tileset runs right here on the list as it stands, so anything recorded after this line
        // would be missing from the JSON.
        sheet.AddCompanionFile(Path.Combine("missions", "tiles.tsj"), Tileset(infos));
        return sheet;
    }

    /// <summary>
    /// The sizes written here must agree with the sheet's own layout, because Tiled finds a tile's
    /// picture from its id, the column count and the tile size.
    /// </summary>
    static string Tileset(List<TileInfo> infos)
    {
        // The highest id decides the height: 94 gives 94 / 8 + 1 = 12 rows, which means 540 px and
        // 96 tiles. Cells without an entry are still counted.
        int rows = infos.Max(i => i.Id) / Columns + 1;
        // Sorting is needed because decorations, ids 40 and up, are recorded after the ruins and
        // hazards at 80 to 94.
        var tiles = infos.OrderBy(i => i.Id).Select(i =>
        {
            var props = new List<object> { new { name = "name", type = "string", value = i.Name } };
            if (i.Tag != null) props.Add(new { name = "tag", type = "string", value = i.Tag });
            if (i.Kind != null) props.Add(new { name = "kind", type = "string", value = i.Kind });
            var d = new Dictionary<string, object> { ["id"] = i.Id, ["properties"] = props };
            if (i.Animation != null) d["animation"] = i.Animation.Select(a => new { tileid = a.Id, duration = a.Ms }).ToArray();
            return d;
        }).ToArray();
        var doc = new Dictionary<string, object>
        {
            ["type"] = "tileset", ["version"] = "1.10", ["tiledversion"] = "1.10.2", ["name"] = "tiles",
            ["image"] = "../sprites/tiles.png", ["imagewidth"] = Columns * Size, ["imageheight"] = rows * Size,
            ["tilewidth"] = Size, ["tileheight"] = Size, ["columns"] = Columns, ["tilecount"] = rows * Columns,
            ["margin"] = 0, ["spacing"] = 0, ["tiles"] = tiles,
        };
        return JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    // ---------- textures that repeat every 45 px ----------

    /// <summary>Soil colour at a tile pixel; the pattern's period is one tile.</summary>
    internal static uint Soil(int x, int y, int seed = 1)
    {
        // 45 px / 9 = 5 noise cells, the same as the period passed in, so the pattern closes at
        // the tile's edge. A painter that changes the divisor has to change the period with it.
        double n = Art.Fbm(x / 9.0, y / 9.0, seed, 5, 5);
        // The sine runs through two full waves in 45 px, giving two soft bands per tile, and the
        // noise bends them by shifting y. With n at 0.5, t is 0.25 give or take 0.12, so the soil
        // keeps to the dark end of the ramp.
        double strata = Math.Sin((y + n * 10) / 45.0 * Math.PI * 4) * 0.12;
        double t = 0.25 + (n - 0.5) * 0.9 + strata;
        return Art.Ramp([Earth0, Earth1, Earth2, Earth3], t, x, y);
    }

    /// <summary>
    /// The count is a number of tries: a spot that fails the inside test is skipped and not drawn
    /// again. The fixed seed gives the same pebbles on each run, but changing the test also changes
    /// later pebbles, since a skipped one doesn't use up its two size draws.
    /// </summary>
    static void Pebbles(Pixmap p, int seed, int count, Func<int, int, bool> inside)
    {
        var rnd = new Random(seed);
        for (int k = 0; k < count; k++)
        {
            // Corners fall in 4 to 40. With a width of at most 4, and a height of at most 3 plus
            // the shadow row, the furthest pixel is 43, so no pebble is cut at the tile's edge.
            int x = 4 + rnd.Next(Size - 8), y = 4 + rnd.Next(Size - 8);
            if (!inside(x, y)) continue;
            int w = 2 + rnd.Next(3), h = 2 + rnd.Next(2);
            p.Fill(x, y, w, h, k % 3 == 0 ? Grey2 : Earth3);
            p.Fill(x, y, w, 1, k % 3 == 0 ? Grey3 : Earth4);
            p.Fill(x, y + h, w, 1, Earth0);
        }
    }

    /// <summary>Grass depth below the surface at column x (jagged hem), periodic in one tile.</summary>
    static int GrassDepth(int x) => 7 + (int)(Art.Noise(x / 3.0, 0, 9, 15) * 5);

    /// <summary>
    /// Paints one column of grass over whatever is there, so the soil has to be drawn first. At
    /// depth 9 the rows are Green4, Green3 (or a Green5 glint), five of Green2 and two of Green1.
    /// Rows below the tile are dropped, which slopes need near their low end.
    /// </summary>
    static void GrassAt(Pixmap p, int x, int surfaceY, int depth)
    {
        for (int y = surfaceY; y < surfaceY + depth && y < Size; y++)
        {
            int d = y - surfaceY;
            uint c = d == 0 ? Green4 : d < 2 ? Green3 : d < depth - 2 ? Green2 : Green1;
            if (d == 1 && Art.Hash(x, 0, 3) > 0.7) c = Green5;
            p.Set(x, y, c);
        }
        // The dark rim comes first; a blade then overwrites it with green and sets a new dark tip
        // one pixel higher. That needs two free rows above the surface.
        if (surfaceY - 1 >= 0) p.Set(x, surfaceY - 1, Green0);
        // blades poking up
        if (Art.Hash(x % Size, 1, 12) > 0.72 && surfaceY >= 2) { p.Set(x, surfaceY - 1, Green3); p.Set(x, surfaceY - 2, Green0); }
    }

    /// <summary>
    /// Layers are painted in a fixed order: soil, pebbles, roots, outlines, then grass over them
    /// all. Variant 1 adds flowers, 2 more pebbles, and 3 roots in soil from another seed. The
    /// flags left, right and bottom mark sides open to the air; other sides run to the tile's edge.
    /// </summary>
    static Pixmap Ground(bool top, bool left, bool right, int variant, bool bottom = false)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        int seed = variant == 3 ? 2 : 1;
        // At 3, soil starts at x 3 with the outline at 2 on the left, and ends at x 41 with the
        // outline at 42 on the right. Two clear columns remain outside each outline.
        int edgeIn = 3;   // how far an exposed side is inset
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (top && y < GrassLine) continue;
                if (left && x < edgeIn - (top ? 0 : 0)) continue;
                if (right && x >= Size - edgeIn) continue;
                // The ragged underside: noise of 0.5 ends the soil at 45 - 6 - 3 = 36. The period
                // of 12 cells of 3.75 px is one tile, so the edge continues into the next tile.
                int bottomEdge = bottom ? Size - 6 - (int)(Art.Noise(x / 3.75, 5, 4, 12) * 6) : Size;
                if (y >= bottomEdge) continue;
                p.Set(x, y, Soil(x, y, seed));
            }
        // On surface tiles pebbles start below y 14 to stay clear of the grass, which is painted
        // later and would cover them.
        if (variant == 2) Pebbles(p, 7, 9, (x, y) => !top || y > 14);
        else Pebbles(p, 3, 4, (x, y) => !top || y > 14);
        if (variant == 3)
        {
            // roots winding through the soil
            for (int k = 0; k < 3; k++)
            {
                double x0 = 6 + k * 14;
                for (int y = 0; y < Size; y++)
                {
                    int x = (int)(x0 + Math.Sin(y / 7.0 + k) * 4);
                    p.Set(x, y, Earth3); p.Set(x + 1, y, Earth1);
                }
            }
        }
        if (bottom)
        {
            // dangling roots under floating ground
            for (int x = 5; x < Size - 4; x += 9)
            {
                // The same formula as the soil's lower edge, so each root starts where the soil
                // stops in its column. Change both together, or roots will float free or sink into
                // the soil.
                int y0 = Size - 6 - (int)(Art.Noise(x / 3.75, 5, 4, 12) * 6);
                int len = 3 + (int)(Art.Hash(x, 2, 5) * 5);
                for (int j = 0; j < len; j++) p.Set(x + (j > 3 ? 1 : 0), y0 + j, Earth2);
            }
        }
        // dark sides where the ground ends
        if (left) for (int y = 0; y < Size; y++) { if ((p.Get(edgeIn, y) & 0xFF) != 0) { p.Set(edgeIn, y, Earth0); p.Set(edgeIn - 1, y, Outline); } }
        if (right) for (int y = 0; y < Size; y++) { if ((p.Get(Size - edgeIn - 1, y) & 0xFF) != 0) { p.Set(Size - edgeIn - 1, y, Earth0); p.Set(Size - edgeIn, y, Outline); } }
        if (bottom) for (int x = 0; x < Size; x++)
            {
                // Searches up from the bottom for the first clear pixel with a painted one above
                // it, and marks just that one. As the roots are already drawn, the outline passes
                // under their tips. A column painted down to the last row gets no outline.
                for (int y = Size - 1; y > 0; y--)
                    if ((p.Get(x, y - 1) & 0xFF) != 0 && (p.Get(x, y) & 0xFF) == 0) { p.Set(x, y, Outline); break; }
            }
        if (top)
        {
            for (int x = 0; x < Size; x++)
            {
                // Grass may cover the outline column, x 2 or 42, but not the clear columns beyond
                // it.
                if (left && x < edgeIn - 1) continue;
                if (right && x > Size - edgeIn) continue;
                int depth = GrassDepth(x);
                if ((left && x < edgeIn + 2) || (right && x > Size - edgeIn - 3)) depth += 3;   // grass curls over the edge
                GrassAt(p, x, GrassLine, depth);
            }
            if (variant == 1)
                for (int x = 4; x < Size - 3; x += 7)
                {
                    // Flowers stand at x 4, 11, 18, 25, 32 and 39, where x / 7 counts 0 to 5, so
                    // the colours run red, gold, white twice. They come after the grass because
                    // they replace its rim and top row.
                    uint c = (x / 7) % 3 == 0 ? Red2 : (x / 7) % 3 == 1 ? Gold2 : White;
                    p.Set(x, GrassLine - 2, c); p.Set(x - 1, GrassLine - 1, c); p.Set(x + 1, GrassLine - 1, c); p.Set(x, GrassLine - 1, Fire4);
                    p.Set(x, GrassLine, Green1);
                }
        }
        return p;
    }

    /// <summary>
    /// A 45 degree slope. Rising, the surface is at y 44 in column 0 and y 0 in column 44; falling,
    /// y equals x. The grass has a fixed depth of 10 here instead of GrassDepth's jagged hem.
    /// </summary>
    static Pixmap Slope(bool rising)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        for (int x = 0; x < Size; x++)
        {
            int surface = rising ? Size - 1 - x : x;     // y of the surface at this column
            for (int y = surface; y < Size; y++) p.Set(x, y, Soil(x, y));
        }
        for (int x = 0; x < Size; x++)
        {
            int surface = rising ? Size - 1 - x : x;
            GrassAt(p, x, Math.Max(0, surface), 10);
        }
        // rounded blades above the line
        for (int x = 1; x < Size - 1; x += 2)
        {
            int s = rising ? Size - 1 - x : x;
            // On odd columns this puts the dark rim back over the lower pixel of any blade GrassAt
            // drew, so full blades remain only on even columns.
            if (s - 1 >= 0) p.Set(x, s - 1, Green0);
        }
        return p;
    }

    internal static uint WaterColour(int x, int y, int frame, bool surface, bool light = false)
    {
        // the light band fades out within the surface tile, so deep tiles stack without a seam
        int depth = surface ? y - WaterLine : Size;
        // At the surface, depth 0, t is 1; at y 44 it is 1 - 36 / 37, about 0.03. Deep tiles use a
        // depth of 45, which gives a negative t that is clamped to 0, so the two shades nearly
        // meet at the join.
        double t = 1 - depth / (double)(Size - WaterLine);
        uint c = Art.Ramp([Water1, Water2, Water3], Math.Clamp(t, 0, 1) * 0.9, x, y);
        // glints drifting with the frame
        double g = Art.Noise((x + frame * 11.25) / 7.5, y / 3.0, 21, 6, 0);
        // The light variant lowers the threshold and so shows more glints. In a surface tile they
        // start more than 3 px below the waterline and turn from Water4 to Water3 at 20 px; the 99
        // lets deep tiles pass the depth test at any y.
        if (g > (light ? 0.74 : 0.82) && (surface ? y - WaterLine : 99) > 3) c = surface && y - WaterLine < 20 ? Water4 : Water3;
        return c;
    }

    static Pixmap Water(int frame, bool surface, bool light = false)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (surface)
                {
                    double phase = (x + frame * 11.25) / Size * Math.PI * 2;
                    // Two waves fit in a tile, and rounding 1.2 keeps the line between y 7 and 9.
                    // A frame's shift of 11.25 px is half of a 22.5 px wave, so crests and troughs
                    // trade places from one frame to the next. Pixels above the line stay clear.
                    int line = WaterLine + (int)Math.Round(Math.Sin(phase * 2) * 1.2);
                    if (y < line) continue;
                    if (y == line) { p.Set(x, y, Palette.Foam); continue; }
                    if (y == line + 1) { p.Set(x, y, Water4); continue; }
                }
                p.Set(x, y, WaterColour(x, y, frame, surface, light));
            }
        return p;
    }

    /// <summary>Flames licking up from the coals of a burning pit; three frames that flicker in turn.</summary>
    static Pixmap FirePit(int frame)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        for (int x = 0; x < Size; x++)
        {
            // Tongues of flame of varying height, periodic in one tile so pits of any width join.
            double n = Art.Noise(x / 5.0, frame * 3.7, 17, 9) * 0.7 + Art.Hash(x, frame, 23) * 0.3;
            // A higher n gives a taller flame: n of 1 puts the tip at y 8, 0.5 at y 19 and 0 at y
            // 30.
            int top = 8 + (int)((1 - n) * 22);
            for (int y = top; y < Size; y++)
            {
                // Runs from 0 at the tip towards 1 at the bottom, so the colour bands stretch with
                // each tongue. For a tip at y 19, Fire4 covers y 19 to 21 and Fire3 goes on to y
                // 26. Below y 38 a coal pattern replaces the bands.
                double u = (double)(y - top) / Math.Max(1, Size - top);
                uint c = u < 0.08 ? Fire4 : u < 0.3 ? Fire3 : u < 0.6 ? Fire2 : u < 0.85 ? Fire1 : Fire0;
                if (y > 38) c = Art.Hash(x, y + frame, 29) > 0.6 ? Fire2 : Fire0;
                p.Set(x, y, c);
            }
        }
        return p;
    }

    /// <summary>The glowing coals under a burning pit's flames.</summary>
    static Pixmap Coals()
    {
        var p = new Pixmap(Size, Size, 0, 0);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                double h = Art.Noise(x / 4.0, y / 4.0, 31, 11, 11);
                p.Set(x, y, h > 0.7 ? Fire2 : h > 0.5 ? Fire1 : h > 0.3 ? Fire0 : Earth0);
            }
        return p;
    }

    /// <summary>The laser's beam: a bright core with a soft red glow either side, repeated up the gate.</summary>
    static Pixmap LaserBeam()
    {
        var p = new Pixmap(Size, Size, 0, 0);
        // Column 22 is the exact middle of 45, so the beam covers x 19 to 25 evenly. It is the
        // same in each row, so stacked tiles join.
        const int cx = Size / 2;
        for (int y = 0; y < Size; y++)
        {
            p.Set(cx, y, 0xFFF0F0FFu);
            p.Set(cx - 1, y, 0xFF5A6AFFu); p.Set(cx + 1, y, 0xFF5A6AFFu);
            p.Set(cx - 2, y, WithAlpha(Red2, 150)); p.Set(cx + 2, y, WithAlpha(Red2, 150));
            p.Set(cx - 3, y, WithAlpha(Red1, 70)); p.Set(cx + 3, y, WithAlpha(Red1, 70));
        }
        return p;
    }

    /// <summary>The laser's emitter post: a steel box with a red lens; knocked out, a dark cracked lens.</summary>
    static Pixmap LaserEmitter(bool broken)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        p.Fill(14, 6, 17, 39, Grey1);
        p.Fill(15, 7, 15, 37, Grey2);
        p.Fill(15, 7, 15, 2, Grey3);
        for (int y = 12; y < 44; y += 8) p.Fill(15, y, 15, 1, Grey1);
        uint lens = broken ? Grey0 : Red2, shine = broken ? Grey1 : 0xFFC0C0FFu;
        // The lens frame spans x 19 to 25, the same seven columns as LaserBeam. It has to follow
        // the seam lines, as the first seam at y 12 crosses it.
        p.Fill(19, 12, 7, 7, Outline);
        p.Fill(20, 13, 5, 5, lens);
        p.Set(21, 14, shine);
        if (broken) { p.Line(19, 12, 25, 18, Outline); p.Set(23, 13, Fire1); }
        p.Outline(Outline);
        return p;
    }

    static Pixmap Riverbed()
    {
        var p = new Pixmap(Size, Size, 0, 0);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The bed's top lies at y 26 plus up to 6 px of noise, with a period of one tile.
                // Above it the water is coloured as in a still deep tile; below it soil from its
                // own seed is tinted with Water1.
                int bed = 26 + (int)(Art.Noise(x / 7.5, 0, 8, 6) * 6);
                p.Set(x, y, y < bed ? WaterColour(x, y, 0, false) : Palette.Mix(Soil(x, y, 3), Water1, 0.45));
            }
        return p;
    }

    /// <summary>Ground on the left that drops into water on the right (mirror it for the other bank).</summary>
    static Pixmap Bank(bool under)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // the bank face: a steep muddy slope
                double edge = under ? 36 + y * 0.15 : 18 + y * 0.4;
                edge += (Art.Noise(0, y / 5.0, 13) - 0.5) * 3;
                if (x < edge)
                {
                    if (!under && y < GrassLine) continue;
                    uint c = Soil(x, y);
                    // The last 4 px before the water are mud. Adding a tile height for the lower
                    // piece counts y from the top of the upper tile, so all of its face is below
                    // the waterline and gets the wet tint.
                    if (x > edge - 4) c = y + (under ? Size : 0) > WaterLine ? Palette.Mix(Earth1, Water1, 0.3) : Earth1;   // wet mud on the face
                    p.Set(x, y, c);
                }
                else if (under || y >= WaterLine)
                {
                    if (!under && y == WaterLine) p.Set(x, y, Palette.Foam);
                    else if (!under && y == WaterLine + 1) p.Set(x, y, Water4);
                    else p.Set(x, y, WaterColour(x, y, 0, !under));
                }
            }
        if (!under)
        {
            // Grass goes on after soil and water, and hangs 3 px deeper past x 16 to curl over the
            // bank's edge. The outline below then marks the dry face between grass and water.
            for (int x = 0; x < 22; x++) GrassAt(p, x, GrassLine, GrassDepth(x) + (x > 16 ? 3 : 0));
            for (int y = GrassLine; y < WaterLine; y++) { int ex = (int)(18 + y * 0.4); p.Set(ex, y, Outline); }
            p.Set(19, WaterLine, Palette.Foam); p.Set(20, WaterLine, Palette.Foam);
        }
        return p;
    }

    /// <summary>
    /// Returns a mirrored copy and leaves the source as it was.
    /// </summary>
    static Pixmap Flip(Pixmap src)
    {
        var p = new Pixmap(src.Width, src.Height, 0, 0);
        p.Blit(src, 0, 0, flipX: true);
        return p;
    }

    static Pixmap Stone(bool top, bool dark = false)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        // The dark ramp lists Grey0 twice, so two of its three steps are the darkest shade.
        uint[] ramp = dark ? [Grey0, Grey0, Grey1] : [Grey1, Grey2, Grey3];
        // three courses of blocks, offset like brickwork
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int row = y / 15, yy = y % 15;
                int off = row % 2 == 0 ? 0 : 11;
                int xx = (x + off) % 22;
                // Blocks are 22 px apart with the joint in the last column: x 21 and 43 in even
                // courses, and x 10 and 32 in the odd one, which is shifted by 11. Each course is
                // 15 px high with its joint in row 14.
                bool mortar = yy == 14 || xx == 21;
                double n = Art.Fbm(x / 7.5, y / 7.5, 17, 6, 6);
                uint c = mortar ? (dark ? Outline : Grey0) : Art.Ramp(ramp, 0.35 + (n - 0.5) * 0.8 + (yy == 0 ? 0.3 : 0), x, y);
                p.Set(x, y, c);
            }
        if (top)
        {
            // moss over the top
            for (int x = 0; x < Size; x++)
            {
                // Moss is at least 3 px deep, so there is always room for the light top row, a
                // middle row and the dark lower one.
                int d = 3 + (int)(Art.Noise(x / 3.0, 2, 19, 15) * 4);
                for (int y = 0; y < d; y++) p.Set(x, y, y == 0 ? Green4 : y < d - 1 ? Green3 : Green1);
            }
        }
        return p;
    }

    /// <summary>Dark masonry dressed for one side: a capstone course, a lit chipped edge, a plinth on its foot.</summary>
    static Pixmap Ruin(bool cap, bool @base, bool left, bool right)
    {
        // Starts from the dark wall and paints over it: first the side, then the cap or plinth,
        // which cover the side's trim where they meet.
        var p = Stone(top: false, dark: true);
        const int S = Size;
        if (left || right)
            for (int y = 0; y < S; y++)
            {
                // Chipped edge: a few bricks stand out less far than the rest.
                int chip = (y / 15) % 2 == 1 ? 2 : 0;
                for (int k = 0; k < chip; k++) p.Set(left ? k : S - 1 - k, y, Clear);
                p.Set(left ? chip : S - 1 - chip, y, Outline);
                // A worn rim on the end of the wall: lit on the left, in half shade on the right.
                p.Set(left ? chip + 1 : S - 2 - chip, y, left ? Grey3 : Grey2);
                p.Set(left ? chip + 2 : S - 3 - chip, y, Art.Dither(y, chip, 0.5) ? Grey2 : Grey1);
            }
        if (cap)
        {
            // A capstone slab overhanging by a pixel, lit from above, with moss in its joints.
            const int slab = 11;
            for (int y = 0; y < slab; y++)
                for (int x = 0; x < S; x++)
                {
                    // The slab darkens downwards: before noise the ramp value is 0.65 at y 2 and
                    // about -0.05 at y 9. Rows 0 and 10 are outline and row 1 is the highlight.
                    uint c = y == 0 ? Outline : y == 1 ? Grey4 : y == slab - 1 ? Outline
                        : Art.Ramp([Grey1, Grey2, Grey3], 0.85 - y / 10.0 + (Art.Noise(x / 5.0, y, 41, 9) - 0.5) * 0.4, x, y);
                    if (x % 22 == 21 && y > 1 && y < slab - 1) c = Outline;
                    p.Set(x, y, c);
                }
            for (int x = 0; x < S; x += 1)
                if (Art.Noise(x / 4.0, 3, 43, 11) > 0.6) { p.Set(x, slab, Green2); if (Art.Noise(x / 2.0, 5, 44, 22) > 0.5) p.Set(x, slab + 1, Green1); }
            if (left) for (int y = 0; y < slab; y++) p.Set(0, y, Outline);
            if (right) for (int y = 0; y < slab; y++) p.Set(S - 1, y, Outline);
        }
        if (@base)
        {
            // The plinth: a wider, lighter footing course with grass at its foot.
            for (int y = S - 9; y < S; y++)
                for (int x = 0; x < S; x++)
                {
                    // The plinth fills the bottom 9 rows: outline at y 36, highlight at y 37, then
                    // a ramp value falling from about 0.69 to 0.02. It spans the full width,
                    // covering any side outline.
                    uint c = y == S - 9 ? Outline : y == S - 8 ? Grey3 : Art.Ramp([Grey1, Grey2], 0.8 - (y - S + 8) / 9.0, x, y);
                    if (x % 15 == 14 && y > S - 8) c = Outline;
                    p.Set(x, y, c);
                }
            for (int x = 0; x < S; x++)
            {
                // Blades grow up from the bottom row with a lighter tip; a height of 0 leaves the
                // stone bare.
                int h = (int)(Art.Noise(x / 2.5, 1, 47, 18) * 5);
                for (int j = 0; j < h; j++) p.Set(x, S - 1 - j, j == h - 1 ? Green3 : Green2);
            }
        }
        return p;
    }

    /// <summary>
    /// Part 0 is the left end, 1 the middle and 2 the right end. An end piece leaves 2 px free for
    /// its outline and gets a post; the middle piece runs from edge to edge.
    /// </summary>
    static Pixmap Planks(int part, bool rail = false)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        int x0 = part == 0 ? 2 : 0, x1 = part == 2 ? Size - 2 : Size;
        for (int y = 0; y < 12; y++)
            for (int x = x0; x < x1; x++)
            {
                // Joints fall at x 12, 27 and 42. Columns 42 to 44 give 45 / 15 = 3, which wraps
                // to board 0, the same number as columns 0 to 11 of the next tile, so that board
                // keeps one number across the join.
                int board = ((x + 3) / 15) % 3;   // the last board runs on into the next tile
                double n = Art.Noise(x / 5.0, y / 1.5 + board * 7, 23, 9, 0);
                uint c = y == 0 ? Earth4 : y >= 10 ? Earth1 : Art.Ramp([Earth1, Earth2, Earth3], 0.55 + (n - 0.5) * 0.7, x, y);
                if ((x + 3) % 15 == 0) c = Earth0;
                p.Set(x, y, c);
            }
        for (int x = x0; x < x1; x++) p.Set(x, 12, Outline);
        for (int x = 6; x < Size; x += 15) { p.Set(x, 2, Grey3); p.Set(x, 8, Grey3); }
        // cross beam under the boards
        for (int x = x0; x < x1; x++) { p.Set(x, 13, Earth1); p.Set(x, 14, Earth0); }
        if (part == 0) for (int y = 0; y < 13; y++) p.Set(1, y, Outline);
        if (part == 2) for (int y = 0; y < 13; y++) p.Set(Size - 2, y, Outline);
        // The post starts under the boards at y 13 and is 32 px high, so it ends exactly at the
        // tile's bottom edge.
        if (part == 0 || part == 2) { int px = part == 0 ? 4 : Size - 10; p.Fill(px, 13, 6, 32, Earth1); p.Fill(px + 1, 13, 2, 32, Earth2); p.Rect(px - 1, 13, 8, 32, Outline); }
        if (rail)
        {
            // rope rail on the lower half of the tile above is not possible; hang a rope loop under the planks instead
            for (int x = 0; x < Size; x++) { int y = 18 + (int)(Math.Sin(x / (double)Size * Math.PI) * 6); p.Set(x, y, Earth4); p.Set(x, y + 1, Earth1); }
        }
        return p;
    }

    /// <summary>
    /// Body and outlines run the full height, so posts stack into one pole.
    /// </summary>
    static Pixmap Post()
    {
        var p = new Pixmap(Size, Size, 0, 0);
        p.Fill(19, 0, 8, Size, Earth1);
        p.Fill(20, 0, 3, Size, Earth2);
        p.Fill(21, 0, 1, Size, Earth3);
        for (int y = 0; y < Size; y++) { p.Set(18, y, Outline); p.Set(27, y, Outline); }
        for (int y = 6; y < Size; y += 14) p.Fill(19, y, 8, 1, Earth0);
        return p;
    }

    /// <summary>
    /// Uses the same part numbers and 2 px end gaps as Planks. Blocks are 15 px wide, three to a
    /// tile, so the joints keep their spacing across tiles. Only the top rows are painted; the rest
    /// stays clear.
    /// </summary>
    static Pixmap Ledge(int part)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        int x0 = part == 0 ? 2 : 0, x1 = part == 2 ? Size - 2 : Size;
        for (int y = 0; y < 16; y++)
            for (int x = x0; x < x1; x++)
            {
                int xx = x % 15;
                double n = Art.Fbm(x / 5.0, y / 5.0, 29, 9, 0);
                uint c = xx == 14 ? Grey0 : Art.Ramp([Grey1, Grey2, Grey3], 0.5 + (n - 0.5) * 0.8 + (y < 3 ? 0.3 : 0) - y * 0.02, x, y);
                if (y >= 14) c = Grey0;
                p.Set(x, y, c);
            }
        for (int x = x0; x < x1; x++)
        {
            int d = 2 + (int)(Art.Noise(x / 3.0, 6, 31, 15) * 3);
            for (int y = 0; y < d; y++) p.Set(x, y, y == 0 ? Green4 : Green2);
            p.Set(x, 16, Outline);
            // A few columns get two pixels of moss hanging below the outline, so this has to sit
            // outside the stone's own 16 rows.
            if (Art.Hash(x, 9, 2) > 0.8) { p.Set(x, 17, Green2); p.Set(x, 18, Green1); }
        }
        if (part == 0) for (int y = 0; y < 17; y++) p.Set(1, y, Outline);
        if (part == 2) for (int y = 0; y < 17; y++) p.Set(Size - 2, y, Outline);
        return p;
    }

    static Pixmap FoamTile(int f)
    {
        var p = new Pixmap(Size, Size, 0, 0);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                double n = Art.Fbm(x / 5.625, (y + f * 7) / 6.0, 37, 8, 0);
                // The edge waves around y 14 by 3 px, two waves to a tile, and the noise raises it
                // by up to 6 px. The second frame shifts the wave by 9 px and the noise by 7 px,
                // so the foam seems to churn.
                double top = 14 + Math.Sin((x + f * 9) / 45.0 * Math.PI * 4) * 3;
                if (y < top - 6 * n) continue;
                uint c = n > 0.55 ? Palette.Foam : n > 0.4 ? Water4 : Water3;
                // From y 35 down the foam blends into Water2, reaching 10 / 11 of the way at y 44,
                // so it fades into the water below instead of ending in a hard line.
                if (y > 34) c = Palette.Mix(c, Water2, (y - 34) / 11.0);
                p.Set(x, y, c);
            }
        return p;
    }
}
