namespace Riverline.Game.Maps;

/// <summary>
/// The level record ids the loader knows. 1 to 13 are the infantry soldier's types; 100 to 109 the
/// special actors (101 to 103 hostages, 108 and 109 the car); 200 to 206 the scenery and the rest.
/// Which slot each id spawns from is <see cref="RecordSlots"/>.
/// </summary>
public static class RecordIds
{
    public const int FirstSoldier = 1, LastSoldier = 13;
    public const int HostageFirst = 101, HostageLast = 103;
    /// <summary>The hostage tied to a post; the loader leaves it outside <c>Contain</c>.</summary>
    public const int HostageAtPost = 102;
    public const int CarDriving = 108, CarParked = 109;
    /// <summary>The drum.</summary>
    public const int Drum = 200;
    /// <summary>The barricade.</summary>
    public const int Barricade = 201;
    /// <summary>Barrel that explodes with the hero's third explosion effect.</summary>
    public const int BarrelEffect3 = 204;
    /// <summary>Barrel that explodes with the hero's second explosion effect.</summary>
    public const int BarrelEffect2 = 205;

    public static bool IsSoldier(int id) => id is >= FirstSoldier and <= LastSoldier;

    /// <summary>True for every id the loader spawns something meaningful for (a row of <see cref="RecordSlots"/>).</summary>
    public static bool IsKnown(int id) => RecordSlots.IsKnown(id);

    public static string KnownRanges => RecordSlots.KnownRanges;
}
