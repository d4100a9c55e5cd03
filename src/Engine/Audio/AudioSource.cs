namespace Riverline.Engine;

/// <summary>Plays one clip at a time on its own voice: play from the start, pause, and whether it plays.</summary>
public sealed class AudioSource : Component
{
    IAudioVoice? _voice;
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    float _volume = 1f;
    bool _mute;

    /// <summary>Loudness 0..1; a change reaches the clip that plays now.</summary>
    public float Volume { get => _volume; set { _volume = value; _voice?.SetVolume(_mute ? 0 : value); } }
    public bool Mute { get => _mute; set { _mute = value; _voice?.SetVolume(value ? 0 : _volume); } }

    IAudioVoice Voice => _voice ??= Scene.Audio.CreateVoice();

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip == null) return;
        Voice.Play(Clip, Loop, Mute ? 0 : Volume);
    }

    public void Pause() => _voice?.Pause();
    public void UnPause() => _voice?.Resume();
    public void Stop() => _voice?.Stop();
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    protected internal override void OnDestroyed() => _voice?.Stop();
}
