using System.Globalization;
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

// The level loader: replaces the map, clears the board, spawns the mission's records and places the hero.
public sealed partial class ManagerController
{
    /// <summary>Template slots the loader and the aircraft use; the list is authored with at least this many.</summary>
    public const int TemplateSlots = RecordSlots.Count;
    public const int SoldierSlot = RecordSlots.Soldier, AircraftSlot = RecordSlots.Aircraft, HostageSlot = RecordSlots.Hostage,
        Aircraft2Slot = RecordSlots.Aircraft2;

    /// <summary>How long the loading panel shows the cleared board before the records spawn, and then before the hero is placed.</summary>
    const float ClearedBoardSeconds = 0.5f, SpawnedBoardSeconds = 0.3f;

    /// <summary>
    /// The loading sequence of mission <paramref name="level"/>, which becomes the mission played; nothing
    /// else says which mission it loads. Start it on the manager; its first step (loading panel, map,
    /// clearing the board) runs at once. Waits are in game time.
    /// </summary>
    public IEnumerator<Wait> LoadLevel(int level)
    {
        Level = level;
        MissionLoading?.Invoke(level);
        Show(PanelLoading);
        CanMove = true;
        DestroyMaps();

        if (!Scene.Resources.TryLoadTemplate(MissionLibrary.ResourcePath(level), out var mapTemplate))
        {
            ReturnToMenuWithout(level);
            yield break;
        }
        var map = Scene.Instantiate(mapTemplate);
        LstBackGround.Add(map);
        CameraMove?.LoadLimits(map);

        // Every mission has its own sky, the path missions too: it rides with the view along the path.
        if (level >= cameraMove.FirstPathLevel) CameraMove?.LoadCameraPath(level, map);
        Background?.Entity.SetActive(true);
        PickBackdrop(level);
        PlaceHeroAtStart(map);

        RemoveAll();
        yield return Wait.Seconds(ClearedBoardSeconds);

        if (level <= LastMission && level >= 1 && level - 1 < LstDataInfo.Count)
        {
            var records = LstDataInfo[level - 1].LstInfo;
            for (int i = 0; i < records.Count; i++) SpawnRecord(level, i, records[i]);
        }
        yield return Wait.Seconds(SpawnedBoardSeconds);

        if (StartPossPlayer != null) this.Game.RequiredHero.PlaceAt(StartPossPlayer.Transform.Position);
    }

    /// <summary>
    /// The map's own start marker, when it has one, is where this mission's hero starts. The hero stands on
    /// it and the view is put on him as soon as the map is there, however the mission was reached: a hero
    /// left where the last mission ended (or parked beside the old view by a reset) would fall through the
    /// new map while it loads, with the view following him down.
    /// </summary>
    void PlaceHeroAtStart(Entity map)
    {
        if (StartPossPlayer == null) return;
        var marker = map.Transform.Find("Markers/StartPoint");
        if (marker != null) StartPossPlayer.Transform.Position = marker.Position;
        var start = StartPossPlayer.Transform.Position;
        // The view first: the hero's limit markers ride on it, and must not clamp him off the start point.
        if (CameraMove != null) CameraMove.StartAt(start);
        else if (Scene.MainCamera is { } cam) cam.Transform.Position = start;
        this.Game.RequiredHero.PlaceAt(start);
    }

    /// <summary>A mission without a map: say so and go back to the menu instead of leaving the player on a blank screen.</summary>
    void ReturnToMenuWithout(int level)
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
            ShowNotice($"MISSION {level}'S MAP IS DAMAGED.\nPICK ANOTHER MISSION.");
        }
        else
        {
            Log.Warning($"mission {level} has no map (resource 'Mission{level}'); back to the menu");
            ShowNotice($"MISSION {level} IS NOT READY YET.\nPICK ANOTHER MISSION.");
        }
    }

    /// <summary>The template slot of a record's <c>Id</c>.</summary>
    public static int SlotOf(int id) => RecordSlots.SlotOf(id);

    void SpawnRecord(int level, int index, Info record)
    {
        int slot = SlotOf(record.Id);
        var template = slot < Enemies.Count ? Enemies[slot] : null;
        if (template == null)
        {
            Log.Info($"mission {level}: record {index} (Id {record.Id}) skipped: template slot {slot} is empty");
            return;
        }
        var e = Pool.Spawn(template);
        var actor = e.GetComponent<ItemBase>();
        if (actor == null)
        {
            Log.Warning($"mission {level}: record {index} (Id {record.Id}): template '{template.Name}' has no ItemBase; placed without its record");
            e.Transform.Position = new Vector2(record.Position.X, record.Position.Y);
            return;
        }
        if (slot == HostageSlot)
        {
            // The hostage reads its Id in its own set-up, so the Id goes in before the record.
            actor.Id = record.Id;
            (actor as IImmediateSetup)?.SetUpNow();
            actor.SetInfor2(record);
            if (record.Id != RecordIds.HostageAtPost) e.Transform.SetParent(Contain?.Transform, keepWorldPosition: true);
            return;
        }
        actor.SetInfor2(record);
        e.Transform.SetParent(Contain?.Transform, keepWorldPosition: true);
    }

    /// <summary>An aircraft enters above the view at the marker's x.</summary>
    public void SpawnMayBay() => SpawnAircraft(AircraftSlot);
    public void SpawnMayBay2() => SpawnAircraft(Aircraft2Slot);

    void SpawnAircraft(int slot)
    {
        var template = slot < Enemies.Count ? Enemies[slot] : null;
        if (template == null)
        {
            Log.Info($"aircraft slot {slot} is empty; no aircraft comes");
            return;
        }
        float camY = Scene.MainCamera?.Transform.Position.Y ?? 0;
        float x = posGiu2?.Transform.Position.X ?? 0;
        Pool.Spawn(template, new Vector2(x, camY + 1.4f), 0, null);
    }
}
