using Riverline.Desktop.Hosting;
using Riverline.Engine;

namespace Riverline.Desktop.Tests;

/// <summary>The host builds the game scene, and the headless command runs it and prints its figures.</summary>
public class SceneFactoryTests
{
    [Fact]
    public void TheHostStartsTheGameScene()
    {
        var services = new SceneServices { Resources = SceneFactory.CreateResources() };
        var (scene, _) = SceneFactory.Build(services, logToConsole: false);
        Assert.NotNull(scene.MainCamera);
        Assert.NotNull(scene.Find("ManagerController", includeInactive: true));
        Assert.NotEmpty(scene.Canvases);
        // No assertion follows: the test passes when 30 steps raise no exception.
        new HeadlessHost(scene).Step(30);
    }

    [Fact]
    public void TheHeadlessCommandPrintsItsFigures()
    {
        var output = new StringWriter();
        int code = HeadlessRun.Run(new LaunchOptions { Mode = LaunchMode.Headless, Frames = 120 }, output);
        Assert.Equal(0, code);
        // 120 frames at 60 a second make 2.00 s; wall time varies, so only its form is matched.
        Assert.Matches(@"frames 120, simulated 2\.00 s, wall [0-9.]+ s, ratio", output.ToString());
    }

    /// <summary>A plain player's headless game ends in the bot's result line; a won game with every rule kept exits 0.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(Riverline.Game.Testing.PlayStyle.RunAndGun, true)]
    public void AHeadlessGamePrintsTheResultLineAndExitsZeroWhenWon(Riverline.Game.Testing.PlayStyle? player, bool jitter)
    {
        var output = new StringWriter();
        var options = new LaunchOptions { Mode = LaunchMode.Headless, Bot = player == null, Player = player, Seed = 2, FrameJitter = jitter };
        int code = HeadlessRun.Run(options, output);
        Assert.Matches(@"(?m)^mission 1: victory, score \d+, lives left \d, deaths \d, hero at x [0-9.]+, \d+ frames, simulated", output.ToString());
        Assert.DoesNotContain("invariant broken", output.ToString());
        Assert.Equal(0, code);
    }
}
