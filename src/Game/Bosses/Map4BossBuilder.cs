using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Maps;
using Riverline.Game.Projectiles;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Bosses;

/// <summary>
/// Builds the map-4 boss (slot 7) with its lobbed shell and its muzzle flash; its homing missile is the heavy
/// enemies' missile. Drawn from the boss's own sheet.
/// </summary>
public static class Map4BossBuilder
{
    public const int Slot = RecordSlots.Map4Boss;

    /// <summary>Everything built, for the scene builder and tests.</summary>
    public sealed record Built(Template Boss, Template Shell, Template Flash, Template AimedShell);

    public static readonly Vector2 HitBox = new(1.8f, 1.95f), HitOffset = new(0.05f, 0.98f);
    public const float ShellRadius = 0.12f;

    public static Built Install(GameScene game)
    {
        var built = Build(game.Content, game.Bosses.Missile);
        var manager = game.Manager;
        while (manager.Enemies.Count <= Slot) manager.Enemies.Add(null);
        manager.Enemies[Slot] = built.Boss;
        ConfigureLayers(game.Scene.Physics);
        return built;
    }

    /// <summary>The boss's hit box meets shots and zones only, like a vehicle's.</summary>
    public static void ConfigureLayers(PhysicsWorld physics)
    {
        foreach (int layer in (ReadOnlySpan<int>)[Layers.Ground, Layers.Platform, Layers.Player, Layers.Enemy, Layers.EnemyShot, Layers.Vehicle, Layers.Boss, Layers.Hostage])
            physics.SetLayerCollision(Layers.Boss, layer, false);
    }

    public static Built Build(GameContent content, Template missile)
    {
        var shell = ShellTemplate(content);
        // The shell it aims: from its gun down to the hero's shins, across his gun's line, so his bullets stop it.
        var aimed = EnemyBuilder.Projectile(content, "danTankBoss4b", "proj_boss4_shell", danEcontrol.Shell, ShellRadius, e => e.AddComponent<TankShell>());
        var flash = FlashTemplate(content);
        var boss = new Template("bossMap4", e =>
        {
            e.Tag = Tags.Boss;
            var animator = VehicleBuilder.Body(content, e, "boss4", HitBox, HitOffset, out var renderer, Layers.Boss);
            var material = new Material("Boss4");
            renderer.Material = material;
            var b = e.AddComponent<bossMap4>();
            b.danTank = shell;
            b.EffectTank = flash;
            b.danTank2 = missile;
            b.material = material;
            b.bossAni = animator;
            b.aimedShell = aimed;
            b.barrelGlow = Glow(content, e);
        });
        return new Built(boss, shell, flash, aimed);
    }

    /// <summary>The first frame of the boss's flash, shown still where a salvo leaves from, as the glow of its wind-up.</summary>
    public const string GlowArt = "fx_boss4_flash_0";

    static Entity Glow(GameContent content, Entity boss)
    {
        var glow = boss.Scene.CreateEntity("BarrelGlow", boss.Transform);
        var r = glow.AddComponent<SpriteRenderer>();
        r.Sprite = content.TrySprite(GlowArt);
        r.SortingOrder = EnemyBuilder.ShotOrder;
        glow.SetActive(false);
        return glow;
    }

    /// <summary>An explosive shell that falls: the boss gives it the throw that lands it on the hero.</summary>
    static Template ShellTemplate(GameContent content) => new("danTankBoss4", e =>
    {
        e.Layer = Layers.EnemyShot;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 1f;
        body.IsBullet = true;
        body.FixedRotation = true;
        var shape = e.AddComponent<CircleCollider>();
        shape.Radius = ShellRadius;
        shape.IsTrigger = true;
        EnemyBuilder.Draw(content, e, "proj_boss4_shell", EnemyBuilder.ShotOrder);
        e.AddComponent<danEcontrol>().id = danEcontrol.Shell;
    });

    static Template FlashTemplate(GameContent content) => new("EffectTankBoss4", e =>
    {
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = EnemyBuilder.ShotOrder + 1;
        if (content.Animations.TryGetValue("boss4_effects", out var set)) e.AddComponent<Animator>().Set = set;
        e.AddComponent<OneShotEffect>().Clip = "fx_boss4_flash";
    });
}
