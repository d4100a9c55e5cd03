using System.Globalization;
using Riverline.Engine;
using Riverline.Engine.Maps;
using Riverline.Game.Actors;

namespace Riverline.Game.Maps;

/// <summary>
/// The shipped missions: content/missions/MissionN.tmj for N = 1 to 13, each read and checked the first time
/// it is needed (a scene installs them without reading any; a mission is read when it is chosen), registered
/// under the resource path "Mission" + N, with its level records. A mission without a map gets empty records
/// and no template; a map that cannot be read or played is described in <see cref="Problems"/> and by
/// <see cref="Fault"/> instead of stopping the game. Reading is safe from several threads (tests share one library).
/// </summary>
public sealed class MissionLibrary
{
    public const int MissionCount = 13;
    public const string Folder = "missions";

    readonly ResourceLibrary _resources;
    readonly Logger? _log;
    readonly Lazy<MissionRead?>[] _reads = new Lazy<MissionRead?>[MissionCount];
    readonly List<string> _problems = new();
    List<DataInfo>? _lstDataInfo;

    MissionLibrary(ResourceLibrary resources, Logger? log)
    {
        _resources = resources;
        _log = log;
        for (int n = 1; n <= MissionCount; n++)
        {
            int mission = n;
            _reads[n - 1] = new Lazy<MissionRead?>(() => ReadFromResources(mission), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>One entry per mission, entry 0 for mission 1 (reads every mission): the records as the maps hold them.</summary>
    public List<DataInfo> LstDataInfo => _lstDataInfo ??= Enumerable.Range(1, MissionCount).Select(RecordsOf).ToList();

    /// <summary>Maps that could not be read, one line each, naming file, layer and object (reads every mission).</summary>
    public List<string> Problems
    {
        get
        {
            ReadAll();
            lock (_problems) return _problems.ToList();
        }
    }

    /// <summary>
    /// Why a mission's map was refused (it cannot be read, or cannot be played: no way to the end, an unknown record
    /// id, a value out of range), naming the file and the fault; null when the map is fine or there is none.
    /// </summary>
    public string? Fault(int mission) => mission is >= 1 and <= MissionCount ? Get(mission)?.Fault : null;

    /// <summary>The map of a mission (1 to 13) the game plays, or null when it has none or refused it.</summary>
    public MissionMap? Map(int mission) => mission is >= 1 and <= MissionCount && Get(mission) is { Template: not null } read ? read.Map : null;

    /// <summary>True once the mission's map has been read (for figures and tests).</summary>
    public bool IsRead(int mission) => _reads[mission - 1].IsValueCreated;

    public static string ResourcePath(int mission) => "Mission" + mission.ToString(CultureInfo.InvariantCulture);
    public static string FilePath(int mission) => Folder + "/" + ResourcePath(mission) + ".tmj";

    /// <summary>Reads every mission map and registers its template in <paramref name="resources"/>.</summary>
    public static MissionLibrary Load(ResourceLibrary resources)
    {
        var lib = Read(resources);
        lib.RegisterTemplates(resources);
        return lib;
    }

    /// <summary>Reads and checks every mission map now, without touching the library's templates.</summary>
    public static MissionLibrary Read(ResourceLibrary resources)
    {
        var lib = new MissionLibrary(resources, null);
        lib.ReadAll();
        return lib;
    }

    /// <summary>
    /// A library that reads each mission only when it is first needed; what a map's reading finds wrong is
    /// written to <paramref name="log"/> then. The parsed maps never change, so one library serves any
    /// number of scenes through <see cref="Install"/>.
    /// </summary>
    public static MissionLibrary Deferred(ResourceLibrary resources, Logger? log) => new(resources, log);

    void ReadAll()
    {
        for (int n = 1; n <= MissionCount; n++) Get(n);
    }

    MissionRead? Get(int mission) => _reads[mission - 1].Value;

    DataInfo RecordsOf(int mission) => Map(mission)?.ToDataInfo() ?? new DataInfo();

    MissionRead? ReadFromResources(int n)
    {
        var path = FilePath(n);
        if (!_resources.Exists(path)) return null;
        MissionRead read;
        try { read = ReadMission(n, _resources.LoadBytes(path), _resources.LoadBytes, LookOf(n)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            read = new MissionRead(null, null, $"{ResourcePath(n)}.tmj: the file cannot be read ({ex.Message})", true, []);
        }
        var found = new List<string>();
        if (read.Fault is { } fault) found.Add(read.Unreadable ? fault : $"{ResourcePath(n)}.tmj is refused: {fault}");
        found.AddRange(read.Problems);
        if (read.Map != null) CheckPictures(read.Map, found);
        lock (_problems) _problems.AddRange(found);
        foreach (var line in found) _log?.Warning("map: " + line);
        return read;
    }

    /// <summary>The mission's foreground look; without its own tile sheet in the content it keeps the plain tiles (warned).</summary>
    ForegroundLook LookOf(int mission)
    {
        var look = MissionLooks.ForegroundOf(mission);
        if (look.TileSheet is { } sheet && !_resources.Exists(sheet))
        {
            _log?.Warning($"map: {sheet}, the tiles of mission {mission}'s look, is missing; the plain tiles are drawn");
            return look with { TileLook = null };
        }
        return look;
    }

    readonly HashSet<string> _picturesChecked = new(StringComparer.Ordinal);

    /// <summary>
    /// A tileset or picture whose PNG is missing, damaged or smaller than the map says draws garbage or nothing:
    /// each such file is named in a problem, once, however many maps use it.
    /// </summary>
    void CheckPictures(MissionMap map, List<string> found)
    {
        foreach (var ts in map.Map.Tilesets)
        {
            if (ts.Image == null || !FirstLook(ts.Image)) continue;
            int rows = ts.Columns > 0 ? (ts.TileCount + ts.Columns - 1) / ts.Columns : 0;
            long needW = ts.Margin * 2L + ts.Columns * (long)ts.TileWidth + Math.Max(0, ts.Columns - 1) * (long)ts.Spacing;
            long needH = ts.Margin * 2L + rows * (long)ts.TileHeight + Math.Max(0, rows - 1) * (long)ts.Spacing;
            CheckPicture(ts.Image, $"tileset '{ts.Name}'", needW, needH, found);
        }
        foreach (var layer in map.Map.LayersOf<TiledImageLayer>())
            if (layer.Image != null && FirstLook(layer.Image))
                CheckPicture(layer.Image, $"the picture layer {layer.Path} of {map.Map.File}", layer.ImageWidth, layer.ImageHeight, found);
    }

    bool FirstLook(string picture)
    {
        lock (_picturesChecked) return _picturesChecked.Add(picture);
    }

    void CheckPicture(string path, string user, long needW, long needH, List<string> found)
    {
        byte[] bytes;
        try { bytes = _resources.LoadBytes(path); }
        catch (Exception ex) when (ex is ResourceNotFoundException or IOException or UnauthorizedAccessException)
        {
            found.Add($"{path}: the picture of {user} cannot be read ({ex.Message}); it draws as nothing");
            return;
        }
        if (PngHeader.Problem(bytes, out int w, out int h) is { } problem)
            found.Add($"{path}: the picture of {user} {problem}; it draws as nothing");
        else if (w < needW || h < needH)
            found.Add($"{path}: the picture is {w}x{h} pixels but {user} needs {needW}x{needH}; tiles past its edge draw wrongly");
    }

    /// <summary>
    /// How reading one mission's map went. <see cref="Template"/> is set only for a map the game plays; a refused
    /// one has its <see cref="Fault"/> (file and fault) and, when it could be parsed at all, its <see cref="Map"/>.
    /// </summary>
    public sealed record MissionRead(MissionMap? Map, Template? Template, string? Fault, bool Unreadable, List<string> Problems);

    /// <summary>
    /// Reads, checks and plans one mission's map from its bytes. Never throws for what a file holds: anything wrong
    /// with it comes back as the fault that refuses it or as problems to warn about.
    /// </summary>
    public static MissionRead ReadMission(int mission, byte[] bytes, Func<string, byte[]> loadFile, ForegroundLook? look = null)
    {
        MissionMap map;
        try { map = MissionMap.From(TiledMapReader.Read(FilePath(mission), bytes, loadFile)); }
        catch (MapFormatException e) { return new MissionRead(null, null, e.Message, true, []); }

        var (problems, faults) = MapValidator.Check(map);
        if (faults.Count > 0)
        {
            // A map that cannot be played is not offered: the hero would fall for ever or never reach the end.
            string fault = faults[0] + (faults.Count > 1 ? $" (and {faults.Count - 1} more)" : "");
            return new MissionRead(map, null, fault, false, faults.Skip(1).ToList());
        }
        // The builder reads drawing properties (sort orders, waterfall speeds); a wrong one refuses the map too.
        try { return new MissionRead(map, MissionMapBuilder.CreateTemplate(ResourcePath(mission), map, look), null, false, problems); }
        catch (MapFormatException e) { return new MissionRead(map, null, e.Message, false, problems); }
    }

    /// <summary>Registers each playable map's template under "Mission" + N (reads every mission).</summary>
    public void RegisterTemplates(ResourceLibrary resources)
    {
        for (int n = 1; n <= MissionCount; n++)
            if (Get(n)?.Template is { } template)
                resources.RegisterTemplate(ResourcePath(n), template);
    }

    /// <summary>
    /// Gives a scene every mission without reading one: each map's template is made, and each mission's records
    /// filled, the first time the scene asks for them. The records are the scene's own copy, so a scene that
    /// edits them leaves the parsed maps as they were. A mission already known to be unplayable is not offered.
    /// </summary>
    public List<DataInfo> Install(ResourceLibrary resources)
    {
        var records = new List<DataInfo>(MissionCount);
        for (int n = 1; n <= MissionCount; n++)
        {
            int mission = n;
            records.Add(new DataInfo(() => RecordsOf(mission).LstInfo));
            if (!_resources.Exists(FilePath(n)) || (IsRead(n) && Get(n)?.Template == null)) continue;
            resources.RegisterTemplate(ResourcePath(n), () => Get(mission)?.Template);
        }
        return records;
    }

    /// <summary>Registers the mission templates and returns the level records of missions 1 to 13.</summary>
    public static List<DataInfo> Register(ResourceLibrary resources) => Load(resources).LstDataInfo;
}
