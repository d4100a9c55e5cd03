using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Game.Manager;

// The level loader's entry points; the work is LevelLoader's.
public sealed partial class ManagerController
{
    /// <summary>Template slots the loader and the aircraft use; the list is authored with at least this many.</summary>
    public const int TemplateSlots = RecordSlots.Count;
    public const int SoldierSlot = RecordSlots.Soldier, AircraftSlot = RecordSlots.Aircraft, HostageSlot = RecordSlots.Hostage,
        Aircraft2Slot = RecordSlots.Aircraft2;

    /// <summary>
    /// The loading sequence of mission <paramref name="level"/>, which becomes the mission played; nothing
    /// else says which mission it loads. Start it on the manager; its first step (loading panel, map,
    /// clearing the board) runs at once. Waits are in game time.
    /// </summary>
    public IEnumerator<Wait> LoadLevel(int level) => Loader.Load(level);

    internal void RaiseMissionLoading(int level) => MissionLoading?.Invoke(level);

    /// <summary>A mission without a map: say so and go back to the menu instead of leaving the player on a blank screen.</summary>
    internal void ReturnToMenuWithout(int level)
    {
        ToMenu();
        if (level > LastMission)
        {
            Log.Info($"mission {level}: every mission is cleared; back to the menu");
            ShowNotice("ALL MISSIONS CLEARED!\nWELL DONE, SOLDIER.");
        }
        else if (MapFault(level) is { } fault)
        {
            Log.Warning($"mission {level} cannot be played, its map is damaged: {fault}; back to the menu");
            ShowNotice(MapRefusal.Notice(level, fault));
        }
        else
        {
            Log.Warning($"mission {level} has no map (resource 'Mission{level}'); back to the menu");
            ShowNotice($"MISSION {level} IS NOT READY YET.\nPICK ANOTHER MISSION.");
        }
    }

    /// <summary>An aircraft enters above the view at the marker's x.</summary>
    public void SpawnMayBay() => Loader.SpawnAircraft(AircraftSlot);
    public void SpawnMayBay2() => Loader.SpawnAircraft(Aircraft2Slot);
}
