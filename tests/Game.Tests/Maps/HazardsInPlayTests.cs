using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Maps;
using Riverline.Game.Projectiles;
using Riverline.Game.Tests.Player;

namespace Riverline.Game.Tests.Maps;

/// <summary>Every hazard the game builds stands in a shipped mission, and the laser gate is fair: shoot its emitter and walk on.</summary>
public sealed class HazardsInPlayTests
{
    static MissionLibrary Library => TestWorld.Content.Missions;

    [Fact]
    public void Every_kind_of_hazard_and_the_knock_out_target_is_met_in_some_mission()
    {
        var tags = new Dictionary<string, List<int>>();
        for (int n = 1; n <= MissionLibrary.MissionCount; n++)
            foreach (var h in Library.Map(n)!.Hazards)
                (tags.TryGetValue(h.Tag, out var l) ? l : tags[h.Tag] = new()).Add(n);
        Assert.Contains(Tags.DeathZone, tags.Keys);
        Assert.Equal([13], tags[Tags.DeathZone2].Distinct());
        Assert.Equal([5], tags[Tags.Laser].Distinct());

        // The gate builds its "danB" target with the map.
        var scene = new Scene(new SceneServices { Resources = TestWorld.Content.Resources });
        scene.Instantiate(MissionMapBuilder.CreateTemplate("Mission5", Library.Map(5)!, MissionLooks.ForegroundOf(5)));
        var gate = Assert.Single(scene.FindAll<LaserGate>());
        Assert.Equal(Tags.Destructible, gate.Emitter.Tag);
        Assert.True(gate.On);
    }

    /// <summary>
    /// The burning pit lies under the mission's flames: its zone covers a gorge the map paints with fire, too wide to
    /// step over and crossed in one jump from rim to rim (a pillar in it made two jumps in a row, and plain players
    /// died at the second one).
    /// </summary>
    [Fact]
    public void The_burning_pit_is_a_gorge_too_wide_to_step_and_crossed_in_one_jump()
    {
        var map = Library.Map(13)!;
        var pit = Assert.Single(map.Hazards, h => h.Tag == Tags.DeathZone2);
        Assert.InRange(pit.Size.X, MapValidator.MinGapWidth, HeroReach.Default.Reach(0) * MapValidator.ReachFactor);
        // Ground on both sides at one height, right at the pit's edges, and nothing to stand on between.
        var near = Assert.Single(map.Ground, g => MathF.Abs(g.Max.X - pit.Min.X) < 0.05f);
        var far = Assert.Single(map.Ground, g => MathF.Abs(g.Min.X - pit.Max.X) < 0.05f);
        Assert.Equal(near.Max.Y, far.Max.Y, 0.01f);
        Assert.DoesNotContain(map.Ground.Concat(map.Platforms), g => g.Min.X < pit.Max.X - 0.05f && g.Max.X > pit.Min.X + 0.05f);
    }

    /// <summary>A laser gate a step to the hero's right, on the rig's ground.</summary>
    static (HeroRig Rig, LaserGate Gate) GateAhead()
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        var hazard = rig.Zone(Tags.Laser, rig.Position + new Vector2(1.2f, 1.7f), new Vector2(0.3f, 3.4f));
        var gate = LaserGate.Build(hazard, hazard.GetComponent<BoxCollider>()!, null, null, null);
        rig.Host.Step();
        return (rig, gate);
    }

    static void WalkRight(HeroRig rig, int frames)
    {
        rig.Hero.Steer(new Vector2(0.9f, 0));
        rig.Host.Step(frames);
        rig.Hero.OnMoveEnd();
    }

    [Fact]
    public void Walking_into_a_live_beam_costs_a_life()
    {
        var (rig, gate) = GateAhead();
        int lives = rig.Hero.mang;
        WalkRight(rig, 60);
        Assert.Equal(lives - 1, rig.Hero.mang);
        Assert.True(gate.On);
    }

    [Theory]
    [InlineData(HitKind.Bullet)]
    [InlineData(HitKind.FireShot)]
    public void A_shot_knocks_the_emitter_out_with_the_large_blast_and_the_hero_walks_through(HitKind kind)
    {
        var (rig, gate) = GateAhead();
        var shot = rig.Scene.CreateEntity("shot");
        shot.Transform.Position = gate.Emitter.Transform.Position;
        int blasts = rig.Spawned("EffectBomP").Count;
        Assert.True(HitTable.Deliver(shot, gate.Emitter, kind));
        Assert.False(gate.On);
        Assert.Equal(blasts + 1, rig.Spawned("EffectBomP").Count);
        // Knocked out, it takes no more hits: later shots fly on.
        Assert.False(HitTable.Deliver(shot, gate.Emitter, kind));
        int lives = rig.Hero.mang;
        WalkRight(rig, 60);
        Assert.Equal(lives, rig.Hero.mang);
        Assert.True(rig.Position.X > gate.Transform.Position.X, "the hero walked past the gate");
    }

    [Fact]
    public void An_enemy_shell_that_switches_the_emitter_off_takes_the_beam_with_it_but_the_missions_end_does_not_ring()
    {
        var (rig, gate) = GateAhead();
        gate.Emitter.SetActive(false);
        Assert.False(gate.On);

        var (rig2, gate2) = GateAhead();
        int booms = rig2.Played("eNo");
        gate2.Entity.SetActive(false);
        Assert.True(gate2.On);
        Assert.Equal(booms, rig2.Played("eNo"));
    }
}
