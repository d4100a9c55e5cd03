using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The hero's hand grenade. The hero spawns it and gives its body the throw; it flies under gravity,
/// explodes at once on a target and 0.2 s after landing, every landing while falling restarting the fuse.
/// The blast (<c>EffectBomP</c>) is what kills soldiers; the grenade itself only decides when and where it goes off.
/// </summary>
public sealed class bomPControll : Component
{
    /// <summary>The fuse after a landing.</summary>
    public const float FuseSeconds = 0.2f;
    /// <summary>A grenade this far below the view has fallen into water or a pit: nothing is left to blow up.</summary>
    public const float LostBelowView = 2f;
    /// <summary>Moving up slower than this, a grenade on the ground counts as resting there.</summary>
    public const float RestingSpeed = 0.05f;
    /// <summary>How far below its solid edge the ground may be for a grenade to count as lying on it.</summary>
    const float GroundReach = 0.05f;
    static readonly Vector2 Down = new(0, -1);

    /// <summary>What a grenade takes from a lorry, the map-4 boss, a plant turret, the commander or the tank before their own die operation takes its 1.</summary>
    public const int GrenadeDamage = 5;
    /// <summary>A car loses 4 to a grenade (and its own 1 while any is left).</summary>
    public const int GrenadeDamageCar = 4;
    /// <summary>What a grenade takes from a drum before the drum's own 4: a whole drum.</summary>
    public const int GrenadeDamageDrum = 18;
    /// <summary>What a grenade takes from a bomber, which takes nothing itself.</summary>
    public const int GrenadeDamageBomber = 4;

    /// <summary>Authored; no operation reads it.</summary>
    public int id;

    Rigidbody _rigid = null!;
    Animator? _animator;
    // Vertical speed before the physics step in which a contact began: the solver may already have stopped the
    // fall by the time the contact is reported, and the rule asks whether the grenade came down onto the ground.
    float _fallSpeed;

