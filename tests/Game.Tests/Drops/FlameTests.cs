using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Tests.Drops;

[Collection("game")]
public sealed class FlameTests
{
    readonly DropsWorld _w = new();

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
        Assert.Equal(_w.Hero.postP.X, flame.Transform.Position.X, 3);
        Assert.Equal(y, flame.Transform.Position.Y, 3);

        _w.Hero.chong_bool = false;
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
        var flame = _w.Spawn(_w.Hero.danP4!, new Vector2(5, 1));
        Assert.Equal(rotation, flame.Transform.LocalRotationZ);
    }
}
