/*
 * Plants a component that throws during play, then follows the fault from recording to playback.
 * The recorder must be on the host before the first step, so that the replay holds the input from
 * the start. When the exception leaves the host, the stored file is loaded and played in a second
 * scene with the same component planted.
 */
using Riverline.Engine;
using Riverline.Game.Manager;
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Replays;

/// <summary>A run ended by an exception keeps its replay, the log names it, and the replay throws again at the same frame.</summary>
public sealed class FaultReplayTests
{
    /// <summary>A fault in the game's rules, planted: the mission's 200th frame throws.</summary>
    sealed class FaultAtFrame : Component
    {
        int _frames;
        protected override void OnFrame()
        {
            // Frames in the menu are not counted, so the fault depends on play alone and not on
            // how long the menu was open.
            if (ManagerController.Ins is not { InPlay: true }) return;
            if (++_frames == 200) throw new InvalidOperationException("planted fault");
        }
    }

    /// <summary>
    /// The replay does not carry this component, so both the recorded and the replayed scene need
    /// it; without it the playback would have nothing to throw.
    /// </summary>
    static void Plant(Scene scene) => scene.CreateEntity("Fault").AddComponent<FaultAtFrame>();

    [Fact]
    public void A_fault_names_its_replay_which_throws_again_where_it_did()
    {
        string folder = Directory.CreateTempSubdirectory("riverline-fault-").FullName;
        try
        {
            var w = new TestWorld();
            Plant(w.Scene);
            var lines = new List<string>();
            w.Scene.Log.AddSink((_, line) => lines.Add(line));
            var recorder = new RunRecorder(w.Game) { Store = ReplayStore.In(folder) };
            w.Host.Recorder = recorder;
            w.Host.Step(3);
            w.Host.Tap(w.Scene.Find("Mission2")!.GetComponent<UIElement>()!);
            // Ten seconds leave ample room for 200 frames in play. The host lets the exception
            // through to its caller even with a recorder attached.
            var thrown = Assert.Throws<InvalidOperationException>(() => w.Host.StepSeconds(10f));
            Assert.Equal("planted fault", thrown.Message);

            var path = recorder.LastPath!;
            Assert.Contains(lines, l => l.Contains("mission 2 ended by a fault (InvalidOperationException: planted fault); its replay: " + path));
            var replay = ReplayStore.Load(path);
            Assert.Equal(RunOutcome.Fault, replay.End.Outcome);

            var scene = new Scene(ReplayPlayback.Services(replay, new ResourceLibrary(TestWorld.ContentRoot)));
            var host = new HeadlessHost(scene);
            var (_, player) = ReplayPlayback.Build(replay, scene, TestWorld.Content);
            // Planted after Build and before the first frame, so the count starts from zero as it
            // did in the recording.
            Plant(scene);
            var verdict = ReplayPlayback.PlayToEnd(host, player);
            // During playback the exception is kept in player.Fault instead of being thrown out of
            // PlayToEnd, so a verdict can still be given.
            Assert.Equal("planted fault", player.Fault?.Message);
            Assert.Equal(replay.End.Frames, player.Frame);
            Assert.True(verdict.Matches, verdict.ToString());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
