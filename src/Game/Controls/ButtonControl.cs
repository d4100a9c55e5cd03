using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Input;

namespace Riverline.Game.Controls;

/// <summary>
/// The game's on-screen push button: a normal and a pressed look on its "Animation" child, five pointer
/// events forwarded to plain events wired in the scene, and keys or pad buttons that act as a press.
/// A held button raises nothing further: one press, one down event.
/// </summary>
public sealed class ButtonControl : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Name of the child whose image shows the look.</summary>
    public const string RenderChildName = "Animation";

    public event Action? OnEnterEvent;
    public event Action? OnExitEvent;
    public event Action? OnClickEvent;
    public event Action? OnPointerUpEvent;
    /// <summary>Raised when a pointer goes down, and when <see cref="Key"/>, <see cref="AltKey"/> or <see cref="PadButton"/> is pressed.</summary>
    public event Action? OnPointerDownEvent;

    #region Authored settings: wired by ControlsBuilder, not changed by play

    /// <summary>The button's own images, kept as references; the look goes to the "Animation" child instead.</summary>
    public UIImage? Background, Button;
    /// <summary>The key that presses the button; a Ctrl, Shift or Alt key counts on either side.</summary>
    public Key Key = Key.None;
    /// <summary>A second key for the same press, for the other hand's layout.</summary>
    public Key AltKey = Key.None;
    /// <summary>Gamepad buttons that press this button; each one counts on its own.</summary>
    public PadButtons PadButton = PadButtons.None;
    public Sprite? NormalSprite;
    public Sprite? PressSprite;
    public Color NormalColor = Color.White;
    public Color PressColor = Color.White;
    public bool ScaleWhenPress;

    #endregion

    #region Runtime state

    Vector2 _normalScale = Vector2.One;
    Vector2 _pressScale = new(0.9f, 0.9f);
    UIImage? _render;
    bool _ready;

    #endregion

    /// <summary>True while the pressed look shows.</summary>
    public bool ShowsPressed { get; private set; }

    protected override void OnStart() => SetUp();

    // Pointer events can reach the button in the frame it appears, before its first frame hook.
    void SetUp()
    {
        if (_ready) return;
        _ready = true;
        _render = Transform.Find(RenderChildName)?.Entity.GetComponent<UIImage>()
            ?? throw new InvalidOperationException($"button '{Entity.Name}' needs a child named \"{RenderChildName}\" with an image");
        _render.Color = NormalColor;
        _render.Sprite = NormalSprite;
        _normalScale = Transform.LocalScale;
        _pressScale = _normalScale * 0.9f;
    }

    public void OnPointerEnter(PointerEvent e) { PressedLook(); OnEnterEvent?.Invoke(); }
    public void OnPointerExit(PointerEvent e) { NormalLook(); OnExitEvent?.Invoke(); }
    public void OnPointerDown(PointerEvent e) { PressedLook(); OnPointerDownEvent?.Invoke(); }
    public void OnPointerUp(PointerEvent e) { NormalLook(); OnPointerUpEvent?.Invoke(); }
    public void OnPointerClick(PointerEvent e) => OnClickEvent?.Invoke();

    protected override void OnFrame()
    {
        var input = Input;
        bool pressed = InputKeys.Down(input, Key) || InputKeys.Down(input, AltKey)
            || (PadButton != PadButtons.None && InputKeys.AnyPadDown(input, PadButton));
        if (pressed) OnPointerDownEvent?.Invoke();
    }

    void PressedLook()
    {
        SetUp();
        if (ScaleWhenPress) Transform.LocalScale = _pressScale;
        _render!.Sprite = PressSprite;
        _render.Color = PressColor;
        ShowsPressed = true;
    }

    void NormalLook()
    {
        SetUp();
        if (ScaleWhenPress) Transform.LocalScale = _normalScale;
        _render!.Sprite = NormalSprite;
        _render.Color = NormalColor;
        ShowsPressed = false;
    }
}
