namespace Riverline.Engine;

/// <summary>Horizontal placement of a <see cref="UIText"/> in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }
