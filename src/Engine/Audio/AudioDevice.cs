namespace Riverline.Engine;

/// <summary>One playing voice on the device.</summary>
public interface IAudioVoice
{
    void Play(AudioClip clip, bool loop, float volume);
    void Pause();
    void Resume();
    void Stop();
    /// <summary>Changes the loudness of what plays now (0..1), without restarting it.</summary>
    void SetVolume(float volume);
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
