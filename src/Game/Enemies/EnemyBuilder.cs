using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Enemies;

/// <summary>
/// Builds the soldier template (body, hit box tagged "enemy", feet on the ground, the soldier's animations)
/// and the enemy projectiles (bullet, lobbed grenade, rolling bomb, shell, fire shot) from the kit's sprites
/// and clips. The explosions and impacts they leave are the hero's templates.
/// </summary>
public static class EnemyBuilder
{
    /// <summary>Everything built, for the scene builder and tests.</summary>
    public sealed record Built(
        Template Soldier,
        Template Bullet,
        Template Grenade,
        Template RollingBomb,
        Template Shell,
        Template FireShot);

    // Drawing order: soldiers over the map (negative orders) and under the hero (40 to 42), shots over both.
    public const int SoldierOrder = 10;
    public const int ShotOrder = 45;

    /// <summary>A foot soldier's body box (the art is about 0.9 units tall, feet on the pivot); the commander's hit box.</summary>
    public static readonly Vector2 HitBoxSize = new(0.4f, 0.85f);
    public static readonly Vector2 HitBoxOffset = new(0, 0.43f);
    /// <summary>
    /// The soldier's own hit box reaches a little over his head (the art is about 0.9 tall), so the hero's level
    /// shot from a step above meets him, as the soldier's shot meets the hero there.
    /// </summary>
    public static readonly Vector2 SoldierHitBoxSize = new(0.4f, 1.05f);
    public static readonly Vector2 SoldierHitBoxOffset = new(0, 0.525f);
    /// <summary>The solid part that stands on the ground; it stays when the hit box goes off at death.</summary>
    public static readonly Vector2 FeetSize = new(0.26f, 0.8f);
    public static readonly Vector2 FeetOffset = new(0, 0.4f);

    /// <summary>Beyond the view's right edge, the activation zone reaches this far.</summary>
    public const float ActivationReach = 1f;
    /// <summary>Clean-up boundaries: just outside the view on the left and below, and past the wake distance on the right.</summary>
    public const float BoundaryLeft = 1f, BoundaryBelow = 1.5f, BoundaryRight = Enemy1.WakeDistance;

    /// <summary>
    /// Adds the soldiers to the game scene: the template into the manager's soldier slot, the layer rules, and
    /// on the camera the activation zone and the clean-up boundaries.
    /// </summary>
    public static Built Install(GameScene game)
    {
        var built = Build(game.Content);
        game.Manager.Enemies[ManagerController.SoldierSlot] = built.Soldier;
        ConfigureLayers(game.Scene.Physics);
        BuildZones(game.Scene, game.Camera);
        return built;
    }

    /// <summary>
    /// The activation zone "ac" covers the whole view and a strip beyond its right edge, so an actor wakes as it
    /// comes into view and one that is already in view when it spawns wakes at once. The "destroy"
    /// boundaries end enemy shots that leave the fight.
    /// </summary>
    static void BuildZones(Scene scene, Camera camera)
    {
        float w = camera.HalfWidth, h = camera.OrthographicSize;
        Zone(scene, camera, "ActivationZone", Tags.Activation, new Vector2(ActivationReach / 2, 0), new Vector2(2 * w + ActivationReach, 2 * h + 2));
        Zone(scene, camera, "DestroyLeft", Tags.Destroy, new Vector2(-w - BoundaryLeft, 0), new Vector2(0.5f, 4 * h));
        Zone(scene, camera, "DestroyRight", Tags.Destroy, new Vector2(w + BoundaryRight, 0), new Vector2(0.5f, 4 * h));
        Zone(scene, camera, "DestroyBelow", Tags.Destroy, new Vector2(BoundaryRight / 2, -h - BoundaryBelow), new Vector2(2 * (w + BoundaryRight) + 2, 0.5f));
    }

