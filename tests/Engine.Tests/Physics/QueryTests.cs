/*
 * Checks the ray, circle and box casts and the overlap queries against a small fixed layout, then
 * checks that queries and steps stop allocating once play is steady. Build makes the layout anew
 * for each test that uses it, and Mask and Tag turn names into layer masks and hits into names so
 * that cases fit in attributes. Along the x axis from the origin the order is zone at 1, wall at
 * 4, enemy at 7.5, and most expected distances come from those three edges.
 */
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// These are layer numbers, not masks. Being on layer 17 does not make a collider a trigger:
    /// Build sets that flag separately.
    /// </summary>
    const int Ground = 8, Enemy = 11, Trigger = 17;

    // A wall of layer 8 from x = 4 to 5 (y -2..2), an enemy circle of layer 11 at (8, 0) r 0.5,
    // a trigger zone of layer 17 from x = 1 to 2.
    static PhysicsScene Build()
    {
        var w = new PhysicsScene();
        w.Box("wall", new Vector2(4.5f, 0), new Vector2(1, 4), layer: Ground);
        w.Circle("enemy", new Vector2(8, 0), 0.5f, layer: Enemy);
        w.Box("zone", new Vector2(1.5f, 0), new Vector2(1, 4), trigger: true, layer: Trigger);
        // One step runs before any query, so the colliders are in the physics world when a test
        // starts asking.
        w.Steps(1);
        return w;
    }

    /// <summary>
    /// Attribute arguments must be constants and LayerMask.Of is a call, so the cases name their
    /// mask by string. Any other name, such as "none", gives 0, which selects no layer.
    /// </summary>
    static int Mask(string layers) => layers switch
    {
        "all" => LayerMask.Everything,
        "ground" => LayerMask.Of(Ground),
        "enemy" => LayerMask.Of(Enemy),
        "trigger" => LayerMask.Of(Trigger),
        _ => 0,
    };

    [Theory]
    [InlineData("all", false, 10f, "wall", 4f)]
    [InlineData("ground", false, 10f, "wall", 4f)]
    [InlineData("enemy", false, 10f, "enemy", 7.5f)]
    [InlineData("all", true, 10f, "zone", 1f)]       // triggers unless asked to skip them
    [InlineData("trigger", false, 10f, null, 0f)]
    [InlineData("all", false, 3f, null, 0f)]         // too short
    [InlineData("none", false, 10f, null, 0f)]
    public void RayCast_finds_the_closest_collider_in_the_mask(string mask, bool triggers, float distance, string? tag, float expected)
    {
        var w = Build();
        var hit = w.Physics.RayCast(Vector2.Zero, new Vector2(1, 0), distance, Mask(mask), skipTriggers: !triggers);
        Assert.Equal(tag, hit ? hit.Entity!.Tag : null);
        // For a miss the expected distance in the case is only a filler, so the checks end here.
        if (tag == null) return;
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(expected, hit.Point.X, 3);
        Assert.Equal(-1, hit.Normal.X, 3);
        // The fraction is the share of the requested length: the wall at 4 on a ray of 10 gives
        // 0.4.
        Assert.Equal(expected / distance, hit.Fraction, 3);
    }

    [Theory]
    [InlineData(4.5f, 0f, "all", "wall")]
    [InlineData(4.5f, 0f, "enemy", null)]
    [InlineData(8.2f, 0.2f, "enemy", "enemy")]
    [InlineData(3f, 0f, "all", null)]
    [InlineData(1.5f, 0f, "all", null)]  // inside the trigger zone, triggers skipped
    public void Zero_length_casts_are_overlap_tests(float x, float y, string mask, string? tag)
    {
        var w = Build();
        var at = new Vector2(x, y);
        Assert.Equal(tag, Tag(w.Physics.RayCast(at, new Vector2(1, 0), 0, Mask(mask), skipTriggers: true)));
        // Here the length is 5 but the direction is zero, and that must count as no movement too.
        // From (3, 0) a real ray of 5 to the right would hit the wall, yet the case expects
        // nothing.
        Assert.Equal(tag, Tag(w.Physics.RayCast(at, Vector2.Zero, 5, Mask(mask), skipTriggers: true)));
        Assert.Equal(tag, Tag(w.Physics.CircleCast(at, 0.01f, new Vector2(0, 1), 0, Mask(mask), skipTriggers: true)));
        Assert.Equal(tag, Tag(w.Physics.BoxCast(at, new Vector2(0.02f, 0.02f), 30, new Vector2(0, 1), 0, Mask(mask), skipTriggers: true)));
        Assert.Equal(tag, w.Physics.OverlapPoint(at, Mask(mask), skipTriggers: true)?.Tag);
    }

    /// <summary>
    /// A hit converts to bool, and a miss becomes null, so one comparison covers both outcomes.
    /// </summary>
    static string? Tag(RaycastHit h) => h ? h.Entity!.Tag : null;

    [Fact]
    public void Ray_starting_inside_a_collider_hits_it_at_distance_zero()
    {
        var w = Build();
        var hit = w.Physics.RayCast(new Vector2(4.5f, 0), new Vector2(1, 0), 10);
        Assert.Equal("wall", Tag(hit));
        // The start point itself counts as the hit. Reporting the face where the ray leaves the
        // wall, at x = 5, would give 0.5 instead.
        Assert.Equal(0, hit.Distance);
    }

    [Theory]
    [InlineData(0f, 0.5f, "ground", "wall", 3.5f)]
    [InlineData(0f, 0.5f, "enemy", "enemy", 7f)]
    [InlineData(0.9f, 0.5f, "enemy", "enemy", 7.5641f)] // grazes the enemy's top
    [InlineData(3f, 0.5f, "all", null, 0f)]           // above everything
    public void CircleCast_sweeps_a_circle(float y, float radius, string mask, string? tag, float distance)
    {
        var w = Build();
        var hit = w.Physics.CircleCast(new Vector2(0, y), radius, new Vector2(1, 0), 20, Mask(mask));
        Assert.Equal(tag, Tag(hit));
        if (tag == null) return;
        // The distance is how far the circle's centre travels: 4 - 0.5 = 3.5 to the wall. At y =
        // 0.9 it meets the enemy when the centres are 1 apart, so 8 - sqrt(1 - 0.81) = 7.5641.
        Assert.Equal(distance, hit.Distance, 2);
    }

    [Fact]
    public void CircleCast_grazing_a_corner_reports_the_corner_normal()
    {
        var w = Build();
        // Centre line at y = 2.3 with r = 0.5: touches the wall's top-left corner (4, 2).
        var hit = w.Physics.CircleCast(new Vector2(0, 2.3f), 0.5f, new Vector2(1, 0), 20, Mask("ground"));
        Assert.Equal("wall", Tag(hit));
        // The corner lies 0.3 below the centre line, so contact comes sqrt(0.25 - 0.09) = 0.4
        // before x = 4, at 3.6. The normal points from the corner to the circle's centre, left and
        // up.
        Assert.Equal(4 - MathF.Sqrt(0.25f - 0.09f), hit.Distance, 3);
        Assert.Equal(4, hit.Point.X, 3);
        Assert.Equal(2, hit.Point.Y, 3);
        Assert.True(hit.Normal.X < 0 && hit.Normal.Y > 0);
    }

    [Theory]
    [InlineData(0f, "ground", "wall", 3.5f)]        // a 1x1 box: face to face
    [InlineData(45f, "ground", "wall", 3.2929f)]    // turned 45°: its corner leads (half diagonal 0.7071)
    [InlineData(0f, "enemy", "enemy", 7f)]          // against a circle
    public void BoxCast_sweeps_a_rotated_box(float angle, string mask, string tag, float distance)
    {
        var w = Build();
        var hit = w.Physics.BoxCast(Vector2.Zero, new Vector2(1, 1), angle, new Vector2(1, 0), 20, Mask(mask));
        Assert.Equal(tag, Tag(hit));
        Assert.Equal(distance, hit.Distance, 3);
        // Even when the turned box leads with its corner, the normal is that of the wall's flat
        // face.
        Assert.Equal(-1, hit.Normal.X, 3);
    }

    /// <summary>Every query sees trigger colliders unless told to skip them: a soldier's only body on its layer is one.</summary>
    [Fact]
    public void Every_query_sees_triggers_by_default_and_skips_them_only_when_asked()
    {
        var w = Build();
        var inZone = new Vector2(1.5f, 0);
        int all = LayerMask.Everything;
        Assert.Equal("zone", w.Physics.OverlapPoint(inZone)?.Tag);
        Assert.Equal("zone", w.Physics.OverlapCircle(inZone, 0.1f)?.Tag);
        Assert.Equal("zone", w.Physics.OverlapBox(inZone, new Vector2(0.1f, 0.1f), 0)?.Tag);
        Assert.Equal("zone", Tag(w.Physics.RayCast(Vector2.Zero, new Vector2(1, 0), 10)));
        Assert.Equal("zone", Tag(w.Physics.CircleCast(Vector2.Zero, 0.2f, new Vector2(1, 0), 10)));
        Assert.Equal("zone", Tag(w.Physics.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), 0, new Vector2(1, 0), 10)));
        var results = new List<Collider>();
        Assert.Equal(1, w.Physics.OverlapCircleAll(inZone, 0.1f, results));

        Assert.Null(w.Physics.OverlapPoint(inZone, all, skipTriggers: true));
        Assert.Null(w.Physics.OverlapCircle(inZone, 0.1f, all, skipTriggers: true));
        Assert.Null(w.Physics.OverlapBox(inZone, new Vector2(0.1f, 0.1f), 0, all, skipTriggers: true));
        Assert.Equal("wall", Tag(w.Physics.RayCast(Vector2.Zero, new Vector2(1, 0), 10, all, skipTriggers: true)));
        Assert.Equal("wall", Tag(w.Physics.CircleCast(Vector2.Zero, 0.2f, new Vector2(1, 0), 10, all, skipTriggers: true)));
        Assert.Equal("wall", Tag(w.Physics.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), 0, new Vector2(1, 0), 10, all, skipTriggers: true)));
        // The list still holds the zone from the call above, yet the result is 0: the return value
        // counts what this call found, not the length of the list.
        Assert.Equal(0, w.Physics.OverlapCircleAll(inZone, 0.1f, results, all, skipTriggers: true));
    }

    [Fact]
    public void Overlaps_answer_about_circles_and_rotated_boxes()
    {
        var w = Build();
        // The wall's face is at x = 4: a circle at 3.6 reaches 4.1 and touches it, one at 3.4
        // reaches 3.9 and does not.
        Assert.Equal("wall", w.Physics.OverlapCircle(new Vector2(3.6f, 0), 0.5f)?.Tag);
        Assert.Null(w.Physics.OverlapCircle(new Vector2(3.4f, 0), 0.5f));
        Assert.Equal("enemy", w.Physics.OverlapCircle(new Vector2(8, 0.9f), 0.5f)?.Tag);
        // A 1x0.2 box turned 90° reaches 0.5 either side of its centre.
        Assert.Equal("wall", w.Physics.OverlapBox(new Vector2(4.5f, 2.45f), new Vector2(1, 0.2f), 90)?.Tag);
        // Unturned, the box reaches only 0.1 down, to y = 2.35, and misses the wall top at 2.
        // Turned by 90° it reaches 1.95.
        Assert.Null(w.Physics.OverlapBox(new Vector2(4.5f, 2.45f), new Vector2(1, 0.2f), 0));
        Assert.Equal("zone", w.Physics.OverlapBox(new Vector2(1.5f, 0), new Vector2(0.1f, 0.1f), 0)?.Tag);

        var results = new List<Collider>();
        Assert.Equal(2, w.Physics.OverlapCircleAll(new Vector2(6.5f, 0), 5f, results, skipTriggers: true));
        Assert.Equal(3, w.Physics.OverlapCircleAll(new Vector2(6.5f, 0), 5f, results));
        // Results are appended and the list is not cleared between calls, so 2 + 3 = 5. A caller
        // who reuses a list has to clear it.
        Assert.Equal(5, results.Count);
    }

    [Fact]
    public void Queries_and_steps_allocate_nothing_in_steady_play()
    {
        var w = Build();
        w.Ground();
        var crates = new List<Entity>();
        // The crates are 0.5 wide and 0.6 apart, so they start without touching, and they drop
        // from just above the ground. The 100 steps that follow let them settle before anything is
        // measured.
        for (int i = 0; i < 20; i++) crates.Add(w.Box("crate", new Vector2(-20 + i * 0.6f, 1), new Vector2(0.5f, 0.5f), BodyKind.Dynamic));
        w.Steps(100);
        // Room for 16 is reserved up front, and Clear keeps that room, so the list does not have
        // to grow while allocations are counted.
        var results = new List<Collider>(16);
        void Run()
        {
            w.Physics.RayCast(Vector2.Zero, new Vector2(1, 0), 10);
            w.Physics.RayCast(Vector2.Zero, new Vector2(1, 0), 0);
            w.Physics.CircleCast(Vector2.Zero, 0.3f, new Vector2(1, 0), 10);
            w.Physics.BoxCast(Vector2.Zero, Vector2.One, 30, new Vector2(1, 0), 10);
            w.Physics.OverlapPoint(new Vector2(4.5f, 0));
            w.Physics.OverlapCircle(new Vector2(8, 0), 1);
            w.Physics.OverlapBox(new Vector2(8, 0), Vector2.One, 45);
            results.Clear();
            w.Physics.OverlapCircleAll(new Vector2(6, 0), 3, results);
            // A small push before each step keeps the crates sliding, so moving contacts are
            // measured too. The vertical speed is passed back unchanged.
            for (int i = 0; i < 20; i++) crates[i].Body().Velocity = new Vector2(0.1f, crates[i].Body().Velocity.Y);
            w.Steps(1);
        }
        long bytes = SteadyAllocation.Bytes(Run, warmup: 200, perWindow: 50);
        // Solid bodies resting and sliding on static ground: no continuous collision, nothing from Aether either.
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Trigger_contacts_allocate_nothing_in_steady_play()
    {
        var w = new PhysicsScene();
        w.Ground();
        for (int i = 0; i < 20; i++) w.Box("enemy", new Vector2(i * 0.7f, 0.45f), new Vector2(0.4f, 0.9f), BodyKind.Dynamic);
        for (int i = 0; i < 5; i++) w.Box("item", new Vector2(i * 3f, 0.2f), new Vector2(0.3f, 0.3f), trigger: true);
        var zone = w.Box("ac", new Vector2(0, 2), new Vector2(0.5f, 6), trigger: true);
        var shots = new List<Rigidbody>();
        for (int i = 0; i < 10; i++) shots.Add(w.Box("danP", new Vector2(i, 0.5f), new Vector2(0.2f, 0.1f), BodyKind.Dynamic, trigger: true, gravityScale: 0).Body());
        int frame = 0;
        void Run()
        {
            frame++;
            // Moves the zone 0.05 a run and wraps it at 14, so it crosses the row of enemies again
            // and again, and trigger contacts keep beginning and ending.
            zone.Transform.Position = new Vector2(frame * 0.05f % 14, 2);
            foreach (var s in shots)
            {
                // Sends a shot back to the start after it has passed the last enemy at 13.3, so
                // the same ten bodies supply contacts for as long as the test runs.
                if (s.Transform.Position.X > 14) s.Transform.Position = new Vector2(0, 0.5f);
                s.Velocity = new Vector2(10, 0);
            }
            w.Steps(1);
        }
        for (int i = 0; i < 1000; i++) Run();
        // Proves that trigger events really happen in this setup. Without that, a count of zero
        // bytes would say nothing about contact dispatch.
        Assert.True(zone.Log().Events.Count > 0 && shots[0].Entity.Log().Events.Count > 0);
        // The recorders build strings; from here on the hooks are still dispatched, just not recorded.
        foreach (var log in w.Scene.FindAll<ContactLog>()) log.Enabled = false;
        Assert.Equal(0, SteadyAllocation.Bytes(Run, warmup: 2000, perWindow: 200));
    }
}
