/*
 * Checks how rigid bodies move, turn, collide and leave the world. Each test builds its own
 * PhysicsScene, places entities with Box, Circle or Ground, advances with Steps, then reads
 * transforms, velocities, ContactLog strings or point queries, so nothing is shared between tests.
 * One step is 0.02 s, and the expected numbers follow from that: 50 steps are one second, and a
 * speed of 5 covers 0.1 units a step. Changes made between steps are mostly judged after another
 * Steps call, because that is when the simulation takes them up.
 */
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var w = new PhysicsScene();
        // The reference falls at the default scale of 1, so the other body is compared with a
        // measured fall and not with a formula. They start 10 units apart and cannot touch.
        var reference = w.Box("ref", new Vector2(-5, 10), new Vector2(0.2f, 0.2f), BodyKind.Dynamic);
        var scaled = w.Box("scaled", new Vector2(5, 10), new Vector2(0.2f, 0.2f), BodyKind.Dynamic, gravityScale: scale);
        w.Steps(25); // half a second

        float fallRef = 10 - reference.Transform.Position.Y;
        float fall = 10 - scaled.Transform.Position.Y;
        // Over t = 0.5 s, t^2 / 2 is 0.125, so this range accepts a g between 8.8 and 10.4. It
        // leaves room for the error of stepwise integration.
        Assert.InRange(fallRef, 1.1f, 1.3f); // about g t^2 / 2
        Assert.Equal(scale * fallRef, fall, 3);
        Assert.Equal(scale * reference.Body().Velocity.Y, scaled.Body().Velocity.Y, 3);
        Assert.Equal(5, scaled.Transform.Position.X, 5);
    }

    [Fact]
    public void Force_acts_over_the_next_step_only()
    {
        var w = new PhysicsScene();
        var e = w.Box("crate", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyKind.Dynamic, gravityScale: 0);
        e.Body().Mass = 2;
        w.Steps(1);
        e.Body().AddForce(new Vector2(100, 0));
        w.Steps(1);
        Assert.Equal(100f / 2 * Clock.FixedStep, e.Body().Velocity.X, 4); // a = F/m over one 0.02 s step
        // No force is added during these ten steps. A force that stayed on would add 1 unit/s per
        // step and end at 11 instead of 1.
        w.Steps(10);
        Assert.Equal(1f, e.Body().Velocity.X, 4);
    }

    [Fact]
    public void Torque_spins_a_free_body_and_fixed_rotation_keeps_it_upright()
    {
        var w = new PhysicsScene();
        var free = w.Box("free", new Vector2(-2, 0), new Vector2(1, 1), BodyKind.Dynamic, gravityScale: 0);
        // Only this box is released. The upright one keeps the default, so the test also pins that
        // a new Rigidbody has its rotation fixed.
        free.Body().FixedRotation = false;
        var upright = w.Box("upright", new Vector2(2, 0), new Vector2(1, 1), BodyKind.Dynamic, gravityScale: 0);
        free.Body().AddTorque(10);
        upright.Body().AddTorque(10);
        w.Steps(10);
        Assert.True(free.Body().AngularVelocity > 1, $"{free.Body().AngularVelocity}");
        Assert.True(free.Transform.Rotation > 1);
        Assert.Equal(0, upright.Transform.Rotation);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second()
    {
        var w = new PhysicsScene();
        var e = w.Box("wheel", Vector2.Zero, new Vector2(1, 1), BodyKind.Kinematic);
        e.Body().AngularVelocity = 90;
        // 50 steps are one second, so 90 degrees per second ends at 90. Taken as radians, the same
        // number would turn the box more than 5000 degrees.
        w.Steps(50);
        Assert.Equal(90, e.Transform.Rotation, 1);
    }

    [Theory]
    [InlineData(0.9f, 0.4f)]  // the hero
    [InlineData(0.3f, 0.3f)]  // a pickup
    public void Body_comes_to_rest_on_static_ground(float height, float width)
    {
        var w = new PhysicsScene();
        var ground = w.Ground(layer: 8);
        var e = w.Box("actor", new Vector2(1, 2), new Vector2(width, height), BodyKind.Dynamic);
        // Three seconds is far longer than the fall from y = 2 takes, so the checks below see a
        // settled body and not one still landing.
        w.Steps(150);
        Assert.InRange(e.Transform.Position.Y - height / 2, -0.01f, 0.005f); // rests on the authored surface, within the solver's slop
        Assert.Equal(0, e.Body().Velocity.Y, 2);
        Assert.Equal(1, e.Transform.Position.X, 3);
        // Exactly one begin over the whole run: a resting contact must not be lost and found again
        // from step to step.
        Assert.Equal(1, e.Log().Count("hit:ground"));
        // A ground check of the hero's kind (a tiny box at the feet, zero direction) finds the ground.
        var feet = new Vector2(1, e.Transform.Position.Y - height / 2);
        // The mask holds only layer 8. The actor is on layer 0 and its own box touches the probe
        // too, so a wider mask could return the actor instead of the ground.
        Assert.Equal(ground.GetComponent<BoxCollider>(), w.Physics.BoxCast(feet, new Vector2(0.04f, 0.005f), 3, Vector2.Zero, 0.5f, LayerMask.Of(8)).Collider);
    }

    [Fact]
    public void Actors_slide_along_walls_instead_of_sticking()
    {
        var w = new PhysicsScene();
        w.Box("wall", new Vector2(1, 5), new Vector2(1, 10));
        // The hero's right edge, 0.3 + 0.2 = 0.5, lies exactly on the wall's left face, 1 - 0.5,
        // so it is pressed against the wall from the first step.
        var hero = w.Box("hero", new Vector2(0.3f, 5), new Vector2(0.4f, 0.9f), BodyKind.Dynamic);
        // Pushes into the wall before every step but hands back the current vertical speed, so
        // gravity can build up. Writing a constant Y here would cancel the fall the test measures.
        for (int i = 0; i < 25; i++) { hero.Body().Velocity = new Vector2(3, hero.Body().Velocity.Y); w.Steps(1); }
        // A free fall of half a second drops about 1.2 units, from 5 to about 3.8. Friction from
        // the sideways push would leave the hero higher than 4.
        Assert.True(hero.Transform.Position.Y < 4, $"stuck at {hero.Transform.Position}");
    }

    [Fact]
    public void Teleporting_the_transform_moves_the_body_and_keeps_its_velocity()
    {
        var w = new PhysicsScene();
        var e = w.Box("hero", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyKind.Dynamic, gravityScale: 0);
        e.Body().Velocity = new Vector2(1, 0);
        w.Steps(5);
        e.Transform.Position = new Vector2(10, 3);
        w.Steps(1);
        // The step starts from the new place and still applies the old velocity: 10 + 1 * 0.02 =
        // 10.02. A lost velocity would give 10, an ignored teleport about 0.12.
        Assert.Equal(10.02f, e.Transform.Position.X, 4);
        Assert.Equal(3, e.Transform.Position.Y, 4);
        Assert.Equal(e.GetComponent<BoxCollider>(), w.Physics.OverlapPoint(new Vector2(10.02f, 3)));
    }

    [Fact]
    public void A_body_under_a_moved_parent_follows_it()
    {
        var w = new PhysicsScene();
        var truck = w.Scene.CreateEntity("truck");
        var gunner = w.Box("gunner", Vector2.Zero, new Vector2(0.4f, 0.4f), BodyKind.Kinematic);
        gunner.Transform.SetParent(truck.Transform, keepWorldPosition: false);
        gunner.Transform.LocalPosition = new Vector2(0, 1);
        // This step puts the gunner's body at (0, 1) first, so the later move of the truck has to
        // shift a body that is already in the world.
        w.Steps(1);
        // Only the parent is written. The gunner's local position stays (0, 1), and its world
        // position becomes (5, 0) + (0, 1).
        truck.Transform.Position = new Vector2(5, 0);
        w.Steps(1);
        Assert.Equal(new Vector2(5, 1), gunner.Transform.Position);
        Assert.NotNull(w.Physics.OverlapPoint(new Vector2(5, 1)));
        // The old place must be empty as well, which shows that the collision shape moved along
        // with the transform.
        Assert.Null(w.Physics.OverlapPoint(new Vector2(0, 1)));
    }

    [Fact]
    public void Despawned_body_comes_back_at_rest_where_it_is_spawned()
    {
        var w = new PhysicsScene();
        var e = w.Box("grenade", Vector2.Zero, new Vector2(0.2f, 0.2f), BodyKind.Dynamic);
        w.Steps(20);
        Assert.True(e.Body().Velocity.Y < -1);
        e.SetActive(false);
        // The position is written while the entity is inactive, as when something is spawned again
        // at a new place.
        e.Transform.Position = new Vector2(3, 3);
        e.SetActive(true);
        // Read before any step, so the old fall speed must already be gone once the entity is
        // active again.
        Assert.Equal(Vector2.Zero, e.Body().Velocity);
        w.Steps(1);
        Assert.Equal(3, e.Transform.Position.X, 4);
        // One step from rest falls about 0.004. With the earlier speed of nearly 4 units/s it
        // would drop about 0.08 and leave this range.
        Assert.InRange(e.Transform.Position.Y, 2.99f, 3f);
    }

    [Fact]
    public void Velocity_set_before_the_first_step_is_kept()
    {
        var w = new PhysicsScene();
        var e = w.Box("bullet", Vector2.Zero, new Vector2(0.1f, 0.1f), BodyKind.Dynamic, gravityScale: 0);
        e.Body().Velocity = new Vector2(20, 0);
        w.Steps(5);
        // Five steps at 20 units/s cover 20 * 0.02 * 5 = 2, so the very first step must already
        // use the velocity.
        Assert.Equal(2, e.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(-1f, 6f, true)]   // jumps up from below: passes through and lands on top
    [InlineData(3f, 0f, true)]    // drops from above: lands
    [InlineData(-0.5f, 0f, false)] // walks at ground level into the platform's side: passes under / through
    public void One_way_platform_lets_bodies_up_through_and_holds_them_on_top(float startY, float jumpSpeed, bool endsOnTop)
    {
        var w = new PhysicsScene();
        w.Box("ground", new Vector2(0, -4.5f), new Vector2(40, 1));
        var platform = w.Box("platform", new Vector2(0, -0.1f), new Vector2(4, 0.2f)); // top at y = 0
        platform.GetComponent<BoxCollider>()!.OneWay = true;
        var hero = w.Box("hero", new Vector2(0, startY), new Vector2(0.4f, 0.9f), BodyKind.Dynamic);
        // A jump of 6 rises about 1.8 units. The feet start at -1 - 0.45 = -1.45, so they clear
        // the platform top at 0 and can come down on it.
        hero.Body().Velocity = new Vector2(0, jumpSpeed);
        // The side case replaces the jump with a walk to the right. This body starts at y -0.95 to
        // -0.05, already overlapping the platform, and must not be lifted onto it.
        if (!endsOnTop) hero.Body().Velocity = new Vector2(2, 0);
        w.Steps(200);
        float bottom = hero.Transform.Position.Y - 0.45f;
        // The ground top is at -4, so feet below -3.9 mean the hero fell all the way down.
        if (endsOnTop) Assert.InRange(bottom, -0.01f, 0.01f);
        else Assert.True(bottom < -3.9f, $"bottom {bottom}");
    }

    [Fact]
    public void Resizing_a_collider_at_run_time_changes_what_it_touches()
    {
        var w = new PhysicsScene();
        w.Ground();
        var hero = w.Box("hero", new Vector2(0, 0.45f), new Vector2(0.4f, 0.9f), BodyKind.Dynamic);
        w.Steps(20);
        Assert.NotNull(w.Physics.OverlapPoint(new Vector2(0, 0.8f)));

        // The death routine shrinks the collider to a low box at the feet.
        var box = hero.GetComponent<BoxCollider>()!;
        box.Size = new Vector2(0.4f, 0.2f);
        // The low box spans -0.45 to -0.25 around the entity, so its bottom stays where the tall
        // box had it. The hero therefore keeps its height of 0.45, while the collider now covers
        // only y 0 to 0.2.
        box.Offset = new Vector2(0, -0.35f);
        w.Steps(20);
        Assert.Null(w.Physics.OverlapPoint(new Vector2(0, 0.8f)));
        Assert.InRange(hero.Transform.Position.Y, 0.44f, 0.48f); // still standing, on the smaller box
        Assert.Equal(hero.GetComponent<BoxCollider>(), w.Physics.OverlapPoint(new Vector2(0, 0.1f)));
    }

    [Fact]
    public void Collider_respects_scale_and_flip()
    {
        var w = new PhysicsScene();
        var e = w.Box("enemy", Vector2.Zero, new Vector2(1, 1));
        e.GetComponent<BoxCollider>()!.Offset = new Vector2(1, 0);
        e.Transform.LocalScale = new Vector2(-2, 1); // flipped and twice as wide
        w.Steps(1);
        // The scale acts on both offset and width: the centre is 1 * -2 = -2 and the half width 1,
        // so the box covers x -3 to -1. Scaling only one of the two would miss -2.9.
        Assert.NotNull(w.Physics.OverlapPoint(new Vector2(-2.9f, 0)));
        Assert.Null(w.Physics.OverlapPoint(new Vector2(0.5f, 0)));
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        var w = new PhysicsScene();
        w.Physics.SetLayerCollision(8, 11, false);
        w.Ground(layer: 8);
        var enemy = w.Box("enemy", new Vector2(0, 1), new Vector2(0.4f, 0.4f), BodyKind.Dynamic, layer: 11);
        // Layer 10 is left colliding with layer 8, so this box shows that the ground still holds
        // bodies whose pair was not switched off.
        var hero = w.Box("hero", new Vector2(2, 1), new Vector2(0.4f, 0.4f), BodyKind.Dynamic, layer: 10);
        w.Steps(50);
        Assert.True(enemy.Transform.Position.Y < -1);
        Assert.True(hero.Transform.Position.Y > 0);
        // The pair is read in the opposite order to the one it was set in, so the matrix must be
        // symmetric.
        Assert.False(w.Physics.GetLayerCollision(11, 8));
        Assert.True(w.Physics.GetLayerCollision(10, 8));
    }

    [Fact]
    public void Changing_the_layer_at_run_time_applies_the_matrix()
    {
        var w = new PhysicsScene();
        w.Physics.SetLayerCollision(8, 12, false);
        w.Ground(layer: 8);
        var hostage = w.Box("hostage", new Vector2(0, 0.45f), new Vector2(0.4f, 0.9f), BodyKind.Dynamic, layer: 10);
        w.Steps(20);
        Assert.True(hostage.Transform.Position.Y > 0.4f);
        // The hostage is already standing on the ground here, so the change has to end an existing
        // contact and not just prevent new ones. In the next 0.4 s it falls about 0.8, from 0.45
        // to below 0.
        hostage.Layer = 12;
        w.Steps(20);
        Assert.True(hostage.Transform.Position.Y < 0);
    }

    [Fact]
    public void A_rigidbody_added_later_carries_the_existing_collider()
    {
        var w = new PhysicsScene();
        // Without a body kind Box adds no Rigidbody, so the crate is a fixed collider and stays at
        // exactly 2.
        var crate = w.Box("crate", new Vector2(0, 2), new Vector2(0.5f, 0.5f));
        w.Steps(5);
        Assert.Equal(2, crate.Transform.Position.Y);
        // The component keeps its defaults, so the test relies on a new Rigidbody being dynamic
        // and falling under gravity.
        crate.AddComponent<Rigidbody>();
        w.Steps(30);
        Assert.True(crate.Transform.Position.Y < 1);
        // The old spot must be empty: the collider moves over to the new body and leaves no static
        // copy behind.
        Assert.Null(w.Physics.OverlapPoint(new Vector2(0, 2)));
        Assert.NotNull(w.Physics.OverlapPoint(crate.Transform.Position));
    }

    [Fact]
    public void Kinematic_trigger_meets_static_walls()
    {
        var w = new PhysicsScene();
        var wall = w.Box("wall", new Vector2(3, 0), new Vector2(1, 4));
        var blade = w.Box("blade", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyKind.Kinematic, trigger: true);
        blade.Body().Velocity = new Vector2(5, 0);
        // At 0.1 a step the blade ends at x = 4, its left edge at 3.75 and past the wall's far
        // face at 3.5. It goes through once, and each side hears one begin. Neither one is
        // dynamic, a pair that Box2D-style engines skip by default.
        w.Steps(40);
        Assert.Equal(1, blade.Log().Count("begin:wall"));
        Assert.Equal(1, wall.Log().Count("begin:blade"));
        Assert.Equal(0, blade.Transform.Position.Y, 4); // no gravity on a kinematic body
    }

    [Theory]
    [InlineData(BodyKind.Kinematic)]
    [InlineData(BodyKind.Static)]
    public void Kinematic_solid_body_meets_static_and_kinematic_triggers(BodyKind zoneKind)
    {
        var w = new PhysicsScene();
        // The static case passes null, so that zone has a collider but no Rigidbody at all. The
        // other case gives it a kinematic body.
        var zone = w.Box("ac", new Vector2(3, 0), new Vector2(1, 4), zoneKind == BodyKind.Static ? null : zoneKind, trigger: true);
        var boat = w.Box("boat", Vector2.Zero, new Vector2(1, 0.5f), BodyKind.Kinematic);
        boat.Body().Velocity = new Vector2(5, 0);
        // 60 steps carry the boat to x = 6. It overlaps the zone while its centre is between 2 and
        // 4, so begin, stay and end all fall within the run.
        w.Steps(60);
        Assert.Equal(new[] { "begin:boat" }, zone.Log().Events.Where(e => !e.StartsWith("stay")).Take(1));
        Assert.Equal(1, zone.Log().Count("end:boat"));
        Assert.Equal(1, boat.Log().Count("begin:ac"));
        Assert.InRange(boat.Log().Count("stay:ac"), 18, 21); // 2 units of overlap at 0.1 per step
    }

    [Fact]
    public void Turning_around_keeps_a_symmetric_shape_and_mirrors_an_offset_one()
    {
        var w = new PhysicsScene();
        var hero = w.Box("hero", Vector2.Zero, new Vector2(0.4f, 0.9f), BodyKind.Dynamic, gravityScale: 0);
        var legs = w.Scene.CreateEntity("legs", hero.Transform);
        // The legs have no Rigidbody of their own. Their collider belongs to a child of the hero
        // and has to follow the hero's flip.
        var legBox = legs.AddComponent<BoxCollider>();
        legBox.Size = new Vector2(0.2f, 0.2f);
        legBox.Offset = new Vector2(0.5f, 0);
        w.Steps(1);
        // Despite its name this holds the collider's fixture. It is kept so that its identity can
        // be compared after the flip.
        var body = ((FixtureLink)hero.GetComponent<BoxCollider>()!.Link!).Fixture;
        hero.Transform.LocalScale = new Vector2(-1, 1);
        w.Steps(1);
        // A centred box looks the same mirrored, so the same fixture must survive. The legs are
        // off centre and must move from x 0.4..0.6 to -0.6..-0.4.
        Assert.Same(body, ((FixtureLink)hero.GetComponent<BoxCollider>()!.Link!).Fixture);
        Assert.Equal(legBox, w.Physics.OverlapPoint(new Vector2(-0.5f, 0)));
        Assert.Null(w.Physics.OverlapPoint(new Vector2(0.5f, 0)));
    }

    [Fact]
    public void Fast_bullet_body_stops_at_a_thin_wall_but_flies_through_triggers()
    {
        var w = new PhysicsScene();
        var zone = w.Box("ac", new Vector2(2, 0), new Vector2(0.05f, 4), trigger: true);
        w.Box("wall", new Vector2(6, 0), new Vector2(0.05f, 4));
        var grenade = w.Circle("grenade", Vector2.Zero, 0.05f, BodyKind.Dynamic, gravityScale: 0);
        grenade.Body().IsBullet = true;
        grenade.Body().Velocity = new Vector2(100, 0); // 2 units a step: would jump over both
        w.Steps(10);
        // The wall's near face is at 6 - 0.025 = 5.975. Less the radius of 0.05, the centre should
        // stop near 5.925.
        Assert.InRange(grenade.Transform.Position.X, 5.8f, 5.98f);
        Assert.Contains("hit:wall", grenade.Log().Events);
        Assert.Contains("begin:ac", grenade.Log().Events); // continuous collision sees the trigger it passes through
    }

    [Fact]
    public void Destroyed_entity_leaves_the_world()
    {
        var w = new PhysicsScene();
        var crate = w.Box("crate", Vector2.Zero, new Vector2(1, 1), BodyKind.Dynamic, gravityScale: 0);
        w.Steps(1);
        // Counted after a step, when the crate's body is in the world. The removal is then checked
        // after one more step, not right after Destroy.
        int before = w.Physics.BodyCount;
        crate.Destroy();
        w.Steps(1);
        Assert.Equal(before - 1, w.Physics.BodyCount);
        Assert.Null(w.Physics.OverlapPoint(Vector2.Zero));
    }
}
