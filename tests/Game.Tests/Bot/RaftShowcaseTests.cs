/*
 * Builds the whole game scene headless and lets the raft showcase drive it until it stops with a
 * fish in front of the rider. The fish's position is taken at the stop and compared after another
 * second, which proves the scene is frozen. The remaining checks use that same position to judge
 * the composition: the fish ahead, near gun height, and in view with the hero.
 */
using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Bot;

public sealed class RaftShowcaseTests
{
    [Fact]
    public void The_showcase_stops_with_a_fish_gliding_at_the_rider_across_his_line_of_fire()
    {
        var services = new SceneServices
        {
            Resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)),
            Settings = SettingsStore.InMemory(),
            App = new HeadlessApplicationServices { DataFolder = Path.Combine(Path.GetTempPath(), "riverline-raft-showcase-" + Environment.ProcessId) },
        };
        var scene = new Scene(services);
        GameSceneBuilder.Build(scene, GameContent.Load(scene.Resources, scene.Audio));
        var host = new HeadlessHost(scene);
        var show = new RaftShowcase(scene);
        host.Driver = show;

        Assert.True(host.StepUntil(() => show.Stopped, 60 * 20), "the fish never leapt");
        var raft = show.Raft!;
        var fish = show.Fish!;
        // Held there: a second later nothing has moved, and the rider is alive on board.
        var at = fish.Transform.Position;
        host.StepSeconds(1);
        Assert.Equal(at, fish.Transform.Position);
        var hero = PlayerControl.Instance!;
        Assert.Same(raft.Entity, hero.Be);
        Assert.False(hero.camnotRun);
        Assert.False(fish.feeddie);
        // The height is measured from the gun's line, not the feet, so zero means the fish is
        // level with the muzzle and a negative value means it is below.
        float ahead = at.X - hero.Transform.Position.X, overGun = at.Y - (hero.Transform.Position.Y + RaftShowcase.HeroGunHeight);
        Assert.InRange(ahead, 0.8f, 3.2f);
        Assert.InRange(overGun, -0.25f, 0.25f);
        var view = scene.MainCamera!.ViewRect;
        foreach (var p in new[] { at, hero.Transform.Position })
            Assert.InRange(p.X, view.Min.X + 0.3f, view.Max.X - 0.3f);
    }
}
