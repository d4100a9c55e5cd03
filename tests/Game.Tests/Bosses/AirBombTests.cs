/*
 * Follows a pooled air bomb from spawn to its end: landing, hitting the hero, dropping out of the
 * world or being shot, along with the shadow it casts. The tests build a SoldierWorld, place the
 * hero, spawn the bomb from the scene's pool and step frames; the bomb going inactive marks its
 * end. How it ended is then read from the effects spawned and the eNo sounds played, since a quiet
 * removal leaves neither sound nor blast.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Bosses;

public sealed class AirBombTests
{
    [Theory]
    [InlineData("ground")]
    [InlineData("boxdie")]
    public void It_falls_and_explodes_on_the_ground_or_in_a_death_zone(string tag)
    {
        var w = new SoldierWorld(ground: tag == "ground");
        w.PutHero(new Vector2(-5, 0));
        // The death zone's top is at y = 0, level with the ground of the other case, so one height
        // range serves both. It covers x = -2 to 2, which leaves the hero at -5 outside it.
        if (tag == "boxdie") w.Zone("boxdie", new Vector2(0, -0.5f), new Vector2(4, 1));
        var bomb = w.Scene.Pool.Spawn(w.Game.Bosses.AirBomb, new Vector2(0, 2));
        w.Host.Step(10);
        Assert.True(bomb.Transform.Position.Y < 2, "gravity takes it");
        Assert.True(w.Host.StepUntil(() => !bomb.ActiveSelf, 120));
        Assert.InRange(bomb.Transform.Position.Y, -0.4f, 0.3f);
        Assert.Equal(1, w.Spawned(w.Hero.EffectBomP!));
        Assert.Equal(1, w.SoundsPlayed(SoundTypes.eNo));
        Assert.False(w.Hero.playerDie);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_kills_the_hero_and_is_spent_even_on_a_hero_already_down(bool heroDown)
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(0, 0));
        w.Host.Step(5);
        if (heroDown) w.Hero.PlayerDie();
        // Read after the possible PlayerDie, so a life lost there is not counted against the bomb.
        // A standing hero must then lose one life, and one already down must lose none.
        int lives = w.Hero.mang;
        var bomb = w.Scene.Pool.Spawn(w.Game.Bosses.AirBomb, new Vector2(0, 2.2f));
        Assert.True(w.Host.StepUntil(() => !bomb.ActiveSelf, 120));
        Assert.True(w.Hero.playerDie);
        Assert.Equal(heroDown ? lives : lives - 1, w.Hero.mang);
        Assert.True(w.Spawned(w.Hero.EffectBomP!) >= 1);
        Assert.True(w.SoundsPlayed(SoundTypes.eNo) >= 1);
    }

    [Fact]
    public void One_that_falls_out_of_the_world_is_cleared_quietly()
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(-6, 0));
        // Without ground the hero would fall as well; with no gravity he stays where he was put.
        w.Hero.Entity.GetComponent<Rigidbody>()!.GravityScale = 0;
        var bomb = w.Scene.Pool.Spawn(w.Game.Bosses.AirBomb, new Vector2(0, 2));
        float bottom = w.Camera.Transform.Position.Y - w.Camera.OrthographicSize - WorldLimits.Margin;
        Assert.True(w.Host.StepUntil(() => !bomb.ActiveSelf, 60 * 10), "a pit with no death zone under it");
        // The bomb is removed in the first frame that finds it below the limit, so it may have
        // overshot by one frame's fall. Half a unit allows for that.
        Assert.InRange(bomb.Transform.Position.Y, bottom - 0.5f, bottom);
        Assert.Equal(0, w.SoundsPlayed(SoundTypes.eNo));
    }

    [Theory]
    [InlineData(HeroShot.Bullet, false)]
    [InlineData(HeroShot.Grenade, false)]
    [InlineData(HeroShot.Bullet, true)]
    public void A_shot_that_meets_it_in_the_air_sets_it_off_there_unless_bombers_are_classic(HeroShot shot, bool classic)
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicBomber = classic;
        w.PutHero(new Vector2(0, 0));
        w.Host.Step(5);
        int lives = w.Hero.mang;
        var bomb = w.Scene.Pool.Spawn(w.Game.Bosses.AirBomb, new Vector2(0, 2.4f));
        // Without gravity the bomb stays at 2.4, out of the hero's reach, so whatever sets it off
        // within the three frames is the shot.
        bomb.GetComponent<Rigidbody>()!.GravityScale = 0;
        // The shot hangs where the bomb is, as one fired straight up would meet it.
        var p = w.Scene.Pool.Spawn(w.ShotTemplate(shot), new Vector2(0, 2.4f));
        p.GetComponent<Rigidbody>()!.GravityScale = 0;
        // A shot with a danPControll component would fly off under its own speed. One without it
        // skips this line.
        if (p.GetComponent<Riverline.Game.Projectiles.danPControll>() is { } bullet) bullet.speed = 0;
        w.Host.Step(3);
        Assert.Equal(classic, bomb.ActiveSelf);
        Assert.Equal(classic ? 0 : 1, w.SoundsPlayed(SoundTypes.eNo));
        if (classic) return;
        // A burst in the air shows EffectNo3, while the landing test expects EffectBomP, so the
        // two counts tell which way the bomb ended.
        Assert.Equal(1, w.Spawned(w.Hero.EffectNo3!));
        Assert.Equal(0, w.Spawned(w.Hero.EffectBomP!));
        Assert.Equal(lives, w.Hero.mang);
    }

    [Fact]
    public void Its_shadow_marks_where_it_will_land_and_grows_as_it_comes_down()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(-5, 0));
        var bomb = w.Scene.Pool.Spawn(w.Game.Bosses.AirBomb, new Vector2(1.3f, 2.4f));
        w.Host.Step();
        var shadow = bomb.Transform.Find("shadow")!;
        var art = shadow.Entity.GetComponent<SpriteRenderer>()!;
        Assert.True(art.Enabled && art.Sprite != null, "no shadow under a bomb over the ground");
        // On the ground's drawn top, just under its surface (y 0), straight under the bomb.
        float onGround = -bomBay.ShadowBelowSurface;
        Assert.InRange(shadow.Position.Y, onGround - 0.01f, onGround + 0.01f);
        Assert.InRange(shadow.Position.X, 1.29f, 1.31f);
        float first = shadow.LocalScale.X, firstAlpha = art.Color.A;
        // At 0.6 the bomb has dropped 1.8 from its start but has not landed, so its shadow is
        // still there to compare with the first frame's size and alpha.
        w.Host.StepUntil(() => bomb.Transform.Position.Y < 0.6f, 120);
        Assert.True(shadow.LocalScale.X > first && art.Color.A > firstAlpha, "the shadow does not grow as the bomb comes down");
        Assert.InRange(shadow.Position.Y, onGround - 0.01f, onGround + 0.01f);
    }

    [Fact]
    public void Over_a_pit_it_casts_no_shadow()
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(-5, 0));
        w.Hero.Entity.GetComponent<Rigidbody>()!.GravityScale = 0;
        var bomb = w.Scene.Pool.Spawn(w.Game.Bosses.AirBomb, new Vector2(1, 2.4f));
        w.Host.Step(2);
        // The shadow child exists over a pit too; its renderer is what gets switched off.
        Assert.False(bomb.Transform.Find("shadow")!.Entity.GetComponent<SpriteRenderer>()!.Enabled);
    }
}
