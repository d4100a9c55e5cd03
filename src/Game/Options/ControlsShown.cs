namespace Riverline.Game.Options;

/// <summary>When the on-screen stick and buttons show. Saved by number.</summary>
public enum ControlsShown
{
    /// <summary>While the mouse or touch drives the hero; they fade after a few seconds of keyboard or pad play.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
