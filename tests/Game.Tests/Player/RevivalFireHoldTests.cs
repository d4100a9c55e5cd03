using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Player;

/// <summary>A hero revived in front of a soldier about to fire is given a second to see where he is.</summary>
public class RevivalFireHoldTests
{
    /// <summary>The decision that fires at once for each type, as its 2-second draw may well be.</summary>
    static (int Rd, int Rdban) Firing(int id) => id switch
    {
        2 or 12 or 13 => (0, 1),
        _ => (7, 0),
    };

    static HeroRig Rig(bool classicRevival)
    {
        var rig = new HeroRig();
        rig.Manager.Options.ClassicRevival = classicRevival;
        rig.WaitUnprotected();
        return rig;
    }

    /// <summary>A soldier standing this far from the view's centre (where the revival puts the hero), awake and set on firing.</summary>
    static Enemy1 Soldier(HeroRig rig, int id, float fromCentre)
    {
        var view = rig.Camera.Transform.Position;
        var s = rig.Harness.SpawnActor<Enemy1>(rig.Harness.Game.Enemies.Soldier, id, new Vector2(view.X + fromCentre, HeroRig.GroundTop));
        s.eAnimator.Enabled = true; // the activation zone has passed over it
        rig.Host.Step();
        // Its first draw came at the spawn; the next is 2 s off, after the hero's first second back.
        (s.rd, s.rdban) = Firing(id);
        return s;
    }

    /// <summary>Kills the hero and steps until he is back.</summary>
    static void DieAndRevive(HeroRig rig)
    {
        rig.Hero.PlayerDie();
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 120), "the hero revives");
    }

    /// <summary>
    /// The enemy shots spawned in the next seconds (one that leaves and is reused the same frame is missed),
    /// the soldier's mind kept set on firing across its 2-second draws.
    /// </summary>
    static int ShotsIn(HeroRig rig, float seconds, Enemy1? keepFiring = null)
    {
        var before = rig.Scene.Pool.Spawned.Where(IsShot).ToHashSet();
        int shots = 0;
        for (int f = 0; f < (int)MathF.Round(seconds * 60); f++)
        {
            if (keepFiring != null) (keepFiring.rd, keepFiring.rdban) = Firing(keepFiring.Id);
            rig.Host.Step();
            var now = rig.Scene.Pool.Spawned.Where(IsShot).ToHashSet();
            shots += now.Count(e => !before.Contains(e));
            before = now;
        }
        return shots;
    }

    static bool IsShot(Entity e) => e.ActiveInHierarchy && e.Layer == Layers.EnemyShot;

    [Theory]
    [InlineData(11, 1.5f)]   // the radio soldier's grenades, just in front of where the revival puts him
    [InlineData(11, 1.6f)]   // a grenadier just past the distance that is too close to throw at
    [InlineData(5, 2f)]      // a grenadier
    [InlineData(3, 3f)]      // the cannon
    [InlineData(7, 1f)]      // a pistol close in front
    [InlineData(2, -2f)]     // a rifleman just behind
    [InlineData(12, 2.5f)]   // the tube fired lying down
    public void A_soldier_in_front_of_the_revival_holds_its_fire_for_his_first_second_then_fires_again(int id, float fromCentre)
    {
        var rig = Rig(classicRevival: false);
        var s = Soldier(rig, id, fromCentre);
        DieAndRevive(rig);
        Assert.True(rig.Hero.FireHeld);
        Assert.Equal(0, ShotsIn(rig, HeroLife.FireHoldSeconds - 0.02f, s));
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.FireHeld, 5));
        // Only a second: the rest of his blink is his to get out of its way or shoot it.
        Assert.True(rig.Hero.playerDie, "still protected as the hold ends");
        Assert.True(ShotsIn(rig, 1.2f, s) > 0, "the soldier fires again once the second is over");
    }

    [Fact]
    public void A_throw_begun_at_the_fallen_hero_gives_way_as_he_comes_back()
    {
        var rig = Rig(classicRevival: false);
        var s = Soldier(rig, 11, 1.5f);
        rig.Hero.PlayerDie();
        // The grenadier throws at the spot he fell on while he is down...
        Assert.True(rig.Host.StepUntil(() => s.eAnimator.CurrentState == "eNembom", 60), "throws at the fallen hero");
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 120));
        // ...and the throw it was in when he came back gives way to its idle.
        rig.Host.Step();
        Assert.NotEqual("eNembom", s.eAnimator.CurrentState);
    }

    [Fact]
    public void With_the_classic_revival_the_soldier_fires_at_him_at_once()
    {
        var rig = Rig(classicRevival: true);
        var s = Soldier(rig, 11, 1.5f);
        DieAndRevive(rig);
        Assert.False(rig.Hero.FireHeld);
        Assert.True(ShotsIn(rig, HeroLife.FireHoldSeconds - 0.02f, s) > 0);
    }

    [Fact]
    public void A_fresh_mission_holds_no_fire()
    {
        var rig = new HeroRig();
        Assert.False(rig.Hero.FireHeld);
        rig.Hero.ResetPlayer();
        Assert.False(rig.Hero.FireHeld);
    }
}
