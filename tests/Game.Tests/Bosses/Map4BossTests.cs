/*
 * Runs the classic map-4 boss in a simulated world, advancing it by fixed steps and checking what
 * it spawns and how its state changes. The constructor turns the classic option on before any boss
 * exists, and each test then places a hero, spawns a boss and steps the host. Tests that need the
 * boss asleep switch off the scene's activation zone first; those that need its turns on a known
 * clock then add a zone of their own. Where timing matters, shots are counted by a helper that
 * compares the pool's spawned entities from frame to frame.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Bosses;

namespace Riverline.Game.Tests.Bosses;

/// <summary>
/// The classic map-4 boss (the options file's "boss4.classic") on flat ground: its lock, its turns and salvos,
/// its drift, its hits and its end. The boss players meet by default is <see cref="Map4BossFairTests"/>'s.
/// </summary>
public sealed class Map4BossTests
{
    readonly SoldierWorld _w = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the option and the world are fresh every
    /// time.
    /// </summary>
    public Map4BossTests() => _w.Game.Options.ClassicBoss4 = true;
    Map4BossBuilder.Built Built => _w.Game.Map4Boss;
    Template Missile => _w.Game.Bosses.Missile;

    bossMap4 Boss(Vector2 at) => _w.SpawnActor<bossMap4>(Built.Boss, 104, at);

    void HeroAt(Vector2 at) => _w.HeroAt(at);

    /// <summary>A boss in view of a camera away from the hero: nothing it fires reaches the hero.</summary>
    bossMap4 BossAwayFromHero(float x = 10)
    {
        _w.PutHero(new Vector2(x - 60, 0));
        _w.Camera.Transform.Position = new Vector2(x, 1);
        var boss = Boss(new Vector2(x, 0));
        _w.Host.Step(3);
        return boss;
    }

    /// <summary>
    /// Puts one shot straight on the boss's hit point and gives it two steps to make contact. A
    /// flame still in play afterwards is removed, so that one call stays one hit.
    /// </summary>
    void Hit(bossMap4 boss, HeroShot shot)
    {
        var e = _w.Scene.Pool.Spawn(_w.ShotTemplate(shot), boss.Transform.Position + Map4BossBuilder.HitOffset);
        _w.Host.Step(2);
        if (shot == HeroShot.Flame && e.IsSpawned) _w.Scene.Pool.Despawn(e);
    }

    /// <summary>
    /// The boss goes only when the damage passes 80, not when it equals it. Seven heavy hits take
    /// 77 and leave 3, so the eighth destroys it; thirteen grenades take 78 and leave 2, so the
    /// fourteenth does.
    /// </summary>
    [Theory]
    [InlineData(HeroShot.Bullet, 81)]   // 80 hits bring it to 0, the 81st destroys it
    [InlineData(HeroShot.Heavy, 8)]     // 11 a hit
    [InlineData(HeroShot.Flame, 12)]    // 7 a hit
    [InlineData(HeroShot.Grenade, 14)]  // 6 a hit
    public void The_boss_has_80_health_and_goes_to_the_hit_that_finds_it_empty(HeroShot shot, int hits)
    {
        var boss = BossAwayFromHero();
        Assert.Equal(80, boss.health);
        _w.Hero.diem = 0;
        for (int i = 1; i < hits; i++)
        {
            Hit(boss, shot);
            Assert.True(boss.Entity.IsSpawned, $"destroyed by hit {i}");
        }
        Assert.Equal(0, _w.Hero.diem);
        Hit(boss, shot);
        Assert.False(boss.Entity.IsSpawned);
        Assert.Equal(bossMap4.Points, _w.Hero.diem);
    }

    [Fact]
    public void Destroyed_it_pays_once_explodes_twice_and_lets_the_view_go()
    {
        var boss = BossAwayFromHero();
        // Held by hand, because the hero stands 60 units away, too far for the boss to lock the
        // view itself.
        _w.Manager.CanMove = false;
        boss.health = 0;
        _w.Hero.diem = 0;
        var at = boss.Transform.Position + Map4BossBuilder.HitOffset;
        // Both bullets touch in the same steps with health already at 0, so a second hit on a
        // dying boss would show up as double points.
        _w.Scene.Pool.Spawn(_w.Hero.danP!, at);
        _w.Scene.Pool.Spawn(_w.Hero.danP!, at);
        _w.Host.Step(2);
        Assert.False(boss.Entity.IsSpawned);
        Assert.True(_w.Manager.CanMove);
        Assert.Equal(bossMap4.Points, _w.Hero.diem);
        Assert.Equal(2, _w.Spawned(_w.Hero.EffectNo!));
        // Its turns end with it.
        _w.Host.StepSeconds(4f);
        Assert.Equal(0, _w.Spawned(Missile) + _w.Spawned(Built.Shell));
    }

    [Fact]
    public void A_hit_flashes_its_material_and_it_is_white_again_half_a_second_later()
    {
        var boss = BossAwayFromHero();
        Hit(boss, HeroShot.Bullet);
        Assert.Equal(HitFlash.Tint, boss.material.Color);
        _w.Host.StepSeconds(0.55f);
        Assert.Equal(Color.White, boss.material.Color);
    }

    /// <summary>
    /// The gap is the boss's x minus the hero's, with its sign kept: -1 puts him at x 3, behind a
    /// boss at 2, and the view must still be held.
    /// </summary>
    [Theory]
    [InlineData(2.05f, false)]
    [InlineData(1.95f, true)]
    [InlineData(-1f, true)]      // the hero past it
    public void The_view_is_held_once_the_hero_is_within_2_units(float gap, bool locks)
    {
        _w.PutHero(new Vector2(0, 0));
        _w.Scene.Find("ActivationZone")!.SetActive(false);
        var boss = Boss(new Vector2(2, 0));
        HeroAt(new Vector2(2 - gap, 0));
        _w.Host.Step(3);
        Assert.Equal(locks, boss.check);
        Assert.Equal(!locks, _w.Manager.CanMove);
        if (!locks) return;
        // Taken once: another actor's release is not undone.
        _w.Manager.CanMove = true;
        _w.Host.Step(10);
        Assert.True(_w.Manager.CanMove);
    }

    /// <summary>Steps frame by frame and counts the spawns of each template (an entity newly in play).</summary>
    sealed class SpawnCounter(SoldierWorld w, params Template[] templates)
    {
        /// <summary>
        /// What was in play after the previous frame. It starts empty, so entities already out at
        /// the first step count as new.
        /// </summary>
        readonly HashSet<Entity> _seen = new();
        public readonly Dictionary<Template, int> Count = templates.ToDictionary(t => t, _ => 0);

        public void Step(float seconds)
        {
            // The small subtraction keeps float error from adding a frame when the product lands
            // just over a whole number; 1.45 s gives 87 frames.
            for (int i = 0; i < (int)MathF.Ceiling(seconds * 60 - 1e-3f); i++)
            {
                w.Host.Step();
                var now = w.Scene.Pool.Spawned.Where(e => e.Template != null && Count.ContainsKey(e.Template)).ToHashSet();
                foreach (var e in now) if (!_seen.Contains(e)) Count[e.Template!]++;
                // The set is replaced, not added to, because the pool reuses entities: one that
                // was gone for a frame and comes back must count as a new spawn.
                _seen.Clear();
                _seen.UnionWith(now);
            }
        }
    }

    [Fact]
    public void Woken_by_the_activation_zone_it_fires_four_missiles_then_four_shells_in_turns_3_s_apart()
    {
        _w.PutHero(new Vector2(0, 0));
        // Protected, so the missiles and shells cannot kill him and disturb the count.
        _w.Hero.playerDie = true;
        _w.Scene.Find("ActivationZone")!.SetActive(false);
        var boss = Boss(new Vector2(3, 0));
        var count = new SpawnCounter(_w, Missile, Built.Shell, Built.Flash);
        count.Step(2f);
        Assert.Equal(0, count.Count[Missile]);

        _w.Zone("ac", new Vector2(3, 1), new Vector2(3, 3));
        count.Step(1f / 60);
        // First turn 1 s after the touch, first shot 0.5 s into it, then every 0.5 s.
        count.Step(1.45f);
        Assert.Equal(0, count.Count[Missile]);
        count.Step(0.1f);
        Assert.Equal(1, count.Count[Missile]);
        // Now 3.05 s after the touch: the missiles left at 1.5, 2, 2.5 and 3 s. The second turn
        // starts at 4 s, so its shells leave from 4.5 to 6 s.
        count.Step(1.5f);
        Assert.Equal(4, count.Count[Missile]);
        Assert.Equal(0, count.Count[Built.Shell]);
        // The second turn lobs shells, 3 s after the first.
        count.Step(1.4f);
        Assert.Equal(0, count.Count[Built.Shell]);
        count.Step(0.1f);
        Assert.Equal(1, count.Count[Built.Shell]);
        count.Step(1.5f);
        Assert.Equal(4, count.Count[Built.Shell]);
        Assert.Equal(4, count.Count[Missile]);
        // One flash for each of the four missiles and four shells.
        Assert.Equal(8, count.Count[Built.Flash]);
        Assert.True(boss.Entity.IsSpawned);
    }

    [Fact]
    public void A_new_touch_of_the_activation_zone_starts_the_turns_again_from_then()
    {
        _w.PutHero(new Vector2(0, 0));
        _w.Hero.playerDie = true;
        _w.Scene.Find("ActivationZone")!.SetActive(false);
        Boss(new Vector2(3, 0));
        var count = new SpawnCounter(_w, Missile);
        count.Step(0.5f);
        _w.Zone("ac", new Vector2(3, 1), new Vector2(3, 3));
        count.Step(0.8f);
        _w.Zone("ac", new Vector2(3, 1), new Vector2(3, 3));
        // Without the second touch the first missile would leave 1.5 s after the first one.
        count.Step(1.4f);
        // This is 2.2 s after the first touch, 1.4 s after the second. A first schedule left
        // running beside the new one would already have fired at 1.5 s.
        Assert.Equal(0, count.Count[Missile]);
        count.Step(0.2f);
        Assert.Equal(1, count.Count[Missile]);
    }

    [Fact]
    public void Fighting_it_keeps_its_rack_in_view_and_gone_it_lets_the_view_drop_back()
    {
        var rig = _w.Game.CameraRig;
        _w.PutHero(new Vector2(-40, 0));
        _w.Scene.Find("ActivationZone")!.SetActive(false);
        var boss = Boss(new Vector2(3, 0));
        _w.Host.Step(3);
        // NaN stands for no height requested.
        Assert.True(float.IsNaN(rig.KeptTop), "waiting out of view, it asks nothing of the view");
        _w.Zone("ac", new Vector2(3, 1), new Vector2(3, 3));
        _w.Host.Step(2);
        Assert.Equal(boss.Transform.Position.Y + bossMap4.DrawnTop, rig.KeptTop);
        // Taken out of the pool without being destroyed by hits, so the request must end whenever
        // the boss leaves play.
        _w.Scene.Pool.Despawn(boss.Entity);
        Assert.True(float.IsNaN(rig.KeptTop));
    }

    [Fact]
    public void A_lobbed_shell_comes_down_on_the_hero_where_he_stands()
    {
        _w.PutHero(new Vector2(0, 0));
        _w.Host.StepSeconds(4f); // past the protection blink
        int lives = _w.Hero.mang;
        _w.Scene.Find("ActivationZone")!.SetActive(false);
        var boss = Boss(new Vector2(3.2f, 0));
        _w.Host.Step();
        // The boss is asleep, so this salvo, started by hand, is the only thing that can cost the
        // hero a life.
        boss.StartSequence(nameof(bossMap4.FunsionBanDan), boss.FunsionBanDan());
        Assert.True(_w.Host.StepUntil(() => _w.Hero.mang < lives, 60 * 3));
        Assert.Equal(1, _w.Spawned(_w.Hero.EffecteBom!));
    }

    /// <summary>
    /// Distances run left and down from the muzzle, so 6 and 0.5 aim from (10, 2) to (4, 1.5).
    /// Flight time is taken from the horizontal speed, then the height under gravity at that time
    /// must match the target's.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(3f, 1f)]
    [InlineData(6f, 0.5f)]
    public void The_lob_lands_on_its_target(float dx, float dy)
    {
        var from = new Vector2(10, 2);
        var to = from + new Vector2(-dx, -dy);
        float g = 9.81f;
        var v = bossMap4.Lob(from, to, g);
        float t = dx / -v.X;
        Assert.InRange(t, bossMap4.LobMinSeconds - 1e-3f, bossMap4.LobMaxSeconds + 1e-3f);
        Assert.Equal(to.Y, from.Y + v.Y * t - 0.5f * g * t * t, 3);
    }

    [Fact]
    public void It_drifts_no_further_than_1_5_units_left_of_where_it_came_and_never_right_of_it()
    {
        // Asleep: its own turns would draw other drifts.
        _w.Scene.Find("ActivationZone")!.SetActive(false);
        var boss = BossAwayFromHero(10);
        Assert.Equal(10f, boss.Home, 2);
        boss.left = true;
        _w.Host.StepSeconds(2f);
        Assert.Equal(10f - 2 * bossMap4.DriftSpeed, boss.Transform.Position.X, 1);
        Assert.Equal("bossbanh", boss.bossAni!.CurrentState);
        // Six seconds in all, enough to pass the reach if nothing stopped it; the boss has to
        // clear its own flag and return to its idle state there.
        _w.Host.StepSeconds(4f);
        Assert.Equal(10f - bossMap4.DriftReach, boss.Transform.Position.X, 2);
        Assert.False(boss.left);
        Assert.Equal("bossNgi", boss.bossAni.CurrentState);
        boss.right = true;
        _w.Host.StepSeconds(6f);
        Assert.Equal(10f, boss.Transform.Position.X, 2);
        Assert.False(boss.right);
    }

    [Fact]
    public void A_boss_reused_from_the_pool_starts_whole_and_unlocked()
    {
        var boss = BossAwayFromHero();
        boss.health = 3;
        boss.check = true;
        boss.left = true;
        _w.Scene.Pool.Despawn(boss.Entity);
        var again = Boss(new Vector2(20, 0));
        // Proves the pool handed back the same instance; with a new one, the checks below would
        // pass without any reset.
        Assert.Same(boss, again);
        Assert.Equal((80, false, false, false), (again.health, again.check, again.left, again.right));
        _w.Host.Step();
        Assert.Equal(20f, again.Home, 2);
    }

    [Fact]
    public void Its_missile_and_its_shell_kill_the_hero_and_touching_the_boss_does_not()
    {
        _w.PutHero(new Vector2(0, 0));
        _w.Host.StepSeconds(4f);
        int lives = _w.Hero.mang;
        _w.Scene.Find("ActivationZone")!.SetActive(false);
        // Overlapping the hero but asleep, so in the second that follows only contact could hurt
        // him.
        Boss(new Vector2(0.3f, 0));
        _w.Host.StepSeconds(1f);
        Assert.Equal(lives, _w.Hero.mang);

        _w.Scene.Pool.Spawn(Missile, _w.Hero.Transform.Position + new Vector2(0.2f, 0.4f));
        Assert.True(_w.Host.StepUntil(() => _w.Hero.mang < lives, 30));
        _w.Host.StepSeconds(4.5f); // revived and past the blink
        // While he is still protected the shell below would cost no life, so the wait has to have
        // been long enough.
        Assert.False(_w.Hero.playerDie);
        _w.Scene.Pool.Spawn(Built.Shell, _w.Hero.Transform.Position + new Vector2(0, 0.4f));
        // The count was taken before the missile, so the shell must bring it down by a second
        // life.
        Assert.True(_w.Host.StepUntil(() => _w.Hero.mang < lives - 1, 30));
    }
}
