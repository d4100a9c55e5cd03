using Riverline.Game.Testing;
using Xunit.Abstractions;
using Riverline.Game.Manager;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Bot;

public sealed class MissionBotTests(ITestOutputHelper output)
{
    // Different seeds give the soldiers different decisions and the drops different pickups.
    [Theory]
    [InlineData(12345)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_bot_plays_mission_1_from_the_start_menu_to_the_end_marker(int seed)
    {
        var world = new TestWorld(seed: seed);
        var result = MissionBot.Play(world.Host, 1, maxSimulatedSeconds: 900);
        output.WriteLine(result.ToString());

        Assert.Equal(BotOutcome.Victory, result.Outcome);
        Assert.True(PlayerControl.Required.isWin);
        world.Host.Step(60);
        Assert.True(ManagerController.Required.PanelVictory.ActiveInHierarchy, "no victory panel");
        Assert.True(result.Score > 0 || result.Lives > 4, "the bot killed nothing on the way");
    }

    /// <summary>
    /// The bot's frames advance the audio like any host's, so finished sounds give their source back: a whole
    /// mission of gunfire reuses a handful of sources instead of adding one for every sound.
    /// </summary>
    [Fact]
    public void A_bot_game_reuses_a_few_audio_sources()
    {
        var world = new TestWorld();
        var result = MissionBot.Play(world.Host, 1, maxSimulatedSeconds: 900);
        Assert.Equal(BotOutcome.Victory, result.Outcome);

        int sounds = world.Audio.PlayCount;
        int sources = world.Game.Sound.AudioSources.Count;
        output.WriteLine($"{sounds} sounds played through {sources} sources");
        Assert.True(sounds > 100, $"only {sounds} sounds: the run is too quiet to tell");
        Assert.InRange(sources, 1, 16);
    }
}
