namespace Riverline.Game;

/// <summary>The controls in words, for the start menu and anywhere else a player needs reminding.</summary>
public static class ControlsHelp
{
    /// <summary>Four short lines: keyboard steering, keyboard actions, gamepad, mouse or touch.</summary>
    public const string Text =
        "Move and aim: WASD or arrow keys\n" +
        "Fire: J or Ctrl   Grenade: K or Shift   Jump: Space   Pause: P   Menu: Esc\n" +
        "Gamepad: stick or d-pad   A jump   X or RT fire   B, LB or RB grenade   Start pause\n" +
        "Mouse or touch: hold the stick at the bottom left, press the buttons at the bottom right";
}
