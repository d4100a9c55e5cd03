using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;
using Riverline.Game.Options;
using Riverline.Game.Player;

namespace Riverline.Game.Controls;

/// <summary>
/// Builds the touch controls on the HUD canvas: the stick at the bottom left, the fire, grenade and jump
/// buttons at the bottom right, each with its keys and pad buttons, and the pause bridge for the keyboard
/// and the gamepad. The controls are built with the screens, before the hero; <see cref="WireTo"/> then hands
/// the built hero to the stick and the buttons.
/// </summary>
public static class ControlsBuilder
{
    /// <summary>The built controls, for the scene builder and tests.</summary>
    public sealed record Built(JoytickControl Stick, ButtonControl Fire, ButtonControl Grenade, ButtonControl Jump, PauseControl Pause,
        OnScreenControls Shown);

    // Canvas units on the 640 × 360 reference canvas; the sprites are drawn at their own pixel size.
    static readonly Vector2 StickArea = new(0.42f, 0.72f);   // share of the canvas the stick listens on, from the lower-left corner
    static readonly Vector2 StickHome = new(84, 84);
    static readonly Vector2 BaseSize = new(104, 104);
    static readonly Vector2 KnobSize = new(44, 44);
    static readonly Vector2 ButtonSize = new(64, 64);
    // Button centres from the canvas's lower-right corner: fire under the thumb, jump beside it, grenade above.
    static readonly Vector2 FireAt = new(-58, 58);
    static readonly Vector2 JumpAt = new(-138, 42);
    static readonly Vector2 GrenadeAt = new(-58, 138);

    /// <summary>Builds the controls straight on a canvas.</summary>
    public static Built Build(Scene scene, GameContent content, Canvas hud, Bindings? bindings = null, GameOptions? options = null) =>
        Build(scene, content, hud.Entity, bindings, options);

    /// <summary>
    /// Builds the controls under a UI entity that covers the whole canvas (the HUD), so they show and listen
    /// only while it is active.
    /// </summary>
    public static Built Build(Scene scene, GameContent content, Entity hud, Bindings? bindings = null, GameOptions? options = null)
    {
        // The controls read the game's own bindings and options; those handed in become the game's.
        var game = scene.Game;
        if (bindings != null) game.Bindings = bindings;
        else bindings = game.Bindings;
        if (options != null) game.Options = options;
        var parent = hud.Transform;
        var stick = BuildStick(scene, content, parent);
        var fire = BuildButton(scene, content, parent, "btnBan", "fire", FireAt);
        var grenade = BuildButton(scene, content, parent, "btnNem", "grenade", GrenadeAt);
        var jump = BuildButton(scene, content, parent, "btnNhay", "jump", JumpAt);
        var actions = new[] { (fire, InputAction.Fire), (grenade, InputAction.Grenade), (jump, InputAction.Jump) };
        // The buttons carry the current bindings, and their captions name the main key: a rebinding shows at once.
        void Apply()
        {
            foreach (var (button, action) in actions) Bind(button, bindings, action);
        }
        Apply();
        bindings.Changed += Apply;
        var auto = fire.Entity.AddComponent<AutoFire>();
        auto.Button = fire;
        var pause = hud.AddComponent<PauseControl>();
        // The stick and the buttons fade as one each; the options say when they show.
        var shown = hud.AddComponent<OnScreenControls>();
        foreach (var e in new[] { stick.Entity, fire.Entity, grenade.Entity, jump.Entity }) shown.Groups.Add(e.AddComponent<CanvasGroup>());
        return new Built(stick, fire, grenade, jump, pause, shown);
    }

    /// <summary>The stick steers <paramref name="hero"/> and the buttons raise its actions.</summary>
    public static void WireTo(Built controls, PlayerControl hero)
    {
        // The hero's actions take the down event: a key or pad button raises only that one.
        controls.Fire.OnPointerDownEvent += hero.btnBan;
        controls.Grenade.OnPointerDownEvent += hero.btnNem;
        controls.Jump.OnPointerDownEvent += hero.btnNhay;
        var stick = controls.Stick;
        stick.OnMove += () => hero.OnJoytickMove(stick);
        stick.OnEndMove += hero.OnMoveEnd;
    }

