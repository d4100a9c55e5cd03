/*
 * Exercises the key and pad bindings against a real file in a temporary directory. Open builds a
 * Bindings over a SettingsStore on that file, and opening a second time stands for a restart,
 * because the new objects know just what reached the disk. Some tests bind through Bindings and
 * reopen; others write the file by hand first, then check the loaded values and what the Logger
 * recorded. xunit makes a new instance for each test case, so each case has its own directory,
 * which Dispose removes.
 */
using Riverline.Engine;
using Riverline.Game.Input;
using Riverline.Game.Manager;
using Riverline.Game.Options;

namespace Riverline.Game.Tests.Options;

/// <summary>The bindings file: per device kind, conflicts move the key, reset, damaged files and values.</summary>
public sealed class BindingStoreTests : IDisposable
{
    /// <summary>
    /// Just a path: the directory appears when a binding is first saved, so tests that write the
    /// file by hand must create it themselves first.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "riverline-bindings-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "bindings.txt");

    public void Dispose()
    {
        // A test that saves nothing leaves no directory, and Directory.Delete throws on a missing
        // path.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // Opened as the game opens it: with the file's keys, which save the keys by their names.
    Bindings Open(Logger? log = null) => new(SettingsStore.Open(FilePath, log, SettingsFileKeys.Bindings), log);

    [Fact]
    public void A_fresh_player_gets_the_action_table()
    {
        var b = Open();
        foreach (var row in ActionTable.Rows)
        {
            Assert.Equal(row.Key, b.KeyAt(row.Action, 0));
            Assert.Equal(row.AltKey, b.KeyAt(row.Action, 1));
            Assert.Equal(row.Pad, b.Pad(row.Action));
        }
    }

    [Fact]
    public void A_binding_is_saved_at_once_per_device_kind_and_read_back_after_a_restart()
    {
        var b = Open();
        // BindKey and BindPad return null when the key or button was not taken from another
        // action; otherwise they return the text to show the player.
        Assert.Null(b.BindKey(InputAction.Jump, 1, Key.L));
        Assert.Null(b.BindPad(InputAction.Pause, PadButtons.Back));
        var again = Open();
        Assert.Equal(Key.L, again.KeyAt(InputAction.Jump, 1));
        Assert.Equal(Key.Space, again.KeyAt(InputAction.Jump, 0));
        Assert.Equal(PadButtons.Back, again.Pad(InputAction.Pause));
        var text = File.ReadAllText(FilePath);
        // Slots count from 0 in code but from 1 in the file, so slot 1 of Jump is saved as
        // keyboard.jump.2.
        Assert.Contains("keyboard.jump.2=", text);
        Assert.Contains("pad.pause=", text);
    }

    [Theory]
    // key, to action and slot, the action it leaves, the notice
    [InlineData(Key.K, InputAction.Fire, 0, InputAction.Grenade, "K MOVED FROM GRENADE TO FIRE")]
    [InlineData(Key.Space, InputAction.Up, 1, InputAction.Jump, "SPACE MOVED FROM JUMP TO AIM UP")]
    [InlineData(Key.RightShift, InputAction.Jump, 0, InputAction.Grenade, "SHIFT MOVED FROM GRENADE TO JUMP")]
    public void A_key_used_elsewhere_moves_with_a_notice(Key key, InputAction to, int slot, InputAction from, string notice)
    {
        var b = Open();
        Assert.Equal(notice, b.BindKey(to, slot, key));
        // The expected key goes through Canonical because the stored key can differ from the one
        // pressed: RightShift is announced as plain SHIFT. ActionOfKey is still asked with the
        // pressed key, so it has to accept that form too.
        Assert.Equal(InputKeys.Canonical(key), b.KeyAt(to, slot));
        Assert.Equal(to, b.ActionOfKey(key));
        // Both slots are checked because the rows do not say which slot of the losing action held
        // the key.
        Assert.DoesNotContain(InputKeys.Canonical(key), new[] { b.KeyAt(from, 0), b.KeyAt(from, 1) });
        // The move is saved too.
        var again = Open();
        Assert.Equal(to, again.ActionOfKey(key));
    }

    [Fact]
    public void A_key_moved_within_one_action_swaps_slots_without_a_notice()
    {
        var b = Open();
        // J starts in slot 0 of Fire. Asking for it in slot 1 must empty slot 0, so that one key
        // never fills both slots.
        Assert.Null(b.BindKey(InputAction.Fire, 1, Key.J));
        Assert.Equal((Key.None, Key.J), (b.KeyAt(InputAction.Fire, 0), b.KeyAt(InputAction.Fire, 1)));
    }

    [Fact]
    public void A_pad_button_used_elsewhere_moves_with_a_notice()
    {
        var b = Open();
        Assert.Equal("A MOVED FROM JUMP TO FIRE", b.BindPad(InputAction.Fire, PadButtons.South));
        Assert.Equal(PadButtons.South, b.Pad(InputAction.Fire));
        Assert.Equal(PadButtons.None, b.Pad(InputAction.Jump));
        Assert.Equal("B MOVED FROM GRENADE TO JUMP", b.BindPad(InputAction.Jump, PadButtons.East));
        // A pad binding is a set of flags. Grenade starts with East and both shoulder buttons, and
        // losing East must clear that one flag and leave the shoulders bound.
        Assert.Equal(PadButtons.LeftShoulder | PadButtons.RightShoulder, b.Pad(InputAction.Grenade));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.F9)]
    public void Reserved_keys_are_refused(Key key)
    {
        var b = Open();
        // A refusal comes back as a message in the same return value as a move notice, not as an
        // exception, and the old key stays.
        Assert.EndsWith("CANNOT BE BOUND", b.BindKey(InputAction.Fire, 0, key));
        Assert.Equal(Key.J, b.KeyAt(InputAction.Fire, 0));
    }

