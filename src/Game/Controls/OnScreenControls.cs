using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;
using Riverline.Game.Options;

namespace Riverline.Game.Controls;

/// <summary>
/// Shows the on-screen stick and buttons only when they help. In "auto" they are hidden until the mouse or a
/// finger drives the hero, and fade again after a few seconds of keyboard or pad play; "always" and "never"
/// do what they say. Hidden controls stay active (their keys keep working) and, in "auto", keep catching
/// touches, so the first touch both shows them and steers. The HUD's counters are not touched.
/// </summary>
public sealed class OnScreenControls : Component
{
    /// <summary>Seconds of keyboard or pad play after the last touch before the controls fade.</summary>
    public const float FadeAfter = 3f;
    /// <summary>Seconds a fade in or out takes.</summary>
    public const float FadeSeconds = 0.4f;
    const PadButtons AnyPadButton = (PadButtons)0x3FFF;

    #region Authored settings: wired by ControlsBuilder, not changed by play

    public readonly List<CanvasGroup> Groups = new();
    GameOptions Options => this.Game.Options;
    Bindings Bindings => this.Game.Bindings;

    #endregion

    #region Runtime state

    bool _shown;
    bool _keysSinceTouch;
    float _sinceTouch;

    #endregion

    /// <summary>How much the controls show now, 0..1.</summary>
    public float Alpha { get; private set; }

    protected override void OnFrame()
    {
        float dt = Time.UnscaledFrameTime;
        var mode = Options.ControlsShown;
        float target = mode switch
        {
            ControlsShown.Always => 1,
            ControlsShown.Never => 0,
            _ => AutoTarget(dt),
        };
        float step = FadeSeconds <= 0 ? 1 : dt / FadeSeconds;
        Alpha = Alpha < target ? MathF.Min(target, Alpha + step) : MathF.Max(target, Alpha - step);
        bool catches = mode != ControlsShown.Never;
        for (int i = 0; i < Groups.Count; i++)
        {
            Groups[i].Alpha = Alpha;
            Groups[i].BlocksRaycasts = catches;
        }
    }

    float AutoTarget(float dt)
    {
        var input = Input;
        // Only a touch in play drives the hero; clicks on the menus say nothing about it. Controls built on
        // their own (the controls tests) have no manager: there every touch counts.
        if (Touching(input) && (this.Game.Manager?.InPlay ?? true))
        {
            _shown = true;
            _keysSinceTouch = false;
            _sinceTouch = 0;
            return 1;
        }
        _sinceTouch += dt;
        if (KeysOrPad(input)) _keysSinceTouch = true;
        if (_shown && _keysSinceTouch && _sinceTouch >= FadeAfter) _shown = false;
        return _shown ? 1 : 0;
    }

    /// <summary>A finger or the mouse button is down (the frame a click ends counts no more).</summary>
    static bool Touching(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }

    bool KeysOrPad(InputState input)
    {
        for (int a = 0; a < ActionTable.Count; a++)
            if (Bindings.Held(input, (InputAction)a)) return true;
        return input.PadConnected && (input.GetPad(AnyPadButton) || input.PadLeftStick.LengthSquared() > 0.09f);
    }
}
