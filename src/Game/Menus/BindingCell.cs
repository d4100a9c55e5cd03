using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;

namespace Riverline.Game.Menus;

/// <summary>One cell of the controls panel: a key slot or the pad buttons of an action, naming what is bound.</summary>
public sealed class BindingCell : Component
{
    /// <summary>The pad column's slot number.</summary>
    public const int PadSlot = -1;

    public InputAction Action;
    /// <summary>0 or 1 for the two keys, <see cref="PadSlot"/> for the pad buttons.</summary>
    public int Slot;
    public UIText? Text;
    Bindings Bindings => this.Game.Bindings;

    public bool IsPad => Slot == PadSlot;

    public void Refresh()
    {
        if (Text == null) return;
        if (IsPad)
            Text.Text = ActionTable.Of(Action).IsSteering ? "STICK, D-PAD" : InputKeys.Names(Bindings.Pad(Action)).ToUpperInvariant();
        else
            Text.Text = InputKeys.Name(Bindings.KeyAt(Action, Slot)).ToUpperInvariant();
    }

    public void ShowWaiting() { if (Text != null) Text.Text = IsPad ? "PRESS A BUTTON" : "PRESS A KEY"; }
}
