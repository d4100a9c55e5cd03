using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Player;

namespace Riverline.Game.Bosses;

/// <summary>
/// The stop rule of the vehicles and bosses that come at the hero from the right: the hero cannot walk into
/// them, so they do not drive into him either. An actor stops advancing once its front would reach him,
/// and he keeps the room in front of it to fight.
/// </summary>
public static class HeroAhead
{
    /// <summary>Room left between a car's front and the hero's middle: about half his width.</summary>
    public const float Room = 0.15f;
    /// <summary>
    /// Room the lorry leaves in front of it, and the hero keeps: its gun fires straight out of its front, and
    /// a hero against it would meet each shell as it leaves, with no time to jump it. (The tank keeps a room
    /// of its own before its barrel, <see cref="TankBoss.Room"/>.)
    /// </summary>
    public const float FightRoom = 1.5f;
    /// <summary>How far over an actor's top the hero still counts as in its way: higher than he jumps.</summary>
    public const float Overhead = 2f;

    /// <summary>Whether moving left by <paramref name="step"/> would bring the front of <paramref name="box"/> within <paramref name="room"/> of the hero.</summary>
    public static bool Blocks(Collider? box, PlayerControl hero, float step, float room = Room)
    {
        if (box == null || hero.camnotRun) return false;
        var (min, max) = box.WorldBounds;
        var h = hero.postP;
        // A hero on the actor's level is in its way, and one jumping over its front: it does not roll in under
        // him. One on a ledge far above or below it is not.
        if (h.Y > max.Y + Overhead || h.Y + PlayerControl.StandingColliderSize.Y < min.Y) return false;
        return h.X < max.X && min.X - step < h.X + room;
    }

    /// <summary>
    /// For the lorry, which must come into the view it holds: rather than stop short of the hero, it pushes
    /// him back ahead of it, so he keeps <paramref name="room"/> in front of its gun and it reaches its place.
    /// </summary>
    public static void PushBack(Collider? box, PlayerControl hero, float room)
    {
        if (box == null || hero.camnotRun) return;
        var (min, max) = box.WorldBounds;
        var h = hero.Transform.Position;
        if (h.Y > max.Y + Overhead || h.Y + PlayerControl.StandingColliderSize.Y < min.Y) return;
        // Only a hero in front of it: one who got into it walks out at its front by himself.
        if (h.X > min.X || h.X <= min.X - room) return;
        hero.Transform.Position = new Vector2(min.X - room, h.Y);
        hero.postP = hero.Transform.Position;
    }
}
