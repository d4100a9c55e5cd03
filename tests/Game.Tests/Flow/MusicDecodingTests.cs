using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Tests.Flow;

/// <summary>
/// A silent device is given each track's length without the track being decoded; a real one gets the same sound
/// whether its track was decoded ahead on a worker or on first use.
/// </summary>
public sealed class MusicDecodingTests
{
    /// <summary>A device that plays: it keeps the bytes each clip was loaded from.</summary>
    sealed class ListeningDevice : IAudioDevice
    {
        public readonly Dictionary<string, byte[]> Loaded = new();
        public bool IsSilent => false;
        public IAudioVoice CreateVoice() => new SilentAudioDevice().CreateVoice();
        public AudioClip LoadClip(string name, byte[] wavBytes)
        {
            Loaded[name] = wavBytes;
            return new AudioClip(name, WavInfo.LengthSeconds(wavBytes));
        }
        public void Update(float realSeconds) { }
    }

    static byte[] Decoded(string track) =>
        ImaAdpcmWav.Decode(File.ReadAllBytes(Path.Combine(TestWorld.ContentRoot, "music", track + ".wav")), out _)!;

    [Theory]
    [InlineData("menu")]
    [InlineData("arena")]
    public void A_silent_device_gets_the_length_of_the_decoded_track(string track)
    {
        var content = GameContent.Load(new ResourceLibrary(TestWorld.ContentRoot), new SilentAudioDevice());
        var clip = content.Music(track)!;
        Assert.Equal(WavInfo.LengthSeconds(Decoded(track)), clip.Length, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_track_decoded_ahead_sounds_as_one_decoded_on_first_use(bool ahead)
    {
        var device = new ListeningDevice();
        var content = GameContent.Load(new ResourceLibrary(TestWorld.ContentRoot), device);
        if (ahead) content.DecodeMusicAhead("night");
        Assert.NotNull(content.Music("night"));
        Assert.Equal(Decoded("night"), device.Loaded["night"]);
        // Asked again, the kept clip comes back: nothing is loaded twice.
        device.Loaded.Clear();
        content.DecodeMusicAhead("night");
        Assert.NotNull(content.Music("night"));
        Assert.Empty(device.Loaded);
    }
}
