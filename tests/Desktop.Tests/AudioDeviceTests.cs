using Riverline.Desktop.Audio;
using Riverline.Desktop.Hosting;
using Riverline.Engine;
using Xunit.Abstractions;

namespace Riverline.Desktop.Tests;

public class AudioDeviceTests(ITestOutputHelper output)
{
    [SoundDeviceFact(present: false)]
    public void WithoutASoundDeviceTheHostSaysSoAndPlaysSilently()
    {
        var log = new Logger();
        var device = MonoGameAudioDevice.Create(log);
        Assert.True(device.IsSilent);
        Assert.True(log.Contains("no sound device"));
        var voice = device.CreateVoice();
        voice.Play(device.LoadClip("anItemDan", SceneFactory.CreateResources().LoadBytes("sounds/anItemDan.wav")), loop: false, volume: 1);
        Assert.True(voice.IsPlaying);   // the silent device keeps time, so "still playing" logic behaves
    }

    [SoundDeviceFact]
    public void VoicesPlayPauseResumeStopAndLoop()
    {
        var log = new Logger();
        var device = MonoGameAudioDevice.Create(log);
        output.WriteLine("checked the MonoGame sound device");
        Assert.False(device.IsSilent);
        var wav = SceneFactory.CreateResources().LoadBytes("sounds/anItemDan.wav");
        var clip = device.LoadClip("anItemDan", wav);
        // The last argument is a number of decimal places, so the two lengths must agree once
        // rounded to hundredths of a second.
        Assert.Equal(WavInfo.LengthSeconds(wav), clip.Length, 2);
        Assert.InRange(clip.Length, 0.05f, 2f);

        var voice = device.CreateVoice();
        Assert.False(voice.IsPlaying);
        voice.Play(clip, loop: false, volume: 0.5f);
        Assert.True(voice.IsPlaying);
        voice.Pause();
        Assert.False(voice.IsPlaying);
        voice.Resume();
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);

        // A second voice shares the clip, so the wait below tells the two modes apart: after the
        // clip's length plus 0.4 s the single shot must have ended while the loop is in a later
        // round.
        var looping = device.CreateVoice();
        looping.Play(clip, loop: true, volume: 0.5f);
        voice.Play(clip, loop: false, volume: 0.5f);
        Thread.Sleep(TimeSpan.FromSeconds(clip.Length + 0.4));
        Assert.False(voice.IsPlaying);      // a single shot ends on its own
        Assert.True(looping.IsPlaying);     // a loop goes on
        looping.Stop();
        Assert.False(looping.IsPlaying);
    }

    [SoundDeviceFact]
    public void ADamagedSoundIsLoggedAndStaysSilent()
    {
        var log = new Logger();
        var device = MonoGameAudioDevice.Create(log);
        Assert.False(device.IsSilent);
        // The bytes begin with the RIFF mark but hold no wave data; loading them must still return
        // a clip that a voice accepts without throwing.
        var clip = device.LoadClip("broken", "RIFF not really a wave file"u8.ToArray());
        var voice = device.CreateVoice();
        voice.Play(clip, loop: false, volume: 1);
        Assert.False(voice.IsPlaying);
        Assert.True(log.Contains("could not be read"));
    }

    [SoundDeviceFact]
    public void A_cut_off_music_file_plays_what_it_holds()
    {
        var log = new Logger();
        var device = MonoGameAudioDevice.Create(log);
        Assert.False(device.IsSilent);
        var whole = ImaAdpcmWav.Decode(SceneFactory.CreateResources().LoadBytes("music/menu.wav"), out _)!;
        // Halving the decoded bytes keeps the header at the front and loses the end of the
        // samples.
        var cut = whole[..(whole.Length / 2)];
        var report = WavInfo.Read(cut);
        Assert.Contains("cut short", report.Problem);
        var clip = device.LoadClip("music", report.Playable!);
        Assert.Equal(report.Length, clip.Length, 1);
        Assert.InRange(clip.Length, 1f, WavInfo.LengthSeconds(whole));
        var voice = device.CreateVoice();
        voice.Play(clip, loop: false, volume: 0);
        Assert.True(voice.IsPlaying, string.Join("\n", log.Recent));
        voice.Stop();
    }
}
