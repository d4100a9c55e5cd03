namespace Riverline.Engine;

/// <summary>Something the UI draws; with <see cref="RaycastTarget"/> it also catches pointers.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public UIElement Element => GetComponent<UIElement>() ?? throw new InvalidOperationException($"UI entity '{Entity.Name}' has no UIElement");
}
