/*
 * Drives mission loading on a fresh GameHarness in nearly all of its tests: fill the template
 * slots, set a mission's records, start a load, then step the host and look at the maps, the spawn
 * pool, the hero and the panels. The tests pin a timeline in game time: the hero is placed at
 * once, records spawn at 0.5 s, the hero is placed again at 0.8 s, and the loading panel closes
 * between 0.9 s and 1.2 s. The step lengths are picked to land just before or just after these
 * moments, so a changed wait in the loader needs changed steps here.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.CameraRig;
using Riverline.Game.Manager;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Flow;

public sealed class LevelLoaderTests
{
    /// <summary>
    /// The hero is parked here before a load, so that finding him at the start point afterwards
    /// shows that the load moved him.
    /// </summary>
    static readonly Vector2 Far = new(40, 40);

    /// <summary>
    /// The mission asked for differs from the last one played in each row, going both up and down.
    /// Mission 8 is among them because it brings a camera path, while 2 and 3 must leave the path
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(9, 3)]
    [InlineData(2, 8)]
    public void The_loader_loads_the_mission_it_is_given_whatever_the_manager_last_played(int lastPlayed, int asked)
    {
        var h = new GameHarness();
        h.FillSlots();
        // One record for the old mission and two for the new one make the final count telling: 1
        // would mean the old records were used, 3 would mean both.
        h.SetRecords(lastPlayed, GameHarness.Record(RecordIds.Drum, 1, 0));
        h.SetRecords(asked, GameHarness.Record(RecordIds.Drum, 2, 0), GameHarness.Record(RecordIds.Drum, 3, 0));
        h.Manager.Level = lastPlayed;
        // The sequence is started directly instead of through ChonMiss, so Level still holds the
        // last mission when loading begins. The later check on Level therefore shows that the
        // loader sets it from its own argument.
        h.Manager.StartSequence(nameof(ManagerController.LoadLevel), h.Manager.LoadLevel(asked));
        h.Host.StepSeconds(1f);

        Assert.Equal("Mission" + asked, Assert.Single(h.LiveMaps()).Name);
        Assert.Equal(2, h.Scene.Pool.Spawned.Count);
        Assert.Equal(asked, h.Manager.Level);
        Assert.Equal(asked >= cameraMove.FirstPathLevel, h.Manager.CameraMove.Path.Count > 0);
    }

    [Fact]
    public void The_hero_stands_on_the_start_point_from_the_map_s_first_frame_to_the_end_of_loading()
    {
        var h = new GameHarness();
        h.Hero.Transform.Position = Far;
        h.Manager.ChonMiss(1);
        Assert.True(h.Manager.PanelLoading.ActiveSelf);
        // Checked before any frame is stepped, so the placement has to happen inside the ChonMiss
        // call itself.
        Assert.True(Vector2.Distance(GameHarness.MapStart, h.Hero.Transform.Position) < 0.05f);
        h.Host.StepSeconds(0.75f);
        Assert.True(Vector2.Distance(GameHarness.MapStart, h.Hero.Transform.Position) < 0.05f);
        // This brings the total from 0.75 s to 0.85 s, across the second placement at 0.8 s, which
        // must not shift him either.
        h.Host.StepSeconds(0.1f);
        Assert.True(Vector2.Distance(GameHarness.MapStart, h.Hero.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_stopped_clock_during_loading_holds_the_waits()
    {
        var h = new GameHarness();
        h.FillSlots();
        h.SetRecords(1, GameHarness.Record(1, 2, 0));
        h.Hero.Transform.Position = Far;
        h.Manager.ChonMiss(1);
        h.Host.StepSeconds(0.3f);
        // The player cannot pause while loading; the loader's waits still run on game time.
        h.Scene.Clock.TimeScale = 0;
        // Taken once the first placement is done. From here the hero must not move at all while
        // the clock is stopped.
        var parked = h.Hero.Transform.Position;
        // Three seconds is longer than a whole load, so a wait that ran on real time would show up
        // as a spawned actor or a closed panel.
        h.Host.StepSeconds(3f);
        Assert.Equal(parked, h.Hero.Transform.Position);
        Assert.True(h.Manager.PanelLoading.ActiveSelf);
        Assert.Empty(h.Scene.Pool.Spawned);
        h.Scene.Clock.TimeScale = 1;
        // The records come 0.5 s of play after the start: 0.3 s were played before the stop.
        h.Host.StepSeconds(0.15f);
        Assert.Empty(h.Scene.Pool.Spawned);
        // Play time was 0.3 + 0.15 = 0.45 s, still short of the records; this step makes it 0.55
        // s.
        h.Host.StepSeconds(0.1f);
        Assert.Single(h.Scene.Pool.Spawned);
    }

    [Fact]
    public void The_loading_panel_closes_itself_after_the_hero_is_placed()
    {
        var h = new GameHarness();
        h.Manager.ChonMiss(2);
        // At 0.9 s the hero's last placement is over and the panel is still up; the next step
        // reaches 1.2 s, when it must be gone.
        h.Host.StepSeconds(0.9f);
        Assert.True(h.Manager.PanelLoading.ActiveSelf);
        h.Host.StepSeconds(0.3f);
        Assert.False(h.Manager.PanelLoading.ActiveSelf);
    }

    [Fact]
    public void Loading_twice_leaves_one_map()
    {
        var h = new GameHarness();
        h.Manager.ChonMiss(1);
        // One frame lets the first map come into being, so the second load has a map to replace.
        h.Host.Step();
        h.Manager.ChonMiss(2);
        h.Host.Step();
        Assert.Equal("Mission2", Assert.Single(h.LiveMaps()).Name);
        // Loading the mission that is already loaded must replace its map as well, not add a twin.
        h.Manager.ChonMiss(2);
        h.Host.StepSeconds(1f);
        Assert.Single(h.LiveMaps());
    }

    [Fact]
    public void A_second_load_replaces_the_one_under_way_so_actors_come_once()
    {
        var h = new GameHarness();
        h.FillSlots();
        h.SetRecords(1, GameHarness.Record(1), GameHarness.Record(2));
        h.Manager.ChonMiss(1);
        // At 0.2 s the first load has not reached its records. If it kept running beside the
        // second, the two records would give four actors in the end.
        h.Host.StepSeconds(0.2f);
        h.Manager.ChonMiss(1);
        h.Host.StepSeconds(2f);
        Assert.Equal(2, h.Scene.Pool.Spawned.Count);
    }

    [Fact]
    public void Going_back_during_loading_stops_the_load()
    {
        var h = new GameHarness();
        h.FillSlots();
        h.SetRecords(1, GameHarness.Record(1));
        h.Hero.Transform.Position = Far;
        h.Manager.ChonMiss(1);
        h.Host.StepSeconds(0.2f);
        // Escape during loading goes straight to the menu, with no quit question to confirm.
        h.Host.TapKey(Key.Escape);
        // Moved off the start point on the same ground: a load still running would put him back at its end.
        var aside = GameHarness.MapStart + new Vector2(3, 0);
        h.Hero.PlaceAt(aside);
        h.Host.StepSeconds(2f);
        Assert.True(h.Manager.PanelStart.ActiveSelf);
        Assert.False(h.Manager.PanelLoading.ActiveSelf);
        Assert.Empty(h.Scene.Pool.Spawned);
        Assert.True(Vector2.Distance(aside, h.Hero.Transform.Position) < 0.1f, $"the hero is at {h.Hero.Transform.Position}");
    }

    [Fact]
    public void Records_are_spawned_in_order_even_at_the_same_place()
    {
        var h = new GameHarness();
        h.FillSlots();
        // The first two records share one place, so position cannot tell them apart; only the
        // order of the pool's list, read through the Ids, shows that record order was kept.
        h.SetRecords(1, GameHarness.Record(3, 2, 1), GameHarness.Record(5, 2, 1), GameHarness.Record(200, -1, 0));
        h.Manager.ChonMiss(1);
        h.Host.StepSeconds(0.45f);
        Assert.Empty(h.Scene.Pool.Spawned);
        h.Host.StepSeconds(0.1f);

        var spawned = h.Scene.Pool.Spawned.Select(e => e.GetComponent<ItemBase>()!).ToList();
        Assert.Equal([3, 5, 200], spawned.Select(a => a.Id));
        Assert.Equal(new Vector2(2, 1), spawned[0].Transform.Position);
        Assert.Equal(new Vector2(2, 1), spawned[1].Transform.Position);
        Assert.All(spawned, a => Assert.Same(h.Game.Contain.Transform, a.Transform.Parent));
        // The records were given only an Id and a place, so this speed and type are the ones
        // GameHarness.Record fills in.
        Assert.Equal(1.5f, spawned[0].speedrun);
        Assert.Equal("test", spawned[0].Type);
    }

    /// <summary>
    /// Each row is a record Id, the index in Enemies it must spawn from, and whether the actor
    /// hangs under Contain. The plain Ids 0, 13 and 57 all share slot 0, 101 to 103 share slot 3,
    /// and 108 and 109 share slot 13. Id 102 is the exception in parenting: it uses slot 3 like its
    /// neighbours but must not sit under Contain.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(57, 0, true)]
    [InlineData(13, 0, true)]
    [InlineData(100, 2, true)]
    [InlineData(101, 3, true)]
    [InlineData(102, 3, false)]
    [InlineData(103, 3, true)]
    [InlineData(104, 7, true)]
    [InlineData(105, 9, true)]
    [InlineData(106, 10, true)]
    [InlineData(107, 11, true)]
    [InlineData(108, 13, true)]
    [InlineData(109, 13, true)]
    [InlineData(200, 4, true)]
    [InlineData(201, 6, true)]
    [InlineData(202, 5, true)]
    [InlineData(203, 8, true)]
    [InlineData(204, 15, true)]
    [InlineData(205, 16, true)]
    [InlineData(206, 17, true)]
    public void Each_Id_spawns_from_its_slot(int id, int slot, bool underContain)
    {
        var h = new GameHarness();
        h.FillSlots();
        h.SetRecords(1, GameHarness.Record(id, 1, 0.5f));
        h.Manager.ChonMiss(1);
        // 0.6 s is past the records at 0.5 s and before the hero's second placement.
        h.Host.StepSeconds(0.6f);

        var e = Assert.Single(h.Scene.Pool.Spawned);
        Assert.Equal("Slot" + slot, e.Template!.Name);
        Assert.Equal(id, e.GetComponent<ItemBase>()!.Id);
        Assert.Equal(new Vector2(1, 0.5f), e.Transform.Position);
        // Compares two booleans, so the row for 102 also fails if its actor does end up under
        // Contain.
        Assert.Equal(underContain, e.Transform.Parent == h.Game.Contain.Transform);
    }

    /// <summary>
    /// Uses a bare scene without harness or loader, to check SetInfor2 alone. The record's place is
    /// a Vector3, of which only X and Y reach the actor.
    /// </summary>
    [Fact]
    public void An_actor_takes_its_record_s_id_type_speed_and_place()
    {
        var scene = new Scene(new SceneServices());
        var actor = scene.CreateEntity("Actor").AddComponent<ItemBase>();
        var record = new Info(204, "barrel by the ford", new Vector3(3.5f, -1.25f, 0), 2.5f);
        actor.SetInfor2(record);
        Assert.Equal((record.Id, record.Type, record.SpeedRun), (actor.Id, actor.Type, actor.speedrun));
        Assert.Equal(new Vector2(3.5f, -1.25f), actor.Transform.Position);
    }

    [Fact]
    public void The_hostage_is_set_up_with_its_Id_before_its_record_is_applied()
    {
        var h = new GameHarness();
        // Id 103 spawns from slot 3, so replacing that template puts the recorder in the hostage's
        // place.
        h.Manager.Enemies[3] = new Template("Hostage", e => e.AddComponent<RecordingHostage>());
        h.SetRecords(1, GameHarness.Record(103, 4, 0));
        h.Manager.ChonMiss(1);
        h.Host.StepSeconds(0.6f);
        var hostage = Assert.Single(h.Scene.FindAll<RecordingHostage>());
        Assert.Equal(103, hostage.IdAtSetUp);
        // Still at the origin during SetUpNow and at (4, 0) afterwards: the Id is given first,
        // then the set-up runs, then the record moves the actor.
        Assert.Equal(Vector2.Zero, hostage.PositionAtSetUp);
        Assert.Equal(new Vector2(4, 0), hostage.Transform.Position);
    }

    /// <summary>
    /// Notes the Id and position the actor has at the moment SetUpNow is called, which could not be
    /// read back once the record has been applied.
    /// </summary>
    sealed class RecordingHostage : ItemBase, IImmediateSetup
    {
        /// <summary>
        /// Starting values differ from what the test expects, so a SetUpNow that is never called
        /// fails the test instead of passing by chance.
        /// </summary>
        public int IdAtSetUp = -1;
        public Vector2 PositionAtSetUp = new(-99);
        public void SetUpNow() { IdAtSetUp = Id; PositionAtSetUp = Transform.Position; }
    }

    [Fact]
    public void An_empty_slot_is_logged_and_the_mission_goes_on()
    {
        var h = new GameHarness();
        h.Manager.Enemies[0] = GameHarness.Actor("Soldier");
        // The spare slot: no actor is built for it.
        h.Manager.Enemies[RecordSlots.Spare] = null;
        // Id 206 points to the spare slot and comes first; Id 4 uses slot 0. The soldier can only
        // appear if the loop carries on past the skipped record.
        h.SetRecords(1, GameHarness.Record(206), GameHarness.Record(4));
        h.Hero.Transform.Position = Far;
        h.Manager.ChonMiss(1);
        h.Host.StepSeconds(1f);
        Assert.Contains(h.Scene.Log.Recent, l => l.Contains("mission 1: record 0 (Id 206) skipped", StringComparison.Ordinal));
        Assert.Equal("Soldier", Assert.Single(h.Scene.Pool.Spawned).Template!.Name);
        // Placed at 0.8 s, the hero has since stood on the ground under the start point.
        Assert.True(Vector2.Distance(GameHarness.MapStart, h.Hero.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Mission_8_shows_its_own_backdrop_and_loads_the_path_and_mission_7_leaves_the_path()
    {
        var h = new GameHarness();
        var backdrop = h.Manager.Background.Entity;
        var rig = h.Game.CameraRig;
        h.Manager.ChonMiss(8);
        h.Host.Step();
        Assert.True(backdrop.ActiveSelf);
        Assert.Contains(h.Manager.Background.Sprite!.Name, MissionLooks.BackdropsOf(8));
        var map = Assert.Single(h.LiveMaps());
        // The camera path is made of the children of the map's second child, so reordering a map's
        // children would break it.
        Assert.Equal(map.Transform.GetChild(1).ChildCount, rig.Path.Count);
        Assert.Equal(3, rig.Path.Count);
        Assert.All(rig.Path, p => Assert.Same(map.Transform.GetChild(1), p.Transform.Parent));
        Assert.True(h.Manager.CanMove);

        // A copy is needed, because comparing the live list with itself after the next load would
        // prove nothing.
        var path = rig.Path.ToList();
        h.Manager.ChonMiss(7);
        h.Host.Step();
        Assert.True(backdrop.ActiveSelf);
        Assert.Equal(path, rig.Path);
    }

    [Fact]
    public void Destroyed_maps_leave_the_list_of_maps()
    {
        var h = new GameHarness();
        // Fifteen loads in a row, each given a full second so that it gets past its records and
        // the hero's placement.
        for (int round = 0; round < 5; round++)
            foreach (int mission in new[] { 1, 2, 9 })
            {
                h.Manager.ChonMiss(mission);
                h.Host.StepSeconds(1);
            }
        // One map in play, and the list holds only it: it used to keep every map of the run.
        var live = Assert.Single(h.LiveMaps());
        Assert.Same(live, Assert.Single(h.Manager.LstBackGround));
    }

    [Fact]
    public void A_mission_without_a_map_says_so_and_returns_to_the_menu()
    {
        // With neither content nor maps, the load has nothing to show and must end at the menu
        // with a notice, which then closes by itself within 5 s.
        var h = new GameHarness(withContent: false, withMaps: false);
        h.Click("Mission4");
        h.Host.Step();
        var m = h.Manager;
        Assert.True(m.PanelStart.ActiveSelf);
        Assert.False(m.PanelLoading.ActiveSelf);
        Assert.True(m.PanelNotice!.ActiveSelf);
        Assert.Contains("MISSION 4", m.NoticeText!.Text);
        Assert.Contains(h.Scene.Log.Recent, l => l.Contains("mission 4 has no map", StringComparison.Ordinal));
        h.Host.StepSeconds(5);
        Assert.False(m.PanelNotice.ActiveSelf);
    }

    [Fact]
    public void Aircraft_enter_at_the_marker_above_the_view()
    {
        var h = new GameHarness();
        h.FillSlots();
        // The camera is moved off the origin so that the expected places depend on it: the
        // marker's X must lie beyond 10 plus half the view's width, outside the right edge.
        h.Game.CameraEntity.Transform.Position = new Vector2(10, 0.5f);
        h.Manager.SpawnMayBay();
        h.Manager.SpawnMayBay2();
        var names = h.Scene.Pool.Spawned.Select(e => e.Template!.Name).ToList();
        // Slots 1 and 12 are reached through these spawn methods; no Id in the table of record
        // slots leads to them.
        Assert.Equal(["Slot1", "Slot12"], names);
        var x = h.Manager.posGiu2.Transform.Position.X;
        Assert.All(h.Scene.Pool.Spawned, e => Assert.Equal(new Vector2(x, 1.9f), e.Transform.Position));
        Assert.True(x > 10 + h.Game.Camera.HalfWidth);
    }
}
