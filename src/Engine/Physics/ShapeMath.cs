using System.Numerics;

namespace Riverline.Engine;

/// <summary>
/// Exact overlap and sweep tests on convex polygons (counter-clockwise) and circles, without the physics
/// engine's contact skin, so queries answer about the shapes as authored. Nothing here allocates.
/// </summary>
internal static class ShapeMath
{
    public static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    static Vector2 OutwardNormal(Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len = e.Length();
        return len < 1e-12f ? Vector2.Zero : new Vector2(e.Y / len, -e.X / len);
    }

    /// <summary>Fills <paramref name="dst"/> with a box's corners, counter-clockwise.</summary>
    public static void BoxCorners(Vector2 center, Vector2 size, float angleDegrees, Span<Vector2> dst)
    {
        float r = angleDegrees * PhysicsWorld.DegToRad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var h = Vector2.Abs(size) * 0.5f;
        dst[0] = center + Rotate(new Vector2(-h.X, -h.Y), c, s);
        dst[1] = center + Rotate(new Vector2(h.X, -h.Y), c, s);
        dst[2] = center + Rotate(new Vector2(h.X, h.Y), c, s);
        dst[3] = center + Rotate(new Vector2(-h.X, h.Y), c, s);
    }

    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Length];
            if (Cross(b - a, p - a) < 0) return false;
        }
        return true;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Squared distance from a point to a filled polygon (0 inside), and the closest point.</summary>
    public static float DistanceSquared(Vector2 p, ReadOnlySpan<Vector2> poly, out Vector2 closest)
    {
        closest = p;
        if (PointInPolygon(p, poly)) return 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Length];
            var e = b - a;
            float ee = Vector2.Dot(e, e);
            float u = ee < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, e) / ee, 0, 1);
            var q = a + e * u;
            float d = Vector2.DistanceSquared(p, q);
            if (d < best) { best = d; closest = q; }
        }
        return best;
    }

    static void Project(ReadOnlySpan<Vector2> poly, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(poly[0], axis);
        for (int i = 1; i < poly.Length; i++)
        {
            float d = Vector2.Dot(poly[i], axis);
            if (d < min) min = d; else if (d > max) max = d;
        }
    }

    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        SweepPolygons(a, b, Vector2.Zero, out _, out _);

    /// <summary>
    /// Swept separating-axis test: polygon <paramref name="a"/> moves by <paramref name="motion"/> over t in [0, 1]
    /// against the still polygon <paramref name="b"/>. Returns the first t of contact (0 when they already overlap)
    /// and the normal of the surface hit, pointing from b towards a.
    /// </summary>
    public static bool SweepPolygons(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, Vector2 motion, out float t, out Vector2 normal)
    {
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        normal = Vector2.Zero; t = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var poly = pass == 0 ? a : b;
            for (int i = 0; i < poly.Length; i++)
            {
                var n = OutwardNormal(poly[i], poly[(i + 1) % poly.Length]);
                if (n == Vector2.Zero) continue;
                Project(a, n, out float minA, out float maxA);
                Project(b, n, out float minB, out float maxB);
                float s = Vector2.Dot(motion, n);
                if (MathF.Abs(s) < 1e-12f)
                {
                    if (maxA < minB || maxB < minA) return false;
                    continue;
                }
                float t0 = (minB - maxA) / s, t1 = (maxB - minA) / s;
                if (t0 > t1) (t0, t1) = (t1, t0);
                if (t0 > enter) { enter = t0; normal = s > 0 ? -n : n; }
                if (t1 < exit) exit = t1;
                if (enter > exit) return false;
            }
        }
        if (exit < 0 || enter > 1) return false;
        if (enter <= 0)
        {
            t = 0;
            normal = motion == Vector2.Zero ? Vector2.Zero : -Vector2.Normalize(motion);
        }
        else t = enter;
        return true;
    }

    /// <summary>First t in [0, 1] at which o + motion·t is within r of the point c (start inside: false, test that apart).</summary>
    public static bool RayCircle(Vector2 o, Vector2 motion, Vector2 c, float r, out float t)
    {
        t = 0;
        var f = o - c;
        float a = Vector2.Dot(motion, motion);
        if (a < 1e-12f) return false;
        float b = 2 * Vector2.Dot(f, motion);
        float cc = Vector2.Dot(f, f) - r * r;
        float disc = b * b - 4 * a * cc;
        if (disc < 0) return false;
        t = (-b - MathF.Sqrt(disc)) / (2 * a);
        return t >= 0 && t <= 1;
    }

    /// <summary>
    /// A point moving from <paramref name="o"/> by <paramref name="motion"/> against a polygon grown by radius r
    /// (the shape a circle of radius r sweeps against). Returns the first t in [0, 1] and the outward normal there.
    /// </summary>
    public static bool RayRoundedPolygon(Vector2 o, Vector2 motion, ReadOnlySpan<Vector2> poly, float r, out float t, out Vector2 normal)
    {
        t = 0; normal = Vector2.Zero;
        if (DistanceSquared(o, poly, out _) <= r * r)
        {
            normal = motion == Vector2.Zero ? Vector2.Zero : -Vector2.Normalize(motion);
            return true;
        }
        float best = float.PositiveInfinity;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Length];
            var n = OutwardNormal(a, b);
            float denom = Vector2.Dot(motion, n);
            if (denom >= 0) continue;
            float tt = (r - Vector2.Dot(o - a, n)) / denom;
            if (tt < 0 || tt > 1 || tt >= best) continue;
            var p = o + motion * tt - n * r;
            var e = b - a;
            float u = Vector2.Dot(p - a, e) / MathF.Max(Vector2.Dot(e, e), 1e-12f);
            if (u < 0 || u > 1) continue;
            best = tt; normal = n;
        }
        if (r > 0)
        {
            for (int i = 0; i < poly.Length; i++)
            {
                if (!RayCircle(o, motion, poly[i], r, out float tt) || tt >= best) continue;
                best = tt;
                normal = Vector2.Normalize(o + motion * tt - poly[i]);
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    /// <summary>The polygon's vertex furthest along a direction.</summary>
    public static Vector2 Support(ReadOnlySpan<Vector2> poly, Vector2 direction)
    {
        int best = 0; float bestD = Vector2.Dot(poly[0], direction);
        for (int i = 1; i < poly.Length; i++)
        {
            float d = Vector2.Dot(poly[i], direction);
            if (d > bestD) { bestD = d; best = i; }
        }
        return poly[best];
    }
}
