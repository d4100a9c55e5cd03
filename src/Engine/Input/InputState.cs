using System.Numerics;

namespace Riverline.Engine;

/// <summary>Keys the game reads. The host maps its keyboard onto these.</summary>
public enum Key
{
    None, Left, Right, Up, Down, Space, Enter, Escape, Back,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, Tab,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the left mouse button, touch 0) in screen pixels, origin at the bottom-left.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>Gamepad buttons the game reads, named by position (the south face button is "A" on most pads).</summary>
[Flags]
public enum PadButtons
{
    None = 0, South = 1, East = 2, West = 4, North = 8, Start = 16, Back = 32,
    LeftShoulder = 64, RightShoulder = 128, DPadUp = 256, DPadDown = 512, DPadLeft = 1024, DPadRight = 2048,
    LeftTrigger = 4096, RightTrigger = 8192,
}

/// <summary>
/// Input for the current frame. The host (or a test) writes the raw state between frames with the
/// Set* methods; <see cref="Latch"/> at the start of the frame turns it into pressed/held/released.
/// </summary>
public sealed class InputState
{
    /// <summary>Every key the game reads has a code below this.</summary>
    public const int KeyCount = (int)Key.F12 + 1;
    /// <summary>Every pad button the game reads.</summary>
    public const PadButtons AllPadButtons = (PadButtons)((int)PadButtons.RightTrigger * 2 - 1);
    readonly bool[] _rawKeys = new bool[KeyCount];
    readonly bool[] _held = new bool[KeyCount];
    readonly bool[] _down = new bool[KeyCount];
    readonly bool[] _up = new bool[KeyCount];
    readonly bool[] _tapPending = new bool[KeyCount];
    readonly List<Touch> _rawTouches = new(4);
    readonly List<Touch> _touches = new(4);
    readonly Dictionary<int, Vector2> _lastTouchPositions = new();
    PadButtons _rawPad, _pad, _padPrevious;
    Vector2 _rawStick;

    /// <summary>Screen size in pixels, set by the host; touches are in this space.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];
    /// <summary>The back key: Escape on the desktop.</summary>
    public bool BackPressed => _down[(int)Key.Escape] || _down[(int)Key.Back];

    public bool PadConnected { get; private set; }
    public Vector2 PadLeftStick { get; private set; }
    public bool GetPad(PadButtons b) => (_pad & b) != 0;
    public bool GetPadDown(PadButtons b) => (_pad & b) != 0 && (_padPrevious & b) == 0;
    public bool GetPadUp(PadButtons b) => (_pad & b) == 0 && (_padPrevious & b) != 0;

    // The raw state the coming latch turns into this frame's input: what a replay records and plays back.
    /// <summary>Whether the coming frame sees the key held (a tap since the last frame counts).</summary>
    public bool KeyComing(Key key) => _rawKeys[(int)key] || _tapPending[(int)key];
    public PadButtons RawPad => _rawPad;
    public Vector2 RawStick => _rawStick;
    public int RawTouchCount => _rawTouches.Count;
    public Touch RawTouch(int index) => _rawTouches[index];

    // Raw state, written by the host or a test between frames.
    public void SetKey(Key key, bool down)
    {
        // A press and release between two frames still counts as one press.
        if (down && !_rawKeys[(int)key]) _tapPending[(int)key] = true;
        _rawKeys[(int)key] = down;
    }

    /// <summary>Replaces the touches seen this frame. Phases are worked out by finger id.</summary>
    public void SetTouches(ReadOnlySpan<(int FingerId, Vector2 Position)> touches)
    {
        _rawTouches.Clear();
        foreach (var (id, pos) in touches) _rawTouches.Add(new Touch { FingerId = id, Position = pos });
    }

    public void ClearTouches() => _rawTouches.Clear();

    public void SetPad(bool connected, PadButtons buttons, Vector2 leftStick)
    {
        PadConnected = connected;
        _rawPad = connected ? buttons : PadButtons.None;
        _rawStick = connected ? leftStick : Vector2.Zero;
    }

    /// <summary>Turns the raw state into this frame's input.</summary>
    public void Latch()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            bool was = _held[i];
            bool now = _rawKeys[i] || _tapPending[i];
            _down[i] = now && !was;
            _up[i] = !now && was;
            _held[i] = now;
            // A tap shorter than a frame is held for exactly one frame.
            if (_tapPending[i] && !_rawKeys[i]) { _tapPending[i] = false; _rawKeys[i] = false; }
            else _tapPending[i] = false;
        }

        // Touches: ended ones are reported once with phase Ended, then forgotten.
        _touches.Clear();
        foreach (var t in _rawTouches)
        {
            var touch = t;
            if (_lastTouchPositions.TryGetValue(t.FingerId, out var last))
            {
                touch.DeltaPosition = t.Position - last;
                touch.Phase = touch.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else touch.Phase = TouchPhase.Began;
            _touches.Add(touch);
        }
        foreach (var kv in _lastTouchPositions)
        {
            bool still = false;
            foreach (var t in _rawTouches) if (t.FingerId == kv.Key) { still = true; break; }
            if (!still) _touches.Add(new Touch { FingerId = kv.Key, Position = kv.Value, Phase = TouchPhase.Ended });
        }
        _lastTouchPositions.Clear();
        foreach (var t in _rawTouches) _lastTouchPositions[t.FingerId] = t.Position;

        _padPrevious = _pad;
        _pad = _rawPad;
        PadLeftStick = _rawStick;
    }
}
