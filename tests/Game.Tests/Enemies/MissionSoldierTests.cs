/*
 * Plays mission 1 in the full test world to check where its soldiers stand and when they wake.
 * ChonMiss loads the map, stepping lets the soldiers settle, and Soldiers then lists them from
 * left to right. The wake test needs RemoveAll between two plays, so that the second one takes its
 * soldiers from the pool.
 */
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Enemies;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Enemies;

/// <summary>Soldiers in mission 1 as the loader places them, with the camera rig following the hero.</summary>
public sealed class MissionSoldierTests
{
    readonly HeadlessHost _host;
    readonly GameScene _game;

    public MissionSoldierTests()
    {
        var world = new TestWorld();
        _host = world.Host;
        _game = world.Game;
        _host.Step();
    }

    List<Enemy1> Soldiers() => _host.Scene.Pool.Spawned.Select(e => e.GetComponent<Enemy1>()).OfType<Enemy1>().OrderBy(s => s.Transform.Position.X).ToList();

    [Fact]
    public void Mission_1_places_its_soldiers_on_the_ground_and_each_type_stands_in_its_own_idle_state()
    {
        _game.Manager.ChonMiss(1);
        _host.StepSeconds(2f);
        var soldiers = Soldiers();
        Assert.Equal(11, soldiers.Count);
        // The types in order of x, so a soldier placed out of order fails too.
        Assert.Equal(new[] { 1, 2, 5, 3, 8, 4, 7, 9, 10, 11, 12 }, soldiers.Select(s => s.Id));
        foreach (var s in soldiers)
        {
            Assert.False(s._isDie, $"type {s.Id} at {s.Transform.Position}");
            Assert.True(MathF.Abs(s.GetComponent<Rigidbody>()!.Velocity.Y) < 0.01f, $"type {s.Id} stands at {s.Transform.Position}");
        }
    }

    [Fact]
    public void Soldiers_reused_by_a_second_play_wake_as_the_view_reaches_them()
    {
        _game.Manager.ChonMiss(1);
        _host.StepSeconds(2f);
        _game.Manager.RemoveAll();
        _game.Manager.ChonMiss(1);
        _host.StepSeconds(2f);
        // The leftmost one, the first that the view reaches as the hero walks right.
        var first = Soldiers()[0];
        Assert.False(first.eAnimator.Enabled, "frozen after the respawn until the activation zone reaches it");

        var hero = PlayerControl.Required;
        // Protected, so that nothing kills him on the way.
        hero.playerDie = true;
        _host.KeyDown(Key.Right);
        Assert.True(_host.StepUntil(() => first.eAnimator.Enabled, 60 * 5), "the view came over the soldier");
        // He must wake only within the activation reach beyond the view's edge, with 0.3 allowed.
        Assert.True(first.Transform.Position.X - _game.Camera.Transform.Position.X <= _game.Camera.HalfWidth + EnemyBuilder.ActivationReach + 0.3f);
    }
}
