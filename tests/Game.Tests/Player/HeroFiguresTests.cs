using System.Numerics;
using Xunit.Abstractions;

namespace Riverline.Game.Tests.Player;

/// <summary>
/// What the hero's steady play allocates: running allocates nothing, and firing only what each press starts
/// (its flag, cooldown and burst sequences), never an amount that grows with the frames. The figures are
/// printed too.
/// </summary>
public class HeroFiguresTests(ITestOutputHelper output)
{
    [Fact]
    public void Running_allocates_nothing_and_firing_only_a_little_per_press()
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        // The test's silent audio device records every sound played; give it room so it does not count.
        rig.Audio.Played.Capacity = 10000;
        var stick = new JoytickControl { Delta = new Vector2(1, 0) };
        long Measure(bool fire)
        {
            void Play(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    rig.Hero.OnJoytickMove(stick);
                    if (fire && i % 12 == 0) rig.Hero.btnBan();
                    rig.Host.Step();
                }
            }
            Play(240);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Play(600);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long running = Measure(fire: false);
        long firing = Measure(fire: true);
        output.WriteLine($"hero running: {running / 600} B allocated a frame");
        output.WriteLine($"hero running and firing the default gun: {firing / 600} B a frame, {firing / 50} B a press " +
                         "(each press starts its flag, cooldown and burst sequences: their iterators and handles)");
        Assert.True(running < 600, $"running allocated {running} B over 600 frames");
        const int presses = 50;
        Assert.True(firing < presses * 512, $"firing allocated {firing} B for {presses} presses");
    }
}
