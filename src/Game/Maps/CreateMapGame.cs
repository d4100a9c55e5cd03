using Riverline.Engine;

namespace Riverline.Game.Maps;

/// <summary>
/// Names the level data a map is authored for, for the tools that build level records from a map; the game
/// itself never reads it.
/// </summary>
public sealed class CreateMapGame : Component
{
    public string MissionName = "Level1";
}
