using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

/// <summary>What every shipped mission owes the player beyond passing the validator: length, variety, its actors, and a camera path that shows the end.</summary>
public class ShippedMissionsTests
{
    static MissionLibrary Library => TestWorld.Content.Missions;

    public static TheoryData<int> Missions => new() { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 };

    static MissionMap Map(int n) => Library.Map(n) ?? throw new InvalidOperationException($"mission {n} has no map");

    static float Length(MissionMap m) => m.EndMarkers.Max(e => e.Max.X) - m.Start!.Value.X;

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_mission_is_60_to_110_units_and_longer_than_the_one_before(int n)
    {
        float length = Length(Map(n));
        Assert.InRange(length, 60, 110);
        // Missions 8 on start the forward-scrolling kind afresh, so the lengths rise within each kind.
        if (n is > 2 and not 8) Assert.True(length > Length(Map(n - 1)), $"mission {n} is {length:0.#} units, mission {n - 1} {Length(Map(n - 1)):0.#}");
    }

    /// <summary>Every actor stands on a surface (feet on a ground or platform top); the raft and the rolling stone float on a ferry crossing.</summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_record_stands_on_something(int n)
    {
        var m = Map(n);
        var tops = m.Ground.Concat(m.Platforms).ToList();
        foreach (var r in m.Records.Where(r => r.Info.Id is not (202 or 203)))
        {
            var p = r.Info.Position;
            Assert.True(tops.Any(t => t.Min.X <= p.X && p.X <= t.Max.X && MathF.Abs(t.Max.Y - p.Y) < 0.05f),
                $"mission {n}: record {r.Source.Label} at ({p.X}, {p.Y}) stands on nothing");
            Assert.False(m.Ground.Any(t => t.Min.X < p.X && p.X < t.Max.X && t.Min.Y < p.Y + 0.5f && t.Max.Y > p.Y + 0.05f),
                $"mission {n}: record {r.Source.Label} at ({p.X}, {p.Y}) is inside the ground");
        }
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Soldiers_are_spread_out_and_mixed(int n)
    {
        var soldiers = Map(n).Records.Select(r => r.Info).Where(i => RecordIds.IsSoldier(i.Id)).ToList();
        Assert.True(soldiers.Select(s => s.Id).Distinct().Count() >= 8, $"mission {n} uses only {soldiers.Select(s => s.Id).Distinct().Count()} soldier types");
        var xs = soldiers.Select(s => s.Position.X).Order().ToArray();
        for (int i = 1; i < xs.Length; i++) Assert.True(xs[i] - xs[i - 1] >= 1.5f, $"mission {n}: soldiers at {xs[i - 1]} and {xs[i]}");
        // Nobody waits within a view's half-width of the start point.
        Assert.All(xs, x => Assert.True(x - Map(n).Start!.Value.X >= 3.5f, $"mission {n}: soldier at {x} next to the start"));
    }

    [Fact]
    public void Later_missions_bring_more_of_the_harder_soldiers()
    {
        static int Hard(MissionMap m) => m.Records.Count(r => r.Info.Id is >= 9 and <= 13);
        Assert.True(Hard(Map(7)) > Hard(Map(2)));
        Assert.True(Hard(Map(13)) > Hard(Map(7)));
        Assert.True(Hard(Map(11)) + Hard(Map(12)) + Hard(Map(13)) > Hard(Map(2)) + Hard(Map(3)) + Hard(Map(4)));
    }

    [Theory]
    [InlineData(4, 104)]
    [InlineData(7, 100)]
    public void The_bosses_wait_in_their_missions(int mission, int id) =>
        Assert.Single(Map(mission).Records, r => r.Info.Id == id);

    [Fact]
    public void Every_actor_kind_appears_somewhere()
    {
        var ids = Enumerable.Range(2, 12).SelectMany(n => Map(n).Records.Select(r => r.Info.Id)).ToHashSet();
        foreach (int id in new[] { 100, 101, 102, 103, 104, 105, 106, 107, 108, 109, 200, 201, 202, 203, 204, 205, 6, 13 })
            Assert.Contains(id, ids);
    }

    /// <summary>
    /// A plant turret bites whoever comes near and takes a volley to kill, and shots stop at the face of a step: so the
    /// hero meets it on its own level, with 5 units of that ground before it to shoot it down from outside its bite.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void Plants_are_met_on_their_own_level_with_room_to_shoot_them(int n)
    {
        var m = Map(n);
        var tops = m.Ground.Concat(m.Platforms).ToList();
        foreach (var r in m.Records.Where(r => r.Info.Id == 106))
        {
            float x = r.Info.Position.X, y = r.Info.Position.Y;
            for (float at = x - PlantApproach; at <= x; at += 0.25f)
                Assert.True(tops.Any(g => g.Min.X <= at && at <= g.Max.X && MathF.Abs(g.Max.Y - y) < 0.05f),
                    $"mission {n}: the plant at {x} has no ground at its level under x = {at}, {x - at} before it");
        }
    }

    const float PlantApproach = 5f;

    /// <summary>
    /// A plant's body and a car stop the hero, and a player stopped by one jumps over it: the jump comes down about a
    /// jump's length past where he stood. With the ground at its level ending within <see cref="BlockerGapClearance"/>
    /// past it over a death zone, he lands short in the gap (mission 11's car stopped plain players a unit before the
    /// gorge under the raised ledge). So the walkable ground at a plant's or a car's level runs that far past it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void Nothing_that_stops_the_hero_stands_at_the_edge_of_a_gap(int n)
    {
        var m = Map(n);
        var tops = m.Ground.Concat(m.Platforms).ToList();
        var deaths = m.Hazards.Where(h => h.Tag is Tags.DeathZone or Tags.DeathZone2).ToList();
        var near = new List<string>();
        foreach (var r in m.Records.Where(r => r.Info.Id is 106 or 108 or 109))
        {
            var p = r.Info.Position;
            // Walk right along the surfaces at its level, across joins, to where they end.
            float end = p.X;
            for (bool on = true; on;)
            {
                on = false;
                foreach (var t in tops)
                    if (MathF.Abs(t.Max.Y - p.Y) < 0.05f && t.Min.X <= end + 0.05f && t.Max.X > end + 0.01f) { end = t.Max.X; on = true; }
            }
            if (end - p.X < BlockerGapClearance && deaths.Any(d => d.Min.X <= end + 0.05f && d.Max.X > end + 0.05f))
                near.Add($"{r.Source.Label} at {p.X} stands {end - p.X:0.##} before the ground at its level ends over a death zone at x = {end:0.##}");
        }
        Assert.True(near.Count == 0, $"mission {n}: " + string.Join("; ", near));
    }

    const float BlockerGapClearance = 3f;

    /// <summary>
    /// A plant's body takes the hero's bullets, while a soldier's shots fly through it: a soldier just behind a plant
    /// fires at a hero who cannot reach him until the plant is down. The hero fights a plant from about a unit before
    /// it, and soldiers walk up to a hero 6 away: so none stands within <see cref="PlantCover"/> behind a plant on
    /// its level (a soldier in front of it is met and shot first).
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void No_soldier_fights_from_behind_a_plant(int n)
    {
        var m = Map(n);
        var covered = new List<string>();
        foreach (var plant in m.Records.Where(r => r.Info.Id == 106))
        {
            var p = plant.Info.Position;
            foreach (var s in m.Records.Where(r => RecordIds.IsSoldier(r.Info.Id)))
            {
                var q = s.Info.Position;
                if (q.X > p.X && q.X - p.X < PlantCover && MathF.Abs(q.Y - p.Y) < 1.5f)
                    covered.Add($"{s.Source.Label} at {q.X} stands {q.X - p.X:0.##} behind the plant at {p.X}");
            }
        }
        Assert.True(covered.Count == 0, $"mission {n}: " + string.Join("; ", covered));
    }

    const float PlantCover = 6f;

    /// <summary>
    /// Shots stop at the face of solid ground, so an enemy standing just past the top of a low step (a fallen column, a
    /// terrace) cannot be hit by a hero walking up to it below: he meets it only once he is on its level, at arm's
    /// length. Enemies that stand their ground are at least <see cref="StepClearance"/> in from the edge of a step up in front of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void No_enemy_hides_behind_the_face_of_a_low_step(int n)
    {
        var m = Map(n);
        // Soldiers who walk come down off the step to the hero; those who hold their place, and plants, do not.
        foreach (var r in m.Records.Where(r => (RecordIds.IsSoldier(r.Info.Id) && r.Info.SpeedRun == 0) || r.Info.Id == 106))
        {
            float x = r.Info.Position.X, y = r.Info.Position.Y;
            var under = m.Ground.FirstOrDefault(g => g.Min.X <= x && x <= g.Max.X && MathF.Abs(g.Max.Y - y) < 0.05f);
            if (under == null) continue; // on a one-way ledge: shots pass its edge
            // The step up is the left end of the solid top it stands on, with lower ground just before it.
            float edge = under.Min.X;
            bool lowerBefore = m.Ground.Any(g => g.Min.X < edge - 0.1f && g.Max.X >= edge - 0.1f && g.Max.Y < y - 0.3f && g.Max.Y > y - 2f);
            if (lowerBefore)
                Assert.True(x - edge >= StepClearance, $"mission {n}: {r.Source.Label} at {x} stands {x - edge} past the face of a step at x = {edge}");
        }
    }

    const float StepClearance = 2.5f;

    /// <summary>
    /// A gap over water or a gorge is jumped from its edge: a soldier standing there meets the hero exactly where he
    /// has to stop and time the jump, with nowhere to step back to but the way he came. Soldiers stand clear of the
    /// last <see cref="TakeOffClearance"/> before a death zone (soldiers on ledges over it are another matter: they
    /// are above the jump).
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void No_soldier_waits_where_a_gap_is_jumped_from(int n)
    {
        var m = Map(n);
        var deaths = m.Hazards.Where(h => h.Tag is Tags.DeathZone or Tags.DeathZone2).ToList();
        var tooClose = new List<string>();
        foreach (var r in m.Records.Where(r => RecordIds.IsSoldier(r.Info.Id)))
        {
            float x = r.Info.Position.X, y = r.Info.Position.Y;
            var under = m.Ground.FirstOrDefault(g => g.Min.X <= x && x <= g.Max.X && MathF.Abs(g.Max.Y - y) < 0.05f);
            if (under == null) continue;
            foreach (var d in deaths)
                if (d.Min.X >= under.Max.X - 0.6f && d.Min.X > x && d.Min.X - x < TakeOffClearance)
                    tooClose.Add($"{r.Source.Label} at {x} stands {d.Min.X - x:0.##} before the death zone at x = {d.Min.X:0.##}");
        }
        Assert.True(tooClose.Count == 0, $"mission {n}: " + string.Join("; ", tooClose));
    }

    const float TakeOffClearance = 1.5f;

    /// <summary>
    /// Signal soldiers (types 6 and 13), the tank, the map-4 boss and the lorry lock the view where they meet the hero:
    /// the stretch from 6 units before them to 2 past is one level of ground with no death zone, so the fight (and the
    /// bomber's bombs) happen on firm footing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void Fights_that_lock_the_view_stand_on_flat_firm_ground(int n)
    {
        var m = Map(n);
        foreach (var r in m.Records.Where(r => r.Info.Id is 6 or 13 or 100 or 104 or 105))
        {
            float x = r.Info.Position.X, y = r.Info.Position.Y;
            for (float at = x - 6; at <= x + 2; at += 0.25f)
            {
                Assert.True(m.Ground.Any(g => g.Min.X <= at && at <= g.Max.X && MathF.Abs(g.Max.Y - y) < 0.05f),
                    $"mission {n}: {r.Source.Label} at {x}: no ground at its level under x = {at}");
                Assert.False(m.Hazards.Any(h => h.Min.X < at && at < h.Max.X), $"mission {n}: {r.Source.Label} at {x}: a death zone at x = {at}");
            }
        }
    }

    /// <summary>The raft and the rolling stone carry the hero over water: each ferry crossing has one at its near end, and only those.</summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_raft_floats_at_the_near_end_of_a_ferry_crossing(int n)
    {
        var m = Map(n);
        var ferries = m.Hazards.Where(h => h.Source.Properties.GetBool("ferry")).ToList();
        foreach (var raft in m.Records.Where(r => r.Info.Id is 202 or 203))
        {
            var p = raft.Info.Position;
            Assert.Contains(ferries, f => p.X > f.Min.X && p.X < f.Min.X + 2 && p.Y >= f.Max.Y - 0.1f && p.Y <= f.Max.Y + 0.5f);
        }
        Assert.Equal(ferries.Count, m.Records.Count(r => r.Info.Id is 202 or 203));
    }

    /// <summary>
    /// The rolling stone creeps (half a unit a second) and a player jumps now and then: the pool it crosses is short
    /// enough that a jump taken from it anywhere along the ride comes down on the far bank, not in the water.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void A_jump_off_the_rolling_stone_reaches_the_far_bank(int n)
    {
        var m = Map(n);
        float reach = HeroReach.Default.Reach(0) * MapValidator.ReachFactor;
        foreach (var stone in m.Records.Where(r => r.Info.Id == 203))
        {
            var p = stone.Info.Position;
            float farBank = m.Ground.Where(g => g.Min.X > p.X).Min(g => g.Min.X);
            Assert.True(farBank - p.X <= reach, $"mission {n}: the stone at {p.X} starts {farBank - p.X:0.##} from the far bank at {farBank}; a jump off it reaches {reach:0.##}");
        }
    }

    /// <summary>
    /// A player about to jump a burning pit sees its flames: the view may show as little as a fraction of a unit below
    /// his feet, so the fire burns up to within <see cref="FlamesBelowRim"/> of the pit's lower rim, not at the bottom
    /// of a dark drop.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void A_burning_pit_shows_its_flames_from_its_rim(int n)
    {
        var m = Map(n);
        foreach (var pit in m.Hazards.Where(h => h.Tag == Tags.DeathZone2))
        {
            float rim = m.Ground.Where(g => MathF.Abs(g.Max.X - pit.Min.X) < 0.6f || MathF.Abs(g.Min.X - pit.Max.X) < 0.6f).Min(g => g.Max.Y);
            Assert.True(rim - pit.Max.Y <= FlamesBelowRim, $"mission {n}: the burning pit at x = {pit.Min.X} burns {rim - pit.Max.Y:0.##} below its rim at {rim}");
        }
    }

    const float FlamesBelowRim = 0.5f;

    public static TheoryData<int> ForcedScroll => new() { 8, 9, 10, 11, 12, 13 };

    /// <summary>
    /// The view only scrolls forward and stops at the last point's x; it takes each point's height once the hero is past it.
    /// So the first point is passed at once, the points run left to right, and the end zone lies inside the last view.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForcedScroll))]
    public void The_camera_path_runs_from_the_start_to_a_view_of_the_end(int n)
    {
        var m = Map(n);
        var points = m.CameraPath.Select(p => p.WorldAnchor).ToList();
        Assert.True(points.Count >= 4);
        Assert.True(points[0].X < m.Start!.Value.X, "the first point must lie left of the start, or the view starts at height 0");
        for (int i = 1; i < points.Count; i++) Assert.True(points[i].X > points[i - 1].X, $"point {i + 1} is not right of point {i}");
        var last = points[^1];
        const float HalfWidth = 16f / 9f * 2;
        var end = m.EndMarkers.Single();
        Assert.True(end.Max.X <= last.X + HalfWidth - 0.2f && end.Min.X >= last.X - HalfWidth, $"end zone {end.Min.X}-{end.Max.X} outside the last view at {last.X}");
        Assert.True(m.Map.WorldBounds.Max.X >= last.X + HalfWidth, "the last view runs past the map's edge");
    }

    /// <summary>Wherever the hero walks, the height the view has there (that of the last point passed) keeps his feet and head in view.</summary>
    [Theory]
    [MemberData(nameof(ForcedScroll))]
    public void The_view_height_keeps_the_walked_ground_in_view(int n)
    {
        var m = Map(n);
        var points = m.CameraPath.Select(p => p.WorldAnchor).ToList();
        // The surfaces the hero can stand on, one unit apart; the view height there is that of the last point left of him.
        var surfaces = m.Ground.Concat(m.Platforms).ToList();
        // Beams and perches that no surface within a jump leads up to are never stood on.
        bool Reachable(MapArea s) => surfaces.Any(o => !ReferenceEquals(o, s) && o.Max.Y >= s.Max.Y - 1.26f
            && MathF.Max(0, MathF.Max(o.Min.X - s.Max.X, s.Min.X - o.Max.X)) <= 1.4f);
        foreach (var s in surfaces.Where(Reachable))
            for (float x = s.Min.X + 0.25f; x < s.Max.X; x += 1f)
            {
                if (m.Ground.Any(g => !ReferenceEquals(g, s) && g.Min.X < x && x < g.Max.X && g.Min.Y < s.Max.Y + 0.02f && g.Max.Y > s.Max.Y + 0.02f)) continue;
                if (x < m.Start!.Value.X || x > m.EndMarkers.Single().Max.X) continue;
                var passed = points.Take(points.Count - 1).LastOrDefault(p => p.X < x, points[0]);
                Assert.True(s.Max.Y >= passed.Y - 1.75f && s.Max.Y + 0.9f <= passed.Y + 2f,
                    $"mission {n}: at x = {x:0.#} the hero stands at {s.Max.Y:0.##}, the view is at {passed.Y:0.##} (from {passed.X:0.#})");
            }
    }
}
