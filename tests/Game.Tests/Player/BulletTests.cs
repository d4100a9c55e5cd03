using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Controls;
using Riverline.Game.Core;
using Riverline.Game.Player;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Tests.Player;

public class BulletTests
{
    /// <summary>
    /// The rows fix the order of the choices. Up gives 90 whatever else is set. Down gives -90 when
    /// crouch and jump are both true; crouch alone is not enough. Otherwise the facing decides, 0
    /// for right and 180 for left.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, 90)]
    [InlineData(true, true, true, false, 90)]
    [InlineData(false, true, true, true, -90)]
    [InlineData(false, true, false, false, 180)]
    [InlineData(false, false, true, true, 0)]
    [InlineData(false, false, false, false, 180)]
    public void Aim_up_wins_then_down_in_a_crouched_jump_then_the_facing(bool up, bool crouch, bool jump, bool right, float angle) =>
        Assert.Equal(angle, danPControll.AimAngle(up, crouch, jump, right));

    [Fact]
    public void A_bullet_keeps_the_direction_of_the_stance_it_was_fired_in()
    {
        var rig = new HeroRig();
        rig.Hero.OnJoytickMove(new JoytickControl { Delta = new Vector2(0, 1) });
        rig.Hero.btnBan();
        var bullet = Assert.Single(rig.Spawned("danP"));
        var start = bullet.Transform.Position;
        rig.Hero.OnMoveEnd();
        // The hero lets go of up and steers left after the shot, which must not bend a bullet
        // already in flight.
        rig.Hero.Steer(new Vector2(-0.9f, 0));
        rig.Host.Step(6);
        var moved = bullet.Transform.Position - start;
        Assert.Equal(0f, moved.X, 0.001f);
        // Six steps at 60 frames a second make a tenth of a second, so the bullet has risen by a
        // tenth of its speed, with no sideways movement.
        Assert.Equal(6 * PlayerBuilder.RifleSpeed / 60f, moved.Y, 0.01f);
        Assert.True(bullet.GetComponent<danPControll>()!.Btn_Chong_bool);
    }

    [Fact]
    public void A_crouching_shot_flies_level_and_a_crouched_jump_shot_flies_down()
    {
        var rig = new HeroRig();
        rig.Hero.OnJoytickMove(new JoytickControl { Delta = new Vector2(0, -1) });
        rig.Hero.btnBan();
        var level = Assert.Single(rig.Spawned("danP"));
        Assert.Equal(0f, level.Transform.Rotation);
        // A crouching shot starts at the sprite's "ngoimid" point, so the bullet's position is
        // compared before any step moves it.
        Assert.Equal(rig.Hero.KestroSprite.Transform.Find("ngoimid")!.Position, level.Transform.Position);

        rig.Host.StepSeconds(0.3f);
        rig.Hero.btnNhay();
        rig.Host.Step(3);
        rig.Hero.btnBan();
        // The first bullet may still be flying, so it is left out by reference to find the new
        // one.
        var down = rig.Spawned("danP").Single(e => e != level);
        Assert.Equal(-90f, down.Transform.Rotation);
        Assert.Equal(5, rig.Hero.anithan);
    }

    /// <summary>
    /// Gives a bullet at the camera's centre with its speed set to zero, so that it moves just
    /// where the test puts it.
    /// </summary>
    static (Entity Bullet, Riverline.Engine.Camera Cam) StillBullet(HeroRig rig)
    {
        var bullet = rig.Scene.Pool.Spawn(rig.Hero.danP!, rig.Camera.Transform.Position);
        bullet.GetComponent<danPControll>()!.speed = 0;
        return (bullet, rig.Camera);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void A_bullet_on_a_view_edge_stays_and_one_just_past_it_goes(int sx, int sy)
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        var (bullet, cam) = StillBullet(rig);
        var c = cam.Transform.Position;
        // HalfWidth is half the view's width and OrthographicSize half its height, so the signs in
        // each row pick one of the four edges. The edge itself still counts as inside; 0.01 units
        // further out does not.
        var edge = c + new Vector2(sx * cam.HalfWidth, sy * cam.OrthographicSize);
        bullet.Transform.Position = edge;
        rig.Host.Step();
        Assert.True(bullet.IsSpawned, "on the edge");
        bullet.Transform.Position = edge + new Vector2(sx, sy) * 0.01f;
        rig.Host.Step();
        Assert.False(bullet.IsSpawned, "past the edge");
    }

