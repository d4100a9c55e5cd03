using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Actors;
using Riverline.Game.Bosses;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Maps;
using Riverline.Game.Projectiles;
using Riverline.Game.Scenery;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Tests.Hits;

/// <summary>
/// The one way the hero's bullets, flame, grenades and close attack hit things: each target's row of the
/// damage table, what its own die operation adds, and the one rule on whether a shot is used up.
/// </summary>
public sealed class HitContractTests
{
    readonly SoldierWorld _w = new();
    static readonly Vector2 Spot = new(2, 0.5f);

    /// <summary>A target under test: its hit points, read and written, and whether it has been destroyed.</summary>
    sealed record Target(Entity Entity, Func<int> Health, Action<int> SetHealth, Func<bool> Destroyed);

    Target Place(string kind)
    {
        var g = _w.Game;
        Target Item<T>(Template t, int id, Func<T, int> get, Action<T, int> set, Func<T, bool> gone) where T : ItemBase
        {
            var a = _w.SpawnActor<T>(t, id, Spot);
            _w.Host.Step();
            return new Target(a.Entity, () => get(a), v => set(a, v), () => gone(a));
        }
        Target Comp<T>(Template t, Func<T, int> get, Action<T, int> set, Func<T, bool> gone) where T : Component
        {
            var a = _w.Scene.Pool.Spawn(t, Spot).GetComponent<T>()!;
            _w.Host.Step();
            return new Target(a.Entity, () => get(a), v => set(a, v), () => gone(a));
        }
        static bool Gone(Component c) => !c.Entity.IsSpawned;
        return kind switch
        {
            "soldier" => Soldier(),
            "bomber" => Comp<maybaycontroll>(g.Bosses.Bomber, a => a.healthBay, (a, v) => a.healthBay = v, a => a.healthBay <= 0),
            "lorry" => Item<TruckControll>(g.Vehicles.Truck, 105, a => a.health, (a, v) => a.health = v, Gone),
            "tank" => Item<TankBoss>(g.Bosses.Tank, 100, a => a.health, (a, v) => a.health = v, Gone),
            "map-4 boss" => Item<bossMap4>(g.Map4Boss.Boss, 104, a => a.health, (a, v) => a.health = v, Gone),
            "plant turret" => Comp<FlowerControl>(g.PlantAndCommander.Plant, a => a.healthy, (a, v) => a.healthy = v, a => a.hoadie),
            "commander" => Comp<MasterControl>(g.PlantAndCommander.Commander, a => a.healthy, (a, v) => a.healthy = v, a => a.healthy <= 0),
            "drum" => Item<trongControll>(g.Scenery.Drum, RecordIds.Drum, a => a.healthy, (a, v) => a.healthy = v, Gone),
            "barricade" => Item<RaoChan>(g.Scenery.Barricade, RecordIds.Barricade, a => a.healthy, (a, v) => a.healthy = v, Gone),
            "car" => Item<otoControl>(g.Vehicles.Car, RecordIds.CarParked, a => a.healthy, (a, v) => a.healthy = v, a => a.Wrecked),
            "barrel" => Item<ThungE52>(g.Scenery.Barrel, RecordIds.BarrelEffect2, _ => 0, (_, _) => { }, Gone),
            "fish" => Comp<FishControl>(g.Scenery.Fish, _ => 0, (_, _) => { }, a => a.feeddie),
            _ => throw new ArgumentException(kind),
        };

        Target Soldier()
        {
            var s = _w.SpawnSoldier(1, Spot);
            _w.Host.Step();
            return new Target(s.Entity, () => 0, _ => { }, () => s._isDie);
        }
    }

    const int Destroys = -1;
    const int Full = 100;

