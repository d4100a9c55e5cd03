using Riverline.Game.Options;

namespace Riverline.Game.Sound;

// The music and effects volumes of the options; the "sound" switch still mutes both.
public sealed partial class SoundManagerController
{
    GameOptions? _options;

    /// <summary>The player's options; the volumes follow them as they change.</summary>
    public GameOptions? Options
    {
        get => _options;
        set
        {
            if (_options != null) _options.Changed -= OnOptionChanged;
            _options = value;
            if (value != null) value.Changed += OnOptionChanged;
            ApplyMusicVolume();
        }
    }

    /// <summary>The effects' loudness, 0..1.</summary>
    public float EffectsVolume => (_options?.EffectsVolume ?? 100) / 100f;

    void OnOptionChanged(string key)
    {
        if (key == GameOptions.MusicVolumeKey) ApplyMusicVolume();
    }

    /// <summary>The music's loudness now: its authored level times the player's music volume.</summary>
    public float MusicVolumeNow => MusicLevel * (_options?.MusicVolume ?? 100) / 100f;

    /// <summary>Both music voices follow the music volume at once, in the proportions of a crossfade under way.</summary>
    void ApplyMusicVolume()
    {
        if (BackgroundSound != null) BackgroundSound.Volume = MusicVolumeNow * _fade;
        if (FadingMusic != null) FadingMusic.Volume = MusicVolumeNow * (1 - _fade);
    }
}
