using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Manager;

/// <summary>
/// The game manager's part behind the menu's sound button: the "sound" setting, the button's icon and the
/// music follow one another.
/// </summary>
public sealed class SoundSwitch
{
    readonly Component _owner;

    internal SoundSwitch(Component owner) => _owner = owner;

    /// <summary>The sound on/off button.</summary>
    public Entity Button = null!;
    /// <summary>[0] shown while sound is off, [1] while sound is on.</summary>
    public Sprite[] Icons = new Sprite[2];

    bool Off => _owner.Scene.Settings.GetInt(ManagerController.SoundKey) != 0;

    /// <summary>Flips the setting, then the icon and the music.</summary>
    public void Toggle()
    {
        bool nowOff = !Off;
        _owner.Scene.Settings.SetInt(ManagerController.SoundKey, nowOff ? 1 : 0);
        Show(nowOff);
    }

    /// <summary>The icon and the music as the stored setting says (the game's first frame).</summary>
    public void ShowStored() => Show(Off);

    void Show(bool soundOff)
    {
        var img = Button?.GetComponent<UIImage>();
        if (img != null)
        {
            var icon = Icons[soundOff ? 0 : 1];
            if (icon != null) img.Sprite = icon;
        }
        var sound = _owner.Game.RequiredSound;
        if (soundOff) sound.StopBackgoundSound(); else sound.PlayBackgoundSound();
    }
}
