/*
 * Checks how the boss's homing missile, a danduoi, steers, faces, explodes and is cleared away, by
 * stepping a SoldierWorld frame by frame. Most tests place the hero and then call Launch, which
 * gives the missile a known place, heading and steering. Steering 0 keeps the heading it has, 1
 * takes the direction to the aim point at once, and values between turn it gradually. An explosion
 * shows as one live EffectBomP, a quiet end as none.
 */
using System.Numerics;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Bosses;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Tests.Bosses;

public sealed class MissileTests
{
    /// <summary>
    /// Spawns from the pool, sets the steering, lets one frame run and only then sets place and
    /// heading. The order matters: that frame overwrites the heading and can also move the missile,
    /// so the place is written twice.
    /// </summary>
    static danduoi Launch(SoldierWorld w, Vector2 at, Vector2 heading, float steering)
    {
        var e = w.Scene.Pool.Spawn(w.Game.Bosses.Missile, at);
        var missile = e.GetComponent<danduoi>()!;
        missile.SteeringForce = steering;
        w.Host.Step(); // its first frame draws a random heading; the test sets its own
        e.Transform.Position = at;
        missile.Velocity = heading;
        return missile;
    }

    /// <summary>
    /// The finite checks turn down NaN and infinity, and the length test the zero vector: (0.6,
    /// 0.8) passes, (0, 0) is off by 1 and fails.
    /// </summary>
    static bool IsUnit(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && MathF.Abs(v.Length() - 1) < 1e-4f;

    [Fact]
    public void Without_steering_it_flies_straight_at_one_unit_a_second()
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(0, 0));
        var m = Launch(w, new Vector2(2, 2), Vector2.Normalize(new Vector2(-1, 1)), 0f);
        // Sixty frames make one second, so at one unit a second the missile should have gone one
        // unit.
        w.Host.Step(60);
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(-1, 1)), m.Velocity) < 1e-5f);
        var moved = m.Transform.Position - new Vector2(2, 2);
        Assert.InRange(moved.Length(), 0.99f, 1.01f);
        Assert.True(moved.X < 0 && moved.Y > 0);
    }

    [Fact]
    public void With_full_steering_it_heads_straight_for_the_hero_every_frame()
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(0, 0));
        var m = Launch(w, new Vector2(3, 2), new Vector2(1, 0), 1f);
        w.Host.Step();
        var toHero = Vector2.Normalize(m.AimPoint - m.Transform.Position);
        Assert.True(Vector2.Distance(toHero, m.Velocity) < 0.01f);
    }

    [Fact]
    public void It_turns_toward_the_hero_a_little_each_frame_and_stays_unit_length()
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(0, 0));
        // Flying right, away from a hero below-left: the heading swings round, never jumps.
        var m = Launch(w, new Vector2(2, 2), new Vector2(1, 0), 0.05f);
        // Angles are measured from the starting heading (1, 0), which is 0. The hero lies below
        // and to the left, so the angle runs down through negative values, and comparing sizes
        // catches a turn that goes back.
        float lastAngle = 0;
        for (int i = 0; i < 30; i++)
        {
            w.Host.Step();
            Assert.True(IsUnit(m.Velocity));
            float angle = MathF.Atan2(m.Velocity.Y, m.Velocity.X);
            Assert.True(MathF.Abs(angle) >= MathF.Abs(lastAngle) - 1e-5f, "keeps turning the same way");
            lastAngle = angle;
        }
        Assert.True(m.Velocity.Y < -0.5f, "turned well toward the hero");
        Assert.True(m.Steering != Vector2.Zero);
        Assert.True(Vector2.Distance(m.DesiredVelocity, Vector2.Normalize(m.AimPoint - m.Transform.Position)) < 0.05f);
    }

    /// <summary>
    /// OnTheTarget makes the direction to the target a zero vector. TargetStraightBehind at
    /// steering 0.5 mixes (1, 0) and (-1, 0) half and half, which gives (0, 0). NoHeading starts
    /// from a zero heading, and at steering 0 there is no turn to supply one.
    /// </summary>
    public enum Stall { OnTheTarget, TargetStraightBehind, NoHeading }

    // Each of these normalised a zero vector and left the missile NaN, lost in no place at all.
    [Theory]
    [InlineData(Stall.OnTheTarget, 1f)]
    [InlineData(Stall.TargetStraightBehind, 0.5f)]
    [InlineData(Stall.NoHeading, 0f)]
    [InlineData(Stall.NoHeading, 0.5f)]
    public void It_never_loses_its_heading(Stall stall, float steering)
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(-3, 0));
        w.Hero.playerDie = true; // protected: the missile may sit on the hero without going off
        var m = Launch(w, new Vector2(2, 0.5f), stall == Stall.NoHeading ? Vector2.Zero : new Vector2(1, 0), steering);
        // A still mark to home on: under the missile, or straight behind it (it flies right, away from it).
        var mark = w.Scene.CreateEntity("mark");
        // The missile aims AimAbove over its target's position, so the mark is lowered by that
        // much to bring the aim point itself to (2, 0.5) or (0, 0.5), level with the missile.
        mark.Transform.Position = (stall == Stall.OnTheTarget ? new Vector2(2, 0.5f) : new Vector2(0, 0.5f)) - new Vector2(0, m.AimAbove);
        m.Target = mark.Transform;
        // Steers once by direct call while the missile is exactly on its aim point; a whole frame
        // could move it off first.
        if (stall == Stall.OnTheTarget) m.TruyDuoi();
        w.Host.Step(3);
        Assert.True(IsUnit(m.Velocity), $"heading {m.Velocity}");
        Assert.True(float.IsFinite(m.Transform.Position.X) && float.IsFinite(m.Transform.Position.Y));
    }

    [Fact]
    public void It_looks_toward_the_hero()
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(0, 0));
        // Heading straight down with no steering, so the flip can only come from the side the hero
        // is on, not from the direction of flight.
        var m = Launch(w, new Vector2(-2, 1), new Vector2(0, -1), 0f);
        w.Host.Step();
        Assert.Equal(new Vector2(-1, 1), m.Transform.LocalScale); // hero on its right: flipped
        m.Transform.Position = new Vector2(2, 1);
        w.Host.Step();
        Assert.Equal(new Vector2(1, 1), m.Transform.LocalScale);
    }

    [Fact]
    public void It_kills_the_hero_it_reaches_with_the_large_explosion()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(0, 0));
        var m = Launch(w, new Vector2(0.8f, 0.5f), new Vector2(-1, 0), 1f);
        Assert.True(w.Host.StepUntil(() => !m.Entity.ActiveSelf, 120));
        Assert.True(w.Hero.playerDie);
        Assert.Equal(1, w.Spawned(w.Hero.EffectBomP!));
    }

    [Fact]
    public void The_classic_boss_s_passes_a_protected_hero_by()
    {
        var w = new SoldierWorld(ground: false);
        // The missiles players meet go off harmlessly on him instead (Map4BossFairTests).
        w.Game.Options.ClassicBoss4 = true;
        w.PutHero(new Vector2(0, 0));
        w.Hero.playerDie = true;
        var m = Launch(w, new Vector2(0.6f, 0.5f), new Vector2(-1, 0), 0f);
        // In 90 frames it covers 1.5 units, from x 0.6 to about -0.9, so it has gone right through
        // the hero at 0.
        w.Host.Step(90);
        Assert.True(m.Entity.ActiveSelf);
        Assert.Equal(0, w.Spawned(w.Hero.EffectBomP!));
    }

    [Fact]
    public void A_hero_bullet_blows_it_up_and_flies_on()
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(-3, 0));
        var m = Launch(w, new Vector2(0, 0.5f), new Vector2(0, 1), 0f);
        // The missile climbs from the bullet's height, so the two meet only if the bullet crosses
        // the one unit between them before the missile has left its line.
        var bullet = w.Scene.Pool.Spawn(w.Hero.danP!, new Vector2(-1, 0.5f));
        Assert.True(w.Host.StepUntil(() => !m.Entity.ActiveSelf, 60));
        Assert.True(bullet.ActiveSelf, "the bullet is not used up");
        Assert.False(w.Hero.playerDie);
        Assert.Equal(1, w.Spawned(w.Hero.EffectBomP!));
    }

    // Homing on his feet, it came in along the ground under a standing hero's shots and went off in the dirt.
    [Theory]
    [InlineData(2f)]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void A_standing_hero_firing_straight_ahead_shoots_down_a_missile_homing_on_him(float launchHeight)
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(0, 0));
        // Launched ahead of him, as the map-4 boss launches it, with the shipped steering.
        var e = w.Scene.Pool.Spawn(w.Game.Bosses.Missile, new Vector2(3.5f, launchHeight));
        var m = e.GetComponent<danduoi>()!;
        // Launch is not used because it would overwrite the shipped steering; its first frame and
        // reset are repeated here.
        w.Host.Step();
        e.Transform.Position = new Vector2(3.5f, launchHeight);
        m.Velocity = new Vector2(-1, 0);
        int frame = 0;
        bool gone = w.Host.StepUntil(() =>
        {
            // The condition runs once a frame, so firing inside it gives a shot on frames 0, 15,
            // 30 and so on, four a second.
            if (frame++ % 15 == 0) w.Hero.btnBan();
            return !m.Entity.ActiveSelf;
        }, 60 * 8);
        Assert.True(gone, $"missile still flying at {m.Transform.Position}");
        Assert.False(w.Hero.playerDie, $"his fire met it before it reached him (it went off at {m.Transform.Position})");
        Assert.InRange(m.Transform.Position.Y, 0.4f, 0.75f); // in his line of fire, not on the ground
        Assert.Equal(BossBuilder.MissileAimAbove, m.AimPoint.Y - w.Hero.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData("ground", Layers.Ground)]
    [InlineData("boxdie", Layers.Trigger)]
    [InlineData("destroy", Layers.Trigger)]
    [InlineData("bomP", Layers.PlayerShot)]
    public void It_blows_up_on_what_ends_it(string tag, int layer)
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(-6, 0));
        var thing = w.Zone(tag, new Vector2(-0.5f, 1), new Vector2(0.3f, 2), layer);
        var m = Launch(w, new Vector2(0, 1), new Vector2(-1, 0), 0f);
        Assert.True(w.Host.StepUntil(() => !m.Entity.ActiveSelf, 120));
        Assert.True(thing.ActiveSelf);
        Assert.Equal(1, w.Spawned(w.Hero.EffectBomP!));
    }

    [Fact]
    public void One_that_leaves_the_world_around_the_view_is_cleared_quietly()
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(0, 0));
        // Straight up and away, past the top of the view where no boundary is.
        var m = Launch(w, new Vector2(0, 4), new Vector2(0, 1), 0f);
        // The limit lies Margin above the upper edge of the view. The missile climbs about 0.017 a
        // frame, so being found within 0.1 over the limit means it went almost as soon as it
        // crossed.
        float top = w.Camera.Transform.Position.Y + w.Camera.OrthographicSize + WorldLimits.Margin;
        Assert.True(w.Host.StepUntil(() => !m.Entity.ActiveSelf, 60 * 10));
        Assert.InRange(m.Transform.Position.Y, top, top + 0.1f);
        Assert.Equal(0, w.Spawned(w.Hero.EffectBomP!));
    }
}
