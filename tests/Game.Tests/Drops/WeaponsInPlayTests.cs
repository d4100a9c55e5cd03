/*
 * Plays the hero's weapons through key presses in a full game on mission 1. The constructor
 * empties the enemy slots before the click that starts the mission, keeping the crate's slot for
 * the last test, and returns once the hero can act. Each test then triggers one weapon or crate
 * and uses the scene's pool to find what appeared. xUnit builds a new instance for each test, so
 * no harness is shared between them.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Drops;
using Riverline.Game.Manager;

namespace Riverline.Game.Tests.Drops;

/// <summary>The grenade and the fire gun used with the game's keys on the real map of mission 1.</summary>
public sealed class WeaponsInPlayTests
{
    readonly GameHarness _h;

    public WeaponsInPlayTests()
    {
        _h = new GameHarness(withMaps: false);
        // The map alone, so nothing but the hero's own weapons is in play.
        for (int slot = 0; slot < _h.Manager.Enemies.Count; slot++)
            if (slot != ManagerController.CrateSlot) _h.Manager.Enemies[slot] = null;
        _h.Click("Mission1");
        // Waits up to 480 frames, 8 s at 60 a second, because the tests read the hero's position
        // and press his keys at once.
        Assert.True(_h.Host.StepUntil(() => _h.Hero.Entity.ActiveInHierarchy && !_h.Hero.playerDie, 60 * 8), "the mission did not start");
    }

    /// <summary>
    /// ToList takes a snapshot, so a result does not change when the host steps on.
    /// </summary>
    List<Entity> Live(Template? t) => _h.Scene.Pool.Spawned.Where(e => e.Template == t && e.ActiveInHierarchy).ToList();

    [Fact]
    public void The_grenade_key_throws_a_grenade_ahead_that_lands_and_blows_up_clear_of_the_hero()
    {
        var hero = _h.Hero;
        float x0 = hero.postP.X;
        int grenades = hero.slbom;
        _h.Host.TapKey(Key.K);

        var grenade = Assert.Single(Live(hero.bomP));
        Assert.Equal(grenades - 1, hero.slbom);
        Assert.True(_h.Host.StepUntil(() => !grenade.ActiveInHierarchy, 60 * 3), "the grenade never went off");
        // Looked up with no step in between: the blast has to be there in the very frame in which
        // the grenade ends.
        var blast = Assert.Single(Live(hero.EffectBomP));
        Assert.InRange(blast.Transform.Position.X - x0, 1.5f, 6f);
        Assert.InRange(blast.Transform.Position.Y - hero.postP.Y, -0.3f, 0.6f);
        // A hit on the hero would set camnotRun, so false here means that his own blast spared
        // him.
        Assert.False(hero.camnotRun);
        Assert.Contains("bomP", _h.Audio.Played);
    }

    [Fact]
    public void The_fire_key_with_the_fire_gun_leaves_a_flame_that_stays_until_its_animation_ends()
    {
        var hero = _h.Hero;
        hero.anDan2();
        _h.Host.TapKey(Key.J);

        var flame = Assert.Single(Live(hero.danP4));
        var at = flame.Transform.Position;
        Assert.Equal(19, hero.sldan);
        Assert.Contains("BanDanLua", _h.Audio.Played);
        _h.Host.StepSeconds(0.3f);
        Assert.True(flame.ActiveInHierarchy);
        Assert.True(Vector2.Distance(at, flame.Transform.Position) < 1e-4f, $"the flame moved to {flame.Transform.Position}");
        // With the 0.3 s above, 18 frames, this bounds the flame's life to roughly 48 frames.
        Assert.True(_h.Host.StepUntil(() => !flame.ActiveInHierarchy, 30));
    }

    [Fact]
    public void A_crate_called_in_over_the_map_lands_on_the_bank_as_a_weapon_the_hero_can_run_over()
    {
        var hero = _h.Hero;
        var cam = _h.Scene.MainCamera!.Transform.Position;
        _h.Manager.SpawnVatPham();
        var crate = Assert.Single(Live(_h.Manager.Enemies[ManagerController.CrateSlot]));
        // Put it right above the hero so the run is short.
        crate.Transform.Position = new Vector2(hero.postP.X + 1.5f, cam.Y + 2);
        Assert.True(_h.Host.StepUntil(() => !crate.ActiveInHierarchy, 60 * 6), "the crate never landed");
        // Found by its component and not by template, because the crate may leave any of several
        // weapons; the last checks accept loaidan 1, 2 or 3.
        var weapon = Assert.Single(_h.Scene.Pool.Spawned, e => e.ActiveInHierarchy && e.GetComponent<ItemControll>() != null);
        Assert.InRange(weapon.Transform.Position.Y - hero.postP.Y, 0f, 0.4f);

        _h.Host.KeyDown(Key.Right);
        Assert.True(_h.Host.StepUntil(() => !weapon.ActiveInHierarchy, 60 * 3), "the hero did not pick the weapon up");
        _h.Host.KeyUp(Key.Right);
        Assert.Contains(hero.loaidan, new[] { 1, 2, 3 });
        Assert.True(hero.sldan > 0);
    }
}
