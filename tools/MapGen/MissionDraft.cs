namespace Riverline.Tools.MapGen;

/// <summary>
/// A mission map being drafted: a ground profile of columns (surface rows, water pits, gorges), one-way
/// platforms, stone blocks, scenery and the object layers, turned into a Tiled map by <see cref="Build"/>.
/// Tile and physics layers come out of the same calls, so what is drawn is what the hero stands on.
/// Rows count down from the map's top; the top edge of row r is at world y = H - r.
/// </summary>
public sealed class MissionDraft
{
    public const int T = 45;

    // Tile numbers in tiles.tsj (map ids are these + 1).
    public const int TopLeft = 0, Top = 1, TopRight = 2, TopFlowers = 3, TopSingle = 6, TopStones = 7;
    public const int GroundLeft = 8, Ground = 9, GroundRight = 10, GroundStones = 11, BottomLeft = 12, Bottom = 13, BottomRight = 14, Roots = 15;
    public const int BankLeft = 16, BankLeftUnder = 17, BankRight = 18, BankRightUnder = 19, Riverbed = 20;
    public const int Stone = 21, StoneTop = 22, StoneDark = 23, PlanksLeft = 24, Planks = 25, PlanksRight = 26, PlanksPost = 27;
    public const int LedgeLeft = 28, LedgeMid = 29, LedgeRight = 30, PlanksRail = 31;
    public const int WaterSurface = 32, WaterDeep = 36, WaterLight = 37, Foam = 38;
    public const int PalmTall = 40, PalmSmall = 43, BushLarge = 45, BushSmall = 47, RockLarge = 53, RockSmall = 55;
    public const int GrassTuft = 59, GrassTall = 60, Reeds = 61, Fern = 62, Flowers = 63, Vine = 64, Flag = 65;
    public const int Stump = 66, Sign = 67, Log = 68, SkullRock = 70;
    /// <summary>Dressed ruin masonry: capstones, sides and plinths round a block of dark stone.</summary>
    public const int FirePit = 88, Coals = 91;
    public const int RuinCap = 80, RuinCapLeft = 81, RuinCapRight = 82, RuinLeft = 83, RuinRight = 84, RuinBase = 85, RuinBaseLeft = 86, RuinBaseRight = 87;

    /// <summary>Ground depths a column can have besides a surface row.</summary>
    const int WaterCol = -1, GorgeCol = -2;

    /// <summary>Platform surfaces sit on the tile's top edge; these are the drawn slab thicknesses.</summary>
    const float PlankDepth = 0.33f, LedgeDepth = 0.38f;

    public readonly int W, H;
    readonly int[] _surf;
    readonly bool[] _bankL, _bankR;
    readonly uint[] _far, _back, _water, _terrain, _props;
    readonly List<MapObject> _ground = new(), _platforms = new(), _hazards = new(), _markers = new(), _records = new(),
        _camera = new(), _waterfalls = new(), _decoration = new(), _farDecoration = new();
    readonly List<(int A, int B, bool Ferry)> _waters = new();
    readonly List<(int A, int B, bool Burning)> _gorges = new();
    /// <summary>World y of the highest stone block top in each column (NaN: none).</summary>
    readonly float[] _blockTop;
    /// <summary>World y of the highest platform top in each column (NaN: none).</summary>
    readonly float[] _platformTop;
    readonly uint[] _farProps;
    int _variety;

    public MissionDraft(int width, int height, int surfaceRow)
    {
        W = width; H = height;
        _surf = Enumerable.Repeat(surfaceRow, W).ToArray();
        _bankL = new bool[W]; _bankR = new bool[W];
        _blockTop = Enumerable.Repeat(float.NaN, W).ToArray();
        _platformTop = Enumerable.Repeat(float.NaN, W).ToArray();
        _farProps = new uint[W * H];
        _far = new uint[W * H]; _back = new uint[W * H]; _water = new uint[W * H]; _terrain = new uint[W * H]; _props = new uint[W * H];
    }

    /// <summary>World y of the top of row r.</summary>
    public float Y(int row) => H - row;
    /// <summary>World y the hero stands at in column x: the ground, or a stone block on it or in a hole.</summary>
    public float SurfaceY(int x) =>
        !float.IsNaN(_blockTop[x]) && (_surf[x] < 0 || _blockTop[x] > H - _surf[x]) ? _blockTop[x] : H - _surf[x];
    bool Standable(int x) => _surf[x] >= 0 || !float.IsNaN(_blockTop[x]);
    public int Surface(int x) => _surf[x];

