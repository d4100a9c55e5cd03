namespace Riverline.Game;

// The music and effects volumes of the options; the "sound" switch still mutes both.
public sealed partial class SoundManagerController
{
    GameOptions? _options;
    float _musicBase = -1;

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

    /// <summary>The music plays at its authored loudness times the music volume.</summary>
    void ApplyMusicVolume()
    {
        if (BackgroundSound == null) return;
        if (_musicBase < 0) _musicBase = BackgroundSound.Volume;
        BackgroundSound.Volume = _musicBase * (_options?.MusicVolume ?? 100) / 100f;
    }
}
