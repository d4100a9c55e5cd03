using Riverline.Engine;

namespace Riverline.Desktop.Demo;

/// <summary>Walks the demo soldier back and forth along the bank, turning him with a negative scale (the art faces left).</summary>
public sealed class DemoPatrol : Component
{
    public float Left { get; set; } = -3.2f;
    public float Right { get; set; } = -0.6f;
    public float Speed { get; set; } = 0.6f;
    int _direction = 1;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        p.X += _direction * Speed * Time.FrameTime;
        if (p.X > Right) { p.X = Right; _direction = -1; }
        else if (p.X < Left) { p.X = Left; _direction = 1; }
        Transform.Position = p;
        var s = Transform.LocalScale;
        Transform.LocalScale = new System.Numerics.Vector2(-_direction * MathF.Abs(s.X), s.Y);
    }
}
