using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Enemies;

namespace Riverline.Game.Tests.Enemies;

/// <summary>A living soldier stands in the hero's way: the hero stops at it instead of running through.</summary>
public sealed class SoldierBlocksHeroTests
{
    // The camera stays put, so the right limit marker (about 3.3 right of the hero's start) ends every walk.
    readonly SoldierWorld _w = new();

    Enemy1 StillSoldier(float x)
    {
        var s = _w.SpawnSoldier(1, new Vector2(x, 0), speed: 0);
        _w.Host.Step();
        s.GetComponent<Rigidbody>()!.Kind = BodyKind.Kinematic;
        s.Transform.Position = new Vector2(x, 0);
        return s;
    }

    [Theory]
    [InlineData(0.9f)]   // running
    [InlineData(0.5f)]   // crouch-walking (down and to the right)
    public void The_hero_stops_at_a_soldier_in_its_path(float steerX)
    {
        var soldier = StillSoldier(2);
        _w.PutHero(new Vector2(0, 0));
        _w.Hero.playerDie = true; // protected: the soldier's knife does not end the walk
        var steer = steerX > 0.7f ? new Vector2(steerX, 0) : new Vector2(steerX, -0.8f);
        float furthest = 0;
        for (int i = 0; i < 240; i++)
        {
            _w.Hero.Steer(steer);
            _w.Host.Step();
            furthest = MathF.Max(furthest, _w.Hero.Transform.Position.X);
        }
        Assert.True(furthest < soldier.Transform.Position.X, $"the hero reached x = {furthest:0.00}, the soldier stands at {soldier.Transform.Position.X:0.00}");
        Assert.True(furthest > 1.5f, $"the hero stopped at {furthest:0.00}, short of the soldier");
    }

    [Fact]
    public void A_dead_soldier_no_longer_blocks()
    {
        var soldier = StillSoldier(2);
        soldier.KillEnemy();
        _w.PutHero(new Vector2(0, 0));
        _w.Hero.playerDie = true;
        for (int i = 0; i < 180; i++) { _w.Hero.Steer(new Vector2(0.9f, 0)); _w.Host.Step(); }
        Assert.True(_w.Hero.Transform.Position.X > 2.5f, $"the hero is at {_w.Hero.Transform.Position.X:0.00}");
    }
}
