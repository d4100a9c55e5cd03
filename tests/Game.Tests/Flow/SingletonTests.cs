/*
 * Checks that the static instances of hero, manager, sound and API belong to the game built in the
 * same flow of execution, and are cleared when their entities are destroyed. BuildAndLook builds a
 * world and records what the statics return there, and the tests compare that with the world's own
 * components.
 */
using Riverline.Game.Manager;
using Riverline.Game.Player;
using Riverline.Game.Services;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Flow;

/// <summary>The game-wide components are each game's own, and gone with their entity.</summary>
public sealed class SingletonTests
{
    sealed record Seen(TestWorld World, PlayerControl? Hero, ManagerController? Manager, SoundManagerController? Sound, API? Api);

    static Seen BuildAndLook()
    {
        // The statics are read in the same call that built the world. Read by the test after the
        // task had ended, they would show the test's own game.
        var w = new TestWorld();
        return new Seen(w, PlayerControl.Instance, ManagerController.Ins, SoundManagerController.Instance, API.Instance);
    }

    [Fact]
    public async Task Games_side_by_side_each_see_their_own()
    {
        var mine = BuildAndLook();
        var others = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(BuildAndLook)));
        foreach (var seen in others.Append(mine))
        {
            Assert.Same(seen.World.Hero, seen.Hero);
            Assert.Same(seen.World.Manager, seen.Manager);
            Assert.Same(seen.World.Game.Sound, seen.Sound);
            Assert.Same(seen.World.Game.Api, seen.Api);
        }
        // The games built meanwhile on other threads left this one's alone.
        Assert.Same(mine.World.Hero, PlayerControl.Instance);
        Assert.Same(mine.World.Manager, ManagerController.Ins);
    }

    [Fact]
    public void Destroying_the_entity_clears_the_instance_and_a_required_one_says_what_is_missing()
    {
        var w = new TestWorld();
        w.Hero.Entity.Destroy();
        w.Manager.Entity.Destroy();
        w.Game.Sound.Entity.Destroy();
        w.Game.Api.Entity.Destroy();
        // The instances are checked after a frame has run, not straight after Destroy.
        w.Host.Step();
        Assert.Null(PlayerControl.Instance);
        Assert.Null(ManagerController.Ins);
        Assert.Null(SoundManagerController.Instance);
        Assert.Null(API.Instance);
        // Instance gives null when the component is gone, while Required throws and names it.
        var e = Assert.Throws<InvalidOperationException>(() => ManagerController.Required);
        Assert.Contains("ManagerController", e.Message);
    }
}
