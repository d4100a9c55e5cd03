using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;
using Riverline.Game.Sound;

namespace Riverline.Game.Menus;

/// <summary>
/// Keyboard and pad for every menu and panel. The highest shown <see cref="FocusGroup"/> takes the keys: the
/// arrows, the d-pad or the left stick move the focus to the nearest button that way, Enter, Space or pad A
/// press it, Escape or pad B go back. In play (no panel shown) Escape pauses; while loading it goes to the menu.
/// A frame of four bars shows the focus. The mouse goes on hovering and clicking as it did.
/// </summary>
public sealed class MenuNavigator : Component
{
    const float StickPush = 0.6f, StickRest = 0.3f;
    /// <summary>Across-distance counts this much more than along-distance when picking the next button.</summary>
    const float AcrossWeight = 1.5f;
    const float FramePad = 3;

    #region Authored settings: wired by ScreensBuilder, not changed by play

    /// <summary>The frame drawn round the focused button (four bars under it).</summary>
    public UIElement? Frame;

    #endregion

    #region Runtime state

    readonly List<FocusGroup> _groups = new();
    FocusGroup? _active;
    Vector2 _stickDirection;
    float _guard;

    #endregion

    /// <summary>While set (a rebinding waits for its key) the navigator leaves every key alone.</summary>
    public bool Suspended { get; set; }
    public UIButton? Focused { get; private set; }
    public FocusGroup? ActiveGroup => _active;

    public void Register(FocusGroup group) => _groups.Add(group);

    protected override void OnFrame()
    {
        var top = TopGroup();
        if (top != _active)
        {
            if (_active != null) _active.Last = Focused;
            // A panel that stayed open under the one just closed (pause under its options) gets its focus
            // back where it was: the button that opened the other one.
            bool wasCovered = top != null && top.ShownLastFrame && top.Last != null && top.CanFocus(top.Last);
            _active = top;
            Focused = wasCovered ? top!.Last : top?.Opening();
            _guard = wasCovered || top == null ? 0 : top.PressGuard;
        }
        if (_guard > 0) _guard -= Time.UnscaledFrameTime;
        else if (Focused != null && top != null && !top.CanFocus(Focused)) Focused = top.Opening();

        // An ad card over the game takes the keys for itself (its close button answers Enter and Escape).
        var api = this.Game.Api;
        bool adUp = api != null && api.IsAdOnScreen;
        if (!Suspended && !adUp) ReadKeys();
        // Over a card the frame marks its CLOSE button once it shows: that is what Enter and pad A press.
        var adClose = adUp ? AdCloseButton(api!) : null;
        // The cards are drawn over every panel, the frame then goes over them.
        if (adClose != null && Frame != null && Frame.Entity.Transform is { Parent: { } p } t && t.SiblingIndex != p.ChildCount - 1)
            t.SetAsLastSibling();
        PlaceFrame(adUp ? adClose : Focused != null && _active != null ? Focused : null);
    }

    static UIButton? AdCloseButton(API api) => (api.Admob?.Sdk as LocalAdSdk)?.Screens?.CloseButtonShown;

    FocusGroup? TopGroup()
    {
        FocusGroup? top = null;
        foreach (var g in _groups)
        {
            g.ShownLastFrame = g.ShownNow;
            g.ShownNow = g.Entity.ActiveInHierarchy;
            if (g.ShownNow && (top == null || g.Priority >= top.Priority)) top = g;
        }
        return top;
    }

    void ReadKeys()
    {
        var input = Input;
        // Right after an end panel opens, every key is still the player's run, jump or throw: none counts.
        // A stick pushed now is latched, so it must come back to rest before it moves the focus.
        if (_guard > 0)
        {
            Direction(input);
            return;
        }
        bool back = input.BackPressed || (_active != null && input.GetPadDown(PadButtons.East));
        if (back)
        {
            GoBack();
            return;
        }
        if (_active == null) return;
        if (ConfirmKey(input, Key.Enter) || ConfirmKey(input, Key.Space) || input.GetPadDown(PadButtons.South))
        {
            if (Focused != null) Focused.Click();
            else _active.Back?.Invoke();
            return;
        }
        var move = Direction(input);
        if (move != Vector2.Zero) Move(move);
    }

