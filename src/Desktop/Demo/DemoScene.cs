/*
 * Fills a scene with a camera, backdrop, ground, water, soldiers, crate and user interface, all
 * from code. Build runs the steps in turn; the crate must exist before the interface, because the
 * button is wired to the crate's DemoDrop. Art is looked up by name fragments through Pick, and
 * where nothing matches most steps fall back to a one-pixel white sprite that is stretched and
 * tinted. Nothing is kept here after Build returns: movement comes from the physics world and the
 * Demo components attached to the entities.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game;

namespace Riverline.Desktop.Demo;

/// <summary>
/// The host's own small scene: a strip of ground, a crate that falls onto it, a title, and a button that
/// drops the crate again and says how often it was pressed. It shows that drawing, physics, text and
/// pointer input all reach the window, with whatever art the content folder has.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// World height of the ground's surface. DemoDrop takes it as its default landing height, and
    /// the scenery, soldiers and water are placed from it, so they move together when it changes.
    /// </summary>
    public const float GroundTop = -1.2f;
    /// <summary>
    /// Where the crate's position starts, and where DemoDrop.Drop puts it back. It must stay above
    /// GroundTop and between the ground's edges (x from -3.6 to 2.2) for the crate to land.
    /// </summary>
    public static readonly Vector2 DropPoint = new(0.8f, 1.5f);

    public static void Build(Scene scene, GameContent content)
    {
        var sprites = content.Sprites;
        // One source pixel with its pivot in the middle. World objects stretch it by scale, while
        // interface images take their size from their UIElement.
        var white = new Sprite("demo_white", Rendering.TextureCache.WhitePath, 0, 0, 1, 1, new Vector2(0.5f, 0.5f));

        var cameraEntity = scene.CreateEntity("Main Camera");
        scene.MainCamera = cameraEntity.AddComponent<Camera>();
        scene.MainCamera.BackgroundColor = new Color(0.42f, 0.66f, 0.78f);

        BuildBackdrop(scene, sprites);
        BuildGround(scene, sprites, white);
        BuildSoldiers(scene, content);
        var crate = BuildCrate(scene, sprites, white);
        BuildUi(scene, content, white, crate);
    }

    /// <summary>First frame whose name contains every fragment, in name order so the choice is stable.</summary>
    static Sprite? Pick(SpriteLibrary sprites, params string[] fragments)
    {
        // Stays null when no name matches, which lets callers chain narrower and wider searches
        // with ??. Fragments match anywhere in the name and in any case: "ground" and "top" accept
        // "Ground_Top_01" but not "ground_fill".
        Sprite? best = null;
        foreach (var s in sprites.All)
        {
            bool all = true;
            foreach (var f in fragments) if (!s.Name.Contains(f, StringComparison.OrdinalIgnoreCase)) { all = false; break; }
            if (all && (best == null || string.CompareOrdinal(s.Name, best.Name) < 0)) best = s;
        }
        return best;
    }

    static void BuildBackdrop(Scene scene, SpriteLibrary sprites)
    {
        var backdrop = Pick(sprites, "bg_jungle") ?? Pick(sprites, "bg_");
        if (backdrop != null)
        {
            var b = scene.CreateEntity("Backdrop");
            var br = b.AddComponent<SpriteRenderer>();
            br.Sprite = backdrop;
            // Sorting orders run from back to front: backdrop -20, hills -10, decorations -5,
            // water 1, soldiers 4, crate 5. A new object needs a number that fits between these.
            br.SortingOrder = -20;
        }
        else BuildHills(scene);

        var deco = Pick(sprites, "palm") ?? Pick(sprites, "tree") ?? Pick(sprites, "bush");
        if (deco != null)
            for (int i = 0; i < 3; i++)
            {
                var d = scene.CreateEntity("Decoration" + i);
                // The three copies stand at x = -2.8, -0.6 and 1.6, and the middle one is mirrored
                // so that they look less alike.
                d.Transform.Position = new Vector2(-2.8f + i * 2.2f, GroundTop);
                var r = d.AddComponent<SpriteRenderer>();
                r.Sprite = deco;
                r.FlipX = i == 1;
                r.SortingOrder = -5;
            }
    }

    static void BuildHills(Scene scene)
    {
        // Far hills in flat colours, so even without art the world area shows depth.
        var hills = scene.CreateEntity("Hills");
        // Pivots are in pixels measured down from the top, so y = 1 is the bottom edge of this
        // one-pixel sprite and the hills rise from GroundTop.
        var hill = new Sprite("demo_hill", Rendering.TextureCache.WhitePath, 0, 0, 1, 1, new Vector2(0.5f, 1f));
        for (int i = 0; i < 5; i++)
        {
            var h = scene.CreateEntity("Hill" + i, hills.Transform);
            h.Transform.LocalPosition = new Vector2(-3.4f + i * 1.7f, GroundTop);
            // The remainders vary the sizes without random numbers: widths run 60, 77, 94, 60, 77
            // and heights 30, 58, 44, 30, 58, so each run gives the same skyline.
            h.Transform.LocalScale = new Vector2(60 + 17 * (i % 3), 30 + 14 * ((i * 2) % 3));
            var r = h.AddComponent<SpriteRenderer>();
            r.Sprite = hill;
            r.Color = i % 2 == 0 ? new Color(0.27f, 0.46f, 0.33f) : new Color(0.33f, 0.53f, 0.37f);
            r.SortingOrder = -10;
        }
    }

    static void BuildGround(Scene scene, SpriteLibrary sprites, Sprite white)
    {
        var ground = scene.CreateEntity("Ground");
        ground.Tag = "ground";
        ground.Layer = Layers.Ground;
        // Ground from the left edge of the view to a river pool on the right.
        const float left = -3.6f, right = 2.2f, depth = 1f, width = right - left;
        // The position is the middle of the box, which puts its top edge at GroundTop: centre
        // (-0.7, -1.7) for a box 5.8 wide and 1 deep.
        ground.Transform.Position = new Vector2((left + right) / 2, GroundTop - depth / 2);
        // Drawing sits on a child so a stretched placeholder never scales the collider.
        var visual = scene.CreateEntity("GroundVisual", ground.Transform);
        var r = visual.AddComponent<SpriteRenderer>();
        var tile = Pick(sprites, "ground", "top") ?? Pick(sprites, "ground") ?? Pick(sprites, "tile");
        if (tile != null)
        {
            r.Sprite = tile;
            r.TiledSize = new Vector2(width, depth);
        }
        else
        {
            // Hung from its top edge, so the ground's surface lands on a whole pixel.
            r.Sprite = new Sprite("demo_white_top", Rendering.TextureCache.WhitePath, 0, 0, 1, 1, new Vector2(0.5f, 0f));
            r.Color = new Color(0.45f, 0.32f, 0.18f);
            visual.Transform.LocalPosition = new Vector2(0, depth / 2);
            // Placeholder scales are world size times 45, taking one pixel as 1/45 of a unit: 5.8
            // by 1 units becomes a scale of 261 by 45. The same factor is used for the water and
            // the crate.
            visual.Transform.LocalScale = new Vector2(width * 45, depth * 45);
        }
        ground.AddComponent<BoxCollider>().Size = new Vector2(width, depth);

        // The pool fills the rest of the width up to x = 3.6, so it is 1.4 wide, and its surface
        // lies 0.2 below the bank at -1.4.
        const float poolWidth = 3.6f - right, surface = GroundTop - 0.2f;
        var water = Pick(sprites, "water_surface") ?? Pick(sprites, "water");
        var deep = Pick(sprites, "water_deep");
        var w = scene.CreateEntity("Water");
        w.Tag = "boxdie";
        var wr = w.AddComponent<SpriteRenderer>();
        // The water gets a material of its own because DemoScroller shifts the material's texture
        // offset, which would also move anything else drawn with it.
        wr.Material = new Material("demo_water");
        wr.SortingOrder = 1;
        if (water != null)
        {
            // Half of the strip's 1-unit height below the surface, so art with a centred pivot
            // covers -1.4 down to -2.4. The deep strip further down sits one unit lower and
            // continues from there.
            w.Transform.Position = new Vector2(right + poolWidth / 2, surface - 0.5f);
            wr.Sprite = water;
            wr.TiledSize = new Vector2(poolWidth, 1f);
            w.AddComponent<DemoScroller>().Speed = new Vector2(0.3f, 0);
        }
        else
        {
            w.Transform.Position = new Vector2(right + poolWidth / 2, surface);
            wr.Sprite = new Sprite("demo_white_top", Rendering.TextureCache.WhitePath, 0, 0, 1, 1, new Vector2(0.5f, 0f));
            wr.Color = new Color(0.2f, 0.45f, 0.7f, 0.85f);
            // Two units deep and hung from the surface, so the flat colour reaches down to -3.4,
            // as far as the surface and deep strips do together.
            w.Transform.LocalScale = new Vector2(poolWidth * 45, 2 * 45);
        }
        if (deep != null)
        {
            var d = scene.CreateEntity("DeepWater");
            d.Transform.Position = new Vector2(right + poolWidth / 2, surface - 1.5f);
            var dr = d.AddComponent<SpriteRenderer>();
            dr.Sprite = deep;
            dr.TiledSize = new Vector2(poolWidth, 1f);
            dr.SortingOrder = 1;
        }
    }

    /// <summary>A life bar in the top-left corner: an icon kept in proportion, a sliced frame, a fill that breathes.</summary>
    static void BuildBar(Scene scene, SpriteLibrary sprites, Sprite white, Entity canvas)
    {
        var icon = scene.CreateEntity("LifeIcon", canvas.Transform);
        var iconRect = icon.AddComponent<UIElement>();
        // Anchors and pivot share the top-left corner, so the position below is an inset from that
        // corner, with negative y going down.
        iconRect.AnchorMin = iconRect.AnchorMax = iconRect.Pivot = new Vector2(0, 1);
        iconRect.AnchoredPosition = new Vector2(10, -10);
        iconRect.SizeDelta = new Vector2(40, 16);   // wider than the icon: it keeps its shape
        var iconImage = icon.AddComponent<UIImage>();
        iconImage.Sprite = Pick(sprites, "ui_hud_life") ?? white;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;

        var frame = scene.CreateEntity("LifeBar", canvas.Transform);
        var frameRect = frame.AddComponent<UIElement>();
        frameRect.AnchorMin = frameRect.AnchorMax = frameRect.Pivot = new Vector2(0, 1);
        // The icon starts at x = 10 and is 40 wide, so the frame begins right where it ends.
        frameRect.AnchoredPosition = new Vector2(50, -10);
        frameRect.SizeDelta = new Vector2(100, 16);
        var frameImage = frame.AddComponent<UIImage>();
        frameImage.RaycastTarget = false;
        var frameSprite = Pick(sprites, "ui_bar_frame");
        if (frameSprite != null) { frameImage.Sprite = frameSprite; frameImage.DrawMode = ImageDrawMode.Sliced; frameImage.SliceBorder = 4; }
        else { frameImage.Sprite = white; frameImage.Color = new Color(0.1f, 0.1f, 0.1f, 0.8f); }

        var fill = scene.CreateEntity("LifeFill", frame.Transform);
        var fillRect = fill.AddComponent<UIElement>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        // With the anchors stretched over the frame, a negative size shrinks the fill: 100 by 16
        // becomes 92 by 8, which leaves room for the frame's border.
        fillRect.SizeDelta = new Vector2(-8, -8);
        var fillImage = fill.AddComponent<UIImage>();
        fillImage.Sprite = Pick(sprites, "ui_bar_fill") ?? white;
        fillImage.Color = new Color(0.95f, 0.3f, 0.25f);
        fillImage.DrawMode = ImageDrawMode.Filled;
        fillImage.RaycastTarget = false;
        // It looks up the UIImage on its own entity, so it has to sit beside fillImage. It drives
        // FillAmount between 0.25 and 1, which needs the Filled mode set above.
        fill.AddComponent<DemoBreathingFill>();
    }

    /// <summary>A soldier patrolling the bank (turned by a negative scale) and one watching the river (turned about y; the art faces left).</summary>
    static void BuildSoldiers(Scene scene, GameContent content)
    {
        // Without a "soldier" animation set the scene simply has no soldiers; there is no
        // placeholder for them.
        if (!content.Animations.TryGetValue("soldier", out var set)) return;
        // The start lies inside DemoPatrol's default range of -3.2 to -0.6, so he walks on from
        // here instead of being pulled to an end. The guard at 1.8 stays clear of him.
        var walker = Soldier(scene, set, "PatrolSoldier", new Vector2(-2.4f, GroundTop), "eChay");
        walker.AddComponent<DemoPatrol>();
        var guard = Soldier(scene, set, "GuardSoldier", new Vector2(1.8f, GroundTop), "eNgiSungdai");
        guard.Transform.LocalEulerY = 180;
    }

    static Entity Soldier(Scene scene, AnimationSet set, string name, Vector2 position, string state)
    {
        var e = scene.CreateEntity(name);
        e.Transform.Position = position;
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = 4;
        var animator = e.AddComponent<Animator>();
        animator.Renderer = r;
        animator.Set = set;
        // A set that lacks this state still gives a soldier, only without a Play call.
        if (set.Clips.ContainsKey(state)) animator.Play(state);
        return e;
    }

    static Entity BuildCrate(Scene scene, SpriteLibrary sprites, Sprite white)
    {
        var crate = scene.CreateEntity("Crate");
        crate.Transform.Position = DropPoint;
        // The picture sits on a child, so the placeholder's scale and the art's offset do not
        // touch the body and collider on the crate itself.
        var visual = scene.CreateEntity("CrateVisual", crate.Transform);
        var r = visual.AddComponent<SpriteRenderer>();
        r.SortingOrder = 5;
        var art = Pick(sprites, "crate") ?? Pick(sprites, "box");
        const float size = 0.4f;
        if (art != null) r.Sprite = art;
        else
        {
            r.Sprite = white;
            r.Color = new Color(0.85f, 0.55f, 0.2f);
            visual.Transform.LocalScale = new Vector2(size * 45, size * 45);
        }
        var body = crate.AddComponent<Rigidbody>();
        body.GravityScale = 1;
        var collider = crate.AddComponent<BoxCollider>();
        // The collider follows the art's world size, or the 0.4 placeholder. For the offset below,
        // art of 16 by 16 pixels with its pivot at (8, 16) stands on its position, so it moves
        // down 8 pixels, divided by PixelsPerUnit.
        collider.Size = art != null ? art.WorldSize : new Vector2(size, size);
        // A box collider is centred on the position; centre art on it too by its frame's middle.
        if (art != null) visual.Transform.LocalPosition = new Vector2(art.Pivot.X - art.Width / 2f, art.Height / 2f - art.Pivot.Y) / art.PixelsPerUnit;
        var fall = crate.AddComponent<DemoDrop>();
        // DemoDrop compares the crate's bottom edge with the ground, so it needs half the
        // collider's height: 0.2 for the placeholder, which comes to rest at y = -1.0.
        fall.RestHeight = collider.Size.Y / 2;
        return crate;
    }

    static void BuildUi(Scene scene, GameContent content, Sprite white, Entity crate)
    {
        var sprites = content.Sprites;
        var canvasEntity = scene.CreateEntity("Canvas");
        canvasEntity.AddComponent<Canvas>();
        canvasEntity.AddComponent<UIElement>();

        var title = scene.CreateEntity("Title", canvasEntity.Transform);
        var titleRect = title.AddComponent<UIElement>();
        titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0.5f, 1f);
        titleRect.Pivot = new Vector2(0.5f, 1f);
        titleRect.AnchoredPosition = new Vector2(0, -12);
        titleRect.SizeDelta = new Vector2(600, 40);
        var titleText = title.AddComponent<UIText>();
        titleText.Text = "Riverline";
        titleText.FontScale = 3;
        titleText.Color = new Color(1f, 0.93f, 0.55f);

        var label = scene.CreateEntity("Label", canvasEntity.Transform);
        var labelRect = label.AddComponent<UIElement>();
        labelRect.AnchorMin = labelRect.AnchorMax = new Vector2(0.5f, 1f);
        labelRect.Pivot = new Vector2(0.5f, 1f);
        // The title starts 12 below the top and is 40 high, so the label follows directly at 52.
        labelRect.AnchoredPosition = new Vector2(0, -52);
        labelRect.SizeDelta = new Vector2(600, 20);
        var labelText = label.AddComponent<UIText>();
        labelText.Text = "Demo scene: press the button";
        labelText.FontScale = 1;

        var button = scene.CreateEntity("DropButton", canvasEntity.Transform);
        var buttonRect = button.AddComponent<UIElement>();
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(0.5f, 0f);
        buttonRect.Pivot = new Vector2(0.5f, 0f);
        buttonRect.AnchoredPosition = new Vector2(0, 14);
        buttonRect.SizeDelta = new Vector2(150, 34);
        var image = button.AddComponent<UIImage>();
        var panel = Pick(sprites, "ui_button_normal") ?? Pick(sprites, "button") ?? Pick(sprites, "panel");
        var uiButton = button.AddComponent<UIButton>();
        if (panel != null)
        {
            image.Sprite = panel;
            image.DrawMode = ImageDrawMode.Sliced;
            // A third of the shorter side keeps opposite borders from overlapping, and the lower
            // limit of 1 covers tiny art: a 48 by 20 panel gives 6, while one 2 pixels high would
            // give 0.
            image.SliceBorder = Math.Max(1, Math.Min(panel.Width, panel.Height) / 3);
            uiButton.NormalSprite = panel;
            uiButton.PressedSprite = Pick(sprites, "ui_button_pressed") ?? panel;
        }
        else
        {
            image.Sprite = white;
            image.Color = new Color(0.16f, 0.3f, 0.2f, 0.9f);
        }

        var caption = scene.CreateEntity("Caption", button.Transform);
        var captionRect = caption.AddComponent<UIElement>();
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = Vector2.One;
        captionRect.SizeDelta = Vector2.Zero;
        var captionText = caption.AddComponent<UIText>();
        captionText.Text = "Drop";
        captionText.FontScale = 2;

        var counter = button.AddComponent<DemoButtonCounter>();
        counter.Label = labelText;
        // Requires the DemoDrop that BuildCrate attaches, so the crate passed in must come from
        // there.
        counter.Crate = crate.GetRequiredComponent<DemoDrop>();
        uiButton.OnClick += counter.Pressed;
        BuildBar(scene, sprites, white, canvasEntity);

        var click = content.Sound("anItemDan");
        // Without the sound the button gets no AudioSource and still counts and drops the crate.
        if (click != null)
        {
            var source = button.AddComponent<AudioSource>();
            source.Clip = click;
            uiButton.OnClick += source.Play;
        }
    }
}
