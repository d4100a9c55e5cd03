using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Riverline.Engine;

namespace Riverline.Desktop.Input;

/// <summary>Gamepad state to engine pad buttons (by face position) and a dead-zoned left stick.</summary>
public static class PadMap
{
    /// <summary>Stick travel below this counts as centred; beyond it the travel is rescaled to start from 0.</summary>
    public const float DeadZone = 0.25f;
    const float TriggerThreshold = 0.5f;

    static readonly (Buttons Host, PadButtons Engine)[] ButtonPairs =
    [
        (Buttons.A, PadButtons.South), (Buttons.B, PadButtons.East), (Buttons.X, PadButtons.West), (Buttons.Y, PadButtons.North),
        (Buttons.Start, PadButtons.Start), (Buttons.Back, PadButtons.Back),
        (Buttons.LeftShoulder, PadButtons.LeftShoulder), (Buttons.RightShoulder, PadButtons.RightShoulder),
        (Buttons.DPadUp, PadButtons.DPadUp), (Buttons.DPadDown, PadButtons.DPadDown),
        (Buttons.DPadLeft, PadButtons.DPadLeft), (Buttons.DPadRight, PadButtons.DPadRight),
    ];

    public static PadButtons ButtonsOf(in GamePadState state)
    {
        var b = PadButtons.None;
        foreach (var (host, engine) in ButtonPairs)
            if (state.IsButtonDown(host)) b |= engine;
        if (state.Triggers.Left > TriggerThreshold) b |= PadButtons.LeftTrigger;
        if (state.Triggers.Right > TriggerThreshold) b |= PadButtons.RightTrigger;
        return b;
    }

    /// <summary>A radial dead zone: inside it the stick is centred, outside the length is rescaled to 0..1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return stick / len * scaled;
    }
}
