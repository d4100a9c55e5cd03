using Riverline.Engine;

namespace Riverline.Game.Tests.Flow;

/// <summary>Records, each frame, the game-wide objects a component of its scene sees through the static names.</summary>
sealed class FacadeProbe : Component
{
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

/// <summary>Each game's own objects, whatever thread or flow steps it and however many run at once.</summary>
public sealed class GameContextTests
{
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
                if (i % 10 == 0) await Task.Yield();
            }
            w.Hero.btnBan();
            w.Host.StepSeconds(0.2f);
            return (w, probe);
        }

        var games = await Task.WhenAll(Enumerable.Range(1, 6).Select(n => Task.Run(() => Play(n))));
        for (int n = 1; n <= games.Length; n++)
        {
            var (w, probe) = games[n - 1];
            Assert.Equal(n, w.Manager.Level);
            Assert.True(w.Manager.InPlay, $"game {n} is not playing");
            Assert.Same(w.Hero, probe.SeenHero);
            Assert.Same(w.Manager, probe.SeenManager);
            Assert.Same(w.Game.Sound, probe.SeenSound);
            Assert.Single(w.Scene.Roots, r => r.Name == "SoundManager");
        }
    }

    [Fact]
    public void The_pause_system_flag_is_each_games_own()
    {
        var a = new TestWorld();
        var b = new TestWorld();
        a.Scene.Game.IsPauseSystem = true;

        b.Scene.SetApplicationPaused(true);
        b.Scene.SetApplicationPaused(false);
        Assert.True(a.Scene.Game.IsPauseSystem);
        a.Scene.SetApplicationPaused(true);
        a.Scene.SetApplicationPaused(false);
        Assert.False(a.Scene.Game.IsPauseSystem, "coming back clears the flag the game set");
    }
}
