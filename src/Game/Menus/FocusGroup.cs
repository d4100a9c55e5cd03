using Riverline.Engine;

namespace Riverline.Game.Menus;

/// <summary>
/// Marks a panel that the keyboard and the pad can walk: its buttons, the one focused when it opens, what
/// the back key does on it, and how high it stands (the highest shown panel takes the keys).
/// </summary>
public sealed class FocusGroup : Component
{
    #region Authored settings: wired by ScreensBuilder, not changed by play

    /// <summary>The buttons focus can land on; hidden or non-interactable ones are skipped.</summary>
    public List<UIButton> Items = new();
    /// <summary>Focused when the panel opens (else the first item that can take focus).</summary>
    public UIButton? First;
    /// <summary>What back (Escape, pad B) does on this panel; null leaves it to the game manager's back.</summary>
    public Action? Back;
    /// <summary>Shown panels with a higher value take the keys from lower ones.</summary>
    public int Priority;
    /// <summary>Whether the panel remembers its last focus when it opens again (menus do; end panels start over).</summary>
    public bool Remember;
    /// <summary>
    /// Seconds after the panel opens in which it takes no key at all (no move, no press, no back): for the
    /// panels that open by themselves in play (victory, lose), while the player may still be running,
    /// jumping or throwing. Only presses that begin after it count; a stick still pushed must come back first.
    /// </summary>
    public float PressGuard;
    /// <summary>
    /// The player's jump keys do not press buttons here (Enter does): on a panel whose buttons end the
    /// mission, a jump meant for the hero must never choose for the player.
    /// </summary>
    public bool JumpNeverConfirms;

    #endregion

    #region Runtime state

    /// <summary>The focused item the last time this panel had the keys.</summary>
    internal UIButton? Last;
    /// <summary>Whether the panel was shown on the navigator's last frame, and on this one.</summary>
    internal bool ShownLastFrame, ShownNow;

    #endregion

    public bool CanFocus(UIButton b) => b.Interactable && b.Entity.ActiveInHierarchy;

    /// <summary>Where focus goes when the panel takes the keys.</summary>
    public UIButton? Opening()
    {
        if (Remember && Last != null && CanFocus(Last)) return Last;
        if (First != null && CanFocus(First)) return First;
        foreach (var b in Items) if (CanFocus(b)) return b;
        return null;
    }
}
