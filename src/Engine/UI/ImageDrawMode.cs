namespace Riverline.Engine;

/// <summary>How a <see cref="UIImage"/> covers its rectangle: stretched, sliced with a fixed border, or filled from the left.</summary>
public enum ImageDrawMode { Simple, Sliced, Filled }
