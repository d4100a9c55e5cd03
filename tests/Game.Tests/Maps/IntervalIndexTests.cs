/*
 * Tests IntervalIndex against a plain scan that applies the overlap rule to each interval in turn.
 * Random lists are indexed once and queried fifty times each, and a fixed case pins down shared
 * ends and the empty index.
 */
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

/// <summary>The map checks' interval index answers exactly what a scan of every interval would.</summary>
public sealed class IntervalIndexTests
{
    /// <summary>
    /// Both comparisons are strict, so (0, 1) misses (1, 2), yet an empty interval strictly inside
    /// the query, such as (2, 2) in (1, 3), counts.
    /// </summary>
    static List<int> Scan(IReadOnlyList<(float A, float B)> all, float a, float b) =>
        Enumerable.Range(0, all.Count).Where(i => all[i].A < b && all[i].B > a).ToList();

    static List<int> Query(IntervalIndex index, float a, float b)
    {
        var found = new List<int>();
        index.Overlapping(a, b, found);
        // Scan yields ascending indices, so the hits are sorted to compare as sets; an index
        // reported twice would still fail.
        found.Sort();
        return found;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_intervals_and_queries_match_a_scan(int seed)
    {
        var random = new Random(seed);
        for (int round = 0; round < 40; round++)
        {
            int n = random.Next(0, 300);
            var all = new List<(float, float)>();
            for (int i = 0; i < n; i++)
            {
                // Whole numbers make shared ends and equal starts common; some intervals are empty or span all.
                float a = random.Next(-50, 50), length = random.Next(4) == 0 ? random.Next(0, 200) : random.Next(0, 6);
                all.Add((a, a + length));
            }
            var index = new IntervalIndex(all);
            for (int q = 0; q < 50; q++)
            {
                // The length may be 0, so empty queries are tried too.
                float a = random.Next(-60, 60), b = a + random.Next(0, 20);
                Assert.Equal(Scan(all, a, b), Query(index, a, b));
            }
        }
    }

    [Fact]
    public void Touching_ends_do_not_overlap_and_an_empty_index_finds_nothing()
    {
        var index = new IntervalIndex([(0f, 1f), (1f, 2f), (2f, 2f)]);
        // (0, 1) ends where the query starts and (2, 2) starts where it ends, which leaves index
        // 1.
        Assert.Equal([1], Query(index, 1, 2));
        Assert.Equal([0, 1], Query(index, 0.5f, 1.5f));
        Assert.Empty(Query(index, 2, 3));
        Assert.Empty(Query(new IntervalIndex([]), -1e9f, 1e9f));
    }
}
