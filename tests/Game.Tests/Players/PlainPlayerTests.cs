using Riverline.Game.Testing;
using Xunit.Abstractions;

namespace Riverline.Game.Tests.Players;

/// <summary>
/// Players who have never read the code play whole missions headless, from the start menu, and every frame
/// keeps the rules. The missions and seeds are the quick ones; the full mission-by-style table is a
/// benchmark run (benchmarks/plain-players.sh), not a test.
/// </summary>
public sealed class PlainPlayerTests(ITestOutputHelper output)
{
    /// <summary>
    /// A person does not win every game: each case is won, with every frame keeping the rules, by at least one
    /// of a few seeds (tried in turn, so usually one game is played). A seed's broken rules are printed.
    /// </summary>
    [Theory]
    [InlineData(PlayStyle.RunAndGun, 1, false)]
    [InlineData(PlayStyle.RunAndGun, 2, true)]
    [InlineData(PlayStyle.Careful, 1, true)]
    [InlineData(PlayStyle.Careful, 2, false)]
    [InlineData(PlayStyle.Jumpy, 1, true)]
    [InlineData(PlayStyle.Jumpy, 2, false)]
    public void A_plain_player_wins_the_mission_and_every_frame_keeps_the_rules(PlayStyle style, int mission, bool jitter)
    {
        var games = new List<string>();
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var world = new TestWorld(seed: seed);
            var rules = new PlayInvariants(world.Scene);
            var result = PlainPlayer.Play(world.Host, mission, style, seed, jitter: jitter ? new FrameJitter(seed) : null, invariants: rules);
            output.WriteLine($"seed {seed}: {result}");
            foreach (var line in rules.Failures) output.WriteLine(line);
            games.Add($"seed {seed}: {result}{(rules.Held ? "" : "; " + string.Join("; ", rules.Failures))}");
            if (result.Outcome == BotOutcome.Victory && rules.Held) return;
        }
        Assert.Fail($"{PlainPlayer.Name(style)} won mission {mission} keeping the rules with none of the seeds: {string.Join("; ", games)}");
    }

    /// <summary>The same seed is the same person in the same game: a failing table cell can be replayed.</summary>
    [Fact]
    public void The_same_style_and_seed_play_the_same_game_even_on_uneven_frames()
    {
        MissionBotResult Run()
        {
            var world = new TestWorld(seed: 7);
            return PlainPlayer.Play(world.Host, 1, PlayStyle.Jumpy, 7, maxSimulatedSeconds: 15, jitter: new FrameJitter(7));
        }
        var first = Run();
        var second = Run();
        Assert.Equal((first.Frames, first.HeroX, first.Score, first.Lives), (second.Frames, second.HeroX, second.Score, second.Lives));
        Assert.True(first.HeroX > 5, $"the player got nowhere in 15 s: {first}");
    }

    [Theory]
    [InlineData("run-and-gun", PlayStyle.RunAndGun)]
    [InlineData("careful", PlayStyle.Careful)]
    [InlineData("jumpy", PlayStyle.Jumpy)]
    public void A_style_is_known_by_its_name(string name, PlayStyle style)
    {
        Assert.Equal(style, PlainPlayer.Parse(name));
        Assert.Equal(name, PlainPlayer.Name(style));
    }

    [Theory]
    [InlineData("RunAndGun")]
    [InlineData("")]
    [InlineData("bot")]
    public void An_unknown_style_name_is_none(string name) => Assert.Null(PlainPlayer.Parse(name));
}
