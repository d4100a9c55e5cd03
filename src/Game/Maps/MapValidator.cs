using System.Globalization;
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Bosses;
using Riverline.Engine.Maps;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;

namespace Riverline.Game.Maps;

/// <summary>
/// Checks a mission map and lists every problem as "MissionN.tmj: layer L: object O: message": missing end
/// marker or start point, unknown record ids, records outside the map, a missing camera path in missions
/// 8 to 13, holes without a death zone, ground the hero cannot get across, unknown tiles, misplaced objects.
/// </summary>
public static class MapValidator
{
    /// <summary>Height of the hero's body, to tell whether it reaches a marker above the ground.</summary>
    public const float HeroHeight = 0.9f;
    /// <summary>Room kept below the hero's highest jump, so a ledge is not a pixel-perfect jump.</summary>
    public const float JumpHeightMargin = 0.1f;
    /// <summary>Share of the hero's longest jump a gap may take.</summary>
    public const float ReachFactor = 0.9f;
    /// <summary>Gaps and overlaps smaller than this are joins, not gaps.</summary>
    const float Join = 0.05f;
    /// <summary>
    /// Least width of ground at the edge of a death zone, so a hero who drops or jumps onto it lands with room to
    /// take the next jump, not on a sliver he runs straight off.
    /// </summary>
    public const float MinLandingWidth = 0.95f;
    /// <summary>
    /// Least width of a death zone between a surface and the next one no higher: narrower, it reads as one stretch
    /// of ground, yet a hero walking on falls into it.
    /// </summary>
    public const float MinGapWidth = 0.9f;
    /// <summary>
    /// Running distance left for the take-off of a jump across a death zone (at a run, about a fifth of a second
    /// besides the grace after leaving the edge), so the jump is not one of a few frames.
    /// </summary>
    public const float TakeoffRoom = 0.4f;
    /// <summary>Width of the hero's feet: a crack narrower than this is walked over.</summary>
    public const float HeroFeetWidth = 0.2f;

    static readonly string[] HazardTags = [Tags.DeathZone, Tags.DeathZone2, Tags.Laser];

    /// <summary>Reads and checks one map file; a map that cannot be read gives its one problem.</summary>
    public static List<string> ValidateFile(ResourceLibrary resources, string path, HeroReach? reach = null)
    {
        MissionMap map;
        try { map = MissionMap.From(TiledMapReader.Load(resources, path)); }
        catch (MapFormatException e) { return [e.Message]; }
        return Validate(map, reach);
    }

    /// <summary>Checks map text given directly (fixtures, editors); <paramref name="loadFile"/> reads tilesets.</summary>
    public static List<string> ValidateText(string path, string json, Func<string, byte[]> loadFile, HeroReach? reach = null)
    {
        MissionMap map;
        try { map = MissionMap.From(TiledMapReader.Read(path, System.Text.Encoding.UTF8.GetBytes(json), loadFile)); }
        catch (MapFormatException e) { return [e.Message]; }
        return Validate(map, reach);
    }

    /// <summary>Checks every MissionN.tmj under content/missions.</summary>
    public static List<string> ValidateShipped(ResourceLibrary resources, HeroReach? reach = null)
    {
        var all = new List<string>();
        foreach (var path in resources.List(MissionLibrary.Folder, "Mission*.tmj")) all.AddRange(ValidateFile(resources, path, reach));
        return all;
    }

    public static List<string> Validate(MissionMap map, HeroReach? reach = null) => Check(map, reach).Problems;

    /// <summary>Fastest a record may be authored to run, in world units a second.</summary>
    public const float MaxSpeedRun = 50;

