using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Hostages;
using Riverline.Game.Maps;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Scenery;

/// <summary>
/// Builds the scenery targets from the scenery sheet: the leaping fish the raft spawns (held by the hero),
/// and the drum, barrels, barricade and hostage the level loader places from the manager's template slots.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>Everything built, for the scene builder and tests.</summary>
    public sealed record Built(Template Fish, Template Drum, Template Barrel, Template Barricade, Template Hostage);

    // Scenery stands behind soldiers (10) and the hero (40 to 42); the fish leaps in front of the soldiers.
    public const int BarricadeOrder = 4, DrumOrder = 6, HostageOrder = 9, FishOrder = 12;
    /// <summary>How high the barricade's wall reaches above its foot: more than the hero can jump.</summary>
    public const float BarricadeWallHeight = 1.6f;
    public const float BarricadeWallWidth = 0.3f;
    /// <summary>The hostage's hit box, where shots, grenades, the knife and the hero's touch find him.</summary>
    public static readonly Vector2 HostageSize = new(0.4f, 0.85f);
    /// <summary>His solid feet, which stand on the ground (the art has his feet on the pivot in every pose).</summary>
    public static readonly Vector2 HostageFeetSize = new(0.24f, 0.5f);
    /// <summary>The fish's hit box around its body (the art is 24 x 14 px with the pivot at its centre).</summary>
    public static readonly Vector2 FishSize = new(0.44f, 0.22f);

    /// <summary>Builds the templates and wires them into the hero and the manager's slots.</summary>
    public static Built Install(GameScene game)
    {
        var built = Build(game.Content);
        ConfigureLayers(game.Scene.Physics);
        game.Hero.Fish = built.Fish;
        var slots = game.Manager.Enemies;
        Put(slots, RecordSlots.Hostage, built.Hostage);
        Put(slots, RecordSlots.Drum, built.Drum);
        Put(slots, RecordSlots.Barricade, built.Barricade);
        // Both kinds of barrel are one template: the record's Id picks the explosion.
        Put(slots, RecordSlots.Barrel3, built.Barrel);
        Put(slots, RecordSlots.Barrel2, built.Barrel);
        return built;
    }

    static void Put(List<Template?> slots, int slot, Template template)
    {
        while (slots.Count <= slot) slots.Add(null);
        slots[slot] = template;
    }

    public static Built Build(GameContent content) =>
        new(FishTemplate(content), DrumTemplate(content), BarrelTemplate(content), BarricadeTemplate(content), HostageTemplate(content));

    /// <summary>
    /// Fish meet the hero, the ground, the water's death zone and the hero's shots; enemy shots, soldiers
    /// and other fish pass through them.
    /// </summary>
    public static void ConfigureLayers(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Layers.Fish, Layers.Fish, false);
        physics.SetLayerCollision(Layers.Fish, Layers.Enemy, false);
        physics.SetLayerCollision(Layers.Fish, Layers.EnemyFeet, false);
        physics.SetLayerCollision(Layers.Fish, Layers.EnemyShot, false);
        physics.SetLayerCollision(Layers.Fish, Layers.Pickup, false);
        // The hostage's hit box meets only the hero and the hero's shots; his feet (soldiers' feet layer)
        // stand on the ground.
        for (int layer = 0; layer < 32; layer++)
            physics.SetLayerCollision(Layers.Hostage, layer, layer == Layers.Player || layer == Layers.PlayerShot);
    }

    /// <summary>Sprites by name; a bare content folder gives blank stand-ins so the templates still work, undrawn.</summary>
    static List<Sprite> Sprites(GameContent content, params string[] names) =>
        names.Select(n => content.TrySprite(n) ?? new Sprite(n, "", 0, 0, 20, 28, new Vector2(10, 27))).ToList();

    static Template DrumTemplate(GameContent content) => new("trong", e =>
    {
        e.Tag = Tags.Drum;
        e.Layer = Layers.Drum;
        // Solid: the hero has to jump it or break it.
        e.AddComponent<BoxCollider>();
        e.AddComponent<SpriteRenderer>().SortingOrder = DrumOrder;
        e.AddComponent<trongControll>().spr = Sprites(content, "scenery_drum_intact", "scenery_drum_damaged", "scenery_drum_wrecked");
    });

    static Template BarrelTemplate(GameContent content) => new("ThungE52", e =>
    {
        e.Tag = Tags.Barrel;
        e.Layer = Layers.Barrel;
        var sprite = Sprites(content, "scenery_barrel")[0];
        var box = e.AddComponent<BoxCollider>();
        box.Size = sprite.WorldSize;
        box.Offset = new Vector2(0, sprite.WorldSize.Y / 2);
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = DrumOrder;
        r.Sprite = sprite;
        e.AddComponent<ThungE52>();
    });

    /// <summary>
    /// The barricade's own box (tag "raochan") takes the hits; its first child holds the barbed wire and a
    /// solid wall across the path, higher than a jump, so the way is shut until the barricade is broken.
    /// </summary>
    static Template BarricadeTemplate(GameContent content) => new("RaoChan", e =>
    {
        e.Tag = Tags.Barricade;
        e.Layer = Layers.Default;
        var sprites = Sprites(content, "scenery_barricade_standing", "scenery_barricade_broken");
        var size = sprites[0].WorldSize;
        // The hit box only: standing on it, the hero would shoot over the barricade. The wall blocks. The box
        // is as high as the wall: a shot the wall keeps from the other side hits the barricade, both ways.
        var box = e.AddComponent<BoxCollider>();
        var hitSize = new Vector2(size.X, MathF.Max(size.Y, BarricadeWallHeight));
        box.Size = hitSize;
        box.Offset = new Vector2(0, hitSize.Y / 2);
        box.IsTrigger = true;
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = BarricadeOrder;
        r.Sprite = sprites[0];

        var wire = e.Scene.CreateEntity("wire", e.Transform);
        wire.Layer = Layers.Default;
        var wall = wire.AddComponent<BoxCollider>();
        wall.Size = new Vector2(BarricadeWallWidth, BarricadeWallHeight);
        wall.Offset = new Vector2(0, BarricadeWallHeight / 2);
        var wr = wire.AddComponent<SpriteRenderer>();
        wr.SortingOrder = BarricadeOrder + 1;
        wr.Sprite = content.TrySprite("scenery_barricade_wire");

        e.AddComponent<RaoChan>().lsSprite = sprites;
    });

    static Template HostageTemplate(GameContent content) => new("oldMan", e =>
    {
        e.Tag = Tags.Hostage;
        e.Layer = Layers.Hostage;
        var body = e.AddComponent<Rigidbody>();
        body.FixedRotation = true;
        body.GravityScale = 1f;
        var hit = e.AddComponent<BoxCollider>();
        hit.Size = HostageSize;
        hit.Offset = new Vector2(0, HostageSize.Y / 2);
        hit.IsTrigger = true;
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = HostageOrder;
        if (content.Animations.TryGetValue("hostage", out var set))
        {
            var a = e.AddComponent<Animator>();
            a.Set = set;
            a.Renderer = r;
        }
        var feet = e.Scene.CreateEntity("feet", e.Transform);
        feet.Layer = Layers.EnemyFeet;
        var feetBox = feet.AddComponent<BoxCollider>();
        feetBox.Size = HostageFeetSize;
        feetBox.Offset = new Vector2(0, HostageFeetSize.Y / 2);
        var man = e.AddComponent<oldMan>();
        man.AtPostAnimation = set;
        man.TiedUpAnimation = content.Animations.GetValueOrDefault("hostage_tied") ?? set;
        man.HangingAnimation = content.Animations.GetValueOrDefault("hostage_hanging") ?? set;
    });

    static Template FishTemplate(GameContent content) => new("Fish", e =>
    {
        e.Tag = Tags.Fish;
        e.Layer = Layers.Fish;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 1f;
        body.FixedRotation = true;
        body.Mass = 1f;
        var box = e.AddComponent<BoxCollider>();
        box.Size = FishSize;
        box.IsTrigger = true;
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = FishOrder;
        r.Sprite = content.TrySprite("scenery_fish_0");
        if (content.Animations.TryGetValue("scenery", out var set))
        {
            var a = e.AddComponent<Animator>();
            a.Set = set;
            a.Renderer = r;
            e.AddComponent<LoopClip>().Clip = "scenery_fish";
        }
        e.AddComponent<FishControl>();
    });
}
