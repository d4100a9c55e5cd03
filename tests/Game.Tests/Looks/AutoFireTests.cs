/*
 * Holds the fire key on a running hero rig and compares how often the weapon's shot was played
 * before and after. Rig sets the option once the hero is ready, and Hold presses, waits and
 * releases. The last test needs no rig: it passes the option through a settings store in memory.
 */
using Riverline.Engine;
using Riverline.Game.Tests.Player;
using Riverline.Game.Options;

namespace Riverline.Game.Tests.Looks;

/// <summary>The "auto-fire while held" option: off, a held key fires once; on, it presses again at the weapon's cooldown.</summary>
public sealed class AutoFireTests
{
    static HeroRig Rig(bool autoFire)
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        rig.Harness.Game.Options.AutoFire = autoFire;
        return rig;
    }

    static void Hold(HeroRig rig, Key key, float seconds)
    {
        rig.Host.KeyDown(key);
        rig.Host.StepSeconds(seconds);
        rig.Host.KeyUp(key);
        // One more frame lets the game see the key go up before the caller counts.
        rig.Host.Step();
    }

    [Fact]
    public void It_is_off_by_default_and_a_held_fire_key_then_fires_once()
    {
        Assert.False(new GameOptions().AutoFire);
        var rig = Rig(autoFire: false);
        int before = rig.Played("BanDan");
        Hold(rig, Key.J, 1f);
        Assert.Equal(before + 1, rig.Played("BanDan"));
    }

    [Fact]
    public void Held_rifle_fire_repeats_at_the_rifle_cooldown_and_stops_on_release()
    {
        var rig = Rig(autoFire: true);
        int before = rig.Played("BanDan");
        // Exact 0.15 s gaps put shots at 0, 0.15 and so on to 0.9 s, seven in all; gaps stretched
        // by a frame to about 0.167 s can push the seventh past the second.
        Hold(rig, Key.J, 1f);
        // 0.15 s apart (plus at most a frame): a shot at once and then six or so in the second.
        Assert.InRange(rig.Played("BanDan") - before, 6, 7);
        int atRelease = rig.Played("BanDan");
        rig.Host.StepSeconds(1f);
        Assert.Equal(atRelease, rig.Played("BanDan"));
    }

    [Fact]
    public void Held_cannon_fire_repeats_at_its_slower_cooldown_and_spends_one_round_a_shot()
    {
        var rig = Rig(autoFire: true);
        rig.Hero.anDan3();
        Hold(rig, Key.J, 1f);
        // 0.4 s apart: at 0, 0.4 and 0.8 s.
        Assert.Equal(3, rig.Played("BanDanPhao"));
        // Three shots at one round each take twenty rounds down to 17.
        Assert.Equal(17, rig.Hero.sldan);
    }

    [Fact]
    public void A_paused_game_fires_nothing_while_the_key_stays_held()
    {
        var rig = Rig(autoFire: true);
        rig.Host.KeyDown(Key.J);
        rig.Host.Step();
        rig.Manager.btnPause();
        // Counted after the pause, so the shot fired by the first frame of the press is not held
        // against it.
        int atPause = rig.Played("BanDan");
        rig.Host.StepSeconds(1f);
        rig.Host.KeyUp(Key.J);
        Assert.Equal(atPause, rig.Played("BanDan"));
    }

    [Fact]
    public void The_option_is_saved_and_read_back()
    {
        var store = SettingsStore.InMemory();
        new GameOptions(store).AutoFire = true;
        Assert.Equal(1, store.GetInt(GameOptions.AutoFireKey));
        // A second GameOptions on the same store, so the value can only have come through the
        // store.
        Assert.True(new GameOptions(store).AutoFire);
    }
}
