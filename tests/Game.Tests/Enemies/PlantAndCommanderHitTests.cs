using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Drops;
using Riverline.Game.Enemies;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Tests.Enemies;

/// <summary>What each of the hero's projectiles takes from the plant turret and the commander, counting their own 1.</summary>
public sealed class PlantAndCommanderHitTests
{
    readonly DropsWorld _w = new();

    Template Projectile(string kind) => kind switch
    {
        "bullet" => _w.Hero.danP!,
        "heavy" => _w.Hero.danP3!,
        "flame" => _w.Hero.danP4!,
        "grenade" => _w.Hero.bomP!,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // A grenade is dropped right onto the target; the shots come at it from its left.
    Vector2 From(string kind, float y) => new(kind == "grenade" ? 2.5f : 2.1f, y);

    [Theory]
    [InlineData("bullet", 1)]
    [InlineData("heavy", 11)]
    [InlineData("flame", 7)]
    [InlineData("grenade", 6)]
    public void Plant(string kind, int taken)
    {
        var plant = _w.Spawn(_w.Game.PlantAndCommander.Plant, new Vector2(2.5f, 0)).GetComponent<FlowerControl>()!;
        plant.CancelInvoke(nameof(FlowerControl.RandomAni));
        _w.Host.Step(2);
        var shot = _w.Spawn(Projectile(kind), From(kind, 0.6f));
        _w.Host.Step(3);
        Assert.Equal(FlowerControl.StartHealth - taken, plant.healthy);
        // Bullets and grenades are used up; the flame burns on.
        Assert.Equal(kind == "flame", shot.ActiveSelf);
    }

    [Theory]
    [InlineData("bullet", 1)]
    [InlineData("heavy", 5)]
    [InlineData("flame", 6)]
    [InlineData("grenade", 6)]
    public void Commander(string kind, int taken)
    {
        var c = _w.Spawn(_w.Game.PlantAndCommander.Commander, new Vector2(2.5f, 0)).GetComponent<MasterControl>()!;
        _w.Host.Step(2);
        var shot = _w.Spawn(Projectile(kind), From(kind, 0.5f));
        _w.Host.Step(3);
        Assert.Equal(MasterControl.StartHealth - taken, c.healthy);
        Assert.True(c.Entity.ActiveSelf, "he stays where he is hit");
        Assert.Equal(kind == "flame", shot.ActiveSelf);
    }

    // The knife is for soldiers, drums and barrels: standing right by the commander or a plant, the fire
    // button shoots instead of striking at nothing.
    [Theory]
    [InlineData("commander")]
    [InlineData("plant")]
    public void Fire_pressed_right_beside_him_shoots_him(string who)
    {
        var target = who == "commander" ? _w.Game.PlantAndCommander.Commander : _w.Game.PlantAndCommander.Plant;
        var e = _w.Spawn(target, new Vector2(0.5f, 0));
        e.GetComponent<FlowerControl>()?.CancelInvoke(nameof(FlowerControl.RandomAni));
        // In play: the start menu keeps the fire button from the hero.
        _w.Manager.PanelStart.SetActive(false);
        _w.Host.Step(2);
        _w.Hero.btnBan();
        _w.Host.Step(6);
        int health = e.GetComponent<MasterControl>()?.healthy ?? e.GetComponent<FlowerControl>()!.healthy;
        int start = who == "commander" ? MasterControl.StartHealth : FlowerControl.StartHealth;
        Assert.Equal(start - 1, health);
    }

    [Fact]
    public void A_fireball_kills_the_hero_it_touches_and_a_bullet_shoots_it_down()
    {
        _w.Hero.playerDie = false;
        var ball = _w.Spawn(_w.Game.Enemies.FireShot, _w.Hero.Transform.Position + new Vector2(0.6f, 0.4f));
        ball.GetComponent<danhoa>()!.Started(180);
        Assert.True(_w.Host.StepUntil(() => !ball.ActiveSelf, 60));
        Assert.True(_w.Hero.camnotRun);
        _w.Host.StepSeconds(2);

        var second = _w.Spawn(_w.Game.Enemies.FireShot, new Vector2(2.5f, 0.6f));
        var bullet = _w.Spawn(_w.Hero.danP!, new Vector2(2.2f, 0.6f));
        _w.Host.Step(3);
        Assert.False(second.ActiveSelf);
        Assert.False(bullet.ActiveSelf);
    }
}