    /// <summary>
    /// Health taken by one hit, counting the share of the target's own die operation, or destroyed outright.
    /// The grenade's soldier row is its blast: the grenade sets it off on the soldier, the blast kills him.
    /// </summary>
    [Theory]
    [InlineData("bomber", HitKind.Bullet, 1)]
    [InlineData("bomber", HitKind.HeavyBullet, 5)]
    [InlineData("bomber", HitKind.FireShot, 5)]
    [InlineData("bomber", HitKind.GrenadeBlast, 4)]
    [InlineData("lorry", HitKind.Bullet, 1)]
    [InlineData("lorry", HitKind.HeavyBullet, 11)]
    [InlineData("lorry", HitKind.FireShot, 7)]
    [InlineData("lorry", HitKind.GrenadeBlast, 6)]
    [InlineData("tank", HitKind.Bullet, 1)]
    [InlineData("tank", HitKind.HeavyBullet, 11)]
    [InlineData("tank", HitKind.FireShot, 7)]
    [InlineData("tank", HitKind.GrenadeBlast, 6)]
    [InlineData("map-4 boss", HitKind.Bullet, 1)]
    [InlineData("map-4 boss", HitKind.HeavyBullet, 11)]
    [InlineData("map-4 boss", HitKind.FireShot, 7)]
    [InlineData("map-4 boss", HitKind.GrenadeBlast, 6)]
    [InlineData("plant turret", HitKind.Bullet, 1)]
    [InlineData("plant turret", HitKind.HeavyBullet, 11)]
    [InlineData("plant turret", HitKind.FireShot, 7)]
    [InlineData("plant turret", HitKind.GrenadeBlast, 6)]
    [InlineData("drum", HitKind.Bullet, 4)]
    [InlineData("drum", HitKind.HeavyBullet, 22)]
    [InlineData("drum", HitKind.FireShot, 10)]
    [InlineData("drum", HitKind.GrenadeBlast, 22)]
    [InlineData("drum", HitKind.CloseStrike, 8)]
    [InlineData("commander", HitKind.Bullet, 1)]
    [InlineData("commander", HitKind.HeavyBullet, 5)]
    [InlineData("commander", HitKind.FireShot, 6)]
    [InlineData("commander", HitKind.GrenadeBlast, 6)]
    [InlineData("car", HitKind.Bullet, 1)]
    [InlineData("car", HitKind.HeavyBullet, 1)]
    [InlineData("car", HitKind.FireShot, Destroys)]
    [InlineData("car", HitKind.GrenadeBlast, 5)]
    [InlineData("barricade", HitKind.Bullet, 1)]
    [InlineData("barricade", HitKind.HeavyBullet, 1)]
    [InlineData("barricade", HitKind.FireShot, 1)]
    [InlineData("barricade", HitKind.GrenadeBlast, 6)]
    [InlineData("soldier", HitKind.Bullet, Destroys)]
    [InlineData("soldier", HitKind.HeavyBullet, Destroys)]
    [InlineData("soldier", HitKind.FireShot, Destroys)]
    [InlineData("soldier", HitKind.CloseStrike, Destroys)]
    [InlineData("barrel", HitKind.Bullet, Destroys)]
    [InlineData("barrel", HitKind.HeavyBullet, Destroys)]
    [InlineData("barrel", HitKind.FireShot, Destroys)]
    [InlineData("barrel", HitKind.GrenadeBlast, Destroys)]
    [InlineData("barrel", HitKind.CloseStrike, Destroys)]
    [InlineData("fish", HitKind.Bullet, Destroys)]
    [InlineData("fish", HitKind.HeavyBullet, Destroys)]
    [InlineData("fish", HitKind.FireShot, Destroys)]
    public void Each_hit_takes_its_share_from_each_target(string kind, HitKind hit, int taken)
    {
        var target = Place(kind);
        target.SetHealth(Full);
        var source = _w.Scene.CreateEntity("shot");
        source.Transform.Position = Spot;

        Assert.True(HitTable.Deliver(source, target.Entity, hit), $"{kind} did not take a {hit}");

        if (taken == Destroys) Assert.True(target.Destroyed(), $"{kind} still stands after a {hit}");
        else
        {
            Assert.Equal(Full - taken, target.Health());
            Assert.False(target.Destroyed());
        }
    }

    /// <summary>A kind of target the game does not have: one class and one row, nothing else.</summary>
    sealed class Crate : Component, IHittable
    {
        public static readonly HitRow CrateRow = new("crate", 1, 2, 3, 4, 5);
        public int health = Full;
        public readonly List<HitKind> Taken = [];

        public HitRow Row => CrateRow;

        public bool TakeHit(in Hit hit)
        {
            health -= hit.Damage;
            Taken.Add(hit.Kind);
            return true;
        }
    }

