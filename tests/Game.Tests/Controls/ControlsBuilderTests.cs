/*
 * Checks the stick and the three buttons that ControlsBuilder puts on a HUD canvas: their art,
 * bindings and layout, and their answer to touches. Build makes a fresh host, runs the builder and
 * steps one frame, so the tests see controls that have already started. Layout is compared in
 * canvas units, and touches are converted to screen points first. The help text is checked
 * separately, without a scene.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Controls;
using Riverline.Game.Core;
using Riverline.Game.Input;

namespace Riverline.Game.Tests.Controls;

public class ControlsBuilderTests
{
    static GameContent Content => TestWorld.Content;

    /// <summary>
    /// The canvas must exist before the builder runs, as the controls are built onto it. The host
    /// is returned as well, for tests that go on to send touches.
    /// </summary>
    static (HeadlessHost host, ControlsBuilder.Built built) Build()
    {
        var host = new HeadlessHost();
        var hud = host.Scene.CreateEntity("HUD");
        var canvas = hud.AddComponent<Canvas>();
        hud.AddComponent<UIElement>();
        var built = ControlsBuilder.Build(host.Scene, Content, canvas);
        host.Step();
        return (host, built);
    }

    [Fact]
    public void The_controls_wear_the_kit_art_and_carry_the_agreed_keys()
    {
        var (_, b) = Build();
        Assert.Equal("ui_stick_base", b.Stick.Joytick.GetComponent<UIImage>()!.Sprite!.Name);
        Assert.Equal("ui_stick_knob", b.Stick.Thumb.GetComponent<UIImage>()!.Sprite!.Name);
        Assert.Equal(JoytickMode.Static, b.Stick.JoytickMode);
        Assert.Equal(30, b.Stick.Radius);

        foreach (var (button, art, key, alt, pad) in new[]
        {
            (b.Fire, "fire", Key.J, Key.LeftControl, PadButtons.West | PadButtons.RightTrigger),
            (b.Grenade, "grenade", Key.K, Key.LeftShift, PadButtons.East | PadButtons.LeftShoulder | PadButtons.RightShoulder),
            (b.Jump, "jump", Key.Space, Key.None, PadButtons.South),
        })
        {
            Assert.Equal("ui_btn_" + art + "_normal", button.NormalSprite!.Name);
            Assert.Equal("ui_btn_" + art + "_pressed", button.PressSprite!.Name);
            Assert.Equal((key, alt, pad), (button.Key, button.AltKey, button.PadButton));
            // The builder's sprite must also have reached the child image, which the button does
            // in its first frame.
            Assert.Same(button.NormalSprite, button.Transform.Find(ButtonControl.RenderChildName)!.Entity.GetComponent<UIImage>()!.Sprite);
        }
    }

    [Fact]
    public void The_buttons_sit_apart_inside_the_canvas_and_outside_the_stick_area()
    {
        var (_, b) = Build();
        // This is the rectangle of the stick's own entity, the area that takes touches, and not
        // that of the base drawn inside it.
        var stickArea = b.Stick.GetComponent<UIElement>()!.CanvasRect;
        var rects = new[] { b.Fire, b.Grenade, b.Jump }.Select(x => x.GetComponent<UIElement>()!.CanvasRect).ToArray();
        foreach (var r in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 640 && r.Y + r.Height <= 360, r.ToString());
            Assert.False(Overlap(r, stickArea), $"{r} overlaps the stick area {stickArea}");
        }
        // Starting j at i + 1 compares each pair once: 0-1, 0-2 and 1-2.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{rects[i]} overlaps {rects[j]}");
        var baseRect = b.Stick.Joytick.CanvasRect;
        // Both rectangles are axis-aligned, so two opposite corners inside the area put the whole
        // base inside.
        Assert.True(stickArea.Contains(baseRect.Min) && stickArea.Contains(baseRect.Max));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: with a
    /// spanning 0 to 10 and b starting at 10, 10 &lt; 10 is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void A_mouse_press_beside_the_base_steers_at_once_and_a_button_press_shows_its_look()
    {
        var (host, b) = Build();
        var canvas = b.Stick.Entity.GetComponentInParent<Canvas>()!;
        var home = b.Stick.Joytick.CanvasRect.Center;
        // 40 units left of the centre is past the radius of 30 but still within the stick's area,
        // and a single frame must give the full left delta.
        host.TouchAt(canvas.CanvasToScreen(home + new Vector2(-40, 0)));
        host.Step();
        Assert.True(b.Stick.IsHeld);
        Assert.True(Vector2.Distance(new Vector2(-1, 0), b.Stick.Delta) < 1e-4f, b.Stick.Delta.ToString());
        // The stick's hold has to end before the next touch, which is meant for the jump button.
        host.Release();
        host.Step();

        int presses = 0;
        b.Jump.OnPointerDownEvent += () => presses++;
        host.TouchAt(canvas.CanvasToScreen(b.Jump.GetComponent<UIElement>()!.CanvasRect.Center));
        host.Step();
        Assert.True(b.Jump.ShowsPressed);
        Assert.Equal(1, presses);
        host.Release();
        host.Step();
        Assert.False(b.Jump.ShowsPressed);
    }

    [Fact]
    public void The_help_text_names_every_binding()
    {
        foreach (var word in new[] { "WASD", "arrow", "J", "Ctrl", "K", "Shift", "Space", "P", "Esc", "Start", "A jump", "X", "B" })
            Assert.Contains(word, ControlsHelp.Text(new Bindings()));
    }
}
