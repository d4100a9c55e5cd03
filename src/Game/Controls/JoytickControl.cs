using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;

namespace Riverline.Game.Controls;

/// <summary>
/// The on-screen stick that steers the hero. A touch inside this element's rectangle moves the knob
/// (<see cref="Thumb"/>) within <see cref="Radius"/> of the base (<see cref="Joytick"/>); the normalised
/// direction from base to knob is <see cref="Delta"/>. With no touch on it, the steering keys and the
/// gamepad's d-pad or left stick drive the same knob, so every input goes through one steering path.
/// </summary>
/// <remarks>
/// Base and knob are children of one element whose lower-left corner the touch points are measured from,
/// anchored at that corner, so their anchored positions and the touch points share one frame.
/// </remarks>
public sealed class JoytickControl : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Stick travel below this (after the host's own dead zone) counts as centred.</summary>
    const float PadStickThreshold = 0.05f;

    /// <summary>Raised when a touch goes down on the stick.</summary>
    public event Action? OnStartMove;
    /// <summary>Raised every frame the stick is held, by touch, key or pad.</summary>
    public event Action? OnMove;
    /// <summary>Raised when the touch is lifted, or when the last steering key or pad direction is let go.</summary>
    public event Action? OnEndMove;

    #region Authored settings: wired by ControlsBuilder, not changed by play

    public Canvas? MyCanvas;
    public UIElement Joytick = null!;
    public UIElement Thumb = null!;
    /// <summary>How far the knob may leave the base, in canvas units; also the rate at which a released base returns home.</summary>
    public float Radius;
    /// <summary>Keep the authored <see cref="Radius"/> instead of deriving it from the two images.</summary>
    public bool IsCustumnRadius;
    public JoytickMode JoytickMode = JoytickMode.Static;
    /// <summary>The player's bindings: the steering actions' keys drive the knob.</summary>
    Bindings Bindings => this.Game.Bindings;
    /// <summary>Whether the gamepad's d-pad and left stick drive this stick.</summary>
    public bool UseGamepad = true;
    /// <summary>Authored with the layout but not read: the steering keys always drive the stick.</summary>
    public bool UseWithKeyBoard;
    /// <summary>Authored with the layout but not read: <see cref="JoytickMode"/> decides where the base goes.</summary>
    public bool IsDynamic;

    #endregion

    #region Runtime state

    /// <summary>Direction from base to knob, length 1, or zero when the knob sits on the base.</summary>
    public Vector2 Delta;
    Vector2 _defaultPosition;
    bool _onDrag;
    Vector2 _tempPosition;
    bool _padHeld;
    bool _ready;

    #endregion

    /// <summary>True while a touch holds the stick.</summary>
    public bool IsHeld => _onDrag;
    public Vector2 DefaultPosition => _defaultPosition;
    public Vector2 TempPosition => _tempPosition;

    protected override void OnStart() => SetUp();

    // A touch can reach the stick in the frame it appears, before its first frame hook: the rest position
    // and the radius must be taken before that touch moves the base.
    void SetUp()
    {
        if (_ready) return;
        _ready = true;
        MyCanvas = Transform.Parent?.Entity.GetComponent<Canvas>() ?? Entity.GetComponentInParent<Canvas>();
        _defaultPosition = Joytick.AnchoredPosition;
        if (!IsCustumnRadius) Radius = (Joytick.SizeDelta.X - Thumb.SizeDelta.X) * 0.5f;
    }

    public void OnPointerDown(PointerEvent e)
    {
        SetUp();
        _onDrag = true;
        FindTouch();
        switch (JoytickMode)
        {
            case JoytickMode.Static:
                StaticStep();
                break;
            case JoytickMode.Dynamic1:
                Thumb.AnchoredPosition = _tempPosition;
                PullBase();
                break;
            case JoytickMode.Dynamic2:
            case JoytickMode.Dynamic3:
                Thumb.AnchoredPosition = _tempPosition;
                Joytick.AnchoredPosition = _tempPosition;
                break;
        }
        ComputeDelta();
        OnStartMove?.Invoke();
    }

    public void OnDrag(PointerEvent e)
    {
        SetUp();
        _onDrag = true;
        FindTouch();
        switch (JoytickMode)
        {
            case JoytickMode.Static:
                StaticStep();
                break;
            case JoytickMode.Dynamic1:
            case JoytickMode.Dynamic3:
            {
                float t = Math.Clamp(Time.FrameTime * 10f, 0f, 1f);
                var k = Thumb.AnchoredPosition;
                Thumb.AnchoredPosition = k + (_tempPosition - k) * t;
                PullBase();
                break;
            }
        }
        ComputeDelta();
    }

    public void OnPointerUp(PointerEvent e)
    {
        OnEndMove?.Invoke();
        _onDrag = false;
    }

    /// <summary>The application went to the background or came back: the hold ends without an end event.</summary>
    protected override void OnApplicationPause(bool paused) => _onDrag = false;

    protected override void OnFrame()
    {
        if (_onDrag)
        {
            OnMove?.Invoke();
            StaticStep();
            // A pad direction that was let go during the hold must not end the steering a second time.
            _padHeld = false;
            return;
        }

        float t = Math.Clamp(Time.FrameTime * Radius, 0f, 1f);
        var b = Joytick.AnchoredPosition;
        Joytick.AnchoredPosition = b + (_defaultPosition - b) * t;
        Thumb.AnchoredPosition = Joytick.AnchoredPosition;

        var input = Input;
        bool vertical = true, horizontal = true;
        var v = Vector2.Zero;
        var keys = Bindings;
        if (keys.Held(input, InputAction.Up)) v.Y += 1;
        else if (keys.Held(input, InputAction.Down)) v.Y -= 1;
        else vertical = false;
        if (keys.Held(input, InputAction.Left)) v.X -= 1;
        else if (keys.Held(input, InputAction.Right)) v.X += 1;
        else horizontal = false;

        bool padHeld = false;
        var pad = Vector2.Zero;
        if (UseGamepad && input.PadConnected)
        {
            pad = PadDirection(input);
            padHeld = pad != Vector2.Zero;
        }

        if (vertical || horizontal) Steer(v);
        else if (padHeld) Steer(pad);
        else if (SteeringReleased(keys, input) || _padHeld) OnEndMove?.Invoke();
        _padHeld = padHeld;
    }

    /// <summary>True in the frame any steering key was let go.</summary>
    static bool SteeringReleased(Bindings keys, InputState input) =>
        keys.KeyReleased(input, InputAction.Right) || keys.KeyReleased(input, InputAction.Down)
        || keys.KeyReleased(input, InputAction.Up) || keys.KeyReleased(input, InputAction.Left);

    /// <summary>The d-pad like the arrow keys (up before down, left before right), else the left stick.</summary>
    static Vector2 PadDirection(InputState input)
    {
        var v = Vector2.Zero;
        if (input.GetPad(PadButtons.DPadUp)) v.Y += 1;
        else if (input.GetPad(PadButtons.DPadDown)) v.Y -= 1;
        if (input.GetPad(PadButtons.DPadLeft)) v.X -= 1;
        else if (input.GetPad(PadButtons.DPadRight)) v.X += 1;
        if (v != Vector2.Zero) return v;
        var stick = input.PadLeftStick;
        float length = stick.Length();
        if (length < PadStickThreshold || float.IsNaN(length)) return Vector2.Zero;
        return length > 1f ? stick / length : stick;
    }

    void Steer(Vector2 v)
    {
        // Keys give (±1, ±1) on diagonals: the knob goes to the rim along the normalised direction.
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Thumb.AnchoredPosition = Joytick.AnchoredPosition + v * Radius;
        ComputeDelta();
        OnMove?.Invoke();
    }

    /// <summary>The first touch inside this stick's rectangle gives the new touch point; otherwise it stays.</summary>
    void FindTouch()
    {
        var self = GetComponent<UIElement>();
        if (self == null) return;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var screen = touches[i].Position;
            if (!self.ContainsScreenPoint(screen)) continue;
            _tempPosition = CanvasPoint(screen);
            return;
        }
    }

    /// <summary>A screen point in the frame of the base's parent, measured from that parent's lower-left corner.</summary>
    Vector2 CanvasPoint(Vector2 screen)
    {
        var parent = Joytick.ParentElement;
        var canvas = Joytick.Canvas;
        if (canvas == null) return _tempPosition;
        var c = canvas.ScreenToCanvas(screen);
        if (parent == null) return c;
        return parent.FromCanvas(c) - parent.LocalRect.Min;
    }

    void StaticStep()
    {
        var b = Joytick.AnchoredPosition;
        var p = _tempPosition;
        var offset = p - b;
        float distance = offset.Length();
        var target = distance <= Radius ? p : b + offset / distance * Radius;
        float t = Math.Clamp(Time.FrameTime * 20f, 0f, 1f);
        var k = Thumb.AnchoredPosition;
        Thumb.AnchoredPosition = k + (target - k) * t;
    }

    void PullBase()
    {
        var k = Thumb.AnchoredPosition;
        var b = Joytick.AnchoredPosition;
        var offset = k - b;
        float distance = offset.Length();
        if (distance > Radius) Joytick.AnchoredPosition = k - offset / distance * Radius;
    }

    void ComputeDelta()
    {
        var d = Thumb.AnchoredPosition - Joytick.AnchoredPosition;
        Delta = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
    }
}
