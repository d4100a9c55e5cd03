/*
 * Plays the hero's weapons headless and checks what a press of the fire or grenade button does to
 * shots, ammunition, poses, muzzle flashes, sounds and the HUD. Each test builds its own HeroRig,
 * so no state passes from one to the next. Input goes straight to the hero's methods, simulated
 * time moves on only when the rig's Host is stepped, and results are read from the hero's fields
 * and from what the rig reports as spawned, built or played. The order of picking up, aiming,
 * stepping and pressing is therefore part of each case. Waits are chosen to fall just inside or
 * just past a cooldown.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Controls;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Player;

public class WeaponTests
{
    /// <summary>
    /// Looks the aim point up on the hero's sprite at the moment of the call, so it must be read
    /// while he is still where the shot left him. A misspelt name fails the test here rather than
    /// giving a default position.
    /// </summary>
    static Vector2 Point(HeroRig rig, string name) => rig.Hero.KestroSprite.Transform.Find(name)!.Position;

    [Fact]
    public void Default_gun_fires_one_bullet_from_mid_with_a_0_15_s_cooldown_and_no_ammunition()
    {
        var rig = new HeroRig();
        rig.Hero.btnBan();
        var shot = Assert.Single(rig.Spawned("danP"));
        Assert.Equal(Point(rig, "mid"), shot.Transform.Position);
        Assert.Equal(6, rig.Hero.anithan);
        // The second press comes at 0.1 s, inside the 0.15 s cooldown, and adds nothing; the third
        // comes at 0.2 s and makes two bullets.
        rig.Host.StepSeconds(0.1f);
        rig.Hero.btnBan();
        Assert.Single(rig.Spawned("danP"));
        rig.Host.StepSeconds(0.1f);
        rig.Hero.btnBan();
        Assert.Equal(2, rig.Spawned("danP").Count);
        // The default gun has no count to spend: sldan stays 0 after firing, and the HUD shows the
        // letter instead of a number.
        Assert.Equal(0, rig.Hero.sldan);
        Assert.Equal("b", rig.Hero.txtsldan.Text);
    }

    [Fact]
    public void Burst_gun_fires_four_shots_a_press_and_presses_in_the_cooldown_still_spend_ammunition()
    {
        var rig = new HeroRig();
        rig.Hero.anDan();
        Assert.Equal((1, 200, "200"), (rig.Hero.loaidan, rig.Hero.sldan, rig.Hero.txtsldan.Text));
        Assert.True(rig.Hero.ThanP2.ActiveSelf);
        Assert.False(rig.Hero.ThanP.ActiveSelf);
        rig.Hero.btnBan();
        // The whole burst is paid for on the press (200 - 4 = 196) although only its first shot
        // has left; the other three follow as time is stepped.
        Assert.Single(rig.Spawned("danP2"));
        Assert.Equal(196, rig.Hero.sldan);
        rig.Host.StepSeconds(0.1f);
        rig.Hero.btnBan();            // in the cooldown: nothing fired, four spent
        Assert.Equal(192, rig.Hero.sldan);
        // By now 0.55 s have passed since the first press, enough for its burst to finish. Had the
        // second press fired too, eight bullets would be built, not four.
        rig.Host.StepSeconds(0.45f);
        Assert.Equal(4, rig.Built(rig.Hero.danP2));
        Assert.Equal(4, rig.Played("BanDan"));
        Assert.Equal("192", rig.Hero.txtsldan.Text);
    }

    [Fact]
    public void Burst_gun_with_four_left_fires_them_and_the_next_press_goes_back_to_the_default_gun()
    {
        var rig = new HeroRig();
        rig.Hero.anDan();
        // Four is the price of exactly one press, so this burst empties the gun without yet
        // switching it.
        rig.Hero.sldan = 4;
        rig.Hero.btnBan();
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0, rig.Hero.sldan);
        Assert.Equal(4, rig.Built(rig.Hero.danP2));
        // The press on an empty gun is used up by the change of weapon: neither burst nor default
        // bullets are built by it, even after half a second.
        rig.Hero.btnBan();
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(4, rig.Built(rig.Hero.danP2));
        Assert.Equal(0, rig.Built(rig.Hero.danP));
        Assert.Equal(0, rig.Hero.loaidan);
        Assert.True(rig.Hero.ThanP.ActiveSelf);
        Assert.False(rig.Hero.ThanP2.ActiveSelf);
        // The counter shows the default gun at once, not a stale "0" until the next counter change.
        Assert.Equal("b", rig.Hero.txtsldan.Text);
        rig.Hero.anBom();
        Assert.Equal("b", rig.Hero.txtsldan.Text);
    }

    /// <summary>
    /// The sound counts the shots and sldan counts the presses, and the two part ways in the
    /// cooldown. Presses at 0, 0.1 and 0.45 s take the ammunition from 20 to 19, 18 and 17, but
    /// only the first and last are heard, as the middle one falls within 0.4 s.
    /// </summary>
    [Theory]
    [InlineData(2, "BanDanLua")]
    [InlineData(3, "BanDanPhao")]
    public void Heavy_weapons_fire_once_per_0_4_s_and_two_quick_presses_spend_two(int kind, string sound)
    {
        var rig = new HeroRig();
        if (kind == 2) rig.Hero.anDan2(); else rig.Hero.anDan3();
        Assert.Equal(20, rig.Hero.sldan);
        Assert.True(rig.Hero.ThanP3.ActiveSelf);
        rig.Hero.btnBan();
        rig.Host.StepSeconds(0.1f);
        rig.Hero.btnBan();
        Assert.Equal(18, rig.Hero.sldan);
        Assert.Equal(1, rig.Played(sound));
        rig.Host.StepSeconds(0.35f);
        rig.Hero.btnBan();
        Assert.Equal(2, rig.Played(sound));
        Assert.Equal(17, rig.Hero.sldan);
    }

    [Fact]
    public void Turning_up_between_shots_of_a_burst_sends_the_later_shots_up_from_top2()
    {
        var rig = new HeroRig();
        rig.Hero.anDan();
        // The press comes before the stick moves, so the first shot leaves level and only the
        // remaining three can pick up the new aim.
        rig.Hero.btnBan();
        rig.Hero.OnJoytickMove(new JoytickControl { Delta = new Vector2(0, 1) });
        // Shots as they leave: pooled bullets come back, so each appearance is recorded when it happens: a
        // bullet not seen last frame, or one seen last frame that is back at the gun (despawned and spawned
        // again within the frame).
        var shots = new List<(float Rotation, Vector2 At)>();
        // Bullets seen last frame and where they were. It is replaced whole on every call, so a
        // bullet that went back to the pool drops out and counts as new when it returns.
        var live = new Dictionary<Entity, Vector2>();
        void Record()
        {
            var now = rig.Spawned("danP2");
            foreach (var e in now)
            {
                var at = e.Transform.Position;
                // A bullet in flight only gets farther from the hero, so one that is clearly
                // nearer than last frame was fired anew. One that was 2 away and is now 0.5 away
                // passes (2 > 0.55); the 0.05 keeps tiny shifts from counting.
                bool again = live.TryGetValue(e, out var was) && Vector2.Distance(was, rig.Position) > Vector2.Distance(at, rig.Position) + 0.05f;
                if (!live.ContainsKey(e) || again) shots.Add((e.Transform.Rotation, at));
            }
            live = now.ToDictionary(e => e, e => e.Transform.Position);
        }
        // Recorded once before stepping, to catch the first shot where the press put it.
        Record();
        for (int i = 0; i < 30; i++) { rig.Host.Step(); Record(); }
        Assert.True(4 == shots.Count, string.Join(" ", shots));
        Assert.Equal(0f, shots[0].Rotation);
        var top2 = Point(rig, "top2");
        foreach (var later in shots.Skip(1))
        {
            Assert.Equal(90f, later.Rotation);
            // A later shot may already have flown for part of a frame when it is recorded, so its
            // height has only a lower bound. Its sideways spread, 0 to 0.2 to the right of top2,
            // does not change in flight.
            Assert.True(later.At.Y > top2.Y - 1e-4f, "flies up from top2");
            Assert.InRange(later.At.X, top2.X - 1e-4f, top2.X + 0.2f + 1e-4f);
        }
    }

    [Fact]
    public void Burst_gun_shots_leave_within_0_2_below_mid_also_when_crouching()
    {
        var rig = new HeroRig();
        rig.Hero.anDan();
        rig.Hero.OnJoytickMove(new JoytickControl { Delta = new Vector2(0, -1) });
        rig.Hero.btnBan();
        var shot = Assert.Single(rig.Spawned("danP2"));
        var mid = Point(rig, "mid");
        // A level shot is spread only in height, so X must match mid while Y may lie up to 0.2
        // below it. The 1e-4 allows for float rounding at both ends.
        Assert.Equal(mid.X, shot.Transform.Position.X, 0.001f);
        Assert.InRange(shot.Transform.Position.Y, mid.Y - 0.2f - 1e-4f, mid.Y + 1e-4f);
        Assert.Equal((14, 4), (rig.Hero.anithan, rig.Hero.anichan));
    }

    /// <summary>
    /// Columns are the weapon (loaidan), the stance, the bullet's template, the point it leaves
    /// from and the one muzzle sprite that lights. A null point skips the position check. Shot and
    /// flash may use different points: weapon 2 crouching fires from ngoimid but lights ngoimid2.
    /// </summary>
    public static TheoryData<int, string, string, string?, string> ShotPoints => new()
    {
        { 0, "up", "danP", "top2", "top" },
        { 0, "crouchJump", "danP", "bot", "bot" },
        { 0, "crouch", "danP", "ngoimid", "ngoimid" },
        { 0, "standing", "danP", "mid", "mid" },
        // The burst gun's shots are spread at random around their point; only the flash is fixed.
        { 1, "up", "danP2", null, "top2" },
        { 1, "crouchJump", "danP2", null, "bot2" },
        { 1, "crouch", "danP2", null, "ngoimid2" },
        { 1, "standing", "danP2", null, "mid2" },
        { 2, "up", "danP4", "top2", "top" },
        { 2, "crouchJump", "danP4", "bot", "bot2" },
        { 2, "crouch", "danP4", "ngoimid", "ngoimid2" },
        { 2, "standing", "danP4", "mid", "mid2" },
    };

    [Theory]
    [MemberData(nameof(ShotPoints))]
    public void Each_weapon_fires_from_its_aim_point_and_flashes_its_muzzle_for_the_stance(int kind, string stance, string template, string? point, string flash)
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        if (kind == 1) rig.Hero.anDan();
        if (kind == 2) rig.Hero.anDan2();
        var stick = stance switch { "up" => new Vector2(0, 1), "crouch" or "crouchJump" => new Vector2(0, -1), _ => new Vector2(1, 0) };
        if (stance != "standing") rig.Hero.OnJoytickMove(new JoytickControl { Delta = stick });
        // The stick is already down when he jumps, and he must still be in the air after the wait
        // below: once landed he would fire from the crouch point instead of bot.
        if (stance == "crouchJump") { rig.Hero.btnNhay(); rig.Host.Step(3); }
        rig.Host.StepSeconds(0.3f);
        rig.Hero.btnBan();
        var shot = Assert.Single(rig.Spawned(template));
        if (point != null) Assert.Equal(Point(rig, point), shot.Transform.Position);
        // All eight muzzle sprites are searched, so the check also fails if a second one is left
        // lit.
        var lit = new[] { "top", "top2", "mid", "mid2", "ngoimid", "ngoimid2", "bot", "bot2" }
            .Where(n => rig.Hero.KestroSprite.Transform.Find(n)!.Entity.GetComponent<SpriteRenderer>()!.Visible);
        Assert.Equal(flash, Assert.Single(lit));
    }

    /// <summary>
    /// The angle is the flash's turn about Y: 0 facing right, 180 facing left, 90 aiming up and -90
    /// aiming down in a jump. Unlike the other heavy weapon, flash and shot share one point.
    /// </summary>
    public static TheoryData<string, bool, float, string> CannonStances => new()
    {
        { "up", true, 90, "top2" },
        { "crouchJump", true, -90, "bot" },
        { "crouch", true, 0, "ngoimid2" },
        { "crouch", false, 180, "ngoimid2" },
        { "standing", true, 0, "mid" },
        { "standing", false, 180, "mid" },
    };

    [Theory]
    [MemberData(nameof(CannonStances))]
    public void Cannon_flash_turns_with_the_stance_and_the_shot_leaves_from_its_point(string stance, bool right, float eulerY, string point)
    {
        var rig = new HeroRig();
        rig.Hero.anDan3();
        if (!right)
        {
            // Steering left for two frames turns him, and letting go for two more leaves him
            // standing that way. The crouch stick that may follow has no sideways part, so he
            // keeps facing left.
            rig.Hero.Steer(new Vector2(-0.9f, 0));
            rig.Host.Step(2);
            rig.Hero.OnMoveEnd();
            rig.Host.Step(2);
        }
        var stick = stance switch { "up" => new Vector2(0, 1), "crouch" or "crouchJump" => new Vector2(0, -1), _ => new Vector2(1, 0) };
        if (stance != "standing") rig.Hero.OnJoytickMove(new JoytickControl { Delta = stick });
        if (stance == "crouchJump") { rig.Hero.btnNhay(); rig.Host.Step(3); }
        rig.Hero.btnBan();
        var flash = Assert.Single(rig.Spawned("EffectDanPhao"));
        var shot = Assert.Single(rig.Spawned("danP3"));
        Assert.Equal(eulerY, flash.Transform.LocalEulerY);
        Assert.Equal(0f, flash.Transform.LocalEulerX);
        Assert.Equal(Point(rig, point), shot.Transform.Position);
        Assert.Equal(flash.Transform.Position, shot.Transform.Position);
    }

    /// <summary>
    /// The same pickup twice adds up (200 + 200, 20 + 20), while a different one starts from its
    /// own amount: after the cannon's 40 the burst gun is back at 200, not 240 or 600. Grenades are
    /// counted apart from the weapon, 10 at the start and 10 more here.
    /// </summary>
    [Fact]
    public void Pickups_add_to_the_same_weapon_and_replace_another()
    {
        var rig = new HeroRig();
        rig.Hero.anDan();
        rig.Hero.anDan();
        Assert.Equal(400, rig.Hero.sldan);
        rig.Hero.anDan3();
        rig.Hero.anDan3();
        Assert.Equal((3, 40), (rig.Hero.loaidan, rig.Hero.sldan));
        rig.Hero.anDan();
        Assert.Equal((1, 200), (rig.Hero.loaidan, rig.Hero.sldan));
        rig.Hero.anBom();
        Assert.Equal(20, rig.Hero.slbom);
        Assert.Equal("20", rig.Hero.txtslbom.Text);
    }

    [Fact]
    public void Grenade_press_without_grenades_shows_the_throw_and_refreshes_the_hud()
    {
        var rig = new HeroRig();
        rig.Hero.slbom = 0;
        // A text the game would not write itself, so finding "0" afterwards proves that the press
        // refreshed the HUD though nothing was thrown.
        rig.Hero.txtslbom.Text = "stale";
        rig.Hero.btnNem();
        Assert.Equal(10, rig.Hero.anithan);
        Assert.Equal("0", rig.Hero.txtslbom.Text);
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(0, rig.Hero.anithan);
    }

    [Fact]
    public void A_grenade_is_thrown_from_beside_the_hero_with_the_throw_force()
    {
        var rig = new HeroRig();
        // A template with only a body and a collider, set before the press that spawns from it, so
        // the speed measured below is not the work of some behaviour on the grenade.
        rig.Hero.bomP = new Template("bomP", e => { e.AddComponent<Rigidbody>(); e.AddComponent<CircleCollider>().Radius = 0.08f; });
        rig.Hero.btnNem();
        Assert.Equal(9, rig.Hero.slbom);
        var g = Assert.Single(rig.Spawned("bomP"));
        Assert.Equal(rig.Position + new Vector2(0.3f, 0.5f), g.Transform.Position);
        rig.Host.Step(3);
        var v = g.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.X > 1 && v.Y > 1, $"thrown up and forward, {v}");
    }

    [Fact]
    public void The_debug_key_cycles_all_four_weapons()
    {
        var rig = new HeroRig();
        rig.Hero.TesterKeys = true; // started with --cheats
        var kinds = new List<(int, int)>();
        for (int i = 0; i < 4; i++)
        {
            // The tap is acted on in the step that follows, so each turn of the loop moves one
            // weapon on. Each arrives with a single pickup's ammunition, and the fourth tap comes
            // round to the default gun with 0.
            rig.Host.TapKey(PlayerControl.DebugWeaponCycleKey);
            rig.Host.Step();
            kinds.Add((rig.Hero.loaidan, rig.Hero.sldan));
        }
        Assert.Equal([(1, 200), (2, 20), (3, 20), (0, 0)], kinds);
    }

    [Fact]
    public void Without_cheats_the_debug_key_does_nothing()
    {
        var rig = new HeroRig();
        rig.Host.TapKey(PlayerControl.DebugWeaponCycleKey);
        rig.Host.Step();
        Assert.Equal((0, 0), (rig.Hero.loaidan, rig.Hero.sldan));
    }

    /// <summary>
    /// Puts a trigger box at dx from the hero (negative is to his left), a little above his feet;
    /// as a trigger it does not push him. The two steps let the scene take it in, and also carry
    /// out any steering given before the call.
    /// </summary>
    static Entity InReach(HeroRig rig, string tag, int layer, float dx)
    {
        var e = rig.Scene.CreateEntity(tag);
        e.Tag = tag;
        e.Layer = layer;
        e.Transform.Position = rig.Position + new Vector2(dx, 0.4f);
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.3f, 0.3f);
        rig.Host.Step(2);
        return e;
    }

    /// <summary>
    /// Two presses with no time between them both strike, which shows that no cooldown applies, and
    /// the 200 rounds stay whole. The pose depends on the stance. In the stand and crouch rows
    /// nothing turns him towards the target on his left, yet it is struck.
    /// </summary>
    [Theory]
    [InlineData("stand", 9)]
    [InlineData("run", 8)]
    [InlineData("crouch", 12)]
    public void Something_on_the_enemy_layer_in_reach_is_struck_without_a_shot_ammunition_or_cooldown(string stance, int pose)
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        rig.Hero.anDan();
        if (stance == "run") rig.Hero.Steer(new Vector2(-0.9f, 0));
        if (stance == "crouch") rig.Hero.OnJoytickMove(new JoytickControl { Delta = new Vector2(0, -1) });
        InReach(rig, "enemy", Layers.Enemy, -0.6f);
        rig.Hero.btnBan();
        rig.Hero.btnBan();
        Assert.Equal(2, rig.Played("pChao"));
        Assert.Equal(pose, rig.Hero.anithan);
        Assert.Empty(rig.Spawned("danP2"));
        Assert.Equal(200, rig.Hero.sldan);
    }

    [Fact]
    public void Out_of_reach_the_fire_button_shoots()
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        InReach(rig, "enemy", Layers.Enemy, -1.2f);
        rig.Hero.btnBan();
        Assert.Equal(0, rig.Played("pChao"));
        Assert.Single(rig.Spawned("danP"));
    }

    /// <summary>
    /// The states are tried one after another on the same hero, each lifted before the next; death
    /// comes last because it is not undone here. Counting bullets and grenades once at the end
    /// covers all the presses.
    /// </summary>
    [Fact]
    public void Fire_and_grenade_buttons_do_nothing_while_dead_paused_or_won()
    {
        var rig = new HeroRig();
        rig.Manager.pause = true;
        rig.Hero.btnBan();
        rig.Hero.btnNem();
        rig.Manager.pause = false;
        rig.Hero.isWin = true;
        rig.Hero.btnBan();
        rig.Hero.isWin = false;
        rig.Hero.PlayerDie2();
        rig.Hero.btnBan();
        rig.Hero.btnNem();
        Assert.Empty(rig.Spawned("danP"));
        Assert.Equal(10, rig.Hero.slbom);
    }

    /// <summary>
    /// The first shot leaves as danP2 on the press. Death then resets weapon and ammunition to 0,
    /// and the three shots still to come take the weapon held when they leave, so they come out as
    /// danP. The count stays at 0, not below, because the burst was paid for on the press.
    /// </summary>
    [Fact]
    public void A_burst_under_way_outlives_the_death_and_goes_on_with_the_default_gun()
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        rig.Hero.anDan();
        rig.Hero.btnBan();
        rig.Hero.PlayerDie2();
        rig.Host.StepSeconds(0.4f);
        Assert.Single(rig.Spawned("danP2"));
        Assert.Equal(3, rig.Spawned("danP").Count);
        Assert.Equal((0, 0), (rig.Hero.loaidan, rig.Hero.sldan));
    }
}
