using System.Diagnostics;
using System.Numerics;

namespace Riverline.Engine;

/// <summary>
/// Runs a scene with no window and no sound: fixed 1/60 s frames through the same <see cref="FrameLoop"/>
/// as the window, seeded randomness, and helpers to step frames, wait for a condition, and inject touches
/// and keys. Tests, the headless command and the mission bot use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = FrameLoop.FrameTime;
    readonly Stopwatch _wall = new();
    readonly List<(int, Vector2)> _touches = new();
    readonly FrameLoop _loop;

    public Scene Scene { get; }
    public long Frames => _loop.Frames;
    /// <summary>Writes input before each frame (the mission bot), or null.</summary>
    public IFrameDriver? Driver { get => _loop.Driver; set => _loop.Driver = value; }
    /// <summary>Sees every frame from outside (the replay recorder or player), or null.</summary>
    public IFrameRecorder? Recorder { get => _loop.Recorder; set => _loop.Recorder = value; }
    /// <summary>Seconds the frames covered (each cut to <see cref="FrameLoop.LongestFrame"/>, as the loop does).</summary>
    public double SimulatedSeconds { get; private set; }
    public double WallSeconds => _wall.Elapsed.TotalSeconds;

    public HeadlessHost(Scene scene)
    {
        Scene = scene;
        _loop = new FrameLoop(scene);
        Scene.Input.ScreenSize = new Vector2(1280, 720);
    }

    public HeadlessHost(SceneServices? services = null) : this(new Scene(services)) { }

    /// <summary>Runs one frame.</summary>
    public void Step() => StepFrame(FrameTime);

    /// <summary>Runs one frame of the given real seconds, as a busy machine's window would (uneven-frame runs).</summary>
    public void StepFrame(float seconds)
    {
        _wall.Start();
        _loop.Step(seconds);
        _wall.Stop();
        SimulatedSeconds += Math.Clamp(seconds, 0f, FrameLoop.LongestFrame);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames covering the given seconds.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; returns false if it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void KeyDown(Key key) => Scene.Input.SetKey(key, true);
    public void KeyUp(Key key) => Scene.Input.SetKey(key, false);

    /// <summary>Presses a key for one frame and releases it.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
    }

    /// <summary>Puts a finger down (or moves it) at a screen point, pixels from the bottom-left.</summary>
    public void TouchAt(Vector2 screen, int fingerId = 0)
    {
        _touches.RemoveAll(t => t.Item1 == fingerId);
        _touches.Add((fingerId, screen));
        Scene.Input.SetTouches(_touches.ToArray());
    }

    public void Release(int fingerId = 0)
    {
        _touches.RemoveAll(t => t.Item1 == fingerId);
        Scene.Input.SetTouches(_touches.ToArray());
    }

    /// <summary>Touches a point for one frame, releases and steps once more: a tap or a click.</summary>
    public void Tap(Vector2 screen, int fingerId = 0)
    {
        TouchAt(screen, fingerId);
        Step();
        Release(fingerId);
        Step();
    }

    /// <summary>Taps the centre of a UI element.</summary>
    public void Tap(UIElement element)
    {
        var canvas = element.Canvas ?? throw new InvalidOperationException($"'{element.Entity.Name}' is not on a canvas");
        Tap(canvas.CanvasToScreen(element.CanvasRect.Center));
    }

    /// <summary>Frames simulated per second of wall time divided by real time per frame: how much faster than real time.</summary>
    public double SimulatedToWallRatio => WallSeconds <= 0 ? double.PositiveInfinity : SimulatedSeconds / WallSeconds;

    public string Figures() =>
        FormattableString.Invariant($"frames {Frames}, simulated {SimulatedSeconds:F2} s, wall {WallSeconds:F3} s, ratio {SimulatedToWallRatio:F0}x");
}
