namespace Riverline.Engine;

/// <summary>A UI component told when a pointer that went down on it comes up.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
