namespace Riverline.Tools.MapGen;

/// <summary>
/// Mission 1: a jungle riverbank about 60 units long. Ground with a raised bank, two water pits (one with a
/// plank bridge), stone ledges, a waterfall over the first pit, and eleven soldiers spread along the way.
/// The written .tmj is what a designer edits in Tiled afterwards; this only made the first draft.
/// </summary>
public static class Mission1
{
    const int W = 64, H = 9, T = 45;

    // Tile numbers in tiles.tsj (map ids are these + 1).
    const int TopLeft = 0, Top = 1, TopRight = 2, TopFlowers = 3, TopStones = 7;
    const int Ground = 9, GroundStones = 11, Roots = 15;
    const int BankLeft = 16, BankLeftUnder = 17, BankRight = 18, BankRightUnder = 19, Riverbed = 20;
    const int StoneDark = 23, PlanksLeft = 24, Planks = 25, PlanksRight = 26;
    const int LedgeLeft = 28, Ledge = 29, LedgeRight = 30, PlanksRail = 31;
    const int WaterSurface = 32, WaterDeep = 36, WaterLight = 37, Foam = 38;
    const int PalmTall = 40, PalmSmall = 43, BushLarge = 45, BushSmall = 47, RockLarge = 53, RockSmall = 55;
    const int GrassTuft = 59, GrassTall = 60, Reeds = 61, Fern = 62, Flowers = 63, Vine = 64, Flag = 65;
    const int Stump = 66, Sign = 67, Log = 68, SkullRock = 70;

    /// <summary>Surface row of the ground in each column (-1: water). Row r's top edge is at world y = H - r.</summary>
    static readonly int[] SurfaceRow = BuildSurface();

    static int[] BuildSurface()
    {
        var s = new int[W];
        for (int x = 0; x < W; x++) s[x] = 5;
        for (int x = 14; x < 22; x++) s[x] = 4;   // the raised bank
        for (int x = 26; x < 28; x++) s[x] = -1;  // first pit, bridged by planks
        return s;
    }

    static uint[] NewLayer() => new uint[W * H];
    static void Set(uint[] layer, int x, int y, int tile) { if (x >= 0 && x < W && y >= 0 && y < H) layer[y * W + x] = (uint)(tile + 1); }
    static void Block(uint[] layer, int x, int y, int w, int h, int firstTile, int columns = 8)
    {
        for (int j = 0; j < h; j++) for (int i = 0; i < w; i++) Set(layer, x + i, y + j, firstTile + j * columns + i);
    }

