using Riverline.Engine;

namespace Riverline.Game.Menus;

/// <summary>
/// One line of the options panel: its name on the left, its value on the right. Left and right (keys, d-pad)
/// step the value; a press or a click steps it forward, wrapping round, so the mouse reaches every value too.
/// </summary>
public sealed class OptionRow : Component, IFocusAdjustable
{
    public UIText? ValueText;
    /// <summary>Steps the option by -1 or +1 (wrapping when <c>wrap</c>), saving it.</summary>
    public Action<int, bool> Step = (_, _) => { };
    /// <summary>The value in words, as shown.</summary>
    public Func<string> Describe = () => "";

    public bool Adjust(int direction)
    {
        Step(direction, false);
        Refresh();
        return true;
    }

    /// <summary>The click of the row's button: one step forward, round to the first value after the last.</summary>
    public void Press()
    {
        Step(1, true);
        Refresh();
    }

    public void Refresh()
    {
        if (ValueText != null) ValueText.Text = "< " + Describe() + " >";
    }
}
