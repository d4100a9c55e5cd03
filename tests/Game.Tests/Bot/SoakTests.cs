using Riverline.Game.Testing;
using Xunit.Abstractions;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Bot;

/// <summary>
/// A short soak in the suite: the bot plays two missions twice on one scene, and nothing piles up. The full soak
/// (missions 1 to 13, ten times, with memory figures) is <c>dotnet run -c Release --project benchmarks/Riverline.Benchmarks -- soak</c>.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Missions_played_again_and_again_on_one_scene_pile_nothing_up()
    {
        var world = new TestWorld();
        var loops = Soak.Run(world.Host, loops: 2, first: 1, last: 2, report: l => output.WriteLine(l.ToString()));
        Assert.All(loops, l =>
        {
            Assert.Equal(0, l.Errors);
            Assert.Equal(2, l.Won + l.Lost);
            Assert.InRange(l.AudioSources, 1, SoundManagerController.MaxAudioSources);
            Assert.InRange(l.Maps, 0, 1);
        });
    }
}