    static void Zone(Scene scene, Camera camera, string name, string tag, Vector2 at, Vector2 size)
    {
        var e = scene.CreateEntity(name, camera.Transform);
        e.Tag = tag;
        e.Layer = Layers.Trigger;
        e.Transform.LocalPosition = at;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    public static Built Build(GameContent content)
    {
        var bullet = Projectile(content, "danE", "proj_enemy_bullet", danEcontrol.Bullet, 0.06f);
        // The hero's bullets set the grenade off in the air and shoot the tube's shell down.
        var grenade = Projectile(content, "bomE", "proj_enemy_grenade", danEcontrol.LobbedGrenade, 0.14f,
            e => e.AddComponent<SoldierGrenade>());
        var shell = Projectile(content, "danphaoE", "proj_shell", danEcontrol.Shell, 0.08f, e => e.AddComponent<SoldierShell>());
        var rolling = RollingBombTemplate(content);
        var fire = FireShotTemplate(content);
        var soldier = SoldierTemplate(content, grenade, bullet, shell);
        return new Built(soldier, bullet, grenade, rolling, shell, fire);
    }

    /// <summary>
    /// Soldiers' feet stand on ground and platforms and meet nothing else, so a death zone or a blast is
    /// reported once, by the hit box. Hit boxes pass through each other and the hero (the hero stops at
    /// soldiers by its own side tests), and enemy shots fly through soldiers and each other.
    /// </summary>
    public static void ConfigureLayers(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
            physics.SetLayerCollision(Layers.EnemyFeet, layer, layer == Layers.Ground || layer == Layers.Platform);
        physics.SetLayerCollision(Layers.Enemy, Layers.Enemy, false);
        physics.SetLayerCollision(Layers.Enemy, Layers.Player, false);
        physics.SetLayerCollision(Layers.Enemy, Layers.Ground, false);
        physics.SetLayerCollision(Layers.Enemy, Layers.Platform, false);
        physics.SetLayerCollision(Layers.Enemy, Layers.EnemyShot, false);
        physics.SetLayerCollision(Layers.EnemyShot, Layers.EnemyShot, false);
    }

    static Template SoldierTemplate(GameContent content, Template grenade, Template bullet, Template shell)
    {
        return new Template("Enemy1", e =>
        {
            // Looked up when the first soldier is made, so a scene without content still builds.
            var animations = content.Animation("soldier");
            e.Tag = Tags.Enemy;
            e.Layer = Layers.Enemy;
            var body = e.AddComponent<Rigidbody>();
            body.FixedRotation = true;
            body.GravityScale = 1f;
            var hit = e.AddComponent<BoxCollider>();
            hit.Size = SoldierHitBoxSize;
            hit.Offset = SoldierHitBoxOffset;
            hit.IsTrigger = true;
            var renderer = e.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = SoldierOrder;
            // Before the soldier, so the animator has started when the soldier picks its idle state.
            var animator = e.AddComponent<Animator>();
            animator.Set = animations;
            animator.Renderer = renderer;

            var feet = e.Scene.CreateEntity("feet", e.Transform);
            feet.Layer = Layers.EnemyFeet;
            var feetBox = feet.AddComponent<BoxCollider>();
            feetBox.Size = FeetSize;
            feetBox.Offset = FeetOffset;

            var soldier = e.AddComponent<Enemy1>();
            soldier.bomE = grenade;
            soldier.danE = bullet;
            soldier.danphaoE = shell;
            soldier.eAnimator = animator;
        });
    }

    /// <param name="more">adds what a kind of shot has beyond the others (the lorry's shell can be shot down).</param>
    internal static Template Projectile(GameContent content, string name, string art, int kind, float radius, Action<Entity>? more = null) => new(name, e =>
    {
        e.Layer = Layers.EnemyShot;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        body.IsBullet = true;
        var shape = e.AddComponent<CircleCollider>();
        shape.Radius = radius;
        shape.IsTrigger = true;
        Draw(content, e, art, ShotOrder);
        e.AddComponent<danEcontrol>().id = kind;
        more?.Invoke(e);
    });

    static Template RollingBombTemplate(GameContent content) => new("bomLan", e =>
    {
        e.Layer = Layers.EnemyShot;
        var body = e.AddComponent<Rigidbody>();
        body.FixedRotation = false;
        body.GravityScale = 1f;
        body.Friction = 1f;
        // Solid, so it rolls on the ground; a slightly larger trigger around it meets the hero and the hero's grenade.
        e.AddComponent<CircleCollider>().Radius = 0.18f;
        var sense = e.AddComponent<CircleCollider>();
        sense.Radius = 0.22f;
        sense.IsTrigger = true;
        Draw(content, e, "proj_rolling_bomb", ShotOrder);
        e.AddComponent<danEcontrol>().id = danEcontrol.RollingBomb;
    });

    static Template FireShotTemplate(GameContent content) => new("danhoa", e =>
    {
        e.Tag = Tags.FireShot;
        e.Layer = Layers.EnemyShot;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        var shape = e.AddComponent<CircleCollider>();
        shape.Radius = 0.12f;
        shape.IsTrigger = true;
        Draw(content, e, "proj_fireball", ShotOrder);
        e.AddComponent<danhoa>();
        // The fire shot hurts the hero and dies on the ground like a bullet.
        e.AddComponent<danEcontrol>().id = danEcontrol.Bullet;
    });

    /// <summary>A renderer with the named clip of any animation file, or the still frame of that name.</summary>
    internal static void Draw(GameContent content, Entity e, string art, int order)
    {
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        var clip = FindClip(content, art);
        if (clip == null)
        {
            renderer.Sprite = content.Sprite(art);
            return;
        }
        renderer.Sprite = clip.Frames[0];
        var set = new AnimationSet(art);
        set.Add(clip);
        var animator = e.AddComponent<Animator>();
        animator.Set = set;
        animator.Renderer = renderer;
    }

    static AnimationClip? FindClip(GameContent content, string name)
    {
        foreach (var set in content.Animations.Values)
            if (set.TryGetClip(name, out var clip)) return clip;
        return null;
    }
}
