using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Controls;

namespace Riverline.Game.Tests.Controls;

public class JoytickControlTests
{
    const float Eps = 1e-3f;

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Radius_comes_from_the_two_widths_unless_authored()
    {
        Assert.Equal(30, new StickRig(JoytickMode.Static).Stick.Radius);
        Assert.Equal(12, new StickRig(JoytickMode.Static, customRadius: 12).Stick.Radius);
    }

    [Fact]
    public void Static_knob_steps_towards_the_finger_and_stays_within_the_radius()
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.TouchCanvas(160, 100); // 60 right of the base, twice the radius
        rig.Host.Step();

        // Touch down: one step of a third of the way to the rim (130); the frame's own step another third.
        Assert.Equal(1, rig.Starts);
        Assert.Equal(1, rig.Moves);
        Near(new Vector2(100, 100), rig.Base);
        Near(new Vector2(110 + 20f / 3f, 100), rig.Knob);
        Near(new Vector2(1, 0), rig.Stick.Delta);

        rig.Host.Step(60);
        Near(new Vector2(100, 100), rig.Base);
        Near(new Vector2(130, 100), rig.Knob);
        Assert.Equal(61, rig.Moves);
        Assert.Equal(1, rig.Starts);
        Assert.Equal(0, rig.Ends);
    }

    [Fact]
    public void A_touch_outside_the_rectangle_does_not_take_the_stick()
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.TouchCanvas(400, 100);
        rig.Host.Step(5);
        rig.Host.Release();
        rig.Host.Step();
        Assert.Equal((0, 0, 0), (rig.Starts, rig.Moves, rig.Ends));
        Assert.False(rig.Stick.IsHeld);
        Near(new Vector2(100, 100), rig.Knob);
    }

    [Fact]
    public void A_finger_that_slides_out_leaves_the_last_inside_point_and_a_second_finger_inside_is_followed()
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.TouchCanvas(110, 120);
        rig.Host.Step();
        rig.TouchCanvas(400, 50); // out of the stick's area, still dragging
        rig.Host.Step(30);
        Near(new Vector2(110, 120), rig.Stick.TempPosition);
        Near(new Vector2(110, 120), rig.Knob);

        rig.TouchCanvas(100, 80, finger: 1); // another finger inside
        rig.TouchCanvas(420, 60);             // the first one moves again, outside
        rig.Host.Step();
        Near(new Vector2(100, 80), rig.Stick.TempPosition);
    }

    [Theory]
    [InlineData(JoytickMode.Dynamic2)]
    [InlineData(JoytickMode.Dynamic3)]
    public void Dynamic2_and_3_put_base_and_knob_under_the_finger_with_a_zero_delta(JoytickMode mode)
    {
        var rig = new StickRig(mode);
        rig.TouchCanvas(200, 150);
        rig.Host.Step();
        Near(new Vector2(200, 150), rig.Base);
        Near(new Vector2(200, 150), rig.Knob);
        Assert.Equal(Vector2.Zero, rig.Stick.Delta);
        Assert.Equal(1, rig.Starts);
    }

    [Fact]
    public void Dynamic1_jumps_the_knob_to_the_finger_and_pulls_the_base_behind_it()
    {
        var rig = new StickRig(JoytickMode.Dynamic1);
        rig.TouchCanvas(100, 180); // 80 above the base
        rig.Host.Step();
        // The touch-down puts the knob on the finger and the base 30 below it; the frame step changes nothing.
        Near(new Vector2(100, 180), rig.Knob);
        Near(new Vector2(100, 150), rig.Base);
        Near(new Vector2(0, 1), rig.Stick.Delta);
    }

    [Theory]
    [InlineData(JoytickMode.Dynamic1)]
    [InlineData(JoytickMode.Dynamic3)]
    public void Dynamic1_and_3_drag_the_base_after_a_finger_beyond_the_radius(JoytickMode mode)
    {
        var rig = new StickRig(mode);
        rig.TouchCanvas(100, 100);
        rig.Host.Step();
        for (int i = 1; i <= 40; i++)
        {
            rig.TouchCanvas(100 + i * 4, 100); // the finger runs 160 to the right
            rig.Host.Step();
            Assert.True(Vector2.Distance(rig.Knob, rig.Base) <= rig.Stick.Radius + Eps);
        }
        Assert.True(rig.Base.X > 150, $"base stayed at {rig.Base}");
        Near(new Vector2(1, 0), rig.Stick.Delta);
    }

    [Fact]
    public void Dynamic2_drag_moves_nothing_itself_and_the_frame_step_brings_the_knob_within_the_radius()
    {
        var rig = new StickRig(JoytickMode.Dynamic2);
        rig.TouchCanvas(150, 100);
        rig.Host.Step();
        rig.TouchCanvas(250, 100); // 100 right of the new base
        rig.Host.Step(60);
        Near(new Vector2(150, 100), rig.Base);
        Near(new Vector2(180, 100), rig.Knob);
        // The delta is read when the finger moves, before the frame step moves the knob: still zero here,
        // and the next drag sees the knob away from the base.
        Assert.Equal(Vector2.Zero, rig.Stick.Delta);
        rig.TouchCanvas(251, 100);
        rig.Host.Step();
        Near(new Vector2(1, 0), rig.Stick.Delta);
    }

    [Fact]
    public void Release_raises_one_end_event_and_the_base_glides_home_at_the_radius_rate()
    {
        var rig = new StickRig(JoytickMode.Dynamic2);
        rig.TouchCanvas(200, 100);
        rig.Host.Step(3);
        rig.Host.Release();
        rig.Host.Step();
        Assert.Equal(1, rig.Ends);
        Assert.False(rig.Stick.IsHeld);
        // 30 × 1/60 = half the way per frame, and the knob sits on the base.
        Near(new Vector2(150, 100), rig.Base);
        Near(rig.Base, rig.Knob);
        rig.Host.Step(30);
        Near(new Vector2(100, 100), rig.Base);
        Assert.Equal(1, rig.Ends);
        Assert.Equal(Vector2.Zero, rig.Stick.Delta); // the last value stays
    }

    [Fact]
    public void A_base_far_from_home_with_a_large_radius_returns_in_one_frame()
    {
        var rig = new StickRig(JoytickMode.Dynamic2, customRadius: 60);
        rig.TouchCanvas(200, 100);
        rig.Host.Step();
        rig.Host.Release();
        rig.Host.Step();
        Near(new Vector2(100, 100), rig.Base);
    }

    [Fact]
    public void The_application_going_to_the_background_ends_the_hold_without_an_end_event()
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.TouchCanvas(160, 100);
        rig.Host.Step();
        rig.Host.Scene.SetApplicationPaused(true);
        int moves = rig.Moves;
        rig.Host.Step();
        Assert.False(rig.Stick.IsHeld);
        Assert.Equal(moves, rig.Moves);
        Assert.Equal(0, rig.Ends);
    }

    public static TheoryData<Key[], float, float> KeyDirections => new()
    {
        { [Key.Right], 1, 0 },
        { [Key.Left], -1, 0 },
        { [Key.Up], 0, 1 },
        { [Key.Down], 0, -1 },
        { [Key.D], 1, 0 },
        { [Key.A], -1, 0 },
        { [Key.W], 0, 1 },
        { [Key.S], 0, -1 },
        { [Key.Up, Key.Right], 0.7071f, 0.7071f },
        { [Key.Down, Key.Left], -0.7071f, -0.7071f },
        { [Key.S, Key.D], 0.7071f, -0.7071f },
        { [Key.Up, Key.Down], 0, 1 },      // up before down
        { [Key.Left, Key.Right], -1, 0 },  // left before right
        { [Key.W, Key.Down, Key.D, Key.Left], -0.7071f, 0.7071f },
    };

    [Theory]
    [MemberData(nameof(KeyDirections))]
    public void Steering_keys_put_the_knob_on_the_rim_and_raise_a_move_every_frame(Key[] keys, float x, float y)
    {
        var rig = new StickRig(JoytickMode.Static);
        foreach (var k in keys) rig.Host.KeyDown(k);
        rig.Host.Step(5);
        Near(new Vector2(x, y), rig.Stick.Delta);
        Near(rig.Base + new Vector2(x, y) * 30, rig.Knob);
        Assert.Equal(5, rig.Moves);
        Assert.Equal(0, rig.Ends);
        Assert.Equal(0, rig.Starts);
    }

    [Fact]
    public void Releasing_the_keys_raises_one_end_event_in_the_frame_of_the_last_release()
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.Host.KeyDown(Key.Right);
        rig.Host.KeyDown(Key.Up);
        rig.Host.Step(3);
        rig.Host.KeyUp(Key.Up); // right still held: no end
        rig.Host.Step();
        Assert.Equal(0, rig.Ends);
        Near(new Vector2(1, 0), rig.Stick.Delta);
        rig.Host.KeyUp(Key.Right);
        rig.Host.Step();
        Assert.Equal(1, rig.Ends);
        int moves = rig.Moves;
        rig.Host.Step(10);
        Assert.Equal(1, rig.Ends);
        Assert.Equal(moves, rig.Moves);
        Near(rig.Base, rig.Knob);
    }

    [Fact]
    public void A_touch_on_the_stick_wins_over_held_keys()
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.Host.KeyDown(Key.Left);
        rig.TouchCanvas(100, 160);
        rig.Host.Step(30);
        Near(new Vector2(0, 1), rig.Stick.Delta);
        Assert.Equal(30, rig.Moves); // one move a frame, not two
        rig.Host.KeyUp(Key.Left);
        rig.Host.Step();
        Assert.Equal(0, rig.Ends); // the key's release is not read while the stick is held
    }

    [Theory]
    [InlineData(JoytickMode.Dynamic1)]
    [InlineData(JoytickMode.Dynamic2)]
    [InlineData(JoytickMode.Dynamic3)]
    public void A_touch_in_the_frame_the_stick_appears_keeps_its_rest_position_and_radius(JoytickMode mode)
    {
        var rig = new StickRig(mode, firstFrame: false);
        rig.TouchCanvas(200, 150); // reaches the stick before its first frame hook
        rig.Host.Step();
        Assert.Equal(30, rig.Stick.Radius);
        Near(new Vector2(100, 100), rig.Stick.DefaultPosition);
        Assert.True(Vector2.Distance(rig.Knob, rig.Base) <= 30 + Eps);
        rig.Host.Release();
        rig.Host.Step(60);
        Near(new Vector2(100, 100), rig.Base);
    }

    [Theory]
    [InlineData(JoytickMode.Dynamic1)]
    [InlineData(JoytickMode.Dynamic2)]
    [InlineData(JoytickMode.Dynamic3)]
    public void Pointer_events_without_a_touch_reuse_the_last_touch_point(JoytickMode mode)
    {
        var rig = new StickRig(mode);
        rig.TouchCanvas(110, 120);
        rig.Host.Step();
        rig.Host.Release();
        rig.Host.Step(60); // the base is home and the knob on it
        Near(new Vector2(100, 100), rig.Knob);

        // A mouse or editor pointer with no touch in the list: the knob goes where the last touch was.
        rig.Stick.OnPointerDown(new PointerEvent());
        rig.Stick.OnDrag(new PointerEvent());
        Near(new Vector2(110, 120), rig.Stick.TempPosition);
        Near(new Vector2(110, 120), rig.Knob);
    }

    [Fact]
    public void Listeners_see_the_state_each_event_promises()
    {
        var rig = new StickRig(JoytickMode.Static);
        var seen = new List<string>();
        rig.Stick.OnStartMove += () => seen.Add($"start {rig.Stick.Delta.X:0} held {rig.Stick.IsHeld}");
        rig.Stick.OnMove += () => seen.Add($"move {rig.Stick.Delta.X:0} knob {rig.Knob.X:0.0}");
        rig.Stick.OnEndMove += () => seen.Add($"end held {rig.Stick.IsHeld}");

        rig.TouchCanvas(160, 100);
        rig.Host.Step();  // touch down steps the knob a third of the way to the rim, then the frame raises the move before its own step
        rig.Host.Release();
        rig.Host.Step();  // the end event comes while the hold still counts
        rig.Host.KeyDown(Key.Left);
        rig.Host.Step();  // the key path computes the delta before raising the move
        Assert.Equal(["start 1 held True", "move 1 knob 110.0", "end held True", "move -1 knob 70.0"], seen);
    }

    [Fact]
    public void The_keyboard_and_dynamic_flags_are_not_read()
    {
        var rig = new StickRig(JoytickMode.Static);
        rig.Stick.UseWithKeyBoard = false;
        rig.Stick.IsDynamic = true;
        rig.Host.KeyDown(Key.Right);
        rig.Host.Step();
        Near(new Vector2(1, 0), rig.Stick.Delta);
        Assert.Equal(1, rig.Moves);
        rig.Host.KeyUp(Key.Right);
        rig.Host.Step();
        rig.TouchCanvas(200, 150); // the mode decides: the base stays
        rig.Host.Step();
        Near(new Vector2(100, 100), rig.Base);
    }
}