    /// <summary>
    /// Every problem of the map, and of those the faults it cannot be played with: no ground, no end marker or
    /// start point, an end the hero cannot reach, a hole to fall out of the world through, a record the loader
    /// does not know or cannot place, a missing camera path. The game refuses a map with faults at load;
    /// the other problems (drawing, layer names) are only warned about.
    /// </summary>
    public static (List<string> Problems, List<string> Faults) Check(MissionMap map, HeroReach? reach = null)
    {
        reach ??= HeroReach.Default;
        var problems = new List<string>(map.Problems);
        var faults = new List<string>(map.RecordProblems);
        var f = map.Map.File;
        CheckLayers(map, problems);
        CheckDrawing(map, problems);
        CheckTiles(map, problems);
        foreach (var h in map.Hazards)
            if (!HazardTags.Contains(h.Tag, StringComparer.Ordinal))
                problems.Add(h.Source.Place.Describe($"unknown hazard \"{h.Tag}\"; set the object's class to boxdie, boxdie2 or laser"));

        if (map.Ground.Count == 0)
            faults.Add(MapFormatException.Format(f, MissionLayers.Ground, null, "the map has no ground: add rectangles to the object layer \"" + MissionLayers.Ground + "\""));
        CheckMarkers(map, faults);
        CheckRecords(map, faults);
        if (map.Mission is >= 8 and <= 13 && map.CameraPath.Count < 2)
            faults.Add(MapFormatException.Format(f, MissionLayers.Camera, null,
                $"missions 8 to 13 need a camera path of at least 2 points (found {map.CameraPath.Count})"));
        var terrain = new Terrain(map, reach);
        terrain.Check(faults);
        terrain.CheckPlainPlay(problems);
        CheckEdges(map, problems);
        CheckBomberHeight(map, problems);
        var listed = new HashSet<string>(problems, StringComparer.Ordinal);
        foreach (var fault in faults) if (listed.Add(fault)) problems.Add(fault);
        return (problems, faults);
    }

    /// <summary>
    /// No view may show past the map's ground. The rig clamps the view to <see cref="CameraLimits"/>, so a map
    /// only has to be a view wide, and in missions 8 to 13 its camera path must lie inside the limits: a point
    /// outside them would show the edge, or (clamped) not go where the path says.
    /// </summary>
    static void CheckEdges(MissionMap map, List<string> problems)
    {
        if (map.Ground.Count == 0) return;
        var f = map.Map.File;
        var limits = CameraLimits.Of(map);
        if (!limits.Fits)
        {
            float width = limits.MaxX - limits.MinX + 2 * CameraLimits.ViewHalfWidth;
            problems.Add(MapFormatException.Format(f, MissionLayers.Ground, null,
                $"the ground spans {Show(width)} units, less than a view ({Show(2 * CameraLimits.ViewHalfWidth)}); the view would show past its ends"));
            return;
        }
        if (map.Mission < cameraMove.FirstPathLevel) return;
        foreach (var p in map.CameraPath)
        {
            var at = p.WorldAnchor;
            if (at.Y < limits.MinY - 0.001f)
                problems.Add(p.Place.Describe($"the camera path point at {Show(at)} is too low: its view would show below the ground (lowest centre y = {Show(limits.MinY)})"));
            if (at.X > limits.MaxX + 0.001f && p == map.CameraPath[^1])
                problems.Add(p.Place.Describe($"the camera path ends at x = {Show(at.X)}: its view would show past the ground's right end (last centre x = {Show(limits.MaxX)})"));
        }
    }

    /// <summary>How far above the view's centre the bomber cruises: the view's aspect used as a height, less 0.1.</summary>
    public const float BomberCruise = 16f / 9f - 0.1f;
    /// <summary>Room kept clear above and below the bomber's hit box.</summary>
    const float BomberClearance = 0.1f;

