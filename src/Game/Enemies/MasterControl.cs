using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Enemies;

/// <summary>
/// The commander: an officer who does not fight back. Beaten, he begs, after 2 s runs off to the right and
/// 4 s after the beating he is gone. No points. Beaten, he is out of the fight: the hero's shots fly past
/// him at what stands behind him (often the tank), or a hero who keeps firing would keep him begging in
/// front of it for ever. The classic commander (the options file's "commander.classic") stops every shot,
/// and each hit on him while beaten starts both waits again.
/// </summary>
public sealed class MasterControl : ItemBase, IHittable
{
    public HitRow Row => HitTable.Commander;

    /// <summary>The hit's damage comes off <see cref="healthy"/>, then <see cref="MasterDie"/> takes its share; the commander stays where he is hit, as his own sequences take him away once he gives up.</summary>
    public bool TakeHit(in Hit hit)
    {
        if (_beaten && !this.Game.Options.ClassicCommander) return false;
        HitTable.TakeDamage(ref healthy, in hit);
        MasterDie();
        return true;
    }

    public const int StartHealth = 15;
    public const float RunAfter = 2f;
    public const float GoneAfter = 4f;
    public const float RunSpeed = 4f;

    #region Authored settings: wired by PlantAndCommanderBuilder, not changed by play

    public Animator aniMs = null!;

    #endregion

    #region Runtime state

    public int healthy = StartHealth;
    Rigidbody? _body;
    /// <summary>He has given up: begging, then running off.</summary>
    bool _beaten;

    #endregion

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnFrame() => TakeBackIfFallen();

    protected override void OnStart()
    {
        aniMs = Entity.GetComponentInChildren<Animator>() ?? throw new InvalidOperationException($"commander '{Entity.Name}' needs an animator");
        aniMs.Play("Master");
    }

    protected override void OnActivated()
    {
        healthy = StartHealth;
        _beaten = false;
        // A commander back from the pool stands again; the animator restarts on its default state "Master".
        if (_body != null) _body.Velocity = Vector2.Zero;
    }

    /// <summary>A hit, after the projectile has taken its own damage: 1 more while there is health left, else he gives up.</summary>
    public void MasterDie()
    {
        if (healthy > 0)
        {
            healthy -= 1;
            return;
        }
        _beaten = true;
        aniMs ??= Entity.GetComponentInChildren<Animator>()!;
        aniMs.Play("MasterSory");
        // Hit again while running off, he drops to his knees where he is instead of sliding on.
        if (_body != null) _body.Velocity = new Vector2(0, _body.Velocity.Y);
        RestartSequence(nameof(MasterRun), MasterRun());
        RestartSequence(nameof(Despawn), Despawn());
    }

    /// <summary>Begs for 2 s, then turns tail and runs right.</summary>
    public IEnumerator<Wait> MasterRun()
    {
        yield return Wait.Seconds(RunAfter);
        aniMs.Play("MasterThua");
        if (_body != null) _body.Velocity = new Vector2(RunSpeed, _body.Velocity.Y);
    }

    public IEnumerator<Wait> Despawn()
    {
        yield return Wait.Seconds(GoneAfter);
        Pool.Despawn(Entity);
    }
}
