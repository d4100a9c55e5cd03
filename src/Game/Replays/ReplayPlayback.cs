using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Options;
using Riverline.Game.Services;

namespace Riverline.Game.Replays;

/// <summary>Builds the game a replay was recorded in (same seed, stores, services and screen) and plays it.</summary>
public static class ReplayPlayback
{
    /// <summary>The services a replayed game gets: copies of the recorded settings in memory, so watching changes no file.</summary>
    public static SceneServices Services(Replay replay, ResourceLibrary resources, IAudioDevice? audio = null, IApplicationServices? app = null, Logger? log = null) => new()
    {
        Seed = replay.Header.Seed,
        Resources = resources,
        Settings = SettingsStore.InMemory(replay.Header.Settings),
        Audio = audio,
        App = app,
        Log = log,
    };

    /// <summary>The player's stores of a replayed game: copies of the recorded ones, in memory.</summary>
    public static PlayerStores Stores(Replay replay) => new()
    {
        Options = SettingsStore.InMemory(replay.Header.Options),
        Bindings = SettingsStore.InMemory(replay.Header.Bindings),
    };

    /// <summary>
    /// Builds the game on a scene made from <see cref="Services"/>, checks the mission's map is the recorded
    /// one, and returns the player to drive it. Throws <see cref="ReplayFormatException"/> for another map.
    /// </summary>
    public static (GameScene Game, ReplayPlayer Player) Build(Replay replay, Scene scene, GameContent content)
    {
        ReplayFile.CheckMap(replay, RunRecorder.MapHashOf(scene, replay.Header.Mission));
        scene.Input.ScreenSize = new System.Numerics.Vector2(replay.Header.ScreenWidth, replay.Header.ScreenHeight);
        // The ads as recorded; analytics stay off, so watching reports nothing.
        var game = GameSceneBuilder.Build(scene, content, new GameServicesChoice(replay.Header.LocalAds, false) { FirstAdAnswers = replay.Header.FirstAdAnswers }, Stores(replay));
        if (replay.Header.Cheats) game.Hero.TesterKeys = true;
        return (game, new ReplayPlayer(replay, game));
    }

    /// <summary>Plays every frame headless; returns the verdict.</summary>
    public static ReplayVerdict PlayToEnd(HeadlessHost host, ReplayPlayer player)
    {
        host.Driver = player;
        host.Recorder = player;
        while (player.Advance())
        {
            try { host.StepFrame(player.FrameLength); }
            catch (Exception) when (player.Fault != null) { break; }
        }
        return player.Verdict();
    }
}
