/*
 * Loads the real game content into a headless scene and plays through the missions, comparing the
 * hostages, drums, barrels and barricades in each map's records with those found in the pool.
 * ChonMiss starts a mission and a short run lets the loader place its items. The whole pool is
 * compared, so anything left over from the mission before would also fail the test.
 */
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Enemies;

/// <summary>The scenery records of every shipped map, as the loader places them.</summary>
public sealed class MissionSceneryTests
{
    static readonly int[] SceneryIds = [RecordIds.HostageFirst, RecordIds.HostageAtPost, RecordIds.HostageLast,
        RecordIds.Drum, RecordIds.Barricade, RecordIds.BarrelEffect3, RecordIds.BarrelEffect2];

    [Fact]
    public void Every_hostage_drum_barrel_and_barricade_of_every_mission_is_placed_with_its_Id()
    {
        var services = new SceneServices
        {
            Resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)),
            App = new HeadlessApplicationServices { DataFolder = Path.Combine(Path.GetTempPath(), "riverline-scenery-missions-" + Environment.ProcessId) },
        };
        var scene = new Scene(services);
        var log = new List<string>();
        scene.Log.AddSink((_, line) => log.Add(line));
        var host = new HeadlessHost(scene);
        var game = GameSceneBuilder.Build(scene, GameContent.Load(scene.Resources, scene.Audio));
        host.Step();

        int missions = 0;
        for (int n = 1; n <= MissionLibrary.MissionCount; n++)
        {
            // Missions count from 1, the list from 0.
            if (n - 1 >= game.Manager.LstDataInfo.Count) continue;
            var expected = game.Manager.LstDataInfo[n - 1].LstInfo.Where(r => SceneryIds.Contains(r.Id)).Select(r => r.Id).Order().ToList();
            if (expected.Count == 0) continue;
            missions++;
            log.Clear();
            game.Manager.ChonMiss(n);
            host.StepSeconds(0.7f);
            // Soldiers share the ItemBase type, so they are left out by type as well as by Id.
            var placed = scene.Pool.Spawned.Select(e => e.GetComponent<ItemBase>())
                .Where(a => a != null && a is not Enemy1 && SceneryIds.Contains(a.Id)).Select(a => a!.Id).Order().ToList();
            Assert.Equal(expected, placed);
            Assert.DoesNotContain(log, l => SceneryIds.Any(id => l.Contains($"(Id {id}) skipped", StringComparison.Ordinal)));
        }
        // Guards against missing maps, which the loop would skip silently.
        Assert.Equal(13, missions);
    }
}
