using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;

namespace Riverline.Game.Tests.Player;

/// <summary>What stops the hero walking: vehicles and bosses at their front, soldiers; and what never holds him.</summary>
public sealed class HeroBlockedTests
{
    readonly SoldierWorld _w = new();

    /// <summary>Spawns the actor, then pins it where it stands so only the hero moves.</summary>
    Entity Pinned(Template template, int id, float x)
    {
        var e = _w.SpawnActor<ItemBase>(template, id, new Vector2(x, 0)).Entity;
        _w.Host.Step();
        e.GetComponent<Rigidbody>()!.Kind = BodyKind.Kinematic;
        e.Transform.Position = new Vector2(x, 0);
        // Its own steps would move it: here only the hero moves.
        e.GetComponent<ItemBase>()!.Enabled = false;
        return e;
    }

    Template VehicleOf(string kind) => kind switch
    {
        "lorry" => _w.Game.Vehicles.Truck,
        "car" => _w.Game.Vehicles.Car,
        "tank" => _w.Game.Bosses.Tank,
        _ => _w.Game.Map4Boss.Boss,
    };

    /// <summary>Steers for a while and returns the furthest x reached to the right (or the least to the left).</summary>
    float Walk(Vector2 steer, int frames)
    {
        float furthest = _w.Hero.Transform.Position.X;
        for (int i = 0; i < frames; i++)
        {
            _w.Hero.OnMove(steer);
            _w.Host.Step();
            float x = _w.Hero.Transform.Position.X;
            furthest = steer.X > 0 ? MathF.Max(furthest, x) : MathF.Min(furthest, x);
        }
        return furthest;
    }

    [Theory]
    [InlineData(0.1f, -0.9f)]  // the soldier's middle is to his right: he walks out to the left
    [InlineData(-0.1f, 0.9f)]  // and the mirror
    public void A_hero_inside_a_soldier_s_box_walks_out_the_side_away_from_its_middle(float soldierX, float steerX)
    {
        _w.PutHero(new Vector2(0, 0));
        var soldier = _w.SpawnSoldier(1, new Vector2(soldierX, 0), speed: 0);
        _w.Host.Step();
        soldier.GetComponent<Rigidbody>()!.Kind = BodyKind.Kinematic;
        soldier.Transform.Position = new Vector2(soldierX, 0);
        _w.HeroAt(new Vector2(0, 0));
        _w.Hero.playerDie = true;
        float reached = Walk(new Vector2(steerX, 0), 60);
        Assert.True(MathF.Abs(reached) > 0.6f, $"the hero is held at x = {reached:0.00} by the soldier at {soldierX}");
    }
}
