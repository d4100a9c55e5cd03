/*
 * Runs the hero through dying and coming back: the blink that protects him at a mission's start
 * and after a revival, the hazards that get through it, what a death costs, where the revival sets
 * him down, and how the last life or a won mission changes the outcome. Two flags carry the tests:
 * playerDie is true while he is protected, and camnotRun is true from a death until the revival. A
 * test that kills him with PlayerDie must wait out the blink first, because that call is ignored
 * during it.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Enemies;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Player;

public class DeathTests
{
    static HeroRig Unprotected()
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        return rig;
    }

    [Fact]
    public void A_fresh_mission_starts_protected_for_about_3_5_s_and_the_blink_fades_the_hero()
    {
        var rig = new HeroRig();
        Assert.True(rig.Hero.playerDie);
        var material = rig.Hero.ChanP.GetComponent<SpriteRenderer>()!.Material!;
        // Both sprites share one material instance, so the alpha sampled from it below is the one
        // both are drawn with.
        Assert.Same(material, rig.Hero.ThanP.GetComponent<SpriteRenderer>()!.Material);
        var alphas = new HashSet<float>();
        int frames = 0;
        // The cap of 600 frames keeps an endless protection from hanging the test. The range below
        // allows 2.0 to 2.6 s of stepping, 120 to 156 frames, on top of the 1.2 s already gone.
        while (rig.Hero.playerDie && frames < 600) { rig.Host.Step(); frames++; alphas.Add(material.Color.A); }
        // 1.2 s of the mission had passed when the rig handed over.
        Assert.InRange((frames / 60f) + 1.2f, 3.2f, 3.8f);
        Assert.Contains(0.6f, alphas);
        // The loop stops on the very frame that ends the protection, so full alpha must be back by
        // then.
        Assert.Equal(1f, material.Color.A);
    }

    [Fact]
    public void A_hit_while_protected_does_nothing_but_water_always_kills()
    {
        var rig = new HeroRig();
        Assert.True(rig.Hero.playerDie);
        rig.Hero.PlayerDie();
        Assert.Equal(4, rig.Hero.mang);
        Assert.False(rig.Hero.camnotRun);

        // His position is at his feet, level with the ground's top, so the zone's centre is raised
        // by 0.3 to lie on his body.
        rig.Zone("boxdie", rig.Position + new Vector2(0, 0.3f), new Vector2(1, 1));
        rig.Host.Step(3);
        // He stays in the zone for three steps, yet only one life goes.
        Assert.Equal(3, rig.Hero.mang);
        Assert.True(rig.Hero.camnotRun);
        Assert.False(rig.Hero.KestroSprite.ActiveSelf);
        Assert.Single(rig.Spawned("EffectFish"));
        Assert.Equal(1, rig.Played("pDie"));
    }

    [Theory]
    [InlineData("laser", "EffectPDie")]
    [InlineData("boxdie2", "EffectPdie2")]
    public void Hazards_kill_with_their_effect(string tag, string effect)
    {
        var rig = Unprotected();
        rig.Zone(tag, rig.Position + new Vector2(0, 0.3f), new Vector2(1, 1));
        rig.Host.Step(3);
        Assert.Equal(3, rig.Hero.mang);
        Assert.Single(rig.Spawned(effect));
    }

    [Fact]
    public void A_death_loses_the_special_weapon_and_the_revival_faces_right_with_ten_grenades_on_ground_in_view()
    {
        var rig = Unprotected();
        rig.Hero.Steer(new Vector2(-0.9f, 0));
        rig.Host.Step(5);
        rig.Hero.OnMoveEnd();
        rig.Hero.anDan();
        // He dies facing left with 3 grenades, so facing right with 10 afterwards can only come
        // from the revival.
        rig.Hero.slbom = 3;
        rig.Hero.PlayerDie();
        // Read before any step: the weapon is lost inside PlayerDie itself, not at the revival.
        Assert.Equal((0, 0), (rig.Hero.loaidan, rig.Hero.sldan));
        Assert.True(rig.Hero.ThanP.ActiveSelf);
        Assert.Single(rig.Spawned("EffectPDie"));

        // Still dead after 0.7 s and alive within 30 more frames, so the revival comes between 0.7
        // and 1.2 s after the death.
        rig.Host.StepSeconds(0.7f);
        Assert.True(rig.Hero.camnotRun);
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 30));
        Assert.True(rig.Hero.KestroSprite.ActiveSelf);
        Assert.True(rig.Hero.PlayerLooksRight);
        Assert.True(rig.Hero.KestroSprite.Transform.LocalScale.X > 0);
        Assert.Equal(10, rig.Hero.slbom);
        Assert.Equal(("3", "10", "b"), (rig.Hero.txtmang.Text, rig.Hero.txtslbom.Text, rig.Hero.txtsldan.Text));
        Assert.True(rig.Hero.playerDie, "protected after the revival");
        // Gives him time to drop from the revival point to the ground before his height is
        // compared with it.
        rig.Host.Step(40);
        var (min, max) = rig.Camera.ViewRect;
        Assert.InRange(rig.Position.X, min.X, max.X);
        Assert.Equal(HeroRig.GroundTop, rig.Position.Y, 0.05f);
    }

    [Fact]
    public void Lives_run_down_to_the_lose_panel_which_plays_lose_then_pDie_and_shows_the_score()
    {
        var rig = Unprotected();
        // mang counts the lives in reserve: a death at 1 takes it to 0 and still revives him, and
        // only a death at 0 loses.
        rig.Hero.mang = 1;
        rig.Hero.anDiem(1234);
        rig.Hero.PlayerDie();
        Assert.Equal(0, rig.Hero.mang);
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 60));
        rig.WaitUnprotected();
        Assert.False(rig.LosePanel.ActiveSelf);

        // The first death left its sounds in the list, and the order of the second one's is
        // compared as a whole.
        rig.Audio.Played.Clear();
        rig.Hero.PlayerDie();
        // No step has run since PlayerDie: the panel, the sounds, the score and the cleared board
        // must all be in place when it returns.
        Assert.True(rig.Hero.isLose);
        Assert.True(rig.LosePanel.ActiveSelf);
        Assert.Equal(["lose", "pDie"], rig.Audio.Played);
        Assert.Equal("1234", rig.Harness.Game.LoseScoreText.Text);
        // The board is cleared; the death effect comes after.
        Assert.Equal("EffectPDie", Assert.Single(rig.Scene.Pool.Spawned).Template!.Name);
        Assert.Empty(rig.Harness.LiveMaps());
        // The frame scales in from nothing after 0.3 s.
        var frame = rig.LosePanel.Transform.GetChild(0);
        Assert.Equal(Vector2.Zero, frame.LocalScale);
        // Long enough for the 0.3 s delay and the whole scaling after it.
        rig.Host.StepSeconds(0.8f);
        Assert.Equal(Vector2.One, frame.LocalScale);
        Assert.True(rig.Hero.camnotRun, "no revival after the last life");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_death_after_the_win_revives_and_costs_no_life_into_the_next_mission(int lives)
    {
        var rig = Unprotected();
        // Without the win, a death at 0 would lose the game and one at 2 would leave 1; with isWin
        // set, both counts must come through unchanged.
        rig.Hero.mang = lives;
        rig.Hero.isWin = true;
        rig.Hero.PlayerDie();
        Assert.Equal(lives, rig.Hero.mang);
        Assert.False(rig.Hero.isLose);
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 60));
        rig.Hero.ResetNextMiss();
        Assert.Equal(lives, rig.Hero.mang);
    }

    [Fact]
    public void A_hero_who_runs_through_the_end_while_blinking_wins_as_the_blink_ends_past_it()
    {
        var rig = new HeroRig();
        rig.Zone("end", rig.Position + new Vector2(0.8f, 0.3f), new Vector2(0.4f, 1));
        rig.Hero.Steer(new Vector2(0.9f, 0));
        rig.Host.Step(20);
        // He stops after running at the narrow marker ahead, so the win must come from the
        // crossing made while blinking, not from walking into it later.
        rig.Hero.OnMoveEnd();
        Assert.True(rig.Hero.playerDie, "still blinking");
        Assert.False(rig.Hero.isWin);
        rig.WaitUnprotected();
        rig.Host.Step(3);
        Assert.True(rig.Hero.isWin, $"past the end at {rig.Position} with no victory");
    }

    [Fact]
    public void End_during_the_blink_does_not_win_until_the_blink_ends_on_it()
    {
        var rig = new HeroRig();
        rig.Hero.anDiem(300);
        rig.Zone("end", rig.Position + new Vector2(0, 0.3f), new Vector2(1, 1));
        rig.Host.Step(3);
        Assert.False(rig.Hero.isWin);
        // Standing on the marker, he wins when the blink ends: he need not step off and on again.
        rig.WaitUnprotected();
        rig.Host.Step(3);
        Assert.True(rig.Hero.isWin);
        Assert.True(rig.Manager.PanelVictory.ActiveSelf);
        Assert.Equal("300", rig.Hero.txtVictory!.Text);
        // Input is ignored once the mission is won.
        rig.Hero.btnBan();
        Assert.Empty(rig.Spawned("danP"));
    }

    [Fact]
    public void On_a_raft_the_death_effect_rides_along_and_the_hero_revives_one_above_the_raft()
    {
        var rig = Unprotected();
        var raft = rig.Scene.CreateEntity("Raft");
        raft.Transform.Position = rig.Position + new Vector2(1, 0.5f);
        // While Be is set, a death parents both the hero and the effect to it.
        rig.Hero.Be = raft;
        rig.Hero.PlayerDie();
        var fx = Assert.Single(rig.Spawned("EffectPDie"));
        Assert.Same(raft.Transform, fx.Transform.Parent);
        Assert.Same(raft.Transform, rig.Hero.Transform.Parent);
        // The raft moves on while he is dead: he must come back above its new place, not above the
        // spot where he died.
        raft.Transform.Position += new Vector2(0.5f, 0);
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 60));
        Assert.Equal(raft.Transform.Position + new Vector2(0, 1), rig.Position);
        // The next death leaves the raft behind.
        rig.Hero.Be = null;
        // The revival has just started a new blink, in which PlayerDie would be ignored;
        // PlayerDie2 gets through it.
        rig.Hero.PlayerDie2();
        Assert.Null(rig.Hero.Transform.Parent);
    }

    [Theory]
    [InlineData(0f, 3f)]      // a cliff under the camera reaching above the view
    [InlineData(0f, 2.5f)]    // its top inside the view, too near the top for the hero to stand there whole
    [InlineData(-1.5f, 6f)]   // a taller one beside the camera
    public void The_revived_hero_lands_on_ground_he_can_be_seen_on_not_on_a_top_above_the_view(float dx, float height)
    {
        var rig = Unprotected();
        var view = rig.Camera.Transform.Position;
        float floor = HeroRig.GroundTop;
        // Taller than the view, from the floor up: its top is above or at the view's top.
        float top = view.Y + rig.Camera.OrthographicSize + height - 3f;
        // The cliff is 0.8 wide and fills the height from floor to top. A height of 3 puts its top
        // level with the view's top, 2.5 puts it 0.5 below and 6 puts it 3 above.
        rig.Ground(new Vector2(view.X + dx, (floor + top) / 2), new Vector2(0.8f, top - floor));
        rig.Hero.PlayerDie();
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 60));
        // The view is read once, at the revival, and he is held to it for ten frames. Each check
        // comes before the step, so frame 0 is the revival itself: feet above the lower edge, the
        // whole standing collider below the upper one.
        var (min, max) = rig.Camera.ViewRect;
        for (int i = 0; i < 10; i++)
        {
            var p = rig.Position;
            Assert.True(p.Y + PlayerControl.StandingColliderSize.Y <= max.Y && p.Y >= min.Y, $"frame {i} after the revival: the hero at {p}, the view from {min} to {max}");
            rig.Host.Step();
        }
    }

    [Theory]
    [InlineData(0f)]      // the plant right under the view's centre, where he would land
    [InlineData(-1f)]     // just behind it
    [InlineData(1.2f)]    // just past it
    public void A_revived_hero_lands_out_of_reach_of_a_living_plant(float plantFromCentre)
    {
        var rig = Unprotected();
        var view = rig.Camera.Transform.Position;
        // The plant must be in the scene before the death, so that the choice of the landing place
        // can take it into account.
        var plant = rig.Harness.SpawnActor<FlowerControl>(rig.Harness.Game.PlantAndCommander.Plant, 106, new Vector2(view.X + plantFromCentre, HeroRig.GroundTop));
        rig.Host.Step(2);
        rig.Hero.PlayerDie();
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 60));
        // Measured at the moment of the revival, before another step could move either of them.
        float gap = Vector2.Distance(plant.Transform.Position, rig.Position);
        Assert.True(gap > FlowerControl.NoticeDistance, $"the hero revived {gap:0.00} from the plant, within its bite");
    }

    [Fact]
    public void A_hero_revived_on_the_end_marker_wins_once_his_blink_ends()
    {
        var rig = Unprotected();
        // The marker covers the whole view, so wherever the revival lands him he is on it.
        var view = rig.Camera.Transform.Position;
        var end = rig.Zone("end", view, new Vector2(20, 12));
        // Off until he is dead, or the unprotected hero could win on it before being killed; on
        // again before the next step, so he revives onto a live marker.
        end.SetActive(false);
        rig.Hero.PlayerDie();
        end.SetActive(true);
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 60));
        Assert.False(rig.Hero.isWin);
        Assert.True(rig.Host.StepUntil(() => rig.Hero.isWin, 600), "the revived hero standing on the marker wins");
        Assert.True(rig.Manager.PanelVictory.ActiveSelf);
    }

    /// <summary>
    /// A null effect means the blink holds: the laser leaves all 4 lives and no death. The other
    /// two tags get through, 4 - 1 = 3, each with its own effect and without EffectPDie.
    /// </summary>
    [Theory]
    [InlineData("laser", 4, null)]
    [InlineData("boxdie", 3, "EffectFish")]
    [InlineData("boxdie2", 3, "EffectPdie2")]
    public void During_the_blink_a_hit_does_nothing_but_hazards_kill(string tag, int lives, string? effect)
    {
        var rig = new HeroRig();
        Assert.True(rig.Hero.playerDie);
        rig.Zone(tag, rig.Position + new Vector2(0, 0.3f), new Vector2(1, 1));
        rig.Host.Step(3);
        Assert.Equal(lives, rig.Hero.mang);
        Assert.Equal(effect != null, rig.Hero.camnotRun);
        if (effect != null) Assert.Single(rig.Spawned(effect));
        Assert.Empty(rig.Spawned("EffectPDie"));
    }
}
