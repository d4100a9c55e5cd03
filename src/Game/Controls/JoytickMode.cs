namespace Riverline.Game.Controls;

/// <summary>Whether the stick's base stays put or is placed under the finger.</summary>
public enum JoytickMode
{
    /// <summary>The base stays; the knob steps towards the finger, never beyond the radius.</summary>
    Static = 0,
    /// <summary>The knob jumps to the finger and the base is pulled along behind it.</summary>
    Dynamic1 = 1,
    /// <summary>Base and knob jump to the finger; the knob then follows it within the radius.</summary>
    Dynamic2 = 2,
    /// <summary>Base and knob jump to the finger; afterwards the base is pulled along as in <see cref="Dynamic1"/>.</summary>
    Dynamic3 = 3,
}
