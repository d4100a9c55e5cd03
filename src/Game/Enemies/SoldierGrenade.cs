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

    public bool TakeHit(in Hit hit) => SetOff(this, this.Game.Hero?.EffecteBom);

    /// <summary>The shot is spent where the hero's fire met it, with a harmless burst; not for classic soldiers.</summary>
    internal static bool SetOff(Component shot, Template? burst)
    {
        var game = shot.Game;
        if (!shot.Entity.ActiveSelf || game.Options.ClassicSoldiers) return false;
        Vector2 at = shot.Transform.Position;
        shot.Pool.Despawn(shot.Entity);
        game.Sound?.PlaySound(SoundTypes.eNo);
        if (burst != null) shot.Pool.Spawn(burst, at);
        return true;
    }
}

/// <summary>
/// A soldier's tube shell as the hero's fire meets it: shot down in the air with a small blast, as the lorry's
/// and the tank's slow shells are. With "soldiers.classic" the hero's shots pass through it.
/// </summary>
public sealed class SoldierShell : Component, IHittable
{
    public HitRow Row => HitTable.SoldierShell;

    public bool TakeHit(in Hit hit) => SoldierGrenade.SetOff(this, this.Game.Hero?.EffectNo3);
}