    protected override void OnCreate()
    {
        _rigid = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"grenade '{Entity.Name}' needs a rigidbody");
        _animator = Entity.GetComponentInChildren<Animator>();
    }

    protected override void OnActivated()
    {
        // Off and on again, so the spin starts from its first frame on every throw.
        if (_animator != null)
        {
            _animator.Enabled = false;
            _animator.Enabled = true;
        }
        _fallSpeed = 0;
    }

    protected override void OnPhysicsStep() => _fallSpeed = _rigid.Velocity.Y;

    protected override void OnFrame()
    {
        var cam = Scene.MainCamera;
        if (cam != null && Transform.Position.Y < cam.ViewRect.Min.Y - LostBelowView) Pool.Despawn(Entity);
    }

    /// <summary>The grenade's hit table: the other entity's tag decides, the first matching row is handled.</summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (!Entity.ActiveInHierarchy) return;
        var target = other.Entity;
        switch (target.Tag)
        {
            case Tags.Enemy:
                // The soldier is not called: the blast kills it.
                PlaySound(SoundTypes.bomP);
                Explode();
                break;
            case Tags.Hostage:
            {
                // A freed hostage lets the grenade fly on; the first one to reach a bound hostage frees him and goes off.
                var hostage = target.GetComponent<oldMan>();
                if (hostage == null || hostage.CuuoldMan()) break;
                PlaySound(SoundTypes.bomP);
                Explode();
                break;
            }
            case Tags.Lorry:
            {
                var truck = target.GetComponent<TruckControll>();
                if (truck == null) break;
                SpawnBlast(Transform.Position);
                PlaySound(SoundTypes.bomP);
                truck.health -= GrenadeDamage;
                truck.TruckDie();
                Pool.Despawn(Entity);
                break;
            }
            case Tags.Drum:
            {
                var drum = target.GetComponent<trongControll>();
                SpawnBlast(Transform.Position);
                PlaySound(SoundTypes.bomP);
                if (drum != null)
                {
                    drum.healthy -= GrenadeDamageDrum;
                    drum.TrongDie();
                }
                Pool.Despawn(Entity);
                break;
            }
            case Tags.Barrel:
                SpawnBlast(Transform.Position);
                PlaySound(SoundTypes.bomP);
                target.GetComponent<ThungE52>()?.thungDie();
                Pool.Despawn(Entity);
                break;
            case Tags.Barricade:
            {
                var barricade = target.GetComponent<RaoChan>();
                SpawnBlast(Transform.Position);
                PlaySound(SoundTypes.bomP);
                if (barricade != null)
                {
                    barricade.healthy -= GrenadeDamage;
                    barricade.RaoChanDie();
                }
                Pool.Despawn(Entity);
                break;
            }
            case Tags.Ground:
                if (_fallSpeed < 0) RestartSequence(nameof(DespawnBomP), DespawnBomP());
                break;
            case Tags.Tank:
            {
                var tank = target.GetComponent<TankBoss>();
                SpawnBlast(Transform.Position);
                PlaySound(SoundTypes.bomP);
                if (tank != null)
                {
                    tank.health -= GrenadeDamage;
                    tank.tankDie();
                }
                Pool.Despawn(Entity);
                break;
            }
            case Tags.Bomber:
            {
                // No sound from the grenade: the aircraft's fall and crash make their own.
                var plane = target.GetComponent<maybaycontroll>();
                SpawnBlast(Transform.Position);
                if (plane != null)
                {
                    plane.healthBay -= GrenadeDamageBomber;
                    plane.MaybayDie();
                }
                Pool.Despawn(Entity);
                break;
            }
            case Tags.PlantTurret:
            {
                var plant = target.GetComponent<FlowerControl>();
                if (plant == null) break;
                SpawnBlast(Transform.Position);
                PlaySound(SoundTypes.bomP);
                plant.healthy -= GrenadeDamage;
                plant.FlowerDie();
                Pool.Despawn(Entity);
                break;
            }
            case Tags.Commander:
            {
                var commander = target.GetComponent<MasterControl>();
                if (commander == null) break;
                SpawnBlast(Transform.Position);
                PlaySound(SoundTypes.bomP);
                commander.healthy -= GrenadeDamage;
                commander.MasterDie();
                Pool.Despawn(Entity);
                break;
            }
            case Tags.Boss:
            {
                var boss = target.GetComponent<bossMap4>();
                if (boss == null) break;
                SpawnBlast(Transform.Position);
                PlaySound(SoundTypes.bomP);
                boss.health -= GrenadeDamage;
                boss.bossDie();
                Pool.Despawn(Entity);
                break;
            }
            case Tags.Car:
            {
                // No sound of its own: the car's wreck bangs.
                var car = target.GetComponent<otoControl>();
                if (car == null) break;
                SpawnBlast(Transform.Position);
                car.healthy -= GrenadeDamageCar;
                car.otoDie();
                Pool.Despawn(Entity);
                break;
            }
        }
    }

    /// <summary>
    /// A grenade whose trigger reached the ground while rising (a step's face) and that then settled on that same
    /// ground meets no new contact, so the rule above never lit its fuse: resting or falling on the ground with no
    /// fuse running lights it.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!Entity.ActiveInHierarchy || other.Entity.Tag != Tags.Ground) return;
        if (_rigid.Velocity.Y > RestingSpeed || IsSequenceRunning(nameof(DespawnBomP))) return;
        // On the ground, not under a ledge it touched on the way up.
        if (!Physics.RayCast(Transform.Position, Down, DropsBuilder.SolidRadius + GroundReach, Layers.GroundMask)) return;
        StartSequence(nameof(DespawnBomP), DespawnBomP());
    }

    /// <summary>The large explosion where the grenade is, and the grenade back to the pool.</summary>
    void Explode()
    {
        SpawnBlast(Transform.Position);
        Pool.Despawn(Entity);
    }

    void SpawnBlast(Vector2 at)
    {
        var blast = this.Game.RequiredHero.EffectBomP;
        if (blast != null) Pool.Spawn(blast, at);
    }

    /// <summary>The fuse: 0.2 s after the last landing the grenade goes off where it lies.</summary>
    IEnumerator<Wait> DespawnBomP()
    {
        yield return Wait.Seconds(FuseSeconds);
        PlaySound(SoundTypes.bomP);
        Vector2 last = Transform.Position;
        Pool.Despawn(Entity);
        SpawnBlast(last);
    }

    void PlaySound(SoundTypes type) => this.Game.RequiredSound.PlaySound(type);
}
