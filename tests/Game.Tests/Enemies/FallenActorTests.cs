using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Manager;
using Riverline.Game.Testing;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Actors;
using Riverline.Game.Enemies;

namespace Riverline.Game.Tests.Enemies;

/// <summary>
/// A soldier or a hostage that falls into a pit is taken back once it is well below the map's lowest ground,
/// instead of falling for ever (the per-frame rules of every headless game report those); one on the ground stays.
/// </summary>
public sealed class FallenActorTests
{
    [Theory]
    [InlineData(ManagerController.SoldierSlot, -1f, false)]
    [InlineData(ManagerController.HostageSlot, -1f, false)]
    [InlineData(ManagerController.SoldierSlot, 5f, true)]
    [InlineData(ManagerController.HostageSlot, 5f, true)]
    public void An_actor_below_the_map_is_taken_back_and_one_on_the_ground_stays(int slot, float height, bool stays)
    {
        var world = new TestWorld(seed: 1);
        MissionBot.Play(world.Host, 1, maxSimulatedSeconds: 4);
        Assert.True(world.Manager.InPlay, "mission 1 is not in play after 4 s");
        var hero = world.Hero.Transform.Position;
        // Mission 1's ground reaches down to y 0 everywhere; under it there is nothing.
        var at = new Vector2(hero.X + 1.5f, height);
        var actor = world.Scene.Pool.Spawn(world.Manager.Enemies[slot]!, at);
        world.Host.StepSeconds(3);

        Assert.Equal(stays, actor.ActiveInHierarchy);
        if (stays) Assert.True(actor.Transform.Position.Y > 0, $"it fell to {actor.Transform.Position}");
    }

    [Theory]
    [InlineData(1)]    // a rifleman
    [InlineData(6)]    // the signal soldier: his aircraft still comes, as it alone lets go of the view he holds
    public void A_soldier_fallen_under_the_map_is_taken_back_and_a_signal_soldier_still_calls_his_aircraft(int id)
    {
        var h = new GameHarness(withMaps: false);
        h.Click("Mission1");
        Assert.True(h.Host.StepUntil(() => !h.Manager.PanelLoading.ActiveSelf, 600));
        var aircraft = new Template("aircraft", e => e.AddComponent<SpriteRenderer>());
        h.Manager.Enemies[ManagerController.AircraftSlot] = aircraft;
        var soldier = h.SpawnActor<Enemy1>(h.Game.Enemies.Soldier, id, new Vector2(20, -ItemBase.FallenDepth - 2));
        h.Host.Step(3);
        Assert.False(soldier.Entity.IsSpawned);
        Assert.Equal(id == 6 ? 1 : 0, h.Scene.Pool.Spawned.Count(e => e.Template == aircraft));
    }
}
