/*
 * Checks that reading and applying control input allocates no managed memory once the scene is
 * warm. A scene is prepared with its input held or toggled, and SteadyAllocation then runs frames
 * and reports the bytes of the best window. The tests also count moves or presses, since a control
 * that did nothing would report zero bytes too.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Controls;
using Riverline.Game.Input;

namespace Riverline.Game.Tests.Controls;

public class ControlsAllocationTests
{
    const int Windows = 3;

    /// <summary>Ten frames of warm-up, then the least of three windows of 120 frames.</summary>
    static long Measure(HeadlessHost host) => SteadyAllocation.Bytes(() => host.Step(), warmup: 10, perWindow: 120, Windows);

    /// <summary>
    /// 10 + 120 × 3 = 370 frames, at one move a frame. These numbers repeat the arguments in
    /// Measure and must change together with them.
    /// </summary>
    const int MeasuredFrames = 10 + 120 * Windows;

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Steady_steering_by_keys_or_pad_allocates_nothing(string source)
    {
        var rig = new StickRig(JoytickMode.Dynamic1);
        if (source == "keys") { rig.Host.KeyDown(Key.Up); rig.Host.KeyDown(Key.Left); }
        else rig.Host.Scene.Input.SetPad(true, PadButtons.None, new Vector2(0.5f, -0.7f));
        Assert.Equal(0, Measure(rig.Host));
        Assert.Equal(MeasuredFrames, rig.Moves);
    }

    [Fact]
    public void A_held_touch_costs_no_more_than_the_canvas_routing_it()
    {
        var rig = new StickRig(JoytickMode.Dynamic1);
        rig.TouchCanvas(150, 140);
        long withStick = Measure(rig.Host);

        // The same touch held on a plain image: what the canvas's own routing costs.
        var plain = new StickRig(JoytickMode.Dynamic1);
        plain.Stick.Enabled = false;
        plain.TouchCanvas(150, 140);
        long canvasOnly = Measure(plain.Host);

        Assert.Equal(MeasuredFrames, rig.Moves);
        // The canvas may allocate for routing a touch, so the stick is held to the same figure as
        // the run without it, not to zero.
        Assert.Equal(canvasOnly, withStick);
    }

    [Fact]
    public void Buttons_and_the_pause_bridge_read_their_keys_and_pad_without_allocating()
    {
        var rig = new StickRig(JoytickMode.Static);
        var scene = rig.Host.Scene;
        int presses = 0;
        foreach (var (name, key, pad) in new[] { ("btnBan", Key.J, ActionTable.Of(InputAction.Fire).Pad), ("btnNhay", Key.Space, ActionTable.Of(InputAction.Jump).Pad) })
        {
            var e = scene.CreateEntity(name, rig.Canvas.Transform);
            e.AddComponent<UIElement>();
            scene.CreateEntity(ButtonControl.RenderChildName, e.Transform).AddComponent<UIImage>();
            var button = e.AddComponent<ButtonControl>();
            button.Key = key;
            button.PadButton = pad;
            button.OnPointerDownEvent += () => presses++;
        }
        rig.Canvas.Entity.AddComponent<PauseControl>();
        rig.Host.Step(10); // warm up
        int i = 0;
        // In each group of four frames, J goes down on the first and third, and the pad buttons on
        // the first only. A window of 60 is a multiple of four, so each window begins at the same
        // point of the pattern: 30 fire presses and 15 jump presses.
        void Frame()
        {
            // Presses come and go every other frame on keys and pad alike.
            scene.Input.SetKey(Key.J, i % 2 == 0);
            scene.Input.SetPad(true, i % 4 == 0 ? PadButtons.South | PadButtons.RightTrigger : PadButtons.None, Vector2.Zero);
            rig.Host.Step();
            i++;
        }
        // No warm-up is requested because the ten frames above did that job, and further frames
        // would add presses to the total of 3 × 45 = 135.
        Assert.Equal(0, SteadyAllocation.Bytes(Frame, warmup: 0, perWindow: 60, Windows));
        // Fire: every J press (its trigger comes in the same frames); jump: every fourth frame.
        Assert.Equal(Windows * (30 + 15), presses);
    }
}
