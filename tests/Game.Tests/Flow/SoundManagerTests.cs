/*
 * Exercises the sound manager's effects and its pool of audio sources, with a short look at when
 * music starts. PlaySound takes an idle source if there is one, adds a source if there is none,
 * and at MaxAudioSources takes over a busy one. Voices finish only as the host steps frames, so
 * the tests choose between idle and busy sources by stepping or not stepping before a play. The
 * "sound" setting is 1 when sound is off.
 */
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Services;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Flow;

public sealed class SoundManagerTests
{
    [Fact]
    public void Every_effect_has_its_clip_from_the_content()
    {
        var h = new GameHarness();
        var sound = h.Game.Sound;
        foreach (var type in Enum.GetValues<SoundTypes>())
            Assert.Equal(type.ToString(), sound.ClipOf(type)?.Name);
        h.Host.Step();
        Assert.Equal("menu", sound.BackgroundSound.Clip?.Name);
        Assert.True(sound.BackgroundSound.Loop);
    }

    [Fact]
    public void Three_effects_in_one_frame_grow_the_sources_to_three()
    {
        var h = new GameHarness();
        var sound = h.Game.Sound;
        Assert.Single(sound.AudioSources);
        // Three seconds let anything still sounding from the start finish. The first effect then
        // reuses the one source and the next two add one each, which is why the list is in order
        // of play.
        h.Host.StepSeconds(3);
        sound.PlaySound(SoundTypes.BanDan);
        sound.PlaySound(SoundTypes.eNo);
        sound.PlaySound(SoundTypes.anItem);
        Assert.Equal(3, sound.AudioSources.Count);
        Assert.All(sound.AudioSources, s => Assert.True(s.IsPlaying));
        Assert.Equal(["BanDan", "eNo", "anItem"], sound.AudioSources.Select(s => s.Clip!.Name));
        Assert.All(sound.AudioSources, s => Assert.False(s.Loop));
    }

    [Fact]
    public void An_idle_source_is_reused_and_the_list_never_shrinks()
    {
        var h = new GameHarness();
        var sound = h.Game.Sound;
        sound.PlaySound(SoundTypes.BanDan);
        sound.PlaySound(SoundTypes.BanDan);
        Assert.Equal(2, sound.AudioSources.Count);
        // Both sources are idle by now, and the search takes the first idle one, so the new clip
        // lands at index 0.
        h.Host.StepSeconds(5);
        sound.PlaySound(SoundTypes.eChem);
        Assert.Equal(2, sound.AudioSources.Count);
        Assert.Equal("eChem", sound.AudioSources[0].Clip!.Name);
    }

    [Fact]
    public void A_burst_of_sounds_no_device_finishes_never_grows_the_sources_past_the_cap()
    {
        var h = new GameHarness();
        var sound = h.Game.Sound;
        int played = h.Audio.PlayCount;
        // No frame runs between them, so no voice ever finishes: a host that forgot the audio update looks like this.
        for (int i = 0; i < 1000; i++) sound.PlaySound(i % 2 == 0 ? SoundTypes.BanDan : SoundTypes.eNo);
        Assert.Equal(SoundManagerController.MaxAudioSources, sound.AudioSources.Count);
        // The play count still rises by the full 1000, so a sound asked for at the cap takes over
        // a source and is not dropped.
        Assert.Equal(played + 1000, h.Audio.PlayCount);
        Assert.All(sound.AudioSources, s => Assert.True(s.IsPlaying));
        sound.PlaySound(SoundTypes.anItem);
        Assert.Contains(sound.AudioSources, s => s.Clip!.Name == "anItem" && s.IsPlaying);
        Assert.Equal(SoundManagerController.MaxAudioSources, sound.AudioSources.Count);
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_no_source_is_made()
    {
        var h = new GameHarness();
        // The setting is changed after the game was built, so PlaySound has to heed its present
        // value.
        h.Scene.Settings.SetInt("sound", 1);
        var sound = h.Game.Sound;
        int played = h.Audio.Played.Count;
        for (int i = 0; i < 3; i++) sound.PlaySound(SoundTypes.NoMaybay);
        Assert.Single(sound.AudioSources);
        Assert.Equal(played, h.Audio.Played.Count);
    }

    [Fact]
    public void A_value_outside_the_table_plays_nothing()
    {
        var h = new GameHarness();
        int played = h.Audio.Played.Count;
        // One past the highest value and one below zero test both ends of the table; neither may
        // throw.
        h.Game.Sound.PlaySound((SoundTypes)((int)Enum.GetValues<SoundTypes>().Max() + 1));
        h.Game.Sound.PlaySound((SoundTypes)(-1));
        Assert.Equal(played, h.Audio.Played.Count);
    }

    [Fact]
    public void Music_starts_unless_sound_is_off()
    {
        var on = new GameHarness();
        on.Host.Step();
        Assert.True(on.Game.Sound.BackgroundSound.IsPlaying);
        var settings = SettingsStore.InMemory();
        // The store is filled before the game is built, so the music finds sound off from its
        // first frame. With sound on, one frame is enough to start it.
        settings.SetInt("sound", 1);
        var off = new GameHarness(settings: settings);
        off.Host.Step(5);
        Assert.False(off.Game.Sound.BackgroundSound.IsPlaying);
    }

    [Fact]
    public void A_second_scene_keeps_the_first_sound_manager_and_front_playing()
    {
        var h = new GameHarness();
        var first = SoundManagerController.Required;
        var api = API.Instance;
        // The sound manager and the API outlive the clearing of the scene. The second build has to
        // find and return them; new ones would cut the music and leave two roots of the same name.
        h.Scene.ClearForSceneChange();
        var again = GameSceneBuilder.Build(h.Scene, TestWorld.Content);
        h.Host.Step();

        Assert.Same(first, SoundManagerController.Instance);
        Assert.Same(first, again.Sound);
        Assert.Same(api, API.Instance);
        Assert.True(first.BackgroundSound.IsPlaying);
        Assert.Single(h.Scene.Roots, r => r.Name == "SoundManager");
        Assert.Single(h.Scene.Roots, r => r.Name == "API");
    }
}
