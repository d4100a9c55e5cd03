using Riverline.Engine;

namespace Riverline.Game.Projectiles;

/// <summary>
/// A shot or object tagged "danB" that the hero's bullets and flame knock out of the air, always with the
/// large explosion; enemy shells knock it out too (see <see cref="danEcontrol"/>).
/// </summary>
public sealed class KnockedOutShot : Component, IHittable
{
    public HitRow Row => HitTable.KnockedOutShot;

    public bool TakeHit(in Hit hit)
    {
        Pool.Despawn(Entity);
        return true;
    }
}
