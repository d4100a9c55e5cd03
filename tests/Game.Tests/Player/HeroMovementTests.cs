/*
 * Drives the hero through Steer, OnMoveEnd and btnNhay and reads his position and velocity after
 * fixed numbers of frames, to check standing, running, turning and jumping. Steering holds until
 * it is changed or ended, so one call is enough for many steps.
 */
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Tests.Player;

public class HeroMovementTests
{
    [Fact]
    public void Hero_stands_on_the_ground_facing_right()
    {
        var rig = new HeroRig();
        Assert.Equal(HeroRig.GroundTop, rig.Position.Y, 0.05f);
        Assert.True(rig.Hero.PlayerLooksRight);
        Assert.Equal(0f, rig.Velocity.X);
    }

    [Fact]
    public void Hero_runs_right_and_left_at_its_run_speed_and_turns()
    {
        var rig = new HeroRig();
        float start = rig.Position.X;
        rig.Hero.Steer(new Vector2(0.9f, 0));
        rig.Host.Step(30);
        Assert.Equal(rig.Hero.speedrun, rig.Velocity.X, 0.01f);
        // 30 frames are 0.5 s, hence half the run speed as distance; the tolerance of 0.1 leaves
        // room for the start.
        Assert.Equal(start + 0.5f * rig.Hero.speedrun, rig.Position.X, 0.1f);
        rig.Hero.Steer(new Vector2(-0.9f, 0));
        rig.Host.Step(10);
        Assert.False(rig.Hero.PlayerLooksRight);
        // Turning left mirrors the sprite through a negative x scale.
        Assert.True(rig.Hero.KestroSprite.Transform.LocalScale.X < 0);
        rig.Hero.OnMoveEnd();
        rig.Host.Step(5);
        Assert.Equal(0f, rig.Velocity.X);
        Assert.Equal(HeroRig.GroundTop, rig.Position.Y, 0.05f);
    }

    [Fact]
    public void Jump_rises_and_lands()
    {
        var rig = new HeroRig();
        rig.Hero.btnNhay();
        Assert.True(rig.Hero.btnNhay_bool);
        float top = rig.Position.Y;
        // One second must hold the whole jump; the highest point is kept because he is back on the
        // ground at the end.
        for (int i = 0; i < 60; i++) { rig.Host.Step(); top = MathF.Max(top, rig.Position.Y); }
        Assert.InRange(top - HeroRig.GroundTop, 1.0f, 1.6f);
        Assert.Equal(HeroRig.GroundTop, rig.Position.Y, 0.05f);
        Assert.False(rig.Hero.btnNhay_bool);
    }

    /// <summary>
    /// Standing still (no gravity) on moving footing leaves a velocity too small to square: a jump from there
    /// rises like any jump, instead of turning the hero (and what he stands on) into a position that is not a number.
    /// </summary>
    [Theory]
    [InlineData(0f, -1e-25f)]
    [InlineData(1e-30f, 0f)]
    [InlineData(0f, 0f)]
    public void A_jump_from_an_almost_still_hero_rises_and_lands(float vx, float vy)
    {
        var rig = new HeroRig();
        // Squared, 1e-25 gives 1e-50, below the smallest float of about 1.4e-45, so it becomes 0:
        // the velocity is not zero but its squared length is, and dividing by that length gives no
        // finite number. The row of zeros is the ordinary case.
        rig.Hero.GetComponent<Rigidbody>()!.Velocity = new Vector2(vx, vy);
        rig.Hero.btnNhay();
        float top = rig.Position.Y;
        for (int i = 0; i < 60; i++) { rig.Host.Step(); top = MathF.Max(top, rig.Position.Y); }
        Assert.True(float.IsFinite(rig.Position.X) && float.IsFinite(rig.Position.Y), $"the hero is at {rig.Position}");
        Assert.InRange(top - HeroRig.GroundTop, 1.0f, 1.6f);
        Assert.Equal(HeroRig.GroundTop, rig.Position.Y, 0.05f);
    }
}
