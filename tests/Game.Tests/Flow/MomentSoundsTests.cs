/*
 * Checks which sound effects one moment of play or of the menus sets off. HeroRig drives the
 * player, SoldierWorld the hostage and the armour, and GameHarness the whole game with its menus.
 * Each test first brings its world to rest, then reads Played(name) as a baseline, acts, and
 * compares the difference, so sounds from the setup do not count. A baseline read after the action
 * would make the check worthless.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Tests.Player;
using Riverline.Game.Actors;
using Riverline.Game.Bosses;
using Riverline.Game.Hostages;

namespace Riverline.Game.Tests.Flow;

/// <summary>Each moment of play and of the menus is heard with its own sound, once.</summary>
public sealed class MomentSoundsTests
{
    [Fact]
    public void A_jump_is_heard_when_it_leaves_and_again_when_it_lands()
    {
        var rig = new HeroRig();
        // Thirty frames let the hero settle, so a landing made while settling is already in the
        // baselines read below.
        rig.Host.Step(30);
        Assert.True(rig.Hero.Grounded);
        int jumps = rig.Played("jump"), lands = rig.Played("land");
        rig.Hero.btnNhay();
        Assert.Equal(jumps + 1, rig.Played("jump"));
        Assert.Equal(lands, rig.Played("land"));
        Assert.True(rig.Host.StepUntil(() => rig.Played("land") > lands, 120), "the landing is heard");
        Assert.Equal(lands + 1, rig.Played("land"));
        Assert.Equal(jumps + 1, rig.Played("jump"));
    }

    [Fact]
    public void Running_on_flat_ground_makes_no_landing_sound()
    {
        var rig = new HeroRig();
        rig.Host.Step(30);
        int lands = rig.Played("land");
        rig.Hero.Steer(new Vector2(0.9f, 0));
        rig.Host.Step(60);
        Assert.Equal(lands, rig.Played("land"));
    }

    [Theory]
    [InlineData(3, "loseLife", "lose")]
    [InlineData(0, "lose", "loseLife")]
    public void A_lost_life_stings_and_the_last_one_plays_the_game_over_tune(int livesLeft, string heard, string silent)
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        rig.Hero.mang = livesLeft;
        // The sound that must stay silent gets its own baseline, so playing both tunes fails as
        // surely as playing the wrong one.
        int before = rig.Played(heard), other = rig.Played(silent);
        rig.Hero.PlayerDie();
        Assert.Equal(before + 1, rig.Played(heard));
        Assert.Equal(other, rig.Played(silent));
    }

    [Fact]
    public void A_won_mission_plays_the_fanfare()
    {
        var h = GameHarness.Playing(1);
        int before = h.Played("victory");
        h.Manager.Victory();
        Assert.Equal(before + 1, h.Played("victory"));
    }

    [Fact]
    public void The_menus_tick_as_the_focus_moves_and_confirm_with_their_own_sound_not_the_pickups()
    {
        var h = new GameHarness();
        h.Host.Step(5);
        int moves = h.Played("menuMove"), pickups = h.Played("anItemDan");
        // Either key may be the one that moves the focus, so the check below asks for more ticks,
        // not for an exact number.
        h.Host.TapKey(Key.Down);
        h.Host.TapKey(Key.Right);
        Assert.True(h.Played("menuMove") > moves, "no tick as the focus moved");
        int confirms = h.Played("menuConfirm");
        h.Click("Options");
        Assert.Equal(confirms + 1, h.Played("menuConfirm"));
        Assert.Equal(pickups, h.Played("anItemDan"));
    }

    [Fact]
    public void A_freed_hostage_is_heard_once()
    {
        var w = new SoldierWorld();
        var e = w.Scene.Pool.Spawn(w.Game.Scenery.Hostage);
        var man = e.GetComponent<oldMan>()!;
        man.Id = 101;
        man.SetUpNow();
        man.SetInfor2(new Info(101, "", new Vector3(2, 0, 0), 0));
        w.Host.Step();
        int before = w.Played("hostageFree");
        man.CuuoldMan();
        // The second rescue of the same man must add no sound.
        man.CuuoldMan();
        Assert.Equal(before + 1, w.Played("hostageFree"));
    }

    [Fact]
    public void Armour_rings_on_a_hit_but_a_stream_of_hits_rings_only_now_and_then()
    {
        var w = new SoldierWorld();
        var owner = w.Scene.CreateEntity("Armour").AddComponent<ItemBase>();
        var flash = new HitFlash(owner, (Material)new Material("armour"));
        int before = w.Played("armourHit");
        flash.Restart();
        flash.Restart();
        Assert.Equal(before + 1, w.Played("armourHit"));
        // A hit every frame for a second: the fire gun's flames on a tank.
        for (int i = 0; i < 60; i++) { w.Host.Step(); flash.Restart(); }
        // The count includes the ring from the two restarts above, as the baseline was read before
        // them. The lower bound catches a limiter that starts its wait afresh on each hit: under a
        // steady stream it would ring once and then stay quiet. The upper bound is one ring per
        // RingSeconds over the second, plus two for that first ring and for rounding.
        int rings = w.Played("armourHit") - before;
        Assert.InRange(rings, 5, (int)(1 / HitFlash.RingSeconds) + 2);
    }
}
