/*
 * Checks how a stick direction becomes running, aiming or crouching, from its classification to
 * the hero's speed and animation numbers. The first test calls SteeringSectors.Classify alone; the
 * others drive a HeroRig through OnJoytickMove or Steer, step some frames and read the outcome. A
 * direction stays in force until another one or OnMoveEnd replaces it, so a single call lasts for
 * many frames. Expected speeds are read from the hero's speedrun and speedngoi, so retuning those
 * leaves the tests valid.
 */
using System.Numerics;
using Riverline.Game.Controls;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Player;

public class SteeringTests
{
    /// <summary>
    /// The threshold is 0.3 on each axis: x = 0.3 with y = 0.5 is still Up, while x = 0.31 tips it
    /// to UpRight. At (0.3, 0.3) the bounds of Right and Up both hold, and Right wins by being
    /// tested first. An x of 1.2 lies beyond every sector's end and gives None.
    /// </summary>
    [Theory]
    // bounds included: the thresholds and the ends belong to the sectors
    [InlineData(0f, 0f, SteeringSector.Right)]
    [InlineData(1f, 0f, SteeringSector.Right)]
    [InlineData(-1f, 0f, SteeringSector.Left)]
    [InlineData(0.3f, 0.5f, SteeringSector.Up)]
    [InlineData(0.31f, 0.5f, SteeringSector.UpRight)]
    [InlineData(0.2f, -0.2f, SteeringSector.Right)]
    [InlineData(0f, -0.31f, SteeringSector.Down)]
    [InlineData(0f, 1f, SteeringSector.Up)]
    [InlineData(0.3f, 0.3f, SteeringSector.Right)]
    [InlineData(-0.3f, 0.3f, SteeringSector.Left)]
    [InlineData(0.7071f, 0.7071f, SteeringSector.UpRight)]
    [InlineData(-0.7071f, 0.7071f, SteeringSector.UpLeft)]
    [InlineData(-0.7071f, -0.7071f, SteeringSector.DownLeft)]
    [InlineData(0.7071f, -0.7071f, SteeringSector.DownRight)]
    [InlineData(1.2f, 0.5f, SteeringSector.None)]
    public void Directions_fall_in_the_first_sector_whose_bounds_hold(float x, float y, SteeringSector expected) =>
        Assert.Equal(expected, SteeringSectors.Classify(new Vector2(x, y)));

    static JoytickControl Stick(float x, float y) => new() { Delta = new Vector2(x, y) };

    /// <summary>
    /// A centred stick classifies as Right, so a zero direction is not a release; only OnMoveEnd
    /// lets go.
    /// </summary>
    [Fact]
    public void Stick_at_rest_runs_right()
    {
        var rig = new HeroRig();
        rig.Hero.OnJoytickMove(Stick(0, 0));
        rig.Host.Step(10);
        Assert.Equal(rig.Hero.speedrun, rig.Velocity.X, 0.01f);
        Assert.Equal(2, rig.Hero.anithan);
        Assert.Equal(1, rig.Hero.anichan);
    }

    [Fact]
    public void Up_aims_in_place_and_just_past_the_threshold_also_runs()
    {
        var rig = new HeroRig();
        rig.Hero.OnJoytickMove(Stick(0.3f, 0.5f));
        rig.Host.Step(10);
        Assert.True(rig.Hero.chong_bool);
        Assert.Equal(0f, rig.Velocity.X);
        // The pair is body, then legs: 1 aims up, and the legs go from 0 standing to 1 running
        // once x passes 0.3.
        Assert.Equal((1, 0), (rig.Hero.anithan, rig.Hero.anichan));

        rig.Hero.OnJoytickMove(Stick(0.31f, 0.5f));
        rig.Host.Step(10);
        Assert.True(rig.Hero.chong_bool);
        Assert.Equal(rig.Hero.speedrun, rig.Velocity.X, 0.01f);
        Assert.Equal((1, 1), (rig.Hero.anithan, rig.Hero.anichan));
    }

    [Fact]
    public void Down_crouches_in_place_and_down_left_crouch_walks_facing_left()
    {
        var rig = new HeroRig();
        rig.Hero.OnJoytickMove(Stick(0, -0.31f));
        rig.Host.Step(5);
        Assert.True(rig.Hero.ngoi_bool);
        Assert.Equal(0f, rig.Velocity.X);
        // The body keeps 7 in both crouches; only the legs tell staying put (3) from
        // crouch-walking (2).
        Assert.Equal((7, 3), (rig.Hero.anithan, rig.Hero.anichan));

        rig.Hero.OnJoytickMove(Stick(-0.7071f, -0.7071f));
        rig.Host.Step(5);
        Assert.Equal(-rig.Hero.speedngoi, rig.Velocity.X, 0.01f);
        Assert.False(rig.Hero.PlayerLooksRight);
        Assert.Equal((7, 2), (rig.Hero.anithan, rig.Hero.anichan));
    }

    /// <summary>
    /// Straight up and straight down have an x of 0, which must not be taken for a turn to the
    /// right.
    /// </summary>
    [Fact]
    public void Aiming_and_crouching_in_place_keep_the_facing()
    {
        var rig = new HeroRig();
        rig.Hero.Steer(new Vector2(-0.9f, 0));
        rig.Host.Step(3);
        rig.Hero.OnJoytickMove(Stick(0, 1));
        rig.Host.Step(3);
        rig.Hero.OnJoytickMove(Stick(0, -1));
        rig.Host.Step(3);
        Assert.False(rig.Hero.PlayerLooksRight);
    }

