using Riverline.Engine;

namespace Riverline.Desktop.Demo;

/// <summary>The demo button's action: count the presses in the label and drop the crate again.</summary>
public sealed class DemoButtonCounter : Component
{
    public UIText? Label { get; set; }
    public DemoDrop? Crate { get; set; }
    public int Presses { get; private set; }

    public void Pressed()
    {
        Presses++;
        if (Label != null) Label.Text = Presses == 1 ? "Pressed once" : $"Pressed {Presses} times";
        Crate?.Drop();
    }
}