    /// <summary>
    /// Spawns a small trigger box on the enemy shot layer with the given tag. Gravity is off so
    /// that it stays level with the bullet aimed at it.
    /// </summary>
    static Entity Target(HeroRig rig, string tag, Vector2 at)
    {
        var t = new Template(tag, e =>
        {
            e.Tag = tag;
            e.Layer = Layers.EnemyShot;
            e.AddComponent<Rigidbody>().GravityScale = 0;
            var box = e.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.3f, 0.3f);
        TestWorld.AddShotDownBehaviour(e, tag);
        });
        return rig.Scene.Pool.Spawn(t, at);
    }

    [Theory]
    [InlineData("danB", "EffectBomP")]
    [InlineData("danhoa", "EffectDanP")]
    public void Shots_of_the_enemy_are_knocked_out_with_their_effect(string tag, string effect)
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        rig.Hero.btnBan();
        var bullet = Assert.Single(rig.Spawned("danP"));
        var target = Target(rig, tag, bullet.Transform.Position + new Vector2(0.8f, 0));
        rig.Host.StepSeconds(0.3f);
        Assert.False(target.IsSpawned);
        Assert.False(bullet.IsSpawned);
        Assert.Single(rig.Spawned(effect));
    }

    /// <summary>
    /// An unknown tag must leave both sides alone. The last check, that the bullet is further right
    /// than the target, proves that it really went through and had not simply failed to arrive yet.
    /// </summary>
    [Fact]
    public void A_bullet_passes_through_what_it_has_no_row_for()
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        rig.Hero.btnBan();
        var bullet = Assert.Single(rig.Spawned("danP"));
        var other = Target(rig, "somethingElse", bullet.Transform.Position + new Vector2(0.5f, 0));
        rig.Host.StepSeconds(0.15f);
        Assert.True(bullet.IsSpawned);
        Assert.True(other.IsSpawned);
        Assert.True(bullet.Transform.Position.X > other.Transform.Position.X);
    }

    [Fact]
    public void The_cannon_shot_is_heavy_and_its_explosion_is_a_blast_on_the_effect_layer()
    {
        var rig = new HeroRig();
        Assert.True(rig.Hero.danP3!.Name == "danP3");
        var cannon = rig.Scene.Pool.Spawn(rig.Hero.danP3, rig.Position);
        Assert.True(cannon.GetComponent<danPControll>()!.IsHeavy);
        Assert.False(rig.Scene.Pool.Spawn(rig.Hero.danP!, rig.Position).GetComponent<danPControll>()!.IsHeavy);
        var blast = rig.Scene.Pool.Spawn(rig.Hero.EffectBomP!, rig.Position);
        Assert.Equal(("EffectBomP", Layers.Effect), (blast.Tag, blast.Layer));
        Assert.True(blast.GetComponent<CircleCollider>()!.IsTrigger);
        // Effects return to the pool when their clip is over.
        rig.Host.StepSeconds(1.1f);
        // The blast was spawned directly and nothing here despawns it, so 1.1 seconds must be
        // enough for its clip to end.
        Assert.False(blast.IsSpawned);
    }

    /// <summary>
    /// Weight matters for one of the two tags: "danB" gives EffectBomP either way, while "danhoa"
    /// gives EffectDanP for a light bullet and EffectBomP for a heavy one.
    /// </summary>
    [Theory]
    [InlineData(false, "danB", "EffectBomP")]
    [InlineData(true, "danB", "EffectBomP")]
    [InlineData(false, "danhoa", "EffectDanP")]
    [InlineData(true, "danhoa", "EffectBomP")]
    public void Enemy_shots_are_knocked_out_with_the_impact_of_the_bullet_s_weight(bool heavy, string tag, string effect)
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        var at = rig.Camera.Transform.Position;
        var bullet = rig.Scene.Pool.Spawn(heavy ? rig.Hero.danP3! : rig.Hero.danP!, at);
        var target = Target(rig, tag, at + new Vector2(0.6f, 0));
        // Waits for the hit instead of counting frames, since the two bullets need not fly at the
        // same speed. The limit of 30 makes a miss fail the test rather than run on.
        Assert.True(rig.Host.StepUntil(() => !bullet.IsSpawned, 30));
        Assert.False(target.IsSpawned);
        Assert.Single(rig.Spawned(effect));
    }

    [Fact]
    public void Of_two_contacts_in_one_physics_step_only_the_first_counts()
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        var at = rig.Camera.Transform.Position;
        var bullet = rig.Scene.Pool.Spawn(rig.Hero.danP!, at);
        var first = Target(rig, "danhoa", at + new Vector2(0.6f, 0));
        // Placed exactly on the first target, so the bullet meets both in the same physics step.
        var second = Target(rig, "danhoa", at + new Vector2(0.6f, 0));
        Assert.True(rig.Host.StepUntil(() => !bullet.IsSpawned, 30));
        // One target must survive, but the test does not say which, as the order of two
        // simultaneous contacts is left open. The single effect below confirms that the second
        // contact did nothing.
        Assert.Equal(1, new[] { first, second }.Count(t => t.IsSpawned));
        Assert.Single(rig.Spawned("EffectDanP"));
    }
}
