/*
 * Builds the whole game scene headless, lets the plant showcase drive the host, and checks the
 * picture it ends on. The showcase must be set as the driver before the host is stepped, since the
 * wait depends on what it does each frame. The state is then checked twice, on reaching the hold
 * and again a second later, so a pose that merely passes by does not count.
 */
using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Bot;

public sealed class PlantShowcaseTests
{
    [Fact]
    public void The_showcase_holds_the_plant_rearing_before_a_hero_out_of_its_bite()
    {
        var services = new SceneServices
        {
            Resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)),
            Settings = SettingsStore.InMemory(),
            App = new HeadlessApplicationServices { DataFolder = Path.Combine(Path.GetTempPath(), "riverline-plant-showcase-" + Environment.ProcessId) },
        };
        var scene = new Scene(services);
        GameSceneBuilder.Build(scene, GameContent.Load(scene.Resources, scene.Audio));
        var host = new HeadlessHost(scene);
        var show = new PlantShowcase(scene);
        host.Driver = show;

        Assert.True(host.StepUntil(() => show.IsHeld, 60 * 5), "the plant never reared");
        var plant = show.Plant!;
        Assert.Equal(FlowerControl.RearState, plant.ani.CurrentState);
        // Held there: a second later it still gapes, and the hero it faces is alive.
        host.StepSeconds(1);
        Assert.Equal(FlowerControl.RearState, plant.ani.CurrentState);
        var hero = PlayerControl.Instance!;
        Assert.False(hero.camnotRun);
        Assert.Equal(PlayerControl.StartLives, hero.mang);
        Assert.False(plant.hoaRight);
        // Plant minus hero: the positive range also proves that the plant stands to his right, for
        // example at 11.9 against 10.
        Assert.InRange(plant.Transform.Position.X - hero.Transform.Position.X, 1.8f, 2f);
        var view = scene.MainCamera!.ViewRect;
        foreach (var c in new Component[] { plant, hero })
            Assert.InRange(c.Transform.Position.X, view.Min.X + 0.3f, view.Max.X - 0.3f);
    }
}
