using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Core;

namespace Riverline.Game.Tests.Players;

/// <summary>The plain players see what the screen shows and nothing else.</summary>
public sealed class PlayerEyesTests
{
    static TestWorld InPlay()
    {
        var world = new TestWorld(seed: 2);
        PlainPlayer.Play(world.Host, 1, PlayStyle.Careful, 2, maxSimulatedSeconds: 4);
        Assert.True(world.Manager.InPlay && !world.Hero.camnotRun, "mission 1 is not in play after 4 s");
        return world;
    }

    [Theory]
    // Ahead at his height, inside the view: seen.
    [InlineData(2.5f, 0.2f, true)]
    // Just past the view's right edge, or far above the top: the screen does not show it.
    [InlineData(4.5f, 0.2f, false)]
    [InlineData(1f, 5f, false)]
    [InlineData(20f, 0.2f, false)]
    public void A_foe_is_seen_only_inside_the_view(float ahead, float up, bool seen)
    {
        var world = InPlay();
        var hero = world.Hero;
        var cam = world.Scene.MainCamera!;
        // Place the foe against the view, not the hero: the view leads him.
        var (min, max) = cam.ViewRect;
        var at = new Vector2(ahead < 4 ? hero.Transform.Position.X + ahead : max.X + ahead - 4, hero.Transform.Position.Y + up);
        Assert.Equal(seen, at.X <= max.X && at.Y <= max.Y);
        var foe = world.Scene.Pool.Spawn(new Template("foe", e => e.Layer = Layers.Enemy), at);

        var sight = PlayerEyes.Look(world.Scene, hero);
        Assert.Equal(seen, !float.IsPositiveInfinity(sight.AnyFoeAhead));

        // Gone from the screen, it is not seen either.
        foe.SetActive(false);
        Assert.True(float.IsPositiveInfinity(PlayerEyes.Look(world.Scene, hero).AnyFoeAhead));
    }

    [Fact]
    public void Grenades_and_lives_are_the_counts_the_hud_shows()
    {
        var world = InPlay();
        world.Hero.slbom = 3;
        world.Hero.mang = 2;
        var sight = PlayerEyes.Look(world.Scene, world.Hero);
        Assert.Equal((3, 2), (sight.Grenades, sight.Lives));
        Assert.True(sight.HeroShown && sight.Grounded);
    }
}
