/*
 * Pins two rules of a frame. The driver runs before input is latched, so a key it presses is seen
 * by components in that same frame. The frame time is limited to the range from zero to
 * FrameLoop.LongestFrame, and the scene clock and the audio device get the same limited value.
 */
using Riverline.Engine;

namespace Riverline.Engine.Tests.Hosting;

public class FrameLoopTests
{
    sealed class PressJump(Scene scene) : IFrameDriver
    {
        public int Calls;
        public void BeforeFrame() { Calls++; scene.Input.SetKey(Key.Space, true); }
    }

    sealed class SeesJump : Component
    {
        public bool Pressed;
        /// <summary>
        /// GetKeyDown is true for one frame only, so the result is accumulated and a later frame
        /// cannot erase it.
        /// </summary>
        protected internal override void OnFrame() => Pressed |= Input.GetKeyDown(Key.Space);
    }

    [Fact]
    public void The_driver_writes_input_before_the_frame_latches_it()
    {
        var host = new HeadlessHost();
        var seen = host.Scene.CreateEntity("watcher").AddComponent<SeesJump>();
        var driver = new PressJump(host.Scene);
        host.Driver = driver;
        host.Step();
        Assert.Equal(1, driver.Calls);
        Assert.True(seen.Pressed, "the key the driver pressed is down in the same frame");
    }

    /// <summary>
    /// A normal frame passes unchanged, half a second is cut to the limit, and a negative time
    /// becomes zero.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.5f, FrameLoop.LongestFrame)]
    [InlineData(-1f, 0f)]
    public void A_frame_is_cut_to_the_longest_frame_for_the_scene_and_the_audio(float given, float expected)
    {
        var audio = new CountingAudio();
        var loop = new FrameLoop(new Scene(new SceneServices { Audio = audio }));
        loop.Step(given);
        Assert.Equal(expected, loop.Scene.Clock.UnscaledFrameTime, 5);
        Assert.Equal(expected, audio.Advanced, 5);
        // The frame is counted even when its time was cut to zero.
        Assert.Equal(1, loop.Frames);
    }

    /// <summary>
    /// Adds up the seconds it is given and passes the rest to a silent device. After a single Step
    /// the sum is the time of that one frame.
    /// </summary>
    sealed class CountingAudio : IAudioDevice
    {
        readonly SilentAudioDevice _inner = new();
        public float Advanced;
        public bool IsSilent => true;
        public IAudioVoice CreateVoice() => _inner.CreateVoice();
        public AudioClip LoadClip(string name, byte[] wavBytes) => _inner.LoadClip(name, wavBytes);
        public void Update(float realSeconds) { Advanced += realSeconds; _inner.Update(realSeconds); }
    }
}
