using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Tests.Plain;

namespace Riverline.Game.Tests.Player;

/// <summary>A living hero is always on the map: never inside its ground, under it or past its ends.</summary>
public sealed class HeroOnTheMapTests
{
    /// <summary>Mission 5 loaded on its real map, the map alone (no actors), the hero past his protection.</summary>
    static GameHarness Mission5()
    {
        var h = new GameHarness(withMaps: false);
        for (int slot = 0; slot < h.Manager.Enemies.Count; slot++) h.Manager.Enemies[slot] = null;
        h.Click("Mission5");
        Assert.True(h.Host.StepUntil(() => !h.Manager.PanelLoading.ActiveSelf && !h.Hero.playerDie, 600));
        return h;
    }

    /// <summary>Puts the hero there with the view over the ground he belongs on, as if he had walked there.</summary>
    static void PutHero(GameHarness h, Vector2 at, float groundTop)
    {
        var rig = h.Game.CameraRig;
        rig.Transform.Position = rig.Limits.Clamp(new Vector2(at.X + 1, groundTop));
        h.Hero.PlaceAt(at);
    }

    // Mission 5 opens on ground whose column from x 16 to 18 has its top at 4, the next one (18 to 26) at 5.
    [Theory]
    [InlineData(17.98f, 3.5f, 4f)]  // sunk into the ground at the foot of the step, where he would fall on through it
    [InlineData(17f, -3f, 4f)]      // under the lowest ground
    [InlineData(17f, -400f, 4f)]    // far under it
    [InlineData(20f, 0.2f, 5f)]     // deep inside the next column
    public void A_hero_in_or_under_the_ground_is_put_back_on_its_top(float x, float y, float top)
    {
        var h = Mission5();
        int lives = h.Hero.mang;
        PutHero(h, new Vector2(x, y), top);
        h.Host.Step(30);
        var p = h.Hero.Transform.Position;
        Assert.InRange(p.Y, top - 0.05f, top + 0.1f);
        Assert.InRange(p.X, x - 0.1f, x + 0.1f);
        Assert.Equal(lives, h.Hero.mang);
        Assert.False(h.Hero.camnotRun);
        // The view comes back to him: it shows sky above the ground again.
        h.Host.Step(60);
        Assert.True(h.Game.Camera.ViewRect.Max.Y > top + 0.5f);
    }

    [Fact]
    public void A_hero_past_the_map_s_end_is_put_back_inside_it()
    {
        var h = Mission5();
        var ground = h.Game.CameraRig.Ground;
        PutHero(h, new Vector2(ground.Right + 3, ground.Bottom - 1), 4);
        h.Host.Step(2);
        var p = h.Hero.Transform.Position;
        Assert.True(p.X < ground.Right && p.Y > ground.Bottom, $"the hero is at {p}");
    }

    [Fact]
    public void Running_and_jumping_into_the_foot_of_a_step_never_sinks_him_through_the_ground()
    {
        // With this seed a plain run lands against mission 5's first step at x 18 and used to fall through.
        var run = new PlainRun(5, seed: 1);
        var ground = run.H.Game.CameraRig.Ground;
        for (int i = 0; i < 60 * 15 && !run.Won && !run.Lost; i++)
        {
            run.Step();
            var p = run.Hero.Transform.Position;
            if (!run.Hero.camnotRun) Assert.True(p.Y >= ground.Bottom, $"frame {i}: a living hero at {p}, under the ground's bottom {ground.Bottom}");
        }
    }

    [Theory]
    [InlineData(0.1f)]        // frames cut to the longest the loop runs
    [InlineData(0.05f)]
    public void Long_and_uneven_frames_never_put_a_living_hero_under_the_map(float longest)
    {
        var run = new PlainRun(5, seed: 1);
        var loop = new FrameLoop(run.H.Scene);
        var random = new Random(3);
        var ground = run.H.Game.CameraRig.Ground;
        for (int i = 0; i < 60 * 40 && !run.Won && !run.Lost; i++)
        {
            run.Press();
            loop.Step(random.Next(4) == 0 ? longest : 1f / 240 + (float)random.NextDouble() * longest);
            var p = run.Hero.Transform.Position;
            if (!run.Hero.camnotRun) Assert.True(p.Y >= ground.Bottom, $"frame {i}: a living hero at {p}, under the ground's bottom {ground.Bottom}");
        }
    }
}
