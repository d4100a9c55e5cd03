using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Screens;

/// <summary>
/// Shows the same backdrop picture in a menu as the one chosen for the missions, at the smallest whole
/// multiple of its pixel size that covers the whole window, so it neither blurs nor leaves bands.
/// </summary>
public sealed class MenuBackdrop : Component
{
    UIImage? _image;
    UIElement? _element;

    protected override void OnCreate()
    {
        _image = GetComponent<UIImage>();
        _element = GetComponent<UIElement>();
    }

    protected override void OnFrame()
    {
        // The manager's chosen backdrop; none once the manager is gone.
        var sprite = this.Game.Manager?.Background?.Sprite;
        if (_image != null && sprite != null && _image.Sprite != sprite)
        {
            _image.Sprite = sprite;
            _image.Color = Color.White;
        }
        var picture = _image?.Sprite;
        var parent = _element?.ParentElement;
        if (_element == null || parent == null || picture == null || picture.Width <= 0 || picture.Height <= 0) return;
        _element.SizeDelta = Cover(parent.Size, new Vector2(picture.Width, picture.Height));
    }

    /// <summary>The picture's size times the smallest whole factor (at least 2, the menus' pixel size) that covers <paramref name="area"/>.</summary>
    public static Vector2 Cover(Vector2 area, Vector2 picture)
    {
        int k = Math.Max(2, Math.Max((int)MathF.Ceiling(area.X / picture.X - 1e-4f), (int)MathF.Ceiling(area.Y / picture.Y - 1e-4f)));
        return picture * k;
    }
}
