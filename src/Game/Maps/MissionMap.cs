using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Riverline.Engine.Maps;
using Riverline.Game.Actors;
using Riverline.Game.Core;

namespace Riverline.Game.Maps;

/// <summary>A box of a mission map in world units, with the object it came from.</summary>
public sealed record MapArea(TiledObject Source, Vector2 Min, Vector2 Max, string Tag)
{
    public Vector2 Center => (Min + Max) / 2;
    public Vector2 Size => Max - Min;
}

/// <summary>A level record with the object that authored it.</summary>
public sealed record MapRecord(TiledObject Source, Info Info);

/// <summary>
/// A Tiled map read as a mission: its physics boxes, markers, camera path, level records and drawn
/// objects in world units. Objects that cannot be used (a record without an <c>Id</c>, a property of the
/// wrong type) are left out and described in <see cref="Problems"/>; reading never throws for them.
/// </summary>
public sealed partial class MissionMap
{
    public TiledMap Map { get; }
    /// <summary>The mission number from the file name ("Mission7.tmj" gives 7), or 0.</summary>
    public int Mission { get; }
    public List<MapArea> Ground { get; } = new();
    public List<MapArea> Platforms { get; } = new();
    public List<MapArea> Hazards { get; } = new();
    public List<MapArea> EndMarkers { get; } = new();
    public List<TiledObject> CameraPath { get; } = new();
    public List<MapRecord> Records { get; } = new();
    public List<TiledObject> Waterfalls { get; } = new();
    public List<TiledObject> Decorations { get; } = new();
    public TiledObject? StartObject { get; private set; }
    public Vector2? Start => StartObject?.WorldAnchor;
    public List<string> Problems { get; } = new();
    /// <summary>The problems of level records (also in <see cref="Problems"/>): a record the loader cannot spawn is a fault of the map.</summary>
    public List<string> RecordProblems { get; } = new();

    /// <summary>How tall an end marker given as a point stands, in world units (the view's height).</summary>
    public const float PointMarkerHeight = 4f;

    MissionMap(TiledMap map)
    {
        Map = map;
        var m = MissionNumber().Match(map.File);
        Mission = m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
    }

    [GeneratedRegex(@"^Mission(\d+)\.tmj$", RegexOptions.IgnoreCase)]
    private static partial Regex MissionNumber();

    public static MissionMap From(TiledMap map)
    {
        var mm = new MissionMap(map);
        mm.ReadBoxes(MissionLayers.Ground, mm.Ground, _ => Tags.Ground);
        mm.ReadBoxes(MissionLayers.Platforms, mm.Platforms, _ => Tags.Ground);
        mm.ReadBoxes(MissionLayers.Hazards, mm.Hazards, o => o.Type.Length > 0 ? o.Type : o.Name);
        mm.ReadMarkers();
        mm.ReadCameraPath();
        mm.ReadRecords();
        foreach (var l in map.LayersNamed<TiledObjectLayer>(MissionLayers.Waterfalls)) mm.Waterfalls.AddRange(l.Objects);
        foreach (var l in map.LayersNamed<TiledObjectLayer>(MissionLayers.Decoration)) mm.Decorations.AddRange(l.Objects);
        return mm;
    }

    /// <summary>The level records as the game manager keeps them, in authored order.</summary>
    public DataInfo ToDataInfo()
    {
        var d = new DataInfo();
        foreach (var r in Records) d.LstInfo.Add(new Info(r.Info.Id, r.Info.Type, r.Info.Position, r.Info.SpeedRun));
        return d;
    }

    void ReadBoxes(string layer, List<MapArea> into, Func<TiledObject, string> tag)
    {
        foreach (var l in Map.LayersNamed<TiledObjectLayer>(layer))
            foreach (var o in l.Objects)
            {
                if (!IsBox(o)) { Problems.Add(o.Place.Describe("must be a rectangle (found a " + o.Shape.ToString().ToLowerInvariant() + ")")); continue; }
                if (o.Width <= 0 || o.Height <= 0) { Problems.Add(o.Place.Describe($"has no area ({o.Width} x {o.Height} px)")); continue; }
                if (o.Rotation != 0) { Problems.Add(o.Place.Describe($"is rotated by {o.Rotation} degrees; physics boxes must not be rotated")); continue; }
                var (min, max) = o.WorldBounds;
                into.Add(new MapArea(o, min, max, tag(o)));
            }
    }

    static bool IsBox(TiledObject o) => o.Shape is TiledShape.Rectangle;

