/*
 * Follows a hostage through his whole course on flat ground. CuuoldMan frees him and sets him
 * pacing, CuuThanhcong has him step beside the hero and greet, the greeting leaves a pickup
 * through oldChao, and then he runs off, fades and returns to the pool. Some tests call these
 * steps directly to check one of them alone, others let shots, the fire button and contact bring
 * them about. The Hostage helper spawns him with an Id from 101 to 103 that decides his captive
 * pose and his pickup. A new world is built for each test, with the hero at x -1.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Hostages;

namespace Riverline.Game.Tests.Enemies;

/// <summary>The hostage on flat ground: captive, freed, pacing, greeting, leaving, and what he leaves.</summary>
public sealed class HostageTests
{
    readonly SoldierWorld _w = new();

    public HostageTests()
    {
        _w.PutHero(new Vector2(-1, 0));
        // Starts from zero so that the tests can show a rescue pays no score.
        _w.Hero.diem = 0;
    }

    /// <summary>Spawned the way the level loader does it: the Id, the set-up, then the record.</summary>
    oldMan Hostage(int id, Vector2 at, bool settle = true)
    {
        // The Id must be in place before SetUpNow, since the captive state depends on it. The
        // record comes last, carrying the same Id and the position.
        var e = _w.Scene.Pool.Spawn(_w.Game.Scenery.Hostage);
        var man = e.GetComponent<oldMan>()!;
        man.Id = id;
        man.SetUpNow();
        man.SetInfor2(new Info(id, "", new Vector3(at, 0), 0));
        if (settle) _w.Host.Step();
        return man;
    }

    string State(oldMan m) => m.GetComponent<Animator>()!.CurrentState!;

    [Theory]
    [InlineData(101, "oldTroi")]
    [InlineData(102, "oldTroiCot")]
    [InlineData(103, "oldTroiTreo")]
    public void Each_kind_waits_in_its_captive_state_and_a_shot_releases_it(int id, string captive)
    {
        var man = Hostage(id, new Vector2(2, 0));
        Assert.Equal(captive, State(man));
        Assert.False(man.cuu);
        // The return value tells whether he was free already: false on the call that frees him,
        // true on later ones.
        Assert.False(man.CuuoldMan());
        Assert.Equal(oldMan.ReleaseState(id), State(man));
        Assert.True(man.cuu);
        Assert.True(man.oldchay);
        Assert.True(man.CuuoldMan(), "a second call finds him free");
        Assert.Equal(0, _w.Hero.diem);
    }

    [Fact]
    public void A_hostage_of_another_Id_plays_no_captive_or_release_state_and_leaves_nothing()
    {
        // 7 lies outside 101 to 103, so freeing changes neither his state nor oldchay, and the
        // greeting yields no pickup.
        var man = Hostage(7, new Vector2(2, 0));
        var before = State(man);
        Assert.DoesNotContain(before, new[] { "oldTroi", "oldTroiCot1", "oldTroiCot2", "oldTroiTreo" });
        Assert.False(man.CuuoldMan());
        Assert.Equal(before, State(man));
        Assert.False(man.oldchay);
        man.oldChao();
        Assert.Equal(0, PickupsSpawned());
    }

    [Fact]
    public void The_idle_variant_changes_every_4_s_from_5_s_after_set_up_and_stops_once_he_is_free()
    {
        var man = Hostage(102, new Vector2(2, 0));
        // -1 is outside the drawn range of 0 to 10, so it stays until the next draw overwrites it.
        // Checks at about 4.8 and 5.2 s bracket the first draw, those at 8.8 and 9.2 s the second.
        man.i = -1;
        _w.Host.StepSeconds(4.8f);
        Assert.Equal(-1, man.i);
        _w.Host.StepSeconds(0.4f);
        Assert.InRange(man.i, 0, 10);
        Assert.Equal(man.i, man.GetComponent<Animator>()!.GetInteger(oldMan.IdleParameter));
        man.i = -1;
        _w.Host.StepSeconds(3.6f);
        Assert.Equal(-1, man.i);
        _w.Host.StepSeconds(0.4f);
        Assert.InRange(man.i, 0, 10);

        man.CuuoldMan();
        man.i = -1;
        // Longer than two 4 s periods, so a timer still running would have overwritten the -1.
        _w.Host.StepSeconds(9);
        Assert.Equal(-1, man.i);
    }

    public static TheoryData<string> Freers => new() { "bullet", "heavy", "flame", "grenade" };

    [Theory]
    [MemberData(nameof(Freers))]
    public void The_first_shot_or_grenade_frees_him_and_is_spent_and_later_ones_pass_through(string by)
    {
        var man = Hostage(101, new Vector2(1, 0));
        _w.Hero.PlayerLooksRight = true;
        // Shots start 0.8 to his left at height 0.4 and fly right into him; the grenade starts
        // above him.
        Entity Fire() => by switch
        {
            "bullet" => _w.Scene.Pool.Spawn(_w.Hero.danP!, new Vector2(0.2f, 0.4f)),
            "heavy" => _w.Scene.Pool.Spawn(_w.Hero.danP3!, new Vector2(0.2f, 0.4f)),
            "flame" => _w.Scene.Pool.Spawn(_w.Hero.danP4!, new Vector2(0.2f, 0.4f)),
            _ => _w.Scene.Pool.Spawn(_w.Hero.bomP!, new Vector2(1, 0.6f)),
        };
        var first = Fire();
        Assert.True(_w.Host.StepUntil(() => man.cuu, 30), "not freed");
        _w.Host.Step();
        Assert.Equal(0, _w.Hero.diem);
        if (by != "flame") Assert.False(first.IsSpawned, "the freeing shot was not spent");
        // The effect depends on the weapon, so the three kinds are added up and any one of them
        // will do.
        var impacts = _w.Spawned(_w.Hero.EffectDanP!) + _w.Spawned(_w.Hero.EffectDanP2!) + _w.Spawned(_w.Hero.EffectBomP!);
        Assert.True(impacts >= 1);

        // He paces on; the next shot meets him and flies on.
        man.oldchay = false;
        // Back to where the first shot met him, as he may have paced away, so the second can start
        // from the same spot.
        man.Transform.Position = new Vector2(1, 0);
        if (by == "grenade") return; // a later grenade is covered by the bullet: both take the same row
        var second = Fire();
        _w.Host.Step(3);
        // The flame passes here whatever became of it; only the bullet and the heavy shot must
        // still be flying.
        Assert.True(by == "flame" || second.IsSpawned, "a shot was spent on a free hostage");
    }

    [Theory]
    [InlineData(101, new[] { "oldTroi", "oldTroi1", "oldTroi2" })]
    [InlineData(102, new[] { "oldTroiCot", "oldTroiCot1", "oldTroiCot2" })]
    [InlineData(103, new[] { "oldTroiTreo", "oldTroiTreo1", "oldTroiTreo2" })]
    public void Each_kind_draws_its_idle_variants_in_its_own_captive_pose(int id, string[] poses)
    {
        var man = Hostage(id, new Vector2(2, 0));
        var seen = new HashSet<string>();
        var animator = man.GetComponent<Animator>()!;
        for (int v = 0; v < oldMan.IdleVariants; v++)
        {
            // The animator changes state as soon as the parameter is set, so no step is needed
            // before reading it.
            animator.SetInteger(oldMan.IdleParameter, v);
            seen.Add(State(man));
        }
        // Several variants share a pose. The set drops repeats and sorting removes the order,
        // leaving just which poses occur.
        Assert.Equal(poses.Order(), seen.Order());
    }

    [Fact]
    public void Touching_a_captive_hostage_does_nothing()
    {
        // 0.2 from the hero at -1, close enough to touch.
        var man = Hostage(101, new Vector2(-0.8f, 0));
        _w.Host.Step(5);
        Assert.False(man.cuu);
        Assert.False(man.HasGreeted);
        Assert.Equal("oldTroi", State(man));
    }

    [Fact]
    public void Freed_he_paces_1_2_s_left_then_1_2_s_right_at_1_5_units_a_second()
    {
        var man = Hostage(101, new Vector2(2, 0));
        man.CuuoldMan();
        _w.Host.StepSeconds(0.6f);
        // 0.6 s at 1.5 a second is 0.9 to the left. The next 1.2 s take him 0.9 further and then
        // 0.9 back, so he is at the same x again but facing right, which is scale -1. Another 0.6
        // s brings him back to 2.
        Assert.Equal(2 - 0.9f, man.Transform.Position.X, 1);
        Assert.Equal(1f, man.Transform.LocalScale.X);
        _w.Host.StepSeconds(1.2f);
        Assert.Equal(-1f, man.Transform.LocalScale.X);
        Assert.Equal(2 - 0.9f, man.Transform.Position.X, 1);
        _w.Host.StepSeconds(0.6f);
        Assert.Equal(2f, man.Transform.Position.X, 1);
    }

    [Fact]
    public void A_captive_turns_to_the_hero_outside_a_small_band()
    {
        var man = Hostage(102, new Vector2(2, 0));
        _w.PutHero(new Vector2(3, 0));
        _w.Host.Step(2);
        Assert.Equal(-1f, man.Transform.LocalScale.X);
        _w.PutHero(new Vector2(2.03f, 0));
        _w.Host.Step(2);
        Assert.Equal(-1f, man.Transform.LocalScale.X);
        _w.PutHero(new Vector2(1.9f, 0));
        _w.Host.Step(2);
        Assert.Equal(1f, man.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(-0.3f, -0.8f)]  // left of the hero: stands 0.8 to his left
    [InlineData(0f, -0.8f)]     // level with him counts as left
    [InlineData(0.3f, 0.8f)]    // right of the hero: 0.8 to his right
    public void The_hero_reaching_a_freed_hostage_has_him_step_beside_and_greet(float side, float expected)
    {
        // Freed far from the hero, so that no contact starts the greeting before the test calls
        // it.
        var man = Hostage(101, new Vector2(6, 0));
        man.CuuoldMan();
        _w.Host.Step();
        // Read from postP, the position the greeting measures from.
        var hx = _w.Hero.postP.X;
        man.Transform.Position = new Vector2(hx + side, 0);
        man.CuuThanhcong();
        Assert.Equal(hx + expected, man.Transform.Position.X, 3);
        Assert.True(man.HasGreeted);
        Assert.False(man.oldchay);
        Assert.Equal("oldChao", State(man));

        // A second touch while greeting does nothing.
        man.Transform.Position = new Vector2(hx + 3, 0);
        // Had this greeted again, he would have been moved from 3 to 0.8 beside the hero.
        man.CuuThanhcong();
        Assert.Equal(hx + 3, man.Transform.Position.X, 3);
    }

    int PickupsSpawned() => new[] { _w.Hero.danloai1!, _w.Hero.danloai2!, _w.Hero.danloai3! }.Sum(_w.Spawned);

    [Fact]
    public void Walking_up_to_a_freed_hostage_greets_him_and_the_greeting_leaves_his_pickup_and_he_runs_off_and_fades()
    {
        // Half a unit from the hero, near enough for the fire button to free him by hand instead
        // of firing a bullet.
        var man = Hostage(101, new Vector2(-0.5f, 0));
        _w.Hero.btnBan();   // in reach: the close rescue
        Assert.True(man.cuu);
        Assert.Equal(0, _w.Spawned(_w.Hero.danP!));
        Assert.True(_w.Host.StepUntil(() => man.HasGreeted, 60 * 4), "never greeted");
        var greetAt = man.Transform.Position;
        float dx = greetAt.X - _w.Hero.postP.X;
        Assert.Equal(0.8f, MathF.Abs(dx), 2);

        Assert.True(_w.Host.StepUntil(() => PickupsSpawned() == 1, 60 * 2), "no pickup");
        // danloai2 is the pickup that a hostage with Id 101 leaves in all draws.
        Assert.Equal(1, _w.Spawned(_w.Hero.danloai2!));
        // The greeting holds him where he stands; he has his weight again once he sets off.
        Assert.Equal(0f, man.GetComponent<Rigidbody>()!.GravityScale);
        Assert.True(_w.Host.StepUntil(() => man.oldChayTron, 60 * 2), "he never left");
        Assert.Equal(1f, man.GetComponent<Rigidbody>()!.GravityScale);
        float x0 = man.Transform.Position.X;
        var alphas = new HashSet<float>();
        int frames = 0;
        // Capped at 180 steps, or 3 s, so a hostage who never leaves fails the test instead of
        // hanging it.
        while (man.Entity.IsSpawned && frames < 60 * 3)
        {
            _w.Host.Step();
            frames++;
            // Rounded so that the two levels of the blinking fade can be looked up exactly in the
            // set.
            alphas.Add(MathF.Round(man.GetComponent<SpriteRenderer>()!.Color.A, 2));
        }
        Assert.False(man.Entity.IsSpawned);
        Assert.InRange(frames / 60f, 1.9f, 2.1f);
        Assert.Contains(0.6f, alphas);
        Assert.Contains(1f, alphas);
        Assert.Equal("oldRun", State(man));
        // About 2 s at 2 units a second makes 4; half a unit is allowed for.
        Assert.True(man.Transform.Position.X < x0 - 3.5f, $"ran from {x0} to {man.Transform.Position.X}");
        Assert.Equal(0, _w.Hero.diem);
    }

    [Fact]
    public void Greeted_on_a_ledge_he_runs_off_its_edge_and_falls_instead_of_floating_on()
    {
        // A ledge one unit high from x = -1 to 2 on the flat ground; the hero and the hostage stand on it.
        ((TestWorld)_w).Ground(new Vector2(0.5f, 0.5f), new Vector2(3, 1));
        _w.PutHero(new Vector2(1.5f, 1));
        var man = Hostage(101, new Vector2(0.5f, 1));
        _w.Host.StepSeconds(0.3f);
        man.CuuoldMan();
        // He stands left of the hero at 1.5, so the greeting moves him to 0.7, still on the ledge.
        // Running 3 units left from there ends near -2.3, past the edge at -1.
        man.CuuThanhcong();
        Assert.True(_w.Host.StepUntil(() => man.oldChayTron, 60 * 3), "he never left");
        // Still on the ledge when he sets off; 1.5 s at 2 a second takes him well past its edge.
        Assert.Equal(1f, man.Transform.Position.Y, 1);
        _w.Host.StepSeconds(1.5f);
        Assert.True(man.Transform.Position.X < -1.5f, $"at x {man.Transform.Position.X}");
        Assert.Equal(0f, man.Transform.Position.Y, 1);
    }

    [Fact]
    public void With_a_soldier_also_in_reach_the_knife_strikes_and_the_hostage_stays_bound()
    {
        var man = Hostage(103, new Vector2(-0.5f, 0));
        // Both are in reach, the soldier 0.6 and the hostage 0.5 from the hero, so being nearer
        // does not win the hostage the first press.
        var soldier = _w.SpawnSoldier(1, new Vector2(-0.4f, 0), 0);
        _w.Host.Step();
        _w.Hero.btnBan();
        Assert.True(soldier._isDie);
        Assert.False(man.cuu);
        // After this wait the dead soldier no longer takes the press, and the same button frees
        // the hostage.
        _w.Host.StepSeconds(2f);
        _w.Hero.btnBan();
        Assert.True(man.cuu);
    }

    /// <summary>
    /// The three shares belong to danloai1, danloai2 and danloai3, in the order of the kinds array.
    /// </summary>
    [Theory]
    [InlineData(101, 0.0, 1.0, 0.0)]
    [InlineData(102, 0.667, 0.0, 0.333)]
    [InlineData(103, 0.333, 0.333, 0.333)]
    public void Each_kind_leaves_its_weapon(int id, double burst, double fire, double cannon)
    {
        // For a share of 1/3 the standard deviation is sqrt(0.333 * 0.667 / 600), about 0.019;
        // three of them make 0.058, hence the 0.06 below. Fewer draws would need a wider margin.
        const int n = 600;
        var man = Hostage(id, new Vector2(30, 0));
        var counts = new double[3];
        var kinds = new[] { _w.Hero.danloai1!, _w.Hero.danloai2!, _w.Hero.danloai3! };
        for (int k = 0; k < n; k++)
        {
            man.oldChao();
            for (int j = 0; j < 3; j++)
            {
                var e = _w.FirstSpawned(kinds[j]);
                if (e == null) continue;
                counts[j]++;
                // Taken away at once, or the next round would count it again.
                _w.Scene.Pool.Despawn(e);
            }
        }
        Assert.Equal(n, counts.Sum());
        // Three standard deviations of 600 draws.
        Assert.InRange(counts[0] / n, burst - 0.06, burst + 0.06);
        Assert.InRange(counts[1] / n, fire - 0.06, fire + 0.06);
        Assert.InRange(counts[2] / n, cannon - 0.06, cannon + 0.06);
    }

    [Fact]
    public void A_hostage_back_from_the_pool_starts_captive_white_and_without_flags()
    {
        var man = Hostage(101, new Vector2(2, 0));
        // Runs him through rescue, greeting and departure first, so that he goes back to the pool
        // with flags set and his colour partly faded.
        man.CuuoldMan();
        man.CuuThanhcong();
        man.Gravity();
        man.oChay();
        _w.Host.StepSeconds(0.3f);
        Assert.NotEqual(1f, man.GetComponent<SpriteRenderer>()!.Color.A);
        _w.Scene.Pool.Despawn(man.Entity);

        // A different Id also shows that the captive pose follows the new record and not the
        // previous life.
        var again = Hostage(103, new Vector2(2, 0));
        Assert.Same(man, again);
        Assert.False(again.cuu || again.oldchay || again.oldChayTron || again.HasGreeted);
        Assert.Equal(Color.White, again.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal("oldTroiTreo", State(again));
        Assert.Equal(1f, again.GetComponent<Rigidbody>()!.GravityScale);
        _w.Host.StepSeconds(1);
        // With his weight back he must rest on the ground, neither sinking nor drifting up.
        Assert.InRange(again.Transform.Position.Y, -0.05f, 0.05f);
    }
}
