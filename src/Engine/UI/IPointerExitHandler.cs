namespace Riverline.Engine;

/// <summary>A UI component told when a pointer leaves it.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
