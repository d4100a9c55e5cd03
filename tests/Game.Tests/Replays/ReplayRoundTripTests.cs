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
        Assert.DoesNotContain("game version", player.Divergence);
    }

    /// <summary>The keys the player had bound play the replay: the bindings travel in it, not the ones the watcher has now.</summary>
    [Fact]
    public void A_run_played_with_rebound_keys_plays_back_with_them()
    {
        var bindings = Riverline.Engine.SettingsStore.InMemory();
        var keys = new Riverline.Game.Input.Bindings(bindings);
        keys.BindKey(Riverline.Game.Input.InputAction.Fire, 0, Riverline.Engine.Key.L);
        keys.BindKey(Riverline.Game.Input.InputAction.Jump, 0, Riverline.Engine.Key.U);
        var rec = ReplayRig.Record(1, bindings: bindings);
        Assert.Equal(BotOutcome.Victory, rec.Bot.Outcome);
        Assert.Contains(rec.Replay.Header.Bindings, kv => kv.Key == "keyboard.fire.1" && kv.Value == (int)Riverline.Engine.Key.L);
        var (verdict, _, _, _) = ReplayRig.Play(rec.Replay);
        Assert.True(verdict.Matches, verdict.ToString());
        // With the default keys the same presses fire and jump nothing: not the same game.
        var r = rec.Replay;
        var defaults = ReplayFile.Read(ReplayFile.Write(r.Header with { Bindings = [] }, r.Bytes.AsSpan(r.StreamStart, r.StreamLength), r.End), "defaults.rvlr");
        Assert.False(ReplayRig.Play(defaults).Verdict.Matches);
    }

    [Fact]
    public void A_divergence_of_a_replay_from_another_build_names_both_versions()
    {
        var r = ReplayRig.Record(1).Replay;
        var stream = r.Bytes.AsSpan(r.StreamStart, r.StreamLength);
        var older = ReplayFile.Read(ReplayFile.Write(r.Header with { Seed = r.Header.Seed + 1, GameVersion = "0.9.0+old" }, stream, r.End), "older.rvlr");
        var (_, player, _, _) = ReplayRig.Play(older);
        Assert.EndsWith($"(recorded by game version 0.9.0+old; this is {RunRecorder.GameVersion})", player.Divergence);
    }
}

/// <summary>
/// A run played after others in the same game: its replay holds the whole game up to it, so it plays back the
/// same however the pool, the physics and the random numbers were left by the missions before.
/// </summary>
public sealed class ReplayAfterOtherMissionsTests(ITestOutputHelper output)
{
    [Fact]
    public void A_second_mission_of_a_game_plays_back_as_recorded()
    {
        var rec = ReplayRig.Record(1, jitterSeed: 77);
        var w = rec.World;
        w.Host.StepSeconds(1f);
        w.Host.Tap(w.Scene.Find("VictoryMenu")!.GetComponent<Riverline.Engine.UIElement>()!);
        w.Host.Step(5);
        var bot = new MissionBot(w.Scene, 2);
        w.Host.Driver = bot;
        for (int f = 0; f < 60 * 600 && bot.Outcome == BotOutcome.Running; f++) w.Host.StepFrame(f % 3 == 0 ? 0.021f : 0.015f);
        w.Host.Driver = null;
        for (int i = 0; i < 120 && w.Game.Runs.Running; i++) w.Host.Step();
        Assert.Equal(BotOutcome.Victory, bot.Outcome);
        var replay = ReplayFile.Read(rec.Recorder.LastFile!, "second.rvlr");
        Assert.Equal(2, replay.Header.Mission);
        Assert.True(replay.End.MissionStartFrame > rec.Replay.End.Frames, "the second run starts after the first");

        var (verdict, _, _, _) = ReplayRig.Play(replay);
        output.WriteLine(verdict.ToString());
        Assert.True(verdict.Matches, verdict.ToString());
    }
}
