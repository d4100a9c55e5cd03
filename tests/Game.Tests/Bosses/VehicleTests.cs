using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Actors;
using Riverline.Game.Bosses;
using Riverline.Game.Drops;
using Riverline.Game.Sound;
using Riverline.Game.Player;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Tests.Bosses;

/// <summary>The armed lorry and the car on flat ground, hit by the hero's real shots.</summary>
public sealed class VehicleTests
{
    readonly SoldierWorld _w = new();
    VehicleBuilder.Built Vehicles => _w.Game.Vehicles;

    T Spawn<T>(Template t, int id, Vector2 at) where T : ItemBase => _w.SpawnActor<T>(t, id, at);

    TruckControll Truck(Vector2 at) => Spawn<TruckControll>(Vehicles.Truck, 105, at);
    /// <summary>
    /// The id picks the kind of car from one shared template: 108 drives, 109 is parked. Sharing
    /// the template is what lets the pool hand a former parked car back as a driving one.
    /// </summary>
    otoControl Car(int id, Vector2 at) => Spawn<otoControl>(Vehicles.Car, id, at);

    /// <summary>A fight in view of a camera away from the hero, so the lorry's shells never reach it.</summary>
    void ViewAt(float x)
    {
        // With x = 10 the hero stands at -50 and the camera at 10, so a vehicle spawned at 10 is
        // in the middle of the view and 60 units from the hero.
        _w.PutHero(new Vector2(x - 60, 0));
        _w.Camera.Transform.Position = new Vector2(x, 1);
    }

    void HeroAt(Vector2 at) => _w.HeroAt(at);

    /// <summary>Fires one of the hero's shots into the middle of the target and lets it land.</summary>
    void Hit(Entity target, HeroShot shot)
    {
        var template = _w.ShotTemplate(shot);
        var box = target.GetComponent<BoxCollider>()!;
        // The collider's offset moves the shot from the entity's origin to the middle of its box,
        // so it overlaps the target from the start and needs no flight time.
        var at = target.Transform.Position + box.Offset;
        var e = _w.Scene.Pool.Spawn(template, at);
        _w.Host.Step(2);
        // A flame stays in the scene; take it away so the next one is a new contact.
        if (shot == HeroShot.Flame && e.IsSpawned) _w.Scene.Pool.Despawn(e);
    }

    /// <summary>
    /// Counts shells spawned at this moment, not shells fired. The 1, 2, 3 in the firing test adds
    /// up only because the earlier shells are still flying.
    /// </summary>
    int ShellsFlying() => _w.Spawned(Vehicles.TruckShell);

    [Theory]
    [InlineData(false, TruckControll.ShotEvery, TruckControll.ShellSpeed)]
    [InlineData(true, TruckControll.ClassicShotEvery, TruckControll.ClassicShellSpeed)]
    public void The_lorry_fires_its_first_shell_2_s_after_it_holds_the_view_and_then_at_its_gun_s_pace(bool classic, float every, float speed)
    {
        _w.Game.Options.ClassicLorry = classic;
        _w.PutHero(new Vector2(-50, 0));
        var truck = Truck(new Vector2(30, 0));
        _w.Host.StepSeconds(1f);
        Assert.Equal(0, ShellsFlying());
        Assert.True(_w.Manager.CanMove);

        // In view when the zone touches it.
        _w.Camera.Transform.Position = new Vector2(30, 1);
        _w.Zone("ac", new Vector2(30, 0.5f), new Vector2(3, 3));
        _w.Host.Step();
        Assert.False(_w.Manager.CanMove);
        // Back over the far hero, so the clean-up boundaries at the view's edges leave the shells flying.
        _w.PutHero(new Vector2(-50, 0));
        _w.Host.StepSeconds(1.9f);
        Assert.Equal(0, ShellsFlying());
        _w.Host.StepSeconds(0.15f);
        Assert.Equal(1, ShellsFlying());
        var shell = _w.FirstSpawned(Vehicles.TruckShell)!;
        var v = shell.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(speed, v.Length(), 2);
        Assert.True(v.X < 0 && v.Y <= 0, $"the shell flies at {v}");
        Assert.Equal(truck.Transform.Position.Y + TruckControll.Muzzle.Y, shell.Transform.Position.Y, 1);
        _w.Host.StepSeconds(every);
        Assert.Equal(2, ShellsFlying());
        _w.Host.StepSeconds(every);
        Assert.Equal(3, ShellsFlying());

        // Despawned, it fires no more.
        _w.Scene.Pool.Despawn(truck.Entity);
        _w.Host.StepSeconds(2 * every);
        Assert.Equal(3, ShellsFlying());
    }

