using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Riverline.Game.Core;
using Riverline.Game.Options;

namespace Riverline.Desktop.Hosting;

// Window manners: the window opens at its last size and fullscreen state, and follows the options panel.
public sealed partial class RiverlineGame
{
    const int SmallestWindow = 320;
    GameOptions? _gameOptions;

    /// <summary>Screenshot runs always open at the first size, so their pictures compare; they remember nothing.</summary>
    bool RemembersWindow => _options.Mode == LaunchMode.Play && _gameOptions != null;

    /// <summary>The size to open at: the last windowed size, within reason, else the first size.</summary>
    Point RememberedWindowSize()
    {
        _gameOptions = GameContext.Of(_scene).Options;
        if (_options.WindowSize is { } asked) return new Point(asked.Width, asked.Height);
        if (!RemembersWindow) return new Point(StartWidth, StartHeight);
        int w = _gameOptions!.WindowWidth, h = _gameOptions.WindowHeight;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (w < SmallestWindow || h < SmallestWindow * 9 / 16 || w > display.Width || h > display.Height)
            return new Point(StartWidth, StartHeight);
        return new Point(w, h);
    }

    void FollowWindowOptions()
    {
        if (_gameOptions == null) return;
        if (RemembersWindow && _gameOptions.Fullscreen && !_graphics.IsFullScreen) ToggleFullscreen();
        // The options panel's fullscreen line switches the window as F11 does.
        _gameOptions.Changed += key =>
        {
            if (key == GameOptions.FullscreenKey && _gameOptions.Fullscreen != _graphics.IsFullScreen) ToggleFullscreen();
        };
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RememberWindowSize();
        StopWatchingEndings();
        base.OnExiting(sender, args);
    }

    /// <summary>Keeps the windowed size for the next start (at exit, on a signal, or when the X server goes away).</summary>
    void RememberWindowSize()
    {
        if (!RemembersWindow) return;
        _gameOptions!.WindowWidth = _windowedSize.X;
        _gameOptions.WindowHeight = _windowedSize.Y;
    }

    /// <summary>The first frame is on the screen once it has been presented.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        if (_framesDrawn != 1 || _timingsReported) return;
        _timingsReported = true;
        _timings.Mark("first frame");
        if (_options.Timings)
        {
            Console.WriteLine(_timings.Report());
            Console.WriteLine($"first frame read {_textures.LoadOrder.Count} pictures, {_preload.Taken} of them decoded ahead: {string.Join(", ", _textures.LoadOrder)}");
        }
        // The start-up's decode buffers and file bytes are dead now: hand their memory back once, compacting the
        // large-object heap where the big sheets' buffers sat.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The launch-to-menu time, for comparing a published build with a run from the source tree.</summary>
    void ReportFirstFrame()
    {
        double sinceStart = (DateTime.Now - _timings.ProcessStart).TotalMilliseconds;
        string since = _timings.ProcessStartKnown ? "the process started" : "the program started (the process start could not be read)";
        _scene.Log.Info(FormattableString.Invariant(
            $"first frame drawn {sinceStart:F0} ms after {since} (at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} ms unix time)"));
    }
}
