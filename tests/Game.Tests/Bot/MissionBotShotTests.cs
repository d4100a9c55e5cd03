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

    // The low shot of a plant's fan is jumped at the last moment: the bot needs to know how soon a shot arrives.
    [Theory]
    [InlineData(1.2f, -4f, 0f, 0.3f)]
    [InlineData(0.8f, -2f, 2f, 0.2f)]
    public void A_shot_s_arrival_is_timed_by_the_closing_speed(float dx, float shotVx, float heroVx, float expectedEta)
    {
        MissionBot.JudgeShot(new Vector2(dx, 0.3f), new Vector2(shotVx, 0), new Vector2(heroVx, 0), out float eta);
        Assert.Equal(expectedEta, eta, 3);
    }

    [Theory]
    [InlineData(false, false, false, false, 0, "gap")]
    [InlineData(true, true, false, false, 0, "shot")]
    [InlineData(true, false, false, true, 0, "wall")]
    // Ducking a shot at a wall: the jump would rise into it, wait for it to pass.
    [InlineData(true, false, true, true, 0, null)]
    [InlineData(true, false, true, false, 90, null)]
    [InlineData(true, false, false, false, 90, "stuck")]
    [InlineData(true, false, false, false, 10, null)]
    public void A_hero_on_its_feet_jumps_walls_but_not_into_a_shot_it_is_ducking(
        bool groundAhead, bool shotAtBody, bool shotOverhead, bool wall, int stuckFrames, string? expected)
    {
        var see = new MissionBot.Sight { Grounded = true, GroundAhead = groundAhead, ShotAtBody = shotAtBody, ShotOverhead = shotOverhead, Wall = wall };
        Assert.Equal(expected, MissionBot.JumpFor(see, stuckFrames));
    }
}