    /// <summary>
    /// The bomber a signal soldier calls cruises near the top of the view the soldier held, following the
    /// hero. A ledge or wall at that height there would have it fly through the scenery, shielded from the
    /// hero's fire, with its bombs landing on the ledge. The view is taken as centred on the soldier's feet
    /// (missions 1 to 7) or at the camera path's height there (8 to 13), reaching two views to his left,
    /// where the hero fights, and one to his right.
    /// </summary>
    static void CheckBomberHeight(MissionMap map, List<string> problems)
    {
        foreach (var r in map.Records)
        {
            if (r.Info.Id is not (6 or 13)) continue;
            var at = new Vector2(r.Info.Position.X, r.Info.Position.Y);
            float viewY = map.Mission >= cameraMove.FirstPathLevel ? PathHeightAt(map, at.X) ?? at.Y : at.Y;
            float centre = viewY + BomberCruise + BossBuilder.BomberOffset.Y, half = BossBuilder.BomberSize.Y / 2 + BomberClearance;
            float left = at.X - 2 * CameraLimits.ViewHalfWidth, right = at.X + CameraLimits.ViewHalfWidth;
            foreach (var a in map.Ground.Concat(map.Platforms))
                if (a.Max.X > left && a.Min.X < right && a.Max.Y > centre - half && a.Min.Y < centre + half)
                    problems.Add(a.Source.Place.Describe(
                        $"lies at the height the bomber called by the signal soldier at {Show(at)} cruises ({Show(centre - half)} to {Show(centre + half)}): it would fly through it"));
        }
    }

    /// <summary>The camera path's height at <paramref name="x"/>: that of the last point left of it.</summary>
    static float? PathHeightAt(MissionMap map, float x)
    {
        float? y = null;
        foreach (var p in map.CameraPath)
            if (p.WorldAnchor.X < x || y == null) y = p.WorldAnchor.Y;
        return y;
    }

    static void CheckLayers(MissionMap map, List<string> problems)
    {
        foreach (var l in map.Map.LayersOf<TiledObjectLayer>())
            if (!MissionLayers.ObjectLayers.Contains(l.Name, StringComparer.OrdinalIgnoreCase))
                problems.Add(MapFormatException.Format(map.Map.File, l.Path, null,
                    "unknown object layer; object layers are named " + string.Join(", ", MissionLayers.ObjectLayers)));
        foreach (var o in map.Waterfalls)
            if (o.Shape != TiledShape.Tile) problems.Add(o.Place.Describe("a waterfall must be a tile object (Insert Tile), sized to the fall"));
        foreach (var o in map.Decorations)
            if (o.Shape != TiledShape.Tile) problems.Add(o.Place.Describe("decoration must be a tile object (Insert Tile)"));
    }

    static void CheckDrawing(MissionMap map, List<string> problems)
    {
        foreach (var l in map.Map.AllLayers)
        {
            if (l.Parallax != System.Numerics.Vector2.One && l is not TiledGroupLayer)
                problems.Add(MapFormatException.Format(map.Map.File, l.Path, null, "parallax scrolling is not drawn by the game; set the parallax factor to 1"));
            if (l is TiledImageLayer i && (i.Image == null || i.ImageWidth <= 0 || i.ImageHeight <= 0))
                problems.Add(MapFormatException.Format(map.Map.File, l.Path, null, "an image layer needs an image and its size (save it again with Tiled 1.10)"));
        }
        foreach (var o in map.Waterfalls)
            if (o.Rotation != 0) problems.Add(o.Place.Describe("a waterfall must not be rotated"));
    }

    static void CheckTiles(MissionMap map, List<string> problems)
    {
        var m = map.Map;
        foreach (var l in m.LayersOf<TiledTileLayer>())
        {
            int bad = 0, first = -1; uint gid = 0;
            for (int i = 0; i < l.Data.Count; i++)
            {
                var t = l.Data[i];
                if (t.IsEmpty || m.Resolve(t) != null) continue;
                if (bad++ == 0) { first = i; gid = t.Gid; }
            }
            if (bad > 0)
                problems.Add(MapFormatException.Format(m.File, l.Path, null,
                    $"cell ({first % l.Width}, {first / l.Width}){(bad > 1 ? $" and {bad - 1} more" : "")} refer to tile id {gid}, which no tileset holds"));
        }
        foreach (var l in m.LayersOf<TiledObjectLayer>())
            foreach (var o in l.Objects)
                if (o.Shape == TiledShape.Tile && m.Resolve(o.Tile) == null)
                    problems.Add(o.Place.Describe($"shows tile id {o.Tile.Gid}, which no tileset holds"));
    }

