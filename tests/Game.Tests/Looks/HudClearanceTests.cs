using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.CameraRig;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Looks;

/// <summary>
/// At a mission's start nothing the map places (soldiers, turrets, pickups, hostages, vehicles) stands
/// under the on-screen fire, grenade and jump buttons or the pause button, where the player could not see it.
/// The buttons' rectangles come from the real HUD at 1280 x 720, mapped into the opening view.
/// </summary>
public sealed class HudClearanceTests
{
    public static TheoryData<int> Missions => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 };

    /// <summary>A standing body: about the hero's width and height above the record's feet.</summary>
    static readonly Vector2 Body = new(0.6f, 0.9f);

    [Theory]
    [MemberData(nameof(Missions))]
    public void Nothing_stands_under_a_HUD_button_in_the_opening_view(int n)
    {
        var map = TestWorld.Content.Missions.Map(n)!;
        var h = new GameHarness(withMaps: false);
        var canvas = h.Game.Canvas;
        var cam = h.Game.Camera;
        // The opening view, as the rig places it on the start point.
        var limits = CameraLimits.Of(map);
        var start = map.Start!.Value;
        var centre = n < cameraMove.FirstPathLevel || map.CameraPath.Count == 0
            ? limits.Clamp(start + new Vector2(cameraMove.FollowLead, cameraMove.FeetRaise))
            : limits.Clamp(new Vector2(MathF.Min(start.X + cameraMove.FollowLead, map.CameraPath[^1].WorldAnchor.X),
                cameraMove.FramedPathHeight(OpeningPathHeight(map, start.X), start.Y)));
        var viewMin = centre - new Vector2(cam.HalfWidth, cam.OrthographicSize);
        float unitsPerCanvas = 2 * cam.HalfWidth / canvas.Size.X;

        var buttons = new[] { h.Game.Controls.Fire.Entity, h.Game.Controls.Grenade.Entity, h.Game.Controls.Jump.Entity, h.Game.PauseButton.Entity };
        foreach (var b in buttons)
        {
            var r = b.GetComponent<UIElement>()!.CanvasRect;
            var min = viewMin + r.Min * unitsPerCanvas;
            var max = viewMin + r.Max * unitsPerCanvas;
            foreach (var rec in map.Records)
            {
                var feet = new Vector2(rec.Info.Position.X, rec.Info.Position.Y);
                var a = feet - new Vector2(Body.X / 2, 0);
                var z = feet + new Vector2(Body.X / 2, Body.Y);
                bool under = a.X < max.X && min.X < z.X && a.Y < max.Y && min.Y < z.Y;
                Assert.False(under, $"mission {n}: record {rec.Source.Label} (Id {rec.Info.Id}) at {feet} stands under {b.Name} ({min} to {max})");
            }
        }
    }

    static float OpeningPathHeight(MissionMap map, float startX)
    {
        var path = map.CameraPath.Select(p => p.WorldAnchor).ToList();
        float y = path[0].Y;
        for (int i = 0; i < path.Count - 1 && path[i].X < startX; i++) y = path[i].Y;
        return y;
    }
}
