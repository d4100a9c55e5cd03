using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Scenery;

/// <summary>
/// A fish that leaps out of the water beside the raft (the raft spawns it and gives it its push). While it
/// lives it kills the hero on contact; a shot kills it, throws it up, tints it green and pays 100 points.
/// It goes back to the pool on the ground, or when it falls back into the water.
/// </summary>
public sealed class FishControl : Component, IHittable
{
    public HitRow Row => HitTable.Fish;

    /// <summary>A shot kills the fish; a dead one still takes the shot, as it still has its body.</summary>
    public bool TakeHit(in Hit hit)
    {
        FishDie();
        return true;
    }

    /// <summary>Points the hero earns for a fish.</summary>
    public const int Points = 100;
    /// <summary>The push of a shot fish (a force over one physics step).</summary>
    public static readonly Vector2 DeathPush = new(0, 200);
    /// <summary>The tint of a dead fish.</summary>
    public static readonly Color DeadTint = new(0, 1, 0);
    /// <summary>A fish this far below the view has missed the water: nothing would ever take it back.</summary>
    public const float LostBelowView = 2f;

    #region Authored settings: wired by SceneryBuilder, not changed by play

    /// <summary>Authored; the fish moves only by its push and gravity.</summary>
    public float speed;

    #endregion

    #region Runtime state

    public bool feeddie;
    Rigidbody? _rigid;
    SpriteRenderer? _sprite;
    /// <summary>The fish's own fall, as built: a glide lasts until it is shot or goes back to the pool.</summary>
    float _gravity = 1;

    #endregion

    protected override void OnCreate()
    {
        _sprite = Entity.GetComponentInChildren<SpriteRenderer>();
        _gravity = GetComponent<Rigidbody>()?.GravityScale ?? 1;
    }

    protected override void OnActivated()
    {
        if (_sprite != null) _sprite.Color = Color.White;
        feeddie = false;
        if (GetComponent<Rigidbody>() is { } body) body.GravityScale = _gravity;
    }

    /// <summary>This leap falls at only <paramref name="part"/> of the fish's own gravity: it glides low over the water.</summary>
    public void Glide(float part) => Body.GravityScale = _gravity * part;

    protected override void OnStart() =>
        _rigid = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"fish '{Entity.Name}' needs a rigidbody");

    protected override void OnFrame()
    {
        var cam = Scene.MainCamera;
        if (cam != null && Transform.Position.Y < cam.ViewRect.Min.Y - LostBelowView) Pool.Despawn(Entity);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        switch (other.Entity.Tag)
        {
            case Tags.HeroBody:
                var hero = this.Game.RequiredHero;
                if (hero.playerDie || feeddie) break;
                hero.PlayerDie();
                Pool.Despawn(Entity);
                break;
            case Tags.Ground:
                Pool.Despawn(Entity);
                break;
            case Tags.DeathZone:
                // Rising out of the water it passes through; falling back in, it is gone.
                if (Body.Velocity.Y <= 0) Pool.Despawn(Entity);
                break;
        }
    }

    /// <summary>A shot kills the fish once: later hits find it dead and do nothing.</summary>
    public void FishDie()
    {
        if (feeddie) return;
        var hero = this.Game.RequiredHero;
        if (hero.EffectDanP2 != null) Pool.Spawn(hero.EffectDanP2, Transform.Position);
        Body.Velocity = Vector2.Zero;
        Body.GravityScale = _gravity;
        Body.AddForce(DeathPush);
        hero.diem += Points;
        if (hero.diem >= 10000)
        {
            hero.diem -= 10000;
            hero.mang += 1;
        }
        hero.ShowMenu();
        if (_sprite != null) _sprite.Color = DeadTint;
        feeddie = true;
    }

    // A fish hit in the frame it was spawned has not had its first frame yet.
    Rigidbody Body => _rigid ??= GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"fish '{Entity.Name}' needs a rigidbody");
}
