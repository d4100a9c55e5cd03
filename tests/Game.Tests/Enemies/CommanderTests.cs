/*
 * Takes the commander, MasterControl, from standing through begging and running to leaving the
 * fight. A MasterDie call stands for one hit, and simulated time does the rest: the animator goes
 * from "Master" to "MasterSory" to "MasterThua", then the entity goes inactive. Tests that need
 * him beaten set healthy to 0 and call MasterDie once. Times are checked by looking shortly before
 * and shortly after each change, so no test hangs on an exact frame.
 */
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
        // Fifteen hits bring healthy to 0 and he still stands; the sixteenth finds it at 0 and
        // beats him. Setting healthy to 0 and hitting once therefore equals the whole fight.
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
        // Time since the hit is now 1.9 + 0.2 + 1.0 + 0.8 = 3.9 s, so he must still be there; the
        // next 0.2 s passes the 4 s mark.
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
        // This is 4.9 s after the first hit, which alone would have removed him at 4 s, so the
        // second hit must have cancelled that departure.
        Assert.True(c.Entity.ActiveSelf);
        Assert.Equal("MasterSory", c.aniMs.CurrentState);
        _w.Host.StepSeconds(0.2f);
        Assert.Equal("MasterThua", c.aniMs.CurrentState);
        _w.Host.StepSeconds(1.7f);
        Assert.True(c.Entity.ActiveSelf, "still there 3.8 s after the second hit");
        _w.Host.StepSeconds(0.2f);
        Assert.False(c.Entity.ActiveSelf);
    }

    /// <summary>
    /// A beaten commander is out of the fight: the hero's bullets fly past him (at the foe behind him) and he
    /// leaves on time under steady fire. The classic commander stops every bullet and begs again at each one,
    /// so he never leaves while the hero keeps firing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Beaten_he_lets_the_hero_s_bullets_pass_and_leaves_under_fire_but_not_the_classic_commander(bool classic)
    {
        _w.Manager.Options.ClassicCommander = classic;
        var c = Commander(1.5f);
        c.healthy = 0;
        c.MasterDie();
        int passed = 0, stopped = 0;
        // A bullet at him every quarter second for 6 s, while he is in the view.
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            // Once he runs at 4 units a second he passes x 2.5 in about 0.25 s, so in the
            // non-classic case nearly all shots fall in the 2 s of begging, about eight of them.
            if (frame % 15 == 0 && c.Entity.ActiveSelf && c.Transform.Position.X < 2.5f)
            {
                var shot = _w.Spawn(_w.Hero.danP!, new Vector2(c.Transform.Position.X - 0.4f, 0.5f));
                _w.Host.Step(10);
                // The bullet starts 0.4 left of him and has ten frames to get 0.2 past him; one
                // that is gone or still short counts as stopped.
                if (shot.ActiveSelf && shot.Transform.Position.X > c.Transform.Position.X + 0.2f) passed++;
                else stopped++;
                frame += 10;
                continue;
            }
            _w.Host.Step();
        }
        if (classic)
        {
            Assert.Equal(0, passed);
            Assert.True(c.Entity.ActiveSelf, "the classic commander stays while he is hit");
        }
        else
        {
            Assert.Equal(0, stopped);
            // Without this check, zero stopped bullets would also hold if none had been fired.
            Assert.True(passed > 4, $"{passed} bullets passed");
            Assert.False(c.Entity.ActiveSelf, "gone 4 s after the beating");
        }
    }

    [Fact]
    public void Back_from_the_pool_he_stands_with_full_health()
    {
        var c = Commander(10);
        c.healthy = 0;
        c.MasterDie();
        _w.Host.StepSeconds(4.1f);
        var again = Commander(12);
        // The pool must hand back the very same component, or the checks below would say nothing
        // about resetting a used one.
        Assert.Same(c, again);
        Assert.Equal(MasterControl.StartHealth, again.healthy);
        Assert.Equal("Master", again.aniMs.CurrentState);
        // A run left over from his last life would have moved him off x 12 within this second.
        _w.Host.StepSeconds(1f);
        Assert.Equal(12f, again.Transform.Position.X, 1);
    }
}
