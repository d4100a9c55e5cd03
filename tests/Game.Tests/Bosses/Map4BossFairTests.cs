using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Bosses;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Tests.Bosses;

/// <summary>
/// The map-4 boss a newcomer meets: room before it, every salvo warned of, missiles along the hero's gun's line,
/// shells his bullets stop, no salvo in a revived hero's first second, and a fair number of hits; beside the
/// classic boss that the options file keeps.
/// </summary>
public sealed class Map4BossFairTests
{
    readonly SoldierWorld _w = new();
    Map4BossBuilder.Built Built => _w.Game.Map4Boss;
    Template Missile => _w.Game.Bosses.Missile;

    bossMap4 Boss(Vector2 at) => _w.SpawnActor<bossMap4>(Built.Boss, 104, at);

    static float Front(bossMap4 boss) => boss.GetComponent<BoxCollider>()!.WorldBounds.Min.X;

    /// <summary>A boss at (12, 0), woken by the activation zone, with the hero at its room's edge and the view over both.</summary>
    bossMap4 Fighting(bool classic, float? heroX = null)
    {
        _w.Game.Options.ClassicBoss4 = classic;
        _w.PutHero(new Vector2(heroX ?? 12 - 0.85f - bossMap4.Room, 0));
        _w.Camera.Transform.Position = new Vector2(10, 1);
        _w.Scene.Find("ActivationZone")!.SetActive(false);
        var boss = Boss(new Vector2(12, 0));
        _w.Host.Step();
        _w.Zone(Tags.Activation, new Vector2(12, 1), new Vector2(3, 3));
        _w.Host.Step(2);
        return boss;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hero_who_stands_before_the_boss_and_keeps_firing_outlives_it_but_not_the_classic_boss(bool classic, bool survives)
    {
        // The classic boss lets him walk up to its front.
        var boss = Fighting(classic, classic ? 12 - 0.85f - HeroAhead.Room : null);
        _w.Host.StepSeconds(3f); // past the protection blink
        Assert.False(_w.Manager.CanMove, "the boss holds the view");
        int lives = _w.Hero.mang;
        // A tap on fire every quarter second, never a jump, for 40 s or until the boss goes.
        for (int frame = 0; frame < 60 * 40 && boss.Entity.IsSpawned && _w.Hero.mang == lives; frame++)
        {
            if (frame % 15 == 0) _w.Hero.btnBan();
            _w.Host.Step();
        }
        Assert.True(survives == (_w.Hero.mang == lives), $"lives {lives} -> {_w.Hero.mang}, boss health {boss.health}, hero at {_w.Hero.Transform.Position}");
        Assert.Equal(survives, !boss.Entity.IsSpawned);
    }

    [Theory]
    [InlineData(false, bossMap4.FairHealth + 1)]
    [InlineData(true, bossMap4.StartHealth + 1)]
    public void A_fresh_boss_takes_its_number_of_ordinary_hits(bool classic, int hits)
    {
        _w.Game.Options.ClassicBoss4 = classic;
        _w.PutHero(new Vector2(-50, 0));
        var boss = Boss(new Vector2(10, 0));
        _w.Host.Step();
        for (int i = 1; i < hits; i++) boss.bossDie();
        Assert.True(boss.Entity.IsSpawned);
        boss.bossDie();
        Assert.False(boss.Entity.IsSpawned);
    }

    [Fact]
    public void The_view_is_held_once_the_hero_reaches_the_room_before_it()
    {
        var boss = Fighting(classic: false, heroX: 5);
        Assert.True(_w.Manager.CanMove);
        _w.HeroAt(new Vector2(Front(boss) - bossMap4.Room - 0.1f, 0));
        _w.Host.Step(3);
        Assert.True(boss.check);
        Assert.False(_w.Manager.CanMove);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_salvo_is_warned_of_by_a_blink_where_it_leaves_before_its_first_shot_but_not_the_classic_one_s(bool classic)
    {
        _w.Hero.playerDie = true; // protected: the salvos do not end the test
        var boss = Fighting(classic);
        var glow = boss.barrelGlow!;
        bool glowed = false;
        int salvos = 0;
        var shots = new[] { Missile, Built.Shell, Built.AimedShell };
        for (int f = 0; f < 60 * 10 && salvos < 2; f++)
        {
            int before = shots.Sum(t => _w.Spawned(t));
            _w.Host.Step();
            _w.Hero.playerDie = true;
            if (glow.ActiveSelf) glowed = true;
            if (shots.Sum(t => _w.Spawned(t)) <= before) continue;
            // A salvo's first shot: the glow came before it (and only on the boss players meet).
            Assert.Equal(!classic, glowed);
            salvos++;
            // Wait out the salvo's four shots before looking for the next one's warning.
            _w.Host.StepSeconds(2f);
            f += 120;
            glowed = false;
        }
        Assert.Equal(2, salvos);
    }

    [Fact]
    public void Its_missiles_leave_the_orb_at_its_front_at_chest_height_toward_the_hero()
    {
        _w.Hero.playerDie = true;
        var boss = Fighting(classic: false);
        var start = boss.Transform.Position + bossMap4.MissileOrb;
        boss.StartSequence(nameof(bossMap4.FunsionDanDuoi), boss.FunsionDanDuoi());
        Assert.True(_w.Host.StepUntil(() => _w.Spawned(Missile) > 0, 120));
        var missile = _w.FirstSpawned(Missile)!.GetComponent<danduoi>()!;
        var hero = _w.Hero.Transform.Position;
        Assert.InRange(missile.Transform.Position.Y - hero.Y, 0.5f, 1.1f);
        Assert.True(missile.Velocity.X < -0.9f, $"it flies at {missile.Velocity}");
        // Along the hero's gun's line (0.57 over his feet), where his bullets fly, for the last unit and more.
        _w.Host.StepSeconds(0.6f);
        if (missile.Entity.IsSpawned) Assert.InRange(missile.Transform.Position.Y - hero.Y, 0.35f, 0.85f);
        Assert.True(start.X > missile.Transform.Position.X);
    }

    [Fact]
    public void A_bullet_meets_its_missile_coming_along_the_gun_s_line()
    {
        _w.Hero.playerDie = true;
        var boss = Fighting(classic: false);
        boss.StartSequence(nameof(bossMap4.FunsionDanDuoi), boss.FunsionDanDuoi());
        Assert.True(_w.Host.StepUntil(() => _w.Spawned(Missile) > 0, 120));
        var missile = _w.FirstSpawned(Missile)!;
        int blasts = _w.Spawned(_w.Hero.EffectBomP!);
        // A tap on fire every quarter second: the missile is blown up in front of him, well before it reaches him.
        for (int frame = 0; frame < 60 * 4 && missile.IsSpawned; frame++)
        {
            if (frame % 15 == 0) _w.Hero.btnBan();
            _w.Host.Step();
            Assert.True(!missile.IsSpawned || missile.Transform.Position.X > _w.Hero.Transform.Position.X + 0.4f, $"the missile reached him at {missile.Transform.Position}");
        }
        Assert.False(missile.IsSpawned, "his bullets flew past the missile");
        Assert.True(_w.Spawned(_w.Hero.EffectBomP!) > blasts, "no blast where it was shot down");
    }

    [Theory]
    [InlineData(bossMap4.Room)]
    [InlineData(4f)]
    public void The_aimed_shell_comes_down_to_the_hero_s_shins_crossing_his_gun_s_line_in_front_of_him(float room)
    {
        var boss = Fighting(classic: false);
        float heroX = Front(boss) - room;
        var from = boss.Transform.Position + bossMap4.ShellMuzzle;
        var v = boss.ShellVelocity(from, heroX);
        Assert.Equal(bossMap4.ShellSpeed, v.Length(), 3);
        Assert.Equal(bossMap4.AimHeight, from.Y + v.Y * (from.X - heroX) / -v.X - boss.Transform.Position.Y, 2);
        float xAtGunLine = from.X + v.X * (from.Y - 0.57f) / -v.Y;
        Assert.True(xAtGunLine > heroX + 0.35f, $"it meets his gun's line at {xAtGunLine}, he stands at {heroX}");
        Assert.True(MathF.Abs(v.Y) < 2.5f, $"it falls at {v.Y}");
    }

    [Fact]
    public void It_begins_no_salvo_in_a_revived_hero_s_first_second()
    {
        var boss = Fighting(classic: false);
        _w.Host.StepSeconds(3f);
        // Only the turns below: the schedule and any salvo under way are stopped, and what flies is cleared.
        boss.CancelInvoke(nameof(bossMap4.Random));
        boss.StopSequence(nameof(bossMap4.FunsionDanDuoi));
        boss.StopSequence(nameof(bossMap4.FunsionBanDan));
        int Shots() => _w.Spawned(Missile) + _w.Spawned(Built.AimedShell) + _w.Spawned(Built.Shell);
        foreach (var e in _w.Scene.Pool.Spawned.Where(e => e.Template == Missile || e.Template == Built.AimedShell || e.Template == Built.Shell).ToList())
            _w.Scene.Pool.Despawn(e);
        _w.Hero.PlayerDie();
        Assert.True(_w.Host.StepUntil(() => !_w.Hero.camnotRun, 120), "the hero revives");
        Assert.True(_w.Hero.FireHeld);
        boss.Random();
        _w.Host.StepSeconds(2.5f);
        Assert.Equal(0, Shots());
        Assert.False(_w.Hero.FireHeld);
        boss.Random();
        _w.Host.StepSeconds(0.8f);
        Assert.True(Shots() > 0, "after his first second it fires again");
    }

    [Fact]
    public void Destroyed_it_sets_off_its_missiles_and_shells_still_in_the_air()
    {
        _w.Hero.playerDie = true;
        var boss = Fighting(classic: false);
        boss.StartSequence(nameof(bossMap4.FunsionDanDuoi), boss.FunsionDanDuoi());
        boss.StartSequence(nameof(bossMap4.FunsionBanDan), boss.FunsionBanDan());
        Assert.True(_w.Host.StepUntil(() => _w.Spawned(Missile) >= 2 && _w.Spawned(Built.AimedShell) >= 1, 120));
        // Someone else's missile is not the boss's to set off.
        var stray = _w.Scene.Pool.Spawn(Missile, new Vector2(8, 3));
        int blasts = _w.Spawned(_w.Hero.EffectNo3!);
        int ours = _w.Spawned(Missile) + _w.Spawned(Built.AimedShell) - 1;
        boss.health = 0;
        boss.bossDie();
        Assert.False(boss.Entity.IsSpawned);
        Assert.Equal(1, _w.Spawned(Missile) + _w.Spawned(Built.AimedShell));
        Assert.True(stray.IsSpawned);
        Assert.Equal(blasts + ours, _w.Spawned(_w.Hero.EffectNo3!));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_missile_that_reaches_a_protected_hero_goes_off_harmlessly_but_not_the_classic_boss_s(bool classic, bool goesOff)
    {
        _w.Game.Options.ClassicBoss4 = classic;
        _w.PutHero(new Vector2(0, 0));
        _w.Host.Step();
        _w.Hero.playerDie = true;
        int lives = _w.Hero.mang;
        var missile = _w.Scene.Pool.Spawn(Missile, _w.Hero.Transform.Position + new Vector2(0.6f, 0.5f));
        missile.GetComponent<danduoi>()!.Launch();
        _w.Host.StepSeconds(1.2f);
        Assert.Equal(goesOff, !missile.IsSpawned);
        Assert.Equal(lives, _w.Hero.mang);
    }

    [Fact]
    public void Its_missiles_home_along_a_standing_hero_s_chest_and_stay_under_him_when_he_jumps()
    {
        _w.Hero.playerDie = true;
        var boss = Fighting(classic: false);
        boss.StartSequence(nameof(bossMap4.FunsionDanDuoi), boss.FunsionDanDuoi());
        Assert.True(_w.Host.StepUntil(() => _w.Spawned(Missile) > 0, 120));
        var missile = _w.FirstSpawned(Missile)!.GetComponent<danduoi>()!;
        float line = boss.Transform.Position.Y + bossMap4.MissileChest;
        Assert.Equal(line, missile.AimPoint.Y, 3);
        // The hero in the air: it homes on the same line, not up after him.
        _w.Hero.Transform.Position += new Vector2(0, 1.2f);
        Assert.Equal(line, missile.AimPoint.Y, 3);
        Assert.Equal(_w.Hero.Transform.Position.X, missile.AimPoint.X, 3);
        // A missile of no such launch homes over the hero, wherever he is.
        var other = _w.Scene.Pool.Spawn(Missile, new Vector2(8, 3)).GetComponent<danduoi>()!;
        _w.Host.Step();
        Assert.Equal(_w.Hero.Transform.Position.Y + other.AimAbove, other.AimPoint.Y, 2);
    }
}
