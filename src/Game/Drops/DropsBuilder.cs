using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Player;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Drops;

/// <summary>
/// The authored templates of the hero's grenade, the fire gun's flame, the falling supply crate, the pickups
/// and their drop lists, and the floating score text; handed to the hero and the game manager.
/// </summary>
public static class DropsBuilder
{
    /// <summary>Drawn in front of actors and ground, behind the HUD.</summary>
    public const int PickupSorting = 40;
    public const int ProjectileSorting = 60;

    /// <summary>Ids of the pickups, as <see cref="ItemControll"/> reads them.</summary>
    public static class Ids
    {
        public const int Score100 = 0, Score100Banana = 7, Score100Bis = 11;
        public const int Score150 = 2, Score150Bis = 8;
        public const int Score200 = 3, Score200Bis = 9;
        public const int Score250 = 4, Score250Bis = 10;
        public const int Score300 = 5, Score350 = 6;
        public const int BurstGun = 1, FireGun = 1000, Cannon = 100, Grenades = 12;
    }

    /// <summary>What the builder made, for the scene and for tests.</summary>
    public sealed class Templates
    {
        public required Template Grenade { get; init; }
        public required Template Flame { get; init; }
        public required Template Crate { get; init; }
        public required Template FloatingText { get; init; }
        public required Template BurstGun { get; init; }
        public required Template FireGun { get; init; }
        public required Template Cannon { get; init; }
        /// <summary>Drops of killed soldiers (the hero's <c>item</c>).</summary>
        public required List<Template> SoldierDrops { get; init; }
        /// <summary>Drops of barrels, drums and lorries (the manager's <c>Item</c>).</summary>
        public required List<Template> ObjectDrops { get; init; }
    }

    /// <summary>Builds the drops for the game scene; its hero is built first.</summary>
    public static Templates Build(GameScene game)
    {
        var hero = game.Hero ?? throw new InvalidOperationException("the drops are built after the hero: build the hero first");
        ConfigureLayers(game.Scene.Physics);
        return Build(game.Content, hero, game.Manager);
    }

