namespace Riverline.Engine;

/// <summary>A clickable UI element; wire the operation it calls with <see cref="OnClick"/>.</summary>
public sealed class UIButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public event Action? OnClick;
    public bool Interactable { get; set; } = true;
    /// <summary>Sprites shown while released and while pressed, when set.</summary>
    public Sprite? NormalSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public bool IsPressed { get; private set; }

    public void OnPointerClick(PointerEvent e) { if (Interactable) OnClick?.Invoke(); }
    public void OnPointerDown(PointerEvent e) { IsPressed = true; SetLook(); }
    public void OnPointerUp(PointerEvent e) { IsPressed = false; SetLook(); }
    /// <summary>Runs the click as if pressed (keys and tests).</summary>
    public void Click() { if (Interactable && IsActiveAndEnabled) OnClick?.Invoke(); }

    void SetLook()
    {
        var img = GetComponent<UIImage>();
        if (img == null) return;
        var s = IsPressed ? PressedSprite : NormalSprite;
        if (s != null) img.Sprite = s;
    }
}
