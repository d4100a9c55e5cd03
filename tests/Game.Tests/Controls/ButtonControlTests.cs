/*
 * Drives ButtonControl on a headless host by three routes: direct calls to its pointer handlers,
 * key and pad state read during frame steps, and a touch routed through the canvas. A test builds
 * a Rig, which lays out a canvas and a button with its own image and a child image, subscribes a
 * log of event names and runs one frame. The tests then compare that log, the child's sprite and
 * colour, ShowsPressed and the scale. Pointer handlers change the look, while a key or pad press
 * raises the down event and leaves the look alone.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Controls;

namespace Riverline.Game.Tests.Controls;

public class ButtonControlTests
{
    static readonly Sprite Normal = new("normal", "t.png", 0, 0, 8, 8, Vector2.Zero);
    static readonly Sprite Pressed = new("pressed", "t.png", 8, 0, 8, 8, Vector2.Zero);
    /// <summary>
    /// Both colours differ from the white an untouched UIImage reports, so a colour that was not
    /// applied to the child cannot pass for either look.
    /// </summary>
    static readonly Color Red = new(1, 0, 0);
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The child must exist and the sprites and colours must be set before the closing Step,
    /// because the button looks for its child and shows its normal look in that first frame, not
    /// when the component is added.
    /// </summary>
    sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly ButtonControl Button;
        public readonly UIImage Own, Look;
        public readonly List<string> Events = new();

        public Rig(bool scaleWhenPress = true, Vector2? scale = null)
        {
            var scene = Host.Scene;
            var root = scene.CreateEntity("HUD");
            root.AddComponent<Canvas>();
            root.AddComponent<UIElement>();
            var e = scene.CreateEntity("btnBan", root.Transform);
            var rect = e.AddComponent<UIElement>();
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(60, 60);
            // The default scale differs per axis, so a press that derived both axes from one value
            // would give a wrong pair.
            e.Transform.LocalScale = scale ?? new Vector2(2, 1.5f);
            Own = e.AddComponent<UIImage>();
            var child = scene.CreateEntity(ButtonControl.RenderChildName, e.Transform);
            child.AddComponent<UIElement>();
            Look = child.AddComponent<UIImage>();
            // With the child image out of raycasting, a touch on the button lands on the button's
            // own image.
            Look.RaycastTarget = false;

            Button = e.AddComponent<ButtonControl>();
            Button.NormalSprite = Normal;
            Button.PressSprite = Pressed;
            Button.NormalColor = Grey;
            Button.PressColor = Red;
            Button.ScaleWhenPress = scaleWhenPress;
            Button.Key = Key.J;
            Button.AltKey = Key.LeftControl;
            Button.PadButton = PadButtons.West | PadButtons.RightTrigger;
            Button.OnEnterEvent += () => Events.Add("enter");
            Button.OnExitEvent += () => Events.Add("exit");
            Button.OnClickEvent += () => Events.Add("click");
            Button.OnPointerUpEvent += () => Events.Add("up");
            Button.OnPointerDownEvent += () => Events.Add("down");
            // This frame applies the normal look and raises no event, so tests can compare the
            // whole log without clearing it first.
            Host.Step();
        }

        public Vector2 Scale => Button.Transform.LocalScale;
        public void AssertNormal()
        {
            Assert.Same(Normal, Look.Sprite);
            Assert.Equal(Grey, Look.Color);
            Assert.False(Button.ShowsPressed);
        }
        public void AssertPressed()
        {
            Assert.Same(Pressed, Look.Sprite);
            Assert.Equal(Red, Look.Color);
            Assert.True(Button.ShowsPressed);
        }
    }

    /// <summary>
    /// The tests call the handlers directly, so one blank event without a position serves them all.
    /// </summary>
    static readonly PointerEvent Pointer = new();

    /// <summary>
    /// Nothing but the constructor's frame has run here. The button's own image must still have no
    /// sprite and its default white, which proves the look went to the child.
    /// </summary>
    [Fact]
    public void The_first_frame_shows_the_normal_look_on_the_animation_child_only()
    {
        var rig = new Rig();
        rig.AssertNormal();
        Assert.Null(rig.Own.Sprite);
        Assert.Equal(Color.White, rig.Own.Color);
    }

    [Theory]
    [InlineData("enter", true)]
    [InlineData("down", true)]
    [InlineData("exit", false)]
    [InlineData("up", false)]
    public void Each_handler_sets_its_look_and_raises_its_own_event(string handler, bool pressedLook)
    {
        var rig = new Rig();
        // Start from the opposite look, so an exit or up without an earlier enter or down still restores the normal look.
        if (!pressedLook) rig.Button.OnPointerDown(Pointer);
        // For exit and up the preparing press has already logged "down". Clearing it leaves
        // exactly one entry, that of the handler under test.
        rig.Events.Clear();
        switch (handler)
        {
            case "enter": rig.Button.OnPointerEnter(Pointer); break;
            case "down": rig.Button.OnPointerDown(Pointer); break;
            case "exit": rig.Button.OnPointerExit(Pointer); break;
            case "up": rig.Button.OnPointerUp(Pointer); break;
        }
        Assert.Equal([handler], rig.Events);
        if (pressedLook) rig.AssertPressed(); else rig.AssertNormal();
        Assert.Null(rig.Own.Sprite);
    }

    /// <summary>
    /// Calls handlers out of their usual order. Exit and up on an untouched button still raise
    /// their events, and a click keeps whichever look it finds: normal the first time, pressed
    /// after the down.
    /// </summary>
    [Fact]
    public void Exit_or_up_with_nothing_before_keeps_the_normal_look_and_a_click_never_changes_it()
    {
        var rig = new Rig();
        rig.Button.OnPointerExit(Pointer);
        rig.Button.OnPointerUp(Pointer);
        rig.AssertNormal();
        rig.Button.OnPointerClick(Pointer);
        rig.AssertNormal();
        rig.Button.OnPointerDown(Pointer);
        rig.Button.OnPointerClick(Pointer);
        rig.AssertPressed();
        Assert.Equal(["exit", "up", "click", "down", "click"], rig.Events);
    }

    [Fact]
    public void The_pressed_scale_is_ninety_percent_of_the_scale_at_start()
    {
        var rig = new Rig(scaleWhenPress: true, scale: new Vector2(2, 1.5f));
        rig.Button.OnPointerDown(Pointer);
        // 0.9 × (2, 1.5) = (1.8, 1.35), compared with a tolerance because float products may
        // differ in the last digits.
        Assert.True(Vector2.Distance(new Vector2(1.8f, 1.35f), rig.Scale) < 1e-5f, rig.Scale.ToString());
        rig.Button.OnPointerUp(Pointer);
        // Exact equality means a release has to put the start scale itself back; dividing the
        // pressed scale by 0.9 could leave a rounding difference.
        Assert.Equal(new Vector2(2, 1.5f), rig.Scale);
    }

    /// <summary>
    /// The pressed sprite and colour must still appear, so the flag governs the scale alone.
    /// </summary>
    [Fact]
    public void Without_scale_when_press_the_scale_never_changes()
    {
        var rig = new Rig(scaleWhenPress: false, scale: new Vector2(2, 1.5f));
        rig.Button.OnPointerEnter(Pointer);
        rig.Button.OnPointerDown(Pointer);
        Assert.Equal(new Vector2(2, 1.5f), rig.Scale);
        rig.AssertPressed();
    }

    [Theory]
    [InlineData(Key.J)]
    [InlineData(Key.LeftControl)]
    public void A_key_press_raises_only_the_down_event_once_and_keeps_the_look(Key key)
    {
        var rig = new Rig();
        rig.Host.KeyDown(key);
        rig.Host.Step(10); // held: still one press
        rig.Host.KeyUp(key);
        rig.Host.Step(2);
        Assert.Equal(["down"], rig.Events);
        rig.AssertNormal();
        Assert.Equal(new Vector2(2, 1.5f), rig.Scale);

        // Two more taps add two events to the one already logged, 1 + 2 = 3, so letting go readies
        // the key for the next press.
        for (int i = 0; i < 2; i++) { rig.Host.TapKey(key); rig.Host.Step(); }
        Assert.Equal(3, rig.Events.Count);
    }

    /// <summary>
    /// A press is counted per button, not for the mask as a whole: West held for three frames gives
    /// one event, and the trigger joining it gives a second. The last state drops both and adds
    /// South, which is outside the mask, so the count stays at two.
    /// </summary>
    [Fact]
    public void Pad_buttons_press_each_on_their_own()
    {
        var rig = new Rig();
        var input = rig.Host.Scene.Input;
        input.SetPad(true, PadButtons.West, Vector2.Zero);
        rig.Host.Step(3);
        input.SetPad(true, PadButtons.West | PadButtons.RightTrigger, Vector2.Zero); // second button while the first is held
        rig.Host.Step();
        input.SetPad(true, PadButtons.South, Vector2.Zero); // not this button's
        rig.Host.Step();
        Assert.Equal(["down", "down"], rig.Events);
    }

    [Fact]
    public void A_real_touch_shows_the_pressed_look_while_held_and_clicks_on_release()
    {
        var rig = new Rig();
        var canvas = rig.Button.Entity.GetComponentInParent<Canvas>()!;
        // The rectangle is in canvas units while TouchAt takes a screen point, hence the
        // conversion.
        var centre = canvas.CanvasToScreen(rig.Button.GetComponent<UIElement>()!.CanvasRect.Center);
        rig.Host.TouchAt(centre);
        rig.Host.Step(3);
        rig.AssertPressed();
        Assert.Equal(["enter", "down"], rig.Events);
        rig.Host.Release();
        rig.Host.Step();
        rig.AssertNormal();
        // Lifting the finger adds up, click and exit, in that order and within the one frame
        // stepped after the release.
        Assert.Equal(["enter", "down", "up", "click", "exit"], rig.Events);
    }

    [Fact]
    public void A_button_without_its_animation_child_says_so()
    {
        var host = new HeadlessHost();
        var e = host.Scene.CreateEntity("broken");
        e.AddComponent<UIElement>();
        e.AddComponent<ButtonControl>();
        // The missing child is reported by the first frame, so adding the component must not
        // throw; the message has to name the child that was looked for.
        var ex = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("Animation", ex.Message);
    }

    [Theory]
    [InlineData("enter", true)]
    [InlineData("down", true)]
    [InlineData("exit", false)]
    [InlineData("up", false)]
    [InlineData("click", true)] // a click leaves the pressed look it finds
    public void Each_event_is_raised_after_its_look_is_applied(string handler, bool pressedAtEvent)
    {
        var rig = new Rig();
        // Start from the other look, so a look applied only after the event would be seen.
        if (!pressedAtEvent || handler == "click") rig.Button.OnPointerDown(Pointer);
        // Stays null if no event arrives, and null equals neither expected value, so a handler
        // that raises nothing fails the test.
        bool? seen = null;
        void Record() => seen = rig.Button.ShowsPressed && rig.Look.Sprite == Pressed;
        // Subscribed after the preparing press, so that press cannot fill in the value. Listening
        // to the five events at once lets one recorder serve each case.
        rig.Button.OnEnterEvent += Record;
        rig.Button.OnPointerDownEvent += Record;
        rig.Button.OnExitEvent += Record;
        rig.Button.OnPointerUpEvent += Record;
        rig.Button.OnClickEvent += Record;
        switch (handler)
        {
            case "enter": rig.Button.OnPointerEnter(Pointer); break;
            case "down": rig.Button.OnPointerDown(Pointer); break;
            case "exit": rig.Button.OnPointerExit(Pointer); break;
            case "up": rig.Button.OnPointerUp(Pointer); break;
            case "click": rig.Button.OnPointerClick(Pointer); break;
        }
        Assert.Equal(pressedAtEvent, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_press_counts_whatever_the_pointer_holds_and_leaves_its_look(bool pointerHeld)
    {
        var rig = new Rig();
        if (pointerHeld) rig.Button.OnPointerDown(Pointer);
        // Drops the "down" logged by the pointer press, so the single "down" expected below can
        // come only from the key.
        rig.Events.Clear();
        rig.Host.TapKey(Key.J);
        rig.Host.Step();
        Assert.Equal(["down"], rig.Events);
        if (pointerHeld) rig.AssertPressed(); else rig.AssertNormal();
    }
}
