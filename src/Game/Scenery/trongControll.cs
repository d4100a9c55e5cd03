using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Core;
using Riverline.Game.Drops;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Scenery;

/// <summary>
/// The fuel drum: 18 health, shown in three sprites as it takes damage, its collider following the sprite.
/// Each hit takes 4 (shots add their own extra first); the hit that finds it at 0 or below blows it up for
/// 50 points and a drop.
/// </summary>
public sealed class trongControll : ItemBase, IHittable
{
    public HitRow Row => HitTable.Drum;

    /// <summary>The hit's damage comes off <see cref="healthy"/>, then <see cref="TrongDie"/> takes its own 4.</summary>
    public bool TakeHit(in Hit hit)
    {
        HitTable.TakeDamage(ref healthy, in hit);
        TrongDie();
        return true;
    }

    public const int StartHealth = 18;
    public const int DamagePerHit = 4;
    /// <summary>At or below these the drum shows its damaged and its wrecked sprite.</summary>
    public const int DamagedAt = 11, WreckedAt = 7;
    public const int Points = 50;

    #region Authored settings: wired by SceneryBuilder, not changed by play

    /// <summary>[0] intact, [1] damaged, [2] wrecked (authored).</summary>
    public List<Sprite> spr = new();

    #endregion

    #region Runtime state

    public int healthy;
    SpriteRenderer _sprite = null!;
    BoxCollider _box = null!;

    #endregion

    protected override void OnCreate()
    {
        _sprite = GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"drum '{Entity.Name}' needs a sprite renderer");
        _box = GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"drum '{Entity.Name}' needs a box collider");
        if (spr.Count < 3) throw new InvalidOperationException($"drum '{Entity.Name}' needs three sprites, has {spr.Count}");
    }

    protected override void OnActivated()
    {
        _sprite.Sprite = spr[0];
        healthy = StartHealth;
        // The sprites stand on the drum's foot: the box sits on it too. A drum back from the pool must not
        // keep the wreck's smaller box.
        var size = DrawnSize();
        _box.Size = size;
        _box.Offset = new Vector2(0, size.Y / 2);
    }

    /// <summary>A hit: shows the damage, takes 4, or blows the drum up when nothing is left.</summary>
    public void TrongDie()
    {
        // Blown up already (a second hit of the same moment): it dies once.
        if (!Entity.ActiveInHierarchy) return;
        if (healthy <= 0)
        {
            var hero = this.Game.RequiredHero;
            hero.anDiem(Points);
            var at = Transform.Position;
            Pool.Despawn(Entity);
            if (hero.EffectTrong != null) Pool.Spawn(hero.EffectTrong, at);
            this.Game.RequiredSound.PlaySound(SoundTypes.eNo);
            DropList.SpawnOne(Pool, Random, this.Game.RequiredManager.Item, at);
            return;
        }
        if (healthy <= DamagedAt)
        {
            _sprite.Sprite = spr[1];
            if (healthy <= WreckedAt)
            {
                _sprite.Sprite = spr[2];
                var size = DrawnSize();
                _box.Size = size;
                _box.Offset = new Vector2(0, size.Y / 2);
            }
        }
        healthy -= DamagePerHit;
    }

    Vector2 DrawnSize()
    {
        var (min, max) = _sprite.Bounds;
        return max - min;
    }
}
