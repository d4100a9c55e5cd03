using System.Numerics;
using System.Reflection;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Maps;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Replays;

/// <summary>
/// Records the game from its first frame: each frame's length and the raw input that changed, the focus, the ad
/// provider's answers, and a digest of the world every second. When a run of a mission ends, the stream up to
/// that frame becomes the run's replay file, so the replay builds the same game from the start and plays it
/// into the run exactly, whatever was played before it. Costs no garbage per frame: the buffer doubles when full.
/// </summary>
public sealed class RunRecorder : IFrameRecorder, IAdAnswers
{
    /// <summary>A session recorded past this is not recorded further (days of play); the game goes on.</summary>
    public const int MaxStreamBytes = ReplayFormat.MaxFileBytes - ReplayFormat.MaxHeaderBytes - 4096;

    readonly GameScene _game;
    readonly Scene _scene;
    readonly InputState _input;
    readonly ByteBuffer _stream = new(256 * 1024);
    readonly ReplayHeader _start;
    readonly Func<DateTimeOffset> _now;

    // The input as the last frame saw it.
    float _frameLength = FrameLoop.FrameTime;
    readonly bool[] _keys = new bool[InputState.KeyCount];
    readonly byte[] _changedKeys = new byte[InputState.KeyCount];
    bool _padConnected;
    PadButtons _pad;
    Vector2 _stick;
    readonly (int Id, Vector2 At)[] _touches = new (int, Vector2)[ReplayFormat.MaxTouches];
    int _touchCount;
    int _screenW, _screenH;
    bool _paused;

    int _frame = -1;
    int _same;
    int _digests;
    bool _digestThisFrame;
    bool _full;

    // The run under way.
    int _runMission, _runStartFrame = -1;
    byte[] _runMapHash = new byte[ReplayFormat.HashBytes];
    RunSummary? _ended;

    /// <summary>Where finished runs go; null keeps them in <see cref="LastFile"/> only.</summary>
    public ReplayStore? Store { get; set; }
    /// <summary>The last run's whole file, as written.</summary>
    public byte[]? LastFile { get; private set; }
    /// <summary>Where the last run's file was written, or null.</summary>
    public string? LastPath { get; private set; }
    /// <summary>Bytes of stream recorded so far.</summary>
    public int StreamBytes => _stream.Length;
    public int Frames => _frame + 1;

    /// <summary>Starts recording a game just built, before its first frame.</summary>
    public RunRecorder(GameScene game, bool cheats = false, Func<DateTimeOffset>? now = null)
    {
        _game = game;
        _scene = game.Scene;
        _input = _scene.Input;
        _now = now ?? (() => DateTimeOffset.UtcNow);
        var screen = _input.ScreenSize;
        _start = new ReplayHeader
        {
            GameVersion = GameVersion,
            Seed = _scene.Seed,
            LocalAds = game.ServicesChoice.LocalAds,
            Cheats = cheats,
            ScreenWidth = Math.Clamp((int)screen.X, 1, ReplayFormat.MaxScreenSide),
            ScreenHeight = Math.Clamp((int)screen.Y, 1, ReplayFormat.MaxScreenSide),
            Settings = _scene.Settings.Snapshot(),
            Options = _scene.Game.Stores.Options.Snapshot(),
            Bindings = _scene.Game.Stores.Bindings.Snapshot(),
            FirstAdAnswers = game.LocalAds?.EarlyAnswers.ToArray() ?? [],
        };
        _screenW = _start.ScreenWidth;
        _screenH = _start.ScreenHeight;
        if (game.LocalAds != null) game.LocalAds.Answers = this;
        if (game.Runs != null)
        {
            game.Runs.Started += OnRunStarted;
            game.Runs.Ended += OnRunEnded;
        }
    }

