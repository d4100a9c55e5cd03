namespace Riverline.Engine;

/// <summary>A sound the game can play: a name and its length; the device holds the samples.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float Length { get; }
    /// <summary>Host-side data (for example the decoded sound); the engine never looks inside.</summary>
    public object? DeviceData { get; set; }

    public AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        Length = lengthSeconds;
    }

    public override string ToString() => Name;
}

/// <summary>One playing voice on the device.</summary>
public interface IAudioVoice
{
    void Play(AudioClip clip, bool loop, float volume);
    void Pause();
    void Resume();
    void Stop();
    bool IsPlaying { get; }
}

/// <summary>The sound output: makes voices and loads clips.</summary>
public interface IAudioDevice
{
    IAudioVoice CreateVoice();
    /// <summary>Loads a WAV by resource path, or returns a silent clip of the right length where there is no device.</summary>
    AudioClip LoadClip(string name, byte[] wavBytes);
    /// <summary>Advances voices that track time themselves (the silent device).</summary>
    void Update(float realSeconds);
    bool IsSilent { get; }
}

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
        public void Play(AudioClip clip, bool loop, float volume) { Clip = clip; Loop = loop; Elapsed = 0; Playing = true; Paused = false; }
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
        public bool IsPlaying => inner.IsPlaying;
    }
}

/// <summary>Reads the length of a PCM WAV from its header.</summary>
public static class WavInfo
{
    public static float LengthSeconds(byte[] wav)
    {
        if (wav.Length < 44 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F') return 0;
        int pos = 12, byteRate = 0;
        while (pos + 8 <= wav.Length)
        {
            int size = BitConverter.ToInt32(wav, pos + 4);
            string id = System.Text.Encoding.ASCII.GetString(wav, pos, 4);
            if (id == "fmt " && pos + 16 <= wav.Length) byteRate = BitConverter.ToInt32(wav, pos + 8 + 8);
            if (id == "data") return byteRate > 0 ? Math.Min(size, wav.Length - pos - 8) / (float)byteRate : 0;
            if (size < 0) return 0;
            pos += 8 + size + (size & 1);
        }
        return 0;
    }
}