    static void CheckMarkers(MissionMap map, List<string> problems)
    {
        var f = map.Map.File;
        var (bmin, bmax) = map.Map.WorldBounds;
        if (map.EndMarkers.Count == 0)
            problems.Add($"{f}: no end marker: add an object named \"{MissionLayers.EndName}\" to the object layer \"{MissionLayers.Markers}\"");
        foreach (var e in map.EndMarkers)
            if (!Inside(e.Center, bmin, bmax)) problems.Add(e.Source.Place.Describe($"the end marker at {Show(e.Center)} lies outside the map"));
        if (map.StartObject is not { } start)
            problems.Add($"{f}: no start point: add a point named \"{MissionLayers.StartName}\" to the object layer \"{MissionLayers.Markers}\"");
        else if (!Inside(start.WorldAnchor, bmin, bmax))
            problems.Add(start.Place.Describe($"the start point at {Show(start.WorldAnchor)} lies outside the map"));
    }

    static void CheckRecords(MissionMap map, List<string> problems)
    {
        var (bmin, bmax) = map.Map.WorldBounds;
        foreach (var r in map.Records)
        {
            var place = r.Source.Place;
            if (!RecordIds.IsKnown(r.Info.Id))
                problems.Add(place.Describe($"unknown record Id {r.Info.Id}; known ids are {RecordIds.KnownRanges}"));
            var p = new Vector2(r.Info.Position.X, r.Info.Position.Y);
            if (!Inside(p, bmin, bmax))
                problems.Add(place.Describe($"the record at {Show(p)} lies outside the map ({Show(bmin)} to {Show(bmax)})"));
            if (r.Info.SpeedRun < 0) problems.Add(place.Describe($"SpeedRun {r.Info.SpeedRun} is negative"));
            else if (r.Info.SpeedRun > MaxSpeedRun) problems.Add(place.Describe($"SpeedRun {Show(r.Info.SpeedRun)} is above {Show(MaxSpeedRun)}"));
        }
    }

    static bool Inside(Vector2 p, Vector2 min, Vector2 max) =>
        p.X >= min.X - 0.001f && p.X <= max.X + 0.001f && p.Y >= min.Y - 0.001f && p.Y <= max.Y + 0.001f;

