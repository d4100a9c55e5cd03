using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;

namespace Riverline.Game.Player;

/// <summary>
/// Builds the hero: the body with its physics, the visual root with the legs, the three upper bodies and the
/// eight aim points, the point under the feet, the limit markers at the view's edges, the HUD counters, and
/// the bullet and effect templates the hero holds for itself and for other actors.
/// </summary>
public static partial class PlayerBuilder
{
    /// <summary>The hero's entity is found by this name (the camera rig looks for it).</summary>
    public const string HeroName = "PlayerControl";
    /// <summary>How far inside the view's edges the limit markers sit, so the whole hero stays in view.</summary>
    public const float LimitInset = 0.25f;
    /// <summary>Where the limit markers sit above the camera's centre; resets park the hero 2 below that.</summary>
    public const float LimitHeight = 2.5f;

    // Aim points, world units from the feet facing right (the art's muzzles end there).
    static readonly (string Name, Vector2 At, float Turn, string Flash)[] AimPoints =
    [
        ("top", new(0.14f, 1.03f), 90, "fx_muzzle_rifle"),
        ("top2", new(0.14f, 1.03f), 90, "fx_muzzle_heavy"),
        ("mid", new(0.39f, 0.57f), 0, "fx_muzzle_rifle"),
        ("mid2", new(0.39f, 0.57f), 0, "fx_muzzle_heavy"),
        ("ngoimid", new(0.39f, 0.37f), 0, "fx_muzzle_rifle"),
        ("ngoimid2", new(0.39f, 0.37f), 0, "fx_muzzle_heavy"),
        ("bot", new(0.19f, 0.08f), -90, "fx_muzzle_rifle"),
        ("bot2", new(0.19f, 0.08f), -90, "fx_muzzle_heavy"),
    ];

    const int LegsOrder = 40, UpperOrder = 41, FlashOrder = 42;

    /// <summary>Builds the hero into the game scene: counters on its HUD, its lose panel and victory frame.</summary>
    public static PlayerControl Build(GameScene game)
    {
        var victory = game.Manager.PanelVictory;
        var frame = victory != null && victory.Transform.ChildCount > 0 ? victory.Transform.GetChild(0) : null;
        return Build(game.Scene, game.Content, game.Hud.Transform, game.LosePanel, game.LoseScoreText, frame);
    }