    // ---------------------------------------------------------------- ground profile

    /// <summary>Columns x0 to x1 - 1 stand with their surface in <paramref name="row"/>.</summary>
    public MissionDraft Land(int x0, int x1, int row)
    {
        for (int x = x0; x < x1; x++) _surf[x] = row;
        return this;
    }

    /// <summary>
    /// A water pit in columns x0 to x1 - 1, banked by columns x0 - 1 and x1, which must stand at the same row.
    /// x0 == x1 gives a creek: two banks side by side, about a unit of water, jumpable.
    /// </summary>
    public MissionDraft Water(int x0, int x1, bool ferry = false)
    {
        int row = _surf[x0 - 1];
        if (_surf[x1] != row) throw new InvalidOperationException($"water {x0}-{x1}: banks at rows {row} and {_surf[x1]}");
        for (int x = x0; x < x1; x++) _surf[x] = WaterCol;
        _bankL[x0 - 1] = true; _bankR[x1] = true;
        _waters.Add((x0 - 1, x1, ferry));
        return this;
    }

    /// <summary>
    /// A gorge in columns x0 to x1 - 1: cliff walls down to a torrent at the map's bottom, or, <paramref name="burning"/>,
    /// a pit of flames over coals (the second death zone, "boxdie2") burning up to its rims, where a player about
    /// to jump it sees the fire in the view (which may show little below his feet), not a drop into the dark.
    /// </summary>
    public MissionDraft Gorge(int x0, int x1, bool burning = false)
    {
        for (int x = x0; x < x1; x++) _surf[x] = GorgeCol;
        _gorges.Add((x0, x1, burning));
        return this;
    }

    /// <summary>
    /// A laser gate standing on the ground at x: a "laser" hazard too tall to jump, whose emitter post at its foot
    /// a shot knocks out.
    /// </summary>
    public MissionDraft LaserGate(float x, float height = 3.4f)
    {
        float foot = SurfaceY((int)x);
        _hazards.Add(new MapObject("laser_gate", "laser", (x - 0.15f) * T, (H - foot - height) * T, 0.3f * T, height * T));
        return this;
    }

    // ---------------------------------------------------------------- platforms and blocks

    /// <summary>A plank bridge in row r over columns x0 to x1 - 1 (one-way).</summary>
    public MissionDraft Bridge(int x0, int x1, int row, string name = "bridge")
    {
        for (int x = x0; x < x1; x++) Set(_terrain, x, row, x == x0 ? PlanksLeft : x == x1 - 1 ? PlanksRight : Planks);
        AddPlatform(name, x0, x1, row, PlankDepth);
        return this;
    }

    void AddPlatform(string name, int x0, int x1, int row, float depth)
    {
        _platforms.Add(Box(name, x0, x1, Y(row), Y(row) - depth));
        for (int x = x0; x < x1; x++) _platformTop[x] = float.IsNaN(_platformTop[x]) ? Y(row) : MathF.Max(_platformTop[x], Y(row));
    }

    /// <summary>A stone ledge in row r (one-way).</summary>
    public MissionDraft Ledge(int x0, int x1, int row, string name = "ledge")
    {
        for (int x = x0; x < x1; x++) Set(_terrain, x, row, x1 - x0 == 1 ? LedgeMid : x == x0 ? LedgeLeft : x == x1 - 1 ? LedgeRight : LedgeMid);
        AddPlatform(name, x0, x1, row, LedgeDepth);
        return this;
    }

    /// <summary>A rope-railed walkway in row r (one-way), hung from posts drawn down to <paramref name="postsTo"/> if given.</summary>
    public MissionDraft Walkway(int x0, int x1, int row, int postsTo = -1, string name = "walkway")
    {
        for (int x = x0; x < x1; x++) Set(_terrain, x, row, PlanksRail);
        if (postsTo > row) for (int y = row + 1; y < postsTo; y++) { Set(_back, x0, y, PlanksPost); Set(_back, x1 - 1, y, PlanksPost); }
        AddPlatform(name, x0, x1, row, PlankDepth);
        return this;
    }

