using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Manager;
using Riverline.Game.Player;
using Riverline.Game.Projectiles;

namespace Riverline.Benchmarks;

/// <summary>
/// Mission 1 in a busy moment: a number of soldiers awake around the hero and firing, with bullets, shells
/// and grenades in flight, every soldier deciding each frame. The hero is kept protected (<see cref="Step"/>)
/// so that the fight goes on without deaths, the lose panel or revivals changing what is measured.
/// </summary>
public sealed class BusyMission1
{
    // The types that fire: long gun, cannon, kneeling gun, grenades, pistol, lying tube, the lookout's grenades
    // (not 6 or 13, whose every arrival shifts the view).
    static readonly int[] FiringTypes = [2, 3, 4, 5, 7, 12, 11];

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public PlayerControl Hero { get; }

    /// <summary>Builds the game, starts mission 1, spawns the soldiers and plays until the fight is steady.</summary>
    public BusyMission1(int soldiers, ResourceLibrary? resources = null)
    {
        // The silent device lists what it plays, up to 10,000 names; its list is sized up front so that its
        // growth is not counted as the game's.
        var audio = new SilentAudioDevice();
        audio.Played.Capacity = 10_000;
        resources ??= new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory));
        Scene = new Scene(new SceneServices { Audio = audio, Resources = resources, Settings = SettingsStore.InMemory() });
        var game = GameSceneBuilder.Build(Scene, GameContent.Load(Scene.Resources, Scene.Audio));
        Host = new HeadlessHost(Scene);
        Host.Step();
        game.Manager.ChonMiss(1);
        Host.StepSeconds(1.5f);
        Hero = game.Hero;

        var soldier = game.Manager.Enemies[ManagerController.SoldierSlot]!;
        Vector2 hero = Hero.Transform.Position;
        for (int i = 0; i < soldiers; i++)
        {
            // Spread from 1 to 7.5 units ahead of the hero (the map begins just behind the start), inside the
            // wake distance, dropped onto the ground below.
            float dx = 1f + 6.5f * i / soldiers;
            var e = Scene.Pool.Spawn(soldier);
            e.GetComponent<Enemy1>()!.SetInfor2(new Info(FiringTypes[i % FiringTypes.Length], "", new Vector3(hero.X + dx, hero.Y + 0.5f, 0), 0));
        }
        // Long enough for every soldier to cycle its fire windows and for the shot pools to reach their size.
        for (int i = 0; i < 60 * 20; i++) Step();
    }

    public void Step()
    {
        Hero.playerDie = true;
        Host.Step();
    }

    /// <summary>"soldiers awake near the hero 60, enemy shots in flight 41".</summary>
    public string Describe()
    {
        int awake = 0, shots = 0;
        foreach (var e in Scene.Pool.Spawned)
        {
            var s = e.GetComponent<Enemy1>();
            if (s != null && !s._isDie && Vector2.Distance(e.Transform.Position, Hero.postP) <= Enemy1.WakeDistance) awake++;
            if (e.GetComponent<danEcontrol>() != null) shots++;
        }
        return $"soldiers awake near the hero {awake}, enemy shots in flight {shots}";
    }
}
