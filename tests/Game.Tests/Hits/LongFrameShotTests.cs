using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;

namespace Riverline.Game.Tests.Hits;

/// <summary>
/// A loaded machine's long frames carry the hero's bullet further between two looks at it; it still meets
/// whatever lay on its way, as it does on even frames.
/// </summary>
public sealed class LongFrameShotTests
{
    /// <summary>A bullet flying right from <paramref name="from"/>, stepped with frames of this length.</summary>
    static Entity Fire(SoldierWorld w, Vector2 from, float frame, float seconds)
    {
        var bullet = w.Scene.Pool.Spawn(w.Hero.danP!, from);
        for (float t = 0; t < seconds && bullet.ActiveSelf; t += frame) w.Host.StepFrame(frame);
        return bullet;
    }

    // From 10.8 a tenth-of-a-second frame carries the bullet from 11.6 to 12.4, past the whole soldier at 12.
    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 20)]
    [InlineData(0.1f)]
    public void A_bullet_kills_the_soldier_it_passes_in_one_long_frame(float frame)
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(10, 0));
        w.Hero.playerDie = true; // he is not the soldier's target here
        var s = w.SpawnSoldier(1, new Vector2(12, 0), speed: 0);
        w.Host.Step();
        var bullet = Fire(w, new Vector2(10.8f, 0.5f), frame, 1);
        Assert.True(s._isDie, $"the bullet flew on to {bullet.Transform.Position}");
        Assert.False(bullet.ActiveSelf);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.1f)]
    public void A_bullet_sets_off_the_grenade_it_passes_in_one_long_frame(float frame)
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(10, 0));
        var grenade = w.Scene.Pool.Spawn(w.Templates.Grenade, new Vector2(12, 0.5f));
        // Held where it is, as at the top of its arc.
        grenade.GetComponent<Riverline.Game.Projectiles.danEcontrol>()!.StopAllSequences();
        Fire(w, new Vector2(10.9f, 0.5f), frame, 1);
        Assert.False(grenade.ActiveSelf);
        Assert.Equal(1, w.Spawned(w.Hero.EffecteBom!));
    }

    /// <summary>A wall on the way stops the bullet before the soldier behind it, however far a frame carries it.</summary>
    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.1f)]
    public void A_wall_between_stops_the_bullet_before_the_soldier(float frame)
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(10, 0));
        w.Hero.playerDie = true;
        var s = w.SpawnSoldier(1, new Vector2(12.2f, 0), speed: 0);
        ((TestWorld)w).Ground(new Vector2(11.7f, 1f), new Vector2(0.2f, 2f));
        w.Host.Step();
        // A tenth-of-a-second frame carries it from short of the wall to inside the soldier.
        Fire(w, new Vector2(11.3f, 0.5f), frame, 1);
        Assert.False(s._isDie);
    }
}
