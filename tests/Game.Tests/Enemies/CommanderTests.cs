using System.Numerics;
using Riverline.Game.Tests.Drops;
using Riverline.Game.Enemies;

namespace Riverline.Game.Tests.Enemies;

public sealed class CommanderTests
{
    readonly DropsWorld _w = new();

    MasterControl Commander(float x)
    {
        var c = _w.Spawn(_w.Game.PlantAndCommander.Commander, new Vector2(x, 0)).GetComponent<MasterControl>()!;
        _w.Host.Step(2);
        return c;
    }

    [Fact]
    public void He_stands_and_takes_16_plain_hits_before_he_begs()
    {
        var c = Commander(10);
        Assert.Equal("Master", c.aniMs.CurrentState);
        _w.Hero.diem = 0;
        for (int i = 0; i < 15; i++) c.MasterDie();
        Assert.Equal(0, c.healthy);
        Assert.Equal("Master", c.aniMs.CurrentState);
        c.MasterDie();
        Assert.Equal("MasterSory", c.aniMs.CurrentState);
        Assert.Equal(0, _w.Hero.diem);
    }

    [Fact]
    public void Beaten_he_begs_for_2_s_runs_right_at_4_and_is_gone_4_s_after_the_hit()
    {
        var c = Commander(10);
        c.healthy = 0;
        c.MasterDie();
        _w.Host.StepSeconds(1.9f);
        Assert.Equal("MasterSory", c.aniMs.CurrentState);
        Assert.Equal(10f, c.Transform.Position.X, 1);
        _w.Host.StepSeconds(0.2f);
        Assert.Equal("MasterThua", c.aniMs.CurrentState);
        float x0 = c.Transform.Position.X;
        _w.Host.StepSeconds(1f);
        Assert.Equal(4f, c.Transform.Position.X - x0, 1);
        _w.Host.StepSeconds(0.8f);
        Assert.True(c.Entity.ActiveSelf);
        _w.Host.StepSeconds(0.2f);
        Assert.False(c.Entity.ActiveSelf);
    }

    [Fact]
    public void A_hit_3_s_after_the_beating_makes_him_beg_again_and_leave_4_s_after_that_hit()
    {
        var c = Commander(10);
        c.healthy = 0;
        c.MasterDie();
        _w.Host.StepSeconds(3f);
        Assert.Equal("MasterThua", c.aniMs.CurrentState);
        c.MasterDie();
        Assert.Equal("MasterSory", c.aniMs.CurrentState);
        float x = c.Transform.Position.X;
        _w.Host.StepSeconds(1.9f);
        Assert.Equal(x, c.Transform.Position.X, 1);
        Assert.True(c.Entity.ActiveSelf);
        Assert.Equal("MasterSory", c.aniMs.CurrentState);
        _w.Host.StepSeconds(0.2f);
        Assert.Equal("MasterThua", c.aniMs.CurrentState);
        _w.Host.StepSeconds(1.7f);
        Assert.True(c.Entity.ActiveSelf, "still there 3.8 s after the second hit");
        _w.Host.StepSeconds(0.2f);
        Assert.False(c.Entity.ActiveSelf);
    }

    [Fact]
    public void Back_from_the_pool_he_stands_with_full_health()
    {
        var c = Commander(10);
        c.healthy = 0;
        c.MasterDie();
        _w.Host.StepSeconds(4.1f);
        var again = Commander(12);
        Assert.Same(c, again);
        Assert.Equal(MasterControl.StartHealth, again.healthy);
        Assert.Equal("Master", again.aniMs.CurrentState);
        _w.Host.StepSeconds(1f);
        Assert.Equal(12f, again.Transform.Position.X, 1);
    }
}
