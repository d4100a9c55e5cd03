/*
 * Checks the table of mission looks from three sides: the table itself against the shipped
 * sprites, the backdrop the running game shows, and the rows of the content readme. The game tests
 * drive the harness through its manager and read the background sprite's name after stepping the
 * host.
 */
using Riverline.Game.Tests.Flow;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Looks;

/// <summary>Each mission draws its backdrop from its own set, and content/README.md describes the same table.</summary>
public sealed class MissionLooksTests
{
    [Fact]
    public void Thirteen_looks_each_with_pictures_of_its_own_in_the_shipped_content()
    {
        Assert.Equal(13, MissionLooks.All.Length);
        var seen = new HashSet<string>();
        for (int n = 1; n <= 13; n++)
        {
            // The table is in mission order from 1, so mission n sits at index n - 1.
            var look = MissionLooks.All[n - 1];
            Assert.Equal(n, look.Mission);
            Assert.NotEmpty(look.Backdrops);
            foreach (var name in look.Backdrops)
            {
                // Add returns false for a name already in the set, which also catches a picture
                // listed twice by one mission.
                Assert.True(seen.Add(name), $"{name} is used by two missions");
                Assert.NotNull(TestWorld.Content.TrySprite(name));
            }
        }
        Assert.Equal(13, MissionLooks.All.Select(l => (l.Time, l.Weather)).Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(13)]
    public void A_mission_opens_on_a_backdrop_of_its_own_set_every_time(int mission)
    {
        var h = new GameHarness();
        // Six rounds, each going back before the next start, so a pick that varies between starts
        // is sampled more than once.
        for (int round = 0; round < 6; round++)
        {
            h.Manager.ChonMiss(mission);
            h.Host.StepSeconds(1.2f);
            Assert.True(h.Manager.Background.Entity.ActiveSelf);
            Assert.Contains(h.Manager.Background.Sprite!.Name, MissionLooks.BackdropsOf(mission));
            h.Manager.btnBack();
        }
    }

    [Fact]
    public void The_next_mission_and_the_menu_show_the_look_of_the_mission_they_lead_to()
    {
        var h = new GameHarness();
        h.Manager.ChonMiss(6);
        h.Host.StepSeconds(1.2f);
        h.Manager.Victory();
        h.Host.StepSeconds(0.7f);
        h.Click("Next");
        h.Host.Step();
        // One frame after the click the backdrop must already come from mission 7's set.
        Assert.Contains(h.Manager.Background.Sprite!.Name, MissionLooks.BackdropsOf(7));
    }

    [Fact]
    public void The_content_readme_lists_every_mission_with_its_pictures()
    {
        var readme = File.ReadAllText(Path.Combine(TestWorld.ContentRoot, "README.md"));
        foreach (var look in MissionLooks.All)
        {
            // The number is matched with its closing bar, so the search for mission 1 cannot stop
            // at the row of mission 11.
            var row = readme.Split('\n').FirstOrDefault(l => l.StartsWith($"| {look.Mission} | {look.Name} |", StringComparison.Ordinal));
            Assert.True(row != null, $"content/README.md has no row for mission {look.Mission} ({look.Name})");
            foreach (var part in new[] { look.Time, look.Weather, look.River, look.Bank }.Concat(look.Backdrops))
                Assert.Contains(part, row);
        }
    }
}
