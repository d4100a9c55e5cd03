using Riverline.Engine;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Player;

public class PressAllocationTests
{
    /// <summary>
    /// Firing the rifle, throwing nothing and jumping again and again: each press restarts its flags,
    /// cooldown and burst, which are made once, so steady pressing allocates nothing.
    /// </summary>
    [Fact]
    public void Pressing_fire_and_jump_again_and_again_allocates_nothing()
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        int frame = 0;
        void Run()
        {
            if (frame % 10 == 0) rig.Hero.btnBan();
            if (frame % 45 == 0) rig.Hero.btnNhay();
            rig.Host.Step();
            frame++;
        }

        long bytes = Riverline.Tests.SteadyAllocation.Bytes(Run, warmup: 300, perWindow: 300);
        Assert.Equal(0, bytes);
        Assert.False(rig.Hero.camnotRun);
    }
}
