/*
 * Puts a soldier on the hero's right, with or without a wall between them, then spawns one of the
 * hero's own shots and checks who is left alive. Both tests place the soldier and the wall first,
 * run one step, and only then fire and step until the shot goes inactive. The same box serves as
 * ground and as platform, so its layer is what decides whether a bullet stops.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;

namespace Riverline.Game.Tests.Drops;

/// <summary>Solid ground and walls stop the hero's bullets and his flame, with the hit effect; one-way platforms do not.</summary>
public sealed class ShotsAtWallsTests
{
    readonly DropsWorld _w = new();

    Enemy1 Soldier(float x)
    {
        var s = _w.Spawn(_w.Manager.Enemies[0]!, new Vector2(x, 0)).GetComponent<Enemy1>()!;
        s.Id = 1;
        s.speedrun = 0;
        return s;
    }

    /// <summary>A wall (or a one-way platform standing on its end) between the hero and a soldier.</summary>
    Entity Wall(float x, int layer)
    {
        var wall = _w.Floor(new Vector2(x, 1), new Vector2(0.3f, 2));
        wall.Layer = layer;
        return wall;
    }

    [Theory]
    // the shot, what stands between, whether the soldier behind dies
    [InlineData("bullet", Layers.Ground, false)]
    [InlineData("heavy", Layers.Ground, false)]
    [InlineData("bullet", Layers.Platform, true)]
    [InlineData("bullet", -1, true)]
    public void A_bullet_stops_at_a_wall_and_leaves_its_impact_there(string shot, int layer, bool soldierDies)
    {
        var hero = _w.Hero.postP;
        var soldier = Soldier(hero.X + 2.5f);
        // A layer of -1 builds no wall, so that row proves the soldier is within a bare shot's
        // reach.
        if (layer >= 0) Wall(hero.X + 1.2f, layer);
        _w.Host.Step();
        _w.Hero.PlayerLooksRight = true;
        var template = shot == "heavy" ? _w.Hero.danP3! : _w.Hero.danP!;
        var bullet = _w.Spawn(template, hero + new Vector2(0.4f, 0.5f));
        // Counted before the bullet flies, so that Skip leaves only what was added since; Single
        // then fails on a second impact too.
        int impacts = _w.Live(_w.Hero.EffectDanP).Count;

        _w.StepUntil(() => !bullet.ActiveInHierarchy, 1);
        Assert.False(bullet.ActiveInHierarchy);
        Assert.Equal(soldierDies, soldier._isDie);
        if (!soldierDies)
        {
            var impact = _w.Live(_w.Hero.EffectDanP).Skip(impacts).Single();
            Assert.InRange(impact.Transform.Position.X, hero.X + 0.9f, hero.X + 1.2f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_flame_burns_up_to_a_wall_and_not_beyond(bool wall)
    {
        var hero = _w.Hero.postP;
        var near = Soldier(hero.X + 0.9f);
        var behind = Soldier(hero.X + 2.0f);
        if (wall) Wall(hero.X + 1.4f, Layers.Ground);
        _w.Host.Step();
        _w.Hero.PlayerLooksRight = true;
        // The wall at 1.4 stands between the soldiers at 0.9 and 2.0; the run without it proves
        // that the flame reaches the far one.
        var flame = _w.Spawn(_w.Hero.danP4!, hero + new Vector2(0.39f, 0.57f));
        _w.StepUntil(() => !flame.ActiveInHierarchy, 1);
        Assert.True(near._isDie);
        Assert.Equal(!wall, behind._isDie);
    }
}
