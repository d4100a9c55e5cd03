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

    public void Feed(InputState input, GameWindow window, bool hasFocus, int screenWidth, int screenHeight)
    {
        input.ScreenSize = new Vector2(screenWidth, screenHeight);
        FeedKeys(input, Keyboard.GetState(), hasFocus);
        int count = 0;
        if (MouseTouch(Mouse.GetState(window), hasFocus, screenHeight) is { } mouse) _touches[count++] = (0, mouse);
        count = AddTouches(window, screenHeight, count);
        input.SetTouches(_touches.AsSpan(0, count));

        var pad = GamePad.GetState(PlayerIndex.One);
        input.SetPad(pad.IsConnected, PadMap.ButtonsOf(pad),
            PadMap.ApplyDeadZone(new Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y)));
    }

    /// <summary>Keys held now, for the engine. Without focus nothing is held.</summary>
    public static void FeedKeys(InputState input, in KeyboardState keyboard, bool hasFocus)
    {
        // Alt+Enter belongs to the window (fullscreen): the game does not see that Enter.
        bool alt = keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt);
        foreach (var (host, engine) in KeyMap.Pairs)
            input.SetKey(engine, hasFocus && keyboard.IsKeyDown(host) && !(alt && engine == Key.Enter));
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
