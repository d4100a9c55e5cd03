namespace Riverline.Game.Input;

/// <summary>What a player can tell the hero to do. The values are saved in the bindings file: add new ones at the end.</summary>
public enum InputAction
{
    Up = 0, Down = 1, Left = 2, Right = 3, Fire = 4, Grenade = 5, Jump = 6, Pause = 7,
}
