using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Riverline.Engine;
using Riverline.Game;

namespace Riverline.Benchmarks;

/// <summary>
/// One frame of mission 1 with 60 soldiers awake around the hero and firing: bullets, shells and grenades
/// in flight, every soldier deciding each frame. The hero is kept protected so that the fight goes on
/// without deaths, the lose panel or revivals changing what is measured.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class SoldierFrameBenchmark
{
    public const int Soldiers = 60;
    // The types that fire: long gun, cannon, kneeling gun, grenades, pistol, lying tube, the lookout's grenades
    // (not 6 or 13, whose every arrival shifts the view).
    static readonly int[] FiringTypes = [2, 3, 4, 5, 7, 12, 11];

    HeadlessHost _host = null!;
    PlayerControl _hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The silent device lists what it plays, up to 10,000 names; its list is sized up front so that its
        // growth is not counted as the game's.
        var audio = new SilentAudioDevice();
        audio.Played.Capacity = 10_000;
        var services = new SceneServices { Audio = audio, Resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)) };
        var scene = new Scene(services);
        var content = GameContent.Load(scene.Resources, scene.Audio);
        var game = GameSceneBuilder.Build(scene, content);
        _host = new HeadlessHost(scene);
        _host.Step();
        game.Manager.ChonMiss(1);
        _host.StepSeconds(1.5f);
        _hero = game.Hero;

        var soldier = game.Manager.Enemies[ManagerController.SoldierSlot]!;
        Vector2 hero = _hero.Transform.Position;
        for (int i = 0; i < Soldiers; i++)
        {
            // Spread from 1 to 7.5 units ahead of the hero (the map begins just behind the start), inside the
            // wake distance, dropped onto the ground below.
            float dx = 1f + 6.5f * i / Soldiers;
            var e = scene.Pool.Spawn(soldier);
            e.GetComponent<Enemy1>()!.SetInfor2(new Info(FiringTypes[i % FiringTypes.Length], "", new Vector3(hero.X + dx, hero.Y + 0.5f, 0), 0));
        }
        // Long enough for every soldier to cycle its fire windows and for the shot pools to reach their size.
        for (int i = 0; i < 60 * 20; i++) Frame();
        int awake = 0, shots = 0;
        foreach (var e in scene.Pool.Spawned)
        {
            var s = e.GetComponent<Enemy1>();
            if (s != null && !s._isDie && Vector2.Distance(e.Transform.Position, _hero.postP) <= Enemy1.WakeDistance) awake++;
            if (e.GetComponent<danEcontrol>() != null) shots++;
        }
        Console.WriteLine($"// soldiers awake near the hero {awake}, enemy shots in flight {shots}");
    }

    [Benchmark(Description = "mission 1 frame, 60 soldiers firing")]
    public void Frame()
    {
        _hero.playerDie = true;
        _host.Step();
    }
}
