using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The fire gun's flame. It stays where it was fired (its reach comes from its animation), slides sideways
/// with the hero while the hero aims up, burns everything that enters it without being used up, and leaves
/// when its animation calls <see cref="DespawnObj"/>.
/// </summary>
public sealed class danP4Controll : Component, IAnimationEvents
{
    /// <summary>The operation its animation clips call.</summary>
    public Action? AnimationEvent(string name) => name == nameof(DespawnObj) ? DespawnObj : null;

    /// <summary>What the flame takes before the target's own die operation takes its 1.</summary>
    public const int FlameDamageFlower = 6, FlameDamageMaster = 5, FlameDamageDrum = 6, FlameDamageLorry = 6, FlameDamageTank = 6, FlameDamageBoss = 6;
    /// <summary>What the flame takes from a bomber, which takes nothing itself.</summary>
    public const int FlameDamageBomber = 5;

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

    /// <summary>The flame's hit table: each target is burnt once per contact and the flame stays.</summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (!Entity.ActiveInHierarchy) return;
        var target = other.Entity;
        switch (target.Tag)
        {
            case Tags.Enemy:
            {
                var soldier = target.GetComponent<Enemy1>();
                if (soldier == null || soldier._isDie) break;
                PlaySound(SoundTypes.eChet3);
                soldier.KillEnemy();
                Spawn(this.Game.RequiredHero.EffectDanP2);
                break;
            }
            case Tags.Hostage:
            {
                var hostage = target.GetComponent<oldMan>();
                if (hostage != null && !hostage.CuuoldMan()) Spawn(this.Game.RequiredHero.EffectDanP2);
                break;
            }
            case Tags.Drum:
            {
                Spawn(this.Game.RequiredHero.EffectDanP2);
                var drum = target.GetComponent<trongControll>();
                if (drum == null) break;
                drum.healthy -= FlameDamageDrum;
                drum.TrongDie();
                break;
            }
            case Tags.Barrel:
                Spawn(this.Game.RequiredHero.EffectDanP2);
                target.GetComponent<ThungE52>()?.thungDie();
                break;
            case Tags.PlantTurret:
            {
                var plant = target.GetComponent<FlowerControl>();
                if (plant == null) break;
                Spawn(this.Game.RequiredHero.EffectDanP2);
                plant.healthy -= FlameDamageFlower;
                plant.FlowerDie();
                break;
            }
            case Tags.Fish:
                Spawn(this.Game.RequiredHero.EffectDanP2);
                target.GetComponent<FishControl>()?.FishDie();
                break;
            case Tags.Bomber:
            {
                Spawn(this.Game.RequiredHero.EffectDanP2);
                var plane = target.GetComponent<maybaycontroll>();
                if (plane == null) break;
                plane.healthBay -= FlameDamageBomber;
                plane.MaybayDie();
                break;
            }
            case Tags.Tank:
            {
                Spawn(this.Game.RequiredHero.EffectDanP2);
                var tank = target.GetComponent<TankBoss>();
                if (tank == null) break;
                tank.health -= FlameDamageTank;
                tank.tankDie();
                break;
            }
            case Tags.Lorry:
            {
                var truck = target.GetComponent<TruckControll>();
                if (truck == null) break;
                Spawn(this.Game.RequiredHero.EffectDanP2);
                truck.health -= FlameDamageLorry;
                truck.TruckDie();
                break;
            }
            case Tags.Boss:
            {
                var boss = target.GetComponent<bossMap4>();
                if (boss == null) break;
                Spawn(this.Game.RequiredHero.EffectDanP2);
                boss.health -= FlameDamageBoss;
                boss.bossDie();
                break;
            }
            case Tags.Car:
            {
                // The flame wrecks a car whatever is left of it.
                var car = target.GetComponent<otoControl>();
                if (car == null) break;
                Spawn(this.Game.RequiredHero.EffectDanP);
                car.healthy = 0;
                car.otoDie();
                break;
            }
            case Tags.Destructible:
                // A shot that the flame knocks out of the air.
                Pool.Despawn(target);
                Spawn(this.Game.RequiredHero.EffectBomP);
                break;
            case Tags.FireShot:
                Pool.Despawn(target);
                Spawn(this.Game.RequiredHero.EffectDanP);
                break;
            case Tags.Barricade:
                Spawn(this.Game.RequiredHero.EffectDanP);
                target.GetComponent<RaoChan>()?.RaoChanDie();
                break;
            case Tags.Commander:
            {
                var commander = target.GetComponent<MasterControl>();
                if (commander == null) break;
                Spawn(this.Game.RequiredHero.EffectDanP);
                commander.healthy -= FlameDamageMaster;
                commander.MasterDie();
                break;
            }
        }
    }

    /// <summary>Called by the last frame of the flame's animation.</summary>
    public void DespawnObj() => Pool.Despawn(Entity);

    void Spawn(Template? effect)
    {
        if (effect != null) Pool.Spawn(effect, Transform.Position);
    }

    void PlaySound(SoundTypes type) => this.Game.RequiredSound.PlaySound(type);
}
