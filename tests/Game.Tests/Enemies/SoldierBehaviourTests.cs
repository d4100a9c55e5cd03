/*
 * Fixes what each soldier type does at a given distance from the hero and with given random draws.
 * The constructor turns the classic rules on before any soldier exists. Soldier then spawns one,
 * lets its first draw pass and overwrites rd and rdban, and the test places the hero and steps the
 * host so that the soldier decides. The outcome is read from the animator's state, the facing, the
 * position, the sounds played and the shots spawned. Tests of exact band edges hold the soldier
 * still first, since a shift of a hair would move it across an edge.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Enemies;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Enemies;

/// <summary>
/// The soldiers' table of types, bands and fire windows, as first built (the options file's "soldiers.classic").
/// What the player's sight adds to it (the pause on the screen, no fire from off it, no grenade at point
/// blank) is in <see cref="SoldierSightTests"/>.
/// </summary>
public sealed class SoldierBehaviourTests
{
    readonly SoldierWorld _w = new();

    public SoldierBehaviourTests() => _w.Game.Options.ClassicSoldiers = true;

    /// <summary>Spawns, lets the first decision draw run, then fixes the decision for the test.</summary>
    Enemy1 Soldier(int id, Vector2 at, float speed = 1f, int rd = 0, int rdban = 0)
    {
        // With a speed of 0 the soldier cannot walk out of the band a test puts it in.
        var s = _w.SpawnSoldier(id, at, speed);
        _w.Host.Step();
        s.rd = rd;
        s.rdban = rdban;
        return s;
    }

    /// <summary>A body at rest still shifts by a hair each step; held still, band edges are exact.</summary>
    static void HoldStill(Enemy1 s)
    {
        s.GetComponent<Rigidbody>()!.Kind = BodyKind.Kinematic;
        // The step in Soldier may already have shifted it, so it is put back at exactly 10; a hero
        // at 18 is then exactly 8 away.
        s.Transform.Position = new Vector2(10, 0);
    }

    /// <summary>The hero level with the soldier (which rests a hair above the ground), so band edges are exact.</summary>
    void HeroAhead(Enemy1 s, float distance) =>
        _w.PutHero(new Vector2(s.Transform.Position.X + distance, s.Transform.Position.Y));

    [Theory]
    [InlineData(8f, true)]
    [InlineData(8.01f, false)]
    public void Soldier_wakes_only_within_eight_units(float distance, bool acts)
    {
        var s = Soldier(1, new Vector2(10, 0), speed: 0);
        HoldStill(s);
        // The soldier starts turned away from the hero, who stands on its right, so a change of
        // facing shows that it woke.
        s.Transform.LocalScale = Vector2.One; // facing left
        _w.PutHero(new Vector2(10 + distance, 0));
        _w.Host.Step();
        Assert.Equal(acts, s.enemyRight);
        Assert.Equal(acts ? -1f : 1f, s.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(1, "eNgi")]
    [InlineData(4, "eNgiSungdai")]
    [InlineData(11, "eNgivacphao")]
    [InlineData(13, "eNgivacphao")]
    public void A_soldier_far_from_the_hero_stands_in_the_idle_state_of_its_type(int id, string idle)
    {
        // A cannon soldier is used up first, so that the next spawn can get its pooled object; the
        // idle state must come from the new type and not be left over from the old one.
        _w.SpawnSoldier(3, new Vector2(10, 0)).KillEnemy();
        _w.Host.StepSeconds(1.6f); // back in the pool, last played as a cannon soldier
        var s = Soldier(id, new Vector2(30, 0));
        _w.Host.Step();
        Assert.Equal(idle, s.eAnimator.CurrentState);
    }

    [Theory]
    [InlineData(0.04f, false, false)]   // inside the dead zone: keeps facing left
    [InlineData(0.06f, false, true)]
    [InlineData(-0.04f, true, true)]    // inside the dead zone: keeps facing right
    [InlineData(-0.06f, true, false)]
    public void Facing_ignores_the_hero_within_five_hundredths(float heroDx, bool startRight, bool endRight)
    {
        var s = Soldier(1, new Vector2(10, 0), speed: 0);
        // Four units to one side settles the facing first. From there 10.04 is too near to turn
        // it, while 10.06 turns it right.
        _w.PutHero(new Vector2(startRight ? 14 : 6, 0));
        _w.Host.Step();
        Assert.Equal(startRight, s.enemyRight);
        _w.PutHero(new Vector2(10 + heroDx, 0));
        _w.Host.Step();
        Assert.Equal(endRight, s.enemyRight);
        Assert.Equal(endRight ? -1f : 1f, s.Transform.LocalScale.X);
    }

    [Fact]
    public void A_dead_hero_is_not_slashed_and_the_table_applies()
    {
        var s = Soldier(1, new Vector2(10, 0));
        _w.Hero.playerDie = true;
        // Half a unit away, a living hero would be slashed. With him dead the distance counts as
        // part of type 1's walking band, which reaches to 3.
        _w.PutHero(new Vector2(10.5f, 0));
        _w.Host.Step(3);
        Assert.False(s.timeE);
        Assert.Equal("eChay", s.eAnimator.CurrentState);
        Assert.True(s.Transform.Position.X > 10, "type 1 walks toward the hero");
        Assert.Equal(0, _w.SoundsPlayed(SoundTypes.eChem));
    }

    [Fact]
    public void A_slash_holds_the_decision_for_0_8_s_after_the_hero_backs_off()
    {
        // These draws leave type 2's fire window open, so when the slash lets go the soldier
        // shoots and does not merely stand.
        var s = Soldier(2, new Vector2(10, 0), rd: 0, rdban: 1);
        _w.Hero.PLayerMask = 0; // the knife finds nobody, so the hero stays alive
        _w.PutHero(new Vector2(10.5f, 0));
        _w.Host.Step();
        Assert.True(s.timeE);
        Assert.Equal("eChem", s.eAnimator.CurrentState);
        _w.PutHero(new Vector2(12, 0)); // within the firing band of type 2
        // The hero is out of the knife's reach by now, so only the lock keeps the slash going: it
        // still holds at 0.75 s and is over at 0.85 s.
        _w.Host.StepSeconds(0.75f);
        Assert.Equal("eChem", s.eAnimator.CurrentState);
        _w.Host.StepSeconds(0.1f);
        Assert.False(s.timeE);
        Assert.Equal("eBanSungdai", s.eAnimator.CurrentState);
    }

    [Fact]
    public void The_slash_sound_plays_once_per_0_8_s_while_the_hero_stays_close()
    {
        var s = Soldier(1, new Vector2(10, 0), speed: 0);
        // The hero has to survive the knife, because a dead one is not slashed and the count would
        // stop short.
        _w.Hero.PLayerMask = 0;
        _w.PutHero(new Vector2(10.3f, 0));
        _w.Host.StepSeconds(2f); // slashes start at 0, 0.8 and 1.6 s
        Assert.Equal(3, _w.SoundsPlayed(SoundTypes.eChem));
        Assert.Equal("eChem", s.eAnimator.CurrentState);
    }

    [Fact]
    public void The_knife_kills_the_hero_in_reach()
    {
        Soldier(1, new Vector2(10, 0), speed: 0);
        // PLayerMask is left as it is here, so the knife can find the hero.
        _w.PutHero(new Vector2(10.4f, 0));
        _w.Host.StepSeconds(0.3f); // the knife's frame comes 0.1 s into the clip
        Assert.True(_w.Hero.playerDie);
    }

    [Fact]
    public void Type_11_is_startled_once_per_life_between_3_and_3_2()
    {
        var s = Soldier(11, new Vector2(10, 0));
        _w.PutHero(new Vector2(14, 0));
        _w.Host.Step();
        Assert.Equal("eNoichuyen", s.eAnimator.CurrentState);

        // At 3.1 the hero is between the two edges, where the soldier is startled. After the lock,
        // at the same distance, it throws a grenade.
        _w.PutHero(new Vector2(13.1f, 0));
        _w.Host.Step();
        Assert.Equal("eGiatminh", s.eAnimator.CurrentState);
        Assert.True(s.checkHet);
        _w.Host.StepSeconds(0.5f);
        Assert.Equal("eGiatminh", s.eAnimator.CurrentState); // held by the startle lock
        _w.Host.StepSeconds(0.4f);
        Assert.Equal("eNembom", s.eAnimator.CurrentState);

        // The hero steps out of the band and back in. The startle is already spent, which checkHet
        // records, so the soldier goes straight to the grenade and the sound count stays at 1.
        _w.PutHero(new Vector2(14, 0));
        _w.Host.Step();
        _w.PutHero(new Vector2(13.1f, 0));
        _w.Host.Step();
        Assert.Equal("eNembom", s.eAnimator.CurrentState);
        Assert.Equal(1, _w.SoundsPlayed(SoundTypes.eHet));
    }

    [Fact]
    public void Type_11_answers_a_hero_already_inside_3_with_a_grenade_and_no_startle()
    {
        var s = Soldier(11, new Vector2(10, 0));
        // At 2.5 the hero never passes through the band from 3 to 3.2, so no startle comes before
        // the grenade.
        _w.PutHero(new Vector2(12.5f, 0));
        _w.Host.Step();
        Assert.Equal("eNembom", s.eAnimator.CurrentState);
        Assert.False(s.checkHet);
        Assert.Equal(0, _w.SoundsPlayed(SoundTypes.eHet));
    }

    [Theory]
    [InlineData(8, 4, "eChay")]
    [InlineData(8, 6, "eChayronren")]
    [InlineData(9, 5, "eChaySungdai")]
    [InlineData(10, 3, "eChayvacphao")]
    public void Patrolling_types_walk_away_from_the_hero_when_the_draw_says_so(int id, int rd, string state)
    {
        var s = Soldier(id, new Vector2(10, 0), speed: 1.5f, rd: rd);
        _w.PutHero(new Vector2(13, 0)); // to the right; these draws patrol left
        _w.Host.StepSeconds(1f);
        Assert.Equal(state, s.eAnimator.CurrentState);
        // One second at 1.5 units a second to the left leads from 10 to 8.5, with the hero
        // standing at 13 on the other side.
        Assert.InRange(s.Transform.Position.X, 8.4f, 8.6f);
        Assert.Equal(1f, s.Transform.LocalScale.X); // turned the way it walks
    }

    [Theory]
    [InlineData(1, 0, 0, 2.5f, "eNgi")]
    [InlineData(2, 0, 0, 5f, "eNgiSungdai")]
    [InlineData(3, 0, 0, 5f, "eNgivacphao")]
    [InlineData(4, 0, 0, 4.5f, "eNgiSungdai")]
    [InlineData(5, 0, 0, 4f, "eNgi")]
    [InlineData(6, 0, 0, 4f, "eNgi")]
    [InlineData(7, 0, 0, 5f, "eNgi")]
    [InlineData(12, 0, 0, 5f, "eNgivacphao")]
    [InlineData(13, 0, 0, 5f, "eNgivacphao")]
    [InlineData(8, 0, 0, 3f, "eChay")]
    [InlineData(8, 2, 0, 3f, "eChayronren")]
    [InlineData(9, 4, 0, 3f, "eChaySungdai")]
    [InlineData(10, 7, 0, 3f, "eChayvacphao")]
    public void With_speedrun_0_nobody_moves_but_patrols_still_play_their_walk(int id, int rd, int rdban, float distance, string state)
    {
        // At speed 0 a type that would approach shows its idle state: type 1 walks at 2.5 when its
        // speed is 1 but stands here. Types 8, 9 and 10 patrol by their draw and keep the walking
        // clip without moving.
        var s = Soldier(id, new Vector2(10, 0), speed: 0, rd: rd, rdban: rdban);
        HeroAhead(s, distance);
        _w.Host.StepSeconds(1f);
        Assert.Equal(state, s.eAnimator.CurrentState);
        Assert.Equal(10f, s.Transform.Position.X, 3);
    }

    /// <summary>
    /// Both draws have to fit: rdban selects the window and rd must lie within it. At a distance of
    /// 4, type 2 with rdban 1 fires at rd 4 but not at 5, and with rdban 0 and rd 0 it stands.
    /// </summary>
    [Theory]
    // type, distance, rd, rdban, state
    [InlineData(2, 4f, 4, 1, "eBanSungdai")]
    [InlineData(2, 4f, 5, 1, "eNgiSungdai")]
    [InlineData(2, 4f, 0, 0, "eNgiSungdai")]
    [InlineData(3, 4.9f, 5, 0, "eBanphao")]
    [InlineData(3, 4.9f, 5, 1, "eNgivacphao")]
    [InlineData(4, 4f, 3, 0, "eBanSungdaiNgoi")]
    [InlineData(4, 4f, 2, 0, "eNgiSungdai")]
    [InlineData(5, 3f, 5, 0, "eNembom")]
    [InlineData(6, 5f, 4, 1, "eNembom")]
    [InlineData(7, 3f, 4, 0, "eBanSungngan")]
    [InlineData(7, 3f, 3, 0, "eNgi")]
    [InlineData(12, 4f, 3, 1, "eNgivacnam")]
    [InlineData(12, 4f, 4, 1, "eNgivacphao")]
    [InlineData(13, 4f, 4, 1, "eNgivacnam")]
    [InlineData(1, 7f, 0, 0, "eNgi")]
    [InlineData(3, 4.9f, 4, 0, "eNgivacphao")]
    [InlineData(4, 4f, 3, 1, "eNgiSungdai")]
    [InlineData(5, 3f, 4, 0, "eNgi")]
    [InlineData(5, 3f, 5, 1, "eNgi")]
    [InlineData(6, 5f, 4, 0, "eNembom")]      // type 6 throws in either window
    [InlineData(7, 3f, 4, 1, "eNgi")]
    [InlineData(12, 4f, 3, 0, "eNgivacphao")]
    [InlineData(13, 4f, 5, 1, "eNgivacphao")]
    [InlineData(13, 4f, 4, 0, "eNgivacphao")]
    public void Each_type_acts_by_its_band_and_fire_window(int id, float distance, int rd, int rdban, string state)
    {
        // Speed 0 makes the fallback an idle state, so a row without an attack shows plainly that
        // the window was closed.
        var s = Soldier(id, new Vector2(10, 0), speed: 0, rd: rd, rdban: rdban);
        HoldStill(s);
        HeroAhead(s, distance);
        _w.Host.Step();
        Assert.Equal(state, s.eAnimator.CurrentState);
    }

    [Theory]
    // type, distance, state: the edges of each band, walking (speed 1) or standing
    [InlineData(1, 3f, "eChay")]
    [InlineData(1, 3.01f, "eNgi")]
    [InlineData(2, 4.01f, "eChaySungdai")]
    [InlineData(2, 6f, "eChaySungdai")]
    [InlineData(2, 6.01f, "eNgiSungdai")]
    [InlineData(3, 5f, "eChayvacphao")]     // exactly 5: the only distance the cannon soldier walks at
    [InlineData(3, 5.01f, "eNgivacphao")]
    [InlineData(4, 4.01f, "eChaySungdai")]
    [InlineData(4, 5f, "eChaySungdai")]
    [InlineData(4, 5.01f, "eNgiSungdai")]
    [InlineData(5, 3.01f, "eChayronren")]
    [InlineData(5, 5f, "eChayronren")]
    [InlineData(5, 5.01f, "eNgi")]
    [InlineData(6, 5f, "eChayronren")]
    [InlineData(6, 5.01f, "eNgi")]
    [InlineData(7, 3.01f, "eChayronren")]
    [InlineData(7, 6f, "eChayronren")]
    [InlineData(7, 6.01f, "eNgi")]
    [InlineData(11, 3.21f, "eNoichuyen")]
    [InlineData(11, 3.2f, "eGiatminh")]
    [InlineData(11, 3f, "eGiatminh")]
    [InlineData(11, 2.99f, "eNembom")]
    [InlineData(12, 4.01f, "eChayvacphao")]
    [InlineData(12, 6f, "eChayvacphao")]
    [InlineData(12, 6.01f, "eNgivacphao")]
    [InlineData(13, 6f, "eChayvacphao")]
    [InlineData(13, 6.01f, "eNgivacphao")]
    public void Each_band_ends_exactly_at_its_edge(int id, float distance, string state)
    {
        // Draws of 0 and 0 open no fire window in these rows, so the state shows the band alone:
        // type 2 walks at 4.01 and at 6 and stands at 6.01. Type 11 throws at 2.99 even so.
        var s = Soldier(id, new Vector2(10, 0), speed: 1f, rd: 0, rdban: 0);
        HoldStill(s);
        HeroAhead(s, distance);
        _w.Host.Step();
        Assert.Equal(state, s.eAnimator.CurrentState);
    }

    [Theory]
    [InlineData(1, 2f, 0, "eChay")]
    [InlineData(1, -2f, 0, "eChay")]
    [InlineData(2, 5f, 0, "eChaySungdai")]
    [InlineData(4, -4.5f, 0, "eChaySungdai")]
    [InlineData(5, 4f, 0, "eChayronren")]
    [InlineData(6, 4.9f, 3, "eChayronren")]
    [InlineData(7, -5f, 0, "eChayronren")]
    [InlineData(12, 5f, 0, "eChayvacphao")]
    [InlineData(13, -5f, 0, "eChayvacphao")]
    public void Walking_types_approach_the_hero_in_their_band(int id, float heroDx, int rd, string state)
    {
        var s = Soldier(id, new Vector2(10, 0), speed: 1f, rd: rd);
        HeroAhead(s, heroDx);
        // A quarter of a second at speed 1 moves it 0.25 toward the hero, to 10.25 or 9.75. The
        // time is short so that it stays in its band: type 4 starts 4.5 away and ends at 4.25,
        // still beyond 4.
        _w.Host.StepSeconds(0.25f);
        Assert.Equal(state, s.eAnimator.CurrentState);
        Assert.Equal(10f + MathF.Sign(heroDx) * 0.25f, s.Transform.Position.X, 2);
    }

    /// <summary>
    /// The rows give rdban before rd, the other way round from the tables above.
    /// </summary>
    [Theory]
    [InlineData(2, "eBanSungdai", 1, 4, 3.5f, "danE", 0.5f, 2f)]
    [InlineData(4, "eBanSungdaiNgoi", 0, 3, 3.5f, "danE", 0.3f, 2f)]
    [InlineData(7, "eBanSungngan", 0, 4, 2.5f, "danE", 0.5f, 2f)]
    [InlineData(3, "eBanphao", 0, 5, 3.5f, "danphaoE", 0.6f, 2f)]
    [InlineData(12, "eNgivacnam", 1, 0, 3.5f, "danphaoE", 0.25f, 2f)]
    [InlineData(5, "eNembom", 0, 5, 2.5f, "bomE", 1f, 0f)]
    [InlineData(3, "eBanphao", 0, 5, -3.5f, "danphaoE", 0.6f, -2f)]
    public void Attack_clips_fire_from_their_muzzle_toward_the_facing(int id, string state, int rdban, int rd, float heroDx, string shot, float height, float speedX)
    {
        var s = Soldier(id, new Vector2(10, 0), speed: 0, rd: rd, rdban: rdban);
        _w.PutHero(new Vector2(10 + heroDx, 0));
        var template = shot switch { "danE" => _w.Templates.Bullet, "danphaoE" => _w.Templates.Shell, _ => _w.Templates.Grenade };
        // Stepping stops as soon as the shot exists, so its speed and position are read as it
        // leaves the muzzle.
        Assert.True(_w.Host.StepUntil(() => _w.Spawned(template) > 0, 60));
        Assert.Equal(state, s.eAnimator.CurrentState);
        var e = _w.FirstSpawned(template)!;
        // The sign follows the facing: the cannon's shell leaves at 2 with the hero on the right
        // and at -2 with him on the left. A grenade starts with no sideways speed.
        Assert.Equal(speedX, e.GetComponent<Rigidbody>()!.Velocity.X, 3);
        // Measured from the soldier's own height, because it rests a hair above the ground.
        Assert.InRange(e.Transform.Position.Y - s.Transform.Position.Y, height - 0.001f, height + 0.001f);
        Assert.Equal(10f, e.Transform.Position.X, 3);
    }
}
