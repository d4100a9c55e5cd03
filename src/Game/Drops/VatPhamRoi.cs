using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Drops;

/// <summary>
/// The supply crate that drifts down from the top of the view. Its fall is the template's physics body; when
/// it reaches the ground it becomes one of the hero's three weapon pickups. Nothing else stops it.
/// </summary>
public sealed class VatPhamRoi : Component
{
    /// <summary>A crate this far below the view fell into water or a pit and is gone.</summary>
    public const float LostBelowView = 2f;

    protected override void OnTriggerBegin(Collider other)
    {
        if (!Entity.ActiveInHierarchy || other.Entity.Tag != Tags.Ground) return;
        var hero = this.Game.RequiredHero;
        var weapon = Random.Range(0, 3) switch
        {
            0 => hero.danloai1,
            1 => hero.danloai2,
            _ => hero.danloai3,
        };
        var at = Transform.Position;
        if (weapon != null) Pool.Spawn(weapon, at);
        Pool.Despawn(Entity);
    }

    protected override void OnFrame()
    {
        var cam = Scene.MainCamera;
        if (cam != null && Transform.Position.Y < cam.ViewRect.Min.Y - LostBelowView) Pool.Despawn(Entity);
    }
}
