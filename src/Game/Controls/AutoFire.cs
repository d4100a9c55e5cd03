using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;
using Riverline.Game.Options;

namespace Riverline.Game.Controls;

/// <summary>
/// "Auto-fire while held": with the option on, a fire key, pad button or on-screen button that stays down
/// presses fire again each time the weapon's own cooldown has run, counted from the last press. With it off
/// (the default) a held fire key fires once, as every other button does. It counts scaled time, so a paused
/// game fires nothing, and it only presses while a mission is played.
/// </summary>
public sealed class AutoFire : Component
{
    GameOptions Options => this.Game.Options;
    /// <summary>The fire button: its keys, pad buttons and pressed look say whether fire is held.</summary>
    public ButtonControl? Button;

    float _held;
    bool _wasHeld;

    protected override void OnFrame()
    {
        // Controls built on their own (the controls tests) have no hero or manager: nothing to press then.
        var hero = this.Game.Hero;
        bool held = Options.AutoFire && Button != null && IsHeld(Button) && hero != null && (this.Game.Manager?.InPlay ?? true);
        if (!held)
        {
            _wasHeld = false;
            return;
        }
        // The first frame is the button's own press; the repeats start counting from it.
        if (!_wasHeld)
        {
            _wasHeld = true;
            _held = 0;
            return;
        }
        _held += Time.FrameTime;
        // Also wait for the hero's own cooldown to end, so a repeat never lands on a press that would not shoot.
        if (_held + 1e-4f < hero!.FireCooldown || !hero.ReadyToFire) return;
        _held = 0;
        hero.btnBan();
    }

    bool IsHeld(ButtonControl b)
    {
        var input = Input;
        return b.ShowsPressed || InputKeys.Held(input, b.Key) || InputKeys.Held(input, b.AltKey)
            || (b.PadButton != PadButtons.None && input.GetPad(b.PadButton));
    }
}
