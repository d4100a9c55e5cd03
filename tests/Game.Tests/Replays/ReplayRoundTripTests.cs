using Riverline.Game.Testing;
using Xunit.Abstractions;
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Replays;

/// <summary>
/// A recorded bot game plays back as the same game: every digest matches and the run ends as recorded, with
/// even frames and with uneven ones. The suite plays a spread of missions; the printed check of all 13 is
/// <c>RIVERLINE_REPLAY_ALL=1 dotnet test tests/Game.Tests --filter FullyQualifiedName~ReplayRoundTrip</c>.
/// </summary>
public sealed class ReplayRoundTripTests(ITestOutputHelper output)
{
    public static TheoryData<int, int?> Runs()
    {
        var data = new TheoryData<int, int?>();
        bool all = Environment.GetEnvironmentVariable("RIVERLINE_REPLAY_ALL") == "1";
        int[] missions = all ? Enumerable.Range(1, 13).ToArray() : [1, 6, 9, 13];
        foreach (int m in missions)
        {
            data.Add(m, null);
            data.Add(m, 1000 + m);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_bot_run_plays_back_as_recorded(int mission, int? jitterSeed)
    {
        var rec = ReplayRig.Record(mission, jitterSeed: jitterSeed);
        Assert.Equal(BotOutcome.Victory, rec.Bot.Outcome);
        var (verdict, player, _, _) = ReplayRig.Play(rec.Replay);
        output.WriteLine($"{rec.File.Length} bytes, {rec.Replay.End.Frames} frames, {rec.Replay.End.Digests} digests; {verdict}");
        Assert.True(verdict.Matches, verdict.ToString());
        Assert.Equal(RunOutcome.Victory, verdict.Played!.Outcome);
        Assert.Equal(rec.Bot.Score, verdict.Played.Score);
        Assert.Equal(rec.Bot.Lives, verdict.Played.Lives);
        Assert.Equal(rec.Replay.End.Frames, player.Frame);
    }
}

/// <summary>A replay that does not play the game it recorded stops at the first digest that differs, and says where and what.</summary>
public sealed class ReplayDivergenceTests
{
    [Fact]
    public void Another_seed_diverges_at_a_digest_and_names_the_fields()
    {
        var rec = ReplayRig.Record(1);
        var r = rec.Replay;
        var stream = r.Bytes.AsSpan(r.StreamStart, r.StreamLength);
        var altered = ReplayFile.Read(ReplayFile.Write(r.Header with { Seed = r.Header.Seed + 1 }, stream, r.End), "altered.rvlr");

        var (verdict, player, _, _) = ReplayRig.Play(altered);

        Assert.False(verdict.Matches);
        Assert.NotNull(player.Divergence);
        Assert.Matches(@"^replay diverged at frame \d+ \(t = \d+\.\d\d s\): .+ recorded, .+ played", player.Divergence);
        Assert.True(player.Frame < r.End.Frames, "it played on past the difference");
    }
}
