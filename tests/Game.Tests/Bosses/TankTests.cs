using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Bosses;
using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Bosses;

public sealed class TankTests
{
    /// <summary>A tank far right of the view (asleep), or where the test says.</summary>
    static TankBoss SpawnTank(SoldierWorld w, Vector2? at = null) => w.SpawnActor<TankBoss>(w.Game.Bosses.Tank, 100, at ?? new Vector2(40, 0));

    static int Spawned(SoldierWorld w, Template t) => w.Spawned(t);

    /// <summary>How many of the template the next frames spawn (shells land and leave, so live ones are not counted).</summary>
    static int CountSpawns(SoldierWorld w, Template t, int frames)
    {
        int n = 0;
        for (int f = 0; f < frames; f++)
        {
            int before = w.Spawned(t);
            w.Host.Step();
            n += Math.Max(0, w.Spawned(t) - before);
        }
        return n;
    }

    [Fact]
    public void The_shipped_tank_fills_the_slot_of_record_100()
    {
        var w = new SoldierWorld();
        Assert.Same(w.Game.Bosses.Tank, w.Manager.Enemies[RecordSlots.SlotOf(100)]);
        var tank = SpawnTank(w);
        w.Host.Step();
        Assert.Equal(Tags.Tank, tank.Entity.Tag);
        Assert.Equal(TankBoss.FullHealth, tank.health);
        Assert.False(tank.active);
        Assert.Equal(TankBoss.StateFire, tank.tankBoss!.CurrentState);
    }

    public enum Outcome { Flash, Worn, Destroyed }

