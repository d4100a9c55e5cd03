using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Scenery;

/// <summary>
/// The barricade: 10 health, one per hit; the hit that finds it at 0 breaks it. Broken, it stays where it
/// stood, drawn as wreckage, with its collider off and its first child (the wire and the wall it holds
/// across the path) gone, so the way is open.
/// </summary>
public sealed class RaoChan : ItemBase, IHittable
{
    public HitRow Row => HitTable.Barricade;

    /// <summary>The hit's damage comes off <see cref="healthy"/>, then the die operation takes its share.</summary>
    public bool TakeHit(in Hit hit)
    {
        HitTable.TakeDamage(ref healthy, in hit);
        RaoChanDie();
        return true;
    }

    public const int StartHealth = 10;

    #region Authored settings: wired by SceneryBuilder, not changed by play

    /// <summary>[0] standing, [1] broken (authored).</summary>
    public List<Sprite> lsSprite = new();

    #endregion

    #region Runtime state

    public int healthy;
    SpriteRenderer _sprite = null!;
    BoxCollider _box = null!;

    #endregion

    protected override void OnCreate()
    {
        _sprite = GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"barricade '{Entity.Name}' needs a sprite renderer");
        _box = GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"barricade '{Entity.Name}' needs a box collider");
        if (lsSprite.Count < 2) throw new InvalidOperationException($"barricade '{Entity.Name}' needs two sprites, has {lsSprite.Count}");
    }

    protected override void OnStart() => _sprite.Sprite = lsSprite[0];

    protected override void OnActivated()
    {
        _sprite.Sprite = lsSprite[0];
        healthy = StartHealth;
        _box.Enabled = true;
        FirstChild?.SetActive(true);
    }


    public void RaoChanDie()
    {
        if (healthy <= 0)
        {
            _sprite.Sprite = lsSprite[1];
            _box.Enabled = false;
            FirstChild?.SetActive(false);
        }
        else healthy -= 1;
    }

    Entity? FirstChild => Transform.ChildCount > 0 ? Transform.GetChild(0).Entity : null;
}
