using System.Numerics;
using Riverline.Game.CameraRig;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Looks;

/// <summary>
/// No view, anywhere the camera can go on a shipped map, shows past the map's ground: the limits from the
/// ground and the view size, the camera rules (follow the hero one unit ahead; from mission 8 the camera
/// path's height, stopping at its last point), and the rig that clamps to them.
/// </summary>
public sealed class MapEdgeTests
{
    public static TheoryData<int> Missions => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 };

    static MissionMap Map(int n) => TestWorld.Content.Missions.Map(n) ?? throw new InvalidOperationException($"mission {n} has no map");

    const float HalfW = CameraLimits.ViewHalfWidth, HalfH = CameraLimits.ViewHalfHeight;

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_map_check_finds_no_edge_in_view(int n)
    {
        var edges = MapValidator.Validate(Map(n)).Where(p => p.Contains("view", StringComparison.Ordinal)).ToList();
        Assert.True(edges.Count == 0, string.Join("\n", edges));
    }

    /// <summary>
    /// Every hero position the map offers (each surface, every 0.1 unit, standing and at the top of a jump)
    /// and every camera path height give a view centre by the rules; clamped, that view lies on the ground's span.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_reachable_view_stays_over_the_ground(int n)
    {
        var m = Map(n);
        var limits = CameraLimits.Of(m);
        float left = m.Ground.Min(g => g.Min.X), right = m.Ground.Max(g => g.Max.X), bottom = m.Ground.Min(g => g.Min.Y);
        var path = m.CameraPath.Select(p => p.WorldAnchor).ToList();
        int views = 0;
        foreach (var s in m.Ground.Concat(m.Platforms))
            for (float x = s.Min.X; x <= s.Max.X; x += 0.1f)
                foreach (float rise in new[] { 0f, HeroReach.Default.JumpHeight })
                {
                    var hero = new Vector2(x, s.Max.Y + rise);
                    var goal = n < cameraMove.FirstPathLevel || path.Count == 0
                        ? hero + new Vector2(1, 0)
                        : new Vector2(MathF.Min(hero.X + 1, path[^1].X), PathHeight(path, hero.X));
                    var c = limits.Clamp(goal);
                    views++;
                    Assert.True(c.X - HalfW >= left - 0.001f && c.X + HalfW <= right + 0.001f && c.Y - HalfH >= bottom - 0.001f,
                        $"mission {n}: hero at {hero} gives a view centred at {c}, past the ground ({left}..{right}, bottom {bottom})");
                }
        Assert.True(views > 100);
    }

    /// <summary>The height the rig takes on a camera path: that of the last point passed (the first's before any).</summary>
    static float PathHeight(List<Vector2> path, float heroX)
    {
        float y = path[0].Y;
        for (int i = 0; i < path.Count - 1 && path[i].X < heroX; i++) y = path[i].Y;
        return y;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_rig_holds_the_view_at_the_ends_of_the_real_map(int n)
    {
        var w = new TestWorld();
        w.Manager.ChonMiss(n);
        w.Host.StepSeconds(1.5f);
        var m = Map(n);
        float left = m.Ground.Min(g => g.Min.X), right = m.Ground.Max(g => g.Max.X);
        var cam = w.Game.Camera;
        Assert.True(cam.Transform.Position.X - cam.HalfWidth >= left - 0.01f, $"at the start the view's left edge {cam.Transform.Position.X - cam.HalfWidth} is past {left}");
        // The hero at the end marker: the view stops at the map's right end.
        var end = m.EndMarkers[0];
        for (int i = 0; i < 120; i++)
        {
            w.Hero.Transform.Position = new Vector2(end.Max.X, end.Min.Y + 0.1f);
            w.Host.Step();
            Assert.True(cam.Transform.Position.X + cam.HalfWidth <= right + 0.01f, $"frame {i}: the view's right edge {cam.Transform.Position.X + cam.HalfWidth} is past {right}");
        }
    }
}
