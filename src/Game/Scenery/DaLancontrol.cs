using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Core;

namespace Riverline.Game.Scenery;

/// <summary>
/// The rolling stone on a pool. It rests until the hero first touches it, then rolls right, turning a degree
/// a frame, until it meets the ground of the far bank, and stays there. Its wake, the child "song", rides
/// 0.4 below it. A hero standing on the rolling stone is carried along with it, as on any moving footing.
/// It never hurts the hero.
/// </summary>
public sealed class DaLancontrol : ItemBase
{
    public const int Resting = 1, Rolling = 0, Stopped = 2;
    public static readonly Vector2 RollVelocity = new(0.5f, 0);
    /// <summary>Degrees turned per frame while rolling, whatever the frame rate.</summary>
    public const float TurnPerFrame = -1f;
    public static readonly Vector2 SongOffset = new(0, -0.4f);
    #region Authored settings: wired by BossBuilder, not changed by play

    /// <summary>Half the width and the height of the stone's footing, for telling whether the hero stands on it.</summary>
    public float radius = 0.28f;
    /// <summary>The stone's picture, which turns as it rolls; the footing under it stays level.</summary>
    public Transform? look;
    /// <summary>The stone's own child named "song".</summary>
    public Transform? song;

    #endregion

    #region Runtime state

    /// <summary>1 resting, 0 rolling, 2 stopped for good.</summary>
    public int vacham = Resting;
    Rigidbody? _body;

    #endregion

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnStart()
    {
        // Its own child: a scene-wide search would hand every stone the first stone's wake.
        song = Transform.Find("song");
    }

    protected override void OnActivated()
    {
        vacham = Resting;
        if (look != null) look.LocalRotationZ = 0;
    }

    protected override void OnFrame()
    {
        if (vacham != Rolling) SetVelocity(Vector2.Zero);
        else
        {
            SetVelocity(RollVelocity);
            (look ?? Transform).Rotate(TurnPerFrame);
            CarryRider(RollVelocity * Time.FrameTime);
        }
        if (song != null) song.Position = Transform.Position + SongOffset;
    }

    /// <summary>
    /// The hero's feet on the stone's top move with it, and stay on it while it rolls: walking on (as a player
    /// holding right does) does not take him off its front into the pool, only a jump does. A frame's walk
    /// may have carried his feet a little past the edge before he starts to fall; they are put back.
    /// </summary>
    void CarryRider(Vector2 step)
    {
        var hero = this.Game.RequiredHero;
        if (hero.playerDie && hero.camnotRun) return;
        var feet = hero.Transform.Position;
        var top = Transform.Position + new Vector2(0, radius);
        if (MathF.Abs(feet.X - top.X) > radius + RiderReach || MathF.Abs(feet.Y - top.Y) > 0.15f) return;
        var body = hero.Entity.GetComponent<Rigidbody>();
        if (body != null && body.Velocity.Y > 0.5f) return; // jumping off
        var carried = feet + step;
        if (carried.X < top.X - radius || carried.X > top.X + radius)
        {
            // Back on the top, where he had begun to drop.
            carried = new Vector2(Math.Clamp(carried.X, top.X - radius, top.X + radius), top.Y);
            if (body != null && body.Velocity.Y < 0) body.Velocity = body.Velocity with { Y = 0 };
        }
        hero.Transform.Position = carried;
    }

    /// <summary>How far past the top's edge the rider's feet may be and still be on the stone (the longest frame's walk).</summary>
    const float RiderReach = 0.25f;

    void SetVelocity(Vector2 v)
    {
        if (_body != null) _body.Velocity = v;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Entity.Tag != Tags.HeroBody || vacham != Resting) return;
        vacham = Rolling;
        SetVelocity(Vector2.Zero); // it starts on the next frame
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Tag != Tags.Ground) return;
        vacham = Stopped;
        SetVelocity(Vector2.Zero);
    }
}
