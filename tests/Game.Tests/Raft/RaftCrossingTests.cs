using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Input;
using Riverline.Game.Maps;
using Riverline.Game.Building;
using Riverline.Game.Raft;
using Riverline.Game.Tests.Flow;

namespace Riverline.Game.Tests.Raft;

/// <summary>The rafts of the real maps, played plainly: walk or jump aboard, hold right, reach the far bank.</summary>
public sealed class RaftCrossingTests
{
    /// <summary>The mission's map with its raft alone, the hero on the bank a few steps short of the raft.</summary>
    static (GameHarness, beOldman) AtTheRiver(int mission)
    {
        var h = new GameHarness(withMaps: false);
        for (int slot = 0; slot < h.Manager.Enemies.Count; slot++)
            if (slot != RecordSlots.Raft) h.Manager.Enemies[slot] = null;
        h.Click("Mission" + mission);
        Assert.True(h.Host.StepUntil(() => !h.Manager.PanelLoading.ActiveSelf, 600));
        var raft = h.Scene.Pool.Spawned.Select(e => e.GetComponent<beOldman>()).OfType<beOldman>().Single();
        var at = raft.Transform.Position;
        var rig = h.Game.CameraRig;
        rig.Transform.Position = rig.Limits.Clamp(new Vector2(at.X - 2, at.Y + 0.5f));
        h.Hero.PlaceAt(new Vector2(at.X - 3.5f, at.Y + 0.25f));
        h.Host.Step(30);
        return (h, raft);
    }

    /// <summary>The raft has landed; still holding right, the hero steps off its front onto the bank.</summary>
    static void WalksOntoTheFarBank(GameHarness h, beOldman raft)
    {
        h.Scene.Input.SetKey(h.Manager.Bindings.FirstKey(InputAction.Right), true);
        h.Host.StepSeconds(1.5f);
        h.Scene.Input.SetKey(h.Manager.Bindings.FirstKey(InputAction.Right), false);
        h.Host.Step(2);
        var hero = h.Hero;
        Assert.True(hero.Transform.Position.X > raft.Transform.Position.X + RaftBuilder.DeckSize.X / 2, $"off the raft onto the far bank: the hero at {hero.Transform.Position}, the raft at {raft.Transform.Position}");
        Assert.True(hero.Grounded);
        Assert.Null(hero.Be);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(10, false)]
    [InlineData(10, true)]
    public void Holding_right_the_hero_boards_rides_and_reaches_the_far_bank_alive(int mission, bool jumpOn)
    {
        var (h, raft) = AtTheRiver(mission);
        var hero = h.Hero;
        int lives = hero.mang;
        var keys = h.Manager.Bindings;
        float edge = raft.Transform.Position.X - RaftBuilder.DeckSize.X / 2;
        bool boarded = false, jumped = false;
        for (int i = 0; i < 60 * 40 && !(boarded && hero.Be == null && hero.Grounded); i++)
        {
            // Held unhurtable: the fish are not what is under test, the river is, and it kills regardless.
            hero.playerDie = true;
            h.Scene.Input.SetKey(keys.FirstKey(InputAction.Right), true);
            bool jump = jumpOn && !jumped && hero.Transform.Position.X > edge - 0.6f;
            h.Scene.Input.SetKey(keys.FirstKey(InputAction.Jump), jump);
            jumped |= jump;
            h.Host.Step();
            boarded |= hero.Be == raft.Entity;
            Assert.True(lives == hero.mang, $"mission {mission}, frame {i}: the hero died at {hero.Transform.Position}, boarded {boarded}, the raft at {raft.Transform.Position}");
        }
        Assert.True(boarded, $"mission {mission}: the hero never boarded; he is at {hero.Transform.Position}, the raft at {raft.Transform.Position}");
        Assert.Null(hero.Be);
        WalksOntoTheFarBank(h, raft);
        Assert.Equal(lives, hero.mang);
        Assert.False(hero.camnotRun);
    }

    /// <summary>
    /// Unprotected this time: holding right and tapping fire every 0.45 s (slower than any player who fires at
    /// all), the hero rides the whole river without losing a life to the fish.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(10, 1)]
    [InlineData(10, 2)]
    [InlineData(10, 3)]
    public void Holding_right_and_firing_now_and_then_the_hero_crosses_without_a_death(int mission, int seed)
    {
        var (h, raft) = AtTheRiver(mission);
        h.Scene.Random.Reseed(seed);
        var hero = h.Hero;
        hero.playerDie = false;
        int lives = hero.mang;
        var keys = h.Manager.Bindings;
        bool boarded = false;
        for (int i = 0; i < 60 * 40 && !(boarded && hero.Be == null && hero.Grounded); i++)
        {
            h.Scene.Input.SetKey(keys.FirstKey(InputAction.Right), true);
            h.Scene.Input.SetKey(keys.FirstKey(InputAction.Fire), i % 27 < 3);
            h.Host.Step();
            boarded |= hero.Be == raft.Entity;
            Assert.True(lives == hero.mang, $"mission {mission}, seed {seed}: the hero died at {hero.Transform.Position}, the raft at {raft.Transform.Position}");
        }
        Assert.True(boarded, $"mission {mission}: the hero never boarded");
        WalksOntoTheFarBank(h, raft);
        Assert.Equal(lives, hero.mang);
    }
}
