using Riverline.Engine;

namespace Riverline.Game.Core;

/// <summary>The physics layers of the game and the masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Walkable ground and banks (tag "ground").</summary>
    public const int Ground = 8;
    /// <summary>Platforms the hero jumps up through and stands on.</summary>
    public const int Platform = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Hostage = 12;
    /// <summary>Drums (tag "trong").</summary>
    public const int Drum = 13;
    /// <summary>Barrels (tag "e52").</summary>
    public const int Barrel = 14;
    public const int PlayerShot = 15;
    public const int EnemyShot = 16;
    /// <summary>Hazards, the end marker, the activation zone and clean-up boundaries.</summary>
    public const int Trigger = 17;
    public const int Pickup = 18;
    public const int Vehicle = 19;
    public const int Boss = 20;
    /// <summary>Effects whose trigger collider is a blast.</summary>
    public const int Effect = 21;
    /// <summary>The solid feet of soldiers: they stand on ground and platforms and meet nothing else.</summary>
    public const int EnemyFeet = 22;
    /// <summary>Leaping fish (tag "fish"): they meet the hero, the ground, the water and the hero's shots.</summary>
    public const int Fish = 23;
    /// <summary>
    /// The plant turret's and the commander's hit boxes: shots meet them as they meet soldiers, but the knife,
    /// which looks for soldiers on <see cref="Enemy"/>, does not, so fire pressed beside them shoots.
    /// </summary>
    public const int Special = 24;
    /// <summary>Bombers (tag "mbay"): they meet the hero's shots and crash on the ground.</summary>
    public const int Aircraft = 27;

    public static readonly int GroundMask = LayerMask.Of(Ground, Platform);
    public static readonly int PlayerMask = LayerMask.Of(Player);
}
