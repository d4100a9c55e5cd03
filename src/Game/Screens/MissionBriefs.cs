using Riverline.Game.Maps;

namespace Riverline.Game.Screens;

/// <summary>Things a mission's text may promise the player; each one stands for record ids its map holds.</summary>
[Flags]
public enum MissionFeatures
{
    None = 0,
    Hostages = 1,
    Tank = 2,
    Lorry = 4,
    Raft = 8,
    Commander = 16,
    Plants = 32,
    Bombers = 64,
    RollingStone = 128,
    TempleGuardian = 256,
    Barricade = 512,
}

/// <summary>
/// Each mission's one-line briefing (the mission preview page) and what its map holds, so the briefing and
/// the loading tips only name what the player will meet there. A test holds the features equal to the maps' records.
/// </summary>
public static class MissionBriefs
{
    public sealed record Brief(int Mission, string Text, MissionFeatures Features);

    const MissionFeatures H = MissionFeatures.Hostages, T = MissionFeatures.Tank, L = MissionFeatures.Lorry,
        R = MissionFeatures.Raft, C = MissionFeatures.Commander, P = MissionFeatures.Plants, B = MissionFeatures.Bombers,
        S = MissionFeatures.RollingStone, G = MissionFeatures.TempleGuardian, W = MissionFeatures.Barricade;

    public static readonly Brief[] All =
    [
        new(1, "CLEAR THE CAMPS ON THE RIVERBANK\nAND REACH THE FLAG.", MissionFeatures.None),
        new(2, "CROSS THE REED MARSH, FREE THE\nHOSTAGE AND REACH THE FLAG.", H),
        new(3, "BREAK THE BARRICADE, RIDE THE RAFT\nOVER THE FLOOD, FREE THE HOSTAGE.", H | R | B | W),
        new(4, "STORM THE TEMPLE RUINS, BEAT ITS\nGUARDIAN AND FREE THE HOSTAGES.", H | G),
        new(5, "TAKE THE GORGE ROAD, STOP THE LORRY\nAND FREE THE HOSTAGE.", H | L | P),
        new(6, "WADE THROUGH THE SWAMP AT DUSK\nPAST THE PLANTS, FREE THE HOSTAGE.", H | P | B | W),
        new(7, "TAKE THE FORT BY NIGHT: STOP THE\nTANK AND CATCH THE COMMANDER.", H | T | L | C | B | W),
        new(8, "CLIMB THE RIVER TERRACES AND\nFREE THE HOSTAGES.", H | P | B),
        new(9, "CROSS THE QUARRY, STOP THE LORRY\nAND CATCH THE COMMANDER.", H | L | C | W),
        new(10, "RIDE THE RAFT THROUGH THE MONSOON\nAND FREE THE HOSTAGES.", H | R | P | B | W),
        new(11, "CROSS THE GORGES ON THE ROLLING\nSTONE AND FREE THE HOSTAGES.", H | P | B | S),
        new(12, "BREACH THE FORTRESS, FREE THE\nHOSTAGES AND CATCH THE COMMANDER.", H | L | C | B | W),
        new(13, "FIGHT THROUGH THE BURNING FORTRESS:\nTHE TANK, THE LORRY, THE RIVER GATE.", H | T | L | P | B | W),
    ];

    /// <summary>The briefing of a mission; a general line for a mission outside the table.</summary>
    public static string TextOf(int mission) =>
        mission >= 1 && mission <= All.Length ? All[mission - 1].Text : "UP THE RIVER, PAST THE CAMPS.\nREACH THE FLAG.";

    /// <summary>What a mission holds; everything for a mission outside the table, so no tip is held back.</summary>
    public static MissionFeatures FeaturesOf(int mission) =>
        mission >= 1 && mission <= All.Length ? All[mission - 1].Features : (MissionFeatures)~0;

    /// <summary>The feature a record id brings into a mission.</summary>
    public static MissionFeatures FeatureOf(int id) => id switch
    {
        >= RecordIds.HostageFirst and <= RecordIds.HostageLast => H,
        100 => T,
        104 => G,
        105 => L,
        106 => P,
        107 => C,
        6 or 13 => B,
        RecordIds.Barricade => W,
        202 => R,
        203 => S,
        _ => MissionFeatures.None,
    };

    /// <summary>Words in a text that promise a feature: a text naming one needs the records behind it.</summary>
    public static readonly (string Word, MissionFeatures Needs)[] Promises =
    [
        ("HOSTAGE", H), ("TANK", T), ("LORRY", L), ("TRUCK", L), ("RAFT", R), ("COMMANDER", C), ("PLANT", P),
        ("BOMBER", B), ("ROLLING STONE", S), ("GUARDIAN", G), ("BARRICADE", W),
    ];

    /// <summary>What a text promises, from the words it uses.</summary>
    public static MissionFeatures Promised(string text)
    {
        var f = MissionFeatures.None;
        foreach (var (word, needs) in Promises)
            if (text.Contains(word, StringComparison.OrdinalIgnoreCase)) f |= needs;
        return f;
    }
}
