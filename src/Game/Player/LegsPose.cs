namespace Riverline.Game.Player;

/// <summary>Values of the hero's legs parameter <c>anichan</c>, named after the states of the legs' animation table.</summary>
public static class LegsPose
{
    /// <summary>The parameter's name in the animation table.</summary>
    public const string Parameter = "anichan";

    public const int Stand = 0;
    public const int Run = 1;
    public const int CrouchWalk = 2;
    public const int Crouch = 3;
    public const int CrouchShot = 4;
    public const int Jump = 5;
}
