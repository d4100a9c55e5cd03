/*
 * Checks that a pooled shot works again after it has despawned itself inside its own contact hook.
 * TestShot starts flying when activated, counts a hit on an enemy and returns its entity to the
 * pool. The test spawns from one template twice, waits for each hit, and reads both the shot's
 * counter and the enemy's ContactLog.
 */
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Physics;

/// <summary>A shot the way the game writes one: flies by velocity, despawns itself on the first hit.</summary>
public sealed class TestShot : Component
{
    public int Hits;
    public string? LastTag;

    /// <summary>
    /// Set at activation and not in the template, so each spawn starts with the speed. It needs a
    /// Rigidbody on the same entity, which the template adds before this component.
    /// </summary>
    protected internal override void OnActivated() => GetComponent<Rigidbody>()!.Velocity = new Vector2(10, 0);

    protected internal override void OnTriggerBegin(Collider other)
    {
        if (other.Tag != "enemy") return;
        Hits++;
        LastTag = other.Tag;
        // Runs in the middle of contact dispatch, so the hit is recorded first and the entity then
        // goes inactive.
        Pool.Despawn(Entity);
    }
}

public class PooledShotTests
{
    static readonly Template Shot = new("danP", e =>
    {
        e.Tag = "danP";
        e.AddComponent<Rigidbody>().GravityScale = 0;
        var c = e.AddComponent<BoxCollider>();
        c.Size = new Vector2(0.2f, 0.1f);
        c.IsTrigger = true;
        e.AddComponent<TestShot>();
    });

    [Fact]
    public void Reused_shot_hits_again_from_where_it_is_spawned()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var enemy = scene.CreateEntity("soldier");
        enemy.Tag = "enemy";
        enemy.Transform.Position = new Vector2(3, 0);
        enemy.AddComponent<Rigidbody>().GravityScale = 0;
        enemy.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.9f);
        var log = enemy.AddComponent<ContactLog>();

        var first = scene.Pool.Spawn(Shot, Vector2.Zero);
        // The shot's front has to travel from 0.1 to the soldier's face at 2.8, which takes 0.27 s
        // at 10 units/s. The limit of 120 only stops a miss from running on.
        Assert.True(host.StepUntil(() => !first.ActiveSelf, 120));
        Assert.Equal(1, first.GetComponent<TestShot>()!.Hits);

        // The pool hands back the same entity; spawned right beside the soldier it hits at once.
        var second = scene.Pool.Spawn(Shot, new Vector2(2.6f, 0));
        Assert.Same(first, second);
        host.Step(3);
        Assert.False(second.ActiveSelf);
        // The count goes on from 1 to 2 because the same component is reused and its fields are
        // not reset.
        Assert.Equal(2, second.GetComponent<TestShot>()!.Hits);
        // Each despawn must deliver an end to the soldier, or the second spawn would not show up
        // as a fresh begin.
        Assert.Equal(new[] { "begin:danP", "end:danP", "begin:danP", "end:danP" }, log.Events.Where(e => !e.StartsWith("stay")));
        Assert.Equal(3, enemy.Transform.Position.X, 4); // a trigger pushes nothing
    }
}
