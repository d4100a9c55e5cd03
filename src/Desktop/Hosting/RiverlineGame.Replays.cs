using System.Diagnostics;
using Microsoft.Xna.Framework.Input;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Replays;

namespace Riverline.Desktop.Hosting;

// Every game in the window is recorded: each finished run becomes a replay in the data folder, and wins go in
// the records. A replay is watched in a game of its own, built from its header, while the player's game waits.
public sealed partial class RiverlineGame
{
    RunRecorder? _recorder;
    ReplayPlayer? _player;
    ReplayOverlay? _overlay;
    Scene? _waitingScene;
    FrameLoop? _waitingLoop;
    string? _replayRequested;
    ReplayControls _controls = new();
    // Window frames played at the chosen speed and the replay frames they stepped (reported when the window closes).
    int _speedUpdates, _speedFrames;
    KeyboardState _lastKeys;

    /// <summary>Set when the replay to watch could not be played; the program's exit code reports it.</summary>
    public string? ReplayError { get; private set; }

    /// <summary>A played game keeps its replays and records; a screenshot run, a tool, keeps neither.</summary>
    void StartRecording(string dataFolder)
    {
        if (GameScene.Of(_scene) is not { } game) return;
        if (game.ReplaysPanel != null)
        {
            game.ReplaysPanel.Store = ReplayStore.In(dataFolder);
            game.ReplaysPanel.PlayRequested += path => _replayRequested = path;
        }
        var records = RecordBook.Open(dataFolder, _scene.Log);
        // A screenshot run shows the records but sets none: it plays on a copy.
        game.Runs.Records = _options.Mode == LaunchMode.Play ? records : new RecordBook(SettingsStore.InMemory(records.Store.Snapshot()));
        if (_options.Mode != LaunchMode.Play) return;
        _recorder = new RunRecorder(game, cheats: _options.Cheats) { Store = ReplayStore.In(dataFolder) };
        _loop.Recorder = _recorder;
    }

    /// <summary>Builds the game a replay was recorded in and shows it in place of the player's (kept waiting). False when it cannot play.</summary>
    bool StartReplay(string path)
    {
        Replay replay;
        var log = _scene?.Log ?? new Logger();
        try
        {
            replay = ReplayStore.Load(path);
            var resources = SceneFactory.CreateResources();
            var services = ReplayPlayback.Services(replay, resources, _scene?.Audio ?? Audio.MonoGameAudioDevice.Create(log),
                new Platform.DesktopApplicationServices(Exit, log, DataFolder.Resolve()), log);
            var scene = new Scene(services);
            var content = GameContent.Load(scene.Resources, scene.Audio, scene.Log);
            var (game, player) = ReplayPlayback.Build(replay, scene, content);
            if (_scene != null)
            {
                _waitingScene = _scene;
                _waitingLoop = _loop;
                QuietSounds(_waitingScene);
            }
            _scene = scene;
            _loop = new FrameLoop(scene) { Driver = player, Recorder = player };
            _player = player;
            _overlay = ReplayOverlay.Build(game);
            _controls = new ReplayControls(_options.ReplaySpeed);
            log.Info($"watching replay {path}");
            return true;
        }
        catch (ReplayFormatException ex)
        {
            ReplayError = ex.Message;
            log.Warning("replay not played: " + ex.Message);
            if (_scene != null && GameScene.Of(_scene) is { } waiting) waiting.Manager.ShowNotice("THAT REPLAY CANNOT BE PLAYED.\nSEE THE LOG FOR WHY.");
            return false;
        }
    }

    static void QuietSounds(Scene scene)
    {
        if (GameScene.Of(scene)?.Sound is not { } sound) return;
        sound.StopBackgoundSound();
        foreach (var s in sound.AudioSources) s.Stop();
    }

    /// <summary>Back from a replay: to the player's game when one waits, else the program ends.</summary>
    void LeaveReplay()
    {
        QuietSounds(_scene);
        _player = null;
        _overlay = null;
        if (_waitingScene == null || _waitingLoop == null) { Exit(); return; }
        _scene = _waitingScene;
        _loop = _waitingLoop;
        _waitingScene = null;
        _waitingLoop = null;
        if (GameScene.Of(_scene) is { } game && _scene.Settings.GetInt(ManagerController.SoundKey) != 0) game.Sound.PlayBackgoundSound();
    }

    /// <summary>One window frame of a replay: its keys, then as many of its frames as the speed asks.</summary>
    void UpdateReplay()
    {
        var player = _player!;
        var keys = Keyboard.GetState();
        bool Pressed(Keys k) => IsActive && keys.IsKeyDown(k) && !_lastKeys.IsKeyDown(k);
        if (Pressed(Keys.P) || Pressed(Keys.Space)) _controls.Press(ReplayKey.PauseOrResume);
        if (Pressed(Keys.D1)) _controls.Press(ReplayKey.Half);
        if (Pressed(Keys.D2)) _controls.Press(ReplayKey.Normal);
        if (Pressed(Keys.D3)) _controls.Press(ReplayKey.Twice);
        if (Pressed(Keys.End)) _controls.Press(ReplayKey.SkipToEnd);
        bool leave = Pressed(Keys.Escape);
        _lastKeys = keys;
        if (leave) { LeaveReplay(); return; }

        bool catchingUp = player.Frame < player.MissionStartFrame;
        int frames = _controls.FramesThisWindowFrame(catchingUp);
        if (frames == ReplayControls.AsManyAsFit)
        {
            // Frames before the mission (the game's menus, earlier missions) and a skip run as fast as the machine can.
            var budget = Stopwatch.StartNew();
            while (budget.ElapsedMilliseconds < 12 && (_controls.Skipping || player.Frame < player.MissionStartFrame) && PlayFrame(player)) { }
        }
        else
        {
            int stepped = 0;
            while (stepped < frames && PlayFrame(player)) stepped++;
            if (stepped == frames && frames > 0) { _speedUpdates++; _speedFrames += stepped; }
        }
        _overlay?.Show(player, _controls.Speed, _controls.Paused, player.Frame < player.MissionStartFrame);
    }

    bool PlayFrame(ReplayPlayer player)
    {
        if (!player.Advance()) return false;
        try { _loop.Step(player.FrameLength); }
        catch (Exception ex) when (player.Fault != null)
        {
            _scene.Log.Error($"the replayed frame threw again: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
        return true;
    }
}
