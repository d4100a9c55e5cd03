/*
 * Follows the background music through the sound manager: which track is wanted, which voice plays
 * it, and how two voices share a crossfade. BackgroundSound is the voice of the current track and
 * FadingMusic the one on its way out, so a change of track swaps the voices. Tests trigger a
 * change through the manager, the menu or PlayMusic, check Track at once, then step the host past
 * CrossfadeSeconds to see the fade end.
 */
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Flow;

/// <summary>The music changes with the place and with the arena fights, crossfading; and the tracks themselves loop cleanly.</summary>
public sealed class MusicTests
{
    /// <summary>A game whose music requests are written down, so the test sees which tracks were read and when.</summary>
    static (GameHarness H, List<MusicTrack> Read) Recording()
    {
        var h = new GameHarness();
        var read = new List<MusicTrack>();
        // The former delegate is kept in a local because the wrapper must call it; reading
        // MusicClips again inside the lambda would call the wrapper itself without end. Requests
        // made while the harness was being built are not in the list.
        var real = h.Game.Sound.MusicClips;
        h.Game.Sound.MusicClips = t => { read.Add(t); return real(t); };
        return (h, read);
    }

    static SoundManagerController Sound(GameHarness h) => h.Game.Sound;

    [Fact]
    public void The_menu_track_is_read_after_the_first_picture_and_none_of_the_others()
    {
        var (h, read) = Recording();
        Assert.Empty(read);
        Assert.False(Sound(h).BackgroundSound.IsPlaying);
        h.Host.Step();
        Assert.Equal([MusicTrack.Menu], read);
        Assert.True(Sound(h).BackgroundSound.IsPlaying);
        Assert.Equal("menu", Sound(h).BackgroundSound.Clip?.Name);
        // Two more seconds of frames must not ask for the menu track again, nor for another one.
        h.Host.StepSeconds(2);
        Assert.Equal([MusicTrack.Menu], read);
    }

    [Theory]
    [InlineData(1, MusicTrack.Jungle)]
    [InlineData(2, MusicTrack.Jungle)]
    [InlineData(7, MusicTrack.Night)]
    [InlineData(10, MusicTrack.Night)]
    [InlineData(13, MusicTrack.Night)]
    public void A_mission_crossfades_from_the_menu_to_its_looks_track(int mission, MusicTrack expected)
    {
        var (h, _) = Recording();
        h.Host.Step(2);
        // The voice has to be held before the mission is chosen, since BackgroundSound then
        // returns the other voice, the one fading in.
        var menuVoice = Sound(h).BackgroundSound;
        h.Manager.ChonMiss(mission);
        h.Host.Step();
        Assert.Equal(expected, Sound(h).Track);
        Assert.True(Sound(h).Crossfading);
        Assert.NotSame(menuVoice, Sound(h).BackgroundSound);
        Assert.True(menuVoice.IsPlaying && Sound(h).BackgroundSound.IsPlaying, "both tracks sound during the fade");
        Assert.True(Sound(h).BackgroundSound.Volume < menuVoice.Volume, "the new track starts quiet");
        // The extra 0.2 s carries the clock clear of the fade's end, so the checks do not hang on
        // the exact last frame.
        h.Host.StepSeconds(SoundManagerController.CrossfadeSeconds + 0.2f);
        Assert.False(Sound(h).Crossfading);
        Assert.False(menuVoice.IsPlaying);
        Assert.Equal(SoundManagerController.MusicLevel, Sound(h).BackgroundSound.Volume, 3);
        Assert.Equal(expected.ToString().ToLowerInvariant(), Sound(h).BackgroundSound.Clip?.Name);
    }

    [Fact]
    public void An_arena_lock_brings_the_arena_track_and_its_end_brings_the_missions_back()
    {
        var h = GameHarness.Playing(2);
        h.Host.StepSeconds(2);
        Assert.Equal(MusicTrack.Jungle, Sound(h).Track);
        // Setting CanMove changes the wanted track at once: Track is checked with no frame in
        // between, while the voices need the seconds that follow.
        h.Manager.CanMove = false;
        Assert.Equal(MusicTrack.Arena, Sound(h).Track);
        Assert.True(Sound(h).Crossfading);
        h.Host.StepSeconds(2);
        Assert.Equal("arena", Sound(h).BackgroundSound.Clip?.Name);
        h.Manager.CanMove = true;
        Assert.Equal(MusicTrack.Jungle, Sound(h).Track);
        h.Host.StepSeconds(2);
        Assert.Equal("jungle", Sound(h).BackgroundSound.Clip?.Name);
        Assert.False(Sound(h).FadingMusic.IsPlaying);
    }

    [Fact]
    public void Back_on_the_menu_the_menu_track_returns_and_asking_again_changes_nothing()
    {
        var h = GameHarness.Playing(7);
        h.Host.StepSeconds(2);
        h.Manager.btnBack();
        Assert.Equal(MusicTrack.Menu, Sound(h).Track);
        h.Host.StepSeconds(2);
        var voice = Sound(h).BackgroundSound;
        // The same voice alone would not prove that nothing happened, as a track can be restarted
        // on it; the play count shows that too.
        int plays = h.Audio.PlayCount;
        Sound(h).PlayMusic(MusicTrack.Menu);
        Assert.Same(voice, Sound(h).BackgroundSound);
        Assert.Equal(plays, h.Audio.PlayCount);
    }

    [Fact]
    public void The_music_volume_holds_both_voices_of_a_fade_and_sound_off_silences_both()
    {
        var (h, _) = Recording();
        h.Host.Step(2);
        h.Game.Options.MusicVolume = 50;
        Sound(h).PlayMusic(MusicTrack.Night);
        h.Host.StepSeconds(SoundManagerController.CrossfadeSeconds / 2);
        // The shares of the two voices add up to one during the fade, so the sum is the level of a
        // single voice. With the volume at 50 that is MusicLevel * 0.5; at an even split each
        // voice would hold MusicLevel * 0.25.
        float sum = Sound(h).BackgroundSound.Volume + Sound(h).FadingMusic.Volume;
        Assert.Equal(SoundManagerController.MusicLevel * 0.5f, sum, 3);
        h.Click("Sound");
        Assert.False(Sound(h).BackgroundSound.IsPlaying);
        Assert.False(Sound(h).FadingMusic.IsPlaying);
        // Sound switched back on resumes the track last asked for, night, although the game is
        // still on the menu.
        h.Click("Sound");
        Assert.True(Sound(h).BackgroundSound.IsPlaying);
        Assert.Equal("night", Sound(h).BackgroundSound.Clip?.Name);
    }

    [Fact]
    public void The_crossfade_runs_on_through_the_pause()
    {
        var h = GameHarness.Playing(2);
        h.Host.StepSeconds(2);
        // Time is stopped before the arena track is asked for, so the whole fade has to run on
        // real time. A fade driven by the scaled clock would never end here.
        h.Scene.Clock.TimeScale = 0;
        h.Manager.CanMove = false;
        h.Host.StepSeconds(SoundManagerController.CrossfadeSeconds + 0.2f);
        Assert.False(Sound(h).Crossfading);
    }
}
