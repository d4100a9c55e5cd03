namespace Riverline.Engine;

/// <summary>A UI component told when a pointer goes down on it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
