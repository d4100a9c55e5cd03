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
        // A drum: a heavy bullet takes 18 on top of the drum's own 4, so it blows a fresh drum up at once.
        ["trong"] = static (b, t) =>
        {
            var drum = t.GetComponent<trongControll>();
            if (b.IsHeavy && drum != null) drum.healthy -= 18;
            b.Impact(PlayerControl.Instance?.EffectDanP);
            drum?.TrongDie();
            b.Consume();
        },
        // A barrel goes up at the first hit.
        ["e52"] = static (b, t) =>
        {
            b.Impact(PlayerControl.Instance?.EffectDanP);
            t.GetComponent<ThungE52>()?.thungDie();
            b.Consume();
        },
        // A leaping fish dies at once (a dead one takes the bullet too, as it still has its body).
        ["fish"] = static (b, t) =>
        {
            b.Impact(PlayerControl.Instance?.EffectDanP);
            t.GetComponent<FishControl>()?.FishDie();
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
        // A barricade takes one per bullet, heavy or not.
        ["raochan"] = static (b, t) =>
        {
            b.Impact(PlayerControl.Instance?.EffectDanP);
            t.GetComponent<RaoChan>()?.RaoChanDie();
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
