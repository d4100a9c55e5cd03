/*
 * Follows steering and button input from the device to its effect. The sector tests use a bare
 * StickRig and pass its delta to SteeringSectors.Classify, with no hero involved. The others use
 * the Rig here, which wraps a HeroRig and the controls its game scene has built; they set input,
 * step frames and read the hero's velocity, state fields or spawned shots. Input stays held until
 * it is changed, so the number of frames stepped is the length of the hold.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Player;
using Riverline.Game.Controls;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Controls;

/// <summary>The game scene's controls driving the real hero on mission 1: pad, keys and the stick reach the same operations.</summary>
public sealed class HeroSteeringTests
{
    sealed class Rig
    {
        public readonly HeroRig Hero = new();
        public readonly ControlsBuilder.Built Controls;
        public HeadlessHost Host => Hero.Host;
        public InputState Input => Hero.Scene.Input;
        public PlayerControl P => Hero.Hero;

        public Rig()
        {
            // The game scene builds the controls on its HUD; take those, not a second set.
            Controls = Hero.Harness.Game.Controls;
            Hero.WaitUnprotected();
        }

        /// <summary>
        /// Replaces buttons and tilt together, so a call with buttons alone also centres the stick,
        /// and Pad(PadButtons.None) lets go of everything.
        /// </summary>
        public void Pad(PadButtons buttons, float x = 0, float y = 0) => Input.SetPad(true, buttons, new Vector2(x, y));
    }

    /// <summary>
    /// Several rows lie a little off their axis or diagonal, to show that a sector has width. For
    /// example (-0.4, -0.45) normalises to about (-0.66, -0.75) and still counts as down-left.
    /// </summary>
    public static TheoryData<float, float, SteeringSector> PadSectors => new()
    {
        { 1f, 0f, SteeringSector.Right },
        { 0.9f, 0.25f, SteeringSector.Right },      // 0.27 after normalising: still right
        { -0.6f, 0.1f, SteeringSector.Left },
        { 0.15f, 0.9f, SteeringSector.Up },
        { 0f, -0.5f, SteeringSector.Down },          // a half tilt counts fully: the delta is normalised
        { 0.6f, 0.6f, SteeringSector.UpRight },
        { -0.5f, 0.5f, SteeringSector.UpLeft },
        { -0.4f, -0.45f, SteeringSector.DownLeft },
        { 0.7f, -0.5f, SteeringSector.DownRight },
    };

    [Theory]
    [MemberData(nameof(PadSectors))]
    public void The_left_stick_falls_in_the_sector_its_direction_points_at(float x, float y, SteeringSector expected)
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.Host.Scene.Input.SetPad(true, PadButtons.None, new Vector2(x, y));
        rig.Host.Step();
        // The stick's delta is classified rather than the raw tilt, so this covers the normalising
        // and the sector limits together.
        Assert.Equal(expected, SteeringSectors.Classify(rig.Stick.Delta));
    }

    [Theory]
    [InlineData(PadButtons.DPadRight, SteeringSector.Right)]
    [InlineData(PadButtons.DPadUp, SteeringSector.Up)]
    [InlineData(PadButtons.DPadDown | PadButtons.DPadRight, SteeringSector.DownRight)]
    [InlineData(PadButtons.DPadUp | PadButtons.DPadLeft, SteeringSector.UpLeft)]
    public void The_dpad_falls_in_the_sectors_of_the_arrow_keys(PadButtons dpad, SteeringSector expected)
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.Host.Scene.Input.SetPad(true, dpad, Vector2.Zero);
        rig.Host.Step();
        Assert.Equal(expected, SteeringSectors.Classify(rig.Stick.Delta));
    }

    [Fact]
    public void The_pad_runs_aims_and_crouches_the_hero_and_letting_go_stops_it()
    {
        var rig = new Rig();
        float x0 = rig.Hero.Position.X;
        // The slight upward tilt normalises to about 0.12, small enough to stay in the right
        // sector, so the hero runs without aiming up.
        rig.Pad(PadButtons.None, 0.8f, 0.1f);
        rig.Host.Step(30);
        Assert.True(rig.Hero.Position.X > x0 + 0.5f, $"hero at {rig.Hero.Position}");
        Assert.Equal((1, 2), (rig.P.anichan, rig.P.anithan));

        rig.Pad(PadButtons.None, 0.1f, 0.9f); // aim up in place
        rig.Host.Step(10);
        Assert.True(rig.P.chong_bool);
        // Aiming up must stop the run completely: the sideways part of the tilt, about 0.11 once
        // normalised, may not leak into the velocity.
        Assert.Equal(0f, rig.Hero.Velocity.X);

        rig.Pad(PadButtons.DPadDown | PadButtons.DPadLeft); // crouch-walk left
        rig.Host.Step(20);
        Assert.True(rig.P.ngoi_bool);
        Assert.Equal(2, rig.P.anichan);
        // Crouched movement has its own speed, speedngoi; the sign gives the direction, left being
        // negative.
        Assert.Equal(-rig.P.speedngoi, rig.Hero.Velocity.X, 0.01f);
        Assert.False(rig.P.PlayerLooksRight);

        // Letting go has to clear both the crouch and the aim flag and bring the two animation
        // fields back to 0, not just stop the movement.
        rig.Pad(PadButtons.None);
        rig.Host.Step(5);
        Assert.False(rig.P.ngoi_bool);
        Assert.False(rig.P.chong_bool);
        Assert.Equal((0, 0), (rig.P.anichan, rig.P.anithan));
        Assert.Equal(0f, rig.Hero.Velocity.X);
    }

    [Fact]
    public void WASD_steers_the_hero_through_the_stick()
    {
        var rig = new Rig();
        rig.Host.KeyDown(Key.A);
        rig.Host.Step(20);
        Assert.Equal(-rig.P.speedrun, rig.Hero.Velocity.X, 0.01f);
        // A is still held, so the two keys combine into a diagonal and the hero crouches.
        rig.Host.KeyDown(Key.S); // down-left
        rig.Host.Step(5);
        Assert.True(rig.P.ngoi_bool);
        // Both keys go up before the next step, so no frame sees S alone.
        rig.Host.KeyUp(Key.A);
        rig.Host.KeyUp(Key.S);
        rig.Host.Step(5);
        Assert.False(rig.P.ngoi_bool);
        Assert.Equal(0f, rig.Hero.Velocity.X);
    }

    /// <summary>
    /// A row names either a key or a pad button and leaves the other as None, so each binding is
    /// tried by itself.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, PadButtons.None)]
    [InlineData(Key.None, PadButtons.South)]
    public void Space_or_the_south_button_jumps(Key key, PadButtons pad)
    {
        var rig = new Rig();
        if (key != Key.None) rig.Host.KeyDown(key); else rig.Pad(pad);
        // One frame is enough: the press must reach the hero in the same step that reads it.
        rig.Host.Step();
        Assert.True(rig.P.btnNhay_bool);
        Assert.Equal(5, rig.P.anichan);
    }

    [Theory]
    [InlineData(Key.K, PadButtons.None)]
    [InlineData(Key.LeftShift, PadButtons.None)]
    [InlineData(Key.None, PadButtons.East)]
    [InlineData(Key.None, PadButtons.LeftShoulder)]
    [InlineData(Key.None, PadButtons.RightShoulder)]
    public void The_grenade_keys_and_buttons_throw_one_grenade_a_press(Key key, PadButtons pad)
    {
        var rig = new Rig();
        // Gives the hero a known stock, so there is something to throw and the count can fall.
        rig.P.slbom = 10;
        int before = rig.P.slbom;
        if (key != Key.None) rig.Host.KeyDown(key); else rig.Pad(pad);
        // The input stays down for ten frames, yet the count may drop only from 10 to 9: holding
        // does not repeat the throw.
        rig.Host.Step(10);
        Assert.Equal(before - 1, rig.P.slbom);
    }

    [Theory]
    [InlineData(Key.J, PadButtons.None)]
    [InlineData(Key.LeftControl, PadButtons.None)]
    [InlineData(Key.None, PadButtons.West)]
    [InlineData(Key.None, PadButtons.RightTrigger)]
    public void The_fire_keys_and_buttons_shoot(Key key, PadButtons pad)
    {
        var rig = new Rig();
        // Counted before the press, so the test measures the one shot added and does not depend on
        // what has been spawned already.
        int shots = rig.Hero.Spawned("danP").Count;
        if (key != Key.None) rig.Host.KeyDown(key); else rig.Pad(pad);
        rig.Host.Step();
        Assert.Equal(6, rig.P.anithan);
        Assert.Equal(shots + 1, rig.Hero.Spawned("danP").Count);
    }

    [Fact]
    public void A_press_on_the_fire_button_shoots()
    {
        var rig = new Rig();
        int shots = rig.Hero.Spawned("danP").Count;
        // Goes through the button's element on the canvas instead of a key. A whole tap, press and
        // release, must add exactly one shot.
        rig.Host.Tap(rig.Controls.Fire.GetComponent<UIElement>()!);
        Assert.Equal(shots + 1, rig.Hero.Spawned("danP").Count);
    }

    [Fact]
    public void Holding_the_mouse_beside_the_stick_runs_the_hero_and_letting_go_stops_it()
    {
        var rig = new Rig();
        var stick = rig.Controls.Stick;
        var canvas = stick.Entity.GetComponentInParent<Canvas>()!;
        // The offset is about 45 long, past the radius of 30, and points to about (-0.99, 0.11).
        // The small upward part still falls in the left sector, so the hero runs at full speed
        // without aiming.
        rig.Host.TouchAt(canvas.CanvasToScreen(stick.Joytick.CanvasRect.Center + new Vector2(-45, 5)));
        rig.Host.Step(20);
        Assert.Equal(-rig.P.speedrun, rig.Hero.Velocity.X, 0.01f);
        Assert.False(rig.P.PlayerLooksRight);
        rig.Host.Release();
        // After the release the hero must be standing still within three frames, with both
        // animation fields back at 0.
        rig.Host.Step(3);
        Assert.Equal(0f, rig.Hero.Velocity.X);
        Assert.Equal((0, 0), (rig.P.anichan, rig.P.anithan));
    }
}
