namespace Riverline.Engine;

/// <summary>
/// A device with no output, used when there is no sound card and in tests. Voices report playing for
/// the clip's length in real time, so "is it still playing" logic behaves as with a real device.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    sealed class Voice : IAudioVoice
    {
        public AudioClip? Clip;
        public float Elapsed;
        public bool Loop, Playing, Paused;
        public float Volume;
        public void Play(AudioClip clip, bool loop, float volume) { Clip = clip; Loop = loop; Elapsed = 0; Playing = true; Paused = false; Volume = volume; }
        public void SetVolume(float volume) => Volume = volume;
        public void Pause() { if (Playing) Paused = true; }
        public void Resume() => Paused = false;
        public void Stop() { Playing = false; Paused = false; }
        public bool IsPlaying => Playing && !Paused;
    }

    readonly List<Voice> _voices = new();
    public bool IsSilent => true;
    public int PlayCount { get; private set; }
    /// <summary>Names of clips started, in order (tests read it to check what played).</summary>
    public List<string> Played { get; } = new();

    public IAudioVoice CreateVoice()
    {
        var v = new Voice();
        _voices.Add(v);
        return new CountingVoice(this, v);
    }

    public AudioClip LoadClip(string name, byte[] wavBytes) => new(name, WavInfo.LengthSeconds(wavBytes));

    public void Update(float realSeconds)
    {
        foreach (var v in _voices)
        {
            if (!v.Playing || v.Paused || v.Clip == null) continue;
            v.Elapsed += realSeconds;
            if (v.Elapsed >= v.Clip.Length)
            {
                if (v.Loop && v.Clip.Length > 0) v.Elapsed %= v.Clip.Length; else v.Playing = false;
            }
        }
    }

    sealed class CountingVoice(SilentAudioDevice device, Voice inner) : IAudioVoice
    {
        public void Play(AudioClip clip, bool loop, float volume)
        {
            device.PlayCount++;
            if (device.Played.Count < 10_000) device.Played.Add(clip.Name);
            inner.Play(clip, loop, volume);
        }
        public void Pause() => inner.Pause();
        public void Resume() => inner.Resume();
        public void Stop() => inner.Stop();
        public void SetVolume(float volume) => inner.SetVolume(volume);
        public bool IsPlaying => inner.IsPlaying;
    }
}
