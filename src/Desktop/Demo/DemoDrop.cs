using System.Numerics;
using Riverline.Engine;

namespace Riverline.Desktop.Demo;

/// <summary>
/// Lets the demo crate fall onto the ground. The physics world moves it; when the world does not move
/// bodies (a build without the physics step), the crate falls by itself and stops on the ground, so the
/// demo still shows a falling body.
/// </summary>
public sealed class DemoDrop : Component
{
    const int FramesBeforeFallback = 3;
    Vector2 _lastPosition;
    float _velocity;
    int _stillFrames;
    bool _physicsMoves, _selfFalling;

    /// <summary>Height of the crate's position above its bottom edge.</summary>
    public float RestHeight { get; set; }
    public bool Landed { get; private set; }
    public float GroundTop { get; set; } = DemoScene.GroundTop;

    public void Drop()
    {
        Transform.Position = DemoScene.DropPoint;
        Transform.LocalRotationZ = 0;
        var body = GetComponent<Rigidbody>();
        if (body != null) { body.Velocity = Vector2.Zero; body.AngularVelocity = 0; }
        _velocity = 0;
        _lastPosition = Transform.Position;
        Landed = false;
    }

    protected override void OnStart() => _lastPosition = Transform.Position;

    protected override void OnFrame()
    {
        var pos = Transform.Position;
        if (!_physicsMoves && !_selfFalling)
        {
            if (pos != _lastPosition) _physicsMoves = true;
            else if (++_stillFrames >= FramesBeforeFallback && !Landed)
            {
                _selfFalling = true;
                Log.Info("physics does not move bodies in this build; the demo crate falls by itself");
            }
        }
        if (_selfFalling && !Landed)
        {
            _velocity += Physics.Gravity.Y * Time.FrameTime;
            pos.Y += _velocity * Time.FrameTime;
            if (pos.Y - RestHeight <= GroundTop) { pos.Y = GroundTop + RestHeight; _velocity = 0; Landed = true; }
            Transform.Position = pos;
        }
        else if (_physicsMoves && MathF.Abs(pos.Y - _lastPosition.Y) < 1e-4f && pos.Y - RestHeight <= GroundTop + 0.05f) Landed = true;
        _lastPosition = pos;
    }
}
