/*
 * Checks three sources of mission text and data against the shipped maps. FromRecords gathers the
 * features a map really holds from its records, and the feature table, the briefing and the
 * loading tips are each compared with that. Promised turns a text into the features its words
 * name.
 */
using Riverline.Game.Screens;

namespace Riverline.Game.Tests.Flow;

/// <summary>What the briefing and the loading tips promise is in the map they speak of.</summary>
public sealed class MissionBriefsTests
{
    public static TheoryData<int> Missions => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 };

    /// <summary>
    /// Combines the feature of each record with OR, so repeats do not matter. A missing map throws,
    /// since otherwise it would pass as a map without features.
    /// </summary>
    static MissionFeatures FromRecords(int mission)
    {
        var map = TestWorld.Content.Missions.Map(mission) ?? throw new InvalidOperationException($"mission {mission} has no map");
        var f = MissionFeatures.None;
        foreach (var r in map.Records) f |= MissionBriefs.FeatureOf(r.Info.Id);
        return f;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_table_says_what_the_map_holds(int mission)
    {
        Assert.Equal(mission, MissionBriefs.All[mission - 1].Mission);
        Assert.Equal(FromRecords(mission), MissionBriefs.FeaturesOf(mission));
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_briefing_names_only_what_the_map_holds(int mission)
    {
        // Keeps the promised features the map lacks: a text naming tank and raft over a map with
        // only a tank leaves Raft. Features the text leaves out are allowed.
        var missing = MissionBriefs.Promised(MissionBriefs.TextOf(mission)) & ~FromRecords(mission);
        Assert.True(missing == MissionFeatures.None, $"mission {mission}'s briefing promises {missing}, which its map lacks");
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_loading_tip_shown_for_a_mission_fits_it(int mission)
    {
        var features = FromRecords(mission);
        // Each starting index is tried, because the tip shown depends on where the search begins.
        for (int start = 0; start < LoadingTips.Tips.Length; start++)
        {
            string tip = LoadingTips.Tips[LoadingTips.NextFitting(start, features)];
            Assert.True((MissionBriefs.Promised(tip) & ~features) == 0, $"mission {mission} shows \"{tip}\"");
        }
    }

    [Theory]
    [InlineData("FREE THE HOSTAGES FOR WEAPONS.", MissionFeatures.Hostages)]
    [InlineData("stop the lorry", MissionFeatures.Lorry)]
    [InlineData("THE TANK, THE RAFT", MissionFeatures.Tank | MissionFeatures.Raft)]
    [InlineData("KEEP MOVING.", MissionFeatures.None)]
    public void Promises_are_read_from_the_words(string text, MissionFeatures expected) =>
        Assert.Equal(expected, MissionBriefs.Promised(text));

    /// <summary>
    /// Looks for the word itself, so the check does not lean on Promised reading it correctly.
    /// </summary>
    [Fact]
    public void Mission_one_without_hostages_never_shows_the_hostage_tip()
    {
        Assert.DoesNotContain("HOSTAGE", MissionBriefs.TextOf(1));
        for (int start = 0; start < LoadingTips.Tips.Length; start++)
            Assert.DoesNotContain("HOSTAGE", LoadingTips.Tips[LoadingTips.NextFitting(start, MissionBriefs.FeaturesOf(1))]);
    }
}
