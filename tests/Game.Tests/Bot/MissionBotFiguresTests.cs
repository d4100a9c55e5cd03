using Riverline.Game.Testing;
using Xunit.Abstractions;

namespace Riverline.Game.Tests.Bot;

/// <summary>
/// How fast mission 1 runs headless under the bot: the first run in a process pays for compiling the code,
/// later runs show the game's own cost. Figures only, no timing is asserted.
/// </summary>
public sealed class MissionBotFiguresTests(ITestOutputHelper output)
{
    [Fact]
    public void Three_bot_runs_of_mission_1_print_their_simulated_to_wall_ratio()
    {
        for (int run = 1; run <= 3; run++)
        {
            var host = new TestWorld().Host;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var result = MissionBot.Play(host, 1);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            output.WriteLine(FormattableString.Invariant($"run {run}: {result}; allocated {allocated / 1024.0:F0} KiB ({allocated / (double)result.Frames:F0} B a frame, loading included)"));
            Assert.Equal(BotOutcome.Victory, result.Outcome);
        }
    }
}
