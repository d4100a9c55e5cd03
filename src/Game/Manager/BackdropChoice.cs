using Riverline.Engine;

namespace Riverline.Game.Manager;

/// <summary>
/// The game manager's part that picks the backdrop picture behind a mission: at random from the mission's
/// own set, so each mission keeps its time of day and weather; from every picture when it has none.
/// </summary>
public sealed class BackdropChoice
{
    readonly Component _owner;

    internal BackdropChoice(Component owner) => _owner = owner;

    /// <summary>Every backdrop picture.</summary>
    public Sprite[] Pictures = [];
    /// <summary>Each mission's own pictures (mission 1 first).</summary>
    public Sprite[][] MissionSets = [];
    /// <summary>The renderer behind the missions.</summary>
    public SpriteRenderer Renderer = null!;

    /// <summary>A picture for mission <paramref name="level"/>; off the missions (the menu), for the mission the player is up to.</summary>
    public void Pick(int level)
    {
        if (Renderer == null) return;
        int last = ManagerController.LastMission;
        int mission = level >= 1 && level <= last ? level
            : Math.Clamp(_owner.Scene.Settings.GetInt(ManagerController.MaxLevelKey), 1, last);
        var set = mission - 1 < MissionSets.Length ? MissionSets[mission - 1] : [];
        if (set.Length == 0) set = Pictures;
        if (set.Length == 0) return;
        Renderer.Sprite = set[_owner.Random.Range(0, set.Length)];
    }
}
