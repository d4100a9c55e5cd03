/*
 * Builds the whole game scene headless and lets the scenery showcase drive the hero into firing at
 * a hostage beside a wrecked drum. Two waits run in order: first for the shot, then a much shorter
 * one for the hostage, so the release has to follow closely on that shot. The picture is checked
 * at that moment, with no further steps.
 */
using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Bot;

public sealed class SceneryShowcaseTests
{
    [Fact]
    public void The_showcase_frees_the_hostage_with_a_shot_beside_the_wrecked_drum()
    {
        var services = new SceneServices
        {
            Resources = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)),
            Settings = SettingsStore.InMemory(),
            App = new HeadlessApplicationServices { DataFolder = Path.Combine(Path.GetTempPath(), "riverline-showcase-" + Environment.ProcessId) },
        };
        var scene = new Scene(services);
        GameSceneBuilder.Build(scene, GameContent.Load(scene.Resources, scene.Audio));
        var host = new HeadlessHost(scene);
        var show = new SceneryShowcase(scene);
        host.Driver = show;

        Assert.True(host.StepUntil(() => show.HasFired, 60 * 5), "the hero never fired");
        var hero = PlayerControl.Instance!;
        Assert.True(host.StepUntil(() => show.Hostage!.cuu, 30), "the hostage was not freed");
        // The wreck has to remain as a spawned entity: being wrecked shows in its sprite's name,
        // not in its removal from the scene.
        Assert.NotNull(show.Drum);
        Assert.True(show.Drum!.Entity.IsSpawned);
        Assert.Equal("scenery_drum_wrecked", show.Drum.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Freed by a bullet, which left its impact; the wreck and the hostage are both in view.
        Assert.Contains(scene.Pool.Spawned, e => e.Template == hero.EffectDanP);
        var view = scene.MainCamera!.ViewRect;
        foreach (var c in new Component[] { show.Drum, show.Hostage!, hero })
            Assert.InRange(c.Transform.Position.X, view.Min.X + 0.3f, view.Max.X - 0.3f);
        Assert.Equal(PlayerControl.StartLives, hero.mang);
    }
}
