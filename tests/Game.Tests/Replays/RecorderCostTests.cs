using Riverline.Engine;
using Xunit.Abstractions;
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Replays;

/// <summary>Recording costs no garbage a frame: the changed input, the digests and the buffer that grows by doubling.</summary>
public sealed class RecorderCostTests(ITestOutputHelper output)
{
    [Fact]
    public void Recording_a_frame_of_play_allocates_nothing()
    {
        var w = new TestWorld();
        var recorder = new RunRecorder(w.Game);
        w.Manager.ChonMiss(3);
        w.Host.StepSeconds(2f);
        int frame = 0;
        void Frame()
        {
            frame++;
            // Input that changes every frame, the costliest to record: keys, a moving touch, the pad.
            w.Scene.Input.SetKey(Key.D, frame % 2 == 0);
            w.Scene.Input.SetKey(Key.J, frame % 3 == 0);
            w.Scene.Input.SetTouches([(0, new System.Numerics.Vector2(100 + frame % 50, 200))]);
            w.Scene.Input.SetPad(true, frame % 4 == 0 ? PadButtons.South : PadButtons.None, new System.Numerics.Vector2(frame % 7 / 7f, 0));
            recorder.BeforeStep(frame % 5 == 0 ? 0.02f : 1 / 60f);
            recorder.AfterStep();
        }
        long bytes = SteadyAllocation.Bytes(Frame, warmup: 120, perWindow: 600);
        output.WriteLine($"{bytes} B over 600 recorded frames; stream {recorder.StreamBytes} B after {recorder.Frames} frames");
        Assert.Equal(0, bytes);
    }
}
