using System.Numerics;
using Xunit.Abstractions;

namespace Riverline.Game.Tests.Player;

/// <summary>Figures, printed rather than asserted: what the hero's steady play allocates per frame.</summary>
[Collection("game")]
public class HeroFiguresTests(ITestOutputHelper output)
{
    [Fact]
    public void Allocation_per_frame_while_running_and_firing()
    {
        var rig = new HeroRig();
        rig.Manager.CanMove = false;
        var stick = new JoytickControl { Delta = new Vector2(1, 0) };
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rig.Hero.OnJoytickMove(stick);
                if (i % 12 == 0) rig.Hero.btnBan();
                rig.Host.Step();
            }
        }
        Play(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(600);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        output.WriteLine($"hero running and firing the default gun: {perFrame} B allocated a frame (shots start a burst sequence each)");
    }
}
