using Riverline.Engine;
using Riverline.Game;

namespace Riverline.Desktop.Hosting;

// Every game in the window is recorded: each finished run becomes a replay in the data folder, and wins go in the records.
public sealed partial class RiverlineGame
{
    RunRecorder? _recorder;

    /// <summary>A played game keeps its replays and records; a screenshot run, a tool, keeps neither.</summary>
    void StartRecording(string dataFolder)
    {
        if (_options.Mode != LaunchMode.Play || GameScene.Of(_scene) is not { } game) return;
        game.Runs.Records = RecordBook.Open(dataFolder, _scene.Log);
        _recorder = new RunRecorder(game, cheats: _options.Cheats) { Store = ReplayStore.In(dataFolder) };
        _loop.Recorder = _recorder;
    }
}
