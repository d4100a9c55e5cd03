/*
 * Checks the hero's flame shot: where it points, whether it follows him, how it burns soldiers and
 * which enemy shots it knocks out. The flame takes its direction from the hero's stance as it is
 * spawned, so the tests set the stance flags first. They then step the scene and look at
 * positions, active states, played sounds and live effects.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;

namespace Riverline.Game.Tests.Drops;

public sealed class FlameTests
{
    readonly DropsWorld _w = new();

    /// <summary>
    /// Stands still at x because speedrun is 0, so the distances to the flame hold for the whole
    /// test.
    /// </summary>
    Enemy1 Soldier(float x)
    {
        var s = _w.Spawn(_w.Manager.Enemies[0]!, new Vector2(x, 0)).GetComponent<Enemy1>()!;
        s.Id = 1;
        s.speedrun = 0;
        return s;
    }

    [Fact]
    public void One_flame_burns_three_soldiers_in_a_row_and_stays_until_its_animation_ends()
    {
        var hero = _w.Hero.postP;
        var soldiers = new[] { Soldier(hero.X + 0.9f), Soldier(hero.X + 1.5f), Soldier(hero.X + 2.2f) };
        _w.Host.Step();
        _w.Hero.PlayerLooksRight = true;
        // The flame starts 0.39 ahead of the hero, so the soldiers stand about 0.5, 1.1 and 1.8
        // units beyond it.
        var flame = _w.Spawn(_w.Hero.danP4!, hero + new Vector2(0.39f, 0.57f));
        var start = flame.Transform.Position;

        _w.StepUntil(() => soldiers.All(s => s._isDie), 0.4f);
        Assert.True(flame.ActiveInHierarchy);
        Assert.True(Vector2.Distance(start, flame.Transform.Position) < 1e-4f, "the flame moved");
        Assert.Equal(3, _w.Played("eChet3"));

        float life = _w.StepUntil(() => !flame.ActiveInHierarchy, 1);
        Assert.InRange(life, 0.0f, 0.45f);
    }

    [Fact]
    public void A_flame_aimed_up_slides_with_the_hero_and_stays_put_once_the_hero_stops_aiming_up()
    {
        // The stance the stick would give: aiming up.
        _w.Hero.chong_bool = true;
        var flame = _w.Spawn(_w.Hero.danP4!, _w.Hero.postP + new Vector2(0.14f, 1.03f));
        Assert.Equal(90, flame.Transform.LocalRotationZ);
        float y = flame.Transform.Position.Y;

        _w.PlaceHero(_w.Hero.Transform.Position + new Vector2(0.5f, 0));
        _w.Host.Step(2);
        // The flame takes the hero's x itself: the 0.14 offset it was spawned with is gone, while
        // its height stays.
        Assert.Equal(_w.Hero.postP.X, flame.Transform.Position.X, 3);
        Assert.Equal(y, flame.Transform.Position.Y, 3);

        _w.Hero.chong_bool = false;
        // Read before the hero moves another 0.5, so a flame that still followed him would miss it
        // by that much.
        float x = flame.Transform.Position.X;
        _w.PlaceHero(_w.Hero.Transform.Position + new Vector2(0.5f, 0));
        _w.Host.Step(2);
        Assert.Equal(x, flame.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false, false, false, 180)]
    [InlineData(true, false, false, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, true, true, -90)]
    public void The_flame_points_the_way_the_hero_aims(bool right, bool crouch, bool jump, float rotation)
    {
        _w.Hero.PlayerLooksRight = right;
        _w.Hero.ngoi_bool = crouch;
        _w.Hero.btnNhay_bool = jump;
        _w.Hero.chong_bool = false;
        // A pooled flame left turned over by its last use still starts from (0, 0, z).
        var used = _w.Spawn(_w.Hero.danP4!, new Vector2(5, 1));
        used.Transform.LocalEulerX = 180;
        used.Transform.LocalEulerY = 180;
        _w.Scene.Pool.Despawn(used);
        var flame = _w.Spawn(_w.Hero.danP4!, new Vector2(5, 1));
        // Without the same instance coming back, the leftover 180 degree turns would not be put to
        // the test.
        Assert.Same(used, flame);
        // No frame runs after the spawn, so the rotation must already be set by then; in these
        // rows crouching alone stays at 0 and crouch with jump gives -90.
        Assert.Equal((0f, 0f, rotation), (flame.Transform.LocalEulerX, flame.Transform.LocalEulerY, flame.Transform.LocalRotationZ));
    }
    /// <summary>A pooled enemy shot with the given tag, hanging still in the air.</summary>
    static Template Shot(string tag) => new($"test_shot_{tag}", e =>
    {
        e.Tag = tag;
        e.Layer = Layers.EnemyShot;
        e.AddComponent<Rigidbody>().GravityScale = 0;
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.2f, 0.2f);
        TestWorld.AddShotDownBehaviour(e, tag);
    });

    [Theory]
    [InlineData("danB", "EffectBomP")]
    [InlineData("danhoa", "EffectDanP")]
    [InlineData("bomE", null)]
    public void A_shot_in_the_flame_is_knocked_out_with_its_effect_at_the_flame_and_the_flame_stays(string tag, string? effect)
    {
        _w.Hero.PlayerLooksRight = true;
        _w.Hero.chong_bool = _w.Hero.ngoi_bool = false;
        var at = new Vector2(5, 1);
        var shot = _w.Spawn(Shot(tag), at + new Vector2(0.4f, 0));
        var flame = _w.Spawn(_w.Hero.danP4!, at);
        Template?[] effects = [_w.Hero.EffectBomP, _w.Hero.EffectDanP, _w.Hero.EffectDanP2];
        _w.Host.Step(3);

        Assert.True(flame.ActiveInHierarchy);
        // The bomE row is the opposite case: with no effect named, the shot must still be active
        // and none of the three effects may show.
        Assert.Equal(effect == null, shot.ActiveInHierarchy);
        foreach (var t in effects)
        {
            var live = _w.Live(t);
            // The effect appears at the flame's point, x = 5, not at the shot's, x = 5.4.
            if (t!.Name != effect) Assert.Empty(live);
            else Assert.Equal(at, Assert.Single(live).Transform.Position);
        }
    }
}
