using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Maps;
using Riverline.Game.Projectiles;
using Riverline.Game.Scenery;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Bosses;

/// <summary>
/// Builds the heavy enemies and what they fire: the tank boss with its shells and muzzle flash, the homing
/// missile, the bombers and their air bomb, and the rolling stone of the pools. The explosions they leave
/// are the hero's templates.
/// </summary>
public static class BossBuilder
{
    /// <summary>Everything built, for the scene builder, the other bosses' builders and tests.</summary>
    public sealed record Built(
        Template Missile,
        Template AirBomb,
        Template Tank,
        Template TankShell,
        Template TankSalvoShell,
        Template TankFlash,
        Template TankAimedShell,
        Template Bomber,
        Template Bomber2,
        Template Stone);

    /// <summary>Half the stone's width: its footing is a level box, the round picture turns over it.</summary>
    public const float StoneRadius = 0.28f;

    /// <summary>Bombers fly over everything on the ground.</summary>
    public const int BomberOrder = EnemyBuilder.ShotOrder - 1;
    /// <summary>The bomber's hit box: the fuselage, drawn under its position (which is over its bomb bay).</summary>
    public static readonly Vector2 BomberSize = new(2.2f, 0.55f), BomberOffset = new(0, -0.12f);
    /// <summary>How fast a bomber closes on its place over the hero.</summary>
    public const float BomberSpeed = 1.5f;

    /// <summary>A falling bomb's shadow lies on the ground, under everything that stands there.</summary>
    public const int BombShadowOrder = EnemyBuilder.SoldierOrder - 5;
    /// <summary>Drawn behind the soldiers, so a soldier in front of the tank stays visible.</summary>
    public const int TankOrder = EnemyBuilder.SoldierOrder - 2;
    /// <summary>The tank's hit box: hull and turret, not the barrel.</summary>
    public static readonly Vector2 TankSize = new(2.4f, 1.25f), TankOffset = new(0, 0.62f);

    /// <summary>How hard the missile turns toward the hero: about a quarter turn in a second.</summary>
    public const float MissileSteering = 0.03f;
    /// <summary>
    /// The missile homes on the hero's chest, just under the line of his standing shots, so it comes in where
    /// his fire meets it (homing on his feet, it skimmed the ground under them).
    /// </summary>
    public const float MissileAimAbove = 0.5f;

    /// <summary>Adds the heavy enemies to the game scene.</summary>
    public static Built Install(GameScene game)
    {
        var built = Build(game.Content);
        game.Manager.Enemies[RecordSlots.TankBoss] = built.Tank;
        game.Manager.Enemies[RecordSlots.Aircraft] = built.Bomber;
        game.Manager.Enemies[RecordSlots.Aircraft2] = built.Bomber2;
        game.Manager.Enemies[RecordSlots.RollingStone] = built.Stone;
        return built;
    }

    public static Built Build(GameContent content)
    {
        var missile = MissileTemplate(content);
        var bomb = AirBombTemplate(content);
        // The tank's shells are lobbed onto the spot where the hero stood when they left the barrel.
        var shell = EnemyBuilder.Projectile(content, "danTank", "proj_tank_shell", danEcontrol.LobbedGrenade, 0.13f);
        var salvoShell = EnemyBuilder.Projectile(content, "danTank2", "proj_tank_shell", danEcontrol.LobbedGrenade, 0.13f);
        // The shell it aims: down from the barrel's tip to the hero's waist, across his gun's line, so his bullets stop it.
        var aimed = EnemyBuilder.Projectile(content, "danTank3", "proj_tank_shell", danEcontrol.Shell, 0.13f, e => e.AddComponent<TankShell>());
        var flash = EffectTemplate(content, "EffectTank", "tank_effects", "fx_tank_muzzle");
        var tank = TankTemplate(content, shell, salvoShell, aimed, flash);
        // The first slot's bomber drops five bombs a burst, the second's four.
        var bomber = BomberTemplate(content, "maybay", 1, bomb);
        var bomber2 = BomberTemplate(content, "maybay2", 2, bomb);
        return new Built(missile, bomb, tank, shell, salvoShell, flash, aimed, bomber, bomber2, StoneTemplate(content));
    }

    static Template TankTemplate(GameContent content, Template shell, Template salvoShell, Template aimed, Template flash) => new("TankBoss", e =>
    {
        e.Tag = Tags.Tank;
        e.Layer = Layers.Boss;
        // It rolls by its own hand; a floating dynamic body still meets the activation zone and the shots.
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        body.FixedRotation = true;
        var box = e.AddComponent<BoxCollider>();
        box.Size = TankSize;
        box.Offset = TankOffset;
        box.IsTrigger = true;
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = TankOrder;
        var animator = e.AddComponent<Animator>();
        animator.Set = content.Animation("tank");
        animator.Renderer = renderer;

        var smoke = e.Scene.CreateEntity("smoke", e.Transform);
        var smokeRenderer = smoke.AddComponent<SpriteRenderer>();
        smokeRenderer.SortingOrder = TankOrder + 1;
        var smokeAnimator = smoke.AddComponent<Animator>();
        smokeAnimator.Set = content.Animation("tank_effects");
        smokeAnimator.Renderer = smokeRenderer;
        smoke.SetActive(false);

        var tank = e.AddComponent<TankBoss>();
        tank.danTank = shell;
        tank.danTank2 = salvoShell;
        tank.EffectTank = flash;
        tank.tankBoss = animator;
        tank.tankDieLayer = smokeAnimator;
        tank.aimedShell = aimed;
        tank.barrelGlow = BarrelGlow(content, e);
    });