    [Fact]
    public void Reset_per_device_kind_brings_back_the_table_and_survives_a_restart()
    {
        var b = Open();
        b.BindKey(InputAction.Fire, 0, Key.L);
        b.BindPad(InputAction.Fire, PadButtons.North);
        // Both kinds were changed above, so resetting the keyboard alone must restore J while the
        // pad keeps North.
        b.Reset(keyboard: true, pad: false);
        Assert.Equal(Key.J, b.KeyAt(InputAction.Fire, 0));
        Assert.Equal(PadButtons.North, b.Pad(InputAction.Fire));
        b.Reset(keyboard: false, pad: true);
        var again = Open();
        Assert.Equal(Key.J, again.KeyAt(InputAction.Fire, 0));
        Assert.Equal(ActionTable.Of(InputAction.Fire).Pad, again.Pad(InputAction.Fire));
    }

    /// <summary>
    /// The first content is a well-formed line whose value is neither a key name nor a number; the
    /// second has no equals sign at all.
    /// </summary>
    [Theory]
    [InlineData("keyboard.fire.1=abc\n")]
    [InlineData("\u0001\u0002")]
    public void A_damaged_file_gives_the_defaults_and_a_log_line(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new Logger();
        var b = Open(log);
        Assert.Equal(Key.J, b.KeyAt(InputAction.Fire, 0));
        Assert.True(log.Recent.Any());
    }

