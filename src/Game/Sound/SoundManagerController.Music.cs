using Riverline.Engine;

namespace Riverline.Game.Sound;

// The music: one track at a time on two voices, so a change of track fades one out while the other fades in.
public sealed partial class SoundManagerController
{
    /// <summary>How long a change of track takes: the old one fades out while the new one fades in.</summary>
    public const float CrossfadeSeconds = 1.2f;
    /// <summary>The music's authored loudness, before the player's music volume.</summary>
    public const float MusicLevel = 0.55f;

    /// <summary>The second music voice: the one fading out during a change, idle otherwise.</summary>
    public AudioSource FadingMusic = null!;
    /// <summary>Gives the clip of a track (read and decoded on first use); null plays nothing.</summary>
    public Func<MusicTrack, AudioClip?> MusicClips = _ => null;
    /// <summary>Starts getting a track ready ahead of its first use, off the frame that will play it.</summary>
    public Action<MusicTrack> PrepareMusic = _ => { };

    MusicTrack _track = MusicTrack.Menu;
    MusicTrack? _playing;
    float _fade = 1;
    int _framesSeen;

    /// <summary>The track that plays (or will, once sound is on).</summary>
    public MusicTrack Track => _track;
    /// <summary>True while one track fades into another.</summary>
    public bool Crossfading => _fade < 1;

    /// <summary>Asks for a track: the music changes to it with a crossfade; asking for the one that plays does nothing.</summary>
    public void PlayMusic(MusicTrack track)
    {
        _track = track;
        // The first picture comes before any music is read: the track starts on the second frame.
        if (SoundOff || _framesSeen < 2 || _playing == track) return;
        StartTrack(track, fade: _playing != null);
    }

    void StartTrack(MusicTrack track, bool fade)
    {
        var clip = MusicClips(track);
        // A mission's track starts while its loading panel shows; its arena's comes in the middle of play.
        if (track != MusicTrack.Menu && track != MusicTrack.Arena) PrepareMusic(MusicTrack.Arena);
        _playing = track;
        if (fade && BackgroundSound.IsPlaying)
        {
            (BackgroundSound, FadingMusic) = (FadingMusic, BackgroundSound);
            _fade = 0;
        }
        else
        {
            FadingMusic.Stop();
            _fade = 1;
        }
        BackgroundSound.Clip = clip;
        BackgroundSound.Loop = true;
        BackgroundSound.Volume = MusicVolumeNow * _fade;
        BackgroundSound.Play();
    }

    protected override void OnFrame()
    {
        if (_framesSeen < 2 && ++_framesSeen == 2 && !SoundOff) StartTrack(_track, fade: false);
        if (_fade >= 1) return;
        // Real time: a fade goes on through the pause panel, whose time stands still.
        _fade = Math.Min(1, _fade + Time.UnscaledFrameTime / CrossfadeSeconds);
        ApplyMusicVolume();
        if (_fade >= 1) FadingMusic.Stop();
    }

    /// <summary>The sound switch on: the wanted track plays from its start.</summary>
    public void PlayBackgoundSound()
    {
        if (_framesSeen < 2) return;
        StartTrack(_track, fade: false);
    }

    /// <summary>The sound switch off: the music stops, the track asked for is kept for when it comes back.</summary>
    public void StopBackgoundSound()
    {
        BackgroundSound?.Pause();
        FadingMusic?.Stop();
        _fade = 1;
        _playing = null;
    }
}
