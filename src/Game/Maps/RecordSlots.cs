namespace Riverline.Game.Maps;

/// <summary>One row of <see cref="RecordSlots"/>: the record ids <c>FirstId</c> to <c>LastId</c> spawn from template <c>Slot</c>.</summary>
public readonly record struct RecordSlot(int FirstId, int LastId, int Slot, string Actor);

/// <summary>
/// Which template slot of the manager's <c>Enemies</c> list each level record id spawns from. The loader
/// spawns by it, the map validator knows ids by it and content/README.md lists it (a test holds the two equal).
/// An id in no row is spawned from the soldier's slot; the validator reports it.
/// </summary>
public static class RecordSlots
{
    public const int Soldier = 0, Aircraft = 1, TankBoss = 2, Hostage = 3, Drum = 4, Raft = 5, Barricade = 6,
        Map4Boss = 7, RollingStone = 8, Lorry = 9, PlantTurret = 10, Commander = 11, Aircraft2 = 12, Car = 13,
        Crate = 14, Barrel3 = 15, Barrel2 = 16, Spare = 17;

    /// <summary>Slots the list is built with; the loader, the aircraft and the crate use all of them.</summary>
    public const int Count = 18;

    public static IReadOnlyList<RecordSlot> Rows { get; } =
    [
        new(RecordIds.FirstSoldier, RecordIds.LastSoldier, Soldier, "infantry soldier `Enemy1` (the id is its type)"),
        new(100, 100, TankBoss, "tank boss `TankBoss`"),
        new(RecordIds.HostageFirst, RecordIds.HostageLast, Hostage, "hostage `oldMan` (the id is its kind)"),
        new(104, 104, Map4Boss, "map-4 boss `bossMap4`"),
        new(105, 105, Lorry, "armed lorry `TruckControll`"),
        new(106, 106, PlantTurret, "plant turret `FlowerControl`"),
        new(107, 107, Commander, "commander `MasterControl`"),
        new(RecordIds.CarDriving, RecordIds.CarParked, Car, "car `otoControl` (108 drives, 109 is parked)"),
        new(RecordIds.Drum, RecordIds.Drum, Drum, "drum `trongControll`"),
        new(RecordIds.Barricade, RecordIds.Barricade, Barricade, "barricade `RaoChan`"),
        new(202, 202, Raft, "ferry raft `beOldman`"),
        new(203, 203, RollingStone, "rolling stone `DaLancontrol`"),
        new(RecordIds.BarrelEffect3, RecordIds.BarrelEffect3, Barrel3, "barrel `ThungE52` exploding with `EffectNo3`"),
        new(RecordIds.BarrelEffect2, RecordIds.BarrelEffect2, Barrel2, "barrel `ThungE52` exploding with `EffectNo2`"),
        new(206, 206, Spare, "not used by the maps yet"),
    ];

    static RecordSlot? RowOf(int id)
    {
        foreach (var r in Rows)
            if (id >= r.FirstId && id <= r.LastId) return r;
        return null;
    }

    /// <summary>The template slot a record's <c>Id</c> spawns from.</summary>
    public static int SlotOf(int id) => RowOf(id)?.Slot ?? Soldier;

    /// <summary>True for every id the table holds.</summary>
    public static bool IsKnown(int id) => RowOf(id) != null;

    /// <summary>The known ids, for messages: "1 to 13, 100 to 109, 200 to 206".</summary>
    public static string KnownRanges { get; } = DescribeRanges();

    static string DescribeRanges()
    {
        var ids = Rows.SelectMany(r => Enumerable.Range(r.FirstId, r.LastId - r.FirstId + 1)).Order().ToList();
        var parts = new List<string>();
        for (int i = 0; i < ids.Count;)
        {
            int j = i;
            while (j + 1 < ids.Count && ids[j + 1] == ids[j] + 1) j++;
            parts.Add(i == j ? $"{ids[i]}" : $"{ids[i]} to {ids[j]}");
            i = j + 1;
        }
        return string.Join(", ", parts);
    }
}
