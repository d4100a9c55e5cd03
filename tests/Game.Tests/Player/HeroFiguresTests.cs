using System.Numerics;
using Xunit.Abstractions;
using Riverline.Game.Controls;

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
        const int window = 600, pressEvery = 12;
        long Measure(bool fire)
        {
            int frame = 0;
            void Frame()
            {
                rig.Hero.OnJoytickMove(stick);
                if (fire && frame++ % pressEvery == 0) rig.Hero.btnBan();
                rig.Host.Step();
            }
            return SteadyAllocation.Bytes(Frame, warmup: 240, perWindow: window);
        }
        long running = Measure(fire: false);
        long firing = Measure(fire: true);
        const int presses = window / pressEvery;
        output.WriteLine($"hero running: {running / window} B allocated a frame");
        output.WriteLine($"hero running and firing the default gun: {firing / window} B a frame, {firing / presses} B a press " +
                         "(each press starts its flag, cooldown and burst sequences: their iterators and handles)");
        Assert.True(running < window, $"running allocated {running} B over {window} frames");
        Assert.True(firing < presses * 512, $"firing allocated {firing} B for {presses} presses");
    }
}
