using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Manager;

namespace Riverline.Game.Maps;

/// <summary>
/// The level loader, the game manager's part that puts a mission in the scene: it replaces the map, clears
/// the board, spawns one actor per level record from the manager's template list, places the hero on the
/// start point, and brings in the aircraft. It owns the live maps; the manager's authored fields say what
/// to build from.
/// </summary>
public sealed class LevelLoader
{
    /// <summary>How long the loading panel shows the cleared board before the records spawn, and then before the hero is placed.</summary>
    const float ClearedBoardSeconds = 0.5f, SpawnedBoardSeconds = 0.3f;

    readonly ManagerController _manager;

    internal LevelLoader(ManagerController manager) => _manager = manager;

    /// <summary>The live map instances (one, once a mission has loaded).</summary>
    public List<Entity> Maps { get; } = new();

    /// <summary>
    /// The loading sequence of mission <paramref name="level"/>, which becomes the mission played; nothing
    /// else says which mission it loads. Its first step (loading panel, map, clearing the board) runs as soon
    /// as it is started; waits are in game time.
    /// </summary>
    public IEnumerator<Wait> Load(int level)
    {
        var m = _manager;
        var scene = m.Scene;
        m.Level = level;
        m.RaiseMissionLoading(level);
        m.PanelLoading?.SetActive(true);
        m.CanMove = true;
        scene.Game.Sound?.PlayMusic(MissionLooks.MusicOf(level));
        DestroyMaps();

        if (!scene.Resources.TryLoadTemplate(MissionLibrary.ResourcePath(level), out var mapTemplate))
        {
            m.ReturnToMenuWithout(level);
            yield break;
        }
        var map = scene.Instantiate(mapTemplate);
        Maps.Add(map);
        m.CameraMove?.LoadLimits(map);

        // Every mission has its own sky, the path missions too: it rides with the view along the path.
        if (level >= cameraMove.FirstPathLevel) m.CameraMove?.LoadCameraPath(level, map);
        m.Background?.Entity.SetActive(true);
        m.PickBackdrop(level);
        PlaceHeroAtStart(map);

        m.RemoveAll();
        yield return Wait.Seconds(ClearedBoardSeconds);

        if (level <= ManagerController.LastMission && level >= 1 && level - 1 < m.LstDataInfo.Count)
        {
            var records = m.LstDataInfo[level - 1].LstInfo;
            for (int i = 0; i < records.Count; i++) SpawnRecord(level, i, records[i]);
        }
        yield return Wait.Seconds(SpawnedBoardSeconds);

        if (m.StartPossPlayer != null) m.Game.RequiredHero.PlaceAt(m.StartPossPlayer.Transform.Position);
    }

    /// <summary>
    /// The map's own start marker, when it has one, is where this mission's hero starts. The hero stands on
    /// it and the view is put on him as soon as the map is there, however the mission was reached: a hero
    /// left where the last mission ended (or parked beside the old view by a reset) would fall through the
    /// new map while it loads, with the view following him down.
    /// </summary>
    void PlaceHeroAtStart(Entity map)
    {
        var m = _manager;
        if (m.StartPossPlayer == null) return;
        var marker = map.Transform.Find("Markers/StartPoint");
        if (marker != null) m.StartPossPlayer.Transform.Position = marker.Position;
        var start = m.StartPossPlayer.Transform.Position;
        // The view first: the hero's limit markers ride on it, and must not clamp him off the start point.
        if (m.CameraMove != null) m.CameraMove.StartAt(start);
        else if (m.Scene.MainCamera is { } cam) cam.Transform.Position = start;
        m.Game.RequiredHero.PlaceAt(start);
    }

    /// <summary>Destroys the maps of earlier missions that still exist: at the next load, at victory and on the last death.</summary>
    public void DestroyMaps()
    {
        foreach (var map in Maps)
            if (!map.IsDestroyed) map.Destroy();
        // Destroyed maps are not kept: the list held every map of the run (72 KB a mission).
        Maps.Clear();
    }

    void SpawnRecord(int level, int index, Info record)
    {
        var m = _manager;
        int slot = RecordSlots.SlotOf(record.Id);
        var template = slot < m.Enemies.Count ? m.Enemies[slot] : null;
        if (template == null)
        {
            m.Log.Info($"mission {level}: record {index} (Id {record.Id}) skipped: template slot {slot} is empty");
            return;
        }
        var e = m.Pool.Spawn(template);
        var actor = e.GetComponent<ItemBase>();
        if (actor == null)
        {
            m.Log.Warning($"mission {level}: record {index} (Id {record.Id}): template '{template.Name}' has no ItemBase; placed without its record");
            e.Transform.Position = new Vector2(record.Position.X, record.Position.Y);
            return;
        }
        if (slot == ManagerController.HostageSlot)
        {
            // The hostage reads its Id in its own set-up, so the Id goes in before the record.
            actor.Id = record.Id;
            (actor as IImmediateSetup)?.SetUpNow();
            actor.SetInfor2(record);
            if (record.Id != RecordIds.HostageAtPost) e.Transform.SetParent(m.Contain?.Transform, keepWorldPosition: true);
            return;
        }
        actor.SetInfor2(record);
        e.Transform.SetParent(m.Contain?.Transform, keepWorldPosition: true);
    }

    /// <summary>An aircraft enters above the view at the marker's x.</summary>
    public void SpawnAircraft(int slot)
    {
        var m = _manager;
        var template = slot < m.Enemies.Count ? m.Enemies[slot] : null;
        if (template == null)
        {
            m.Log.Info($"aircraft slot {slot} is empty; no aircraft comes");
            return;
        }
        float camY = m.Scene.MainCamera?.Transform.Position.Y ?? 0;
        float x = m.posGiu2?.Transform.Position.X ?? 0;
        m.Pool.Spawn(template, new Vector2(x, camY + 1.4f), 0, null);
    }
}