    /// <summary>A solid stone block (ruin, pillar, wall) from row top down to row bottom, inclusive.</summary>
    public MissionDraft Block(int x0, int x1, int top, int bottom, string name = "stones")
    {
        for (int x = x0; x < x1; x++)
            for (int y = top; y <= bottom; y++) Set(_terrain, x, y, y == top ? StoneTop : Stone);
        _ground.Add(Box(name, x0, x1, Y(top), Y(bottom + 1)));
        for (int x = x0; x < x1; x++) _blockTop[x] = float.IsNaN(_blockTop[x]) ? Y(top) : MathF.Max(_blockTop[x], Y(top));
        return this;
    }

    /// <summary>Dark ruined masonry behind the play (no collision), rows top to bottom inclusive.</summary>
    public MissionDraft BackWall(int x0, int x1, int top, int bottom)
    {
        for (int x = x0; x < x1; x++) for (int y = top; y <= bottom; y++) Set(_back, x, y, StoneDark);
        return this;
    }

    /// <summary>Far scenery (drawn first): towers of dark masonry whose tops step like a ruined skyline.</summary>
    public MissionDraft FarRuins(int x0, int x1, int top, int bottom, int seed)
    {
        for (int x = x0; x < x1; x++)
        {
            int h = (x * 7 + seed * 3) % 5;
            if ((x + seed) % 9 == 4) continue; // breaks in the wall
            for (int y = top + h; y <= bottom; y++) Set(_far, x, y, StoneDark);
        }
        return this;
    }

    /// <summary>A decoration stamped on the far plane, its foot in row <paramref name="onRow"/> (behind everything but the far layer).</summary>
    public MissionDraft FarStamp(int first, int x, int w, int h, int onRow)
    {
        for (int j = 0; j < h; j++) for (int i = 0; i < w; i++) Set(_farProps, x + i, onRow - h + j, first + j * 8 + i);
        return this;
    }

    public MissionDraft FarPalm(int x, int onRow) => FarStamp(PalmTall, x - 1, 3, 3, onRow);

    /// <summary>Far water between rows (a lake or river seen behind), drawn first.</summary>
    public MissionDraft FarWater(int x0, int x1, int top, int bottom)
    {
        for (int x = x0; x < x1; x++) for (int y = top; y <= bottom; y++) Set(_far, x, y, y == top ? WaterSurface : WaterLight);
        return this;
    }

    /// <summary>A waterfall from the map's top (or row <paramref name="fromRow"/>) down to row <paramref name="toRow"/>, over columns x0 to x1 - 1.</summary>
    public MissionDraft Waterfall(int x0, int x1, int toRow, float speed = 0.8f, int fromRow = 0)
    {
        float bottom = Y(toRow) - 0.15f, top = Y(fromRow);
        _waterfalls.Add(new MapObject("waterfall", "", x0 * T, (H - bottom) * T, (x1 - x0) * T, (top - bottom) * T,
            Gid: WaterLight + 1, Props: [Prop.Float("speed", speed)]));
        for (int x = x0; x < x1; x++) Set(_water, x, toRow, Foam);
        return this;
    }

    // ---------------------------------------------------------------- scenery on the surface

    /// <summary>A decoration stamped from the tile sheet (w x h cells) standing on column x's surface, or on row <paramref name="onRow"/>.</summary>
    public MissionDraft Stamp(int first, int x, int w = 1, int h = 1, int onRow = -1)
    {
        if (onRow < 0 && !Standable(x)) return this;
        int s = onRow >= 0 ? onRow : H - (int)MathF.Round(SurfaceY(x));
        for (int j = 0; j < h; j++) for (int i = 0; i < w; i++) Set(_props, x + i, s - h + j, first + j * 8 + i);
        return this;
    }

    public MissionDraft Palm(int x, int onRow = -1) => Stamp(PalmTall, x - 1, 3, 3, onRow);
    public MissionDraft SmallPalm(int x, int onRow = -1) => Stamp(PalmSmall, x, 2, 2, onRow);
    public MissionDraft BigBush(int x, int onRow = -1) => Stamp(BushLarge, x, 2, 1, onRow);
    public MissionDraft BigRock(int x, int onRow = -1) => Stamp(RockLarge, x, 2, 1, onRow);
    public MissionDraft LogProp(int x, int onRow = -1) => Stamp(Log, x, 2, 1, onRow);
    public MissionDraft FlagAt(int x) => Stamp(Flag, x, 1, 2);
    /// <summary>A vine hanging from row r down two cells.</summary>
    public MissionDraft VineAt(int x, int row) { Set(_props, x, row, Vine); Set(_props, x, row + 1, Vine + 8); return this; }

