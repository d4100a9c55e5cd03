namespace Riverline.Engine;

/// <summary>A UI component told when a pointer that went down on it moves.</summary>
public interface IDragHandler { void OnDrag(PointerEvent e); }
