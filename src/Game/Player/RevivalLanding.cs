using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;

namespace Riverline.Game.Player;

/// <summary>
/// Where a revived hero lands: on top of the ground in view nearest below the camera's centre, at the camera's
/// x (kept inside that ground and the view), clear of the living plants' bites, and not at the edge of water,
/// a pit or a laser gate: a spot from which his first steps on would take him into one is moved along the ground
/// in view to the nearest one with room to see it and jump (past the gap rather than back before it). Ground colliders are long
/// strips whose origin may lie far outside the view or inside the ground, so their origin is no landing place.
/// </summary>
internal sealed class RevivalLanding(PlayerControl hero)
{
    /// <summary>How far inside the ground's and the view's ends a revived hero lands.</summary>
    const float Margin = 0.3f;
    /// <summary>How far above the view a surface may be when none in it can be landed on.</summary>
    const float AboveViewReach = 3f;
    /// <summary>How deep under a surface's end a death zone is looked for (a gorge's floor lies far below).</summary>
    const float DropDepth = 8f;
    /// <summary>The step along a surface at which other spots are tried.</summary>
    const float Step = 0.1f;
    /// <summary>
    /// A spot behind the preferred one costs this much more than one as far ahead of it: put back before the
    /// gap he fell into, he would have it to jump again; put down past it, he walks on.
    /// </summary>
    const float BehindCost = 1.5f;

    static readonly int PlantLayer = LayerMask.Of(Layers.Special), HazardLayer = LayerMask.Of(Layers.Trigger), SolidLayer = LayerMask.Of(Layers.Ground);

    readonly List<Collider> _hits = new(16);
    readonly List<(float Lo, float Hi, float Top)> _surfaces = new(16);

    public bool Find(Camera cam, out Vector2 landing)
    {
        var (viewMin, viewMax) = cam.ViewRect;
        var centre = cam.Transform.Position;
        int preferred = FindSurfaces(viewMin, viewMax, centre, aboveView: false);
        // With the view left low (it went down after him into a pit), the ground he stood on may be above it
        // all: he lands on it, out of sight for a moment while the view comes up, rather than inside it.
        if (preferred < 0) preferred = FindSurfaces(viewMin, viewMax, centre, aboveView: true);
        if (preferred < 0) { landing = default; return false; }
        var (lo, hi, top) = _surfaces[preferred];
        float x = lo <= hi ? Math.Clamp(centre.X, lo, hi) : (lo + hi) / 2;
        if (NearDeath(x, top) && RoomiestNear(x, top) is { } room) (x, lo, hi, top) = room;
        if (lo < hi) x = OutOfBites(x, top, lo, hi);
        _surfaces.Clear();
        landing = new Vector2(x, top + 0.02f);
        return true;
    }

    /// <summary>
    /// The tops he can land on whole in view (or, <paramref name="aboveView"/>, also those above it within a
    /// jump or two), each with the span of x he may land at; returns the preferred one.
    /// </summary>
    int FindSurfaces(Vector2 viewMin, Vector2 viewMax, Vector2 centre, bool aboveView)
    {
        _surfaces.Clear();
        _hits.Clear();
        hero.Physics.OverlapCircleAll(centre, (viewMax - viewMin).Length() / 2, _hits, hero.check);
        int preferred = -1;
        float bestGap = float.MaxValue, bestTop = float.MinValue;
        foreach (var c in _hits)
        {
            var (min, max) = c.WorldBounds;
            if (max.X < viewMin.X || min.X > viewMax.X || max.Y < viewMin.Y) continue;
            // He lands on the top: a surface whose top is above the view, or too near its top for him to
            // stand there whole, would put him out of sight.
            float highest = aboveView ? viewMax.Y + AboveViewReach : viewMax.Y - PlayerControl.StandingColliderSize.Y;
            if (max.Y > highest) continue;
            float lo = MathF.Max(min.X, viewMin.X), hi = MathF.Min(max.X, viewMax.X);
            // Narrower than its margins, he lands in its middle.
            if (hi - lo > 2 * Margin) { lo += Margin; hi -= Margin; }
            else lo = hi = (lo + hi) / 2;
            _surfaces.Add((lo, hi, max.Y));
            float gap = centre.X < min.X ? min.X - centre.X : centre.X > max.X ? centre.X - max.X : 0;
            // Nearest in x; under the camera, the highest surface in view.
            if (gap < bestGap - 1e-4f || (MathF.Abs(gap - bestGap) <= 1e-4f && max.Y > bestTop))
            {
                preferred = _surfaces.Count - 1;
                bestGap = gap;
                bestTop = max.Y;
            }
        }
        _hits.Clear();
        return preferred;
    }

