using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Maps;
using Riverline.Game.Raft;

namespace Riverline.Game.Building;

/// <summary>
/// Builds the special actors from the kit's sprites and clips and puts them in the loader's slots: the plant
/// turret (record 106), the commander (record 107) and the ferry raft (record 202).
/// </summary>
public static class SpecialBuilder
{
    /// <summary>Everything built, for the scene builder and tests.</summary>
    public sealed record Built(Template Plant, Template Commander, Template Raft);

    /// <summary>The plant's hit box: its stalk and head, about 1.2 units tall.</summary>
    public static readonly Vector2 PlantHitSize = new(0.55f, 1.15f);
    public static readonly Vector2 PlantHitOffset = new(0, 0.6f);
    /// <summary>Its root: the solid part that stands and slides on the ground.</summary>
    public static readonly Vector2 PlantFootSize = new(0.4f, 0.3f);
    public static readonly Vector2 PlantFootOffset = new(0, 0.15f);
    /// <summary>How fast a shifting plant comes to rest: friction of its root on the ground.</summary>
    public const float PlantFriction = 0.6f;

    /// <summary>
    /// The raft's deck, two units long, its top 0.2 above the raft's position (the water line), level with the
    /// banks; it is solid ground to stand on. The raft's pivot is the middle of its water line.
    /// </summary>
    public static readonly Vector2 DeckSize = new(2f, 0.3f);
    public static readonly Vector2 DeckOffset = new(0, 0.05f);
    /// <summary>Along the water line and a little beyond the deck's ends: meets the far bank before the deck does.</summary>
    public static readonly Vector2 KeelSize = new(2.1f, 0.4f);
    public static readonly Vector2 KeelOffset = new(0, -0.05f);
    /// <summary>Over the deck, clear of the banks' tops: only a hero standing on the deck reaches it.</summary>
    public static readonly Vector2 BoardingSize = new(1.6f, 0.6f);
    public static readonly Vector2 BoardingOffset = new(0, 0.6f);
    /// <summary>The ferryman stands at the raft's front end, leaving the back to the hero.</summary>
    public static readonly Vector2 FerrymanAt = new(0.6f, 0.2f);
    public const int RaftOrder = 11, FerrymanOrder = 9;

    public static Built Install(GameScene game, Template fireball)
    {
        var built = Build(game.Content, fireball);
        game.Manager.Enemies[RecordSlots.PlantTurret] = built.Plant;
        game.Manager.Enemies[RecordSlots.Commander] = built.Commander;
        game.Manager.Enemies[RecordSlots.Raft] = built.Raft;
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

    public static Built Build(GameContent content, Template fireball) =>
        new(PlantTemplate(content, fireball), CommanderTemplate(content), RaftTemplate(content));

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
    /// The raft: a kinematic body (it moves only by its own steps; the hero's weight and bumps do not push it)
    /// with a trigger over the deck for the hero, the solid deck tagged "ground", the keel along the water line
    /// that meets the far bank, and the ferryman behind the deck, his pole in the water.
    /// </summary>
    static Template RaftTemplate(GameContent content) => new("beOldman", e =>
    {
        e.Layer = Layers.Trigger;
        var body = e.AddComponent<Rigidbody>();
        body.Kind = BodyKind.Kinematic;
        body.GravityScale = 0;
        body.FixedRotation = true;
        var boarding = e.AddComponent<BoxCollider>();
        boarding.Size = BoardingSize;
        boarding.Offset = BoardingOffset;
        boarding.IsTrigger = true;
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = RaftOrder;
        renderer.Sprite = content.TrySprite("raft_deck");

        var deck = e.Scene.CreateEntity("deck", e.Transform);
        deck.Tag = Tags.Ground;
        deck.Layer = Layers.Ground;
        var deckBox = deck.AddComponent<BoxCollider>();
        deckBox.Size = DeckSize;
        deckBox.Offset = DeckOffset;

        var keel = e.Scene.CreateEntity("keel", e.Transform);
        keel.Layer = Layers.Trigger;
        var keelBody = keel.AddComponent<Rigidbody>();
        keelBody.GravityScale = 0;
        keelBody.FixedRotation = true;
        var keelBox = keel.AddComponent<BoxCollider>();
        keelBox.Size = KeelSize;
        keelBox.Offset = KeelOffset;
        keelBox.IsTrigger = true;
        var sensor = keel.AddComponent<RaftKeel>();

        var oldMan = e.Scene.CreateEntity("oldDaythuyen", e.Transform);
        oldMan.Transform.LocalPosition = FerrymanAt;
        var manRenderer = oldMan.AddComponent<SpriteRenderer>();
        manRenderer.SortingOrder = FerrymanOrder;
        manRenderer.Sprite = content.TrySprite("raft_ferryman_0");
        var manAnimator = oldMan.AddComponent<Animator>();
        manAnimator.Renderer = manRenderer;
        manAnimator.Set = content.Animation("raft");

        var raft = e.AddComponent<beOldman>();
        raft.oldDaythuyen = oldMan;
        sensor.Raft = raft;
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