    [Fact]
    public void The_muzzle_blinks_in_the_wind_up_before_each_shell_and_not_with_the_classic_gun()
    {
        var truck = Truck(new Vector2(30, 0));
        _w.Camera.Transform.Position = new Vector2(30, 1);
        _w.Host.Step();
        Assert.True(truck.Holding);
        var glow = truck.barrelGlow!;
        bool seenBefore = false, seenLong = false;
        float since = 0;
        // Until the first shell (2 s): dark, then it blinks for the wind-up's 0.6 s.
        while (ShellsFlying() == 0 && since < 3)
        {
            _w.Host.Step();
            since += 1 / 60f;
            if (!glow.ActiveSelf) continue;
            if (since < TruckControll.FirstShotAfter - TruckControll.WindUp - 0.05f) seenLong = true;
            else seenBefore = true;
        }
        Assert.Equal(1, ShellsFlying());
        Assert.True(seenBefore, "no glow before the shell");
        Assert.False(seenLong, "the glow came before the wind-up");
        Assert.False(glow.ActiveSelf, "the glow stays on after the shell");

        _w.Game.Options.ClassicLorry = true;
        var classic = Truck(new Vector2(60, 0));
        _w.Camera.Transform.Position = new Vector2(60, 1);
        for (int i = 0; i < 60 * 3; i++)
        {
            _w.Host.Step();
            Assert.False(classic.barrelGlow!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_bullet_shoots_the_lorry_s_shell_down_but_not_with_the_classic_gun(bool classic, bool shotDown)
    {
        _w.Game.Options.ClassicLorry = classic;
        ViewAt(10);
        var shell = _w.Scene.Pool.Spawn(Vehicles.TruckShell, new Vector2(11, 0.6f));
        shell.GetComponent<Rigidbody>()!.Velocity = new Vector2(-TruckControll.ShellSpeed, 0);
        var bullet = _w.Scene.Pool.Spawn(_w.Hero.danP!, new Vector2(9, 0.57f));
        Assert.True(_w.Host.StepUntil(() => !bullet.IsSpawned || bullet.Transform.Position.X > shell.Transform.Position.X + 0.5f, 60));
        Assert.Equal(!shotDown, shell.IsSpawned);
        Assert.Equal(shotDown, !bullet.IsSpawned);
        if (shotDown) Assert.Equal(1, _w.Spawned(_w.Hero.EffectNo3!));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hero_who_stands_before_the_lorry_and_keeps_firing_outlives_it_but_not_the_classic_gun(bool classic, bool survives)
    {
        _w.Game.Options.ClassicLorry = classic;
        var truck = Truck(new Vector2(12, 0));
        float front = truck.GetComponent<BoxCollider>()!.WorldBounds.Min.X;
        _w.PutHero(new Vector2(front - HeroAhead.FightRoom, 0));
        _w.Camera.Transform.Position = new Vector2(10, 1);
        _w.Host.StepSeconds(3f); // past the protection blink
        Assert.True(truck.Holding);
        Assert.Equal(front - HeroAhead.FightRoom, _w.Hero.Transform.Position.X, 1);
        int lives = _w.Hero.mang;
        // A tap on fire every quarter second, never a jump, for 20 s or until the lorry goes.
        for (int frame = 0; frame < 60 * 20 && truck.Entity.IsSpawned && _w.Hero.mang == lives; frame++)
        {
            if (frame % 15 == 0) _w.Hero.btnBan();
            _w.Host.Step();
        }
        Assert.True(survives == (_w.Hero.mang == lives), $"lives {lives} -> {_w.Hero.mang}, lorry health {truck.health}, hero at {_w.Hero.Transform.Position} facing right {_w.Hero.PlayerLooksRight}");
        Assert.Equal(survives, !truck.Entity.IsSpawned);
    }

    [Theory]
    [InlineData(false, 0.75f, HeroAhead.FightRoom)]   // where a revival in the middle of the held view landed him
    [InlineData(false, 0.1f, HeroAhead.FightRoom)]
    [InlineData(false, 2.5f, 2.5f)]                   // further off: left where he is
    [InlineData(true, 0.75f, 0.75f)]                  // the classic gun leaves him there
    public void A_hero_inside_the_room_before_the_lorry_s_gun_is_put_back_at_its_edge(bool classic, float room, float expected)
    {
        _w.Game.Options.ClassicLorry = classic;
        var truck = Truck(new Vector2(12, 0));
        float front = truck.GetComponent<BoxCollider>()!.WorldBounds.Min.X;
        _w.PutHero(new Vector2(front - 3, 0));
        _w.Camera.Transform.Position = new Vector2(10, 1);
        _w.Host.Step(3);
        Assert.True(truck.Holding);
        _w.HeroAt(new Vector2(front - room, 0));
        _w.Host.Step(2);
        Assert.Equal(front - expected, _w.Hero.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(1.5f)]   // the room it leaves in front of it
    [InlineData(3.5f)]   // further back
    public void The_shell_comes_down_across_the_gun_line_to_the_waist_of_the_hero_standing_before_it(float room)
    {
        ViewAt(10);
        var truck = Truck(new Vector2(12, 0));
        _w.Host.Step(3);
        float front = truck.GetComponent<BoxCollider>()!.WorldBounds.Min.X;
        float heroX = front - room;
        Vector2 from = truck.Transform.Position + TruckControll.Muzzle;
        var v = truck.ShellVelocity(from, heroX);
        float yThere = from.Y + v.Y * (from.X - heroX) / -v.X;
        Assert.Equal(TruckControll.AimHeight, yThere - truck.Transform.Position.Y, 2);
        // Low on his body, so a short jump clears it, and on its way it crosses his bullets' line (his gun is
        // 0.57 over his feet), where his fire meets it.
        Assert.InRange(yThere, 0.2f, PlayerControl.StandingColliderSize.Y / 2 + 0.1f);
        float yAtFront = from.Y + v.Y * (from.X - front) / -v.X;
        Assert.True(yAtFront > 0.57f && yThere < 0.57f, $"the shell flies from {yAtFront:0.00} at the lorry's front to {yThere:0.00}");
        // Not at a hero behind the muzzle: straight out of it.
        Assert.Equal(0f, truck.ShellVelocity(from, from.X + 0.2f).Y);
    }

    [Theory]
    [InlineData(HeroShot.Bullet, 31)]   // 30 hits bring it to 0, the 31st destroys it
    [InlineData(HeroShot.Heavy, 3)]     // 11 a hit
    [InlineData(HeroShot.Flame, 5)]     // 7 a hit
    [InlineData(HeroShot.Grenade, 6)]   // 6 a hit: the fifth leaves it at 0
    public void The_lorry_takes_its_hits_and_is_destroyed_by_the_one_that_finds_it_empty(HeroShot shot, int hits)
    {
        ViewAt(10);
        var truck = Truck(new Vector2(10, 0));
        _w.Host.Step(3);
        // Clearing the score makes the final value the lorry's payment alone.
        _w.Hero.diem = 0;
        // From 30 health, heavy shots leave 19, then 8, and the third goes below zero. Flames
        // leave 23, 16, 9, 2, and the fifth destroys it. Grenades leave 24, 18, 12, 6, 0, and
        // landing exactly on 0 still spares it until the sixth.
        for (int i = 1; i < hits; i++)
        {
            Hit(truck.Entity, shot);
            Assert.True(truck.Entity.IsSpawned, $"destroyed by hit {i}");
        }
        Assert.Equal(0, _w.Hero.diem);
        Hit(truck.Entity, shot);
        Assert.False(truck.Entity.IsSpawned);
        Assert.Equal(TruckControll.Points, _w.Hero.diem);
    }

    [Fact]
    public void A_grenade_on_a_lorry_at_5_destroys_it_at_once()
    {
        ViewAt(10);
        var truck = Truck(new Vector2(10, 0));
        _w.Host.Step(3);
        // A grenade takes 6, so 5 goes to -1. Falling below zero destroys the lorry in the same
        // hit, while reaching exactly 0 does not.
        truck.health = 5;
        Hit(truck.Entity, HeroShot.Grenade);
        Assert.False(truck.Entity.IsSpawned);
    }

    [Fact]
    public void A_hit_flashes_the_lorry_red_and_it_is_white_again_half_a_second_later()
    {
        ViewAt(10);
        var truck = Truck(new Vector2(10, 0));
        _w.Host.Step(3);
        Hit(truck.Entity, HeroShot.Bullet);
        Assert.Equal(new Color(1, 0.5f, 0.5f), truck.material.Color);
        // Together with the two steps inside Hit, 0.55 s is just past the half second the tint
        // lasts.
        _w.Host.StepSeconds(0.55f);
        Assert.Equal(Color.White, truck.material.Color);
    }

    [Fact]
    public void The_destroyed_lorry_releases_the_view_pays_once_explodes_and_drops_one_item()
    {
        ViewAt(10);
        var truck = Truck(new Vector2(10, 0));
        _w.Host.Step(3);
        Assert.False(_w.Manager.CanMove);
        // At 0 the lorry still stands, and the next bullet of 1 destroys it.
        truck.health = 0;
        _w.Hero.diem = 0;
        // Items may already lie in the scene, so the drop is measured as a difference.
        int before = DropsOnBoard();
        // Two bullets in the same physics step: only the first destroys it.
        var at = truck.Transform.Position + new Vector2(0, 0.6f);
        // Both bullets are spawned before the host steps, so both touch the lorry in one physics
        // step. If the second contact were handled like the first, the score would be doubled and
        // a second item and explosion would appear.
        _w.Scene.Pool.Spawn(_w.Hero.danP!, at);
        _w.Scene.Pool.Spawn(_w.Hero.danP!, at);
        _w.Host.Step(2);
        Assert.False(truck.Entity.IsSpawned);
        Assert.True(_w.Manager.CanMove);
        Assert.Equal(TruckControll.Points, _w.Hero.diem);
        Assert.Equal(before + 1, DropsOnBoard());
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectNo!));
        // No more shells once it is gone.
        _w.Host.StepSeconds(3f);
        Assert.Equal(0, ShellsFlying());
    }

    int DropsOnBoard()
    {
        int n = 0;
        // Looks for the component and not a template, so the count does not depend on which item
        // was dropped.
        foreach (var e in _w.Scene.Pool.Spawned) if (e.GetComponent<ItemControll>() != null) n++;
        return n;
    }

    [Theory]
    [InlineData(0.5f, -4f, true)]    // near, to its left, the lorry still outside the view: it creeps in
    [InlineData(-0.6f, 0.35f, false)] // the hero to its right
    [InlineData(0.5f, -6.5f, false)] // too far
    public void The_lorry_creeps_in_only_while_the_hero_is_near_and_to_its_left(float pastEdge, float hero, bool creeps)
    {
        _w.PutHero(new Vector2(0, 0));
        float edge = _w.Camera.HalfWidth;
        float start = edge + pastEdge;
        var truck = Truck(new Vector2(start, 0));
        HeroAt(new Vector2(start + hero, 0));
        _w.Host.StepSeconds(1f);
        float moved = start - truck.Transform.Position.X;
        if (creeps)
        {
            Assert.InRange(moved, 0.45f, 0.55f);
            Assert.Equal("truckbanh", truck.truckAni.CurrentState);
            // It stops once it is wholly inside the view, its back a little inside the right edge.
            _w.Host.StepSeconds(6f);
            Assert.InRange(truck.GetComponent<BoxCollider>()!.WorldBounds.Max.X, edge - TruckControll.InsideEdge - 0.02f, edge - TruckControll.InsideEdge + 0.01f);
            Assert.Equal("truckThan", truck.truckAni.CurrentState);
        }
        else
        {
            Assert.InRange(moved, -0.01f, 0.01f);
            Assert.Equal("truckThan", truck.truckAni.CurrentState);
        }
    }

    [Theory]
    [InlineData(108, 4.9f, true)]
    [InlineData(108, 5.1f, false)]   // the car starts at 5 units
    [InlineData(109, 2f, false)]     // a parked car never moves
    public void A_driving_car_rolls_toward_the_hero_within_5_units_and_a_parked_one_stays(int id, float gap, bool rolls)
    {
        _w.PutHero(new Vector2(0, 0));
        var car = Car(id, new Vector2(2, 0));
        _w.Host.Step();
        Assert.Equal(id == 108 ? "oto" : "otoNgi", car.ani.CurrentState);
        Assert.True(car.active);
        // The hero is moved only after the car is active, so the distance alone decides. A gap of
        // 4.9 puts him at x = -2.9.
        HeroAt(new Vector2(2 - gap, 0));
        _w.Host.StepSeconds(1f);
        float moved = 2 - car.Transform.Position.X;
        if (rolls) Assert.InRange(moved, 0.45f, 0.55f);
        else Assert.InRange(moved, -0.01f, 0.01f);
    }

    [Fact]
    public void A_driving_car_waits_for_the_activation_zone_and_for_the_hero_on_its_left()
    {
        _w.PutHero(new Vector2(0, 0));
        // The scene's own zone would activate the car at once, as in the test above. With it off,
        // activation can come only from the zone laid further down.
        _w.Scene.Find("ActivationZone")!.SetActive(false);
        var car = Car(108, new Vector2(2, 0));
        HeroAt(new Vector2(0, 0));
        _w.Host.StepSeconds(1f);
        Assert.False(car.active);
        // The hero is 2 units to the left, well within range, so the missing activation is what
        // keeps the car still.
        Assert.Equal(2f, car.Transform.Position.X, 2);

        _w.Zone("ac", new Vector2(2, 0.5f), new Vector2(3, 3));
        // Now the car is active but the hero is on its right, which leaves his side as the only
        // thing holding it.
        HeroAt(new Vector2(2.5f, 0));
        _w.Host.StepSeconds(1f);
        Assert.True(car.active);
        Assert.Equal(2f, car.Transform.Position.X, 2);
        HeroAt(new Vector2(0, 0));
        _w.Host.StepSeconds(1f);
        Assert.True(car.Transform.Position.X < 1.6f);
    }

    [Theory]
    [InlineData(109, 108, "oto")]
    [InlineData(108, 109, "otoNgi")]
    public void A_car_reused_from_the_pool_shows_the_kind_of_its_new_record(int before, int after, string state)
    {
        _w.PutHero(new Vector2(0, 0));
        var car = Car(before, new Vector2(2, 0));
        _w.Host.Step();
        _w.Scene.Pool.Despawn(car.Entity);
        var again = Car(after, new Vector2(2, 0));
        // Proves the pool returned the same instance. With a new one, the animation check below
        // would say nothing about state left over from the earlier life.
        Assert.Same(car, again);
        _w.Host.Step();
        Assert.Equal(state, again.ani.CurrentState);
    }

    [Theory]
    [InlineData(HeroShot.Bullet, 5)]
    [InlineData(HeroShot.Heavy, 5)]
    [InlineData(HeroShot.Flame, 1)]
    [InlineData(HeroShot.Grenade, 1)]
    public void A_car_is_wrecked_by_the_hit_that_finds_it_empty_and_pays_nothing(HeroShot shot, int hits)
    {
        ViewAt(10);
        var car = Car(109, new Vector2(10, 0));
        _w.Host.Step();
        _w.Hero.diem = 0;
        // Bullets and heavy shots both need five hits, so the heavy shot's extra damage to the
        // lorry does not count here. Flames and grenades wreck on the first hit, and the loop then
        // runs zero times.
        for (int i = 1; i < hits; i++) Hit(car.Entity, shot);
        Assert.False(car.Wrecked);
        // Taken just before the last hit, so the difference is the wrecking bang alone.
        int bangs = _w.SoundsPlayed(SoundTypes.NoMaybay);
        Hit(car.Entity, shot);
        Assert.True(car.Wrecked);
        Assert.Equal("otoDie", car.ani.CurrentState);
        Assert.Equal(bangs + 1, _w.SoundsPlayed(SoundTypes.NoMaybay));
        Assert.Equal(0, _w.Hero.diem);
    }

    [Fact]
    public void Each_hit_on_the_wreck_bangs_again_and_the_wreck_animation_removes_the_car()
    {
        ViewAt(10);
        var car = Car(108, new Vector2(10, 0));
        _w.Host.Step();
        car.healthy = 0;
        Hit(car.Entity, HeroShot.Bullet);
        // Read after the wrecking hit, so the two bangs counted next belong to hits on the wreck.
        int bangs = _w.SoundsPlayed(SoundTypes.NoMaybay);
        Hit(car.Entity, HeroShot.Bullet);
        Hit(car.Entity, HeroShot.Bullet);
        Assert.Equal(bangs + 2, _w.SoundsPlayed(SoundTypes.NoMaybay));
        // The wreck does not drive on, and goes when its animation ends.
        HeroAt(new Vector2(8, 0));
        // The hero now stands 2 units to the left, where a driving car would roll towards him. An
        // unchanged x shows that the wreck does not.
        float x = car.Transform.Position.X;
        Assert.True(_w.Host.StepUntil(() => !car.Entity.IsSpawned, 120));
        Assert.Equal(x, car.Transform.Position.X, 2);
    }

    [Fact]
    public void The_lorry_s_shell_kills_the_hero_and_touching_a_vehicle_does_not()
    {
        _w.PutHero(new Vector2(0, 0));
        _w.Host.StepSeconds(4f); // past the protection blink
        int lives = _w.Hero.mang;
        Car(109, new Vector2(0, 0));
        Truck(new Vector2(0.5f, 0));
        // One second is shorter than the lorry's 2 s wait before its first shell, so a life lost
        // here could only come from touching a vehicle.
        _w.Host.StepSeconds(1f);
        Assert.Equal(lives, _w.Hero.mang);
        Assert.False(_w.Hero.playerDie);

        // The lorry's own shell, at its muzzle's height, reaches a hero standing on the same ground.
        _w.Scene.Pool.Despawn(_w.FirstSpawned(Vehicles.Truck)!);
        Truck(new Vector2(3, 0));
        // The limit leaves time for the 2 s wait and the shell's flight over 3 units.
        Assert.True(_w.Host.StepUntil(() => _w.Hero.mang < lives, 60 * 4));
        Assert.Equal(1, _w.Spawned(_w.Hero.EffecteBom!));
    }
}
