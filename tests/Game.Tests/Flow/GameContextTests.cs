/*
 * Checks that games living side by side stay apart: the static names must give the objects of the
 * game whose frame is running, even when games share a thread or move between threads. A
 * FacadeProbe put into a world copies what those names return during that world's frame, and the
 * test later compares the copies with the world's own hero, manager and sound. Random numbers and
 * the system pause flag are checked per scene through Scene.Game.
 */
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Player;
using Riverline.Game.Services;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Flow;

/// <summary>Records, each frame, the game-wide objects a component of its scene sees through the static names.</summary>
sealed class FacadeProbe : Component
{
    /// <summary>
    /// Null until the first frame, then overwritten on each one, so a test sees the values of the
    /// probe's latest frame.
    /// </summary>
    public PlayerControl? SeenHero;
    public ManagerController? SeenManager;
    public SoundManagerController? SeenSound;
    public API? SeenApi;

    protected override void OnFrame()
    {
        SeenHero = PlayerControl.Instance;
        SeenManager = ManagerController.Ins;
        SeenSound = SoundManagerController.Instance;
        SeenApi = API.Instance;
    }

    public static FacadeProbe AddTo(TestWorld world) => world.Scene.CreateEntity("probe").AddComponent<FacadeProbe>();
}

/// <summary>A world built inside asynchronous set-up: nothing set there flows back to the test.</summary>
public sealed class GameBuiltInAsyncSetUpTests : IAsyncLifetime
{
    TestWorld _world = null!;

    public async Task InitializeAsync()
    {
        // Task.Run gives the constructor an execution context of its own, so an AsyncLocal value
        // set there is gone once the await returns.
        await Task.Yield();
        _world = await Task.Run(() => new TestWorld());
    }

    public Task DisposeAsync() => Task.CompletedTask;

    [Fact]
    public void Plays_a_mission_started_and_fired_from_the_test()
    {
        var w = _world;
        w.Manager.btnChoiluon();
        w.Host.StepSeconds(1.5f);
        Assert.True(w.Manager.InPlay);
        // The press comes from the test, between frames, so the shot has to reach this world's
        // sound with nothing left over from set-up.
        w.Hero.btnBan();
        w.Host.StepSeconds(0.3f);

        Assert.Equal(1, w.Manager.Level);
        Assert.True(w.Played(nameof(SoundTypes.BanDan)) > 0, "the shot made no sound");
        Assert.Same(w.Hero, w.Scene.Game.Hero);
        Assert.Same(w.Manager, w.Scene.Game.Manager);
    }
}

/// <summary>Each game's own objects, whatever thread or flow steps it and however many run at once.</summary>
public sealed class GameContextTests
{
    [Fact]
    public void Two_games_on_one_thread_each_see_their_own_inside_their_frames()
    {
        var a = new TestWorld();
        // Built second, so with one process-wide static the probe in the first world would see
        // this world's objects.
        var b = new TestWorld();
        var probeA = FacadeProbe.AddTo(a);
        var probeB = FacadeProbe.AddTo(b);

        a.Manager.ChonMiss(2);
        // The steps alternate, so a value left behind by one game's frame would show up in the
        // other's next one.
        for (int i = 0; i < 90; i++)
        {
            a.Host.Step();
            b.Host.Step();
        }
        a.Hero.btnBan();
        a.Host.StepSeconds(0.3f);
        b.Host.Step();

        Assert.Same(a.Hero, probeA.SeenHero);
        Assert.Same(a.Manager, probeA.SeenManager);
        Assert.Same(a.Game.Sound, probeA.SeenSound);
        Assert.Same(a.Game.Api, probeA.SeenApi);
        Assert.Same(b.Hero, probeB.SeenHero);
        Assert.Same(b.Manager, probeB.SeenManager);
        Assert.Same(b.Game.Sound, probeB.SeenSound);
        Assert.Equal(2, a.Manager.Level);
        // Only the first game chose a mission; level 0 and an open start menu show that the choice
        // did not reach this one.
        Assert.Equal(0, b.Manager.Level);
        Assert.True(b.Manager.PanelStart.ActiveSelf, "the other game left its menu");
        Assert.True(a.Played(nameof(SoundTypes.BanDan)) > 0);
        Assert.Equal(0, b.Played(nameof(SoundTypes.BanDan)));
    }

    [Fact]
    public async Task Games_stepped_from_tasks_that_hop_threads_stay_apart()
    {
        async Task<(TestWorld World, FacadeProbe Probe)> Play(int mission)
        {
            await Task.Yield();
            var w = new TestWorld();
            var probe = FacadeProbe.AddTo(w);
            w.Manager.ChonMiss(mission);
            for (int i = 0; i < 120; i++)
            {
                w.Host.Step();
                // Yields after steps 0, 10, ... 110, twelve times in all, and the loop may resume
                // on a different pool thread each time.
                if (i % 10 == 0) await Task.Yield();
            }
            w.Hero.btnBan();
            w.Host.StepSeconds(0.2f);
            return (w, probe);
        }

        // WhenAll keeps the order of its tasks, so games[n - 1] is the one that played mission n.
        var games = await Task.WhenAll(Enumerable.Range(1, 6).Select(n => Task.Run(() => Play(n))));
        for (int n = 1; n <= games.Length; n++)
        {
            var (w, probe) = games[n - 1];
            Assert.Equal(n, w.Manager.Level);
            Assert.True(w.Manager.InPlay, $"game {n} is not playing");
            Assert.Same(w.Hero, probe.SeenHero);
            Assert.Same(w.Manager, probe.SeenManager);
            Assert.Same(w.Game.Sound, probe.SeenSound);
            // Exactly one root: this game has its own sound manager and no second one was added to
            // its scene.
            Assert.Single(w.Scene.Roots, r => r.Name == "SoundManager");
        }
    }

    [Fact]
    public void Games_with_one_seed_draw_the_same_numbers_whatever_the_other_draws()
    {
        var a = new TestWorld(seed: 7);
        var b = new TestWorld(seed: 7);
        var fromA = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            fromA.Add(a.Scene.Game.Random.Range(0, 1000));
            // Two draws here for each one in the first game: a shared generator would make the
            // first game's numbers skip ahead.
            b.Scene.Game.Random.Range(0, 1000);
            b.Scene.Game.Random.Range(0, 1000);
        }
        // Draws alone from the same seed, which gives the undisturbed sequence to compare with.
        var c = new TestWorld(seed: 7);
        var fromC = Enumerable.Range(0, 20).Select(_ => c.Scene.Game.Random.Range(0, 1000)).ToList();
        Assert.Equal(fromC, fromA);
    }

    [Fact]
    public void The_pause_system_flag_is_each_games_own()
    {
        var a = new TestWorld();
        var b = new TestWorld();
        a.Scene.Game.IsPauseSystem = true;

        // A full pause and return in the second game must leave the first game's flag standing;
        // the same pair on the first game then clears it.
        b.Scene.SetApplicationPaused(true);
        b.Scene.SetApplicationPaused(false);
        Assert.True(a.Scene.Game.IsPauseSystem);
        a.Scene.SetApplicationPaused(true);
        a.Scene.SetApplicationPaused(false);
        Assert.False(a.Scene.Game.IsPauseSystem, "coming back clears the flag the game set");
    }
}
