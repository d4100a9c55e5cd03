/*
 * Checks how JoytickControl turns pad state into a steering delta and into move and end events.
 * Each test sets the pad on a static stick's scene, steps frames, then reads Delta and the
 * counters. A state set by SetPad lasts until the next call, so stepping several frames means
 * holding it. Among the sources, keys come before the d-pad and the d-pad before the left stick,
 * and one source at a time decides the delta.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Controls;

namespace Riverline.Game.Tests.Controls;

public class GamepadSteeringTests
{
    /// <summary>
    /// The tolerance absorbs float error and the rounding of expected values such as 0.7071 for √½.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// In the last row opposite directions are held together: up wins over down and left over
    /// right, which leaves (-1, 1), normalised to (-0.7071, 0.7071).
    /// </summary>
    [Theory]
    [InlineData(PadButtons.DPadRight, 1, 0)]
    [InlineData(PadButtons.DPadLeft, -1, 0)]
    [InlineData(PadButtons.DPadUp, 0, 1)]
    [InlineData(PadButtons.DPadDown, 0, -1)]
    [InlineData(PadButtons.DPadDown | PadButtons.DPadLeft, -0.7071f, -0.7071f)]
    [InlineData(PadButtons.DPadUp | PadButtons.DPadDown | PadButtons.DPadLeft | PadButtons.DPadRight, -0.7071f, 0.7071f)]
    public void The_dpad_steers_like_the_arrow_keys(PadButtons dpad, float x, float y)
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.Host.Scene.Input.SetPad(true, dpad, Vector2.Zero);
        rig.Host.Step(2);
        Near(new Vector2(x, y), rig.Stick.Delta);
        Assert.Equal(2, rig.Moves);
    }

    [Theory]
    [InlineData(0.9f, 0.2f)]
    [InlineData(-0.3f, -0.3f)]
    [InlineData(0.1f, 0.8f)]
    [InlineData(2f, 0f)] // a host that reports past the rim still gives a unit delta
    public void The_left_stick_gives_its_direction_normalised(float x, float y)
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.Host.Scene.Input.SetPad(true, PadButtons.None, new Vector2(x, y));
        rig.Host.Step();
        // For (0.9, 0.2) the length is about 0.922, so the delta is about (0.976, 0.217): the
        // tilt's strength is dropped and its direction kept.
        Near(Vector2.Normalize(new Vector2(x, y)), rig.Stick.Delta);
        // The radius is 30; the extra 0.001 allows for rounding.
        Assert.True(Vector2.Distance(rig.Base, rig.Knob) <= 30.001f);
    }

    [Fact]
    public void The_dpad_wins_over_the_stick_and_the_keys_over_both()
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.Host.Scene.Input.SetPad(true, PadButtons.DPadUp, new Vector2(1, 0));
        rig.Host.Step();
        Near(new Vector2(0, 1), rig.Stick.Delta);
        rig.Host.KeyDown(Key.Left);
        rig.Host.Step();
        Near(new Vector2(-1, 0), rig.Stick.Delta);
        // Two frames give two moves, although up to three sources were active at once.
        Assert.Equal(2, rig.Moves);
    }

    [Fact]
    public void Letting_go_of_the_pad_ends_the_steering_once()
    {
        var rig = new StickRig(JoytickMode.Static);
        var input = rig.Host.Scene.Input;
        input.SetPad(true, PadButtons.None, new Vector2(0.6f, 0));
        rig.Host.Step(4);
        input.SetPad(true, PadButtons.None, new Vector2(0.01f, 0)); // inside the threshold: centred
        rig.Host.Step(5);
        Assert.Equal(1, rig.Ends);
        // Four tilted frames give four moves. The five centred ones add none, and only the first
        // of them raises the end event.
        Assert.Equal(4, rig.Moves);
    }

    [Fact]
    public void Keys_and_pad_let_go_in_the_same_frame_end_once_and_the_pad_takes_over_from_a_released_key()
    {
        var rig = new StickRig(JoytickMode.Static);
        var input = rig.Host.Scene.Input;
        rig.Host.KeyDown(Key.Right);
        input.SetPad(true, PadButtons.DPadLeft, Vector2.Zero);
        rig.Host.Step(2);
        rig.Host.KeyUp(Key.Right);
        rig.Host.Step();
        // The d-pad was held all along behind the key, so steering passes to it without an end
        // event and the delta flips from right to left.
        Assert.Equal(0, rig.Ends);
        Near(new Vector2(-1, 0), rig.Stick.Delta);

        rig.Host.KeyDown(Key.Up);
        rig.Host.Step();
        rig.Host.KeyUp(Key.Up);
        // No frame is stepped between the key's release and the pad's, so both sources vanish
        // together and must give a single end.
        input.SetPad(true, PadButtons.None, Vector2.Zero);
        rig.Host.Step(3);
        Assert.Equal(1, rig.Ends);
    }

    [Fact]
    public void A_disconnected_pad_or_a_stick_without_pad_steering_reads_nothing()
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.Host.Scene.Input.SetPad(false, PadButtons.DPadRight, new Vector2(1, 0));
        rig.Host.Step(3);
        Assert.Equal(0, rig.Moves);

        var other = new StickRig(JoytickMode.Static);
        // Set on a stick that is already built, so the flag has to be honoured when the pad is
        // read.
        other.Stick.UseGamepad = false;
        other.Host.Scene.Input.SetPad(true, PadButtons.DPadRight, new Vector2(1, 0));
        other.Host.Step(3);
        Assert.Equal(0, other.Moves);
    }
}