    /// <summary>Single-cell plants and stones along a stretch, picked by a fixed pattern from <paramref name="kinds"/>.</summary>
    public MissionDraft Scatter(int x0, int x1, int every, params int[] kinds)
    {
        for (int x = x0; x < x1; x++)
        {
            if ((x * 5 + _variety) % every != 0 || _surf[x] < 1) continue;
            int row = _surf[x] - 1;
            if (_props[row * W + x] != 0 || _terrain[row * W + x] != 0) continue;
            Set(_props, x, row, kinds[(x + _variety) % kinds.Length]);
        }
        _variety += 3;
        return this;
    }

    /// <summary>A sprite placed freely (world units, feet at (x, y)), stretched to w x h; <paramref name="far"/> draws it behind the ground.</summary>
    public MissionDraft Sprite(string name, int tile, float x, float y, float w, float h, bool far = false)
    {
        (far ? _farDecoration : _decoration).Add(new MapObject(name, "", x * T, (H - y) * T, w * T, h * T, Gid: (uint)tile + 1));
        return this;
    }

    // ---------------------------------------------------------------- markers, records, camera

    public MissionDraft Start(float x) { _markers.Add(new MapObject("start", "", x * T, (H - SurfaceY((int)x)) * T, Point: true)); return this; }

    /// <summary>The end zone over columns x0 to x1 - 1, four units tall from the surface, with the flag.</summary>
    public MissionDraft End(int x0, int x1)
    {
        float y = SurfaceY(x0);
        _markers.Add(Box("end", x0, x1, y + 4, y));
        return FlagAt(x1 - 1);
    }

    /// <summary>A level record standing on column x's surface (or at <paramref name="y"/>).</summary>
    public MissionDraft Rec(int id, string type, float x, float speed = 0f, float? y = null, string? name = null)
    {
        float wy = y ?? SurfaceY((int)x);
        if (y == null && !Standable((int)x)) throw new InvalidOperationException($"record {id} at x {x} stands over a hole");
        _records.Add(new MapObject(name ?? type, "", x * T, (H - wy) * T, Point: true,
            Props: [MapGen.Prop.Int("Id", id), MapGen.Prop.Str("Type", type), MapGen.Prop.Float("SpeedRun", speed)]));
        return this;
    }

    public MissionDraft Soldier(int type, float x, float speed = 0.8f, float? y = null) => Rec(type, "soldier", x, speed, y, SoldierName(type));

    static string SoldierName(int type) => type switch
    {
        1 => "knifeman", 2 => "rifleman", 3 => "cannoneer", 4 => "kneeling rifleman", 5 => "grenadier",
        6 => "signal grenadier", 7 => "pistoleer", 8 => "patrol", 9 => "rifle patrol", 10 => "cannon patrol",
        11 => "lookout", 12 => "prone cannoneer", 13 => "signal cannoneer", _ => "soldier",
    };

    /// <summary>A camera path point: the view passes it when the hero does and then eases to height y.</summary>
    public MissionDraft Cam(float x, float y)
    {
        int n = _camera.Count + 1;
        _camera.Add(new MapObject("p" + n, "", x * T, (H - y) * T, Point: true, Props: [MapGen.Prop.Int("order", n)]));
        return this;
    }

    /// <summary>
    /// Lays the camera path for a forward-scrolling mission: a point every <paramref name="step"/> columns whose
    /// height keeps the ground up to the next point in view (the view takes a point's height once the hero is past
    /// it, and eases there), and a last point at <paramref name="stopX"/>, where the view stops. Heights that repeat are left out.
    /// </summary>
    public MissionDraft AutoCamera(float stopX, int step = 3, float lift = 0.6f)
    {
        float? last = null;
        for (int x = 0; x < stopX - 1; x += step)
        {
            float hi = float.MinValue, lo = float.MaxValue;
            for (int c = x; c < Math.Min(W, x + step + 1); c++)
            {
                float h = CameraGround(c);
                if (float.IsNaN(h)) continue;
                hi = MathF.Max(hi, h); lo = MathF.Min(lo, h);
                // Ledges and walkways over the ground are climbed too: keep a head on them in view.
                if (!float.IsNaN(_platformTop[c])) hi = MathF.Max(hi, _platformTop[c]);
            }
            if (hi == float.MinValue) continue;
            // Feet on the low ground stay well inside the view's lower half, heads on the high ground inside the top.
            float y = MathF.Min(MathF.Max((lo + hi) / 2 + lift, hi - 0.5f), lo + 1.3f);
            y = MathF.Round(Math.Clamp(y, 2.1f, H - 2f) * 10) / 10;
            if (last is { } l && MathF.Abs(l - y) < 0.05f) continue;
            Cam(x == 0 ? 0.5f : x, y);
            last = y;
        }
        return Cam(stopX, last ?? 4);
    }

