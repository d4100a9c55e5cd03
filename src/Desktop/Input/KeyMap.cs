using Microsoft.Xna.Framework.Input;
using Riverline.Engine;

namespace Riverline.Desktop.Input;

/// <summary>
/// The keyboard keys the game reads, as pairs of MonoGame key and engine key. Backspace is left out:
/// on the desktop the back key is Escape, and a stray Backspace must not leave a mission.
/// </summary>
public static class KeyMap
{
    public static readonly (Keys Host, Key Engine)[] Pairs = Build();

    static (Keys, Key)[] Build()
    {
        var list = new List<(Keys, Key)>
        {
            (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
            (Keys.Space, Key.Space), (Keys.Enter, Key.Enter), (Keys.Escape, Key.Escape),
            (Keys.Tab, Key.Tab),
            (Keys.LeftShift, Key.LeftShift), (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftControl), (Keys.RightControl, Key.RightControl),
            (Keys.LeftAlt, Key.LeftAlt), (Keys.RightAlt, Key.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((Keys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((Keys.D0 + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((Keys.F1 + i, Key.F1 + i));
        return list.ToArray();
    }
}
