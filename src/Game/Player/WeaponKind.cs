namespace Riverline.Game.Player;

/// <summary>Values of the hero's weapon kind <c>loaidan</c>.</summary>
public static class WeaponKind
{
    /// <summary>The default gun: endless ammunition, one shot per press.</summary>
    public const int Rifle = 0;
    /// <summary>The burst gun: four shots per press.</summary>
    public const int BurstGun = 1;
    /// <summary>The fire gun.</summary>
    public const int FireGun = 2;
    public const int Cannon = 3;
    /// <summary>How many kinds there are; the debug key cycles through them.</summary>
    public const int Count = 4;
}
