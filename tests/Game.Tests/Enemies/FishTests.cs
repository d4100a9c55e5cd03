/*
 * Puts pooled fish into a headless world without ground and checks how a fish harms the hero,
 * dies, pays score and leaves the scene. A test places a fish through Fish, sets the hero up where
 * he matters, steps the host and then reads the hero's lives in mang, his score in diem and the
 * fish's spawned state. xUnit builds a new instance for each test, so the world in _w starts
 * fresh. Physics moves only while the host steps, whereas FishDie takes effect at once.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Scenery;

namespace Riverline.Game.Tests.Enemies;

public sealed class FishTests
{
    // No ground: the fish leaps out of open water here.
    readonly SoldierWorld _w = new(ground: false);

    static readonly Vector2 Leap = new(0, 350);

    /// <summary>
    /// Spawns from the template the hero holds. Without a push the fish only falls under its own
    /// gravity.
    /// </summary>
    FishControl Fish(Vector2 at, Vector2? push = null)
    {
        var e = _w.Scene.Pool.Spawn(_w.Hero.Fish!, at);
        if (push is { } p) e.GetComponent<Rigidbody>()!.AddForce(p);
        return e.GetComponent<FishControl>()!;
    }

    /// <summary>The hero standing still at a spot, not protected.</summary>
    void HeroAt(Vector2 at)
    {
        _w.PutHero(at);
        var body = _w.Hero.GetComponent<Rigidbody>()!;
        // With no ground in this world he would drop away from the fish, so his weight and speed
        // are taken off.
        body.GravityScale = 0;
        body.Velocity = Vector2.Zero;
        // The flag reads the other way round from its name: true protects him from harm, false
        // leaves him open to it.
        _w.Hero.playerDie = false;
    }

    [Fact]
    public void The_raft_takes_its_fish_from_the_hero_and_a_fish_from_the_pool_starts_alive_and_white()
    {
        Assert.NotNull(_w.Hero.Fish);
        var fish = Fish(new Vector2(0, 0));
        Assert.Equal("fish", fish.Entity.Tag);
        // Killed before it is despawned, so the pooled instance goes back with the dead flag and
        // tint that the next spawn has to clear.
        fish.FishDie();
        Assert.True(fish.feeddie);
        Assert.Equal(FishControl.DeadTint, fish.GetComponent<SpriteRenderer>()!.Color);
        _w.Scene.Pool.Despawn(fish.Entity);

        var again = Fish(new Vector2(0, 0));
        // Only the same instance proves the reset; a newly built fish would be alive and white
        // anyway.
        Assert.Same(fish, again);
        Assert.False(again.feeddie);
        Assert.Equal(Color.White, again.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_living_fish_kills_the_hero_it_touches_and_goes()
    {
        HeroAt(new Vector2(0, 0));
        int lives = _w.Hero.mang;
        var fish = Fish(new Vector2(0, 0.4f));
        _w.Host.Step(2);
        Assert.Equal(lives - 1, _w.Hero.mang);
        Assert.False(fish.Entity.IsSpawned);
    }

    [Theory]
    [InlineData(true, false)]    // dead fish falling on the hero
    [InlineData(false, true)]    // the hero is protected
    public void A_dead_fish_or_a_protected_hero_means_no_harm_and_the_fish_stays(bool dead, bool protectedHero)
    {
        HeroAt(new Vector2(0, 0));
        _w.Hero.playerDie = protectedHero;
        int lives = _w.Hero.mang;
        // Starts at height 3, clear of the hero, so that FishDie comes before any contact. It is
        // then moved to 0.4, the offset at which a living fish kills him.
        var fish = Fish(new Vector2(0, 3));
        if (dead) fish.FishDie();
        fish.Transform.Position = new Vector2(0, 0.4f);
        _w.Host.Step(2);
        Assert.Equal(lives, _w.Hero.mang);
        Assert.True(fish.Entity.IsSpawned);
    }

    [Fact]
    public void A_fish_rises_through_the_water_zone_and_goes_when_it_falls_back_in()
    {
        // The zone is centred at y -1 and 2 high, so its surface lies at y 0 and the fish starts
        // half a unit under it.
        _w.Zone("boxdie", new Vector2(0, -1), new Vector2(6, 2));
        var fish = Fish(new Vector2(0, -0.5f), Leap);
        float top = float.MinValue;
        bool rose = false;
        // At 60 steps a second this allows 4 s, and ends early once the fish is gone, leaving its
        // last position to be checked below.
        for (int i = 0; i < 240 && fish.Entity.IsSpawned; i++)
        {
            _w.Host.Step();
            top = MathF.Max(top, fish.Transform.Position.Y);
            if (fish.Transform.Position.Y > 0.2f) rose = true;
        }
        Assert.True(rose, "the fish was taken back while rising");
        Assert.True(top > 1.5f, $"the leap peaked at {top}");
        Assert.False(fish.Entity.IsSpawned);
        // Taken where it met the water again, not far below it.
        Assert.InRange(fish.Transform.Position.Y, -0.3f, 0.1f);
    }

    [Fact]
    public void A_fish_that_meets_the_ground_goes()
    {
        var ground = _w.Zone("ground", new Vector2(3, -0.5f), new Vector2(2, 1), Layers.Ground);
        // Made solid, so the fish meets it as a collision and not as a trigger overlap.
        ground.GetComponent<BoxCollider>()!.IsTrigger = false;
        var fish = Fish(new Vector2(1, 1.5f), new Vector2(100, 0));
        _w.Host.StepSeconds(1.5f);
        Assert.False(fish.Entity.IsSpawned);
    }

    [Fact]
    public void A_killed_fish_is_thrown_up_and_a_second_hit_pays_nothing()
    {
        _w.Hero.diem = 0;
        var fish = Fish(new Vector2(0, 2));
        // Sideways and downward speed beforehand shows that the kill cancels the one and overrides
        // the other.
        fish.GetComponent<Rigidbody>()!.Velocity = new Vector2(3, -4);
        _w.Host.Step();
        fish.FishDie();
        Assert.Equal(FishControl.Points, _w.Hero.diem);
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectDanP2!));
        _w.Host.Step();
        var v = fish.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(0f, v.X, 3);
        Assert.True(v.Y > 3, $"thrown up at {v.Y}");

        fish.FishDie();
        Assert.Equal(FishControl.Points, _w.Hero.diem);
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectDanP2!));
    }

    /// <summary>
    /// The score wraps: 9950 + 100 = 10050 leaves 50 and a life, while 9899 + 100 = 9999 stays just
    /// short.
    /// </summary>
    [Theory]
    [InlineData(9950, 0, 50, 1)]
    [InlineData(9899, 0, 9999, 0)]
    [InlineData(100, 2, 200, 0)]
    public void A_fish_pays_100_and_a_life_each_time_the_score_reaches_10000(int score, int lives, int after, int gained)
    {
        _w.Hero.diem = score;
        _w.Hero.mang = lives;
        Fish(new Vector2(0, 2)).FishDie();
        Assert.Equal(after, _w.Hero.diem);
        Assert.Equal(lives + gained, _w.Hero.mang);
    }

    [Fact]
    public void A_bullet_kills_a_fish_and_is_used_up_and_the_flame_kills_one_and_stays()
    {
        HeroAt(new Vector2(-2, 0));
        _w.Hero.diem = 0;
        var fish = Fish(new Vector2(0, 1));
        // Weightless, it stays at height 1 in the bullet's path.
        fish.GetComponent<Rigidbody>()!.GravityScale = 0;
        var bullet = _w.Scene.Pool.Spawn(_w.Hero.danP!, new Vector2(-0.6f, 1));
        bullet.Transform.LocalRotationZ = 0;
        _w.Host.StepSeconds(0.2f);
        Assert.True(fish.feeddie);
        Assert.False(bullet.IsSpawned);
        // The bullet's impact, and the fish's own.
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectDanP!));
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectDanP2!));

        var fish2 = Fish(new Vector2(0.8f, 1));
        fish2.GetComponent<Rigidbody>()!.GravityScale = 0;
        _w.Hero.PlayerLooksRight = true;
        var flame = _w.Scene.Pool.Spawn(_w.Hero.danP4!, new Vector2(0.3f, 1));
        _w.Host.StepSeconds(0.15f);
        Assert.True(fish2.feeddie);
        Assert.True(flame.IsSpawned);
        Assert.Equal(2 * FishControl.Points, _w.Hero.diem);
    }

    [Fact]
    public void A_fish_that_misses_the_water_does_not_fall_forever()
    {
        // There is neither water nor ground to touch here, so something other than contact has to
        // remove it within 3 s.
        var fish = Fish(new Vector2(0, 0));
        _w.Host.StepSeconds(3);
        Assert.False(fish.Entity.IsSpawned);
    }
}
