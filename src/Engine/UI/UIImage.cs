namespace Riverline.Engine;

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
