using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Tests.Maps;

/// <summary>What every shipped mission owes the player beyond passing the validator: length, variety, its actors, and a camera path that shows the end.</summary>
[Collection("Game")]
public class ShippedMissionsTests
{
    static readonly Lazy<MissionLibrary> Library = new(() => MissionLibrary.Load(
        new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found"))));

    public static TheoryData<int> Missions => new() { 2, 3, 4, 5, 6, 7 };

    static MissionMap Map(int n) => Library.Value.Map(n) ?? throw new InvalidOperationException($"mission {n} has no map");

    static float Length(MissionMap m) => m.EndMarkers.Max(e => e.Max.X) - m.Start!.Value.X;

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_mission_is_60_to_110_units_and_longer_than_the_one_before(int n)
    {
        float length = Length(Map(n));
        Assert.InRange(length, 60, 110);
        if (n > 2) Assert.True(length > Length(Map(n - 1)), $"mission {n} is {length:0.#} units, mission {n - 1} {Length(Map(n - 1)):0.#}");
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Soldiers_are_spread_out_and_mixed(int n)
    {
        var soldiers = Map(n).Records.Select(r => r.Info).Where(i => RecordIds.IsSoldier(i.Id)).ToList();
        Assert.True(soldiers.Select(s => s.Id).Distinct().Count() >= 8, $"mission {n} uses only {soldiers.Select(s => s.Id).Distinct().Count()} soldier types");
        var xs = soldiers.Select(s => s.Position.X).Order().ToArray();
        for (int i = 1; i < xs.Length; i++) Assert.True(xs[i] - xs[i - 1] >= 1.5f, $"mission {n}: soldiers at {xs[i - 1]} and {xs[i]}");
        // Nobody waits within a view's half-width of the start point.
        Assert.All(xs, x => Assert.True(x - Map(n).Start!.Value.X >= 3.5f, $"mission {n}: soldier at {x} next to the start"));
    }

    [Fact]
    public void Later_missions_bring_more_of_the_harder_soldiers()
    {
        static int Hard(MissionMap m) => m.Records.Count(r => r.Info.Id is >= 9 and <= 13);
        Assert.True(Hard(Map(7)) > Hard(Map(2)));
    }

    [Theory]
    [InlineData(4, 104)]
    [InlineData(7, 100)]
    public void The_bosses_wait_in_their_missions(int mission, int id) =>
        Assert.Single(Map(mission).Records, r => r.Info.Id == id);

    [Fact]
    public void Every_actor_kind_appears_somewhere()
    {
        var ids = Enumerable.Range(2, 6).SelectMany(n => Map(n).Records.Select(r => r.Info.Id)).ToHashSet();
        foreach (int id in new[] { 100, 101, 102, 103, 104, 105, 106, 107, 108, 109, 200, 201, 202, 203, 204, 205, 6, 13 })
            Assert.Contains(id, ids);
    }

    /// <summary>The raft crosses water: a ferry zone starts within reach of its record.</summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_raft_floats_at_the_near_end_of_a_ferry_crossing(int n)
    {
        var m = Map(n);
        var ferries = m.Hazards.Where(h => h.Source.Properties.GetBool("ferry")).ToList();
        foreach (var raft in m.Records.Where(r => r.Info.Id == 202))
        {
            var p = raft.Info.Position;
            Assert.Contains(ferries, f => p.X > f.Min.X && p.X < f.Min.X + 2 && p.Y >= f.Max.Y - 0.1f && p.Y <= f.Max.Y + 0.5f);
        }
        Assert.Equal(ferries.Count, m.Records.Count(r => r.Info.Id == 202));
    }
}
