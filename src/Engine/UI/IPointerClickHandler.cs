namespace Riverline.Engine;

/// <summary>A UI component told when a pointer goes down and up on it.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
