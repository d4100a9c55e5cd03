using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Enemies;
using Riverline.Game.Manager;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Enemies;

/// <summary>
/// A small world for soldier and enemy-fire tests: flat ground along y = 0, the hero standing on it, the
/// game manager and sound manager, the camera, and the enemy templates built from the shipped content.
/// </summary>
public sealed class SoldierWorld : TestWorld
{
    public EnemyBuilder.Built Templates { get; }
    public Riverline.Engine.Camera Camera { get; }
    public new Entity Ground { get; }
    /// <summary>Spawned in the aircraft slot 1 (type 6 calls it); counted by the summoning tests.</summary>
    public Template Aircraft { get; } = new("maybay", e => e.AddComponent<SpriteRenderer>());
    /// <summary>Spawned in the aircraft slot 12 (type 13 calls it).</summary>
    public Template Aircraft2 { get; } = new("maybay2", e => e.AddComponent<SpriteRenderer>());

    public SoldierWorld(bool ground = true) : base(seed: 7)
    {
        Templates = Game.Enemies;
        // The soldiers are under test here, not the camera: it stays where a test puts it.
        Game.CameraRig.Enabled = false;
        // The world is in play without a mission loaded: the menu would keep the hero's input from him.
        Manager.PanelStart.SetActive(false);
        Camera = Game.Camera;
        Camera.Transform.Position = new Vector2(0, 1);
        Manager.Enemies[ManagerController.AircraftSlot] = Aircraft;
        Manager.Enemies[ManagerController.Aircraft2Slot] = Aircraft2;

        Ground = base.Ground(new Vector2(0, -0.5f), new Vector2(200, 1));
        Ground.SetActive(ground);

        PutHero(new Vector2(-50, 0));
        Host.Step();
    }

    /// <summary>
    /// Moves the hero and its position mirror at once, and the camera over it: the hero is held inside the
    /// view, and the camera rig is off.
    /// </summary>
    public void PutHero(Vector2 at)
    {
        Camera.Transform.Position = new Vector2(at.X, Camera.Transform.Position.Y);
        Hero.Entity.Transform.Position = at;
        Hero.postP = at;
    }

    /// <summary>Spawns a soldier the way the level loader does: spawn, then the record.</summary>
    public Enemy1 SpawnSoldier(int id, Vector2 at, float speed = 1f)
    {
        var e = Scene.Pool.Spawn(Templates.Soldier);
        var soldier = e.GetComponent<Enemy1>()!;
        soldier.SetInfor2(new Info(id, "", new Vector3(at, 0), speed));
        return soldier;
    }

    public int Spawned(Template t) => Scene.Pool.Spawned.Count(e => e.Template == t);

    public Entity? FirstSpawned(Template t) => Scene.Pool.Spawned.FirstOrDefault(e => e.Template == t);

    /// <summary>How often the sound manager played the effect's clip.</summary>
    public int SoundsPlayed(SoundTypes type) => Played(type.ToString());
}