    /// <summary>
    /// The hero's own shots never touch the hero, pickups or each other (a grenade leaves the hand without
    /// bumping the hero); pickups and crates meet only the hero and the ground.
    /// </summary>
    public static void ConfigureLayers(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Layers.PlayerShot, Layers.Player, false);
        physics.SetLayerCollision(Layers.PlayerShot, Layers.PlayerShot, false);
        physics.SetLayerCollision(Layers.PlayerShot, Layers.Pickup, false);
        for (int layer = 0; layer < 32; layer++)
            if (layer != Layers.Player && layer != Layers.Ground && layer != Layers.Platform)
                physics.SetLayerCollision(Layers.Pickup, layer, false);
    }

    /// <summary>Builds every template and wires it into the hero and the game manager.</summary>
    public static Templates Build(GameContent content, PlayerControl hero, ManagerController manager)
    {
        var t = Create(content);
        Wire(t, hero, manager);
        return t;
    }

    /// <summary>Hands the templates to the hero and the game manager; a short drop list fails here.</summary>
    public static void Wire(Templates t, PlayerControl hero, ManagerController manager)
    {
        hero.bomP = t.Grenade;
        hero.danP4 = t.Flame;
        hero.txtShow = t.FloatingText;
        hero.danloai1 = t.BurstGun;
        hero.danloai2 = t.FireGun;
        hero.danloai3 = t.Cannon;
        hero.item = DropList.Checked("soldiers' drops", t.SoldierDrops);
        manager.Item = DropList.Checked("objects' drops", t.ObjectDrops);
        while (manager.Enemies.Count <= ManagerController.CrateSlot) manager.Enemies.Add(null);
        manager.Enemies[ManagerController.CrateSlot] = t.Crate;
    }

    /// <summary>Builds the templates without wiring them.</summary>
    public static Templates Create(GameContent content)
    {
        // Without the art (a bare content folder) the templates still work, undrawn.
        var pickups = content.Animations.GetValueOrDefault("pickups");
        var projectiles = content.Animations.GetValueOrDefault("projectiles");

        Template Pickup(string clip, int id) => PickupTemplate(pickups, clip, id);

        var score100 = Pickup("pickup_score_100_coin", Ids.Score100);
        var banana = Pickup("pickup_score_100_banana", Ids.Score100Banana);
        var score100Bis = Pickup("pickup_score_100_coin", Ids.Score100Bis);
        var score150 = Pickup("pickup_score_150_coin", Ids.Score150);
        var score150Bis = Pickup("pickup_score_150_coin", Ids.Score150Bis);
        var score200 = Pickup("pickup_score_200_coin", Ids.Score200);
        var score200Bis = Pickup("pickup_score_200_coin", Ids.Score200Bis);
        var score250 = Pickup("pickup_score_250_gem", Ids.Score250);
        var score250Bis = Pickup("pickup_score_250_gem", Ids.Score250Bis);
        var score300 = Pickup("pickup_score_300_gem", Ids.Score300);
        var score350 = Pickup("pickup_score_350_bar", Ids.Score350);
        var grenades = Pickup("pickup_grenades", Ids.Grenades);
        var burst = Pickup("pickup_weapon_heavy", Ids.BurstGun);
        var fire = Pickup("pickup_weapon_fire", Ids.FireGun);
        var cannon = Pickup("pickup_weapon_cannon", Ids.Cannon);

        return new Templates
        {
            Grenade = GrenadeTemplate(projectiles),
            Flame = FlameTemplate(projectiles),
            Crate = CrateTemplate(pickups),
            FloatingText = FloatingTextTemplate(),
            BurstGun = burst,
            FireGun = fire,
            Cannon = cannon,
            // Soldiers mostly leave points; a grenade pack or a weapon now and then.
            SoldierDrops = [score100, banana, score150, score200, score250, score100Bis, score300, score350, grenades, grenades, burst, fire],
            // Objects are worth breaking: more weapons and grenades.
            ObjectDrops = [score100, score150Bis, score200Bis, score250Bis, banana, grenades, burst, fire, cannon, score300, grenades, score350],
        };
    }

    /// <summary>A pickup drawn with the named clip of the pickups sheet, giving what <paramref name="id"/> says.</summary>
    public static Template Pickup(GameContent content, string clip, int id) =>
        PickupTemplate(content.Animations.GetValueOrDefault("pickups"), clip, id);

    /// <summary>A set of the one clip, so the animator starts on it; null when the art is missing.</summary>
    static AnimationSet? OneClip(AnimationSet? from, string clip)
    {
        if (from == null || !from.TryGetClip(clip, out var c)) return null;
        var set = new AnimationSet(clip) { DefaultState = clip };
        set.Add(c);
        return set;
    }

    static void Draw(Entity e, AnimationSet? set, int sorting)
    {
        e.AddComponent<SpriteRenderer>().SortingOrder = sorting;
        if (set != null) e.AddComponent<Animator>().Set = set;
    }

    static Template PickupTemplate(AnimationSet? pickups, string clip, int id)
    {
        var set = OneClip(pickups, clip);
        var size = set?.GetClip(clip).Frames[0].WorldSize ?? new Vector2(0.4f, 0.4f);
        return new Template($"item_{id}_{clip}", e =>
        {
            e.Tag = Tags.Item;
            e.Layer = Layers.Pickup;
            Draw(e, set, PickupSorting);
            var box = e.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            e.AddComponent<ItemControll>().id = id;
            e.AddComponent<PickupSettle>().RestHeight = size.Y / 2;
        });
    }

    /// <summary>The grenade's solid circle and its trigger, a hair wider.</summary>
    public const float SolidRadius = 0.07f, TriggerRadius = 0.1f;

    static Template GrenadeTemplate(AnimationSet? projectiles)
    {
        var set = OneClip(projectiles, "proj_grenade");
        return new Template("bomP", e =>
        {
            e.Tag = Tags.HeroGrenade;
            e.Layer = Layers.PlayerShot;
            var body = e.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.Friction = 0.9f;
            body.LinearDamping = 0.1f;
            // The body rolls and slides on the ground; the spin is drawn by the animation.
            body.FixedRotation = true;
            // The solid part lands and bounces; the slightly wider trigger meets targets, and the ground whenever
            // the grenade comes down on it.
            e.AddComponent<CircleCollider>().Radius = SolidRadius;
            var reach = e.AddComponent<CircleCollider>();
            reach.Radius = TriggerRadius;
            reach.IsTrigger = true;
            Draw(e, set, ProjectileSorting);
            e.AddComponent<GrenadeBounce>();
            e.AddComponent<bomPControll>();
        });
    }

    static Template FlameTemplate(AnimationSet? projectiles)
    {
        // The flame's clip ends by calling DespawnObj; without it a stand-in clip does the same.
        var set = OneClip(projectiles, "proj_flame") ?? StandInFlame();
        const float ppu = 45;
        // Reach of the jet from the muzzle in each frame of the clip, in pixels (see the art notes).
        int[] reachPixels = [30, 62, 96, 124, 128, 128, 120, 104];
        var reach = Array.ConvertAll(reachPixels, px => px / ppu);
        return new Template("danP4", e =>
        {
            e.Tag = Tags.HeroBullet;
            e.Layer = Layers.PlayerShot;
            // Kinematic and made of a trigger only, so it meets still targets as well as moving ones.
            e.AddComponent<Rigidbody>().Kind = BodyKind.Kinematic;
            var box = e.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            Draw(e, set, ProjectileSorting);
            var r = e.AddComponent<FlameReach>();
            r.Reach = reach;
            r.Height = 24 / ppu;
            e.AddComponent<danP4Controll>();
        });
    }

    static AnimationSet StandInFlame()
    {
        var blank = new Sprite("proj_flame", "", 0, 0, 1, 1, Vector2.Zero);
        var frames = new Sprite[8];
        Array.Fill(frames, blank);
        var set = new AnimationSet("proj_flame") { DefaultState = "proj_flame" };
        set.Add(new AnimationClip("proj_flame", frames, 16, false, [new AnimationEvent(7, "DespawnObj")]));
        return set;
    }

    static Template CrateTemplate(AnimationSet? pickups)
    {
        var set = OneClip(pickups, "pickup_crate_fall");
        return new Template("VatPhamRoi", e =>
        {
            e.Layer = Layers.Pickup;
            var body = e.AddComponent<Rigidbody>();
            // Under its parachute: light gravity and strong air drag, about 1.5 units a second.
            body.GravityScale = 0.25f;
            body.LinearDamping = 1.5f;
            var box = e.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.62f, 0.4f);
            Draw(e, set, PickupSorting);
            e.AddComponent<VatPhamRoi>();
        });
    }

    static Template FloatingTextTemplate() => new("txtShow", e =>
    {
        var root = e.AddComponent<UIElement>();
        root.SizeDelta = new Vector2(48, 16);
        var label = e.Scene.CreateEntity("text", e.Transform, active: true);
        var rect = label.AddComponent<UIElement>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = label.AddComponent<UIText>();
        text.Color = new Color(1f, 0.92f, 0.35f);
        text.FontScale = 1;
        text.Align = TextAlign.Center;
        text.Outline = true;
        e.AddComponent<FloatingText>();
    });
}
