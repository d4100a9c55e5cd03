using System.Numerics;
using Riverline.Engine;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Drops;
using Riverline.Game.Manager;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Enemies;

// Contacts, the two deaths, the drop, the points and the flicker out.
public sealed partial class Enemy1 : IHittable
{
    public HitRow Row => HitTable.Soldier;

    /// <summary>
    /// A shot kills a living soldier and passes a dying one; a grenade goes off on any soldier, its blast
    /// doing the killing; the close attack strikes him dying or not.
    /// </summary>
    public bool TakeHit(in Hit hit)
    {
        switch (hit.Kind)
        {
            case HitKind.GrenadeBlast:
                return true;
            case HitKind.CloseStrike:
                KillEnemy();
                return true;
            default:
                if (_isDie) return false;
                PlaySound(hit.IsBullet ? SoundTypes.eChet : SoundTypes.eChet3);
                KillEnemy();
                return true;
        }
    }

    /// <summary>Points the hero earns for a soldier.</summary>
    public const int Points = 100;
    /// <summary>Each step of the dead body's fade.</summary>
    const float FadeStepSeconds = 0.3f;
    /// <summary>Upward force of the throw when a large explosion kills the soldier.</summary>
    public static readonly Vector2 ThrowForce = new(0, 220);

    protected override void OnTriggerBegin(Collider other)
    {
        switch (other.Entity.Tag)
        {
            case Tags.Activation:
                eAnimator.Enabled = true;
                // The zone reaches past the view's right edge: the hold waits until he is on the screen.
                if (Id == 13 || Id == 6)
                {
                    _holdWhenShown = true;
                    HoldViewOnceShown();
                }
                break;
            case Tags.LargeBlast:
                PlaySound(SoundTypes.eChet2);
                KillEnemy2();
                break;
            case Tags.DeathZone:
            case Tags.DeathZone2:
                PlaySound(SoundTypes.eChet2);
                var hero = this.Game.RequiredHero;
                if (hero.EffectFish != null) Pool.Spawn(hero.EffectFish, Transform.Position - new Vector2(0, 0.3f));
                if (!_isDie) KillEnemy();
                SinkWhereItFell();
                break;
        }
    }

    /// <summary>
    /// A signal soldier woken by the activation zone holds the view on the first frame he is on the screen,
    /// alive (<see cref="ArenaLock"/>; at the touch itself with the options file's "arena.classic"): a hold
    /// begun with him off the screen froze the view on an arena whose enemy the hero could not see.
    /// </summary>
    void HoldViewOnceShown()
    {
        if (!_holdWhenShown) return;
        if (_isDie) { _holdWhenShown = false; return; }
        // Only the aircraft's destruction releases the view: without an aircraft to call, holding it would
        // leave the hero stuck at the view's edge for the rest of the mission.
        var manager = this.Game.RequiredManager;
        int slot = Id == 13 ? ManagerController.Aircraft2Slot : ManagerController.AircraftSlot;
        if (slot >= manager.Enemies.Count || manager.Enemies[slot] == null) { _holdWhenShown = false; return; }
        if (!ArenaLock.TryHold(this, _box)) return;
        _holdWhenShown = false;
        var camera = Scene.MainCamera;
        if (camera == null) return;
        // The shift makes room for the aircraft his death calls.
        float shift = ArenaLock.Classic(this.Game) ? ClassicHoldShift : HoldShift;
        Scene.Tweens.MoveX(camera.Transform, camera.Transform.Position.X + shift, 0.5f);
    }

    /// <summary>
    /// How far the view shifts right as a signal soldier holds it. Held once he is wholly on the screen, the
    /// shift leaves him 0.8 inside its right edge, where the touch a unit beyond it and the classic shift left
    /// him: over the arena that the maps keep flat, and clear of the bomber's height, to his left.
    /// </summary>
    public const float HoldShift = 0.6f, ClassicHoldShift = 2f;

    /// <summary>The ordinary death: by a bullet, the fire gun, the hero's close attack or a death zone.</summary>
    public void KillEnemy()
    {
        // A soldier dies once: a blast or a second shot of the same moment finds it dying and does nothing.
        if (_isDie) return;
        CallAircraft();
        _isDie = true;
        eAnimator.Play("eChet1");
        _box.Enabled = false;
        StartSequence(nameof(EnemyDie), EnemyDie());
    }

    /// <summary>
    /// A soldier that fell into water or a pit stops at the splash while it fades: the pit has no floor, and it
    /// would otherwise drop out of the world before it goes back to the pool.
    /// </summary>
    void SinkWhereItFell()
    {
        if (_body == null) return;
        _body.Velocity = Vector2.Zero;
        _body.GravityScale = 0;
    }

    /// <summary>Death in a large explosion: the soldier is thrown into the air.</summary>
    public void KillEnemy2()
    {
        if (_isDie) return;
        CallAircraft();
        _isDie = true;
        eAnimator.Play("eChet4");
        _body?.AddForce(ThrowForce);
        _box.Enabled = false;
        StartSequence(nameof(EnemyDie), EnemyDie());
    }

    /// <summary>
    /// Fallen off the map, in a pit with no water: the soldier goes, unpaid. A signal soldier still calls his
    /// aircraft, which alone lets go of the view he holds.
    /// </summary>
    protected override void FellOffTheMap()
    {
        if (!_isDie) CallAircraft();
        _isDie = true;
        Pool.Despawn(Entity);
    }

    void CallAircraft()
    {
        if (Id == 13) this.Game.RequiredManager.SpawnMayBay2();
        else if (Id == 6) this.Game.RequiredManager.SpawnMayBay();
    }

    /// <summary>Maybe leaves something, pays the points, flickers for 1.5 s and goes back to the pool.</summary>
    IEnumerator<Wait> EnemyDie()
    {
        Drop();
        var hero = this.Game.RequiredHero;
        hero.anDiem(Points);
        hero.ShowMenu();
        // Alphas 1, 0.8, 1, 0.4, 0.7, 0.3 s each.
        int n = 5;
        bool t = false;
        while (n > 0)
        {
            float alpha = t ? n / 5f : n / 5f + 0.5f;
            _sprite.Color = Color.White.WithAlpha(MathF.Min(alpha, 1f));
            t = !t;
            n--;
            yield return Wait.Seconds(FadeStepSeconds);
        }
        Pool.Despawn(Entity);
    }

    /// <summary>One chance in 20 of a falling crate, one in 20 of an item where the soldier fell.</summary>
    void Drop()
    {
        int r = Random.Range(0, 20);
        if (r == 3) this.Game.RequiredManager.SpawnVatPham();
        else if (r == 0) DropList.SpawnOne(Pool, Random, this.Game.RequiredHero.item, Transform.Position);
    }
}