    /// <summary>Enter and Space confirm, except on a panel that ends the mission while the key is one of the jump keys.</summary>
    bool ConfirmKey(InputState input, Key key)
    {
        if (!input.GetKeyDown(key)) return false;
        if (_active == null || !_active.JumpNeverConfirms) return true;
        var bindings = this.Game.Bindings;
        for (int slot = 0; slot < Bindings.KeySlots; slot++)
            if (InputKeys.Canonical(bindings.KeyAt(InputAction.Jump, slot)) == InputKeys.Canonical(key)) return false;
        return true;
    }

    /// <summary>
    /// A panel's own back first. With no panel up, back in play pauses (the pause panel then asks before the
    /// mission is given up); anywhere else (loading) it goes to the menu.
    /// </summary>
    void GoBack()
    {
        if (_active?.Back != null) { _active.Back(); return; }
        var manager = this.Game.RequiredManager;
        if (_active == null && manager.InPlay) manager.btnPause();
        else manager.btnBack();
    }

    /// <summary>This frame's step: an arrow or d-pad press, or the stick pushed past the edge (once per push).</summary>
    Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetPadDown(PadButtons.DPadUp)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.GetPadDown(PadButtons.DPadDown)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Left) || input.GetPadDown(PadButtons.DPadLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.GetPadDown(PadButtons.DPadRight)) return Vector2.UnitX;
        var stick = input.PadLeftStick;
        if (stick.Length() < StickRest) { _stickDirection = Vector2.Zero; return Vector2.Zero; }
        if (_stickDirection != Vector2.Zero || stick.Length() < StickPush) return Vector2.Zero;
        _stickDirection = MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        return _stickDirection;
    }

    /// <summary>Left and right go to an adjustable element first; otherwise focus moves to the nearest button that way.</summary>
    public void Move(Vector2 direction)
    {
        if (_active == null) return;
        if (Focused != null && direction.Y == 0 && AdjustableOf(Focused) is { } adjustable
            && adjustable.Adjust(direction.X > 0 ? 1 : -1)) return;
        if (Focused == null) { Focused = _active.Opening(); return; }
        // A narrow cone first, so left from a button goes to its row before a nearer one up a row. Up and down
        // then look wider (a panel's last row leads somewhere); left and right stay in their row.
        foreach (float cone in direction.Y != 0 ? VerticalCones : HorizontalCones)
            if (Nearest(direction, cone) is { } best)
            {
                Focused = best;
                this.Game.Sound?.PlaySound(SoundTypes.menuMove);
                return;
            }
    }

    static readonly float[] VerticalCones = [0.5f, 1f, float.MaxValue], HorizontalCones = [0.5f];

    /// <summary>The nearest button that way whose sideways offset is at most <paramref name="cone"/> times its forward one.</summary>
    UIButton? Nearest(Vector2 direction, float cone)
    {
        var from = Centre(Focused!);
        UIButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _active!.Items)
        {
            if (b == Focused || !_active.CanFocus(b)) continue;
            var rect = b.GetComponent<UIElement>()!.CanvasRect;
            var v = rect.Center - from;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            // Sideways, a wide button counts from its nearest edge: a full-width row lies straight above.
            float halfAcross = direction.Y != 0 ? rect.Width / 2 : rect.Height / 2;
            float across = MathF.Max(0, MathF.Abs(v.X * direction.Y - v.Y * direction.X) - halfAcross);
            if (across > along * cone) continue;
            float score = along + across * AcrossWeight;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>Puts the focus on a button of the active panel (a click elsewhere or a panel that opens a sub-panel).</summary>
    public void Focus(UIButton button) => Focused = button;

    static IFocusAdjustable? AdjustableOf(UIButton b)
    {
        var comps = b.Entity.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IFocusAdjustable a) return a;
        return null;
    }

    static Vector2 Centre(UIButton b) => b.GetComponent<UIElement>()!.CanvasRect.Center;

    void PlaceFrame(UIButton? around)
    {
        if (Frame == null) return;
        bool show = around != null;
        if (Frame.Entity.ActiveSelf != show) Frame.Entity.SetActive(show);
        if (!show) return;
        var r = around!.GetComponent<UIElement>()!.CanvasRect;
        Frame.AnchoredPosition = new Vector2(r.X - FramePad, r.Y - FramePad);
        Frame.SizeDelta = new Vector2(r.Width + 2 * FramePad, r.Height + 2 * FramePad);
    }
}
