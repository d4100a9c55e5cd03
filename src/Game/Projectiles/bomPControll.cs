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

    /// <summary>What a grenade takes from a lorry, the map-4 boss, a plant turret or the commander before their own die operation takes its 1.</summary>
    public const int GrenadeDamage = 5;
    /// <summary>A car loses 4 to a grenade (and its own 1 while any is left).</summary>
    public const int GrenadeDamageCar = 4;
    /// <summary>What a grenade takes from a drum before the drum's own 4: a whole drum.</summary>
    public const int GrenadeDamageDrum = 18;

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
            // Rows for hostages and the tank come with those actors, here, in the order of the table.
        }
    }

    /// <summary>The large explosion where the grenade is, and the grenade back to the pool.</summary>
    void Explode()
    {
        SpawnBlast(Transform.Position);
        Pool.Despawn(Entity);
    }

    void SpawnBlast(Vector2 at)
    {
        var blast = PlayerControl.Instance?.EffectBomP;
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

    static void PlaySound(SoundTypes type) => SoundManagerController.Instance?.PlaySound(type);
}