    /// <summary>
    /// Whether a hero standing at x on a top would be in a death zone, or would walk into one within
    /// <see cref="HeroLife.EdgeRoom"/> walking on (to the right, the way he goes), down past the surface's end.
    /// </summary>
    bool NearDeath(float x, float top) => DeathAt(new Vector2(x, top + 0.2f)) || DropsIntoDeath(x + HeroLife.EdgeRoom, top);

    /// <summary>Whether a hero at x coming down from a top meets a death zone before any ground (his own top counts).</summary>
    bool DropsIntoDeath(float x, float top)
    {
        float from = top - 0.3f;
        _hits.Clear();
        hero.Physics.OverlapBoxAll(new Vector2(x, from - DropDepth / 2), new Vector2(0.1f, DropDepth), 0, _hits, HazardLayer | hero.check);
        float death = float.NegativeInfinity, ground = float.NegativeInfinity;
        foreach (var c in _hits)
        {
            float at = MathF.Min(c.WorldBounds.Max.Y, from);
            if (IsDeath(c)) death = MathF.Max(death, at);
            else if (!c.IsTrigger) ground = MathF.Max(ground, at);
        }
        _hits.Clear();
        return death > ground;
    }

    static bool IsDeath(Collider c) => c.Entity.Tag is Tags.DeathZone or Tags.DeathZone2 or Tags.Laser;

    /// <summary>Whether solid ground stands on this spot of a lower surface (a ledge over the floor).</summary>
    bool Buried(float x, float top) => hero.Physics.OverlapCircle(new Vector2(x, top + 0.3f), 0.05f, SolidLayer) != null;

    bool DeathAt(Vector2 point)
    {
        _hits.Clear();
        hero.Physics.OverlapCircleAll(point, 0.05f, _hits, HazardLayer);
        bool death = false;
        foreach (var c in _hits)
            if (IsDeath(c)) { death = true; break; }
        _hits.Clear();
        return death;
    }

    /// <summary>The spot in view nearest the preferred one with room from every death zone, with its surface's span and top; none: null.</summary>
    (float X, float Lo, float Hi, float Top)? RoomiestNear(float px, float ptop)
    {
        (float, float, float, float)? best = null;
        float bestCost = float.MaxValue;
        foreach (var (lo, hi, top) in _surfaces)
            for (float x = lo; x <= hi + Step / 2; x += Step)
            {
                float at = MathF.Min(x, hi), dx = at - px;
                float cost = (dx < 0 ? -dx * BehindCost : dx) + MathF.Abs(top - ptop);
                if (cost >= bestCost || Buried(at, top) || NearDeath(at, top)) continue;
                bestCost = cost;
                best = (at, lo, hi, top);
            }
        return best;
    }

    /// <summary>
    /// A landing clear of the living plants' bites: the view runs ahead of the hero, so its centre is often
    /// by the plant that killed him, and landing in its reach he was bitten again as his protection ended.
    /// Moved behind the plant (or, with no room there, past it), inside <paramref name="lo"/> to <paramref name="hi"/>.
    /// </summary>
    float OutOfBites(float x, float top, float lo, float hi)
    {
        const float clear = FlowerControl.NoticeDistance + 0.3f;
        _hits.Clear();
        hero.Physics.OverlapCircleAll(new Vector2(x, top), clear, _hits, PlantLayer);
        foreach (var c in _hits)
        {
            if (c.Entity.GetComponent<FlowerControl>() is not { hoadie: false } plant) continue;
            var p = plant.Transform.Position;
            if (Vector2.Distance(p, new Vector2(x, top)) >= clear) continue;
            float behind = p.X - clear, past = p.X + clear;
            x = behind >= lo ? behind : past <= hi ? past : x;
        }
        _hits.Clear();
        return x;
    }
}
