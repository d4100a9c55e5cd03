using Riverline.Engine;

namespace Riverline.Game;

/// <summary>Shows the same backdrop picture in a menu as the one chosen for the missions.</summary>
public sealed class MenuBackdrop : Component
{
    /// <summary>The manager whose chosen backdrop this shows.</summary>
    public ManagerController Manager = null!;
    UIImage? _image;

    protected override void OnCreate() => _image = GetComponent<UIImage>();

    protected override void OnFrame()
    {
        var sprite = Manager.Background?.Sprite;
        if (_image == null || sprite == null || _image.Sprite == sprite) return;
        _image.Sprite = sprite;
        _image.Color = Color.White;
    }
}
