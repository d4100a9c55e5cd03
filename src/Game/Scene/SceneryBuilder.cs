using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// Builds the scenery targets from the scenery sheet: the leaping fish the raft spawns (held by the hero),
/// and the drum, barrels, barricade and hostage the level loader places from the manager's template slots.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>Everything built, for the scene builder and tests.</summary>
    public sealed record Built(Template Fish);

    public const int FishOrder = 12;
    /// <summary>The fish's hit box around its body (the art is 24 x 14 px with the pivot at its centre).</summary>
    public static readonly Vector2 FishSize = new(0.44f, 0.22f);

    /// <summary>Builds the templates and wires them into the hero and the manager's slots.</summary>
    public static Built Install(GameScene game)
    {
        var built = Build(game.Content);
        ConfigureLayers(game.Scene.Physics);
        var hero = PlayerControl.Instance;
        if (hero != null && hero.Scene == game.Scene) hero.Fish = built.Fish;
        return built;
    }

    public static Built Build(GameContent content) => new(FishTemplate(content));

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
    }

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
