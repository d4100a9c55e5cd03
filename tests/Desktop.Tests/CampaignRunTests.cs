/*
 * Plays whole missions without a window through the campaign runner, several at once, and checks
 * their results and the replays they save. The first test replays each mission alone as its own
 * reference, so it needs no stored scores, but does rely on a mission run being repeatable.
 */
using Riverline.Desktop.Hosting;
using Riverline.Game.Replays;

namespace Riverline.Desktop.Tests;

/// <summary>Missions played as games side by side come out exactly as each played alone: the games share nothing.</summary>
public sealed class CampaignRunTests
{
    [Fact]
    public void Missions_played_side_by_side_end_as_they_do_alone()
    {
        // Mission 1 appears twice, so two games of the same mission are in the batch; results are
        // matched to missions by index.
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

    [Fact]
    public void Games_side_by_side_each_keep_their_replay_in_one_folder()
    {
        string folder = Directory.CreateTempSubdirectory("riverline-campaign-").FullName;
        try
        {
            int[] missions = [2, 1, 3];
            CampaignRun.PlayAll(missions, pad: false, workers: missions.Length, replays: new ReplayStore(folder));
            var kept = new ReplayStore(folder).List();
            // Sorting the missions makes the check independent of the order in which the store
            // lists them.
            Assert.Equal([1, 2, 3], kept.Select(k => k.Mission).Order());
            foreach (var k in kept)
            {
                var replay = ReplayStore.Load(k.Path);
                Assert.Equal((k.Mission, RunOutcome.Victory), (replay.Header.Mission, replay.End.Outcome));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
