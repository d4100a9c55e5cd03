using System.Numerics;

namespace Riverline.Engine;

/// <summary>Something the UI draws; with <see cref="RaycastTarget"/> it also catches pointers.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public UIElement Element => GetComponent<UIElement>() ?? throw new InvalidOperationException($"UI entity '{Entity.Name}' has no UIElement");
}

public enum ImageDrawMode { Simple, Sliced, Filled }

/// <summary>A sprite stretched over its rectangle; sliced keeps a border of <see cref="SliceBorder"/> pixels unstretched.</summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite { get; set; }
    public ImageDrawMode DrawMode { get; set; }
    /// <summary>Border in sprite pixels kept at full size when sliced.</summary>
    public int SliceBorder { get; set; }
    /// <summary>Scale of the slice border in canvas units per sprite pixel.</summary>
    public float SliceScale { get; set; } = 1f;
    /// <summary>0..1, the part drawn from the left when filled.</summary>
    public float FillAmount { get; set; } = 1f;
    public bool PreserveAspect { get; set; }
}

public enum TextAlign { Left, Center, Right }

/// <summary>Text in the project's bitmap font, drawn at a whole scale so it stays crisp.</summary>
public sealed class UIText : UIGraphic
{
    public string Text { get; set; } = "";
    /// <summary>Whole-number scale of the font's pixels in canvas units.</summary>
    public int FontScale { get; set; } = 1;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Vertical placement in the rectangle: 0 bottom, 0.5 middle, 1 top.</summary>
    public float VerticalAlign { get; set; } = 0.5f;
    public bool Outline { get; set; } = true;
    public string Font { get; set; } = "pixel";

    public UIText() => RaycastTarget = false;
}

/// <summary>Pointer data handed to UI handlers. Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEvent
{
    public int FingerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The entity first hit under the pointer.</summary>
    public Entity? Hit { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }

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
