/*
 * Checks the engine's entity life cycle: the order in which component hooks run, pooling, parent
 * and child transforms, scene changes, scaled time and the application pause. Small components
 * defined here record their hook calls; a test spawns or creates entities, steps the scene or a
 * HeadlessHost, then compares the record. Stepping drives the start, frame and physics hooks,
 * while a spawned entity gets its create and activate hooks inside Spawn, before any step. Each
 * test builds its own scene, so pools and clocks aren't shared between tests.
 */
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Value is noted in the create and activate entries to show what a component can see at that
    /// moment.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public int Value;
        protected internal override void OnCreate() => Calls.Add($"create value={Value}");
        protected internal override void OnActivated() => Calls.Add($"activated value={Value}");
        protected internal override void OnDeactivated() => Calls.Add("deactivated");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnFrame() => Calls.Add("frame");
    }

    /// <summary>
    /// Spawn runs OnCreate and OnActivated before it returns, so both see Value 0; the 7 is in
    /// place when the first Step runs OnStart. Code that depends on values from the spawner
    /// therefore belongs in OnStart or later.
    /// </summary>
    [Fact]
    public void Spawning_activates_before_the_spawner_applies_values()
    {
        var scene = new Scene();
        var template = new Template("thing", e => e.AddComponent<Recorder>());
        var e = scene.Pool.Spawn(template, new Vector2(3, 4));
        var rec = e.GetComponent<Recorder>()!;
        rec.Value = 7; // what a spawner does after Spawn returns
        scene.Step(1 / 60f);
        Assert.Equal(new[] { "create value=0", "activated value=0", "start", "frame" }, rec.Calls);
        Assert.Equal(new Vector2(3, 4), e.Transform.Position);
    }

    /// <summary>
    /// The same object comes back with its Calls list intact, so the list covers both lives: one
    /// create, two activations. A pooled component must therefore reset its own state when it is
    /// activated.
    /// </summary>
    [Fact]
    public void Reused_instance_is_activated_again_but_created_once()
    {
        var scene = new Scene();
        var template = new Template("thing", e => e.AddComponent<Recorder>());
        var first = scene.Pool.Spawn(template);
        scene.Pool.Despawn(first);
        var second = scene.Pool.Spawn(template);
        Assert.Same(first, second);
        var calls = second.GetComponent<Recorder>()!.Calls;
        Assert.Equal(1, calls.Count(c => c.StartsWith("create")));
        Assert.Equal(2, calls.Count(c => c.StartsWith("activated")));
        Assert.Equal(1, scene.Pool.InstanceCount(template));
    }

    [Fact]
    public void Despawn_all_returns_every_spawned_instance()
    {
        var scene = new Scene();
        var a = new Template("a", _ => { });
        var b = new Template("b", _ => { });
        var spawned = new[] { scene.Pool.Spawn(a), scene.Pool.Spawn(a), scene.Pool.Spawn(b) };
        scene.Pool.DespawnAll();
        Assert.Empty(scene.Pool.Spawned);
        Assert.All(spawned, e => Assert.False(e.ActiveSelf));
        Assert.Contains(scene.Pool.Spawn(a), spawned[..2]); // reused, not rebuilt
        Assert.Equal(2, scene.Pool.InstanceCount(a));
    }

    [Fact]
    public void Delayed_despawn_is_dropped_when_the_instance_is_respawned_first()
    {
        var host = new HeadlessHost();
        var t = new Template("fx", _ => { });
        var e = host.Scene.Pool.Spawn(t);
        host.Scene.Pool.Despawn(e, 0.5f);
        host.Scene.Pool.Despawn(e);
        var again = host.Scene.Pool.Spawn(t);
        Assert.Same(e, again);
        // One second passes the 0.5 s deadline set in the first life; the entity staying active
        // shows that the old request no longer counts.
        host.StepSeconds(1f);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Delayed_despawn_happens_after_the_delay_in_scaled_time()
    {
        var host = new HeadlessHost();
        var e = host.Scene.Pool.Spawn(new Template("fx", _ => { }));
        host.Scene.Pool.Despawn(e, 0.5f);
        // 0.45 s of the 0.5 s pass, the two seconds at scale 0 add nothing, and the last 0.1 s
        // brings the total to 0.55 s.
        host.StepSeconds(0.45f);
        Assert.True(e.ActiveSelf);
        host.Scene.Clock.TimeScale = 0;
        host.StepSeconds(2f);
        Assert.True(e.ActiveSelf);
        host.Scene.Clock.TimeScale = 1;
        host.StepSeconds(0.1f);
        Assert.False(e.ActiveSelf);
    }

    [Fact]
    public void Children_follow_parent_activation_and_position()
    {
        var scene = new Scene();
        var parent = scene.CreateEntity("parent");
        var child = scene.CreateEntity("child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        parent.Transform.Position = new Vector2(10, 0);
        child.Transform.LocalPosition = new Vector2(1, 2);
        Assert.Equal(new Vector2(11, 2), child.Transform.Position);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("deactivated", rec.Calls);
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
        Assert.Same(child.Transform, parent.Transform.Find("child"));
        // Find skips inactive entities by default, and the child counts as inactive through its
        // parent although it was not switched off itself.
        Assert.Null(scene.Find("child"));
        Assert.Same(child, scene.Find("child", includeInactive: true));
    }

    [Theory]
    [InlineData(true, 11f, 2f)]   // keep world position: stays where it was
    [InlineData(false, 6f, 4f)]  // keep local values: moves with the new parent
    public void Reparenting_keeps_world_or_local_position(bool keepWorld, float x, float y)
    {
        var scene = new Scene();
        var a = scene.CreateEntity("a");
        a.Transform.Position = new Vector2(10, 0);
        var b = scene.CreateEntity("b");
        b.Transform.Position = new Vector2(5, 2);
        var c = scene.CreateEntity("c", a.Transform);
        c.Transform.LocalPosition = new Vector2(1, 2);
        // Before the move c is at (10, 0) + (1, 2) = (11, 2). Keeping the world position makes its
        // local one (6, 0) under b; keeping the local one gives (5, 2) + (1, 2) = (6, 4).
        c.Transform.SetParent(b.Transform, keepWorld);
        Assert.Equal(x, c.Transform.Position.X, 4);
        Assert.Equal(y, c.Transform.Position.Y, 4);
    }

    [Fact]
    public void Rotated_and_scaled_parent_transforms_child_points()
    {
        var scene = new Scene();
        var p = scene.CreateEntity("p");
        p.Transform.LocalRotationZ = 90;
        p.Transform.LocalScale = new Vector2(2, 2);
        var c = scene.CreateEntity("c", p.Transform);
        c.Transform.LocalPosition = new Vector2(1, 0);
        // The local point (1, 0) doubles to (2, 0), and a turn of 90 degrees brings it to (0, 2).
        // The inverse undoes both, and the comparer absorbs the rounding of sine and cosine.
        Assert.Equal(0, c.Transform.Position.X, 4);
        Assert.Equal(2, c.Transform.Position.Y, 4);
        Assert.Equal(new Vector2(1, 0), p.Transform.InverseTransformPoint(c.Transform.Position), new Vector2Comparer());
    }

    [Fact]
    public void Destroyed_entities_leave_the_scene_with_their_children_and_kept_ones_survive_a_scene_change()
    {
        var scene = new Scene();
        var kept = scene.CreateEntity("music");
        kept.KeepAcrossScenes = true;
        var map = scene.CreateEntity("map");
        var tile = scene.CreateEntity("tile", map.Transform);
        tile.AddComponent<Recorder>();
        // The Recorder on tile is the only component added, so a count of 0 afterwards shows that
        // clearing map took its child's components out too.
        scene.ClearForSceneChange();
        Assert.True(map.IsDestroyed);
        Assert.True(tile.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, scene.Find("music"));
        Assert.Equal(0, scene.ComponentCount);
    }

    [Fact]
    public void Time_scale_zero_gives_frame_hooks_zero_time()
    {
        var host = new HeadlessHost();
        // Starts at -1 so that a hook that didn't run can't pass for one that saw zero time:
        // frames still run while the clock is stopped.
        float seen = -1;
        var e = host.Scene.CreateEntity("probe");
        e.AddComponent(new Probe(c => seen = c.Time.FrameTime));
        host.Scene.Clock.TimeScale = 0;
        host.Step(2);
        Assert.Equal(0, seen);
        host.Scene.Clock.TimeScale = 1;
        host.Step();
        Assert.Equal(1 / 60f, seen, 5);
    }

    sealed class Probe(Action<Component> onFrame) : Component
    {
        protected internal override void OnFrame() => onFrame(this);
    }
}

sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
    /// <summary>
    /// Vectors that compare as equal must share a hash code, and rounding the parts can't guarantee
    /// that near a rounding edge, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

public class ApplicationPauseTests
{
    sealed class PauseRecorder : Component
    {
        public readonly List<bool> Reports = new();
        protected internal override void OnApplicationPause(bool paused) => Reports.Add(paused);
    }

    /// <summary>
    /// The repeated true changes nothing and is not reported, so awake and the event both hold
    /// true, false. The asleep entity was created inactive and hears nothing.
    /// </summary>
    [Fact]
    public void Active_components_hear_each_change_of_the_pause_state_once()
    {
        var scene = new Scene();
        var awake = scene.CreateEntity("awake").AddComponent<PauseRecorder>();
        var asleep = scene.CreateEntity("asleep", active: false).AddComponent<PauseRecorder>();
        var events = new List<bool>();
        scene.ApplicationPauseChanged += events.Add;

        scene.SetApplicationPaused(true);
        scene.SetApplicationPaused(true); // a host may report every focus event
        scene.SetApplicationPaused(false);

        Assert.Equal(new[] { true, false }, awake.Reports);
        Assert.Empty(asleep.Reports);
        Assert.Equal(new[] { true, false }, events);
        Assert.False(scene.IsApplicationPaused);
    }

    [Fact]
    public void A_handler_may_destroy_an_entity_while_the_others_are_told()
    {
        var scene = new Scene();
        var first = scene.CreateEntity("first").AddComponent<PauseRecorder>();
        var second = scene.CreateEntity("second").AddComponent<PauseRecorder>();
        // The handler runs at both changes, the second time for an entity already destroyed. By
        // then, a Step later, first must not hear false, while second hears both.
        scene.ApplicationPauseChanged += _ => scene.Destroy(first.Entity);
        scene.SetApplicationPaused(true);
        scene.Step(1 / 60f);
        scene.SetApplicationPaused(false);
        Assert.Equal(new[] { true }, first.Reports);
        Assert.Equal(new[] { true, false }, second.Reports);
    }
}

public class HookDiscoveryTests
{
    sealed class Counter : Component
    {
        public int Frames, Steps;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    sealed class Plain : Component { }

    sealed class StartOnly : Component
    {
        public int Starts;
        protected internal override void OnStart() => Starts++;
    }

    [Fact]
    public void Overridden_hooks_run_every_frame_and_the_others_are_never_walked()
    {
        var scene = new Scene();
        var counter = scene.CreateEntity("c").AddComponent<Counter>();
        scene.CreateEntity("p").AddComponent<Plain>();
        var start = scene.CreateEntity("s").AddComponent<StartOnly>();
        // At 0.02 s a step, each frame carries exactly one physics step here, hence 10 of both.
        for (int i = 0; i < 10; i++) scene.Step(0.02f);

        Assert.Equal(10, counter.Frames);
        Assert.Equal(10, counter.Steps);
        Assert.Equal(1, start.Starts);
        // Overridden returns a set of flags for the hooks a type overrides: 0 for Plain, two flags
        // joined for Counter. An override missing from the set would be a hook the scene has no
        // reason to call.
        Assert.Equal(0, ComponentHooks.Overridden(scene.Find("p")!.GetComponent<Plain>()!));
        Assert.Equal(ComponentHooks.Start, ComponentHooks.Overridden(start));
        Assert.Equal(ComponentHooks.Frame | ComponentHooks.PhysicsStep, ComponentHooks.Overridden(counter));

        // A later instance of a learned type still starts (and is never walked for frames).
        var second = scene.CreateEntity("s2").AddComponent<StartOnly>();
        scene.Step(0.02f);
        Assert.Equal(1, second.Starts);
    }

    /// <summary>Overrides that call the base hook, as a subclass of a component with hooks naturally would.</summary>
    class Walker : Component
    {
        public int Frames, Steps, Starts;
        protected internal override void OnStart() { base.OnStart(); Starts++; }
        protected internal override void OnFrame() { base.OnFrame(); Frames++; }
        protected internal override void OnPhysicsStep() { base.OnPhysicsStep(); Steps++; }
    }

    /// <summary>
    /// The OnStart and OnPhysicsStep overrides are inherited from Walker, so they have to be found
    /// on a base class; OnFrame counts at both levels.
    /// </summary>
    sealed class Runner : Walker
    {
        public int OwnFrames;
        protected internal override void OnFrame() { base.OnFrame(); OwnFrames++; }
    }

    /// <summary>
    /// If reaching the empty base hook were taken as a sign that the type has no override, later
    /// calls would stop and the frame and step counts would fall short of 10.
    /// </summary>
    [Fact]
    public void An_override_that_calls_the_base_hook_keeps_getting_its_calls()
    {
        var scene = new Scene();
        var walker = scene.CreateEntity("w").AddComponent<Walker>();
        var runner = scene.CreateEntity("r").AddComponent<Runner>();
        for (int i = 0; i < 10; i++) scene.Step(0.02f);

        Assert.Equal((1, 10, 10), (walker.Starts, walker.Frames, walker.Steps));
        Assert.Equal((1, 10, 10, 10), (runner.Starts, runner.Frames, runner.OwnFrames, runner.Steps));
    }
}

public class PoolBookkeepingTests
{
    [Fact]
    public void Despawning_in_any_order_keeps_the_spawned_list_exactly_the_entities_still_out()
    {
        var scene = new Scene();
        var template = new Template("thing", _ => { });
        var all = Enumerable.Range(0, 40).Select(_ => scene.Pool.Spawn(template)).ToList();
        // A fixed seed gives the same shuffle in each run, so a failure can be repeated; 25 of the
        // 40 go back and 15 stay out.
        var random = new Random(3);
        var out_ = new HashSet<Entity>(all);
        foreach (var e in all.OrderBy(_ => random.Next()).Take(25))
        {
            scene.Pool.Despawn(e);
            scene.Pool.Despawn(e); // twice is once
            out_.Remove(e);
        }
        // Both sides are sorted by hash code because the set and the spawned list may hold the
        // same entities in different orders.
        Assert.Equal(out_.OrderBy(e => e.GetHashCode()), scene.Pool.Spawned.OrderBy(e => e.GetHashCode()));
        Assert.All(scene.Pool.Spawned, e => Assert.True(e.IsSpawned));

        // Spawning again reuses the despawned ones, and despawning everything leaves nothing out.
        for (int i = 0; i < 25; i++) scene.Pool.Spawn(template);
        // Still 40 and not 65, because the 25 spawns took returned instances.
        Assert.Equal(40, scene.Pool.InstanceCount(template));
        scene.Pool.DespawnAll();
        Assert.Empty(scene.Pool.Spawned);
    }

    [Fact]
    public void A_delayed_despawn_from_an_earlier_life_leaves_the_reused_entity_alone()
    {
        var scene = new Scene();
        var template = new Template("thing", _ => { });
        var e = scene.Pool.Spawn(template);
        scene.Pool.Despawn(e, 0.5f);
        scene.Pool.Despawn(e);
        var again = scene.Pool.Spawn(template);
        Assert.Same(e, again);
        // Sixty steps make one second, past the 0.5 s deadline, this time driving the scene
        // directly without a host.
        for (int i = 0; i < 60; i++) scene.Step(1 / 60f);
        Assert.True(again.IsSpawned);
    }
}
