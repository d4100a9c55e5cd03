namespace Riverline.Game.Menus;

/// <summary>A focused element that takes left and right itself (an option's value) instead of moving the focus.</summary>
public interface IFocusAdjustable
{
    /// <summary>Steps the value by -1 or +1; false when this element does not take that direction.</summary>
    bool Adjust(int direction);
}
