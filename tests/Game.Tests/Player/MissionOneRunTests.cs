/*
 * Plays the hero across the real map of mission 1 with the enemy slots emptied. Mission1 starts
 * the mission, and RunRight then steers frame by frame until a condition holds or the frames run
 * out. The two tests differ in the jumps they plan: two well-placed ones carry him to the end
 * marker, none lets him walk into the water.
 */
using System.Numerics;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Controls;

namespace Riverline.Game.Tests.Player;

/// <summary>The hero on the real map of mission 1: its banks, platforms, water and end marker.</summary>
public class MissionOneRunTests
{
    /// <summary>
    /// The slots are emptied before the click, since the mission starts from it; the 1.5 seconds
    /// let it load.
    /// </summary>
    static GameHarness Mission1()
    {
        var h = new GameHarness(withMaps: false);
        // The map alone: no soldiers, drums or barrels.
        for (int slot = 0; slot < h.Manager.Enemies.Count; slot++) h.Manager.Enemies[slot] = null;
        h.Click("Mission1");
        h.Host.StepSeconds(1.5f);
        return h;
    }

    /// <summary>Holds right, jumps at the given x positions (from the ground) and whenever a bank stops the hero.</summary>
    static bool RunRight(GameHarness h, Func<bool> until, float[] jumpAt, int maxFrames = 60 * 60)
    {
        var hero = h.Hero;
        var stick = new JoytickControl { Delta = new Vector2(1, 0) };
        int next = 0;
        float lastX = hero.Transform.Position.X;
        int stuck = 0;
        for (int i = 0; i < maxFrames; i++)
        {
            if (until()) return true;
            // The stick is left alone while the hero is down and waiting to revive.
            if (!hero.camnotRun) hero.OnJoytickMove(stick);
            float x = hero.Transform.Position.X;
            // Counts frames in a row without sideways movement; any progress sets it back to zero,
            // and the sixth still frame triggers a jump.
            stuck = MathF.Abs(x - lastX) < 0.001f ? stuck + 1 : 0;
            lastX = x;
            // A planned position passed in the air is not lost: next advances only on the ground,
            // so the jump comes on landing.
            if (next < jumpAt.Length && x >= jumpAt[next] && hero.Grounded)
            {
                next++;
                hero.btnNhay();
            }
            else if (stuck > 5) hero.btnNhay();
            h.Host.Step();
        }
        // The loop tests before each step, so the last step needs this check of its own.
        return until();
    }

    [Fact]
    public void Running_and_jumping_across_the_map_reaches_the_end_marker_and_wins()
    {
        var h = Mission1();
        Assert.True(h.Host.StepUntil(() => !h.Hero.playerDie, 600));
        // Jumps: onto the bridge over the falls, then over the creek.
        bool won = RunRight(h, () => h.Hero.isWin, [25.25f, 44.3f]);
        Assert.True(won, $"reached x {h.Hero.Transform.Position.X} with {h.Hero.mang} lives");
        // Still the starting four lives: the run was won without a fall into the water.
        Assert.Equal(4, h.Hero.mang);
        Assert.True(h.Manager.PanelVictory.ActiveSelf);
        Assert.Equal(2, h.Scene.Settings.GetInt("Maxlv"));
    }

    [Fact]
    public void Walking_into_the_falls_pool_costs_a_life_and_the_hero_revives_on_ground_in_view()
    {
        var h = Mission1();
        Assert.True(RunRight(h, () => h.Hero.camnotRun, []), "the hero walks into the water");
        Assert.Equal(3, h.Hero.mang);
        Assert.Contains(h.Scene.Pool.Spawned, e => e.Template?.Name == "EffectFish");
        Assert.True(h.Host.StepUntil(() => !h.Hero.camnotRun, 60));
        // Another second, so that a revival over water would show as a further life lost below.
        h.Host.Step(60);
        var (min, max) = h.Game.Camera.ViewRect;
        var p = h.Hero.Transform.Position;
        Assert.InRange(p.X, min.X, max.X);
        Assert.InRange(p.Y, min.Y, max.Y);
        Assert.False(h.Hero.camnotRun);
        Assert.Equal(3, h.Hero.mang);
    }
}
