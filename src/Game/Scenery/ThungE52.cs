using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Core;
using Riverline.Game.Drops;
using Riverline.Game.Maps;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Scenery;

/// <summary>
/// The powder barrel: any hit blows it up with a large bang and leaves a drop. Its record's Id picks the
/// explosion: 205 the large one, 204 the small one.
/// </summary>
public sealed class ThungE52 : ItemBase, IHittable
{
    public HitRow Row => HitTable.Barrel;

    /// <summary>Any hit blows the barrel up.</summary>
    public bool TakeHit(in Hit hit)
    {
        thungDie();
        return true;
    }

    public void thungDie()
    {
        // Blown up already (a second hit of the same moment): it dies once.
        if (!Entity.ActiveInHierarchy) return;
        var at = Transform.Position;
        Pool.Despawn(Entity);
        var hero = this.Game.RequiredHero;
        var fx = Id == RecordIds.BarrelEffect2 ? hero.EffectNo2 : Id == RecordIds.BarrelEffect3 ? hero.EffectNo3 : hero.EffectNo;
        if (fx != null) Pool.Spawn(fx, at);
        DropList.SpawnOne(Pool, Random, this.Game.RequiredManager.Item, at);
        this.Game.RequiredSound.PlaySound(SoundTypes.NoMaybay);
    }
}
