using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Manager;
using Riverline.Game.Testing;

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
}
