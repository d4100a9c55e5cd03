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
    }

    /// <summary>Two colliders touching, tracked from step to step.</summary>
    sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public bool Trigger;
        public int Stamp;
        public int Born;
        public int Index;
        public long Key;
    }

    readonly Dictionary<long, ContactPair> _pairsByKey = new(256);
    readonly List<ContactPair> _pairs = new(256);
    readonly Stack<ContactPair> _freePairs = new();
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
            bool trigger = fa.IsSensor || fb.IsSensor;
            // A one-way platform passed through this step is not a contact.
            if (!trigger && !contact.Enabled) continue;
            long key = PairKey(a, b);
            if (_pairsByKey.TryGetValue(key, out var pair))
            {
                if (pair.Trigger == trigger) { pair.Stamp = stamp; continue; }
                // Became (or stopped being) a trigger while touching: the old contact ends, a new one begins.
                EndPair(pair);
            }
            pair = _freePairs.Count > 0 ? _freePairs.Pop() : new ContactPair();
            pair.A = a; pair.B = b; pair.Trigger = trigger; pair.Stamp = stamp; pair.Born = stamp; pair.Key = key;
            pair.Index = _pairs.Count;
            _pairs.Add(pair);
            _pairsByKey.Add(key, pair);
            a.PairCount++; b.PairCount++;
            if (trigger)
            {
                Queue(ContactEventKind.TriggerBegin, a, b);
                Queue(ContactEventKind.TriggerBegin, b, a);
            }
            else
            {
                contact.GetWorldManifold(out var normal, out var points);
                var point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
                var p = new Vector2(point.X, point.Y);
                var n = new Vector2(normal.X, normal.Y);
                // Aether's normal points from A to B; each side is told the normal pointing towards itself.
                Queue(ContactEventKind.CollisionBegin, a, b, p, -n);
                Queue(ContactEventKind.CollisionBegin, b, a, p, n);
            }
        }
        // Pairs from earlier steps: still touching means a stay, otherwise an end. Going backwards, a pair
        // swapped in by a removal has been looked at already.
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Stamp == stamp)
            {
                if (!pair.Trigger || pair.Born == stamp) continue;
                Queue(ContactEventKind.TriggerStay, pair.A, pair.B);
                Queue(ContactEventKind.TriggerStay, pair.B, pair.A);
            }
            else EndPair(pair);
        }
    }

    /// <summary>Forgets a pair and tells both sides it ended (an inactive side is skipped when delivering).</summary>
    void EndPair(ContactPair pair)
    {
        if (pair.Trigger)
        {
            Queue(ContactEventKind.TriggerEnd, pair.A, pair.B);
            Queue(ContactEventKind.TriggerEnd, pair.B, pair.A);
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
        _freePairs.Push(pair);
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

    void Queue(ContactEventKind kind, Collider self, Collider other, Vector2 point = default, Vector2 normal = default)
    {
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
        });
    }

    /// <summary>
    /// Calls the contact hooks queued by the last step. Handlers may despawn, spawn or move things: that is
    /// applied to the world at once (it is not stepping), and contacts it ends are delivered in this same pass.
    /// </summary>
    internal void DeliverContacts()
    {
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (!e.Self.IsActiveAndEnabled) continue;
                DeliverTo(e.Self.Entity, in e);
                if (e.BodyEntity != null) DeliverTo(e.BodyEntity, in e);
            }
        }
        finally { _events.Clear(); }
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
    /// Solid only for a body whose bottom is above the platform's top (within what it can sink in one step
    /// while falling); anything below, or coming up through it, passes.
    /// </summary>
    void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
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