    [Theory]
    [InlineData(100, Outcome.Flash)]
    [InlineData(21, Outcome.Flash)]
    [InlineData(20, Outcome.Worn)]
    [InlineData(1, Outcome.Worn)]
    [InlineData(0, Outcome.Destroyed)]
    [InlineData(-4, Outcome.Destroyed)]
    public void A_hit_is_judged_by_the_health_it_finds(int health, Outcome outcome)
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        w.Manager.CanMove = false;
        int score = w.Hero.diem;
        tank.health = health;
        tank.tankDie();
        w.Host.Step();
        switch (outcome)
        {
            case Outcome.Flash:
                Assert.Equal(health - 1, tank.health);
                Assert.False(w.Manager.CanMove, "the view stays held");
                Assert.False(tank.tankDieLayer!.Entity.ActiveSelf);
                Assert.True(tank.Flash!.Running);
                break;
            case Outcome.Worn:
                Assert.Equal(health - 1, tank.health);
                Assert.True(w.Manager.CanMove, "a worn tank lets the view go");
                Assert.True(tank.tankDieLayer!.Entity.ActiveSelf);
                Assert.Equal(TankBoss.StateDie, tank.tankDieLayer.CurrentState);
                Assert.True(tank.Flash!.Running);
                break;
            case Outcome.Destroyed:
                Assert.False(tank.Entity.ActiveSelf);
                Assert.Equal(score + TankBoss.Points, w.Hero.diem);
                Assert.Equal(2, Spawned(w, w.Hero.EffectNo!));
                break;
        }
    }

    [Fact]
    public void The_hit_that_takes_it_from_1_to_0_leaves_it_standing_and_the_next_hit_ends_it()
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        tank.health = 1;
        tank.tankDie();
        Assert.Equal(0, tank.health);
        Assert.True(tank.Entity.ActiveSelf);
        tank.tankDie(); // an ordinary bullet: no damage of its own
        Assert.False(tank.Entity.ActiveSelf);
    }

    [Fact]
    public void The_activation_zone_wakes_it_and_it_holds_the_view_once_it_is_on_the_screen()
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step(10);
        Assert.False(tank.active);
        Assert.True(w.Manager.CanMove);
        w.Zone(Tags.Activation, new Vector2(40, 1), new Vector2(4, 4));
        w.Host.Step(3);
        Assert.True(tank.active);
        Assert.True(w.Manager.CanMove, "held with the tank off the screen");
        ViewOver(w, tank);
        Assert.False(w.Manager.CanMove);
    }

    /// <summary>Puts the view over the tank (the activation zone with it) and lets it see that.</summary>
    static void ViewOver(SoldierWorld w, TankBoss tank)
    {
        w.Camera.Transform.Position = new Vector2(tank.Transform.Position.X, 1);
        w.Host.Step(3);
    }

    [Fact]
    public void Awake_it_keeps_its_barrel_in_view_and_gone_it_lets_the_view_drop_back()
    {
        var w = new SoldierWorld();
        var rig = w.Game.CameraRig;
        var tank = SpawnTank(w);
        w.Host.Step(3);
        Assert.True(float.IsNaN(rig.KeptTop), "asleep, it asks nothing of the view");
        w.Zone(Tags.Activation, new Vector2(40, 1), new Vector2(4, 4));
        w.Host.Step(3);
        Assert.Equal(tank.Transform.Position.Y + TankBoss.DrawnTop, rig.KeptTop);
        w.Scene.Pool.Despawn(tank.Entity);
        Assert.True(float.IsNaN(rig.KeptTop));
    }

    public enum Setting { RollsIn, HeroFar, HeroRight, AlreadyInside }

    [Theory]
    [InlineData(Setting.RollsIn, true)]
    [InlineData(Setting.HeroFar, false)]
    [InlineData(Setting.HeroRight, false)]
    [InlineData(Setting.AlreadyInside, false)]
    public void It_rolls_in_only_while_the_hero_is_near_on_its_left_and_it_is_not_yet_inside(Setting setting, bool rolls)
    {
        var w = new SoldierWorld();
        // The view's right edge is at 3.56: the tank is wholly inside once its back, 1.2 right of its middle,
        // is a quarter unit inside that, its middle at 2.11 or less.
        w.PutHero(new Vector2(setting switch { Setting.HeroFar => -1.1f, Setting.HeroRight => 3.3f, _ => 0f }, 0));
        w.Camera.Transform.Position = new Vector2(0, 1);
        float x = setting switch
        {
            Setting.HeroFar => 5f,      // 6.1 from the hero
            Setting.HeroRight => 3f,
            Setting.AlreadyInside => 2f,
            _ => 4.5f,
        };
        var tank = SpawnTank(w, new Vector2(x, 0));
        w.Host.Step(2);
        Assert.True(tank.active, "in reach of the activation zone");
        float before = tank.Transform.Position.X;
        w.Host.StepSeconds(1);
        float moved = before - tank.Transform.Position.X;
        if (rolls)
        {
            Assert.InRange(moved, 0.48f, 0.52f);
            Assert.Equal(TankBoss.StateRun, tank.tankBoss!.CurrentState);
        }
        else
        {
            Assert.Equal(0f, moved);
            Assert.Equal(TankBoss.StateFire, tank.tankBoss!.CurrentState);
        }
    }

    [Fact]
    public void Rolling_in_it_stops_once_it_is_wholly_inside_the_view()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(0, 0));
        var tank = SpawnTank(w, new Vector2(5, 0));
        w.Host.StepSeconds(8);
        float edge = w.Camera.Transform.Position.X + w.Camera.HalfWidth - TankBoss.InsideView;
        Assert.InRange(tank.Entity.GetComponent<BoxCollider>()!.WorldBounds.Max.X, edge - 0.01f, edge);
        Assert.Equal(TankBoss.StateFire, tank.tankBoss!.CurrentState);
    }

    [Fact]
    public void Bandan_fires_one_shell_four_times_in_ten_and_a_salvo_once_in_ten()
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        ViewOver(w, tank); // it fires only once it has held the view
        tank.tankBoss!.Enabled = false; // only the calls below fire
        const int calls = 2000;
        for (int i = 0; i < calls; i++) tank.Bandan();
        int singles = Spawned(w, w.Game.Bosses.TankShell);
        Assert.Equal(singles, Spawned(w, w.Game.Bosses.TankFlash));
        int salvoShells = CountSpawns(w, w.Game.Bosses.TankSalvoShell, 150);
        Assert.Equal(0, salvoShells % TankBoss.SalvoShots);
        Assert.InRange(singles, calls * 0.36, calls * 0.44);
        Assert.InRange(salvoShells / TankBoss.SalvoShots, calls * 0.08, calls * 0.12);
    }

    [Fact]
    public void Standing_awake_its_animation_decides_to_fire_every_second_and_a_half()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(0, 0));
        var tank = SpawnTank(w, new Vector2(2.4f, 0)); // awake, already inside the view: it stands and fires
        w.Host.Step();
        int shells = CountSpawns(w, w.Game.Bosses.TankShell, 60 * 30);
        Assert.Equal(TankBoss.StateFire, tank.tankBoss!.CurrentState);
        // 20 decisions in 30 s, four in ten a single shell.
        Assert.InRange(shells, 3, 14);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_salvo_is_four_shells_half_a_second_apart_and_two_salvos_overlap(int salvos)
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        tank.tankBoss!.Enabled = false;
        var times = new List<int>();
        tank.FunsionBanDan();
        long start = w.Host.Frames;
        for (int f = 0; f < 200; f++)
        {
            if (salvos == 2 && f == 15) tank.FunsionBanDan(); // a quarter second later
            int before = Spawned(w, w.Game.Bosses.TankSalvoShell);
            w.Host.Step();
            for (int n = Spawned(w, w.Game.Bosses.TankSalvoShell) - before; n > 0; n--) times.Add((int)(w.Host.Frames - start));
        }
        Assert.Equal(4 * salvos, times.Count);
        var first = salvos == 1 ? times : times.Where((_, i) => i % 2 == 0).ToList();
        // 0.5, 1.0, 1.5 and 2.0 s after the start, a frame either way.
        Assert.Equal([30, 60, 90, 120], first.Select(t => (int)MathF.Round(t / 30f) * 30));
        if (salvos == 2) Assert.Equal(times.OrderBy(t => t), times); // interleaved, not one after the other
    }

    [Fact]
    public void A_salvo_leaves_from_where_the_tank_is_at_each_shot()
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        tank.tankBoss!.Enabled = false;
        tank.FunsionBanDan();
        var flashes = new List<Vector2>();
        for (int f = 0; f < 70; f++)
        {
            if (f == 40) tank.Transform.Position += new Vector2(-1, 0); // it rolled on between the shots
            w.Host.Step();
            foreach (var e in w.Scene.Pool.Spawned)
                if (e.Template == w.Game.Bosses.TankFlash && !flashes.Contains(e.Transform.Position)) flashes.Add(e.Transform.Position);
        }
        Assert.Equal([new Vector2(40, 0) + TankBoss.FlashAt, new Vector2(39, 0) + TankBoss.FlashAt], flashes);
    }

    [Fact]
    public void The_flash_goes_red_and_white_every_tenth_of_a_second_and_ends_white()
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        var renderer = tank.GetComponent<SpriteRenderer>()!;
        tank.tankDie();
        var seen = new List<Color>();
        for (int f = 0; f < 40; f++)
        {
            if (f % 6 == 2) seen.Add(renderer.Color);
            w.Host.Step();
        }
        var red = HitFlash.Tint;
        Assert.Equal(new[] { red, Color.White, red, Color.White, red, Color.White, Color.White }, seen);
    }

    [Fact]
    public void Hits_a_twentieth_of_a_second_apart_keep_it_red_until_half_a_second_after_the_last()
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        var renderer = tank.GetComponent<SpriteRenderer>()!;
        for (int i = 0; i < 20; i++)
        {
            tank.tankDie();
            w.Host.Step(3);
            Assert.Equal(HitFlash.Tint, renderer.Color);
        }
        w.Host.StepSeconds(0.52f);
        Assert.Equal(Color.White, renderer.Color);
    }

    [Fact]
    public void A_tank_reused_from_the_pool_is_fresh_and_asleep()
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        w.Zone(Tags.Activation, new Vector2(40, 1), new Vector2(4, 4));
        w.Host.Step(3);
        tank.health = 15;
        tank.tankDie(); // worn: smoking, view free
        tank.health = 0;
        tank.tankDie();
        Assert.False(tank.Entity.ActiveSelf);

        var again = SpawnTank(w, new Vector2(80, 0));
        Assert.Same(tank, again);
        w.Host.Step();
        Assert.Equal(TankBoss.FullHealth, again.health);
        Assert.False(again.active);
        Assert.False(again.tankDieLayer!.Entity.ActiveSelf);
        Assert.Equal(Color.White, again.GetComponent<SpriteRenderer>()!.Color);
        again.tankDie();
        Assert.True(again.Entity.ActiveSelf, "one hit does not end a fresh tank");
    }

    [Fact]
    public void A_tank_hit_before_it_wakes_flashes_and_loses_health_and_never_holds_the_view_once_destroyed()
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        tank.tankDie();
        Assert.Equal(TankBoss.FullHealth - 1, tank.health);
        Assert.True(tank.Flash!.Running);
        tank.health = 0;
        tank.tankDie();
        w.Zone(Tags.Activation, new Vector2(40, 1), new Vector2(4, 4));
        w.Host.Step(3);
        Assert.True(w.Manager.CanMove);
    }

    [Fact]
    public void A_tank_that_wakes_already_worn_holds_the_view_until_a_worn_hit_or_its_end()
    {
        var w = new SoldierWorld();
        var tank = SpawnTank(w);
        w.Host.Step();
        tank.health = 1;
        tank.tankDie(); // 1 to 0, before it wakes
        ViewOver(w, tank);
        Assert.False(w.Manager.CanMove, "waking in view holds the view");
        tank.tankDie();
        Assert.False(tank.Entity.ActiveSelf);
        // No hit found it at 1 to 20 after it woke: its end has to let the view go, or the mission is stuck.
        Assert.True(w.Manager.CanMove);
    }

    [Theory]
    [InlineData(HeroShot.Bullet, 1)]
    [InlineData(HeroShot.Heavy, 11)]
    [InlineData(HeroShot.Flame, 7)]
    [InlineData(HeroShot.Grenade, 6)]
    public void Each_of_the_hero_s_shots_takes_its_share(HeroShot shot, int loss)
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(36, 0));
        var tank = SpawnTank(w, new Vector2(40, 0));
        w.Host.Step();
        var template = w.ShotTemplate(shot);
        var p = w.Scene.Pool.Spawn(template, new Vector2(shot == HeroShot.Flame || shot == HeroShot.Grenade ? 39.5f : 38f, 0.6f));
        if (shot == HeroShot.Grenade) p.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        Assert.True(w.Host.StepUntil(() => tank.health != TankBoss.FullHealth, 60));
        Assert.Equal(TankBoss.FullHealth - loss, tank.health);
        bool used = shot != HeroShot.Flame;
        w.Host.Step();
        Assert.Equal(!used, p.ActiveSelf);
    }
}
