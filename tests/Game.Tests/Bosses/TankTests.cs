/*
 * Covers the tank boss: waking, rolling into the view, firing, taking hits and being destroyed,
 * with and without the ClassicTank option. SpawnTank puts a tank asleep far to the right unless
 * told otherwise; an activation zone, which also travels with the view, wakes it, and once on the
 * screen it holds the view by setting CanMove false. ViewOver and HoldingTank bring a test to that
 * point. Tests that fire by hand switch off the tankBoss animation, which otherwise decides when
 * to shoot, and call Bandan or FunsionBanDan. Spawned counts live entities, so it drops when a
 * shell is gone.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Bosses;
using Riverline.Game.Core;
using Riverline.Game.Maps;
using Riverline.Game.Player;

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
            // Adds only the rise over one frame: 3 live then 5 adds 2, while 3 then 2 adds nothing
            // instead of taking one away.
            n += Math.Max(0, w.Spawned(t) - before);
        }
        return n;
    }

    [Fact]
    public void The_shipped_tank_fills_the_slot_of_record_100()
    {
        var w = new SoldierWorld();
        // Record id 100 is turned into an index in Enemies, and the very same template object must
        // be there.
        Assert.Same(w.Game.Bosses.Tank, w.Manager.Enemies[RecordSlots.SlotOf(100)]);
        var tank = SpawnTank(w);
        w.Host.Step();
        Assert.Equal(Tags.Tank, tank.Entity.Tag);
        Assert.Equal(TankBoss.FairHealth, tank.health);
        Assert.False(tank.active);
        Assert.Equal(TankBoss.StateFire, tank.tankBoss!.CurrentState);
    }

    /// <summary>
    /// The health before the hit decides: above 20 it only flashes, from 20 down to 1 it is worn as
    /// well, and at 0 or less it is destroyed. So 21 becomes 20 and is still a mere flash, while 20
    /// becomes 19 and counts as worn.
    /// </summary>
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
        // Held by hand, since a tank asleep off the screen has not held it. Without this the Worn
        // case could not show that the hit lets the view go.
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
        // Because the health found is what counts, a tank with n health takes n + 1 hits of one.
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
        // NaN in KeptTop stands for no request, so it is tested with IsNaN: NaN equals nothing by
        // ==, itself included.
        Assert.True(float.IsNaN(rig.KeptTop), "asleep, it asks nothing of the view");
        w.Zone(Tags.Activation, new Vector2(40, 1), new Vector2(4, 4));
        w.Host.Step(3);
        Assert.Equal(tank.Transform.Position.Y + TankBoss.DrawnTop, rig.KeptTop);
        w.Scene.Pool.Despawn(tank.Entity);
        // No frame runs in between: the despawn itself must withdraw the request.
        Assert.True(float.IsNaN(rig.KeptTop));
    }

    /// <summary>
    /// Each case after RollsIn breaks one condition: HeroFar the distance, HeroRight the side, and
    /// AlreadyInside the place, its middle at 2 being left of the 2.11 limit worked out below.
    /// </summary>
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
        // Rolling goes left, toward smaller X, so the difference is positive; half a unit is
        // expected in the second.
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
        // Eight seconds at half a unit a second allow four units of travel, so it has stopped by
        // its own rule and not for lack of time.
        w.Host.StepSeconds(8);
        // Taken from the camera after the run, so it holds wherever the view has ended up. One
        // frame of rolling is about 0.008, which is why the back must be within 0.01 of the edge.
        float edge = w.Camera.Transform.Position.X + w.Camera.HalfWidth - TankBoss.InsideView;
        Assert.InRange(tank.Entity.GetComponent<BoxCollider>()!.WorldBounds.Max.X, edge - 0.01f, edge);
        Assert.Equal(TankBoss.StateFire, tank.tankBoss!.CurrentState);
    }

    [Fact]
    public void The_classic_tank_s_Bandan_fires_one_shell_four_times_in_ten_and_a_salvo_once_in_ten()
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicTank = true;
        var tank = SpawnTank(w);
        w.Host.Step();
        ViewOver(w, tank); // it fires only once it has held the view
        tank.tankBoss!.Enabled = false; // only the calls below fire
        const int calls = 2000;
        // No frame runs during the calls, so single shells pile up and can be counted all at once
        // afterwards.
        for (int i = 0; i < calls; i++) tank.Bandan();
        int singles = Spawned(w, w.Game.Bosses.TankShell);
        Assert.Equal(singles, Spawned(w, w.Game.Bosses.TankFlash));
        // Salvo shells come later, the last 2 s after the call, so 150 frames cover them.
        int salvoShells = CountSpawns(w, w.Game.Bosses.TankSalvoShell, 150);
        Assert.Equal(0, salvoShells % TankBoss.SalvoShots);
        // Expected are 800 singles and 200 salvos out of 2000; the limits, 720 to 880 and 160 to
        // 240, leave room for chance.
        Assert.InRange(singles, calls * 0.36, calls * 0.44);
        Assert.InRange(salvoShells / TankBoss.SalvoShots, calls * 0.08, calls * 0.12);
    }

    [Fact]
    public void Standing_awake_the_classic_tank_s_animation_decides_to_fire_every_second_and_a_half()
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicTank = true;
        w.PutHero(new Vector2(0, 0));
        var tank = SpawnTank(w, new Vector2(2.4f, 0)); // awake, already inside the view: it stands and fires
        w.Host.Step();
        // Shells land during these 30 s, so the rises are summed; eight is the expected number,
        // and 3 to 14 allows for luck.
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
        // The second salvo starts 15 frames later, giving about 30, 45, 60, 75 and so on; the even
        // positions are therefore the first salvo's.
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
        // 70 frames take in the shots at about 30 and 60 but not the third at 90, and the move at
        // frame 40 falls between the two.
        for (int f = 0; f < 70; f++)
        {
            if (f == 40) tank.Transform.Position += new Vector2(-1, 0); // it rolled on between the shots
            w.Host.Step();
            // A flash can stay live over several frames, so its place is noted only once.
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
            // Samples frames 2, 8, 14, 20, 26, 32 and 38, well inside the six-frame stretches of
            // one colour and clear of the frames where it changes. The last two are both white:
            // the flash is over.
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
        // Three frames are shorter than the six a red stretch lasts, so each hit starts the flash
        // anew before it can turn white.
        for (int i = 0; i < 20; i++)
        {
            tank.tankDie();
            w.Host.Step(3);
            Assert.Equal(HitFlash.Tint, renderer.Color);
        }
        // The last hit was already three frames ago, so the colour is read about 0.57 s after it.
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

        // Spawned at 80, clear of the zone at 40 that is still in the world and would wake it.
        var again = SpawnTank(w, new Vector2(80, 0));
        // The same object comes back, so health, waking, smoke and colour must all be reset for
        // the new spawn.
        Assert.Same(tank, again);
        w.Host.Step();
        Assert.Equal(TankBoss.FairHealth, again.health);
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
        Assert.Equal(tank.StartHealth - 1, tank.health);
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
        // The view brings its activation zone along, so this both wakes the tank and lets it take
        // hold.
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
        // The tank's front is at 38.8. Bullet and heavy shot start before it and fly in; flame and
        // grenade start at 39.5, already within it, and the grenade is stopped so that it stays
        // there.
        var p = w.Scene.Pool.Spawn(template, new Vector2(shot == HeroShot.Flame || shot == HeroShot.Grenade ? 39.5f : 38f, 0.6f));
        if (shot == HeroShot.Grenade) p.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        Assert.True(w.Host.StepUntil(() => tank.health != TankBoss.FairHealth, 60));
        Assert.Equal(TankBoss.FairHealth - loss, tank.health);
        bool used = shot != HeroShot.Flame;
        w.Host.Step();
        Assert.Equal(!used, p.ActiveSelf);
    }
    /// <summary>A tank at (12, 0) wholly in a view centred at 10, holding it.</summary>
    static TankBoss HoldingTank(SoldierWorld w, bool classic)
    {
        w.Game.Options.ClassicTank = classic;
        var tank = SpawnTank(w, new Vector2(12, 0));
        // The right edge is then at 13.56, and a tank wholly inside must have its back at 13.31 or
        // less: with its middle at 12 the back is at 13.2, so it has no need to roll.
        w.Camera.Transform.Position = new Vector2(10, 1);
        w.Host.Step(3);
        Assert.False(w.Manager.CanMove, "the tank holds the view");
        return tank;
    }

    /// <summary>
    /// The tank faces left, so the left edge of its collider is its front: 10.8 when it stands at
    /// 12.
    /// </summary>
    static float Front(TankBoss tank) => tank.GetComponent<BoxCollider>()!.WorldBounds.Min.X;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hero_who_stands_before_the_tank_and_keeps_firing_outlives_it_but_not_the_classic_tank(bool classic, bool survives)
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicTank = classic;
        var tank = SpawnTank(w, new Vector2(12, 0));
        w.PutHero(new Vector2(Front(tank) - TankBoss.Room, 0));
        w.Camera.Transform.Position = new Vector2(10, 1);
        w.Host.StepSeconds(3f); // past the protection blink
        Assert.False(w.Manager.CanMove);
        int lives = w.Hero.mang;
        // A tap on fire every quarter second, never a jump, for 40 s or until the tank goes.
        for (int frame = 0; frame < 60 * 40 && tank.Entity.IsSpawned && w.Hero.mang == lives; frame++)
        {
            if (frame % 15 == 0) w.Hero.btnBan();
            w.Host.Step();
        }
        Assert.True(survives == (w.Hero.mang == lives), $"lives {lives} -> {w.Hero.mang}, tank health {tank.health}, hero at {w.Hero.Transform.Position}");
        Assert.Equal(survives, !tank.Entity.IsSpawned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Its_barrel_blinks_in_the_wind_up_before_each_shell_but_not_on_the_classic_tank(bool classic)
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(7, 0));
        var tank = HoldingTank(w, classic);
        var glow = tank.barrelGlow!;
        var shellTemplates = new[] { w.Game.Bosses.TankAimedShell, w.Game.Bosses.TankShell, w.Game.Bosses.TankSalvoShell };
        int Shells() => shellTemplates.Sum(t => w.Spawned(t));
        float glowingFor = 0, lastSeen = -1;
        int shells = 0;
        for (int f = 0; f < 60 * 30 && shells < 4; f++)
        {
            int before = Shells();
            w.Host.Step();
            if (glow.ActiveSelf) lastSeen = f;
            // Counts a lit frame and the two after it, which bridges part of each dark gap in the
            // blinking. The sum is thus an estimate of the wind-up, and the limits below are loose
            // to match.
            if (lastSeen == f || lastSeen == f - 1 || lastSeen == f - 2) glowingFor += 1 / 60f;
            int now = Shells();
            if (now <= before) continue;
            shells++;
            // -1 is the starting value, so the classic tank's glow has not been seen lit in any
            // frame so far.
            if (classic) Assert.Equal(-1, lastSeen);
            else
            {
                // Blinking, on and off a tenth of a second each, through the wind-up just before the shell.
                Assert.InRange(f - lastSeen, 0, 8);
                Assert.InRange(glowingFor, TankBoss.WindUp - 0.15f, TankBoss.WindUp + 0.05f);
                w.Host.Step();
                Assert.False(glow.ActiveSelf, "the glow stays on after the shell");
            }
            glowingFor = 0;
        }
        // Without this, a tank that did not fire would pass with nothing checked.
        Assert.True(shells >= 2, $"{shells} shells in 30 s");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_bullet_shoots_the_aimed_shell_down_but_not_the_classic_lobbed_one(bool aimed, bool shotDown)
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(10, 0));
        w.Host.Step();
        var shell = w.Scene.Pool.Spawn(aimed ? w.Game.Bosses.TankAimedShell : w.Game.Bosses.TankShell, new Vector2(11.5f, 0.6f));
        // Sent level toward the hero, so that shell and bullet meet head on at almost the same
        // height, 0.6 and 0.57.
        if (aimed) shell.GetComponent<Rigidbody>()!.Velocity = new Vector2(-TankBoss.ShellSpeed, 0);
        var bullet = w.Scene.Pool.Spawn(w.Hero.danP!, new Vector2(10.5f, 0.57f));
        // Ends when the bullet is gone or is half a unit beyond the shell, which means they passed
        // each other.
        Assert.True(w.Host.StepUntil(() => !bullet.IsSpawned || bullet.Transform.Position.X > shell.Transform.Position.X + 0.5f, 60));
        Assert.Equal(shotDown, !shell.IsSpawned && !bullet.IsSpawned);
    }

    [Theory]
    [InlineData(TankBoss.Room)]   // the room it leaves in front of it
    [InlineData(4.5f)]            // further back
    public void The_aimed_shell_comes_down_to_the_shins_of_the_hero_standing_before_it_across_his_gun_line(float room)
    {
        var w = new SoldierWorld();
        var tank = HoldingTank(w, classic: false);
        float heroX = Front(tank) - room;
        Vector2 from = tank.Transform.Position + TankBoss.ShellAt;
        var v = tank.ShellVelocity(from, heroX);
        Assert.Equal(TankBoss.ShellSpeed, v.Length(), 3);
        // Follows the straight path to the hero's X: the time is the distance over the speed
        // leftward, and the fall is v.Y times that. With v (-4, -1) and 2 units to go, the shell
        // drops 0.5.
        float yThere = from.Y + v.Y * (from.X - heroX) / -v.X;
        Assert.Equal(TankBoss.AimHeight, yThere - tank.Transform.Position.Y, 2);
        // It crosses the line of his standing shots (0.57 high) in front of his body (0.07 each side of his
        // middle, the shell 0.13 round), where his bullets leave his gun and fly, not over his head.
        float xAtGunLine = from.X + v.X * (from.Y - 0.57f) / -v.Y;
        // 0.07 and 0.13 make 0.20, at which shell and body would touch; 0.35 leaves 0.15 between
        // them at that height.
        Assert.True(xAtGunLine > heroX + 0.35f, $"it meets his gun's line at {xAtGunLine}, he stands at {heroX}");
        // Slow enough across that line for a stream of bullets a quarter second apart to meet it.
        Assert.True(MathF.Abs(v.Y) < 2.5f, $"it falls at {v.Y}");
    }

    [Theory]
    [InlineData(false, TankBoss.Room)]
    [InlineData(true, 0f)]
    public void Walking_right_the_hero_stops_short_of_the_tank_s_front_by_its_room(bool classic, float room)
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(6, 0));
        var tank = HoldingTank(w, classic);
        w.Scene.Input.SetKey(w.Manager.Bindings.FirstKey(Riverline.Game.Input.InputAction.Right), true);
        w.Host.StepSeconds(3f);
        float gap = Front(tank) - w.Hero.Transform.Position.X;
        // The limit is looser on the far side than on the near one: stopping a little early is
        // allowed, entering the room by more than 0.05 is not.
        Assert.InRange(gap, room - 0.05f, room + 0.35f);
        // Jumping on does not carry him into the room.
        w.Scene.Input.SetKey(w.Manager.Bindings.FirstKey(Riverline.Game.Input.InputAction.Jump), true);
        // The right key is still down, so this is a jump forward.
        w.Host.StepSeconds(1.5f);
        Assert.InRange(Front(tank) - w.Hero.Transform.Position.X, room - 0.05f, room + 0.35f);
    }

    [Fact]
    public void Rolling_in_it_keeps_its_room_before_the_hero_pushing_him_back_to_come_into_the_view()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(0, 0));
        var tank = SpawnTank(w, new Vector2(2.5f, 0)); // its front 1.3 from him, its back off the screen
        w.Host.StepSeconds(6);
        Assert.False(w.Manager.CanMove, "it came wholly into the view and holds it");
        // The tank moved him, not a key, so the gap is expected within 0.05 on both sides.
        Assert.InRange(Front(tank) - w.Hero.Transform.Position.X, TankBoss.Room - 0.05f, TankBoss.Room + 0.05f);
    }

    [Fact]
    public void It_begins_no_shot_in_a_revived_hero_s_first_second()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(7, 0));
        var tank = HoldingTank(w, classic: false);
        tank.tankBoss!.Enabled = false; // only the calls below decide
        w.Hero.PlayerDie();
        Assert.True(w.Host.StepUntil(() => !w.Hero.camnotRun, 120), "the hero revives");
        Assert.True(w.Hero.FireHeld);
        // Bandan may choose by chance not to fire, so one idle call would prove little; fifty in a
        // row are a far stronger sign.
        for (int i = 0; i < 50; i++) tank.Bandan();
        Assert.False(tank.GunBusy);
        Assert.True(w.Host.StepUntil(() => !w.Hero.FireHeld, 120));
        // The same chance is why this tries repeatedly and stops once the gun is busy.
        for (int i = 0; i < 50 && !tank.GunBusy; i++) tank.Bandan();
        Assert.True(tank.GunBusy, "after his first second it fires again");
    }

    [Theory]
    [InlineData(false, TankBoss.FairHealth + 1)]
    [InlineData(true, TankBoss.FullHealth + 1)]
    public void A_fresh_tank_takes_its_number_of_ordinary_hits(bool classic, int hits)
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicTank = classic;
        var tank = SpawnTank(w);
        w.Host.Step();
        // Lands hits - 1 blows, which bring the health to exactly 0 with the tank still standing;
        // the one after the loop finds 0 and ends it.
        for (int i = 1; i < hits; i++) tank.tankDie();
        Assert.True(tank.Entity.ActiveSelf);
        tank.tankDie();
        Assert.False(tank.Entity.ActiveSelf);
    }

    [Fact]
    public void Destroyed_it_sets_off_its_shells_still_in_the_air()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(7, 0));
        var tank = HoldingTank(w, classic: false);
        w.Hero.playerDie = true; // protected: the shells pass him and fly on
        tank.tankBoss!.Enabled = false; // only the call below fires
        var aimed = w.Game.Bosses.TankAimedShell;
        while (!tank.GunBusy) tank.Bandan();
        // A busy gun is at first only winding up; the shell itself leaves some frames later.
        Assert.True(w.Host.StepUntil(() => w.Spawned(aimed) > 0, 120), "no shell left the barrel");
        // Someone else's shell of the same kind is not the tank's to set off.
        var stray = w.Scene.Pool.Spawn(aimed, new Vector2(5, 3));
        int blasts = w.Spawned(w.Hero.EffectNo3!);
        // The stray is among the live shells of this kind, so it is taken off the count.
        int ours = w.Spawned(aimed) - 1;
        tank.health = 0;
        tank.tankDie();
        Assert.False(tank.Entity.IsSpawned);
        // No frame runs after the hit, so shells cannot have landed by themselves: the tank's end
        // alone has removed them and left the stray.
        Assert.Equal(1, w.Spawned(aimed));
        Assert.True(stray.IsSpawned);
        Assert.Equal(blasts + ours, w.Spawned(w.Hero.EffectNo3!));
    }
}
