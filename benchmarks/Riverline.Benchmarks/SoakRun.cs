using System.Globalization;
using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Maps;
using Riverline.Game.Sound;

namespace Riverline.Benchmarks;

/// <summary>
/// The soak: one process, one game scene, the bot playing missions 1 to 13 over and over (10 loops unless told).
/// Prints each mission, each loop's figures, and how managed memory moved from the second loop to the last.
/// Exit code 1 when an exception or a logged error ended or marred the run.
/// </summary>
public static class SoakRun
{
    public static int Run(string[] args)
    {
        int loops = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 10;
        var resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
        var scene = new Scene(new SceneServices { Resources = resources, Settings = SettingsStore.InMemory() });
        GameSceneBuilder.Build(scene, GameContent.Load(scene.Resources, scene.Audio, scene.Log));
        var host = new HeadlessHost(scene);
        Console.WriteLine($"soak: {loops} loops of missions 1 to {MissionLibrary.MissionCount}, one process");
        List<SoakLoop> results;
        try
        {
            results = Soak.Run(host, loops, report: l => Console.WriteLine(l),
                eachMission: r => Console.WriteLine("  " + r));
        }
        catch (Exception ex)
        {
            Console.WriteLine($"soak: stopped by an exception: {ex}");
            return 1;
        }
        int maxSources = results.Max(l => l.AudioSources);
        Console.WriteLine(FormattableString.Invariant(
            $"soak: managed memory from loop 2 to loop {results.Count}: {Soak.Growth(results) * 100:+0.0;-0.0} % (spread {Soak.Spread(results) * 100:F1} % over loops 2 to {results.Count}); audio sources at most {maxSources} (cap {SoundManagerController.MaxAudioSources}); errors logged {results[^1].Errors}"));
        return results[^1].Errors == 0 ? 0 : 1;
    }
}
