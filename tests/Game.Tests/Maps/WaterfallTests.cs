/*
 * Steps a bare scene by hand and checks how a Waterfall moves its material's vertical texture
 * offset with the scene clock: at its speed, not at all at time scale 0, and wrapped into 0 to 1.
 */
using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

public class WaterfallTests
{
    static (Scene, Material) Fall(float speed)
    {
        var scene = new Scene();
        var e = scene.CreateEntity("fall");
        var r = e.AddComponent<SpriteRenderer>();
        var m = new Material("fall");
        r.Material = m;
        e.AddComponent<Waterfall>().speed = speed;
        return (scene, m);
    }

    [Fact]
    public void The_texture_scrolls_with_game_time()
    {
        var (scene, m) = Fall(0.25f);
        for (int i = 0; i < 60; i++) scene.Step(1 / 60f);
        Assert.Equal(0, m.MainTextureOffset.X);
        Assert.Equal(0.25f, m.MainTextureOffset.Y, 3);
    }

    [Fact]
    public void A_frozen_game_stops_the_fall()
    {
        var (scene, m) = Fall(0.5f);
        scene.Step(0.5f);
        var before = m.MainTextureOffset;
        scene.Clock.TimeScale = 0;
        for (int i = 0; i < 30; i++) scene.Step(1 / 60f);
        Assert.Equal(before, m.MainTextureOffset);
    }

    [Fact]
    public void The_offset_wraps_so_long_games_keep_their_precision()
    {
        var (scene, m) = Fall(0.75f);
        for (int i = 0; i < 20; i++) scene.Step(0.3f);
        Assert.InRange(m.MainTextureOffset.Y, 0, 1);
        // The expected offset comes from the clock's own GameTime, so it follows the time the
        // steps really added. If all 20 × 0.3 = 6 seconds count, 6 × 0.75 = 4.5 wraps to 0.5.
        double expected = scene.Clock.GameTime * 0.75 % 1;
        Assert.Equal(expected, m.MainTextureOffset.Y, 3);
    }
}