    /// <summary>Gives a button the action's keys and pad buttons, and its caption the first key's name.</summary>
    public static void Bind(ButtonControl button, Bindings bindings, InputAction action)
    {
        button.Key = bindings.KeyAt(action, 0);
        button.AltKey = bindings.KeyAt(action, 1);
        button.PadButton = bindings.Pad(action);
        var caption = button.Transform.Find(CaptionName)?.Entity.GetComponent<UIText>();
        if (caption != null) caption.Text = InputKeys.Name(bindings.FirstKey(action)).ToUpperInvariant();
    }

    /// <summary>The child that names the button's key.</summary>
    public const string CaptionName = "Key";

    static JoytickControl BuildStick(Scene scene, GameContent content, Transform hud)
    {
        var area = scene.CreateEntity("JoytickControl", hud);
        var areaRect = area.AddComponent<UIElement>();
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = StickArea;
        areaRect.Pivot = Vector2.Zero;
        areaRect.SizeDelta = Vector2.Zero;
        // An invisible image so the whole area catches touches, not only the drawn base.
        area.AddComponent<UIImage>().Color = Color.Clear;

        var baseRect = Image(scene, area.Transform, "Joytick", content.TrySprite("ui_stick_base"), BaseSize, Vector2.Zero, StickHome);
        var knobRect = Image(scene, area.Transform, "Thumb", content.TrySprite("ui_stick_knob"), KnobSize, Vector2.Zero, StickHome);

        var stick = area.AddComponent<JoytickControl>();
        stick.Joytick = baseRect;
        stick.Thumb = knobRect;
        // Static suits a mouse best: the base stays where the player sees it, so a press beside it steers that
        // way at once. The modes that put the base under the pointer start from a zero delta (read as "right"),
        // and the one that drags the base along lets the centre wander off under a pointer that cannot feel it.
        stick.JoytickMode = JoytickMode.Static;
        return stick;
    }

    static ButtonControl BuildButton(Scene scene, GameContent content, Transform hud, string name, string art, Vector2 at)
    {
        var e = scene.CreateEntity(name, hud);
        var rect = e.AddComponent<UIElement>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0);
        rect.AnchoredPosition = at;
        rect.SizeDelta = ButtonSize;
        var background = e.AddComponent<UIImage>();
        background.Color = Color.Clear;

        var normal = content.TrySprite("ui_btn_" + art + "_normal");
        var pressed = content.TrySprite("ui_btn_" + art + "_pressed") ?? normal;
        var look = Image(scene, e.Transform, ButtonControl.RenderChildName, normal, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        look.AnchorMax = Vector2.One;
        look.GetComponent<UIImage>()!.RaycastTarget = false;

        var caption = scene.CreateEntity(CaptionName, e.Transform);
        var captionRect = caption.AddComponent<UIElement>();
        captionRect.AnchorMin = new Vector2(0, 0);
        captionRect.AnchorMax = new Vector2(1, 0);
        captionRect.Pivot = new Vector2(0.5f, 1);
        captionRect.AnchoredPosition = new Vector2(0, 2);
        captionRect.SizeDelta = new Vector2(0, 10);
        var text = caption.AddComponent<UIText>();
        text.Color = new Color(1, 1, 1, 0.8f);

        var button = e.AddComponent<ButtonControl>();
        button.Background = background;
        button.Button = look.GetComponent<UIImage>();
        button.NormalSprite = normal;
        button.PressSprite = pressed;
        button.NormalColor = Color.White;
        button.PressColor = normal == null ? new Color(0.7f, 0.7f, 0.7f, 0.8f) : Color.White;
        if (normal == null) button.NormalColor = new Color(1, 1, 1, 0.5f);
        button.ScaleWhenPress = true;
        return button;
    }

    static UIElement Image(Scene scene, Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 anchor, Vector2 at)
    {
        var e = scene.CreateEntity(name, parent);
        var rect = e.AddComponent<UIElement>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        var image = e.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        if (sprite == null) image.Color = new Color(1, 1, 1, 0.4f);
        return rect;
    }
}
