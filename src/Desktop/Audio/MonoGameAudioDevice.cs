/*
 * Plays WAV clips through MonoGame behind the engine's audio interfaces, and lets the program run
 * on without sound when the device cannot start. Create picks between this device and a silent
 * one. LoadClip stores a decoded SoundEffect in the clip's DeviceData, and a Voice later turns
 * that effect into a playable instance. A clip without an effect only stops the voice that is
 * asked to play it. The voices of a device share its logger and its one-time failure flag.
 */
using Microsoft.Xna.Framework.Audio;
using Riverline.Engine;

namespace Riverline.Desktop.Audio;

/// <summary>
/// Sound through MonoGame: WAV clips become sound effects, voices are sound effect instances. A failure
/// while playing (too many voices, a device that went away) is logged once and that sound is skipped.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    // MonoGame's sound system cannot be retried once it failed to start in this process.
    static string? s_unavailable;
    readonly Logger _log;
    bool _playFailureLogged;

    MonoGameAudioDevice(Logger log) => _log = log;

    public bool IsSilent => false;

    /// <summary>Opens the sound device, or gives the silent device when there is none (logged once).</summary>
    public static IAudioDevice Create(Logger log)
    {
        // After one failure the stored text skips the attempt, so every later call goes straight
        // to the warning and a silent device.
        if (s_unavailable == null)
        {
            try
            {
                SoundEffect.Initialize();
                return new MonoGameAudioDevice(log);
            }
            catch (Exception ex) when (ex is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
            {
                s_unavailable = $"{ex.GetType().Name}: {ex.Message}";
            }
        }
        log.Warning($"no sound device ({s_unavailable}); playing silently");
        return new SilentAudioDevice();
    }

    public IAudioVoice CreateVoice() => new Voice(this);

    public AudioClip LoadClip(string name, byte[] wavBytes)
    {
        try
        {
            using var stream = new MemoryStream(wavBytes, writable: false);
            var effect = SoundEffect.FromStream(stream);
            effect.Name = name;
            return new AudioClip(name, (float)effect.Duration.TotalSeconds) { DeviceData = effect };
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidDataException or NotSupportedException or InvalidOperationException or EndOfStreamException or NoAudioHardwareException)
        {
            _log.Warning($"sound '{name}' could not be read ({ex.Message}); it stays silent");
            // This clip carries no DeviceData, so Voice.Play treats it as silence, but its length
            // is still worked out from the WAV bytes.
            return new AudioClip(name, WavInfo.LengthSeconds(wavBytes));
        }
    }

    public void Update(float realSeconds) { }

    void PlayFailed(Exception ex)
    {
        if (_playFailureLogged) return;
        _playFailureLogged = true;
        _log.Warning($"a sound could not be played ({ex.GetType().Name}: {ex.Message}); later failures are not logged");
    }

    sealed class Voice(MonoGameAudioDevice device) : IAudioVoice
    {
        SoundEffectInstance? _instance;
        SoundEffect? _effect;

        public void Play(AudioClip clip, bool loop, float volume)
        {
            if (clip.DeviceData is not SoundEffect effect) { Stop(); return; }
            try
            {
                // The instance is kept while the same effect is played again. If CreateInstance
                // throws during a replacement, the field still holds the disposed instance, which
                // the IsDisposed test catches on the next Play.
                if (_instance == null || _effect != effect || _instance.IsDisposed)
                {
                    _instance?.Dispose();
                    _instance = effect.CreateInstance();
                    _effect = effect;
                }
                else _instance.Stop();
                // Looping can only be set while stopped.
                _instance.IsLooped = loop;
                // SoundEffectInstance rejects a volume outside 0 to 1 with an
                // ArgumentOutOfRangeException, which the catch below does not cover.
                _instance.Volume = Math.Clamp(volume, 0f, 1f);
                _instance.Play();
            }
            catch (Exception ex) when (ex is InstancePlayLimitException or InvalidOperationException or ObjectDisposedException or NoAudioHardwareException)
            {
                device.PlayFailed(ex);
            }
        }

        public void Pause()
        {
            if (_instance is { IsDisposed: false, State: SoundState.Playing }) _instance.Pause();
        }

        public void Resume()
        {
            // Only a paused instance resumes, so a stopped or finished sound is not started again.
            if (_instance is { IsDisposed: false, State: SoundState.Paused }) _instance.Resume();
        }

        public void Stop()
        {
            if (_instance is { IsDisposed: false }) _instance.Stop();
        }

        public void SetVolume(float volume)
        {
            if (_instance is { IsDisposed: false }) _instance.Volume = Math.Clamp(volume, 0f, 1f);
        }

        /// <summary>
        /// False while paused as well as when stopped.
        /// </summary>
        public bool IsPlaying => _instance is { IsDisposed: false, State: SoundState.Playing };
    }
}
