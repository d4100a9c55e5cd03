using System.Numerics;

namespace Riverline.Engine;

/// <summary>Pointer data handed to UI handlers. Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEvent
{
    public int FingerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The entity first hit under the pointer.</summary>
    public Entity? Hit { get; internal set; }
}
