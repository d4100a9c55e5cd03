using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Vehicles;

/// <summary>
/// The lorry's shell as the hero's fire meets it: a bullet or the flame shoots it down in the air, with a small
/// blast where it was, as players of the genre expect of a slow shell. With the lorry's classic gun (the
/// options file's "lorry.classic") the hero's shots pass through it, and it hurts further round than it is drawn.
/// </summary>
public sealed class LorryShell : Component, IHittable
{
    public HitRow Row => HitTable.LorryShell;

    CircleCollider? _shape;

    protected override void OnCreate() => _shape = GetComponent<CircleCollider>();

    protected override void OnActivated()
    {
        if (_shape == null) return;
        float radius = this.Game.Options.ClassicLorry ? VehicleBuilder.ClassicTruckShellRadius : VehicleBuilder.TruckShellRadius;
        if (_shape.Radius != radius) _shape.Radius = radius;
    }

    public bool TakeHit(in Hit hit)
    {
        if (!Entity.ActiveSelf || this.Game.Options.ClassicLorry) return false;
        Vector2 at = Transform.Position;
        Pool.Despawn(Entity);
        if (this.Game.Hero?.EffectNo3 is { } blast) Pool.Spawn(blast, at);
        return true;
    }
}
