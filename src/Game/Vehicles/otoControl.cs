using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Bosses;
using Riverline.Game.Core;
using Riverline.Game.Maps;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Vehicles;

/// <summary>
/// The car: record 108 drives, 109 is parked. A driving car rolls toward the hero once the activation zone
/// has touched it and the hero is near and to its left. Four hits leave it at 0, the next one wrecks it:
/// the explosion sound and the wreck animation, whose last frame calls <see cref="DespanObj"/>. No points.
/// </summary>
public sealed class otoControl : ItemBase, IAnimationEvents, IHittable
{
    public HitRow Row => HitTable.Car;

    /// <summary>The hit's damage comes off <see cref="healthy"/> (the flame takes it all), then <see cref="otoDie"/> takes its share.</summary>
    public bool TakeHit(in Hit hit)
    {
        HitTable.TakeDamage(ref healthy, in hit);
        otoDie();
        return true;
    }

    /// <summary>The operation its animation clips call.</summary>
    public Action? AnimationEvent(string name) => name == nameof(DespanObj) ? DespanObj : null;

    public const int StartHealth = 4;
    /// <summary>The hero closer than this (and to the left) makes a driving car roll.</summary>
    public const float DriveDistance = 5f;
    public const float DriveSpeed = 0.5f;

    #region Authored settings: wired by VehicleBuilder, not changed by play

    public Animator ani = null!;

    #endregion

    #region Runtime state

    public bool active;
    public int healthy = StartHealth;
    bool _kindShown;
    bool _wrecked;
    BoxCollider? _hitBox;

    #endregion

    public bool Driving => Id == RecordIds.CarDriving;
    public bool Parked => Id == RecordIds.CarParked;
    public bool Wrecked => _wrecked;

    protected override void OnCreate() => _hitBox = GetComponent<BoxCollider>();

    protected override void OnActivated()
    {
        ani = Entity.GetComponentInChildren<Animator>() ?? throw new InvalidOperationException($"car '{Entity.Name}' needs an animator");
        active = false;
        healthy = StartHealth;
        _wrecked = false;
        // The loader writes the record after the spawn has activated the car, so Id here is still the
        // previous life's (or the template's). The look is chosen on the first frame instead, from the
        // record just written.
        _kindShown = false;
    }

    protected override void OnFrame()
    {
        if (!_kindShown)
        {
            _kindShown = true;
            if (!_wrecked) ShowKind();
        }
        // A wreck burns where it stopped.
        if (!active || !Driving || _wrecked) return;
        var hero = this.Game.RequiredHero;
        Vector2 me = Transform.Position;
        float step = DriveSpeed * Time.FrameTime;
        if (Vector2.Distance(me, hero.postP) < DriveDistance && hero.postP.X < me.X && !HeroAhead.Blocks(_hitBox, hero, step))
            Transform.Translate(new Vector2(-step, 0));
    }

    void ShowKind()
    {
        if (Parked) ani.Play("otoNgi");
        else if (Driving) ani.Play("oto");
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Entity.Tag == Tags.Activation) active = true;
    }

    /// <summary>
    /// A hit, after the shot's own change to <see cref="healthy"/>: 1 more while any is left, else the wreck.
    /// Every hit on the wreck bangs again; the wreck animation runs on to its end.
    /// </summary>
    public void otoDie()
    {
        if (healthy > 0)
        {
            healthy -= 1;
            return;
        }
        _wrecked = true;
        this.Game.RequiredSound.PlaySound(SoundTypes.NoMaybay);
        ani.Play("otoDie");
    }

    /// <summary>Called by the last frame of the wreck animation.</summary>
    public void DespanObj() => Pool.Despawn(Entity);
}
