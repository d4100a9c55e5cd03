namespace Riverline.Engine;

/// <summary>A UI component told when a pointer moves onto it.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
