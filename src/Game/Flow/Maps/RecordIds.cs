namespace Riverline.Game;

/// <summary>
/// The level record ids the loader knows. 1 to 13 are the infantry soldier's types; 100 to 109 the
/// special actors (101 to 103 hostages, 108 and 109 the car); 200 to 206 the scenery and the rest.
/// Which template each slot holds is the game scene's choice; the ids named here are the ones maps use.
/// </summary>
public static class RecordIds
{
    public const int FirstSoldier = 1, LastSoldier = 13;
    public const int HostageFirst = 101, HostageLast = 103;
    public const int CarDriving = 108, CarParked = 109;
    /// <summary>The drum (slot 4).</summary>
    public const int Drum = 200;
    /// <summary>Barrel that explodes with the hero's third explosion effect (slot 15).</summary>
    public const int BarrelEffect3 = 204;
    /// <summary>Barrel that explodes with the hero's second explosion effect (slot 16).</summary>
    public const int BarrelEffect2 = 205;

    public static bool IsSoldier(int id) => id is >= FirstSoldier and <= LastSoldier;

    /// <summary>True for every id the loader spawns something meaningful for.</summary>
    public static bool IsKnown(int id) => IsSoldier(id) || id is >= 100 and <= 109 || id is >= 200 and <= 206;

    public const string KnownRanges = "1 to 13 (soldier types), 100 to 109, 200 to 206";
}
