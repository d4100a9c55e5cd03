using Riverline.Engine;

namespace Riverline.Game.Projectiles;

#pragma warning disable CS8981 // the game names this component in lower case, like its other actors

/// <summary>An enemy fire shot: turned to an angle once, then pushed along its own x axis at a steady pace.</summary>
public sealed class danhoa : Component, IHittable
{
    public HitRow Row => HitTable.FireBall;

    /// <summary>Shot down by the hero's bullets and flame.</summary>
    public bool TakeHit(in Hit hit)
    {
        Pool.Despawn(Entity);
        return true;
    }

    /// <summary>Forward pace, world units per second, on top of any velocity the spawner gave its body.</summary>
    public const float Pace = 1f;

    /// <summary>Turns the shot to <paramref name="angle"/> degrees.</summary>
    public void Started(float angle) => Transform.LocalRotationZ = angle;

    protected override void OnFrame() => Transform.Translate(Transform.Right * (Pace * Time.FrameTime));
}
