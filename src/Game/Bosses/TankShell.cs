using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Bosses;

/// <summary>
/// The aimed shell of the tank and of the map-4 boss as the hero's fire meets it: a bullet or the flame shoots
/// it down in the air, with a small blast where it was, as players of the genre expect of a slow shell. (Their
/// classic forms' lobbed shells are not stopped.)
/// </summary>
public sealed class TankShell : Component, IHittable
{
    public HitRow Row => HitTable.TankShell;

    public bool TakeHit(in Hit hit)
    {
        if (!Entity.ActiveSelf) return false;
        Vector2 at = Transform.Position;
        Pool.Despawn(Entity);
        if (this.Game.Hero?.EffectNo3 is { } blast) Pool.Spawn(blast, at);
        return true;
    }
}
