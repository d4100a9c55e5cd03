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

    /// <summary>What a heavy bullet takes before the target's own die operation takes its 1.</summary>
    public const int HeavyDamageFlower = 10, HeavyDamageMaster = 4, HeavyDamageDrum = 18, HeavyDamageLorry = 10, HeavyDamageTank = 10, HeavyDamageBoss = 10;
    /// <summary>What a heavy bullet takes from a bomber on top of every bullet's 1 (the bomber takes nothing itself).</summary>
    public const int HeavyDamageBomber = 4;

    static readonly Dictionary<string, Row> Rows = new(StringComparer.Ordinal)
    {
        // A living soldier dies at once; a dying one lets the bullet fly on.
        [Tags.Enemy] = static (b, t) =>
        {
            var soldier = t.GetComponent<Enemy1>();
            if (soldier == null || soldier._isDie) return;
            b.Game.RequiredSound.PlaySound(SoundTypes.eChet);
            soldier.KillEnemy();
            b.Impact(b.Game.RequiredHero.EffectDanP2);
            b.Consume();
        },
        // A hostage: the bullet that frees him is spent; one that finds him free already flies on.
        [Tags.Hostage] = static (b, t) =>
        {
            var hostage = t.GetComponent<oldMan>();
            if (hostage == null || hostage.CuuoldMan()) return;
            b.Impact(b.Game.RequiredHero.EffectDanP);
            b.Consume();
        },
        // A drum: a heavy bullet takes 18 on top of the drum's own 4, so it blows a fresh drum up at once.
        [Tags.Drum] = static (b, t) =>
        {
            var drum = t.GetComponent<trongControll>();
            if (b.IsHeavy && drum != null) drum.healthy -= HeavyDamageDrum;
            b.Impact(b.Game.RequiredHero.EffectDanP);
            drum?.TrongDie();
            b.Consume();
        },
        // A barrel goes up at the first hit.
        [Tags.Barrel] = static (b, t) =>
        {
            b.Impact(b.Game.RequiredHero.EffectDanP);
            t.GetComponent<ThungE52>()?.thungDie();
            b.Consume();
        },
        // The plant turret: a heavy bullet takes 10 more than the plant's own 1.
        [Tags.PlantTurret] = static (b, t) =>
        {
            var plant = t.GetComponent<FlowerControl>();
            if (plant == null) return;
            if (b.IsHeavy) plant.healthy -= HeavyDamageFlower;
            b.Impact(b.Game.RequiredHero.EffectDanP);
            plant.FlowerDie();
            b.Consume();
        },
        // The commander stays where he is hit: his own sequences take him away once he gives up.
        [Tags.Commander] = static (b, t) =>
        {
            var commander = t.GetComponent<MasterControl>();
            if (commander == null) return;
            b.Impact(b.Game.RequiredHero.EffectDanP);
            if (b.IsHeavy) commander.healthy -= HeavyDamageMaster;
            b.Consume();
            commander.MasterDie();
        },
        // A leaping fish dies at once (a dead one takes the bullet too, as it still has its body).
        [Tags.Fish] = static (b, t) =>
        {
            b.Impact(b.Game.RequiredHero.EffectDanP);
            t.GetComponent<FishControl>()?.FishDie();
            b.Consume();
        },
        // The bomber takes nothing itself: every bullet takes 1, a heavy one 4 more.
        [Tags.Bomber] = static (b, t) =>
        {
            var plane = t.GetComponent<maybaycontroll>();
            if (b.IsHeavy)
            {
                b.SpawnEffect(b.Game.RequiredHero.EffectBomP);
                if (plane != null) plane.healthBay -= HeavyDamageBomber;
            }
            else b.SpawnEffect(b.Game.RequiredHero.EffectDanP2);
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
                b.SpawnEffect(b.Game.RequiredHero.EffectBomP);
                if (tank != null) tank.health -= HeavyDamageTank;
            }
            else b.SpawnEffect(b.Game.RequiredHero.EffectDanP);
            tank?.tankDie();
            b.Consume();
        },
        // The lorry: a heavy bullet takes 10 before the lorry's own 1.
        [Tags.Lorry] = static (b, t) =>
        {
            var truck = t.GetComponent<TruckControll>();
            if (truck == null) return;
            if (b.IsHeavy) truck.health -= HeavyDamageLorry;
            b.Impact(b.Game.RequiredHero.EffectDanP);
            truck.TruckDie();
            b.Consume();
        },
        // The map-4 boss: a heavy bullet takes 10 before the boss's own 1.
        [Tags.Boss] = static (b, t) =>
        {
            var boss = t.GetComponent<bossMap4>();
            if (boss == null) return;
            if (b.IsHeavy) boss.health -= HeavyDamageBoss;
            b.Impact(b.Game.RequiredHero.EffectDanP);
            boss.bossDie();
            b.Consume();
        },
        // The car loses only its own 1 a hit, heavy bullet or not.
        [Tags.Car] = static (b, t) =>
        {
            var car = t.GetComponent<otoControl>();
            if (car == null) return;
            b.Impact(b.Game.RequiredHero.EffectDanP);
            car.otoDie();
            b.Consume();
        },
        // A destructible shot or object: knocked out, always with the large explosion.
        [Tags.Destructible] = static (b, t) =>
        {
            b.Pool.Despawn(t);
            b.SpawnEffect(b.Game.RequiredHero.EffectBomP);
            b.Consume();
        },
        // The plant turret's fireball is shot down.
        [Tags.FireShot] = static (b, t) =>
        {
            b.Pool.Despawn(t);
            b.Impact(b.Game.RequiredHero.EffectDanP);
            b.Consume();
        },
        // A barricade takes one per bullet, heavy or not.
        [Tags.Barricade] = static (b, t) =>
        {
            b.Impact(b.Game.RequiredHero.EffectDanP);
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
