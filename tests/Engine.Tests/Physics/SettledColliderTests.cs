using System.Numerics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Physics;

/// <summary>
/// The world skips static colliders that have not changed since their last step. Every way a static collider
/// can change — itself, a parent, its layer, its body — must still reach physics on the very next step.
/// </summary>
public class SettledColliderTests
{
    static readonly Vector2 ProbeAt = new(5, 0);

    /// <summary>
    /// A still probe at <see cref="ProbeAt"/>, a "holder" at the origin and a static trigger "zone" in it, left to
    /// settle. The probe carries a body, so it meets the static zone, unless it is static itself: then it meets
    /// the zone only once the zone is on a body. Layers 3 and 0 can be kept apart from the start.
    /// </summary>
    sealed class Setup
    {
        public readonly PhysicsScene W = new();
        public readonly Entity Probe, Holder, Zone;
        public BoxCollider ZoneBox => Zone.GetComponent<BoxCollider>()!;

        public Setup(Vector2 zoneLocal, int zoneLayer = 0, bool staticProbe = false, bool layersApart = false)
        {
            if (layersApart) W.Physics.SetLayerCollision(3, 0, false);
            Probe = W.Box("probe", ProbeAt, new Vector2(0.5f, 0.5f), staticProbe ? null : BodyKind.Kinematic, trigger: true);
            Holder = W.Scene.CreateEntity("holder");
            Zone = W.Box("zone", zoneLocal, new Vector2(1, 1), trigger: true, layer: zoneLayer);
            Zone.Transform.SetParent(Holder.Transform, keepWorldPosition: false);
            W.Steps(5);
        }

        public int Begins => Probe.Log().Count("begin:zone");
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("parent scaled")]
    [InlineData("resized")]
    [InlineData("offset")]
    [InlineData("reparented")]
    public void A_settled_static_collider_that_moves_or_reshapes_is_met_the_next_step(string change)
    {
        var s = new Setup(change == "parent turned" ? new Vector2(-5, 0) : change == "parent scaled" ? new Vector2(1, 0) : Vector2.Zero);
        Assert.Equal(0, s.Begins);

        switch (change)
        {
            case "moved": s.Zone.Transform.Position = ProbeAt; break;
            case "parent moved": s.Holder.Transform.Position = ProbeAt; break;
            case "parent turned": s.Holder.Transform.Rotation = 180; break;
            case "parent scaled": s.Holder.Transform.LocalScale = new Vector2(5, 1); break;
            case "resized": s.ZoneBox.Size = new Vector2(11, 1); break;
            case "offset": s.ZoneBox.Offset = ProbeAt; break;
            case "reparented":
                var other = s.W.Scene.CreateEntity("other");
                other.Transform.Position = ProbeAt;
                s.W.Steps(2);
                s.Zone.Transform.SetParent(other.Transform, keepWorldPosition: false);
                break;
        }
        s.W.Steps(1);

        Assert.Equal(1, s.Begins);
        Assert.Same(s.ZoneBox, s.W.Physics.OverlapPoint(ProbeAt + new Vector2(0, 0.4f)));
    }

    // A fixture coming back is paired at once; a changed layer filter is paired by the physics library at the end
    // of the next step, so it is met one step later (as it always was).
    [Theory]
    [InlineData("collider re-enabled", 1)]
    [InlineData("entity re-activated", 1)]
    [InlineData("parent re-activated", 1)]
    [InlineData("layer changed", 2)]
    [InlineData("layer table changed", 2)]
    public void A_settled_static_collider_brought_back_is_met_as_soon_as_a_new_one(string change, int steps)
    {
        bool layers = change.StartsWith("layer");
        var s = new Setup(ProbeAt, zoneLayer: layers ? 3 : 0, layersApart: layers);
        switch (change)
        {
            case "collider re-enabled": s.ZoneBox.Enabled = false; break;
            case "entity re-activated": s.Zone.SetActive(false); break;
            case "parent re-activated": s.Holder.SetActive(false); break;
        }
        s.W.Steps(5);
        s.Probe.Log().Events.Clear();

        switch (change)
        {
            case "collider re-enabled": s.ZoneBox.Enabled = true; break;
            case "entity re-activated": s.Zone.SetActive(true); break;
            case "parent re-activated": s.Holder.SetActive(true); break;
            case "layer changed": s.Zone.Layer = 0; break;
            case "layer table changed": s.W.Physics.SetLayerCollision(3, 0, true); break;
        }
        s.W.Steps(steps);

        Assert.Equal(1, s.Begins);
    }

    [Theory]
    [InlineData(false)]  // the zone is put under a moving body
    [InlineData(true)]   // its parent is given a moving body
    public void A_settled_static_collider_given_a_body_moves_on_it(bool bodyAddedToParent)
    {
        // A static probe meets the zone only if the zone is on the body, not merely following its parent.
        var s = new Setup(Vector2.Zero, staticProbe: true);
        Rigidbody body;
        if (bodyAddedToParent) body = s.Holder.AddComponent<Rigidbody>();
        else
        {
            var carrier = s.W.Scene.CreateEntity("carrier");
            body = carrier.AddComponent<Rigidbody>();
            s.W.Steps(2);
            s.Zone.Transform.SetParent(carrier.Transform, keepWorldPosition: true);
        }
        body.Kind = BodyKind.Kinematic;
        body.Velocity = new Vector2(50, 0);   // one unit a step

        s.W.Steps(3);
        Assert.Equal(0, s.Begins);
        s.W.Steps(3);
        Assert.Equal(1, s.Begins);
        Assert.InRange(s.Zone.Transform.Position.X, 5.5f, 6.5f);
    }
}
