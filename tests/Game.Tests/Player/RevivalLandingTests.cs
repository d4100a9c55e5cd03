using System.Numerics;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Player;

/// <summary>A revived hero is not put down at the edge of water or a pit, where the first step he takes drowns him.</summary>
public class RevivalLandingTests
{
    static HeroRig Rig()
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        return rig;
    }

    /// <summary>A raised ledge of this width, its right end this far right of the view's centre, and (if asked) water past it.</summary>
    static (float Left, float Right, float Top) Ledge(HeroRig rig, float width, float rightOfCentre, bool waterPast, bool waterBefore = false, bool gorge = false)
    {
        var view = rig.Camera.Transform.Position;
        float right = view.X + rightOfCentre, left = right - width, top = HeroRig.GroundTop + (gorge ? 1.4f : 0.6f);
        rig.Ground(new Vector2((left + right) / 2, (HeroRig.GroundTop + top) / 2), new Vector2(width, top - HeroRig.GroundTop));
        // A gorge: its death zone lies on the floor, far below the ledge's top.
        if (gorge) rig.Zone(Tags.DeathZone, new Vector2(right + Water / 2, HeroRig.GroundTop + 0.2f), new Vector2(Water, 0.4f));
        // The water lies a little below the ledge's top, beside it, down to the floor.
        if (waterPast) rig.Zone(Tags.DeathZone, new Vector2(right + Water / 2, top - 0.3f - 0.5f), new Vector2(Water, 1f));
        if (waterBefore) rig.Zone(Tags.DeathZone, new Vector2(left - Water / 2, top - 0.3f - 0.5f), new Vector2(Water, 1f));
        return (left, right, top);
    }

    /// <summary>Width of the water beside a ledge; the floor under it is the water's bed.</summary>
    const float Water = 1.5f;

    static void DieAndRevive(HeroRig rig)
    {
        rig.Hero.PlayerDie();
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 120), "the hero revives");
    }

    [Theory]
    [InlineData(3f, 0.3f, false)]   // the view's centre just short of the ledge's end over the water
    [InlineData(3f, -0.4f, false)]  // the view's centre over the water past the end: down past the water
    [InlineData(4f, 1.0f, false)]
    [InlineData(3f, 0.3f, true)]    // the end of a cliff over a gorge, its death zone far below
    public void He_lands_with_room_to_see_the_water_before_he_walks_into_it(float width, float rightOfCentre, bool gorge)
    {
        var rig = Rig();
        var (left, right, top) = Ledge(rig, width, rightOfCentre, waterPast: !gorge, gorge: gorge);
        DieAndRevive(rig);
        var p = rig.Position;
        // On the ledge with room before its end, or down past the water, walking on.
        bool past = p.X >= right + Water && MathF.Abs(p.Y - HeroRig.GroundTop) < 0.1f;
        bool onLedge = MathF.Abs(p.Y - top) < 0.1f && p.X >= left && right - p.X >= HeroLife.EdgeRoom;
        Assert.True(past || onLedge, $"landed at {p}, {right - p.X:0.00} from the water's edge (ledge {left:0.0}..{right:0.0}, top {top:0.0})");
    }

    [Fact]
    public void A_pillar_in_the_water_is_no_landing_when_there_is_ground_with_room()
    {
        var rig = Rig();
        var (left, right, _) = Ledge(rig, 1f, 0.5f, waterPast: true, waterBefore: true);
        DieAndRevive(rig);
        var p = rig.Position;
        Assert.True(p.X <= left - Water || p.X >= right + Water, $"landed at {p} on the pillar {left:0.0}..{right:0.0} or in the water beside it");
    }

    [Fact]
    public void With_the_view_left_below_all_the_ground_he_lands_on_its_top_not_inside_it()
    {
        var rig = Rig();
        rig.Hero.PlayerDie();
        // The view went down after him (into a pit): the ground's top is above it all.
        var cam = rig.Camera.Transform;
        cam.Position = new Vector2(cam.Position.X, HeroRig.GroundTop - rig.Camera.OrthographicSize - 0.5f);
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 120), "the hero revives");
        Assert.Equal(HeroRig.GroundTop, rig.Position.Y, 0.1f);
    }

    [Fact]
    public void A_ledge_end_with_no_water_past_it_is_landed_on_under_the_view_s_centre()
    {
        var rig = Rig();
        var view = rig.Camera.Transform.Position;
        Ledge(rig, 3f, 0.6f, waterPast: false);
        DieAndRevive(rig);
        Assert.Equal(view.X, rig.Position.X, 0.05f);
    }
}
