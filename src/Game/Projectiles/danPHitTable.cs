using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// What a hero bullet does to what it touches, by the other entity's tag: each row calls the target's own
/// operation, spawns the impact and uses the bullet up (or leaves it flying, as for a freed hostage).
/// Each kind of target adds its row here once its class exists; tags without a row are ignored.
/// </summary>
public static class danPHitTable
{
    delegate void Row(danPControll bullet, Entity target);

    /// <summary>What a heavy bullet takes from a boss or a vehicle before its own die operation runs.</summary>
    public const int HeavyBossDamage = 10;
    /// <summary>What a heavy bullet takes from a bomber on top of every bullet's 1.</summary>
    public const int HeavyBomberDamage = 4;

    static readonly Dictionary<string, Row> Rows = new(StringComparer.Ordinal)
    {
        // A living soldier dies at once; a dying one lets the bullet fly on.
        [Tags.Enemy] = static (b, t) =>
        {
            var soldier = t.GetComponent<Enemy1>();
            if (soldier == null || soldier._isDie) return;
            SoundManagerController.Instance?.PlaySound(SoundTypes.eChet);
            soldier.KillEnemy();
            b.Impact(PlayerControl.Instance?.EffectDanP2);
            b.Consume();
        },
        // A leaping fish dies at once (a dead one takes the bullet too, as it still has its body).
        [Tags.Fish] = static (b, t) =>
        {
            b.Impact(PlayerControl.Instance?.EffectDanP);
            t.GetComponent<FishControl>()?.FishDie();
            b.Consume();
        },
        // The bomber takes nothing itself: every bullet takes 1, a heavy one 4 more.
        [Tags.Bomber] = static (b, t) =>
        {
            var plane = t.GetComponent<maybaycontroll>();
            if (b.IsHeavy)
            {
                b.SpawnEffect(PlayerControl.Instance?.EffectBomP);
                if (plane != null) plane.healthBay -= HeavyBomberDamage;
            }
            else b.SpawnEffect(PlayerControl.Instance?.EffectDanP2);
            if (plane != null)
            {
                plane.healthBay -= 1;
                plane.MaybayDie();
            }
            b.Consume();
        },
        // The tank: a heavy bullet takes 10 more than the tank's own 1 per hit.
        [Tags.Tank] = static (b, t) =>
        {
            var tank = t.GetComponent<TankBoss>();
            if (b.IsHeavy)
            {
                b.SpawnEffect(PlayerControl.Instance?.EffectBomP);
                if (tank != null) tank.health -= HeavyBossDamage;
            }
            else b.SpawnEffect(PlayerControl.Instance?.EffectDanP);
            tank?.tankDie();
            b.Consume();
        },
        // A destructible shot or object: knocked out, always with the large explosion.
        [Tags.Destructible] = static (b, t) =>
        {
            b.Pool.Despawn(t);
            b.SpawnEffect(PlayerControl.Instance?.EffectBomP);
            b.Consume();
        },
        // The plant turret's fireball is shot down.
        [Tags.FireShot] = static (b, t) =>
        {
            b.Pool.Despawn(t);
            b.Impact(PlayerControl.Instance?.EffectDanP);
            b.Consume();
        },
    };

    /// <summary>Applies the row of the target's tag, if there is one.</summary>
    public static void Hit(danPControll bullet, Entity target)
    {
        if (Rows.TryGetValue(target.Tag, out var row)) row(bullet, target);
    }

    /// <summary>Whether a row exists for the tag (tests and tools).</summary>
    public static bool Handles(string tag) => Rows.ContainsKey(tag);
}
