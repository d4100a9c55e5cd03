using System.Numerics;
using System.Text.Json;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Screens;

/// <summary>
/// Builds UI entities in the game's look from the "ui" sheet: panels, ribbons, buttons with a label or
/// an icon, texts in the pixel font. Sizes are canvas units of the 640x360 reference canvas, where one
/// unit is one pixel of the UI art. A frame the sheet lacks is logged once and drawn as a plain panel.
/// </summary>
public sealed class UiKit
{
    public const string SlicesPath = "sprites/slices/ui.json";

    public static readonly Color Gold = new(1f, 0.84f, 0.36f);
    public static readonly Color Cream = new(1f, 0.96f, 0.86f);
    public static readonly Color Shade = new(0.02f, 0.04f, 0.07f, 0.6f);
    public static readonly Color PlainPanel = new(0.12f, 0.2f, 0.26f, 0.95f);
    public static readonly Color PlainButton = new(0.78f, 0.55f, 0.16f);

    readonly Dictionary<string, int> _slices = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public Scene Scene { get; }
    public GameContent Content { get; }

    public UiKit(Scene scene, GameContent content)
    {
        Scene = scene;
        Content = content;
        ReadSlices();
    }

    void ReadSlices()
    {
        if (!Content.Resources.Exists(SlicesPath)) return;
        try
        {
            using var doc = JsonDocument.Parse(Content.Resources.LoadBytes(SlicesPath));
            foreach (var s in doc.RootElement.GetProperty("slices").EnumerateObject())
                if (s.Value.TryGetProperty("left", out var left)) _slices[s.Name] = left.GetInt32();
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Scene.Log.Warning($"{SlicesPath} could not be read ({ex.Message}); panels are drawn stretched");
        }
    }

    /// <summary>A frame of the sheets, or null (logged once) when it is missing.</summary>
    public Sprite? Sprite(string name)
    {
        var s = Content.TrySprite(name);
        if (s == null && _reportedMissing.Add(name)) Scene.Log.Warning($"ui: sprite '{name}' is missing; drawing a plain panel");
        return s;
    }

    /// <summary>A UI entity with its rectangle. Positions offset the pivot from the anchor point.</summary>
    public Entity Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, bool active = true)
    {
        var e = Scene.CreateEntity(name, parent, active);
        var el = e.AddComponent<UIElement>();
        el.AnchorMin = anchor;
        el.AnchorMax = anchor;
        el.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        el.AnchoredPosition = position;
        el.SizeDelta = size;
        return e;
    }

    /// <summary>A UI entity that fills its parent.</summary>
    public Entity Stretch(Transform parent, string name, bool active = true)
    {
        var e = Scene.CreateEntity(name, parent, active);
        var el = e.AddComponent<UIElement>();
        el.AnchorMin = Vector2.Zero;
        el.AnchorMax = Vector2.One;
        el.SizeDelta = Vector2.Zero;
        return e;
    }

    /// <summary>An image of a frame (sliced when the sheet gives it a border), or a plain rectangle of <paramref name="fallback"/>.</summary>
    public UIImage Image(Entity e, string? spriteName, Color? fallback = null, bool catchesPointer = false)
    {
        var img = e.AddComponent<UIImage>();
        img.RaycastTarget = catchesPointer;
        var sprite = spriteName == null ? null : Sprite(spriteName);
        if (sprite == null)
        {
            img.Color = fallback ?? PlainPanel;
            return img;
        }
        img.Sprite = sprite;
        if (_slices.TryGetValue(spriteName!, out int border) && border > 0)
        {
            img.DrawMode = ImageDrawMode.Sliced;
            img.SliceBorder = border;
            img.SliceScale = 1;
        }
        return img;
    }

    /// <summary>A full-size shade that also stops clicks from reaching what lies under it.</summary>
    public UIImage Blocker(Entity e, Color color)
    {
        var img = e.AddComponent<UIImage>();
        img.Color = color;
        img.RaycastTarget = true;
        return img;
    }

    public UIText Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int scale = 1, Color? color = null, TextAlign align = TextAlign.Center, bool outline = true)
    {
        var e = Node(parent, name, anchor, position, size);
        var t = e.AddComponent<UIText>();
        t.Text = text;
        t.FontScale = scale;
        t.Color = color ?? Cream;
        t.Align = align;
        t.Outline = outline;
        return t;
    }

    /// <summary>A baked title picture (gold lettering) with a text fallback when the picture is missing.</summary>
    public Entity Title(Transform parent, string name, string spriteName, string fallbackText, Vector2 anchor, Vector2 position)
    {
        var sprite = Sprite(spriteName);
        if (sprite == null) return Text(parent, name, fallbackText, anchor, position, new Vector2(240, 24), 2, Gold).Entity;
        var e = Node(parent, name, anchor, position, new Vector2(sprite.Width, sprite.Height));
        e.AddComponent<UIImage>().Sprite = sprite;
        e.GetComponent<UIImage>()!.RaycastTarget = false;
        return e;
    }

    /// <summary>A ribbon banner with a title on it, overlapping the top edge of a frame.</summary>
    public Entity Ribbon(Transform frame, string titleSprite, string fallbackText, float width)
    {
        var ribbon = Node(frame, "Ribbon", new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(width, 30));
        Image(ribbon, "ui_ribbon", new Color(0.6f, 0.12f, 0.1f));
        Title(ribbon.Transform, "Title", titleSprite, fallbackText, new Vector2(0.5f, 0.5f), new Vector2(0, 1));
        return ribbon;
    }

    /// <summary>Button looks: gold for the main action, blue for the others.</summary>
    public enum Look { Gold, Blue, Square, Mission }

    static (string Normal, string Pressed) Sprites(Look look) => look switch
    {
        Look.Gold => ("ui_button_normal", "ui_button_pressed"),
        Look.Blue => ("ui_button_alt_normal", "ui_button_alt_pressed"),
        Look.Square => ("ui_button_square_normal", "ui_button_square_pressed"),
        _ => ("ui_mission_normal", "ui_mission_pressed"),
    };

    /// <summary>A button with an optional icon at its left and an optional label, calling <paramref name="onClick"/>.</summary>
    public UIButton Button(Transform parent, string name, Look look, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, string? label = null, string? icon = null, int labelScale = 2)
    {
        var e = Node(parent, name, anchor, position, size);
        var (normal, pressed) = Sprites(look);
        Image(e, normal, PlainButton, catchesPointer: true);
        var button = e.AddComponent<UIButton>();
        button.NormalSprite = Content.TrySprite(normal);
        button.PressedSprite = Content.TrySprite(pressed);
        button.OnClick += onClick;

        float labelLeft = 0;
        if (icon != null)
        {
            bool alone = label == null;
            var iconNode = Node(e.Transform, "Icon", alone ? new Vector2(0.5f, 0.5f) : new Vector2(0, 0.5f),
                alone ? new Vector2(0, 1) : new Vector2(8, 1), new Vector2(20, 20), alone ? null : new Vector2(0, 0.5f));
            Image(iconNode, icon, Cream);
            labelLeft = 30;
        }
        if (label != null)
        {
            var text = Text(e.Transform, "Label", label, new Vector2(0.5f, 0.5f), new Vector2(labelLeft / 2, 1),
                new Vector2(size.X - labelLeft, size.Y), labelScale, Cream);
            text.Outline = true;
        }
        return button;
    }

    /// <summary>A caption under an icon button.</summary>
    public UIText Caption(Transform button, string text) =>
        Text(button, "Caption", text, new Vector2(0.5f, 0), new Vector2(0, -9), new Vector2(80, 10), 1, Cream);
}
