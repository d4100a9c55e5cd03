using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;

namespace Riverline.Game.Menus;

/// <summary>
/// The rebinding on the controls panel: a pressed cell waits for the next key (or pad button, in the pad
/// column) and binds it; Escape, the other kind of input or a few idle seconds give up. While it waits, the
/// menu navigator leaves the keys alone. A key taken from another action is said in the panel's notice line.
/// </summary>
public sealed class ControlsPanel : Component
{
    /// <summary>Seconds a cell waits for its key before it gives up.</summary>
    public const float WaitSeconds = 6f;

    #region Authored settings: wired by ScreensBuilder, not changed by play

    Bindings Bindings => this.Game.Bindings;
    public MenuNavigator? Navigator;
    public UIText? Notice;
    public readonly List<BindingCell> Cells = new();

    #endregion

    #region Runtime state

    BindingCell? _waiting;
    long _since;
    float _waited;
    bool _resumeNavigator;

    #endregion

    public BindingCell? Waiting => _waiting;

    /// <summary>Starts waiting on a cell (the cell's button calls this).</summary>
    public void Begin(BindingCell cell)
    {
        if (cell.IsPad && ActionTable.Of(cell.Action).IsSteering)
        {
            Say("THE STICK AND D-PAD ALWAYS STEER");
            return;
        }
        _waiting?.Refresh();
        _waiting = cell;
        _since = Time.FrameCount;
        _waited = 0;
        cell.ShowWaiting();
        Say(cell.IsPad ? "PRESS A PAD BUTTON FOR " + ActionTable.Of(cell.Action).Label : "PRESS A KEY FOR " + ActionTable.Of(cell.Action).Label + " (ESC: KEEP IT)");
        if (Navigator != null) Navigator.Suspended = true;
    }

    /// <summary>Back to the action table's keys or pad buttons.</summary>
    public void Reset(bool keyboard, bool pad)
    {
        Cancel(null);
        Bindings.Reset(keyboard, pad);
        Say(keyboard ? "KEYS RESET" : "PAD BUTTONS RESET");
    }

    /// <summary>What the notice line says while nothing has happened yet.</summary>
    public const string Hint = "ENTER: CHANGE   ESC: BACK";

    protected override void OnActivated()
    {
        RefreshAll();
        Say(Hint);
    }

    // An inactive panel gets no frames: the navigator is given its keys back at once.
    protected override void OnDeactivated()
    {
        _waiting = null;
        _resumeNavigator = false;
        RefreshAll();
        if (Navigator != null) Navigator.Suspended = false;
    }

    protected override void OnFrame()
    {
        if (_resumeNavigator)
        {
            // A frame after the binding: the key that was bound went down last frame and is no press now.
            _resumeNavigator = false;
            if (Navigator != null && _waiting == null) Navigator.Suspended = false;
        }
        if (_waiting == null || Time.FrameCount <= _since) return;
        _waited += Time.UnscaledFrameTime;
        var input = Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back)) { Cancel("KEPT"); return; }
        if (_waited >= WaitSeconds) { Cancel("NOTHING PRESSED: KEPT"); return; }
        var key = PressedKey(input);
        var pad = PressedPad(input);
        if (_waiting.IsPad)
        {
            if (pad != PadButtons.None) Finish(Bindings.BindPad(_waiting.Action, pad));
            else if (key != Key.None) Cancel("KEPT");
        }
        else
        {
            if (key != Key.None) Finish(Bindings.BindKey(_waiting.Action, _waiting.Slot, key));
            else if (pad != PadButtons.None) Cancel("KEPT");
        }
    }

    static Key PressedKey(InputState input)
    {
        for (var k = Key.Left; k <= Key.F12; k++)
            if (input.GetKeyDown(k)) return k;
        return Key.None;
    }

    static PadButtons PressedPad(InputState input)
    {
        for (int bit = 1; bit <= (int)PadButtons.RightTrigger; bit <<= 1)
            if (input.GetPadDown((PadButtons)bit)) return (PadButtons)bit;
        return PadButtons.None;
    }

    void Finish(string? notice)
    {
        var cell = _waiting!;
        _waiting = null;
        RefreshAll();
        _resumeNavigator = true;
        Say(notice ?? ActionTable.Of(cell.Action).Label + ": " + (cell.IsPad
            ? InputKeys.Names(Bindings.Pad(cell.Action)) : InputKeys.Name(Bindings.KeyAt(cell.Action, cell.Slot))).ToUpperInvariant());
    }

    void Cancel(string? notice)
    {
        if (_waiting == null) return;
        _waiting = null;
        RefreshAll();
        _resumeNavigator = true;
        if (notice != null) Say(notice);
    }

    void RefreshAll()
    {
        foreach (var c in Cells) c.Refresh();
    }

    void Say(string text)
    {
        if (Notice != null) Notice.Text = text;
    }
}
