namespace Riverline.Engine;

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
