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
    // A template only plans the map's entities and holds no scene state, so every scene can share it.
    readonly Lazy<Template>?[] _templates = new Lazy<Template>?[MissionCount];
    readonly string?[] _faults = new string?[MissionCount];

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
            MissionMap? map = null;
            if (resources.Exists(path))
            {
                try
                {
                    map = MissionMap.From(TiledMapReader.Load(resources, path));
                    var (problems, faults) = MapValidator.Check(map);
                    if (faults.Count > 0)
                    {
                        // A map that cannot be played is not offered: the hero would fall for ever or never reach the end.
                        map = null;
                        lib._faults[n - 1] = faults[0] + (faults.Count > 1 ? $" (and {faults.Count - 1} more)" : "");
                        lib.Problems.Add($"{ResourcePath(n)}.tmj is refused: {lib._faults[n - 1]}");
                        lib.Problems.AddRange(faults.Skip(1));
                    }
                    else lib.Problems.AddRange(problems);
                }
                catch (MapFormatException e)
                {
                    map = null;
                    lib._faults[n - 1] = e.Message;
                    lib.Problems.Add(e.Message);
                }
            }
            lib._maps[n - 1] = map;
            if (map != null)
            {
                string name = ResourcePath(n);
                var parsed = map;
                lib._templates[n - 1] = new Lazy<Template>(() => MissionMapBuilder.CreateTemplate(name, parsed));
            }
            lib.LstDataInfo.Add(map?.ToDataInfo() ?? new DataInfo());
        }
        return lib;
    }

    /// <summary>Registers each map's template under "Mission" + N (planned on first use, then shared).</summary>
    public void RegisterTemplates(ResourceLibrary resources)
    {
        for (int n = 1; n <= MissionCount; n++)
        {
            if (_maps[n - 1] == null) continue;
            string name = ResourcePath(n);
            resources.RegisterTemplate(name, _templates[n - 1]!.Value);
        }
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
