using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

/// <summary>The hero: state, HUD, movement, weapons, death and revival (split by concern into partial files).</summary>
public sealed partial class PlayerControl : Component
{
    /// <summary>The hero of the current game (see <see cref="GameContext.Current"/>); null before it is built and after it is destroyed.</summary>
    public static PlayerControl? Instance => GameContext.Current?.Hero;
    /// <summary>The hero, where a game without one is a fault.</summary>
    public static PlayerControl Required => GameContext.Current?.Hero ?? throw GameContext.Missing(nameof(PlayerControl));

    /// <summary>Mirror of the hero's position that other actors read.</summary>
    public Vector2 postP;
    /// <summary>Set while the hero is dead or protected.</summary>
    public bool playerDie;
    public bool PlayerLooksRight = true;
    public bool chong_bool;
    public bool ngoi_bool;
    public bool btnNhay_bool;
    /// <summary>Lives left.</summary>
    public int mang;
    /// <summary>Score.</summary>
    public int diem;
    /// <summary>Grenades.</summary>
    public int slbom;
    /// <summary>Ammunition of the current weapon.</summary>
    public int sldan;
    /// <summary>The raft the hero rides, if any.</summary>
    public Entity? Be;
}
