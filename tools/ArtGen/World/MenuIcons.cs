namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// Icons of the options and controls buttons, in a sheet of their own beside the ui sheet (so the shared ui
/// sheet is not redrawn for them), and the window icon: the hero's river bend on a gold badge.
/// </summary>
public static class MenuIcons
{
    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("menus");
        sheet.Add("ui_icon_options", Icons.Make(Icons.Gear));
        sheet.Add("ui_icon_controls", Icons.Make(Icons.Gamepad));
        // The mission board's mark on a cleared mission: a small star in the button's top-right corner.
        sheet.Add("ui_badge_cleared", Icons.Make(Icons.Star, 14));
        return sheet;
    }
}
