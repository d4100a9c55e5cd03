namespace Riverline.Game.Options;

/// <summary>How the world picture fills the window. Saved by number.</summary>
public enum ScreenScaling
{
    /// <summary>The largest whole-number scale that fits, with black bars round it: every pixel stays square.</summary>
    Whole = 0,
    /// <summary>As large as the window allows, keeping the shape: no bars on the long side, pixels a little uneven.</summary>
    Fill = 1,
}
