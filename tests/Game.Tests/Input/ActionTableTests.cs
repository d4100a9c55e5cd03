/*
 * Holds the table of hero actions against what repeats or reads it: the README's key table, the
 * order of the InputAction enum, the presses and releases Bindings reports, and the help and
 * button captions on screen. Only the last test starts a whole game, because the captions and the
 * help panel live in its scene.
 */
using Riverline.Engine;
using Riverline.Game.Controls;
using Riverline.Game.Input;

namespace Riverline.Game.Tests.Input;

public sealed class ActionTableTests
{
    static string RepoFile(string name)
    {
        // Climbs from the test's output folder towards the root. The name counts only in a folder
        // that also holds Riverline.slnx, so a file of the same name further down is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, name);
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Riverline.slnx"))) return path;
        }
        throw new FileNotFoundException(name + " not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_readme_key_table_is_the_action_table()
    {
        // Windows line ends are made plain first; otherwise the search for the blank line below
        // would find none in such a checkout.
        var readme = File.ReadAllText(RepoFile("README.md")).Replace("\r\n", "\n");
        int marker = readme.IndexOf("<!-- HERO KEYS", StringComparison.Ordinal);
        Assert.True(marker >= 0, "README lost its HERO KEYS marker");
        int start = readme.IndexOf("| key | gamepad | action |", marker, StringComparison.Ordinal);
        int end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);
        // The slice runs from the header row to the first blank line. The + 1 keeps the last row's
        // own line end, so ReadmeTable() has to end with one too.
        Assert.Equal(ControlsHelp.ReadmeTable(), readme[start..(end + 1)]);
    }

    [Fact]
    public void The_table_has_one_row_per_action_in_order_and_no_key_twice()
    {
        Assert.Equal(Enum.GetValues<InputAction>(), ActionTable.Rows.Select(r => r.Action));
        // Key.None marks an empty slot and may repeat, so it is dropped before counting
        // duplicates.
        var keys = ActionTable.Rows.SelectMany(r => new[] { r.Key, r.AltKey }).Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(keys, ActionTable.IsReserved);
        var pads = ActionTable.Rows.Where(r => !r.IsSteering).Select(r => r.Pad).ToList();
        // Pad buttons are bit flags, so two rows clash when they share any bit, even if their
        // values differ. A row with no pad button passes against all others.
        for (int i = 0; i < pads.Count; i++)
            for (int j = i + 1; j < pads.Count; j++) Assert.Equal(PadButtons.None, pads[i] & pads[j]);
    }

    [Theory]
    [InlineData(Key.LeftControl, InputAction.Fire)]
    [InlineData(Key.RightControl, InputAction.Fire)]
    [InlineData(Key.J, InputAction.Fire)]
    [InlineData(Key.LeftShift, InputAction.Grenade)]
    [InlineData(Key.RightShift, InputAction.Grenade)]
    [InlineData(Key.Space, InputAction.Jump)]
    [InlineData(Key.P, InputAction.Pause)]
    public void Either_side_of_a_modifier_presses_its_action_once(Key key, InputAction action)
    {
        var b = new Bindings();
        var input = new InputState();
        input.SetKey(key, true);
        // Each Latch closes one frame of input: Pressed and KeyReleased tell what changed since
        // the Latch before, Held what is down now.
        input.Latch();
        Assert.True(b.Pressed(input, action));
        Assert.True(b.Held(input, action));
        // The other side going down while this one is held is no second press.
        var other = key switch { Key.LeftControl => Key.RightControl, Key.RightControl => Key.LeftControl, Key.LeftShift => Key.RightShift, Key.RightShift => Key.LeftShift, _ => Key.None };
        if (other != Key.None) input.SetKey(other, true);
        input.Latch();
        Assert.False(b.Pressed(input, action));
        input.SetKey(key, false);
        input.Latch();
        // With J there is no other side, so letting go is a release at once. With left Ctrl the
        // right one is still down, so the release comes only when that goes up too.
        Assert.Equal(other == Key.None, b.KeyReleased(input, action));
        if (other != Key.None) { input.SetKey(other, false); input.Latch(); Assert.True(b.KeyReleased(input, action)); }
    }

    [Fact]
    public void The_help_text_and_the_button_captions_follow_a_rebinding()
    {
        var h = new Flow.GameHarness();
        var fire = h.Game.Controls.Fire;
        Assert.Equal("J", fire.Transform.Find(ControlsBuilder.CaptionName)!.Entity.GetComponent<UIText>()!.Text);
        // Slot 0 is the one that held J; Ctrl in the other slot stays, hence "L or Ctrl" below. No
        // frame is stepped before the checks, so the new key has to show at once.
        h.Game.Bindings.BindKey(InputAction.Fire, 0, Key.L);
        Assert.Equal("L", fire.Transform.Find(ControlsBuilder.CaptionName)!.Entity.GetComponent<UIText>()!.Text);
        Assert.Equal(Key.L, fire.Key);
        var line = h.Manager.PanelClose.Transform.GetChild(0).Find("Line1")!.Entity.GetComponent<UIText>()!.Text;
        Assert.StartsWith("Fire: L or Ctrl", line);
    }
}
