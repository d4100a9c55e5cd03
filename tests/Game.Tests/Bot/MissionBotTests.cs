using Riverline.Engine;
using Riverline.Game.Testing;
using Xunit.Abstractions;

namespace Riverline.Game.Tests.Bot;

[Collection("game")]
public sealed class MissionBotTests(ITestOutputHelper output)
{
    // Different seeds give the soldiers different decisions and the drops different pickups.
    [Theory]
    [InlineData(12345)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_bot_plays_mission_1_from_the_start_menu_to_the_end_marker(int seed)
    {
        var scene = new TestWorld(seed: seed).Scene;
        var result = MissionBot.Play(scene, 1, maxSimulatedSeconds: 900);
        output.WriteLine(result.ToString());

        Assert.Equal(BotOutcome.Victory, result.Outcome);
        Assert.True(PlayerControl.Instance.isWin);
        for (int i = 0; i < 60; i++) scene.Step(MissionBot.FrameTime);
        Assert.True(ManagerController.Ins.PanelVictory.ActiveInHierarchy, "no victory panel");
        Assert.True(result.Score > 0 || result.Lives > 4, "the bot killed nothing on the way");
    }
}
