/*
 * Checks the hero's own state in a running headless game: score and lives, the ammunition text,
 * what the two resets restore, how the hero is built, and how a reset cuts across a death. Each
 * test builds a fresh HeroRig, sets the hero's fields or calls its methods directly, steps the
 * host where frames matter, then reads fields, texts and transforms. Spend is the setup shared by
 * the first two reset tests; it moves the state away from a new game's, so that a value put back
 * can be told from one kept.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Player;

public class HeroStateTests
{
    /// <summary>
    /// A life costs 10000 points, taken off the score: 9990 + 20 = 10010 leaves 10 and lifts the
    /// lives from 4 to 5. Exactly 9999 stays as it is, and 5000 + 100 shows that an award short of
    /// the mark only adds up.
    /// </summary>
    [Theory]
    [InlineData(0, 9999, 9999, 4)]
    [InlineData(0, 10000, 0, 5)]
    [InlineData(9990, 20, 10, 5)]
    [InlineData(9900, 100, 0, 5)]
    [InlineData(5000, 100, 5100, 4)]
    public void Every_time_the_score_passes_9999_a_life_is_won(int before, int award, int score, int lives)
    {
        var rig = new HeroRig();
        rig.Hero.diem = before;
        rig.Hero.anDiem(award);
        Assert.Equal((score, lives), (rig.Hero.diem, rig.Hero.mang));
        Assert.Equal((score.ToString(), lives.ToString()), (rig.Hero.txtDiem.Text, rig.Hero.txtmang.Text));
    }

    /// <summary>
    /// Kind 0 reads "b" whatever the count holds, even 57 or -3. Another kind shows its number, and
    /// an empty gun shows "0" rather than falling back to "b".
    /// </summary>
    [Theory]
    [InlineData(0, 57, "b")]
    [InlineData(1, 0, "0")]
    [InlineData(3, 12, "12")]
    [InlineData(0, -3, "b")]
    public void The_ammunition_text_reads_b_for_the_default_gun_and_the_count_otherwise(int kind, int ammo, string text)
    {
        var rig = new HeroRig();
        rig.Hero.loaidan = kind;
        rig.Hero.sldan = ammo;
        // A negative count of lives must be written as it stands, not clamped to zero.
        rig.Hero.mang = -1;
        rig.Hero.ShowMenu();
        Assert.Equal(text, rig.Hero.txtsldan.Text);
        Assert.Equal("-1", rig.Hero.txtmang.Text);
    }

    /// <summary>
    /// Leaves the hero with weapon 3 and its 20 rounds, 2500 points, 2 lives, 1 grenade, facing
    /// left and winning. The win is set last, after the steering has had three frames to turn him.
    /// </summary>
    static void Spend(HeroRig rig)
    {
        // The blink of the mission start must be over here; otherwise playerDie would still be
        // true afterwards and could not prove that a reset starts a new blink.
        rig.WaitUnprotected();
        rig.Hero.anDan3();
        rig.Hero.anDiem(2500);
        rig.Hero.mang = 2;
        rig.Hero.slbom = 1;
        rig.Hero.Steer(new Vector2(-0.9f, 0));
        rig.Host.Step(3);
        rig.Hero.isWin = true;
    }

    [Fact]
    public void The_full_reset_gives_four_lives_no_score_ten_grenades_and_the_default_gun_protected()
    {
        var rig = new HeroRig();
        Spend(rig);
        rig.Hero.ResetPlayer();
        var h = rig.Hero;
        Assert.Equal((4, 0, 10, 0, 0), (h.mang, h.diem, h.slbom, h.loaidan, h.sldan));
        Assert.Equal(("4", "0", "10", "b"), (h.txtmang.Text, h.txtDiem.Text, h.txtslbom.Text, h.txtsldan.Text));
        Assert.True(h.ThanP.ActiveSelf);
        Assert.False(h.ThanP3.ActiveSelf);
        // A positive X scale means facing right; Spend left him facing left, so the reset must
        // have turned him.
        Assert.True(h.KestroSprite.Transform.LocalScale.X > 0);
        Assert.False(h.isWin);
        Assert.True(h.playerDie);
        var p = h.posGiuP.Transform.Position;
        // The reset parks the hero one unit right of and two below the left limit marker. This is
        // compared before any step, because gravity would move him.
        Assert.Equal(new Vector2(p.X + 1, p.Y - 2), rig.Position);
        // Steering was cleared: the hero no longer runs.
        rig.Host.Step(60);
        Assert.Equal(0f, rig.Velocity.X);
        // Also an assertion: the new blink has to end by itself within 600 frames.
        rig.WaitUnprotected();
    }

    [Fact]
    public void The_next_mission_reset_keeps_lives_score_grenades_and_weapon()
    {
        var rig = new HeroRig();
        Spend(rig);
        rig.Hero.ResetNextMiss();
        var h = rig.Hero;
        // These are the values Spend left behind, so a reset that touched one of them fails here.
        Assert.Equal((2, 2500, 1, 3, 20), (h.mang, h.diem, h.slbom, h.loaidan, h.sldan));
        Assert.True(h.ThanP3.ActiveSelf);
        Assert.False(h.isWin);
        Assert.True(h.playerDie);
        Assert.Null(h.Be);
        rig.WaitUnprotected();
    }

    [Fact]
    public void The_hero_mirrors_its_position_at_the_start_of_every_frame()
    {
        var rig = new HeroRig();
        rig.Hero.Steer(new Vector2(0.9f, 0));
        rig.Host.Step(10);
        // The copy is taken as the frame starts and read after the hero has moved on, so the
        // tolerance has to cover one frame of running.
        Assert.Equal(rig.Position.X, rig.Hero.postP.X, 0.05f);
        Assert.Equal(rig.Position.Y, rig.Hero.postP.Y, 0.05f);
    }

    [Fact]
    public void The_hero_is_built_as_the_camera_rig_and_the_projectiles_expect()
    {
        var rig = new HeroRig();
        var hero = rig.Hero;
        // Compares references: the shared Instance must be this rig's hero, not one left by an
        // earlier test.
        Assert.Same(hero, PlayerControl.Instance);
        Assert.Equal(PlayerBuilder.HeroName, hero.Entity.Name);
        // The place in the child list counts, not just the presence: the sprite has to be child 0.
        Assert.Same(hero.KestroSprite.Transform, hero.Transform.GetChild(0));
        var legs = hero.ChanSprite;
        Assert.Equal(("vachamp", Layers.Player), (legs.Tag, legs.Layer));
        Assert.NotNull(legs.GetComponent<BoxCollider>());
        foreach (var name in new[] { "top", "top2", "mid", "mid2", "ngoimid", "ngoimid2", "bot", "bot2" })
            Assert.NotNull(hero.KestroSprite.Transform.Find(name));
        Assert.Equal(PlayerControl.StandingColliderSize, legs.GetComponent<BoxCollider>()!.Size);
        foreach (var t in new[] { hero.danP, hero.danP2, hero.danP3, hero.EffectBomP, hero.EffectDanP, hero.EffectDanP2, hero.EffectPDie,
                     hero.EffectPdie2, hero.EffectFish, hero.EffectNo, hero.EffectNo2, hero.EffectNo3, hero.EffecteBom, hero.EffectTrong, hero.EffectDanPhao })
            Assert.NotNull(t);
    }

    [Fact]
    public void A_reset_right_after_a_death_drops_the_pending_revival()
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        rig.Hero.PlayerDie();
        // Stops partway through the death, before the revival is due, so the reset meets it still
        // pending. The full second stepped after the reset then runs past the moment it would have
        // come.
        rig.Host.StepSeconds(0.3f);
        rig.Hero.ResetPlayer();
        var parked = rig.Position;
        rig.Host.StepSeconds(1f);
        Assert.False(rig.Hero.camnotRun);
        Assert.True(rig.Hero.KestroSprite.ActiveSelf);
        Assert.Equal(4, rig.Hero.mang);
        // Only gravity moved the hero from where the reset parked it: no revival placed it at the camera.
        Assert.Equal(parked.X, rig.Position.X, 0.001f);
    }

    [Fact]
    public void The_full_reset_after_the_last_life_lost_facing_left_faces_right_and_shoots_right()
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        rig.Hero.Steer(new Vector2(-0.9f, 0));
        rig.Host.Step(3);
        rig.Hero.OnMoveEnd();
        Assert.False(rig.Hero.PlayerLooksRight);
        // With no life left to spend, this death sets isLose instead of leading to a revival.
        rig.Hero.mang = 0;
        rig.Hero.PlayerDie();
        Assert.True(rig.Hero.isLose);
        rig.Hero.isLose = false;
        // As the continue does: the lose panel goes, the hero is reset.
        rig.Hero.PanelLose.SetActive(false);
        rig.Hero.ResetPlayer();
        Assert.True(rig.Hero.PlayerLooksRight);
        Assert.True(rig.Hero.KestroSprite.Transform.LocalScale.X > 0);
        rig.Hero.btnBan();
        // No frame is stepped after btnBan, so the shot must be spawned within the call itself.
        // Single also fails on a second shot, and a rotation of 0 is a shot to the right.
        Assert.Equal(0f, Assert.Single(rig.Spawned("danP")).Transform.LocalRotationZ);
    }

    /// <summary>
    /// True runs the full reset, false the next mission's; both must undo the same death.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reset_right_after_a_death_on_a_raft_shows_the_hero_and_leaves_it_off_the_raft(bool full)
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        var raft = rig.Scene.CreateEntity("Raft");
        raft.Transform.Position = rig.Position + new Vector2(1, 0.5f);
        rig.Hero.Be = raft;
        // The next mission follows a win; a death after it still revives.
        rig.Hero.isWin = !full;
        rig.Hero.PlayerDie();
        rig.Host.Step();
        // Confirms the starting point: one frame after the death the hero hangs under the raft, so
        // the null parent checked later is the reset's doing.
        Assert.Same(raft.Transform, rig.Hero.Transform.Parent);
        if (full) rig.Hero.ResetPlayer(); else rig.Hero.ResetNextMiss();
        Assert.Null(rig.Hero.Transform.Parent);
        // ActiveInHierarchy also fails when a parent is inactive, which ActiveSelf would miss.
        Assert.True(rig.Hero.KestroSprite.ActiveInHierarchy);
        // Removing the raft proves the hero no longer depends on it; the second that follows also
        // gives a leftover revival time to act.
        raft.Destroy();
        rig.Host.StepSeconds(1f);
        Assert.False(rig.Hero.Entity.IsDestroyed);
        Assert.True(rig.Hero.KestroSprite.ActiveInHierarchy);
        Assert.False(rig.Hero.camnotRun);
    }
}
