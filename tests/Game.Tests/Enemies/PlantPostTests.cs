/*
 * Loads real missions with plants as the only enemies and checks that they hold the spots they
 * were given. PlantsOf starts the mission and hands back the harness with the spawned plants. One
 * test then lets three minutes of game time pass; the other moves a plant off its ledge by hand
 * and expects it to be removed.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Maps;
using Riverline.Game.Enemies;
using Riverline.Game.Tests.Flow;

namespace Riverline.Game.Tests.Enemies;

/// <summary>Plants on the real maps keep to their posts, however long they are left alone.</summary>
public sealed class PlantPostTests
{
    /// <summary>The mission on its real map with its plants only; the hero stays at the start, far from them.</summary>
    static (GameHarness, List<FlowerControl>) PlantsOf(int mission)
    {
        var h = new GameHarness(withMaps: false);
        // Emptied before the mission is clicked, so that loading finds only the plant template to
        // spawn from.
        for (int slot = 0; slot < h.Manager.Enemies.Count; slot++)
            if (slot != RecordSlots.PlantTurret) h.Manager.Enemies[slot] = null;
        h.Click("Mission" + mission);
        Assert.True(h.Host.StepUntil(() => !h.Manager.PanelLoading.ActiveSelf, 600));
        var plants = h.Scene.Pool.Spawned.Select(e => e.GetComponent<FlowerControl>()).OfType<FlowerControl>().ToList();
        Assert.NotEmpty(plants);
        return (h, plants);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(13)]
    public void Left_alone_for_three_minutes_a_plant_stays_on_its_ledge(int mission)
    {
        var (h, plants) = PlantsOf(mission);
        h.Host.Step(10);
        var posts = plants.Select(p => p.Transform.Position).ToList();
        for (int s = 0; s < 180; s++)
        {
            h.Host.StepSeconds(1);
            for (int i = 0; i < plants.Count; i++)
            {
                var at = plants[i].Transform.Position;
                Assert.True(plants[i].Entity.IsSpawned, $"mission {mission}, {s} s: the plant placed at {posts[i]} is gone");
                // Sideways room is wide because a resting plant slides: one posted at x = 5 may
                // stand anywhere from 2.99 to 7.01. Height has only 0.2, since a larger change
                // means it has left its ledge.
                Assert.True(MathF.Abs(at.Y - posts[i].Y) < 0.2f && MathF.Abs(at.X - posts[i].X) <= 2.01f,
                    $"mission {mission}, {s} s: the plant placed at {posts[i]} is at {at}");
            }
        }
    }

    [Fact]
    public void A_plant_that_falls_from_its_post_is_taken_back()
    {
        var (h, plants) = PlantsOf(13);
        var plant = plants[0];
        // Thrown off its ledge, over whatever lies below.
        plant.Transform.Position += new Vector2(0, 0.5f);
        // Kinematic keeps gravity out of it: up 0.5, then down 3, leaves the plant 2.5 below its
        // post.
        plant.GetComponent<Rigidbody>()!.Kind = BodyKind.Kinematic;
        h.Host.Step(2);
        plant.Transform.Position -= new Vector2(0, 3);
        h.Host.Step(2);
        Assert.False(plant.Entity.IsSpawned);
    }
}
