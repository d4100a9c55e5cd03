using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Vehicles;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Actors;
using Riverline.Game.Bosses;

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
            _w.Hero.Steer(steer);
            _w.Host.Step();
            float x = _w.Hero.Transform.Position.X;
            furthest = steer.X > 0 ? MathF.Max(furthest, x) : MathF.Min(furthest, x);
        }
        return furthest;
    }

    [Theory]
    [InlineData("lorry", 105)]
    [InlineData("car", 108)]
    [InlineData("car", 109)]
    [InlineData("tank", 100)]
    [InlineData("boss4", 104)]
    public void Walking_right_the_hero_stops_at_the_front_of_a_vehicle(string kind, int id)
    {
        _w.PutHero(new Vector2(-1.5f, 0));
        var vehicle = Pinned(VehicleOf(kind), id, 2.5f);
        _w.Hero.playerDie = true; // protected: what the vehicle fires does not end the walk
        float front = vehicle.GetComponent<BoxCollider>()!.WorldBounds.Min.X;
        float furthest = Walk(new Vector2(0.9f, 0), 240);
        // The lorry leaves him room to jump the shells its gun fires straight out of its front, the tank and the
        // map-4 boss room before the guns their shells come down from.
        float room = kind switch { "lorry" => HeroAhead.FightRoom, "tank" => TankBoss.Room, "boss4" => bossMap4.Room, _ => 0 };
        Assert.True(furthest < front - room, $"the hero reached x = {furthest:0.00}, the {kind}'s front is at {front:0.00}");
        Assert.True(furthest > front - room - 0.4f, $"the hero stopped at {furthest:0.00}, short of {room} before the {kind}'s front at {front:0.00}");
        // And he walks away again.
        Assert.True(Walk(new Vector2(-0.9f, 0), 60) < furthest - 0.5f);
    }

    [Theory]
    [InlineData("lorry", 105, false)]
    [InlineData("lorry", 105, true)]   // creeping in under him while he jumps
    [InlineData("tank", 100, false)]
    [InlineData("boss4", 104, false)]
    public void Jumping_at_a_vehicle_while_holding_right_never_takes_the_hero_into_it(string kind, int id, bool comingIn)
    {
        float edge = _w.Camera.HalfWidth;
        _w.PutHero(new Vector2(0, 0));
        _w.HeroAt(new Vector2(edge - 3, 0));
        var vehicle = comingIn
            ? _w.SpawnActor<ItemBase>(VehicleOf(kind), id, new Vector2(edge + 0.5f, 0)).Entity
            : Pinned(VehicleOf(kind), id, edge);
        var box = vehicle.GetComponent<BoxCollider>()!;
        float deepest = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            _w.Hero.playerDie = true;
            _w.Hero.Steer(new Vector2(0.9f, 0));
            if (i % 20 == 0) _w.Hero.btnNhay();
            _w.Host.Step();
            deepest = MathF.Max(deepest, _w.Hero.Transform.Position.X - box.WorldBounds.Min.X);
        }
        Assert.True(deepest < 0.15f, $"the hero got {deepest:0.00} into the {kind}'s front");
        // And he walks away from it.
        _w.Hero.OnMoveEnd();
        float at = _w.Hero.Transform.Position.X;
        Assert.True(Walk(new Vector2(-0.9f, 0), 60) < at - 0.5f);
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

    [Theory]
    [InlineData("lorry", 105)]
    [InlineData("car", 108)]
    [InlineData("tank", 100)]
    public void A_vehicle_coming_at_the_hero_stops_at_him_and_leaves_him_room_in_front(string kind, int id)
    {
        // The hero stands at the view's right limit, where a held view leaves him; the vehicle comes in from beyond it.
        _w.PutHero(new Vector2(0, 0));
        float edge = _w.Camera.HalfWidth;
        _w.HeroAt(new Vector2(edge - 0.5f, 0));
        _w.Hero.playerDie = true;
        var vehicle = _w.SpawnActor<ItemBase>(VehicleOf(kind), id, new Vector2(edge + 1.5f, 0)).Entity;
        if (vehicle.GetComponent<TankBoss>() is { } tank) tank.active = true;
        _w.Host.Step();
        float firstGap = vehicle.GetComponent<BoxCollider>()!.WorldBounds.Min.X - _w.Hero.Transform.Position.X;
        _w.Host.StepSeconds(6);
        float front = vehicle.GetComponent<BoxCollider>()!.WorldBounds.Min.X;
        float hero = _w.Hero.Transform.Position.X;
        float room = kind == "lorry" ? HeroAhead.FightRoom : 0;
        // It came in until its front was short of him by the room it leaves, or stopped at once if already nearer.
        if (kind != "lorry") Assert.True(front > hero + MathF.Min(room, firstGap) - 0.05f, $"the {kind}'s front came to x = {front:0.00}, within {room} of the hero at {hero:0.00}");
        else
        {
            // The lorry comes all the way into the view it holds, pushing him back to keep the room before its gun.
            Assert.InRange(vehicle.GetComponent<BoxCollider>()!.WorldBounds.Max.X, edge - TruckControll.InsideEdge - 0.02f, edge - TruckControll.InsideEdge + 0.02f);
            Assert.True(front - hero > room - 0.05f, $"the lorry's front is {front - hero:0.00} from the hero");
        }
        // He can still fire into it and walk back.
        Assert.True(Walk(new Vector2(-0.9f, 0), 60) < hero - 0.5f);
    }
}
