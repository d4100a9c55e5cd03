using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Riverline.Engine;

public sealed partial class PhysicsWorld
{
    enum ContactEventKind { TriggerBegin, TriggerStay, TriggerEnd, CollisionBegin }

    /// <summary>One hook call to make after the step: <see cref="Self"/>'s entity (and its body's entity) hears about <see cref="Other"/>.</summary>
    readonly struct ContactEvent
    {
        public ContactEventKind Kind { get; init; }
        public Collider Self { get; init; }
        public Collider Other { get; init; }
        public Entity? BodyEntity { get; init; }
        public Rigidbody? OtherBody { get; init; }
        public Vector2 Point { get; init; }
        public Vector2 Normal { get; init; }
        /// <summary>The pair the contact belongs to: it decides the begin and remembers which sides heard it.</summary>
        public ContactPair? Pair { get; init; }
        public bool SelfIsA { get; init; }
    }

    internal enum BeginState : byte { Undecided, Happened, Dropped }

    /// <summary>Two colliders touching, tracked from step to step.</summary>
    internal sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public bool Trigger;
        public int Stamp;
        public int Born;
        public int Index;
        public long Key;
        // Whether A and B were told the contact began: only a side told of the begin hears its stays and end.
        public bool HeardA, HeardB;
        // The begin is decided once for both sides, when the first of them comes up in delivery: it happens if
        // both are still active then, and then the second side hears it too even if the first side's handler
        // despawned itself; otherwise neither side hears it.
        public BeginState Begin;

        public bool Heard(bool sideA) => sideA ? HeardA : HeardB;

