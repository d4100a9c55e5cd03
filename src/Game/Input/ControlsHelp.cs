using System.Text;
using Riverline.Engine;

namespace Riverline.Game.Input;

/// <summary>
/// The controls in words, made from the bindings: the help panel shows the player's current ones, and the
/// README's key table is the same words for the defaults (a test holds the two equal).
/// </summary>
public static class ControlsHelp
{
    const string PadSteering = "stick or d-pad";
    const string MouseLine = "Mouse or touch: hold the stick at the bottom left, press the buttons at the bottom right";
    const string MenuLine = "Menus: arrows or d-pad move   Enter, Space or A press   Esc or B back";

    static readonly InputAction[] Steering = [InputAction.Up, InputAction.Left, InputAction.Down, InputAction.Right];
    static readonly InputAction[] Actions = [InputAction.Fire, InputAction.Grenade, InputAction.Jump, InputAction.Pause];

    /// <summary>Five short lines: keyboard steering, keyboard actions, gamepad, mouse or touch, menus.</summary>
    public static string Text(Bindings b)
    {
        var sb = new StringBuilder();
        sb.Append("Move and aim: ").Append(SteeringKeys(b)).Append('\n');
        foreach (var a in Actions) sb.Append(Title(a)).Append(": ").Append(KeyWords(b, a)).Append("   ");
        sb.Append("Menu: Esc\n");
        sb.Append("Gamepad: ").Append(PadSteering);
        foreach (var a in Actions) sb.Append("   ").Append(InputKeys.Names(b.Pad(a))).Append(' ').Append(Title(a).ToLowerInvariant());
        sb.Append('\n').Append(MouseLine);
        sb.Append('\n').Append(MenuLine);
        return sb.ToString();
    }

    static string Title(InputAction a) => a.ToString();

    /// <summary>"J or Ctrl": the action's keys in words.</summary>
    public static string KeyWords(Bindings b, InputAction a)
    {
        var words = new List<string>();
        for (int s = 0; s < Bindings.KeySlots; s++)
            if (b.KeyAt(a, s) != Key.None) words.Add(InputKeys.Name(b.KeyAt(a, s)));
        return InputKeys.OrList(words);
    }

    /// <summary>"WASD or arrow keys", or the keys of each layout in up-left-down-right order.</summary>
    public static string SteeringKeys(Bindings b)
    {
        var layouts = new List<string>();
        for (int s = 0; s < Bindings.KeySlots; s++)
        {
            var keys = Steering.Select(a => b.KeyAt(a, s)).ToArray();
            if (keys.All(k => k == Key.None)) continue;
            if (keys.SequenceEqual([Key.W, Key.A, Key.S, Key.D])) layouts.Add("WASD");
            else if (keys.SequenceEqual([Key.Up, Key.Left, Key.Down, Key.Right])) layouts.Add("arrow keys");
            else layouts.Add(string.Join("/", keys.Select(InputKeys.Name)));
        }
        return InputKeys.OrList(layouts);
    }

    /// <summary>The README's table of the hero's keys with the default bindings, one line per row.</summary>
    public static string ReadmeTable()
    {
        var b = new Bindings();
        var sb = new StringBuilder();
        sb.Append("| key | gamepad | action |\n|---|---|---|\n");
        sb.Append("| ").Append(SteeringKeys(b)).Append(" | left ").Append(PadSteering).Append(" | steer: run, aim up, crouch, the diagonals |\n");
        foreach (var a in Actions)
            sb.Append("| ").Append(KeyWords(b, a)).Append(" | ").Append(InputKeys.Names(b.Pad(a))).Append(" | ")
                .Append(ActionTable.Of(a).Does).Append(" |\n");
        return sb.ToString();
    }
}
