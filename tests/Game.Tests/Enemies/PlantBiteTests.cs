using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Drops;
using Riverline.Game.Enemies;

namespace Riverline.Game.Tests.Enemies;

/// <summary>
/// The plant's bite as a player meets it: it rears and gapes before it lunges, its bite falls short of where
/// the hero stood when it reared, firing into it holds it off, and its body stops him at its front.
/// </summary>
public sealed class PlantBiteTests
{
    readonly DropsWorld _w = new();
    /// <summary>Near the hero's start: he is held inside the view, which stays where it began.</summary>
    const float PlantX = 2;

    FlowerControl Plant()
    {
        // Out of its notice until a test brings him in.
        PutHero(PlantX - 3.5f);
        var e = _w.Spawn(_w.Game.PlantAndCommander.Plant, new Vector2(PlantX, 0));
        var plant = e.GetComponent<FlowerControl>()!;
        // In play: the start menu keeps the keys from the hero.
        _w.Manager.PanelStart.SetActive(false);
        // No spitting or shifting: these tests are about the bite.
        plant.CancelInvoke(nameof(FlowerControl.RandomAni));
        _w.Host.Step(3);
        return plant;
    }

    void PutHero(float x)
    {
        _w.PlaceHero(new Vector2(x, 0));
        _w.Hero.postP = new Vector2(x, 0);
        _w.Hero.playerDie = false;
        _w.Hero.PlayerLooksRight = x < PlantX;
    }

    bool Bitten => _w.Hero.camnotRun;

    [Fact]
    public void A_hero_coming_close_sees_it_rear_and_gape_before_the_bite()
    {
        var plant = Plant();
        PutHero(PlantX - 2.1f);
        _w.Host.Step(2);
        Assert.Equal("FlowerRinh", plant.ani.CurrentState);
        // Standing there through the rearing and the lunge, he is out of its reach.
        _w.Host.StepSeconds(0.5f);
        Assert.Equal("FlowerRinh", plant.ani.CurrentState);
        Assert.False(Bitten);
        Assert.True(_w.Host.StepUntil(() => plant.ani.CurrentState == "FlowerDanh", 60), "it never lunged");
        _w.Host.StepSeconds(1);
        Assert.False(Bitten, "bitten where he stood when it reared");
    }

    [Theory]
    [InlineData(-0.5f, true)]   // pressed against its front
    [InlineData(-1.0f, true)]
    [InlineData(-1.3f, false)]  // short of the reach
    [InlineData(1.0f, true)]    // on its right: it faces him there
    [InlineData(1.3f, false)]
    public void The_lunge_bites_a_hero_within_its_reach(float offset, bool bitten)
    {
        var plant = Plant();
        PutHero(PlantX + offset);
        Assert.True(_w.Host.StepUntil(() => plant.ani.CurrentState == "FlowerDanh", 60), "it never lunged");
        _w.Host.StepSeconds(0.5f);
        Assert.Equal(bitten, Bitten);
    }

    [Theory]
    [InlineData(1.0f, false)]   // landed behind its mouth
    [InlineData(0.4f, true)]    // right behind it, still under the lunge
    public void A_hero_who_jumps_over_it_while_it_rears_is_behind_its_mouth(float behind, bool bitten)
    {
        var plant = Plant();
        PutHero(PlantX - 1);
        _w.Host.Step(2);
        Assert.Equal("FlowerRinh", plant.ani.CurrentState);
        Assert.False(plant.hoaRight);
        PutHero(PlantX + behind);
        Assert.True(_w.Host.StepUntil(() => plant.ani.CurrentState == "FlowerDanh", 60), "it never lunged");
        Assert.False(plant.hoaRight, "it turned while it reared");
        _w.Host.StepSeconds(0.5f);
        Assert.Equal(bitten, Bitten);
    }

    [Fact]
    public void Firing_into_it_while_it_rears_holds_the_bite_off()
    {
        var plant = Plant();
        PutHero(PlantX - 0.6f);
        int hits = 0;
        for (int i = 0; i < 12; i++)
        {
            _w.Host.StepSeconds(0.3f);
            plant.FlowerDie();
            hits++;
        }
        Assert.False(Bitten, $"bitten after {hits} hits, 0.3 s apart");
        Assert.False(plant.hoadie);
        // He stops firing: the rearing runs out and the lunge comes.
        _w.Host.StepSeconds(1.2f);
        Assert.True(Bitten);
    }

    [Fact]
    public void A_bite_under_way_is_not_broken_off_for_a_spit_or_a_shift()
    {
        var plant = Plant();
        PutHero(PlantX - 1);
        _w.Host.Step(2);
        Assert.Equal("FlowerRinh", plant.ani.CurrentState);
        plant.RandomAni();
        Assert.Equal("FlowerRinh", plant.ani.CurrentState);
    }

    [Fact]
    public void Its_body_stops_the_hero_at_its_front_and_a_wilting_one_does_not()
    {
        var plant = Plant();
        PutHero(PlantX - 3);
        // Protected, so the bite does not end the walk.
        _w.Hero.playerDie = true;
        _w.Host.KeyDown(Key.Right);
        _w.Host.StepSeconds(3);
        float x = _w.Hero.Transform.Position.X;
        Assert.InRange(x, PlantX - 0.6f, PlantX - 0.1f);

        plant.healthy = 0;
        plant.FlowerDie();
        _w.Host.StepSeconds(1);
        Assert.True(_w.Hero.Transform.Position.X > PlantX + 0.5f, $"held at {_w.Hero.Transform.Position.X} by a wilting plant");
    }

    [Fact]
    public void A_classic_plant_is_walked_through_and_bites_at_once()
    {
        _w.Game.Options.ClassicPlants = true;
        var plant = Plant();
        PutHero(PlantX - 3);
        _w.Hero.playerDie = true;
        _w.Host.KeyDown(Key.Right);
        _w.Host.StepSeconds(3);
        Assert.True(_w.Hero.Transform.Position.X > PlantX + 0.5f, $"held at {_w.Hero.Transform.Position.X}");
        _w.Host.KeyUp(Key.Right);
        PutHero(PlantX - 1.4f);
        _w.Host.Step(2);
        Assert.Equal("FlowerDanh", plant.ani.CurrentState);
    }
}
