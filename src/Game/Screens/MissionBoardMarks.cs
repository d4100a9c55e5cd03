using Riverline.Engine;
using Riverline.Game.Manager;

namespace Riverline.Game.Screens;

/// <summary>
/// Marks the missions already cleared on the start menu's board. "Maxlv" holds the highest mission reached
/// (a victory in mission N stores N + 1), so every mission below it is cleared. Every button stays
/// selectable: the mark only shows progress.
/// </summary>
public sealed class MissionBoardMarks : Component
{
    /// <summary>The cleared marks of missions 1, 2, ... in order.</summary>
    public readonly List<Entity> Marks = new();
    int _shownFor = -1;

    protected override void OnActivated() => Refresh();
    // The marks are added after the component, so the first activation found none.
    protected override void OnStart() => Refresh();

    protected override void OnFrame()
    {
        if (Scene.Settings.GetInt(ManagerController.MaxLevelKey) != _shownFor) Refresh();
    }

    void Refresh()
    {
        int reached = Scene.Settings.GetInt(ManagerController.MaxLevelKey);
        _shownFor = reached;
        for (int i = 0; i < Marks.Count; i++) Marks[i].SetActive(IsCleared(i + 1, reached));
    }

    /// <summary>Whether mission <paramref name="mission"/> counts as cleared when "Maxlv" is <paramref name="reached"/>.</summary>
    public static bool IsCleared(int mission, int reached) => mission < reached;
}