        public void MarkHeard(bool sideA)
        {
            if (sideA) HeardA = true; else HeardB = true;
        }
    }

    readonly Dictionary<long, ContactPair> _pairsByKey = new(256);
    readonly List<ContactPair> _pairs = new(256);
    readonly Stack<ContactPair> _freePairs = new();
    // Ended pairs whose events are still to be delivered: they are reused only once those are out.
    readonly List<ContactPair> _endedPairs = new(64);
    readonly List<ContactEvent> _events = new(256);
    int _stamp;

    /// <summary>Collider pairs touching after the last step (tests and figures).</summary>
    public int ContactPairCount => _pairs.Count;

    static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    void CollectContacts()
    {
        int stamp = ++_stamp;
        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            var fa = contact.FixtureA; var fb = contact.FixtureB;
            if (fa.Tag is not Collider a || fb.Tag is not Collider b) continue;
            bool trigger = a.IsTrigger || b.IsTrigger;
            // A one-way platform passed through this step is not a contact (trigger contacts are always disabled).
            if (!trigger && !contact.Enabled) continue;
            Touch(a, b, trigger, stamp, contact);
        }
        FindKinematicTriggerOverlaps(stamp);

        // Pairs from earlier steps: still touching means a stay, otherwise an end. Going backwards, a pair
        // swapped in by a removal has been looked at already.
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Stamp == stamp)
            {
                if (!pair.Trigger || pair.Born == stamp) continue;
                if (HearsStays(pair.A)) Queue(ContactEventKind.TriggerStay, pair.A, pair.B, pair);
                if (HearsStays(pair.B)) Queue(ContactEventKind.TriggerStay, pair.B, pair.A, pair);
            }
            else EndPair(pair);
        }
    }

    /// <summary>
    /// Whether a component of the collider's entity, or of its body's entity, hears stays: a stay nobody hears is
    /// not queued (most triggers only care about begins and ends, and stays come every step).
    /// </summary>
    bool HearsStays(Collider c)
    {
        if (c.Entity.TriggerStayListeners > 0) return true;
        var body = c.Link is FixtureLink link ? AttachedBody(c, link) : c.AttachedRigidbody;
        return body != null && body.Entity != c.Entity && body.Entity.TriggerStayListeners > 0;
    }

    /// <summary>A collider's last pair, if it is still in the world and is the pair of that key.</summary>
    static ContactPair? LivePair(ContactPair? pair, long key) => pair != null && pair.Key == key && pair.A != null ? pair : null;

    /// <summary>Marks the pair touching in this step; a new pair queues its begins.</summary>
    void Touch(Collider a, Collider b, bool trigger, int stamp, Contact? contact)
    {
        ContactPair? pair;
        long key = PairKey(a, b);
        // Most colliders touch one or two others: the pair either side touched last is usually this one.
        pair = LivePair(a.LastPair, key) ?? LivePair(b.LastPair, key);
        if (pair != null || _pairsByKey.TryGetValue(key, out pair))
        {
            a.LastPair = b.LastPair = pair;
            if (pair.Trigger == trigger) { pair.Stamp = stamp; return; }
            // Became (or stopped being) a trigger while touching: the old contact ends, a new one begins.
            EndPair(pair);
        }
        pair = _freePairs.Count > 0 ? _freePairs.Pop() : new ContactPair();
        a.LastPair = b.LastPair = pair;
        pair.A = a; pair.B = b; pair.Trigger = trigger; pair.Stamp = stamp; pair.Born = stamp; pair.Key = key;
        pair.HeardA = pair.HeardB = false;
        pair.Begin = BeginState.Undecided;
        pair.Index = _pairs.Count;
        _pairs.Add(pair);
        _pairsByKey.Add(key, pair);
        a.PairCount++; b.PairCount++;
        if (trigger || contact == null)
        {
            Queue(ContactEventKind.TriggerBegin, a, b, pair);
            Queue(ContactEventKind.TriggerBegin, b, a, pair);
            return;
        }
        contact.GetWorldManifold(out var normal, out var points);
        var point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        var p = new Vector2(point.X, point.Y);
        var n = new Vector2(normal.X, normal.Y);
        // Aether's normal points from A to B; each side is told the normal pointing towards itself.
        Queue(ContactEventKind.CollisionBegin, a, b, p, -n, pair);
        Queue(ContactEventKind.CollisionBegin, b, a, p, n, pair);
    }

    // Aether pairs only bodies of which one is dynamic. A kinematic body made only of triggers already runs as a
    // dynamic one; a kinematic body with solid colliders must still meet static and kinematic triggers (a moving
    // boat entering the activation zone), so those overlaps are looked for here.
    readonly QueryReportFixtureDelegate _kinematicCallback;
    Fixture? _kinematicFixture;
    Collider? _kinematicCollider;
    int _kinematicStamp;

    void FindKinematicTriggerOverlaps(int stamp)
    {
        _kinematicStamp = stamp;
        Span<Vector2> poly = stackalloc Vector2[4];
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            if (_rigidbodies[i].Link is not BodyLink link || link.Removed || !link.Body.Enabled || link.Body.BodyType != BodyType.Kinematic) continue;
            var fixtures = link.Body.FixtureList;
            for (int k = 0; k < fixtures.Count; k++)
            {
                var f = fixtures[k];
                if (f.Tag is not Collider c || c.Link is not FixtureLink { Disabled: false }) continue;
                Vector2 min, max;
                if (WorldShape(c, poly, out var center, out float r)) { min = center - new Vector2(r); max = center + new Vector2(r); }
                else
                {
                    min = Vector2.Min(Vector2.Min(poly[0], poly[1]), Vector2.Min(poly[2], poly[3]));
                    max = Vector2.Max(Vector2.Max(poly[0], poly[1]), Vector2.Max(poly[2], poly[3]));
                }
                _kinematicFixture = f; _kinematicCollider = c;
                var aabb = new AABB(new AVector2(min.X, min.Y), new AVector2(max.X, max.Y));
                _world.QueryAABB(_kinematicCallback, ref aabb);
            }
        }
        _kinematicFixture = null; _kinematicCollider = null;
    }

    bool ReportKinematicOverlap(Fixture other)
    {
        var f = _kinematicFixture!;
        if (other.Body == f.Body || other.Body.BodyType == BodyType.Dynamic) return true;
        if ((f.CollisionCategories & other.CollidesWith) == 0 || (other.CollisionCategories & f.CollidesWith) == 0) return true;
        if (other.Tag is not Collider o || o.Link is not FixtureLink { Disabled: false } || !(o.IsTrigger || _kinematicCollider!.IsTrigger)) return true;
        if (Overlaps(_kinematicCollider!, o)) Touch(_kinematicCollider!, o, true, _kinematicStamp, null);
        return true;
    }

    static bool Overlaps(Collider a, Collider b)
    {
        Span<Vector2> pa = stackalloc Vector2[4];
        Span<Vector2> pb = stackalloc Vector2[4];
        bool ca = WorldShape(a, pa, out var centerA, out float ra);
        bool cb = WorldShape(b, pb, out var centerB, out float rb);
        if (ca && cb) return Vector2.DistanceSquared(centerA, centerB) <= (ra + rb) * (ra + rb);
        if (ca) return ShapeMath.DistanceSquared(centerA, pb, out _) <= ra * ra;
        if (cb) return ShapeMath.DistanceSquared(centerB, pa, out _) <= rb * rb;
        return ShapeMath.PolygonsOverlap(pa, pb);
    }

    /// <summary>Forgets a pair and tells both sides it ended (an inactive side is skipped when delivering).</summary>
    void EndPair(ContactPair pair)
    {
        if (pair.Trigger)
        {
            Queue(ContactEventKind.TriggerEnd, pair.A, pair.B, pair);
            Queue(ContactEventKind.TriggerEnd, pair.B, pair.A, pair);
        }
        RemovePair(pair);
    }

    void RemovePair(ContactPair pair)
    {
        int last = _pairs.Count - 1;
        var moved = _pairs[last];
        _pairs[pair.Index] = moved;
        moved.Index = pair.Index;
        _pairs.RemoveAt(last);
        _pairsByKey.Remove(pair.Key);
        pair.A.PairCount--; pair.B.PairCount--;
        pair.A = null!; pair.B = null!;
        _endedPairs.Add(pair);
    }

    /// <summary>A collider leaving the world ends its contacts at once, so coming back gives fresh begins.</summary>
    void EndPairsOf(Collider c)
    {
        if (c.PairCount == 0) return;
        for (int i = _pairs.Count - 1; i >= 0 && c.PairCount > 0; i--)
        {
            var pair = _pairs[i];
            if (pair.A == c || pair.B == c) EndPair(pair);
        }
    }

    void Queue(ContactEventKind kind, Collider self, Collider other, ContactPair pair) => Queue(kind, self, other, default, default, pair);

    void Queue(ContactEventKind kind, Collider self, Collider other, Vector2 point = default, Vector2 normal = default, ContactPair? pair = null)
    {
        bool selfIsA = pair != null && pair.A == self;
        var body = self.AttachedRigidbody;
        _events.Add(new ContactEvent
        {
            Kind = kind,
            Self = self,
            Other = other,
            BodyEntity = body != null && body.Entity != self.Entity ? body.Entity : null,
            OtherBody = kind == ContactEventKind.CollisionBegin ? other.AttachedRigidbody : null,
            Point = point,
            Normal = normal,
            Pair = pair,
            SelfIsA = selfIsA,
        });
    }

    /// <summary>
    /// Calls the contact hooks queued by the last step. Handlers may despawn, spawn or move things: that is
    /// applied to the world at once (it is not stepping), and contacts it ends are delivered in this same pass.
    /// Something an earlier handler of this step despawned or switched off neither hears nor gives contacts:
    /// two bullets reaching one target in a step hit it once. A begin is decided for both sides of a pair at
    /// once (see <see cref="ContactPair.Begin"/>); stays and the end go only to a side that heard the begin.
    /// </summary>
    internal void DeliverContacts()
    {
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (!e.Self.IsActiveAndEnabled) continue;
                if (!Deliverable(in e)) continue;
                DeliverTo(e.Self.Entity, in e);
                if (e.BodyEntity != null) DeliverTo(e.BodyEntity, in e);
            }
        }
        finally
        {
            _events.Clear();
            for (int k = 0; k < _endedPairs.Count; k++) _freePairs.Push(_endedPairs[k]);
            _endedPairs.Clear();
        }
    }

    static bool Deliverable(in ContactEvent e)
    {
        switch (e.Kind)
        {
            case ContactEventKind.TriggerStay:
                return e.Other.IsActiveAndEnabled && (e.Pair == null || e.Pair.Heard(e.SelfIsA));
            case ContactEventKind.TriggerEnd:
                return e.Pair == null || e.Pair.Heard(e.SelfIsA);
            default:
                var pair = e.Pair;
                if (pair == null) return e.Other.IsActiveAndEnabled;
                if (pair.Begin == BeginState.Undecided) pair.Begin = e.Other.IsActiveAndEnabled ? BeginState.Happened : BeginState.Dropped;
                if (pair.Begin == BeginState.Dropped) return false;
                pair.MarkHeard(e.SelfIsA);
                return true;
        }
    }

    static void DeliverTo(Entity entity, in ContactEvent e)
    {
        if (!entity.ActiveInHierarchy) return;
        var comps = entity.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (e.Kind)
            {
                case ContactEventKind.TriggerBegin: c.OnTriggerBegin(e.Other); break;
                case ContactEventKind.TriggerStay: c.OnTriggerStay(e.Other); break;
                case ContactEventKind.TriggerEnd: c.OnTriggerEnd(e.Other); break;
                default:
                    c.OnCollisionBegin(new Collision { Collider = e.Other, Rigidbody = e.OtherBody, Point = e.Point, Normal = e.Normal });
                    break;
            }
        }
    }

    // ---- one-way platforms ----------------------------------------------------------------------

    /// <summary>
    /// Called by Aether for touching solid contacts before they push. Trigger contacts never push. A one-way
    /// platform is solid only for a body whose bottom is above its top (within what the body can sink in one
    /// step while falling); anything below, or coming up through it, passes.
    /// </summary>
    void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        // Triggers are solid fixtures whose contacts never push: Aether's sensors would test their overlap with
        // a routine that allocates every step, while the contact manifold of a solid fixture does not.
        if (fa.Tag is Collider { IsTrigger: true } || fb.Tag is Collider { IsTrigger: true }) { contact.Enabled = false; return; }
        Fixture platform, other;
        if (fa.Tag is Collider { OneWay: true }) { platform = fa; other = fb; }
        else if (fb.Tag is Collider { OneWay: true }) { platform = fb; other = fa; }
        else return;
        if (platform.Tag is not Collider pc || pc.Link is not FixtureLink pl || other.Tag is not Collider oc || oc.Link is not FixtureLink ol) return;

        var pb = platform.Body; var ob = other.Body;
        float up = pb.Rotation + pl.Angle * DegToRad;
        var upDir = new Vector2(-MathF.Sin(up), MathF.Cos(up));
        Extent(pl, pb, upDir, out _, out float top);
        Extent(ol, ob, upDir, out float bottom, out _);
        var rel = ob.LinearVelocity - pb.LinearVelocity;
        float closing = -Vector2.Dot(new Vector2(rel.X, rel.Y), upDir);
        float tolerance = 0.05f + MathF.Max(0, closing) * Clock.FixedStep;
        if (bottom < top - tolerance) contact.Enabled = false;
    }

    /// <summary>Projection of a fixture's shape, in the world, onto an axis.</summary>
    static void Extent(FixtureLink link, Body body, Vector2 axis, out float min, out float max)
    {
        body.GetTransform(out var xf);
        var p = new Vector2(xf.p.X, xf.p.Y);
        float cos = xf.q.R, sin = xf.q.i;
        if (link.IsCircle)
        {
            float c = Vector2.Dot(p + ShapeMath.Rotate(link.Center, cos, sin), axis);
            min = c - link.Radius; max = c + link.Radius;
            return;
        }
        min = float.PositiveInfinity; max = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            float d = Vector2.Dot(p + ShapeMath.Rotate(link.Corners[i], cos, sin), axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }
}
