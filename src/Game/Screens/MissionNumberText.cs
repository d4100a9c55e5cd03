using System.Globalization;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Screens;

/// <summary>Writes the current mission number into a text each time its panel opens.</summary>
public sealed class MissionNumberText : Component
{
    /// <summary>Composite format; {0} is the mission number.</summary>
    public string Format = "MISSION {0}";
    public UIText? Target;

    protected override void OnActivated()
    {
        if (Target == null) return;
        Target.Text = string.Format(CultureInfo.InvariantCulture, Format, this.Game.RequiredManager.Level);
    }
}
