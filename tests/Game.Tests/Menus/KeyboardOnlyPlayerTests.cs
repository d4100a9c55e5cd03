using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Input;
using Riverline.Game.Options;

namespace Riverline.Game.Tests.Menus;

/// <summary>
/// A new player with only a keyboard, then one with only a pad: change an option and a binding, play a
/// mission with the new key, quit; after a restart on the same files both changes are still there.
/// </summary>
public sealed class KeyboardOnlyPlayerTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "riverline-player-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    GameHarness Start() => new(
        options: SettingsStore.Open(Path.Combine(_dir, "options.txt")),
        bindings: SettingsStore.Open(Path.Combine(_dir, "bindings.txt")));

    static void Key(GameHarness h, Key key, int times = 1)
    {
        for (int i = 0; i < times; i++) { h.Host.TapKey(key); h.Host.Step(); }
    }

    static void Pad(GameHarness h, PadButtons b, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            h.Scene.Input.SetPad(true, b, default);
            h.Host.Step();
            h.Scene.Input.SetPad(true, PadButtons.None, default);
            h.Host.Step();
        }
    }

    [Fact]
    public void Keyboard_only()
    {
        var h = Start();
        Key(h, Riverline.Engine.Key.Left);              // Play now -> Options
        Key(h, Riverline.Engine.Key.Enter);
        Key(h, Riverline.Engine.Key.Left, 3);           // music 100 -> 70
        Key(h, Riverline.Engine.Key.Down, 12);          // -> CONTROLS
        Key(h, Riverline.Engine.Key.Enter);
        Key(h, Riverline.Engine.Key.Enter);             // fire, first key
        Key(h, Riverline.Engine.Key.L);
        Key(h, Riverline.Engine.Key.Escape, 2);         // controls, options
        Assert.True(h.Manager.PanelStart.ActiveSelf);
        Assert.Equal("Options", h.Game.Navigator.Focused!.Entity.Name);
        Key(h, Riverline.Engine.Key.Right);             // -> Play now
        Key(h, Riverline.Engine.Key.Enter);
        h.Host.StepSeconds(1.5f);
        Assert.True(h.Manager.InPlay);
        int shots = 0;
        h.Game.Controls.Fire.OnPointerDownEvent += () => shots++;
        Key(h, Riverline.Engine.Key.L);
        Key(h, Riverline.Engine.Key.J);                 // no longer fire
        Assert.Equal(1, shots);
        Assert.Equal(0f, h.Game.Controls.Shown.Alpha);  // no touch controls for a keyboard player
        Key(h, Riverline.Engine.Key.Escape);            // pause
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Key(h, Riverline.Engine.Key.Escape);            // QUIT MISSION?
        Key(h, Riverline.Engine.Key.Left);              // NO -> YES
        Key(h, Riverline.Engine.Key.Enter);             // back to the menu
        Assert.True(h.Manager.PanelStart.ActiveSelf);
        Key(h, Riverline.Engine.Key.Right, 4);          // Play now -> More -> Rate -> Policy -> Exit
        Assert.Equal("Exit", h.Game.Navigator.Focused!.Entity.Name);
        Key(h, Riverline.Engine.Key.Enter);
        Assert.True(h.App.QuitRequested);

        var again = Start();
        Assert.Equal(70, again.Game.Options.MusicVolume);
        Assert.Equal(Riverline.Engine.Key.L, again.Game.Bindings.KeyAt(InputAction.Fire, 0));
        Assert.Equal(Riverline.Engine.Key.L, again.Game.Controls.Fire.Key);
    }

    [Fact]
    public void Pad_only()
    {
        var h = Start();
        Pad(h, PadButtons.DPadLeft);
        Pad(h, PadButtons.South);                       // options
        Pad(h, PadButtons.DPadDown, 5);                 // -> on-screen controls
        Pad(h, PadButtons.DPadRight, 2);                // auto -> always -> never
        Pad(h, PadButtons.DPadDown, 7);                 // -> CONTROLS
        Pad(h, PadButtons.South);
        Pad(h, PadButtons.DPadRight, 2);                // fire, pad column
        Pad(h, PadButtons.South);
        Pad(h, PadButtons.North);                       // fire on Y
        Pad(h, PadButtons.East, 2);                     // back, back
        Pad(h, PadButtons.DPadRight);
        Pad(h, PadButtons.South);                       // play now
        h.Host.StepSeconds(1.5f);
        Assert.True(h.Manager.InPlay);
        int shots = 0;
        h.Game.Controls.Fire.OnPointerDownEvent += () => shots++;
        Pad(h, PadButtons.North);
        Assert.Equal(1, shots);
        Assert.Equal(0f, h.Game.Controls.Shown.Alpha);
        Pad(h, PadButtons.Start);                       // pause
        Assert.True(h.Manager.PanelPause.ActiveSelf);
        Pad(h, PadButtons.DPadDown, 2);                 // -> MENU
        Pad(h, PadButtons.South);
        Assert.True(h.Manager.PanelQuit!.ActiveSelf);   // QUIT MISSION?
        Pad(h, PadButtons.DPadLeft);                    // NO -> YES
        Pad(h, PadButtons.South);
        Assert.True(h.Manager.PanelStart.ActiveSelf);
        Pad(h, PadButtons.DPadRight, 4);                // Play now -> More -> Rate -> Policy -> Exit
        Assert.Equal("Exit", h.Game.Navigator.Focused!.Entity.Name);
        Pad(h, PadButtons.South);
        Assert.True(h.App.QuitRequested);

        var again = Start();
        Assert.Equal(ControlsShown.Never, again.Game.Options.ControlsShown);
        Assert.Equal(PadButtons.North, again.Game.Bindings.Pad(InputAction.Fire));
    }

    /// <summary>
    /// A whole mission of the real game on a pad alone: the player rebinds fire to Y, the bot walks the menu's
    /// focus to mission 2 with the d-pad and plays it with the d-pad and the pad buttons, then leaves from the
    /// victory panel and quits. No key is pressed and the touch controls never show.
    /// </summary>
    [Fact]
    public void Pad_only_plays_a_whole_mission_and_quits()
    {
        var world = new TestWorld(options: SettingsStore.Open(Path.Combine(_dir, "options.txt")),
            bindings: SettingsStore.Open(Path.Combine(_dir, "bindings.txt")));
        var host = world.Host;
        void PadTap(PadButtons b)
        {
            world.Scene.Input.SetPad(true, b, default);
            host.Step();
            world.Scene.Input.SetPad(true, PadButtons.None, default);
            host.Step();
        }
        host.Step(5);
        PadTap(PadButtons.DPadLeft);                    // Play now -> Options
        PadTap(PadButtons.South);
        for (int i = 0; i < 12; i++) PadTap(PadButtons.DPadDown); // -> CONTROLS
        PadTap(PadButtons.South);
        PadTap(PadButtons.DPadRight);
        PadTap(PadButtons.DPadRight);                   // fire, pad column
        PadTap(PadButtons.South);
        PadTap(PadButtons.North);                       // fire on Y
        PadTap(PadButtons.East);
        PadTap(PadButtons.East);                        // back to the menu
        Assert.Equal(PadButtons.North, world.Game.Bindings.Pad(InputAction.Fire));

        float shown = 0;
        world.Game.Controls.Fire.OnPointerDownEvent += () => shown = MathF.Max(shown, world.Game.Controls.Shown.Alpha);
        var result = Riverline.Game.Testing.MissionBot.Play(host, 2, maxSimulatedSeconds: 900, usePad: true);
        Assert.Equal(Riverline.Game.Testing.BotOutcome.Victory, result.Outcome);
        Assert.Equal(0f, shown);
        Assert.Equal(0f, world.Game.Controls.Shown.Alpha);

        host.Step(60);
        Assert.True(world.Manager.PanelVictory.ActiveInHierarchy);
        PadTap(PadButtons.DPadLeft);                    // Next -> MENU
        PadTap(PadButtons.South);
        Assert.True(world.Manager.PanelStart.ActiveSelf);
        Assert.Equal("Mission2", world.Game.Navigator.Focused!.Entity.Name); // the menu kept its focus
        PadTap(PadButtons.DPadDown);
        PadTap(PadButtons.DPadDown);
        for (int i = 0; i < 6; i++) PadTap(PadButtons.DPadRight);
        Assert.Equal("Exit", world.Game.Navigator.Focused!.Entity.Name);
        PadTap(PadButtons.South);
        Assert.True(world.App.QuitRequested);
    }
}