    [Fact]
    public void Steering_in_the_air_moves_and_aims_but_leaves_the_legs_in_the_jump()
    {
        var rig = new HeroRig();
        rig.Hero.btnNhay();
        // Three frames take the hero off the ground, so the steering that follows meets him in the
        // air.
        rig.Host.Step(3);
        rig.Hero.Steer(new Vector2(0.9f, 0));
        rig.Host.Step(3);
        Assert.Equal(rig.Hero.speedrun, rig.Velocity.X, 0.01f);
        // The legs stay at 5, the jump, although he moves at full running speed.
        Assert.Equal((3, 5), (rig.Hero.anithan, rig.Hero.anichan));

        rig.Hero.OnJoytickMove(Stick(0, 1));
        Assert.True(rig.Hero.chong_bool);
        // Read without a step in between: the aim changes within the call itself.
        Assert.Equal((1, 5), (rig.Hero.anithan, rig.Hero.anichan));

        // Let go in the air: the jump pose stays and the speed decays by 0.1 a step.
        rig.Hero.OnJoytickMove(Stick(1, 0));
        rig.Host.Step(2);
        rig.Hero.OnMoveEnd();
        Assert.Equal(5, rig.Hero.anichan);
        float before = rig.Velocity.X;
        rig.Host.Step(3);
        // Three steps at 0.1 each take off about 0.3, so the speed must have dropped, but by less
        // than 0.5. A dead stop on release would fail the second bound.
        Assert.True(rig.Velocity.X < before && rig.Velocity.X > before - 0.5f);
    }

    /// <summary>
    /// Firing halts the crouch walk only while its flag lasts. After the flag lapses the walk
    /// resumes from the direction still held, with no new stick input.
    /// </summary>
    [Fact]
    public void Crouch_walk_stops_while_the_fire_flag_is_set_but_a_run_keeps_going()
    {
        var rig = new HeroRig();
        rig.Hero.OnJoytickMove(Stick(-0.7071f, -0.7071f));
        rig.Host.Step(5);
        Assert.Equal(-rig.Hero.speedngoi, rig.Velocity.X, 0.01f);
        rig.Hero.btnBan();
        rig.Host.Step(3);
        Assert.Equal(0f, rig.Velocity.X);
        rig.Host.StepSeconds(0.25f);
        Assert.Equal(-rig.Hero.speedngoi, rig.Velocity.X, 0.01f);

        rig.Hero.OnJoytickMove(Stick(-1, 0));
        rig.Hero.btnBan();
        rig.Host.Step(3);
        Assert.Equal(-rig.Hero.speedrun, rig.Velocity.X, 0.01f);
    }

    /// <summary>
    /// Returns the highest Y reached in 70 frames, an absolute position and not a height; results
    /// compare because each rig starts from the same spot. The inFlight action runs once, after the
    /// ninth step, when the hero is well off the ground.
    /// </summary>
    static float Apex(HeroRig rig, Action? inFlight = null)
    {
        float top = rig.Position.Y;
        for (int i = 0; i < 70; i++)
        {
            rig.Host.Step();
            if (i == 8) inFlight?.Invoke();
            top = MathF.Max(top, rig.Position.Y);
        }
        return top;
    }

    [Fact]
    public void Jump_only_from_the_ground_and_once_per_frame()
    {
        var single = new HeroRig();
        single.Hero.btnNhay();
        float once = Apex(single);

        // No frame passes between the two presses, so the hero has not yet left the ground at the
        // second; it must not add to the push.
        var twice = new HeroRig();
        twice.Hero.btnNhay();
        twice.Hero.btnNhay();
        Assert.Equal(once, Apex(twice), 0.01f);

        var air = new HeroRig();
        air.Hero.btnNhay();
        Assert.Equal(once, Apex(air, () => air.Hero.btnNhay()), 0.01f);
    }

    [Fact]
    public void Jump_is_ignored_while_paused_or_after_the_win()
    {
        var rig = new HeroRig();
        rig.Manager.pause = true;
        rig.Hero.btnNhay();
        rig.Hero.Steer(new Vector2(0.9f, 0));
        // A refused press must leave the flag unset, not keep the jump for when the pause ends.
        Assert.False(rig.Hero.btnNhay_bool);
        rig.Host.Step(5);
        Assert.Equal(0f, rig.Velocity.X);
        // The pause is lifted first, so that the win alone has to block the next press.
        rig.Manager.pause = false;
        rig.Hero.isWin = true;
        rig.Hero.btnNhay();
        Assert.False(rig.Hero.btnNhay_bool);
    }

    [Fact]
    public void The_hero_cannot_pass_either_limit_marker()
    {
        var rig = new HeroRig();
        // A held camera (an arena fight) keeps the markers still.
        rig.Manager.CanMove = false;
        // Read once and reused below, which holds only while the camera stands still.
        float left = rig.Hero.posGiuP.Transform.Position.X, right = rig.Hero.posGiuP2.Transform.Position.X;
        rig.Hero.Steer(new Vector2(-0.9f, 0));
        rig.Host.StepSeconds(4);
        Assert.Equal(left, rig.Position.X, 0.001f);
        rig.Hero.Steer(new Vector2(0.9f, 0));
        // Longer than the run to the left, as he now crosses the whole span between the markers.
        rig.Host.StepSeconds(6);
        Assert.Equal(right, rig.Position.X, 0.001f);
        // Pushed past the marker, it is put back on the next frame.
        rig.Hero.Transform.Position = new Vector2(right + 1, rig.Position.Y);
        rig.Host.Step();
        Assert.Equal(right, rig.Position.X, 0.001f);
        // Both markers lie inside the view, so stopping at them keeps the hero on screen.
        Assert.InRange(left, rig.Camera.ViewRect.Min.X, rig.Camera.ViewRect.Max.X);
        Assert.InRange(right, rig.Camera.ViewRect.Min.X, rig.Camera.ViewRect.Max.X);
    }
}