    /// <summary>Height the hero walks at in column c for the camera: ground, block, a platform over a hole, the raft's water line; NaN in an open gorge.</summary>
    float CameraGround(int c)
    {
        if (Standable(c)) return SurfaceY(c);
        if (!float.IsNaN(_platformTop[c])) return _platformTop[c];
        foreach (var (a, b, _) in _waters) if (c > a && c < b) return Y(_surf[a]) - 0.2f;
        return float.NaN;
    }

    // ---------------------------------------------------------------- output

    /// <summary>
    /// Dresses every block of dark stone in a layer: capstones where nothing of the wall lies above, a plinth
    /// where it meets what is below, lit and chipped sides where it ends, so no wall reads as a floating slab.
    /// </summary>
    void Dress(uint[] layer)
    {
        var wall = new bool[W * H];
        for (int i = 0; i < wall.Length; i++) wall[i] = layer[i] == StoneDark + 1;
        bool Wall(int x, int y) => x >= 0 && x < W && y >= 0 && y < H && wall[y * W + x];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (!Wall(x, y)) continue;
                // The map's top edge is not the wall's top: a wall that runs out of the picture keeps no cap.
                bool cap = y > 0 && !Wall(x, y - 1), foot = !Wall(x, y + 1), left = !Wall(x - 1, y), right = !Wall(x + 1, y);
                int tile = cap ? (left ? RuinCapLeft : right ? RuinCapRight : RuinCap)
                    : foot ? (left ? RuinBaseLeft : right ? RuinBaseRight : RuinBase)
                    : left ? RuinLeft : right ? RuinRight : StoneDark;
                Set(layer, x, y, tile);
            }
    }

    public string Build()
    {
        DrawGround();
        BuildPhysics();
        Dress(_back);
        Dress(_far);
        var layers = new List<MapLayer>();
        if (_far.Any(v => v != 0)) layers.Add(new TileLayerDef("far", _far));
        if (_farProps.Any(v => v != 0)) layers.Add(new TileLayerDef("far props", _farProps));
        if (_farDecoration.Count > 0) layers.Add(new GroupLayerDef("far scenery", [new ObjectLayerDef("decoration", _farDecoration)]));
        layers.Add(new TileLayerDef("back", _back));
        if (_waterfalls.Count > 0) layers.Add(new ObjectLayerDef("waterfalls", _waterfalls));
        layers.Add(new TileLayerDef("water", _water));
        layers.Add(new TileLayerDef("terrain", _terrain));
        layers.Add(new TileLayerDef("props", _props));
        if (_decoration.Count > 0) layers.Add(new ObjectLayerDef("decoration", _decoration));
        layers.Add(new GroupLayerDef("physics", [new ObjectLayerDef("ground", _ground), new ObjectLayerDef("platforms", _platforms), new ObjectLayerDef("hazards", _hazards)]));
        layers.Add(new ObjectLayerDef("markers", _markers));
        if (_camera.Count > 0) layers.Add(new ObjectLayerDef("camera", _camera));
        layers.Add(new ObjectLayerDef("records", _records));
        return TmjWriter.Write(W, H, T, "tiles.tsj", layers, [MapGen.Prop.Int("pixelsPerUnit", T)]);
    }

    bool IsHole(int x) => x >= 0 && x < W && _surf[x] < 0;
    /// <summary>Row of the ground next to column x on side dx, or H when it is a hole or off the map.</summary>
    int NeighbourRow(int x, int dx)
    {
        if (x + dx < 0 || x + dx >= W) return _surf[x];
        int n = x + dx, row = _surf[n] < 0 ? H : _surf[n];
        // A stone block standing there closes the side up to its top.
        return float.IsNaN(_blockTop[n]) ? row : Math.Min(row, H - (int)MathF.Round(_blockTop[n]));
    }

    void DrawGround()
    {
        for (int x = 0; x < W; x++)
        {
            int r = _surf[x];
            if (r < 0) continue;
            if (_bankL[x] || _bankR[x])
            {
                bool left = _bankL[x];
                // A ledge laid out from the bank keeps its tile; the bank's top shows behind it.
                for (int y = r; y < H; y++)
                    Set(y == r && Get(_terrain, x, y) >= 0 ? _back : _terrain, x, y,
                        y == r ? (left ? BankLeft : BankRight) : left ? BankLeftUnder : BankRightUnder);
                continue;
            }
            int lr = NeighbourRow(x, -1), rr = NeighbourRow(x, 1);
            bool leftOpen = lr > r, rightOpen = rr > r;
            int top = leftOpen && rightOpen ? TopSingle : leftOpen ? TopLeft : rightOpen ? TopRight
                : (x * 7 % 11) switch { 0 => TopFlowers, 3 => TopStones, _ => Top };
            if (Get(_terrain, x, r) < 0) Set(_terrain, x, r, top);
            for (int y = r + 1; y < H; y++)
            {
                if (Get(_terrain, x, y) >= 0) continue; // a block's stone
                bool l = y < lr, rt = y < rr;
                int t = l && rt ? Ground : l ? GroundLeft : rt ? GroundRight
                    : (x * 5 + y * 3) % 13 == 0 ? GroundStones : y == r + 1 && x % 9 == 4 ? Roots : Ground;
                Set(_terrain, x, y, t);
            }
        }
        foreach (var (a, b, _) in _waters)
        {
            int row = _surf[a];
            for (int y = row; y < H; y++)
                for (int x = a + 1; x < b; x++)
                    if (Get(_water, x, y) < 0) Set(_water, x, y, y == row ? WaterSurface : y == H - 1 ? Riverbed : WaterDeep);
        }
        foreach (var (a, b, burning) in _gorges)
            for (int x = a; x < b; x++)
            {
                int top = burning ? FireRow(a, b) : H - 2;
                if (Get(_water, x, top) < 0) Set(_water, x, top, burning ? FirePit : WaterSurface);
                for (int y = top + 1; y < H; y++) Set(_water, x, y, burning ? Coals : WaterDeep);
            }
    }

    void BuildPhysics()
    {
        int n = 0;
        for (int x = 0; x < W;)
        {
            if (_surf[x] < 0) { x++; continue; }
            int r = _surf[x], e = x;
            while (e + 1 < W && _surf[e + 1] == r && !_bankR[e + 1] && !_bankL[e]) e++;
            float x0 = _bankR[x] ? x + 0.5f : x, x1 = _bankL[e] ? e + 0.45f : e + 1;
            _ground.Insert(n++, Box($"ground {x}-{e + 1}", x0, x1, Y(r), 0));
            x = e + 1;
        }
        foreach (var (a, b, ferry) in _waters)
        {
            float top = Y(_surf[a]) - 0.3f;
            _hazards.Add(new MapObject(ferry ? "river" : "water", "boxdie", (a + 0.45f) * T, (H - top) * T, (b + 0.05f - a) * T, top * T,
                Props: ferry ? [MapGen.Prop.Bool("ferry", true)] : null));
        }
        foreach (var (a, b, burning) in _gorges)
        {
            // The flames burn from their drawn top, less the flicker of their tips.
            float top = burning ? Y(FireRow(a, b)) - 0.3f : 1.7f;
            _hazards.Add(new MapObject(burning ? "burning_pit" : "gorge", burning ? "boxdie2" : "boxdie", a * T, (H - top) * T, (b - a) * T, top * T));
        }
    }

    /// <summary>The row a burning pit's flames top out in: that of its higher rim.</summary>
    int FireRow(int a, int b)
    {
        int rim = H;
        foreach (int x in (ReadOnlySpan<int>)[a - 1, b])
            if (x >= 0 && x < W && _surf[x] >= 0) rim = Math.Min(rim, _surf[x]);
        return Math.Min(rim, H - 2);
    }

    MapObject Box(string name, float x0, float x1, float top, float bottom, string type = "") =>
        new(name, type, x0 * T, (H - top) * T, (x1 - x0) * T, (top - bottom) * T);

    void Set(uint[] layer, int x, int y, int tile) { if (x >= 0 && x < W && y >= 0 && y < H) layer[y * W + x] = (uint)(tile + 1); }
    int Get(uint[] layer, int x, int y) => x >= 0 && x < W && y >= 0 && y < H ? (int)layer[y * W + x] - 1 : -1;

    /// <summary>Fills empty cells of a layer with stone (the dark under-side of a block seen from below).</summary>
    public MissionDraft Cell(int x, int y, int tile, bool back = false) { Set(back ? _back : _terrain, x, y, tile); return this; }
}
