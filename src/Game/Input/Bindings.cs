using System.Globalization;
using Riverline.Engine;

namespace Riverline.Game.Input;

/// <summary>
/// The player's current keys and pad buttons for every action: the action table's defaults with the player's
/// changes saved over them. Keyboard and pad are saved apart ("keyboard.fire.1", "pad.fire"), so each device
/// kind keeps its own layout and resets on its own. A key or button bound to a second action moves there.
/// </summary>
public sealed class Bindings
{
    /// <summary>Keys per action: a main one and one for the other hand's layout.</summary>
    public const int KeySlots = 2;

    readonly Key[] _keys = new Key[ActionTable.Count * KeySlots];
    readonly PadButtons[] _pad = new PadButtons[ActionTable.Count];
    readonly SettingsStore _store;
    readonly Logger? _log;

    /// <summary>Raised after any binding changed (labels and help follow it).</summary>
    public event Action? Changed;

    public Bindings(SettingsStore? store = null, Logger? log = null)
    {
        _store = store ?? SettingsStore.InMemory();
        _log = log;
        SetDefaults(keyboard: true, pad: true);
        Load();
    }

    public Key KeyAt(InputAction action, int slot) => _keys[(int)action * KeySlots + slot];
    public PadButtons Pad(InputAction action) => _pad[(int)action];

    /// <summary>The first key bound to the action, or <see cref="Key.None"/>.</summary>
    public Key FirstKey(InputAction action)
    {
        for (int s = 0; s < KeySlots; s++)
            if (KeyAt(action, s) != Key.None) return KeyAt(action, s);
        return Key.None;
    }

    public bool Held(InputState input, InputAction action)
    {
        for (int s = 0; s < KeySlots; s++)
            if (InputKeys.Held(input, KeyAt(action, s))) return true;
        return false;
    }

    public bool KeyReleased(InputState input, InputAction action)
    {
        for (int s = 0; s < KeySlots; s++)
            if (InputKeys.Up(input, KeyAt(action, s))) return true;
        return false;
    }

    /// <summary>True in the frame a key or a pad button of the action was pressed.</summary>
    public bool Pressed(InputState input, InputAction action)
    {
        for (int s = 0; s < KeySlots; s++)
            if (InputKeys.Down(input, KeyAt(action, s))) return true;
        return InputKeys.AnyPadDown(input, Pad(action));
    }

