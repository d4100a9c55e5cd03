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

    static readonly Dictionary<string, Row> Rows = new(StringComparer.Ordinal)
    {
        // A living soldier dies at once; a dying one lets the bullet fly on.
        ["enemy"] = static (b, t) =>
        {
            var soldier = t.GetComponent<Enemy1>();
            if (soldier == null || soldier._isDie) return;
            SoundManagerController.Instance?.PlaySound(SoundTypes.eChet);
            soldier.KillEnemy();
            b.Impact(PlayerControl.Instance?.EffectDanP2);
            b.Consume();
        },
        // The lorry: a heavy bullet takes 10 before the lorry's own 1.
        ["truck"] = static (b, t) =>
        {
            var truck = t.GetComponent<TruckControll>()!;
            if (b.IsHeavy) truck.health -= 10;
            b.Impact(PlayerControl.Instance?.EffectDanP);
            truck.TruckDie();
            b.Consume();
        },
        // The car loses only its own 1 a hit, heavy bullet or not.
        ["oto"] = static (b, t) =>
        {
            b.Impact(PlayerControl.Instance?.EffectDanP);
            t.GetComponent<otoControl>()!.otoDie();
            b.Consume();
        },
        // A destructible shot or object: knocked out, always with the large explosion.
        ["danB"] = static (b, t) =>
        {
            b.Pool.Despawn(t);
            b.SpawnEffect(PlayerControl.Instance?.EffectBomP);
            b.Consume();
        },
        // The plant turret's fireball is shot down.
        ["danhoa"] = static (b, t) =>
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
