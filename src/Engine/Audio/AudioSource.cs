namespace Riverline.Engine;

/// <summary>Plays one clip at a time on its own voice: play from the start, pause, and whether it plays.</summary>
public sealed class AudioSource : Component
{
    IAudioVoice? _voice;
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }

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
