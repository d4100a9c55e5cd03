using Riverline.Engine;

namespace Riverline.Game.Input;

/// <summary>
/// One row of the action table: the action, its name on the controls and help panels, its default keys
/// (two slots, for the two layouts a keyboard player uses), its default pad buttons and what it does, in
/// words, for the README.
/// </summary>
public sealed record ActionDefault(InputAction Action, string Label, Key Key, Key AltKey, PadButtons Pad, string Does)
{
    /// <summary>The four steering actions: on a pad the left stick and the d-pad steer, and that is not rebound.</summary>
    public bool IsSteering => Action is InputAction.Up or InputAction.Down or InputAction.Left or InputAction.Right;
}

/// <summary>
/// The one table of input actions. The buttons, the stick, the pause bridge, the help panel, the controls
/// panel and the bot all take their keys from it (through <see cref="Bindings"/>), and rebinding saves over
/// these defaults. A Ctrl, Shift or Alt binding means either side of the keyboard.
/// </summary>
public static class ActionTable
{
    public static readonly IReadOnlyList<ActionDefault> Rows =
    [
        new(InputAction.Up, "AIM UP", Key.W, Key.Up, PadButtons.DPadUp, "aim up"),
        new(InputAction.Down, "CROUCH", Key.S, Key.Down, PadButtons.DPadDown, "crouch"),
        new(InputAction.Left, "LEFT", Key.A, Key.Left, PadButtons.DPadLeft, "run left"),
        new(InputAction.Right, "RIGHT", Key.D, Key.Right, PadButtons.DPadRight, "run right"),
        new(InputAction.Fire, "FIRE", Key.J, Key.LeftControl, PadButtons.West | PadButtons.RightTrigger,
            "fire (close to an enemy or a hostage: strike or free)"),
        new(InputAction.Grenade, "GRENADE", Key.K, Key.LeftShift, PadButtons.East | PadButtons.LeftShoulder | PadButtons.RightShoulder,
            "grenade"),
        new(InputAction.Jump, "JUMP", Key.Space, Key.None, PadButtons.South, "jump"),
        new(InputAction.Pause, "PAUSE", Key.P, Key.None, PadButtons.Start, "pause and resume"),
    ];

    public static int Count => Rows.Count;

    public static ActionDefault Of(InputAction action) => Rows[(int)action];

    /// <summary>Keys a player cannot bind: Escape is the back key, F11 switches fullscreen, F9 is the tester's key.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Back or Key.F9 or Key.F11;
}
