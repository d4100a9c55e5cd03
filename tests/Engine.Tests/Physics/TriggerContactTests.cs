/*
 * Checks who hears the begin, stay, end and hit hooks, and in what order, when trigger and solid
 * colliders meet. Each test builds its own PhysicsScene, runs whole physics steps on it and
 * compares the strings the ContactLog components recorded, so no state passes between tests. A new
 * overlap reports a begin in its first step and stays from the next one on, and the exact event
 * lists rest on that. Several tests switch entities or colliders off between steps or from inside
 * a handler, because begins and ends must still pair up then. TriggerStayListenerTests uses a
 * counter of its own to check which entities a stay reaches.
 */
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Physics;

public class TriggerContactTests
{
    // Which side is the trigger, and which side moves, must not matter for who hears what.
    [Theory]
    [InlineData(true, false)]   // a dynamic trigger (a bullet) meets a static solid
    [InlineData(false, true)]   // a dynamic solid (the hero) walks into a static trigger (a pickup)
    [InlineData(true, true)]    // trigger meets trigger
    public void Trigger_begins_once_lasts_each_step_and_ends(bool movingIsTrigger, bool stillIsTrigger)
    {
        var w = new PhysicsScene();
        var still = w.Box("pickup", new Vector2(0, 0), new Vector2(1, 1), trigger: stillIsTrigger);
        // The mover carries the one body in the scene, which is what lets it meet a still box that
        // has none. Gravity is off so it keeps to the line y = 0.
        var mover = w.Box("hero", new Vector2(-3, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, movingIsTrigger, gravityScale: 0);
        mover.Body().Velocity = new Vector2(5, 0);   // 0.1 per step: overlaps from x = -0.75 to 0.75, 15 steps

        // 80 steps of 0.1 carry the mover from x = -3 to about x = 5, well past the exit at 0.75,
        // so the end has been delivered before the logs are read.
        w.Steps(80);

        var m = mover.Log().Events; var s = still.Log().Events;
        Assert.Equal(1, mover.Log().Count("begin:pickup"));
        Assert.Equal(1, still.Log().Count("begin:hero"));
        Assert.Equal(1, mover.Log().Count("end:pickup"));
        Assert.Equal(1, still.Log().Count("end:hero"));
        int stays = mover.Log().Count("stay:pickup");
        // The step with the begin gives no stay, so about 14 are due for 15 steps of overlap. The
        // range leaves room for rounding at both edges, but the two sides must still agree on the
        // exact number.
        Assert.InRange(stays, 12, 16);
        Assert.Equal(stays, still.Log().Count("stay:hero"));
        Assert.Equal("begin:pickup", m[0]);
        Assert.Equal("end:pickup", m[^1]);
        Assert.Equal("begin:hero", s[0]);
        Assert.DoesNotContain(m, e => e.StartsWith("hit:"));
    }

    /// <summary>
    /// The gap is added to 1 + 0.25, the two half widths. At 0.004 the boxes stand just apart and
    /// must stay silent; at -0.004 they overlap by that much and must touch. A margin around the
    /// shapes wider than this would break the first case.
    /// </summary>
    [Theory]
    [InlineData(0.004f, false)]
    [InlineData(-0.004f, true)]
    public void Triggers_touch_at_the_authored_edges(float gap, bool touches)
    {
        var w = new PhysicsScene();
        var zone = w.Box("boxdie", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var hero = w.Box("hero", new Vector2(1 + 0.25f + gap, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, gravityScale: 0);
        w.Steps(2);
        Assert.Equal(touches, zone.Log().Count("begin:hero") == 1);
    }

    [Fact]
    public void Despawned_entity_stops_hearing_and_respawn_elsewhere_gives_a_fresh_begin()
    {
        var w = new PhysicsScene();
        var zone = w.Box("zone", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        var enemy = w.Box("enemy", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, gravityScale: 0);
        w.Steps(3);
        Assert.Equal(1, zone.Log().Count("begin:enemy"));

        enemy.SetActive(false);
        w.Steps(3);
        Assert.Equal(1, zone.Log().Count("end:enemy"));
        // Counts what the enemy heard up to the despawn, so the last check can show that its log
        // grows again after the respawn.
        int heard = enemy.Log().Events.Count;
        // The pair must leave the world's own count too, not just go quiet in the logs.
        Assert.Equal(0, w.Physics.ContactPairCount);

        // Back at once, inside the zone again: the old overlap ended, so this is a new one.
        enemy.Transform.Position = new Vector2(0.5f, 0.5f);
        enemy.SetActive(true);
        w.Steps(1);
        Assert.Equal(2, zone.Log().Count("begin:enemy"));
        Assert.Equal(2, enemy.Log().Count("begin:zone"));
        Assert.True(enemy.Log().Events.Count > heard);
    }

    [Fact]
    public void Despawn_and_respawn_between_two_steps_still_ends_and_begins_again()
    {
        var w = new PhysicsScene();
        var zone = w.Box("zone", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        var enemy = w.Box("enemy", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, gravityScale: 0);
        w.Steps(2);
        enemy.SetActive(false);
        enemy.SetActive(true);
        w.Steps(1);
        // Step one gives the begin and step two the stay. In the third step the enemy is active
        // and in place just as before, yet an end and a new begin are due, so comparing the
        // overlaps before and after a step would not be enough to notice the break.
        Assert.Equal(new[] { "begin:enemy", "stay:enemy", "end:enemy", "begin:enemy" }, zone.Log().Events);
    }

    [Fact]
    public void Camera_following_static_trigger_meets_a_standing_dynamic_body()
    {
        var w = new PhysicsScene();
        w.Ground();
        var soldier = w.Box("enemy", new Vector2(6, 0.45f), new Vector2(0.4f, 0.9f), BodyKind.Dynamic);
        // The zone spans y = -1 to 5 and so reaches into the ground, whose top is at 0. Neither
        // has a body, so that pair reports nothing and the log can be expected empty after the
        // soldier has settled.
        var zone = w.Box("ac", new Vector2(0, 2), new Vector2(0.5f, 6), trigger: true);
        w.Steps(30); // the soldier settles on the ground
        Assert.Empty(zone.Log().Events);

        // The zone moves with the camera every frame (60 Hz frames, 50 Hz physics).
        for (int i = 0; i < 240; i++)
        {
            // 240 moves of 0.05 take the zone from x = 0 to 12. It overlaps the soldier while the
            // centres are less than 0.25 + 0.2 = 0.45 apart, so roughly from x = 5.55 to 6.45.
            zone.Transform.Position += new Vector2(0.05f, 0);
            w.Scene.Step(1f / 60f);
        }

        // Some frames run no physics step, as 60 frames share 50 steps. The single pass must still
        // count as one contact and not break up into several.
        Assert.Equal(1, zone.Log().Count("begin:enemy"));
        Assert.Equal(1, soldier.Log().Count("begin:ac"));
        Assert.Equal(1, zone.Log().Count("end:enemy"));
    }

    [Fact]
    public void Disabled_collider_has_no_contacts_until_enabled_again()
    {
        var w = new PhysicsScene();
        var pickup = w.Box("pickup", new Vector2(0, 0), new Vector2(1, 1), trigger: true);
        var hero = w.Box("hero", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, gravityScale: 0);
        pickup.GetComponent<BoxCollider>()!.Enabled = false;
        w.Steps(5);
        Assert.Empty(hero.Log().Events);
        // The hero lies on the same point and may well be found there, so the query result itself
        // need not be null. The expression turns into a collider, and fails the check, just when
        // the pickup is what was found.
        Assert.Null(w.Physics.OverlapPoint(Vector2.Zero, layerMask: LayerMask.Of(0)) is { Tag: "pickup" } ? pickup.GetComponent<BoxCollider>() : null);

        pickup.GetComponent<BoxCollider>()!.Enabled = true;
        w.Steps(1);
        Assert.Equal(new[] { "begin:pickup" }, hero.Log().Events);

        // Disabling while touching ends the contact for the side still there.
        pickup.GetComponent<BoxCollider>()!.Enabled = false;
        w.Steps(1);
        // No stay stands between the two, because the collider was switched off before a second
        // step could run with the overlap in place.
        Assert.Equal(new[] { "begin:pickup", "end:pickup" }, hero.Log().Events);
    }

    [Fact]
    public void Child_collider_reports_to_its_own_entity_and_to_the_body_entity()
    {
        var w = new PhysicsScene();
        var hero = w.Scene.CreateEntity("hero");
        hero.Tag = "Player";
        // The body sits on the parent, which has no collider of its own; the collider sits on the
        // child, which has no body. A contact of the child therefore has two entities to inform.
        hero.AddComponent<Rigidbody>().GravityScale = 0;
        var heroLog = hero.AddComponent<ContactLog>();
        var feet = w.Scene.CreateEntity("feet", hero.Transform);
        feet.Tag = "Player";
        feet.Transform.LocalPosition = new Vector2(2, 0);
        feet.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        var feetLog = feet.AddComponent<ContactLog>();
        var coin = w.Box("coin", new Vector2(2, 0), new Vector2(0.3f, 0.3f), trigger: true);

        w.Steps(1);

        Assert.Equal(new[] { "begin:coin" }, feetLog.Events);
        Assert.Equal(new[] { "begin:coin" }, heroLog.Events);
        // The coin hears one begin although two logs on the other side heard it, since it met one
        // collider.
        Assert.Equal(new[] { "begin:Player" }, coin.Log().Events);
    }

    [Fact]
    public void Handlers_may_despawn_and_spawn_during_delivery()
    {
        var w = new PhysicsScene();
        var bullet = w.Box("bullet", new Vector2(0, 0), new Vector2(0.2f, 0.2f), BodyKind.Dynamic, trigger: true, gravityScale: 0);
        var enemy = w.Box("enemy", new Vector2(0, 0), new Vector2(1, 1));
        Entity? spark = null;
        bullet.Log().OnBegin = _ =>
        {
            // Runs while the step is still handing out its contacts. The enemy must hear both the
            // begin and the end of the bullet within this one step.
            bullet.SetActive(false);
            spark = w.Box("spark", new Vector2(0, 0), new Vector2(0.1f, 0.1f), BodyKind.Dynamic, trigger: true, gravityScale: 0);
        };
        w.Steps(1);
        Assert.Equal(new[] { "begin:bullet", "end:bullet" }, enemy.Log().Events);
        w.Steps(1);
        // The spark was created during delivery, so it takes part from the next step on: one begin
        // and no stay yet.
        Assert.Equal(new[] { "begin:enemy" }, spark!.Log().Events);
    }

    [Fact]
    public void Two_shots_reaching_one_target_in_a_step_hit_it_once()
    {
        // Both shots lie inside the target, whose half width is 0.25, and are 0.1 apart in y, so
        // they meet the target but not each other.
        var w = new PhysicsScene();
        var target = w.Box("fireball", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyKind.Dynamic, trigger: true, gravityScale: 0);
        var shots = new[]
        {
            w.Box("shot", new Vector2(-0.1f, 0.1f), new Vector2(0.2f, 0.1f), BodyKind.Dynamic, trigger: true, gravityScale: 0),
            w.Box("shot", new Vector2(0.1f, -0.1f), new Vector2(0.2f, 0.1f), BodyKind.Dynamic, trigger: true, gravityScale: 0),
        };
        int hits = 0;
        foreach (var shot in shots)
            shot.Log().OnBegin = other =>
            {
                if (other.Tag != "fireball") return;
                hits++;
                // Switching the target off here must also cancel the begin still due to the other
                // shot, or hits would reach 2.
                other.Entity.SetActive(false);
                shot.SetActive(false);
            };
        w.Steps(2);
        Assert.Equal(1, hits);
        Assert.Equal(1, shots.Count(s => s.ActiveSelf));
        // The target heard at most the shot that got it, and no end for a begin it never heard.
        Assert.True(target.Log().Count("begin:shot") <= 1);
        // Which side hears first is left open, so the count may be 0 or 1, but each begin needs
        // its end.
        Assert.Equal(target.Log().Count("begin:shot"), target.Log().Count("end:shot"));
    }

    [Fact]
    public void A_shot_used_up_on_its_first_target_gives_no_contact_to_a_second_one_in_the_same_step()
    {
        var w = new PhysicsScene();
        // The enemies cover x = -0.45 to 0.05 and -0.05 to 0.45, and the shot covers -0.1 to 0.1,
        // so it overlaps both from the first step.
        var first = w.Box("enemy", new Vector2(-0.2f, 0), new Vector2(0.5f, 0.5f));
        var second = w.Box("enemy", new Vector2(0.2f, 0), new Vector2(0.5f, 0.5f));
        var shot = w.Box("shot", Vector2.Zero, new Vector2(0.2f, 0.1f), BodyKind.Dynamic, trigger: true, gravityScale: 0);
        shot.Log().OnBegin = _ => shot.SetActive(false);
        w.Steps(2);
        Assert.Equal(1, shot.Log().Count("begin:enemy"));
        int heard = first.Log().Count("begin:shot") + second.Log().Count("begin:shot");
        Assert.True(heard <= 1, $"{heard} targets heard the spent shot");
        Assert.Equal(first.Log().Count("begin:shot"), first.Log().Count("end:shot"));
        Assert.Equal(second.Log().Count("begin:shot"), second.Log().Count("end:shot"));
    }

    [Fact]
    public void Solid_contacts_report_a_collision_begin_with_the_normal_towards_the_receiver()
    {
        var w = new PhysicsScene();
        var ground = w.Ground();
        var crate = w.Box("crate", new Vector2(0, 1), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        w.Steps(100);
        // The crate falls 0.75 and then rests for the remainder of the two seconds. A single hit
        // shows that a lasting solid contact is not reported again and sends no trigger events.
        Assert.Equal(new[] { "hit:ground" }, crate.Log().Events);
        Assert.Equal(new[] { "hit:crate" }, ground.Log().Events);
        var hit = crate.Log().Collisions[0];
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.Equal(0, hit.Point.Y, 1);
        // The collision names the other side's body, so the ground gets the crate's.
        Assert.Equal(crate.Body(), ground.Log().Collisions[0].Rigidbody);
        Assert.True(ground.Log().Collisions[0].Normal.Y < -0.99f);
    }
}

/// <summary>Stays go to whoever listens: the collider's entity or its body's, and a listener added late.</summary>
public class TriggerStayListenerTests
{
    sealed class StayCount : Component
    {
        public int Stays;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    [Theory]
    [InlineData(false)] // the listener is on the body's entity, the trigger on a child without one
    [InlineData(true)]  // the listener is added to the trigger's entity after the contact began
    public void A_stay_reaches_a_listener_wherever_it_hears_from(bool addedLate)
    {
        var w = new PhysicsScene();
        w.Box("zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var hero = w.Scene.CreateEntity("hero");
        hero.Transform.Position = new Vector2(0.5f, 0);
        hero.AddComponent<Rigidbody>().GravityScale = 0;
        var feet = w.Scene.CreateEntity("feet", hero.Transform);
        feet.AddComponent<BoxCollider>().IsTrigger = true;
        var listener = addedLate ? null : hero.AddComponent<StayCount>();
        w.Steps(3);
        if (addedLate) listener = feet.AddComponent<StayCount>();
        w.Steps(4);
        // Seven steps run in all. The early listener misses the first, which is the begin, and
        // counts 6; the late one joins after three steps and counts the last 4.
        Assert.Equal(addedLate ? 4 : 6, listener!.Stays);
    }
}
