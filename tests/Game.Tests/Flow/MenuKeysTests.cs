/*
 * Taps J for fire and K for grenade on the fresh menu, on the menu after a mission, and in play,
 * then compares spawned shots, BanDan sounds and the grenade count slbom. xUnit creates a new
 * instance for each test, so the harness field is never shared between them.
 */
using Riverline.Engine;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Flow;

/// <summary>The hero's fire and grenade keys act in play only: on the menus they shoot nothing and spend nothing.</summary>
public sealed class MenuKeysTests
{
    readonly GameHarness _h = new();

    int Shots => _h.Spawned("danP").Count + _h.Spawned("bomP").Count;

    /// <summary>
    /// Thirty frames after each key leave time for a delayed shot or throw to show up.
    /// </summary>
    void PressFireAndGrenade()
    {
        _h.Host.TapKey(Key.J);
        _h.Host.Step(30);
        _h.Host.TapKey(Key.K);
        _h.Host.Step(30);
    }

    [Fact]
    public void On_the_start_menu_fire_and_grenade_keys_do_nothing()
    {
        Assert.True(_h.Manager.PanelStart.ActiveSelf);
        int grenades = _h.Hero.slbom;
        PressFireAndGrenade();
        Assert.Equal(0, Shots);
        Assert.Equal(0, _h.Played(nameof(SoundTypes.BanDan)));
        Assert.Equal(grenades, _h.Hero.slbom);
    }

    [Fact]
    public void Back_on_the_menu_after_a_mission_the_keys_do_nothing_again()
    {
        _h.Manager.ChonMiss(1);
        _h.Host.StepSeconds(1.5f);
        _h.Manager.btnBack();
        _h.Host.Step();
        // Clears what the mission left in the pool, so Shots counts only what the keys add.
        _h.Scene.Pool.DespawnAll();
        int grenades = _h.Hero.slbom, shots = _h.Played(nameof(SoundTypes.BanDan));
        PressFireAndGrenade();
        Assert.Equal(0, Shots);
        Assert.Equal(shots, _h.Played(nameof(SoundTypes.BanDan)));
        Assert.Equal(grenades, _h.Hero.slbom);
    }

    [Fact]
    public void In_play_the_same_keys_fire_and_throw()
    {
        _h.Manager.ChonMiss(1);
        _h.Host.StepSeconds(1.5f);
        int grenades = _h.Hero.slbom;
        PressFireAndGrenade();
        Assert.Equal(1, _h.Played(nameof(SoundTypes.BanDan)));
        Assert.Equal(grenades - 1, _h.Hero.slbom);
    }
}
