using Riverline.Desktop.Hosting;

namespace Riverline.Desktop.Tests;

/// <summary>Missions played as games side by side come out exactly as each played alone: the games share nothing.</summary>
public sealed class CampaignRunTests
{
    [Fact]
    public void Missions_played_side_by_side_end_as_they_do_alone()
    {
        int[] missions = [1, 2, 1];
        var together = CampaignRun.PlayAll(missions, pad: false, workers: missions.Length);
        for (int i = 0; i < missions.Length; i++)
        {
            var alone = CampaignRun.PlayOne(missions[i], pad: false);
            var side = together[i];
            Assert.Equal(missions[i], side.Mission);
            Assert.Equal((alone.Outcome, alone.Score, alone.Lives, alone.Deaths, alone.Frames, alone.HeroX),
                (side.Outcome, side.Score, side.Lives, side.Deaths, side.Frames, side.HeroX));
        }
    }
}
