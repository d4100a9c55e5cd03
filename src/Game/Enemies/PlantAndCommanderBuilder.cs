using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Enemies;

/// <summary>
/// Builds the plant turret (record 106) and the commander (record 107) from the kit's sprites and clips, and puts
/// them in the loader's slots.
/// </summary>
public static class PlantAndCommanderBuilder
{
    /// <summary>Both templates, for the scene builder and tests.</summary>
    public sealed record Built(Template Plant, Template Commander);

    /// <summary>The plant's hit box: its stalk and head, about 1.2 units tall.</summary>
    public static readonly Vector2 PlantHitSize = new(0.55f, 1.15f);
    public static readonly Vector2 PlantHitOffset = new(0, 0.6f);
    /// <summary>Its root: the solid part that stands and slides on the ground.</summary>
    public static readonly Vector2 PlantFootSize = new(0.4f, 0.3f);
    public static readonly Vector2 PlantFootOffset = new(0, 0.15f);
    /// <summary>How fast a shifting plant comes to rest: friction of its root on the ground.</summary>
    public const float PlantFriction = 0.6f;

    public static Built Install(GameScene game, Template fireball)
    {
        var built = Build(game.Content, fireball);
        game.Manager.Enemies[RecordSlots.PlantTurret] = built.Plant;
        game.Manager.Enemies[RecordSlots.Commander] = built.Commander;
        ConfigureLayers(game.Scene.Physics);
        return built;
    }

    /// <summary>
    /// The plant's and the commander's hit boxes meet what a soldier's meets: the hero's shots, blasts and
    /// zones, not the ground, the hero, other actors or enemy fire.
    /// </summary>
    public static void ConfigureLayers(PhysicsWorld physics)
    {
        foreach (int layer in (ReadOnlySpan<int>)[Layers.Special, Layers.Enemy, Layers.Player, Layers.Ground, Layers.Platform, Layers.EnemyShot, Layers.Fish, Layers.Vehicle, Layers.Boss, Layers.Hostage])
            physics.SetLayerCollision(Layers.Special, layer, false);
    }

    public static Built Build(GameContent content, Template fireball) => new(PlantTemplate(content, fireball), CommanderTemplate(content));

    static Template PlantTemplate(GameContent content, Template fireball) => new("FlowerControl", e =>
    {
        var body = Actor(content, e, Tags.PlantTurret, "plant", PlantHitSize, PlantHitOffset, PlantFootSize, PlantFootOffset);
        body.Friction = PlantFriction;
        e.AddComponent<FlowerControl>().danhoa = fireball;
    });

    static Template CommanderTemplate(GameContent content) => new("MasterControl", e =>
    {
        // No friction: once he runs he keeps going until he is gone.
        Actor(content, e, Tags.Commander, "commander", EnemyBuilder.HitBoxSize, EnemyBuilder.HitBoxOffset, EnemyBuilder.FeetSize, EnemyBuilder.FeetOffset);
        e.AddComponent<MasterControl>();
    });

    /// <summary>
    /// An actor built like the soldier: a body, a trigger hit box with the actor's tag that the hero's shots
    /// meet, the drawing and its clips, and solid feet on the ground.
    /// </summary>
    static Rigidbody Actor(GameContent content, Entity e, string tag, string animation, Vector2 hitSize, Vector2 hitOffset, Vector2 feetSize, Vector2 feetOffset)
    {
        e.Tag = tag;
        e.Layer = Layers.Special;
        var body = e.AddComponent<Rigidbody>();
        body.FixedRotation = true;
        body.GravityScale = 1f;
        var hit = e.AddComponent<BoxCollider>();
        hit.Size = hitSize;
        hit.Offset = hitOffset;
        hit.IsTrigger = true;
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = EnemyBuilder.SoldierOrder;
        var animator = e.AddComponent<Animator>();
        animator.Renderer = renderer;
        animator.Set = content.Animation(animation);

        var feet = e.Scene.CreateEntity("feet", e.Transform);
        feet.Layer = Layers.EnemyFeet;
        var feetBox = feet.AddComponent<BoxCollider>();
        feetBox.Size = feetSize;
        feetBox.Offset = feetOffset;
        return body;
    }
}
