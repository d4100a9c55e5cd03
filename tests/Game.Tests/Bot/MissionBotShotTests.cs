using System.Numerics;
using Riverline.Game.Testing;

namespace Riverline.Game.Tests.Bot;

/// <summary>How the bot judges a straight shot: by how fast it really closes on the hero and how high it arrives.</summary>
public sealed class MissionBotShotTests
{
    [Theory]
    // A lorry's shot along the ground, the hero backing away from the lorry: it is still 0.6 s off, too early to jump.
    [InlineData(1.2f, 0f, -4f, 0f, -2f, MissionBot.ShotThreat.None)]
    // The same shot with the hero standing: it is here in 0.3 s, jump it.
    [InlineData(1.2f, 0f, -4f, 0f, 0f, MissionBot.ShotThreat.Body)]
    // A soldier's shot the running hero meets twice as fast.
    [InlineData(1.2f, 0.3f, -2f, 0f, 2f, MissionBot.ShotThreat.Body)]
    // A plant's shot climbing from knee height comes over the head of a hero standing to fight: duck it.
    [InlineData(0.8f, 0.6f, -2f, 1f, 0f, MissionBot.ShotThreat.Overhead)]
    // The same climbing shot met running: it is still at the body, jump it.
    [InlineData(0.6f, 0.5f, -2f, 1f, 2f, MissionBot.ShotThreat.Body)]
    // A shot at chest height, close: duck.
    [InlineData(0.8f, 1.0f, -2f, 0f, 0f, MissionBot.ShotThreat.Overhead)]
    // One that has flown past behind the running hero.
    [InlineData(-1f, 0.3f, -2f, 0f, 2f, MissionBot.ShotThreat.None)]
    // One far over the head.
    [InlineData(0.5f, 2.5f, -2f, 0f, 2f, MissionBot.ShotThreat.None)]
    public void A_shot_is_jumped_ducked_or_left_by_its_closing_speed_and_arrival_height(
        float dx, float dy, float shotVx, float shotVy, float heroVx, MissionBot.ShotThreat expected)
    {
        var threat = MissionBot.JudgeShot(new Vector2(dx, dy), new Vector2(shotVx, shotVy), new Vector2(heroVx, 0));
        Assert.Equal(expected, threat);
    }
}
