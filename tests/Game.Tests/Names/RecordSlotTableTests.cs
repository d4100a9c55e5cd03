/*
 * Holds the record-id table in the content README and the RecordSlots table in code to each other,
 * then checks the lookup and the ranges. The README is parsed as text, so its header wording,
 * column order and row order are all part of the check.
 */
using Riverline.Engine;
using Riverline.Game.Manager;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Names;

/// <summary>The record-id table of content/README.md is the table the loader and the map check use.</summary>
public sealed class RecordSlotTableTests
{
    static string Readme => File.ReadAllText(Path.Combine(
        ResourceLibrary.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found"), "README.md"));

    /// <summary>
    /// A row for one id prints as "57", a range as "1 to 13", which is how the README must write
    /// them.
    /// </summary>
    static string IdCell(RecordSlot r) => r.FirstId == r.LastId ? $"{r.FirstId}" : $"{r.FirstId} to {r.LastId}";

    [Fact]
    public void The_readme_lists_every_row_of_the_slot_table_in_order()
    {
        // Skips the header and the separator line under it, then reads until the first line that
        // is not a table row. Each row starts with a bar, so the empty piece before it is dropped.
        var rows = Readme.Split('\n')
            .SkipWhile(l => !l.StartsWith("| record `Id` | template slot |", StringComparison.Ordinal)).Skip(2)
            .TakeWhile(l => l.StartsWith('|'))
            .Select(l => l.Split('|').Skip(1).Take(3).Select(c => c.Trim()).ToArray())
            .Select(c => $"{c[0]} | {c[1]} | {c[2]}");
        var code = RecordSlots.Rows.Select(r => $"{IdCell(r)} | {r.Slot} | {r.Actor}");
        Assert.Equal(code, rows);
    }

    /// <summary>
    /// The first and last ids of ranges are tried; 57 and 0 lie in no known range and give slot 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)] [InlineData(13, 0)] [InlineData(100, 2)] [InlineData(101, 3)] [InlineData(103, 3)]
    [InlineData(104, 7)] [InlineData(105, 9)] [InlineData(106, 10)] [InlineData(107, 11)] [InlineData(108, 13)]
    [InlineData(109, 13)] [InlineData(200, 4)] [InlineData(201, 6)] [InlineData(202, 5)] [InlineData(203, 8)]
    [InlineData(204, 15)] [InlineData(205, 16)] [InlineData(206, 17)] [InlineData(57, 0)] [InlineData(0, 0)]
    public void Each_id_spawns_from_its_slot(int id, int slot) => Assert.Equal(slot, RecordSlots.SlotOf(id));

    [Fact]
    public void Rows_overlap_nowhere_and_stay_inside_the_list()
    {
        // Expands each row to its ids, so an id covered by two rows makes the distinct count
        // smaller.
        var ids = RecordSlots.Rows.SelectMany(r => Enumerable.Range(r.FirstId, r.LastId - r.FirstId + 1)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(RecordSlots.Rows, r => Assert.InRange(r.Slot, 0, RecordSlots.Count - 1));
        Assert.Equal("1 to 13, 100 to 109, 200 to 206", RecordSlots.KnownRanges);
    }
}
