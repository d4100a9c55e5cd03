using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Maps;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Vehicles;

/// <summary>
/// Builds the ground vehicles: the armed lorry with its shell (slot 9) and the car (slot 13, records 108
/// and 109), each a trigger hit box over solid feet that stand on the ground, drawn from the vehicles sheet.
/// </summary>
public static class VehicleBuilder
{
    public const int TruckSlot = RecordSlots.Lorry, CarSlot = RecordSlots.Car;

    /// <summary>Everything built, for the scene builder and tests.</summary>
    public sealed record Built(Template Truck, Template TruckShell, Template Car);

    // Over the map and the soldiers, under the hero.
    public const int VehicleOrder = 8;

    /// <summary>
    /// The shell hurts as far as it is drawn: its picture is 8 pixels tall, at 45 to the unit. The classic
    /// gun's shell reached 0.15 around it, over the top of a standing hero's head.
    /// </summary>
    public const float TruckShellRadius = 0.09f, ClassicTruckShellRadius = 0.15f;
    public static readonly Vector2 TruckHitBox = new(2.5f, 1.3f), TruckHitOffset = new(0, 0.65f);
    public static readonly Vector2 CarHitBox = new(1.5f, 0.7f), CarHitOffset = new(0, 0.35f);

    /// <summary>Adds the vehicles' templates to the manager's slots and their layer rules to the physics.</summary>
    public static Built Install(GameScene game)
    {
        var manager = game.Manager;
        var built = Build(game.Content);
        while (manager.Enemies.Count <= CarSlot) manager.Enemies.Add(null);
        manager.Enemies[TruckSlot] = built.Truck;
        manager.Enemies[CarSlot] = built.Car;
        ConfigureLayers(game.Scene.Physics);
        return built;
    }

    /// <summary>Vehicle hit boxes meet shots and zones only: not the ground, the hero, soldiers or enemy fire.</summary>
    public static void ConfigureLayers(PhysicsWorld physics)
    {
        foreach (int layer in (ReadOnlySpan<int>)[Layers.Ground, Layers.Platform, Layers.Player, Layers.Enemy, Layers.EnemyShot, Layers.Vehicle, Layers.Hostage])
            physics.SetLayerCollision(Layers.Vehicle, layer, false);
    }

    public static Built Build(GameContent content)
    {
        // The shell leaves the barrel at head height and comes down to the waist of the hero before it, across his
        // bullets' line: a hero in the air above it is not hit, and one who keeps firing shoots it down.
        var shell = EnemyBuilder.Projectile(content, "danTruck", "proj_truck_shell", danEcontrol.Shell, TruckShellRadius,
            e => e.AddComponent<LorryShell>());
        return new Built(TruckTemplate(content, shell), shell, CarTemplate(content));
    }

    static Template TruckTemplate(GameContent content, Template shell) => new("TruckControll", e =>
    {
        e.Tag = Tags.Lorry;
        var animator = Body(content, e, "truck", TruckHitBox, TruckHitOffset, out var renderer);
        var material = new Material("Truck");
        renderer.Material = material;
        var truck = e.AddComponent<TruckControll>();
        truck.danTruck = shell;
        truck.material = material;
        truck.truckAni = animator;
        truck.barrelGlow = BarrelGlow(content, e);
    });

    /// <summary>The glow at the lorry's muzzle that warns of each shell, off until its gun winds up.</summary>
    static Entity BarrelGlow(GameContent content, Entity truck)
    {
        var glow = truck.Scene.CreateEntity("BarrelGlow", truck.Transform);
        glow.Transform.LocalPosition = TruckControll.Muzzle;
        var r = glow.AddComponent<SpriteRenderer>();
        r.Sprite = content.TrySprite(GlowArt);
        r.SortingOrder = VehicleOrder + 1;
        // The flash is drawn leaving to the right of its pivot; the lorry's gun points left. Smaller and paler
        // than a shot's flash: a spark at the barrel, not a shell leaving.
        r.FlipX = true;
        r.Color = GlowTint;
        glow.Transform.LocalScale = new Vector2(GlowScale, GlowScale);
        glow.SetActive(false);
        return glow;
    }

    /// <summary>The first frame of the cannon's muzzle flash, shown still as the glow, smaller and see-through.</summary>
    public const string GlowArt = "fx_muzzle_cannon_0";
    public const float GlowScale = 0.6f;
    public static readonly Color GlowTint = new(1f, 0.95f, 0.6f, 0.85f);

    static Template CarTemplate(GameContent content) => new("otoControl", e =>
    {
        e.Tag = Tags.Car;
        var animator = Body(content, e, "oto", CarHitBox, CarHitOffset, out _);
        e.AddComponent<otoControl>().ani = animator;
    });

    /// <summary>
    /// A falling body with the trigger hit box on the vehicle layer and a solid strip under it on the feet
    /// layer, which stands on ground and platforms and meets nothing else.
    /// </summary>
    internal static Animator Body(GameContent content, Entity e, string animations, Vector2 hitBox, Vector2 hitOffset, out SpriteRenderer renderer, int layer = Layers.Vehicle)
    {
        e.Layer = layer;
        var body = e.AddComponent<Rigidbody>();
        body.FixedRotation = true;
        body.GravityScale = 1f;
        var hit = e.AddComponent<BoxCollider>();
        hit.Size = hitBox;
        hit.Offset = hitOffset;
        hit.IsTrigger = true;
        renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = VehicleOrder;
        var animator = e.AddComponent<Animator>();
        animator.Set = content.Animations.GetValueOrDefault(animations);
        animator.Renderer = renderer;

        var feet = e.Scene.CreateEntity("feet", e.Transform);
        feet.Layer = Layers.EnemyFeet;
        var feetBox = feet.AddComponent<BoxCollider>();
        feetBox.Size = new Vector2(hitBox.X * 0.8f, 0.3f);
        feetBox.Offset = new Vector2(0, 0.15f);
        return animator;
    }
}
