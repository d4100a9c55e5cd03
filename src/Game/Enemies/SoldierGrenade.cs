using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Enemies;

/// <summary>
/// A soldier's lobbed grenade as the hero's fire meets it: a bullet or the flame sets it off in the air, where
/// it bursts harmlessly, as players of the genre expect of a slow grenade. With the options file's
/// "soldiers.classic" the hero's shots pass through it.
/// </summary>
public sealed class SoldierGrenade : Component, IHittable
{
    public HitRow Row => HitTable.SoldierGrenade;

    public bool TakeHit(in Hit hit)
    {
        if (!Entity.ActiveSelf || this.Game.Options.ClassicSoldiers) return false;
        Vector2 at = Transform.Position;
        Pool.Despawn(Entity);
        this.Game.Sound?.PlaySound(SoundTypes.eNo);
        if (this.Game.Hero?.EffecteBom is { } burst) Pool.Spawn(burst, at);
        return true;
    }
}