    /// <summary>The first frame of the tank's muzzle flash, shown still at its barrel's tip as the glow of its wind-up.</summary>
    public const string TankGlowArt = "fx_tank_muzzle_0";

    /// <summary>The glow at the tank's barrel's tip that warns of each shell, off until its gun winds up.</summary>
    static Entity BarrelGlow(GameContent content, Entity tank)
    {
        var glow = tank.Scene.CreateEntity("BarrelGlow", tank.Transform);
        glow.Transform.LocalPosition = TankBoss.FlashAt;
        var r = glow.AddComponent<SpriteRenderer>();
        r.Sprite = content.TrySprite(TankGlowArt);
        r.SortingOrder = TankOrder + 2;
        glow.SetActive(false);
        return glow;
    }

    static Template BomberTemplate(GameContent content, string name, int id, Template bomb) => new(name, e =>
    {
        e.Tag = Tags.Bomber;
        e.Layer = Layers.Aircraft;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        body.FixedRotation = true;
        var box = e.AddComponent<BoxCollider>();
        box.Size = BomberSize;
        box.Offset = BomberOffset;
        box.IsTrigger = true;
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = BomberOrder;
        // Its own material, so two bombers in the sky do not flash together.
        var material = new Material(name);
        renderer.Material = material;
        var animator = e.AddComponent<Animator>();
        animator.Set = content.Animation("bomber");
        animator.Renderer = renderer;
        var plane = e.AddComponent<maybaycontroll>();
        plane.speed = BomberSpeed;
        plane.id = id;
        plane.bomBay = bomb;
        plane.material = material;
    });

    /// <summary>
    /// The stone is footing like the banks (tag "ground", ground layer), so the hero stands on it and shots
    /// meet it. A heavy floating body: it moves only as it drives itself, and meets the far bank.
    /// </summary>
    static Template StoneTemplate(GameContent content) => new("DaLan", e =>
    {
        e.Tag = Tags.Ground;
        e.Layer = Layers.Ground;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        body.Mass = 1000f;
        body.FixedRotation = true;
        e.AddComponent<BoxCollider>().Size = new Vector2(2 * StoneRadius, 2 * StoneRadius);
        // A touch from the hero, also from the side, is what sets it rolling.
        var sense = e.AddComponent<BoxCollider>();
        sense.Size = new Vector2(2 * StoneRadius + 0.12f, 2 * StoneRadius + 0.12f);
        sense.IsTrigger = true;
        var look = e.Scene.CreateEntity("look", e.Transform);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = TankOrder - 1;
        renderer.Sprite = content.TrySprite("stone_rolling");
        var song = e.Scene.CreateEntity("song", e.Transform);
        song.Transform.LocalPosition = DaLancontrol.SongOffset;
        EnemyBuilder.Draw(content, song, "stone_song", TankOrder);
        var stone = e.AddComponent<DaLancontrol>();
        stone.radius = StoneRadius;
        stone.look = look.Transform;
    });

    /// <summary>A one-shot effect playing a clip of the named animation file.</summary>
    static Template EffectTemplate(GameContent content, string name, string animations, string clip) => new(name, e =>
    {
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = EnemyBuilder.ShotOrder + 1;
        var a = e.AddComponent<Animator>();
        a.Set = content.Animation(animations);
        a.Renderer = r;
        e.AddComponent<OneShotEffect>().Clip = clip;
    });

    static Template MissileTemplate(GameContent content) => new("danduoi", e =>
    {
        e.Layer = Layers.EnemyShot;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        var shape = e.AddComponent<BoxCollider>();
        shape.Size = new Vector2(0.36f, 0.14f);
        shape.IsTrigger = true;
        EnemyBuilder.Draw(content, e, "proj_missile", EnemyBuilder.ShotOrder);
        var missile = e.AddComponent<danduoi>();
        missile.SteeringForce = MissileSteering;
        missile.AimAbove = MissileAimAbove;
    });

    static Template AirBombTemplate(GameContent content) => new("bomBay", e =>
    {
        e.Layer = Layers.EnemyShot;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 1f;
        body.IsBullet = true;
        var shape = e.AddComponent<CircleCollider>();
        shape.Radius = 0.1f;
        shape.IsTrigger = true;
        EnemyBuilder.Draw(content, e, "proj_air_bomb", EnemyBuilder.ShotOrder);
        // Its shadow on the ground, under the actors standing there.
        var shadow = e.Scene.CreateEntity("shadow", e.Transform);
        var art = shadow.AddComponent<SpriteRenderer>();
        art.Sprite = content.TrySprite("proj_air_bomb_shadow");
        art.SortingOrder = BombShadowOrder;
        e.AddComponent<bomBay>().shadow = art;
    });
}
