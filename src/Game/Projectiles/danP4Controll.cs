using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Projectiles;

/// <summary>
/// The fire gun's flame. It stays where it was fired (its reach comes from its animation), slides sideways
/// with the hero while the hero aims up, burns everything that enters it without being used up, and leaves
/// when its animation calls <see cref="DespawnObj"/>.
/// </summary>
public sealed class danP4Controll : Component, IAnimationEvents
{
    /// <summary>The operation its animation clips call.</summary>
    public Action? AnimationEvent(string name) => name == nameof(DespawnObj) ? DespawnObj : null;

    #region Authored settings: wired by DropsBuilder, not changed by play

    /// <summary>Authored; the flame does not travel.</summary>
    public float speed;

    #endregion

    #region Runtime state

    public bool PlayerLookRight;
    public bool Btn_Chong_bool;
    public bool Btn_Ngoi_bool;
    public bool Btn_Jump_bool;

    #endregion

    protected override void OnActivated()
    {
        danPControll.TakeAim(Transform, this.Game.RequiredHero, out PlayerLookRight, out Btn_Chong_bool, out Btn_Ngoi_bool, out Btn_Jump_bool);
    }

    protected override void OnFrame()
    {
        var hero = this.Game.RequiredHero;
        if (hero.chong_bool) Transform.Position = new Vector2(hero.postP.X, Transform.Position.Y);
    }

    /// <summary>Each target is burnt once per contact, and the flame stays.</summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (!Entity.ActiveInHierarchy) return;
        HitTable.Resolve(Entity, other.Entity, HitKind.FireShot);
    }

    /// <summary>Called by the last frame of the flame's animation.</summary>
    public void DespawnObj() => Pool.Despawn(Entity);
}