    /// <summary>
    /// Builds the hero into <paramref name="scene"/> (whose main camera must be set), its counters under
    /// <paramref name="hud"/>, with the lose panel and its score text, and the score text on the victory frame.
    /// </summary>
    public static PlayerControl Build(Scene scene, GameContent content, Transform hud, Entity losePanel, UIText? loseScore, Transform? victoryFrame)
    {
        var camera = scene.MainCamera ?? throw new InvalidOperationException("the hero needs the main camera to place its limit markers");
        var material = new Material("Hero");

        var hero = scene.CreateEntity(HeroName, active: false);
        hero.Tag = Tags.Player;
        hero.Layer = Layers.Player;
        var body = hero.AddComponent<Rigidbody>();
        body.Kind = BodyKind.Dynamic;
        body.FixedRotation = true;
        body.GravityScale = 2;
        body.Mass = 1;

        // The visual root is the hero's first child: the aim points are found under it by name.
        var kestro = scene.CreateEntity("KestroSprite", hero.Transform);
        var legs = Part(scene, content, kestro.Transform, "ChanSprite", "hero_legs", LegsOrder, material);
        legs.Tag = Tags.HeroBody;
        legs.Layer = Layers.Player;
        var collider = legs.AddComponent<BoxCollider>();
        collider.Size = PlayerControl.StandingColliderSize;
        collider.Offset = PlayerControl.StandingColliderOffset;
        var thanP = Part(scene, content, kestro.Transform, "ThanP", "hero_upper_rifle", UpperOrder, material);
        var thanP2 = Part(scene, content, kestro.Transform, "ThanP2", "hero_upper_hmg", UpperOrder, material);
        var thanP3 = Part(scene, content, kestro.Transform, "ThanP3", "hero_upper_cannon", UpperOrder, material);
        thanP2.SetActive(false);
        thanP3.SetActive(false);
        foreach (var (name, at, turn, flash) in AimPoints) AimPoint(scene, content, kestro.Transform, name, at, turn, flash);

        var deadBody = hero.AddComponent<BoxCollider>();
        deadBody.Size = PlayerControl.StandingColliderSize;
        deadBody.Offset = PlayerControl.StandingColliderOffset;
        deadBody.Enabled = false;

        var groundCheck = scene.CreateEntity("GroundCheck", hero.Transform);
        groundCheck.Transform.LocalPosition = new Vector2(0, -0.02f);

        var cam = camera.Transform;
        var left = scene.CreateEntity("posGiuP", cam);
        left.Transform.LocalPosition = new Vector2(-camera.HalfWidth + LimitInset, LimitHeight);
        var right = scene.CreateEntity("posGiuP2", cam);
        right.Transform.LocalPosition = new Vector2(camera.HalfWidth - LimitInset, LimitHeight);

        var p = hero.AddComponent<PlayerControl>();
        p.KestroSprite = kestro;
        p.ChanSprite = legs;
        p.DeadBody = deadBody;
        p.ChanP = legs.GetRequiredComponent<Animator>();
        p.ThanP = thanP;
        p.ThanP2 = thanP2;
        p.ThanP3 = thanP3;
        p.GroundCheck = groundCheck;
        p.posGiuP = left;
        p.posGiuP2 = right;
        p.check = Layers.GroundMask;
        p.enemyCheck = LayerMask.Of(Layers.Enemy);
        p.blockCheck = LayerMask.Of(Layers.Enemy, Layers.Vehicle, Layers.Boss, Layers.Special);
        p.manLayer = LayerMask.Of(Layers.Hostage);
        p.trong = LayerMask.Of(Layers.Drum);
        p.thunge52 = LayerMask.Of(Layers.Barrel);
        p.PLayerMask = Layers.PlayerMask;
        // Counters as a fresh mission has them; the first mission's reset sets them again.
        p.mang = PlayerControl.StartLives;
        p.slbom = PlayerControl.StartGrenades;

        BuildHud(scene, content, hud, p);
        p.PanelLose = losePanel;
        p.txtDiemLose = loseScore;
        if (victoryFrame != null) p.txtVictory = VictoryScore(scene, victoryFrame);
        p.Canvas = hud.Entity.GetComponentInParent<Canvas>()?.Entity ?? hud.Entity;
        BuildTemplates(content, p);

        // Start where resets put the hero, to the right of the left limit; the loader then moves it to the start point.
        hero.Transform.Position = new Vector2(left.Transform.Position.X + 1, left.Transform.Position.Y - 2);
        hero.SetActive(true);
        return p;
    }

    /// <summary>One drawn, animated part of the hero; all share the material the protection blink fades.</summary>
    static Entity Part(Scene scene, GameContent content, Transform parent, string name, string animation, int order, Material material)
    {
        var e = scene.CreateEntity(name, parent);
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        r.Material = material;
        var a = e.AddComponent<Animator>();
        a.Renderer = r;
        a.Set = Animation(scene, content, animation);
        return e;
    }

    static void AimPoint(Scene scene, GameContent content, Transform parent, string name, Vector2 at, float turn, string flash)
    {
        var e = scene.CreateEntity(name, parent);
        e.Transform.LocalPosition = at;
        e.Transform.LocalRotationZ = turn;
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = FlashOrder;
        r.Visible = false;
        var a = e.AddComponent<Animator>();
        a.Renderer = r;
        a.Set = Animation(scene, content, "effects");
        e.AddComponent<MuzzleFlash>().Clip = flash;
    }

    internal static AnimationSet? Animation(Scene scene, GameContent content, string name)
    {
        if (content.Animations.TryGetValue(name, out var set)) return set;
        scene.Log.Warning($"animation '{name}' is missing from content/animations; that part of the hero is not drawn");
        return null;
    }
}