    internal static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##})");
    internal static string Show(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The walkable surfaces of a map and how the hero gets from one to the next.</summary>
    sealed class Terrain
    {
        readonly MissionMap _map;
        readonly HeroReach _reach;
        readonly List<Surface> _surfaces = new();
        readonly List<(float A, float B)> _deathX = new();
        readonly List<(float A, float B)> _ferryX = new();

        sealed record Surface(float X0, float X1, float Y, MapArea Area, bool Platform);

        public Terrain(MissionMap map, HeroReach reach)
        {
            _map = map;
            _reach = reach;
            var platforms = new HashSet<MapArea>(map.Platforms, ReferenceEqualityComparer.Instance);
            var ground = map.Ground;
            var groundAcross = new IntervalIndex(ground.Select(g => (g.Min.X, g.Max.X)).ToList());
            var beside = new List<int>();
            foreach (var s in map.Ground.Concat(map.Platforms))
            {
                float y = s.Max.Y;
                var pieces = new List<(float A, float B)> { (s.Min.X, s.Max.X) };
                // Ground standing on this box's top hides that part of it (only ground across the box can).
                beside.Clear();
                groundAcross.Overlapping(s.Min.X, s.Max.X, beside);
                beside.Sort();
                foreach (int i in beside)
                {
                    var t = ground[i];
                    if (!ReferenceEquals(t, s) && t.Min.Y < y + 0.02f && t.Max.Y > y + 0.02f)
                        pieces = Subtract(pieces, t.Min.X, t.Max.X);
                }
                foreach (var (a, b) in pieces)
                    if (b - a > Join) _surfaces.Add(new Surface(a, b, y, s, platforms.Contains(s)));
            }
            foreach (var h in map.Hazards)
            {
                if (h.Tag is Tags.DeathZone or Tags.DeathZone2) _deathX.Add((h.Min.X, h.Max.X));
                bool ferry = false;
                try { ferry = h.Source.Properties.GetBool("ferry"); } catch (MapFormatException) { }
                if (ferry) _ferryX.Add((h.Min.X, h.Max.X));
            }
        }

        public void Check(List<string> problems)
        {
            CheckHoles(problems);
            CheckProgress(problems);
        }

        /// <summary>
        /// Every stretch of the map without ground needs a death zone, or the hero falls out of the world.
        /// Platforms do not count: a hero below one falls past it.
        /// </summary>
        void CheckHoles(List<string> problems)
        {
            var (bmin, bmax) = _map.Map.WorldBounds;
            // One sweep along x over everything that catches the hero, sorted by where it starts.
            var cover = _map.Ground.Select(s => (A: s.Min.X, B: s.Max.X)).Concat(_deathX).OrderBy(c => c.A).ToList();
            float from = bmin.X;
            foreach (var (a, b) in cover)
            {
                if (from >= bmax.X) break;
                if (a > from) ReportHole(problems, from, MathF.Min(a, bmax.X));
                from = MathF.Max(from, b);
            }
            if (from < bmax.X) ReportHole(problems, from, bmax.X);
        }

        void ReportHole(List<string> problems, float a, float b)
        {
            if (b - a > Join)
                problems.Add(MapFormatException.Format(_map.Map.File, MissionLayers.Ground, null,
                    $"from x = {Show(a)} to {Show(b)} there is no ground, platform or death zone (\"boxdie\" in \"{MissionLayers.Hazards}\"); the hero would fall out of the map"));
        }

        /// <summary>The hero must be able to walk and jump from the start point to the end marker.</summary>
        void CheckProgress(List<string> problems)
        {
            if (_surfaces.Count == 0 || _map.EndMarkers.Count == 0) return;
            Surface? first;
            if (_map.StartObject is { } so)
            {
                var p = so.WorldAnchor;
                first = _surfaces.Where(s => s.X0 - Join <= p.X && p.X <= s.X1 + Join && s.Y <= p.Y + 0.1f).MaxBy(s => s.Y);
                if (first == null)
                {
                    problems.Add(so.Place.Describe($"the start point at {Show(p)} has no ground under it"));
                    return;
                }
            }
            else first = _surfaces.OrderBy(s => s.X0).ThenByDescending(s => s.Y).First();

            var reached = new HashSet<Surface> { first };
            var queue = new Queue<Surface>();
            queue.Enqueue(first);
            // A surface further than the longest jump (off the highest surface down to the lowest) or the
            // widest ferry crossing cannot be the next one, so only the surfaces within that are tried.
            float lowest = _surfaces.Min(s => s.Y), highest = _surfaces.Max(s => s.Y);
            float farthest = MathF.Max(ReachFor(lowest - highest), _ferryX.Count == 0 ? 0 : _ferryX.Max(x => x.B - x.A)) + 2 * Join;
            var across = new IntervalIndex(_surfaces.Select(s => (s.X0, s.X1)).ToList());
            var near = new List<int>();
            while (queue.Count > 0)
            {
                var a = queue.Dequeue();
                near.Clear();
                across.Overlapping(a.X0 - farthest, a.X1 + farthest, near);
                near.Sort();
                foreach (int i in near)
                {
                    var b = _surfaces[i];
                    if (!reached.Contains(b) && CanGo(a, b)) { reached.Add(b); queue.Enqueue(b); }
                }
            }
            foreach (var end in _map.EndMarkers)
                if (reached.Any(s => s.X0 < end.Max.X && end.Min.X < s.X1 && s.Y <= end.Max.Y + Join && s.Y + HeroHeight >= end.Min.Y))
                    return;

            // Name the obstacle in front of the furthest surface the hero can reach.
            var front = reached.MaxBy(s => s.X1)!;
            var next = _surfaces.Where(s => !reached.Contains(s) && s.X1 > front.X1).OrderBy(s => Math.Max(0, s.X0 - front.X1)).ThenBy(s => s.Y).FirstOrDefault();
            string why;
            if (next == null) why = "the end marker cannot be reached from any ground";
            else
            {
                float rise = next.Y - front.Y, gap = Math.Max(0, next.X0 - front.X1);
                why = rise > MaxRise
                    ? $"the ground at x = {Show(next.X0)} (object {next.Area.Source.Label}) is {Show(rise)} higher, more than the hero's jump ({Show(MaxRise)})"
                    : $"the gap to x = {Show(next.X0)} (object {next.Area.Source.Label}) is {Show(gap)} wide, more than the hero's jump reaches ({Show(ReachFor(rise))})";
            }
            problems.Add(front.Area.Source.Place.Describe($"the hero cannot get past x = {Show(front.X1)}: {why}"));
        }

        /// <summary>
        /// What a player walking right and jumping at the edges meets at each death zone: the ground beside it
        /// wide enough to land on, the gap over it either walked over or wide enough to see, and a jump across it
        /// with room for the take-off.
        /// </summary>
        public void CheckPlainPlay(List<string> problems)
        {
            foreach (var a in _surfaces)
            {
                // Players go right: a sliver with a wall beyond it stops them; one with a death zone beyond it does not.
                bool openRight = OpensOntoDeath(a, a.X1 + 2 * Join);
                if (openRight && a.X1 - a.X0 < MinLandingWidth)
                    problems.Add(a.Area.Source.Place.Describe(
                        $"the ground at x = {Show(a.X0)} to {Show(a.X1)} beside a death zone is {Show(a.X1 - a.X0)} wide; a hero landing there needs {Show(MinLandingWidth)}"));
                if (!openRight || NextAlong(a) is not { } b) continue;
                float gap = MathF.Max(0, b.X0 - a.X1), rise = b.Y - a.Y;
                if (gap <= Join || Ferried(a.X1, b.X0)) continue;
                // Up across it from the bank's end: a walker goes on under the start of what he must climb onto and
                // off the bank, and only a jump up in the last moment before the edge takes him over.
                if (rise > Join && gap <= ReachFor(rise))
                    problems.Add(a.Area.Source.Place.Describe(
                        $"the way from x = {Show(a.X1)} up to x = {Show(b.X0)} ({Show(gap)} across, {Show(rise)} up) climbs across a death zone; lay it at the bank's height from bank to bank, or let the bank reach under it"));
                else if (rise <= Join && gap < MinGapWidth && !WalkedOnto(a, b))
                    problems.Add(a.Area.Source.Place.Describe(
                        $"the gap from x = {Show(a.X1)} to {Show(b.X0)} over a death zone is {Show(gap)} wide: too narrow to read as a gap, too wide to walk over (make it at least {Show(MinGapWidth)} or close it)"));
                // (A gap past the jump's reach is already a fault of its own.)
                else if (!WalkedOnto(a, b) && gap <= ReachFor(rise) && _reach.Reach(rise) - gap < TakeoffRoom)
                    problems.Add(a.Area.Source.Place.Describe(
                        $"the jump from x = {Show(a.X1)} to {Show(b.X0)} ({Show(gap)} across, {Show(rise)} up) leaves {Show(MathF.Max(0, _reach.Reach(rise) - gap))} for the take-off; a plain jump needs {Show(TakeoffRoom)}"));
            }
        }

        /// <summary>Whether x, just past the end of <paramref name="a"/>, lies over a death zone with nothing between to stand on.</summary>
        bool OpensOntoDeath(Surface a, float x)
        {
            bool overDeath = false;
            foreach (var (d0, d1) in _deathX) if (d0 <= x && x <= d1) { overDeath = true; break; }
            if (!overDeath) return false;
            foreach (var s in _surfaces)
                if (!ReferenceEquals(s, a) && s.X0 <= x && x <= s.X1 && s.Y <= a.Y + Join) return false;
            return true;
        }

        /// <summary>The first surface right of <paramref name="a"/> that a jump from its end could be aimed at.</summary>
        Surface? NextAlong(Surface a)
        {
            // Beyond the end, or overhead and reaching past it: a platform jumped up through.
            Surface? best = null;
            float bestX = 0;
            foreach (var s in _surfaces)
            {
                if (ReferenceEquals(s, a) || s.X1 <= a.X1 + Join || s.Y - a.Y > MaxRise) continue;
                if (s.X0 < a.X1 - Join && s.Y <= a.Y + Join) continue;
                float x = MathF.Max(s.X0, a.X1);
                if (best == null || x < bestX - Join || (MathF.Abs(x - bestX) <= Join && s.Y > best.Y)) (best, bestX) = (s, x);
            }
            return best;
        }

        /// <summary>Whether a hero walking off <paramref name="a"/>'s right end at a run comes down on <paramref name="b"/>.</summary>
        bool WalkedOnto(Surface a, Surface b)
        {
            float drop = a.Y - b.Y;
            if (drop < -Join) return false;
            // A crack narrower than the hero's feet is stepped over.
            if (drop <= Join && b.X0 - a.X1 < HeroFeetWidth) return true;
            float x = a.X1 + _reach.RunSpeed * MathF.Sqrt(2 * MathF.Max(0, drop) / _reach.Gravity);
            return x >= b.X0 + 2 * Join && x <= b.X1;
        }

        bool Ferried(float from, float to) => _ferryX.Any(x => x.A <= from + Join && x.B >= to - Join);

        float MaxRise => _reach.JumpHeight - JumpHeightMargin;

        float ReachFor(float rise) => rise > MaxRise ? -1 : MathF.Max(0, _reach.Reach(rise) * ReachFactor);

        bool CanGo(Surface a, Surface b)
        {
            float rise = b.Y - a.Y;
            bool overlap = a.X0 < b.X1 - Join && b.X0 < a.X1 - Join;
            if (overlap)
            {
                // Up through a platform from below; onto solid ground above only from beside it.
                if (rise > 0) return rise <= MaxRise && (b.Platform || a.X0 < b.X0 - Join || a.X1 > b.X1 + Join);
                // Down onto a surface underneath: only past one of this surface's ends.
                return b.X0 < a.X0 - Join || b.X1 > a.X1 + Join;
            }
            float gap = b.X0 >= a.X1 - Join ? b.X0 - a.X1 : a.X0 - b.X1;
            gap = MathF.Max(0, gap);
            if (gap <= Join && MathF.Abs(rise) <= Join) return true;
            if (rise <= MaxRise && gap <= ReachFor(rise)) return true;
            // Water the ferry raft carries the hero across.
            float from = MathF.Min(a.X1, b.X1), to = MathF.Max(a.X0, b.X0);
            return gap > 0 && _ferryX.Any(x => x.A <= from + Join && x.B >= to - Join);
        }

        static List<(float A, float B)> Subtract(List<(float A, float B)> pieces, float a, float b)
        {
            var result = new List<(float, float)>();
            foreach (var (x0, x1) in pieces)
            {
                if (b <= x0 || a >= x1) { result.Add((x0, x1)); continue; }
                if (a > x0) result.Add((x0, a));
                if (b < x1) result.Add((b, x1));
            }
            return result;
        }
    }
}
