using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Riverline.Engine;
using Vector2 = System.Numerics.Vector2;

namespace Riverline.Desktop.Input;

/// <summary>
/// Writes this frame's keyboard, mouse, touch and gamepad state into the engine's input, between frames.
/// The left mouse button is touch 0; real touches get finger ids from 1. Screen points have their origin
/// at the bottom-left, as the engine expects.
/// </summary>
public sealed class InputFeeder
{
    const int MaxTouches = 11;
    readonly (int, Vector2)[] _touches = new (int, Vector2)[MaxTouches];
    // Host touch ids (arbitrary numbers) to the engine's small finger ids.
    readonly Dictionary<int, int> _fingerOf = new();
    readonly HashSet<int> _seen = new();
    readonly List<int> _gone = new();
    bool _touchAvailable = true;

    /// <summary>Keys the window reported going down since the last frame, by the host's key number.</summary>
    readonly bool[] _pressedSince = new bool[KeyNumbers];
    const int KeyNumbers = 256;

    /// <summary>
    /// The window reports a key going down (wire it to the window's key-down event). A key pressed and let go
    /// between two frames, which the keyboard's state at the next frame no longer shows, still reaches the
    /// game as a tap: on a loaded machine's long frames a quick press of fire or jump is not lost.
    /// </summary>
    public void KeyWentDown(Keys key)
    {
        if ((uint)key < KeyNumbers) _pressedSince[(int)key] = true;
    }

    public void Feed(InputState input, GameWindow window, bool hasFocus, int screenWidth, int screenHeight)
    {
        input.ScreenSize = new Vector2(screenWidth, screenHeight);
        FeedKeys(input, Keyboard.GetState(), hasFocus, _pressedSince);
        int count = 0;
        if (MouseTouch(Mouse.GetState(window), hasFocus, screenHeight) is { } mouse) _touches[count++] = (0, mouse);
        count = AddTouches(window, screenHeight, count);
        input.SetTouches(_touches.AsSpan(0, count));

        var pad = GamePad.GetState(PlayerIndex.One);
        input.SetPad(pad.IsConnected, PadMap.ButtonsOf(pad),
            PadMap.ApplyDeadZone(new Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y)));
    }

    /// <summary>
    /// Keys held now, for the engine, and those pressed since the last frame and already let go (in
    /// <paramref name="pressedSince"/>, which this clears) as taps. Without focus nothing is held or tapped.
    /// </summary>
    public static void FeedKeys(InputState input, in KeyboardState keyboard, bool hasFocus, bool[]? pressedSince = null)
    {
        // Alt+Enter belongs to the window (fullscreen): the game does not see that Enter.
        bool alt = keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt);
        foreach (var (host, engine) in KeyMap.Pairs)
        {
            bool held = hasFocus && keyboard.IsKeyDown(host) && !(alt && engine == Key.Enter);
            bool tapped = !held && hasFocus && !alt && pressedSince != null && (uint)host < pressedSince.Length && pressedSince[(int)host];
            if (tapped) input.SetKey(engine, true); // down and up again before this frame: one frame's press
            input.SetKey(engine, held);
        }
        if (pressedSince != null) Array.Clear(pressedSince);
    }

    /// <summary>The left mouse button as a touch point (origin bottom-left), or null when it is up.</summary>
    public static Vector2? MouseTouch(in MouseState mouse, bool hasFocus, int screenHeight) =>
        hasFocus && mouse.LeftButton == ButtonState.Pressed ? new Vector2(mouse.X, screenHeight - mouse.Y) : null;

    int AddTouches(GameWindow window, int screenHeight, int count)
    {
        if (!_touchAvailable) return count;
        TouchCollection touches;
        try { touches = TouchPanel.GetState(); }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or NotSupportedException)
        {
            _touchAvailable = false;
            return count;
        }
        _seen.Clear();
        foreach (var t in touches)
        {
            if (t.State is not (TouchLocationState.Pressed or TouchLocationState.Moved)) continue;
            if (count >= MaxTouches) break;
            if (!_fingerOf.TryGetValue(t.Id, out int finger)) _fingerOf[t.Id] = finger = LowestFreeFinger();
            _seen.Add(t.Id);
            _touches[count++] = (finger, new Vector2(t.Position.X, screenHeight - t.Position.Y));
        }
        _gone.Clear();
        foreach (var id in _fingerOf.Keys) if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone) _fingerOf.Remove(id);
        return count;
    }

    int LowestFreeFinger()
    {
        for (int f = 1; ; f++)
        {
            bool used = false;
            foreach (var v in _fingerOf.Values) if (v == f) { used = true; break; }
            if (!used) return f;
        }
    }
}
