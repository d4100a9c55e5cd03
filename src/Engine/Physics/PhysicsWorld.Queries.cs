using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Riverline.Engine;

// Queries see bodies where the last physics step left them (and static colliders where they were synchronised).
// A collider counts when its entity is active, it is enabled and its layer is in the mask. Triggers count
// too (a soldier's only body on its layer is a trigger), unless the caller asks to skipTriggers. Casts that start inside a collider hit it at distance 0.
public sealed partial class PhysicsWorld
{
    readonly QueryReportFixtureDelegate _queryCallback;
    readonly List<Collider> _candidates = new(64);
    int _queryMask;
    bool _querySkipTriggers;

    /// <summary>Closest collider along the ray. A zero distance (or direction) tests the origin point.</summary>
    public RaycastHit RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask = LayerMask.Everything, bool skipTriggers = false)
    {
        var inside = OverlapPoint(origin, layerMask, skipTriggers);
        if (inside != null || distance <= 0 || direction == Vector2.Zero || !float.IsFinite(distance))
            return inside == null ? default : new RaycastHit { Collider = inside, Point = origin, Normal = direction == Vector2.Zero ? Vector2.Zero : -Vector2.Normalize(direction) };
        var motion = Vector2.Normalize(direction) * distance;
        var end = origin + motion;
        // Exact against the authored shapes (the physics engine's own ray cast sees its inset polygons).
        Collect(Vector2.Min(origin, end), Vector2.Max(origin, end), layerMask, skipTriggers);
        Span<Vector2> poly = stackalloc Vector2[4];
        RaycastHit best = default;
        float bestT = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            float t; Vector2 normal;
            if (WorldShape(c, poly, out var center, out float r))
            {
                if (!ShapeMath.RayCircle(origin, motion, center, r, out t)) continue;
                normal = Vector2.Normalize(origin + motion * t - center);
            }
            else if (!ShapeMath.RayRoundedPolygon(origin, motion, poly, 0, out t, out normal)) continue;
            if (t >= bestT) continue;
            bestT = t;
            best = new RaycastHit { Collider = c, Point = origin + motion * t, Normal = normal, Distance = t * distance, Fraction = t };
        }
        _candidates.Clear();
        return best;
    }

    /// <summary>First collider along a swept circle. A zero distance (or direction) is an overlap test.</summary>
    public RaycastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask = LayerMask.Everything, bool skipTriggers = false)
    {
        radius = MathF.Abs(radius);
        bool still = distance <= 0 || direction == Vector2.Zero || !float.IsFinite(distance);
        var motion = still ? Vector2.Zero : Vector2.Normalize(direction) * distance;
        var end = origin + motion;
        Collect(Vector2.Min(origin, end) - new Vector2(radius), Vector2.Max(origin, end) + new Vector2(radius), layerMask, skipTriggers);
        Span<Vector2> poly = stackalloc Vector2[4];
        RaycastHit best = default;
        float bestT = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            float t; Vector2 normal, point;
            if (WorldShape(c, poly, out var center, out float r))
            {
                if (Vector2.DistanceSquared(origin, center) <= (radius + r) * (radius + r)) { t = 0; normal = still ? Vector2.Zero : -Vector2.Normalize(motion); }
                else if (still || !ShapeMath.RayCircle(origin, motion, center, radius + r, out t)) continue;
                else normal = Vector2.Normalize(origin + motion * t - center);
                point = t == 0 ? ClosestOnCircle(origin, center, r) : center + normal * r;
            }
            else
            {
                if (still) { if (ShapeMath.DistanceSquared(origin, poly, out _) > radius * radius) continue; t = 0; normal = Vector2.Zero; }
                else if (!ShapeMath.RayRoundedPolygon(origin, motion, poly, radius, out t, out normal)) continue;
                point = t == 0 ? ClosestOnPolygon(origin, poly) : origin + motion * t - normal * radius;
            }
            if (t >= bestT) continue;
            bestT = t;
            best = new RaycastHit { Collider = c, Point = point, Normal = normal, Distance = t * (still ? 0 : distance), Fraction = t };
        }
        _candidates.Clear();
        return best;
    }

    /// <summary>First collider along a swept box rotated by <paramref name="angle"/> degrees. A zero distance is an overlap test.</summary>
    public RaycastHit BoxCast(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, int layerMask = LayerMask.Everything, bool skipTriggers = false)
    {
        bool still = distance <= 0 || direction == Vector2.Zero || !float.IsFinite(distance);
        var motion = still ? Vector2.Zero : Vector2.Normalize(direction) * distance;
        Span<Vector2> box = stackalloc Vector2[4];
        ShapeMath.BoxCorners(center, size, angle, box);
        var min = Vector2.Min(Vector2.Min(box[0], box[1]), Vector2.Min(box[2], box[3]));
        var max = Vector2.Max(Vector2.Max(box[0], box[1]), Vector2.Max(box[2], box[3]));
        Collect(Vector2.Min(min, min + motion), Vector2.Max(max, max + motion), layerMask, skipTriggers);
        Span<Vector2> poly = stackalloc Vector2[4];
        Span<Vector2> grown = stackalloc Vector2[4];
        RaycastHit best = default;
        float bestT = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            float t; Vector2 normal, point;
            if (WorldShape(c, poly, out var cc, out float r))
            {
                // The centres at which the box touches the circle: the box mirrored around the circle, grown by r.
                for (int k = 0; k < 4; k++) grown[k] = cc - (box[k] - center);
                if (!ShapeMath.RayRoundedPolygon(center, motion, grown, r, out t, out normal)) continue;
                point = t == 0 ? ClosestOnCircle(center, cc, r) : cc + normal * r;
            }
            else
            {
                if (!ShapeMath.SweepPolygons(box, poly, motion, out t, out normal)) continue;
                if (t == 0) point = ClosestOnPolygon(center, poly);
                else
                {
                    // The touching feature: the box corner deepest along the hit, or the collider's corner facing it.
                    for (int k = 0; k < 4; k++) grown[k] = box[k] + motion * t;
                    var corner = ShapeMath.Support(grown, -normal);
                    point = ShapeMath.DistanceSquared(corner, poly, out _) < 1e-6f ? corner : ShapeMath.Support(poly, normal);
                }
            }
            if (t >= bestT) continue;
            bestT = t;
            best = new RaycastHit { Collider = c, Point = point, Normal = normal, Distance = t * (still ? 0 : distance), Fraction = t };
        }
        _candidates.Clear();
        return best;
    }

    /// <summary>A collider containing the point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything, bool skipTriggers = false)
    {
        Collect(point, point, layerMask, skipTriggers);
        Span<Vector2> poly = stackalloc Vector2[4];
        Collider? found = null;
        for (int i = 0; i < _candidates.Count && found == null; i++)
        {
            var c = _candidates[i];
            if (WorldShape(c, poly, out var center, out float r) ? Vector2.DistanceSquared(point, center) <= r * r : ShapeMath.PointInPolygon(point, poly))
                found = c;
        }
        _candidates.Clear();
        return found;
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask = LayerMask.Everything, bool skipTriggers = false)
    {
        Collect(center - new Vector2(radius), center + new Vector2(radius), layerMask, skipTriggers);
        Collider? found = null;
        for (int i = 0; i < _candidates.Count && found == null; i++)
            if (CircleTouches(_candidates[i], center, radius)) found = _candidates[i];
        _candidates.Clear();
        return found;
    }

    /// <summary>A collider overlapping the box rotated by <paramref name="angle"/> degrees, or null.</summary>
    public Collider? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = LayerMask.Everything, bool skipTriggers = false)
    {
        Span<Vector2> box = stackalloc Vector2[4];
        ShapeMath.BoxCorners(center, size, angle, box);
        Collect(Vector2.Min(Vector2.Min(box[0], box[1]), Vector2.Min(box[2], box[3])),
                Vector2.Max(Vector2.Max(box[0], box[1]), Vector2.Max(box[2], box[3])), layerMask, skipTriggers);
        Span<Vector2> poly = stackalloc Vector2[4];
        Collider? found = null;
        for (int i = 0; i < _candidates.Count && found == null; i++)
        {
            var c = _candidates[i];
            bool hit = WorldShape(c, poly, out var cc, out float r)
                ? ShapeMath.DistanceSquared(cc, box, out _) <= r * r
                : ShapeMath.PolygonsOverlap(box, poly);
            if (hit) found = c;
        }
        _candidates.Clear();
        return found;
    }

    /// <summary>Adds every collider overlapping the box rotated by <paramref name="angle"/> degrees to <paramref name="results"/>; returns how many.</summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider> results, int layerMask = LayerMask.Everything, bool skipTriggers = false)
    {
        Span<Vector2> box = stackalloc Vector2[4];
        ShapeMath.BoxCorners(center, size, angle, box);
        Collect(Vector2.Min(Vector2.Min(box[0], box[1]), Vector2.Min(box[2], box[3])),
                Vector2.Max(Vector2.Max(box[0], box[1]), Vector2.Max(box[2], box[3])), layerMask, skipTriggers);
        Span<Vector2> poly = stackalloc Vector2[4];
        int n = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            bool hit = WorldShape(c, poly, out var cc, out float r)
                ? ShapeMath.DistanceSquared(cc, box, out _) <= r * r
                : ShapeMath.PolygonsOverlap(box, poly);
            if (hit) { results.Add(c); n++; }
        }
        _candidates.Clear();
        return n;
    }

    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/>; returns how many.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool skipTriggers = false)
    {
        Collect(center - new Vector2(radius), center + new Vector2(radius), layerMask, skipTriggers);
        int n = 0;
        for (int i = 0; i < _candidates.Count; i++)
            if (CircleTouches(_candidates[i], center, radius)) { results.Add(_candidates[i]); n++; }
        _candidates.Clear();
        return n;
    }

    bool CircleTouches(Collider c, Vector2 center, float radius)
    {
        Span<Vector2> poly = stackalloc Vector2[4];
        return WorldShape(c, poly, out var cc, out float r)
            ? Vector2.DistanceSquared(center, cc) <= (radius + r) * (radius + r)
            : ShapeMath.DistanceSquared(center, poly, out _) <= radius * radius;
    }

    static Vector2 ClosestOnCircle(Vector2 p, Vector2 center, float r)
    {
        var d = p - center;
        float len = d.Length();
        return len <= r ? p : center + d * (r / len);
    }

    static Vector2 ClosestOnPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        ShapeMath.DistanceSquared(p, poly, out var closest);
        return closest;
    }

    bool Accepts(Collider c) =>
        c.IsActiveAndEnabled
        && c.Link is FixtureLink { Disabled: false, Fixture: not null }
        && !(_querySkipTriggers && c.IsTrigger)
        && (_queryMask & (1 << (c.Entity.Layer & 31))) != 0;

    /// <summary>Fills the candidate list with the accepted colliders whose broad-phase boxes touch the area.</summary>
    void Collect(Vector2 min, Vector2 max, int layerMask, bool skipTriggers)
    {
        _candidates.Clear();
        _queryMask = layerMask; _querySkipTriggers = skipTriggers;
        var aabb = new AABB(new AVector2(min.X, min.Y), new AVector2(max.X, max.Y));
        _world.QueryAABB(_queryCallback, ref aabb);
    }

    bool CollectCandidate(Fixture fixture)
    {
        if (fixture.Tag is Collider c && Accepts(c)) _candidates.Add(c);
        return true;
    }

    /// <summary>The collider's shape in the world: true and a circle, or false and four corners in <paramref name="poly"/>.</summary>
    static bool WorldShape(Collider c, Span<Vector2> poly, out Vector2 center, out float radius)
    {
        var link = (FixtureLink)c.Link!;
        link.Host!.Body.GetTransform(out var xf);
        var p = new Vector2(xf.p.X, xf.p.Y);
        float cos = xf.q.R, sin = xf.q.i;
        center = p + ShapeMath.Rotate(link.Center, cos, sin);
        radius = link.Radius;
        if (link.IsCircle) return true;
        for (int i = 0; i < 4; i++) poly[i] = p + ShapeMath.Rotate(link.Corners[i], cos, sin);
        return false;
    }
}
