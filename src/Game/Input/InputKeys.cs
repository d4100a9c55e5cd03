using Riverline.Engine;

namespace Riverline.Game.Input;

/// <summary>
/// Reads keys and pad buttons the way bindings mean them, and names them for the panels: a Ctrl, Shift or Alt
/// binding is held on either side, and a set of pad buttons is pressed by any one of them.
/// </summary>
public static class InputKeys
{
    /// <summary>The key a binding stores: the left side stands for both sides of a modifier.</summary>
    public static Key Canonical(Key key) => key switch
    {
        Key.RightControl => Key.LeftControl,
        Key.RightShift => Key.LeftShift,
        Key.RightAlt => Key.LeftAlt,
        _ => key,
    };

    static Key OtherSide(Key key) => key switch
    {
        Key.LeftControl => Key.RightControl,
        Key.LeftShift => Key.RightShift,
        Key.LeftAlt => Key.RightAlt,
        _ => Key.None,
    };

    public static bool Held(InputState input, Key key) =>
        key != Key.None && (input.GetKey(key) || (OtherSide(key) is var o && o != Key.None && input.GetKey(o)));

    /// <summary>True in the frame the key (either side of a modifier) went down while neither side was held before.</summary>
    public static bool Down(InputState input, Key key)
    {
        if (key == Key.None) return false;
        var other = OtherSide(key);
        if (other == Key.None) return input.GetKeyDown(key);
        return (input.GetKeyDown(key) || input.GetKeyDown(other)) && !HeldBefore(input, key) && !HeldBefore(input, other);
    }

    static bool HeldBefore(InputState input, Key key) => input.GetKey(key) && !input.GetKeyDown(key);

    /// <summary>True in the frame the last held side of the key was let go.</summary>
    public static bool Up(InputState input, Key key)
    {
        if (key == Key.None) return false;
        var other = OtherSide(key);
        if (other == Key.None) return input.GetKeyUp(key);
        return (input.GetKeyUp(key) || input.GetKeyUp(other)) && !input.GetKey(key) && !input.GetKey(other);
    }

    /// <summary>True in the frame any of the pad buttons went down (each button counted on its own).</summary>
    public static bool AnyPadDown(InputState input, PadButtons buttons)
    {
        for (int bit = 1; bit != 0 && bit <= (int)buttons; bit <<= 1)
            if (((int)buttons & bit) != 0 && input.GetPadDown((PadButtons)bit)) return true;
        return false;
    }

    /// <summary>The key's name on the panels and in the README ("Ctrl" for either Ctrl).</summary>
    public static string Name(Key key) => Canonical(key) switch
    {
        Key.None => "-",
        Key.LeftControl => "Ctrl",
        Key.LeftShift => "Shift",
        Key.LeftAlt => "Alt",
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.Escape => "Esc",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>A pad button's name as most pads print it (the south face button is "A").</summary>
    public static string Name(PadButtons button) => button switch
    {
        PadButtons.South => "A",
        PadButtons.East => "B",
        PadButtons.West => "X",
        PadButtons.North => "Y",
        PadButtons.Start => "Start",
        PadButtons.Back => "Back",
        PadButtons.LeftShoulder => "LB",
        PadButtons.RightShoulder => "RB",
        PadButtons.LeftTrigger => "LT",
        PadButtons.RightTrigger => "RT",
        PadButtons.DPadUp => "d-pad up",
        PadButtons.DPadDown => "d-pad down",
        PadButtons.DPadLeft => "d-pad left",
        PadButtons.DPadRight => "d-pad right",
        _ => "-",
    };

    /// <summary>The single buttons of a set, lowest bit first.</summary>
    public static IEnumerable<PadButtons> Each(PadButtons buttons)
    {
        for (int bit = 1; bit != 0 && bit <= (int)buttons; bit <<= 1)
            if (((int)buttons & bit) != 0) yield return (PadButtons)bit;
    }

    /// <summary>"X or RT", "B, LB or RB": a set of pad buttons in words, face buttons first.</summary>
    public static string Names(PadButtons buttons) => OrList(Each(buttons).Select(Name).ToList());

    /// <summary>"a", "a or b", "a, b or c".</summary>
    public static string OrList(IReadOnlyList<string> words) => words.Count switch
    {
        0 => "-",
        1 => words[0],
        _ => string.Join(", ", words.Take(words.Count - 1)) + " or " + words[^1],
    };
}
