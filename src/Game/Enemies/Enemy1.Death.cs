using System.Numerics;
using Riverline.Engine;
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
                if (Id == 13 || Id == 6) _holdWhenShown = true;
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
    /// A signal soldier woken by the activation zone holds the view on the first frame he shows on the screen,
    /// alive: a hold begun with him off the screen would freeze the view on an empty arena. He shows, and can
    /// be shot, as soon as his hit box reaches into the view.
    /// </summary>
    void HoldViewOnceShown()
    {
        if (!_holdWhenShown) return;
        if (_isDie) { _holdWhenShown = false; return; }
        var camera = Scene.MainCamera;
        if (camera == null) return;
        var (min, max) = camera.ViewRect;
        var p = Transform.Position;
        float half = EnemyBuilder.HitBoxSize.X / 2;
        if (p.X - half > max.X || p.X + half < min.X || p.Y < min.Y || p.Y > max.Y) return;
        _holdWhenShown = false;
        LockView();
    }

    /// <summary>
    /// How far the view shifts right as a signal soldier holds it: he stands 0.8 inside its right edge then,
    /// with the arena that the maps keep flat and clear of the bomber's height to his left.
    /// </summary>
    public const float HoldShift = 1f;

    /// <summary>Types 6 and 13 hold the view and shift it right, to make room for the aircraft their death calls.</summary>
    void LockView()
    {
        // Only the aircraft's destruction releases the view: without an aircraft to call, holding it would
        // leave the hero stuck at the view's edge for the rest of the mission.
        var manager = this.Game.RequiredManager;
        int slot = Id == 13 ? ManagerController.Aircraft2Slot : ManagerController.AircraftSlot;
        if (slot >= manager.Enemies.Count || manager.Enemies[slot] == null) return;
        manager.CanMove = false;
        var camera = Scene.MainCamera;
        if (camera == null) return;
        Scene.Tweens.MoveX(camera.Transform, camera.Transform.Position.X + HoldShift, 0.5f);
    }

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