    /// <summary>The action a key is bound to, if any.</summary>
    public InputAction? ActionOfKey(Key key)
    {
        key = InputKeys.Canonical(key);
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] == key && key != Key.None) return (InputAction)(i / KeySlots);
        return null;
    }

    /// <summary>
    /// Binds a key to a slot of an action and saves it. A key another action had is taken from it; the
    /// returned notice says so (null when nothing moved). Reserved keys are refused with a notice.
    /// </summary>
    public string? BindKey(InputAction action, int slot, Key key)
    {
        if (slot is < 0 or >= KeySlots) throw new ArgumentOutOfRangeException(nameof(slot));
        key = InputKeys.Canonical(key);
        if (ActionTable.IsReserved(key)) return $"{InputKeys.Name(key).ToUpperInvariant()} CANNOT BE BOUND";
        string? notice = null;
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] != key || i == (int)action * KeySlots + slot) continue;
            var from = (InputAction)(i / KeySlots);
            SetKey(from, i % KeySlots, Key.None);
            if (from != action) notice = $"{InputKeys.Name(key).ToUpperInvariant()} MOVED FROM {ActionTable.Of(from).Label} TO {ActionTable.Of(action).Label}";
        }
        SetKey(action, slot, key);
        Changed?.Invoke();
        return notice;
    }

    /// <summary>Binds one pad button to an action (in place of its buttons) and saves it; a button another action had moves.</summary>
    public string? BindPad(InputAction action, PadButtons button)
    {
        if (ActionTable.Of(action).IsSteering) return "THE STICK AND D-PAD STEER";
        if (button == PadButtons.None || InputKeys.Each(button).Skip(1).Any()) throw new ArgumentException("one button at a time", nameof(button));
        string? notice = null;
        for (int a = 0; a < _pad.Length; a++)
        {
            if (a == (int)action || (_pad[a] & button) == 0) continue;
            SetPad((InputAction)a, _pad[a] & ~button);
            notice = $"{InputKeys.Name(button).ToUpperInvariant()} MOVED FROM {ActionTable.Of((InputAction)a).Label} TO {ActionTable.Of(action).Label}";
        }
        SetPad(action, button);
        Changed?.Invoke();
        return notice;
    }

    /// <summary>Back to the action table's keys, pad buttons or both; the saved changes are dropped.</summary>
    public void Reset(bool keyboard = true, bool pad = true)
    {
        SetDefaults(keyboard, pad);
        foreach (var row in ActionTable.Rows)
        {
            if (keyboard) for (int s = 0; s < KeySlots; s++) _store.DeleteKey(KeyName(row.Action, s));
            if (pad) _store.DeleteKey(PadName(row.Action));
        }
        Changed?.Invoke();
    }

    void SetDefaults(bool keyboard, bool pad)
    {
        foreach (var row in ActionTable.Rows)
        {
            if (keyboard)
            {
                _keys[(int)row.Action * KeySlots] = row.Key;
                _keys[(int)row.Action * KeySlots + 1] = row.AltKey;
            }
            if (pad) _pad[(int)row.Action] = row.Pad;
        }
    }

    void SetKey(InputAction action, int slot, Key key)
    {
        _keys[(int)action * KeySlots + slot] = key;
        _store.SetInt(KeyName(action, slot), (int)key);
    }

    void SetPad(InputAction action, PadButtons buttons)
    {
        _pad[(int)action] = buttons;
        _store.SetInt(PadName(action), (int)buttons);
    }

    static string ActionName(InputAction action) => action.ToString().ToLowerInvariant();
    public static string KeyName(InputAction action, int slot) =>
        "keyboard." + ActionName(action) + "." + (slot + 1).ToString(CultureInfo.InvariantCulture);
    public static string PadName(InputAction action) => "pad." + ActionName(action);

    /// <summary>Saved values over the defaults; a value that names no key or button (or a reserved key) keeps the default.</summary>
    void Load()
    {
        const int allPad = (int)PadButtons.RightTrigger * 2 - 1;
        var saved = new bool[_keys.Length];
        var savedPad = new bool[_pad.Length];
        foreach (var row in ActionTable.Rows)
        {
            for (int s = 0; s < KeySlots; s++)
            {
                string name = KeyName(row.Action, s);
                if (!_store.HasKey(name)) continue;
                var key = (Key)_store.GetInt(name);
                if (Enum.IsDefined(key) && (key == Key.None || !ActionTable.IsReserved(key)))
                {
                    _keys[(int)row.Action * KeySlots + s] = InputKeys.Canonical(key);
                    saved[(int)row.Action * KeySlots + s] = true;
                }
                else _log?.Warning($"bindings: {name}={(int)key} names no key that can be bound; keeping {InputKeys.Name(KeyAt(row.Action, s))}");
            }
            string pad = PadName(row.Action);
            if (!_store.HasKey(pad) || row.IsSteering) continue;
            int value = _store.GetInt(pad);
            if (value >= 0 && value <= allPad)
            {
                _pad[(int)row.Action] = (PadButtons)value;
                savedPad[(int)row.Action] = true;
            }
            else _log?.Warning($"bindings: {pad}={value} names no pad button; keeping {InputKeys.Names(Pad(row.Action))}");
        }
        DropDuplicates(saved);
        DropPadDuplicates(savedPad);
    }

    // The same for pad buttons: a button saved for one action leaves the action that has it by default,
    // else the action first in the table keeps it.
    void DropPadDuplicates(bool[] saved)
    {
        for (int i = 0; i < _pad.Length; i++)
            for (int j = i + 1; j < _pad.Length; j++)
            {
                var shared = _pad[i] & _pad[j];
                if (shared == PadButtons.None) continue;
                int keep = saved[j] && !saved[i] ? j : i, drop = keep == i ? j : i;
                _log?.Warning($"bindings: {InputKeys.Names(shared)} was bound twice; {ActionTable.Of((InputAction)keep).Label} keeps it");
                _pad[drop] &= ~shared;
            }
    }

    // A hand-edited file can give a key to a second action: the saved binding keeps it over a default,
    // else the action first in the table does.
    void DropDuplicates(bool[] saved)
    {
        for (int i = 0; i < _keys.Length; i++)
            for (int j = i + 1; j < _keys.Length; j++)
            {
                if (_keys[j] == Key.None || _keys[j] != _keys[i]) continue;
                int keep = saved[j] && !saved[i] ? j : i, drop = keep == i ? j : i;
                _log?.Warning($"bindings: {InputKeys.Name(_keys[j])} was bound twice; {ActionTable.Of((InputAction)(keep / KeySlots)).Label} keeps it");
                _keys[drop] = Key.None;
            }
    }
}
