/*
 * Steps the demo scene and the game scene through a headless host, so falling, landing and button
 * presses can be checked without a window. The demo tests that look at the crate build a new scene
 * through Start, so the landed state and the press count begin afresh in each. The command test
 * goes through HeadlessRun instead and reads the printed figures.
 */
using Riverline.Desktop.Demo;
using Riverline.Desktop.Hosting;
using Riverline.Engine;

namespace Riverline.Desktop.Tests;

public class DemoSceneTests
{
    static HeadlessHost Start()
    {
        var services = new SceneServices { Resources = SceneFactory.CreateResources() };
        var (scene, _) = SceneFactory.Build(services, demo: true, logToConsole: false);
        return new HeadlessHost(scene);
    }

    [Fact]
    public void TheCrateFallsAndRestsOnTheGround()
    {
        var host = Start();
        var crate = host.Scene.Find("Crate")!.GetRequiredComponent<DemoDrop>();
        Assert.Equal(DemoScene.DropPoint, crate.Transform.Position);
        Assert.True(host.StepUntil(() => crate.Landed, 300), "the crate never landed");
        // The extra 30 steps would show a crate that goes on sinking or bouncing after it has
        // reported landing.
        host.Step(30);
        Assert.Equal(DemoScene.GroundTop + crate.RestHeight, crate.Transform.Position.Y, 1);
        // The crate must have dropped by more than one unit, so a drop point that already lies at
        // the resting height cannot pass.
        Assert.True(crate.Transform.Position.Y < DemoScene.DropPoint.Y - 1);
    }

    [Fact]
    public void TheButtonChangesTheTextAndDropsTheCrateAgain()
    {
        var host = Start();
        var crate = host.Scene.Find("Crate")!.GetRequiredComponent<DemoDrop>();
        // The crate has to be down before the tap, or finding it not landed afterwards would prove
        // nothing.
        host.StepUntil(() => crate.Landed, 300);
        var label = host.Scene.Find("Label")!.GetRequiredComponent<UIText>();
        string before = label.Text;

        host.Tap(host.Scene.Find("DropButton")!.GetRequiredComponent<UIElement>());
        Assert.Equal("Pressed once", label.Text);
        Assert.NotEqual(before, label.Text);
        Assert.False(crate.Landed);
        // This is a lower bound on the height, not equality with the drop point, so a little
        // falling after the tap is allowed for.
        Assert.True(crate.Transform.Position.Y > DemoScene.GroundTop + 1.5f);

        host.Tap(host.Scene.Find("DropButton")!.GetRequiredComponent<UIElement>());
        Assert.Equal("Pressed 2 times", label.Text);
    }

    [Fact]
    public void TheHeadlessCommandPrintsItsFigures()
    {
        var output = new StringWriter();
        int code = HeadlessRun.Run(new LaunchOptions { Mode = LaunchMode.Headless, Frames = 120, Demo = true }, output);
        Assert.Equal(0, code);
        // 120 frames must come out as 2.00 s, which is 60 frames to a simulated second. The wall
        // time depends on the machine, so only its form is matched.
        Assert.Matches(@"frames 120, simulated 2\.00 s, wall [0-9.]+ s, ratio", output.ToString());
    }
}

public class GameSceneStartTests
{
    [Fact]
    public void WithoutDemoTheHostStartsTheGameScene()
    {
        var services = new SceneServices { Resources = SceneFactory.CreateResources() };
        var (scene, _) = SceneFactory.Build(services, demo: false, logToConsole: false);
        Assert.NotNull(scene.MainCamera);
        Assert.NotNull(scene.Find("ManagerController", includeInactive: true));
        Assert.Null(scene.Find("Crate"));
        Assert.NotEmpty(scene.Canvases);
        // There is nothing to assert here: the 30 steps pass if no exception comes out of them.
        new HeadlessHost(scene).Step(30);
    }
}
