/*
 * Checks what a killed hero's body does before the revival: it comes to rest on the ground, falls
 * into water without costing another life, and leaves the point enemies aim at where he died. Each
 * test waits out the opening protection first, because PlayerDie does nothing during it, then
 * kills the hero and steps the host frame by frame.
 */
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Tests.Player;

/// <summary>The dead hero's body stays in the scene where it fell, and hazards still meet it.</summary>
public sealed class DeadBodyTests
{
    static HeroRig Unprotected()
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        return rig;
    }

    /// <summary>How the hero is moving when he is killed.</summary>
    static void Move(HeroRig rig, string how)
    {
        if (how == "standing") return;
        for (int i = 0; i < 20; i++) { rig.Hero.Steer(new Vector2(0.9f, 0)); rig.Host.Step(); }
        // No OnMoveEnd follows the run, so the jumper is still being steered when he is killed 8
        // frames after take-off.
        if (how == "jumping") { rig.Hero.btnNhay(); rig.Host.Step(8); }
    }

    [Theory]
    [InlineData("standing", 4)]
    [InlineData("running", 4)]
    [InlineData("jumping", 4)]
    [InlineData("running", 0)]   // the last life: the body lies behind the lose panel
    public void The_body_of_a_killed_hero_lies_on_the_ground_until_he_revives(string how, int lives)
    {
        var rig = Unprotected();
        rig.Hero.mang = lives;
        Move(rig, how);
        rig.Hero.PlayerDie();
        Assert.True(rig.Hero.camnotRun);
        float lowest = float.MaxValue;
        // With no lives left no revival ends the fall, so the watch lasts 300 frames, 5 s at 60 a
        // second; otherwise 45 frames, 0.75 s.
        for (int i = 0; i < (lives == 0 ? 300 : 45); i++)
        {
            rig.Host.Step();
            lowest = MathF.Min(lowest, rig.Position.Y);
        }
        Assert.True(lowest > HeroRig.GroundTop - 0.1f, $"the body fell to y {lowest:0.00}, the ground's top is at {HeroRig.GroundTop}");
    }

    [Fact]
    public void A_body_falling_into_water_costs_no_second_life()
    {
        var rig = Unprotected();
        var water = rig.Zone("boxdie", rig.Position + new Vector2(0, 0.3f), new Vector2(1, 1));
        // The water lies where he stands but stays off until he is dead, so only the falling body
        // can meet it.
        water.SetActive(false);
        rig.Hero.btnNhay();
        rig.Host.Step(10);
        rig.Hero.PlayerDie();
        Assert.Equal(3, rig.Hero.mang);
        water.SetActive(true);
        rig.Host.Step(10);
        Assert.Equal(3, rig.Hero.mang);
        Assert.Empty(rig.Spawned("EffectFish"));
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 60));
        Assert.Equal(3, rig.Hero.mang);
    }

    [Fact]
    public void What_enemies_aim_at_stays_where_the_hero_died_while_the_body_falls()
    {
        var rig = Unprotected();
        Move(rig, "jumping");
        var diedAt = rig.Position;
        Assert.True(diedAt.Y > HeroRig.GroundTop + 0.3f, "killed in the air");
        rig.Hero.PlayerDie();
        rig.Host.Step(30);
        Assert.True(rig.Position.Y < diedAt.Y - 0.2f, "the body fell to the ground");
        // Exact equality: postP must not follow the body even slightly.
        Assert.Equal(diedAt, rig.Hero.postP);
    }
}