    Crate PlaceCrate(Vector2 at)
    {
        var template = new Template("crate", e =>
        {
            e.Tag = "crate";
            e.Layer = Layers.Enemy;
            var box = e.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.6f, 0.6f);
            e.AddComponent<Crate>();
        });
        var crate = _w.Scene.Pool.Spawn(template, at).GetComponent<Crate>()!;
        _w.Host.Step();
        return crate;
    }

    [Theory]
    [InlineData(HeroShot.Bullet, HitKind.Bullet, 1, false)]
    [InlineData(HeroShot.Heavy, HitKind.HeavyBullet, 2, false)]
    [InlineData(HeroShot.Flame, HitKind.FireShot, 3, true)]
    [InlineData(HeroShot.Grenade, HitKind.GrenadeBlast, 4, false)]
    public void A_new_kind_of_target_is_hit_by_every_shot_with_its_own_row(HeroShot shot, HitKind kind, int damage, bool shotStays)
    {
        _w.Hero.PlayerLooksRight = true;
        var crate = PlaceCrate(new Vector2(4, 0.5f));
        var p = _w.Scene.Pool.Spawn(_w.ShotTemplate(shot), new Vector2(3.8f, 0.5f));
        if (shot == HeroShot.Grenade) p.GetComponent<Rigidbody>()!.GravityScale = 0;
        _w.Host.Step(3);

        Assert.Equal([kind], crate.Taken);
        Assert.Equal(Full - damage, crate.health);
        Assert.Equal(shotStays, p.IsSpawned);
    }

    [Fact]
    public void A_new_kind_of_target_in_reach_takes_the_close_attack_and_no_shot_is_fired()
    {
        _w.PutHero(new Vector2(0, 0));
        _w.Host.Step();
        var crate = PlaceCrate(new Vector2(0.5f, 0.5f));

        _w.Hero.btnBan();
        _w.Host.Step(2);

        Assert.Equal([HitKind.CloseStrike], crate.Taken);
        Assert.Equal(Full - 5, crate.health);
        Assert.Empty(_w.Spawned(_w.Hero.danP!.Name));
    }

    /// <summary>
    /// A target's tag without the target on the entity is not a target: every shot flies on through it,
    /// whichever kind it is (some used to spend the bullet, others not).
    /// </summary>
    [Theory]
    [InlineData(Tags.Drum)]
    [InlineData(Tags.Tank)]
    [InlineData(Tags.Bomber)]
    [InlineData(Tags.Lorry)]
    [InlineData(Tags.Car)]
    [InlineData(Tags.Boss)]
    [InlineData(Tags.PlantTurret)]
    [InlineData(Tags.Commander)]
    [InlineData(Tags.Barrel)]
    [InlineData(Tags.Fish)]
    public void A_tag_without_its_target_lets_bullets_and_grenades_fly_on(string tag)
    {
        _w.PutHero(new Vector2(0, 0));
        _w.Hero.PlayerLooksRight = true;
        _w.Zone(tag, new Vector2(2, 0.5f), new Vector2(0.6f, 0.6f), Layers.Enemy);
        var bullet = _w.Scene.Pool.Spawn(_w.Hero.danP!, new Vector2(1.8f, 0.5f));
        var grenade = _w.Scene.Pool.Spawn(_w.Hero.bomP!, new Vector2(2f, 0.5f));
        grenade.GetComponent<Rigidbody>()!.GravityScale = 0;
        _w.Host.Step(2);

        Assert.True(bullet.IsSpawned, "the bullet was spent");
        Assert.True(grenade.IsSpawned, "the grenade went off");
    }

    /// <summary>
    /// The hero inside a lorry, or right in front of it, at the view's right edge: his muzzle is past the
    /// edge, so a bullet leaves the view before its first physics step. It hits what it leaves the gun in.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 4f)]    // inside the lorry
    [InlineData(3.4f, 4.8f)]  // the lorry's front between the hero and his muzzle
    [InlineData(3.4f, 2.3f)]  // the lorry's back end around the hero, the muzzle past it
    public void A_bullet_fired_from_inside_or_beside_a_lorry_at_the_view_s_edge_hits_it(float heroX, float lorryX)
    {
        _w.PutHero(new Vector2(0, 0));
        _w.Hero.Entity.Transform.Position = new Vector2(heroX, 0);
        _w.Hero.postP = _w.Hero.Entity.Transform.Position;
        _w.Hero.PlayerLooksRight = true;
        var truck = _w.SpawnActor<TruckControll>(_w.Game.Vehicles.Truck, 105, new Vector2(lorryX, 0));
        _w.Host.Step(2);
        int before = truck.health;

        // Six shots 13 frames apart, one at each moment of the physics step's cycle: some frames have no
        // physics step, and a pooled bullet may fly its first frame before any.
        const int Shots = 6;
        for (int i = 0; i < Shots; i++)
        {
            _w.Host.TapKey(Key.J);
            _w.Host.Step(12);
        }

        Assert.Equal(before - Shots, truck.health);
        Assert.Empty(_w.Spawned(_w.Hero.danP!.Name));
    }

    /// <summary>
    /// Hits of every kind on a lorry, and a bullet leaving the gun inside it past the view's edge, frame
    /// after frame: once the pooled shots and effects exist, hitting allocates nothing.
    /// </summary>
    [Fact]
    public void Steady_hitting_allocates_nothing()
    {
        _w.PutHero(new Vector2(0, 0));
        _w.Hero.Entity.Transform.Position = new Vector2(3.5f, 0);
        _w.Hero.PlayerLooksRight = true;
        var truck = _w.SpawnActor<TruckControll>(_w.Game.Vehicles.Truck, 105, new Vector2(4, 0));
        _w.Host.Step(2);
        var source = _w.Scene.CreateEntity("shot");
        source.Transform.Position = truck.Transform.Position;
        int frame = 0;
        void Run()
        {
            truck.health = 1000;
            HitTable.Deliver(source, truck.Entity, (HitKind)(frame % 4));
            var bullet = _w.Scene.Pool.Spawn(_w.Hero.danP!, new Vector2(3.9f, 0.57f)).GetComponent<danPControll>()!;
            bullet.LeaveGun(_w.Hero.Transform.Position);
            _w.Host.Step();
            frame++;
        }

        Assert.Equal(0, Riverline.Tests.SteadyAllocation.Bytes(Run, warmup: 240, perWindow: 240));
        Assert.True(truck.health < 1000);
        Assert.Empty(_w.Spawned(_w.Hero.danP!.Name));
    }
}