    /// <summary>The game's version, as replays name it.</summary>
    public static string GameVersion { get; } =
        typeof(RunRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    public void BeforeStep(float frameTime)
    {
        _frame++;
        _digestThisFrame = false;
        if (_full) return;
        int item = 0;
        if (BitConverter.SingleToInt32Bits(frameTime) != BitConverter.SingleToInt32Bits(_frameLength)) item |= ReplayFormat.FrameLength;
        int changed = 0;
        for (int k = 1; k < InputState.KeyCount; k++)
        {
            bool now = _input.KeyComing((Key)k);
            if (now == _keys[k]) continue;
            _keys[k] = now;
            _changedKeys[changed++] = (byte)(k | (now ? 0x80 : 0));
        }
        if (changed > 0) item |= ReplayFormat.Keys;
        if (_input.PadConnected != _padConnected || _input.RawPad != _pad || _input.RawStick != _stick) item |= ReplayFormat.Pad;
        if (TouchesChanged()) item |= ReplayFormat.Touches;
        int w = Math.Clamp((int)_input.ScreenSize.X, 1, ReplayFormat.MaxScreenSide), h = Math.Clamp((int)_input.ScreenSize.Y, 1, ReplayFormat.MaxScreenSide);
        if (w != _screenW || h != _screenH) item |= ReplayFormat.Screen;
        if (_scene.IsApplicationPaused != _paused) item |= ReplayFormat.Focus;

        if (item == 0)
        {
            if (++_same == ushort.MaxValue) FlushSame();
            return;
        }
        FlushSame();
        _stream.Byte(item);
        if ((item & ReplayFormat.FrameLength) != 0) { _frameLength = frameTime; _stream.Float(frameTime); }
        if ((item & ReplayFormat.Keys) != 0)
        {
            _stream.Byte(changed);
            _stream.Bytes(_changedKeys.AsSpan(0, changed));
        }
        if ((item & ReplayFormat.Pad) != 0)
        {
            _padConnected = _input.PadConnected;
            _pad = _input.RawPad & InputState.AllPadButtons;
            _stick = _input.RawStick;
            _stream.Byte(_padConnected ? 1 : 0);
            _stream.UShort((int)_pad);
            _stream.Float(_stick.X);
            _stream.Float(_stick.Y);
        }
        if ((item & ReplayFormat.Touches) != 0)
        {
            _stream.Byte(_touchCount);
            for (int i = 0; i < _touchCount; i++)
            {
                _stream.Byte(_touches[i].Id);
                _stream.Float(_touches[i].At.X);
                _stream.Float(_touches[i].At.Y);
            }
        }
        if ((item & ReplayFormat.Screen) != 0)
        {
            _screenW = w;
            _screenH = h;
            _stream.UShort(w);
            _stream.UShort(h);
        }
        if ((item & ReplayFormat.Focus) != 0)
        {
            _paused = _scene.IsApplicationPaused;
            _stream.Byte(_paused ? 1 : 0);
        }
    }

    bool TouchesChanged()
    {
        int count = Math.Min(_input.RawTouchCount, ReplayFormat.MaxTouches);
        bool changed = count != _touchCount;
        for (int i = 0; i < count; i++)
        {
            var t = _input.RawTouch(i);
            var at = (t.FingerId & 0xFF, t.Position);
            if (_touches[i] != at) { _touches[i] = at; changed = true; }
        }
        _touchCount = count;
        return changed;
    }

    void FlushSame()
    {
        if (_same == 0) return;
        _stream.Byte(ReplayFormat.Same);
        _stream.UShort(_same);
        _same = 0;
    }

    void Event(byte item, int a, int b)
    {
        if (_full) return;
        FlushSame();
        _stream.Byte(item);
        _stream.Byte(a);
        _stream.Byte(b);
    }

    public void AfterStep()
    {
        if (!_full && _frame % ReplayFormat.DigestEvery == ReplayFormat.DigestEvery - 1) WriteDigest();
        if (_ended != null)
        {
            var run = _ended;
            _ended = null;
            Finish(run);
        }
        if (!_full && _stream.Length > MaxStreamBytes)
        {
            _full = true;
            _scene.Log.Warning($"replay: this game has been recorded for {Frames} frames; the rest of it is not recorded");
        }
    }

    void WriteDigest()
    {
        if (_digestThisFrame || _full) return;
        FlushSame();
        _stream.Byte(ReplayFormat.Digest);
        ReplayDigest.Take(_scene).Write(_stream.Reserve(ReplayDigest.Size));
        _digests++;
        _digestThisFrame = true;
    }

    public void Failed(Exception fault)
    {
        var run = _game.Runs?.EndNow(RunOutcome.Fault);
        _ended = null;
        if (run == null) return;
        Finish(run);
        if (LastPath != null) _scene.Log.Error($"mission {run.Mission} ended by a fault ({fault.GetType().Name}: {fault.Message}); its replay: {LastPath}");
    }

    /// <summary>
    /// A check of the game's rules failed in the frame just run: the run so far is kept as a replay that ends
    /// here (a fault), the log names it, and the run goes on to its own end. Returns the replay's path, or null.
    /// </summary>
    public string? InvariantFailed(string what)
    {
        var runs = _game.Runs;
        if (runs == null || !runs.Running || _runStartFrame < 0) return null;
        var hero = _game.Hero;
        var run = new RunSummary(runs.Mission, RunOutcome.Fault, hero.diem, hero.mang, runs.Elapsed);
        int start = _runStartFrame;
        Finish(run);
        _runStartFrame = start;
        if (LastPath != null) _scene.Log.Error($"mission {run.Mission}: {what}; the replay up to here: {LastPath}");
        return LastPath;
    }

    void OnRunStarted(int mission)
    {
        _runMission = mission;
        _runStartFrame = _frame;
        _runMapHash = MapHashOf(_scene, mission);
        if (_full) return;
        FlushSame();
        _stream.Byte(ReplayFormat.MissionStart);
        _stream.Byte(mission);
    }

    void OnRunEnded(RunSummary run) => _ended = run;

    void Finish(RunSummary run)
    {
        if (_full || _runStartFrame < 0 || run.Mission != _runMission) return;
        WriteDigest();
        FlushSame();
        var header = _start with { Mission = run.Mission, MapHash = _runMapHash, RecordedAt = _now().ToUnixTimeSeconds() };
        var end = new ReplayEnd(run.Outcome, run.Score, run.Lives, run.Milliseconds, _runStartFrame, _frame + 1, _digests);
        var stream = new byte[_stream.Length + 1];
        _stream.Written.CopyTo(stream);
        stream[^1] = ReplayFormat.End;
        LastFile = ReplayFile.Write(header, stream, end);
        LastPath = Store?.Save(LastFile, header, end, _scene.Log);
        _runStartFrame = -1;
    }

    /// <summary>SHA-256 of the mission's map file, or zeros when it cannot be read.</summary>
    public static byte[] MapHashOf(Scene scene, int mission)
    {
        try { return ReplayFile.MapHash(scene.Resources.LoadBytes(MissionLibrary.FilePath(mission))); }
        catch (Exception ex) when (ex is IOException or ResourceNotFoundException or UnauthorizedAccessException) { return new byte[ReplayFormat.HashBytes]; }
    }

    // The provider draws its own answers while recording.
    bool? IAdAnswers.Fill(LocalAdKind kind) => null;
    void IAdAnswers.Filled(LocalAdKind kind, bool filled) => Event(ReplayFormat.AdFill, (int)kind, filled ? 1 : 0);
    void IAdAnswers.Finished(LocalAdKind kind, bool rewarded) => Event(ReplayFormat.AdFinished, (int)kind, rewarded ? 1 : 0);
}
