using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The keyboard and gamepad layout of the game. Two hands on the keyboard: WASD or the arrows steer and aim;
/// J (or Ctrl) fires, K (or Shift) throws a grenade, Space jumps. The pad steers with the left stick or the d-pad.
/// </summary>
public static class KeyBindings
{
    public const Key Up = Key.Up, UpAlt = Key.W;
    public const Key Down = Key.Down, DownAlt = Key.S;
    public const Key Left = Key.Left, LeftAlt = Key.A;
    public const Key Right = Key.Right, RightAlt = Key.D;

    public const Key Fire = Key.J, FireAlt = Key.LeftControl;
    public const Key Grenade = Key.K, GrenadeAlt = Key.LeftShift;
    public const Key Jump = Key.Space, JumpAlt = Key.None;
    /// <summary>Pauses and resumes play; Escape stays the back key that returns to the menu.</summary>
    public const Key Pause = Key.P;

    public const PadButtons PadFire = PadButtons.West | PadButtons.RightTrigger;
    public const PadButtons PadGrenade = PadButtons.East | PadButtons.LeftShoulder | PadButtons.RightShoulder;
    public const PadButtons PadJump = PadButtons.South;
    public const PadButtons PadPause = PadButtons.Start;

    public static bool UpHeld(InputState input) => input.GetKey(Up) || input.GetKey(UpAlt);
    public static bool DownHeld(InputState input) => input.GetKey(Down) || input.GetKey(DownAlt);
    public static bool LeftHeld(InputState input) => input.GetKey(Left) || input.GetKey(LeftAlt);
    public static bool RightHeld(InputState input) => input.GetKey(Right) || input.GetKey(RightAlt);

    /// <summary>True in the frame any steering key was let go.</summary>
    public static bool SteeringReleased(InputState input) =>
        input.GetKeyUp(Right) || input.GetKeyUp(RightAlt) || input.GetKeyUp(Down) || input.GetKeyUp(DownAlt)
        || input.GetKeyUp(Up) || input.GetKeyUp(UpAlt) || input.GetKeyUp(Left) || input.GetKeyUp(LeftAlt);

    /// <summary>True in the frame any of the pad buttons went down (each button counted on its own).</summary>
    public static bool AnyPadDown(InputState input, PadButtons buttons)
    {
        for (int bit = 1; bit != 0 && bit <= (int)buttons; bit <<= 1)
            if (((int)buttons & bit) != 0 && input.GetPadDown((PadButtons)bit)) return true;
        return false;
    }
}
