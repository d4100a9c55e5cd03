/*
 * Stands a RaoChan barricade at x 0, with the hero at x -1 and enemy shots starting at x 2, and
 * reads camnotRun to learn whether he was hit. The shots are spawned straight from their templates
 * and sent left by hand, so no soldier's aim or timing plays a part. The tests differ in the state
 * of the barricade, whole, broken or classic, and in who fires. Barricade and hero must be in
 * place before the shot is spawned.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Maps;
using Riverline.Game.Scenery;

namespace Riverline.Game.Tests.Enemies;

/// <summary>
/// A standing barricade is cover both ways: the hero's shots stop at it, and so does the fire of the
/// soldiers behind it. Broken, it stops nothing.
/// </summary>
public sealed class BarricadeCoverTests
{
    readonly SoldierWorld _w = new();

    RaoChan Barricade(float x)
    {
        var barricade = _w.SpawnActor<RaoChan>(_w.Game.Scenery.Barricade, RecordIds.Barricade, new Vector2(x, 0));
        _w.Host.Step();
        return barricade;
    }

    Template Kind(string kind) => kind switch
    {
        "bullet" => _w.Templates.Bullet,
        "shell" => _w.Templates.Shell,
        "fireball" => _w.Templates.FireShot,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>A shot from a soldier 2 right of the barricade, flying left at the hero 1 left of it.</summary>
    Entity FireAtHero(string kind, float height)
    {
        // At 6 units a second an unhindered shot covers the 3 units to the hero in 0.5 s, well
        // within the time the tests wait.
        var shot = _w.Scene.Pool.Spawn(Kind(kind), new Vector2(2, height));
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector2(-6, 0);
        // The angle is in degrees, and 180 points left, the same way as the velocity.
        if (kind == "fireball") shot.GetComponent<Riverline.Game.Projectiles.danhoa>()!.Started(180);
        return shot;
    }

    [Theory]
    [InlineData("bullet", 0.5f)]
    [InlineData("bullet", 1.4f)]   // over the drawn fence, but the wire wall above it shuts the way
    [InlineData("shell", 0.5f)]
    [InlineData("fireball", 0.3f)]
    public void Enemy_fire_stops_at_a_standing_barricade(string kind, float height)
    {
        Barricade(0);
        _w.PutHero(new Vector2(-1, 0));
        _w.Host.Step();
        var shot = FireAtHero(kind, height);
        Assert.True(_w.Host.StepUntil(() => !shot.ActiveSelf, 60), "the shot flew on");
        Assert.InRange(shot.Transform.Position.X, -0.2f, 0.8f);
        // The extra half second would still show harm that reaches the hero after the shot itself
        // has ended.
        _w.Host.StepSeconds(0.5f);
        Assert.False(_w.Hero.camnotRun, "the hero behind the barricade was hit");
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("shell")]
    public void A_broken_barricade_is_no_cover(string kind)
    {
        var barricade = Barricade(0);
        // With healthy already at 0, a single RaoChanDie call breaks the barricade, with no need
        // to shoot it down.
        barricade.healthy = 0;
        barricade.RaoChanDie();
        _w.PutHero(new Vector2(-1, 0));
        _w.Host.Step();
        FireAtHero(kind, 0.5f);
        _w.Host.StepSeconds(1);
        Assert.True(_w.Hero.camnotRun);
    }

    [Fact]
    public void Enemy_fire_does_not_wear_a_barricade_down()
    {
        var barricade = Barricade(0);
        _w.PutHero(new Vector2(-1, 0));
        for (int i = 0; i < 3; i++)
        {
            FireAtHero("shell", 0.5f);
            // A shell needs about 0.33 s for the 2 units to the barricade, so each one has ended
            // before the next is fired.
            _w.Host.StepSeconds(0.6f);
        }
        Assert.Equal(RaoChan.StartHealth, barricade.healthy);
    }

    [Fact]
    public void Shots_from_a_jump_at_the_wire_hit_the_barricade()
    {
        var barricade = Barricade(0);
        _w.PutHero(new Vector2(-1, 0));
        _w.Hero.PlayerLooksRight = true;
        // Starts left of the fence at 1.45, about the height at which the wire stops an enemy
        // bullet; the one hit costs one point of health.
        _w.Scene.Pool.Spawn(_w.Hero.danP3!, new Vector2(-0.6f, 1.45f));
        _w.Host.StepSeconds(0.3f);
        Assert.Equal(RaoChan.StartHealth - 1, barricade.healthy);
    }

    [Fact]
    public void With_classic_barricades_enemy_fire_passes_them()
    {
        // Set before the barricade is spawned, so that the option holds from its first frame.
        _w.Game.Options.ClassicBarricades = true;
        Barricade(0);
        _w.PutHero(new Vector2(-1, 0));
        _w.Host.Step();
        FireAtHero("bullet", 0.5f);
        _w.Host.StepSeconds(1);
        Assert.True(_w.Hero.camnotRun);
    }
}
