using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Drops;

/// <summary>
/// Lets a pickup that appears above the ground (from a crate, a thrown soldier, a barrel) drop onto it, so it
/// lies where the hero can run over it. Over water or a pit, where no ground is below, it stays where it is.
/// </summary>
public sealed class PickupSettle : Component
{
    #region Authored settings: wired by DropsBuilder, not changed by play

    /// <summary>Height of the pickup's centre above the ground it rests on.</summary>
    public float RestHeight = 0.22f;
    /// <summary>How far below its spawn point it looks for ground.</summary>
    public float SearchDepth = 6f;
    /// <summary>How far above its spawn point the ground may lie (a pickup spawned at the feet of a soldier).</summary>
    public float SearchAbove = 0.5f;
    public float Gravity = 12f;

    #endregion

    #region Runtime state

    float _restY;
    float _speed;
    bool _falling;
    bool _pending;

    #endregion

    // The ground is looked for on the first frame, after whoever spawned the pickup has placed it.
    protected override void OnActivated()
    {
        _pending = true;
        _falling = false;
        _speed = 0;
    }

    void FindGround()
    {
        _pending = false;
        var p = Transform.Position;
        var hit = Physics.RayCast(new Vector2(p.X, p.Y + SearchAbove), new Vector2(0, -1), SearchDepth + SearchAbove, Layers.GroundMask);
        if (!hit) return;
        _restY = hit.Point.Y + RestHeight;
        if (_restY >= p.Y) Transform.Position = new Vector2(p.X, _restY);
        else _falling = true;
    }

    protected override void OnFrame()
    {
        if (_pending) FindGround();
        if (!_falling) return;
        _speed += Gravity * Time.FrameTime;
        var p = Transform.Position;
        float y = p.Y - _speed * Time.FrameTime;
        if (y <= _restY) { y = _restY; _falling = false; }
        Transform.Position = new Vector2(p.X, y);
    }
}