    public static string Build()
    {
        var back = NewLayer();
        var water = NewLayer();
        var terrain = NewLayer();
        var props = NewLayer();

        // An old stone wall behind the first pit, the waterfall's source; it reaches down behind the banks.
        for (int x = 24; x < 30; x++) for (int y = 0; y < 6; y++) Set(back, x, y, StoneDark);

        // Ground columns; the two pits are banks with water between them.
        for (int x = 0; x < W; x++)
        {
            int r = SurfaceRow[x];
            if (r < 0) continue;
            bool leftLower = x > 0 && SurfaceRow[x - 1] > r, rightLower = x < W - 1 && SurfaceRow[x + 1] > r && SurfaceRow[x + 1] >= 0;
            int top = leftLower ? TopLeft : rightLower ? TopRight : (x * 7 % 11) switch { 0 => TopFlowers, 3 => TopStones, _ => Top };
            Set(terrain, x, r, top);
            for (int y = r + 1; y < H; y++) Set(terrain, x, y, (x * 5 + y * 3) % 13 == 0 ? GroundStones : y == r + 1 && x % 9 == 4 ? Roots : Ground);
        }
        Pit(terrain, water, 25, 28);
        Pit(terrain, water, 44, 45);
        // Foam where the waterfall meets the pool.
        Set(water, 26, 5, Foam); Set(water, 27, 5, Foam);

        // Plank bridge over the first pit from bank to bank, at the banks' height: walked over, not jumped up onto.
        Set(terrain, 25, 5, PlanksLeft); Set(terrain, 26, 5, Planks); Set(terrain, 27, 5, Planks); Set(terrain, 28, 5, PlanksRight);
        // Stone ledges in the long middle stretch, a step and a second step.
        Set(terrain, 31, 4, LedgeLeft); Set(terrain, 32, 4, Ledge); Set(terrain, 33, 4, LedgeRight);
        Set(terrain, 34, 3, LedgeLeft); Set(terrain, 35, 3, Ledge); Set(terrain, 36, 3, LedgeRight);
        // A rope-railed walkway before the end.
        for (int x = 50; x < 53; x++) Set(terrain, x, 4, PlanksRail);

        // Props stand on the surface row: bottom row of a prop sits in row surface - 1.
        Stamp(props, PalmTall, 3, 3, 3, 5);
        Stamp(props, BushLarge, 6, 2, 1, 5);
        Set(props, 8, 4, GrassTall); Set(props, 11, 4, Fern); Set(props, 12, 4, Flowers);
        Stamp(props, PalmSmall, 15, 2, 2, 4);
        Stamp(props, PalmTall, 19, 3, 3, 4);
        Set(props, 17, 3, GrassTuft); Set(props, 22, 4, RockSmall);
        Set(props, 24, 4, Reeds); Set(props, 29, 4, Reeds);
        Stamp(props, RockLarge, 29, 2, 1, 5);
        Stamp(props, PalmTall, 37, 3, 3, 5);
        Set(props, 40, 4, Stump); Set(props, 42, 4, GrassTall); Set(props, 43, 4, Reeds); Set(props, 46, 4, Reeds);
        Stamp(props, Log, 47, 2, 1, 5);
        Stamp(props, PalmSmall, 53, 2, 2, 5);
        Set(props, 55, 4, SkullRock); Set(props, 57, 4, BushSmall); Set(props, 59, 4, Fern);
        Stamp(props, PalmTall, 62, 3, 3, 5);
        Set(props, 61, 3, Flag); Set(props, 61, 4, Flag + 8);
        Set(props, 24, 2, Vine); Set(props, 24, 3, Vine + 8);

        const float Px = T;
        float Y(float worldY) => (H - worldY) * Px;

        var decoration = new List<MapObject>
        {
            new("signpost", "", 9.6f * Px, Y(4), T, T, Gid: Sign + 1),
            new("bush", "", 41f * Px, Y(4), T, T, Gid: BushSmall + 1),
        };
        var waterfalls = new List<MapObject>
        {
            // Tile objects are anchored at their bottom-left corner; the box is the fall, from the map's top to the water.
            new("waterfall", "", 26 * Px, Y(3.85f), 2 * Px, (H - 3.85f) * Px, Gid: WaterLight + 1, Props: [Prop.Float("speed", 0.8f)]),
        };

        // Physics: each ground run from its surface to the map's bottom.
        var ground = new List<MapObject>
        {
            Box("bank_start", 0, 14, 4, 0),
            Box("raised_bank", 14, 22, 5, 0),
            Box("before_falls", 22, 25.45f, 4, 0),
            Box("after_falls", 28.5f, 44.45f, 4, 0),
            Box("to_the_end", 45.5f, W, 4, 0),
        };
        var platforms = new List<MapObject>
        {
            Box("bridge", 25, 29, 4, 4 - 0.33f),
            Box("ledge_low", 31, 34, 5, 5 - 0.38f),
            Box("ledge_high", 34, 37, 6, 6 - 0.38f),
            Box("walkway", 50, 53, 5, 5 - 0.33f),
        };
        var hazards = new List<MapObject>
        {
            Box("falls_pool", 25.45f, 28.5f, 3.7f, 0, "boxdie"),
            Box("creek", 44.45f, 45.5f, 3.7f, 0, "boxdie"),
        };
        var markers = new List<MapObject>
        {
            new("start", "", 3 * Px, Y(4), Point: true),
            Box("end", 61, 63, 8, 4),
        };

        var records = new List<MapObject>
        {
            Record("rifleman", 1, 9, 4, 1.0f),
            Record("sniper", 2, 17.5f, 5, 0.8f),
            Record("grenadier", 5, 21, 5, 0.8f),
            Record("gunner", 3, 24, 4, 0.8f),
            Record("patrol", 8, 32, 4, 0.8f),
            Record("ledge shooter", 4, 35.5f, 6, 0f),
            Record("pistol", 7, 39.5f, 4, 1.2f),
            Record("patrol rifle", 9, 42, 4, 0.6f),
            new("drum", "", 47.8f * Px, Y(4), Point: true, Props: RecordProps(200, "drum", 0)),
            Record("patrol gunner", 10, 49, 4, 0.6f),
            Record("lookout", 11, 52, 5, 0f),
            new("barrel", "", 54.5f * Px, Y(4), Point: true, Props: RecordProps(204, "barrel", 0)),
            Record("prone gunner", 12, 57, 4, 0.8f),
            new("barrel", "", 58.6f * Px, Y(4), Point: true, Props: RecordProps(205, "barrel", 0)),
        };

        var layers = new List<MapLayer>
        {
            new TileLayerDef("cliff", back),
            new ObjectLayerDef("waterfalls", waterfalls),
            new TileLayerDef("water", water),
            new TileLayerDef("terrain", terrain),
            new TileLayerDef("props", props),
            new ObjectLayerDef("decoration", decoration),
            new GroupLayerDef("physics", [new ObjectLayerDef("ground", ground), new ObjectLayerDef("platforms", platforms), new ObjectLayerDef("hazards", hazards)]),
            new ObjectLayerDef("markers", markers),
            new ObjectLayerDef("records", records),
        };
        return TmjWriter.Write(W, H, T, "tiles.tsj", layers, [Prop.Int("pixelsPerUnit", T)]);

        MapObject Box(string name, float x0, float x1, float top, float bottom, string type = "") =>
            new(name, type, x0 * Px, Y(top), (x1 - x0) * Px, (top - bottom) * Px);
        MapObject Record(string name, int id, float x, float y, float speed) =>
            new(name, "", x * Px, Y(y), Point: true, Props: RecordProps(id, "soldier", speed));
    }

    static Prop[] RecordProps(int id, string type, float speed) =>
        [Prop.Int("Id", id), Prop.Str("Type", type), Prop.Float("SpeedRun", speed)];

    /// <summary>A water pit from column a (left bank) to column b (right bank), water surface in row 5.</summary>
    static void Pit(uint[] terrain, uint[] water, int a, int b)
    {
        for (int y = 5; y < H; y++)
        {
            Set(terrain, a, y, y == 5 ? BankLeft : BankLeftUnder);
            Set(terrain, b, y, y == 5 ? BankRight : BankRightUnder);
            for (int x = a + 1; x < b; x++) Set(water, x, y, y == 5 ? WaterSurface : y == H - 1 ? Riverbed : WaterDeep);
        }
    }

    static void Stamp(uint[] layer, int first, int x, int w, int h, int surfaceRow) => Block(layer, x, surfaceRow - h, w, h, first);
}
