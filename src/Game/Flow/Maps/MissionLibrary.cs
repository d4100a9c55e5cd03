using System.Globalization;
using Riverline.Engine;
using Riverline.Engine.Maps;

namespace Riverline.Game;

/// <summary>
/// The shipped missions: reads content/missions/MissionN.tmj for N = 1 to 13, registers each map's template
/// under the resource path "Mission" + N and keeps each mission's level records. A mission without a map
/// gets empty records and no template; a map that cannot be read is described in <see cref="Problems"/>
/// instead of stopping the game.
/// </summary>
public sealed class MissionLibrary
{
    public const int MissionCount = 13;
    public const string Folder = "missions";

    readonly MissionMap?[] _maps = new MissionMap?[MissionCount];
    readonly string?[] _faults = new string?[MissionCount];
    // A template only plans the map's entities and holds no scene state, so every scene shares it.
    readonly Template?[] _templates = new Template?[MissionCount];

    /// <summary>One entry per mission, entry 0 for mission 1: the manager's <c>LstDataInfo</c>.</summary>
    public List<DataInfo> LstDataInfo { get; } = new();
    /// <summary>Maps that could not be read, one line each, naming file, layer and object.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// Why a mission's map was refused (it cannot be read, or cannot be played: no way to the end, an unknown record
    /// id, a value out of range), naming the file and the fault; null when the map is fine or there is none.
    /// </summary>
    public string? Fault(int mission) => mission is >= 1 and <= MissionCount ? _faults[mission - 1] : null;

    /// <summary>The map of a mission (1 to 13), or null when it has none.</summary>
    public MissionMap? Map(int mission) => mission is >= 1 and <= MissionCount ? _maps[mission - 1] : null;

    public static string ResourcePath(int mission) => "Mission" + mission.ToString(CultureInfo.InvariantCulture);
    public static string FilePath(int mission) => Folder + "/" + ResourcePath(mission) + ".tmj";

    /// <summary>Reads every mission map and registers its template in <paramref name="resources"/>.</summary>
    public static MissionLibrary Load(ResourceLibrary resources)
    {
        var lib = Read(resources);
        lib.RegisterTemplates(resources);
        return lib;
    }

    /// <summary>
    /// Parses every mission map without touching the library's templates. The parsed maps never change, so
    /// one reading can serve any number of scenes through <see cref="Install"/>.
    /// </summary>
    public static MissionLibrary Read(ResourceLibrary resources)
    {
        var lib = new MissionLibrary();
        for (int n = 1; n <= MissionCount; n++)
        {
            var path = FilePath(n);
            MissionRead? read = null;
            if (resources.Exists(path))
            {
                byte[]? bytes = null;
                try { bytes = resources.LoadBytes(path); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    read = new MissionRead(null, null, $"{ResourcePath(n)}.tmj: the file cannot be read ({ex.Message})", true, []);
                }
                if (bytes != null) read = ReadMission(n, bytes, resources.LoadBytes);
            }
            if (read is { Fault: { } fault })
            {
                lib._faults[n - 1] = fault;
                lib.Problems.Add(read.Unreadable ? fault : $"{ResourcePath(n)}.tmj is refused: {fault}");
            }
            if (read != null) lib.Problems.AddRange(read.Problems);
            lib._maps[n - 1] = read?.Template != null ? read.Map : null;
            lib._templates[n - 1] = read?.Template;
            lib.LstDataInfo.Add(lib._maps[n - 1]?.ToDataInfo() ?? new DataInfo());
        }
        return lib;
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
    public static MissionRead ReadMission(int mission, byte[] bytes, Func<string, byte[]> loadFile)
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
        try { return new MissionRead(map, MissionMapBuilder.CreateTemplate(ResourcePath(mission), map), null, false, problems); }
        catch (MapFormatException e) { return new MissionRead(map, null, e.Message, false, problems); }
    }

    /// <summary>Registers each map's template under "Mission" + N.</summary>
    public void RegisterTemplates(ResourceLibrary resources)
    {
        for (int n = 1; n <= MissionCount; n++)
            if (_templates[n - 1] is { } template)
                resources.RegisterTemplate(ResourcePath(n), template);
    }

    /// <summary>
    /// Registers the templates in a scene's library and returns that scene's own copy of the level records,
    /// so a scene that edits its records leaves the parsed maps as they were.
    /// </summary>
    public List<DataInfo> Install(ResourceLibrary resources)
    {
        RegisterTemplates(resources);
        var records = new List<DataInfo>(MissionCount);
        foreach (var map in _maps) records.Add(map?.ToDataInfo() ?? new DataInfo());
        return records;
    }

    /// <summary>Registers the mission templates and returns the level records of missions 1 to 13.</summary>
    public static List<DataInfo> Register(ResourceLibrary resources) => Load(resources).LstDataInfo;
}
