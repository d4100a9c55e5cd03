using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Menus;

namespace Riverline.Game.Testing;

// The bot on a gamepad alone: the d-pad walks the start menu's focus to the mission and pad A starts it; in play
// the d-pad steers and the player's pad buttons fire, throw and jump. No key and no touch is pressed.
public sealed partial class MissionBot
{
    readonly bool _usePad;
    readonly PadButtons PadFire, PadGrenade, PadJump;
    bool _padTapped;

    /// <summary>One button of a binding (the lowest): a person presses one of them.</summary>
    static PadButtons FirstButton(PadButtons b) => (PadButtons)((int)b & -(int)b);

    /// <summary>One d-pad or A press a frame, let go the next, towards the mission's button.</summary>
    void ThinkMenuPad()
    {
        if (_padTapped)
        {
            Input.SetPad(true, PadButtons.None, Vector2.Zero);
            _padTapped = false;
            return;
        }
        if (_phaseFrame < 5) return;
        var target = (FindButton(_mission == 1 ? "PlayNow" : "Mission" + _mission) ?? FindButton("Mission" + _mission))?.GetComponent<UIButton>();
        var navigator = _scene.Find("Canvas")?.GetComponent<MenuNavigator>();
        if (target == null || navigator == null || _phaseFrame > 600)
        {
            if (_phaseFrame > 120) Finish(BotOutcome.NoMission);
            return;
        }
        var focused = navigator.Focused;
        PadButtons press;
        if (focused == target)
        {
            press = PadButtons.South;
            Enter(Phase.Loading);
        }
        else if (focused == null) press = PadButtons.DPadDown; // any step gives the panel its focus
        else
        {
            var to = target.GetComponent<UIElement>()!.CanvasRect.Center - focused.GetComponent<UIElement>()!.CanvasRect.Center;
            press = MathF.Abs(to.Y) >= MathF.Abs(to.X)
                ? (to.Y > 0 ? PadButtons.DPadUp : PadButtons.DPadDown)
                : (to.X > 0 ? PadButtons.DPadRight : PadButtons.DPadLeft);
        }
        Input.SetPad(true, press, Vector2.Zero);
        _padTapped = true;
    }

    void PressPad(in Keys keys)
    {
        var b = PadButtons.None;
        if (keys.Right) b |= PadButtons.DPadRight;
        if (keys.Left) b |= PadButtons.DPadLeft;
        if (keys.Up) b |= PadButtons.DPadUp;
        if (keys.Down) b |= PadButtons.DPadDown;
        if (keys.Jump) b |= PadJump;
        if (keys.Fire) b |= PadFire;
        if (keys.Grenade) b |= PadGrenade;
        Input.SetPad(true, b, Vector2.Zero);
    }
}