    void ReadMarkers()
    {
        foreach (var l in Map.LayersNamed<TiledObjectLayer>(MissionLayers.Markers))
            foreach (var o in l.Objects)
            {
                if (Is(o, MissionLayers.EndName))
                {
                    if (o.Shape == TiledShape.Point)
                    {
                        var p = o.WorldAnchor;
                        EndMarkers.Add(new MapArea(o, p - new Vector2(0.5f, 0), p + new Vector2(0.5f, PointMarkerHeight), Tags.End));
                    }
                    else if (IsBox(o) && o.Width > 0 && o.Height > 0)
                    {
                        var (min, max) = o.WorldBounds;
                        EndMarkers.Add(new MapArea(o, min, max, Tags.End));
                    }
                    else Problems.Add(o.Place.Describe("the end marker must be a rectangle or a point"));
                }
                else if (Is(o, MissionLayers.StartName))
                {
                    if (StartObject != null) Problems.Add(o.Place.Describe($"a second start point (the first is object {StartObject.Label})"));
                    else StartObject = o;
                }
                else Problems.Add(o.Place.Describe($"unknown marker; name it \"{MissionLayers.EndName}\" or \"{MissionLayers.StartName}\""));
            }
    }

    static bool Is(TiledObject o, string what) =>
        string.Equals(o.Name, what, StringComparison.OrdinalIgnoreCase) || string.Equals(o.Type, what, StringComparison.OrdinalIgnoreCase);

    void ReadCameraPath()
    {
        var points = new List<(TiledObject O, int Order, int Index)>();
        bool anyOrder = false;
        int i = 0;
        foreach (var l in Map.LayersNamed<TiledObjectLayer>(MissionLayers.Camera))
            foreach (var o in l.Objects)
            {
                int order = int.MaxValue;
                try { if (o.Properties.TryGetInt("order", out var v)) { order = v; anyOrder = true; } }
                catch (MapFormatException e) { Problems.Add(e.Message); continue; }
                points.Add((o, order, i++));
            }
        if (anyOrder)
        {
            foreach (var p in points)
                if (p.Order == int.MaxValue) Problems.Add(p.O.Place.Describe("camera point has no 'order' while others have one"));
            points.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        }
        else points.Sort((a, b) => { int c = NaturalCompare(a.O.Name, b.O.Name); return c != 0 ? c : a.Index.CompareTo(b.Index); });
        foreach (var p in points) CameraPath.Add(p.O);
    }

    /// <summary>Compares names with their digit runs as numbers, so "p2" comes before "p10".</summary>
    internal static int NaturalCompare(string a, string b)
    {
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsDigit(a[i]) && char.IsDigit(b[j]))
            {
                int si = i, sj = j;
                while (i < a.Length && char.IsDigit(a[i])) i++;
                while (j < b.Length && char.IsDigit(b[j])) j++;
                var na = a[si..i].TrimStart('0'); var nb = b[sj..j].TrimStart('0');
                int c = na.Length != nb.Length ? na.Length.CompareTo(nb.Length) : string.CompareOrdinal(na, nb);
                if (c != 0) return c;
            }
            else
            {
                int c = char.ToLowerInvariant(a[i]).CompareTo(char.ToLowerInvariant(b[j]));
                if (c != 0) return c;
                i++; j++;
            }
        }
        return (a.Length - i).CompareTo(b.Length - j);
    }

    /// <summary>
    /// Most level records one map may hold: each spawns an actor, and the shipped missions hold under 30, so this is
    /// far above any real map while a map at it still loads in well under a second.
    /// </summary>
    public const int MaxRecords = 5_000;

    void ReadRecords()
    {
        int count = Map.LayersNamed<TiledObjectLayer>(MissionLayers.Records).Sum(l => l.Objects.Count);
        if (count > MaxRecords)
        {
            RecordProblem(MapFormatException.Format(Map.File, MissionLayers.Records, null,
                $"the map holds {count} level records, more than the {MaxRecords} a map may hold; no real map needs that many, split the mission"));
            return;
        }
        foreach (var l in Map.LayersNamed<TiledObjectLayer>(MissionLayers.Records))
            foreach (var o in l.Objects)
            {
                try
                {
                    if (!o.Properties.TryGetInt("Id", out int id)) { RecordProblem(o.Place.Describe("a level record needs the int property 'Id'")); continue; }
                    string type = o.Properties.TryGetString("Type", out var t) ? t : "";
                    float speed = o.Properties.GetFloat("SpeedRun", 0);
                    if (!float.IsFinite(speed)) { RecordProblem(o.Place.Describe("'SpeedRun' must be a finite number")); continue; }
                    var p = o.WorldAnchor;
                    if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { RecordProblem(o.Place.Describe("the record's position is not a finite number")); continue; }
                    Records.Add(new MapRecord(o, new Info(id, type, new Vector3(p, 0), speed)));
                }
                catch (MapFormatException e) { RecordProblem(e.Message); }
            }
    }

    void RecordProblem(string message)
    {
        Problems.Add(message);
        RecordProblems.Add(message);
    }
}