    /// <summary>
    /// Three ways for a number to fail: far too large, a reserved key, and negative. Each must fall
    /// back to J, the table's key.
    /// </summary>
    [Theory]
    [InlineData("keyboard.fire.1=9999", InputAction.Fire, Key.J)]
    [InlineData("keyboard.fire.1=7", InputAction.Fire, Key.J)] // Escape: the back key
    [InlineData("keyboard.fire.1=-3", InputAction.Fire, Key.J)]
    public void A_value_naming_no_bindable_key_keeps_the_default_with_a_log_line(string line, InputAction action, Key expected)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, line + "\n");
        var log = new Logger();
        Assert.Equal(expected, Open(log).KeyAt(action, 0));
        Assert.True(log.Contains("bindings: keyboard.fire.1"), string.Join("\n", log.Recent));
    }

    [Fact]
    public void A_hand_edited_file_giving_a_default_key_to_a_second_action_takes_it_from_the_default()
    {
        Directory.CreateDirectory(_dir);
        // K is the table's key for Grenade. The file has no line for Grenade, so its K comes from
        // the defaults, and the saved line for Jump wins over it. Grenade is then left with no key
        // in that slot instead of sharing K.
        File.WriteAllText(FilePath, $"keyboard.jump.1={(int)Key.K}\n");
        var log = new Logger();
        var b = Open(log);
        Assert.Equal(Key.K, b.KeyAt(InputAction.Jump, 0));
        Assert.Equal(Key.None, b.KeyAt(InputAction.Grenade, 0));
        Assert.True(log.Contains("bound twice"));
    }

    [Theory]
    // South is jump's by default: a saved fire=South takes it from jump.
    [InlineData("pad.fire=" + nameof(PadButtons.South), InputAction.Fire, InputAction.Jump, "FIRE keeps it")]
    // Both saved with the same button: the action first in the table keeps it.
    [InlineData("pad.jump=" + nameof(PadButtons.North) + "\npad.pause=" + nameof(PadButtons.North), InputAction.Jump, InputAction.Pause, "JUMP keeps it")]
    public void A_pad_button_bound_to_two_actions_is_warned_about_and_kept_by_one(string lines, InputAction keeper, InputAction loser, string warning)
    {
        Directory.CreateDirectory(_dir);
        // Attribute arguments must be constants, and joining a number to a string is not one,
        // while nameof is. The rows therefore carry button names, and this loop turns each into
        // the number the file format uses, so "pad.fire=South" ends in South's number.
        foreach (var name in Enum.GetNames<PadButtons>()) lines = lines.Replace("=" + name, "=" + (int)Enum.Parse<PadButtons>(name));
        File.WriteAllText(FilePath, lines + "\n");
        var log = new Logger();
        var b = Open(log);
        // An action may hold several buttons, so Each splits the set and one button is compared.
        // The mask below lets the loser keep other buttons, as long as it lacks this one.
        var button = InputKeys.Each(b.Pad(keeper)).First();
        Assert.Equal(PadButtons.None, b.Pad(loser) & button);
        Assert.True(log.Contains("bound twice; " + warning), string.Join("\n", log.Recent));
    }

    [Fact]
    public void Every_key_the_game_writes_is_one_its_files_know()
    {
        Directory.CreateDirectory(_dir);
        string options = Path.Combine(_dir, "options.txt"), settings = Path.Combine(_dir, "settings.txt");
        var opts = new GameOptions(SettingsStore.Open(options));
        // Picks a value other than the default, 1 where the default is 0 and 0 otherwise, so that
        // each option is really changed and has something to save.
        foreach (var key in GameOptions.Keys) opts.Set(key, GameOptions.DefaultOf(key) == 0 ? 1 : 0);
        var b = Open(new Logger());
        // Adding the action's number to F1 spreads the actions over neighbouring keys. The pad
        // part reuses a single button, which moves from row to row and ends at the last row that
        // is not steering.
        foreach (var row in ActionTable.Rows) { b.BindKey(row.Action, 1, Key.F1 + (int)row.Action); if (!row.IsSteering) b.BindPad(row.Action, PadButtons.North); }
        var s = SettingsStore.Open(settings);
        s.SetInt(ManagerController.MaxLevelKey, 3);
        s.SetInt(ManagerController.SoundKey, 1);
        var log = new Logger();
        // The options and settings files were written through stores opened without a key list.
        // Reopening all three with their lists is what checks the names, and one unknown name
        // would put a line in the log.
        SettingsStore.Open(options, log, SettingsFileKeys.Options);
        SettingsStore.Open(FilePath, log, SettingsFileKeys.Bindings);
        SettingsStore.Open(settings, log, SettingsFileKeys.Settings);
        Assert.Empty(log.Recent);
        File.AppendAllText(settings, "maxlevel=9\n");
        SettingsStore.Open(settings, log, SettingsFileKeys.Settings);
        // The log gives the line's position in the file. Two values were saved and the appended
        // line is the fourth, so the store writes one more line besides the values.
        Assert.True(log.Contains("line 4: 'maxlevel' is not a setting the game uses"), string.Join("\n", log.Recent));
    }

    [Fact]
    public void Keys_are_saved_by_their_names_and_pad_buttons_by_number()
    {
        var b = Open();
        b.BindKey(InputAction.Fire, 0, Key.L);
        b.BindKey(InputAction.Jump, 1, Key.LeftShift);
        b.BindPad(InputAction.Pause, PadButtons.Back);
        var lines = File.ReadAllLines(FilePath);
        Assert.Contains("keyboard.fire.1=L", lines);
        Assert.Contains($"keyboard.jump.2={InputKeys.Canonical(Key.LeftShift)}", lines);
        Assert.Contains($"pad.pause={(int)PadButtons.Back}", lines);
        // No keyboard line may have a value made up of digits alone. A key such as D7 passes
        // because its name starts with a letter; an empty value would fail, since All is true for
        // an empty string.
        Assert.DoesNotContain(lines, l => l.StartsWith("keyboard.", StringComparison.Ordinal) && l[(l.IndexOf('=') + 1)..].All(char.IsAsciiDigit));
        var again = Open();
        Assert.Equal(Key.L, again.KeyAt(InputAction.Fire, 0));
        Assert.Equal(PadButtons.Back, again.Pad(InputAction.Pause));
    }

    /// <summary>
    /// The rows cover a number, a name, a lower-case name with spaces and a trailing remark, and
    /// names that contain digits. D7 must be read as a name: the bare number 7 means Escape, which
    /// cannot be bound.
    /// </summary>
    [Theory]
    [InlineData("keyboard.fire.1=20", Key.L)]        // the number an older version saved
    [InlineData("keyboard.fire.1=L", Key.L)]
    [InlineData("keyboard.fire.1 = l  # my key", Key.L)]
    [InlineData("keyboard.fire.1=F5", Key.F5)]
    [InlineData("keyboard.fire.1=D7", Key.D7)]
    public void A_key_is_read_by_its_name_or_its_old_number(string line, Key expected)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, line + "\n");
        var b = Open();
        Assert.Equal(expected, b.KeyAt(InputAction.Fire, 0));
        // The next save writes the name.
        b.BindKey(InputAction.Jump, 1, Key.K);
        // Binding a key for Jump rewrites Fire's line as well, so a file that held 20 now holds L.
        Assert.Contains($"keyboard.fire.1={expected}", File.ReadAllLines(FilePath));
    }

    /// <summary>
    /// Pad buttons are read by number, so the letter A is unknown here even though the notices call
    /// the South button A.
    /// </summary>
    [Theory]
    [InlineData("keyboard.fire.1=Banana")]
    [InlineData("pad.fire=A")]
    public void A_name_the_game_does_not_know_keeps_the_default_and_is_warned_about(string line)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, line + "\n");
        var log = new Logger();
        var b = Open(log);
        Assert.Equal(ActionTable.Of(InputAction.Fire).Key, b.KeyAt(InputAction.Fire, 0));
        Assert.Equal(ActionTable.Of(InputAction.Fire).Pad, b.Pad(InputAction.Fire));
        // The warning must quote the text after the equals sign, so a player can find the bad
        // value in the file.
        Assert.Contains(log.Recent, l => l.Contains(line.Split('=')[1], StringComparison.Ordinal));
    }
}
